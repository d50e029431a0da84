using Tarnwick.Core;
using Tarnwick.Match;

namespace Tarnwick.App;

using static Ui;

/// <summary>
/// A game of no rules with a screen of its own, for the screen gallery and the benchmarks: it sets up its screen
/// over a running clock and shows one sample question; answers change nothing.
/// </summary>
public sealed class SampleGame : Game
{
    /// <summary>The template of its networked object.</summary>
    public static readonly Template template = new("SampleGame", go =>
    {
        go.AddComponent<NetworkObject>();
        go.AddComponent<SampleGame>();
    });

    /// <summary>Whether its screen runs the title card and countdown (the gallery skips them).</summary>
    public bool entry = true;

    protected override void OnSetupGame(Action callback)
    {
        var screen = SampleGameMenu.instance;
        if (screen == null)
        {
            callback();
            return;
        }
        if (entry) screen.SetupGameMenu(this, callback);
        else screen.SetGame(this, callback);
    }

    protected override void OnUnsetupGame(Action callback)
    {
        var screen = SampleGameMenu.instance;
        if (screen == null) callback();
        else screen.UnsetupGameMenu(callback);
    }
}

/// <summary>The sample game's screen: the shared parts and a sample question, with the keyboard below.</summary>
public sealed class SampleGameMenu : GameMenu<SampleGameMenu>
{
    public const string SampleLetter = "Ñ";
    public const string SampleStatement = "Empieza por Ñ: ave corredora de América del Sur, parecida al avestruz.";

    /// <summary>Whether the screen opens the keyboard.</summary>
    public bool keyboard = true;

    public Text letterText = null!;
    public Text statementText = null!;

    /// <summary>Builds the screen, hidden, under <paramref name="parent"/>.</summary>
    public static SampleGameMenu Create(RectTransform parent)
    {
        var go = new GameObject("SampleGameMenu");
        go.transform.Stretch();
        var root = go.transform;
        var menu = go.AddComponent<SampleGameMenu>();
        GameHud.Build(menu, root);
        var card = Add(root, "Question", new Vector2(0, 360), new Vector2(960, 330));
        Panel(card, 48);
        var letter = Circle(card.transform, "Letter", new Vector2(0, 160), 130, Palette.Accent);
        letter.outlineWidth = 6;
        letter.outlineColor = Color.white;
        menu.letterText = Label(letter.transform, "Text", SampleLetter, new Vector2(0, 3), new Vector2(130, 130), 76, FontStyle.Bold, Palette.Ink);
        menu.statementText = Label(card.transform, "Statement", SampleStatement, new Vector2(0, -40), new Vector2(860, 190), 44, FontStyle.Normal, Color.white);
        menu.statementText.wrap = true;
        go.transform.SetParent(parent, false);
        return menu;
    }

    protected override void OnSetupGameMenu(Action callback)
    {
        if (keyboard) KeyboardMenu.instance?.Open(null);
        callback();
    }

    protected override void OnUnsetupGameMenu(Action callback)
    {
        KeyboardMenu.instance?.Close(null);
        callback();
    }

    protected override void OnSetGame(Game game, Action callback)
    {
        if (keyboard) KeyboardMenu.instance?.Open(null);
        callback();
    }

    protected override void OnReset()
    {
        letterText.text = SampleLetter;
        statementText.text = SampleStatement;
    }

    protected override void OnTimeHelp() => boundGame?.ModifyTime(-(DataManager.instance?.GetHelpTimeValue(boundGame.gameInfo.type) ?? 0));

    protected override void OnClueHelp() { }

    protected override void OnHitHelp() { }
}
