using System.Globalization;
using System.Text.Json;

using Tarnwick.Core;
using Tarnwick.Match;

namespace Tarnwick.Modes;

/// <summary>
/// The classic chain: strings the five games (or one) together for one or two seats. The host seats the session's
/// players (an empty entry is a bot seat), starts each seat's game of each stage, hands the turn over inside the
/// blue chair and the wheel, turns the earlier stages' points into seconds for the final wheel, and finishes with
/// the advert and the duel result; its whole state goes to the other device as JSON after every change.
/// </summary>
/// <remarks>
/// The host starts a stage only for the device of the seat whose turn it is (its own device for a bot seat), for
/// the stage being played and with no start on its way; anything else is dropped with one log line. The finish
/// flow keeps a copy of what it shows, so the chain's object may go away under it.
/// </remarks>
public class ClassicGame : ClassicChain
{
    /// <summary>The chain's whole state, mirrored from the host to every device as JSON.</summary>
    public sealed class GameData
    {
        public string id = "";
        public GameMode mode;
        public int startGame;
        public int endGame;
        public List<Player> players = [];
        public int step;
        public int round;

        /// <summary>The seat whose turn it is; null when there is none.</summary>
        public Player? GetCurrentPlayer() => round >= 0 && round < players.Count ? players[round] : null;

        /// <summary>One seat.</summary>
        public sealed class Player
        {
            public string networkId = "";
            public string nick = "";
            public int level;
            public int avatar;
            public int score;
            public string gameId = "";
            public int seconds;
            public int hits;
            public int fails;
            public int time;
            public int blueChairResult = -1;
            public int oneOfFourResult = -1;
            public int alphabetSoupResult = -1;
            public int whereAreResult = -1;
            public int donutResult = -1;
            public bool rewarded;

            /// <summary>An empty seat, as the JSON reader makes it.</summary>
            public Player() { }

            /// <summary>A seat of (networkId, nick, level, avatar, score).</summary>
            public Player(string networkId, string nick, int level, int avatar, int score)
            {
                this.networkId = networkId;
                this.nick = nick;
                this.level = level;
                this.avatar = avatar;
                this.score = score;
            }

            /// <summary>True when this device's own player object sits here; a bot seat never is.</summary>
            public bool IsLocalPlayer() => networkId.Length > 0 && Match.Player.instance is { destroyed: false } own && own.playerId == networkId;

            /// <summary>The score of stage <paramref name="type"/>; -1 until it is over, and for any other value.</summary>
            public int GetResult(GameType type) => type switch
            {
                GameType.Blue_Chair => blueChairResult,
                GameType.One_of_four => oneOfFourResult,
                GameType.Alphabet_soup => alphabetSoupResult,
                GameType.Where_are => whereAreResult,
                GameType.Donut => donutResult,
                _ => -1,
            };

            /// <summary>Sets the score of stage <paramref name="type"/>; nothing for any other value.</summary>
            public void SetResult(GameType type, int value)
            {
                switch (type)
                {
                    case GameType.Blue_Chair: blueChairResult = value; break;
                    case GameType.One_of_four: oneOfFourResult = value; break;
                    case GameType.Alphabet_soup: alphabetSoupResult = value; break;
                    case GameType.Where_are: whereAreResult = value; break;
                    case GameType.Donut: donutResult = value; break;
                }
            }

            /// <summary>The five stage scores in play order.</summary>
            public int[] GetAllResults() => [blueChairResult, oneOfFourResult, alphabetSoupResult, whereAreResult, donutResult];
        }
    }

    /// <summary>The template the application's match flow spawns.</summary>
    public static readonly Template template = new("ClassicGame", go =>
    {
        go.AddComponent<NetworkObject>();
        go.AddComponent<ClassicGame>();
    });

