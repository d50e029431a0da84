using System.Text.Json.Nodes;

namespace Tarnwick.Tests.LocalServer;

public class MatchTests
{
    // Shipped prices: the wheel 2 tickets, the other games 1, a classic run 2, a classic duel 2.
    // Shipped rules: 10 points a hit, 5 lost a fail, 1 coin a hit; levels end at 100, 250, 450, ...

    sealed record Player(string token, string id, string device);

    static async Task<Player> SignIn(TestServer server, string device = "device-1")
    {
        var login = await server.Guest(device);
        return new Player(login.Text("data.token")!, login.Text("data.player.id")!, device);
    }

    static Task<TestServer.Answer> Serve(TestServer server, Player player, string word, params (string, string)[] form) =>
        server.Post($"match/{word}/serve", player.token, form);

    static Task<TestServer.Answer> ServeClassic(TestServer server, Player player, bool duel, bool bot = false) =>
        server.Post("match/classic/serve", player.token, ("is_duel", duel ? "true" : "false"), ("is_bot", bot ? "true" : "false"));

    static Task<TestServer.Answer> ServeStage(TestServer server, Player player, string runId, string word) =>
        server.Post($"match/classic/{runId}/{word}", player.token, ("is_challenge", "false"), ("is_duel", "false"), ("is_bot", "false"));

    /// <summary>The result body as the game writes it; its own score is always 0.</summary>
    static Task<TestServer.Answer> SendResult(TestServer server, Player player, string word, string matchId, int hits, int fails, int time = 40) =>
        server.Put($"match/{word}/{matchId}", player.token,
            $$"""{"completed":true,"time_game":{{time}},"time_player":0,"num_success":{{hits}},"num_errors":{{fails}},"num_ignored":0,"score_seconds":0,"score_points":0}""");

    static async Task<(int game, int bought, int points, int coins)> Balances(TestServer server, Player player)
    {
        var login = await server.Guest(player.device);
        return (login.Int("data.player.player_game_lives"), login.Int("data.player.player_purchased_lives"),
            login.Int("data.player.player_level.player_points"), login.Int("data.player.player_coins"));
    }

    static async Task<string> StageOfDuel(TestServer server, Player host, bool duel, string word = "rosco")
    {
        var run = await ServeClassic(server, host, duel);
        Assert.True(run.success, run.text);
        var stage = await ServeStage(server, host, run.Text("id")!, word);
        Assert.Equal(200, stage.status);
        return stage.Text("match.id")!;
    }

    [Theory]
    [InlineData("silla_azul", 10)]
    [InlineData("una_de_cuatro", 10)]
    [InlineData("sopa_letras", 3)]
    [InlineData("donde_estan", 9)]
    [InlineData("rosco", 25)]
    public async Task A_game_serve_answers_the_content_and_the_match_record_at_the_root(string word, int details)
    {
        await using var server = await TestServer.StartAsync();
        var player = await SignIn(server);

        var answer = await Serve(server, player, word, ("is_challenge", "false"), ("is_duel", "false"), ("is_bot", "false"));

        Assert.Equal(200, answer.status);
        Assert.NotNull(ServerJson.Text(answer.json, "game.id"));
        Assert.Equal(details, ServerJson.Array(answer.json, "game.details").Count);
        var match = answer.json!["match"]!.AsObject();
        Assert.Equal(
            new[] { "id", "player_id", "game_id", "time_game", "num_success", "num_errors", "num_ignored", "score_seconds", "score_points", "is_challenge", "updated_at", "created_at" },
            match.Select(pair => pair.Key));
        Assert.Equal(player.id, answer.Text("match.player_id"));
        Assert.Equal("2025-03-14 12:00:00", answer.Text("match.created_at"));
        Assert.True(ServerJson.Has(answer.json, "remaining_game_tickets") && ServerJson.Has(answer.json, "remaining_purchased_tickets"));

        // Each serve is a match of its own.
        var again = await Serve(server, player, word);
        Assert.NotEqual(answer.Text("match.id"), again.Text("match.id"));
    }

