using System.Text.Json.Nodes;

using Tarnwick.Core;
using Tarnwick.Match;

namespace Tarnwick.Modes;

/// <summary>The state of one letter of the wheel.</summary>
public enum DonutLetterState
{
    /// <summary>Not used by the game; a tile set to it keeps its looks.</summary>
    None = 0,
    /// <summary>Open: not answered yet, or passed.</summary>
    Default = 1,
    /// <summary>The current letter.</summary>
    Selected = 2,
    /// <summary>Answered right.</summary>
    Successed = 3,
    /// <summary>Answered wrong.</summary>
    Failed = 4,
}

/// <summary>A served wheel: one definition for each letter of <see cref="GameString.letters"/>, in order.</summary>
public sealed record DonutGameData : GameData
{
    /// <summary>One definition of the wheel.</summary>
    public sealed record Word
    {
        /// <summary>Whether the answer starts with the letter or only contains it.</summary>
        public enum Mode
        {
            Starts = 0,
            Contains = 1,
        }

        /// <summary>The definition's id as the server sent it; also the key of its voice clip.</summary>
        public required string id { get; init; }

        /// <summary>Starts with or contains.</summary>
        public required Mode mode { get; init; }

        /// <summary>The definition shown and spoken.</summary>
        public required string statement { get; init; }

        /// <summary>The accepted answers; the first is the reference answer.</summary>
        public required string[] responses { get; init; }
    }

    /// <summary>The definitions, <c>words[i]</c> for <c>GameString.letters[i]</c>.</summary>
    public Word[] words { get; }

    /// <summary>A wheel of <paramref name="words"/> for the match <paramref name="id"/>; the time is not kept.</summary>
    public DonutGameData(string id, Word[] words, float time) : base(id) => this.words = words;

    /// <summary>The tutorial's built-in wheel as a served document.</summary>
    public static string tutorialGameData => DonutTutorial.gameData;

    /// <summary>The tutorial's spoken definitions as the audio call answers them.</summary>
    public static string tutorialAudioData => DonutTutorial.audioData;

    /// <summary>A built-in wheel for development (the tutorial's words, with no ids); nothing in the game uses it.</summary>
    public static DonutGameData Testing()
    {
        var wheel = FromJSON(tutorialGameData);
        return new DonutGameData("", [.. wheel.words.Select(w => w with { id = "" })], 0);
    }

    /// <summary>A served document read as a wheel; a document that is not one gives no words.</summary>
    public static DonutGameData FromJSON(string? json) => TryFromJSON(json, out var data, out _) ? data : new DonutGameData(GameData.ReadId(json), [], 0);

    /// <summary>
    /// Reads a served document; false, with the reason, unless it holds exactly one definition per letter, each
    /// with a text and at least one accepted answer.
    /// </summary>
    public static bool TryFromJSON(string? json, out DonutGameData data, out string problem)
    {
        var root = ServerJson.Parse(json);
        var id = ServerJson.Text(root, "match.id") ?? "";
        data = new DonutGameData(id, [], 0);
        if (ServerJson.Node(root, "game.details") is not JsonArray details)
        {
            problem = "no definitions";
            return false;
        }
        if (details.Count != GameString.letters.Length)
        {
            problem = $"{details.Count} definitions, not {GameString.letters.Length}";
            return false;
        }
        var words = new Word[details.Count];
        for (int i = 0; i < words.Length; i++)
        {
            var detail = details[i];
            var responses = new List<string>();
            if (ServerJson.Node(detail, "words.game") is JsonArray answers)
                foreach (var answer in answers)
                    if (answer is JsonValue v && v.TryGetValue(out string? text) && !string.IsNullOrWhiteSpace(text)) responses.Add(text);
            var statement = ServerJson.Text(detail, "question");
            if (responses.Count == 0 || string.IsNullOrWhiteSpace(statement))
            {
                problem = $"the definition of {GameString.letters[i]} has no text or no answer";
                return false;
            }
            words[i] = new Word
            {
                id = ServerJson.Text(detail, "id") ?? "",
                mode = ServerJson.Node(detail, "letter_contains") is JsonValue c && c.TryGetValue(out bool contains) && contains ? Word.Mode.Contains : Word.Mode.Starts,
                statement = statement,
                responses = responses.ToArray(),
            };
        }
        data = new DonutGameData(id, words, 0);
        problem = "";
        return true;
    }
}
