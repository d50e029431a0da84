using Raylib_cs;

namespace Tarnwick.Desktop.Rendering;

/// <summary>raylib fonts baked from the engine's faces, one atlas per face.</summary>
internal sealed class FontCache : IDisposable
{
    /// <summary>Pixel size the atlas is baked at; text is scaled from it.</summary>
    public const int BaseSize = 64;

    readonly Dictionary<FontFace, Font> fonts = new(ReferenceEqualityComparer.Instance);

    public int count => fonts.Count;

    public Font Get(FontFace face)
    {
        if (fonts.TryGetValue(face, out var font)) return font;
        // raylib sizes a font by its ascender-to-descender height, as the engine's faces do.
        font = Raylib.LoadFontFromMemory(".ttf", face.ttf, BaseSize, face.codepoints, face.codepoints.Length);
        if (!Raylib.IsFontValid(font) || font.GlyphCount == 0)
            throw new InvalidOperationException($"FontCache: raylib could not load the font of face '{face.name}'");
        // Mipmaps keep small text from shimmering when the large atlas is scaled down.
        Raylib.GenTextureMipmaps(ref font.Texture);
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Trilinear);
        fonts.Add(face, font);
        return font;
    }

    public void Dispose()
    {
        foreach (var f in fonts.Values) Raylib.UnloadFont(f);
        fonts.Clear();
    }
}
