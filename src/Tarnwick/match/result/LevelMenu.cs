using Tarnwick.Core;

namespace Tarnwick.Match;

using static Ui;

/// <summary>
/// The level screen after a game: the player's level and experience. This is its first form; the moving bar,
/// the level-up and the tickets for an advert come with the result screens' work.
/// </summary>
public class LevelMenu : Menu<LevelMenu>
{
    public const string ContinueText = "Continuar";

    public Text labelText = null!;

    /// <summary>The level's number, in the badge.</summary>
    public Text levelText = null!;

    /// <summary>The experience against the next level's.</summary>
    public Text xpText = null!;

    public Image levelSlider = null!;
    public Button continueButton = null!;

    Action? currentCallback;

    const float TrackWidth = 720, TrackHeight = 40;

    /// <summary>Builds the screen, hidden, under <paramref name="parent"/>.</summary>
    public static LevelMenu Create(RectTransform parent)
    {
        var go = new GameObject("LevelMenu");
        go.transform.Stretch();
        var root = go.transform;
        var menu = go.AddComponent<LevelMenu>();
        Blocker(root, Palette.Scrim);
        var card = Add(root, "Card", Vector2.Zero, new Vector2(900, 780));
        Panel(card, 52);
        var t = card.transform;
        menu.labelText = Label(t, "Label", "Tu nivel", new Vector2(0, 300), new Vector2(820, 90), 64, FontStyle.Bold, Palette.Accent);
        var badge = Circle(t, "Badge", new Vector2(0, 125), 210, Palette.LetterFill);
        badge.outlineWidth = 6;
        badge.outlineColor = Palette.LetterEdge;
        menu.levelText = Label(badge.transform, "Level", "", new Vector2(0, 4), new Vector2(180, 150), 100, FontStyle.Bold, Color.white);
        menu.levelText.bestFit = true;
        menu.levelText.minSize = 30;
        menu.levelText.maxSize = 100;
        var track = Add(t, "Track", new Vector2(0, -45), new Vector2(TrackWidth, TrackHeight));
        Rounded(track, Palette.SkyBottom, TrackHeight / 2).raycastTarget = false;
        var fill = Add(track.transform, "Fill", Vector2.Zero, new Vector2(TrackWidth, TrackHeight));
        menu.levelSlider = Rounded(fill, Palette.Accent, TrackHeight / 2);
        menu.levelSlider.raycastTarget = false;
        menu.xpText = Label(t, "Xp", "", new Vector2(0, -115), new Vector2(820, 60), 42, FontStyle.Bold, Palette.Soft);
        menu.xpText.bestFit = true;
        menu.xpText.minSize = 24;
        menu.xpText.maxSize = 42;
        menu.continueButton = Ui.Button(t, "Continue", ContinueText, new Vector2(0, -270), new Vector2(600, 120), Palette.Accent, Palette.Ink, 48);
        menu.continueButton.onClick.AddListener(menu.Continue);
        menu.SetBackButton(menu.continueButton);
        go.transform.SetParent(parent, false);
        return menu;
    }

    /// <summary>The part of the level's experience reached, 0 to 1; a level of no width is full.</summary>
    public static float Progress(int xp, int min, int max) => max <= min ? 1 : Math.Clamp((xp - min) / (float)(max - min), 0, 1);

    /// <summary>Shows the level after a game; <paramref name="callback"/> when the player continues.</summary>
    public void Open(int newLevel, int newXp, int newMin, int newMax, Action? callback)
    {
        levelText.text = BadgeNumber.Format(newLevel);
        xpText.text = BadgeNumber.Format(newXp) + " / " + BadgeNumber.Format(newMax) + " XP";
        float progress = Progress(newXp, newMin, newMax);
        // A fill narrower than its own height would lose its round ends; a little progress shows as a dot.
        float width = progress <= 0 ? 0 : Math.Max(TrackHeight, TrackWidth * progress);
        var t = levelSlider.rectTransform;
        t.anchoredPosition = new Vector2(-(TrackWidth - width) / 2, 0);
        t.sizeDelta = new Vector2(width, TrackHeight);
        levelSlider.enabled = width > 0;
        currentCallback = callback;
        Open(null);
    }

    /// <summary>Continues once: the callback runs, then the screen closes.</summary>
    public void Continue()
    {
        if (!isOpen) return;
        var callback = currentCallback;
        currentCallback = null;
        callback?.Invoke();
        Close(null);
    }
}