    /// <summary>The nicks a bot seat draws from; one is there twice.</summary>
    public static readonly string[] BotNicks =
    [
        "Lucero", "Trébol", "Pimienta", "Nube", "Cometa", "Brisa", "Gárgola", "Piñón", "Tomillo", "Azahar", "Relámpago",
        "Bellota", "Canela", "Gaviota", "Lince", "Marea", "Orégano", "Peonza", "Quimera", "Rayo", "Salvia", "Tizona",
        "Umbral", "Vereda", "Yunque", "Zafiro", "Almendra", "Búho", "Castaña", "Duende", "Espiga", "Faro", "Grulla",
        "Higuera", "Isla", "Jara", "Lirio", "Mochuelo", "Nácar", "Olmo", "Pardal", "Romero", "Sauce", "Lucero",
    ];

    public const string YourTurn = "Tu turno";
    public const string OpponentTurn = "Turno del oponente";

    /// <summary>Seconds between the spawn and the seating.</summary>
    public const float SeatingDelay = 1;

    /// <summary>Seconds between two asks for a stage the server refused, and how many more asks a duel makes.</summary>
    public const float RetryDelay = 2;
    public const int MaxRetries = 3;

    /// <summary>Seconds each watched rewarded advert adds to the wheel.</summary>
    public const int RewardSeconds = 15;

    /// <summary>The longest state text taken from the host.</summary>
    const int MaxStateChars = 16 * 1024;

    static readonly JsonSerializerOptions Json = new() { IncludeFields = true };

    internal static readonly ClientRpc<string?> OnGameUpdateClientRpc = new("OnGameUpdateClientRpc");
    internal static readonly ClientRpc<string?, string?, int, int, int, int> InitializeClientRpc = new("InitializeClientRpc");
    internal static readonly ServerRpc<GameType> StartGameServer = new("StartGameServerRpc");
    internal static readonly ClientRpc StartGameClientRpc = new("StartGameClientRpc");
    internal static readonly ClientRpc UpdateLockerClientRpc = new("UpdateLockerClientRpc");
    internal static readonly ClientRpc CloseLockerClientRpc = new("CloseLockerClientRpc");
    internal static readonly ClientRpc<GameType, string?> SwitchGameClientRpc = new("SwitchGameClientRpc");
    internal static readonly ServerRpc<string?> LeaveGameServer = new("LeaveGameServerRpc");
    internal static readonly ClientRpc<string?> LeaveGameClientRpc = new("LeaveGameClientRpc");
    internal static readonly ClientRpc<string?> FinishClassicGameClientRpc = new("FinishClassicGameClientRpc");
    internal static readonly ClientRpc StageRefusedClientRpc = new("StageRefusedClientRpc");

    static readonly DeviceStatic<Random> seatRandom = new();

    /// <summary>The random source of the bot seats; tests may seed it.</summary>
    public static Random random
    {
        get => seatRandom.Value ??= new Random();
        set => seatRandom.Value = value;
    }

    /// <summary>The state: the host's own, a copy of it elsewhere.</summary>
    public GameData gameData = new();

    static readonly DeviceStatic<Action> gameUpdated = new();
    static readonly DeviceStatic<Action<ClassicGame>> gameFinished = new();

    /// <summary>Raised whenever the state has changed (on the host) or arrived (elsewhere).</summary>
    public static event Action? onGameUpdated { add => gameUpdated.Value += value; remove => gameUpdated.Value -= value; }

    /// <summary>Raised when a chain's end has been shown, right before <see cref="ClassicChain.onGameEnded"/>.</summary>
    public static event Action<ClassicGame>? onGameFinished { add => gameFinished.Value += value; remove => gameFinished.Value -= value; }

    // The finish (or the end after a refused stage) has begun; the end has been raised.
    bool finishing, ended;

    // Host: a stage start is on its way (between an accepted ask and its game, or its last refusal), and its asks.
    bool startPending;
    int serveAsks;

    // An offer of rewarded adverts is on screen.
    bool rewarding;

    /// <summary>Whether the chain's finish has begun on this device.</summary>
    public bool isFinishing => finishing;

    /// <summary>Whether a stage start is on its way on the host.</summary>
    public bool isStartPending => startPending;

    bool layerUp => IsSpawned && NetworkManager.isListening;

    GameData.Player? current => gameData.GetCurrentPlayer();

