/*
 * Covers word search grids from the themes they are generated from to the games served over HTTP.
 * Validate returns a list of problems, while Pool throws on a bad file, so the fault tests run
 * both on the same altered fixture. The fixture is built anew for each use, which lets a test edit
 * its JSON freely. The shipped grids are also compared with fresh generator output, so the themes,
 * the generator and grids.json have to change together.
 */
using System.Text.Json.Nodes;

using Tarnwick.LocalServer;

namespace Tarnwick.Tests.LocalServer;

/// <summary>The word search's grids: the shipped ones, the generator that made them, the check of a bad file, and their serving.</summary>
public class WordSearchContentTests
{
    [Fact]
    public void The_shipped_grids_pass_the_check_are_the_generators_output_and_use_every_direction()
    {
        var grids = WordSearchContent.EmbeddedGrids();
        Assert.Empty(WordSearchContent.Validate(grids));
        Assert.True(grids["grids"]!.AsArray().Count >= 30);
        Assert.All(WordSearchContent.DirectionUse(grids), use => Assert.True(use >= WordSearchContent.MinPerDirection, $"a direction used {use} times"));
        var (seed, themes) = WordSearchContent.EmbeddedThemes();
        // Reads the file in the source tree, not the embedded copy, and compares it as exact text:
        // a hand edit or even a change of line endings fails.
        var shipped = File.ReadAllText(Path.Combine(Root(), "src", "Tarnwick.LocalServer", "content", "sopa_letras", "grids.json"));
        Assert.True(WordSearchContent.GeneratedText(seed, themes) == shipped, "grids.json is not what the themes make: run Tarnwick.LocalServer make-grids");
    }

    /// <summary>
    /// The compiler fills in this source file's path when the argument is left out. Three steps up
    /// from its folder, tests/Tarnwick.Tests/LocalServer, lead to the repository root, so the tests
    /// need the sources to be where they were built.
    /// </summary>
    static string Root([System.Runtime.CompilerServices.CallerFilePath] string here = "") => Path.GetFullPath(Path.Combine(Path.GetDirectoryName(here)!, "..", "..", ".."));

    // A two-grid file: GATO, PEZ and LUZ forward on rows; the second grid differs in its theme's third word.
    static JsonObject Fixture() => new()
    {
        ["grids"] = new JsonArray(Grid(1, "Tema", "GATO", "PEZ", "LUZ", ["GATOX", "PEZBC", "LUZMR", "DIEFV", "MNRAJ"]),
            Grid(2, "Otro", "GATO", "PEZ", "MAR", ["GATOX", "PEZBC", "MARUV", "DIEFV", "MNRAJ"])),
    };

    /// <summary>
    /// The letters are stored as JSON text inside a string, not as a nested object, with one
    /// single-character string per cell; hence the ToJsonString at the end.
    /// </summary>
    static JsonObject Grid(long id, string title, string w1, string w2, string w3, string[] rows) => new()
    {
        ["id"] = id,
        ["title"] = title,
        ["word_1"] = w1,
        ["word_2"] = w2,
        ["word_3"] = w3,
        ["letters"] = new JsonObject { ["grid"] = new JsonArray([.. rows.Select(r => (JsonNode)new JsonArray([.. r.Select(c => (JsonNode)JsonValue.Create(c.ToString())!)]))]) }.ToJsonString(),
    };

