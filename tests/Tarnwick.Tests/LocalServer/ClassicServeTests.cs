/*
 * Plays the client's side of a classic run against the local server: ask for a run, ask for its
 * stages by run id and word, then send results by match id. Small helpers wrap these calls, and a
 * Player keeps the token for calls and the device name for signing in again. The tests hold the
 * limits around the run: ticket prices, two serves per stage, only the owner may ask, one result
 * per account and match. The last one rebuilds an older database schema and checks that a restart
 * brings it up to date.
 */
using Microsoft.Data.Sqlite;

namespace Tarnwick.Tests.LocalServer;

/// <summary>
/// A classic run and its stages as the chain asks for them: the run once per device, each stage game once per seat
/// (a duel's host asks for both), and every device's results under its own account.
/// </summary>
public class ClassicServeTests
{
    static readonly string[] Words = ["silla_azul", "una_de_cuatro", "sopa_letras", "donde_estan", "rosco"];

    /// <summary>
    /// The device is kept beside the token because Points reads the score by signing in again with
    /// it.
    /// </summary>
    sealed record Player(string token, string device);

    static async Task<Player> SignIn(TestServer server, string device) =>
        new((await server.Guest(device)).Text("data.token")!, device);

    /// <summary>
    /// The flags are sent as lower-case words; ToString on a C# bool would give "True" and "False".
    /// </summary>
    static Task<TestServer.Answer> ServeClassic(TestServer server, Player player, bool duel, bool bot = false) =>
        server.Post("match/classic/serve", player.token, ("is_duel", duel ? "true" : "false"), ("is_bot", bot ? "true" : "false"));

    static Task<TestServer.Answer> ServeStage(TestServer server, Player player, string runId, string word) =>
        server.Post($"match/classic/{runId}/{word}", player.token, ("is_challenge", "false"), ("is_duel", "false"), ("is_bot", "false"));

    /// <summary>
    /// With two dollar signs only double braces insert a value, so the single ones stay as JSON.
    /// Only the hits and fails vary; the other counts are fixed.
    /// </summary>
    static Task<TestServer.Answer> SendResult(TestServer server, Player player, string word, string matchId, int hits, int fails) =>
        server.Put($"match/{word}/{matchId}", player.token,
            $$"""{"completed":true,"time_game":30,"time_player":0,"num_success":{{hits}},"num_errors":{{fails}},"num_ignored":0,"score_seconds":0,"score_points":0}""");

    /// <summary>
    /// Reads the stored score from a new sign-in, so it shows what the server kept and not what a
    /// result call answered.
    /// </summary>
    static async Task<int> Points(TestServer server, Player player) =>
        (await server.Guest(player.device)).Int("data.player.player_level.player_points");

    /// <summary>
    /// Stops at once with the server's text if no run was given, so that a later stage call does
    /// not fail for a reason hard to see.
    /// </summary>
    static async Task<string> Run(TestServer server, Player player, bool duel, bool bot = false)
    {
        var run = await ServeClassic(server, player, duel, bot);
        Assert.True(run.success, run.text);
        return run.Text("id")!;
    }

    // Shipped prices: a classic run 2 tickets, a classic duel 2, a duel against the bot nothing; a guest starts with 5.
    [Theory]
    [InlineData(false, false, 3)]
    [InlineData(true, false, 3)]
    [InlineData(true, true, 5)]
    public async Task A_run_answers_its_id_and_both_ticket_counts_at_the_root(bool duel, bool bot, int left)
    {
        await using var server = await TestServer.StartAsync();
        var ana = await SignIn(server, "ana");
        var first = await ServeClassic(server, ana, duel, bot);
        var second = await ServeClassic(server, ana, duel, bot);
        Assert.Equal(200, first.status);
        Assert.Matches("^[0-9]+$", first.Text("id")!);
        Assert.NotEqual(first.Text("id"), second.Text("id"));
        Assert.Equal((left, 0), (first.Int("remaining_game_tickets"), first.Int("remaining_purchased_tickets")));
        // Two paid runs take 5 tickets to 3 and then to 1, while duels against the bot leave all
        // 5.
        Assert.Equal(bot ? 5 : 1, second.Int("remaining_game_tickets"));
    }

    [Fact]
    public async Task Each_stage_is_served_twice_with_its_own_match_and_a_third_ask_is_refused()
    {
        await using var server = await TestServer.StartAsync();
        var ana = await SignIn(server, "ana");
        var runId = await Run(server, ana, duel: true);
        // Shared by all the words, so the ten serves must have ten different match ids, across
        // stages as well as seats.
        var matches = new HashSet<string>();
        foreach (var word in Words)
        {
            for (int seat = 0; seat < 2; seat++)
            {
                var stage = await ServeStage(server, ana, runId, word);
                Assert.Equal(200, stage.status);
                Assert.NotNull(stage.Text("game.id"));
                Assert.True(matches.Add(stage.Text("match.id")!));
            }
            // The limit counts serves per run and word: this word is used up, but the next one in
            // the loop still starts with two.
            var third = await ServeStage(server, ana, runId, word);
            Assert.Equal(422, third.status);
            Assert.Contains("dos asientos", third.message);
        }
        // Another run of the same player starts its own count.
        Assert.Equal(200, (await ServeStage(server, ana, await Run(server, ana, duel: false), "rosco")).status);
    }

