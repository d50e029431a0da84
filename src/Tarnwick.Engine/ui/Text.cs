using System.Diagnostics.CodeAnalysis;

namespace Tarnwick.Engine;

/// <summary>
/// A block of text in its rectangle: wrapped, aligned, optionally with <c>&lt;b&gt;</c> and <c>&lt;size&gt;</c>
/// tags, shrunk to fit on request. Sizes are canvas units. Not a pointer target unless asked.
/// </summary>
public class Text : Graphic, ILayoutElement
{
    string value = "";
    readonly TextLayout laidOut = new();
    readonly TextLayout unwrapped = new();

    // best fit is a search over sizes: it is redone only when what it was searched for changes
    TextSettings fitFor;
    TextSettings fitted;
    float fitMin, fitMax;
    bool fitValid;

    /// <summary>A label the pointer passes through.</summary>
    public Text() => raycastTarget = false;

    /// <summary>The text shown; null becomes empty.</summary>
    [AllowNull]
    public string text
    {
        get => value;
        set => this.value = value ?? "";
    }

    /// <summary>Pixel height in canvas units.</summary>
    public float fontSize = 36;

    /// <summary>The face of text outside bold tags.</summary>
    public FontStyle fontStyle;
    /// <summary>Where the lines sit in the rectangle.</summary>
    public TextAnchor alignment = TextAnchor.UpperLeft;

    /// <summary>Whether lines wrap at the rectangle's width.</summary>
    public bool wrap = true;

    /// <summary>Whether <c>&lt;b&gt;</c> and <c>&lt;size=…&gt;</c> tags are read rather than shown.</summary>
    public bool richText = true;

    /// <summary>Multiplies the distance between baselines.</summary>
    public float lineSpacing = 1;

    /// <summary>What happens to lines below the rectangle.</summary>
    public TextOverflow overflow;

    /// <summary>Whether the text takes the largest whole size between <see cref="minSize"/> and <see cref="maxSize"/> that fits its rectangle.</summary>
    public bool bestFit;

    /// <summary>Smallest size best fit may choose.</summary>
    public float minSize = 10;
    /// <summary>Largest size best fit may choose.</summary>
    public float maxSize = 40;

    /// <summary>The face of <see cref="fontStyle"/>.</summary>
    public FontFace font => FontFace.Get(fontStyle);

    /// <summary>The layout for the current rectangle.</summary>
    public TextLayout layout => LayoutFor(rectTransform.rect);

    /// <summary>The size drawn at: <see cref="fontSize"/>, or the size best fit chose.</summary>
    public float appliedSize => layout.current.fontSize;

    /// <summary>No minimum: a text may be squeezed.</summary>
    public float minWidth => 0;

    /// <summary>Width of the widest line without wrapping.</summary>
    public float preferredWidth
    {
        get
        {
            var s = Settings(default);
            s.wrap = false;
            s.alignment = TextAnchor.UpperLeft;
            unwrapped.Update(s);
            return unwrapped.preferredWidth;
        }
    }

    /// <summary>Takes no share of spare width.</summary>
    public float flexibleWidth => -1;
    /// <summary>No minimum: a text may be squeezed.</summary>
    public float minHeight => 0;

    /// <summary>Height of all the lines wrapped at the current width.</summary>
    public float preferredHeight => layout.preferredHeight;

    /// <summary>Takes no share of spare height.</summary>
    public float flexibleHeight => -1;
    /// <summary>The default priority.</summary>
    public int layoutPriority => 0;

    TextSettings Settings(Rect rect) => new()
    {
        text = value,
        fontStyle = fontStyle,
        fontSize = fontSize,
        rect = rect,
        alignment = alignment,
        wrap = wrap,
        richText = richText,
        lineSpacing = lineSpacing,
        overflow = overflow,
        tagScale = 1,
    };

    TextLayout LayoutFor(Rect rect)
    {
        var s = Settings(rect);
        if (!bestFit)
        {
            laidOut.Update(s);
            return laidOut;
        }
        if (!fitValid || s != fitFor || fitMin != minSize || fitMax != maxSize)
        {
            fitted = BestFit(s);
            fitFor = s;
            fitMin = minSize;
            fitMax = maxSize;
            fitValid = true;
        }
        laidOut.Update(fitted);
        return laidOut;
    }

    TextSettings BestFit(TextSettings s)
    {
        int lo = (int)MathF.Ceiling(MathF.Max(1, minSize));
        int hi = Math.Max(lo, (int)MathF.Floor(maxSize));
        int best = lo;
        while (lo <= hi)
        {
            int mid = (lo + hi) >> 1;
            if (Fits(s, mid)) { best = mid; lo = mid + 1; }
            else hi = mid - 1;
        }
        return Sized(s, best);
    }

    bool Fits(TextSettings s, int size)
    {
        laidOut.Update(Sized(s, size));
        if (laidOut.preferredHeight > s.rect.height + 0.01f) return false;
        // a word broken between letters does not fit either
        return s.wrap ? !laidOut.wordsSplit : laidOut.preferredWidth <= s.rect.width + 0.01f;
    }

    TextSettings Sized(TextSettings s, float size)
    {
        s.tagScale = fontSize > 0 ? size / fontSize : 1;
        s.fontSize = size;
        return s;
    }

    protected override void OnPaint(DrawContext context)
    {
        var l = LayoutFor(context.rect);
        var tint = context.Tint(color);
        if (tint.a <= 0) return;
        var m = context.toScreen;
        // window pixels are y down, so this is the clockwise angle the renderer expects
        float rotation = context.rotated ? MathF.Atan2(m.M12, m.M11) * Mathf.Rad2Deg : 0;
        var runs = l.runs;
        for (int i = 0; i < runs.Length; i++)
        {
            ref readonly var run = ref runs[i];
            if (run.chars.IsEmpty) continue;
            context.renderer.DrawText(run.face, run.chars, context.ToScreen(new Vector2(run.x, run.y)), run.size * context.scale, rotation, tint);
        }
    }
}
