using System.Text.Json.Nodes;
using Tarnwick.LocalServer;

namespace Tarnwick.Tests.LocalServer;

public class WheelContentTests
{
    [Theory]
    [InlineData("Árbol")]
    [InlineData("CIGÜEÑA")]
    [InlineData("  Ñandú  ")]
    [InlineData("pingüino")]
    [InlineData("don   quijote ")]
    [InlineData("ÀÈÌÒÙ âêîôû äëïöü")]
    [InlineData("Façade")]
    [InlineData("İstanbul")]
    [InlineData(" ")]
    [InlineData("")]
    [InlineData(null)]
    public void The_server_folds_an_answer_exactly_as_the_game_does(string? text)
    {
        Assert.Equal(GameString.Fix(text), WheelContent.Fix(text));
    }

    /// <summary>A sound wheel 9: answer "&lt;letter&gt;ebra&lt;x&gt;" for each letter, "ámbar" for A, "añoxa" for Ñ.</summary>
    static JsonObject SoundWheel()
    {
        var details = new JsonArray();
        for (int i = 0; i < 25; i++)
        {
            var letter = WheelContent.letters[i];
            var answer = i switch { 0 => "ámbar", 13 => "añoxa", _ => letter + "ebra" + (char)('a' + i) };
            details.Add(new JsonObject
            {
                ["id"] = 901 + i,
                ["game_rosco_id"] = 9,
                ["letter"] = letter,
                ["letter_contains"] = i == 13,
                ["question"] = "Una palabra inventada para probar la letra de este sitio.",
                ["anecdote"] = "",
                ["words"] = new JsonObject { ["game"] = new JsonArray(answer), ["dashboard"] = new JsonArray(answer) },
            });
        }
        return new JsonObject { ["id"] = 9, ["reference"] = "local-rosco-09", ["details"] = details };
    }

    static JsonObject Detail(JsonObject wheel, string letter) =>
        wheel["details"]!.AsArray()[Array.IndexOf(WheelContent.letters, letter)]!.AsObject();

    static void Answers(JsonObject wheel, string letter, params string[] answers)
    {
        var words = Detail(wheel, letter)["words"]!.AsObject();
        words["game"] = new JsonArray([.. answers.Select(a => (JsonNode)a)]);
        words["dashboard"] = new JsonArray(answers.Length > 0 ? answers[0] : "");
    }

    [Fact]
    public void A_sound_wheel_has_no_problems_with_accents_and_the_contained_enye_folded_as_the_game_does()
    {
        Assert.Empty(WheelContent.Validate(SoundWheel(), id => true));
    }

    public static TheoryData<string, Action<JsonObject>, string> BrokenWheels => new()
    {
        { "a detail missing", w => w["details"]!.AsArray().RemoveAt(24), "24 details, not 25" },
        { "two letters swapped", w => (Detail(w, "a")["letter"], Detail(w, "b")["letter"]) = ("b", "a"), "letter a: \"letter\" must be \"a\"" },
        { "an id out of its place", w => Detail(w, "c")["id"] = 999, "letter c: \"id\" must be 903" },
        { "a detail of another wheel", w => Detail(w, "d")["game_rosco_id"] = 8, "letter d: \"game_rosco_id\" must be 9" },
        { "the mode missing", w => Detail(w, "e")["letter_contains"] = "no", "letter e: \"letter_contains\" must be true or false" },
        { "an answer of another letter", w => Answers(w, "f", "febrero", "gema"), "letter f: \"gema\" does not start with f" },
        { "a contained letter that starts the answer", w => { Detail(w, "x")["letter_contains"] = true; }, "letter x: \"xebraw\" must contain x without starting with it" },
        { "a contained letter that is missing", w => { Detail(w, "y")["letter_contains"] = true; Answers(w, "y", "playa", "arena"); }, "letter y: \"arena\" must contain y" },
        { "an enye taken for an n", w => Answers(w, "n", "ñandú"), "letter n: \"ñandú\" does not start with n" },
        { "an n taken for an enye", w => { Detail(w, "ñ")["letter_contains"] = false; Answers(w, "ñ", "nandu"); }, "letter ñ: \"nandu\" does not start with ñ" },
        { "an answer repeated by accent", w => Answers(w, "g", "gebrag", "gebrág"), "letter g: \"gebrág\" is already an answer of letter g" },
        { "an answer repeated across letters", w => { Detail(w, "x")["letter_contains"] = true; Answers(w, "x", "añoxa"); }, "letter x: \"añoxa\" is already an answer of letter ñ" },
        { "no answer", w => Answers(w, "h"), "letter h: \"words\".\"game\" must hold 1 to 3 answers" },
        { "four answers", w => Answers(w, "i", "ia", "ib", "ic", "id"), "letter i: \"words\".\"game\" must hold 1 to 3 answers" },
        { "a dashboard not the first answer", w => Detail(w, "j")["words"]!["dashboard"] = new JsonArray("otra"), "letter j: \"words\".\"dashboard\" must hold the first answer alone" },
        { "an answer in capitals", w => Answers(w, "l", "Lebral"), "letter l: \"Lebral\" must be lower case" },
        { "an answer too long", w => Answers(w, "m", "mebramebramebramebram"), "letter m: \"mebramebramebramebram\" is longer than 20 characters" },
        { "a definition too short", w => Detail(w, "o")["question"] = "Muy corta.", "letter o: the definition has 2 words" },
        { "a definition too long", w => Detail(w, "o")["question"] = string.Join(' ', Enumerable.Repeat("palabra", 23)) + ".", "letter o: the definition has 23 words" },
        { "no full stop", w => Detail(w, "p")["question"] = "Una palabra inventada para probar esta letra", "letter p: the definition must end with a full stop" },
        { "the answer in its definition", w => Detail(w, "q")["question"] = "Una palabra inventada, Qebraq, para probar la letra.", "letter q: the definition gives away \"qebraq\"" },
        { "the answer in capitals and accents", w => Detail(w, "a")["question"] = "Resina fósil amarilla: el ÁMBAR del Báltico.", "letter a: the definition gives away \"ámbar\"" },
        { "its plural", w => { Answers(w, "r", "rana"); Detail(w, "r")["question"] = "Anfibio verde; en las charcas croan las ranas."; }, "letter r: the definition gives away \"rana\" (\"ranas\")" },
        { "a word of its family", w => { Answers(w, "z", "zapato"); Detail(w, "z")["question"] = "Calzado que hace y arregla el zapatero del barrio."; }, "letter z: the definition gives away \"zapato\" (\"zapatero\")" },
        { "a phrase answer in its definition", w => { Answers(w, "s", "sala de estar"); Detail(w, "s")["question"] = "La sala de estar es la pieza de la casa."; }, "letter s: the definition gives away \"sala de estar\"" },
    };

