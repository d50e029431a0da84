namespace Tarnwick.Engine;

/// <summary>
/// Makes an object networked: once the host spawns it, every device of the session holds a copy with the same
/// network id and owner, and its <see cref="NetworkBehaviour"/>s can call each other across devices.
/// </summary>
public sealed class NetworkObject : Behaviour
{
    internal readonly Dictionary<uint, RpcEntry> rpcs = new();
    internal NetworkBehaviour[] behaviours = Array.Empty<NetworkBehaviour>();
    internal NetworkManager? manager;
    internal bool usesPlayerTemplate;

    /// <summary>The id the host gave this object, the same on every device; 0 before it is spawned.</summary>
    public ulong NetworkObjectId { get; internal set; }

    /// <summary>The device that owns the object (0: the host).</summary>
    public ulong OwnerClientId { get; internal set; }

    /// <summary>True while the object is spawned on this device.</summary>
    public bool IsSpawned { get; internal set; }

    /// <summary>True for the one object the layer made for a connected device.</summary>
    public bool IsPlayerObject { get; internal set; }

    /// <summary>True on the device that owns this object.</summary>
    public bool IsOwner => IsSpawned && manager != null && manager.isListening && manager.localClientId == OwnerClientId;

    /// <summary>True for this device's own player object.</summary>
    public bool IsLocalPlayer => IsPlayerObject && IsOwner;

    /// <summary>True while the host owns the object.</summary>
    public bool IsOwnedByServer => OwnerClientId == NetworkManager.ServerClientId;

    /// <summary>The session layer of this object's device.</summary>
    public NetworkManager NetworkManager => device.Network;

    /// <summary>Spawns the object on every device with <paramref name="owner"/> (host only).</summary>
    public void Spawn(ulong owner = NetworkManager.ServerClientId) => device.Network.Spawn(gameObject, owner);

    /// <summary>Destroys the object on every device (host only).</summary>
    public void Despawn() => device.Network.Despawn(this);

    /// <summary>Gives the object to the host (host only).</summary>
    public void RemoveOwnership() => device.Network.ChangeOwnership(this, NetworkManager.ServerClientId);

    /// <summary>Gives the object to another device (host only).</summary>
    public void ChangeOwnership(ulong owner) => device.Network.ChangeOwnership(this, owner);

    internal void Register(RpcEntry entry)
    {
        if (rpcs.TryGetValue(entry.id, out var existing))
            throw new InvalidOperationException(existing.name == entry.name
                ? $"NetworkObject: '{entry.name}' is registered twice on '{name}'"
                : $"NetworkObject: '{entry.name}' and '{existing.name}' share a wire id on '{name}'; rename one");
        rpcs.Add(entry.id, entry);
    }

    internal RpcEntry Find(RemoteCall call)
    {
        if (!rpcs.TryGetValue(call.id, out var entry) || entry.name != call.name)
            throw new InvalidOperationException($"NetworkObject: no remote call '{call.name}' is registered on '{name}'");
        if (entry.toServer != call.toServer)
            throw new InvalidOperationException($"NetworkObject: '{call.name}' is a {(entry.toServer ? "server" : "client")} call");
        return entry;
    }

    // Destroyed by other means than a despawn (a scene unload, Destroy): the layer lets go of it.
    internal override void OnRemoved()
    {
        if (IsSpawned) manager?.OnObjectDestroyed(this);
    }
}
