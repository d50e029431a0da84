using System.Text;

namespace Tarnwick.Tests.Engine;

/// <summary>Hand-made messages for the wire tests: bytes, little-endian hashes, raw arrays and UTF-8 texts in a row.</summary>
static class WireBytes
{
    /// <summary>The parts in order: an int as one byte, a uint as four, a byte array as it is, a text as UTF-8.</summary>
    public static byte[] Bytes(params object[] parts)
    {
        var list = new List<byte>();
        foreach (var p in parts)
            switch (p)
            {
                case int b: list.Add((byte)b); break;
                case uint h: list.AddRange(BitConverter.GetBytes(h)); break;
                case byte[] raw: list.AddRange(raw); break;
                case string s: list.AddRange(Encoding.UTF8.GetBytes(s)); break;
            }
        return list.ToArray();
    }

    /// <summary>An unsigned number as the wire's variable-length integer.</summary>
    public static byte[] Varint(ulong v)
    {
        var list = new List<byte>();
        for (; v >= 0x80; v >>= 7) list.Add((byte)(v | 0x80));
        list.Add((byte)v);
        return list.ToArray();
    }
}
