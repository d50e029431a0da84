
using Tarnwick.Core;

namespace Tarnwick.Match;

/// <summary>
/// Opens and ends network sessions: a local host for solo play; for duels an invitation host or client joined by
/// a six-character code, and random matching through public lobbies. Keeps the session record, announces
/// arrivals and departures, and ends a session over three frames that every match screen listens to.
/// </summary>
public sealed class MultiplayerManager : Singleton<MultiplayerManager>
{
    /// <summary>The current session: how it came about, the local role, the join code and the arrived players.</summary>
    public sealed class Session
    {
        /// <summary>A session with no players yet.</summary>
        public Session(string code, MultiplayerStatus status, MultiplayerSessionType type)
        {
            this.code = code;
            this.status = status;
            this.type = type;
        }

        /// <summary>How the session came about.</summary>
        public readonly MultiplayerSessionType type;

        /// <summary>The local role: Host or Client.</summary>
        public readonly MultiplayerStatus status;

        /// <summary>The relay join code; empty for a local session.</summary>
        public readonly string code;

        /// <summary>The arrived players in order of arrival; a null entry is the <see cref="BotSeat"/>.</summary>
        public readonly List<IPlayer?> players = new();

        /// <summary>Appends a player unless listed already (so at most one bot seat).</summary>
        public void AddPlayer(IPlayer? player)
        {
            if (!players.Contains(player)) players.Add(player);
        }

        /// <summary>Removes a listed player.</summary>
        public void RemovePlayer(IPlayer? player) => players.Remove(player);
    }

    static readonly DeviceStatic<Action<IPlayer?>> playerConnected = new();
    static readonly DeviceStatic<Action<IPlayer?>> playerDisconnected = new();
    static readonly DeviceStatic<Action<DisconnectReason>> disconnected = new();

    /// <summary>Raised for every arrival, also of the bot seat (null).</summary>
    public static event Action<IPlayer?>? onPlayerConnected { add => playerConnected.Value += value; remove => playerConnected.Value -= value; }

    /// <summary>Raised one second after a player object went away.</summary>
    public static event Action<IPlayer?>? onPlayerDisconnected { add => playerDisconnected.Value += value; remove => playerDisconnected.Value -= value; }

    /// <summary>Raised one frame after <see cref="Disconnect"/>.</summary>
    public static event Action<DisconnectReason>? onDisconnect { add => disconnected.Value += value; remove => disconnected.Value -= value; }

    /// <summary>The current session; null when there is none.</summary>
    public Session? session;

    /// <summary>Where a local session's transport listens; solo play never leaves the device.</summary>
    public string defaultConnectionData = "127.0.0.1:7777";

    /// <summary>Makes the transport of a local session; tests may put another here.</summary>
    public Func<INetTransport>? transportFactory;

    /// <summary>The relay and lobby services of duels; when null, the local server's (the development server address).</summary>
    public IDuelServices? services;

    readonly InMemoryNetwork localNetwork = new();
    StopSignal? stopping;

    /// <summary>The template every device's player object is built from.</summary>
    public static readonly Template playerTemplate = new("Player", go =>
    {
        go.AddComponent<NetworkObject>();
        go.AddComponent<Player>();
    });

    protected override void Awake()
    {
        if (device.Network.playerTemplate == null) device.Network.playerTemplate = playerTemplate;
    }

    IDuelServices Services()
    {
        if (services != null) return services;
        var url = device.settings.TryGetValue(ServerAddresses.DevelopmentKey, out var address) ? address : "http://127.0.0.1:5100";
        return services = new RelayDuelServices(url);
    }

    /// <summary>A solo session hosted on this device; expects no session to be running.</summary>
    public void StartLocalServer()
    {
        session = new Session("", MultiplayerStatus.Host, MultiplayerSessionType.Local);
        device.Network.maxClients = 0;
        var transport = transportFactory?.Invoke() ?? new InMemoryTransport(defaultConnectionData, localNetwork);
        if (!device.Network.StartHost(transport))
        {
            Debug.LogError("MultiplayerManager: the local session cannot start");
            session = null;
        }
    }

    /// <summary>Opens an invitation duel as host; <paramref name="callback"/> tells whether it started.</summary>
    public void StartServerHost(Action<bool>? callback)
    {
        using (OnMainThread()) ServerHost(callback);
    }

