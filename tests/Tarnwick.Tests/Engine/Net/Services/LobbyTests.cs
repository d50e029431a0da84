using System.Text.Json.Nodes;

namespace Tarnwick.Tests.Engine;

public class LobbyTests
{
    [Fact]
    public async Task Quick_join_takes_the_oldest_matching_public_lobby_with_room_and_a_full_one_is_gone()
    {
        await using var services = await ServiceServer.StartAsync();
        var (_, privateOne) = await services.OpenLobby("p0=>classic", isPrivate: true);
        var (oldest, first) = await services.OpenLobby("p1=>classic");
        var (_, donut) = await services.OpenLobby("p2=>Donut");
        var (_, second) = await services.OpenLobby("p3=>classic", maxPlayers: 3);

        var joined = await services.lobby.QuickJoinLobbyAsync("=>classic");
        Assert.Equal(first.id, joined!.id);
        Assert.Equal("p1=>classic", joined.name);
        Assert.Equal(oldest.joinCode, joined.data["code"]);
        Assert.Equal(2, joined.players);

        // The first filled up and left; the three-seat one takes two more.
        Assert.Equal(second.id, (await services.lobby.QuickJoinLobbyAsync("=>classic"))!.id);
        var last = await services.NewDevice().QuickJoinLobbyAsync("=>classic");
        Assert.Equal(second.id, last!.id);
        Assert.Equal(3, last.players);
        Assert.Null(await services.NewDevice().QuickJoinLobbyAsync("=>classic"));

        Assert.Equal(donut.id, (await services.lobby.QuickJoinLobbyAsync("=>Donut"))!.id);
        Assert.Null(await services.lobby.QuickJoinLobbyAsync("=>donut"));
        Assert.NotEqual(privateOne.id, joined.id);
    }

    // A random duel that falls back to the bot hosts a lobby for its player alone.
    [Fact]
    public async Task A_lobby_for_one_opens_full_and_no_quick_join_finds_it()
    {
        await using var services = await ServiceServer.StartAsync();
        var allocation = await services.relay.CreateAllocationAsync(1);
        var alone = await services.hosts.CreateLobbyAsync(allocation, "solo=>classic", 1, false, new Dictionary<string, string> { ["code"] = allocation.joinCode });
        Assert.Equal(allocation.joinCode, alone.id);
        Assert.Null(await services.lobby.QuickJoinLobbyAsync("=>classic"));
    }

    [Fact]
    public async Task Two_quick_joins_at_once_for_the_last_seat_have_one_winner()
    {
        await using var services = await ServiceServer.StartAsync();
        for (int round = 0; round < 5; round++)
        {
            var (_, open) = await services.OpenLobby("host" + round + "=>classic");
            var tries = new Task<LobbyInfo?>[6];
            for (int i = 0; i < tries.Length; i++) tries[i] = Task.Run(() => services.lobby.QuickJoinLobbyAsync("=>classic"));
            var answers = await Task.WhenAll(tries);

            int winners = 0;
            foreach (var answer in answers)
                if (answer is { } won)
                {
                    winners++;
                    Assert.Equal(open.id, won.id);
                }
            Assert.Equal(1, winners);
        }
    }

    [Fact]
    public async Task A_lobby_goes_with_its_host_allocation_or_when_removed()
    {
        await using var services = await ServiceServer.StartAsync();
        var (released, _) = await services.OpenLobby("a=>classic");
        var (removedHost, removed) = await services.OpenLobby("b=>classic");
        var (_, lapsed) = await services.OpenLobby("c=>Donut");

        await services.relay.ReleaseAllocationAsync(released);
        await services.hosts.RemoveLobbyAsync(removedHost, removed.id);
        await services.hosts.RemoveLobbyAsync(removedHost, removed.id);
        Assert.Null(await services.lobby.QuickJoinLobbyAsync("=>classic"));

        services.server.clock = services.server.clock.AddMinutes(11);
        Assert.Null(await services.lobby.QuickJoinLobbyAsync("=>Donut"));
        Assert.NotNull(lapsed);
    }

