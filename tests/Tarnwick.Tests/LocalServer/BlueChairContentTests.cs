/*
 * Tests the blue chair's question sets in two steps, first as content and then as served. The
 * content tests build a sound set in memory, break one thing and expect the validator to name the
 * place; the shipped sets go through the same Load. The serve tests ask a running server for sets
 * by the training route and by a classic run's stage route. Answers are compared with their letter
 * after GameString.Fix, the game's own folding, so accents and case do not count as differences.
 */
using System.Text;
using System.Text.Json.Nodes;

using Tarnwick.LocalServer;

namespace Tarnwick.Tests.LocalServer;

/// <summary>
/// Needs no server: everything goes through BlueChairContent's Read, Validate, ValidateAll and
/// Load.
/// </summary>
public class BlueChairContentTests
{
    /// <summary>A sound set of <paramref name="id"/> on R: definition i answers "rimaN" ("rimaa", "rimab", …).</summary>
    static JsonObject Sound(int id = 7)
    {
        // Set 7 gets the ids 701 to 710 and the answers "rimaa" to "rimaj". The set's id is also
        // part of each question, so two sets with different ids share no definition.
        var details = new JsonArray();
        for (int i = 0; i < BlueChairContent.Rounds; i++)
            details.Add(new JsonObject
            {
                ["id"] = id * 100 + i + 1,
                ["question"] = $"Definición inventada número {i + 1} del juego {id}.",
                ["words"] = new JsonObject { ["game"] = new JsonArray("rima" + (char)('a' + i)) },
            });
        return new JsonObject { ["id"] = id, ["letter"] = "R", ["details"] = details };
    }

    /// <summary>
    /// Returns the node inside the set and not a copy, so a change made through it breaks the set
    /// itself. The index counts from 0, while the validator's messages count definitions from 1.
    /// </summary>
    static JsonObject Detail(JsonObject set, int index) => set["details"]![index]!.AsObject();

    [Fact]
    public void The_shipped_sets_pass_every_check_and_meet_the_minimum()
    {
        var sets = BlueChairContent.Load(BlueChairContent.EmbeddedSets());
        Assert.True(sets.Count >= 20, $"{sets.Count} sets");
        Assert.All(sets, s => Assert.Equal(BlueChairContent.Rounds, s["details"]!.AsArray().Count));
        // Every answer starts with its set's letter as the game folds it.
        foreach (var set in sets)
        {
            var letter = GameString.Fix(set["letter"]!.GetValue<string>());
            foreach (var detail in set["details"]!.AsArray())
                Assert.All(detail!["words"]!["game"]!.AsArray(), a => Assert.StartsWith(letter, GameString.Fix(a!.GetValue<string>()), StringComparison.Ordinal));
        }
    }

    [Fact]
    public void A_sound_set_passes()
    {
        // The two sets have the same answers and still pass, so answers may repeat between sets;
        // only definitions and ids may not. It also proves that the faults below come from the
        // change made and not from Sound.
        Assert.Empty(BlueChairContent.ValidateAll([Sound(7), Sound(8)]));
    }

