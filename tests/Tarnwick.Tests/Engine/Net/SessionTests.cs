namespace Tarnwick.Tests.Engine;

public class SessionTests
{
    [Fact]
    public void Host_and_client_shake_hands_and_each_owns_its_own_player_object()
    {
        using var net = new NetPair();

        Assert.Equal(["a: connected 0", "a: connected 1", "b: connected 1"], net.events);
        Assert.True(net.a.Network.isHost);
        Assert.True(net.a.Network.isServer);
        Assert.False(net.b.Network.isHost);
        Assert.True(net.b.Network.isClient);
        Assert.Equal(1ul, net.b.Network.localClientId);
        Assert.Equal([0ul, 1ul], net.a.Network.connectedClientsIds);

        foreach (var (d, own, other) in new[] { (net.a, 0ul, 1ul), (net.b, 1ul, 0ul) })
        {
            var mine = d.Network.GetPlayerObject(own)!;
            var theirs = d.Network.GetPlayerObject(other)!;
            Assert.True(mine.IsOwner && mine.IsLocalPlayer, $"{d}: own player object");
            Assert.False(theirs.IsOwner || theirs.IsLocalPlayer, $"{d}: other player object");
            Assert.Equal(other, theirs.OwnerClientId);
            Assert.True(mine.gameObject.activeInHierarchy);
            Assert.Equal(["spawned"], mine.GetComponent<Chat>()!.heard);
        }
        // Ids are the host's, the same on both devices.
        Assert.Equal(net.a.Network.GetPlayerObject(1)!.NetworkObjectId, net.b.Network.GetPlayerObject(1)!.NetworkObjectId);
        Assert.NotEqual(net.a.Network.GetPlayerObject(0)!.NetworkObjectId, net.a.Network.GetPlayerObject(1)!.NetworkObjectId);
    }

    [Fact]
    public void A_call_to_the_host_carries_the_sender_the_host_saw_and_null_text_stays_null()
    {
        using var net = new NetPair();
        var clientsOwn = NetPair.ChatOf(net.b, 1);

        using (net.b.Enter())
        {
            Chat.SubmitServerRpc.Send(clientsOwn, "hola");
            Chat.SubmitServerRpc.Send(clientsOwn, null);
            Chat.PingServerRpc.Send(clientsOwn);
            Chat.BigServerRpc.Send(clientsOwn, long.MinValue, ulong.MaxValue);
        }
        net.host.Step();

        Assert.Equal(["spawned", "submit from 1: hola", "submit from 1: <null>", "ping from 1", $"big {long.MinValue} {ulong.MaxValue}"],
            NetPair.ChatOf(net.a, 1).heard);
        Assert.Equal(["spawned"], clientsOwn.heard);
    }

    [Fact]
    public void A_call_from_the_host_reaches_every_device_the_host_at_its_next_poll()
    {
        using var net = new NetPair();
        var hostsCopy = NetPair.ChatOf(net.a, 0);

        using (net.a.Enter())
        {
            Chat.SetupClientRpc.Send(hostsCopy, "{\"id\":7}");
            Chat.SetupClientRpc.Send(hostsCopy, null);
            Chat.MixClientRpc.Send(hostsCopy, -42, true, 1.5f);
        }
        Assert.Equal(["spawned"], hostsCopy.heard); // not inline

        net.host.Step();
        string[] expected = ["spawned", "setup: {\"id\":7}", "setup: <null>", "mix -42 True 1.5"];
        Assert.Equal(expected, hostsCopy.heard);
        Assert.Equal(expected, NetPair.ChatOf(net.b, 0).heard);
    }

    [Fact]
    public void Calls_carry_up_to_five_arguments_enums_included()
    {
        using var net = new NetPair();
        using (net.b.Enter()) Chat.SetupServerRpc.Send(NetPair.ChatOf(net.b, 1), "Ana", 12, 3, -40);
        using (net.a.Enter()) Chat.SetupGameClientRpc.Send(NetPair.ChatOf(net.a, 1), "m1", Mode.Tutorial, Mode.Classic, null, 30);
        net.host.Step();
        Assert.Equal(["spawned", "setup from 1: Ana 12 3 -40", "game m1 Tutorial Classic <null> 30"], NetPair.ChatOf(net.a, 1).heard);
        Assert.Equal(["spawned", "game m1 Tutorial Classic <null> 30"], NetPair.ChatOf(net.b, 1).heard);
    }

