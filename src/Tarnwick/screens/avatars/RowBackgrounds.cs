using Tarnwick.Core;

namespace Tarnwick.Screens;

/// <summary>
/// The five backgrounds of the avatar selector's rows, unfolded and folded: rounded cards in five colours,
/// drawn once and shared by every row.
/// </summary>
public static class RowBackgrounds
{
    static readonly Color[] Colours =
    [
        Color.Hex("#2F6BDF"), // blue
        Color.Hex("#7A4FD6"), // violet
        Color.Hex("#17998A"), // teal
        Color.Hex("#D2722A"), // amber
        Color.Hex("#C2447C"), // rose
    ];

    // Drawn at two fifths of the row's size: the card is stretched over the row.
    const float Scale = 0.4f;

    static readonly Lazy<Sprite[]> opened = new(() => Draw(AvatarsCategoryHolder.OpenSize, folded: false));
    static readonly Lazy<Sprite[]> folded = new(() => Draw(AvatarsCategoryHolder.ClosedSize, folded: true));

    /// <summary>The unfolded rows' backgrounds.</summary>
    public static Sprite[] open => opened.Value;

    /// <summary>The folded rows' backgrounds.</summary>
    public static Sprite[] closed => folded.Value;

    static Sprite[] Draw(Vector2 size, bool folded)
    {
        var sprites = new Sprite[Colours.Length];
        for (int i = 0; i < sprites.Length; i++) sprites[i] = Card(size, Colours[i], folded);
        return sprites;
    }

    // A rounded card whose colour darkens downwards, with a lighter edge; a folded one is dimmer.
    static Sprite Card(Vector2 size, Color colour, bool folded)
    {
        int w = (int)(size.X * Scale), h = (int)(size.Y * Scale);
        float radius = 36 * Scale, edge = 3 * Scale;
        var top = folded ? Color.Lerp(colour, Palette.Ink, 0.35f) : colour;
        var bottom = Color.Lerp(top, Palette.Ink, 0.45f);
        var rim = Color.Lerp(colour, Color.white, 0.35f);
        var pixels = new byte[w * h * 4];
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                float px = x + 0.5f, py = y + 0.5f;
                // How far inside the rounded outline the pixel lies.
                float qx = MathF.Abs(px - w / 2f) - (w / 2f - radius), qy = MathF.Abs(py - h / 2f) - (h / 2f - radius);
                float ox = MathF.Max(qx, 0), oy = MathF.Max(qy, 0);
                float inside = radius - MathF.Sqrt(ox * ox + oy * oy) - MathF.Min(MathF.Max(qx, qy), 0);
                var c = Color.Lerp(top, bottom, py / h);
                if (inside < edge) c = rim;
                Ui.Put(pixels, (y * w + x) * 4, c.WithAlpha(Mathf.Clamp01(inside + 0.5f)));
            }
        return Sprite.FromPixels(w, h, pixels);
    }
}
