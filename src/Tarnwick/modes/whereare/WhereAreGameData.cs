using System.Text.Json.Nodes;

using Tarnwick.Core;
using Tarnwick.Match;

namespace Tarnwick.Modes;

/// <summary>A served where-are game: one round of a category and its nine words, card i holding word i.</summary>
public sealed record WhereAreGameData : GameData
{
    /// <summary>The number of cards, of words in a round and of entries in the ask order.</summary>
    public const int Cards = 9;

    /// <summary>One round: the category and the words of the cards.</summary>
    public sealed record Round(string category, string[] words);

    /// <summary>The rounds; the served content always gives exactly one.</summary>
    public Round[] rounds { get; }

    /// <summary>A game of <paramref name="rounds"/> for the match <paramref name="id"/>.</summary>
    public WhereAreGameData(string id, Round[] rounds) : base(id) => this.rounds = rounds;

    /// <summary>A built-in game for development: two rounds of nine words, no id; nothing in the game uses it.</summary>
    public static WhereAreGameData Testing() => new("",
    [
        new Round("Frutas", ["manzana", "pera", "plátano", "naranja", "uva", "fresa", "melón", "cereza", "limón"]),
        new Round("Animales de granja", ["vaca", "cerdo", "oveja", "gallina", "caballo", "cabra", "pato", "burro", "conejo"]),
    ]);

    /// <summary>A served document read as a game; a document that is not one gives no rounds.</summary>
    public static WhereAreGameData FromJSON(string? json) => TryFromJSON(json, out var data, out _) ? data : new WhereAreGameData(ReadId(json), []);

    /// <summary>
    /// Reads a served document; false, with the reason, unless it holds a category and exactly nine distinct,
    /// non-empty words.
    /// </summary>
    public static bool TryFromJSON(string? json, out WhereAreGameData data, out string problem)
    {
        var root = ServerJson.Parse(json);
        var id = ServerJson.Text(root, "match.id") ?? "";
        data = new WhereAreGameData(id, []);
        var category = ServerJson.Text(root, "game.title");
        if (string.IsNullOrWhiteSpace(category))
        {
            problem = "no category";
            return false;
        }
        if (ServerJson.Node(root, "game.details") is not JsonArray details)
        {
            problem = "no words";
            return false;
        }
        if (details.Count != Cards)
        {
            problem = $"{details.Count} words, not {Cards}";
            return false;
        }
        var words = new string[Cards];
        var seen = new HashSet<string>(StringComparer.Ordinal);
        for (int i = 0; i < Cards; i++)
        {
            var word = ServerJson.Text(details[i], "word");
            if (string.IsNullOrWhiteSpace(word))
            {
                problem = $"word {i + 1} is empty";
                return false;
            }
            if (!seen.Add(GameString.Fix(word)))
            {
                problem = $"\"{word}\" is there twice";
                return false;
            }
            words[i] = word.Trim();
        }
        data = new WhereAreGameData(id, [new Round(category.Trim(), words)]);
        problem = "";
        return true;
    }
}