    protected override void Awake()
    {
        OnGameUpdateClientRpc.Register(this, GameUpdated);
        InitializeClientRpc.Register(this, Initialized);
        StartGameServer.Register(this, StartGameServerReceived, requireOwnership: false);
        StartGameClientRpc.Register(this, StartGameClient);
        UpdateLockerClientRpc.Register(this, UpdateLocker);
        CloseLockerClientRpc.Register(this, CloseLocker);
        SwitchGameClientRpc.Register(this, SwitchGame);
        LeaveGameServer.Register(this, LeaveServer, requireOwnership: false);
        LeaveGameClientRpc.Register(this, LeaveClient);
        FinishClassicGameClientRpc.Register(this, FinishClient);
        StageRefusedClientRpc.Register(this, StageRefused);
    }

    protected override void OnEnable()
    {
        MultiplayerManager.onDisconnect += OnDisconnect;
        MultiplayerManager.onPlayerDisconnected += OnPlayerDisconnected;
        Match.Player.OnPlayerUpdated += OnPlayerUpdated;
        onGameUpdated += Mirror;
    }

    protected override void OnDisable()
    {
        MultiplayerManager.onDisconnect -= OnDisconnect;
        MultiplayerManager.onPlayerDisconnected -= OnPlayerDisconnected;
        Match.Player.OnPlayerUpdated -= OnPlayerUpdated;
        onGameUpdated -= Mirror;
    }

    /// <inheritdoc/>
    public override bool IsCurrentPlayerLocal() => current?.IsLocalPlayer() == true;

    /// <summary>The live game whose network object id, as decimal text, is <paramref name="id"/>; null when none.</summary>
    public static Game? GetGameById(string? id)
    {
        if (string.IsNullOrEmpty(id)) return null;
        var objects = NetworkManager.Singleton.spawnedObjects;
        for (int i = 0; i < objects.Count; i++)
            if (objects[i].NetworkObjectId.ToString(CultureInfo.InvariantCulture) == id && objects[i].GetComponent<Game>() is { destroyed: false } game)
                return game;
        return null;
    }

    // ---- The state and its mirror ----

    static void RaiseUpdated() => gameUpdated.Value?.Invoke();

    /// <summary>The state as the host sends it.</summary>
    public string StateJson() => JsonSerializer.Serialize(gameData, Json);

    void Mirror()
    {
        if (IsHost && layerUp) OnGameUpdateClientRpc.Send(this, StateJson());
    }

    void GameUpdated(string? json)
    {
        if (IsHost || !Replace(json)) return;
        RaiseUpdated();
    }

    // The client's copy is replaced whole, never merged; an unreadable or oversized state keeps the last one.
    bool Replace(string? json)
    {
        if (json == null || json.Length > MaxStateChars)
        {
            Debug.LogWarning("ClassicGame: an unreadable state from the host; kept the last one");
            return false;
        }
        try
        {
            var parsed = JsonSerializer.Deserialize<GameData>(json, Json);
            if (parsed == null || parsed.players == null) return false;
            foreach (var seat in parsed.players)
                if (seat == null || seat.networkId == null || seat.nick == null || seat.gameId == null) return false;
            parsed.id ??= "";
            gameData = parsed;
            return true;
        }
        catch (JsonException)
        {
            Debug.LogWarning("ClassicGame: an unreadable state from the host; kept the last one");
            return false;
        }
    }

    // ---- Seating ----

    /// <inheritdoc/>
    public override GameMode mode => gameData.mode;

    /// <inheritdoc/>
    public override void Initialize(string id, GameMode mode, GameType startGame, GameType endGame)
    {
        if (!IsHost) return;
        Tween.Delay(SeatingDelay, () => Seat(id, mode, startGame, endGame));
    }

