using Tarnwick.Core;

namespace Tarnwick.Services;

/// <summary>The paywall's benefit icons, drawn here: a calendar, a crossed-out screen, a wheel and a ticket.</summary>
static class PaywallIcons
{
    const int Size = 88;

    static readonly DeviceStatic<Sprite[]> cached = new();

    /// <summary>The four icons in the order of <see cref="PaywallItem.PaywallItemType"/>.</summary>
    public static Sprite[] All() => cached.Value ??=
    [
        Draw(Palette.Accent, Calendar),
        Draw(Palette.Danger, NoAdverts),
        Draw(Palette.Success, Wheel),
        Draw(Palette.LetterFill, Ticket),
    ];

    // A disc of the icon's colour with a dark mark inside; the mark is a test on the point relative to the centre.
    static Sprite Draw(Color disc, Func<float, float, bool> mark)
    {
        var pixels = new byte[Size * Size * 4];
        for (int y = 0; y < Size; y++)
            for (int x = 0; x < Size; x++)
            {
                float dx = x + 0.5f - Size / 2f, dy = y + 0.5f - Size / 2f;
                float alpha = Mathf.Clamp01(Size / 2f - MathF.Sqrt(dx * dx + dy * dy));
                var color = mark(dx / (Size / 2f), dy / (Size / 2f)) ? Palette.Ink : disc;
                Ui.Put(pixels, (y * Size + x) * 4, color.WithAlpha(alpha));
            }
        return Sprite.FromPixels(Size, Size, pixels);
    }

    static bool Calendar(float u, float v)
    {
        bool frame = MathF.Abs(u) <= 0.5f && MathF.Abs(v) <= 0.45f && (MathF.Abs(u) >= 0.4f || MathF.Abs(v) >= 0.35f || v <= -0.2f);
        bool rings = v < -0.45f && v > -0.6f && MathF.Abs(MathF.Abs(u) - 0.25f) < 0.07f;
        return frame || rings;
    }

    static bool NoAdverts(float u, float v)
    {
        bool screen = MathF.Abs(u) <= 0.5f && MathF.Abs(v) <= 0.35f && (MathF.Abs(u) >= 0.4f || MathF.Abs(v) >= 0.25f);
        bool bar = MathF.Abs(u - v) < 0.1f && MathF.Abs(u) < 0.6f;
        return screen || bar;
    }

    static bool Wheel(float u, float v)
    {
        float r = MathF.Sqrt(u * u + v * v);
        return (r > 0.42f && r < 0.55f) || r < 0.14f;
    }

    static bool Ticket(float u, float v)
    {
        bool body = MathF.Abs(u) <= 0.55f && MathF.Abs(v) <= 0.3f;
        bool notch = (u + 0.55f) * (u + 0.55f) + v * v < 0.02f || (u - 0.55f) * (u - 0.55f) + v * v < 0.02f;
        bool perforation = MathF.Abs(u - 0.2f) < 0.03f && (int)((v + 1) * 10) % 2 == 0;
        return body && !notch && !perforation;
    }
}
