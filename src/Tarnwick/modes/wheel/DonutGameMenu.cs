using System.Collections;

using Tarnwick.Core;
using Tarnwick.Match;

namespace Tarnwick.Modes;

using static Ui;

/// <summary>
/// The letter wheel's screen: the ring of tiles, the current letter's mode line and definition inside it, the
/// replay and pass buttons, and the answer keyboard below, wired to the bound <see cref="DonutGame"/>. It plays
/// the hit, fail and pass sounds and applies the three helpers to the wheel.
/// </summary>
public sealed class DonutGameMenu : GameMenu<DonutGameMenu>
{
    /// <summary>Seconds of the game panel's fade-in, of each step of the pass button's bounce, and of its lock.</summary>
    public const float PanelFadeSeconds = 0.25f, BounceSeconds = 0.15f, PassLockSeconds = 0.7f;

    /// <summary>Seconds between showing a letter and speaking its definition.</summary>
    public const float VoiceDelay = 0.1f;

    public const float VoiceVolume = 1f;

    public const string StartsText = "Empieza por ", ContainsText = "Contiene la ";
    public const string PassText = "Pasar", AudioText = "Escuchar";

    /// <summary>The ring's diameter and its centre's height on the canvas: it fits between the clock and the keyboard.</summary>
    public const float RingDiameter = 760, RingY = 212;

    static readonly DeviceStatic<Action> passed = new();

    /// <summary>Raised each time the screen shows a pass.</summary>
    public static event Action? onPass { add => passed.Value += value; remove => passed.Value -= value; }

    public CanvasGroup gamePanel = null!;
    public Donut donut = null!;
    public Text modeText = null!;
    public Text statementText = null!;
    public Button passButton = null!;
    public Button audioButton = null!;
    public AudioClip? passAudio, hitAudio, failAudio;

    DonutGame? _donutGame;
    Routine? voiceWait, passUnlock;
    Tween? bounce;

    /// <summary>The game the screen shows; setting it moves the game's and the keyboard's handlers over.</summary>
    public DonutGame? donutGame
    {
        get => _donutGame;
        private set
        {
            if (_donutGame is { } old)
            {
                old.onHit -= OnHit;
                old.onFail -= OnFail;
                old.onPass -= OnPass;
                old.onNext -= OnNext;
                KeyboardMenu.onTextChanged -= old.UpdateKeyboard;
                KeyboardMenu.onSubmit -= old.Submit;
            }
            _donutGame = value;
            if (value == null) return;
            value.onHit += OnHit;
            value.onFail += OnFail;
            value.onPass += OnPass;
            value.onNext += OnNext;
            KeyboardMenu.onTextChanged += value.UpdateKeyboard;
            KeyboardMenu.onSubmit += value.Submit;
        }
    }

    /// <summary>Builds the screen, hidden, under <paramref name="parent"/>.</summary>
    public static DonutGameMenu Create(RectTransform parent)
    {
        var go = new GameObject("DonutGameMenu");
        go.transform.Stretch();
        var menu = go.AddComponent<DonutGameMenu>();
        var safe = SafeArea.Create(go.transform).transform;
        GameHud.Build(menu, safe);

        var content = GameHud.GamePanel(safe, out menu.gamePanel);

        menu.donut = Donut.Create(content, "Donut", new Vector2(0, RingY), RingDiameter);
        var centre = Circle(content, "Centre", new Vector2(0, RingY), 600, Palette.PanelFill.WithAlpha(0.9f));
        centre.outlineWidth = 3;
        centre.outlineColor = Palette.PanelEdge;
        menu.modeText = Label(centre.transform, "Mode", "", new Vector2(0, 178), new Vector2(480, 70), 46, FontStyle.Bold, Palette.Accent);
        menu.statementText = Label(centre.transform, "Statement", "", new Vector2(0, -18), new Vector2(480, 270), 44, FontStyle.Normal, Color.white);
        menu.statementText.wrap = true;
        menu.statementText.bestFit = true;
        menu.statementText.minSize = 24;
        menu.statementText.maxSize = 44;
        menu.statementText.richText = false;
        // The ring is drawn over its centre, the current tile over everything.
        menu.donut.transform.SetAsLastSibling();

        menu.audioButton = Ui.Button(content, "AudioButton", AudioText, new Vector2(-420, -150), new Vector2(200, 96), Palette.LetterFill, Color.white, 38);
        menu.passButton = Ui.Button(content, "PassButton", PassText, new Vector2(420, -150), new Vector2(200, 96), Palette.Accent, Palette.Ink, 42);
        menu.passButton.onClick.AddListener(menu.ButtonPass);
        // The helpers button sits where the tutorial looks for it, still over the top bar.
        var help = menu.helpButton.transform;
        var at = help.anchoredPosition + help.parent!.anchoredPosition;
        help.SetParent(content);
        help.name = "HelpButton";
        help.anchoredPosition = at;

        menu.hitAudio = DonutSounds.Hit();
        menu.failAudio = DonutSounds.Fail();
        menu.passAudio = DonutSounds.Pass();
        go.transform.SetParent(parent, false);
        return menu;
    }

