using System.Text.Json.Nodes;

using Tarnwick.Core;

namespace Tarnwick.Match;

/// <summary>The result of one game: PUT "match/&lt;word&gt;/&lt;id&gt;" with the counts the player reached.</summary>
/// <param name="word">The game's server word.</param>
/// <param name="id">The match id.</param>
/// <param name="time">Whole seconds played.</param>
/// <param name="hits">Right answers.</param>
/// <param name="fails">Wrong answers.</param>
public sealed record MatchResultCall(string word, string id, int time, int hits, int fails)
    : ServerCall<MatchResultAnswer>(ConnectionManager.Tag.Match_Update, ServerMethod.Put, "match/" + word + "/" + Uri.EscapeDataString(id))
{
    /// <summary>The body, keys in the server's order.</summary>
    public override JsonNode json => new JsonObject
    {
        ["completed"] = true,
        ["time_game"] = time,
        ["time_player"] = 0,
        ["num_success"] = hits,
        ["num_errors"] = fails,
        ["num_ignored"] = 0,
        ["score_seconds"] = 0,
        ["score_points"] = 0,
    };

    /// <inheritdoc/>
    public override MatchResultAnswer Read(string answer) => MatchResultAnswer.Read(answer);
}

/// <summary>The answer of a game's result: the player's level after it, the score and the coins gained.</summary>
public sealed record MatchResultAnswer
{
    /// <summary>Whether the server took the result.</summary>
    public bool success { get; init; }

    /// <summary>The player's level after the game.</summary>
    public int level { get; init; }

    /// <summary>The player's experience after the game.</summary>
    public int xp { get; init; }

    /// <summary>Experience at the start of that level.</summary>
    public int minXp { get; init; }

    /// <summary>Experience at the end of that level.</summary>
    public int maxXp { get; init; }

    /// <summary>The points the server awarded.</summary>
    public int score { get; init; }

    /// <summary>The coins gained.</summary>
    public int coins { get; init; }

    /// <summary>Reads an answer; empty, not JSON or without a true "success" is not a success. Missing numbers read 0.</summary>
    public static MatchResultAnswer Read(string? answer)
    {
        var root = ServerJson.Parse(answer);
        return new MatchResultAnswer
        {
            success = ServerJson.Bool(root, "success"),
            level = ServerJson.Int(root, "data.player_level.id"),
            xp = ServerJson.Int(root, "data.player_level.player_points"),
            minXp = ServerJson.Int(root, "data.player_level.from_points"),
            maxXp = ServerJson.Int(root, "data.player_level.to_points"),
            score = ServerJson.Int(root, "data.score_points"),
            coins = ServerJson.Int(root, "data.coin_gain"),
        };
    }
}

/// <summary>A game served: POST of a serve path with the form "is_challenge", "is_duel", "is_bot".</summary>
/// <param name="call">The serve path ("match/&lt;word&gt;/serve" or a classic stage's).</param>
/// <param name="isChallenge">The daily wheel.</param>
/// <param name="isDuel">A duel.</param>
/// <param name="isBot">Against the bot.</param>
public sealed record MatchServeCall(string call, bool isChallenge, bool isDuel, bool isBot)
    : ServerCall<MatchServeAnswer>(ConnectionManager.Tag.Match_Serve, ServerMethod.Post, call)
{
    /// <inheritdoc/>
    public override IReadOnlyList<KeyValuePair<string, string>> form =>
        [new("is_challenge", Flag(isChallenge)), new("is_duel", Flag(isDuel)), new("is_bot", Flag(isBot))];

    internal static string Flag(bool value) => value ? "true" : "false";

    /// <inheritdoc/>
    public override MatchServeAnswer Read(string answer) => MatchServeAnswer.Read(answer);
}

/// <summary>A classic run served: POST "match/classic/serve" with the form "is_duel", "is_bot".</summary>
/// <param name="isDuel">A classic duel.</param>
/// <param name="isBot">Against the bot.</param>
public sealed record ClassicServeCall(bool isDuel, bool isBot)
    : ServerCall<ClassicServeAnswer>(ConnectionManager.Tag.Match_Classic, ServerMethod.Post, "match/classic/serve")
{
    /// <inheritdoc/>
    public override IReadOnlyList<KeyValuePair<string, string>> form =>
        [new("is_duel", MatchServeCall.Flag(isDuel)), new("is_bot", MatchServeCall.Flag(isBot))];

    /// <inheritdoc/>
    public override ClassicServeAnswer Read(string answer) => ClassicServeAnswer.Read(answer);
}

/// <summary>The answer of a game serve: it counts when it is a JSON object whose "game"."id" is there and not null.</summary>
public sealed record MatchServeAnswer
{
    /// <summary>Whether the answer holds a game.</summary>
    public bool usable { get; init; }

    /// <summary>The whole answer text, which the game reads again.</summary>
    public string text { get; init; } = "";

    /// <summary>The player's regenerating tickets after the request.</summary>
    public int gameTickets { get; init; }

    /// <summary>The player's bought tickets after the request.</summary>
    public int purchasedTickets { get; init; }

    /// <summary>Reads an answer; never throws.</summary>
    public static MatchServeAnswer Read(string? answer)
    {
        var root = ServerJson.Parse(answer);
        bool usable = root is JsonObject && ServerJson.Node(root, "game") is JsonObject game
            && game.TryGetPropertyValue("id", out var id) && id != null;
        if (!usable) return new MatchServeAnswer();
        return new MatchServeAnswer
        {
            usable = true,
            text = answer!,
            gameTickets = ServerJson.Int(root, "remaining_game_tickets"),
            purchasedTickets = ServerJson.Int(root, "remaining_purchased_tickets"),
        };
    }
}

/// <summary>The answer of a classic serve: it counts when "id" reads as non-empty text.</summary>
public sealed record ClassicServeAnswer
{
    /// <summary>The classic run's id; empty when the answer does not count.</summary>
    public string id { get; init; } = "";

    /// <summary>The player's regenerating tickets after the request.</summary>
    public int gameTickets { get; init; }

    /// <summary>The player's bought tickets after the request.</summary>
    public int purchasedTickets { get; init; }

    /// <summary>Whether the answer holds a run.</summary>
    public bool usable => id.Length > 0;

    /// <summary>Reads an answer; never throws.</summary>
    public static ClassicServeAnswer Read(string? answer)
    {
        var root = ServerJson.Parse(answer);
        var id = root is JsonObject ? ServerJson.Text(root, "id") : null;
        if (string.IsNullOrEmpty(id)) return new ClassicServeAnswer();
        return new ClassicServeAnswer
        {
            id = id,
            gameTickets = ServerJson.Int(root, "remaining_game_tickets"),
            purchasedTickets = ServerJson.Int(root, "remaining_purchased_tickets"),
        };
    }
}
