namespace Tarnwick.Engine;

/// <summary>
/// The window as the device's canvases see it: a portrait canvas of the reference size, scaled to fit the
/// window and centred (letterboxed), with y up in canvas space and y down in window pixels.
/// </summary>
public sealed class DeviceScreen
{
    public DeviceScreen(int width, int height, Vector2 referenceResolution)
    {
        this.referenceResolution = referenceResolution;
        Resize(width, height);
    }

    public int width { get; private set; }
    public int height { get; private set; }
    public Vector2 referenceResolution { get; }

    /// <summary>The canvas size in canvas units (the reference resolution).</summary>
    public Vector2 canvasSize => referenceResolution;

    /// <summary>Window pixels per canvas unit.</summary>
    public float scale { get; private set; }

    /// <summary>The part of the window the canvas covers, in window pixels.</summary>
    public Rect canvasArea { get; private set; }

    /// <summary>The part of the canvas that is safe from notches and rounded corners, in window pixels.</summary>
    public Rect safeArea => canvasArea;

    public Matrix3x2 canvasToScreen { get; private set; }

    public void Resize(int w, int h)
    {
        width = Math.Max(1, w);
        height = Math.Max(1, h);
        scale = MathF.Min(width / referenceResolution.X, height / referenceResolution.Y);
        var size = referenceResolution * scale;
        var offset = new Vector2((width - size.X) * 0.5f, (height - size.Y) * 0.5f);
        canvasArea = new Rect(offset.X, offset.Y, size.X, size.Y);
        // canvas origin at the centre, y up -> window pixels, y down
        canvasToScreen = Matrix3x2.CreateScale(scale, -scale) * Matrix3x2.CreateTranslation(offset.X + size.X * 0.5f, offset.Y + size.Y * 0.5f);
    }

    /// <summary>A window-pixel point in canvas space.</summary>
    public Vector2 ScreenToCanvas(Vector2 p)
    {
        Matrix3x2.Invert(canvasToScreen, out var inv);
        return Vector2.Transform(p, inv);
    }

    public Vector2 CanvasToScreen(Vector2 p) => Vector2.Transform(p, canvasToScreen);
}
