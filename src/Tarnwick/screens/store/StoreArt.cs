using Tarnwick.Core;

namespace Tarnwick.Screens;

/// <summary>The store's pictures, drawn here: a ticket, a coin, a game pack, an avatar pack and the three helpers.</summary>
public static class StoreArt
{
    const int Size = 96;

    /// <summary>The tiles' pictures for the local server's catalogue, by store purchase id.</summary>
    public static PurchaseConsumableAssets Catalogue() => new()
    {
        datas =
        [
            Entry("pack_basic", Pack(1)),
            Entry("pack_advanced", Pack(2)),
            Entry("pack_expert", Pack(3)),
            Entry("tickets_10", Tickets(1)),
            Entry("tickets_30", Tickets(2)),
            Entry("tickets_100", Tickets(3)),
            Entry("coins_500", Coins(1)),
            Entry("coins_1500", Coins(3)),
            Entry("coins_5000", Coins(6)),
            Entry("avatars_forest", Forest()),
        ],
    };

    static PurchaseConsumableAssets.Data Entry(string id, Sprite icon) => new() { id = id, icon = icon };

    public static Sprite Ticket() => Draw(TicketPaint);

    /// <summary>A fan of <paramref name="count"/> tickets, the front one lowest.</summary>
    public static Sprite Tickets(int count) => Draw(Stack(count, TicketPaint, 0.25f, 0.22f));

    public static Sprite Coin() => Draw(CoinPaint);

    /// <summary>A heap of <paramref name="count"/> coins: a row, then rows above it.</summary>
    public static Sprite Coins(int count)
    {
        if (count <= 1) return Coin();
        var places = count switch
        {
            <= 3 => new[] { (-0.4f, -0.35f), (0.4f, -0.35f), (0f, 0.3f) },
            _ => [(-0.62f, -0.5f), (0f, -0.5f), (0.62f, -0.5f), (-0.31f, 0.05f), (0.31f, 0.05f), (0f, 0.6f)],
        };
        float scale = count <= 3 ? 0.55f : 0.4f;
        return Draw((x, y) =>
        {
            // The top coins lie over the lower ones.
            for (int i = places.Length - 1; i >= 0; i--)
            {
                var c = At(CoinPaint, places[i].Item1, places[i].Item2, scale)(x, y);
                if (c.a > 0) return c;
            }
            return Color.clear;
        });
    }

    public static Sprite Pack() => Pack(0);

    /// <summary>A gift box with <paramref name="stars"/> stars across it: the more stars, the bigger the pack.</summary>
    public static Sprite Pack(int stars)
    {
        var fill = stars switch { 2 => Color.Hex("#7B4FD8"), 3 => Color.Hex("#D8481F"), _ => Palette.LetterFill };
        return Draw((x, y) =>
        {
            for (int i = 0; i < stars; i++)
            {
                float cx = (i - (stars - 1) / 2f) * 0.5f;
                if (InStar((x - cx) / 0.26f, (y + 0.25f) / 0.26f)) return Color.white;
            }
            bool box = Math.Abs(x) < 0.8f && y < 0.35f && y > -0.85f;
            bool lid = Math.Abs(x) < 0.9f && y >= 0.35f && y < 0.6f;
            bool ribbon = Math.Abs(x) < 0.12f && y < 0.6f && y > -0.85f && (stars == 0 || y > 0.05f || y < -0.55f);
            bool bow = (x - 0.22f) * (x - 0.22f) / 0.05f + (y - 0.75f) * (y - 0.75f) / 0.02f < 1
                || (x + 0.22f) * (x + 0.22f) / 0.05f + (y - 0.75f) * (y - 0.75f) / 0.02f < 1;
            if ((ribbon && (box || lid)) || bow) return Palette.Accent;
            if (box) return fill;
            return lid ? Color.Lerp(fill, Color.white, 0.35f) : Color.clear;
        });
    }

    /// <summary>Three heads and shoulders in the greens of a wood, the middle one in front.</summary>
    public static Sprite Forest() => Draw((x, y) =>
    {
        var front = At(Person(Color.Hex("#8FD16A")), 0, -0.15f, 0.7f)(x, y);
        if (front.a > 0) return front;
        var left = At(Person(Color.Hex("#3E9B4F")), -0.5f, 0.05f, 0.55f)(x, y);
        return left.a > 0 ? left : At(Person(Color.Hex("#2F7A45")), 0.5f, 0.05f, 0.55f)(x, y);
    });

