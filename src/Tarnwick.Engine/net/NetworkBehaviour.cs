namespace Tarnwick.Engine;

/// <summary>
/// A behaviour of a networked object. Its remote calls are declared once as static <see cref="ServerRpc"/> /
/// <see cref="ClientRpc"/> fields (or their generic forms), registered with a handler (usually in Awake) and sent
/// through the same field; calls to the host run on the host, calls from the host run on every device, the host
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
}
