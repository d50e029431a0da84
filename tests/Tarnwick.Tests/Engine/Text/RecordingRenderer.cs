namespace Tarnwick.Tests.Engine;

/// <summary>A renderer that keeps every draw call, for tests that look at what a frame drew.</summary>
sealed class RecordingRenderer : IRenderer
{
    public readonly record struct DrawnText(FontFace face, string text, Vector2 origin, float pixelSize, float rotation, Color color);
    public readonly record struct Sector(Vector2 center, float inner, float outer, float start, float end);

    public readonly List<Quad> quads = new();
    public readonly List<(Rect rect, float radius)> roundedRects = new();
    public readonly List<(Vector2 center, Vector2 radii)> ellipses = new();
    public readonly List<Sector> sectors = new();
    public readonly List<(Quad quad, Rect uv)> sprites = new();
    public readonly List<DrawnText> texts = new();
    public readonly List<Rect> clips = new();

    public void Clear()
    {
        quads.Clear(); roundedRects.Clear(); ellipses.Clear(); sectors.Clear(); sprites.Clear(); texts.Clear(); clips.Clear();
    }

    public void FillQuad(in Quad quad, Color color) => quads.Add(quad);
    public void FillRoundedRect(Rect rect, float radius, Color color) => roundedRects.Add((rect, radius));
    public void StrokeRoundedRect(Rect rect, float radius, float thickness, Color color) { }
    public void FillEllipse(Vector2 center, Vector2 radii, Color color) => ellipses.Add((center, radii));

    public void FillRingSector(Vector2 center, float innerRadius, float outerRadius, float startDegrees, float endDegrees, Color color) =>
        sectors.Add(new Sector(center, innerRadius, outerRadius, startDegrees, endDegrees));

    public void DrawSprite(Sprite sprite, in Quad quad, Rect uv, Color tint) => sprites.Add((quad, uv));

    public void DrawText(FontFace face, ReadOnlySpan<char> text, Vector2 origin, float pixelSize, float rotationDegrees, Color color) =>
        texts.Add(new DrawnText(face, text.ToString(), origin, pixelSize, rotationDegrees, color));

    public void PushClip(Rect rect) => clips.Add(rect);
    public void PopClip() { }
}
