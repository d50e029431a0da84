namespace Tarnwick.Engine;

/// <summary>Where and how one graphic draws: handed to <see cref="Graphic"/> by the draw pass, reused for every graphic.</summary>
public sealed class DrawContext
{
    internal DrawContext() { }

    public IRenderer renderer { get; internal set; } = null!;

    /// <summary>The graphic's rectangle in its own space.</summary>
    public Rect rect { get; internal set; }

    /// <summary>From the graphic's space to window pixels.</summary>
    public Matrix3x2 toScreen { get; internal set; }

    /// <summary>Alpha of the canvas groups above, to multiply into every colour.</summary>
    public float alpha { get; internal set; } = 1f;

    /// <summary>Window pixels per canvas unit, times the graphic's own scale.</summary>
    public float scale { get; internal set; } = 1f;

    /// <summary>Whether the graphic is rotated (rounded shapes then draw their bounds).</summary>
    public bool rotated { get; internal set; }

    public Color Tint(Color c) => new(c.r, c.g, c.b, c.a * alpha);

    public Quad ToScreen(Rect local) => Quad.Transform(local, toScreen);

    public Vector2 ToScreen(Vector2 local) => Vector2.Transform(local, toScreen);

    /// <summary>A local rectangle's bounds in window pixels.</summary>
    public Rect ScreenBounds(Rect local) => ToScreen(local).Bounds;

    public void FillRect(Rect local, Color c) => renderer.FillQuad(ToScreen(local), Tint(c));
}
