using System.Globalization;

using Tarnwick.Core;

namespace Tarnwick.Match;

/// <summary>
/// A running game, held by every device of its session: the served data and match id, the hits and fails, the
/// clock, the pause and input lock, the end of the game with its advert and result, and the messages every game
/// shares. A game fills in its set-up and its take-down.
/// </summary>
/// <remarks>
/// The host relays an action only from the device allowed to act (<see cref="actingClientId"/>), in the phase
/// that allows it (<see cref="MayAct(ServerRpcParams, string)"/>); anything else is dropped with one log line.
/// The finish and the result close run once per game however many requests arrive.
/// </remarks>
public abstract class Game : NetworkBehaviour
{
    /// <summary>The record the end of a game carries.</summary>
    public readonly record struct PlayerGameResult(GameMode mode, GameType type, int score, int hits, int fails,
        int level, int xp, int minXp, int maxXp, int time, int coins);

    /// <summary>Where a game stands on this device.</summary>
    public enum Phase
    {
        /// <summary>Spawned, not set up yet.</summary>
        Waiting = 0,
        /// <summary>Set up: the game takes actions.</summary>
        Playing = 1,
        /// <summary>Ended: its result is on its way.</summary>
        Finished = 2,
        /// <summary>Its result sheet closed; the game is over.</summary>
        Closed = 3,
    }

    /// <summary>The most characters of keyboard text relayed to the other device.</summary>
    public const int MaxKeyboardChars = 64;

    /// <summary>The counts a result close carries, in order: time, hits, fails, score, level, xp, minXp, maxXp, coins.</summary>
    const int CloseValues = 9;

    static readonly DeviceStatic<Action<Game>> gameStart = new();
    static readonly DeviceStatic<Action<string>> keyboardChanged = new();

    internal static readonly ClientRpc<string?, GameMode, GameType, string?, int> SetupGameClientRpc = new("SetupGameClientRpc");
    internal static readonly ServerRpc FinishGameServerRpc = new("FinishGameServerRpc");
    internal static readonly ClientRpc FinishGameClientRpc = new("FinishGameClientRpc");
    internal static readonly ServerRpc<string?, GameMode, GameType, int[]?> CloseResultMenuServerRpc = new("CloseResultMenuServerRpc");
    internal static readonly ClientRpc<string?, GameMode, GameType, int[]?> CloseResultMenuClientRpc = new("CloseResultMenuClientRpc");
    internal static readonly ServerRpc<string?, string?> UpdateKeyboardServerRpc = new("UpdateKeyboardServerRpc");
    internal static readonly ClientRpc<string?, string?> UpdateKeyboardClientRpc = new("UpdateKeyboardClientRpc");
    internal static readonly ServerRpc<int> ModifyTimeServerRpc = new("ModifyTimeServerRpc");
    internal static readonly ClientRpc<int> ModifyTimeClientRpc = new("ModifyTimeClientRpc");
    internal static readonly ClientRpc<ulong> UnlockClientRpc = new("UnlockClientRpc");

    /// <summary>Raised on every device when a game's set-up has finished and its clock starts.</summary>
    public static event Action<Game>? onGameStart { add => gameStart.Value += value; remove => gameStart.Value -= value; }

    /// <summary>The other player's keyboard text in a duel.</summary>
    public static event Action<string>? onKeyboardChanged { add => keyboardChanged.Value += value; remove => keyboardChanged.Value -= value; }

    /// <summary>Raised by a game when play passes to the other player or the next step.</summary>
    public Action? onSwitch;

    /// <summary>Raised when <see cref="isPaused"/> becomes false.</summary>
    public Action? onTimePlay;

    /// <summary>Raised when <see cref="isPaused"/> becomes true.</summary>
    public Action? onTimePaused;

    /// <summary>Raised with the new value whenever <see cref="hits"/> is set.</summary>
    public Action<int>? onHitsChanged;

    /// <summary>Raised with the new value whenever <see cref="fails"/> is set.</summary>
    public Action<int>? onFailsChanged;

    /// <summary>Raised on every device when the game's result sheet is closed (in the tutorial: when the game ends).</summary>
    public Action<Game, PlayerGameResult>? onGameFinished;

    SOGameInfo? _gameInfo;
    string _id = "";
    string _gameData = "";
    int _hits, _fails;
    Timer? _timer;
    bool _isPaused, _isLocked;

