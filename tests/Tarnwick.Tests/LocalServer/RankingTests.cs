namespace Tarnwick.Tests.LocalServer;

public class RankingTests
{
    sealed record Player(string token, string id, string nick);

    static async Task<Player> SignIn(TestServer server, string device)
    {
        var login = await server.Guest(device);
        var player = new Player(login.Text("data.token")!, login.Text("data.player.id")!, login.Text("data.player.nickname")!);
        server.SetPlan(player.id, "Campeones"); // daily tries without a limit
        return player;
    }

    // One game of the wheel, the daily one or a training one, with its result.
    static async Task Play(TestServer server, Player player, bool daily, int hits, int fails, int time)
    {
        var served = await server.Post("match/rosco/serve", player.token, ("is_challenge", daily ? "true" : "false"), ("is_duel", "false"), ("is_bot", "false"));
        Assert.Equal(200, served.status);
        var result = await server.Put("match/rosco/" + served.Text("match.id"), player.token,
            $$"""{"completed":true,"time_game":{{time}},"time_player":0,"num_success":{{hits}},"num_errors":{{fails}},"num_ignored":0,"score_seconds":0,"score_points":0}""");
        Assert.True(result.success, result.text);
    }

    static string Rows(TestServer.Answer answer) =>
        string.Join(" ", ServerJson.Array(answer.json, "itemsNew").Select(i => $"{ServerJson.Text(i, "nickname")}:{ServerJson.Int(i, "player_position")}:{ServerJson.Int(i, "num_success")}/{ServerJson.Int(i, "num_errors")}/{ServerJson.Int(i, "time_game")}"));

    [Fact]
    public async Task The_daily_ranking_lists_each_players_best_daily_result_of_the_season_then_the_askers_own()
    {
        await using var server = await TestServer.StartAsync();
        var ana = await SignIn(server, "device-1");
        var beto = await SignIn(server, "device-2");
        var cira = await SignIn(server, "device-3");
        var dani = await SignIn(server, "device-4");
        await Play(server, ana, true, 20, 5, 100);
        await Play(server, ana, true, 22, 3, 150);
        await Play(server, beto, true, 22, 3, 120);
        await Play(server, cira, false, 25, 0, 60); // training counts for nothing here
        server.clock = server.clock.AddMonths(-1);
        await Play(server, cira, true, 25, 0, 60); // last season
        server.clock = server.clock.AddMonths(1);

        var asked = await server.Post("ranking/challenge", ana.token);
        Assert.Equal(200, asked.status);
        Assert.Equal($"{beto.nick}:1:22/3/120 {ana.nick}:2:22/3/150 {ana.nick}:2:22/3/150", Rows(asked));
        Assert.Equal(2, asked.Int("totalRecords"));
        var item = (System.Text.Json.Nodes.JsonObject)ServerJson.Array(asked.json, "itemsNew")[0]!;
        Assert.Equal(["player_level", "year", "total_points", "score_points", "avatar_id", "nickname", "player_uuid", "num_success", "num_errors", "time_game", "player_position"], item.Select(p => p.Key));

        Assert.Equal($"{beto.nick}:1:22/3/120 {ana.nick}:2:22/3/150", Rows(await server.Post("ranking/challenge", dani.token)));
        Assert.Equal(401, (await server.Post("ranking/challenge", null)).status);
    }
}
