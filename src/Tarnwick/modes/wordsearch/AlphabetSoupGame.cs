using System.Text;

using Tarnwick.Core;
using Tarnwick.Match;

namespace Tarnwick.Modes;

/// <summary>
/// The word search: each round a theme and a 5×5 grid hiding three words on straight lines; a round ends at its
/// three words found or at five wrong selections, the game after its last round or when the clock runs out.
/// The host reads every selection from its own grid and relays it only when its cells run along one line; every
/// device judges the relayed letters alike.
/// </summary>
public class AlphabetSoupGame : Game
{
    /// <summary>The template of the word search's networked object.</summary>
    public static readonly Template template = new("AlphabetSoupGame", go =>
    {
        go.AddComponent<NetworkObject>();
        go.AddComponent<AlphabetSoupGame>();
    });

    /// <summary>The fewest and the most cells of a selection the host relays.</summary>
    public const int MinCells = 2, MaxCells = AlphabetSoupGameData.Size;

    /// <summary>Words found that end a round, and wrong selections that end it.</summary>
    public const int RoundHits = 3, RoundFails = 5;

    static readonly DeviceStatic<Action<string>> staticHit = new();

    internal static readonly ServerRpc<int, string?, int[]?> SubmitServerRpc = new("SubmitServerRpc");
    internal static readonly ClientRpc<int, string?, int[]?> SubmitClientRpc = new("SubmitClientRpc");

    /// <summary>Raised on every device after every hit with the found word, normalised; the duel bot listens.</summary>
    public static event Action<string>? onStaticHit { add => staticHit.Value += value; remove => staticHit.Value -= value; }

    /// <summary>After a word was found, with its letters' positions.</summary>
    public Action<GridPosition[]>? onHit;

    /// <summary>After a wrong selection, with its letters' positions.</summary>
    public Action<GridPosition[]>? onFail;

    /// <summary>Each time a round is shown, the first included.</summary>
    public Action? onNext;

    /// <summary>The served rounds.</summary>
    public AlphabetSoupGameData data = new("", []);

    /// <summary>The running round, from 0.</summary>
    public int round;

    /// <summary>Words found and wrong selections in the running round.</summary>
    public int roundHits, roundFails;

    /// <summary>The words found in the running round, as <see cref="GameString.Fix"/> gives them.</summary>
    public readonly List<string> foundedWords = [];

    /// <summary>Whether set-up runs the title card and the countdown (the screen gallery skips them).</summary>
    public bool entry = true;

    // The host's own copy of the rounds, advanced as it relays (its own device learns of each relay later).
    int hostRound, hostRoundHits, hostRoundFails;
    readonly List<string> hostFound = [];

    protected override void Awake()
    {
        base.Awake();
        SubmitServerRpc.Register(this, SubmitServer, requireOwnership: false);
        SubmitClientRpc.Register(this, SubmitClient);
    }

    bool layerUp => IsSpawned && NetworkManager.isListening;

    /// <summary>The running round's data, or null past the last.</summary>
    public AlphabetSoupGameData.Round? currentRound => round >= 0 && round < data.rounds.Length ? data.rounds[round] : null;

    // ---- Set-up ----

    protected override void OnSetupGame(Action callback)
    {
        data = AlphabetSoupGameData.FromJSON(gameData);
        round = roundHits = roundFails = 0;
        foundedWords.Clear();
        hostRound = hostRoundHits = hostRoundFails = 0;
        hostFound.Clear();
        void Ready()
        {
            if (phase != Phase.Playing) return;
            onNext?.Invoke();
            callback();
        }
        var screen = AlphabetSoupGameMenu.instance;
        if (screen == null) Ready();
        else if (entry) screen.SetupGameMenu(this, Ready);
        else screen.SetGame(this, Ready);
    }

    protected override void OnUnsetupGame(Action callback)
    {
        var screen = AlphabetSoupGameMenu.instance;
        if (screen == null) callback();
        else screen.UnsetupGameMenu(callback);
    }

    // ---- Requests of this device ----

    /// <summary>Submits a selection (the word read and its cells, in order); ignored while a request is out or the game is paused.</summary>
    public void Submit(string word, IReadOnlyList<GridPosition> letters)
    {
        if (isLocked || isPaused || !layerUp || currentRound == null) return;
        isLocked = true;
        SubmitServerRpc.Send(this, round, word, GridPosition.Flatten(letters));
    }

    // ---- The host's gate and relay ----