    [Fact]
    public async Task The_served_wheel_has_one_definition_per_letter_whose_answers_start_with_or_contain_it()
    {
        await using var server = await TestServer.StartAsync();
        var answer = await Serve(server, await SignIn(server), "rosco");

        var details = ServerJson.Array(answer.json, "game.details");
        Assert.Equal(GameString.letters.Length, details.Count);
        for (int i = 0; i < details.Count; i++)
        {
            var letter = GameString.Fix(GameString.letters[i]);
            var contains = ServerJson.Bool(details[i], "letter_contains");
            Assert.False(string.IsNullOrWhiteSpace(ServerJson.Text(details[i], "question")));
            var responses = ServerJson.Array(details[i], "words.game");
            Assert.NotEmpty(responses);
            foreach (var response in responses)
            {
                var fixedAnswer = GameString.Fix(response!.GetValue<string>());
                Assert.True(contains ? fixedAnswer.Contains(letter, StringComparison.Ordinal) : fixedAnswer.StartsWith(letter, StringComparison.Ordinal),
                    $"{GameString.letters[i]}: {fixedAnswer}");
            }
        }
    }

    [Theory]
    [InlineData(5, 0, "rosco", 3, 0)]
    [InlineData(1, 3, "rosco", 0, 2)]
    [InlineData(0, 3, "silla_azul", 0, 2)]
    [InlineData(2, 0, "rosco", 0, 0)]
    public async Task A_training_serve_charges_its_price_once_regenerated_tickets_before_bought_ones(int game, int bought, string word, int gameAfter, int boughtAfter)
    {
        await using var server = await TestServer.StartAsync(config => config["new_player"]!["player_game_lives"] = game);
        var player = await SignIn(server);
        if (bought > 0) Assert.True((await server.Post("extra-lives/movement", player.token, ("quantity", bought.ToString(CultureInfo.InvariantCulture)), ("origin", "purchase"))).success);

        var answer = await Serve(server, player, word);

        Assert.Equal(200, answer.status);
        Assert.Equal((gameAfter, boughtAfter), (answer.Int("remaining_game_tickets"), answer.Int("remaining_purchased_tickets")));
        var (gameNow, boughtNow, _, _) = await Balances(server, player);
        Assert.Equal((gameAfter, boughtAfter), (gameNow, boughtNow));
    }

    [Theory]
    [InlineData("match/rosco/serve", "is_duel", "false")]
    [InlineData("match/classic/serve", "is_duel", "true")]
    [InlineData("match/classic/serve", "is_bot", "false")]
    public async Task A_player_short_of_the_price_is_refused_and_nothing_is_charged(string call, string field, string value)
    {
        await using var server = await TestServer.StartAsync(config => config["new_player"]!["player_game_lives"] = 1);
        var player = await SignIn(server);

        var answer = await server.Post(call, player.token, (field, value));

        Assert.Equal((422, false), (answer.status, answer.success));
        Assert.False(string.IsNullOrEmpty(answer.message));
        var (game, bought, _, _) = await Balances(server, player);
        Assert.Equal((1, 0), (game, bought));
    }

    [Theory]
    [InlineData("Campeones", "match/rosco/serve", "is_bot", "false", true)]
    [InlineData("Campeones", "match/classic/serve", "is_duel", "true", true)]
    [InlineData("", "match/classic/serve", "is_bot", "true", true)]
    [InlineData("Competicion", "match/rosco/serve", "is_bot", "false", false)]
    // Bot duels go through the classic serve; a training serve pays whatever its bot flag says.
    [InlineData("", "match/rosco/serve", "is_bot", "true", false)]
    public async Task Champions_and_bot_duels_play_without_tickets(string plan, string call, string field, string value, bool served)
    {
        await using var server = await TestServer.StartAsync(config => config["new_player"]!["player_game_lives"] = 0);
        var player = await SignIn(server);
        server.SetPlan(player.id, plan);

        var answer = await server.Post(call, player.token, (field, value));

        Assert.Equal(served ? 200 : 422, answer.status);
        if (served) Assert.Equal((0, 0), (answer.Int("remaining_game_tickets"), answer.Int("remaining_purchased_tickets")));
    }

