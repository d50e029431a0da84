using System.Globalization;
using Tarnwick.Core;

namespace Tarnwick.Screens;

using static Ui;

/// <summary>
/// A reward card: a button whose child "Card" flips, under it "Card/Icons" with one picture per reward kind plus
/// "present" (the wrapped face), and a text child "Text" for the amount.
/// </summary>
public static class QuestCard
{
    public const string Present = "present";
    public const string WrappedMark = "?";

    /// <summary>The kinds the server serves, each with its picture.</summary>
    public static readonly string[] Kinds = ["coins", "tickets", "rewind", "hint", "joker"];

    /// <summary>A face-down card centred at <paramref name="position"/>.</summary>
    public static Button Create(RectTransform parent, string name, Vector2 position, Vector2 size, bool premium) =>
        Build(Add(parent, name, position, size), size, premium);

    /// <summary>Makes <paramref name="go"/> a face-down card of <paramref name="size"/>.</summary>
    public static Button Build(GameObject go, Vector2 size, bool premium)
    {
        go.transform.sizeDelta = size;
        var press = go.AddComponent<Button>();
        press.transition = Selectable.Transition.None;
        var hit = go.AddComponent<Image>();
        hit.color = Color.clear;
        press.targetGraphic = hit;

        var card = Add(go.transform, "Card", Vector2.Zero, size);
        var face = Rounded(card, Palette.FieldFill, 32);
        face.outlineWidth = 6;
        face.outlineColor = premium ? Palette.Accent : Palette.LetterEdge;
        face.raycastTarget = false;
        var icons = Add(card.transform, "Icons", new Vector2(0, size.Y * 0.1f), new Vector2(size.X * 0.7f, size.X * 0.7f));
        foreach (var kind in Kinds.Append(Present))
        {
            var icon = Fill(icons.transform, kind).AddComponent<Image>();
            icon.sprite = CardArt.Of(kind);
            icon.raycastTarget = false;
            icon.gameObject.SetActive(kind == Present);
        }
        // The wrapped face's mark, which also names a face-down card to a player's script.
        var hint = Label(card.transform, "Hint", WrappedMark, new Vector2(0, -size.Y * 0.34f), new Vector2(size.X - 20, size.Y * 0.22f), 56, FontStyle.Bold, Palette.Danger);
        hint.raycastTarget = false;
        var amount = Label(go.transform, "Text", "", new Vector2(0, -size.Y * 0.34f), new Vector2(size.X - 20, size.Y * 0.22f), 52, FontStyle.Bold, Palette.Ink);
        amount.bestFit = true;
        amount.minSize = 28;
        amount.maxSize = 52;
        amount.raycastTarget = false;
        return press;
    }

    /// <summary>Shows the picture of <paramref name="kind"/> alone (none for a kind without one) and the text.</summary>
    public static void Show(RectTransform card, string kind, string text)
    {
        if (card.Find("Card/Icons") is { } icons)
            for (int i = 0; i < icons.childCount; i++)
            {
                var icon = icons.GetChild(i);
                icon.gameObject.SetActive(icon.name == kind);
            }
        card.Find("Card/Hint")?.gameObject.SetActive(kind == Present);
        if (card.Find("Text")?.gameObject.GetComponent<Text>() is { } label) label.text = text;
    }

    /// <summary>The wrapped face, with no amount.</summary>
    public static void Wrap(RectTransform card) => Show(card, Present, "");

    /// <summary>"x" followed by the amount.</summary>
    public static string Amount(int quantity) => "x" + quantity.ToString(CultureInfo.InvariantCulture);
}

/// <summary>The cards' pictures, drawn here.</summary>
public static class CardArt
{
    const int Size = 128;

    static readonly DeviceStatic<Dictionary<string, Sprite>> drawn = new();

    /// <summary>The picture of a reward kind or of the wrapped face, drawn once per device.</summary>
    public static Sprite Of(string kind)
    {
        var cache = drawn.Value ??= new Dictionary<string, Sprite>();
        if (!cache.TryGetValue(kind, out var sprite)) cache[kind] = sprite = Draw(Painter(kind));
        return sprite;
    }

