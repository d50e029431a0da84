using System.Text.Json;
using System.Text.Json.Nodes;

namespace Tarnwick.LocalServer;

/// <summary>
/// The fixed "game" object a word serves until the games bring real content (content/&lt;word&gt;.json, kept inside
/// the assembly), and the most a result of it may claim.
/// </summary>
sealed class MatchContent
{
    public string word { get; }
    /// <summary>The served object; each answer gets a copy.</summary>
    public JsonObject game { get; }
    public long id { get; }
    /// <summary>The most hits one game of it can have.</summary>
    public int maxHits { get; }
    /// <summary>The most hits and fails together, or null when only the clock bounds the fails.</summary>
    public int? maxAnswers { get; }

    MatchContent(string word, JsonObject game)
    {
        this.word = word;
        this.game = game;
        if (game["id"] is not JsonValue idValue || !idValue.TryGetValue(out long gameId))
            throw new InvalidDataException($"content/{word}.json: \"id\" must be a whole number.");
        id = gameId;
        if (game["details"] is not JsonArray details || details.Count == 0)
            throw new InvalidDataException($"content/{word}.json: \"details\" must be a non-empty array.");
        int items = details.Count;
        (maxHits, maxAnswers) = word switch
        {
            // A grid round ends at its three words found or at five wrong selections: 2 + 5 or 3 + 4 at most.
            "sopa_letras" => (items * 3, items * 7),
            // A wrong tap restarts the run and the hits are the longest run, so fails are bounded only by the clock.
            "donde_estan" => (items, (int?)null),
            _ => (items, items),
        };
    }

    /// <summary>Reads the five words' content from the assembly; a missing or broken file throws.</summary>
    public static Dictionary<string, MatchContent> LoadAll()
    {
        var all = new Dictionary<string, MatchContent>(StringComparer.Ordinal);
        foreach (var word in ServerConfig.GameWords)
        {
            var name = $"Tarnwick.LocalServer.content.{word}.json";
            using var stream = typeof(MatchContent).Assembly.GetManifestResourceStream(name)
                ?? throw new InvalidDataException($"The assembly lacks {name}.");
            var game = JsonNode.Parse(stream, documentOptions: new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip }) as JsonObject
                ?? throw new InvalidDataException($"content/{word}.json must hold a JSON object.");
            all[word] = new MatchContent(word, game);
        }
        return all;
    }

    /// <summary>Whether a result's counts fit a game of this content.</summary>
    public static bool Fits(int hits, int fails, int maxHits, int? maxAnswers) =>
        hits <= maxHits && (maxAnswers is not { } most || (long)hits + fails <= most);
}
