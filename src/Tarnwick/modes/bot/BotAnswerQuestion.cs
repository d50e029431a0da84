using Tarnwick.Core;
using Tarnwick.Match;

namespace Tarnwick.Modes;

/// <summary>
/// The bot's answer: prepared on entry for the game being played (right or wrong by the roll), sent 1 to 1.5 s
/// later through the game's screen: typed on the keyboard, an option or a card pressed, or a line drawn on the grid.
/// </summary>
/// <remarks>
/// The typing and the answer sheet's continue are stepped by the bot's frames, so they stand still while the
/// bot is disabled and end with the state.
/// </remarks>
public class BotAnswerQuestion : State<MultiplayerBot>
{
    /// <summary>The shortest and the longest wait before the answer, in seconds.</summary>
    public const float MinSeconds = 1, MaxSeconds = 1.5f;

    /// <summary>Seconds between two typed characters, and from the last one to the submit.</summary>
    public const float KeySeconds = 0.25f;

    /// <summary>Seconds from a wrong answer's submit to the answer sheet's continue.</summary>
    public const float FailSheetSeconds = 1;

    /// <summary>The word in a definition that the bot always answers wrong.</summary>
    public const string SurnameWord = "apellido";

    public GameType playingGame;
    public float waiTime, counter;
    public bool answered, ResponseSended;

    public string donutResponse = "";
    public bool donutWrongAnswer;
    public string blueChairResponse = "";
    public bool blueChairWrongAnswer;
    public GameButton[] oneOfFourbuttonsList = [];
    public bool oneofFourWrongAnswer;
    public WhereAreGameButton[] whereAreButtonsList = [];
    public bool whereAreWrongAnswer;
    public AlphabetSoupGameButton[,]? alphabetSoupButtons;
    public string[] words = [];
    public bool alphabetSoupWrongAnswer;

    /// <summary>The where-are memory: right taps learnt, right taps replayed since the last fail, and whether the last tap was right.</summary>
    public int sendedCorrect, correctCount;
    public bool lastMoveCorrect = true;

    /// <summary>Every word found while the bot answered; never emptied.</summary>
    public readonly List<string> SendedWords = [];

    // One of four's right text, taken with the roll.
    string oneOfFourRight = "";

    // The typing under way: its text, the characters typed, the time since the last key, and the sheet wait.
    string typed = "";
    int typedCount;
    float sheetTimer;

    // Seconds since the last key (the benchmark holds it between two keys).
    internal float keyTimer;

    bool typing, sheetWait, typedWrong;

    readonly Action<string> wordFound;
    readonly Action<bool> searched;
    readonly List<GameButton> cards = new(WhereAreGameData.Cards);
    readonly List<string> open = new(AlphabetSoupGameData.WordsPerRound);

    public BotAnswerQuestion()
    {
        wordFound = AlphabetOnWordFound;
        searched = Searched;
    }

    public override void Enter()
    {
        playingGame = core.currentPlayingGameType;
        switch (playingGame)
        {
            case GameType.Donut: GetDonutGameAnswer(); break;
            case GameType.Blue_Chair: GetBlue_ChairAnswer(); break;
            case GameType.One_of_four: GetOne_of_fourAnswer(); break;
            case GameType.Where_are: GetWhere_areAnswer(); break;
            case GameType.Alphabet_soup: GetAlphabetSoupAnswer(); break;
        }
        waiTime = core.Range(MinSeconds, MaxSeconds);
        AlphabetSoupGame.onStaticHit += wordFound;
    }

    public override void Tick()
    {
        if (counter >= waiTime && !answered)
        {
            answered = true;
            Send();
            return;
        }
        counter += Time.deltaTime;
        StepKeyboard(Time.deltaTime);
    }

    public override void Exit()
    {
        ResponseSended = answered = false;
        counter = 0;
        typing = sheetWait = false;
        core.CancelSearch();
        AlphabetSoupGame.onStaticHit -= wordFound;
    }

    void AlphabetOnWordFound(string word) => SendedWords.Add(word);

    /// <summary>Clears the where-are memory.</summary>
    public void ResetWhereAreMemory()
    {
        sendedCorrect = 0;
        correctCount = 0;
        lastMoveCorrect = true;
    }

