namespace Tarnwick.Engine;

/// <summary>
/// A device's session of networked objects: host or client over an <see cref="INetTransport"/>. The host
/// decides everything that is shared (network ids, owners, who may call what, who sent a call); the
/// transport's events are handled only in <see cref="Poll"/>, the frame's network phase.
/// </summary>
/// <remarks>
/// A façade over its parts: the spawn registry (<see cref="SpawnRegistry"/>), who is seated
/// (<see cref="Admission"/>) and the control traffic (<see cref="ControlMessage"/>); the remote calls are routed here.
/// </remarks>
public sealed class NetworkManager
{
    /// <summary>The client id of the host.</summary>
    public const ulong ServerClientId = 0;

    readonly Device device;
    INetTransport? transport;
    readonly List<NetEvent> events = new();
    readonly NetWriter writer = new();
    readonly NetReader reader = new();

    readonly SpawnRegistry registry = new();
    readonly Admission admission = new();
    bool welcomed;

    // The host's calls to itself wait here for the next poll.
    readonly LoopbackQueue loopback = new();

    internal NetworkManager(Device device) => this.device = device;

    /// <summary>The session layer of the current device.</summary>
    public static NetworkManager Singleton => Device.Current.Network;

    /// <summary>True while this device hosts a session.</summary>
    public bool isHost { get; private set; }

    /// <summary>The same as <see cref="isHost"/>: the host is the session's server.</summary>
    public bool isServer => isHost;

    /// <summary>True on every device of a running session, the host included.</summary>
    public bool isClient { get; private set; }

    /// <summary>True from a successful start until the session ends.</summary>
    public bool isListening { get; private set; }

    /// <summary>True on a client once the host has admitted it (and on the host itself).</summary>
    public bool isConnectedClient => isListening && (isHost || welcomed);

    /// <summary>This device's id in the session: 0 on the host, 1, 2, … on clients as the host admits them.</summary>
    public ulong localClientId { get; private set; }

    /// <summary>On the host the connected devices, itself first; on a client only its own id once admitted.</summary>
    public IReadOnlyList<ulong> connectedClientsIds => admission.clients;

    /// <summary>The transport of the running session.</summary>
    public INetTransport? netTransport => transport;

    /// <summary>Remote devices the host admits; any more are refused and dropped.</summary>
    public int maxClients { get => admission.maxClients; set => admission.maxClients = value; }

    /// <summary>The template the layer builds every connected device's player object from.</summary>
    public Template? playerTemplate { get; set; }

    /// <summary>
    /// Where the layer places the objects it builds (copies on clients, player objects); when null the kept
    /// scene, so that a session's objects outlive scene loads.
    /// </summary>
    public Scene? spawnScene { get; set; }

    /// <summary>Raised for every device admitted (on the host also for itself; on a client for itself).</summary>
    public event Action<ulong>? OnClientConnected;

    /// <summary>Raised on the host when a device leaves, on a client when its connection to the host ends.</summary>
    public event Action<ulong>? OnClientDisconnected;

    /// <summary>Raised on the host once it listens, before its own player object is spawned.</summary>
    public event Action? OnServerStarted;

    /// <summary>Raised when the transport cannot start or a client's connection fails before it was admitted.</summary>
    public event Action? OnTransportFailure;

    /// <summary>The objects spawned in this session, in spawn order.</summary>
    public IReadOnlyList<NetworkObject> spawnedObjects => registry.objects;

    /// <summary>Makes a template spawnable under a stable id; every device registers the same ids.</summary>
    public void RegisterTemplate(string id, Template template) => registry.RegisterTemplate(id, template);

    /// <summary>A spawned object by its network id, when it exists here.</summary>
    public NetworkObject? GetSpawned(ulong networkObjectId) => registry.Get(networkObjectId);

    /// <summary>The player object of a connected device, when it exists.</summary>
    public NetworkObject? GetPlayerObject(ulong clientId) => registry.PlayerObject(clientId);

    /// <summary>This device's own player object.</summary>
    public NetworkObject? localPlayerObject => isListening ? GetPlayerObject(localClientId) : null;

    // ---- starting and stopping ----

