using System.Buffers.Binary;

namespace Tarnwick.Engine;

/// <summary>
/// A picture: PNG bytes or raw RGBA pixels. The drawing back end turns it into a texture the first time it is
/// drawn, and again after <see cref="MarkChanged"/>.
/// </summary>
public sealed class Sprite
{
    static int nextId;

    Sprite(int width, int height, byte[]? png, byte[]? rgba)
    {
        id = Interlocked.Increment(ref nextId);
        this.width = width;
        this.height = height;
        this.png = png;
        this.rgba = rgba;
    }

    /// <summary>Unique in the process; back ends key their textures by it.</summary>
    public int id { get; }
    public int width { get; }
    public int height { get; }

    /// <summary>Bumped when the pixels change.</summary>
    public int version { get; private set; }

    public byte[]? png { get; }

    /// <summary>Row-major RGBA, top row first.</summary>
    public byte[]? rgba { get; }

    public string name { get; set; } = "";

    public void MarkChanged() => version++;

    static ReadOnlySpan<byte> PngSignature => [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];

    /// <summary>A sprite from PNG bytes, or null when they are not a PNG (only the header is checked here).</summary>
    public static Sprite? FromPng(byte[] bytes)
    {
        if (!TryReadPngSize(bytes, out var w, out var h)) return null;
        return new Sprite(w, h, bytes, null);
    }

    public static bool TryReadPngSize(ReadOnlySpan<byte> bytes, out int width, out int height)
    {
        width = height = 0;
        // signature, then the IHDR chunk: length, "IHDR", width, height
        if (bytes.Length < 24 || !bytes[..8].SequenceEqual(PngSignature) || !bytes.Slice(12, 4).SequenceEqual("IHDR"u8)) return false;
        uint w = BinaryPrimitives.ReadUInt32BigEndian(bytes.Slice(16, 4));
        uint h = BinaryPrimitives.ReadUInt32BigEndian(bytes.Slice(20, 4));
        if (w == 0 || h == 0 || w > 16384 || h > 16384) return false;
        width = (int)w;
        height = (int)h;
        return true;
    }

    public static Sprite FromPixels(int width, int height, byte[] rgba)
    {
        if (width <= 0 || height <= 0 || rgba.Length != width * height * 4)
            throw new ArgumentException("Sprite: pixel buffer does not match the size", nameof(rgba));
        return new Sprite(width, height, null, rgba);
    }
}
