namespace Tarnwick.Engine;

/// <summary>
/// A sprite, or a flat shape in the graphic's colour, over the rectangle; optionally outlined, and optionally
/// showing only part of itself (<see cref="ImageType.Filled"/>) for bars and timers.
/// </summary>
public class Image : Graphic
{
    /// <summary>The picture drawn; without one the shape is filled with the colour.</summary>
    public Sprite? sprite;

    /// <summary>What is filled when there is no sprite.</summary>
    public ImageShape shape;

    /// <summary>Corner radius of <see cref="ImageShape.RoundedRectangle"/> in canvas units (at most half the short side).</summary>
    public float cornerRadius;

    /// <summary>Width in canvas units of an outline inside the edge; 0 draws none.</summary>
    public float outlineWidth;

    /// <summary>Colour of the outline.</summary>
    public Color outlineColor = Color.black;

    /// <summary>Whether the sprite keeps its proportions, centred in the rectangle.</summary>
    public bool preserveAspect;

    /// <summary>Whole, or only up to <see cref="fillAmount"/>.</summary>
    public ImageType type;
    /// <summary>How a filled image grows.</summary>
    public FillMethod fillMethod;

    /// <summary>Where the fill starts: see <see cref="FillMethod"/> for each method's origins.</summary>
    public int fillOrigin;

    /// <summary>Whether a radial fill sweeps clockwise.</summary>
    public bool fillClockwise = true;

    /// <summary>How much of the image shows when filled, 0..1. A field so tweens can drive it.</summary>
    public float fillAmount = 1;

    protected override void OnPaint(DrawContext context)
    {
        var rect = context.rect;
        if (preserveAspect && sprite != null) rect = FitAspect(rect, sprite.width / (float)sprite.height);
        var tint = context.Tint(color);
        if (tint.a > 0)
        {
            if (type == ImageType.Filled) DrawFilled(context, rect, tint);
            else DrawBody(context, rect, new Rect(0, 0, 1, 1), tint);
        }
        if (outlineWidth > 0) DrawOutline(context, rect, context.Tint(outlineColor));
    }

    void DrawFilled(DrawContext context, Rect rect, Color tint)
    {
        float amount = Mathf.Clamp01(fillAmount);
        if (amount <= 0) return;
        if (fillMethod == FillMethod.Radial360)
        {
            DrawRadial(context, rect, amount, tint);
            return;
        }
        var uv = new Rect(0, 0, 1, 1);
        var part = rect;
        if (fillMethod == FillMethod.Horizontal)
        {
            part.width = rect.width * amount;
            uv.width = amount;
            if (fillOrigin == 1)
            {
                part.x = rect.xMax - part.width;
                uv.x = 1 - amount;
            }
        }
        else
        {
            // canvas y is up, sprite v is down: the bottom of the rectangle is the end of the uv
            part.height = rect.height * amount;
            uv.height = amount;
            if (fillOrigin == 1) part.y = rect.yMax - part.height;
            else uv.y = 1 - amount;
        }
        if (sprite != null || shape == ImageShape.Rectangle)
        {
            DrawBody(context, part, uv, tint);
            return;
        }
        // a rounded shape is cut, not squeezed
        context.renderer.PushClip(context.ScreenBounds(part));
        DrawBody(context, rect, uv, tint);
        context.renderer.PopClip();
    }

    void DrawRadial(DrawContext context, Rect rect, float amount, Color tint)
    {
        var m = context.toScreen;
        float turn = context.rotated ? MathF.Atan2(m.M12, m.M11) * Mathf.Rad2Deg : 0;
        float origin = (fillOrigin & 3) * 90f + turn;
        float sweep = 360f * amount;
        float start = fillClockwise ? origin : origin - sweep;
        start %= 360f;
        if (start < 0) start += 360f;
        float radius = MathF.Min(rect.width, rect.height) * 0.5f * context.scale;
        context.renderer.FillRingSector(context.ToScreen(rect.center), 0, radius, start, start + sweep, tint);
    }

