using System.Text.Json;
using System.Text.Json.Nodes;

namespace Tarnwick.LocalServer;

using static ContentJson;

/// <summary>
/// The blue chair's sets: the files embedded as content/silla_azul/NN.json, each one letter and its ten
/// definitions, the checks every set must pass, and the serve that gives a player one set a game.
/// </summary>
public static class BlueChairContent
{
    public const string Word = "silla_azul";

    /// <summary>Definitions in a set: one game's rounds.</summary>
    public const int Rounds = 10;

    public const int MaxAnswers = 3;
    public const int MaxAnswerLength = 20;

    const string Prefix = "Tarnwick.LocalServer.content.silla_azul.";

    /// <summary>One set file: its name, and the set or why it could not be read.</summary>
    public sealed record SetFile(string name, JsonObject? set, string? error);

    /// <summary>The problems of one set, each naming its place; empty when the set is sound.</summary>
    public static List<string> Validate(JsonObject set)
    {
        ArgumentNullException.ThrowIfNull(set);
        var problems = new List<string>();
        if (!Whole(set["id"], out long setId) || setId < 1)
        {
            problems.Add("set: \"id\" must be a whole number of 1 or more");
            return problems;
        }
        string where = $"set {setId}";
        var letter = Text(set["letter"]);
        if (letter is not { Length: 1 } || !IsLetter(letter[0]))
        {
            problems.Add($"{where}: \"letter\" must be one capital letter A to Z or Ñ");
            letter = null;
        }
        if (set["details"] is not JsonArray details)
        {
            problems.Add($"{where}: \"details\" must be an array");
            return problems;
        }
        if (details.Count != Rounds) problems.Add($"{where}: {details.Count} definitions, not {Rounds}");
        var initial = letter == null ? null : WheelContent.Fix(letter);
        var seen = new Dictionary<string, int>(StringComparer.Ordinal);
        var ids = new HashSet<long>();
        for (int i = 0; i < details.Count; i++)
        {
            string at = $"{where}, definition {i + 1}";
            if (details[i] is not JsonObject detail)
            {
                problems.Add($"{at}: not an object");
                continue;
            }
            if (!Whole(detail["id"], out long id) || !ids.Add(id)) problems.Add($"{at}: \"id\" must be a whole number no other definition of the set has");
            var question = Text(detail["question"]);
            if (string.IsNullOrWhiteSpace(question)) problems.Add($"{at}: \"question\" must be a text");
            else if (!question.EndsWith('.')) problems.Add($"{at}: the definition must end with a full stop");
            var answers = Answers(detail["words"]?["game"]);
            if (answers == null || answers.Count is 0 or > MaxAnswers)
            {
                problems.Add($"{at}: \"words\".\"game\" must hold 1 to {MaxAnswers} answers");
                continue;
            }
            foreach (var answer in answers)
            {
                var folded = WheelContent.Fix(answer);
                if (folded.Length == 0)
                {
                    problems.Add($"{at}: an empty answer");
                    continue;
                }
                if (!answer.Equals(answer.ToLowerInvariant(), StringComparison.Ordinal) || answer != answer.Trim() || answer.Contains("  ", StringComparison.Ordinal))
                    problems.Add($"{at}: \"{answer}\" must be lower case with single spaces and none at the ends");
                if (answer.Length > MaxAnswerLength) problems.Add($"{at}: \"{answer}\" is longer than {MaxAnswerLength} characters");
                if (initial != null && !folded.StartsWith(initial, StringComparison.Ordinal)) problems.Add($"{at}: \"{answer}\" does not start with {letter}");
                if (seen.TryGetValue(folded, out var first)) problems.Add($"{at}: \"{answer}\" is already an answer of definition {first}");
                else seen[folded] = i + 1;
                if (question != null && Words(WheelContent.Fix(question)).Contains(folded)) problems.Add($"{at}: the definition gives away \"{answer}\"");
            }
        }
        return problems;
    }

    /// <summary>The problems of every set together: each set's, an id used twice and a definition used twice.</summary>
    public static List<string> ValidateAll(IEnumerable<JsonObject> sets)
    {
        ArgumentNullException.ThrowIfNull(sets);
        var problems = new List<string>();
        var ids = new HashSet<long>();
        var questions = new Dictionary<string, long>(StringComparer.Ordinal);
        foreach (var set in sets)
        {
            problems.AddRange(Validate(set));
            if (!Whole(set["id"], out long id)) continue;
            if (!ids.Add(id)) problems.Add($"set {id}: the id is used by another set");
            if (set["details"] is not JsonArray details) continue;
            for (int i = 0; i < details.Count; i++)
            {
                if (Text(details[i]?["question"]) is not { } question) continue;
                var key = WheelContent.Fix(question);
                if (questions.TryGetValue(key, out var other)) problems.Add($"set {id}, definition {i + 1}: the definition is also in set {other}");
                else questions[key] = id;
            }
        }
        return problems;
    }

    /// <summary>The sets of <paramref name="files"/> in id order; a file unread or a set unsound throws, naming it.</summary>
    public static List<JsonObject> Load(IEnumerable<SetFile> files)
    {
        ArgumentNullException.ThrowIfNull(files);
        var sets = new List<JsonObject>();
        var problems = new List<string>();
        foreach (var file in files)
        {
            if (file.set == null) problems.Add($"content/{file.name}: {file.error}");
            else sets.Add(file.set);
        }
        problems.AddRange(ValidateAll(sets));
        if (problems.Count > 0) throw new InvalidDataException("content/silla_azul: " + string.Join("; ", problems));
        if (sets.Count == 0) throw new InvalidDataException("content/silla_azul: no set");
        return [.. sets.OrderBy(s => Id(s))];
    }

    /// <summary>The player's next set as a served game, recorded as served: every set once before any comes again.</summary>
    internal static MatchGame Pick(ServerStore.StoreSession s, IReadOnlyList<JsonObject> sets, long playerId)
    {
        var set = ItemRotation.Take(s, Word, playerId, sets, Id, 1)[0];
        int rounds = ((JsonArray)set["details"]!).Count;
        return new MatchGame((JsonObject)set.DeepClone(), Id(set), rounds, rounds);
    }

    /// <summary>Every embedded set file, in name order.</summary>
    public static IReadOnlyList<SetFile> EmbeddedSets()
    {
        var assembly = typeof(BlueChairContent).Assembly;
        var files = new List<SetFile>();
        foreach (var resource in assembly.GetManifestResourceNames().Where(n => n.StartsWith(Prefix, StringComparison.Ordinal)).Order(StringComparer.Ordinal))
        {
            using var stream = assembly.GetManifestResourceStream(resource)!;
            files.Add(Read("silla_azul/" + resource[Prefix.Length..], stream));
        }
        return files;
    }

    /// <summary>Parses one set file; a file that is not a JSON object gives its error instead.</summary>
    public static SetFile Read(string name, Stream stream)
    {
        try
        {
            return JsonNode.Parse(stream) is JsonObject set ? new SetFile(name, set, null) : new SetFile(name, null, "not a JSON object");
        }
        catch (JsonException e)
        {
            return new SetFile(name, null, e.Message);
        }
    }

    static long Id(JsonObject set) => Whole(set["id"], out long id) ? id : -1;

    static bool IsLetter(char c) => c is (>= 'A' and <= 'Z') or 'Ñ';

    static HashSet<string> Words(string text) =>
        [.. text.Split((char[])[' ', ',', '.', ';', ':', '¿', '?', '¡', '!', '(', ')', '"'], StringSplitOptions.RemoveEmptyEntries)];



}
