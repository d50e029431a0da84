using Tarnwick.Core;
using Tarnwick.Match;

namespace Tarnwick.Modes;

/// <summary>
/// The duel bot: plays an empty duel seat on the host through the game screens. It reads the running game from
/// its screen, rolls whether to answer right or wrong, waits human-looking times and acts only through the
/// screens' own inputs, so its moves travel to the other device like a person's.
/// </summary>
/// <remarks>
/// One random source draws every roll and wait (<see cref="random"/>; tests seed it). A frame of the bot does
/// nothing unless <see cref="enableBot"/>, and allocates nothing while it waits or types.
/// </remarks>
public class MultiplayerBot : Singleton<MultiplayerBot>
{
    /// <summary>Each game's chance of a wrong answer, in percent.</summary>
    public float blueChair_FailProbability = 50, oneOfFour_FailProbability = 50, alphabetSoup_FailProbability = 30,
        whereAre_FailProbability = 50, donut_FailProbability = 30;

    /// <summary>The type of the game being played.</summary>
    public GameType currentPlayingGameType;

    Game? _currentPlayingGame;

    /// <summary>The game being played; null when none (a destroyed game counts as none).</summary>
    public Game? currentPlayingGame
    {
        get => _currentPlayingGame is { destroyed: false } game ? game : null;
        set => _currentPlayingGame = value;
    }

    /// <summary>The bot acts only while this is true.</summary>
    public bool enableBot;

    /// <summary>Every roll and wait of the bot.</summary>
    public Random random = new();

    /// <summary>The letters of the last grid match, in reading order.</summary>
    public readonly List<AlphabetSoupGameButton> currentWordButtons = new(AlphabetSoupGameData.Size);

    public StateMachine<MultiplayerBot> stateMachine = null!;
    public BotDetectPlayingGame detectGame = null!;
    public BotDetectPlayingGameFinished gameFinished = null!;
    public BotAnswerQuestion answerQuestion = null!;
    public BotPassQuestion passQuestion = null!;
    public BotWaitToAnswerOrPass waitToAnswerOrPass = null!;

    Action<Game.PlayerGameResult>? resetOnEnd;
    Action<Game>? resetOnStart;
    bool built, listening;

    // The grid search in progress: its word and callback, and the frames it still waits.
    string searchWord = "";
    AlphabetSoupGameButton[,]? searchLetters;
    Action<bool>? searchDone;
    int searchFrames = -1;
    AlphabetSoupGameButton? pendingFirst, pendingLast;

    // Seconds an answer sheet has stood over the bot's waiting game.
    float sheetCounter;

    protected override void Awake() => Build();

    protected override void Start()
    {
        enableBot = false;
        Build();
        Listen(true);
        stateMachine.SetState(detectGame);
    }

    protected override void OnDestroy()
    {
        Listen(false);
        detectGame?.RemoveSuscriptions();
    }

    // The machine and its states, once, before anything may call in (the chain may name a game before Start).
    void Build()
    {
        if (built) return;
        built = true;
        stateMachine = new StateMachine<MultiplayerBot>(this);
        detectGame = new BotDetectPlayingGame();
        gameFinished = new BotDetectPlayingGameFinished();
        answerQuestion = new BotAnswerQuestion();
        passQuestion = new BotPassQuestion();
        waitToAnswerOrPass = new BotWaitToAnswerOrPass();
        resetOnEnd = ResetBotAnswerQuestionData;
        resetOnStart = ResetOnWhereAreStart;

        stateMachine.AddAnyTransition(gameFinished, ResultOpen);
        stateMachine.AddTransition(detectGame, waitToAnswerOrPass, () => !detectGame.gameEnd);
        stateMachine.AddTransition(waitToAnswerOrPass, passQuestion, () => waitToAnswerOrPass.CanPass && waitToAnswerOrPass.CanFinishState);
        stateMachine.AddTransition(waitToAnswerOrPass, answerQuestion, () => !waitToAnswerOrPass.CanPass && waitToAnswerOrPass.CanFinishState);
        stateMachine.AddTransition(passQuestion, waitToAnswerOrPass, () => passQuestion.CuestionPassed);
        stateMachine.AddTransition(answerQuestion, waitToAnswerOrPass, () => answerQuestion.ResponseSended);
        stateMachine.AddTransition(gameFinished, detectGame, () => !ResultOpen() && detectGame.gameEnd);
    }

