using System.Collections;

using Tarnwick.Core;
using Tarnwick.Match;

namespace Tarnwick.Modes;

using static Ui;

/// <summary>
/// Where-are's screen: the category, the word asked and the nine cards, wired to the bound
/// <see cref="WhereAreGame"/>. The words show for three seconds, then the cards turn to their numbers; a hit turns
/// its card up, a fail shows the missed card and turns every card down again. It applies the three helpers.
/// </summary>
public sealed class WhereAreGameMenu : GameMenu<WhereAreGameMenu>
{
    /// <summary>Seconds the words show before the first word is asked.</summary>
    public const float ShowSeconds = 3f;

    public const string PromptText = "¿Dónde está…?";

    /// <summary>The gap between two cards of the grid, and the height of the grid's middle row.</summary>
    public const float CardGap = 24, GridY = -250;

    public CanvasGroup gamePanel = null!;
    public Text categoryText = null!;
    public Text promptText = null!;
    public Text statementText = null!;
    public WhereAreGameButton[] buttons = [];
    public AudioClip? hitAudio, failAudio, nextAudio;

    /// <summary>Draws the card the clue helper puts out of play.</summary>
    public Random random = Random.Shared;

    WhereAreGame? _whereAreGame;
    Routine? showWait;
    bool takesInput = true;

    /// <summary>The game the screen shows; setting it moves the game's handlers over.</summary>
    public WhereAreGame? whereAreGame
    {
        get => _whereAreGame;
        private set
        {
            if (_whereAreGame is { } old)
            {
                old.onHit -= OnHit;
                old.onFail -= OnFail;
                old.onNext -= OnNext;
                old.onOrder -= UpdateStatement;
            }
            _whereAreGame = value;
            if (value == null) return;
            value.onHit += OnHit;
            value.onFail += OnFail;
            value.onNext += OnNext;
            value.onOrder += UpdateStatement;
        }
    }

    /// <summary>Whether the cards take taps now (not during a fail's showing).</summary>
    public bool isTakingInput => takesInput;

    /// <summary>Builds the screen, hidden, under <paramref name="parent"/>.</summary>
    public static WhereAreGameMenu Create(RectTransform parent)
    {
        var go = new GameObject("WhereAreGameMenu");
        go.transform.Stretch();
        var menu = go.AddComponent<WhereAreGameMenu>();
        var safe = SafeArea.Create(go.transform).transform;
        GameHud.Build(menu, safe);

        var content = GameHud.GamePanel(safe, out menu.gamePanel);

        var board = Add(content, "Statement", new Vector2(0, 395), new Vector2(1000, 330));
        Panel(board, 48).raycastTarget = false;
        menu.categoryText = Label(board.transform, "Category", "", new Vector2(0, 112), new Vector2(920, 70), 40, FontStyle.Bold, Palette.Accent);
        menu.categoryText.richText = false;
        menu.promptText = Label(board.transform, "Prompt", PromptText, new Vector2(0, 40), new Vector2(920, 64), 42, FontStyle.Normal, Palette.Soft);
        menu.statementText = Label(board.transform, "Word", "", new Vector2(0, -70), new Vector2(920, 130), 92, FontStyle.Bold, Color.white);
        menu.statementText.richText = false;
        menu.statementText.bestFit = true;
        menu.statementText.minSize = 40;
        menu.statementText.maxSize = 92;

        var grid = Add(content, "Cards", new Vector2(0, GridY), Vector2.Zero).transform;
        var size = WhereAreGameButton.Size;
        menu.buttons = new WhereAreGameButton[WhereAreGameData.Cards];
        for (int i = 0; i < menu.buttons.Length; i++)
        {
            var at = new Vector2((i % 3 - 1) * (size.X + CardGap), (1 - i / 3) * (size.Y + CardGap));
            var card = WhereAreGameButton.Create(grid, "Card" + (i + 1), at);
            card.index = i;
            menu.buttons[i] = card;
        }

        menu.hitAudio = DonutSounds.Hit();
        menu.failAudio = DonutSounds.Fail();
        menu.nextAudio = DonutSounds.Pass();
        go.transform.SetParent(parent, false);
        return menu;
    }

    /// <summary>The nine cards (the duel bot reads them).</summary>
    public WhereAreGameButton[] GetButtons() => buttons;

    // ---- The seven hooks ----

