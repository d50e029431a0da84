/*
 * Checks the four-option quiz at two levels: the question content on its own, then the games a
 * running test server hands out from it. The content tests build a small valid pool in memory,
 * spoil one thing at a time, and expect `Validate` to report the fault and `Pool` to throw over
 * it. The server tests sign in a guest, request games over HTTP, and pass the answers through one
 * shared shape check. Both halves rely on the embedded question files, whose pool size also sets
 * how many games the no-repeat test plays.
 */
using System.Text;
using System.Text.Json.Nodes;

using Tarnwick.LocalServer;

namespace Tarnwick.Tests.LocalServer;

public class OneOfFourContentTests
{
    static JsonObject Question(long id, string text, int right, params string[] options)
    {
        // Option keys count from 1, so `options[0]` becomes `option_1` and `right` refers to the
        // same numbering. Nothing is checked here, which lets callers build faulty questions too.
        var q = new JsonObject { ["id"] = id, ["question"] = text };
        for (int i = 0; i < options.Length; i++) q["option_" + (i + 1)] = options[i];
        q["right_option"] = right;
        return q;
    }

    // A sound pool of twelve questions, the right option turning round the four places.
    static List<OneOfFourContent.QuestionFile> Sound(Action<JsonArray>? change = null)
    {
        var questions = new JsonArray();
        // Ids run from 100 to 111, and `i % 4 + 1` makes each place right three times. That is
        // just over the required fifth, as 3 * 5 = 15 against 12, so moving a single answer tips
        // the balance.
        for (int i = 0; i < 12; i++)
            questions.Add(Question(100 + i, $"¿Qué número va después del {i}?", i % 4 + 1, $"Uno {i}", $"Dos {i}", $"Tres {i}", $"Cuatro {i}"));
        change?.Invoke(questions);
        return [new("una_de_cuatro/01-prueba.json", new JsonObject { ["theme"] = "Prueba", ["questions"] = questions }, null)];
    }

    /// <summary>
    /// Takes the position in the array, not the id: position 1 is question 101. The object returned
    /// is the one in the array, so edits to it change the pool.
    /// </summary>
    static JsonObject At(JsonArray questions, int i) => questions[i]!.AsObject();

    [Fact]
    public void The_shipped_questions_pass_and_hold_at_least_200_with_each_place_right_for_a_fifth()
    {
        var files = OneOfFourContent.EmbeddedFiles();
        Assert.Empty(OneOfFourContent.Validate(files));
        var pool = OneOfFourContent.Pool(files);
        Assert.True(pool.Count >= 200, $"{pool.Count} questions");
        foreach (var place in Enumerable.Range(1, 4))
            Assert.True(pool.Count(q => (int)q["right_option"]! == place) * 5 >= pool.Count, $"place {place}");
        // Proves the unchanged pool has no problems, so a refusal in the fault cases comes from
        // the change alone.
        Assert.Empty(OneOfFourContent.Validate(Sound()));
    }