    void Listen(bool on)
    {
        if (on == listening) return;
        listening = on;
        if (on)
        {
            GameManager.onGameEnded += resetOnEnd;
            Game.onGameStart += resetOnStart;
        }
        else
        {
            GameManager.onGameEnded -= resetOnEnd;
            Game.onGameStart -= resetOnStart;
        }
    }

    static bool ResultOpen() => GameResultMenu.instance is { isOpen: true };

    /// <summary>The state the bot is in.</summary>
    public IState? state => stateMachine.state;

    /// <summary>
    /// Plays <paramref name="game"/> of <paramref name="type"/> from now on and moves to the wait before an answer
    /// (a wait already running goes on, for this game).
    /// </summary>
    public void SetPlayingGame(GameType type, Game game)
    {
        Build();
        currentPlayingGameType = type;
        currentPlayingGame = game;
        waitToAnswerOrPass.playingGame = type;
        stateMachine.SetState(waitToAnswerOrPass);
    }

    protected override void Update() => Frame();

    // One frame of the bot (the benchmark steps it alone).
    internal void Frame()
    {
        if (!enableBot) return;
        var current = stateMachine.state;
        // The wait runs down only while the bot's game runs: not in the other player's turn, an answer sheet,
        // the title card or the countdown.
        if (current == waitToAnswerOrPass && !ResultOpen() && currentPlayingGame is null or { isPaused: true })
        {
            ContinueOwnSheet();
            return;
        }
        sheetCounter = 0;
        stateMachine.Tick();
        StepSearch();
        current = stateMachine.state;
        if (currentPlayingGame != null) return;
        if (current == gameFinished) detectGame.RemoveSuscriptions();
        else if (current == answerQuestion || current == waitToAnswerOrPass) stateMachine.SetState(detectGame);
    }

    // A sheet the bot's own answer did not open (a round's time ran out, or an answer it took for right was
    // refused) would hold its game paused for good on its seat: it is continued as a wrong answer's is.
    void ContinueOwnSheet()
    {
        if (currentPlayingGame == null || GameFailMenu.instance is not { isOpen: true } sheet)
        {
            sheetCounter = 0;
            return;
        }
        sheetCounter += Time.deltaTime;
        if (sheetCounter < BotAnswerQuestion.FailSheetSeconds) return;
        sheetCounter = 0;
        sheet.Continue();
    }

    // ---- The where-are memory ----

    /// <summary>A where-are result clears the where-are memory.</summary>
    public void ResetBotAnswerQuestionData(Game.PlayerGameResult result)
    {
        if (result.type == GameType.Where_are) answerQuestion.ResetWhereAreMemory();
    }

    // Every where-are game starts with a clear memory, also in duels, whose games raise no level-screen end.
    void ResetOnWhereAreStart(Game game)
    {
        if (game.gameInfo.type == GameType.Where_are) answerQuestion.ResetWhereAreMemory();
    }

    // ---- The right-or-wrong roll ----

    /// <summary>Rolls a in 0..10: right when a &lt;= 10 - p / 10, p being <paramref name="game"/>'s fail probability.</summary>
    public bool CorrectAnswer(GameType game) => random.Next(0, 11) <= 10 - FailProbability(game) / 10;

    /// <summary>The fail probability of <paramref name="game"/>, in percent.</summary>
    public float FailProbability(GameType game) => game switch
    {
        GameType.Blue_Chair => blueChair_FailProbability,
        GameType.One_of_four => oneOfFour_FailProbability,
        GameType.Alphabet_soup => alphabetSoup_FailProbability,
        GameType.Where_are => whereAre_FailProbability,
        _ => donut_FailProbability,
    };

    /// <summary>A uniform draw in [<paramref name="min"/>, <paramref name="max"/>] seconds.</summary>
    public float Range(float min, float max) => min + random.NextSingle() * (max - min);

    // ---- The grid search ----

    /// <summary>
    /// Looks for <paramref name="word"/> (upper case) in <paramref name="letters"/>: after one frame, along the rows,
    /// the columns and the down-right diagonals, then the same backwards. On a match <see cref="currentWordButtons"/>
    /// holds its letters in reading order and the match is selected on the grid: at once after a row match, one
    /// frame later otherwise. <paramref name="callback"/> then says whether the word was found. The other diagonal
    /// is never searched.
    /// </summary>
    public void FindWordInSoup(string word, AlphabetSoupGameButton[,] letters, Action<bool> callback)
    {
        searchWord = word;
        searchLetters = letters;
        searchDone = callback;
        // Counted down in this frame's step, so the search itself runs in the next frame.
        searchFrames = 2;
        pendingFirst = pendingLast = null;
    }

