/*
 * Covers what the server serves from its configuration, how it refuses to start on a broken one,
 * and how it takes error reports and oversized bodies. The serving tests start a server, sign in
 * where a token is needed and read single values out of the JSON answer. The start-up tests write
 * a damaged file and start a second host on it, expecting a ServerConfigException that tells what
 * is wrong. The report tests open the server's SQLite file read-only to see which rows were
 * stored; one of them drives the client's own ConnectionManager against the real server.
 */
using System.Text.Json;
using System.Text.Json.Nodes;
using Microsoft.Data.Sqlite;
using Tarnwick.LocalServer;

namespace Tarnwick.Tests.LocalServer;

public class ConfigTests
{
    [Fact]
    public async Task Version_needs_no_token_and_names_both_versions()
    {
        await using var server = await TestServer.StartAsync();

        var answer = await server.Get("version", null);

        Assert.True(answer.success);
        Assert.Equal(("1.0.0", "1.0.0"), (answer.Text("data.min_app_version"), answer.Text("data.app_version")));
    }

    [Fact]
    public async Task Core_config_holds_every_value_the_client_reads()
    {
        await using var server = await TestServer.StartAsync();
        var token = (await server.Guest()).Text("data.token")!;

        var answer = await server.Get("core_config", token);

        // Each word makes two cost keys below, for example cost_rosco_trainning_lives and
        // cost_rosco_duel_lives. The spelling "trainning" is part of the key and has to stay.
        var words = new[] { "silla_azul", "una_de_cuatro", "sopa_letras", "donde_estan", "rosco" };
        var keys = new List<string>
        {
            "win_life_time", "max_player_game_lives", "win_life_video", "default_avatar_id", "sender_plus_tickets",
            "cost_match_classic_lives", "cost_match_classic_duel_lives", "multiplayer_bot_active",
        };
        foreach (var word in words) keys.AddRange([$"cost_{word}_trainning_lives", $"cost_{word}_duel_lives"]);
        foreach (var key in keys)
            Assert.True(answer.Int("data.core_config." + key) > 0, key);
        // These three go through the strict reader, so a value that is missing or is not a whole
        // number fails here along with zero and negative ones.
        foreach (var key in new[] { "minutes_next_daily_quest", "daily_quest_answer_seg", "daily_quest_coins_cost" })
            Assert.True(ServerJson.TryStrictInt(answer.json, "data.core_config." + key, out int value) && value > 0, key);
        Assert.Equal("1", answer.Text("data.core_config.games_audio"));
        // Comparing the text alone would not settle the JSON type, so the kind is checked too: the
        // value must be "1" in quotes, and a configuration holding the number 1 is refused at the
        // start.
        Assert.Equal(JsonValueKind.String, ServerJson.Node(answer.json, "data.core_config.games_audio")!.GetValueKind());
        foreach (var word in words)
        {
            Assert.True(answer.Int($"data.game_config.{word}.game_seconds") > 0, word);
            Assert.True(answer.Int($"data.game_config.{word}.reward_seconds") > 0, word);
        }
        Assert.Equal(150, answer.Int("data.game_config.rosco.game_seconds"));
        // No season is configured here, so these are the default dates: a whole month, up to its
        // last second.
        Assert.Equal(("2025-03-01 00:00:00", "2025-03-31 23:59:59"), (answer.Text("data.actual_season.date_start"), answer.Text("data.actual_season.date_end")));
    }

    [Fact]
    public async Task Helper_prices_are_an_array_of_names_with_prices_as_text()
    {
        await using var server = await TestServer.StartAsync();
        var token = (await server.Guest()).Text("data.token")!;

        var answer = await server.Get("helper/prices", token);

        var prices = new Dictionary<string, int>();
        foreach (var entry in ServerJson.Array(answer.json, "data"))
        {
            // The kind needs its own check because TryStrictInt also reads a number written as
            // text, as the next line shows.
            Assert.Equal(JsonValueKind.String, ServerJson.Node(entry, "unit_price")!.GetValueKind());
            Assert.True(ServerJson.TryStrictInt(entry, "unit_price", out int price));
            prices[ServerJson.Text(entry, "name")!] = price;
        }
        // The comparison ignores the order of the entries, but a missing or additional name fails
        // it.
        Assert.Equal(new Dictionary<string, int> { ["rewind"] = 10, ["hint"] = 20, ["joker"] = 30 }, prices);
    }

    [Fact]
    public async Task A_configured_season_is_served_as_given()
    {
        // The dates begin and end in mid-month and at odd hours, so any rounding to whole days or
        // months would show.
        await using var server = await TestServer.StartAsync(config =>
            config["season"] = new JsonObject { ["date_start"] = "2025-01-06 09:00:00", ["date_end"] = "2025-04-06 21:00:00" });
        var token = (await server.Guest()).Text("data.token")!;

        var answer = await server.Get("core_config", token);

        Assert.Equal(("2025-01-06 09:00:00", "2025-04-06 21:00:00"), (answer.Text("data.actual_season.date_start"), answer.Text("data.actual_season.date_end")));
    }

