using System.Text.Json;
using System.Text.Json.Nodes;

namespace Tarnwick.LocalServer;

/// <summary>
/// What a word serves: its games (content/&lt;word&gt;.json, one game; the wheel's content/rosco/*.json, every sound
/// wheel, by id; one of four's questions in content/una_de_cuatro/*.json, ten a game), kept inside the assembly.
/// </summary>
sealed class MatchContent
{
    /// <summary>Picks the game a serve gets: the store, the player, the moment, whether it is the daily challenge.</summary>
    public delegate MatchGame Picker(ServerStore.StoreSession s, long playerId, DateTime now, bool challenge);

    public string word { get; }
    /// <summary>The fixed games in id order (a word that composes its games from a pool of items may have none).</summary>
    public IReadOnlyList<MatchGame> games { get; }

    readonly Picker picker;

    /// <summary>A word's content: its fixed games and how a serve picks one (the first, by default).</summary>
    public MatchContent(string word, IReadOnlyList<MatchGame> games, Picker? picker = null)
    {
        this.word = word;
        this.games = games;
        this.picker = picker ?? ((_, _, _, _) => games[0]);
    }

    /// <summary>The game of that id, or null when it is no longer served.</summary>
    public MatchGame? Game(long id) => games.FirstOrDefault(g => g.id == id);

    /// <summary>The game a serve of this word gives the player now (recorded as served where the word keeps rounds).</summary>
    public MatchGame Next(ServerStore.StoreSession s, long playerId, DateTime now, bool challenge) => picker(s, playerId, now, challenge);

    /// <summary>
    /// Reads every word's content from the assembly; a missing or broken file throws, except a broken wheel, which is
    /// skipped with a line in the warnings (the content tests are the gate).
    /// </summary>
    public static (Dictionary<string, MatchContent> games, List<string> warnings) LoadAll()
    {
        var warnings = new List<string>();
        var all = new Dictionary<string, MatchContent>(StringComparer.Ordinal);
        foreach (var word in ServerConfig.GameWords)
        {
            if (word == MatchCalls.Wheel)
            {
                var wheels = LoadWheels(warnings);
                all[word] = new MatchContent(word, wheels, (s, player, now, challenge) =>
                    challenge ? WheelRotation.NextDaily(s, wheels, player, now) : WheelRotation.Next(s, wheels, player));
                continue;
            }
            if (word == BlueChairContent.Word)
            {
                var sets = BlueChairContent.Load(BlueChairContent.EmbeddedSets());
                all[word] = new MatchContent(word, [], (s, player, _, _) => BlueChairContent.Pick(s, sets, player));
                continue;
            }
            if (word == WhereAreContent.Word)
            {
                all[word] = WhereAreContent.Load();
                continue;
            }
            if (word == OneOfFourContent.Word)
            {
                var questions = OneOfFourContent.Pool(OneOfFourContent.EmbeddedFiles());
                all[word] = new MatchContent(word, [], (s, player, _, _) => OneOfFourContent.Compose(s, questions, player));
                continue;
            }
            if (word == WordSearchContent.Word)
            {
                var grids = WordSearchContent.Pool(WordSearchContent.EmbeddedGrids());
                all[word] = new MatchContent(word, [], (s, player, _, _) => WordSearchContent.Compose(s, grids, player));
                continue;
            }
            var name = $"Tarnwick.LocalServer.content.{word}.json";
            using var stream = typeof(MatchContent).Assembly.GetManifestResourceStream(name)
                ?? throw new InvalidDataException($"The assembly lacks {name}.");
            var game = JsonNode.Parse(stream, documentOptions: new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip }) as JsonObject
                ?? throw new InvalidDataException($"content/{word}.json must hold a JSON object.");
            all[word] = new MatchContent(word, [new MatchGame(word, $"content/{word}.json", game)]);
        }
        return (all, warnings);
    }

    static List<MatchGame> LoadWheels(List<string> warnings)
    {
        var (wheels, skipped) = WheelContent.Servable(WheelContent.EmbeddedWheels(), WheelContent.EmbeddedClipIds());
        warnings.AddRange(skipped);
        if (wheels.Count == 0) throw new InvalidDataException("No sound wheel in content/rosco/.");
        return [.. wheels.Select(w => new MatchGame(MatchCalls.Wheel, $"content/rosco/{w["id"]}", w))];
    }

    /// <summary>Whether a result's counts fit a game of this content.</summary>
    public static bool Fits(int hits, int fails, int maxHits, int? maxAnswers) =>
        hits <= maxHits && (maxAnswers is not { } most || (long)hits + fails <= most);
}

/// <summary>One served game: its "game" object, its id and the most a result of it may claim.</summary>
sealed class MatchGame
{
    /// <summary>The served object; each answer gets a copy.</summary>
    public JsonObject game { get; }
    public long id { get; }
    /// <summary>The most hits one game of it can have.</summary>
    public int maxHits { get; }
    /// <summary>The most hits and fails together, or null when only the clock bounds the fails.</summary>
    public int? maxAnswers { get; }
    /// <summary>The ids of its details, in order (a wheel's clips are keyed by them).</summary>
    public IReadOnlyList<long> detailIds { get; }

    /// <summary>A game put together at serve time: its object, its id and its bounds.</summary>
    public MatchGame(JsonObject game, long id, int maxHits, int? maxAnswers)
    {
        this.game = game;
        this.id = id;
        this.maxHits = maxHits;
        this.maxAnswers = maxAnswers;
        detailIds = [];
    }

    public MatchGame(string word, string file, JsonObject game)
    {
        this.game = game;
        if (game["id"] is not JsonValue idValue || !idValue.TryGetValue(out long gameId))
            throw new InvalidDataException($"{file}: \"id\" must be a whole number.");
        id = gameId;
        if (game["details"] is not JsonArray details || details.Count == 0)
            throw new InvalidDataException($"{file}: \"details\" must be a non-empty array.");
        int items = details.Count;
        detailIds = [.. details.Select(d => d?["id"] is JsonValue v && v.TryGetValue(out long detail) ? detail : -1)];
        (maxHits, maxAnswers) = word switch
        {
            // A grid round ends at its three words found or at five wrong selections: 2 + 5 or 3 + 4 at most.
            "sopa_letras" => (items * 3, items * 7),
            // A wrong tap restarts the run and the hits are the longest run, so fails are bounded only by the clock.
            "donde_estan" => (items, (int?)null),
            _ => (items, items),
        };
    }
}
