using System.Buffers.Binary;
using System.IO.Compression;
using System.IO.Hashing;

namespace Tarnwick.Engine;

// This file is also compiled into the local server (linked from its project), which has no other use for the
// engine: keep it free of anything but the base library and System.IO.Hashing.

/// <summary>
/// Writes RGBA pixels as a PNG with 8 bits a channel and no interlace, for the engine's PngCodec
/// and for the pictures the local server draws; also the CRC-32 that PNG chunks carry.
/// </summary>
internal static class PngEncoder
{
    /// <summary>The widest and tallest picture either way.</summary>
    internal const int MaxSide = 16384;

    /// <summary>The row filter chosen per row by the encoder.</summary>
    internal const int AdaptiveFilter = -1;

    internal static ReadOnlySpan<byte> Signature => [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];

    /// <summary>
    /// The PNG of <paramref name="rgba"/> (row-major, top row first, four bytes a pixel), as RGBA or (without
    /// alpha) RGB, every row with <paramref name="filter"/> (0 to 4) or the filter that suits each row best
    /// (<see cref="AdaptiveFilter"/>).
    /// </summary>
    internal static byte[] Encode(int width, int height, ReadOnlySpan<byte> rgba, bool withAlpha, int filter)
    {
        if (width <= 0 || height <= 0 || width > MaxSide || height > MaxSide)
            throw new ArgumentOutOfRangeException(nameof(width), "PngEncoder: the size is out of range");
        if (rgba.Length != (long)width * height * 4)
            throw new ArgumentException("PngEncoder: the pixel buffer does not match the size", nameof(rgba));
        if (filter < AdaptiveFilter || filter > 4) throw new ArgumentOutOfRangeException(nameof(filter));

        int channels = withAlpha ? 4 : 3;
        int stride = width * channels;
        var raw = new byte[stride];
        var previous = new byte[stride];
        var candidates = new byte[5][];
        for (int f = 0; f < 5; f++) candidates[f] = new byte[stride];

        using var packed = new MemoryStream();
        using (var zlib = new ZLibStream(packed, CompressionLevel.Optimal, leaveOpen: true))
        {
            for (int y = 0; y < height; y++)
            {
                var row = rgba.Slice(y * width * 4, width * 4);
                if (withAlpha) row.CopyTo(raw);
                else
                    for (int x = 0; x < width; x++)
                    {
                        raw[x * 3] = row[x * 4];
                        raw[x * 3 + 1] = row[x * 4 + 1];
                        raw[x * 3 + 2] = row[x * 4 + 2];
                    }
                int chosen = filter == AdaptiveFilter ? BestFilter(raw, previous, channels, candidates) : filter;
                if (filter != AdaptiveFilter) Filter(chosen, raw, previous, channels, candidates[chosen]);
                zlib.WriteByte((byte)chosen);
                zlib.Write(candidates[chosen]);
                (previous, raw) = (raw, previous);
            }
        }

        using var png = new MemoryStream();
        png.Write(Signature);
        Span<byte> header = stackalloc byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, width);
        BinaryPrimitives.WriteInt32BigEndian(header[4..], height);
        header[8] = 8;
        header[9] = (byte)(withAlpha ? 6 : 2);
        header[10] = header[11] = header[12] = 0;
        WriteChunk(png, "IHDR"u8, header);
        WriteChunk(png, "IDAT"u8, packed.GetBuffer().AsSpan(0, (int)packed.Length));
        WriteChunk(png, "IEND"u8, []);
        return png.ToArray();
    }

    /// <summary>The CRC-32 of <paramref name="bytes"/> as PNG chunks carry it.</summary>
    internal static uint Crc(ReadOnlySpan<byte> bytes) => Crc32.HashToUInt32(bytes);

    internal static int Paeth(int a, int b, int c)
    {
        int p = a + b - c;
        int pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        if (pa <= pb && pa <= pc) return a;
        return pb <= pc ? b : c;
    }

    // Tries every filter on the row and keeps the one whose bytes, read as signed, sum smallest: the usual
    // guess at what deflate packs best.
    static int BestFilter(byte[] raw, byte[] previous, int channels, byte[][] candidates)
    {
        int best = 0;
        long bestScore = long.MaxValue;
        for (int f = 0; f < 5; f++)
        {
            Filter(f, raw, previous, channels, candidates[f]);
            long score = 0;
            foreach (var b in candidates[f]) score += b < 128 ? b : 256 - b;
            if (score < bestScore)
            {
                bestScore = score;
                best = f;
            }
        }
        return best;
    }

    static void Filter(int filter, byte[] raw, byte[] previous, int channels, byte[] output)
    {
        for (int i = 0; i < raw.Length; i++)
        {
            int left = i >= channels ? raw[i - channels] : 0;
            int up = previous[i];
            int upLeft = i >= channels ? previous[i - channels] : 0;
            int predicted = filter switch
            {
                1 => left,
                2 => up,
                3 => (left + up) >> 1,
                4 => Paeth(left, up, upLeft),
                _ => 0,
            };
            output[i] = (byte)(raw[i] - predicted);
        }
    }

    static void WriteChunk(MemoryStream stream, ReadOnlySpan<byte> type, ReadOnlySpan<byte> data)
    {
        Span<byte> word = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(word, data.Length);
        stream.Write(word);
        int start = (int)stream.Position;
        stream.Write(type);
        stream.Write(data);
        // The CRC covers the type and the data, read back from the stream's own buffer.
        BinaryPrimitives.WriteUInt32BigEndian(word, Crc(stream.GetBuffer().AsSpan(start, type.Length + data.Length)));
        stream.Write(word);
    }
}
