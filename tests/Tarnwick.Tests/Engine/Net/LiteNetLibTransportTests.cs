using System.Net;
using System.Net.Sockets;

namespace Tarnwick.Tests.Engine;

public class LiteNetLibTransportTests
{
    [Fact]
    public void A_client_with_the_key_connects_and_messages_arrive_whole_and_in_order_both_ways()
    {
        using var pair = new TransportPair();
        var client = pair.Client();
        pair.PollUntil(() => TransportPair.Count(pair.hostEvents, NetEventType.Connected) == 1
                             && TransportPair.Count(pair.EventsOf(client), NetEventType.Connected) == 1, "both sides connected");
        int connection = pair.hostEvents[0].connection;
        Assert.Equal(1, connection);
        Assert.Equal(INetTransport.HostConnection, pair.EventsOf(client)[0].connection);

        // Sizes from empty to several datagrams long (split and joined again by the library).
        int[] sizes = [0, 1, 7, 100, 1400, 3000, 20, 5];
        for (int i = 0; i < sizes.Length; i++)
        {
            client.Send(INetTransport.HostConnection, Message(i, sizes[i]));
            pair.host.Send(connection, Message(100 + i, sizes[i]));
        }
        pair.PollUntil(() => TransportPair.Count(pair.hostEvents, NetEventType.Data) == sizes.Length
                             && TransportPair.Count(pair.EventsOf(client), NetEventType.Data) == sizes.Length, "every message");

        var atHost = pair.hostEvents.FindAll(e => e.type == NetEventType.Data);
        var atClient = pair.EventsOf(client).FindAll(e => e.type == NetEventType.Data);
        for (int i = 0; i < sizes.Length; i++)
        {
            // Compared after everything came: a buffer the library reused would show here.
            Assert.Equal(Message(i, sizes[i]), atHost[i].data);
            Assert.Equal(connection, atHost[i].connection);
            Assert.Equal(Message(100 + i, sizes[i]), atClient[i].data);
        }
    }

    [Fact]
    public void A_client_with_a_wrong_key_or_no_key_is_refused_and_the_host_sees_nothing()
    {
        using var pair = new TransportPair(maxConnections: 4);
        var wrong = pair.Client("session-secret-2");
        var empty = pair.Client("");
        pair.PollUntil(() => TransportPair.Count(pair.EventsOf(wrong), NetEventType.Disconnected) == 1
                             && TransportPair.Count(pair.EventsOf(empty), NetEventType.Disconnected) == 1, "both refused");

        Assert.Equal("refused", pair.EventsOf(wrong)[0].reason);
        Assert.Equal(NetEventType.Disconnected, pair.EventsOf(empty)[0].type);
        Assert.Empty(pair.hostEvents);
        Assert.Equal(0, pair.host.connectionCount);
    }

    [Fact]
    public void A_client_beyond_the_seats_is_refused_and_a_freed_seat_takes_the_next()
    {
        using var pair = new TransportPair(maxConnections: 1);
        var first = pair.Client();
        pair.PollUntil(() => TransportPair.Count(pair.hostEvents, NetEventType.Connected) == 1, "the first client");

        var second = pair.Client();
        pair.PollUntil(() => TransportPair.Count(pair.EventsOf(second), NetEventType.Disconnected) == 1, "the second refused");
        Assert.Equal("refused", pair.EventsOf(second)[0].reason);
        Assert.Equal(1, TransportPair.Count(pair.hostEvents, NetEventType.Connected));

        first.Shutdown();
        pair.PollUntil(() => TransportPair.Count(pair.hostEvents, NetEventType.Disconnected) == 1, "the first gone");
        var third = pair.Client();
        // Wait for both ends: the client may hear of its connection before the host's event is polled.
        pair.PollUntil(() => TransportPair.Count(pair.EventsOf(third), NetEventType.Connected) == 1
                             && TransportPair.Count(pair.hostEvents, NetEventType.Connected) == 2, "the third in the freed seat");
        // Connection numbers are not reused: a late message for the old one cannot reach the new peer.
        Assert.Equal(2, pair.hostEvents.FindLast(e => e.type == NetEventType.Connected).connection);
    }

    [Fact]
    public void Each_side_hears_when_the_other_shuts_down_or_drops_it()
    {
        using var pair = new TransportPair(maxConnections: 2);
        var leaving = pair.Client();
        var dropped = pair.Client();
        pair.PollUntil(() => TransportPair.Count(pair.hostEvents, NetEventType.Connected) == 2
                             && TransportPair.Count(pair.EventsOf(dropped), NetEventType.Connected) == 1, "both connected");

        leaving.Shutdown();
        pair.PollUntil(() => TransportPair.Count(pair.hostEvents, NetEventType.Disconnected) == 1, "the host hears the client leave");
        Assert.Equal(1, pair.hostEvents[^1].connection);
        Assert.Equal("closed by the other side", pair.hostEvents[^1].reason);

        pair.host.Disconnect(2);
        pair.PollUntil(() => TransportPair.Count(pair.EventsOf(dropped), NetEventType.Disconnected) == 1, "the dropped client hears it");
        Assert.Equal("closed by the other side", pair.EventsOf(dropped)[^1].reason);
        // Sending to a connection that is gone is ignored.
        pair.host.Send(2, new byte[] { 1 });
        dropped.Send(INetTransport.HostConnection, new byte[] { 1 });

        var last = pair.Client();
        pair.PollUntil(() => TransportPair.Count(pair.EventsOf(last), NetEventType.Connected) == 1, "a client connected");
        pair.host.Shutdown();
        Assert.False(pair.host.isRunning);
        pair.PollUntil(() => TransportPair.Count(pair.EventsOf(last), NetEventType.Disconnected) == 1, "the client hears the host stop");
    }