    protected override void OnReset()
    {
        StopCoroutine(showWait);
        takesInput = true;
        categoryText.text = "";
        statementText.text = "";
        gamePanel.Kill();
        gamePanel.alpha = 0;
        for (int i = 0; i < buttons.Length; i++)
        {
            var card = buttons[i];
            card.index = i;
            card.Setup("", null, null);
            card.SetState(GameButton.State.Locked, null);
        }
    }

    protected override void OnSetupGameMenu(Action callback)
    {
        whereAreGame = boundGame as WhereAreGame;
        takesInput = true;
        categoryText.text = whereAreGame?.round?.category ?? "";
        gamePanel.FadeTo(1, FadeSeconds);
        DealCards();
        foreach (var card in buttons) card.SetState(GameButton.State.Selected, null);
        StopCoroutine(showWait);
        showWait = StartCoroutine(Show(callback));
    }

    IEnumerator Show(Action callback)
    {
        yield return new WaitForSeconds(ShowSeconds);
        showWait = null;
        callback();
    }

    protected override void OnUnsetupGameMenu(Action callback)
    {
        StopCoroutine(showWait);
        showWait = null;
        whereAreGame = null;
        callback();
    }

    protected override void OnSetGame(Game game, Action callback)
    {
        whereAreGame = game as WhereAreGame;
        takesInput = true;
        gamePanel.Kill();
        gamePanel.alpha = 1;
        categoryText.text = whereAreGame?.round?.category ?? "";
        DealCards();
        var found = whereAreGame?.run.Found().ToHashSet() ?? [];
        foreach (var card in buttons) card.SetState(found.Contains(card.index) ? GameButton.State.Successed : GameButton.State.Normal, null);
        UpdateStatement();
        callback();
    }

    // Each card i takes word i and the tap.
    void DealCards()
    {
        var words = whereAreGame?.round?.words;
        for (int i = 0; i < buttons.Length; i++)
        {
            var card = buttons[i];
            card.index = i;
            card.Setup(words != null && i < words.Length ? words[i] : "", Response, null);
        }
    }

    protected override void OnTimeHelp() => whereAreGame?.ModifyTime(-(DataManager.instance?.globalData.whereAreHelpTimeValue ?? 0));

    protected override void OnClueHelp()
    {
        if (whereAreGame is not { round: not null } game) return;
        var open = buttons.Where(b => b.state == GameButton.State.Normal && b.index != game.run.asked).ToList();
        if (open.Count == 0) return;
        open[random.Next(open.Count)].SetState(GameButton.State.Locked, null);
    }

    protected override void OnHitHelp()
    {
        if (whereAreGame is not { round: not null } game) return;
        buttons[game.run.asked].SetState(GameButton.State.Help, null);
    }

    // ---- The cards ----

    /// <summary>A card's tap: dropped while the game waits for a tap to come back, is paused, or a fail is shown.</summary>
    public void Response(GameButton button)
    {
        if (!takesInput || whereAreGame is not { isLocked: false, isPaused: false } game) return;
        game.Submit(button.index);
    }

    /// <summary>Names the word asked now.</summary>
    public void UpdateStatement()
    {
        if (whereAreGame is { round: not null } game) statementText.text = game.askedWord;
    }

    // ---- The game's events ----

    void OnNext()
    {
        UpdateStatement();
        foreach (var card in buttons) card.SetState(GameButton.State.Normal, null);
        AudioManager.instance?.PlaySfx(nextAudio, EffectVolume);
    }

    void OnHit(int response)
    {
        AudioManager.instance?.PlaySfx(hitAudio, EffectVolume);
        if (response >= 0 && response < buttons.Length) buttons[response].SetState(GameButton.State.Successed, null);
        foreach (var card in buttons)
            if (card.state == GameButton.State.Locked) card.SetState(GameButton.State.Normal, null);
        UpdateStatement();
    }

    void OnFail(int response, Action continuation)
    {
        AudioManager.instance?.PlaySfx(failAudio, EffectVolume);
        takesInput = false;
        var game = whereAreGame;
        void Shown()
        {
            if (whereAreGame != game) return;
            continuation();
            takesInput = true;
            UpdateStatement();
        }
        foreach (var card in buttons)
            if (card.index != response) card.SetState(GameButton.State.Locked, null);
        if (response < 0 || response >= buttons.Length || buttons[response].state == GameButton.State.Failed)
        {
            Shown();
            return;
        }
        buttons[response].SetState(GameButton.State.Failed, _ => Shown());
    }
}