    static Func<float, float, Color> Painter(string kind) => kind switch
    {
        "coins" => Coin,
        "tickets" => Ticket,
        "rewind" => Clock,
        "hint" => Bulb,
        "joker" => Star,
        _ => Gift,
    };

    static readonly Color Gold = Color.Hex("#FFC83D"), GoldEdge = Color.Hex("#C98512");

    static Color Coin(float x, float y)
    {
        float r = MathF.Sqrt(x * x + y * y);
        if (r > 0.9f) return Color.clear;
        if (r > 0.74f) return GoldEdge;
        // A raised star in the middle.
        return InStar(x / 0.55f, y / 0.55f, 5) ? GoldEdge : Gold;
    }

    static Color Ticket(float x, float y)
    {
        bool body = Math.Abs(x) < 0.9f && Math.Abs(y) < 0.5f;
        bool notch = (Math.Abs(x) - 0.9f) * (Math.Abs(x) - 0.9f) + y * y < 0.06f;
        bool seam = Math.Abs(x - 0.4f) < 0.035f && (int)((y + 1) * 12) % 2 == 0;
        if (!body || notch) return Color.clear;
        if (seam) return Palette.Ink.WithAlpha(0.55f);
        return Math.Abs(x + 0.15f) < 0.35f && Math.Abs(y) < 0.22f ? Color.Hex("#FFE3A3") : Palette.Accent;
    }

    static Color Clock(float x, float y)
    {
        float r = MathF.Sqrt(x * x + y * y);
        if (r > 0.88f) return Color.clear;
        if (r > 0.72f) return Palette.LetterFill;
        bool hand = Ui.SegmentDistance(x, y, 0, 0, 0, 0.5f) < 0.07f || Ui.SegmentDistance(x, y, 0, 0, 0.38f, -0.12f) < 0.07f;
        // An arrow head on the rim turning back.
        return hand ? Palette.Ink : Color.white;
    }

    static Color Bulb(float x, float y)
    {
        float bulb = x * x + (y - 0.2f) * (y - 0.2f);
        if (bulb < 0.38f) return bulb < 0.05f ? Color.white : Color.Hex("#FFD54A");
        if (Math.Abs(x) < 0.26f && y < -0.42f && y > -0.85f) return (int)((y + 1) * 14) % 3 == 0 ? Palette.Muted : Color.Hex("#9AA6C8");
        return Color.clear;
    }

    static Color Star(float x, float y) =>
        InStar(x / 0.95f, (y + 0.05f) / 0.95f, 5) ? (InStar(x / 0.6f, (y + 0.05f) / 0.6f, 5) ? Palette.Success.WithAlpha(0.75f) : Palette.Success) : Color.clear;

    static Color Gift(float x, float y)
    {
        bool box = Math.Abs(x) < 0.75f && y < 0.25f && y > -0.85f;
        bool lid = Math.Abs(x) < 0.88f && y >= 0.25f && y < 0.5f;
        bool ribbon = Math.Abs(x) < 0.12f && y < 0.5f && y > -0.85f;
        bool band = Math.Abs(y + 0.3f) < 0.1f && box;
        // Two loops of the bow above the lid.
        bool bow = y >= 0.5f && (Loop(x + 0.28f, y - 0.68f) || Loop(x - 0.28f, y - 0.68f));
        if (ribbon && (box || lid) || band || bow) return Palette.Accent;
        if (lid) return Color.Hex("#B8324A");
        return box ? Palette.Danger : Color.clear;
    }

    static bool Loop(float x, float y)
    {
        float d = x * x / 0.09f + y * y / 0.03f;
        return d < 1 && d > 0.35f;
    }

    static bool InStar(float x, float y, int points)
    {
        float r = MathF.Sqrt(x * x + y * y);
        if (r > 1) return false;
        float angle = MathF.Atan2(x, y);
        float sector = MathF.PI * 2 / points;
        float a = MathF.Abs(((angle % sector) + sector) % sector - sector / 2) / (sector / 2);
        // The edge runs from the tip (a = 0, radius 1) to the inner corner (a = 1, radius 0.45).
        return r < 1 / (1 + a * 1.2f) * (1 - a) + 0.45f * a;
    }

    static Sprite Draw(Func<float, float, Color> paint) => Ui.Paint(Size, paint);
}