    // The session's players take the seats in their order; an empty entry is a bot seat. A duel whose opponent
    // went before the seating gives the empty seat to the bot.
    void Seat(string id, GameMode mode, GameType startGame, GameType endGame)
    {
        if (finishing || destroyed || !IsSpawned) return;
        gameData = new GameData { id = id, mode = mode, startGame = (int)startGame, endGame = (int)endGame, step = (int)startGame };
        var session = MultiplayerManager.instance?.session;
        if (session != null)
            foreach (var seat in session.players)
                gameData.players.Add(seat is Match.Player player
                    ? new GameData.Player(player.playerId, player.nick, player.level, player.avatar, player.score)
                    : BotSeat());
        if (mode == GameMode.Classic_Duel)
            while (gameData.players.Count < 2) gameData.players.Add(BotSeat());
        gameData.round = 0;
        RaiseUpdated();
        var seats = gameData.players;
        GameData.Player? blue = seats.Count > 0 ? seats[0] : null, orange = seats.Count > 1 ? seats[1] : null;
        InitializeClientRpc.Send(this, blue?.nick ?? "", orange?.nick ?? "", blue?.level ?? -1, orange?.level ?? -1, blue?.avatar ?? -1, orange?.avatar ?? -1);
    }

    /// <summary>A bot seat: a drawn nick, a level of 5 to 79, the default avatar and a score of 15 to 630.</summary>
    public static GameData.Player BotSeat() =>
        new("", BotNicks[random.Next(BotNicks.Length)], random.Next(5, 80), DataManager.instance?.globalData.defaultAvatar ?? 0, random.Next(15, 631));

    // Every device shows the versus card (none in the solo chain); then the only stage is asked for, or the board opens.
    void Initialized(string? blueNickname, string? orangeNickname, int blueLevel, int orangeLevel, int blueAvatar, int orangeAvatar)
    {
        void Then()
        {
            if (finishing || destroyed) return;
            bool single = gameData.startGame == gameData.endGame;
            if (!single) ClassicGameMenu.instance?.Open(this, null);
            // A bot seat has no tile to press: the host asks for its stage.
            if (single || IsHost && current is { networkId.Length: 0 }) GenerateStep();
        }
        var versus = VersusMenu.instance;
        if (versus == null) Then();
        else versus.Open(blueNickname, orangeNickname, blueLevel, orangeLevel, blueAvatar, orangeAvatar, Then);
    }

    // ---- Stage starts ----

    /// <summary>
    /// One frame later, when the current seat is this device's player (on the host, also a bot seat), asks the host
    /// to start the current stage.
    /// </summary>
    public void GenerateStep()
    {
        if (destroyed || !isActiveAndEnabled) return;
        StartCoroutine(StepNextFrame());
    }

    System.Collections.IEnumerator StepNextFrame()
    {
        yield return null;
        if (!finishing && (IsCurrentPlayerLocal() || IsHost && current is { networkId.Length: 0 })) StartGameServerRpc((GameType)gameData.step);
    }

    /// <summary>Asks the host to start the stage <paramref name="gameType"/> for this device's seat.</summary>
    public void StartGameServerRpc(GameType gameType)
    {
        if (layerUp) StartGameServer.Send(this, gameType);
    }

    // The host's gate: the device of the seat in turn (the host for a bot seat), the stage being played, and no
    // start on its way or game running for that seat.
    void StartGameServerReceived(ServerRpcParams p, GameType gameType)
    {
        const string action = "StartGameServerRpc";
        if (finishing) { Refuse(p, action, "the chain is over"); return; }
        if (!Enum.IsDefined(gameType)) { Refuse(p, action, "no such game"); return; }
        if ((int)gameType != gameData.step) { Refuse(p, action, $"it names stage {(int)gameType}, not {gameData.step}"); return; }
        if (startPending) { Refuse(p, action, "a stage start is on its way"); return; }
        var seat = current;
        if (seat == null) { Refuse(p, action, "nobody is seated"); return; }
        if (seat.gameId.Length > 0) { Refuse(p, action, "the seat's game is running"); return; }
        if (SeatClient(seat) is not { } allowed || p.senderClientId != allowed) { Refuse(p, action, "it is not that device's turn"); return; }
        StartStage(gameType);
    }

    static void Refuse(ServerRpcParams p, string action, string why) =>
        Debug.LogWarning($"ClassicGame: {action} from device {p.senderClientId.ToString(CultureInfo.InvariantCulture)} dropped: {why}");

