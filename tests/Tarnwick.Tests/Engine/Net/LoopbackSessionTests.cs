namespace Tarnwick.Tests.Engine;

/// <summary>The same session over real UDP on loopback: a smoke test that the layer and the socket transport fit.</summary>
public class LoopbackSessionTests
{
    [Fact]
    public void A_session_over_loopback_shakes_hands_calls_both_ways_and_ends_on_the_client_when_the_host_stops()
    {
        using var host = new HeadlessHost("a");
        var a = host.device;
        var b = host.AddDevice("b");
        var pair = new NetPair(connect: false, host: host);
        var hostTransport = new LiteNetLibTransport { connectionKey = "k-1", port = 0 };
        pair.StartHostOn(hostTransport);
        var clientTransport = new LiteNetLibTransport { connectionKey = "k-1", address = "127.0.0.1", port = hostTransport.port };
        Assert.True(b.Network.StartClient(clientTransport));
        var wait = TimeSpan.FromSeconds(5);

        Assert.True(host.StepUntil(() => b.Network.spawnedObjects.Count == 2, wait));
        Assert.True(b.Network.GetPlayerObject(1)!.IsLocalPlayer);

        using (b.Enter()) Chat.RelayServerRpc.Send(NetPair.ChatOf(b, 1), "hola");
        Assert.True(host.StepUntil(() => NetPair.ChatOf(b, 1).heard.Count == 2, wait));
        Assert.Equal(["spawned", "setup: hola"], NetPair.ChatOf(b, 1).heard);
        Assert.Equal(["spawned", "setup: hola"], NetPair.ChatOf(a, 1).heard);

        using (a.Enter()) a.Network.Shutdown();
        Assert.True(host.StepUntil(() => !b.Network.isListening, wait));
        Assert.Equal("b: disconnected 1", pair.events[^1]);
        clientTransport.Dispose();
        hostTransport.Dispose();
    }
}
