using static Tarnwick.Tests.Engine.WireBytes;

namespace Tarnwick.Tests.Engine;

public class WireTests
{
    static readonly uint log = RpcEntry.Hash("LogServerRpc"), big = RpcEntry.Hash("BigServerRpc");

    // Object 1 is the host's player object; 6 is a call to the host.
    public static TheoryData<string, byte[]> BadFromClient => new()
    {
        { "empty", Array.Empty<byte>() },
        { "unknown type", Bytes(99) },
        { "a host's message", Bytes(2, 9, 0, 0, 1, 0) },
        { "only the type", Bytes(6) },
        { "a cut call id", Bytes(6, 1, 0x12, 0x34) },
        { "an overlong object id", Bytes(6, Enumerable.Repeat((byte)0xFF, 11).ToArray(), log, 1) },
        { "an unknown object", Bytes(6, 0x7F, log, 1) },
        { "an unknown call", Bytes(6, 1, RpcEntry.Hash("NoSuchServerRpc"), 1) },
        { "a client call sent to the host", Bytes(6, 1, RpcEntry.Hash("SetupClientRpc"), 1) },
        { "a missing argument", Bytes(6, 1, log) },
        { "stray bytes after the arguments", Bytes(6, 1, log, 3, "ok", 0xEE) },
        { "a text longer than its message", Bytes(6, 1, log, 40, "short") },
        { "a text over the cap", Bytes(6, 1, log, Varint(NetLimits.MaxStringBytes + 2), new byte[NetLimits.MaxStringBytes + 1]) },
        { "broken UTF-8", Bytes(6, 1, log, 3, 0xFF, 0xFE) },
        { "a bool that is not 0 or 1", Bytes(6, 1, RpcEntry.Hash("FlagServerRpc"), 7) },
        { "a number that overflows", Bytes(6, 1, big, Enumerable.Repeat((byte)0xFF, 10).ToArray(), 1, 0) },
        { "an oversized message", Bytes(6, 1, log, new byte[NetLimits.MaxMessageBytes]) },
    };

    [Theory]
    [MemberData(nameof(BadFromClient))]
    public void A_malformed_message_to_the_host_is_refused_and_the_session_goes_on(string what, byte[] message)
    {
        using var net = new NetPair(maxClients: 2);
        var raw = new InMemoryTransport(NetPair.Address, net.network);
        raw.StartClient();
        net.host.Step();

        raw.SendRaw(INetTransport.HostConnection, message);
        net.host.Step();
        var hostsPlayer = NetPair.ChatOf(net.a, 0);
        Assert.Equal(["spawned"], hostsPlayer.heard);
        Assert.Single(NetPair.Warnings(net.a), l => l.Contains("client 2"));

        raw.SendRaw(INetTransport.HostConnection, Bytes(6, 1, log, 3, "ok"));
        using (net.b.Enter()) Chat.LogServerRpc.Send(NetPair.ChatOf(net.b, 0), what);
        net.host.Step();
        Assert.Equal(["spawned", "log from 2: ok", $"log from 1: {what}"], hostsPlayer.heard);
    }

    [Fact]
    public void A_client_refuses_malformed_messages_from_its_host_and_stays_connected()
    {
        using var net = new NetPair(connect: false);
        var rawHost = new InMemoryTransport("10.0.0.1:1", net.network);
        Assert.True(rawHost.StartHost());
        net.b.Network.StartClient(new InMemoryTransport("10.0.0.1:1", net.network));
        var events = new List<NetEvent>();
        rawHost.Poll(events);
        int conn = Assert.Single(events).connection;

        rawHost.SendRaw(conn, Bytes(1, 5));                   // welcome as client 5
        rawHost.SendRaw(conn, Bytes(1, 6));                   // a second welcome
        rawHost.SendRaw(conn, Bytes(2, 3, 5, 0, 1 + 7, "nothing")); // a template nobody registered
        rawHost.SendRaw(conn, Bytes(2, 4, 5, 0));             // a cut spawn
        rawHost.SendRaw(conn, Bytes(5, 9, log, 1));           // a call on an unknown object
        rawHost.SendRaw(conn, Bytes(3));                      // a cut despawn
        rawHost.SendRaw(conn, Bytes(2, 3, 5, 1, 1 + 4, "game")); // a good spawn: a game owned here
        net.host.Step();

        Assert.Equal(5ul, net.b.Network.localClientId);
        Assert.True(net.b.Network.isConnectedClient);
        Assert.Equal(5, NetPair.Warnings(net.b).Count);
        var game = Assert.Single(net.b.Network.spawnedObjects);
        Assert.True(game.IsOwner && game.IsLocalPlayer);
        rawHost.Shutdown();
    }

    [Fact]
    public void A_call_with_one_short_text_is_well_under_64_bytes_and_an_oversized_text_is_not_sent()
    {
        using var net = new NetPair();
        var own = NetPair.ChatOf(net.b, 1);
        using (net.b.Enter())
        {
            Chat.SubmitServerRpc.Send(own, "¿qué tal, amigo?");
            Assert.InRange(net.clientTransport.lastMessageSize, 1, 32);
            long sent = net.clientTransport.bytesSent;
            Chat.SubmitServerRpc.Send(own, new string('x', NetLimits.MaxStringBytes + 1));
            Assert.Equal(sent, net.clientTransport.bytesSent);
        }
        net.host.Step();
        Assert.Equal(["spawned", "submit from 1: ¿qué tal, amigo?"], NetPair.ChatOf(net.a, 1).heard);
        Assert.Contains(net.b.Log.lines, l => l.Contains("too long"));
    }

    [Fact]
    public void A_peers_text_is_cleaned_before_it_is_logged()
    {
        Assert.Equal("client 2 left", NetLimits.Clean("client\n 2\u001b left\r"));
        Assert.Equal(NetLimits.MaxLoggedChars + 1, NetLimits.Clean(new string('a', 500)).Length);
        Assert.Equal("(null)", NetLimits.Clean(null));
    }

    [Fact]
    public void A_warm_network_phase_with_nothing_to_do_allocates_nothing()
    {
        using var net = new NetPair();
        net.host.Step(3);
        Assert.Equal(0, Allocations.Least(() => { net.a.Network.Poll(); net.b.Network.Poll(); }));
    }

    [Fact]
    public void Sending_an_unregistered_call_or_with_other_argument_types_is_a_programming_error()
    {
        using var net = new NetPair();
        var own = NetPair.ChatOf(net.b, 1);
        using (net.b.Enter())
        {
            Assert.Throws<InvalidOperationException>(() => new ServerRpc("NoSuchServerRpc").Send(own));
            Assert.Throws<InvalidOperationException>(() => new ServerRpc<int>("SubmitServerRpc").Send(own, 5));
            Assert.Throws<InvalidOperationException>(() => new ServerRpc("SetupClientRpc").Send(own));
            Assert.Throws<NotSupportedException>(() => new ClientRpc<DateTime>("WhenClientRpc").Register(own, _ => { }));
        }
    }
}
