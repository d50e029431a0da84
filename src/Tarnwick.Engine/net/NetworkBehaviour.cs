namespace Tarnwick.Engine;

/// <summary>
/// A behaviour of a networked object. It declares its remote calls by registering handlers (usually in Awake)
/// and sends them by name; calls to the host run on the host, calls from the host run on every device, the host
/// included, and both run when they are delivered in a later network phase, never inline.
/// </summary>
public abstract class NetworkBehaviour : Behaviour
{
    NetworkObject? netObject;

    /// <summary>The networked object this behaviour belongs to (on its object or a parent).</summary>
    public NetworkObject networkObject => netObject ??= GetComponentInParent<NetworkObject>()
        ?? throw new InvalidOperationException($"NetworkBehaviour: '{name}' has no NetworkObject on it or above it");

    /// <summary>The session layer of this behaviour's device.</summary>
    public NetworkManager NetworkManager => device.Network;

    /// <summary>True when this device hosts the session.</summary>
    public bool IsHost => device.Network.isHost;

    /// <summary>True when this device hosts the session (the host is the server).</summary>
    public bool IsServer => device.Network.isServer;

    /// <summary>True on every device of a session, the host included.</summary>
    public bool IsClient => device.Network.isClient;

    /// <summary>True on the device that owns the object.</summary>
    public bool IsOwner => networkObject.IsOwner;

    /// <summary>True for this device's own player object.</summary>
    public bool IsLocalPlayer => networkObject.IsLocalPlayer;

    /// <summary>True while the object is spawned on this device.</summary>
    public bool IsSpawned => networkObject.IsSpawned;

    /// <summary>The object's network id, the same on every device.</summary>
    public ulong NetworkObjectId => networkObject.NetworkObjectId;

    /// <summary>The device that owns the object (0: the host).</summary>
    public ulong OwnerClientId => networkObject.OwnerClientId;

    /// <summary>Called on every device once the object is spawned there.</summary>
    public virtual void OnNetworkSpawn() { }

    /// <summary>Called on every device when the object is despawned or the session ends.</summary>
    public virtual void OnNetworkDespawn() { }

    /// <summary>Declares a call to the host; with <paramref name="requireOwnership"/> the host refuses it from any device but the owner.</summary>
    public void RegisterServerRpc(string rpc, ServerRpcHandler handler, bool requireOwnership = true) =>
        networkObject.Register(new RpcEntry0(rpc, handler, requireOwnership));

    /// <inheritdoc cref="RegisterServerRpc(string, ServerRpcHandler, bool)"/>
    public void RegisterServerRpc<A>(string rpc, ServerRpcHandler<A> handler, bool requireOwnership = true) =>
        networkObject.Register(new RpcEntry<A>(rpc, handler, requireOwnership));

    /// <inheritdoc cref="RegisterServerRpc(string, ServerRpcHandler, bool)"/>
    public void RegisterServerRpc<A, B>(string rpc, ServerRpcHandler<A, B> handler, bool requireOwnership = true) =>
        networkObject.Register(new RpcEntry<A, B>(rpc, handler, requireOwnership));

    /// <inheritdoc cref="RegisterServerRpc(string, ServerRpcHandler, bool)"/>
    public void RegisterServerRpc<A, B, C>(string rpc, ServerRpcHandler<A, B, C> handler, bool requireOwnership = true) =>
        networkObject.Register(new RpcEntry<A, B, C>(rpc, handler, requireOwnership));

    /// <summary>Declares a call from the host to every device.</summary>
    public void RegisterClientRpc(string rpc, ClientRpcHandler handler) => networkObject.Register(new RpcEntry0(rpc, handler));

    /// <inheritdoc cref="RegisterClientRpc(string, ClientRpcHandler)"/>
    public void RegisterClientRpc<A>(string rpc, ClientRpcHandler<A> handler) => networkObject.Register(new RpcEntry<A>(rpc, handler));

    /// <inheritdoc cref="RegisterClientRpc(string, ClientRpcHandler)"/>
    public void RegisterClientRpc<A, B>(string rpc, ClientRpcHandler<A, B> handler) => networkObject.Register(new RpcEntry<A, B>(rpc, handler));

    /// <inheritdoc cref="RegisterClientRpc(string, ClientRpcHandler)"/>
    public void RegisterClientRpc<A, B, C>(string rpc, ClientRpcHandler<A, B, C> handler) => networkObject.Register(new RpcEntry<A, B, C>(rpc, handler));

    /// <summary>Sends a registered call to the host, from any device.</summary>
    public void SendServerRpc(string rpc)
    {
        var entry = Entry<RpcEntry0>(rpc, true);
        if (device.Network.BeginRpc(NetMessage.ServerRpc, networkObject, entry) != null) device.Network.EndServerRpc(entry);
    }

    /// <inheritdoc cref="SendServerRpc(string)"/>
    public void SendServerRpc<A>(string rpc, A a)
    {
        var entry = Entry<RpcEntry<A>>(rpc, true);
        var w = device.Network.BeginRpc(NetMessage.ServerRpc, networkObject, entry);
        if (w == null) return;
        RpcEntry<A>.Write(w, a);
        device.Network.EndServerRpc(entry);
    }

    /// <inheritdoc cref="SendServerRpc(string)"/>
    public void SendServerRpc<A, B>(string rpc, A a, B b)
    {
        var entry = Entry<RpcEntry<A, B>>(rpc, true);
        var w = device.Network.BeginRpc(NetMessage.ServerRpc, networkObject, entry);
        if (w == null) return;
        RpcEntry<A, B>.Write(w, a, b);
        device.Network.EndServerRpc(entry);
    }