    [Fact]
    public async Task A_charge_from_a_full_count_starts_the_regeneration_clock_at_the_serve()
    {
        await using var server = await TestServer.StartAsync();
        var player = await SignIn(server);
        server.clock = server.clock.AddHours(2);
        Assert.Equal(3, (await Serve(server, player, "rosco")).Int("remaining_game_tickets"));

        server.clock = server.clock.AddMinutes(31);

        Assert.Equal(422, (await server.Post("extra-lives/movement", player.token, ("quantity", "2"), ("origin", "game"))).status);
        Assert.True((await server.Post("extra-lives/movement", player.token, ("quantity", "1"), ("origin", "game"))).success);
    }

    [Theory]
    [InlineData("", 2)]
    [InlineData("Estrella", 2)]
    [InlineData("Competicion", 5)]
    [InlineData("Campeones", 5)]
    public async Task The_daily_wheel_uses_up_the_days_tries_but_no_tickets(string plan, int allowed)
    {
        await using var server = await TestServer.StartAsync(config =>
        {
            config["new_player"]!["challenge_daily_plan"] = 2;
            config["new_player"]!["challenge_daily_left"] = 2;
            config["new_player"]!["player_game_lives"] = 0;
        });
        var player = await SignIn(server);
        server.SetPlan(player.id, plan);

        for (int i = 0; i < allowed; i++)
        {
            var served = await Serve(server, player, "rosco", ("is_challenge", "true"));
            Assert.Equal(200, served.status);
            Assert.True(ServerJson.Bool(served.json, "match.is_challenge"));
        }
        if (allowed == 2)
        {
            var refused = await Serve(server, player, "rosco", ("is_challenge", "true"));
            Assert.Equal((422, false), (refused.status, refused.success));
            Assert.Equal(0, (await server.Guest()).Int("data.player.challenge_daily_left"));
        }

        // A new day gives the plan's tries again, without a new sign-in.
        server.clock = server.clock.Date.AddDays(1).AddHours(9);
        Assert.Equal(200, (await Serve(server, player, "rosco", ("is_challenge", "true"))).status);
        Assert.Equal(422, (await Serve(server, player, "silla_azul", ("is_challenge", "true"))).status);
    }

    [Fact]
    public async Task A_classic_run_is_charged_once_and_serves_each_of_its_stages_to_its_owner_only()
    {
        await using var server = await TestServer.StartAsync();
        var owner = await SignIn(server);
        var other = await SignIn(server, "device-2");

        var run = await ServeClassic(server, owner, duel: false);
        Assert.Equal(200, run.status);
        var runId = run.Text("id")!;
        Assert.False(string.IsNullOrEmpty(runId));
        Assert.Equal((3, 0), (run.Int("remaining_game_tickets"), run.Int("remaining_purchased_tickets")));

        var matchIds = new HashSet<string>();
        foreach (var word in new[] { "silla_azul", "una_de_cuatro", "sopa_letras", "donde_estan", "rosco" })
        {
            var stage = await ServeStage(server, owner, runId, word);
            Assert.Equal(200, stage.status);
            Assert.NotNull(ServerJson.Text(stage.json, "game.id"));
            Assert.Equal(3, stage.Int("remaining_game_tickets"));
            Assert.True(matchIds.Add(stage.Text("match.id")!));
        }

        Assert.Equal(403, (await ServeStage(server, other, runId, "silla_azul")).status);
        Assert.Equal(404, (await ServeStage(server, owner, "999", "rosco")).status);
        Assert.Equal(404, (await ServeStage(server, owner, runId, "ajedrez")).status);
        Assert.Equal(404, (await Serve(server, owner, "ajedrez")).status);
        Assert.Equal(401, (await server.Post("match/classic/serve", null, ("is_duel", "false"))).status);
        Assert.Equal(3, (await Balances(server, owner)).game);
    }