    // Host side: what it has relayed already.
    bool finishRelayed, closeRelayed;

    // This device's own result: the answer, the counts it sent, and whether the close came before the answer.
    MatchResultAnswer? ownAnswer;
    int ownTime;
    bool closedBeforeAnswer;

    /// <summary>The catalogue entry of this game in its mode.</summary>
    public SOGameInfo gameInfo => _gameInfo ??= new SOGameInfo(GameMode.Game, GameType.Donut, "");

    /// <summary>The match id; "tutorial" in the tutorial.</summary>
    public string id => _id;

    /// <summary>The whole served match document as JSON text.</summary>
    public string gameData => _gameData;

    /// <summary>Right answers; setting it raises <see cref="onHitsChanged"/>.</summary>
    public int hits
    {
        get => _hits;
        set { _hits = value; onHitsChanged?.Invoke(value); }
    }

    /// <summary>Wrong answers; setting it raises <see cref="onFailsChanged"/>.</summary>
    public int fails
    {
        get => _fails;
        set { _fails = value; onFailsChanged?.Invoke(value); }
    }

    /// <summary>The game's clock; made at set-up.</summary>
    public Timer? timer => _timer;

    /// <summary>While true the clock does not run; setting it raises the pause or play event, also when unchanged.</summary>
    public bool isPaused
    {
        get => _isPaused;
        set
        {
            _isPaused = value;
            if (value) onTimePaused?.Invoke();
            else onTimePlay?.Invoke();
        }
    }

    /// <summary>Set while an answer is on its way to the host; the games ignore input meanwhile.</summary>
    public bool isLocked
    {
        get => _isLocked;
        set => _isLocked = value;
    }

    /// <summary>Where the game stands on this device.</summary>
    public Phase phase { get; private set; }

    /// <summary>
    /// The device whose actions the host relays: the host itself in solo play and for the bot; the classic chain
    /// names the device of the seat whose turn it is.
    /// </summary>
    public ulong actingClientId = NetworkManager.ServerClientId;

    /// <summary>Whether the server refused this device's result (the game ended without one).</summary>
    public bool resultRefused { get; private set; }

    /// <summary>The game parses <see cref="gameData"/>, sets up its screen and calls back when play may start.</summary>
    protected abstract void OnSetupGame(Action callback);

    /// <summary>The game closes its screen and calls back.</summary>
    protected abstract void OnUnsetupGame(Action callback);

    /// <summary>The wheel's answer review for the result sheet; null for the other games.</summary>
    protected virtual GameResultElement.Data[]? ResultAnswers() => null;

    protected override void Awake()
    {
        SetupGameClientRpc.Register(this, SetupGame);
        FinishGameServerRpc.Register(this, FinishGameServer, requireOwnership: false);
        FinishGameClientRpc.Register(this, FinishGameClient);
        CloseResultMenuServerRpc.Register(this, CloseResultMenuServer, requireOwnership: false);
        CloseResultMenuClientRpc.Register(this, CloseResultMenuClient);
        UpdateKeyboardServerRpc.Register(this, UpdateKeyboardServer, requireOwnership: false);
        UpdateKeyboardClientRpc.Register(this, UpdateKeyboardClient);
        ModifyTimeServerRpc.Register(this, ModifyTimeServer, requireOwnership: false);
        ModifyTimeClientRpc.Register(this, ModifyTimeClient);
        UnlockClientRpc.Register(this, UnlockClient);
    }

    protected override void OnEnable() => MultiplayerManager.onDisconnect += OnDisconnect;

    protected override void OnDisable() => MultiplayerManager.onDisconnect -= OnDisconnect;

    void OnDisconnect(DisconnectReason reason)
    {
        if (reason == DisconnectReason.Duel_Leave_Other) return;
        if (Player.instance is { destroyed: false, IsSpawned: true } own && own.NetworkManager.isListening) own.Log("OnDisconnect: Game");
        FinishGame();
    }

    bool layerUp => IsSpawned && NetworkManager.isListening;

    // ---- The host's gate ----

