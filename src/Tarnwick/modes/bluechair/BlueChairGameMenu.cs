/*
 * Shows one blue chair game and carries the keyboard's input to it. Create builds the whole screen
 * once; after that, assigning blueChairGame is the only step that binds or releases a game,
 * together with its event handlers and the keyboard's. Once the keyboard is open, the panel
 * appears. From then on the game's events drive the sounds and the round text, while Update reads
 * the clock and the fail count to fill the dots. Helpers only edit the keyboard's text or the
 * game's time, so judging an answer stays with the game.
 */
using System.Globalization;

using Tarnwick.Core;
using Tarnwick.Match;

namespace Tarnwick.Modes;

using static Ui;

/// <summary>
/// The blue chair's screen: the game's letter, the round line, the two life dots, the running round's
/// definition, and the answer keyboard below, wired to the bound <see cref="BlueChairGame"/>. It plays the hit
/// and fail sounds and applies the three helpers to the round.
/// </summary>
public sealed class BlueChairGameMenu : GameMenu<BlueChairGameMenu>
{
    /// <summary>Seconds of the game panel's fade-in.</summary>
    public const float PanelFadeSeconds = 0.25f;

    public const string LetterCaption = "Todas empiezan por";

    public CanvasGroup gamePanel = null!;
    public Text roundText = null!;
    public Text statementText = null!;
    public Text letterText = null!;
    /// <summary>
    /// Indexed by fail count: dots[game.fails] belongs to the clock now running.
    /// </summary>
    public BlueChairGameDot[] dots = [];
    public AudioClip? hitAudio, failAudio;

    /// <summary>
    /// Written only by the property's setter; a direct write would leave handlers on the wrong
    /// game.
    /// </summary>
    BlueChairGame? _blueChairGame;

    /// <summary>The game the screen shows; setting it moves the game's and the keyboard's handlers over.</summary>
    public BlueChairGame? blueChairGame
    {
        get => _blueChairGame;
        private set
        {
            // The old game is detached first, even when the same one is set again. Otherwise its
            // handlers would be added twice, and one submit would reach the game twice.
            if (_blueChairGame is { } old)
            {
                old.onHit -= OnHit;
                old.onFail -= OnFail;
                old.onNext -= OnNext;
                KeyboardMenu.onTextChanged -= old.UpdateKeyboard;
                KeyboardMenu.onSubmit -= old.Submit;
            }
            _blueChairGame = value;
            // Null only detaches.
            if (value == null) return;
            value.onHit += OnHit;
            value.onFail += OnFail;
            value.onNext += OnNext;
            KeyboardMenu.onTextChanged += value.UpdateKeyboard;
            KeyboardMenu.onSubmit += value.Submit;
        }
    }

    /// <summary>Builds the screen, hidden, under <paramref name="parent"/>.</summary>
    public static BlueChairGameMenu Create(RectTransform parent)
    {
        var go = new GameObject("BlueChairGameMenu");
        go.transform.Stretch();
        var menu = go.AddComponent<BlueChairGameMenu>();
        var safe = SafeArea.Create(go.transform).transform;
        GameHud.Build(menu, safe);

        var content = GameHud.GamePanel(safe, out menu.gamePanel);

        Label(content, "Caption", LetterCaption, new Vector2(0, 530), new Vector2(600, 50), 36, FontStyle.Normal, Color.white.WithAlpha(0.85f));
        var badge = Circle(content, "Letter", new Vector2(0, 405), 190, Palette.Accent);
        badge.outlineWidth = 6;
        badge.outlineColor = Color.white.WithAlpha(0.9f);
        menu.letterText = Label(badge.transform, "Value", "", new Vector2(0, 4), new Vector2(190, 190), 120, FontStyle.Bold, Palette.Ink);

        var round = Add(content, "Round", new Vector2(370, 405), new Vector2(220, 100));
        Panel(round, 50).raycastTarget = false;
        menu.roundText = Label(round.transform, "Value", "", Vector2.Zero, new Vector2(200, 100), 54, FontStyle.Bold, Color.white);

        var lives = Add(content, "Dots", new Vector2(-370, 405), new Vector2(220, 100));
        Panel(lives, 50).raycastTarget = false;
        menu.dots = new BlueChairGameDot[BlueChairGameData.Dots];
        // The centres fall at y = 21 and y = -21, so the first fail fills the upper dot.
        for (int i = 0; i < menu.dots.Length; i++)
            menu.dots[i] = BlueChairGameDot.Create(lives.transform, "Dot" + i.ToString(CultureInfo.InvariantCulture), new Vector2(0, 21 - 42 * i), new Vector2(176, 28));

        var card = Add(content, "Card", new Vector2(0, 60), new Vector2(980, 440));
        Panel(card).raycastTarget = false;
        menu.statementText = Label(card.transform, "Statement", "", Vector2.Zero, new Vector2(900, 390), 54, FontStyle.Normal, Color.white);
        menu.statementText.wrap = true;
        menu.statementText.bestFit = true;
        menu.statementText.minSize = 26;
        menu.statementText.maxSize = 54;
        // A served definition shows its characters literally instead of having them read as
        // markup.
        menu.statementText.richText = false;

        menu.hitAudio = DonutSounds.Hit();
        menu.failAudio = DonutSounds.Fail();
        go.transform.SetParent(parent, false);
        return menu;
    }

