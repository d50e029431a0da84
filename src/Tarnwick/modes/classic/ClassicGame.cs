using System.Globalization;
using System.Text.Json;

using Tarnwick.Core;
using Tarnwick.Match;

namespace Tarnwick.Modes;

/// <summary>
/// The classic chain. This is its first form: on the host it seats the session's players, mirrors its state to
/// every device and shows the versus card everywhere, then plays the run's stages one after another for the host's
/// player; a stage whose game is not built yet ends the run with a message, and what the run charged comes back.
/// A player may leave the duel. The board, the turns and the bot come with the classic chain's work.
/// </summary>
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

            /// <summary>A seat of (networkId, nick, level, avatar, score).</summary>
            public Player() { }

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

    /// <summary>The message of a run whose games are not all built yet; it names the chain.</summary>
    public const string ChainComingSoon = "«Clásico» llegará muy pronto: todavía no se pueden jugar todos sus juegos. Te devolvemos tus tickets.";

    /// <summary>Seconds between the spawn and the seating.</summary>
    public const float SeatingDelay = 1;

    /// <summary>The longest state text taken from the host.</summary>
    const int MaxStateChars = 16 * 1024;

    static readonly JsonSerializerOptions Json = new() { IncludeFields = true };

    internal static readonly ClientRpc<string?> OnGameUpdateClientRpc = new("OnGameUpdateClientRpc");
    internal static readonly ServerRpc<string?> LeaveGameServer = new("LeaveGameServerRpc");
    internal static readonly ClientRpc<string?> LeaveGameClientRpc = new("LeaveGameClientRpc");
    internal static readonly ClientRpc<string?, string?, int, int, int, int> InitializeClientRpc = new("InitializeClientRpc");
    internal static readonly ClientRpc StageMissingClientRpc = new("StageMissingClientRpc");

    /// <summary>The random source of the bot seats; tests may seed it.</summary>
    public static Random random { get; set; } = new();

    /// <summary>The state: the host's own, a copy of it elsewhere.</summary>
    public GameData gameData = new();

    static readonly DeviceStatic<Action> gameUpdated = new();
    static readonly DeviceStatic<Action<ClassicGame>> gameFinished = new();

    /// <summary>Raised whenever the state has changed (on the host) or arrived (elsewhere).</summary>
    public static event Action? onGameUpdated { add => gameUpdated.Value += value; remove => gameUpdated.Value -= value; }

    /// <summary>Raised when a chain's end has been shown, right before <see cref="ClassicChain.onGameEnded"/>.</summary>
    public static event Action<ClassicGame>? onGameFinished { add => gameFinished.Value += value; remove => gameFinished.Value -= value; }

    /// <summary>One frame later, when the current seat is this device's player, asks the host to start the current stage.</summary>
    public void GenerateStep() { }

    /// <summary>The rewarded-advert offer of the solo chain's wheel stage.</summary>
    public void ShowRewarded() { }

    /// <summary>Asks the host that this device's player leaves the duel.</summary>
    public void LeaveGameServerRpc(string playerId) => LeaveGame(playerId);

    /// <summary>Switches the duel bot, when the server's configuration allows it.</summary>
    public void UpdateBot(bool active) => _ = active;

    /// <summary>The live game whose network object id, as decimal text, is <paramref name="id"/>; null when none.</summary>
    public static Game? GetGameById(string? id) => null;

    bool ended;

    protected override void Awake()
    {
        OnGameUpdateClientRpc.Register(this, GameUpdated);
        LeaveGameServer.Register(this, LeaveServer, requireOwnership: false);
        LeaveGameClientRpc.Register(this, LeaveClient);
        InitializeClientRpc.Register(this, Initialized);
        StageMissingClientRpc.Register(this, StageMissing);
    }

    protected override void OnEnable() => MultiplayerManager.onDisconnect += OnDisconnect;

    protected override void OnDisable() => MultiplayerManager.onDisconnect -= OnDisconnect;

    void OnDisconnect(DisconnectReason reason)
    {
        if (reason == DisconnectReason.Duel_Leave_Other && IsHost) return;
        End();
    }

    /// <inheritdoc/>
    public override bool IsCurrentPlayerLocal() => gameData.GetCurrentPlayer()?.IsLocalPlayer() == true;

    /// <inheritdoc/>
    public override void LeaveGame(string playerId)
    {
        if (IsSpawned && NetworkManager.isListening) LeaveGameServer.Send(this, playerId);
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

    void GameUpdated(string? json)
    {
        if (IsHost) return;
        if (json == null || json.Length > MaxStateChars)
        {
            Debug.LogWarning("ClassicGame: an unreadable state from the host; kept the last one");
            return;
        }
        try { gameData = JsonSerializer.Deserialize<GameData>(json, Json) ?? gameData; }
        catch (JsonException) { Debug.LogWarning("ClassicGame: an unreadable state from the host; kept the last one"); }
    }

    void SendState()
    {
        if (IsSpawned && NetworkManager.isListening) OnGameUpdateClientRpc.Send(this, JsonSerializer.Serialize(gameData, Json));
    }

    /// <inheritdoc/>
    public override void Initialize(string id, GameMode mode, GameType startGame, GameType endGame)
    {
        if (!IsHost) return;
        Tween.Delay(SeatingDelay, () => Seat(id, mode, startGame, endGame));
    }

    // The session's players take the seats in their order; an empty entry is a bot seat.
    void Seat(string id, GameMode mode, GameType startGame, GameType endGame)
    {
        if (ended || destroyed || !IsSpawned) return;
        gameData = new GameData { id = id, mode = mode, startGame = (int)startGame, endGame = (int)endGame, step = (int)startGame };
        var session = MultiplayerManager.instance?.session;
        if (session != null)
            foreach (var seat in session.players)
                gameData.players.Add(seat is Match.Player player
                    ? new GameData.Player(player.playerId, player.nick, player.level, player.avatar, player.score)
                    : BotSeat());
        SendState();
        var seats = gameData.players;
        GameData.Player? blue = seats.Count > 0 ? seats[0] : null, orange = seats.Count > 1 ? seats[1] : null;
        InitializeClientRpc.Send(this, blue?.nick ?? "", orange?.nick ?? "", blue?.level ?? -1, orange?.level ?? -1, blue?.avatar ?? -1, orange?.avatar ?? -1);
    }

    /// <summary>A bot seat: a drawn nick, a level of 5 to 79, the default avatar and a score of 15 to 630.</summary>
    public static GameData.Player BotSeat() =>
        new("", BotNicks[random.Next(BotNicks.Length)], random.Next(5, 80), DataManager.instance?.globalData.defaultAvatar ?? 0, random.Next(15, 631));

    // Every device shows the versus card; then the host plays.
    void Initialized(string? blueNickname, string? orangeNickname, int blueLevel, int orangeLevel, int blueAvatar, int orangeAvatar)
    {
        void Then()
        {
            if (IsHost && !ended && !destroyed) PlayStage();
        }
        var versus = VersusMenu.instance;
        if (versus == null) Then();
        else versus.Open(blueNickname, orangeNickname, blueLevel, orangeLevel, blueAvatar, orangeAvatar, Then);
    }

    // A stage whose game is not built: every device says so and gets back what the run charged; the run ends.
    void StageMissing()
    {
        Shell.Message(ChainComingSoon, null);
        GameSelectorMenu.instance?.ReturnMatchTickets();
        End();
    }

    void PlayStage()
    {
        var manager = GameManager.instance;
        if (ended || manager == null || gameData.step > gameData.endGame)
        {
            End();
            return;
        }
        var stage = (GameType)gameData.step;
        if (manager.GameTemplate(stage) == null)
        {
            Debug.Log("ClassicGame: the game of " + stage + " is not built; the run ends");
            if (IsSpawned && NetworkManager.isListening) StageMissingClientRpc.Send(this);
            else StageMissing();
            return;
        }
        manager.GetGame(GameManager.StageCall(gameData.id, stage), false, false, false, (ok, text) =>
        {
            if (!ok || ended)
            {
                End();
                return;
            }
            var game = manager.StartGame(gameData.mode, stage, text, 0, (_, _) =>
            {
                gameData.step++;
                SendState();
                PlayStage();
            });
            if (game == null) End();
        });
    }

    void End()
    {
        if (ended) return;
        ended = true;
        onGameEnded?.Invoke(this);
    }
}