    // The device that acts for a seat: the owner of its player object, the host for a bot seat; null when the
    // player object is gone.
    ulong? SeatClient(GameData.Player seat)
    {
        if (seat.networkId.Length == 0) return NetworkManager.ServerClientId;
        var objects = NetworkManager.spawnedObjects;
        for (int i = 0; i < objects.Count; i++)
            if (objects[i].NetworkObjectId.ToString(CultureInfo.InvariantCulture) == seat.networkId && objects[i].GetComponent<Match.Player>() != null)
                return objects[i].OwnerClientId;
        return null;
    }

    // On the host: the stage's game for the seat in turn, served under the run's id.
    void StartStage(GameType gameType)
    {
        if (startPending || finishing) return;
        startPending = true;
        serveAsks = 0;
        Shell.OpenLoading(() => Serve(gameType));
    }

    void Serve(GameType gameType)
    {
        var manager = GameManager.instance;
        if (finishing || destroyed || manager == null)
        {
            startPending = false;
            return;
        }
        serveAsks++;
        manager.GetGame(GameManager.StageCall(gameData.id, gameType), false, false, false, (ok, text) =>
        {
            if (finishing || destroyed || !IsSpawned)
            {
                startPending = false;
                return;
            }
            var seat = current;
            var game = ok && seat != null ? manager.StartGame(gameData.mode, gameType, text, gameType == GameType.Donut ? seat.seconds : 0, OnStagePlayed) : null;
            if (game == null || seat == null)
            {
                ServeRefused(gameType);
                return;
            }
            // The seat's device acts in its game; a seat whose player has gone is the bot's, on the host.
            game.actingClientId = SeatClient(seat) ?? NetworkManager.ServerClientId;
            seat.gameId = game.NetworkObjectId.ToString(CultureInfo.InvariantCulture);
            startPending = false;
            RaiseUpdated();
            StartGameClientRpc.Send(this);
            UpdateLockerClientRpc.Send(this);
        });
    }

    // Solo: the board stays and its tile may be pressed again. A duel or a bot seat asks again a few times, then
    // the chain ends on both devices and the run's tickets come back.
    void ServeRefused(GameType gameType)
    {
        bool solo = gameData.players.Count < 2 && current is { networkId.Length: > 0 };
        Debug.LogWarning($"ClassicGame: the server refused the stage {gameType} (ask {serveAsks.ToString(CultureInfo.InvariantCulture)})");
        if (solo)
        {
            startPending = false;
            Shell.CloseLoading(() => { });
            return;
        }
        if (serveAsks <= MaxRetries)
        {
            Tween.Delay(RetryDelay, () => Serve(gameType));
            return;
        }
        startPending = false;
        if (layerUp) StageRefusedClientRpc.Send(this);
        else StageRefused();
    }

    // Every device: the loading screen goes; the seat's game pauses at each hand-over and the turn engine runs.
    // The handler is in place at once, so that no hand-over can come before it.
    void StartGameClient()
    {
        var game = GetGameById(current?.gameId);
        if (game != null)
            game.onSwitch += () =>
            {
                game.isPaused = true;
                NewGameState();
            };
        Shell.CloseLoading(() => { });
    }

    // ---- Recording a stage ----

    // The stage game's end, after its result sheet, on the host.
    void OnStagePlayed(Game game, Game.PlayerGameResult result)
    {
        if (finishing || destroyed) return;
        OnEndGame(game, result);
        NewGameState();
    }

    /// <summary>Records a finished stage game on its seat: its score and counts, and seconds for the wheel.</summary>
    public void OnEndGame(Game game, Game.PlayerGameResult result)
    {
        var id = game.NetworkObjectId.ToString(CultureInfo.InvariantCulture);
        var seat = gameData.players.Find(s => s.gameId == id) ?? current;
        if (seat == null) return;
        seat.gameId = "";
        seat.SetResult(result.type, result.score);
        seat.score += result.score;
        seat.hits = result.hits;
        seat.fails = result.fails;
        seat.time = result.time;
        if (result.type != GameType.Donut) seat.seconds += EarnedSeconds(result.score, DataManager.instance?.GetGameScoreMultiplier(result.type) ?? 0);
        RaiseUpdated();
    }

    /// <summary>The wheel seconds a stage score earns: score / m in single precision, never negative, halves to even; none when m is not above 0.</summary>
    public static int EarnedSeconds(int score, int multiplier)
    {
        if (multiplier <= 0) return 0;
        return (int)MathF.Round(MathF.Max((float)score / multiplier, 0f), MidpointRounding.ToEven);
    }