    /// <summary>
    /// On the host: whether the sender of <paramref name="action"/> may act now (the acting device, while the game
    /// is played and its finish has not been relayed). A refusal is one log line.
    /// </summary>
    protected bool MayAct(ServerRpcParams p, string action)
    {
        if (p.senderClientId != actingClientId) return Refuse(p, action, "it is not that device's turn");
        if (phase != Phase.Playing || finishRelayed) return Refuse(p, action, "the game is not being played");
        return true;
    }

    /// <summary>As <see cref="MayAct(ServerRpcParams, string)"/>, and the round or letter named must be the current one.</summary>
    protected bool MayAct(ServerRpcParams p, string action, int named, int current) =>
        MayAct(p, action) && (named == current || Refuse(p, action, $"it names round {named}, not {current}"));

    /// <summary>
    /// Drops an action with one log line and frees the sender's input (its request will get no answer); always
    /// false.
    /// </summary>
    protected bool Refuse(ServerRpcParams p, string action, string why)
    {
        Debug.LogWarning($"Game: {action} from device {p.senderClientId.ToString(CultureInfo.InvariantCulture)} dropped: {why}");
        if (layerUp) UnlockClientRpc.Send(this, p.senderClientId);
        return false;
    }

    // Only the device whose request was dropped takes it.
    void UnlockClient(ulong clientId)
    {
        if (clientId == NetworkManager.localClientId) isLocked = false;
    }

    // ---- Set-up ----

    void SetupGame(string? id, GameMode gameMode, GameType gameType, string? gameData, int timeModifier)
    {
        if (phase != Phase.Waiting)
        {
            Debug.LogWarning("Game: a second set-up ignored");
            return;
        }
        phase = Phase.Playing;
        _id = id ?? "";
        _gameInfo = DataManager.instance?.GetGameModeInfo(gameMode)?.GetGame(gameType) ?? new SOGameInfo(gameMode, gameType, gameType.ToString());
        _gameData = gameData ?? "";
        hits = 0;
        fails = 0;
        int seconds = DataManager.instance?.GetGameTime(gameType) ?? 0;
        _timer = gameType == GameType.Blue_Chair || gameMode is GameMode.Daily or GameMode.Tutorial
            ? new Timer(Timer.Mode.Timekeeper, 0)
            : new Timer(Timer.Mode.Countdown, seconds + timeModifier);
        isPaused = true;
        OnSetupGame(() =>
        {
            if (phase != Phase.Playing) return;
            gameStart.Value?.Invoke(this);
            isPaused = false;
        });
    }

    // ---- The clock ----

    protected override void Update() => StepClock();

    /// <summary>The clock's frame step; a game with its own step calls it as well.</summary>
    protected void StepClock()
    {
        if (_timer == null || isPaused) return;
        _timer.Tick();
        if (_timer.mode != Timer.Mode.Countdown || _timer.timeValue != 0) return;
        isPaused = true;
        if (IsHost && layerUp && !finishRelayed)
        {
            finishRelayed = true;
            FinishGameClientRpc.Send(this);
        }
    }

    /// <summary>Sends a penalty of <paramref name="value"/> seconds to every device (negative gives time back).</summary>
    public void ModifyTime(int value)
    {
        if (layerUp) ModifyTimeServerRpc.Send(this, value);
    }

    /// <summary>The most seconds one penalty may cost this game's clock; none unless the game takes penalties.</summary>
    protected virtual int maxPenalty => 0;

    void ModifyTimeServer(ServerRpcParams p, int value)
    {
        if (!MayAct(p, "ModifyTime")) return;
        int helper = DataManager.instance?.GetHelpTimeValue(gameInfo.type) ?? 0;
        int penalty = Math.Max(0, maxPenalty);
        if (value > penalty || value < -helper)
        {
            Refuse(p, "ModifyTime", $"{value.ToString(CultureInfo.InvariantCulture)} s is outside -{helper.ToString(CultureInfo.InvariantCulture)}..{penalty.ToString(CultureInfo.InvariantCulture)}");
            return;
        }
        ModifyTimeClientRpc.Send(this, value);
    }

    void ModifyTimeClient(int value) => _timer?.AddTime(value);

    // ---- The mirrored keyboard ----

    /// <summary>Sends this device's keyboard text to the other device of the duel.</summary>
    public void UpdateKeyboard(string value)
    {
        if (layerUp) UpdateKeyboardServerRpc.Send(this, Player.instance?.playerId, value);
    }

