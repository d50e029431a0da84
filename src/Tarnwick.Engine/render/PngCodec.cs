using System.Buffers.Binary;
using System.IO.Compression;

namespace Tarnwick.Engine;

/// <summary>
/// PNG encoding and decoding: writes RGBA pictures with 8 bits a channel, and reads back 8-bit RGB and RGBA
/// pictures without interlace (what the game and its server make). Anything else, and any damaged file, is refused
/// with an <see cref="InvalidDataException"/>.
/// </summary>
public static class PngCodec
{
    /// <summary>The widest and tallest picture either way.</summary>
    public const int MaxSide = PngEncoder.MaxSide;

    // A bound on the pixel buffer, so a tiny file claiming a huge picture cannot make us allocate gigabytes.
    const long MaxPixels = 1L << 26;

    /// <summary>The row filter chosen per row by the encoder.</summary>
    internal const int AdaptiveFilter = PngEncoder.AdaptiveFilter;

    static ReadOnlySpan<byte> Signature => PngEncoder.Signature;

    /// <summary>The PNG of <paramref name="rgba"/>: row-major, top row first, four bytes a pixel.</summary>
    public static byte[] Encode(int width, int height, ReadOnlySpan<byte> rgba) => Encode(width, height, rgba, true, AdaptiveFilter);

    /// <summary>
    /// The PNG of <paramref name="rgba"/>, as RGBA or (without alpha) RGB, every row with <paramref name="filter"/>
    /// (0 to 4) or the filter that suits each row best (<see cref="AdaptiveFilter"/>).
    /// </summary>
    internal static byte[] Encode(int width, int height, ReadOnlySpan<byte> rgba, bool withAlpha, int filter) =>
        PngEncoder.Encode(width, height, rgba, withAlpha, filter);

    /// <summary>
    /// The pixels of <paramref name="png"/> as RGBA (an RGB picture reads as opaque), row-major, top row first.
    /// </summary>
    /// <exception cref="InvalidDataException">Not a PNG, damaged, or a kind this does not read.</exception>
    public static byte[] Decode(ReadOnlySpan<byte> png, out int width, out int height)
    {
        if (png.Length < Signature.Length || !png[..Signature.Length].SequenceEqual(Signature))
            throw new InvalidDataException("PngCodec: not a PNG");

        width = height = 0;
        int channels = 0;
        bool headerSeen = false, dataSeen = false, dataEnded = false, ended = false;
        using var packed = new MemoryStream();
        int at = Signature.Length;
        while (!ended)
        {
            if (png.Length - at < 12) throw new InvalidDataException("PngCodec: the file ends inside a chunk");
            uint length = BinaryPrimitives.ReadUInt32BigEndian(png[at..]);
            if (length > int.MaxValue || png.Length - at - 12 < length) throw new InvalidDataException("PngCodec: the file ends inside a chunk");
            var typeAndData = png.Slice(at + 4, 4 + (int)length);
            var type = typeAndData[..4];
            var data = typeAndData[4..];
            uint crc = BinaryPrimitives.ReadUInt32BigEndian(png[(at + 8 + (int)length)..]);
            if (Crc(typeAndData) != crc) throw new InvalidDataException("PngCodec: a chunk is damaged (CRC mismatch)");
            at += 12 + (int)length;

            if (!headerSeen && !type.SequenceEqual("IHDR"u8)) throw new InvalidDataException("PngCodec: the header does not come first");
            if (type.SequenceEqual("IHDR"u8))
            {
                if (headerSeen) throw new InvalidDataException("PngCodec: two headers");
                ReadHeader(data, out width, out height, out channels);
                headerSeen = true;
            }
            else if (type.SequenceEqual("IDAT"u8))
            {
                if (dataEnded) throw new InvalidDataException("PngCodec: the image data is not in one run of chunks");
                packed.Write(data);
                dataSeen = true;
            }
            else if (type.SequenceEqual("IEND"u8)) ended = true;
            else if ((type[0] & 0x20) == 0 && !type.SequenceEqual("PLTE"u8))
                throw new InvalidDataException("PngCodec: an unknown critical chunk");
            if (dataSeen && !type.SequenceEqual("IDAT"u8)) dataEnded = true;
        }
        if (!dataSeen) throw new InvalidDataException("PngCodec: no image data");

        int stride = width * channels;
        var raw = Inflate(packed, (long)(stride + 1) * height);
        return Unfilter(raw, width, height, channels);
    }

