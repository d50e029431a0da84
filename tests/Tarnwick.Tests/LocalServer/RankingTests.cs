using System.Text.Json.Nodes;
using Microsoft.Data.Sqlite;

namespace Tarnwick.Tests.LocalServer;

/// <summary>The season rankings as the server keeps them: order, ties, pages, the asker's own entry and the season.</summary>
public class RankingTests
{
    sealed record Player(string token, string id, string nick, string device);

    static async Task<Player> SignIn(TestServer server, string device)
    {
        var login = await server.Guest(device);
        var player = new Player(login.Text("data.token")!, login.Text("data.player.id")!, login.Text("data.player.nickname")!, device);
        server.SetPlan(player.id, "Campeones"); // daily tries and training without a limit
        return player;
    }

    static async Task Result(TestServer server, Player player, string word, string match, int hits, int fails, int time)
    {
        var result = await server.Put($"match/{word}/{match}", player.token,
            $$"""{"completed":true,"time_game":{{time}},"time_player":0,"num_success":{{hits}},"num_errors":{{fails}},"num_ignored":0,"score_seconds":0,"score_points":0}""");
        Assert.True(result.success, result.text);
    }

    /// <summary>
    /// Plays a script of steps: "A d 22/3/120" a daily wheel of player A (hits/fails/seconds), "A t rosco 5/0" a
    /// training game, "A c1 rosco 5/0" a stage of A's classic run 1, "wait" a minute on the server's clock.
    /// Shipped scoring: 10 points a hit, 5 off a fail.
    /// </summary>
    static async Task<Dictionary<string, Player>> Play(TestServer server, string script)
    {
        var players = new Dictionary<string, Player>();
        var runs = new Dictionary<string, string>();
        foreach (var step in script.Split(';', StringSplitOptions.TrimEntries))
        {
            if (step == "wait") { server.clock = server.clock.AddMinutes(1); continue; }
            var parts = step.Split(' ');
            if (!players.TryGetValue(parts[0], out var player))
                players[parts[0]] = player = await SignIn(server, "device-" + parts[0]);
            var figures = parts[^1].Split('/').Select(int.Parse).ToArray();
            int time = figures.Length > 2 ? figures[2] : 30;
            TestServer.Answer served;
            string word;
            if (parts[1] == "d")
            {
                word = "rosco";
                served = await server.Post("match/rosco/serve", player.token, ("is_challenge", "true"));
            }
            else if (parts[1] == "t")
            {
                word = parts[2];
                served = await server.Post($"match/{word}/serve", player.token, ("is_challenge", "false"));
            }
            else
            {
                word = parts[2];
                var key = parts[0] + parts[1];
                if (!runs.TryGetValue(key, out var run))
                    runs[key] = run = (await server.Post("match/classic/serve", player.token, ("is_duel", "false"))).Text("id")!;
                served = await server.Post($"match/classic/{run}/{word}", player.token);
            }
            Assert.True(served.status == 200, served.text);
            await Result(server, player, word, served.Text("match.id")!, figures[0], figures[1], time);
        }
        return players;
    }

    static JsonArray Items(TestServer.Answer answer) => ServerJson.Array(answer.json, "itemsNew");

    // "B1 22/3/120" (the daily challenge: place, hits/fails/seconds) or "A1 150/100" (place, total/best points).
    static string Row(JsonNode? item, string word, Dictionary<string, Player> players)
    {
        var nick = ServerJson.Text(item, "nickname");
        var who = players.FirstOrDefault(p => p.Value.nick == nick).Key ?? nick;
        var figures = word == "challenge"
            ? $"{ServerJson.Int(item, "num_success")}/{ServerJson.Int(item, "num_errors")}/{ServerJson.Int(item, "time_game")}"
            : $"{ServerJson.Int(item, "total_points")}/{ServerJson.Int(item, "score_points")}";
        return $"{who}{ServerJson.Int(item, "player_position")} {figures}";
    }