    void Send()
    {
        switch (playingGame)
        {
            case GameType.Donut: BotUseKeyboard(donutResponse, donutWrongAnswer); break;
            case GameType.Blue_Chair: BotUseKeyboard(blueChairResponse, blueChairWrongAnswer); break;
            case GameType.One_of_four: SetOne_of_fourAnswer(); break;
            case GameType.Where_are: SetWhereAreAnswer(); break;
            case GameType.Alphabet_soup: SetAlphabet_sopuAnswer(); break;
            default: ResponseSended = true; break;
        }
    }

    // ---- The typed games ----

    void GetDonutGameAnswer()
    {
        donutResponse = "";
        donutWrongAnswer = false;
        if (DonutGameMenu.instance?.donutGame is not { } game || game.data.words.Length == 0) return;
        int letter = game.letter < 0 || game.letter >= game.data.words.Length ? 0 : game.letter;
        var word = game.data.words[letter];
        donutResponse = TypedAnswer(word.statement, word.responses, GameType.Donut, out donutWrongAnswer);
    }

    void GetBlue_ChairAnswer()
    {
        blueChairResponse = "";
        blueChairWrongAnswer = false;
        if (BlueChairGameMenu.instance?.blueChairGame?.current is not { } round) return;
        blueChairResponse = TypedAnswer(round.statement, round.responses, GameType.Blue_Chair, out blueChairWrongAnswer);
    }

    // The answer to type: the first response (or its short form before a ","), spoilt when the answer is to be wrong.
    string TypedAnswer(string statement, string[] responses, GameType type, out bool wrong)
    {
        string answer = responses.Length > 0 ? responses[0] : "";
        if (answer.Contains(',', StringComparison.Ordinal)) answer = BeforeComma(responses.Length >= 2 ? responses[1] : responses[0]);
        bool surname = (statement ?? "").ToLowerInvariant().Contains(SurnameWord, StringComparison.Ordinal);
        wrong = surname || !core.CorrectAnswer(type);
        if (!wrong) return answer;
        if (!surname && core.random.Next(2) == 0)
            return answer.Insert((answer.Length - 1) / 2, GameString.letters[core.random.Next(GameString.letters.Length)]);
        return answer.Length > 0 ? answer[..1] : "";
    }

    static string BeforeComma(string text)
    {
        int at = text.IndexOf(',', StringComparison.Ordinal);
        return at < 0 ? text : text[..at];
    }

    /// <summary>
    /// Types the answer on the keyboard, one character every 0.25 s, and submits it 0.25 s after the last (an
    /// empty one at once); a wrong answer's sheet is continued 1 s after the submit.
    /// </summary>
    void BotUseKeyboard(string answer, bool wrong)
    {
        typedWrong = wrong;
        typed = GameString.Fix(answer).Replace(",", " ", StringComparison.Ordinal);
        typedCount = 0;
        keyTimer = 0;
        if (typed.Length == 0)
        {
            Submitted();
            return;
        }
        typing = true;
        TypeNext();
    }

    void TypeNext()
    {
        KeyboardMenu.instance?.Insert(typed.Substring(typedCount, 1));
        typedCount++;
    }

    void StepKeyboard(float deltaTime)
    {
        if (typing)
        {
            keyTimer += deltaTime;
            if (keyTimer < KeySeconds) return;
            keyTimer -= KeySeconds;
            if (typedCount < typed.Length)
            {
                TypeNext();
                return;
            }
            typing = false;
            Submitted();
            return;
        }
        if (!sheetWait) return;
        sheetTimer += deltaTime;
        if (sheetTimer < FailSheetSeconds) return;
        sheetWait = false;
        GameFailMenu.instance?.Continue();
        ResponseSended = true;
    }

    void Submitted()
    {
        KeyboardMenu.instance?.Submit();
        if (!typedWrong)
        {
            ResponseSended = true;
            return;
        }
        sheetWait = true;
        sheetTimer = 0;
    }

    // ---- One of four ----

