using System.Text.Json.Nodes;

namespace Tarnwick.LocalServer;

/// <summary>
/// The daily quest's questions: the files embedded as content/mision_diaria/*.json, each a theme and its questions
/// ("id", "question", "option_1" to "option_4", "right_option" from 1 to 4), checked as one of four's are and
/// never repeating one of its questions.
/// </summary>
public static class DailyQuestContent
{
    public const string Word = "mision_diaria";

    /// <summary>The fewest questions the pool may hold: a month of days without a question coming back.</summary>
    public const int MinimumQuestions = 30;

    const string Prefix = "Tarnwick.LocalServer.content.mision_diaria.";

    static readonly Lazy<List<JsonObject>> pool = new(() => PoolOf(EmbeddedFiles()));

    /// <summary>What the pool must meet: a month's worth of questions, none of them one of four's.</summary>
    public static OneOfFourContent.PoolRules Rules => new(Word, MinimumQuestions, "a month's", OneOfFourContent.EmbeddedFiles());

    /// <summary>Every question of the embedded files, in file order; an unsound pool throws, naming its problems.</summary>
    public static IReadOnlyList<JsonObject> Pool => pool.Value;

    /// <summary>The problems of a pool of daily-quest files; empty when it is sound.</summary>
    public static List<string> Validate(IEnumerable<OneOfFourContent.QuestionFile> files) => OneOfFourContent.Validate(files, Rules);

    /// <summary>The questions of a sound pool of daily-quest files, in file order; any problem throws, naming them all.</summary>
    public static List<JsonObject> PoolOf(IReadOnlyList<OneOfFourContent.QuestionFile> files) => OneOfFourContent.Pool(files, Rules);

    /// <summary>Every embedded question file, in name order.</summary>
    public static IReadOnlyList<OneOfFourContent.QuestionFile> EmbeddedFiles()
    {
        var assembly = typeof(DailyQuestContent).Assembly;
        var files = new List<OneOfFourContent.QuestionFile>();
        foreach (var resource in assembly.GetManifestResourceNames().Where(n => n.StartsWith(Prefix, StringComparison.Ordinal)).Order(StringComparer.Ordinal))
        {
            using var stream = assembly.GetManifestResourceStream(resource)!;
            files.Add(OneOfFourContent.Read($"{Word}/{resource[Prefix.Length..]}", stream));
        }
        return files;
    }
}