    /// <inheritdoc cref="SendServerRpc(string)"/>
    public void SendServerRpc<A, B, C>(string rpc, A a, B b, C c)
    {
        var entry = Entry<RpcEntry<A, B, C>>(rpc, true);
        var w = device.Network.BeginRpc(NetMessage.ServerRpc, networkObject, entry);
        if (w == null) return;
        RpcEntry<A, B, C>.Write(w, a, b, c);
        device.Network.EndServerRpc(entry);
    }

    /// <summary>Sends a registered call to every device, the host included (host only).</summary>
    public void SendClientRpc(string rpc)
    {
        var entry = Entry<RpcEntry0>(rpc, false);
        if (device.Network.BeginRpc(NetMessage.ClientRpc, networkObject, entry) != null) device.Network.EndClientRpc(entry);
    }

    /// <inheritdoc cref="SendClientRpc(string)"/>
    public void SendClientRpc<A>(string rpc, A a)
    {
        var entry = Entry<RpcEntry<A>>(rpc, false);
        var w = device.Network.BeginRpc(NetMessage.ClientRpc, networkObject, entry);
        if (w == null) return;
        RpcEntry<A>.Write(w, a);
        device.Network.EndClientRpc(entry);
    }

    /// <inheritdoc cref="SendClientRpc(string)"/>
    public void SendClientRpc<A, B>(string rpc, A a, B b)
    {
        var entry = Entry<RpcEntry<A, B>>(rpc, false);
        var w = device.Network.BeginRpc(NetMessage.ClientRpc, networkObject, entry);
        if (w == null) return;
        RpcEntry<A, B>.Write(w, a, b);
        device.Network.EndClientRpc(entry);
    }

    /// <inheritdoc cref="SendClientRpc(string)"/>
    public void SendClientRpc<A, B, C>(string rpc, A a, B b, C c)
    {
        var entry = Entry<RpcEntry<A, B, C>>(rpc, false);
        var w = device.Network.BeginRpc(NetMessage.ClientRpc, networkObject, entry);
        if (w == null) return;
        RpcEntry<A, B, C>.Write(w, a, b, c);
        device.Network.EndClientRpc(entry);
    }

    /// <inheritdoc cref="RegisterServerRpc(string, ServerRpcHandler, bool)"/>
    public void RegisterServerRpc<A, B, C, D>(string rpc, ServerRpcHandler<A, B, C, D> handler, bool requireOwnership = true) =>
        networkObject.Register(new RpcEntry<A, B, C, D>(rpc, handler, requireOwnership));

    /// <inheritdoc cref="RegisterClientRpc(string, ClientRpcHandler)"/>
    public void RegisterClientRpc<A, B, C, D>(string rpc, ClientRpcHandler<A, B, C, D> handler) => networkObject.Register(new RpcEntry<A, B, C, D>(rpc, handler));

    /// <inheritdoc cref="RegisterServerRpc(string, ServerRpcHandler, bool)"/>
    public void RegisterServerRpc<A, B, C, D, E>(string rpc, ServerRpcHandler<A, B, C, D, E> handler, bool requireOwnership = true) =>
        networkObject.Register(new RpcEntry<A, B, C, D, E>(rpc, handler, requireOwnership));

    /// <inheritdoc cref="RegisterClientRpc(string, ClientRpcHandler)"/>
    public void RegisterClientRpc<A, B, C, D, E>(string rpc, ClientRpcHandler<A, B, C, D, E> handler) => networkObject.Register(new RpcEntry<A, B, C, D, E>(rpc, handler));

    /// <inheritdoc cref="SendServerRpc(string)"/>
    public void SendServerRpc<A, B, C, D>(string rpc, A a, B b, C c, D d)
    {
        var entry = Entry<RpcEntry<A, B, C, D>>(rpc, true);
        var w = device.Network.BeginRpc(NetMessage.ServerRpc, networkObject, entry);
        if (w == null) return;
        RpcEntry<A, B, C, D>.Write(w, a, b, c, d);
        device.Network.EndServerRpc(entry);
    }

    /// <inheritdoc cref="SendClientRpc(string)"/>
    public void SendClientRpc<A, B, C, D>(string rpc, A a, B b, C c, D d)
    {
        var entry = Entry<RpcEntry<A, B, C, D>>(rpc, false);
        var w = device.Network.BeginRpc(NetMessage.ClientRpc, networkObject, entry);
        if (w == null) return;
        RpcEntry<A, B, C, D>.Write(w, a, b, c, d);
        device.Network.EndClientRpc(entry);
    }

    /// <inheritdoc cref="SendServerRpc(string)"/>
    public void SendServerRpc<A, B, C, D, E>(string rpc, A a, B b, C c, D d, E e)
    {
        var entry = Entry<RpcEntry<A, B, C, D, E>>(rpc, true);
        var w = device.Network.BeginRpc(NetMessage.ServerRpc, networkObject, entry);
        if (w == null) return;
        RpcEntry<A, B, C, D, E>.Write(w, a, b, c, d, e);
        device.Network.EndServerRpc(entry);
    }

    /// <inheritdoc cref="SendClientRpc(string)"/>
    public void SendClientRpc<A, B, C, D, E>(string rpc, A a, B b, C c, D d, E e)
    {
        var entry = Entry<RpcEntry<A, B, C, D, E>>(rpc, false);
        var w = device.Network.BeginRpc(NetMessage.ClientRpc, networkObject, entry);
        if (w == null) return;
        RpcEntry<A, B, C, D, E>.Write(w, a, b, c, d, e);
        device.Network.EndClientRpc(entry);
    }

    T Entry<T>(string rpc, bool toServer) where T : RpcEntry =>
        networkObject.Find(rpc, toServer) as T
        ?? throw new InvalidOperationException($"NetworkBehaviour: '{rpc}' was registered with other argument types");
}
