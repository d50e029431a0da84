using System.Globalization;

using Tarnwick.Core;
using Tarnwick.Match;

namespace Tarnwick.Modes;

using static Ui;

/// <summary>
/// One of four's screen: the round counter, the question on its panel and the four option buttons below it, wired
/// to the bound <see cref="OneOfFourGame"/>. After every judged tap the right option takes the hit or fail look on
/// its sliding overlay, the others are locked, and the options take no tap until the next question is written.
/// </summary>
public sealed class OneOfFourGameMenu : GameMenu<OneOfFourGameMenu>
{
    /// <summary>Size of an option button and the height of its row.</summary>
    public static readonly Vector2 OptionSize = new(920, 150);
    public const float OptionPitch = 190, FirstOptionY = -60;

    public Text roundText = null!;
    public Text statementText = null!;
    public GameButton[] buttons = [];
    public AudioClip? hitAudio, failAudio;

    /// <summary>The options' own group: switched off while an answer's animation runs.</summary>
    public CanvasGroup optionsGroup = null!;

    /// <summary>Draws the option a clue locks.</summary>
    public System.Random random = System.Random.Shared;

    OneOfFourGame? _oneOfFourGame;

    /// <summary>The game the screen shows; setting it moves the game's handlers over.</summary>
    public OneOfFourGame? oneOfFourGame
    {
        get => _oneOfFourGame;
        private set
        {
            if (_oneOfFourGame is { } old)
            {
                old.onHit -= OnHit;
                old.onFail -= OnFail;
                old.onNext -= OnNext;
            }
            _oneOfFourGame = value;
            if (value == null) return;
            value.onHit += OnHit;
            value.onFail += OnFail;
            value.onNext += OnNext;
        }
    }

    /// <summary>Builds the screen, hidden, under <paramref name="parent"/>.</summary>
    public static OneOfFourGameMenu Create(RectTransform parent)
    {
        var go = new GameObject("OneOfFourGameMenu");
        go.transform.Stretch();
        var menu = go.AddComponent<OneOfFourGameMenu>();
        var safe = SafeArea.Create(go.transform).transform;
        GameHud.Build(menu, safe);

        var content = Fill(safe, "Content").transform;
        var badge = Add(content, "Round", new Vector2(0, 500), new Vector2(240, 84));
        Rounded(badge, Palette.Accent, 42).raycastTarget = false;
        menu.roundText = Label(badge.transform, "Value", "", Vector2.Zero, new Vector2(220, 84), 44, FontStyle.Bold, Palette.Ink);

        var card = Add(content, "Question", new Vector2(0, 270), new Vector2(960, 340));
        var face = Rounded(card, Palette.PanelFill.WithAlpha(0.92f), 44);
        face.outlineWidth = 4;
        face.outlineColor = Palette.PanelEdge;
        face.raycastTarget = false;
        menu.statementText = Label(card.transform, "Statement", "", Vector2.Zero, new Vector2(880, 300), 50, FontStyle.Bold, Color.white);
        menu.statementText.wrap = true;
        menu.statementText.bestFit = true;
        menu.statementText.minSize = 28;
        menu.statementText.maxSize = 50;
        menu.statementText.richText = false;

        var options = Fill(content, "Options");
        menu.optionsGroup = options.AddComponent<CanvasGroup>();
        var buttons = new GameButton[OneOfFourGameData.Options];
        for (int i = 0; i < buttons.Length; i++)
        {
            var button = OneOfFourGameButton.Create(options.transform, "Option" + (i + 1).ToString(CultureInfo.InvariantCulture),
                new Vector2(0, FirstOptionY - i * OptionPitch), OptionSize, 46);
            button.Setup("", null, null);
            button.index = i;
            buttons[i] = button;
        }
        menu.buttons = buttons;

        menu.hitAudio = DonutSounds.Hit();
        menu.failAudio = DonutSounds.Fail();
        go.transform.SetParent(parent, false);
        return menu;
    }

