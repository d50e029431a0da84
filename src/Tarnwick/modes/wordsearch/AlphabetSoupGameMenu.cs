/*
 * Connects a word search game to what the player sees and touches. A straight selection on the
 * grid goes through OnWordFound to the game's Submit, and nothing is marked as found or failed
 * until the game, having judged the relayed letters, raises onHit or onFail. The game's onNext
 * draws each round, the first included, with a fresh grid. The game must therefore be bound
 * through alphabetSoupGame before its first onNext, and unbinding it cuts both directions. The
 * fail marks hold no count of their own: they are redrawn from the game's roundFails.
 */
using System.Globalization;

using Tarnwick.Core;
using Tarnwick.Match;

namespace Tarnwick.Modes;

using static Ui;

/// <summary>
/// The word search's screen: the round line, the theme, five fail marks and the grid screen below them, wired to
/// the bound <see cref="AlphabetSoupGame"/>. It submits the grid's selections, plays the hit and fail sounds and
/// applies the three helpers.
/// </summary>
public sealed class AlphabetSoupGameMenu : GameMenu<AlphabetSoupGameMenu>
{
    /// <summary>Seconds of a fail mark's fade.</summary>
    public const float FailFadeSeconds = 0.25f;

    /// <summary>The grid's centre on the canvas.</summary>
    public static readonly Vector2 GridAt = new(0, -230);

    public Text statementText = null!;
    public Text roundText = null!;
    public RectTransform failHolder = null!;
    public GameObject failReference = null!;
    public AudioClip? hitAudio, failAudio;
    /// <summary>
    /// Null until UpdateFailSection first runs; DropFailMarks empties it but keeps the object.
    /// </summary>
    public Content? failContent;

    /// <summary>The grid screen this screen opens.</summary>
    public AlphabetSoupMenu grid = null!;

    AlphabetSoupGame? _alphabetSoupGame;

    /// <summary>The game the screen shows; setting it moves the game's handlers over.</summary>
    public AlphabetSoupGame? alphabetSoupGame
    {
        get => _alphabetSoupGame;
        private set
        {
            // The old game's handlers come off first, so a game that is no longer shown cannot
            // draw here, and binding the same game twice leaves one subscription of each.
            if (_alphabetSoupGame is { } old)
            {
                old.onHit -= OnHit;
                old.onFail -= OnFail;
                old.onNext -= OnNext;
            }
            _alphabetSoupGame = value;
            if (value == null) return;
            value.onHit += OnHit;
            value.onFail += OnFail;
            value.onNext += OnNext;
        }
    }

    /// <summary>Builds the screen, hidden, with its grid screen, under <paramref name="parent"/>.</summary>
    public static AlphabetSoupGameMenu Create(RectTransform parent)
    {
        var go = new GameObject("AlphabetSoupGameMenu");
        go.transform.Stretch();
        var menu = go.AddComponent<AlphabetSoupGameMenu>();
        var safe = SafeArea.Create(go.transform).transform;
        GameHud.Build(menu, safe);

        var head = Add(safe, "Theme", new Vector2(0, 445), new Vector2(960, 200));
        var plate = Rounded(head, Palette.PanelFill.WithAlpha(0.92f), 40);
        plate.outlineWidth = 3;
        plate.outlineColor = Palette.PanelEdge;
        plate.raycastTarget = false;
        menu.roundText = Label(head.transform, "Round", "", new Vector2(0, 52), new Vector2(400, 60), 40, FontStyle.Bold, Palette.Accent);
        menu.statementText = Label(head.transform, "Statement", "", new Vector2(0, -30), new Vector2(900, 100), 58, FontStyle.Bold, Color.white);
        menu.statementText.bestFit = true;
        menu.statementText.minSize = 30;
        menu.statementText.maxSize = 58;
        // The theme comes from the served document, so markup in it is shown as plain characters.
        menu.statementText.richText = false;

        menu.failHolder = Add(safe, "Fails", new Vector2(0, 290), new Vector2(600, 80)).transform;
        menu.failReference = FailMark(menu.failHolder);

        menu.grid = AlphabetSoupMenu.Create(safe, GridAt);
        menu.Listen();
        menu.hitAudio = AlphabetSoupSounds.Hit();
        menu.failAudio = AlphabetSoupSounds.Fail();
        go.transform.SetParent(parent, false);
        return menu;
    }

    // A red cross in a ring over a dim place: one wrong selection.
    static readonly Template FailMarkTemplate = new("FailMark", go =>
    {
        go.transform.sizeDelta = new Vector2(72, 72);
        var place = Circle(go.transform, "Place", Vector2.Zero, 72, Palette.PanelFill);
        place.outlineWidth = 3;
        place.outlineColor = Palette.PanelEdge;
        place.raycastTarget = false;
        var mark = Circle(go.transform, "Mark", Vector2.Zero, 72, Palette.Danger);
        mark.outlineWidth = 4;
        mark.outlineColor = Color.white.WithAlpha(0.85f);
        mark.raycastTarget = false;
        Label(mark.transform, "Cross", "X", new Vector2(0, 2), new Vector2(72, 72), 44, FontStyle.Bold, Color.white);
        // Only the cross and its ring start invisible; the dim place stays in view to show how
        // many wrong selections are left.
        mark.gameObject.AddComponent<CanvasGroup>().alpha = 0;
    });

    static GameObject FailMark(RectTransform holder) => FailMarkTemplate.Instantiate(holder, active: false);

    protected override void OnEnable()
    {
        base.OnEnable();
        Listen();
    }