    void GetOne_of_fourAnswer()
    {
        var screen = OneOfFourGameMenu.instance;
        oneOfFourbuttonsList = screen?.buttons ?? [];
        oneOfFourRight = screen?.oneOfFourGame?.current is { } round && round.correct >= 0 && round.correct < round.words.Length ? round.words[round.correct] : "";
        oneofFourWrongAnswer = !core.CorrectAnswer(GameType.One_of_four);
    }

    // Right: the first option showing the right text. Wrong: the second option, or the first when the second is right.
    void SetOne_of_fourAnswer()
    {
        var buttons = oneOfFourbuttonsList;
        GameButton? pressed = null;
        if (!oneofFourWrongAnswer)
        {
            foreach (var button in buttons)
                if (string.Equals(button.text, oneOfFourRight, StringComparison.Ordinal))
                {
                    pressed = button;
                    break;
                }
        }
        else if (buttons.Length > 1)
        {
            pressed = string.Equals(buttons[1].text, oneOfFourRight, StringComparison.Ordinal) ? buttons[0] : buttons[1];
        }
        pressed?.InvokeButtonAction();
        ResponseSended = true;
    }

    // ---- Where are ----

    // The memory replays what it has learnt: after a wrong tap the next is right, then it replays its right taps
    // before it rolls for a new one.
    void GetWhere_areAnswer()
    {
        whereAreButtonsList = WhereAreGameMenu.instance?.buttons ?? [];
        if (!lastMoveCorrect)
        {
            correctCount = 1;
            lastMoveCorrect = true;
            whereAreWrongAnswer = false;
        }
        else if (correctCount < sendedCorrect)
        {
            correctCount++;
            whereAreWrongAnswer = false;
        }
        else if (core.CorrectAnswer(GameType.Where_are))
        {
            sendedCorrect++;
            whereAreWrongAnswer = false;
        }
        else
        {
            lastMoveCorrect = false;
            whereAreWrongAnswer = true;
        }
    }

    // Right: the card of the word asked. Wrong: any card not found yet, the card asked among them.
    void SetWhereAreAnswer()
    {
        var asked = WhereAreGameMenu.instance?.whereAreGame?.askedWord ?? "";
        GameButton? pressed = null;
        if (!whereAreWrongAnswer)
        {
            foreach (var card in whereAreButtonsList)
                if (string.Equals(card.GetHidenText(), asked, StringComparison.Ordinal))
                {
                    pressed = card;
                    break;
                }
        }
        else
        {
            cards.Clear();
            foreach (var card in whereAreButtonsList)
                if (card.state != GameButton.State.Successed) cards.Add(card);
            if (cards.Count > 0) pressed = cards[core.random.Next(cards.Count)];
        }
        pressed?.InvokeButtonAction();
        ResponseSended = true;
    }

    // ---- Word search ----

    void GetAlphabetSoupAnswer()
    {
        var screen = AlphabetSoupGameMenu.instance;
        words = screen?.alphabetSoupGame?.currentRound?.words ?? [];
        alphabetSoupButtons = screen?.grid.gameButtonsList;
        alphabetSoupWrongAnswer = !core.CorrectAnswer(GameType.Alphabet_soup);
    }

    // A word the game has not found yet (a found one is never drawn again), cut short when the answer is to be
    // wrong, looked for on the grid and drawn there when found; with no word left, nothing is sent.
    void SetAlphabet_sopuAnswer()
    {
        var game = AlphabetSoupGameMenu.instance?.alphabetSoupGame;
        open.Clear();
        foreach (var w in words)
            if (game == null || !game.foundedWords.Contains(GameString.Fix(w))) open.Add(w);
        if (open.Count == 0 || alphabetSoupButtons == null)
        {
            ResponseSended = true;
            return;
        }
        var word = open[core.random.Next(open.Count)];
        if (alphabetSoupWrongAnswer && word.Length > 0) word = word[..^1];
        core.FindWordInSoup(GameString.Fix(word).ToUpperInvariant(), alphabetSoupButtons, searched);
    }

    // A found word's line was selected: the release submits it. Not found: the release submits nothing.
    void Searched(bool found)
    {
        (AlphabetSoupGameMenu.instance?.grid ?? AlphabetSoupMenu.instance)?.CheckWord();
        ResponseSended = true;
    }
}
