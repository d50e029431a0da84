using Tarnwick.Core;

namespace Tarnwick.Services;

/// <summary>What the house adverts share: the countdown texts made once, the animated card, the corner pins.</summary>
static class Countdown
{
    /// <summary>The texts "0" to <paramref name="last"/>, so a running countdown makes no new text.</summary>
    public static string[] Texts(int last, string before = "", string after = "")
    {
        var texts = new string[last + 1];
        for (int i = 0; i <= last; i++) texts[i] = before + i.ToString(System.Globalization.CultureInfo.InvariantCulture) + after;
        return texts;
    }

    static readonly Color[] beads =
    [
        Color.Hex("#F5A524"), Color.Hex("#2EBF6F"), Color.Hex("#E5484D"), Color.Hex("#86ABF7"),
        Color.Hex("#C86DD7"), Color.Hex("#39C5CF"), Color.Hex("#F3F6FD"), Color.Hex("#2F6BDF"),
    ];

    /// <summary>Turns the card's ring of beads and pulses its middle.</summary>
    public sealed class Spin
    {
        public RectTransform ring = null!;
        public RectTransform heart = null!;
        float time;

        public void Turn(float delta)
        {
            time += delta;
            ring.rotation = -time * 40f;
            float pulse = 1f + 0.08f * MathF.Sin(time * 4f);
            heart.localScale = new Vector2(pulse, pulse);
        }
    }

    /// <summary>A card of our own drawing: a ring of coloured beads turning round a pulsing disc.</summary>
    public static GameObject Card(RectTransform parent, string name, out Spin spin)
    {
        var card = Ui.Add(parent, name, new Vector2(0, 120), new Vector2(640, 640));
        var ring = Ui.Add(card.transform, "Ring", Vector2.Zero, new Vector2(640, 640));
        for (int i = 0; i < beads.Length; i++)
        {
            float angle = i * MathF.Tau / beads.Length;
            var bead = Ui.Circle(ring.transform, "Bead" + i, new Vector2(MathF.Cos(angle) * 250, MathF.Sin(angle) * 250), 96, beads[i]);
            bead.outlineWidth = 5;
            bead.outlineColor = Palette.Ink;
        }
        var heart = Ui.Circle(card.transform, "Heart", Vector2.Zero, 300, Palette.LetterFill);
        heart.outlineWidth = 10;
        heart.outlineColor = Palette.LetterEdge;
        Ui.Label(heart.transform, "Letter", "T", Vector2.Zero, new Vector2(300, 300), 190, FontStyle.Bold, Color.white);
        spin = new Spin { ring = ring.transform, heart = heart.transform };
        return card;
    }

    /// <summary>The "Anuncio" tag in the top left corner.</summary>
    public static void Tag(RectTransform parent)
    {
        var tag = Ui.Add(parent, "Tag", Vector2.Zero, new Vector2(200, 64));
        tag.transform.anchorMin = tag.transform.anchorMax = new Vector2(0, 1);
        tag.transform.pivot = new Vector2(0, 1);
        tag.transform.anchoredPosition = new Vector2(40, -40);
        Ui.Rounded(tag, Palette.Accent, 32).raycastTarget = false;
        Ui.Label(tag.transform, "Text", "Anuncio", Vector2.Zero, new Vector2(200, 64), 36, FontStyle.Bold, Palette.Ink);
    }

    /// <summary>Pins <paramref name="target"/> to the top right corner.</summary>
    public static void PinTopRight(RectTransform target)
    {
        target.anchorMin = target.anchorMax = new Vector2(1, 1);
        target.pivot = new Vector2(1, 1);
        target.anchoredPosition = new Vector2(-40, -40);
    }
}
