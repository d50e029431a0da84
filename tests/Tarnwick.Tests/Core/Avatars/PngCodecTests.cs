using System.Buffers.Binary;

namespace Tarnwick.Tests.Core;

public class PngCodecTests
{
    // Noise with some flat runs, so that every row filter has something to do.
    static byte[] Pixels(int width, int height, bool opaque)
    {
        var random = new Random(width * 131 + height);
        var rgba = new byte[width * height * 4];
        random.NextBytes(rgba);
        for (int i = 0; i < rgba.Length; i += 4)
        {
            if (i % 28 < 12) rgba[i] = rgba[i + 1] = 200;
            if (opaque) rgba[i + 3] = 255;
        }
        return rgba;
    }

    public static TheoryData<int, int, bool, int> Pictures()
    {
        var data = new TheoryData<int, int, bool, int>();
        foreach (var (w, h) in new[] { (1, 1), (7, 5), (33, 2), (256, 256) })
            foreach (bool alpha in new[] { true, false })
                for (int filter = PngCodec.AdaptiveFilter; filter <= 4; filter++)
                    data.Add(w, h, alpha, filter);
        return data;
    }

    [Theory]
    [MemberData(nameof(Pictures))]
    public void Decoding_an_encoded_picture_gives_back_its_pixels(int width, int height, bool alpha, int filter)
    {
        var rgba = Pixels(width, height, opaque: !alpha);

        var png = PngCodec.Encode(width, height, rgba, alpha, filter);
        var decoded = PngCodec.Decode(png, out int w, out int h);

        Assert.Equal((width, height), (w, h));
        Assert.Equal(rgba, decoded);
        Assert.True(Sprite.TryReadPngSize(png, out w, out h) && (w, h) == (width, height));
    }

    [Fact]
    public void The_public_encoder_writes_rgba_that_the_engine_takes_as_a_sprite()
    {
        var rgba = Pixels(9, 4, opaque: false);
        var png = PngCodec.Encode(9, 4, rgba);

        Assert.Equal(6, png[25]); // colour type RGBA
        Assert.Equal(rgba, PngCodec.Decode(png, out _, out _));
        Assert.Equal(9, Sprite.FromPng(png)!.width);
    }

    static byte[] Good() => PngCodec.Encode(6, 3, Pixels(6, 3, opaque: false), true, 4);

    // A copy with one header byte changed and the header's CRC made right again: a well-formed file of another kind.
    static byte[] WithHeaderByte(int offset, byte value)
    {
        var png = Good();
        png[16 + offset] = value;
        BinaryPrimitives.WriteUInt32BigEndian(png.AsSpan(29), PngCodec.Crc(png.AsSpan(12, 17)));
        return png;
    }

    public static TheoryData<string, byte[]> Damaged()
    {
        var good = Good();
        var data = new TheoryData<string, byte[]>
        {
            { "empty", [] },
            { "signature only", good[..8] },
            { "cut inside the header", good[..20] },
            { "cut inside the image data", good[..(good.Length - 20)] },
            { "no end chunk", good[..(good.Length - 12)] },
            { "not a PNG", "GIF89a..............................."u8.ToArray() },
            { "16 bits a channel", WithHeaderByte(8, 16) },
            { "palette picture", WithHeaderByte(9, 3) },
            { "interlaced", WithHeaderByte(12, 1) },
            { "taller than its data", WithHeaderByte(7, 4) },
            { "zero width", WithHeaderByte(3, 0) },
            { "huge", WithHeaderByte(0, 0x7F) },
        };
        var crc = good.ToArray();
        crc[45] ^= 0x40; // inside the image data
        data.Add("CRC broken", crc);
        var length = good.ToArray();
        BinaryPrimitives.WriteUInt32BigEndian(length.AsSpan(33), 0xFFFFFFF0);
        data.Add("chunk longer than the file", length);
        return data;
    }

    [Theory]
    [MemberData(nameof(Damaged))]
    public void A_damaged_or_unreadable_file_is_refused(string what, byte[] png)
    {
        var error = Assert.Throws<InvalidDataException>(() => PngCodec.Decode(png, out _, out _));
        Assert.True(error.Message.StartsWith("PngCodec:", StringComparison.Ordinal), what + ": " + error.Message);
    }

    [Fact]
    public void A_bad_row_filter_is_refused()
    {
        // Rows packed by hand with the filter byte 5, which does not exist.
        using var packed = new MemoryStream();
        using (var zlib = new System.IO.Compression.ZLibStream(packed, System.IO.Compression.CompressionLevel.Fastest, true))
            zlib.Write([5, 1, 2, 3, 4]);
        var png = new List<byte>(Good()[..33]);
        var idat = new byte[8 + packed.Length];
        BinaryPrimitives.WriteInt32BigEndian(idat, (int)packed.Length);
        "IDAT"u8.CopyTo(idat.AsSpan(4));
        packed.ToArray().CopyTo(idat, 8);
        png.AddRange(idat);
        png.AddRange(BitConverter.GetBytes(BinaryPrimitives.ReverseEndianness(PngCodec.Crc(idat.AsSpan(4)))));
        png.AddRange(Good()[^12..]);
        var header = png.ToArray();
        // One pixel wide, one tall: four bytes a row after the filter byte.
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(16), 1);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(20), 1);
        BinaryPrimitives.WriteUInt32BigEndian(header.AsSpan(29), PngCodec.Crc(header.AsSpan(12, 17)));

        var error = Assert.Throws<InvalidDataException>(() => PngCodec.Decode(header, out _, out _));
        Assert.Contains("row filter", error.Message);
    }
}