    [Fact]
    public async Task The_error_report_is_stored_without_a_token()
    {
        await using var server = await TestServer.StartAsync();

        // Two reports are sent, one sound and one whose http_code is no number. The single row
        // found at the end shows that the second was refused without being stored.
        var stored = await server.Post("log", null, ("type", "match_serve"), ("http_code", "500"), ("content", "App version: 1.0.0\nCode: 500"));
        var bad = await server.Post("log", null, ("type", "config"), ("http_code", "quinientos"), ("content", "x"));

        Assert.True(stored.success, stored.text);
        Assert.Equal(422, bad.status);
        // Read-only, so the check cannot alter the server's data; without pooling, disposing the
        // connection really closes the file instead of keeping it open for reuse.
        using var db = new SqliteConnection($"Data Source={server.instance.databasePath};Mode=ReadOnly;Pooling=False");
        db.Open();
        using var query = db.CreateCommand();
        query.CommandText = "SELECT type, http_code, content FROM logs";
        using var reader = query.ExecuteReader();
        Assert.True(reader.Read());
        // SQLite integers are read as 64-bit values here, hence 500L; the line break inside the
        // content must come through unchanged.
        Assert.Equal(("match_serve", 500L, "App version: 1.0.0\nCode: 500"), (reader.GetString(0), reader.GetInt64(1), reader.GetString(2)));
        Assert.False(reader.Read());
    }

    /// <summary>Answers one failing call from a table and sends the error report to the real server.</summary>
    sealed class ReportToServer(FakeTransport failing) : IHttpTransport
    {
        /// <summary>
        /// Keeps the task of each report sent, so that the test can count the reports and wait for
        /// their answers.
        /// </summary>
        public readonly List<Task<HttpAnswer>> reports = new();

        public Task<HttpAnswer> SendAsync(HttpRequest request)
        {
            // Anything but the log call goes to the table of prepared answers; only the report
            // reaches the network.
            if (FakeTransport.CallOf(request) != "log") return failing.SendAsync(request);
            // The task is recorded before it is returned, and the client gets the very same one,
            // so the test sees exactly the answer the client sees.
            var sent = HttpClientTransport.shared.SendAsync(request);
            reports.Add(sent);
            return sent;
        }
    }

    [Fact]
    public async Task The_report_of_a_huge_failed_answer_is_sent_once_cut_and_stored_while_oversized_reports_are_refused()
    {
        await using var server = await TestServer.StartAsync();
        using var host = new HeadlessHost();
        // The answer prepared below is 1,000,000 characters long; uncut, it would come to
        // 9,000,000 bytes in the form.
        var failing = new FakeTransport();
        // Every character outside the plain ones takes three bytes in UTF-8 and nine in the form: the worst case.
        failing.On("GET match/rosco/serve/audios/3", 500, new string('€', 1_000_000));
        var transport = new ReportToServer(failing);
        // The client gets the real server's address, which the report needs; the failing call is
        // answered by the table and never gets there.
        var connection = new TestScene(host).AddApplication(new ApplicationObject.Overrides { transport = transport, server = server.instance.baseUrl })
            .GetComponent<ConnectionManager>()!;

        string? answer = null;
        connection.Get(ConnectionManager.Tag.Match_Serve, "match/rosco/serve/audios/3", "tok", text => answer = text);
        // The client only moves on when the host is stepped, so the loop steps until the report is
        // recorded and answered, for 20 seconds at most. The three further steps give a second
        // report the chance to appear before Assert.Single looks.
        Assert.True(host.StepUntil(() => transport.reports.Count == 1 && transport.reports[0].IsCompleted, TimeSpan.FromSeconds(20)));
        host.Step(3);

        // The cut applies to the report alone: the caller still receives the full text.
        Assert.Equal(1_000_000, answer!.Length);
        var report = await Assert.Single(transport.reports);
        Assert.Equal((200, ""), (report.status, report.error));
        using (var db = new SqliteConnection($"Data Source={server.instance.databasePath};Mode=ReadOnly;Pooling=False"))
        {
            db.Open();
            using var query = db.CreateCommand();
            query.CommandText = "SELECT type, content FROM logs";
            using var reader = query.ExecuteReader();
            Assert.True(reader.Read());
            Assert.Equal("match_serve", reader.GetString(0));
            // The mark stands directly before the status line, so cutting the long text did not
            // take the status with it.
            Assert.Contains(DiagnosticText.CutMark + "\nResponse error: HTTP/1.1 500", reader.GetString(1));
            Assert.False(reader.Read());
        }

        // Refused: a 413 answer, or, when the server stops reading first, a connection it closed; nothing stored.
        try
        {
            // Two mebibytes of plain letters, 2,097,152 bytes, since "a" takes one byte in the
            // form.
            var oversized = await server.Post("log", null, ("type", "config"), ("http_code", "500"), ("content", new string('a', 2 * 1024 * 1024)));
            Assert.Equal((413, false), (oversized.status, oversized.success));
        }
        catch (HttpRequestException) { }
        using var check = new SqliteConnection($"Data Source={server.instance.databasePath};Mode=ReadOnly;Pooling=False");
        check.Open();
        using var count = check.CreateCommand();
        count.CommandText = "SELECT COUNT(*) FROM logs";
        // COUNT(*) comes back as a long, hence 1L. The one row is the cut report from above; the
        // oversized one added none.
        Assert.Equal(1L, count.ExecuteScalar());
    }

