namespace Tarnwick.Engine;

/// <summary>
/// A transport within one process: reliable and ordered, every message queued until the receiving transport
/// polls, so devices stepped in turn behave the same on every run. Used by solo play's local host and by tests.
/// </summary>
public sealed class InMemoryTransport : INetTransport
{
    sealed class Link
    {
        public required InMemoryTransport host, client;
        public int id;
        public bool open = true;
    }

    readonly InMemoryNetwork network;
    readonly Queue<NetEvent> incoming = new();
    readonly Dictionary<int, Link> links = new();
    Link? toHost;
    int nextConnection = 1;

    /// <summary>A transport for <paramref name="address"/> on <paramref name="network"/> (the shared one when null).</summary>
    public InMemoryTransport(string address = "127.0.0.1:7777", InMemoryNetwork? network = null)
    {
        this.address = address;
        this.network = network ?? InMemoryNetwork.Shared;
    }

    /// <summary>Where the host listens or the client connects.</summary>
    public string address { get; }

    public bool isRunning { get; private set; }
    public bool isHost { get; private set; }

    /// <summary>Bytes handed to <see cref="Send"/> so far (for size checks).</summary>
    public long bytesSent { get; private set; }

    /// <summary>The size of the last message sent.</summary>
    public int lastMessageSize { get; private set; }

    public bool StartHost()
    {
        if (isRunning || !network.Listen(address, this)) return false;
        incoming.Clear();
        isRunning = isHost = true;
        return true;
    }

    public bool StartClient()
    {
        if (isRunning) return false;
        incoming.Clear();
        isRunning = true;
        isHost = false;
        var host = network.Find(address);
        if (host == null)
        {
            incoming.Enqueue(new NetEvent(NetEventType.Disconnected, INetTransport.HostConnection, null, "no host"));
            isRunning = false;
            return true;
        }
        toHost = host.Accept(this);
        incoming.Enqueue(new NetEvent(NetEventType.Connected, INetTransport.HostConnection, null, ""));
        return true;
    }

    Link Accept(InMemoryTransport client)
    {
        var link = new Link { host = this, client = client, id = nextConnection++ };
        links.Add(link.id, link);
        incoming.Enqueue(new NetEvent(NetEventType.Connected, link.id, null, ""));
        return link;
    }

    public void Poll(List<NetEvent> into)
    {
        while (incoming.Count > 0) into.Add(incoming.Dequeue());
    }

    public void Send(int connection, ReadOnlySpan<byte> message)
    {
        if (!isRunning) return;
        Link? link = isHost ? links.GetValueOrDefault(connection) : connection == INetTransport.HostConnection ? toHost : null;
        if (link == null || !link.open) return;
        bytesSent += message.Length;
        lastMessageSize = message.Length;
        var copy = message.ToArray();
        if (isHost) link.client.incoming.Enqueue(new NetEvent(NetEventType.Data, INetTransport.HostConnection, copy, ""));
        else link.host.incoming.Enqueue(new NetEvent(NetEventType.Data, link.id, copy, ""));
    }

    /// <summary>Delivers raw bytes as if this side had sent them, without any check (tests of malformed input).</summary>
    public void SendRaw(int connection, byte[] message) => Send(connection, message);

    public void Disconnect(int connection)
    {
        if (isHost)
        {
            if (links.Remove(connection, out var link)) Close(link, "disconnected by the host", toClient: true);
        }
        else if (connection == INetTransport.HostConnection && toHost != null)
        {
            Close(toHost, "the client left", toClient: false);
            toHost = null;
            isRunning = false;
        }
    }

    // Only the other side hears of it: the side that drops a link knows already.
    static void Close(Link link, string reason, bool toClient)
    {
        if (!link.open) return;
        link.open = false;
        if (toClient)
        {
            link.client.incoming.Enqueue(new NetEvent(NetEventType.Disconnected, INetTransport.HostConnection, null, reason));
            link.client.toHost = null;
            link.client.isRunning = false;
        }
        else
        {
            link.host.links.Remove(link.id);
            link.host.incoming.Enqueue(new NetEvent(NetEventType.Disconnected, link.id, null, reason));
        }
    }

    public void Shutdown()
    {
        if (isHost)
        {
            foreach (var link in links.Values) Close(link, "the host shut down", toClient: true);
            links.Clear();
            network.StopListening(address, this);
        }
        else if (toHost != null)
        {
            Close(toHost, "the client left", toClient: false);
            toHost = null;
        }
        isRunning = false;
        isHost = false;
    }

    public void Dispose() => Shutdown();
}