    [Theory]
    // More hits, then fewer fails, then less time; a player's best counts; training is no daily result.
    [InlineData("challenge", "A d 20/5/100; wait; A d 22/3/150; wait; B d 22/3/120; wait; C t rosco 25/0; wait; D d 22/3/120; wait; E d 22/2/300",
        "E1 22/2/300, B2 22/3/120, D3 22/3/120, A4 22/3/150")]
    // The same result in the same second: the lower player id first, whoever played first.
    [InlineData("challenge", "A d 1/0/1; B d 9/0/50; C d 9/0/50", "B1 9/0/50, C2 9/0/50, A3 1/0/1")]
    // Training of one game: the total orders, the best game beside it; other games, stages and daily wheels apart.
    [InlineData("rosco", "A t rosco 10/0; A t rosco 5/0; B t rosco 12/0; C t silla_azul 8/0; C c1 rosco 20/0; C d 25/0/10; D t rosco 2/4",
        "A1 150/100, B2 120/120, D3 0/0")]
    // The same total: whoever reached it earlier first.
    [InlineData("una_de_cuatro", "B t una_de_cuatro 5/0; wait; A t una_de_cuatro 4/0; wait; A t una_de_cuatro 1/0", "B1 50/50, A2 50/40")]
    // The chain: a run's points are its stages'; the total of runs orders, the best run beside it; training apart.
    [InlineData("classic", "A c1 silla_azul 5/0; A c1 rosco 10/0; B c1 rosco 12/0; A c2 rosco 1/0; B t rosco 20/0",
        "A1 160/150, B2 120/120")]
    public async Task Each_ranking_orders_its_season_results_by_its_rule_and_breaks_ties_by_time_then_id(string word, string script, string expected)
    {
        await using var server = await TestServer.StartAsync();
        var players = await Play(server, script);
        var asker = players.Values.First();

        var asked = await server.Post("ranking/" + word, asker.token);
        Assert.Equal(200, asked.status);
        var rows = Items(asked).Select(i => Row(i, word, players)).ToList();
        Assert.Equal(expected, string.Join(", ", rows.SkipLast(1)));
        // The asker's own entry closes the list, as its row in it reads.
        Assert.Contains(rows[^1], rows.SkipLast(1));
        Assert.StartsWith(players.First().Key, rows[^1], StringComparison.Ordinal);
        Assert.Equal((rows.Count - 1, 1), (asked.Int("totalRecords"), asked.Int("totalPages")));
        var item = (JsonObject)Items(asked).First()!;
        Assert.Equal(["player_level", "year", "total_points", "score_points", "avatar_id", "nickname", "player_uuid", "num_success", "num_errors", "time_game", "player_position"], item.Select(p => p.Key));
    }

    // Results put straight into the database before any ranking was asked: the first call builds the standings.
    static void SeedResults(TestServer server, IReadOnlyList<Player> players, Func<int, int> hitsOf)
    {
        using var db = new SqliteConnection($"Data Source={server.instance.databasePath};Pooling=False");
        db.Open();
        using var transaction = db.BeginTransaction();
        for (int i = 0; i < players.Count; i++)
        {
            using var command = db.CreateCommand();
            command.Transaction = transaction;
            command.CommandText = """
                INSERT INTO matches (player_id, word, game_id, classic_run_id, is_challenge, is_duel, is_bot, max_hits, max_answers, created_at)
                VALUES ($player, 'silla_azul', 1, NULL, 0, 0, 0, 10, 10, '2025-03-14 12:00:00');
                INSERT INTO match_results (match_id, player_id, partner_run_id, completed, time_game, num_success, num_errors, score_points, coin_gain, created_at)
                VALUES (last_insert_rowid(), $player, NULL, 1, 30, $hits, 0, $hits * 10, 0, '2025-03-14 12:00:00');
                """;
            command.Parameters.AddWithValue("$player", long.Parse(players[i].id, CultureInfo.InvariantCulture));
            command.Parameters.AddWithValue("$hits", hitsOf(i));
            command.ExecuteNonQuery();
        }
        transaction.Commit();
    }

    [Fact]
    public async Task Pages_hold_fifty_rows_and_every_page_ends_with_the_askers_own_entry_or_its_face_with_zeros()
    {
        await using var server = await TestServer.StartAsync();
        var players = new List<Player>();
        for (int i = 0; i < 53; i++) players.Add(await SignIn(server, "device-" + i));
        var newcomer = await SignIn(server, "device-new");
        server.SetPoints(newcomer.id, 260); // level 3
        // Player i scores 53 − i hits: player 51 is 52nd.
        SeedResults(server, players, i => 53 - i);
        var asker = players[51];

        var first = await server.Post("ranking/silla_azul", asker.token);
        var second = await server.Post("ranking/silla_azul", asker.token, ("page", "2"));
        var past = await server.Post("ranking/silla_azul", asker.token, ("page", "3"));
        Assert.Equal((2, 53), (first.Int("totalPages"), first.Int("totalRecords")));
        var firstRows = Items(first).ToList();
        Assert.Equal(51, firstRows.Count);
        Assert.Equal(Enumerable.Range(1, 50), firstRows.SkipLast(1).Select(i => ServerJson.Int(i, "player_position")));
        Assert.Equal(players[0].nick, ServerJson.Text(firstRows[0], "nickname"));
        Assert.Equal([51, 52, 53, 52], Items(second).Select(i => ServerJson.Int(i, "player_position")));
        Assert.Equal([52], Items(past).Select(i => ServerJson.Int(i, "player_position")));
        var own = Items(first).Last();
        Assert.Equal((asker.nick, 20, 20), (ServerJson.Text(own, "nickname"), ServerJson.Int(own, "total_points"), ServerJson.Int(own, "score_points")));

        // A player without a result (a guest, as all of these are) still closes the page with its own entry.
        var outsider = Items(await server.Post("ranking/silla_azul", newcomer.token)).Last();
        Assert.Equal((newcomer.nick, 3, 1, -1), (ServerJson.Text(outsider, "nickname"), ServerJson.Int(outsider, "player_level"),
            ServerJson.Int(outsider, "avatar_id"), ServerJson.Int(outsider, "player_position")));
        Assert.Equal([0, 0, 0, 0, 0], new[] { "total_points", "score_points", "num_success", "num_errors", "time_game" }.Select(k => ServerJson.Int(outsider, k)));

        // A result after the build moves the standings on at once.
        await Play(server, "X t silla_azul 10/0"); // 100 points, well ahead of the asker
        var moved = await server.Post("ranking/silla_azul", asker.token);
        Assert.Equal((54, 53), (moved.Int("totalRecords"), ServerJson.Int(Items(moved).Last(), "player_position")));
    }