    // ---- The turn engine ----

    /// <summary>On the host: finds the next turn and starts, resumes or finishes accordingly.</summary>
    public void NewGameState()
    {
        if (!IsHost || finishing || destroyed || !IsSpawned) return;
        bool found = Search();
        RaiseUpdated();
        var seat = current;
        if (found && seat != null)
        {
            if (seat.gameId.Length == 0)
            {
                if (gameData.players.Count >= 2) StartStage((GameType)gameData.step);
                CloseLockerClientRpc.Send(this);
            }
            else
            {
                SwitchGameClientRpc.Send(this, (GameType)gameData.step, seat.gameId);
                UpdateLockerClientRpc.Send(this);
            }
        }
        else FinishClassicGameClientRpc.Send(this, StateJson());
        UpdateBotForTurn();
    }

    // The next seat (cyclically) that has not finished the stage; past the last seat, the next stage.
    bool Search()
    {
        int seats = gameData.players.Count;
        if (seats == 0)
        {
            gameData.step = gameData.endGame + 1;
            return false;
        }
        while (gameData.step <= gameData.endGame)
        {
            for (int tries = 0; tries < seats; tries++)
            {
                gameData.round = (gameData.round + 1) % seats;
                if (gameData.players[gameData.round].GetResult((GameType)gameData.step) == -1) return true;
            }
            gameData.step++;
        }
        return false;
    }

    void UpdateBotForTurn()
    {
        var seat = current;
        bool local = seat?.IsLocalPlayer() == true;
        Debug.Log("UpdateBot: gameData.GetCurrentPlayer().IsLocalPlayer() = " + local);
        Debug.Log("UpdateBot: gameData.GetCurrentPlayer().networkId = " + seat?.networkId);
        UpdateBot(seat != null && !local && seat.networkId.Length == 0);
    }

    // Every device: the screen of the game's type is bound to that paused game, which then resumes.
    void SwitchGame(GameType gameType, string? gameId)
    {
        var game = GetGameById(gameId);
        if (game == null || game.gameInfo.type != gameType) return;
        void Resume()
        {
            if (!game.destroyed && game.phase == Game.Phase.Playing) game.isPaused = false;
        }
        switch (gameType)
        {
            case GameType.Blue_Chair: Rebind(BlueChairGameMenu.instance, game, Resume); break;
            case GameType.One_of_four: Rebind(OneOfFourGameMenu.instance, game, Resume); break;
            case GameType.Alphabet_soup: Rebind(AlphabetSoupGameMenu.instance, game, Resume); break;
            case GameType.Where_are: Rebind(WhereAreGameMenu.instance, game, Resume); break;
            case GameType.Donut: Rebind(DonutGameMenu.instance, game, Resume); break;
        }
    }

    static void Rebind<T>(GameMenu<T>? screen, Game game, Action then) where T : GameMenu<T>
    {
        if (screen == null) then();
        else screen.SetGame(game, then);
    }

    // Every device: the seat in turn plays, the other watches behind the turn screen.
    void UpdateLocker()
    {
        var seat = current;
        if (seat == null) return;
        var locker = GameLockerMenu.instance;
        var message = MultiplayerMessageMenu.instance;
        if (seat.IsLocalPlayer())
        {
            if (locker is { isOpen: true }) locker.Close(null);
            message?.Show(YourTurn);
            return;
        }
        locker?.Open(seat.nick, seat.avatar, null);
        message?.Show(OpponentTurn);
    }

    void CloseLocker()
    {
        if (GameLockerMenu.instance is { isOpen: true } locker) locker.Close(null);
    }

    // ---- The bot ----

    /// <summary>Switches the duel bot, when the server's configuration allows it; only a host turns it on.</summary>
    public void UpdateBot(bool active)
    {
        if ((DataManager.instance?.globalData.activateBot ?? 0) == 0) return;
        if (active && !IsHost) return;
        var bot = MultiplayerBot.instance;
        if (bot == null) return;
        if (active && GetGameById(current?.gameId) is { } game && game != bot.currentPlayingGame)
            bot.SetPlayingGame(game.gameInfo.type, game);
        bot.enableBot = active;
        if (Match.Player.instance is { destroyed: false, IsSpawned: true } own && own.NetworkManager.isListening) own.Log("Player MultiplayerBot: " + active);
        Debug.Log("Local MultiplayerBot: " + active);
    }

