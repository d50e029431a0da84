namespace Tarnwick.Engine;

/// <summary>
/// Hosts and clients of one process, found by a text address ("127.0.0.1:7777"): the wire of
/// <see cref="InMemoryTransport"/>. Nothing moves by itself; each transport sees its messages when it is polled.
/// </summary>
public sealed class InMemoryNetwork
{
    readonly Dictionary<string, InMemoryTransport> hosts = new();

    /// <summary>The network every in-memory transport uses unless it is given its own (solo play).</summary>
    public static InMemoryNetwork Shared { get; } = new();

    internal bool Listen(string address, InMemoryTransport host) => hosts.TryAdd(address, host);

    internal void StopListening(string address, InMemoryTransport host)
    {
        if (hosts.TryGetValue(address, out var current) && current == host) hosts.Remove(address);
    }

    internal InMemoryTransport? Find(string address) => hosts.GetValueOrDefault(address);

    /// <summary>True while a host listens at the address.</summary>
    public bool IsListening(string address) => hosts.ContainsKey(address);
}
