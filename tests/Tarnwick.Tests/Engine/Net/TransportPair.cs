namespace Tarnwick.Tests.Engine;

/// <summary>
/// A host and any number of clients over LiteNetLib on loopback, polled together until what a test waits for has
/// come (or a few seconds have passed); every event each side saw is kept in order.
/// </summary>
sealed class TransportPair : IDisposable
{
    public const string Key = "session-secret-1";

    public readonly LiteNetLibTransport host = new() { connectionKey = Key, maxConnections = 1 };
    public readonly List<LiteNetLibTransport> clients = [];
    public readonly List<NetEvent> hostEvents = [];
    public readonly List<List<NetEvent>> clientEvents = [];
    readonly List<NetEvent> batch = [];

    public TransportPair(int maxConnections = 1)
    {
        host.maxConnections = maxConnections;
        Assert.True(host.StartHost());
        Assert.NotEqual(0, host.port);
    }

    public LiteNetLibTransport Client(string key = Key)
    {
        var client = new LiteNetLibTransport { address = "127.0.0.1", port = host.port, connectionKey = key };
        clients.Add(client);
        clientEvents.Add([]);
        Assert.True(client.StartClient());
        return client;
    }

    public List<NetEvent> EventsOf(LiteNetLibTransport client) => clientEvents[clients.IndexOf(client)];

    string Describe()
    {
        var text = new System.Text.StringBuilder("\nhost:");
        foreach (var e in hostEvents) text.Append(' ').Append(e.type).Append(e.data == null ? "" : "[" + e.data.Length + "]");
        for (int i = 0; i < clients.Count; i++)
        {
            text.Append("\nclient ").Append(i).Append(':');
            foreach (var e in clientEvents[i]) text.Append(' ').Append(e.type).Append(e.data == null ? "" : "[" + e.data.Length + "]");
        }
        return text.ToString();
    }

    public void PollOnce()
    {
        Drain(host, hostEvents);
        for (int i = 0; i < clients.Count; i++) Drain(clients[i], clientEvents[i]);
    }

    void Drain(LiteNetLibTransport transport, List<NetEvent> into)
    {
        batch.Clear();
        transport.Poll(batch);
        into.AddRange(batch);
    }

    /// <summary>Polls until <paramref name="done"/> holds; fails the test after five seconds.</summary>
    public void PollUntil(Func<bool> done, string what)
    {
        var deadline = DateTime.UtcNow.AddSeconds(5);
        while (!done())
        {
            Assert.True(DateTime.UtcNow < deadline, "never happened: " + what + Describe());
            PollOnce();
            Thread.Sleep(1);
        }
    }

    /// <summary>Polls for a while with nothing expected, so that what should not come has had its chance.</summary>
    public void PollFor(int milliseconds)
    {
        var until = DateTime.UtcNow.AddMilliseconds(milliseconds);
        while (DateTime.UtcNow < until)
        {
            PollOnce();
            Thread.Sleep(1);
        }
    }

    public static int Count(List<NetEvent> events, NetEventType type)
    {
        int n = 0;
        foreach (var e in events) if (e.type == type) n++;
        return n;
    }

    public void Dispose()
    {
        foreach (var client in clients) client.Dispose();
        host.Dispose();
    }
}
