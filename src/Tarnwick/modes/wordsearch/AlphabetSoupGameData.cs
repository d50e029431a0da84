using System.Text.Json.Nodes;

using Tarnwick.Core;
using Tarnwick.Match;

namespace Tarnwick.Modes;

/// <summary>A served word search: its rounds in play order, each a theme, a 5×5 grid and three words.</summary>
public sealed record AlphabetSoupGameData : GameData
{
    /// <summary>The side of the grid.</summary>
    public const int Size = 5;

    /// <summary>The words of a round.</summary>
    public const int WordsPerRound = 3;

    /// <summary>One grid.</summary>
    /// <param name="statement">The theme shown above the grid.</param>
    /// <param name="letters">The grid row by row: cell (r, c) is entry r × 5 + c.</param>
    /// <param name="words">The three words to find, in the served order.</param>
    public sealed record Round(string statement, string[] letters, string[] words)
    {
        /// <summary>The letter at <paramref name="p"/>, or empty outside the grid.</summary>
        public string LetterAt(GridPosition p) =>
            p.x is >= 0 and < Size && p.y is >= 0 and < Size && p.x * Size + p.y < letters.Length ? letters[p.x * Size + p.y] : "";
    }

    /// <summary>The rounds, in play order.</summary>
    public Round[] rounds { get; }

    public AlphabetSoupGameData(string id, Round[] rounds) : base(id) => this.rounds = rounds;

    /// <summary>A built-in sample for development (three rounds, no id); nothing in the game uses it.</summary>
    public static AlphabetSoupGameData Testing() => new("",
    [
        new("Frutas", Cells("PERAX", "LIMAO", "UVAKS", "TRIGO", "NUEZS"), ["PERA", "UVA", "NUEZ"]),
        new("Colores", Cells("ROJOB", "AZULC", "VERDE", "GRISM", "TNEGR"), ["ROJO", "AZUL", "GRIS"]),
        new("Mares y ríos", Cells("MARPO", "EBROS", "OLALA", "DUERO", "RIAXT"), ["MAR", "EBRO", "DUERO"]),
    ]);

    static string[] Cells(params string[] rows) => [.. rows.SelectMany(r => r.Select(c => c.ToString()))];

    /// <summary>A served document read as a word search; a document that is not one gives no rounds.</summary>
    public static AlphabetSoupGameData FromJSON(string? json) => TryFromJSON(json, out var data, out _) ? data : new AlphabetSoupGameData(ReadId(json), []);

    /// <summary>
    /// Reads a served document; false, with the reason, unless it holds at least one round and every round a
    /// 5×5 grid of one-letter cells and three words.
    /// </summary>
    public static bool TryFromJSON(string? json, out AlphabetSoupGameData data, out string problem)
    {
        var root = ServerJson.Parse(json);
        var id = ServerJson.Text(root, "match.id") ?? "";
        data = new AlphabetSoupGameData(id, []);
        if (ServerJson.Node(root, "game.details") is not JsonArray details || details.Count == 0)
        {
            problem = "no rounds";
            return false;
        }
        var rounds = new Round[details.Count];
        for (int i = 0; i < rounds.Length; i++)
        {
            var detail = details[i];
            var words = new string[WordsPerRound];
            for (int w = 0; w < WordsPerRound; w++)
            {
                var word = ServerJson.Text(detail, "word_" + (w + 1).ToString(System.Globalization.CultureInfo.InvariantCulture));
                if (string.IsNullOrWhiteSpace(word))
                {
                    problem = $"round {i + 1} lacks its word {w + 1}";
                    return false;
                }
                words[w] = word;
            }
            var letters = ReadGrid(ServerJson.Text(detail, "letters"));
            if (letters == null)
            {
                problem = $"the grid of round {i + 1} is not 5×5 letters";
                return false;
            }
            rounds[i] = new Round(ServerJson.Text(detail, "title") ?? "", letters, words);
        }
        data = new AlphabetSoupGameData(id, rounds);
        problem = "";
        return true;
    }

    // The grid is a JSON document inside a text: {"grid": [[…5 one-letter texts…] × 5]}.
    static string[]? ReadGrid(string? text)
    {
        if (ServerJson.Node(ServerJson.Parse(text), "grid") is not JsonArray rows || rows.Count != Size) return null;
        var letters = new List<string>(Size * Size);
        foreach (var row in rows)
        {
            if (row is not JsonArray cells || cells.Count != Size) return null;
            foreach (var cell in cells)
            {
                if (cell is not JsonValue v || !v.TryGetValue(out string? letter) || letter.Length != 1 || !char.IsLetter(letter[0])) return null;
                letters.Add(letter);
            }
        }
        return [.. letters];
    }
}
