namespace Tarnwick.Tests.Engine;

/// <summary>A renderer that draws nothing and keeps nothing, for allocation checks.</summary>
sealed class NullRenderer : IRenderer
{
    public int calls;

    public void FillQuad(in Quad quad, Color color) => calls++;
    public void FillRoundedRect(Rect rect, float radius, Color color) => calls++;
    public void StrokeRoundedRect(Rect rect, float radius, float thickness, Color color) => calls++;
    public void FillEllipse(Vector2 center, Vector2 radii, Color color) => calls++;
    public void FillRingSector(Vector2 center, float innerRadius, float outerRadius, float startDegrees, float endDegrees, Color color) => calls++;
    public void DrawSprite(Sprite sprite, in Quad quad, Rect uv, Color tint) => calls++;
    public void DrawText(FontFace face, ReadOnlySpan<char> text, Vector2 origin, float pixelSize, float rotationDegrees, Color color) => calls++;
    public void PushClip(Rect rect) => calls++;
    public void PopClip() => calls++;
}