    /// <summary>Hosts a session; the host's own player object is spawned at once.</summary>
    public bool StartHost(INetTransport t)
    {
        if (isListening) { device.Log.Write("warning", "NetworkManager: a session is already running"); return false; }
        if (!t.StartHost())
        {
            device.Log.Write("error", "NetworkManager: the transport cannot host");
            OnTransportFailure?.Invoke();
            return false;
        }
        transport = t;
        isHost = isClient = isListening = true;
        localClientId = ServerClientId;
        registry.StartIds();
        admission.StartHost();
        OnServerStarted?.Invoke();
        if (playerTemplate != null) SpawnPlayer(ServerClientId);
        OnClientConnected?.Invoke(ServerClientId);
        return true;
    }

    /// <summary>Joins a session; admission comes in a later poll (<see cref="OnClientConnected"/>) or fails (<see cref="OnClientDisconnected"/>).</summary>
    public bool StartClient(INetTransport t)
    {
        if (isListening) { device.Log.Write("warning", "NetworkManager: a session is already running"); return false; }
        if (!t.StartClient())
        {
            device.Log.Write("error", "NetworkManager: the transport cannot connect");
            OnTransportFailure?.Invoke();
            return false;
        }
        transport = t;
        isClient = isListening = true;
        isHost = false;
        welcomed = false;
        localClientId = ServerClientId;
        return true;
    }

    /// <summary>Ends the session on this device: every networked object here is despawned and the transport stops.</summary>
    public void Shutdown()
    {
        var t = transport;
        if (t == null) return;
        Stop();
        try { t.Shutdown(); }
        catch (Exception e) { device.Log.Write("error", $"NetworkManager: transport shutdown failed ({e.GetType().Name})"); }
    }

    void Stop()
    {
        transport = null;
        isHost = isClient = isListening = welcomed = false;
        var objects = registry.objects;
        for (int i = objects.Count - 1; i >= 0; i--)
            if (i < objects.Count) LocalDespawn(objects[i]);
        registry.Clear();
        admission.Clear();
        loopback.Clear();
    }

    // ---- spawning ----

    /// <summary>Spawns an object built from a registered template (or the player template) on every device (host only).</summary>
    public void Spawn(GameObject go, ulong owner = ServerClientId) => Spawn(go, owner, false);

    void Spawn(GameObject go, ulong owner, bool asPlayer)
    {
        if (!isServer) throw new InvalidOperationException("NetworkManager: only the host spawns objects");
        var no = go.GetComponent<NetworkObject>()
            ?? throw new InvalidOperationException($"NetworkManager: '{go.name}' has no NetworkObject");
        if (no.IsSpawned) throw new InvalidOperationException($"NetworkManager: '{go.name}' is already spawned");
        if (go.destroyed) throw new InvalidOperationException($"NetworkManager: '{go.name}' is destroyed");
        bool viaPlayer = false;
        if (go.template == null || !registry.IsRegistered(go.template))
        {
            if (go.template == null || go.template != playerTemplate)
                throw new InvalidOperationException($"NetworkManager: '{go.name}' was not built from a registered template");
            viaPlayer = true;
        }
        if (!admission.IsConnected(owner))
            throw new ArgumentException($"NetworkManager: no connected client {owner}", nameof(owner));

        no.NetworkObjectId = registry.NextNetworkId();
        no.OwnerClientId = owner;
        no.IsPlayerObject = asPlayer;
        no.usesPlayerTemplate = viaPlayer;
        Register(no);
        if (go.transform.parent == null && go.scene == null) PlaceSpawned(go);
        Broadcast(registry.SpawnOf(no));
        NotifySpawn(no);
    }

    void SpawnPlayer(ulong clientId)
    {
        var go = playerTemplate!.Build();
        if (go.GetComponent<NetworkObject>() == null)
        {
            device.Log.Write("error", "NetworkManager: the player template has no NetworkObject");
            GameObject.DestroyImmediate(go);
            return;
        }
        Spawn(go, clientId, true);
    }

    void Register(NetworkObject no)
    {
        no.manager = this;
        no.IsSpawned = true;
        registry.Add(no);
    }

    void PlaceSpawned(GameObject go) => (spawnScene ?? device.Scenes.persistent).AddRoot(go);

    void NotifySpawn(NetworkObject no)
    {
        no.behaviours = no.gameObject.GetComponentsInChildren<NetworkBehaviour>(true);
        foreach (var b in no.behaviours)
        {
            try { b.OnNetworkSpawn(); }
            catch (Exception e) { device.Log.Write("error", $"NetworkManager: OnNetworkSpawn of '{b.name}' failed: {e.GetType().Name}: {e.Message}"); }
        }
    }