    /// <summary>
    /// "other" stands for the id of ana's run, which is known only once the test is running; the
    /// remaining values are sent as they are. A run that exists answers 403, a number without a run
    /// or a text that is no number 404.
    /// </summary>
    [Theory]
    [InlineData("other", 403, "otro jugador")]
    [InlineData("999999", 404, "no existe")]
    [InlineData("abc", 404, "no existe")]
    public async Task A_stage_of_another_players_run_or_of_none_is_refused_and_serves_nothing(string which, int status, string words)
    {
        await using var server = await TestServer.StartAsync();
        var ana = await SignIn(server, "ana");
        var beto = await SignIn(server, "beto");
        var runId = await Run(server, ana, duel: true);
        var refused = await ServeStage(server, beto, which == "other" ? runId : which, "silla_azul");
        Assert.Equal(status, refused.status);
        Assert.Contains(words, refused.message);
        // The owner's two serves are all still there.
        Assert.Equal(200, (await ServeStage(server, ana, runId, "silla_azul")).status);
        // Both serves are needed to prove it: had the refused ask been counted, this second one
        // would answer 422.
        Assert.Equal(200, (await ServeStage(server, ana, runId, "silla_azul")).status);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public async Task Both_seats_games_of_a_stage_take_each_devices_results_under_its_own_account(bool duel)
    {
        await using var server = await TestServer.StartAsync();
        var host = await SignIn(server, "host");
        var guest = await SignIn(server, "guest");
        var third = await SignIn(server, "third");
        // Each device asks for a run; the host's is played and serves one game per seat.
        await Run(server, guest, duel);
        // The third device has a run of its own too, so its refusal below cannot be put down to
        // having none.
        await Run(server, third, duel);
        var runId = await Run(server, host, duel);
        var blue = (await ServeStage(server, host, runId, "donde_estan")).Text("match.id")!;
        var orange = (await ServeStage(server, host, runId, "donde_estan")).Text("match.id")!;

        // Both devices send both games' counts, the watching one under its own account too.
        foreach (var (player, match, hits) in new[] { (host, blue, 5), (guest, blue, 5), (guest, orange, 3), (host, orange, 3) })
        {
            var sent = await SendResult(server, player, "donde_estan", match, hits, 1);
            Assert.True(sent.success, sent.text);
        }
        Assert.Equal((70, 70), (await Points(server, host), await Points(server, guest)));

        // That match already holds the results of host and guest, so a third account is refused,
        // and so is the guest's second report on the next line.
        Assert.Equal(422, (await SendResult(server, third, "donde_estan", orange, 3, 1)).status);
        Assert.Equal(422, (await SendResult(server, guest, "donde_estan", orange, 3, 1)).status);
        Assert.Equal(0, await Points(server, third));
    }

    [Fact]
    public async Task A_database_of_the_one_serve_schema_serves_each_stage_twice_after_a_restart()
    {
        await using var server = await TestServer.StartAsync();
        var ana = await SignIn(server, "ana");
        var runId = await Run(server, ana, duel: true);
        // This one serve is made before the schema goes back, so the old row must still count
        // afterwards: one more serve is allowed, then 422.
        Assert.Equal(200, (await ServeStage(server, ana, runId, "rosco")).status);

        // The earlier schema: one stage game per run and word, held by a unique index.
        await server.RestartAsync(path =>
        {
            // Without pooling, disposing the connection really closes the file, so no handle is
            // left open when the server takes the database up again.
            using var db = new SqliteConnection($"Data Source={path};Pooling=False");
            db.Open();
            using var command = db.CreateCommand();
            // Putting user_version back to 1 matters as much as the index, as it marks the file as
            // one that still has to be upgraded.
            command.CommandText = """
                DROP INDEX matches_run_stage;
                CREATE UNIQUE INDEX matches_stage ON matches(classic_run_id, word) WHERE classic_run_id IS NOT NULL;
                PRAGMA user_version = 1;
                """;
            command.ExecuteNonQuery();
        });

        Assert.Equal(200, (await ServeStage(server, ana, runId, "rosco")).status);
        Assert.Equal(422, (await ServeStage(server, ana, runId, "rosco")).status);
        await server.RestartAsync(path =>
        {
            using var db = new SqliteConnection($"Data Source={path};Mode=ReadOnly;Pooling=False");
            db.Open();
            using var command = db.CreateCommand();
            // Lists every index of the table as name and unique flag. The exact match below
            // therefore proves both that matches_stage is gone and that matches_run_stage, with
            // flag 0, allows two rows per stage.
            command.CommandText = "SELECT group_concat(name || ':' || \"unique\") FROM pragma_index_list('matches')";
            Assert.Equal("matches_run_stage:0", command.ExecuteScalar() as string);
            command.CommandText = "PRAGMA user_version";
            // SQLite integers come back as long, so the expected value has to be 2L for the
            // comparison to hold.
            Assert.Equal(2L, command.ExecuteScalar());
        });
    }
}