    // ---- Rewarded seconds ----

    /// <summary>The rewarded-advert offer of the solo chain's wheel stage: up to two adverts of 15 seconds each.</summary>
    public void ShowRewarded()
    {
        var seat = current;
        if (!IsHost || finishing || rewarding || seat == null || seat.rewarded) return;
        rewarding = true;
        Rewarded("Classic_Time_First", watched =>
        {
            if (!watched || finishing)
            {
                rewarding = false;
                return;
            }
            seat.rewarded = true;
            seat.seconds += RewardSeconds;
            RaiseUpdated();
            var dialog = MessageMenu.instance;
            if (dialog == null)
            {
                rewarding = false;
                return;
            }
            dialog.Show("classic_reward_first", (bool more) =>
            {
                if (!more || finishing)
                {
                    rewarding = false;
                    return;
                }
                Rewarded("Classic_Time_Second", again =>
                {
                    rewarding = false;
                    if (!again || finishing) return;
                    seat.seconds += RewardSeconds;
                    RaiseUpdated();
                    Shell.Message("classic_reward_second", null);
                });
            });
        });
    }

    static void Rewarded(string placement, Action<bool> then) => Shell.OpenLoading(() =>
    {
        var ads = Seams.instance.advertising();
        if (ads == null) Shell.CloseLoading(() => then(false));
        else ads.ShowRewarded(placement, watched => Shell.CloseLoading(() => then(watched)));
    });

    // ---- Leaving and departures ----

    /// <summary>Asks the host that this device's player leaves the duel.</summary>
    public void LeaveGameServerRpc(string playerId) => LeaveGame(playerId);

    /// <inheritdoc/>
    public override void LeaveGame(string playerId)
    {
        if (layerUp) LeaveGameServer.Send(this, playerId);
    }

    // The host names the leaver itself: the player object of the device that sent the message.
    void LeaveServer(ServerRpcParams p, string? playerId)
    {
        var sender = NetworkManager.GetPlayerObject(p.senderClientId);
        if (sender == null)
        {
            Debug.LogWarning("ClassicGame: a leave from a device without a player; dropped");
            return;
        }
        var leaver = sender.NetworkObjectId.ToString(CultureInfo.InvariantCulture);
        if (playerId != leaver) Debug.LogWarning($"ClassicGame: device {p.senderClientId.ToString(CultureInfo.InvariantCulture)} named another player as leaving; it leaves itself");
        LeaveGameClientRpc.Send(this, leaver);
    }

    void LeaveClient(string? playerId)
    {
        var own = Match.Player.instance;
        bool mine = own is { destroyed: false } && own.playerId == playerId;
        MultiplayerManager.instance?.Disconnect(mine ? DisconnectReason.Duel_Leave_Own : DisconnectReason.Duel_Leave_Other, null);
    }

    // A random duel's host plays on against the bot; a host that cannot (an invitation, or the bot switched off)
    // ends its session as the leaver does. Every other end finishes the chain here.
    void OnDisconnect(DisconnectReason reason)
    {
        if (finishing) return;
        if (reason == DisconnectReason.Duel_Leave_Other && IsHost)
        {
            var session = MultiplayerManager.instance?.session;
            bool botPlays = session?.type == MultiplayerSessionType.Random && (DataManager.instance?.globalData.activateBot ?? 0) != 0;
            if (!botPlays) MultiplayerManager.instance?.Disconnect(DisconnectReason.Duel_Leave_Own, null);
            return;
        }
        FinishClassicGame();
    }

