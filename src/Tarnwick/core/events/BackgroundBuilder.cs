namespace Tarnwick.Core;

using static Ui;

/// <summary>Builds the backdrop's hierarchy: the masked layer the letters drift in, over the sky and two soft glows when asked.</summary>
static class BackgroundBuilder
{
    /// <summary>Side of a letter's square at scale 1, canvas units.</summary>
    public const float LetterSide = 240;

    /// <summary>Opacity of the whole letter layer: the letters stay a texture behind the screens, never a distraction.</summary>
    public const float LayerAlpha = 0.35f;

    public static Background Build(RectTransform parent, bool withSky)
    {
        var go = new GameObject("Background");
        go.transform.Stretch();
        var canvas = go.AddComponent<Canvas>();
        canvas.overrideSorting = true;
        canvas.sortingOrder = Background.SortingOrder;
        go.AddComponent<CanvasGroup>();
        var t = go.transform;

        if (withSky)
        {
            var sky = Fill(t, "Sky").AddComponent<Image>();
            sky.sprite = VerticalGradient(Palette.SkyTop, Palette.SkyBottom);
            sky.raycastTarget = false;
            var glow = RadialGlow();
            Glow(t, "GlowTop", new Vector2(-320, 640), 1300, glow, Palette.Glow.WithAlpha(0.22f));
            Glow(t, "GlowBottom", new Vector2(380, -760), 1400, glow, Palette.Glow.WithAlpha(0.16f));
        }

        var holder = Fill(t, "Letters");
        holder.AddComponent<Mask>(); // letters start and end half past the edges
        holder.AddComponent<CanvasGroup>().alpha = LayerAlpha;
        var reference = LetterTemplate.Instantiate(holder.transform, active: false);

        var background = go.AddComponent<Background>();
        background.lettersHolder = holder.transform;
        background.letterReference = reference;
        go.transform.SetParent(parent, false);
        return background;
    }

    /// <summary>One letter: a faded group holding the letter and the (hidden) event picture.</summary>
    static readonly Template LetterTemplate = new("Letter", go =>
    {
        go.transform.sizeDelta = new Vector2(LetterSide, LetterSide);
        var group = go.AddComponent<CanvasGroup>();
        group.alpha = 0;
        group.blocksRaycasts = false;

        var text = Label(go.transform, "Text", "A", Vector2.Zero, Vector2.Zero, LetterSide * 0.85f, FontStyle.Bold, Color.white);
        text.rectTransform.Stretch();

        var image = Fill(go.transform, "Image").AddComponent<Image>();
        image.preserveAspect = true;
        image.raycastTarget = false;
        image.gameObject.SetActive(false);

        var letter = go.AddComponent<BackgroundLetter>();
        letter.canvasGroup = group;
        letter.text = text;
        letter.image = image;
    });

    static void Glow(RectTransform parent, string name, Vector2 position, float diameter, Sprite sprite, Color color)
    {
        var image = Add(parent, name, position, new Vector2(diameter, diameter)).AddComponent<Image>();
        image.sprite = sprite;
        image.color = color;
        image.raycastTarget = false;
    }
}