    [Fact]
    public async Task A_result_is_scored_by_the_server_and_accepted_once()
    {
        await using var server = await TestServer.StartAsync();
        var player = await SignIn(server);
        var matchId = (await Serve(server, player, "rosco")).Text("match.id")!;

        // The client claims a score; the server's is 12 × 10 − 3 × 5.
        var answer = await server.Put($"match/rosco/{matchId}", player.token,
            """{"completed":true,"time_game":95,"time_player":0,"num_success":12,"num_errors":3,"num_ignored":0,"score_seconds":0,"score_points":5000}""");

        Assert.True(answer.success, answer.text);
        Assert.Equal(105, answer.Int("data.score_points"));
        Assert.Equal(12, answer.Int("data.coin_gain"));
        Assert.Equal((2, 105, 100, 250), (answer.Int("data.player_level.id"), answer.Int("data.player_level.player_points"),
            answer.Int("data.player_level.from_points"), answer.Int("data.player_level.to_points")));
        Assert.Equal((3, 0, 105, 112), await Balances(server, player));

        var again = await SendResult(server, player, "rosco", matchId, 12, 3);
        Assert.Equal((422, false), (again.status, again.success));
        Assert.Equal(105, (await Balances(server, player)).points);
    }

    [Theory]
    [InlineData(4, 1, 30, 4)]
    [InlineData(1, 3, 0, 1)]
    [InlineData(0, 3, 0, 0)]
    public async Task The_configured_rules_score_a_result_and_the_score_never_goes_below_zero(int hits, int fails, int score, int coins)
    {
        await using var server = await TestServer.StartAsync(config => config["match_rules"] = new JsonObject
        {
            ["points_per_hit"] = 10, ["points_lost_per_fail"] = 10, ["coins_per_hit"] = 1,
        });
        var player = await SignIn(server);
        var matchId = (await Serve(server, player, "una_de_cuatro")).Text("match.id")!;

        var answer = await SendResult(server, player, "una_de_cuatro", matchId, hits, fails);

        Assert.Equal((score, coins), (answer.Int("data.score_points"), answer.Int("data.coin_gain")));
        Assert.Equal(score, (await Balances(server, player)).points);
    }

    [Theory]
    [InlineData("rosco", 25, 0, 40, true)]
    [InlineData("rosco", 26, 0, 40, false)]
    [InlineData("rosco", 20, 6, 40, false)]
    [InlineData("silla_azul", 9, 1, 40, true)]
    [InlineData("silla_azul", 10, 1, 40, false)]
    [InlineData("una_de_cuatro", 10, 0, 40, true)]
    [InlineData("una_de_cuatro", 0, 11, 40, false)]
    [InlineData("sopa_letras", 9, 12, 40, true)]
    [InlineData("sopa_letras", 9, 13, 40, false)]
    [InlineData("sopa_letras", 10, 0, 40, false)]
    [InlineData("donde_estan", 9, 60, 40, true)]
    [InlineData("donde_estan", 10, 0, 40, false)]
    [InlineData("rosco", 3, 0, 0, true)]
    [InlineData("rosco", 3, 0, -1, false)]
    [InlineData("rosco", -1, 0, 40, false)]
    public async Task A_result_claiming_more_answers_than_the_game_holds_or_a_negative_time_is_refused(string word, int hits, int fails, int time, bool accepted)
    {
        await using var server = await TestServer.StartAsync();
        var player = await SignIn(server);
        var matchId = (await Serve(server, player, word)).Text("match.id")!;
        var before = await Balances(server, player);

        var answer = await SendResult(server, player, word, matchId, hits, fails, time);

        Assert.Equal(accepted ? 200 : 422, answer.status);
        Assert.Equal(accepted, answer.success);
        if (!accepted)
        {
            Assert.Equal(before, await Balances(server, player));
            // Refused, so the one result the match takes is still to come.
            Assert.True((await SendResult(server, player, word, matchId, 1, 0)).success);
        }
    }

