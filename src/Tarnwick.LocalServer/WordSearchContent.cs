using System.Globalization;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Tarnwick.LocalServer;

using static ContentJson;

/// <summary>
/// The word search's content: the themes (content/sopa_letras/themes.json, three words each), the grids a seeded
/// generator makes of them (content/sopa_letras/grids.json, committed), their check, and the game a serve composes
/// of three grids.
/// </summary>
public static class WordSearchContent
{
    public const string Word = "sopa_letras";

    /// <summary>Grids a game, the side of a grid, the shortest and longest word, and the least use of each direction.</summary>
    public const int GameRounds = 3, Size = 5, MinLetters = 3, MaxLetters = 5, MinPerDirection = 3;

    /// <summary>The letters a grid may hold.</summary>
    public const string Alphabet = "ABCDEFGHIJKLMNÑOPQRSTUVWXYZ";

    /// <summary>The eight directions as (row step, column step), in a fixed order.</summary>
    public static readonly (int dr, int dc)[] Directions = [(0, 1), (0, -1), (1, 0), (-1, 0), (1, 1), (-1, -1), (1, -1), (-1, 1)];

    // Filler drawn with Spanish-like frequencies, so the grid does not give the words away.
    const string Filler = "AAAAEEEEOOOIIISSSNNRRRLLDDTTCCMMUUPBGVYHFJZÑQX";

    /// <summary>A theme: its id, its title and its three words.</summary>
    public sealed record Theme(long id, string title, string[] words);

    // ---- Embedded files ----

    /// <summary>The themes file and its generator seed, from the assembly.</summary>
    public static (int seed, List<Theme> themes) EmbeddedThemes() => ReadThemes(Embedded("themes"));

    /// <summary>The committed grids file, from the assembly.</summary>
    public static JsonObject EmbeddedGrids() => Embedded("grids");

    static JsonObject Embedded(string name)
    {
        var resource = $"Tarnwick.LocalServer.content.{Word}.{name}.json";
        using var stream = typeof(WordSearchContent).Assembly.GetManifestResourceStream(resource)
            ?? throw new InvalidDataException($"The assembly lacks {resource}.");
        return JsonNode.Parse(stream) as JsonObject ?? throw new InvalidDataException($"content/{Word}/{name}.json must hold a JSON object.");
    }

    /// <summary>Reads a themes file: {"seed": n, "themes": [{"id", "title", "words": [three]}]}.</summary>
    public static (int seed, List<Theme> themes) ReadThemes(JsonObject file)
    {
        int seed = file["seed"] is JsonValue s && s.TryGetValue(out int n) ? n : 0;
        var themes = new List<Theme>();
        foreach (var node in file["themes"] as JsonArray ?? [])
        {
            long id = Whole(node?["id"], out long i) ? i : 0;
            var words = (node?["words"] as JsonArray ?? []).Select(w => w?.GetValue<string>() ?? "").ToArray();
            themes.Add(new Theme(id, node?["title"]?.GetValue<string>() ?? "", words));
        }
        return (seed, themes);
    }

    // ---- The generator ----

    /// <summary>
    /// Makes a grid of every theme: its three words laid forward along the directions taken in turn over the
    /// content (so each is used about as often as the others), the other cells filled at random, each word found
    /// on exactly one line. The same seed and themes always give the same grids.
    /// </summary>
    public static JsonObject Generate(int seed, IReadOnlyList<Theme> themes)
    {
        var random = new Random(seed);
        var grids = new JsonArray();
        int turn = 0;
        foreach (var theme in themes)
        {
            var cells = Place(theme.words, random, ref turn)
                ?? throw new InvalidDataException($"The theme {theme.id.ToString(CultureInfo.InvariantCulture)} does not fit a {Size}×{Size} grid.");
            var item = new JsonObject { ["id"] = theme.id, ["title"] = theme.title };
            for (int w = 0; w < theme.words.Length; w++) item["word_" + (w + 1).ToString(CultureInfo.InvariantCulture)] = theme.words[w];
            item["letters"] = LettersText(cells);
            grids.Add(item);
        }
        return new JsonObject { ["grids"] = grids };
    }

    /// <summary>The generated file's text, as committed.</summary>
    public static string GeneratedText(int seed, IReadOnlyList<Theme> themes) =>
        Generate(seed, themes).ToJsonString(new JsonSerializerOptions { WriteIndented = true, Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping }) + "\n";