    [Fact]
    public async Task Only_the_host_opens_or_removes_its_lobby_and_quick_join_shows_no_lobby_id()
    {
        await using var services = await ServiceServer.StartAsync();
        var allocation = await services.relay.CreateAllocationAsync(2);
        var code = new JsonObject { ["code"] = allocation.joinCode };
        JsonObject Create(string? allocationId) => new()
        {
            ["allocation_id"] = allocationId, ["name"] = "a=>classic", ["max_players"] = 4, ["is_private"] = false, ["data"] = code.DeepClone(),
        };

        Assert.Equal(403, (await services.Call(HttpMethod.Post, "/lobby/create", Create(null))).status);
        Assert.Equal(403, (await services.Call(HttpMethod.Post, "/lobby/create", Create(new string('0', 32)))).status);
        var opened = await services.Call(HttpMethod.Post, "/lobby/create", Create(allocation.allocationId));
        Assert.True(opened.success, opened.text);
        Assert.Equal(409, (await services.Call(HttpMethod.Post, "/lobby/create", Create(allocation.allocationId))).status);

        var joined = await services.Call(HttpMethod.Post, "/lobby/quickjoin", new JsonObject { ["filter"] = "=>classic", ["device"] = "joiner" });
        Assert.True(joined.success, joined.text);
        Assert.Null(joined.json!["data"]!["id"]);
        Assert.Equal(allocation.joinCode, joined.Text("data.data.code"));
        Assert.DoesNotContain(allocation.allocationId, joined.text);
        Assert.DoesNotContain(allocation.host.connectionKey, joined.text);

        // A joiner that knows the code cannot remove the lobby; the host can.
        var path = "/lobby/" + allocation.joinCode;
        var refused = await services.Call(HttpMethod.Delete, path, new JsonObject { ["allocation_id"] = new string('a', 32) });
        Assert.Equal((403, false), (refused.status, refused.success));
        Assert.Equal(403, (await services.Call(HttpMethod.Delete, path, (string?)null)).status);
        Assert.NotNull(await services.NewDevice().QuickJoinLobbyAsync("=>classic"));
        Assert.Equal(200, (await services.Call(HttpMethod.Delete, path, new JsonObject { ["allocation_id"] = allocation.allocationId })).status);
    }

    [Fact]
    public async Task One_device_takes_one_seat_in_a_lobby()
    {
        await using var services = await ServiceServer.StartAsync();
        var (_, open) = await services.OpenLobby("a=>classic", maxPlayers: 4);

        var first = await services.lobby.QuickJoinLobbyAsync("=>classic");
        Assert.Equal((open.id, 2), (first!.id, first.players));
        Assert.Null(await services.lobby.QuickJoinLobbyAsync("=>classic"));
        Assert.Null(await services.hosts.QuickJoinLobbyAsync("=>classic"));
        Assert.Equal(3, (await services.NewDevice().QuickJoinLobbyAsync("=>classic"))!.players);
    }

    [Theory]
    [InlineData("{\"name\":\"a=>classic\",\"max_players\":2,\"is_private\":false,\"data\":{\"code\":\"ABC12\"}}", 422)]
    [InlineData("{\"name\":\"a=>classic\",\"max_players\":2,\"is_private\":false,\"data\":{}}", 422)]
    [InlineData("{\"name\":\"a=>classic\",\"max_players\":2,\"is_private\":false,\"data\":{\"code\":7}}", 422)]
    [InlineData("{\"name\":\"a=>classic\",\"max_players\":2,\"is_private\":false,\"data\":{\"code\":\"QQQQQQ\"}}", 404)]
    [InlineData("{\"name\":\"\",\"max_players\":2,\"is_private\":false,\"data\":{\"code\":\"QQQQQQ\"}}", 422)]
    [InlineData("{\"name\":\"a\\u0007b\",\"max_players\":2,\"is_private\":false,\"data\":{\"code\":\"QQQQQQ\"}}", 422)]
    [InlineData("{\"name\":\"a=>classic\",\"max_players\":0,\"is_private\":false,\"data\":{\"code\":\"QQQQQQ\"}}", 422)]
    [InlineData("{\"name\":\"a=>classic\",\"max_players\":17,\"is_private\":false,\"data\":{\"code\":\"QQQQQQ\"}}", 422)]
    [InlineData("{\"filter\":\"\"}", 422)]
    public async Task A_lobby_request_with_bad_fields_or_an_unknown_code_is_refused(string body, int status)
    {
        await using var services = await ServiceServer.StartAsync();
        var path = body.StartsWith("{\"filter\"", StringComparison.Ordinal) ? "/lobby/quickjoin" : "/lobby/create";
        var answer = await services.Call(HttpMethod.Post, path, body);
        Assert.Equal(status, answer.status);
        Assert.False(answer.success);
    }
}
