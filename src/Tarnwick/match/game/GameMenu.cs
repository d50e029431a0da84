using System.Globalization;

using Tarnwick.Core;

namespace Tarnwick.Match;

/// <summary>
/// The heads-up display over one running game: its label and icon, the hit and fail counters, the clock, the
/// helpers and back buttons, and the entry (title card, fade-in, countdown, music) and exit sequences every game
/// goes through. Not a <see cref="Menu{T}"/>: it has its own canvas group and 0.25 s fades and takes input only
/// once faded in. Each game's screen fills seven hooks.
/// </summary>
public abstract class GameMenu<T> : Behaviour where T : GameMenu<T>
{
    /// <summary>Seconds of the screen's own fades.</summary>
    public const float FadeSeconds = 0.25f;

    /// <summary>Volume of the game's music and of its effects.</summary>
    public const float MusicVolume = 0.4f, EffectVolume = 0.8f;

    /// <summary>The colour the clock's background flashes to when time is given back.</summary>
    public static readonly Color TimeHelpColor = new(0.94f, 0.83f, 0.17f, 1);

    static readonly DeviceStatic<T> cached = new();

    /// <summary>The screen of this type in the loaded scenes (never created).</summary>
    public static T? instance => cached.CachedFirst();

    public Text labelText = null!;
    public Image iconImage = null!;
    public Text? hitsText;
    public Text? failsText;
    public Button helpButton = null!;
    public RectTransform? timerHolder;
    public Text? timeText;
    public Image? timeFilledImage;
    public CanvasGroup? timerHelpScreen;
    public Image? timeBackground;
    public AudioClip? musicAudio;
    public AudioClip? inAudio;
    public AudioClip? outAudio;

    Game? _game;
    CanvasGroup? group;
    Tween? fade;
    bool closing;

    /// <summary>The screen's own canvas group, taken from its object when first loaded.</summary>
    public CanvasGroup canvasGroup => group ??= Prepare();

    /// <summary>Whether the screen is shown and takes input (its fade-in has ended and no close has started).</summary>
    public bool isShown => !closing && canvasGroup.interactable;

    /// <summary>The bound game; setting it moves the display handlers from the old game to the new one.</summary>
    protected Game? game
    {
        get => _game;
        set
        {
            if (_game != null)
            {
                _game.onHitsChanged -= OnHitsChanged;
                _game.onFailsChanged -= OnFailsChanged;
                if (_game.timer != null) _game.timer.onTimeChanged -= OnTimeChanged;
            }
            _game = value;
            if (value == null) return;
            value.onHitsChanged += OnHitsChanged;
            value.onFailsChanged += OnFailsChanged;
            if (value.timer != null) value.timer.onTimeChanged += OnTimeChanged;
        }
    }

    /// <summary>The game bound now (for the screen's own view and for tests).</summary>
    public Game? boundGame => _game;

    CanvasGroup Prepare()
    {
        var g = GetComponent<CanvasGroup>() ?? gameObject.AddComponent<CanvasGroup>();
        g.alpha = 0;
        g.interactable = false;
        g.blocksRaycasts = false;
        return g;
    }

    protected override void Awake() => group ??= Prepare();

    protected override void OnEnable() => MultiplayerManager.onDisconnect += OnDisconnect;

    protected override void OnDisable() => MultiplayerManager.onDisconnect -= OnDisconnect;

    // ---- The seven hooks ----

    /// <summary>Builds the view of the bound game, then calls back when play may start.</summary>
    protected abstract void OnSetupGameMenu(Action callback);

    /// <summary>Tears the view down, then calls back.</summary>
    protected abstract void OnUnsetupGameMenu(Action callback);

    /// <summary>Rebinds the view to another running game of this type, then calls back.</summary>
    protected abstract void OnSetGame(Game game, Action callback);

    /// <summary>Puts the view back to its starting look; at the start of every fade-in.</summary>
    protected abstract void OnReset();

    /// <summary>A time helper was used.</summary>
    protected abstract void OnTimeHelp();

    /// <summary>A clue helper was used.</summary>
    protected abstract void OnClueHelp();

    /// <summary>A hit helper was used.</summary>
    protected abstract void OnHitHelp();

    // ---- Display ----