    [Theory]
    [MemberData(nameof(BrokenWheels))]
    public void The_validator_names_each_broken_rule(string fault, Action<JsonObject> breakIt, string problem)
    {
        var wheel = SoundWheel();
        breakIt(wheel);

        var problems = WheelContent.Validate(wheel);

        Assert.True(problems.Any(p => p.Contains(problem, StringComparison.Ordinal)), $"{fault}: {string.Join(" | ", problems)}");
    }

    [Fact]
    public void A_missing_clip_and_a_wheel_id_used_twice_are_problems_of_the_set()
    {
        var problems = WheelContent.ValidateSet([SoundWheel(), SoundWheel()], id => id != 907);

        Assert.Contains("wheel 9, letter g: no clip 907.ogg", problems);
        Assert.Contains("wheel 9: the id is used by another wheel", problems);
    }

    [Fact]
    public void The_server_serves_the_sound_wheels_in_id_order_and_names_each_one_it_skips()
    {
        static WheelContent.WheelFile File(string name, JsonObject? wheel) => new(name, wheel, wheel == null ? "not JSON" : null);
        var third = SoundWheel();
        third["id"] = 3;
        for (int i = 0; i < 25; i++) (third["details"]![i]!["id"], third["details"]![i]!["game_rosco_id"]) = (301 + i, 3);
        var broken = SoundWheel();
        broken["details"]!.AsArray().RemoveAt(0);

        var (wheels, warnings) = WheelContent.Servable(
            [File("rosco/09.json", SoundWheel()), File("rosco/10.json", broken), File("rosco/11.json", null), File("rosco/12.json", SoundWheel()), File("rosco/03.json", third)],
            new HashSet<long>(Enumerable.Range(901, 25).Select(i => (long)i)));

        Assert.Equal([3, 9], wheels.Select(w => w["id"]!.GetValue<int>()));
        Assert.Collection(warnings,
            w => Assert.StartsWith("content/rosco/10.json skipped: wheel 9: 24 details, not 25", w),
            w => Assert.Equal("content/rosco/11.json skipped: not JSON", w),
            w => Assert.Equal("content/rosco/12.json skipped: its id is used by another wheel", w),
            w => Assert.Equal("content/rosco/03.json: 25 definitions have no clip", w));
    }

    [Fact]
    public void Every_embedded_wheel_and_the_tutorial_wheel_pass_with_a_clip_for_every_definition()
    {
        var problems = new List<string>();
        var clips = WheelContent.EmbeddedClipIds();
        var wheels = new List<JsonObject>();
        foreach (var file in WheelContent.EmbeddedWheels())
        {
            if (file.wheel == null)
            {
                problems.Add($"{file.name}: {file.error}");
                continue;
            }
            wheels.Add(file.wheel);
            var expected = $"rosco/{ServerJson.Int(file.wheel, "id"):00}.json";
            if (file.name != expected) problems.Add($"{file.name}: a wheel of id {ServerJson.Int(file.wheel, "id")} belongs in {expected}");
            if (ServerJson.Text(file.wheel, "reference") != $"local-rosco-{ServerJson.Int(file.wheel, "id"):00}") problems.Add($"{file.name}: \"reference\" must be local-rosco-NN");
        }
        problems.AddRange(WheelContent.ValidateSet(wheels, clips.Contains));
        foreach (var id in clips)
        {
            var clip = WheelContent.EmbeddedClip(id)!;
            if (clip.Length < 4 || System.Text.Encoding.ASCII.GetString(clip, 0, 4) != "OggS") problems.Add($"clip {id}: not an Ogg file");
        }

        var tutorial = Path.Combine(RepositoryRoot(), "src", "Tarnwick", "modes", "wheel", "tutorial");
        if (File.Exists(Path.Combine(tutorial, "tutorial.json")))
        {
            using var stream = File.OpenRead(Path.Combine(tutorial, "tutorial.json"));
            var file = WheelContent.Read("tutorial.json", stream);
            if (file.wheel == null) problems.Add($"tutorial.json: {file.error}");
            else problems.AddRange(WheelContent.Validate(file.wheel, id => File.Exists(Path.Combine(tutorial, "audio", $"{id}.ogg"))).Select(p => "tutorial " + p));
        }

        Assert.True(wheels.Count >= 7, $"only {wheels.Count} wheels are embedded");
        Assert.True(problems.Count == 0, string.Join(Environment.NewLine, problems));
    }

    static string RepositoryRoot()
    {
        var root = new DirectoryInfo(AppContext.BaseDirectory);
        while (root != null && !File.Exists(Path.Combine(root.FullName, "Tarnwick.slnx"))) root = root.Parent;
        Assert.NotNull(root);
        return root.FullName;
    }
}