    static char[,]? Place(string[] words, Random random, ref int turn)
    {
        for (int attempt = 0; attempt < 400; attempt++)
        {
            var cells = new char[Size, Size];
            // Long words may not fit their turn's directions: after a while any turn will do.
            int start = attempt < 50 ? turn : turn + random.Next(Directions.Length);
            bool placed = true;
            for (int w = 0; w < words.Length && placed; w++)
                placed = PlaceWord(cells, words[w], random, start + w);
            if (!placed) continue;
            for (int r = 0; r < Size; r++)
                for (int c = 0; c < Size; c++)
                    if (cells[r, c] == '\0') cells[r, c] = Filler[random.Next(Filler.Length)];
            if (words.All(w => Count(cells, w) == 1))
            {
                turn += words.Length;
                return cells;
            }
        }
        return null;
    }

    // Lays the word along its turn's direction, or the next that fits, at a random start sharing only equal letters.
    static bool PlaceWord(char[,] cells, string word, Random random, int turn)
    {
        for (int d = 0; d < Directions.Length; d++)
        {
            var (dr, dc) = Directions[(turn + d) % Directions.Length];
            var starts = new List<(int r, int c)>();
            for (int r = 0; r < Size; r++)
                for (int c = 0; c < Size; c++)
                    if (Fits(cells, word, r, c, dr, dc)) starts.Add((r, c));
            if (starts.Count == 0) continue;
            var (sr, sc) = starts[random.Next(starts.Count)];
            for (int i = 0; i < word.Length; i++) cells[sr + i * dr, sc + i * dc] = word[i];
            return true;
        }
        return false;
    }

    static bool Fits(char[,] cells, string word, int r, int c, int dr, int dc)
    {
        for (int i = 0; i < word.Length; i++)
        {
            int rr = r + i * dr, cc = c + i * dc;
            if (rr is < 0 or >= Size || cc is < 0 or >= Size) return false;
            if (cells[rr, cc] != '\0' && cells[rr, cc] != word[i]) return false;
        }
        return true;
    }

    static string LettersText(char[,] cells)
    {
        var grid = new JsonArray();
        for (int r = 0; r < Size; r++)
        {
            var row = new JsonArray();
            for (int c = 0; c < Size; c++) row.Add(cells[r, c].ToString());
            grid.Add(row);
        }
        return new JsonObject { ["grid"] = grid }.ToJsonString(new JsonSerializerOptions { Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping });
    }

    // ---- The check ----

    /// <summary>
    /// The faults of a grids file, each naming its item: a grid not 5×5 of A–Z and Ñ, a word not of 3 to 5 such
    /// letters or not found forward on exactly one line, a word twice in a grid, an id or a grid twice.
    /// </summary>
    public static List<string> Validate(JsonObject file)
    {
        var problems = new List<string>();
        if (file["grids"] is not JsonArray grids || grids.Count == 0)
        {
            problems.Add($"content/{Word}: \"grids\" must be a non-empty array");
            return problems;
        }
        var ids = new HashSet<long>();
        var seen = new HashSet<string>(StringComparer.Ordinal);
        for (int i = 0; i < grids.Count; i++)
        {
            var item = grids[i] as JsonObject;
            long id = Whole(item?["id"], out long n) ? n : -1;
            string name = $"{Word} grid {(id >= 0 ? id.ToString(CultureInfo.InvariantCulture) : "#" + (i + 1).ToString(CultureInfo.InvariantCulture))}";
            if (item == null || id < 0) { problems.Add($"{name}: no whole-number id"); continue; }
            if (!ids.Add(id)) problems.Add($"{name}: the id is used twice");
            if (string.IsNullOrWhiteSpace(Text(item["title"]))) problems.Add($"{name}: no title");
            var words = new string[GameRounds];
            for (int w = 0; w < words.Length; w++)
            {
                words[w] = Text(item["word_" + (w + 1).ToString(CultureInfo.InvariantCulture)]) ?? "";
                if (words[w].Length is < MinLetters or > MaxLetters || !words[w].All(Alphabet.Contains))
                    problems.Add($"{name}: the word \"{words[w]}\" is not {MinLetters} to {MaxLetters} capitals of A–Z and Ñ");
            }
            if (words.Distinct(StringComparer.Ordinal).Count() != words.Length) problems.Add($"{name}: a word appears twice");
            var cells = Cells(Text(item["letters"]));
            if (cells == null) { problems.Add($"{name}: the letters are not a 5×5 grid of A–Z and Ñ"); continue; }
            foreach (var word in words.Where(w => w.Length > 0))
            {
                int lines = Count(cells, word);
                if (lines != 1) problems.Add($"{name}: \"{word}\" lies on {lines.ToString(CultureInfo.InvariantCulture)} lines, not exactly one");
            }
            var key = string.Join(",", words.Order(StringComparer.Ordinal)) + "|" + Text(item["letters"]);
            if (!seen.Add(key)) problems.Add($"{name}: a duplicate of an earlier grid");
        }
        return problems;
    }