    /// <summary>Shows the hits.</summary>
    public void OnHitsChanged(int value)
    {
        if (hitsText != null) hitsText.text = value.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>Shows the fails.</summary>
    public void OnFailsChanged(int value)
    {
        if (failsText != null) failsText.text = value.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>Shows the clock's value and, for a countdown, the share used (0 to 1; a countdown of no length is full).</summary>
    public void OnTimeChanged(Timer timer)
    {
        if (timeText != null) timeText.text = TimeManager.instance?.TimeToString(timer.timeValue) ?? Math.Ceiling(timer.timeValue).ToString(CultureInfo.InvariantCulture);
        if (timeFilledImage != null) timeFilledImage.fillAmount = timer.mode == Timer.Mode.Countdown ? timer.fill : 0;
    }

    void ShowCounters(Game bound)
    {
        OnHitsChanged(bound.hits);
        OnFailsChanged(bound.fails);
        if (bound.timer != null) OnTimeChanged(bound.timer);
    }

    void ShowInfo(Game bound)
    {
        labelText.text = bound.gameInfo.label;
        iconImage.sprite = bound.gameInfo.icon;
    }

    // ---- Fades ----

    /// <summary>Resets the view and fades in; input comes when the fade ends, then <paramref name="callback"/>.</summary>
    public void Open(Action? callback)
    {
        closing = false;
        OnReset();
        fade?.Kill();
        fade = canvasGroup.FadeTo(1, FadeSeconds).OnComplete(() =>
        {
            canvasGroup.interactable = true;
            canvasGroup.blocksRaycasts = true;
            callback?.Invoke();
        });
    }

    /// <summary>Closes the helpers popup and fades out; input goes when the fade ends, then <paramref name="callback"/>.</summary>
    public void Close(Action? callback)
    {
        closing = true;
        HelpMenu.instance?.Close(null);
        fade?.Kill();
        fade = canvasGroup.FadeTo(0, FadeSeconds).OnComplete(() =>
        {
            canvasGroup.interactable = false;
            canvasGroup.blocksRaycasts = false;
            callback?.Invoke();
        });
    }

    // ---- Sequences ----

    /// <summary>Binds <paramref name="game"/> and runs the entry sequence; <paramref name="callback"/> when play may start.</summary>
    public void SetupGameMenu(Game game, Action? callback)
    {
        this.game = game;
        ShowInfo(game);
        helpButton.gameObject.SetActive(game.gameInfo.mode is GameMode.Classic or GameMode.Game or GameMode.Tutorial);
        helpButton.onClick.RemoveAllListeners();
        helpButton.onClick.AddListener(ButtonHelp);
        ShowCounters(game);
        ShowHead(game.gameInfo.label, () => Open(() => Countdown(() =>
        {
            AudioManager.instance?.PlayMusic(musicAudio, MusicVolume);
            AudioManager.instance?.PlaySfx(inAudio, EffectVolume);
            OnSetupGameMenu(() => callback?.Invoke());
        })));
    }

    static void ShowHead(string label, Action then)
    {
        var head = GameHeadMenu.instance;
        if (head == null) then();
        else head.Show(label, then);
    }

    static void Countdown(Action then)
    {
        var countdown = GameCountdownMenu.instance;
        if (countdown == null) then();
        else countdown.Open(then);
    }

    /// <summary>Runs the exit sequence; <paramref name="callback"/> when the view is down.</summary>
    public void UnsetupGameMenu(Action? callback) => Close(() =>
    {
        AudioManager.instance?.PlayMusic(null, MusicVolume);
        AudioManager.instance?.PlaySfx(outAudio, EffectVolume);
        OnUnsetupGameMenu(() => callback?.Invoke());
    });

    /// <summary>Binds another running game without title card, countdown or music and fades in; <paramref name="callback"/> when rebound.</summary>
    public void SetGame(Game game, Action? callback)
    {
        this.game = game;
        ShowInfo(game);
        ShowCounters(game);
        Open(() => OnSetGame(game, () => callback?.Invoke()));
    }

    // ---- Buttons ----

    /// <summary>The helpers button: the popup, then the chosen helper.</summary>
    public void ButtonHelp()
    {
        if (closing || _game == null) return;
        var popup = HelpMenu.instance;
        if (popup == null) return;
        popup.Open(helpButton.gameObject, OnHelp, _game.gameInfo.mode == GameMode.Tutorial);
    }

    /// <summary>Applies a helper the popup has granted.</summary>
    internal void OnHelp(HelpMenu.Type type)
    {
        // A spend the server confirms after the game has ended gives the game nothing.
        if (closing || _game is not { phase: Game.Phase.Playing }) return;
        switch (type)
        {
            case HelpMenu.Type.Time:
                OnTimeHelp();
                FlashClock();
                break;
            case HelpMenu.Type.Clue:
                OnClueHelp();
                break;
            case HelpMenu.Type.Hit:
                OnHitHelp();
                break;
        }
    }

    void FlashClock()
    {
        if (timeBackground == null || timerHolder == null || timerHelpScreen == null) return;
        var before = timeBackground.color;
        var background = timeBackground;
        background.ColorTo(TimeHelpColor, 0.25f).OnComplete(() =>
            background.ColorTo(TimeHelpColor, 0.2f).OnComplete(() => background.ColorTo(before, 0.25f)));
        var holder = timerHolder;
        holder.ScaleTo(1.3f, 0.25f).OnComplete(() => holder.ScaleTo(1.3f, 0.2f).OnComplete(() => holder.ScaleTo(1f, 0.25f)));
        var screen = timerHelpScreen;
        screen.FadeTo(1, 0.25f).OnComplete(() => screen.FadeTo(1, 0.2f).OnComplete(() => screen.FadeTo(0, 0.25f)));
    }

    /// <summary>The back button: in a duel, end the round or leave the duel; alone, leave the game.</summary>
    public void ButtonBack()
    {
        if (closing || _game == null) return;
        var bound = _game;
        var dialog = MessageMenu.instance;
        if (dialog == null) return;
        if (MultiplayerManager.instance?.session is { players.Count: 2 })
        {
            dialog.Show("duel_end_popup", (bool finish) =>
                {
                    if (finish) bound.Finish();
                    else if (Player.instance is { } own) ClassicChain.running?.LeaveGame(own.playerId);
                })
                .SetButtonTexts("*Acabar ronda", "Salir del duelo")
                .SetButtonColors(MessageMenu.ButtonColor.Gray, MessageMenu.ButtonColor.Red)
                .SetupCloseButton();
            return;
        }
        dialog.Show("game_end", (bool leave) =>
        {
            if (leave) bound.Finish();
        });
    }

    void OnDisconnect(DisconnectReason reason)
    {
        if (reason == DisconnectReason.Duel_Leave_Other) return;
        if (Player.instance is { destroyed: false, IsSpawned: true } own && own.NetworkManager.isListening) own.Log("OnDisconnect: Game Menu");
        Close(null);
        KeyboardMenu.instance?.Close(null);
    }
}
