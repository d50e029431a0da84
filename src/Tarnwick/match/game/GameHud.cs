using Tarnwick.Core;

namespace Tarnwick.Match;

using static Ui;

/// <summary>
/// The parts every game screen shares, built once: an opaque sky, the top bar with the back button, the game's icon and label
/// and the helpers button, and below it the hit and fail counters and the clock with its fill.
/// </summary>
public static class GameHud
{
    /// <summary>Top of the game's own area, below the bar and the counters (canvas units from the centre).</summary>
    public const float ContentTop = 560;

    public const string BackText = "Salir";
    public const string HelpText = "Ayudas";

    /// <summary>
    /// Builds the shared parts of <paramref name="menu"/> under <paramref name="root"/> and binds them to it;
    /// without <paramref name="counters"/> or <paramref name="clock"/> those references stay empty. Returns the
    /// back button, already bound to <c>ButtonBack</c>.
    /// </summary>
    public static Button Build<T>(T menu, RectTransform root, bool counters = true, bool clock = true) where T : GameMenu<T>
    {
        // An opaque sky of its own: the screens below do not show through a game.
        var sheet = Blocker(root, Color.white);
        sheet.name = "Sheet";
        sheet.sprite = VerticalGradient(Palette.SkyTop, Palette.SkyBottom);
        var bar = Add(root, "TopBar", new Vector2(0, 860), new Vector2(1020, 150));
        Rounded(bar, Palette.PanelFill.WithAlpha(0.92f), 44).raycastTarget = false;
        var back = Ui.Button(bar.transform, "Back", BackText, new Vector2(-385, 0), new Vector2(210, 100), Palette.Danger, Color.white, 38);
        back.onClick.AddListener(menu.ButtonBack);
        menu.iconImage = Circle(bar.transform, "Icon", new Vector2(-215, 0), 96, Palette.LetterFill);
        menu.iconImage.outlineWidth = 4;
        menu.iconImage.outlineColor = Palette.LetterEdge;
        menu.labelText = Label(bar.transform, "Label", "", new Vector2(35, 0), new Vector2(360, 100), 50, FontStyle.Bold, Color.white);
        menu.labelText.alignment = TextAnchor.MiddleLeft;
        menu.helpButton = Ui.Button(bar.transform, "Help", HelpText, new Vector2(385, 0), new Vector2(210, 100), Palette.Accent, Palette.Ink, 38);

        if (counters)
        {
            menu.hitsText = Counter(root, "Hits", new Vector2(-380, 700), Palette.Success);
            menu.failsText = Counter(root, "Fails", new Vector2(380, 700), Palette.Danger);
        }
        if (clock)
        {
            var holder = Add(root, "Timer", new Vector2(0, 700), new Vector2(360, 110));
            menu.timerHolder = holder.transform;
            menu.timeBackground = Rounded(holder, Palette.PanelFill, 55);
            menu.timeBackground.outlineWidth = 4;
            menu.timeBackground.outlineColor = Palette.LetterEdge;
            var fill = Add(holder.transform, "Fill", Vector2.Zero, new Vector2(360, 110));
            menu.timeFilledImage = Rounded(fill, Palette.LetterFill.WithAlpha(0.55f), 55);
            menu.timeFilledImage.type = ImageType.Filled;
            menu.timeFilledImage.fillMethod = FillMethod.Horizontal;
            menu.timeFilledImage.fillAmount = 0;
            menu.timeFilledImage.raycastTarget = false;
            menu.timeText = Label(holder.transform, "Time", "", Vector2.Zero, new Vector2(340, 110), 58, FontStyle.Bold, Color.white);
            var flash = Add(holder.transform, "Flash", Vector2.Zero, new Vector2(420, 170));
            var glow = Rounded(flash, Palette.Accent.WithAlpha(0.35f), 85);
            glow.raycastTarget = false;
            menu.timerHelpScreen = flash.AddComponent<CanvasGroup>();
            menu.timerHelpScreen.alpha = 0;
            menu.timerHelpScreen.blocksRaycasts = false;
        }
        return back;
    }

    /// <summary>
    /// The panel a game's own view lives in, "GamePanel/Content" under <paramref name="safe"/>, hidden until play
    /// starts; <paramref name="group"/> fades it. Returns its content.
    /// </summary>
    public static RectTransform GamePanel(RectTransform safe, out CanvasGroup group)
    {
        var panel = Fill(safe, "GamePanel");
        group = panel.AddComponent<CanvasGroup>();
        group.alpha = 0;
        return Fill(panel.transform, "Content").transform;
    }

    static Text Counter(RectTransform root, string name, Vector2 position, Color color)
    {
        var badge = Circle(root, name, position, 110, color);
        badge.outlineWidth = 5;
        badge.outlineColor = Color.white.WithAlpha(0.85f);
        var text = Label(badge.transform, "Value", "0", new Vector2(0, 2), new Vector2(110, 110), 54, FontStyle.Bold, Color.white);
        FitNumber(text);
        return text;
    }

    static void FitNumber(Text text)
    {
        text.bestFit = true;
        text.minSize = 24;
        text.maxSize = text.fontSize;
    }
}
