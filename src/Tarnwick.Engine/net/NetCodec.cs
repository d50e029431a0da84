using System.Runtime.CompilerServices;

namespace Tarnwick.Engine;

internal delegate void ArgWriter<T>(NetWriter w, T value);
internal delegate bool ArgReader<T>(NetReader r, out T value);

/// <summary>
/// How one argument type goes on the wire: text (may be null), bool, int, long, ulong, float, enums over int and
/// short lists of ints (may be null; at most <see cref="NetLimits.MaxInts"/>).
/// Chosen once per type so sending and receiving need no reflection and no boxing.
/// </summary>
internal static class NetCodec<T>
{
    public static readonly ArgWriter<T>? write;
    public static readonly ArgReader<T>? read;

    static NetCodec()
    {
        object? w = null, r = null;
        var t = typeof(T);
        if (t == typeof(string)) { w = (ArgWriter<string?>)((x, v) => x.WriteString(v)); r = (ArgReader<string?>)((NetReader x, out string? v) => x.TryReadString(out v)); }
        else if (t == typeof(bool)) { w = (ArgWriter<bool>)((x, v) => x.WriteByte(v ? (byte)1 : (byte)0)); r = (ArgReader<bool>)ReadBool; }
        else if (t == typeof(int)) { w = (ArgWriter<int>)((x, v) => x.WriteZigZag(v)); r = (ArgReader<int>)ReadInt; }
        else if (t == typeof(long)) { w = (ArgWriter<long>)((x, v) => x.WriteZigZag(v)); r = (ArgReader<long>)((NetReader x, out long v) => x.TryReadZigZag(out v)); }
        else if (t == typeof(ulong)) { w = (ArgWriter<ulong>)((x, v) => x.WriteVarint(v)); r = (ArgReader<ulong>)((NetReader x, out ulong v) => x.TryReadVarint(out v)); }
        else if (t == typeof(float)) { w = (ArgWriter<float>)((x, v) => x.WriteFloat(v)); r = (ArgReader<float>)((NetReader x, out float v) => x.TryReadFloat(out v)); }
        else if (t == typeof(int[])) { w = (ArgWriter<int[]?>)WriteInts; r = (ArgReader<int[]?>)ReadInts; }
        else if (t.IsEnum && Unsafe.SizeOf<T>() == 4) { w = (ArgWriter<T>)WriteEnum; r = (ArgReader<T>)ReadEnum; }
        write = (ArgWriter<T>?)w;
        read = (ArgReader<T>?)r;
    }

    public static bool supported => write != null;

    static bool ReadBool(NetReader x, out bool v)
    {
        v = false;
        if (!x.TryReadByte(out var b) || b > 1) return false;
        v = b == 1;
        return true;
    }

    static bool ReadInt(NetReader x, out int v)
    {
        v = 0;
        if (!x.TryReadZigZag(out var l) || l < int.MinValue || l > int.MaxValue) return false;
        v = (int)l;
        return true;
    }

    // The count plus one, so that 0 stands for null; then each value.
    static void WriteInts(NetWriter x, int[]? v)
    {
        if (v == null) { x.WriteVarint(0); return; }
        if (v.Length > NetLimits.MaxInts) throw new ArgumentException($"NetworkBehaviour: at most {NetLimits.MaxInts} ints go in one argument");
        x.WriteVarint((ulong)v.Length + 1);
        foreach (var i in v) x.WriteZigZag(i);
    }

    static bool ReadInts(NetReader x, out int[]? v)
    {
        v = null;
        if (!x.TryReadVarint(out var n)) return false;
        if (n == 0) return true;
        if (n - 1 > NetLimits.MaxInts) return false;
        var list = new int[(int)(n - 1)];
        for (int i = 0; i < list.Length; i++)
            if (!ReadInt(x, out list[i])) return false;
        v = list;
        return true;
    }

    static void WriteEnum(NetWriter x, T v) => x.WriteZigZag(Unsafe.As<T, int>(ref v));

    static bool ReadEnum(NetReader x, out T v)
    {
        v = default!;
        if (!ReadInt(x, out var i)) return false;
        v = Unsafe.As<int, T>(ref i);
        return true;
    }

    /// <summary>Throws for a type the wire cannot carry (when a call is registered, not when it runs).</summary>
    public static void Require(string rpc)
    {
        if (!supported)
            throw new NotSupportedException($"NetworkBehaviour: '{rpc}' takes a {typeof(T).Name}, which cannot go on the wire (text, bool, int, long, ulong, float, an int enum or int[])");
    }
}