    /// <summary>
    /// The fault's name picks the edit in the switch below. A name with no case there leaves the
    /// fixture valid, and the row then fails because no problem is found.
    /// </summary>
    [Theory]
    [InlineData("a grid of four rows", "grid 1: the letters are not a 5×5 grid")]
    [InlineData("a lower-case letter", "grid 1: the letters are not a 5×5 grid")]
    [InlineData("an accented letter", "grid 1: the letters are not a 5×5 grid")]
    [InlineData("a word not in the grid", "grid 1: \"SOL\" lies on 0 lines")]
    [InlineData("a word on two lines", "grid 1: \"PEZ\" lies on 2 lines")]
    [InlineData("a word that reads the same both ways", "grid 1: \"ALA\" lies on 2 lines")]
    [InlineData("a word too long", "grid 1: the word \"GATOXY\" is not 3 to 5")]
    [InlineData("a word twice", "grid 1: a word appears twice")]
    [InlineData("an id twice", "grid 1: the id is used twice")]
    [InlineData("a grid twice", "grid 2: a duplicate of an earlier grid")]
    public void A_file_with_a_fault_is_refused_naming_its_grid(string fault, string expected)
    {
        var file = Fixture();
        var grids = file["grids"]!.AsArray();
        // Stays bound to the fixture's own first grid; cases that put a new grid in slot 0 must
        // not edit through it afterwards.
        var first = grids[0]!.AsObject();
        string[] rows = ["GATOX", "PEZBC", "LUZMR", "DIEFV", "MNRAJ"];
        switch (fault)
        {
            case "a grid of four rows": grids[0] = Grid(1, "Tema", "GATO", "PEZ", "LUZ", rows[..4]); break;
            case "a lower-case letter": grids[0] = Grid(1, "Tema", "GATO", "PEZ", "LUZ", ["GATOx", .. rows[1..]]); break;
            case "an accented letter": grids[0] = Grid(1, "Tema", "GATO", "PEZ", "LUZ", ["GATOÁ", .. rows[1..]]); break;
            case "a word not in the grid": first["word_3"] = "SOL"; break;
            // PEZ now starts both the second and the fourth row, so a player could mark either
            // one.
            case "a word on two lines": grids[0] = Grid(1, "Tema", "GATO", "PEZ", "LUZ", ["GATOX", "PEZBC", "LUZMR", "PEZFV", "MNRAJ"]); break;
            // A single ALA counts as two lines, since it can be read from both ends; that rules
            // out palindromes as words.
            case "a word that reads the same both ways": grids[0] = Grid(1, "Tema", "GATO", "PEZ", "ALA", ["GATOX", "PEZBC", "ALAMR", "DIEFV", "MNRUJ"]); break;
            case "a word too long": first["word_1"] = "GATOXY"; break;
            case "a word twice": first["word_3"] = "GATO"; break;
            case "an id twice": grids[1]!["id"] = 1; break;
            // The clone is needed because a JSON node can have only one parent. Its id is set to 2
            // so that the repeated content is the fault, not a repeated id.
            case "a grid twice": grids[1] = first.DeepClone(); grids[1]!["id"] = 2; break;
        }
        var problems = WordSearchContent.Validate(file);
        // Looks for the message among the problems rather than expecting exactly one, as a single
        // edit may break more than one rule.
        Assert.Contains(problems, p => p.Contains(expected, StringComparison.Ordinal));
        // The server does not start with it: the pool names the grid.
        var refused = Assert.Throws<InvalidDataException>(() => WordSearchContent.Pool(file));
        Assert.Contains("sopa_letras grid", refused.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void The_fixture_itself_passes()
    {
        Assert.Empty(WordSearchContent.Validate(Fixture()));
        Assert.Equal(2, WordSearchContent.Pool(Fixture()).Count);
    }

    [Fact]
    public void The_generator_gives_the_same_grids_for_the_same_seed_and_every_word_on_one_line()
    {
        var themes = new List<WordSearchContent.Theme> { new(1, "Uno", ["SOL", "MAR", "CIELO"]), new(2, "Dos", ["PAN", "VINO", "QUESO"]) };
        // Seed and themes are the whole input, so two runs with 7 must agree to the last
        // character; a source of chance outside the seed would show here.
        var a = WordSearchContent.GeneratedText(7, themes);
        Assert.Equal(a, WordSearchContent.GeneratedText(7, themes));
        Assert.Empty(WordSearchContent.Validate(WordSearchContent.Generate(7, themes)));
    }

    [Fact]
    public async Task Serves_give_three_distinct_grids_a_game_and_every_grid_before_any_comes_again_on_both_routes()
    {
        await using var server = await TestServer.StartAsync(config =>
        {
            // Without a price in lives the guest can be served as many games as the loop asks for.
            config["core_config"]!["cost_sopa_letras_trainning_lives"] = 0;
            config["core_config"]!["cost_match_classic_lives"] = 0;
        });
        var token = (await server.Guest("soup-device")).Text("data.token")!;
        int total = WordSearchContent.EmbeddedGrids()["grids"]!.AsArray().Count;
        var seen = new List<string>();
        // Stops when fewer than three unseen grids are left, since the next game would have to
        // repeat one. With 31 grids it would serve 10 games and leave one grid unseen.
        while (seen.Count + 3 <= total)
        {
            var answer = await server.Post("match/sopa_letras/serve", token, ("is_challenge", "false"), ("is_duel", "false"), ("is_bot", "false"));
            Assert.Equal(200, answer.status);
            var details = ServerJson.Array(answer.json, "game.details");
            Assert.Equal(3, details.Count);
            // What the game reads, at the root of the document.
            Assert.True(AlphabetSoupGameData.TryFromJSON(answer.text, out var data, out var problem), problem);
            Assert.Equal(3, data.rounds.Length);
            seen.AddRange(details.Select(d => ServerJson.Text(d, "id")!));
        }
        // Checked over all the games together, which covers both three distinct grids within a
        // game and no repeat between games.
        Assert.Equal(seen.Count, seen.Distinct().Count());

        // The classic stage is asked for once the training games have left fewer than three unseen
        // grids, so it also shows that serving goes on at the end of the round.
        var run = await server.Post("match/classic/serve", token, ("is_duel", "false"), ("is_bot", "false"));
        var stage = await server.Post($"match/classic/{run.Text("id")}/sopa_letras", token, ("is_challenge", "false"), ("is_duel", "false"), ("is_bot", "false"));
        Assert.Equal(200, stage.status);
        Assert.True(AlphabetSoupGameData.TryFromJSON(stage.text, out _, out var stageProblem), stageProblem);
    }
}