    /// <summary>Destroys a spawned object on every device (host only).</summary>
    public void Despawn(NetworkObject no)
    {
        if (!isServer) throw new InvalidOperationException("NetworkManager: only the host despawns objects");
        if (!no.IsSpawned || no.manager != this) return;
        Broadcast(ControlMessage.Despawn(no.NetworkObjectId));
        LocalDespawn(no);
    }

    /// <summary>Gives a spawned object to another device, or to the host with 0 (host only).</summary>
    public void ChangeOwnership(NetworkObject no, ulong owner)
    {
        if (!isServer) throw new InvalidOperationException("NetworkManager: only the host changes owners");
        if (!no.IsSpawned) throw new InvalidOperationException($"NetworkManager: '{no.name}' is not spawned");
        if (!admission.IsConnected(owner))
            throw new ArgumentException($"NetworkManager: no connected client {owner}", nameof(owner));
        registry.SetOwner(no, owner);
        Broadcast(ControlMessage.Ownership(no.NetworkObjectId, owner));
    }

    void LocalDespawn(NetworkObject no)
    {
        if (!no.IsSpawned) return;
        Unregister(no);
        foreach (var b in no.behaviours)
        {
            try { b.OnNetworkDespawn(); }
            catch (Exception e) { device.Log.Write("error", $"NetworkManager: OnNetworkDespawn of '{b.name}' failed: {e.GetType().Name}: {e.Message}"); }
        }
        GameObject.Destroy(no.gameObject);
    }

    void Unregister(NetworkObject no)
    {
        no.IsSpawned = false;
        registry.Remove(no);
    }

    internal void OnObjectDestroyed(NetworkObject no)
    {
        // The host's copy going away takes every copy with it.
        if (isServer && transport != null) Broadcast(ControlMessage.Despawn(no.NetworkObjectId));
        Unregister(no);
        foreach (var b in no.behaviours)
        {
            try { b.OnNetworkDespawn(); }
            catch (Exception e) { device.Log.Write("error", $"NetworkManager: OnNetworkDespawn of '{b.name}' failed: {e.GetType().Name}: {e.Message}"); }
        }
    }

    // ---- sending ----

    bool Encode(in ControlMessage m)
    {
        if (m.Encode(writer)) return true;
        device.Log.Write("error", $"NetworkManager: a {m.kind} message not sent: its text is too long");
        return false;
    }

    void Send(int conn, in ControlMessage m)
    {
        if (Encode(m)) transport!.Send(conn, writer.Span);
    }

    void Broadcast(in ControlMessage m)
    {
        var conns = admission.remoteConnections;
        if (conns.Count == 0 || !Encode(m)) return;
        for (int i = 0; i < conns.Count; i++) transport!.Send(conns[i], writer.Span);
    }

    internal NetWriter? BeginRpc(NetMessage type, NetworkObject no, RpcEntry e)
    {
        if (!isListening || transport == null)
        {
            device.Log.Write("warning", $"NetworkManager: '{e.name}' not sent: no session");
            return null;
        }
        if (type == NetMessage.ClientRpc && !isServer)
        {
            device.Log.Write("error", $"NetworkManager: '{e.name}' not sent: only the host sends client calls");
            return null;
        }
        if (!no.IsSpawned)
        {
            device.Log.Write("warning", $"NetworkManager: '{e.name}' not sent: '{no.name}' is not spawned");
            return null;
        }
        writer.Reset();
        writer.WriteByte((byte)type);
        writer.WriteVarint(no.NetworkObjectId);
        writer.WriteUInt32(e.id);
        return writer;
    }

    bool CheckSize(RpcEntry e)
    {
        if (!writer.overflow && writer.Length <= NetLimits.MaxMessageBytes) return true;
        device.Log.Write("error", $"NetworkManager: '{e.name}' not sent: its text or the message is too long");
        return false;
    }

    internal void EndServerRpc(RpcEntry e)
    {
        if (!CheckSize(e)) return;
        if (isServer) loopback.Add(writer.Span);
        else transport!.Send(INetTransport.HostConnection, writer.Span);
    }

    internal void EndClientRpc(RpcEntry e)
    {
        if (!CheckSize(e)) return;
        var span = writer.Span;
        var conns = admission.remoteConnections;
        for (int i = 0; i < conns.Count; i++) transport!.Send(conns[i], span);
        loopback.Add(span);
    }

    // ---- the network phase ----

