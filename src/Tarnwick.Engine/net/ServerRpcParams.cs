namespace Tarnwick.Engine;

/// <summary>What the host knows about a call it received: who sent it, as the host saw it.</summary>
public readonly struct ServerRpcParams
{
    /// <summary>Params naming the sender.</summary>
    public ServerRpcParams(ulong senderClientId) => this.senderClientId = senderClientId;

    /// <summary>The device that sent the call, decided by the host from the connection it came on.</summary>
    public ulong senderClientId { get; }
}