    /// <summary>
    /// Pairs part of the expected message with the change that causes it. In the second case, index
    /// 4 is definition 5: it keeps its own "rimae" and gains "rímaa", which folds to "rimaa", the
    /// answer of definition 1.
    /// </summary>
    public static TheoryData<string, Func<JsonObject, JsonObject>> Faults => new()
    {
        { "\"limón\" does not start with R", s => { Detail(s, 3)["words"]!["game"] = new JsonArray("limón"); return s; } },
        { "\"rímaa\" is already an answer of definition 1", s => { Detail(s, 4)["words"]!["game"] = new JsonArray("rimae", "rímaa"); return s; } },
        { "9 definitions, not 10", s => { s["details"]!.AsArray().RemoveAt(9); return s; } },
        { "\"letter\" must be one capital letter", s => { s["letter"] = "r"; return s; } },
        { "must hold 1 to 3 answers", s => { Detail(s, 0)["words"]!["game"] = new JsonArray(); return s; } },
        { "an empty answer", s => { Detail(s, 0)["words"]!["game"] = new JsonArray(" "); return s; } },
        { "gives away \"rimab\"", s => { Detail(s, 1)["question"] = "Lo contrario de rimab."; return s; } },
        { "must end with a full stop", s => { Detail(s, 2)["question"] = "Sin punto"; return s; } },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void A_set_with_a_fault_is_refused_naming_its_place(string problem, Func<JsonObject, JsonObject> breakIt)
    {
        // A new set is built for each case, since the change alters the set it is given.
        var found = BlueChairContent.Validate(breakIt(Sound()));
        Assert.Contains(found, p => p.Contains(problem, StringComparison.Ordinal) && p.StartsWith("set 7", StringComparison.Ordinal));
    }

    [Fact]
    public void A_definition_or_an_id_used_by_two_sets_is_refused()
    {
        var other = Sound(8);
        // The text is taken out with GetValue because a JSON node that already has a parent cannot
        // be placed in a second one.
        Detail(other, 5)["question"] = Detail(Sound(7), 2)["question"]!.GetValue<string>();
        Assert.Contains("set 8, definition 6: the definition is also in set 7", BlueChairContent.ValidateAll([Sound(7), other]));
        Assert.Contains("set 7: the id is used by another set", BlueChairContent.ValidateAll([Sound(7), Sound(7)]));
    }

    [Fact]
    public void Loading_a_broken_file_stops_with_its_name_and_fault()
    {
        // The JSON is cut short, yet Read does not throw: the fault travels with the file and
        // comes out in Load, which can then name the file.
        var broken = BlueChairContent.Read("silla_azul/99.json", new MemoryStream(Encoding.UTF8.GetBytes("{\"id\": 9,")));
        var e = Assert.Throws<InvalidDataException>(() => BlueChairContent.Load([broken]));
        Assert.Contains("content/silla_azul/99.json", e.Message, StringComparison.Ordinal);
        var wrong = Sound();
        Detail(wrong, 0)["words"]!["game"] = new JsonArray("limón");
        // This set is well-formed JSON, so Load must also refuse on the validator's findings and
        // pass their wording on.
        e = Assert.Throws<InvalidDataException>(() => BlueChairContent.Load([new BlueChairContent.SetFile("silla_azul/07.json", wrong, null)]));
        Assert.Contains("set 7, definition 1: \"limón\" does not start with R", e.Message, StringComparison.Ordinal);
    }
}

/// <summary>The blue chair's serves from the local server.</summary>
public class BlueChairServeTests
{
    static async Task<string> Token(TestServer server) => (await server.Guest("silla-device")).Text("data.token")!;

    /// <summary>
    /// Holds for both routes: ten definitions, answers on the set's letter and a match id beside
    /// the game.
    /// </summary>
    static void AssertSet(TestServer.Answer answer)
    {
        Assert.Equal(200, answer.status);
        var letter = GameString.Fix(answer.Text("game.letter"));
        Assert.Equal(1, letter.Length);
        var details = ServerJson.Array(answer.json, "game.details");
        Assert.Equal(10, details.Count);
        foreach (var detail in details)
        {
            Assert.False(string.IsNullOrWhiteSpace(ServerJson.Text(detail, "question")));
            Assert.All(ServerJson.Array(detail, "words.game"), a => Assert.StartsWith(letter, GameString.Fix(a!.GetValue<string>()), StringComparison.Ordinal));
        }
        Assert.NotNull(answer.Text("match.id"));
    }

    [Fact]
    public async Task Both_routes_serve_a_set_at_the_root_in_the_shape_the_game_reads()
    {
        await using var server = await TestServer.StartAsync();
        var token = await Token(server);
        var training = await server.Post("match/silla_azul/serve", token);
        AssertSet(training);
        // The game's own parser reads the raw text, so a change of shape that the field checks
        // miss still fails here.
        Assert.True(Tarnwick.Modes.BlueChairGameData.TryFromJSON(training.text, out var data, out var why), why);
        Assert.Equal(10, data.rounds.Length);

        // The stage route carries the run's id in its path, so a run has to be asked for first.
        var run = await server.Post("match/classic/serve", token, ("is_duel", "false"), ("is_bot", "false"));
        AssertSet(await server.Post($"match/classic/{run.Text("id")}/silla_azul", token));
    }

    [Fact]
    public async Task A_player_gets_every_set_once_before_any_comes_again()
    {
        // The price is set to 0 because a guest's few tickets would run out long before all the
        // sets were served.
        await using var server = await TestServer.StartAsync(config => config["core_config"]!["cost_silla_azul_trainning_lives"] = 0);
        var token = await Token(server);
        int count = BlueChairContent.Load(BlueChairContent.EmbeddedSets()).Count;
        var ids = new List<string>();
        // Runs one time more than there are sets: the first asks must all differ, and the extra
        // one must bring back a set already seen.
        for (int i = 0; i <= count; i++)
        {
            var answer = await server.Post("match/silla_azul/serve", token);
            Assert.Equal(200, answer.status);
            ids.Add(answer.Text("game.id")!);
        }
        Assert.Equal(count, ids.Take(count).Distinct().Count());
        Assert.Contains(ids[count], ids.Take(count));
    }

    [Fact]
    public async Task A_serve_without_a_token_or_of_an_unknown_word_is_refused()
    {
        await using var server = await TestServer.StartAsync();
        Assert.Equal(401, (await server.Post("match/silla_azul/serve", null)).status);
        // Sent with a valid token, so the 404 is about the word and not about the caller.
        Assert.Equal(404, (await server.Post("match/silla_roja/serve", await Token(server))).status);
    }
}
