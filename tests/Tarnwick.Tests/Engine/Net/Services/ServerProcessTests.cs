
namespace Tarnwick.Tests.Engine;

/// <summary>
/// The local server as its own OS process, as players run it: a random match found through its lobby and relay,
/// then a duel over UDP between two transports that only know what the services told them.
/// </summary>
public class ServerProcessTests
{
    [Fact]
    public async Task A_random_match_meets_through_a_server_process_and_ends_when_the_host_leaves()
    {
        await using var server = await ServerProcess.StartAsync();
        using var hostRelay = new RelayService(server.baseUrl);
        using var hostLobby = new LobbyService(server.baseUrl);
        using var clientRelay = new RelayService(server.baseUrl);
        using var clientLobby = new LobbyService(server.baseUrl);

        // The first player finds no lobby and hosts.
        Assert.Null(await hostLobby.QuickJoinLobbyAsync("=>classic"));
        var allocation = await hostRelay.CreateAllocationAsync(1);
        using var host = new LiteNetLibTransport { maxConnections = allocation.maxConnections };
        allocation.host.ApplyTo(host);
        Assert.True(host.StartHost());
        await hostLobby.CreateLobbyAsync(allocation, "player-1=>classic", 2, false, new Dictionary<string, string> { ["code"] = allocation.joinCode });

        // The second finds it, joins by its code and connects with the relay's key.
        var lobby = await clientLobby.QuickJoinLobbyAsync("=>classic");
        Assert.Equal("player-1=>classic", lobby!.name);
        var joined = await clientRelay.JoinAllocationAsync(lobby.data["code"]);
        using var client = new LiteNetLibTransport();
        joined.ApplyTo(client);
        Assert.True(client.StartClient());

        var hostEvents = new List<NetEvent>();
        var clientEvents = new List<NetEvent>();
        void PollUntil(Func<bool> done)
        {
            var deadline = DateTime.UtcNow.AddSeconds(5);
            while (!done() && DateTime.UtcNow < deadline)
            {
                host.Poll(hostEvents);
                client.Poll(clientEvents);
                Thread.Sleep(1);
            }
            Assert.True(done());
        }
        PollUntil(() => hostEvents.Count == 1 && clientEvents.Count == 1);
        client.Send(INetTransport.HostConnection, "hola"u8);
        PollUntil(() => hostEvents.Count == 2);
        Assert.Equal("hola"u8.ToArray(), hostEvents[1].data);

        // The lobby is full and gone; the host leaves and releases its code.
        Assert.Null(await clientLobby.QuickJoinLobbyAsync("=>classic"));
        host.Shutdown();
        await hostRelay.ReleaseAllocationAsync(allocation);
        PollUntil(() => clientEvents.Count == 2);
        Assert.Equal(NetEventType.Disconnected, clientEvents[1].type);
        await Assert.ThrowsAsync<RelayServiceException>(() => clientRelay.JoinAllocationAsync(allocation.joinCode));

        // Nothing secret reached the server's log.
        var log = await server.StopAsync();
        Assert.Contains("/relay/join", log);
        Assert.DoesNotContain(allocation.host.connectionKey, log);
        Assert.DoesNotContain(allocation.allocationId, log);
    }
}
