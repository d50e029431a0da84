using Tarnwick.Core;

namespace Tarnwick.Match;

using static Ui;

/// <summary>
/// The title card before a game: the game's name grows in over the sky, holds for a second of playing time
/// (standing still while the message dialog is open), then the card calls back and closes.
/// </summary>
public class GameHeadMenu : Menu<GameHeadMenu>
{
    /// <summary>Seconds of the name's fade and growth.</summary>
    public const float NameSeconds = 0.24f;

    /// <summary>Seconds of playing time the name holds before the callback.</summary>
    public const float HoldSeconds = 1f;

    /// <summary>The name's scale once grown.</summary>
    public const float NameScale = 1.2f;

    public const string Kicker = "Prepárate";

    public Text nameText = null!;

    /// <summary>The name's own group, faded in after the card's fade-in.</summary>
    public CanvasGroup nameGroup = null!;

    // Each Show counts one up; a fade or timer of an earlier one then does nothing.
    int shows;

    /// <summary>Builds the card, hidden, under <paramref name="parent"/>.</summary>
    public static GameHeadMenu Create(RectTransform parent)
    {
        var go = new GameObject("GameHeadMenu");
        go.transform.Stretch();
        var root = go.transform;
        var menu = go.AddComponent<GameHeadMenu>();
        var sheet = Blocker(root, Color.white);
        sheet.name = "Sheet";
        sheet.sprite = VerticalGradient(Palette.SkyTop, Palette.SkyBottom);
        var glow = Add(root, "Glow", Vector2.Zero, new Vector2(1300, 1300)).AddComponent<Image>();
        glow.sprite = RadialGlow();
        glow.color = Palette.Glow.WithAlpha(0.45f);
        glow.raycastTarget = false;

        var band = Add(root, "Band", new Vector2(0, -10), new Vector2(900, 240));
        Panel(band, 120).raycastTarget = false;
        Label(root, "Kicker", Kicker, new Vector2(0, 170), new Vector2(820, 70), 46, FontStyle.Bold, Palette.Accent);
        // Narrower than the band by the growth, so the grown name still sits inside it.
        menu.nameText = Label(root, "Name", "", new Vector2(0, -6), new Vector2(700, 200), 110, FontStyle.Bold, Color.white);
        menu.nameText.bestFit = true;
        menu.nameText.minSize = 40;
        menu.nameText.maxSize = 110;
        menu.nameText.richText = false;
        menu.nameGroup = menu.nameText.gameObject.AddComponent<CanvasGroup>();
        menu.nameGroup.blocksRaycasts = false;
        go.transform.SetParent(parent, false);
        return menu;
    }

    /// <summary>Shows <paramref name="name"/>; <paramref name="callback"/> 1 s after the fade-in, then the card closes.</summary>
    public void Show(string name, Action? callback)
    {
        var text = nameText.rectTransform;
        text.localScale = Vector2.One;
        nameGroup.alpha = 0;
        nameText.text = name;
        int show = ++shows;
        Open(() =>
        {
            if (show != shows) return;
            nameGroup.FadeTo(1, NameSeconds);
            text.ScaleTo(NameScale, NameSeconds);
            var clock = TimeManager.instance;
            if (clock == null) Shown(show, callback);
            else clock.AddTimer(HoldSeconds, () => Shown(show, callback));
        });
    }

    void Shown(int show, Action? callback)
    {
        if (show != shows) return;
        callback?.Invoke();
        Close(null);
    }
}
