using System.Text.Json.Nodes;

namespace Tarnwick.LocalServer;

/// <summary>
/// The daily quest's questions: the files embedded as content/mision_diaria/*.json, each a theme and its questions
/// ("id", "question", "option_1" to "option_4", "right_option" from 1 to 4).
/// </summary>
public static class DailyQuestContent
{
    public const string Word = "mision_diaria";

    const string Prefix = "Tarnwick.LocalServer.content.mision_diaria.";

    static readonly Lazy<List<JsonObject>> pool = new(() =>
        [.. EmbeddedFiles().SelectMany(f => f.content?["questions"]?.AsArray() ?? []).OfType<JsonObject>()]);

    /// <summary>Every question of the embedded files, in file order.</summary>
    public static IReadOnlyList<JsonObject> Pool => pool.Value;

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