    /// <summary>The round line: "3/10".</summary>
    public static string RoundLine(int round, int rounds) =>
        (round + 1).ToString(CultureInfo.InvariantCulture) + "/" + rounds.ToString(CultureInfo.InvariantCulture);

    // ---- The seven hooks ----

    protected override void OnSetupGameMenu(Action callback)
    {
        blueChairGame = boundGame as BlueChairGame;
        letterText.text = blueChairGame?.data.letter ?? "";
        SetupDots();
        OpenKeyboard(() =>
        {
            gamePanel.FadeTo(1, PanelFadeSeconds);
            callback();
        });
    }

    protected override void OnUnsetupGameMenu(Action callback)
    {
        // Released before the keyboard closes, so nothing typed or submitted meanwhile reaches the
        // game.
        blueChairGame = null;
        var keyboard = KeyboardMenu.instance;
        if (keyboard == null) callback();
        else keyboard.Close(callback);
    }

    protected override void OnSetGame(Game game, Action callback)
    {
        blueChairGame = game as BlueChairGame;
        SetupDots();
        OpenKeyboard(() =>
        {
            // A fade still running from the setup would go on changing the alpha, so it is stopped
            // before the panel is shown at once.
            gamePanel.Kill();
            gamePanel.alpha = 1;
            letterText.text = blueChairGame?.data.letter ?? "";
            ShowRound();
            callback();
        });
    }

    protected override void OnReset()
    {
        roundText.text = "";
        statementText.text = "";
        letterText.text = "";
        foreach (var dot in dots) dot.ResetDot();
        gamePanel.Kill();
        gamePanel.alpha = 0;
    }

    protected override void OnTimeHelp()
    {
        if (blueChairGame is not { } game) return;
        // The clock counts up towards maxTime, so giving time back means a negative change;
        // without global data the change is 0.
        game.ModifyTime(-(DataManager.instance?.globalData.blueChairHelpTimeValue ?? 0));
        // With both dots spent, fails is 2 and has no dot to flash.
        if (game.fails >= 0 && game.fails < dots.Length) dots[game.fails].ShowHelpAnimation();
    }

    /// <summary>
    /// Extends a right start by one letter, or replaces anything else with the answer's first two.
    /// For "casa", "ca" becomes "cas", while "cx" or an empty text becomes "ca". The length check
    /// matters because every string starts with the empty one, which would then gain a single
    /// letter.
    /// </summary>
    protected override void OnClueHelp()
    {
        if (KeyboardMenu.instance is not { } keyboard || CurrentAnswer() is not { } answer) return;
        keyboard.ShowHelpAnimation();
        var text = keyboard.text;
        if (text.Length > 0 && answer.StartsWith(text, StringComparison.Ordinal))
        {
            // The whole answer is already typed, so there is no next letter to index.
            if (text.Length >= answer.Length) return;
            // The next letter goes after the right start, wherever the caret was left.
            keyboard.keyboardCursor.cursor = text.Length;
            keyboard.Insert(answer[text.Length].ToString());
            return;
        }
        keyboard.Clear();
        keyboard.Insert(answer.Length < 2 ? answer : answer[..2]);
    }

    /// <summary>
    /// Leaves the full reference answer on the keyboard without submitting it.
    /// </summary>
    protected override void OnHitHelp()
    {
        if (KeyboardMenu.instance is not { } keyboard || CurrentAnswer() is not { } answer) return;
        keyboard.ShowHelpAnimation();
        keyboard.Clear();
        keyboard.Insert(answer);
    }

    /// <summary>
    /// Null without a game or a current round. Indexing is sound for rounds read by TryFromJSON,
    /// which rejects a round without answers.
    /// </summary>
    string? CurrentAnswer() => blueChairGame?.current?.responses[0];

    // ---- Every frame ----

    protected override void Update()
    {
        if (blueChairGame is not { isPaused: false } game) return;
        float share = game.maxTime > 0 ? Math.Clamp(game.time / game.maxTime, 0, 1) : 0;
        // Spent dots are full, the current one follows the clock and later ones stay empty: with 1
        // fail at 5 of 20 seconds, the dots get 1 and 0.25.
        for (int i = 0; i < dots.Length; i++) dots[i].UpdateDot(i < game.fails ? 1 : i == game.fails ? share : 0);
    }

    // ---- The game's events ----

    void OnHit() => AudioManager.instance?.PlaySfx(hitAudio, EffectVolume);

    void OnFail() => AudioManager.instance?.PlaySfx(failAudio, EffectVolume);

    void OnNext()
    {
        KeyboardMenu.instance?.ResetText();
        ShowRound();
    }

    void ShowRound()
    {
        // Without a current round the texts stay as they are.
        if (blueChairGame is not { current: { } r } game) return;
        roundText.text = RoundLine(game.round, game.data.rounds.Length);
        statementText.text = r.statement;
    }

    void SetupDots()
    {
        // Measures each fill's travel, which is 0 until then, so UpdateDot could not move it.
        foreach (var dot in dots) dot.SetupDot();
    }

    static void OpenKeyboard(Action then)
    {
        var keyboard = KeyboardMenu.instance;
        // Without a keyboard the continuation still runs, or the setup would never call back.
        if (keyboard == null) then();
        else keyboard.Open(then);
    }
}
