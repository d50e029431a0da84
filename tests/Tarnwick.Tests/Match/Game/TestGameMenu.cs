namespace Tarnwick.Tests.Match;

using static Ui;

/// <summary>A game screen of the tests' own: the base's references, and a record of the hooks it was asked for.</summary>
sealed class TestGameMenu : GameMenu<TestGameMenu>
{
    public readonly List<string> hooks = new();
    public Button backButton = null!;
    public AudioClip music = AudioClip.Create("music", new float[100], 1, 100);

    public static TestGameMenu Create(RectTransform parent)
    {
        var go = new GameObject("TestGameMenu");
        go.transform.Stretch();
        var root = go.transform;
        var menu = go.AddComponent<TestGameMenu>();
        menu.labelText = Label(root, "Label", "", new Vector2(0, 800), new Vector2(800, 80), 48, FontStyle.Bold, Color.white);
        menu.iconImage = Circle(root, "Icon", new Vector2(-400, 800), 80, Palette.Accent);
        menu.hitsText = Label(root, "Hits", "", new Vector2(-300, 700), new Vector2(200, 80), 48, FontStyle.Bold, Color.white);
        menu.failsText = Label(root, "Fails", "", new Vector2(300, 700), new Vector2(200, 80), 48, FontStyle.Bold, Color.white);
        var holder = Add(root, "Timer", new Vector2(0, 600), new Vector2(300, 100));
        menu.timerHolder = holder.transform;
        menu.timeBackground = Rounded(holder, Palette.PanelFill, 30);
        menu.timeText = Label(holder.transform, "Time", "", Vector2.Zero, new Vector2(300, 100), 48, FontStyle.Bold, Color.white);
        var fill = Add(holder.transform, "Fill", Vector2.Zero, new Vector2(300, 100));
        menu.timeFilledImage = Rounded(fill, Palette.Accent, 30);
        menu.timeFilledImage.type = ImageType.Filled;
        var flash = Add(root, "Flash", Vector2.Zero, new Vector2(400, 400));
        menu.timerHelpScreen = flash.AddComponent<CanvasGroup>();
        menu.helpButton = Ui.Button(root, "Help", "Ayuda", new Vector2(300, -800), new Vector2(240, 100), Palette.Accent, Palette.Ink, 40);
        menu.backButton = Ui.Button(root, "Back", "Salir", new Vector2(-300, -800), new Vector2(240, 100), Palette.Danger, Color.white, 40);
        menu.backButton.onClick.AddListener(menu.ButtonBack);
        menu.musicAudio = menu.music;
        go.transform.SetParent(parent, false);
        return menu;
    }

    protected override void OnSetupGameMenu(Action callback)
    {
        hooks.Add("setup");
        callback();
    }

    protected override void OnUnsetupGameMenu(Action callback)
    {
        hooks.Add("unsetup");
        callback();
    }

    protected override void OnSetGame(Tarnwick.Match.Game game, Action callback)
    {
        hooks.Add("set " + game.NetworkObjectId);
        callback();
    }

    protected override void OnReset() => hooks.Add("reset");

    protected override void OnTimeHelp() => hooks.Add("time");

    protected override void OnClueHelp() => hooks.Add("clue");

    protected override void OnHitHelp() => hooks.Add("hit");
}
