namespace Tarnwick.Engine;

/// <summary>
/// A typeface: its TrueType bytes for the renderer, the codepoints the renderer loads from it, and the metrics
/// text layout measures with. Sizes are pixel heights: the font's ascender-to-descender span maps to the size,
/// the way the renderer's glyph rasteriser scales, so measuring here and drawing agree.
/// </summary>
public sealed class FontFace
{
    const ushort NotLoaded = ushort.MaxValue;

    static readonly Lazy<FontFace> regular = new(() => FromResource("fonts.DejaVuSans.ttf", "DejaVu Sans", false));
    static readonly Lazy<FontFace> boldFace = new(() => FromResource("fonts.DejaVuSans-Bold.ttf", "DejaVu Sans Bold", true));

    // Font units of advance per codepoint, indexed by codepoint; NotLoaded where the renderer has no glyph.
    readonly ushort[] advanceUnits;
    readonly float questionUnits;
    readonly float unitsPerPixelHeight;
    readonly int ascender, descender, lineGap;

    FontFace(byte[] ttf, string name, bool bold)
    {
        var reader = new TrueTypeReader(ttf, name);
        this.ttf = ttf;
        this.name = name;
        this.bold = bold;
        ascender = reader.ascender;
        descender = reader.descender;
        lineGap = reader.lineGap;
        unitsPerEm = reader.unitsPerEm;
        unitsPerPixelHeight = ascender - descender;

        var wanted = WantedCodepoints();
        advanceUnits = new ushort[wanted[^1] + 1];
        Array.Fill(advanceUnits, NotLoaded);
        var have = new List<int>(wanted.Length);
        foreach (var cp in wanted)
        {
            int glyph = reader.GlyphIndex(cp);
            if (glyph == 0) continue;
            have.Add(cp);
            advanceUnits[cp] = (ushort)Math.Min(reader.AdvanceUnits(glyph), NotLoaded - 1);
        }
        codepoints = have.ToArray();
        questionUnits = advanceUnits['?'] != NotLoaded ? advanceUnits['?'] : reader.AdvanceUnits(0);
    }

    /// <summary>The game's regular face (loaded on first use).</summary>
    public static FontFace Regular => regular.Value;

    /// <summary>The game's bold face (loaded on first use).</summary>
    public static FontFace Bold => boldFace.Value;

    /// <summary>The face for a style.</summary>
    public static FontFace Get(FontStyle style) => style == FontStyle.Bold ? Bold : Regular;

    /// <summary>A face from TrueType bytes; throws <see cref="InvalidDataException"/> when they are not a usable font.</summary>
    public static FontFace FromBytes(byte[] ttf, string name, bool bold = false) => new(ttf, name, bold);

    static FontFace FromResource(string resource, string name, bool bold)
    {
        using var stream = typeof(FontFace).Assembly.GetManifestResourceStream(resource)
            ?? throw new FileNotFoundException($"FontFace: embedded font '{resource}' is missing", resource);
        using var memory = new MemoryStream((int)stream.Length);
        stream.CopyTo(memory);
        return new FontFace(memory.ToArray(), name, bold);
    }

    /// <summary>The codepoints the renderer may be asked for: the Latin ranges, punctuation and the symbols the game's texts use.</summary>
    static int[] WantedCodepoints()
    {
        var list = new List<int>(320);
        for (int c = 32; c <= 126; c++) list.Add(c);
        for (int c = 160; c <= 255; c++) list.Add(c);
        for (int c = 0x2000; c <= 0x206F; c++) list.Add(c);
        list.Add(0x20AC); // €
        for (int c = 0x2190; c <= 0x2194; c++) list.Add(c); // arrows
        list.Add(0x2212); // minus
        list.Add(0x221E); // ∞
        list.Add(0x2264); // ≤
        list.Add(0x2265); // ≥
        list.Add(0x2605); // ★
        list.Add(0x2606); // ☆
        list.Add(0x2713); // ✓
        return list.ToArray();
    }

    /// <summary>The family and style, for logs.</summary>
    public string name { get; }
    /// <summary>Whether this is the bold face.</summary>
    public bool bold { get; }

    /// <summary>The TrueType file, for the renderer to rasterise.</summary>
    public byte[] ttf { get; }

    /// <summary>The codepoints the renderer loads, ascending; anything else is measured and drawn as '?'.</summary>
    public int[] codepoints { get; }

    /// <summary>Font units per em, from the 'head' table.</summary>
    public int unitsPerEm { get; }

    /// <summary>Whether the renderer loads a glyph for the codepoint.</summary>
    public bool IsLoaded(int codepoint) => (uint)codepoint < (uint)advanceUnits.Length && advanceUnits[codepoint] != NotLoaded;

    /// <summary>How far the pen moves after a codepoint at a pixel size; a codepoint not loaded measures as '?'.</summary>
    public float Advance(int codepoint, float size)
    {
        float units = (uint)codepoint < (uint)advanceUnits.Length && advanceUnits[codepoint] != NotLoaded ? advanceUnits[codepoint] : questionUnits;
        return units * size / unitsPerPixelHeight;
    }

    /// <summary>From the top of a line to its baseline.</summary>
    public float Ascent(float size) => ascender * size / unitsPerPixelHeight;

    /// <summary>From the baseline down to the bottom of a line (positive).</summary>
    public float Descent(float size) => -descender * size / unitsPerPixelHeight;

    /// <summary>Distance between baselines of consecutive lines: the size plus the font's line gap.</summary>
    public float LineHeight(float size) => size + lineGap * size / unitsPerPixelHeight;

    /// <summary>Width of one line of text (surrogate pairs count as one codepoint; no kerning).</summary>
    public float MeasureWidth(ReadOnlySpan<char> text, float size)
    {
        float units = 0;
        for (int i = 0; i < text.Length; i++)
        {
            int cp = text[i];
            if (char.IsHighSurrogate(text[i]) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
                cp = char.ConvertToUtf32(text[i], text[++i]);
            units += (uint)cp < (uint)advanceUnits.Length && advanceUnits[cp] != NotLoaded ? advanceUnits[cp] : questionUnits;
        }
        return units * size / unitsPerPixelHeight;
    }

    public override string ToString() => name;
}