    [Fact]
    public void A_relay_on_the_host_reaches_the_client_in_that_frame_and_the_host_at_its_next_poll()
    {
        using var net = new NetPair();
        var hostsCopy = NetPair.ChatOf(net.a, 0);
        using (net.a.Enter())
        {
            Chat.RelayServerRpc.Send(hostsCopy, "uno");
            Chat.SubmitServerRpc.Send(hostsCopy, "dos");
            Assert.Equal(["spawned"], hostsCopy.heard);
        }
        net.host.Step();
        Assert.Equal(["spawned", "submit from 0: dos"], hostsCopy.heard);
        Assert.Equal(["spawned", "setup: uno"], NetPair.ChatOf(net.b, 0).heard);
        net.host.Step();
        Assert.Equal(["spawned", "submit from 0: dos", "setup: uno"], hostsCopy.heard);
    }

    [Fact]
    public void A_late_joiner_gets_every_spawned_object_with_its_owner_and_a_despawn_removes_it_everywhere()
    {
        using var net = new NetPair(maxClients: 2);
        NetworkObject game;
        using (net.a.Enter())
        {
            game = NetPair.game.Build().GetComponent<NetworkObject>()!;
            net.a.Network.Spawn(game.gameObject, owner: 1);
        }
        net.host.Step();
        var onB = net.b.Network.GetSpawned(game.NetworkObjectId)!;
        Assert.True(onB.IsOwner);
        Assert.False(game.IsOwner);

        using (net.a.Enter()) game.RemoveOwnership();
        net.host.Step();
        Assert.Equal(0ul, onB.OwnerClientId);
        Assert.False(onB.IsOwner);
        Assert.True(game.IsOwner);

        var c = net.Prepare(net.host.AddDevice("c"));
        Assert.True(c.Network.StartClient(new InMemoryTransport(NetPair.Address, net.network)));
        net.host.Step(2);

        Assert.Equal(2ul, c.Network.localClientId);
        Assert.Equal(4, c.Network.spawnedObjects.Count); // three player objects and the game
        var onC = c.Network.GetSpawned(game.NetworkObjectId)!;
        Assert.Equal("Game", onC.name);
        Assert.Equal(0ul, onC.OwnerClientId);
        Assert.True(c.Network.GetPlayerObject(2)!.IsLocalPlayer);
        Assert.False(c.Network.GetPlayerObject(1)!.IsOwner);
        Assert.NotNull(net.b.Network.GetPlayerObject(2));

        var copies = new[] { (net.a, game.GetComponent<Chat>()!), (net.b, onB.GetComponent<Chat>()!), (c, onC.GetComponent<Chat>()!) };
        using (net.a.Enter()) net.a.Network.Despawn(game);
        net.host.Step();
        foreach (var (d, copy) in copies)
        {
            Assert.Null(d.Network.GetSpawned(game.NetworkObjectId));
            Assert.True(copy.gameObject.destroyed, $"{d}: the copy is destroyed");
            Assert.Equal(["spawned", "despawned"], copy.heard);
        }
    }

    [Fact]
    public void An_owner_only_call_from_another_device_is_refused_and_the_session_goes_on()
    {
        using var net = new NetPair();
        var hostsPlayerOnB = NetPair.ChatOf(net.b, 0);

        using (net.b.Enter())
        {
            Chat.SubmitServerRpc.Send(hostsPlayerOnB, "I am the host\n");
            Chat.LogServerRpc.Send(hostsPlayerOnB, "hi");
        }
        net.host.Step();

        var hostsPlayer = NetPair.ChatOf(net.a, 0);
        Assert.Equal(["spawned", "log from 1: hi"], hostsPlayer.heard);
        var warning = Assert.Single(NetPair.Warnings(net.a));
        Assert.Contains("client 1", warning);
        Assert.Contains("SubmitServerRpc", warning);
        Assert.True(net.b.Network.isConnectedClient);
    }