    protected override void OnDisable()
    {
        if (grid != null) grid.onWordFound -= OnWordFound;
        base.OnDisable();
    }

    // The grid is built after the screen's component first wakes: Create listens once it is there.
    void Listen()
    {
        // Both OnEnable and Create come here. Removing the handler first, which does nothing when
        // it is absent, keeps one subscription, so one release submits one selection.
        if (grid == null) return;
        grid.onWordFound -= OnWordFound;
        grid.onWordFound += OnWordFound;
    }

    // ---- The seven hooks ----

    protected override void OnSetupGameMenu(Action callback)
    {
        // Binding precedes the callback because the game raises onNext once set-up is ready;
        // unbound, the first round would not be drawn. A game of another kind binds as null.
        alphabetSoupGame = boundGame as AlphabetSoupGame;
        DropFailMarks();
        grid.Open(callback);
    }

    protected override void OnUnsetupGameMenu(Action callback)
    {
        // Unbinding comes first, so results arriving while the grid closes are not drawn; the
        // letters go only once it has closed, before the caller continues.
        alphabetSoupGame = null;
        grid.Close(() =>
        {
            grid.Clear();
            callback();
        });
    }

    protected override void OnSetGame(Game game, Action callback)
    {
        alphabetSoupGame = game as AlphabetSoupGame;
        if (!grid.isOpen) grid.Open(null);
        // The other seat's game shows its own round and grid.
        ShowRound(false);
        callback();
    }

    protected override void OnReset()
    {
        statementText.text = "";
        roundText.text = "";
        DropFailMarks();
    }

    protected override void OnTimeHelp() => alphabetSoupGame?.ModifyTime(-(DataManager.instance?.globalData.alphabetSoupHelpTimeValue ?? 0));

    protected override void OnClueHelp()
    {
        // GetHelpButtons gives the word's letters from first to last, so each use lights the next
        // one: with the P of PERA already lit, the E follows. With no word left the list is empty
        // and nothing happens.
        if (alphabetSoupGame is not { } game) return;
        var next = grid.GetHelpButtons(game.GetAvailableWord()).FirstOrDefault(b => b.state != GameButton.State.Help);
        next?.SetState(GameButton.State.Help, null);
    }

    protected override void OnHitHelp()
    {
        // Lights the whole word at once, letters already lit included; finding it is still up to
        // the player.
        if (alphabetSoupGame is not { } game) return;
        foreach (var letter in grid.GetHelpButtons(game.GetAvailableWord())) letter.SetState(GameButton.State.Help, null);
    }

    // ---- The grid and the game ----

    void OnWordFound(string word, GridPosition[] positions)
    {
        // A selection made while an earlier one awaits its relay, or during a pause, is dropped
        // rather than queued.
        if (alphabetSoupGame is not { isLocked: false, isPaused: false } game) return;
        game.Submit(word, positions);
    }

    void OnNext() => ShowRound(true);

    void ShowRound(bool newGrid)
    {
        // Leaves the screen as it is when no game is bound or its last round is over.
        if (alphabetSoupGame is not { currentRound: { } current } game) return;
        // Rounds count from 0 but are shown from 1: round 0 of 3 reads "1/3".
        roundText.text = (game.round + 1).ToString(CultureInfo.InvariantCulture) + "/" + game.data.rounds.Length.ToString(CultureInfo.InvariantCulture);
        statementText.text = current.statement;
        if (newGrid || grid.gameButtonsList[0, 0] == null || grid.gameButtonsList[0, 0].text != current.letters[0]) grid.Generate(current.letters, null);
        // The game zeroes roundFails before raising onNext, so a new round fades the old marks
        // out.
        UpdateFailSection();
    }

    void OnHit(GridPosition[] letters)
    {
        AudioManager.instance?.PlaySfx(hitAudio, EffectVolume);
        // Success also becomes the letters' default look, so later drags across them return to it.
        grid.SetResponse(GameButton.State.Successed, letters);
    }

    void OnFail(GridPosition[] letters)
    {
        AudioManager.instance?.PlaySfx(failAudio, EffectVolume);
        grid.SetResponse(GameButton.State.Failed, letters);
        // The game has already counted this selection in roundFails, so its own mark lights now.
        UpdateFailSection();
    }

    /// <summary>Five marks, the first as many as the round's wrong selections shown.</summary>
    public void UpdateFailSection()
    {
        // The marks are made on first use and again after DropFailMarks has emptied the list.
        if (failContent == null || failContent.elements.Count == 0)
        {
            failContent ??= new Content(failHolder, failReference);
            for (int i = 0; i < AlphabetSoupGame.RoundFails; i++)
            {
                var mark = failContent.Create().gameObject;
                // Centres the five marks on the holder, at x = -200, -100, 0, 100 and 200.
                mark.transform.anchoredPosition = new Vector2((i - 2) * 100, 0);
                Mark(mark).alpha = 0;
            }
        }
        int fails = alphabetSoupGame?.roundFails ?? 0;
        var marks = failContent.elements;
        // With 2 fails, marks 0 and 1 fade in and the other three fade out; with no game bound,
        // all five fade out.
        for (int i = 0; i < marks.Count; i++) Mark(marks[i].gameObject).FadeTo(i < fails ? 1 : 0, FailFadeSeconds);
    }

    /// <summary>The group of a fail mark's cross.</summary>
    public static CanvasGroup Mark(GameObject failMark) => failMark.transform.Find("Mark")!.gameObject.GetComponent<CanvasGroup>()!;

    void DropFailMarks() => failContent?.Clear();
}