    /// <summary>Handles what the transport received and delivers the host's calls to itself. Never throws.</summary>
    public void Poll()
    {
        var t = transport;
        if (t == null) return;
        try { t.Poll(events); }
        catch (Exception e) { device.Log.Write("error", $"NetworkManager: transport poll failed ({e.GetType().Name})"); }
        for (int i = 0; i < events.Count; i++)
        {
            if (transport != t) break; // a handler ended the session
            try { Handle(events[i]); }
            catch (Exception e) { device.Log.Write("error", $"NetworkManager: {e.GetType().Name}: {e.Message}"); }
        }
        events.Clear();
        if (transport != t || loopback.isEmpty) return;

        var batch = loopback.Take();
        var data = batch.buffer;
        while (transport == t && batch.TryNext(out int at, out int n))
        {
            try
            {
                if (data[at] == (byte)NetMessage.ServerRpc) FromClient(ServerClientId, data, at, n);
                else FromHost(data, at, n);
            }
            catch (Exception e) { device.Log.Write("error", $"NetworkManager: {e.GetType().Name}: {e.Message}"); }
        }
    }

    void Handle(in NetEvent ev)
    {
        if (isHost)
        {
            switch (ev.type)
            {
                case NetEventType.Connected: Admit(ev.connection); break;
                case NetEventType.Data:
                    if (ev.data != null && admission.TryGetClient(ev.connection, out var sender)) FromClient(sender, ev.data, 0, ev.data.Length);
                    break;
                case NetEventType.Disconnected: Leave(ev.connection, ev.reason); break;
            }
            return;
        }
        switch (ev.type)
        {
            case NetEventType.Connected:
                device.Log.Write("", "NetworkManager: connected to the host");
                break;
            case NetEventType.Data:
                if (ev.data != null) FromHost(ev.data, 0, ev.data.Length);
                break;
            case NetEventType.Disconnected:
                bool wasAdmitted = welcomed;
                var id = localClientId;
                device.Log.Write("", $"NetworkManager: disconnected from the host ({NetLimits.Clean(ev.reason)})");
                Shutdown();
                OnClientDisconnected?.Invoke(id);
                if (!wasAdmitted) OnTransportFailure?.Invoke();
                break;
        }
    }

    void Admit(int conn)
    {
        if (!admission.hasFreeSeat)
        {
            device.Log.Write("warning", $"NetworkManager: connection {conn} refused: every seat is taken");
            Send(conn, ControlMessage.Refused("no seat"));
            transport!.Disconnect(conn);
            return;
        }
        var id = admission.Assign(conn);
        Send(conn, ControlMessage.Welcome(id));
        // The late joiner's snapshot: every object spawned so far, in spawn order.
        var objects = registry.objects;
        for (int i = 0; i < objects.Count; i++) Send(conn, registry.SpawnOf(objects[i]));
        admission.Seat(conn, id);
        if (playerTemplate != null) SpawnPlayer(id);
        OnClientConnected?.Invoke(id);
    }

    void Leave(int conn, string reason)
    {
        if (!admission.TryLeave(conn, out var id)) return;
        device.Log.Write("", $"NetworkManager: client {id} left ({NetLimits.Clean(reason)})");
        if (registry.PlayerObject(id) is { } player) Despawn(player);
        // What else the leaver owned stays, now the host's.
        var objects = registry.objects;
        for (int i = 0; i < objects.Count; i++)
            if (objects[i].OwnerClientId == id) ChangeOwnership(objects[i], ServerClientId);
        OnClientDisconnected?.Invoke(id);
    }

    void Refuse(ulong sender, string why) =>
        device.Log.Write("warning", $"NetworkManager: refused a message from client {sender}: {why}");

    void RefuseFromHost(string why) =>
        device.Log.Write("warning", $"NetworkManager: refused a message from the host: {why}");

    // A message that reached the host: only calls to the host are accepted from clients.
    void FromClient(ulong sender, byte[] data, int offset, int count)
    {
        if (count > NetLimits.MaxMessageBytes) { Refuse(sender, "too long"); return; }
        reader.Reset(data, offset, count);
        if (!reader.TryReadByte(out var type)) { Refuse(sender, "empty"); return; }
        if (type != (byte)NetMessage.ServerRpc) { Refuse(sender, $"unexpected message type {type}"); return; }
        if (!reader.TryReadVarint(out var objectId) || !reader.TryReadUInt32(out var rpcId)) { Refuse(sender, "truncated"); return; }
        if (!registry.TryGet(objectId, out var no)) { Refuse(sender, $"no object {objectId}"); return; }
        if (!no.rpcs.TryGetValue(rpcId, out var e) || !e.toServer) { Refuse(sender, $"no such call on object {objectId}"); return; }
        if (e.requireOwnership && no.OwnerClientId != sender) { Refuse(sender, $"'{e.name}' on object {objectId}, which it does not own"); return; }
        if (!e.Decode(reader)) { Refuse(sender, $"bad arguments for '{e.name}'"); return; }
        Invoke(e, sender);
    }

