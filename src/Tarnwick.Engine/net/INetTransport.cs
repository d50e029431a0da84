namespace Tarnwick.Engine;

/// <summary>What a transport reports: a peer came, a message arrived, a peer went.</summary>
public enum NetEventType { Connected, Data, Disconnected }

/// <summary>
/// One transport event. On a host, <see cref="connection"/> names the client (1, 2, …); on a client it is
/// <see cref="INetTransport.HostConnection"/>. <see cref="reason"/> says why a peer went (never a key or a token).
/// </summary>
public readonly record struct NetEvent(NetEventType type, int connection, byte[]? data, string reason);

/// <summary>
/// Reliable, ordered messages between a host and its clients. Nothing is delivered behind the caller's back:
/// events wait in the transport until <see cref="Poll"/>, which the device calls only in its network phase.
/// </summary>
public interface INetTransport : IDisposable
{
    /// <summary>The connection a client's messages to its host use.</summary>
    const int HostConnection = 0;

    bool isRunning { get; }
    bool isHost { get; }

    /// <summary>Starts listening as the host; false when it cannot (the address is taken, the transport is running).</summary>
    bool StartHost();

    /// <summary>Starts connecting to a host; the outcome comes as a Connected or Disconnected event.</summary>
    bool StartClient();

    /// <summary>Moves what arrived since the last poll into <paramref name="into"/>, in arrival order.</summary>
    void Poll(List<NetEvent> into);

    /// <summary>Sends one message to a connection; a connection that is gone is ignored.</summary>
    void Send(int connection, ReadOnlySpan<byte> message);

    /// <summary>Drops one connection (a host dropping a client, or a client leaving).</summary>
    void Disconnect(int connection);

    /// <summary>Stops the transport and drops every connection.</summary>
    void Shutdown();
}
