using Tarnwick.Core;

namespace Tarnwick.Match;

using static Ui;

/// <summary>
/// The short turn message of a classic duel ("Tu turno", "Turno del oponente"): over a turning halo the text
/// pops in, swells and shrinks away, then the screen closes.
/// </summary>
public class MultiplayerMessageMenu : Menu<MultiplayerMessageMenu>
{
    /// <summary>The halo's turn: towards −450° over 5 s, taken the short way, so a quarter turn clockwise.</summary>
    public const float HaloTurn = -450f, HaloSeconds = 5f;

    /// <summary>The text's scale steps and their seconds: in, swell, away.</summary>
    public const float PopSeconds = 0.3f, SwellScale = 1.3f, SwellSeconds = 0.8f, AwaySeconds = 0.25f;

    /// <summary>Volume scale of the turn sound.</summary>
    public const float EffectVolume = 0.8f;

    public RectTransform haloTransform = null!;
    public Text messageText = null!;
    public AudioClip? tournClip;

    // Each Show counts one up; the steps of an earlier one then stop.
    int shows;

    /// <summary>Builds the screen, hidden, under <paramref name="parent"/>.</summary>
    public static MultiplayerMessageMenu Create(RectTransform parent)
    {
        var go = new GameObject("MultiplayerMessageMenu");
        go.transform.Stretch();
        var root = go.transform;
        var menu = go.AddComponent<MultiplayerMessageMenu>();
        Blocker(root, Palette.Scrim);
        var glow = Add(root, "Glow", Vector2.Zero, new Vector2(1000, 1000)).AddComponent<Image>();
        glow.sprite = RadialGlow();
        glow.color = Palette.Glow.WithAlpha(0.55f);
        glow.raycastTarget = false;
        var halo = Add(root, "Halo", Vector2.Zero, new Vector2(1100, 1100)).AddComponent<Image>();
        halo.sprite = Rays();
        halo.color = Palette.Accent.WithAlpha(0.35f);
        halo.raycastTarget = false;
        menu.haloTransform = halo.rectTransform;

        // Narrower than the screen by the swell, so the swollen text still fits.
        menu.messageText = Label(root, "Message", "", Vector2.Zero, new Vector2(780, 200), 104, FontStyle.Bold, Color.white);
        menu.messageText.bestFit = true;
        menu.messageText.minSize = 40;
        menu.messageText.maxSize = 104;
        menu.messageText.richText = false;
        menu.messageText.rectTransform.localScale = Vector2.Zero;
        menu.tournClip = GeneratedSounds.Turn();
        go.transform.SetParent(parent, false);
        return menu;
    }

    /// <summary>The end angle a turn from 0 towards <paramref name="degrees"/> takes the short way round: within (−180, 180].</summary>
    public static float ShortestEnd(float degrees)
    {
        float end = (degrees % 360f + 360f) % 360f;
        return end > 180f ? end - 360f : end;
    }

    /// <summary>Pops <paramref name="message"/> in and out, then closes.</summary>
    public void Show(string message)
    {
        var text = messageText.rectTransform;
        text.localScale = Vector2.Zero;
        messageText.text = message ?? "";
        haloTransform.Kill();
        haloTransform.rotation = 0;
        haloTransform.RotateTo(ShortestEnd(HaloTurn), HaloSeconds);
        int show = ++shows;
        Open(() =>
        {
            if (show != shows) return;
            AudioManager.instance?.PlaySfx(tournClip, EffectVolume);
            text.ScaleTo(1, PopSeconds).OnComplete(() =>
                text.ScaleTo(SwellScale, SwellSeconds).OnComplete(() =>
                    text.ScaleTo(0, AwaySeconds).OnComplete(() =>
                    {
                        if (show == shows) Close(null);
                    })));
        });
    }

    // Twelve soft-edged rays from the centre, fading outwards; tinted by the image.
    static Sprite Rays()
    {
        const int size = 256, rays = 12;
        var pixels = new byte[size * size * 4];
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                float dx = (x + 0.5f) / size * 2 - 1, dy = (y + 0.5f) / size * 2 - 1;
                float r = MathF.Sqrt(dx * dx + dy * dy);
                float wave = MathF.Cos(MathF.Atan2(dy, dx) * rays);
                float ray = Mathf.Clamp01((wave - 0.35f) / 0.4f);
                float fade = Mathf.Clamp01(1 - r) * Mathf.Clamp01(r * 4);
                Put(pixels, (y * size + x) * 4, new Color(1, 1, 1, ray * fade * fade));
            }
        return Sprite.FromPixels(size, size, pixels);
    }
}