    [Fact]
    public void Garbage_datagrams_at_the_host_port_neither_throw_from_poll_nor_stop_a_real_client()
    {
        using var pair = new TransportPair();
        using (var raw = new UdpClient(new IPEndPoint(IPAddress.Loopback, 0)))
        {
            var target = new IPEndPoint(IPAddress.Loopback, pair.host.port);
            var random = new Random(5);
            // Every first byte (the library's packet kind) with junk behind it, and short and empty ones.
            for (int kind = 0; kind < 256; kind++)
            {
                var junk = new byte[1 + random.Next(0, 60)];
                random.NextBytes(junk);
                junk[0] = (byte)kind;
                raw.Send(junk, junk.Length, target);
                raw.Send(junk, 1, target);
            }
            raw.Send([], 0, target);
            pair.PollFor(200);
        }
        Assert.Empty(pair.hostEvents);

        var client = pair.Client();
        pair.PollUntil(() => TransportPair.Count(pair.hostEvents, NetEventType.Connected) == 1, "a real client still connects");
        client.Send(INetTransport.HostConnection, "hola"u8);
        pair.PollUntil(() => TransportPair.Count(pair.hostEvents, NetEventType.Data) == 1, "its message");
        Assert.Equal("hola"u8.ToArray(), pair.hostEvents[^1].data);
    }

    [Fact]
    public void A_connected_peer_sending_what_is_not_a_message_is_ignored_and_its_next_message_arrives()
    {
        using var pair = new TransportPair();
        // A peer speaking LiteNetLib with the right key, but not this transport's framing.
        var listener = new LiteNetLib.EventBasedNetListener();
        var raw = new LiteNetLib.NetManager(listener);
        try
        {
            Assert.True(raw.Start(IPAddress.Loopback, IPAddress.IPv6None, 0));
            var writer = new LiteNetLib.Utils.NetDataWriter();
            writer.Put(TransportPair.Key);
            var peer = raw.Connect(new IPEndPoint(IPAddress.Loopback, pair.host.port), writer);
            pair.PollUntil(() =>
            {
                raw.PollEvents();
                // Both ends must have finished the handshake: sends from a peer still connecting are lost.
                return TransportPair.Count(pair.hostEvents, NetEventType.Connected) == 1
                    && peer.ConnectionState == LiteNetLib.ConnectionState.Connected;
            }, "the raw peer connected");

            peer.Send(new byte[] { 1, 2, 3 }, LiteNetLib.DeliveryMethod.ReliableOrdered);
            peer.Send(new byte[] { 0 }, LiteNetLib.DeliveryMethod.ReliableOrdered);
            peer.Send(new byte[] { LiteNetLibTransport.MessageMark, 9 }, LiteNetLib.DeliveryMethod.ReliableOrdered);
            pair.PollUntil(() =>
            {
                raw.PollEvents();
                return TransportPair.Count(pair.hostEvents, NetEventType.Data) == 1;
            }, "the framed message");

            Assert.Equal(new byte[] { 9 }, pair.hostEvents[^1].data);
            Assert.Equal(2, pair.host.droppedMessages);
            Assert.Equal(1, pair.host.connectionCount);
        }
        finally { raw.Stop(); }
    }

    [Fact]
    public void A_transport_shut_down_starts_again_for_the_next_session()
    {
        using var pair = new TransportPair();
        var client = pair.Client();
        pair.PollUntil(() => TransportPair.Count(pair.EventsOf(client), NetEventType.Connected) == 1, "the first session");

        client.Shutdown();
        pair.host.Shutdown();
        pair.hostEvents.Clear();
        pair.EventsOf(client).Clear();
        pair.host.port = 0;
        Assert.True(pair.host.StartHost());
        client.port = pair.host.port;
        Assert.True(client.StartClient());

        pair.PollUntil(() => TransportPair.Count(pair.EventsOf(client), NetEventType.Connected) == 1
                             && TransportPair.Count(pair.hostEvents, NetEventType.Connected) == 1, "the second session");
        Assert.Equal(1, pair.hostEvents[0].connection);
        client.Send(INetTransport.HostConnection, "otra"u8);
        pair.PollUntil(() => TransportPair.Count(pair.hostEvents, NetEventType.Data) == 1, "a message in the second session");
    }

    [Theory]
    [InlineData("not-an-address", 5000)]
    [InlineData("127.0.0.1", 0)]
    [InlineData("127.0.0.1", 70000)]
    [InlineData("::1", 5000)]
    public void A_client_without_a_usable_host_address_does_not_start(string address, int port)
    {
        using var client = new LiteNetLibTransport { address = address, port = port, connectionKey = TransportPair.Key };
        Assert.False(client.StartClient());
        Assert.False(client.isRunning);
    }

    [Fact]
    public void A_second_host_on_a_port_in_use_does_not_start()
    {
        using var pair = new TransportPair();
        using var other = new LiteNetLibTransport { port = pair.host.port };
        Assert.False(other.StartHost());
        Assert.False(pair.host.StartHost());
    }

    static byte[] Message(int seed, int size)
    {
        var bytes = new byte[size];
        for (int i = 0; i < size; i++) bytes[i] = (byte)(seed * 31 + i);
        return bytes;
    }
}
