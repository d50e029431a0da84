using BenchmarkDotNet.Attributes;
using Tarnwick.Engine.Testing;

namespace Tarnwick.Bench;

/// <summary>
/// One reliable call from a client to its host and back over LiteNetLib on loopback, both sides polled in a tight
/// loop (no frame wait): a raw transport message echoed, and a ServerRpc answered by a ClientRpc through the
/// networked-object layer, each with one short text argument. The setup prints the bytes each call puts on the wire.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class RpcBenchmark
{
    const string Text = "hola";

    // ---- raw transport ----
    LiteNetLibTransport rawHost = null!, rawClient = null!;
    readonly List<NetEvent> hostEvents = [], clientEvents = [];
    readonly byte[] rawMessage = System.Text.Encoding.UTF8.GetBytes(Text);

    // ---- networked objects ----
    HeadlessHost host = null!;
    Device a = null!, b = null!;
    Echo clientEcho = null!;
    CountingTransport counting = null!;
    LiteNetLibTransport netHost = null!, netClient = null!;

    [GlobalSetup]
    public void Setup()
    {
        rawHost = new LiteNetLibTransport { connectionKey = "bench", port = 0 };
        rawHost.StartHost();
        rawClient = new LiteNetLibTransport { port = rawHost.port, connectionKey = "bench" };
        rawClient.StartClient();
        PollRawUntil(() => hostEvents.Count > 0 && clientEvents.Count > 0);

        host = new HeadlessHost("host");
        a = host.device;
        b = host.AddDevice("client");
        var player = new Template("Player", go => { go.AddComponent<NetworkObject>(); go.AddComponent<Echo>(); });
        foreach (var d in new[] { a, b })
            using (d.Enter())
            {
                new GameObject("Canvas", d.Scenes.CreateScene("Bench")).AddComponent<Canvas>();
                d.Network.playerTemplate = player;
            }
        netHost = new LiteNetLibTransport { connectionKey = "bench", port = 0 };
        using (a.Enter()) a.Network.StartHost(netHost);
        netClient = new LiteNetLibTransport { port = netHost.port, connectionKey = "bench" };
        counting = new CountingTransport(netClient);
        using (b.Enter()) b.Network.StartClient(counting);
        var deadline = DateTime.UtcNow.AddSeconds(10);
        while (b.Network.localPlayerObject == null && DateTime.UtcNow < deadline)
        {
            host.Step(1);
            Thread.Sleep(1);
        }
        clientEcho = b.Network.localPlayerObject?.GetComponent<Echo>() ?? throw new InvalidOperationException("the client never got its player object");

        RawRoundTrip();
        RpcRoundTrip();
        long messages = counting.messages, payload = counting.payloadBytes;
        RpcRoundTrip();
        long rpcPayload = (counting.payloadBytes - payload) / Math.Max(1, counting.messages - messages);
        // On the wire: LiteNetLib's reliable-ordered header (4 bytes), the transport's mark (1) and the payload;
        // UDP and IP add 28 more that every datagram carries.
        Console.WriteLine($"// RPC with one {Text.Length}-character text: payload {rpcPayload} B, datagram {rpcPayload + 1 + 4} B (+28 B UDP/IP)");
        Console.WriteLine($"// raw message of {rawMessage.Length} B: datagram {rawMessage.Length + 1 + 4} B (+28 B UDP/IP)");
        long before = rawClient.bytesSent + rawHost.bytesSent;
        const int Trips = 200;
        for (int i = 0; i < Trips; i++) RawRoundTrip();
        Thread.Sleep(50);
        Console.WriteLine($"// raw round trip, all bytes both sides sent (acks, pings included) per trip: {(rawClient.bytesSent + rawHost.bytesSent - before) / (double)Trips:F1} B");
        before = netClient.bytesSent + netHost.bytesSent;
        for (int i = 0; i < Trips; i++) RpcRoundTrip();
        Thread.Sleep(50);
        Console.WriteLine($"// RPC round trip, all bytes both sides sent (acks, pings included) per trip: {(netClient.bytesSent + netHost.bytesSent - before) / (double)Trips:F1} B");
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        rawClient.Dispose();
        rawHost.Dispose();
        using (b.Enter()) b.Network.Shutdown();
        using (a.Enter()) a.Network.Shutdown();
        host.Dispose();
    }

    /// <summary>A raw message to the host, echoed back.</summary>
    [Benchmark]
    public int RawRoundTrip()
    {
        rawClient.Send(INetTransport.HostConnection, rawMessage);
        int got = 0;
        while (got == 0)
        {
            hostEvents.Clear();
            rawHost.Poll(hostEvents);
            foreach (var e in hostEvents)
                if (e.type == NetEventType.Data) rawHost.Send(e.connection, e.data!);
            clientEvents.Clear();
            rawClient.Poll(clientEvents);
            foreach (var e in clientEvents)
                if (e.type == NetEventType.Data) got++;
        }
        return got;
    }

    /// <summary>A ServerRpc with a short text, answered by the host's ClientRpc.</summary>
    [Benchmark]
    public int RpcRoundTrip()
    {
        int before = clientEcho.answers;
        using (b.Enter()) Echo.EchoServerRpc.Send(clientEcho, Text);
        // The devices are not entered while spinning: each switch of the current device writes an AsyncLocal,
        // which allocates, and the echo needs no current device.
        while (clientEcho.answers == before)
        {
            a.Network.Poll();
            b.Network.Poll();
        }
        return clientEcho.answers;
    }

    void PollRawUntil(Func<bool> done)
    {
        var deadline = DateTime.UtcNow.AddSeconds(10);
        while (!done() && DateTime.UtcNow < deadline)
        {
            rawHost.Poll(hostEvents);
            rawClient.Poll(clientEvents);
            Thread.Sleep(1);
        }
        if (!done()) throw new InvalidOperationException("the raw transports never connected");
    }

    /// <summary>Answers a text sent to the host with the same text to every device.</summary>
    sealed class Echo : NetworkBehaviour
    {
        public static readonly ServerRpc<string?> EchoServerRpc = new("EchoServerRpc");
        static readonly ClientRpc<string?> EchoClientRpc = new("EchoClientRpc");

        public int answers;

        protected override void Awake()
        {
            EchoServerRpc.Register(this, (p, text) => EchoClientRpc.Send(this, text));
            EchoClientRpc.Register(this, text => answers++);
        }
    }

    /// <summary>Counts what the layer hands the transport.</summary>
    sealed class CountingTransport(LiteNetLibTransport inner) : INetTransport
    {
        public long messages, payloadBytes;
        public bool isRunning => inner.isRunning;
        public bool isHost => inner.isHost;
        public bool StartHost() => inner.StartHost();
        public bool StartClient() => inner.StartClient();
        public void Poll(List<NetEvent> into) => inner.Poll(into);

        public void Send(int connection, ReadOnlySpan<byte> message)
        {
            messages++;
            payloadBytes += message.Length;
            inner.Send(connection, message);
        }

        public void Disconnect(int connection) => inner.Disconnect(connection);
        public void Shutdown() => inner.Shutdown();
        public void Dispose() => inner.Dispose();
    }
}