    static Color TicketPaint(float x, float y)
    {
        // A stub with a notch halfway along each end.
        bool body = Math.Abs(x) < 0.9f && Math.Abs(y) < 0.55f;
        bool notch = (Math.Abs(x) - 0.9f) * (Math.Abs(x) - 0.9f) + y * y < 0.05f;
        bool seam = Math.Abs(x - 0.35f) < 0.03f && ((int)((y + 1) * 10) % 2 == 0);
        if (!body || notch) return Color.clear;
        return seam ? Palette.Ink.WithAlpha(0.6f) : Palette.Accent;
    }

    static Color CoinPaint(float x, float y)
    {
        float r = MathF.Sqrt(x * x + y * y);
        if (r > 0.92f) return Color.clear;
        if (r > 0.78f) return Color.Hex("#C98512");
        return r < 0.45f && Math.Abs(x) < 0.12f ? Color.Hex("#C98512") : Color.Hex("#FFC83D");
    }

    static Func<float, float, Color> Person(Color color) => (x, y) =>
    {
        float head = x * x + (y - 0.3f) * (y - 0.3f);
        float body = x * x / 0.5f + (y + 0.75f) * (y + 0.75f) / 0.35f;
        if (head < 0.14f) return color;
        return body < 1 && y < -0.15f ? color : Color.clear;
    };

    // Copies of a picture stepped down and to the right, the front one first; a copy's outline of Ink keeps them apart.
    static Func<float, float, Color> Stack(int count, Func<float, float, Color> paint, float dx, float dy)
    {
        if (count <= 1) return paint;
        float scale = 1f / (1 + (count - 1) * 0.35f);
        return (x, y) =>
        {
            for (int i = count - 1; i >= 0; i--)
            {
                float step = i - (count - 1) / 2f;
                var one = At(paint, step * dx, -step * dy, scale);
                var c = one(x, y);
                if (c.a > 0)
                {
                    bool edge = one(x + 0.04f, y).a == 0 || one(x - 0.04f, y).a == 0 || one(x, y + 0.04f).a == 0 || one(x, y - 0.04f).a == 0;
                    return edge ? Palette.Ink : c;
                }
            }
            return Color.clear;
        };
    }

    // The picture shrunk by scale round (cx, cy).
    static Func<float, float, Color> At(Func<float, float, Color> paint, float cx, float cy, float scale) => (x, y) =>
    {
        float u = (x - cx) / scale, v = (y - cy) / scale;
        return Math.Abs(u) > 1 || Math.Abs(v) > 1 ? Color.clear : paint(u, v);
    };

    // A five-pointed star, point up, reaching radius 1.
    static bool InStar(float x, float y)
    {
        const float inner = 0.45f, sector = MathF.PI / 5;
        float r = MathF.Sqrt(x * x + y * y);
        if (r > 1) return false;
        float a = MathF.Atan2(x, y); // from straight up
        float phi = Math.Abs(a) % (2 * sector);
        if (phi > sector) phi = 2 * sector - phi;
        // Inside when on the centre's side of the edge from the point (angle 0, radius 1) to the notch (sector, inner).
        float px = r * MathF.Cos(phi), py = r * MathF.Sin(phi);
        float ex = inner * MathF.Cos(sector) - 1, ey = inner * MathF.Sin(sector);
        return ex * py - ey * (px - 1) <= 0 == (ex * 0 - ey * (0 - 1) <= 0);
    }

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
        float a = Ui.SegmentDistance(x, y, -0.6f, 0f, -0.15f, -0.5f), b = Ui.SegmentDistance(x, y, -0.15f, -0.5f, 0.7f, 0.55f);
        return Math.Min(a, b) < 0.14f ? Palette.Success : Color.clear;
    });

    /// <summary>A disc of <paramref name="fill"/> with a white mark: 't' a tick, 'x' a cross, '!' or 'i'.</summary>
    public static Sprite Badge(Color fill, char mark) => Draw((x, y) =>
    {
        float r = MathF.Sqrt(x * x + y * y);
        if (r > 0.95f) return Color.clear;
        bool on = mark switch
        {
            't' => Math.Min(Ui.SegmentDistance(x, y, -0.45f, 0f, -0.1f, -0.35f), Ui.SegmentDistance(x, y, -0.1f, -0.35f, 0.5f, 0.35f)) < 0.11f,
            'x' => Math.Min(Ui.SegmentDistance(x, y, -0.4f, -0.4f, 0.4f, 0.4f), Ui.SegmentDistance(x, y, -0.4f, 0.4f, 0.4f, -0.4f)) < 0.11f,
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

    static Sprite Draw(Func<float, float, Color> paint) => Ui.Paint(Size, paint);
}
