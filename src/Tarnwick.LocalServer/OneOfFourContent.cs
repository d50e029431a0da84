using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Tarnwick.LocalServer;

using static ContentJson;

/// <summary>
/// One of four's questions: the files embedded as content/una_de_cuatro/*.json, each a theme and its questions, the
/// checks every question pool (this one and the daily quest's) must pass, and the game a serve composes from the pool.
/// </summary>
public static class OneOfFourContent
{
    public const string Word = "una_de_cuatro";

    /// <summary>Questions in one game.</summary>
    public const int GameRounds = 10;

    public const int Options = 4;

    const string Prefix = "Tarnwick.LocalServer.content.una_de_cuatro.";

    /// <summary>One embedded file: its name, and its content or why it could not be read.</summary>
    public sealed record QuestionFile(string name, JsonObject? content, string? error);

    /// <summary>
    /// What a pool must meet beyond each question's own checks: the word naming it, the fewest questions it may
    /// hold and what that fewest is ("a game's"), and another pool none of its questions may repeat.
    /// </summary>
    public sealed record PoolRules(string word, int minimum, string minimumIs, IReadOnlyList<QuestionFile>? apart = null);

    /// <summary>One of four's pool: at least a game's worth of questions.</summary>
    public static readonly PoolRules Rules = new(Word, GameRounds, "a game's");

    /// <summary>The problems of one of four's pool; see <see cref="Validate(IEnumerable{QuestionFile}, PoolRules)"/>.</summary>
    public static List<string> Validate(IEnumerable<QuestionFile> files) => Validate(files, Rules);

