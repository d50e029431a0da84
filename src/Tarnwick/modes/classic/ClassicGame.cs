using System.Globalization;
using System.Text.Json;

using Tarnwick.Core;
using Tarnwick.Match;

namespace Tarnwick.Modes;

/// <summary>
/// The classic chain. This is its first form: on the host it seats the session's players, mirrors its state to
/// every device and plays the run's stages one after another for the host's player, then ends; a player may
/// leave the duel. The board, the turns and the bot come with the classic chain's work.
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

    /// <summary>The nick of a bot seat until the bot is built.</summary>
    public const string BotNick = "Rival";

    /// <summary>The longest state text taken from the host.</summary>
    const int MaxStateChars = 16 * 1024;

    static readonly JsonSerializerOptions Json = new() { IncludeFields = true };

    internal static readonly ClientRpc<string?> OnGameUpdateClientRpc = new("OnGameUpdateClientRpc");
    internal static readonly ServerRpc<string?> LeaveGameServerRpc = new("LeaveGameServerRpc");
    internal static readonly ClientRpc<string?> LeaveGameClientRpc = new("LeaveGameClientRpc");

    /// <summary>The state: the host's own, a copy of it elsewhere.</summary>
    public GameData gameData = new();

    bool ended;

    protected override void Awake()
    {
        OnGameUpdateClientRpc.Register(this, GameUpdated);
        LeaveGameServerRpc.Register(this, LeaveServer, requireOwnership: false);
        LeaveGameClientRpc.Register(this, LeaveClient);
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
        if (IsSpawned && NetworkManager.isListening) LeaveGameServerRpc.Send(this, playerId);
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
        gameData = new GameData { id = id, mode = mode, startGame = (int)startGame, endGame = (int)endGame, step = (int)startGame };
        var session = MultiplayerManager.instance?.session;
        if (session != null)
            foreach (var seat in session.players)
                gameData.players.Add(seat is Match.Player player
                    ? new GameData.Player(player.playerId, player.nick, player.level, player.avatar, player.score)
                    : new GameData.Player("", BotNick, 1, DataManager.instance?.globalData.defaultAvatar ?? 0, 0));
        SendState();
        PlayStage();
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