    // On the host: every seat but this device's own becomes a bot seat, keeping its profile and results; its running
    // games are the host's to act in.
    void OnPlayerDisconnected(IPlayer? player)
    {
        if (!IsHost || finishing || gameData.players.Count == 0) return;
        var own = Match.Player.instance is { destroyed: false } mine ? mine.playerId : null;
        foreach (var seat in gameData.players)
        {
            if (seat.networkId == own || seat.networkId.Length == 0) continue;
            seat.networkId = "";
            if (GetGameById(seat.gameId) is { } game) game.actingClientId = NetworkManager.ServerClientId;
        }
        RaiseUpdated();
        UpdateBotForTurn();
        // An answer sheet the leaver left open would wait for a press nobody makes.
        if (current is { networkId.Length: 0, gameId.Length: > 0 } && (DataManager.instance?.globalData.activateBot ?? 0) != 0 && GameFailMenu.instance is { isOpen: true } sheet)
            sheet.Continue();
    }

    void OnPlayerUpdated(Match.Player player)
    {
        if (!IsHost || finishing || gameData.players.Count == 0) return;
        var seat = gameData.players.Find(s => s.networkId.Length > 0 && s.networkId == player.playerId);
        if (seat == null) return;
        seat.nick = player.nick;
        seat.avatar = player.avatar;
        seat.score = player.score;
        RaiseUpdated();
    }

    // A chain whose object goes before its finish (its host gone) finishes here.
    public override void OnNetworkDespawn()
    {
        base.OnNetworkDespawn();
        if (!finishing) FinishClassicGame();
    }

    // ---- Finishing ----

    void FinishClient(string? json)
    {
        if (!IsHost && Replace(json)) RaiseUpdated();
        FinishClassicGame();
    }

    /// <summary>Where the chain's interstitial plays: by the kind of match.</summary>
    public static string Placement(GameData data)
    {
        if (data.mode == GameMode.Classic) return "Game_Classic";
        if (data.startGame == data.endGame) return "Game_VS_" + ((GameType)data.startGame).ToString().Replace("_", "", StringComparison.Ordinal);
        return "Game_Multiplayer_Classic";
    }

    /// <summary>
    /// The chain's end on this device: the turn screen, the loading screen and the keyboard close; the advert; the
    /// duel result with two seats; the board closes; then the bot stops and the end is raised. Once.
    /// </summary>
    public void FinishClassicGame()
    {
        if (finishing) return;
        finishing = true;
        startPending = false;
        // What the end shows is fixed now: the object and its state may go away meanwhile.
        var shown = gameData;
        var seats = shown.players.Select(s => new DuelResultMenu.Player(s.nick, s.level, s.avatar, s.hits, s.fails, s.time)).ToArray();
        var placement = Placement(shown);
        CloseScreens(() => Shell.OpenLoading(() =>
        {
            var ads = Seams.instance.advertising();
            if (ads == null) Advertised();
            else ads.ShowInterstitial(placement, Advertised);
        }));

        void Advertised()
        {
            Seams.instance.advertising()?.ShowBanner("Game_End");
            Shell.CloseLoading(() =>
            {
                if (seats.Length == 2) DuelResultMenu.instance?.Show(seats);
                CloseBoard(() => End(finished: true));
            });
        }
    }

    // Refused stages: every device says so, the hub gives the run's tickets back, and the chain ends without its result.
    void StageRefused()
    {
        if (finishing) return;
        finishing = true;
        startPending = false;
        Shell.Message("error_server", null);
        GameSelectorMenu.instance?.ReturnMatchTickets();
        CloseScreens(() => CloseBoard(() => End(finished: false)));
    }

    static void CloseScreens(Action then)
    {
        void Keyboard()
        {
            if (KeyboardMenu.instance is { isOpen: true } keyboard) keyboard.Close(then);
            else then();
        }
        void Loading() => Shell.CloseLoading(Keyboard);
        if (GameLockerMenu.instance is { isOpen: true } locker) locker.Close(Loading);
        else Loading();
    }

    static void CloseBoard(Action then)
    {
        if (ClassicGameMenu.instance is { } board) board.Close(then);
        else then();
    }

    void End(bool finished)
    {
        if (ended) return;
        ended = true;
        UpdateBot(false);
        if (finished)
        {
            gameFinished.Value?.Invoke(this);
            RaiseRunFinished();
        }
        onGameEnded?.Invoke(this);
    }
}