    /// <summary>
    /// The problems of a pool of question files, each naming the file and the question; empty when the pool is
    /// sound: every file a theme and questions, each question a text between "¿" and "?", four distinct options
    /// and a "right_option" from 1 to 4, no id or question twice nor a question of the apart pool, at least the
    /// rules' minimum of questions, and each place right for at least a fifth of them.
    /// </summary>
    public static List<string> Validate(IEnumerable<QuestionFile> files, PoolRules rules)
    {
        ArgumentNullException.ThrowIfNull(files);
        ArgumentNullException.ThrowIfNull(rules);
        var problems = new List<string>();
        var ids = new Dictionary<long, string>();
        var texts = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var (key, at) in Texts(rules.apart ?? [])) texts.TryAdd(key, at);
        var places = new int[Options];
        int count = 0;
        foreach (var file in files)
        {
            if (file.content is not { } content)
            {
                problems.Add($"{file.name}: {file.error ?? "not a JSON object"}");
                continue;
            }
            if (string.IsNullOrWhiteSpace(Text(content["theme"]))) problems.Add($"{file.name}: \"theme\" must be a text");
            if (content["questions"] is not JsonArray questions || questions.Count == 0)
            {
                problems.Add($"{file.name}: \"questions\" must be a non-empty array");
                continue;
            }
            for (int i = 0; i < questions.Count; i++)
            {
                string at = $"{file.name}, question {i + 1}";
                if (questions[i] is not JsonObject question)
                {
                    problems.Add($"{at}: not an object");
                    continue;
                }
                if (!Whole(question["id"], out long id) || id <= 0) problems.Add($"{at}: \"id\" must be a whole number above 0");
                else
                {
                    at = Named(file, id);
                    if (ids.TryGetValue(id, out var first)) problems.Add($"{at}: the id is already used in {first}");
                    else ids[id] = at;
                }
                count++;
                var text = Text(question["question"]);
                if (string.IsNullOrWhiteSpace(text) || text != text.Trim() || !text.EndsWith('?') || text.Count(c => c == '¿') != text.Count(c => c == '?'))
                    problems.Add($"{at}: \"question\" must be a text ending in \"?\", each opened by \"¿\", with no spaces at its ends");
                else if (texts.TryGetValue(WheelContent.Fix(text), out var first)) problems.Add($"{at}: the question is already {first}");
                else texts[WheelContent.Fix(text)] = at;

                var seen = new HashSet<string>(StringComparer.Ordinal);
                for (int o = 1; o <= Options; o++)
                {
                    var option = Text(question["option_" + o.ToString(CultureInfo.InvariantCulture)]);
                    if (string.IsNullOrWhiteSpace(option) || option != option.Trim())
                        problems.Add($"{at}: \"option_{o}\" must be a text with no spaces at its ends");
                    else if (!seen.Add(WheelContent.Fix(option)))
                        problems.Add($"{at}: \"option_{o}\" repeats another option (\"{option}\")");
                }
                if (!Whole(question["right_option"], out long right) || right is < 1 or > Options)
                    problems.Add($"{at}: \"right_option\" must be 1 to {Options}");
                else places[right - 1]++;
            }
        }
        if (count < rules.minimum) problems.Add($"{rules.word}: {count} questions, fewer than {rules.minimumIs} {rules.minimum}");
        else
            for (int p = 0; p < Options; p++)
                if (places[p] * 5 < count) problems.Add($"{rules.word}: option {p + 1} is right for {places[p]} of {count} questions, less than a fifth");
        return problems;
    }

    static string Named(QuestionFile file, long id) => $"{file.name}, question {id.ToString(CultureInfo.InvariantCulture)}";

    // The folded question texts of a pool, each with where it stands.
    static IEnumerable<(string key, string at)> Texts(IEnumerable<QuestionFile> files) =>
        from file in files
        from question in (file.content?["questions"] as JsonArray ?? []).OfType<JsonObject>()
        let text = Text(question["question"])
        where !string.IsNullOrWhiteSpace(text)
        select (WheelContent.Fix(text), Whole(question["id"], out long id) ? Named(file, id) : file.name);

    /// <summary>Every embedded question file, in name order.</summary>
    public static IReadOnlyList<QuestionFile> EmbeddedFiles()
    {
        var assembly = typeof(OneOfFourContent).Assembly;
        var files = new List<QuestionFile>();
        foreach (var resource in assembly.GetManifestResourceNames().Where(n => n.StartsWith(Prefix, StringComparison.Ordinal)).Order(StringComparer.Ordinal))
        {
            using var stream = assembly.GetManifestResourceStream(resource)!;
            files.Add(Read($"{Word}/{resource[Prefix.Length..]}", stream));
        }
        return files;
    }

    /// <summary>Parses one file; a file that is not a JSON object gives its error instead.</summary>
    public static QuestionFile Read(string name, Stream stream)
    {
        try
        {
            return JsonNode.Parse(stream, documentOptions: new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip }) is JsonObject content
                ? new QuestionFile(name, content, null)
                : new QuestionFile(name, null, "not a JSON object");
        }
        catch (JsonException e)
        {
            return new QuestionFile(name, null, e.Message);
        }
    }

    /// <summary>One of four's questions, in file order; see <see cref="Pool(IReadOnlyList{QuestionFile}, PoolRules)"/>.</summary>
    public static List<JsonObject> Pool(IReadOnlyList<QuestionFile> files) => Pool(files, Rules);

    /// <summary>The questions of a sound pool, in file order; a pool with any problem throws, naming them all.</summary>
    public static List<JsonObject> Pool(IReadOnlyList<QuestionFile> files, PoolRules rules)
    {
        var problems = Validate(files, rules);
        if (problems.Count > 0) throw new InvalidDataException($"content/{rules.word}/ has problems:{Environment.NewLine}" + string.Join(Environment.NewLine, problems));
        return [.. files.SelectMany(f => f.content!["questions"]!.AsArray()).Select(q => q!.AsObject())];
    }

    /// <summary>A game of the player's next <see cref="GameRounds"/> questions, recorded as served; its id is its first question's.</summary>
    internal static MatchGame Compose(ServerStore.StoreSession s, IReadOnlyList<JsonObject> pool, long playerId)
    {
        var taken = ItemRotation.Take(s, Word, playerId, pool, Id, GameRounds);
        var details = new JsonArray([.. taken.Select(q => q.DeepClone())]);
        var game = new JsonObject { ["id"] = Id(taken[0]), ["details"] = details };
        return new MatchGame(game, Id(taken[0]), taken.Count, taken.Count);
    }

    static long Id(JsonObject question) => Whole(question["id"], out long id) ? id : 0;


}
