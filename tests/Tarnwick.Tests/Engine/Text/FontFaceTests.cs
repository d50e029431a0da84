using System.Buffers.Binary;

namespace Tarnwick.Tests.Engine;

public class FontFaceTests
{
    static byte[] RegularBytes() => (byte[])FontFace.Regular.ttf.Clone();

    [Fact]
    public void The_embedded_faces_measure_spanish_letters_and_the_game_symbols()
    {
        foreach (var face in new[] { FontFace.Regular, FontFace.Bold })
        {
            Assert.True(face.Advance('i', 36) > 0);
            Assert.True(face.Advance('W', 36) > face.Advance('i', 36));
            foreach (var c in "ñéÑ¿¡€∞←↑→↓↔−≤≥✓★☆•áü")
                Assert.True(face.IsLoaded(c), $"{face.name} lacks U+{(int)c:X4}");
            Assert.Equal(face.codepoints.Order(), face.codepoints);
            // the ascender-to-descender span is the pixel size, as the renderer rasterises
            Assert.Equal(36f, face.Ascent(36) + face.Descent(36), 3);
            Assert.True(face.LineHeight(36) >= 36);
        }
        Assert.Same(FontFace.Bold, FontFace.Get(FontStyle.Bold));
        Assert.True(FontFace.Bold.bold && !FontFace.Regular.bold);
        Assert.True(FontFace.Bold.Advance('a', 36) > FontFace.Regular.Advance('a', 36));
    }

    [Fact]
    public void A_codepoint_the_renderer_does_not_load_measures_as_a_question_mark()
    {
        var face = FontFace.Regular;
        float question = face.Advance('?', 36);
        Assert.False(face.IsLoaded('中'));
        Assert.DoesNotContain('中', face.codepoints);
        Assert.Equal(question, face.Advance('中', 36));
        // a surrogate pair is one codepoint, so one '?'
        Assert.Equal(face.Advance('a', 36) + question, face.MeasureWidth("a😀", 36), 3);
        Assert.Equal(face.Advance('a', 36) * 2 + question, face.MeasureWidth("a中a", 36), 3);
    }

    public static TheoryData<string> BrokenFiles => new() { "empty", "garbage", "header only", "first kilobyte", "half", "directory claims more tables", "no cmap" };

    [Theory]
    [MemberData(nameof(BrokenFiles))]
    public void A_broken_font_file_is_rejected_as_invalid_data(string kind)
    {
        var bytes = RegularBytes();
        bytes = kind switch
        {
            "empty" => [],
            "garbage" => Enumerable.Range(0, 5000).Select(i => (byte)(i * 37 + 11)).ToArray(),
            "header only" => bytes[..12],
            "first kilobyte" => bytes[..1024],
            "half" => bytes[..(bytes.Length / 2)],
            "directory claims more tables" => Patch(bytes, 4, 0xFF, 0xFF),
            "no cmap" => RenameTable(bytes, "cmap", "xxxx"),
            _ => throw new ArgumentException(kind),
        };
        var e = Assert.Throws<InvalidDataException>(() => FontFace.FromBytes(bytes, "broken"));
        Assert.Contains("broken", e.Message);
    }

    [Fact]
    public void Corrupted_tables_never_throw_anything_but_invalid_data()
    {
        var original = RegularBytes();
        var regions = new[] { (0, 12 + 16 * 20), Table(original, "cmap"), Table(original, "head"), Table(original, "hhea"), Table(original, "maxp") };
        var random = new Random(7);
        for (int round = 0; round < 300; round++)
        {
            var bytes = (byte[])original.Clone();
            var (start, length) = regions[round % regions.Length];
            for (int k = 0; k < 8; k++) bytes[start + random.Next(length)] = (byte)random.Next(256);
            try
            {
                var face = FontFace.FromBytes(bytes, "mutant");
                Assert.True(float.IsFinite(face.MeasureWidth("¿Qué tal? ñ €", 36)));
            }
            catch (InvalidDataException) { }
        }
    }

    static (int offset, int length) Table(byte[] font, string tag)
    {
        int count = BinaryPrimitives.ReadUInt16BigEndian(font.AsSpan(4));
        for (int i = 0; i < count; i++)
        {
            var rec = font.AsSpan(12 + i * 16);
            if (System.Text.Encoding.ASCII.GetString(rec[..4]) == tag)
                return ((int)BinaryPrimitives.ReadUInt32BigEndian(rec[8..]), (int)BinaryPrimitives.ReadUInt32BigEndian(rec[12..]));
        }
        throw new ArgumentException(tag);
    }

    static byte[] RenameTable(byte[] font, string tag, string to)
    {
        int count = BinaryPrimitives.ReadUInt16BigEndian(font.AsSpan(4));
        for (int i = 0; i < count; i++)
            if (System.Text.Encoding.ASCII.GetString(font, 12 + i * 16, 4) == tag)
                System.Text.Encoding.ASCII.GetBytes(to).CopyTo(font, 12 + i * 16);
        return font;
    }

    static byte[] Patch(byte[] bytes, int at, params byte[] values)
    {
        values.CopyTo(bytes, at);
        return bytes;
    }
}