    /// <summary>
    /// Each pair is a change to make and a word the error message must hold. A change is a verb, a
    /// space and the key, with its section before a dot unless the key is at the top level.
    /// </summary>
    public static TheoryData<string, string> BrokenConfigs => new()
    {
        { "remove core_config.win_life_time", "win_life_time" },
        { "text core_config.daily_quest_coins_cost", "daily_quest_coins_cost" },
        { "number core_config.games_audio", "games_audio" },
        { "remove game_config.rosco", "rosco" },
        { "text versions.app_version", "app_version" },
        { "half season", "season" },
        { "text helper_prices", "helper_prices" },
        { "text match_rules.points_per_hit", "points_per_hit" },
    };

    [Theory]
    [MemberData(nameof(BrokenConfigs))]
    public async Task A_broken_configuration_stops_the_start_with_a_message_naming_the_fault(string change, string named)
    {
        // This server runs on a sound configuration; it only provides WriteConfig and a data
        // folder for the start that has to fail.
        await using var server = await TestServer.StartAsync();
        var path = server.WriteConfig(config =>
        {
            // "remove core_config.win_life_time" gives the verb "remove", the parent object
            // core_config and the key win_life_time. "text helper_prices" has no dot, so the
            // parent is the whole configuration and the entire section is replaced by a text.
            var (what, where) = (change.Split(' ')[0], change.Split(' ')[^1]);
            var parent = where.Contains('.') ? config[where.Split('.')[0]]!.AsObject() : config;
            var key = where.Split('.')[^1];
            switch (what)
            {
                case "remove": parent.Remove(key); break;
                // "1.0" breaks each key it is used on: it is no whole number, no list of prices
                // and, next to the served "1.0.0", no accepted version.
                case "text": parent[key] = "1.0"; break;
                case "number": parent[key] = 1; break;
                // A season with a start but a null end; the key worked out above is not needed for
                // it.
                case "half": config["season"] = new JsonObject { ["date_start"] = "2025-01-01 00:00:00", ["date_end"] = null }; break;
            }
        });
        var options = new LocalServerOptions { dataDir = Path.Combine(server.dataDir, "second"), configFile = path };

        var error = await Assert.ThrowsAsync<ServerConfigException>(() => LocalServerHost.StartAsync(options));

        Assert.Contains(named, error.Message);
        // The path must be in the message too, so that the reader knows which file to correct.
        Assert.Contains(path, error.Message);
    }

    [Fact]
    public async Task A_configuration_that_is_not_json_stops_the_start()
    {
        await using var server = await TestServer.StartAsync();
        var path = Path.Combine(server.dataDir, "broken.json");
        // The text stops after a key, so the parser meets the end of the file where a value should
        // be.
        File.WriteAllText(path, "{ \"versions\": ");

        var error = await Assert.ThrowsAsync<ServerConfigException>(() =>
            LocalServerHost.StartAsync(new LocalServerOptions { dataDir = server.dataDir + "-2", configFile = path }));

        Assert.Contains("not valid JSON", error.Message);
        // The data folder is still missing after the failure, so the configuration has to be read
        // before anything is created on disk.
        Assert.False(Directory.Exists(server.dataDir + "-2"));
    }

    [Fact]
    public async Task Calls_the_server_does_not_know_and_oversized_bodies_get_the_envelope()
    {
        await using var server = await TestServer.StartAsync();
        var token = (await server.Guest()).Text("data.token")!;

        var unknown = await server.Get("match/rosco/serve/unknown", token);
        // 102,400 characters, sent with a valid token so that the size alone is at fault.
        var huge = await server.Post("player/update_fcm_token", token, ("fcm_token", new string('x', 100 * 1024)));

        Assert.Equal((404, false), (unknown.status, unknown.success));
        Assert.Equal((413, false), (huge.status, huge.success));
        Assert.False(string.IsNullOrEmpty(huge.message));
        // The port is taken as whatever follows the last colon, so the base address must end with
        // it; a trailing slash would make int.Parse throw.
        Assert.True(int.Parse(server.instance.baseUrl.Split(':')[^1], CultureInfo.InvariantCulture) > 0);
        Assert.StartsWith("http://127.0.0.1:", server.instance.baseUrl);
    }
}
