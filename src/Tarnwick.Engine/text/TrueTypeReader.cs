using System.Buffers.Binary;

namespace Tarnwick.Engine;

/// <summary>
/// The few TrueType tables text measuring needs: metrics from 'head', 'hhea' and 'maxp', advances from 'hmtx'
/// and the character map from 'cmap' (format 4, or 12 when present). Every read is bounds-checked; a malformed
/// file throws <see cref="InvalidDataException"/>.
/// </summary>
internal sealed class TrueTypeReader
{
    readonly byte[] data;
    readonly string fontName;
    readonly int hmtxOffset, hmtxLength;
    readonly int cmapOffset, cmapLength;
    readonly int cmapSubtable;
    readonly int cmapFormat;

    public int unitsPerEm { get; }
    public int ascender { get; }
    public int descender { get; }
    public int lineGap { get; }
    public int numGlyphs { get; }
    public int numberOfHMetrics { get; }

    public TrueTypeReader(byte[] data, string fontName)
    {
        this.data = data;
        this.fontName = fontName;
        if (data.Length < 12) throw Bad("the file is too short for a font header");
        uint version = BinaryPrimitives.ReadUInt32BigEndian(data);
        if (version != 0x00010000 && version != 0x74727565 /* 'true' */ && version != 0x4F54544F /* 'OTTO' */)
            throw Bad("not a TrueType font");

        int numTables = U16(4, "table directory");
        int head = -1, headLen = 0, hhea = -1, hheaLen = 0, maxp = -1, maxpLen = 0;
        hmtxOffset = cmapOffset = -1;
        for (int i = 0; i < numTables; i++)
        {
            int rec = 12 + i * 16;
            uint tag = U32(rec, "table directory");
            long offset = U32(rec + 8, "table directory");
            long length = U32(rec + 12, "table directory");
            if (offset + length > data.Length) throw Bad($"table '{TagName(tag)}' runs past the end of the file");
            switch (tag)
            {
                case 0x68656164: head = (int)offset; headLen = (int)length; break; // head
                case 0x68686561: hhea = (int)offset; hheaLen = (int)length; break; // hhea
                case 0x6D617870: maxp = (int)offset; maxpLen = (int)length; break; // maxp
                case 0x686D7478: hmtxOffset = (int)offset; hmtxLength = (int)length; break; // hmtx
                case 0x636D6170: cmapOffset = (int)offset; cmapLength = (int)length; break; // cmap
            }
        }
        if (head < 0) throw Bad("no 'head' table");
        if (hhea < 0) throw Bad("no 'hhea' table");
        if (maxp < 0) throw Bad("no 'maxp' table");
        if (hmtxOffset < 0) throw Bad("no 'hmtx' table");
        if (cmapOffset < 0) throw Bad("no 'cmap' table");

        if (headLen < 54) throw Bad("'head' table too short");
        if (U32(head + 12, "head") != 0x5F0F3CF5) throw Bad("'head' table has a wrong magic number");
        unitsPerEm = U16(head + 18, "head");
        if (unitsPerEm < 16 || unitsPerEm > 16384) throw Bad($"unitsPerEm {unitsPerEm} out of range");

        if (hheaLen < 36) throw Bad("'hhea' table too short");
        ascender = I16(hhea + 4, "hhea");
        descender = I16(hhea + 6, "hhea");
        lineGap = I16(hhea + 8, "hhea");
        numberOfHMetrics = U16(hhea + 34, "hhea");
        if (ascender - descender <= 0) throw Bad("ascender is not above descender");

        if (maxpLen < 6) throw Bad("'maxp' table too short");
        numGlyphs = U16(maxp + 4, "maxp");
        if (numGlyphs == 0) throw Bad("the font has no glyphs");
        if (numberOfHMetrics == 0 || numberOfHMetrics > numGlyphs) throw Bad("numberOfHMetrics out of range");
        if ((long)numberOfHMetrics * 4 > hmtxLength) throw Bad("'hmtx' table too short");

        (cmapSubtable, cmapFormat) = PickCmap();
    }

    /// <summary>The glyph for a codepoint; 0 (the missing glyph) when the font has none.</summary>
    public int GlyphIndex(int codepoint)
    {
        if (codepoint < 0 || codepoint > 0x10FFFF) return 0;
        int glyph = cmapFormat == 12 ? Format12(codepoint) : Format4(codepoint);
        return glyph < numGlyphs ? glyph : 0;
    }

    /// <summary>A glyph's advance width in font units.</summary>
    public int AdvanceUnits(int glyph)
    {
        if ((uint)glyph >= (uint)numGlyphs) glyph = 0;
        // glyphs past the last full metric repeat its advance (monospaced tails)
        int metric = Math.Min(glyph, numberOfHMetrics - 1);
        return U16(hmtxOffset + metric * 4, "hmtx");
    }