    /// <summary>
    /// Each row pairs a piece of the expected message with the edit that causes it. The label uses
    /// the id after the edit, so position 5 given id 100 is reported as question 100. The `uno 2`
    /// and `Úno 2` rows show that options differing from `Uno 2` only in case or accent count as
    /// repeats. In the last row, place 1 drops from three right answers to two, and 2 * 5 = 10 is
    /// below 12.
    /// </summary>
    public static TheoryData<string, Action<JsonArray>> Faults => new()
    {
        { "question 101: \"right_option\" must be 1 to 4", q => At(q, 1)["right_option"] = 0 },
        { "question 101: \"right_option\" must be 1 to 4", q => At(q, 1)["right_option"] = 5 },
        { "question 101: \"right_option\" must be 1 to 4", q => At(q, 1).Remove("right_option") },
        { "question 102: \"option_3\" repeats another option (\"uno 2\")", q => At(q, 2)["option_3"] = "uno 2" },
        { "question 102: \"option_2\" repeats another option (\"Úno 2\")", q => At(q, 2)["option_2"] = "Úno 2" },
        { "question 103: \"option_4\" must be a text", q => At(q, 3).Remove("option_4") },
        { "question 104: the question is already", q => At(q, 4)["question"] = "¿Qué número va después del 0?" },
        { "question 100: the id is already used", q => At(q, 5)["id"] = 100 },
        { "question 106: \"question\" must be a text ending in \"?\"", q => At(q, 6)["question"] = "Sin pregunta" },
        { "una_de_cuatro: 9 questions, fewer than a game's 10", q => { q.RemoveAt(0); q.RemoveAt(0); q.RemoveAt(0); } },
        { "una_de_cuatro: option 1 is right for 2 of 12 questions, less than a fifth", q => At(q, 0)["right_option"] = 2 },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void A_broken_pool_is_refused_naming_the_question_and_its_fault(string named, Action<JsonArray> change)
    {
        var problems = OneOfFourContent.Validate(Sound(change));
        Assert.Contains(problems, p => p.Contains(named, StringComparison.Ordinal));
        // Builds a second pool, so the edit is applied once to fresh questions; repeating it on
        // the same array would remove three more in the `RemoveAt` row.
        var refused = Assert.Throws<InvalidDataException>(() => OneOfFourContent.Pool(Sound(change)));
        Assert.Contains(named, refused.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_file_that_is_not_json_and_one_without_questions_are_named()
    {
        using var broken = new MemoryStream(Encoding.UTF8.GetBytes("{ \"theme\": "));
        var files = Sound();
        // `Read` has to return an entry for the cut-off JSON instead of throwing, so that
        // `Validate` can report it beside the other files' problems.
        files.Add(OneOfFourContent.Read("una_de_cuatro/02-rota.json", broken));
        files.Add(new("una_de_cuatro/03-vacia.json", new JsonObject { ["theme"] = "Vacía", ["questions"] = new JsonArray() }, null));
        var problems = OneOfFourContent.Validate(files);
        // Only the path prefix is compared here, leaving the parser's wording free, while the
        // empty-array message below must match in full.
        Assert.Contains(problems, p => p.StartsWith("una_de_cuatro/02-rota.json: ", StringComparison.Ordinal));
        Assert.Contains("una_de_cuatro/03-vacia.json: \"questions\" must be a non-empty array", problems);
    }
}

public class OneOfFourServeTests
{
    static async Task<string> Token(TestServer server) => (await server.Guest("quiz-device")).Text("data.token")!;

    /// <summary>
    /// Sets the cost to zero so that one guest can play through the whole pool without running
    /// short of lives.
    /// </summary>
    static void Free(JsonObject config) => config["core_config"]!["cost_una_de_cuatro_trainning_lives"] = 0;

    static void ShapeOf(JsonNode? answer)
    {
        var details = ServerJson.Array(answer, "game.details");
        Assert.Equal(OneOfFourContent.GameRounds, details.Count);
        foreach (var d in details)
        {
            Assert.EndsWith("?", ServerJson.Text(d, "question"), StringComparison.Ordinal);
            var options = Enumerable.Range(1, 4).Select(o => ServerJson.Text(d, "option_" + o)).ToList();
            Assert.All(options, o => Assert.False(string.IsNullOrWhiteSpace(o)));
            Assert.Equal(4, options.Distinct().Count());
            Assert.InRange(ServerJson.Int(d, "right_option"), 1, 4);
        }
        Assert.NotNull(ServerJson.Text(answer, "match.id"));
    }

    [Fact]
    public async Task Every_question_is_served_to_a_player_once_before_any_comes_again()
    {
        await using var server = await TestServer.StartAsync(Free);
        var token = await Token(server);
        int pool = OneOfFourContent.Pool(OneOfFourContent.EmbeddedFiles()).Count;
        var seen = new HashSet<long>();
        // Integer division gives the number of full games, so the final count matches only when
        // the pool size is a multiple of `GameRounds`: 205 questions at 10 a game would leave 5
        // unseen.
        for (int game = 0; game < pool / OneOfFourContent.GameRounds; game++)
        {
            var answer = await server.Post("match/una_de_cuatro/serve", token);
            Assert.Equal(200, answer.status);
            ShapeOf(answer.json);
            foreach (var d in ServerJson.Array(answer.json, "game.details"))
                Assert.True(seen.Add(ServerJson.Int(d, "id")), $"question {ServerJson.Int(d, "id")} came again in game {game + 1}");
        }
        Assert.Equal(pool, seen.Count);
    }

    [Fact]
    public async Task A_classic_stage_serves_the_same_shape_and_no_token_is_refused()
    {
        await using var server = await TestServer.StartAsync();
        var token = await Token(server);
        var run = await server.Post("match/classic/serve", token, ("is_duel", "false"), ("is_bot", "false"));
        // The stage belongs to a classic run, so the run must be served first and its id placed in
        // the path.
        var stage = await server.Post($"match/classic/{run.Text("id")}/una_de_cuatro", token, ("is_challenge", "false"), ("is_duel", "false"), ("is_bot", "false"));
        Assert.Equal(200, stage.status);
        ShapeOf(stage.json);
        Assert.Equal(401, (await server.Post("match/una_de_cuatro/serve", null)).status);
    }
}