    void FromHost(byte[] data, int offset, int count)
    {
        if (count > NetLimits.MaxMessageBytes) { RefuseFromHost("too long"); return; }
        if (count == 0) { RefuseFromHost("empty"); return; }
        reader.Reset(data, offset, count);
        if (data[offset] == (byte)NetMessage.ClientRpc)
        {
            reader.TryReadByte(out _);
            ClientRpcFromHost();
            return;
        }
        if (!ControlMessage.TryDecode(reader, out var m))
        {
            switch (m.kind)
            {
                case NetMessage.Welcome: RefuseFromHost("bad welcome"); break;
                case NetMessage.Spawn: RefuseFromHost("bad spawn"); break;
                case NetMessage.Despawn: RefuseFromHost("bad despawn"); break;
                case NetMessage.Ownership: RefuseFromHost("bad owner change"); break;
                case NetMessage.Refused: device.Log.Write("warning", "NetworkManager: the host refused this device"); break;
                default: RefuseFromHost($"unexpected message type {(byte)m.kind}"); break;
            }
            return;
        }
        switch (m.kind)
        {
            case NetMessage.Welcome:
                if (isHost || welcomed || m.clientId == ServerClientId) { RefuseFromHost("bad welcome"); return; }
                localClientId = m.clientId;
                welcomed = true;
                admission.Welcomed(m.clientId);
                OnClientConnected?.Invoke(m.clientId);
                break;
            case NetMessage.Spawn: ReceiveSpawn(m); break;
            case NetMessage.Despawn:
            {
                if (isHost) { RefuseFromHost("bad despawn"); return; }
                if (registry.TryGet(m.objectId, out var no)) LocalDespawn(no);
                break;
            }
            case NetMessage.Ownership:
            {
                if (isHost) { RefuseFromHost("bad owner change"); return; }
                if (registry.TryGet(m.objectId, out var no)) registry.SetOwner(no, m.clientId);
                break;
            }
            case NetMessage.Refused:
                device.Log.Write("warning", $"NetworkManager: the host refused this device ({NetLimits.Clean(m.text)})");
                break;
        }
    }

    void ClientRpcFromHost()
    {
        if (!reader.TryReadVarint(out var objectId) || !reader.TryReadUInt32(out var rpcId)) { RefuseFromHost("truncated"); return; }
        if (!registry.TryGet(objectId, out var no)) { RefuseFromHost($"no object {objectId}"); return; }
        if (!no.rpcs.TryGetValue(rpcId, out var e) || e.toServer) { RefuseFromHost($"no such call on object {objectId}"); return; }
        if (!e.Decode(reader)) { RefuseFromHost($"bad arguments for '{e.name}'"); return; }
        Invoke(e, ServerClientId);
    }

    void ReceiveSpawn(in ControlMessage m)
    {
        if (isHost) { RefuseFromHost("bad spawn"); return; }
        var templateId = m.text!;
        if (registry.Contains(m.objectId)) { RefuseFromHost($"object {m.objectId} exists"); return; }
        var template = m.usesPlayerTemplate ? playerTemplate : registry.TemplateById(templateId);
        if (template == null) { RefuseFromHost($"unknown template '{NetLimits.Clean(templateId)}'"); return; }
        var go = template.Build();
        var no = go.GetComponent<NetworkObject>();
        if (no == null)
        {
            GameObject.DestroyImmediate(go);
            RefuseFromHost($"template '{NetLimits.Clean(templateId)}' has no NetworkObject");
            return;
        }
        no.NetworkObjectId = m.objectId;
        no.OwnerClientId = m.clientId;
        no.IsPlayerObject = m.isPlayerObject;
        no.usesPlayerTemplate = m.usesPlayerTemplate;
        Register(no);
        PlaceSpawned(go);
        NotifySpawn(no);
    }

    void Invoke(RpcEntry e, ulong sender)
    {
        try { e.Invoke(sender); }
        catch (Exception ex) { device.Log.Write("error", $"NetworkManager: '{e.name}' failed: {ex.GetType().Name}: {ex.Message}"); }
    }
}
