using System.Text;
using System.Text.Json.Nodes;
using Tarnwick.Tests.LocalServer;

namespace Tarnwick.Tests.Engine;

/// <summary>A local server in the test process with the relay and lobby clients pointed at it, and raw JSON calls.</summary>
sealed class ServiceServer : IAsyncDisposable
{
    public TestServer server = null!;
    public RelayService relay = null!;
    public LobbyService lobby = null!;
    /// <summary>The lobby client of the hosts <see cref="OpenLobby"/> opens lobbies for: another device than <see cref="lobby"/>.</summary>
    public LobbyService hosts = null!;
    readonly List<LobbyService> devices = [];

    public static async Task<ServiceServer> StartAsync()
    {
        var test = new ServiceServer { server = await TestServer.StartAsync() };
        test.relay = new RelayService(test.server.instance.baseUrl);
        test.lobby = new LobbyService(test.server.instance.baseUrl);
        test.hosts = new LobbyService(test.server.instance.baseUrl);
        return test;
    }

    /// <summary>A JSON call outside "/api/mobile/"; <paramref name="body"/> is sent as it is.</summary>
    public Task<TestServer.Answer> Call(HttpMethod method, string path, string? body)
    {
        var request = new HttpRequestMessage(method, server.instance.baseUrl + path);
        if (body != null) request.Content = new StringContent(body, Encoding.UTF8, "application/json");
        return server.Send(request, null);
    }

    public Task<TestServer.Answer> Call(HttpMethod method, string path, JsonObject body) => Call(method, path, body.ToJsonString());

    /// <summary>A lobby named <paramref name="name"/> for a new allocation; its join code.</summary>
    public async Task<(RelayAllocation allocation, LobbyInfo lobby)> OpenLobby(string name, int maxPlayers = 2, bool isPrivate = false)
    {
        var allocation = await relay.CreateAllocationAsync(maxPlayers - 1);
        var opened = await hosts.CreateLobbyAsync(allocation, name, maxPlayers, isPrivate, new Dictionary<string, string> { ["code"] = allocation.joinCode });
        return (allocation, opened);
    }

    /// <summary>The lobby client of one more device.</summary>
    public LobbyService NewDevice()
    {
        var device = new LobbyService(server.instance.baseUrl);
        devices.Add(device);
        return device;
    }

    public async ValueTask DisposeAsync()
    {
        relay.Dispose();
        lobby.Dispose();
        hosts.Dispose();
        foreach (var device in devices) device.Dispose();
        await server.DisposeAsync();
    }
}
