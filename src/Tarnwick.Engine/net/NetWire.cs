using System.Buffers.Binary;
using System.Text;

namespace Tarnwick.Engine;

/// <summary>The kinds of message the networked-object layer sends; the first byte of every message.</summary>
internal enum NetMessage : byte
{
    Welcome = 1,     // host → client: your client id
    Spawn = 2,       // host → client: net id, owner, player flag, template id
    Despawn = 3,     // host → client: net id
    Ownership = 4,   // host → client: net id, new owner
    ClientRpc = 5,   // host → every peer: net id, rpc id, arguments
    ServerRpc = 6,   // peer → host: net id, rpc id, arguments
    Refused = 7,     // host → client: why it is about to be dropped
}

/// <summary>Limits of the wire format; anything beyond them is refused.</summary>
public static class NetLimits
{
    /// <summary>The longest text argument, in UTF-8 bytes.</summary>
    public const int MaxStringBytes = 64 * 1024;

    /// <summary>The most ints in one list argument.</summary>
    public const int MaxInts = 64;

    /// <summary>The longest message, in bytes.</summary>
    public const int MaxMessageBytes = 4 * MaxStringBytes + 64;

    /// <summary>The longest peer-supplied text written to the log.</summary>
    public const int MaxLoggedChars = 80;

    /// <summary>Text from a peer made safe for one log line: control characters dropped, length capped.</summary>
    public static string Clean(string? text)
    {
        if (text == null) return "(null)";
        var sb = new StringBuilder(Math.Min(text.Length, MaxLoggedChars + 1));
        foreach (var c in text)
        {
            if (char.IsControl(c) || char.IsSurrogate(c)) continue;
            if (sb.Length == MaxLoggedChars) { sb.Append('…'); break; }
            sb.Append(c);
        }
        return sb.ToString();
    }
}

/// <summary>Builds one message into a buffer that is kept and reused.</summary>
internal sealed class NetWriter
{
    byte[] buffer = new byte[256];
    int length;

    public int Length => length;
    public ReadOnlySpan<byte> Span => new(buffer, 0, length);
    public bool overflow;

    public void Reset() { length = 0; overflow = false; }

    void Ensure(int more)
    {
        if (length + more <= buffer.Length) return;
        Array.Resize(ref buffer, Math.Max(buffer.Length * 2, length + more));
    }

    public void WriteByte(byte b)
    {
        Ensure(1);
        buffer[length++] = b;
    }

    public void WriteVarint(ulong v)
    {
        Ensure(10);
        while (v >= 0x80)
        {
            buffer[length++] = (byte)(v | 0x80);
            v >>= 7;
        }
        buffer[length++] = (byte)v;
    }

    public void WriteZigZag(long v) => WriteVarint((ulong)((v << 1) ^ (v >> 63)));

    public void WriteUInt32(uint v)
    {
        Ensure(4);
        BinaryPrimitives.WriteUInt32LittleEndian(buffer.AsSpan(length), v);
        length += 4;
    }

    public void WriteFloat(float v)
    {
        Ensure(4);
        BinaryPrimitives.WriteSingleLittleEndian(buffer.AsSpan(length), v);
        length += 4;
    }

    /// <summary>Null as 0, else the byte count + 1, then the UTF-8 bytes.</summary>
    public void WriteString(string? s)
    {
        if (s == null) { WriteVarint(0); return; }
        int bytes = Encoding.UTF8.GetByteCount(s);
        if (bytes > NetLimits.MaxStringBytes) { overflow = true; WriteVarint(0); return; }
        WriteVarint((ulong)bytes + 1);
        Ensure(bytes);
        length += Encoding.UTF8.GetBytes(s, buffer.AsSpan(length));
    }
}

/// <summary>Reads one received message; every read says whether the bytes were there and well formed.</summary>
internal sealed class NetReader
{
    static readonly UTF8Encoding strictUtf8 = new(false, true);
    byte[] data = Array.Empty<byte>();
    int position, end;

    public void Reset(byte[] bytes, int offset, int count)
    {
        data = bytes;
        position = offset;
        end = offset + count;
    }

    public bool AtEnd => position == end;

    public bool TryReadByte(out byte b)
    {
        if (position >= end) { b = 0; return false; }
        b = data[position++];
        return true;
    }

    public bool TryReadVarint(out ulong v)
    {
        v = 0;
        for (int shift = 0; shift < 64; shift += 7)
        {
            if (position >= end) return false;
            byte b = data[position++];
            v |= (ulong)(b & 0x7F) << shift;
            if (b < 0x80) return shift < 63 || b <= 1;
        }
        return false;
    }

    public bool TryReadZigZag(out long v)
    {
        bool ok = TryReadVarint(out var u);
        v = (long)(u >> 1) ^ -(long)(u & 1);
        return ok;
    }

    public bool TryReadUInt32(out uint v)
    {
        if (end - position < 4) { v = 0; return false; }
        v = BinaryPrimitives.ReadUInt32LittleEndian(data.AsSpan(position, 4));
        position += 4;
        return true;
    }

    public bool TryReadFloat(out float v)
    {
        if (end - position < 4) { v = 0; return false; }
        v = BinaryPrimitives.ReadSingleLittleEndian(data.AsSpan(position, 4));
        position += 4;
        return true;
    }

    public bool TryReadString(out string? s)
    {
        s = null;
        if (!TryReadVarint(out var n)) return false;
        if (n == 0) return true;
        ulong bytes = n - 1;
        if (bytes > NetLimits.MaxStringBytes || bytes > (ulong)(end - position)) return false;
        try { s = strictUtf8.GetString(data, position, (int)bytes); }
        catch (DecoderFallbackException) { return false; }
        position += (int)bytes;
        return true;
    }
}