    static void ReadHeader(ReadOnlySpan<byte> data, out int width, out int height, out int channels)
    {
        if (data.Length != 13) throw new InvalidDataException("PngCodec: the header has the wrong length");
        uint w = BinaryPrimitives.ReadUInt32BigEndian(data);
        uint h = BinaryPrimitives.ReadUInt32BigEndian(data[4..]);
        if (w == 0 || h == 0 || w > MaxSide || h > MaxSide || (long)w * h > MaxPixels)
            throw new InvalidDataException("PngCodec: the picture's size is out of range");
        if (data[8] != 8) throw new InvalidDataException("PngCodec: only 8 bits a channel are read");
        channels = data[9] switch
        {
            2 => 3,
            6 => 4,
            _ => throw new InvalidDataException("PngCodec: only RGB and RGBA pictures are read"),
        };
        if (data[10] != 0 || data[11] != 0) throw new InvalidDataException("PngCodec: unknown compression or filter method");
        if (data[12] != 0) throw new InvalidDataException("PngCodec: interlaced pictures are not read");
        width = (int)w;
        height = (int)h;
    }

    static byte[] Inflate(MemoryStream packed, long expected)
    {
        var raw = new byte[expected];
        packed.Position = 0;
        try
        {
            using var zlib = new ZLibStream(packed, CompressionMode.Decompress);
            int filled = 0;
            while (filled < raw.Length)
            {
                int read = zlib.Read(raw, filled, raw.Length - filled);
                if (read == 0) throw new InvalidDataException("PngCodec: the image data is too short");
                filled += read;
            }
            // Reading on to the end of the stream also checks its trailer.
            Span<byte> extra = stackalloc byte[1];
            if (zlib.Read(extra) != 0) throw new InvalidDataException("PngCodec: the image data is too long");
        }
        catch (IOException e)
        {
            throw new InvalidDataException("PngCodec: the image data cannot be inflated", e);
        }
        return raw;
    }

    static byte[] Unfilter(byte[] raw, int width, int height, int channels)
    {
        int stride = width * channels;
        var rgba = new byte[(long)width * height * 4];
        var previous = new byte[stride];
        var current = new byte[stride];
        for (int y = 0; y < height; y++)
        {
            int start = y * (stride + 1);
            int filter = raw[start];
            var line = raw.AsSpan(start + 1, stride);
            for (int i = 0; i < stride; i++)
            {
                int left = i >= channels ? current[i - channels] : 0;
                int up = previous[i];
                int upLeft = i >= channels ? previous[i - channels] : 0;
                int predicted = filter switch
                {
                    0 => 0,
                    1 => left,
                    2 => up,
                    3 => (left + up) >> 1,
                    4 => PngEncoder.Paeth(left, up, upLeft),
                    _ => throw new InvalidDataException("PngCodec: an unknown row filter"),
                };
                current[i] = (byte)(line[i] + predicted);
            }
            int outAt = y * width * 4;
            if (channels == 4) current.CopyTo(rgba, outAt);
            else
                for (int x = 0; x < width; x++)
                {
                    rgba[outAt + x * 4] = current[x * 3];
                    rgba[outAt + x * 4 + 1] = current[x * 3 + 1];
                    rgba[outAt + x * 4 + 2] = current[x * 3 + 2];
                    rgba[outAt + x * 4 + 3] = 255;
                }
            (previous, current) = (current, previous);
        }
        return rgba;
    }

    /// <summary>The CRC-32 of <paramref name="bytes"/> as PNG chunks carry it.</summary>
    internal static uint Crc(ReadOnlySpan<byte> bytes) => PngEncoder.Crc(bytes);
}