    [Theory]
    [InlineData("challenge", "page", "0", 422)]
    [InlineData("challenge", "page", "-1", 422)]
    [InlineData("classic", "page", "dos", 422)]
    [InlineData("rosco", "page", "1.5", 422)]
    [InlineData("rosco", "page", "", 422)]
    [InlineData("rosco", "page", "99999999999999999", 422)]
    [InlineData("ajedrez", "", "", 404)]
    [InlineData("sopa_letras", "page", "7", 200)]
    [InlineData("donde_estan", "", "", 200)]
    public async Task A_bad_page_or_an_unknown_ranking_is_refused(string word, string key, string value, int status)
    {
        await using var server = await TestServer.StartAsync();
        var ana = await SignIn(server, "ana");
        var asked = key == "" ? await server.Post("ranking/" + word, ana.token) : await server.Post("ranking/" + word, ana.token, (key, value));
        Assert.Equal(status, asked.status);
        if (status == 200) Assert.Equal([-1], Items(asked).Select(i => ServerJson.Int(i, "player_position")));
        else Assert.False(asked.success);
        Assert.Equal(401, (await server.Post("ranking/" + word, null)).status);
    }

    [Theory]
    // The configured season counts its own results, both ends included.
    [InlineData("2025-03-01 00:00:00", "2025-03-31 23:59:59", "A1 3/0/3, B2 2/0/2, C3 1/0/1")]
    // No season: every result counts.
    [InlineData(null, null, "E1 5/0/5, D2 4/0/4, A3 3/0/3, B4 2/0/2, C5 1/0/1")]
    public async Task The_season_of_the_configuration_bounds_the_results_and_none_takes_them_all(string? start, string? end, string expected)
    {
        await using var server = await TestServer.StartAsync(config => config["season"] = new JsonObject { ["date_start"] = start, ["date_end"] = end });
        var moments = new (string who, DateTime at, int hits)[]
        {
            ("A", new(2025, 3, 1, 0, 0, 0), 3),
            ("B", new(2025, 3, 31, 23, 59, 59), 2),
            ("C", new(2025, 3, 14, 12, 0, 0), 1),
            ("D", new(2025, 2, 28, 23, 59, 59), 4),
            ("E", new(2025, 4, 1, 0, 0, 0), 5),
        };
        var players = new Dictionary<string, Player>();
        foreach (var (who, at, hits) in moments)
        {
            server.clock = at;
            foreach (var (name, player) in await Play(server, $"{who} d {hits}/0/{hits}")) players[name] = player;
        }
        var asked = await server.Post("ranking/challenge", players["C"].token);
        Assert.Equal(expected, string.Join(", ", Items(asked).SkipLast(1).Select(i => Row(i, "challenge", players))));
    }

    [Fact]
    public async Task A_deleted_account_leaves_every_ranking_and_its_stages_take_their_results_with_them()
    {
        await using var server = await TestServer.StartAsync();
        var players = await Play(server, "A d 5/0/50; A c1 rosco 5/0; B d 9/0/40; B c1 rosco 9/0; B t rosco 3/0");
        Assert.Equal(2, (await server.Post("ranking/challenge", players["A"].token)).Int("totalRecords"));

        var gone = await server.Post("player/destroy", players["B"].token, ("password", players["B"].device));
        Assert.True(gone.success, gone.text);
        foreach (var word in new[] { "challenge", "classic" })
        {
            var asked = await server.Post("ranking/" + word, players["A"].token);
            Assert.Equal(word == "challenge" ? "A1 5/0/50, A1 5/0/50" : "A1 50/50, A1 50/50", string.Join(", ", Items(asked).Select(i => Row(i, word, players))));
        }
        Assert.Equal(0, (await server.Post("ranking/rosco", players["A"].token)).Int("totalRecords"));
        // The standings built again go on counting.
        await Play(server, "A t rosco 2/0");
        Assert.Equal(1, (await server.Post("ranking/rosco", players["A"].token)).Int("totalRecords"));
    }
}
