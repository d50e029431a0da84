using System.Globalization;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Tarnwick.LocalServer;

using static ContentJson;

/// <summary>
/// The letter wheels: the files embedded as content/rosco/NN.json, their spoken clips (content/rosco-audio/&lt;detail
/// id&gt;.ogg) and the checks every wheel must pass. Answers are compared as the game compares them (<see cref="Fix"/>).
/// </summary>
public static class WheelContent
{
    /// <summary>The wheel's alphabet in order, as the "letter" keys write it.</summary>
    public static readonly string[] letters =
        ["a", "b", "c", "d", "e", "f", "g", "h", "i", "j", "l", "m", "n", "ñ", "o", "p", "q", "r", "s", "t", "u", "v", "x", "y", "z"];

    public const int MaxAnswers = 3;
    public const int MaxAnswerLength = 20;
    public const int MinDefinitionWords = 6;
    public const int MaxDefinitionWords = 22;

    const string WheelPrefix = "Tarnwick.LocalServer.content.rosco.";
    const string ClipPrefix = "Tarnwick.LocalServer.content.rosco_audio.";

    /// <summary>One embedded wheel file: its name, and the wheel or why it could not be read.</summary>
    public sealed record WheelFile(string name, JsonObject? wheel, string? error);

    // The game's fold, kept in step by a test: the server cannot reference the game.
    static readonly (char from, char to)[] Folds =
    [
        ('á', 'a'), ('à', 'a'), ('ä', 'a'), ('â', 'a'),
        ('é', 'e'), ('è', 'e'), ('ë', 'e'), ('ê', 'e'),
        ('í', 'i'), ('ì', 'i'), ('ï', 'i'), ('î', 'i'),
        ('ó', 'o'), ('ò', 'o'), ('ö', 'o'), ('ô', 'o'),
        ('ú', 'u'), ('ù', 'u'), ('ü', 'u'), ('û', 'u'),
        ('ç', 'c'),
    ];

    /// <summary>An answer as the game compares it: invariant lower case, runs of spaces made one, accented vowels
    /// folded (ñ kept), one space trimmed at each end.</summary>
    public static string Fix(string? value)
    {
        if (string.IsNullOrEmpty(value)) return "";
        var text = value.ToLowerInvariant();
        while (text.Contains("  ", StringComparison.Ordinal)) text = text.Replace("  ", " ", StringComparison.Ordinal);
        var builder = new StringBuilder(text);
        foreach (var (from, to) in Folds) builder.Replace(from, to);
        text = builder.ToString();
        if (text.StartsWith(' ')) text = text[1..];
        if (text.EndsWith(' ')) text = text[..^1];
        return text;
    }