    /// <summary>The four option buttons (the duel bot reads them).</summary>
    public GameButton[] GetButtons() => buttons;

    // ---- The seven hooks ----

    protected override void OnSetupGameMenu(Action callback)
    {
        oneOfFourGame = boundGame as OneOfFourGame;
        var element = oneOfFourGame?.current;
        for (int i = 0; i < buttons.Length; i++)
        {
            int option = i;
            var button = buttons[i];
            button.Setup(element?.words[i] ?? "", _ => ButtonResponse(option), null);
            button.SetState(GameButton.State.Normal, null);
            button.index = i;
        }
        optionsGroup.interactable = true;
        callback();
    }

    protected override void OnUnsetupGameMenu(Action callback)
    {
        oneOfFourGame = null;
        callback();
    }

    protected override void OnSetGame(Game game, Action callback)
    {
        oneOfFourGame = game as OneOfFourGame;
        for (int i = 0; i < buttons.Length; i++)
        {
            int option = i;
            buttons[i].Setup("", _ => ButtonResponse(option), null);
            buttons[i].index = i;
        }
        optionsGroup.interactable = true;
        ShowRound();
        callback();
    }

    protected override void OnReset()
    {
        roundText.text = "";
        statementText.text = "";
        foreach (var button in buttons)
        {
            button.Setup("", null, null);
            button.SetState(GameButton.State.Locked, null);
        }
    }

    protected override void OnTimeHelp() => oneOfFourGame?.ModifyTime(-(DataManager.instance?.globalData.oneOfFourHelpTimeValue ?? 0));

    // One more wrong option locked, chosen at random among those still open.
    protected override void OnClueHelp()
    {
        if (oneOfFourGame?.current is not { } element) return;
        var open = buttons.Where(b => b.index != element.correct && b.state != GameButton.State.Locked).ToList();
        if (open.Count == 0) return;
        open[random.Next(open.Count)].SetState(GameButton.State.Locked, null);
    }

    protected override void OnHitHelp()
    {
        if (oneOfFourGame?.current is not { } element) return;
        buttons[element.correct].SetState(GameButton.State.Help, null);
    }

    // ---- Input ----

    /// <summary>An option's press: dropped without a game, while a tap is out, its animation runs or the game is paused.</summary>
    public void ButtonResponse(int response)
    {
        if (oneOfFourGame is not { isLocked: false, isPaused: false, answering: false } game) return;
        game.Submit(response);
    }

    // ---- The game's events ----

    void OnNext()
    {
        ShowRound();
        optionsGroup.interactable = true;
    }

    // The counter, the question and each option's text in the normal look.
    void ShowRound()
    {
        if (oneOfFourGame is not { current: { } element } game) return;
        roundText.text = (game.round + 1).ToString(CultureInfo.InvariantCulture) + "/" + game.data.rounds.Length.ToString(CultureInfo.InvariantCulture);
        statementText.text = element.statement;
        for (int i = 0; i < buttons.Length; i++) buttons[i].SetState(element.words[i], GameButton.State.Normal, null);
    }

    void OnHit(int correct, Action next)
    {
        AudioManager.instance?.PlaySfx(hitAudio, EffectVolume);
        Answered(correct, GameButton.State.Successed, next);
    }

    void OnFail(int correct, Action next)
    {
        AudioManager.instance?.PlaySfx(failAudio, EffectVolume);
        Answered(correct, GameButton.State.Failed, next);
    }

    // No tap is taken from the judged tap until the next question is written under the overlay.
    void Answered(int correct, GameButton.State state, Action next)
    {
        optionsGroup.interactable = false;
        SetResponseStates(correct, state, _ => next());
    }

    /// <summary>The button of <paramref name="correct"/> takes <paramref name="state"/>, calling back when its look is in place; the other three are locked.</summary>
    public void SetResponseStates(int correct, GameButton.State state, Action<GameButton>? callback)
    {
        foreach (var button in buttons)
        {
            if (button.index == correct) button.SetState(state, callback);
            else button.SetState(GameButton.State.Locked, null);
        }
    }
}