    [Fact]
    public async Task A_result_must_name_a_match_of_its_own_game_and_may_come_as_a_form()
    {
        await using var server = await TestServer.StartAsync();
        var player = await SignIn(server);
        var matchId = (await Serve(server, player, "silla_azul")).Text("match.id")!;

        Assert.Equal(422, (await SendResult(server, player, "rosco", matchId, 1, 0)).status);
        Assert.Equal(404, (await SendResult(server, player, "rosco", "999", 1, 0)).status);
        Assert.Equal(404, (await SendResult(server, player, "ajedrez", matchId, 1, 0)).status);
        Assert.Equal(422, (await server.Put($"match/silla_azul/{matchId}", player.token, """{"time_game":"mucho","num_success":1,"num_errors":0}""")).status);
        Assert.Equal(422, (await server.Put($"match/silla_azul/{matchId}", player.token, "[1,2]")).status);

        var form = await server.Send(new HttpRequestMessage(HttpMethod.Put, $"match/silla_azul/{matchId}")
        {
            Content = new FormUrlEncodedContent([new("completed", "true"), new("time_game", "30"), new("num_success", "4"), new("num_errors", "1")]),
        }, player.token);
        Assert.True(form.success, form.text);
        Assert.Equal(35, form.Int("data.score_points"));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public async Task Both_players_of_a_duel_send_the_hosts_stage_result_and_a_third_player_is_refused(bool duel)
    {
        await using var server = await TestServer.StartAsync();
        var host = await SignIn(server, "host");
        var guest = await SignIn(server, "guest");
        var third = await SignIn(server, "third");
        // Each device asks for a classic run; only the host's run is played.
        Assert.True((await ServeClassic(server, guest, duel)).success);
        Assert.True((await ServeClassic(server, third, duel)).success);
        server.clock = server.clock.AddSeconds(40);
        var matchId = await StageOfDuel(server, host, duel);

        server.clock = server.clock.AddMinutes(3);
        Assert.True((await SendResult(server, host, "rosco", matchId, 10, 2)).success);
        var guestResult = await SendResult(server, guest, "rosco", matchId, 10, 2);
        Assert.True(guestResult.success, guestResult.text);
        Assert.Equal(90, guestResult.Int("data.player_level.player_points"));

        Assert.Equal(422, (await SendResult(server, third, "rosco", matchId, 10, 2)).status);
        Assert.Equal(422, (await SendResult(server, guest, "rosco", matchId, 10, 2)).status);
        Assert.Equal(0, (await Balances(server, third)).points);
    }

    [Fact]
    public async Task A_result_for_another_players_match_needs_a_duel_run_of_the_same_kind_within_the_window()
    {
        await using var server = await TestServer.StartAsync(config => config["new_player"]!["player_purchased_lives"] = 20);
        var host = await SignIn(server, "host");
        var other = await SignIn(server, "other");

        // Another player's training game, however the other player is placed.
        Assert.True((await ServeClassic(server, other, duel: false)).success);
        var training = (await Serve(server, host, "rosco")).Text("match.id")!;
        Assert.Equal(422, (await SendResult(server, other, "rosco", training, 5, 0)).status);

        // A classic duel's stage, but the other player's run was a solo (or single-game) one.
        var classicDuel = await StageOfDuel(server, host, duel: true);
        Assert.Equal(422, (await SendResult(server, other, "rosco", classicDuel, 5, 0)).status);

        // A single-game duel's stage, and the other player's run has not yet vouched for anything: accepted.
        var single = await StageOfDuel(server, host, duel: false, "una_de_cuatro");
        Assert.True((await SendResult(server, other, "una_de_cuatro", single, 5, 0)).success);

        // That run now belongs to that duel: it vouches for no other host's run.
        var secondHost = await SignIn(server, "second-host");
        var elsewhere = await StageOfDuel(server, secondHost, duel: false);
        Assert.Equal(422, (await SendResult(server, other, "rosco", elsewhere, 5, 0)).status);

        // Nor does a run its player played as a run of its own.
        var another = await StageOfDuel(server, host, duel: false, "sopa_letras");
        Assert.Equal(422, (await SendResult(server, secondHost, "sopa_letras", another, 5, 0)).status);

        // A run served long before the match does not count, nor does a result after the window.
        var early = await SignIn(server, "early");
        Assert.True((await ServeClassic(server, early, duel: false)).success);
        server.clock = server.clock.AddHours(3);
        var late = await StageOfDuel(server, secondHost, duel: false, "silla_azul");
        Assert.Equal(422, (await SendResult(server, early, "silla_azul", late, 5, 0)).status);
        Assert.True((await ServeClassic(server, early, duel: false)).success);
        server.clock = server.clock.AddHours(2).AddMinutes(1);
        Assert.Equal(422, (await SendResult(server, early, "silla_azul", late, 5, 0)).status);

        Assert.Equal(50, (await Balances(server, other)).points);
        Assert.Equal(0, (await Balances(server, early)).points);
    }

    /// <summary>The ids of the embedded wheels, in id order.</summary>
    static List<long> WheelIds() =>
        [.. Tarnwick.LocalServer.WheelContent.EmbeddedWheels().Select(f => (long)ServerJson.Int(f.wheel, "id")).Order()];

    [Fact]
    public async Task A_player_is_served_every_wheel_once_in_training_and_classic_stages_before_any_comes_again()
    {
        await using var server = await TestServer.StartAsync();
        var ana = await SignIn(server, "ana");
        var luis = await SignIn(server, "luis");
        server.SetPlan(ana.id, "Campeones");
        server.SetPlan(luis.id, "Campeones");
        var wheels = WheelIds();

        var served = new List<long>();
        for (int i = 0; i < wheels.Count * 2 + 1; i++)
        {
            // Every third wheel comes as the last stage of a classic run; another player's serves change nothing.
            var answer = i % 3 == 2 ? await ServeStage(server, ana, (await ServeClassic(server, ana, duel: false)).Text("id")!, "rosco") : await Serve(server, ana, "rosco");
            Assert.Equal(200, answer.status);
            Assert.Equal(answer.Text("game.id"), answer.Text("match.game_id"));
            served.Add(long.Parse(answer.Text("game.id")!, CultureInfo.InvariantCulture));
            if (i % 2 == 0) Assert.Equal(200, (await Serve(server, luis, "rosco")).status);
        }

        Assert.Equal(wheels, served.Take(wheels.Count).Order());
        Assert.Equal(wheels, served.Skip(wheels.Count).Take(wheels.Count).Order());
        Assert.NotEqual(served[wheels.Count - 1], served[wheels.Count]);
        Assert.Contains(served[^1], wheels);
    }

    [Fact]
    public async Task The_daily_wheel_is_the_same_for_every_player_on_a_day_and_another_the_next_day()
    {
        await using var server = await TestServer.StartAsync();
        var players = new[] { await SignIn(server, "ana"), await SignIn(server, "luis") };
        var wheels = WheelIds();

        async Task<List<string?>> Daily() =>
            [.. await Task.WhenAll(players.Select(async p => (await Serve(server, p, "rosco", ("is_challenge", "true"))).Text("game.id")))];

        var today = await Daily();
        server.clock = server.clock.AddDays(1);
        var tomorrow = await Daily();

        string Expected(DateTime day) => wheels[DateOnly.FromDateTime(day).DayNumber % wheels.Count].ToString(CultureInfo.InvariantCulture);
        Assert.Equal([Expected(server.clock.AddDays(-1)), Expected(server.clock.AddDays(-1))], today);
        Assert.Equal([Expected(server.clock), Expected(server.clock)], tomorrow);
        Assert.NotEqual(today[0], tomorrow[0]);
    }

    [Fact]
    public async Task The_daily_wheel_counts_as_served_in_the_players_round()
    {
        await using var server = await TestServer.StartAsync();
        var ana = await SignIn(server, "ana");
        server.SetPlan(ana.id, "Campeones");
        var wheels = WheelIds();

        var daily = (await Serve(server, ana, "rosco", ("is_challenge", "true"))).Text("game.id");
        var training = new List<string?>();
        for (int i = 0; i < wheels.Count - 1; i++) training.Add((await Serve(server, ana, "rosco")).Text("game.id"));

        Assert.DoesNotContain(daily, training);
        Assert.Equal(wheels.Count - 1, training.Distinct().Count());
    }

    [Fact]
    public async Task The_spoken_definitions_of_a_match_come_as_a_bare_array_of_ogg_clips_one_per_definition()
    {
        await using var server = await TestServer.StartAsync();
        var player = await SignIn(server);
        var served = await Serve(server, player, "rosco");

        var answer = await server.Get($"match/rosco/serve/audios/{served.Text("match.id")}", player.token);

        Assert.Equal(200, answer.status);
        var clips = Assert.IsType<JsonArray>(answer.json);
        var details = ServerJson.Array(served.json, "game.details");
        Assert.Equal(details.Select(d => ServerJson.Text(d, "id")), clips.Select(c => ServerJson.Text(c, "id")));
        foreach (var clip in clips)
        {
            Assert.Equal(["id", "game_rosco_id", "audio_content"], clip!.AsObject().Select(pair => pair.Key));
            Assert.Equal(served.Text("game.id"), ServerJson.Text(clip, "game_rosco_id"));
            var uri = ServerJson.Text(clip, "audio_content")!;
            Assert.StartsWith("data:audio/ogg;base64,", uri);
            Assert.Equal("OggS"u8.ToArray(), Convert.FromBase64String(uri["data:audio/ogg;base64,".Length..])[..4]);
        }
    }

    [Fact]
    public async Task Spoken_definitions_go_only_to_the_matchs_player_or_its_duel_partner()
    {
        await using var server = await TestServer.StartAsync();
        var host = await SignIn(server, "host");
        var partner = await SignIn(server, "partner");
        var other = await SignIn(server, "other");
        var training = (await Serve(server, host, "rosco")).Text("match.id");
        var quiz = (await Serve(server, host, "una_de_cuatro")).Text("match.id");
        Assert.True((await ServeClassic(server, partner, duel: true)).success);
        var duel = await StageOfDuel(server, host, duel: true);

        var refused = await server.Get($"match/rosco/serve/audios/{training}", other.token);
        Assert.Equal((403, false), (refused.status, refused.success));
        Assert.False(string.IsNullOrEmpty(refused.message));
        Assert.Equal(403, (await server.Get($"match/rosco/serve/audios/{training}", partner.token)).status);
        Assert.Equal(200, (await server.Get($"match/rosco/serve/audios/{duel}", partner.token)).status);
        Assert.Equal(403, (await server.Get($"match/rosco/serve/audios/{duel}", other.token)).status);
        Assert.Equal((404, false), ((await server.Get("match/rosco/serve/audios/99999", host.token)) is var unknown ? (unknown.status, unknown.success) : default));
        Assert.Equal(404, (await server.Get($"match/rosco/serve/audios/{quiz}", host.token)).status);
        Assert.Equal(401, (await server.Get($"match/rosco/serve/audios/{training}", null)).status);
    }
}