    void DrawBody(DrawContext context, Rect rect, Rect uv, Color tint)
    {
        var r = context.renderer;
        if (sprite != null)
        {
            r.DrawSprite(sprite, context.ToScreen(rect), uv, tint);
            return;
        }
        switch (shape)
        {
            case ImageShape.RoundedRectangle:
                r.FillRoundedRect(context.ScreenBounds(rect), CornerPixels(context, rect), tint);
                break;
            case ImageShape.Circle:
                r.FillEllipse(context.ToScreen(rect.center), Radii(context, rect), tint);
                break;
            default:
                r.FillQuad(context.ToScreen(rect), tint);
                break;
        }
    }

    void DrawOutline(DrawContext context, Rect rect, Color tint)
    {
        if (tint.a <= 0) return;
        var r = context.renderer;
        float w = MathF.Min(outlineWidth, MathF.Min(rect.width, rect.height) * 0.5f);
        switch (shape)
        {
            case ImageShape.RoundedRectangle:
                r.StrokeRoundedRect(context.ScreenBounds(rect), CornerPixels(context, rect), w * context.scale, tint);
                break;
            case ImageShape.Circle:
            {
                var radii = Radii(context, rect);
                float outer = MathF.Min(radii.X, radii.Y);
                r.FillRingSector(context.ToScreen(rect.center), MathF.Max(0, outer - w * context.scale), outer, 0, 360, tint);
                break;
            }
            default:
                r.FillQuad(context.ToScreen(new Rect(rect.x, rect.yMax - w, rect.width, w)), tint);
                r.FillQuad(context.ToScreen(new Rect(rect.x, rect.y, rect.width, w)), tint);
                r.FillQuad(context.ToScreen(new Rect(rect.x, rect.y + w, w, rect.height - 2 * w)), tint);
                r.FillQuad(context.ToScreen(new Rect(rect.xMax - w, rect.y + w, w, rect.height - 2 * w)), tint);
                break;
        }
    }

    float CornerPixels(DrawContext context, Rect rect) =>
        Math.Clamp(cornerRadius, 0, MathF.Min(rect.width, rect.height) * 0.5f) * context.scale;

    static Vector2 Radii(DrawContext context, Rect rect)
    {
        var m = context.toScreen;
        float sx = MathF.Sqrt(m.M11 * m.M11 + m.M12 * m.M12), sy = MathF.Sqrt(m.M21 * m.M21 + m.M22 * m.M22);
        return new Vector2(rect.width * 0.5f * sx, rect.height * 0.5f * sy);
    }

    static Rect FitAspect(Rect rect, float aspect)
    {
        if (rect.width <= 0 || rect.height <= 0 || !(aspect > 0)) return rect;
        if (rect.width / rect.height > aspect)
        {
            float w = rect.height * aspect;
            return new Rect(rect.center.X - w * 0.5f, rect.y, w, rect.height);
        }
        float h = rect.width / aspect;
        return new Rect(rect.x, rect.center.Y - h * 0.5f, rect.width, h);
    }

    /// <summary>A circle takes the pointer only inside its ellipse, a rounded rectangle not in its cut corners.</summary>
    public override bool HitTest(Vector2 localPoint, Rect rect)
    {
        switch (shape)
        {
            case ImageShape.Circle:
            {
                float rx = rect.width * 0.5f, ry = rect.height * 0.5f;
                if (rx <= 0 || ry <= 0) return false;
                float dx = (localPoint.X - rect.center.X) / rx, dy = (localPoint.Y - rect.center.Y) / ry;
                return dx * dx + dy * dy <= 1;
            }
            case ImageShape.RoundedRectangle when sprite == null:
            {
                float radius = Math.Clamp(cornerRadius, 0, MathF.Min(rect.width, rect.height) * 0.5f);
                // distance past the inner rectangle whose corners are the arcs' centres
                float dx = MathF.Max(0, MathF.Abs(localPoint.X - rect.center.X) - (rect.width * 0.5f - radius));
                float dy = MathF.Max(0, MathF.Abs(localPoint.Y - rect.center.Y) - (rect.height * 0.5f - radius));
                return dx * dx + dy * dy <= radius * radius;
            }
            default:
                return true;
        }
    }
}
