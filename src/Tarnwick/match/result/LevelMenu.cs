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
    public Text levelText = null!;
    public Image levelSlider = null!;
    public Button continueButton = null!;

    Action? currentCallback;

    /// <summary>Builds the screen, hidden, under <paramref name="parent"/>.</summary>
    public static LevelMenu Create(RectTransform parent)
    {
        var go = new GameObject("LevelMenu");
        go.transform.Stretch();
        var root = go.transform;
        var menu = go.AddComponent<LevelMenu>();
        Blocker(root, Palette.Scrim);
        var card = Add(root, "Card", Vector2.Zero, new Vector2(900, 620));
        Panel(card, 52);
        menu.labelText = Label(card.transform, "Label", "Tu nivel", new Vector2(0, 200), new Vector2(820, 90), 64, FontStyle.Bold, Palette.Accent);
        menu.levelText = Label(card.transform, "Level", "", new Vector2(0, 60), new Vector2(820, 120), 56, FontStyle.Bold, Color.white);
        var track = Add(card.transform, "Track", new Vector2(0, -60), new Vector2(720, 40));
        Rounded(track, Palette.SkyBottom, 20).raycastTarget = false;
        var fill = Add(track.transform, "Fill", Vector2.Zero, new Vector2(720, 40));
        menu.levelSlider = Rounded(fill, Palette.Accent, 20);
        menu.levelSlider.raycastTarget = false;
        menu.continueButton = Ui.Button(card.transform, "Continue", ContinueText, new Vector2(0, -205), new Vector2(600, 120), Palette.Accent, Palette.Ink, 48);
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
        levelText.text = "Nivel " + BadgeNumber.Format(newLevel) + "\n" + BadgeNumber.Format(newXp) + " / " + BadgeNumber.Format(newMax) + " XP";
        float progress = Progress(newXp, newMin, newMax);
        var t = levelSlider.rectTransform;
        t.anchoredPosition = new Vector2(-360 * (1 - progress), 0);
        t.sizeDelta = new Vector2(720 * progress, 40);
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