    async void ServerHost(Action<bool>? callback)
    {
        if (session != null) Disconnect(DisconnectReason.Close_Session, null);
        try
        {
            await Host(2, MultiplayerStatus.Host, MultiplayerSessionType.Invitation);
        }
        catch (Exception e) { await Failed(e, callback); return; }
        callback?.Invoke(true);
    }

    /// <summary>Joins an invitation duel by its code; <paramref name="callback"/> tells whether it started.</summary>
    public void StartServerClient(string? code, Action<bool>? callback)
    {
        using (OnMainThread()) ServerClient(code, callback);
    }

    async void ServerClient(string? code, Action<bool>? callback)
    {
        if (session != null) Disconnect(DisconnectReason.Close_Session, null);
        try
        {
            await Join(code, MultiplayerStatus.Client, MultiplayerSessionType.Invitation);
        }
        catch (Exception e) { await Failed(e, callback); return; }
        callback?.Invoke(true);
    }

    /// <summary>
    /// Joins the oldest open lobby of <paramref name="filter"/>, or hosts one for <paramref name="players"/> when
    /// there is none; <paramref name="callback"/> tells whether a session started.
    /// </summary>
    public void StartRandomMatch(int players, string filter, Action<bool>? callback)
    {
        using (OnMainThread()) RandomMatch(players, filter, callback);
    }

    async void RandomMatch(int players, string filter, Action<bool>? callback)
    {
        if (session != null) Disconnect(DisconnectReason.Close_Session, null);
        var marker = DuelLobby.Filter(filter);
        try
        {
            var lobby = await Services().QuickJoinLobbyAsync(marker);
            if (lobby != null && lobby.name.Contains(marker, StringComparison.Ordinal))
            {
                if (!lobby.data.TryGetValue(DuelLobby.CodeKey, out var found))
                    throw new InvalidOperationException("MultiplayerManager: the lobby has no join code");
                await Join(found, MultiplayerStatus.Client, MultiplayerSessionType.Random);
            }
            else
            {
                Debug.Log("MultiplayerManager: no lobby found, hosting one");
                var code = await Host(players, MultiplayerStatus.Host, MultiplayerSessionType.Random);
                var id = ApplicationManager.instance?.onlineServices.playerId ?? "";
                await Services().CreateLobbyAsync(DuelLobby.Name(id, filter), players, false, DuelLobby.Data(code));
            }
        }
        catch (Exception e) { await Failed(e, callback); return; }
        callback?.Invoke(true);
    }

    // Every await of a session start resumes through this device's dispatcher, in its frame loop, whatever
    // context the caller had.
    ContextScope OnMainThread()
    {
        var previous = SynchronizationContext.Current;
        SynchronizationContext.SetSynchronizationContext(device.Dispatcher.Context);
        return new ContextScope(previous);
    }

    readonly struct ContextScope(SynchronizationContext? previous) : IDisposable
    {
        public void Dispose() => SynchronizationContext.SetSynchronizationContext(previous);
    }

    // A start that fails while a replaced session is still ending waits for that end: its listeners hear it with
    // its layer up, the layer stops on its own frame, and only then is the failure cleaned up and answered.
    async Task Failed(Exception e, Action<bool>? callback)
    {
        await Stopped();
        Fail(e, callback);
    }

    void Fail(Exception e, Action<bool>? callback)
    {
        // Relay and lobby errors never quote keys or connection data; a peer's text may be inside, so cleaned.
        ReportError("MultiplayerManager: ", e);
        session = null;
        // A relay host that started before a later step failed must not outlive the failed start.
        if (device.Network.isListening) device.Network.Shutdown();
        callback?.Invoke(false);
    }

    /// <summary>A session error, cleaned of control characters, into the debug log after <paramref name="what"/> and to analytics.</summary>
    internal static void ReportError(string what, Exception e)
    {
        var message = NetLimits.Clean(e.Message);
        Debug.LogError(what + message);
        Seams.instance.analytics()?.MultiplayerErrorEvent(message);
    }

    /// <summary>Hosts a relay allocation for <paramref name="players"/> connections; the result is its join code.</summary>
    /// <remarks>The host admits no more remote devices than the session has seats.</remarks>
    public Task<string> Host(int players) => Host(players, MultiplayerStatus.None, MultiplayerSessionType.Local);