    [Fact]
    public void A_device_beyond_the_seats_is_refused_and_disconnected()
    {
        using var net = new NetPair(maxClients: 1);
        var c = net.Prepare(net.host.AddDevice("c"));
        var cEvents = new List<string>();
        c.Network.OnClientDisconnected += id => cEvents.Add($"disconnected {id}");
        c.Network.StartClient(new InMemoryTransport(NetPair.Address, net.network));
        net.host.Step(2);

        Assert.Equal(["disconnected 0"], cEvents);
        Assert.False(c.Network.isListening);
        Assert.Empty(c.Network.spawnedObjects);
        Assert.Equal([0ul, 1ul], net.a.Network.connectedClientsIds);
        Assert.Equal(2, net.b.Network.spawnedObjects.Count);
        Assert.Contains(c.Log.lines, l => l.Contains("refused this device"));
    }

    [Fact]
    public void A_client_without_a_host_is_told_so()
    {
        using var net = new NetPair(connect: false);
        net.b.Network.StartClient(new InMemoryTransport("127.0.0.1:9999", net.network));
        net.host.Step();
        Assert.Equal(["a: connected 0", "b: disconnected 0", "b: transport failure"], net.events);
        Assert.False(net.b.Network.isListening);
    }

    [Fact]
    public void Solo_play_hosts_with_no_remote_client()
    {
        using var net = new NetPair(connect: false);
        var own = NetPair.ChatOf(net.a, 0);
        using (net.a.Enter()) Chat.SubmitServerRpc.Send(own, "solo");
        net.host.Step();
        Assert.Equal(["spawned", "submit from 0: solo"], own.heard);
    }

    [Fact]
    public void Shutting_the_host_down_disconnects_the_client_and_clears_both_sides()
    {
        using var net = new NetPair();
        var clientsCopies = net.b.Network.spawnedObjects.ToArray();
        using (net.a.Enter()) net.a.Network.Shutdown();
        net.host.Step();

        Assert.Equal("b: disconnected 1", net.events[^1]);
        Assert.False(net.a.Network.isListening);
        Assert.False(net.b.Network.isListening);
        Assert.All(clientsCopies, o => Assert.True(o.gameObject.destroyed));
        Assert.Empty(net.a.Network.spawnedObjects);
        Assert.False(net.network.IsListening(NetPair.Address));
    }

    [Fact]
    public void A_client_leaving_takes_its_player_object_off_the_host()
    {
        using var net = new NetPair();
        var copy = net.a.Network.GetPlayerObject(1)!;
        using (net.b.Enter()) net.b.Network.Shutdown();
        net.host.Step();

        Assert.Equal("a: disconnected 1", net.events[^1]);
        Assert.True(copy.gameObject.destroyed);
        Assert.Equal([0ul], net.a.Network.connectedClientsIds);
        Assert.Null(net.a.Network.GetPlayerObject(1));
    }

    [Fact]
    public void A_failing_handler_is_logged_and_the_next_call_still_arrives()
    {
        using var net = new NetPair();
        var hostsCopy = NetPair.ChatOf(net.a, 0);
        using (net.a.Enter())
        {
            Chat.BoomClientRpc.Send(hostsCopy);
            Chat.SetupClientRpc.Send(hostsCopy, "after");
        }
        net.host.Step();
        Assert.Equal(["spawned", "setup: after"], NetPair.ChatOf(net.b, 0).heard);
        Assert.Contains(net.b.Log.lines, l => l.Contains("BoomClientRpc") && l.Contains("boom"));
    }

    [Fact]
    public void The_sessions_objects_outlive_a_scene_load()
    {
        using var net = new NetPair();
        net.b.Scenes.Register("Hub", scene => new GameObject("Canvas", scene).AddComponent<Canvas>());
        using (net.b.Enter()) net.b.Scenes.LoadAsync("Hub");
        net.host.Step(2);

        Assert.Equal(2, net.b.Network.spawnedObjects.Count);
        Assert.True(net.b.Network.GetPlayerObject(1)!.gameObject.activeInHierarchy);
        Assert.Equal(2, net.a.Network.spawnedObjects.Count);
    }
}
