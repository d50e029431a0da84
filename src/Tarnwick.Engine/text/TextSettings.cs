namespace Tarnwick.Engine;

/// <summary>Everything a <see cref="TextLayout"/> is computed from.</summary>
public struct TextSettings : IEquatable<TextSettings>
{
    /// <summary>The raw text, tags included.</summary>
    public string text;
    /// <summary>The face of text outside bold tags.</summary>
    public FontStyle fontStyle;

    /// <summary>Pixel height in canvas units.</summary>
    public float fontSize;

    /// <summary>The box in local space (y up); wrapping uses its width, alignment and truncation the whole box.</summary>
    public Rect rect;

    /// <summary>Where the lines sit in the box.</summary>
    public TextAnchor alignment;
    /// <summary>Whether lines wrap at the box's width (a box of no width never wraps).</summary>
    public bool wrap;
    /// <summary>Whether bold and size tags are read rather than shown.</summary>
    public bool richText;

    /// <summary>Multiplies the distance between baselines.</summary>
    public float lineSpacing;

    /// <summary>What happens to lines below the box.</summary>
    public TextOverflow overflow;

    /// <summary>Multiplies the sizes given by size tags (best fit shrinks them with the text); 0 counts as 1.</summary>
    public float tagScale;

    /// <summary>Defaults as a new <see cref="Text"/> has them.</summary>
    public TextSettings()
    {
        text = "";
        fontSize = 36;
        wrap = true;
        richText = true;
        lineSpacing = 1;
        tagScale = 1;
    }

    public readonly bool Equals(TextSettings o) =>
        string.Equals(text, o.text, StringComparison.Ordinal) && fontStyle == o.fontStyle && fontSize == o.fontSize
        && rect == o.rect && alignment == o.alignment && wrap == o.wrap && richText == o.richText
        && lineSpacing == o.lineSpacing && overflow == o.overflow && tagScale == o.tagScale;

    public override readonly bool Equals(object? obj) => obj is TextSettings s && Equals(s);

    public override readonly int GetHashCode() => HashCode.Combine(text, fontStyle, fontSize, rect, alignment, wrap, richText, lineSpacing);

    public static bool operator ==(TextSettings a, TextSettings b) => a.Equals(b);
    public static bool operator !=(TextSettings a, TextSettings b) => !a.Equals(b);
}
