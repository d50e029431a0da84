using System.Buffers.Binary;
using System.IO.Compression;

namespace Tarnwick;

/// <summary>
/// Decodes a PNG into RGBA pixels (top row first), so that a picture can be cut up before it is drawn. Reads
/// 8-bit grey, grey with alpha, RGB, RGBA and palette pictures without interlace: what servers send.
/// </summary>
public static class PngPixels
{
    // Larger pictures are refused rather than decoded into a buffer of hundreds of megabytes.
    const int MaxSide = 8192;

    /// <summary>The pixels of <paramref name="png"/>; false, with nothing decoded, when it is not a PNG this can read.</summary>
    public static bool TryDecode(byte[] png, out int width, out int height, out byte[] rgba)
    {
        width = height = 0;
        rgba = [];
        try
        {
            return Decode(png, ref width, ref height, ref rgba);
        }
        catch (Exception e) when (e is InvalidDataException or IOException or ArgumentException or IndexOutOfRangeException or OverflowException)
        {
            width = height = 0;
            rgba = [];
            return false;
        }
    }

    static bool Decode(byte[] png, ref int width, ref int height, ref byte[] rgba)
    {
        if (!Sprite.TryReadPngSize(png, out int w, out int h) || w > MaxSide || h > MaxSide) return false;
        int depth = 0, colourType = 0;
        byte[]? palette = null, paletteAlpha = null;
        using var packed = new MemoryStream();
        int at = 8;
        bool ended = false;
        while (at + 12 <= png.Length && !ended)
        {
            int length = BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(at));
            if (length < 0 || at + 12L + length > png.Length) return false;
            var type = png.AsSpan(at + 4, 4);
            var data = png.AsSpan(at + 8, length);
            if (type.SequenceEqual("IHDR"u8))
            {
                if (length < 13) return false;
                depth = data[8];
                colourType = data[9];
                if (data[10] != 0 || data[11] != 0 || data[12] != 0) return false; // only deflate, filter 0, no interlace
            }
            else if (type.SequenceEqual("PLTE"u8)) palette = data.ToArray();
            else if (type.SequenceEqual("tRNS"u8)) paletteAlpha = data.ToArray();
            else if (type.SequenceEqual("IDAT"u8)) packed.Write(data);
            else if (type.SequenceEqual("IEND"u8)) ended = true;
            at += 12 + length;
        }
        if (depth != 8) return false;
        int channels = colourType switch { 0 => 1, 2 => 3, 3 => 1, 4 => 2, 6 => 4, _ => 0 };
        if (channels == 0 || (colourType == 3 && palette == null)) return false;

        int stride = w * channels;
        var raw = new byte[(stride + 1) * h];
        packed.Position = 0;
        using (var zlib = new ZLibStream(packed, CompressionMode.Decompress))
        {
            int read = 0;
            while (read < raw.Length)
            {
                int n = zlib.Read(raw, read, raw.Length - read);
                if (n == 0) return false;
                read += n;
            }
        }

        var pixels = new byte[w * h * 4];
        var line = new byte[stride];
        var previous = new byte[stride];
        for (int y = 0; y < h; y++)
        {
            int filter = raw[y * (stride + 1)];
            Array.Copy(raw, y * (stride + 1) + 1, line, 0, stride);
            if (!Unfilter(filter, line, previous, channels)) return false;
            for (int x = 0; x < w; x++) Expand(line, x, channels, colourType, palette, paletteAlpha, pixels, (y * w + x) * 4);
            (line, previous) = (previous, line);
        }
        width = w;
        height = h;
        rgba = pixels;
        return true;
    }

    static bool Unfilter(int filter, byte[] line, byte[] previous, int bpp)
    {
        switch (filter)
        {
            case 0:
                return true;
            case 1:
                for (int i = bpp; i < line.Length; i++) line[i] += line[i - bpp];
                return true;
            case 2:
                for (int i = 0; i < line.Length; i++) line[i] += previous[i];
                return true;
            case 3:
                for (int i = 0; i < line.Length; i++)
                    line[i] += (byte)(((i >= bpp ? line[i - bpp] : 0) + previous[i]) >> 1);
                return true;
            case 4:
                for (int i = 0; i < line.Length; i++)
                {
                    int a = i >= bpp ? line[i - bpp] : 0, b = previous[i], c = i >= bpp ? previous[i - bpp] : 0;
                    int p = a + b - c, pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
                    line[i] += (byte)(pa <= pb && pa <= pc ? a : pb <= pc ? b : c);
                }
                return true;
            default:
                return false;
        }
    }

    static void Expand(byte[] line, int x, int channels, int colourType, byte[]? palette, byte[]? paletteAlpha, byte[] pixels, int to)
    {
        int from = x * channels;
        switch (colourType)
        {
            case 0:
                pixels[to] = pixels[to + 1] = pixels[to + 2] = line[from];
                pixels[to + 3] = 255;
                break;
            case 4:
                pixels[to] = pixels[to + 1] = pixels[to + 2] = line[from];
                pixels[to + 3] = line[from + 1];
                break;
            case 2:
                pixels[to] = line[from];
                pixels[to + 1] = line[from + 1];
                pixels[to + 2] = line[from + 2];
                pixels[to + 3] = 255;
                break;
            case 3:
            {
                int index = line[from];
                if (index * 3 + 2 < palette!.Length)
                {
                    pixels[to] = palette[index * 3];
                    pixels[to + 1] = palette[index * 3 + 1];
                    pixels[to + 2] = palette[index * 3 + 2];
                }
                pixels[to + 3] = paletteAlpha != null && index < paletteAlpha.Length ? paletteAlpha[index] : (byte)255;
                break;
            }
            default:
                pixels[to] = line[from];
                pixels[to + 1] = line[from + 1];
                pixels[to + 2] = line[from + 2];
                pixels[to + 3] = line[from + 3];
                break;
        }
    }
}
