namespace Tarnwick.Engine;

/// <summary>
/// What the engine asks of a drawing back end. Coordinates are window pixels, y down. The desktop program
/// draws through the window's graphics library; tests may record the calls.
/// </summary>
public interface IRenderer
{
    /// <summary>A filled, possibly rotated rectangle.</summary>
    void FillQuad(in Quad quad, Color color);

    /// <summary>An axis-aligned rectangle with rounded corners (radius in pixels).</summary>
    void FillRoundedRect(Rect rect, float radius, Color color);

    /// <summary>The outline of an axis-aligned rounded rectangle.</summary>
    void StrokeRoundedRect(Rect rect, float radius, float thickness, Color color);

    /// <summary>A filled ellipse.</summary>
    void FillEllipse(Vector2 center, Vector2 radii, Color color);

    /// <summary>A ring sector between two radii, angles in degrees clockwise from twelve o'clock; inner 0 gives a pie.</summary>
    void FillRingSector(Vector2 center, float innerRadius, float outerRadius, float startDegrees, float endDegrees, Color color);

    /// <summary>A part of a sprite (uv in 0..1, v down) stretched over a quad and tinted.</summary>
    void DrawSprite(Sprite sprite, in Quad quad, Rect uv, Color tint);

    /// <summary>One run of text in one face and size; <paramref name="origin"/> is the top-left of the run, rotated about itself.</summary>
    void DrawText(FontFace face, ReadOnlySpan<char> text, Vector2 origin, float pixelSize, float rotationDegrees, Color color);

    /// <summary>Restricts drawing to a rectangle (intersected with the current one) until the matching pop.</summary>
    void PushClip(Rect rect);

    void PopClip();
}