    // With a role, the session record is opened in the same step that starts the layer, before any player object starts.
    async Task<string> Host(int players, MultiplayerStatus role, MultiplayerSessionType type)
    {
        var (code, transport) = await Services().HostAsync(players);
        code = RelayService.NormalizeJoinCode(code) ?? throw new InvalidOperationException("MultiplayerManager: the relay gave a malformed join code");
        await Stopped();
        device.Network.maxClients = Math.Max(1, players - 1);
        if (!device.Network.StartHost(transport)) throw new InvalidOperationException("MultiplayerManager: the network layer cannot host");
        if (role != MultiplayerStatus.None) session = new Session(code, role, type);
        return code;
    }

    /// <summary>Joins the relay allocation of <paramref name="code"/>; the result is the code.</summary>
    /// <remarks>The code is checked (six letters or digits) before it is used or sent anywhere.</remarks>
    public Task<string> Join(string? code) => Join(code, MultiplayerStatus.None, MultiplayerSessionType.Local);

    async Task<string> Join(string? code, MultiplayerStatus role, MultiplayerSessionType type)
    {
        var checkedCode = RelayService.NormalizeJoinCode(code) ?? throw new ArgumentException("MultiplayerManager: a join code has six letters or digits");
        var transport = await Services().JoinAsync(checkedCode);
        await Stopped();
        if (!device.Network.StartClient(transport)) throw new InvalidOperationException("MultiplayerManager: the network layer cannot join");
        if (role != MultiplayerStatus.None) session = new Session(checkedCode, role, type);
        return checkedCode;
    }

    // A replaced session's network layer stops two frames after its Disconnect; the next one starts after that,
    // resumed right inside that frame (a task would hand the rest to whatever context is current).
    StopSignal Stopped() => stopping ?? StopSignal.done;

    /// <summary>A player arrived (null: the bot seat): listed in the session and announced.</summary>
    public void OnPlayerConnected(IPlayer? player)
    {
        session?.AddPlayer(player);
        playerConnected.Value?.Invoke(player);
    }

    /// <summary>A player object went away: one second later, removed, announced, and the session ends or goes on.</summary>
    public void OnPlayerDisconnected(IPlayer? player)
    {
        if (destroyed || !isActiveAndEnabled) return;
        StartCoroutine(Departure(player));
    }

    System.Collections.IEnumerator Departure(IPlayer? player)
    {
        yield return new WaitForSeconds(1f);
        Debug.Log("MultiplayerManager.OnPlayerDisconnected");
        // A player of a replaced session is not listed in the new one and must not end it.
        bool listed = session != null && session.players.Contains(player);
        session?.RemovePlayer(player);
        playerDisconnected.Value?.Invoke(player);
        if (session == null || !listed) yield break;
        var own = Player.instance;
        DisconnectReason reason;
        if (player == null) reason = DisconnectReason.Duel_Leave_Other;
        else if (own == null || own.destroyed || ReferenceEquals(own, player) || session.type != MultiplayerSessionType.Random) reason = DisconnectReason.Duel_Leave_Own;
        else reason = DisconnectReason.Duel_Leave_Other;
        Disconnect(reason, null);
    }

    /// <summary>
    /// Ends the session: the record goes at once (unless the other player left), listeners hear it next frame,
    /// the network layer stops the frame after, and <paramref name="callback"/> runs the frame after that.
    /// Nothing happens, and no callback, without a session.
    /// </summary>
    public void Disconnect(DisconnectReason reason, Action? callback)
    {
        if (session == null) return;
        if (reason != DisconnectReason.Duel_Leave_Other)
        {
            session = null;
            stopping ??= new StopSignal();
        }
        Debug.Log("Disconnection: " + reason);
        StartCoroutine(Disconnecting(reason, callback));
    }

    System.Collections.IEnumerator Disconnecting(DisconnectReason reason, Action? callback)
    {
        yield return null;
        disconnected.Value?.Invoke(reason);
        yield return null;
        if (reason != DisconnectReason.Duel_Leave_Other)
        {
            try { device.Network.Shutdown(); }
            catch (Exception e) { ReportError("MultiplayerManager: shutdown failed: ", e); }
            var done = stopping;
            stopping = null;
            done?.Set();
        }
        yield return null;
        callback?.Invoke();
    }
}