    // The host names the sender itself and relays a short plain text.
    void UpdateKeyboardServer(ServerRpcParams p, string? playerId, string? value)
    {
        if (!MayAct(p, "UpdateKeyboard")) return;
        var sender = NetworkManager.GetPlayerObject(p.senderClientId);
        var id = sender?.NetworkObjectId.ToString(CultureInfo.InvariantCulture);
        UpdateKeyboardClientRpc.Send(this, id, PlainText(value, MaxKeyboardChars));
    }

    void UpdateKeyboardClient(string? playerId, string? value)
    {
        if (playerId != null && playerId == Player.instance?.playerId) return;
        keyboardChanged.Value?.Invoke(value ?? "");
    }

    /// <summary>Peer text without control characters, cut at <paramref name="max"/> characters.</summary>
    public static string PlainText(string? text, int max)
    {
        if (string.IsNullOrEmpty(text)) return "";
        var chars = new System.Text.StringBuilder(Math.Min(text.Length, max));
        foreach (var c in text)
        {
            if (chars.Length == max) break;
            if (!char.IsControl(c) && c is not ('\u200B' or '\u202A' or '\u202B' or '\u202C' or '\u202D' or '\u202E' or '\u2066' or '\u2067' or '\u2068' or '\u2069'))
                chars.Append(c);
        }
        var s = chars.ToString();
        return s.Length > 0 && char.IsHighSurrogate(s[^1]) ? s[..^1] : s;
    }

    // ---- The end ----

    /// <summary>Ends the game for everybody.</summary>
    public void Finish()
    {
        if (layerUp) FinishGameServerRpc.Send(this);
        else FinishGame();
    }

    void FinishGameServer(ServerRpcParams p)
    {
        if (!MayAct(p, "Finish")) return;
        finishRelayed = true;
        FinishGameClientRpc.Send(this);
    }

    void FinishGameClient() => FinishGame();

    /// <summary>The local end of the game: paused, screen down, advert where the mode has one, result sent. Once per game.</summary>
    public void FinishGame()
    {
        if (phase >= Phase.Finished) return;
        phase = Phase.Finished;
        isPaused = true;
        // A helper the server grants from now on is not applied.
        HelpMenu.instance?.Close(null);
        Shell.OpenLoading(Unsetup);
    }

    // The take-down goes on once, also when the game's own part fails (its object may be gone by now).
    void Unsetup()
    {
        bool done = false;
        void Then()
        {
            if (done) return;
            done = true;
            Shell.CloseLoading(AfterUnsetup);
        }
        try { OnUnsetupGame(Then); }
        catch (Exception e)
        {
            Debug.LogError("Game: the take-down failed: " + e.Message);
            Then();
        }
    }

    void AfterUnsetup()
    {
        var mode = gameInfo.mode;
        if (mode is GameMode.Game or GameMode.Daily)
        {
            var placement = mode == GameMode.Daily ? "Game_Daily_Donut" : "Game_" + gameInfo.type.ToString().Replace("_", "", StringComparison.Ordinal);
            Shell.OpenLoading(() =>
            {
                var ads = Seams.instance.advertising();
                if (ads == null) Interstitial();
                else ads.ShowInterstitial(placement, Interstitial);
            });
            return;
        }
        SendGameResult();
    }

    void Interstitial()
    {
        Seams.instance.advertising()?.ShowBanner("Game_End");
        SendGameResult();
        // The result's own loading screen opened above; it goes at once, the request goes on.
        Shell.CloseLoading(() => { });
    }

    /// <summary>The seconds really played, rounded half to even, at least 1.</summary>
    public static int PlayedSeconds(float realTime) => Math.Max(1, (int)Math.Round(realTime, MidpointRounding.ToEven));

    /// <summary>Sends the result to the server and opens the result sheet with its answer.</summary>
    public void SendGameResult()
    {
        var mode = gameInfo.mode;
        if (mode == GameMode.Tutorial)
        {
            phase = Phase.Closed;
            onGameFinished?.Invoke(this, new PlayerGameResult(GameMode.Tutorial, GameType.Donut, 0, 0, 0, 0, 0, 0, 0, 0, 0));
            return;
        }
        Shell.OpenLoading(() =>
        {
            ownTime = PlayedSeconds(_timer?.realTimeValue ?? 0);
            var call = new MatchResultCall(GameManager.Word(gameInfo.type), id, ownTime, hits, fails);
            var connection = ConnectionManager.instance;
            if (connection == null)
            {
                Debug.LogWarning("Game: no connection manager; the result was not sent");
                Answered(new MatchResultAnswer());
                return;
            }
            connection.Send(call, UserManager.instance?.data?.token ?? "", Answered);
        });
    }