    /// <summary>
    /// The problems of one wheel, each naming its place; empty when the wheel is sound. With
    /// <paramref name="hasClip"/>, a definition whose detail id has no clip is a problem too.
    /// </summary>
    public static List<string> Validate(JsonObject wheel, Func<long, bool>? hasClip = null)
    {
        ArgumentNullException.ThrowIfNull(wheel);
        var problems = new List<string>();
        if (!Whole(wheel["id"], out long wheelId) || wheelId < 0)
        {
            problems.Add("wheel: \"id\" must be a whole number of 0 or more");
            return problems;
        }
        string where = $"wheel {wheelId}";
        if (wheel["details"] is not JsonArray details)
        {
            problems.Add($"{where}: \"details\" must be an array");
            return problems;
        }
        if (details.Count != letters.Length) problems.Add($"{where}: {details.Count} details, not {letters.Length}");

        var seen = new Dictionary<string, string>(StringComparer.Ordinal);
        for (int i = 0; i < details.Count; i++)
        {
            string at = i < letters.Length ? $"{where}, letter {letters[i]}" : $"{where}, detail {i + 1}";
            if (details[i] is not JsonObject detail)
            {
                problems.Add($"{at}: not an object");
                continue;
            }
            long expectedId = wheelId * 100 + i + 1;
            if (!Whole(detail["id"], out long id) || id != expectedId) problems.Add($"{at}: \"id\" must be {expectedId}");
            if (!Whole(detail["game_rosco_id"], out long owner) || owner != wheelId) problems.Add($"{at}: \"game_rosco_id\" must be {wheelId}");
            if (i >= letters.Length) continue;
            string letter = letters[i];
            if (Text(detail["letter"]) != letter) problems.Add($"{at}: \"letter\" must be \"{letter}\"");
            bool? contains = detail["letter_contains"] is JsonValue flag && flag.GetValueKind() is JsonValueKind.True or JsonValueKind.False
                ? flag.GetValue<bool>() : null;
            if (contains == null) problems.Add($"{at}: \"letter_contains\" must be true or false");

            var question = Text(detail["question"]);
            var answers = Answers(detail["words"]?["game"]);
            if (answers == null || answers.Count is 0 or > MaxAnswers)
            {
                problems.Add($"{at}: \"words\".\"game\" must hold 1 to {MaxAnswers} answers");
                answers ??= [];
            }
            if (answers.Count > 0 && (Answers(detail["words"]?["dashboard"]) is not [var reference] || reference != answers[0]))
                problems.Add($"{at}: \"words\".\"dashboard\" must hold the first answer alone");

            if (string.IsNullOrWhiteSpace(question)) problems.Add($"{at}: \"question\" must be a text");
            else
            {
                if (!question.EndsWith('.')) problems.Add($"{at}: the definition must end with a full stop");
                int words = question.Split(' ', StringSplitOptions.RemoveEmptyEntries).Length;
                if (words is < MinDefinitionWords or > MaxDefinitionWords)
                    problems.Add($"{at}: the definition has {words} words, not {MinDefinitionWords} to {MaxDefinitionWords}");
            }

            foreach (var answer in answers)
            {
                var fixedAnswer = Fix(answer);
                if (fixedAnswer.Length == 0)
                {
                    problems.Add($"{at}: an empty answer");
                    continue;
                }
                if (!answer.Equals(answer.ToLowerInvariant(), StringComparison.Ordinal) || answer != answer.Trim() || answer.Contains("  ", StringComparison.Ordinal))
                    problems.Add($"{at}: \"{answer}\" must be lower case with single spaces and none at the ends");
                if (answer.Length > MaxAnswerLength) problems.Add($"{at}: \"{answer}\" is longer than {MaxAnswerLength} characters");
                if (contains == false && !fixedAnswer.StartsWith(letter, StringComparison.Ordinal))
                    problems.Add($"{at}: \"{answer}\" does not start with {letter}");
                if (contains == true && (fixedAnswer.StartsWith(letter, StringComparison.Ordinal) || !fixedAnswer.Contains(letter, StringComparison.Ordinal)))
                    problems.Add($"{at}: \"{answer}\" must contain {letter} without starting with it");
                if (seen.TryGetValue(fixedAnswer, out var first)) problems.Add($"{at}: \"{answer}\" is already an answer of letter {first}");
                else seen[fixedAnswer] = letter;
                if (question != null && InDefinition(question, fixedAnswer) is { } word)
                    problems.Add($"{at}: the definition gives away \"{answer}\" (\"{word}\")");
            }

            if (hasClip != null && id == expectedId && !hasClip(id)) problems.Add($"{at}: no clip {id}.ogg");
        }
        return problems;
    }

    /// <summary>The problems of a set of wheels served together: each wheel's, and a wheel id used twice.</summary>
    public static List<string> ValidateSet(IEnumerable<JsonObject> wheels, Func<long, bool>? hasClip = null)
    {
        ArgumentNullException.ThrowIfNull(wheels);
        var problems = new List<string>();
        var ids = new HashSet<long>();
        foreach (var wheel in wheels)
        {
            problems.AddRange(Validate(wheel, hasClip));
            if (Whole(wheel["id"], out long id) && !ids.Add(id)) problems.Add($"wheel {id}: the id is used by another wheel");
        }
        return problems;
    }

