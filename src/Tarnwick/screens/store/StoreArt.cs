using Tarnwick.Core;

namespace Tarnwick.Screens;

/// <summary>The store's pictures, drawn here: a ticket, a coin, a game pack, an avatar pack and the three helpers.</summary>
public static class StoreArt
{
    const int Size = 96;


    public static Sprite Ticket() => Draw((x, y) =>
    {
        // A stub with a notch halfway along each end.
        bool body = Math.Abs(x) < 0.9f && Math.Abs(y) < 0.55f;
        bool notch = (Math.Abs(x) - 0.9f) * (Math.Abs(x) - 0.9f) + y * y < 0.05f;
        bool seam = Math.Abs(x - 0.35f) < 0.03f && ((int)((y + 1) * 10) % 2 == 0);
        if (!body || notch) return Color.clear;
        return seam ? Palette.Ink.WithAlpha(0.6f) : Palette.Accent;
    });

    public static Sprite Coin() => Draw((x, y) =>
    {
        float r = MathF.Sqrt(x * x + y * y);
        if (r > 0.92f) return Color.clear;
        if (r > 0.78f) return Color.Hex("#C98512");
        return r < 0.45f && Math.Abs(x) < 0.12f ? Color.Hex("#C98512") : Color.Hex("#FFC83D");
    });

    public static Sprite Pack() => Draw((x, y) =>
    {
        bool box = Math.Abs(x) < 0.8f && y < 0.35f && y > -0.85f;
        bool lid = Math.Abs(x) < 0.9f && y >= 0.35f && y < 0.6f;
        bool ribbon = Math.Abs(x) < 0.12f && y < 0.6f && y > -0.85f;
        if (ribbon && (box || lid)) return Palette.Accent;
        if (box) return Palette.LetterFill;
        return lid ? Palette.LetterEdge : Color.clear;
    });

    public static Sprite Avatars() => Draw((x, y) =>
    {
        // A head and shoulders.
        float head = x * x + (y - 0.3f) * (y - 0.3f);
        float body = x * x / 0.5f + (y + 0.75f) * (y + 0.75f) / 0.35f;
        if (head < 0.12f) return Color.white;
        return body < 1 && y < -0.2f ? Color.white : Color.clear;
    });

    public static Sprite Time() => Draw((x, y) =>
    {
        float r = MathF.Sqrt(x * x + y * y);
        if (r > 0.9f) return Color.clear;
        if (r > 0.75f) return Color.white;
        bool hand = (Math.Abs(x) < 0.07f && y > 0 && y < 0.6f) || (Math.Abs(y) < 0.07f && x > 0 && x < 0.45f);
        return hand ? Color.white : Color.clear;
    });

    public static Sprite Clue() => Draw((x, y) =>
    {
        // A bulb and its base.
        float bulb = x * x + (y - 0.2f) * (y - 0.2f);
        if (bulb < 0.42f) return Palette.Accent;
        return Math.Abs(x) < 0.28f && y < -0.45f && y > -0.85f ? Color.white : Color.clear;
    });

    public static Sprite Hit() => Draw((x, y) =>
    {
        // A tick.
        float a = Distance(x, y, -0.6f, 0f, -0.15f, -0.5f), b = Distance(x, y, -0.15f, -0.5f, 0.7f, 0.55f);
        return Math.Min(a, b) < 0.14f ? Palette.Success : Color.clear;
    });

    /// <summary>A disc of <paramref name="fill"/> with a white mark: 't' a tick, 'x' a cross, '!' or 'i'.</summary>
    public static Sprite Badge(Color fill, char mark) => Draw((x, y) =>
    {
        float r = MathF.Sqrt(x * x + y * y);
        if (r > 0.95f) return Color.clear;
        bool on = mark switch
        {
            't' => Math.Min(Distance(x, y, -0.45f, 0f, -0.1f, -0.35f), Distance(x, y, -0.1f, -0.35f, 0.5f, 0.35f)) < 0.11f,
            'x' => Math.Min(Distance(x, y, -0.4f, -0.4f, 0.4f, 0.4f), Distance(x, y, -0.4f, 0.4f, 0.4f, -0.4f)) < 0.11f,
            '!' => (Math.Abs(x) < 0.1f && y > -0.1f && y < 0.55f) || x * x + (y + 0.38f) * (y + 0.38f) < 0.013f,
            _ => (Math.Abs(x) < 0.1f && y > -0.55f && y < 0.15f) || x * x + (y - 0.38f) * (y - 0.38f) < 0.013f,
        };
        return on ? Color.white : fill;
    });

    /// <summary>The picture of a helper's kind.</summary>
    public static Sprite Helper(HelpMenu.Type type) => type switch
    {
        HelpMenu.Type.Clue => Clue(),
        HelpMenu.Type.Hit => Hit(),
        _ => Time(),
    };

    static float Distance(float x, float y, float ax, float ay, float bx, float by)
    {
        float dx = bx - ax, dy = by - ay;
        float t = Math.Clamp(((x - ax) * dx + (y - ay) * dy) / (dx * dx + dy * dy), 0, 1);
        float px = ax + t * dx - x, py = ay + t * dy - y;
        return MathF.Sqrt(px * px + py * py);
    }

    // Paints each pixel from its place in [-1, 1]², y upwards.
    static Sprite Draw(Func<float, float, Color> paint)
    {
        var pixels = new byte[Size * Size * 4];
        for (int row = 0; row < Size; row++)
            for (int col = 0; col < Size; col++)
            {
                float x = (col + 0.5f) / Size * 2 - 1, y = 1 - (row + 0.5f) / Size * 2;
                Ui.Put(pixels, (row * Size + col) * 4, paint(x, y));
            }
        return Sprite.FromPixels(Size, Size, pixels);
    }
}
