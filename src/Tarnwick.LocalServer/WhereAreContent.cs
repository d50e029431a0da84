using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Tarnwick.LocalServer;

using static ContentJson;

/// <summary>
/// Where-are's sets: the files embedded as content/donde_estan/*.json, each {"sets": [{"id", "title", "words"}]},
/// the checks every set must pass, and the game a serve composes of one set. Words are compared as the game
/// compares them (<see cref="WheelContent.Fix"/>).
/// </summary>
public static class WhereAreContent
{
    public const string Word = "donde_estan";
    public const int Cards = 9;
    public const int MaxLetters = 12;

    const string Prefix = "Tarnwick.LocalServer.content.donde_estan.";

    /// <summary>The problems of one set, each naming it; empty when the set is sound.</summary>
    public static List<string> Validate(JsonObject set)
    {
        ArgumentNullException.ThrowIfNull(set);
        var problems = new List<string>();
        if (!Whole(set["id"], out long id) || id <= 0)
        {
            problems.Add("set: \"id\" must be a whole number above 0");
            return problems;
        }
        var title = Text(set["title"]);
        string where = Where(set);
        if (string.IsNullOrWhiteSpace(title) || title != title.Trim()) problems.Add($"{where}: \"title\" must be a text without spaces at its ends");
        if (set["words"] is not JsonArray words)
        {
            problems.Add($"{where}: \"words\" must be an array");
            return problems;
        }
        if (words.Count != Cards) problems.Add($"{where}: {words.Count} words, not {Cards}");
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var node in words)
        {
            var word = Text(node);
            if (string.IsNullOrEmpty(word) || !word.All(char.IsLetter))
            {
                problems.Add($"{where}: \"{word}\" must be one word of letters");
                continue;
            }
            if (word.Length > MaxLetters) problems.Add($"{where}: \"{word}\" is longer than {MaxLetters} letters");
            if (!seen.Add(WheelContent.Fix(word))) problems.Add($"{where}: \"{word}\" is there twice");
        }
        return problems;
    }

    /// <summary>The problems of the sets served together: each set's, and an id or a title used twice.</summary>
    public static List<string> ValidateAll(IEnumerable<JsonObject> sets)
    {
        ArgumentNullException.ThrowIfNull(sets);
        var problems = new List<string>();
        var ids = new HashSet<long>();
        var titles = new HashSet<string>(StringComparer.Ordinal);
        foreach (var set in sets)
        {
            problems.AddRange(Validate(set));
            if (Whole(set["id"], out long id) && !ids.Add(id)) problems.Add($"{Where(set)}: the id is used by another set");
            if (Text(set["title"]) is { } title && !titles.Add(WheelContent.Fix(title))) problems.Add($"{Where(set)}: the title is used by another set");
        }
        return problems;
    }

    /// <summary>The sets of one file; a file that is not {"sets": [objects]} throws, naming it.</summary>
    public static List<JsonObject> Read(string name, Stream stream)
    {
        JsonNode? root;
        try { root = JsonNode.Parse(stream); }
        catch (JsonException e) { throw new InvalidDataException($"content/{name}: {e.Message}", e); }
        if (root is not JsonObject file || file["sets"] is not JsonArray sets || sets.Any(s => s is not JsonObject))
            throw new InvalidDataException($"content/{name}: must hold {{\"sets\": [ ... ]}} of objects");
        return [.. sets.Cast<JsonObject>()];
    }

    /// <summary>Every embedded set, file by file in name order.</summary>
    public static List<JsonObject> Embedded()
    {
        var assembly = typeof(WhereAreContent).Assembly;
        var sets = new List<JsonObject>();
        foreach (var resource in assembly.GetManifestResourceNames().Where(n => n.StartsWith(Prefix, StringComparison.Ordinal)).Order(StringComparer.Ordinal))
        {
            using var stream = assembly.GetManifestResourceStream(resource)!;
            sets.AddRange(Read(Word + "/" + resource[Prefix.Length..], stream));
        }
        return sets;
    }

    /// <summary>
    /// The word's content: every embedded set, each served once to a player before any comes again. A set that
    /// fails its checks stops the server, named in the exception.
    /// </summary>
    internal static MatchContent Load() => Content(Embedded());

    /// <summary>The content of <paramref name="sets"/>; throws with their problems when any set is unsound.</summary>
    internal static MatchContent Content(List<JsonObject> sets)
    {
        Check(sets);
        return new MatchContent(Word, [], (s, player, _, _) =>
        {
            var set = ItemRotation.Take(s, Word, player, sets, Id, 1)[0];
            // A wrong tap restarts the run and the hits are the longest run: the clock alone bounds the fails.
            return new MatchGame(Compose(set), Id(set), Cards, null);
        });
    }

    /// <summary>Throws, naming every unsound set, unless <paramref name="sets"/> holds at least one set and every set is sound.</summary>
    public static void Check(IReadOnlyCollection<JsonObject> sets)
    {
        ArgumentNullException.ThrowIfNull(sets);
        var problems = ValidateAll(sets);
        if (sets.Count == 0) problems.Add("no set");
        if (problems.Count > 0) throw new InvalidDataException($"content/{Word}/: {string.Join("; ", problems)}");
    }

    /// <summary>The served game of a set: its id, its category as "title" and one detail per word.</summary>
    public static JsonObject Compose(JsonObject set)
    {
        ArgumentNullException.ThrowIfNull(set);
        long id = Id(set);
        var details = new JsonArray();
        var words = set["words"]!.AsArray();
        for (int i = 0; i < words.Count; i++)
            details.Add(new JsonObject { ["id"] = id * 100 + i + 1, ["word"] = Text(words[i]) });
        return new JsonObject { ["id"] = id, ["title"] = Text(set["title"]), ["details"] = details };
    }

    // "set 7 (Colores)": how a problem names its set.
    static string Where(JsonObject set) =>
        $"set {Id(set).ToString(CultureInfo.InvariantCulture)}" + (Text(set["title"]) is { } title ? $" ({title})" : "");

    static long Id(JsonObject set) => Whole(set["id"], out long id) ? id : 0;


}