    /// <summary>The mode line of a letter: "Empieza por A" or "Contiene la Ñ".</summary>
    public static string ModeLine(DonutGameData.Word.Mode mode, string letter) => (mode == DonutGameData.Word.Mode.Contains ? ContainsText : StartsText) + letter;

    // ---- The seven hooks ----

    protected override void OnSetupGameMenu(Action callback)
    {
        donutGame = boundGame as DonutGame;
        audioButton.onClick.RemoveAllListeners();
        audioButton.onClick.AddListener(PlayAudio);
        OpenKeyboard(() =>
        {
            gamePanel.FadeTo(1, PanelFadeSeconds);
            donut.GenerateDonut(false, callback);
        });
    }

    protected override void OnUnsetupGameMenu(Action callback)
    {
        donut.ClearDonut();
        StopCoroutine(voiceWait);
        donutGame = null;
        var keyboard = KeyboardMenu.instance;
        if (keyboard == null) callback();
        else keyboard.Close(callback);
    }

    protected override void OnSetGame(Game game, Action callback)
    {
        donutGame = game as DonutGame;
        OpenKeyboard(() =>
        {
            gamePanel.Kill();
            gamePanel.alpha = 1;
            donut.GenerateDonut(false, () =>
            {
                ShowLetter();
                callback();
            });
        });
    }

    protected override void OnReset()
    {
        modeText.text = "";
        statementText.text = "";
        gamePanel.Kill();
        gamePanel.alpha = 0;
    }

    protected override void OnTimeHelp() => donutGame?.ModifyTime(-(DataManager.instance?.globalData.donutHelpTimeValue ?? 0));

    protected override void OnClueHelp()
    {
        if (KeyboardMenu.instance is not { } keyboard || CurrentAnswer() is not { } answer) return;
        keyboard.ShowHelpAnimation();
        var text = keyboard.text;
        if (text.Length > 0 && answer.StartsWith(text, StringComparison.Ordinal))
        {
            if (text.Length >= answer.Length) return;
            // The next character goes after the right start, wherever the caret was left.
            keyboard.keyboardCursor.cursor = text.Length;
            keyboard.Insert(answer[text.Length].ToString());
            return;
        }
        keyboard.Clear();
        keyboard.Insert(answer.Length < 2 ? answer : answer[..2]);
    }

    protected override void OnHitHelp()
    {
        if (KeyboardMenu.instance is not { } keyboard || CurrentAnswer() is not { } answer) return;
        keyboard.ShowHelpAnimation();
        keyboard.Clear();
        keyboard.Insert(answer);
    }

    string? CurrentAnswer() => donutGame is { letter: >= 0 } game && game.letter < game.data.words.Length ? game.data.words[game.letter].responses[0] : null;

    // ---- Buttons ----

    /// <summary>The pass button: passes when the game takes a request, and in any case bounces and locks for 0.7 s.</summary>
    public void ButtonPass()
    {
        if (!passButton.interactable) return;
        if (donutGame is { isLocked: false, isPaused: false } game) game.Pass();
        var t = passButton.transform;
        bounce?.Kill();
        bounce = t.ScaleTo(0.9f, BounceSeconds).OnComplete(() =>
            bounce = t.ScaleTo(1.1f, BounceSeconds).OnComplete(() => bounce = t.ScaleTo(1f, BounceSeconds)));
        passButton.interactable = false;
        StopCoroutine(passUnlock);
        passUnlock = StartCoroutine(UnlockPass());
    }

    IEnumerator UnlockPass()
    {
        yield return new WaitForSeconds(PassLockSeconds);
        passButton.interactable = true;
        passUnlock = null;
    }

    /// <summary>Speaks the current definition shortly, when its clip is there and the game is still bound and running.</summary>
    public void PlayAudio()
    {
        if (donutGame?.CurrentAudio() == null) return;
        StopCoroutine(voiceWait);
        voiceWait = StartCoroutine(Speak(donutGame));
    }

    IEnumerator Speak(DonutGame game)
    {
        yield return new WaitForSeconds(VoiceDelay);
        voiceWait = null;
        if (donutGame != game || game.isPaused) yield break;
        AudioManager.instance?.PlayVoice(game.CurrentAudio(), VoiceVolume);
    }

    // ---- The game's events ----

    void OnHit() => AudioManager.instance?.PlaySfx(hitAudio, EffectVolume);

    void OnFail() => AudioManager.instance?.PlaySfx(failAudio, EffectVolume);

    void OnPass()
    {
        KeyboardMenu.instance?.Clear();
        passed.Value?.Invoke();
        AudioManager.instance?.PlaySfx(passAudio, EffectVolume);
    }

    void OnNext()
    {
        KeyboardMenu.instance?.ResetText();
        ShowLetter();
    }

    // The current letter's mode line and definition, its voice, and every tile's state.
    void ShowLetter()
    {
        if (donutGame is not { letter: >= 0 } game || game.letter >= game.data.words.Length) return;
        var word = game.data.words[game.letter];
        modeText.text = ModeLine(word.mode, GameString.letters[game.letter]);
        statementText.text = word.statement;
        PlayAudio();
        donut.SetLettersStates(game.letters);
    }

    static void OpenKeyboard(Action then)
    {
        var keyboard = KeyboardMenu.instance;
        if (keyboard == null) then();
        else keyboard.Open(then);
    }
}