    void Answered(MatchResultAnswer answer) => Shell.CloseLoading(() =>
    {
        if (!answer.success)
        {
            resultRefused = true;
            Debug.LogWarning("Game: the server refused the result of " + id);
            // The game ends without a result; the session ends like any other.
            Shell.Message("error_server", () => RequestClose(0, 0, 0, 0, 0, 0));
            return;
        }
        ownAnswer = answer;
        if (closedBeforeAnswer)
        {
            // The other device closed the sheet first: only this device's coins are left to take.
            AddCoins(answer.coins);
            return;
        }
        var mode = gameInfo.mode;
        var sheet = GameResultMenu.instance;
        bool useTimer = mode is GameMode.Classic_Duel or GameMode.Game_Duel;
        if (sheet == null)
        {
            Debug.LogWarning("Game: no result sheet; continuing");
            ResultContinued();
            return;
        }
        sheet.Open(mode, gameInfo.type, hits, fails, answer.score, ownTime, answer.coins, useTimer, ResultContinued);
        if (gameInfo.type == GameType.Donut && ResultAnswers() is { } answers) sheet.SetupResponseHolder(answers);
    });

    void ResultContinued()
    {
        var a = ownAnswer ?? new MatchResultAnswer();
        RequestClose(a.score, a.level, a.xp, a.minXp, a.maxXp, a.coins);
    }

    // Through the host while the layer is up; with no layer left the close runs here.
    void RequestClose(int score, int level, int xp, int minXp, int maxXp, int coins)
    {
        if (phase == Phase.Closed) return;
        int[] values = [ownTime, hits, fails, score, level, xp, minXp, maxXp, coins];
        if (layerUp) CloseResultMenuServerRpc.Send(this, id, gameInfo.mode, gameInfo.type, values);
        else CloseResultMenuClient(id, gameInfo.mode, gameInfo.type, values);
    }

    void CloseResultMenuServer(ServerRpcParams p, string? id, GameMode mode, GameType game, int[]? values)
    {
        if (closeRelayed) { Refuse(p, "CloseResultMenu", "the result is closed already"); return; }
        if (phase < Phase.Finished && !finishRelayed) { Refuse(p, "CloseResultMenu", "the game is not over"); return; }
        if (values is not { Length: CloseValues }) { Refuse(p, "CloseResultMenu", "malformed counts"); return; }
        closeRelayed = true;
        CloseResultMenuClientRpc.Send(this, id, mode, game, values);
    }

    // Every device applies its own counts and its own server answer: the message only says that the sheet closes.
    void CloseResultMenuClient(string? id, GameMode mode, GameType game, int[]? values)
    {
        if (phase == Phase.Closed) return;
        phase = Phase.Closed;
        var sheet = GameResultMenu.instance;
        if (sheet != null && sheet.isOpen) sheet.Close(Closed);
        else Closed();
    }

    void Closed()
    {
        hits = _hits;
        fails = _fails;
        var info = gameInfo;
        PlayerGameResult result;
        if (ownAnswer is { } a)
            result = new PlayerGameResult(info.mode, info.type, a.score, hits, fails, a.level, a.xp, a.minXp, a.maxXp, ownTime, a.coins);
        else
        {
            // No answer of this device's own (refused, or still on its way): the counts without server values.
            if (!resultRefused) closedBeforeAnswer = true;
            var data = UserManager.instance?.data;
            int time = ownTime > 0 ? ownTime : PlayedSeconds(_timer?.realTimeValue ?? 0);
            result = new PlayerGameResult(info.mode, info.type, 0, hits, fails, data?.level ?? 0, data?.xp ?? 0, 0, 0, time, 0);
        }
        onGameFinished?.Invoke(this, result);
        AddCoins(result.coins);
    }

    static void AddCoins(int coins)
    {
        var data = UserManager.instance?.data;
        if (data != null && coins != 0) data.coins += coins;
    }
}