    void SubmitServer(ServerRpcParams p, int named, string? word, int[]? cells)
    {
        if (hostRound >= data.rounds.Length) { Refuse(p, "Submit", "no round is open"); return; }
        if (!MayAct(p, "Submit", named, hostRound)) return;
        var line = Line(cells, out var why);
        if (line == null) { Refuse(p, "Submit", why); return; }
        // The letters are read here, from the host's grid: the text that came with the cells is not used.
        var read = Read(data.rounds[hostRound], line);
        if (Judge(data.rounds[hostRound], read, hostFound)) hostRoundHits++;
        else hostRoundFails++;
        if (hostRoundHits >= RoundHits || hostRoundFails >= RoundFails)
        {
            hostRound++;
            hostRoundHits = hostRoundFails = 0;
            hostFound.Clear();
        }
        SubmitClientRpc.Send(this, named, read, GridPosition.Flatten(line));
    }

    /// <summary>
    /// The cells of a selection when they are 2 to 5 cells inside the grid, each one step from the last along
    /// one of the eight directions; otherwise null, with the reason.
    /// </summary>
    public static GridPosition[]? Line(int[]? flat, out string why)
    {
        why = "";
        if (flat == null || flat.Length % 2 != 0) { why = "the cells are not pairs"; return null; }
        var cells = GridPosition.Unflatten(flat);
        if (cells.Length is < MinCells or > MaxCells) { why = $"{cells.Length} cells, not {MinCells} to {MaxCells}"; return null; }
        foreach (var c in cells)
            if (c.x is < 0 or >= AlphabetSoupGameData.Size || c.y is < 0 or >= AlphabetSoupGameData.Size) { why = "a cell lies outside the grid"; return null; }
        int dx = cells[1].x - cells[0].x, dy = cells[1].y - cells[0].y;
        if (Math.Abs(dx) > 1 || Math.Abs(dy) > 1 || (dx, dy) == (0, 0)) { why = "the cells do not step along one line"; return null; }
        for (int i = 2; i < cells.Length; i++)
            if (cells[i].x - cells[i - 1].x != dx || cells[i].y - cells[i - 1].y != dy) { why = "the cells do not step along one line"; return null; }
        return cells;
    }

    /// <summary>The letters of <paramref name="round"/> at <paramref name="cells"/>, in order.</summary>
    public static string Read(AlphabetSoupGameData.Round round, IReadOnlyList<GridPosition> cells)
    {
        var word = new StringBuilder(cells.Count);
        foreach (var c in cells) word.Append(round.LetterAt(c));
        return word.ToString();
    }

    // Whether a read word is one of the round's not found yet; a hit is added to found.
    static bool Judge(AlphabetSoupGameData.Round round, string read, List<string> found)
    {
        var word = GameString.Fix(read);
        if (word.Length == 0 || found.Contains(word)) return false;
        foreach (var w in round.words)
            if (string.Equals(word, GameString.Fix(w), StringComparison.Ordinal))
            {
                found.Add(word);
                return true;
            }
        return false;
    }

    // ---- Applied on every device, in the host's order ----

    void SubmitClient(int named, string? word, int[]? cells)
    {
        isLocked = false;
        if (phase != Phase.Playing || named != round || currentRound is not { } current) return;
        var letters = GridPosition.Unflatten(cells);
        var text = GameString.Fix(word);
        if (text.Length == 0) return;
        if (Judge(current, text, foundedWords))
        {
            hits++;
            roundHits++;
            onHit?.Invoke(letters);
            staticHit.Value?.Invoke(text);
        }
        else
        {
            fails++;
            roundFails++;
            onFail?.Invoke(letters);
        }
        Next();
    }

    /// <summary>After a judged selection: a round at 3 hits or 5 fails gives way to the next, or ends the game.</summary>
    void Next()
    {
        if (roundHits < RoundHits && roundFails < RoundFails) return;
        round++;
        foundedWords.Clear();
        if (round >= data.rounds.Length)
        {
            if (IsHost && layerUp) FinishGameClientRpc.Send(this);
            return;
        }
        roundHits = roundFails = 0;
        onNext?.Invoke();
    }

    /// <summary>The word the clue and hit helpers point at: the first of the round's words not found yet; empty when all are.</summary>
    public string GetAvailableWord()
    {
        if (currentRound is not { } current) return "";
        foreach (var w in current.words)
            if (!foundedWords.Contains(GameString.Fix(w))) return w;
        return "";
    }
}