    (int offset, int format) PickCmap()
    {
        const string t = "cmap";
        if (cmapLength < 4) throw Bad("'cmap' table too short");
        int count = U16(cmapOffset + 2, t);
        if (4L + count * 8L > cmapLength) throw Bad("'cmap' encoding records run past the table");
        int best = -1, bestFormat = 0, bestRank = 0;
        for (int i = 0; i < count; i++)
        {
            int rec = cmapOffset + 4 + i * 8;
            int platform = U16(rec, t), encoding = U16(rec + 2, t);
            long sub = U32(rec + 4, t);
            if (sub + 2 > cmapLength) throw Bad("'cmap' subtable offset past the table");
            int offset = cmapOffset + (int)sub;
            int format = U16(offset, t);
            bool unicode = platform == 0 || (platform == 3 && (encoding == 1 || encoding == 10));
            if (!unicode) continue;
            int rank = format == 12 ? 2 : format == 4 ? 1 : 0;
            if (rank > bestRank)
            {
                best = offset;
                bestFormat = format;
                bestRank = rank;
            }
        }
        if (best < 0) throw Bad("no Unicode character map of format 4 or 12");
        if (bestFormat == 12)
        {
            long groups = U32(best + 12, t);
            if (16 + groups * 12 > CmapEnd - best) throw Bad("'cmap' format 12 groups run past the table");
        }
        else
        {
            int segX2 = U16(best + 6, t);
            if (segX2 == 0 || (segX2 & 1) != 0) throw Bad("'cmap' format 4 has a bad segment count");
            // endCode, pad, startCode, idDelta, idRangeOffset
            if (16L + segX2 * 4L > CmapEnd - best) throw Bad("'cmap' format 4 segments run past the table");
        }
        return (best, bestFormat);
    }

    long CmapEnd => (long)cmapOffset + cmapLength;

    int Format4(int c)
    {
        const string t = "cmap";
        if (c > 0xFFFF) return 0;
        int sub = cmapSubtable;
        int segCount = U16(sub + 6, t) / 2;
        int ends = sub + 14, starts = ends + segCount * 2 + 2, deltas = starts + segCount * 2, ranges = deltas + segCount * 2;
        int lo = 0, hi = segCount - 1;
        while (lo < hi)
        {
            int mid = (lo + hi) >> 1;
            if (U16(ends + mid * 2, t) < c) lo = mid + 1; else hi = mid;
        }
        if (U16(ends + lo * 2, t) < c) return 0;
        int start = U16(starts + lo * 2, t);
        if (c < start) return 0;
        int delta = I16(deltas + lo * 2, t);
        int rangeAt = ranges + lo * 2;
        int range = U16(rangeAt, t);
        if (range == 0) return (c + delta) & 0xFFFF;
        long at = (long)rangeAt + range + 2L * (c - start);
        if (at + 2 > CmapEnd) throw Bad("'cmap' format 4 glyph index past the table");
        int glyph = U16((int)at, t);
        return glyph == 0 ? 0 : (glyph + delta) & 0xFFFF;
    }

    int Format12(int c)
    {
        const string t = "cmap";
        int sub = cmapSubtable;
        long groups = U32(sub + 12, t);
        int first = sub + 16;
        long lo = 0, hi = groups - 1;
        while (lo <= hi)
        {
            long mid = (lo + hi) >> 1;
            int g = first + (int)(mid * 12);
            uint startCode = U32(g, t), endCode = U32(g + 4, t);
            if ((uint)c < startCode) hi = mid - 1;
            else if ((uint)c > endCode) lo = mid + 1;
            else
            {
                long glyph = U32(g + 8, t) + ((uint)c - startCode);
                return glyph > int.MaxValue ? 0 : (int)glyph;
            }
        }
        return 0;
    }

    int U16(int offset, string table)
    {
        if (offset < 0 || offset + 2 > data.Length) throw Bad($"read past the end of the file in '{table}'");
        return BinaryPrimitives.ReadUInt16BigEndian(data.AsSpan(offset, 2));
    }

    int I16(int offset, string table)
    {
        if (offset < 0 || offset + 2 > data.Length) throw Bad($"read past the end of the file in '{table}'");
        return BinaryPrimitives.ReadInt16BigEndian(data.AsSpan(offset, 2));
    }

    uint U32(int offset, string table)
    {
        if (offset < 0 || offset + 4 > data.Length) throw Bad($"read past the end of the file in '{table}'");
        return BinaryPrimitives.ReadUInt32BigEndian(data.AsSpan(offset, 4));
    }

    static string TagName(uint tag) =>
        new string(new[] { (char)(tag >> 24 & 0x7F), (char)(tag >> 16 & 0x7F), (char)(tag >> 8 & 0x7F), (char)(tag & 0x7F) });

    InvalidDataException Bad(string what) => new($"Font '{fontName}': {what}");
}