    /// <summary>How often each of <see cref="Directions"/> carries a word over the file's grids.</summary>
    public static int[] DirectionUse(JsonObject file)
    {
        var use = new int[Directions.Length];
        foreach (var item in file["grids"] as JsonArray ?? [])
        {
            if (Cells(Text(item?["letters"])) is not { } cells) continue;
            for (int w = 1; w <= GameRounds; w++)
            {
                var word = Text(item?["word_" + w.ToString(CultureInfo.InvariantCulture)]) ?? "";
                for (int d = 0; d < Directions.Length; d++)
                    if (word.Length > 0 && CountAlong(cells, word, Directions[d]) > 0) use[d]++;
            }
        }
        return use;
    }

    /// <summary>The grid of a letters text ({"grid": five rows of five one-letter texts}), or null when it is not one.</summary>
    public static char[,]? Cells(string? letters)
    {
        JsonNode? root;
        try { root = letters == null ? null : JsonNode.Parse(letters); }
        catch (JsonException) { return null; }
        if (root?["grid"] is not JsonArray rows || rows.Count != Size) return null;
        var cells = new char[Size, Size];
        for (int r = 0; r < Size; r++)
        {
            if (rows[r] is not JsonArray row || row.Count != Size) return null;
            for (int c = 0; c < Size; c++)
            {
                var text = Text(row[c]);
                if (text is not { Length: 1 } || !Alphabet.Contains(text[0], StringComparison.Ordinal)) return null;
                cells[r, c] = text[0];
            }
        }
        return cells;
    }

    /// <summary>On how many lines (a start and a direction) the word reads forward.</summary>
    public static int Count(char[,] cells, string word) => Directions.Sum(d => CountAlong(cells, word, d));

    static int CountAlong(char[,] cells, string word, (int dr, int dc) d)
    {
        int found = 0;
        for (int r = 0; r < Size; r++)
            for (int c = 0; c < Size; c++)
            {
                int i = 0;
                while (i < word.Length)
                {
                    int rr = r + i * d.dr, cc = c + i * d.dc;
                    if (rr is < 0 or >= Size || cc is < 0 or >= Size || cells[rr, cc] != word[i]) break;
                    i++;
                }
                if (i == word.Length) found++;
            }
        return found;
    }


    // ---- Serving ----

    /// <summary>The grids to serve; a fault in the file stops the server, naming the grid.</summary>
    public static List<JsonObject> Pool(JsonObject file)
    {
        var problems = Validate(file);
        if (problems.Count > 0) throw new InvalidDataException(string.Join("; ", problems));
        return [.. (file["grids"] as JsonArray)!.Select(g => (JsonObject)g!)];
    }

    internal static MatchGame Compose(ServerStore.StoreSession s, IReadOnlyList<JsonObject> pool, long playerId)
    {
        var taken = ItemRotation.Take(s, Word, playerId, pool, Id, GameRounds);
        var game = new JsonObject { ["id"] = Id(taken[0]), ["details"] = new JsonArray([.. taken.Select(g => g.DeepClone())]) };
        // A round ends at three words found or five wrong selections: at most seven selections judged.
        return new MatchGame(game, Id(taken[0]), taken.Count * 3, taken.Count * 7);
    }

    static long Id(JsonObject grid) => Whole(grid["id"], out long id) ? id : 0;


    /// <summary>Writes the generated grids of the embedded themes to <paramref name="path"/> (the content's build step).</summary>
    public static void WriteGrids(string path)
    {
        var (seed, themes) = EmbeddedThemes();
        File.WriteAllText(path, GeneratedText(seed, themes), new UTF8Encoding(false));
    }
}