    /// <summary>Drops a grid search under way without selecting or calling back.</summary>
    public void CancelSearch()
    {
        searchFrames = -1;
        searchDone = null;
        searchLetters = null;
        pendingFirst = pendingLast = null;
    }

    /// <summary>Whether a grid search is under way.</summary>
    public bool isSearching => searchFrames >= 0;

    void StepSearch()
    {
        if (searchFrames < 0) return;
        if (searchFrames > 1)
        {
            searchFrames--;
            return;
        }
        if (searchFrames == 1)
        {
            searchFrames = 0;
            Search();
            return;
        }
        // One frame after a match that was not along a row.
        searchFrames = -1;
        Select(pendingFirst!, pendingLast!);
    }

    void Search()
    {
        var letters = searchLetters!;
        var word = searchWord;
        currentWordButtons.Clear();
        if (SearchHorizontally(word, letters, false))
        {
            searchFrames = -1;
            Debug.Log("Horizontal word found : " + word);
            Select(currentWordButtons[0], currentWordButtons[^1]);
            return;
        }
        string? found = SearchVertically(word, letters, false) ? "Vertical word found: "
            : SearchDiagonally(word, letters, false) ? "Diagonal word found: "
            : null;
        bool backwards = false;
        if (found == null)
        {
            backwards = true;
            found = SearchHorizontally(word, letters, true) ? "backwards hotizontal word found: "
                : SearchVertically(word, letters, true) ? "backwards vertical word found: "
                : SearchDiagonally(word, letters, true) ? "backwards diagonal word found: "
                : null;
        }
        if (found == null)
        {
            searchFrames = -1;
            Debug.Log("Word not found: " + word);
            Finish(false);
            return;
        }
        Debug.Log(found + word);
        // A backward match is selected from its last letter to its first, so the selection reads the word forwards.
        (pendingFirst, pendingLast) = backwards
            ? (currentWordButtons[^1], currentWordButtons[0])
            : (currentWordButtons[0], currentWordButtons[^1]);
        searchFrames = 0;
    }

    void Select(AlphabetSoupGameButton first, AlphabetSoupGameButton last)
    {
        var grid = AlphabetSoupGameMenu.instance?.grid ?? AlphabetSoupMenu.instance;
        grid?.BotSelectLetters(first, last);
        Finish(true);
    }

    void Finish(bool found)
    {
        var done = searchDone;
        searchDone = null;
        searchLetters = null;
        pendingFirst = pendingLast = null;
        done?.Invoke(found);
    }

    const int Size = AlphabetSoupGameData.Size;

    // The word's character k, read forwards or backwards.
    static char At(string word, int k, bool backwards) => backwards ? word[word.Length - 1 - k] : word[k];

    // Whether a letter shows exactly the one character c.
    static bool Shows(AlphabetSoupGameButton? letter, char c) => letter != null && letter.text is { Length: 1 } t && t[0] == c;

    bool SearchHorizontally(string word, AlphabetSoupGameButton[,] letters, bool backwards)
    {
        int n = word.Length;
        for (int row = 0; row < Size; row++)
            for (int col = 0; col <= Size - n; col++)
                if (Match(word, letters, backwards, row, col, 0, 1)) return true;
        return false;
    }

    bool SearchVertically(string word, AlphabetSoupGameButton[,] letters, bool backwards)
    {
        int n = word.Length;
        for (int col = 0; col < Size; col++)
            for (int row = 0; row <= Size - n; row++)
                if (Match(word, letters, backwards, row, col, 1, 0)) return true;
        return false;
    }

    bool SearchDiagonally(string word, AlphabetSoupGameButton[,] letters, bool backwards)
    {
        int n = word.Length;
        for (int row = 0; row <= Size - n; row++)
            for (int col = 0; col <= Size - n; col++)
                if (Match(word, letters, backwards, row, col, 1, 1)) return true;
        return false;
    }

    // A full match from (row, col) stepping (dr, dc) fills currentWordButtons; a partial one is discarded.
    bool Match(string word, AlphabetSoupGameButton[,] letters, bool backwards, int row, int col, int dr, int dc)
    {
        if (word.Length == 0) return false;
        for (int k = 0; k < word.Length; k++)
            if (!Shows(letters[row + k * dr, col + k * dc], At(word, k, backwards))) return false;
        currentWordButtons.Clear();
        for (int k = 0; k < word.Length; k++) currentWordButtons.Add(letters[row + k * dr, col + k * dc]);
        return true;
    }
}