    /// <summary>
    /// The wheels the server serves out of these files, in id order: every sound one, the first of an id. The
    /// warnings name each file skipped and why, and each wheel with definitions that have no clip.
    /// </summary>
    public static (List<JsonObject> wheels, List<string> warnings) Servable(IEnumerable<WheelFile> files, IReadOnlySet<long> clips)
    {
        ArgumentNullException.ThrowIfNull(files);
        ArgumentNullException.ThrowIfNull(clips);
        var wheels = new SortedDictionary<long, JsonObject>();
        var warnings = new List<string>();
        foreach (var file in files)
        {
            if (file.wheel == null)
            {
                warnings.Add($"content/{file.name} skipped: {file.error}");
                continue;
            }
            var problems = Validate(file.wheel);
            if (problems.Count == 0 && Whole(file.wheel["id"], out long id) && wheels.ContainsKey(id)) problems.Add("its id is used by another wheel");
            if (problems.Count > 0)
            {
                warnings.Add($"content/{file.name} skipped: {string.Join("; ", problems)}");
                continue;
            }
            _ = Whole(file.wheel["id"], out id);
            wheels[id] = file.wheel;
            int silent = Validate(file.wheel, clips.Contains).Count;
            if (silent > 0) warnings.Add($"content/{file.name}: {silent} definitions have no clip");
        }
        return ([.. wheels.Values], warnings);
    }

    /// <summary>Every embedded wheel file, in name order.</summary>
    public static IReadOnlyList<WheelFile> EmbeddedWheels()
    {
        var assembly = typeof(WheelContent).Assembly;
        var files = new List<WheelFile>();
        foreach (var resource in assembly.GetManifestResourceNames().Where(n => n.StartsWith(WheelPrefix, StringComparison.Ordinal)).Order(StringComparer.Ordinal))
        {
            var name = "rosco/" + resource[WheelPrefix.Length..];
            using var stream = assembly.GetManifestResourceStream(resource)!;
            files.Add(Read(name, stream));
        }
        return files;
    }

    /// <summary>Parses one wheel file; a file that is not a JSON object gives its error instead.</summary>
    public static WheelFile Read(string name, Stream stream)
    {
        try
        {
            return JsonNode.Parse(stream) is JsonObject wheel ? new WheelFile(name, wheel, null) : new WheelFile(name, null, "not a JSON object");
        }
        catch (JsonException e)
        {
            return new WheelFile(name, null, e.Message);
        }
    }

    /// <summary>The detail ids that have an embedded clip.</summary>
    public static IReadOnlySet<long> EmbeddedClipIds()
    {
        var ids = new HashSet<long>();
        foreach (var resource in typeof(WheelContent).Assembly.GetManifestResourceNames())
        {
            if (!resource.StartsWith(ClipPrefix, StringComparison.Ordinal) || !resource.EndsWith(".ogg", StringComparison.Ordinal)) continue;
            var stem = resource[ClipPrefix.Length..^".ogg".Length];
            if (long.TryParse(stem, NumberStyles.None, CultureInfo.InvariantCulture, out long id)) ids.Add(id);
        }
        return ids;
    }

    /// <summary>The embedded clip of a detail, or null.</summary>
    public static byte[]? EmbeddedClip(long detailId)
    {
        using var stream = typeof(WheelContent).Assembly.GetManifestResourceStream(
            ClipPrefix + detailId.ToString(CultureInfo.InvariantCulture) + ".ogg");
        if (stream == null) return null;
        using var copy = new MemoryStream();
        stream.CopyTo(copy);
        return copy.ToArray();
    }

    /// <summary>
    /// The definition's word that gives the answer away: the answer itself (or its phrase), its plural, or, for an
    /// answer of five letters or more, a word built on its stem (the answer less its last vowels: "zapatero" for
    /// "zapato"). Null when there is none.
    /// </summary>
    static string? InDefinition(string question, string answer)
    {
        var words = Words(Fix(question));
        var phrase = Words(answer);
        if (phrase.Count == 0) return null;
        for (int start = 0; start + phrase.Count <= words.Count; start++)
            if (words.Skip(start).Take(phrase.Count).SequenceEqual(phrase, StringComparer.Ordinal)) return answer;
        if (phrase.Count > 1) return null;
        var stem = answer.TrimEnd('a', 'e', 'i', 'o', 'u');
        foreach (var word in words)
        {
            if (word == answer + "s" || word == answer + "es") return word;
            if (answer.Length >= 5 && stem.Length >= 4 && word.StartsWith(stem, StringComparison.Ordinal)) return word;
        }
        return null;
    }

    static List<string> Words(string text)
    {
        var words = new List<string>();
        var word = new StringBuilder();
        foreach (var c in text + " ")
        {
            if (char.IsLetter(c)) word.Append(c);
            else if (word.Length > 0)
            {
                words.Add(word.ToString());
                word.Clear();
            }
        }
        return words;
    }



}
