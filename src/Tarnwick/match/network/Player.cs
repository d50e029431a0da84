using System.Globalization;

using Tarnwick.Core;

namespace Tarnwick.Match;

/// <summary>
/// The networked object of one connected device, held by every device: reports its arrival and departure to the
/// session, carries the nick, level, avatar and experience for the duel's seats, and relays log lines.
/// </summary>
/// <remarks>
/// The host acts on who sent a message as it saw it, never on a name inside it; a nick from a peer is stored
/// clamped and without control characters and must be shown with rich text off.
/// </remarks>
public sealed class Player : NetworkBehaviour, IPlayer
{
    static readonly DeviceStatic<Action<Player>> playerUpdated = new();
    static readonly DeviceStatic<Player> own = new();

    // The remote calls, declared once for both ends.
    internal static readonly ServerRpc<string?, int, int, int> SetupServerRpc = new("SetupServerRpc");
    internal static readonly ClientRpc<string?, int, int> SetupClientRpc = new("SetupClientRpc");
    internal static readonly ServerRpc<string?> DisconnectServerRpc = new("DisconnectServerRpc");
    internal static readonly ClientRpc<string?> DisconnectClientRpc = new("DisconnectClientRpc");
    internal static readonly ServerRpc<string?> LogServerRpc = new("LogServerRpc");
    internal static readonly ClientRpc<string?> LogClientRpc = new("LogClientRpc");

    /// <summary>Raised on a device when a player object's nick, avatar and score have arrived.</summary>
    public static event Action<Player>? OnPlayerUpdated { add => playerUpdated.Value += value; remove => playerUpdated.Value -= value; }

    /// <summary>The player's nick.</summary>
    public string nick = "";

    /// <summary>The player's level; known on the host only.</summary>
    public int level;

    /// <summary>The player's avatar id.</summary>
    public int avatar;

    /// <summary>The player's experience points.</summary>
    public int score;

    /// <summary>This device's own player object, set when it starts.</summary>
    public static Player? instance => own.Value;

    /// <summary>The network id as decimal text: how duel messages name this player.</summary>
    public string playerId => NetworkObjectId.ToString(CultureInfo.InvariantCulture);

    /// <inheritdoc/>
    public string GetNick() => nick;

    /// <summary>The player's level.</summary>
    public int GetLevel() => level;

    /// <inheritdoc/>
    public int GetAvatar() => avatar;

    /// <inheritdoc/>
    public int GetScore() => score;

    protected override void Awake()
    {
        SetupServerRpc.Register(this, SetupServer);
        SetupClientRpc.Register(this, SetupClient);
        DisconnectServerRpc.Register(this, DisconnectServer);
        DisconnectClientRpc.Register(this, DisconnectClient);
        LogServerRpc.Register(this, LogServer, requireOwnership: false);
        LogClientRpc.Register(this, LogClient);
    }

    protected override void Start()
    {
        Debug.Log("Player start " + playerId);
        MultiplayerManager.instance?.OnPlayerConnected(this);
        if (!IsLocalPlayer) return;
        own.Value = this;
        var data = UserManager.instance?.data;
        SetupServerRpc.Send(this, data?.nick, data?.level ?? 0, data?.avatar ?? 0, data?.xp ?? 0);
    }

    protected override void OnDestroy() => MultiplayerManager.instance?.OnPlayerDisconnected(this);

    // A nick is someone else's text: no control characters, clamped to what a seat shows.
    static string CleanNick(string? text) => GameString.ClampString(text == null ? null : NetLimits.Clean(text));

    void SetupServer(ServerRpcParams p, string? nick, int level, int avatar, int score)
    {
        this.nick = CleanNick(nick);
        this.level = level;
        this.avatar = avatar;
        this.score = score;
        try
        {
            // Every player again, so that a device joining later learns those already there.
            var objects = NetworkManager.spawnedObjects;
            for (int i = 0; i < objects.Count; i++)
            {
                var player = objects[i].GetComponent<Player>();
                if (player != null) SetupClientRpc.Send(player, player.nick, player.avatar, player.score);
            }
        }
        catch (Exception e) { MultiplayerManager.ReportError("Player: re-sending the setup failed: ", e); }
    }

    void SetupClient(string? nick, int avatar, int score)
    {
        this.nick = CleanNick(nick);
        this.avatar = avatar;
        this.score = score;
        try { playerUpdated.Value?.Invoke(this); }
        catch (Exception e) { MultiplayerManager.ReportError("Player: a listener of the update failed: ", e); }
    }

    /// <remarks>
    /// Only the owner reaches here, and it may only say that it leaves itself: a message naming another player
    /// is refused, so no device can end another device's session.
    /// </remarks>
    void DisconnectServer(ServerRpcParams p, string? player)
    {
        if (player != playerId)
        {
            Debug.LogWarning($"Player: client {p.senderClientId} asked to disconnect another player ({NetLimits.Clean(player)}); ignored");
            return;
        }
        DisconnectClientRpc.Send(this, playerId);
    }

    void DisconnectClient(string? player)
    {
        var mine = instance;
        var reason = mine != null && !mine.destroyed && player == mine.playerId ? DisconnectReason.Duel_Leave_Own : DisconnectReason.Duel_Leave_Other;
        MultiplayerManager.instance?.Disconnect(reason, null);
    }

    /// <remarks>The line goes out cleaned, capped and tagged with the sender the host saw.</remarks>
    void LogServer(ServerRpcParams p, string? message) =>
        LogClientRpc.Send(this, NetLimits.Clean(message) + " [device " + p.senderClientId.ToString(CultureInfo.InvariantCulture) + "]");

    void LogClient(string? message) => Debug.Log(NetLimits.Clean(message));

    /// <summary>Writes a line, naming this device's role, into the debug log of every device of the session.</summary>
    public void Log(string message) =>
        LogServerRpc.Send(this, "Online Player => " + (IsHost ? "Host" : "Client") + " " + message);

    /// <summary>In a session of two or more: a host first tells every device that it leaves; then the application quits.</summary>
    public void Disconnect()
    {
        var session = MultiplayerManager.instance?.session;
        if (session == null || session.players.Count < 2) return;
        if (IsHost) DisconnectClientRpc.Send(this, playerId);
        Application.Quit();
    }
}
