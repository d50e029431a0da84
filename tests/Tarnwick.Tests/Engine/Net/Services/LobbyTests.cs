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
        var last = await services.lobby.QuickJoinLobbyAsync("=>classic");
        Assert.Equal(second.id, last!.id);
        Assert.Equal(3, last.players);
        Assert.Null(await services.lobby.QuickJoinLobbyAsync("=>classic"));

        Assert.Equal(donut.id, (await services.lobby.QuickJoinLobbyAsync("=>Donut"))!.id);
        Assert.Null(await services.lobby.QuickJoinLobbyAsync("=>donut"));
        Assert.NotEqual(privateOne.id, joined.id);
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
        var (_, removed) = await services.OpenLobby("b=>classic");
        var (_, lapsed) = await services.OpenLobby("c=>Donut");

        await services.relay.ReleaseAllocationAsync(released);
        await services.lobby.RemoveLobbyAsync(removed.id);
        await services.lobby.RemoveLobbyAsync(removed.id);
        Assert.Null(await services.lobby.QuickJoinLobbyAsync("=>classic"));

        services.server.clock = services.server.clock.AddMinutes(11);
        Assert.Null(await services.lobby.QuickJoinLobbyAsync("=>Donut"));
        Assert.NotNull(lapsed);
    }

    [Theory]
    [InlineData("{\"name\":\"a=>classic\",\"max_players\":2,\"is_private\":false,\"data\":{\"code\":\"ABC12\"}}", 422)]
    [InlineData("{\"name\":\"a=>classic\",\"max_players\":2,\"is_private\":false,\"data\":{}}", 422)]
    [InlineData("{\"name\":\"a=>classic\",\"max_players\":2,\"is_private\":false,\"data\":{\"code\":7}}", 422)]
    [InlineData("{\"name\":\"a=>classic\",\"max_players\":2,\"is_private\":false,\"data\":{\"code\":\"QQQQQQ\"}}", 404)]
    [InlineData("{\"name\":\"\",\"max_players\":2,\"is_private\":false,\"data\":{\"code\":\"QQQQQQ\"}}", 422)]
    [InlineData("{\"name\":\"a\\u0007b\",\"max_players\":2,\"is_private\":false,\"data\":{\"code\":\"QQQQQQ\"}}", 422)]
    [InlineData("{\"name\":\"a=>classic\",\"max_players\":1,\"is_private\":false,\"data\":{\"code\":\"QQQQQQ\"}}", 422)]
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
