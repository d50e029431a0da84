using System.Globalization;
using System.Text.Json.Nodes;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Routing;

namespace Tarnwick.LocalServer;

/// <summary>
/// The season rankings: POST "ranking/&lt;word&gt;" for the daily challenge ("challenge"), the classic chain
/// ("classic") and each game's training (its game word), guests included. Each is read from the standings that
/// every accepted result updates.
/// </summary>
static class RankingCalls
{
    /// <summary>Rows a page holds.</summary>
    public const int PageSize = 50;

    public const string Challenge = "challenge";
    public const string Classic = "classic";

    /// <summary>The game words, each a ranking of its training games.</summary>
    public static readonly string[] GameWords = ["silla_azul", "una_de_cuatro", "sopa_letras", "donde_estan", "rosco"];

    public const string UnknownRanking = "Esa clasificación no existe.";
    public const string BadPage = "La página debe ser un número entero desde 1.";

    /// <summary>Binds the ranking calls.</summary>
    public static void Map(Microsoft.AspNetCore.Builder.WebApplication app, ServerContext context) =>
        Routes.MapSecured(app, context, "POST", "ranking/{word}", Ranking);

    static bool Known(string word) => word is Challenge or Classic || Array.IndexOf(GameWords, word) >= 0;

    /// <summary>
    /// POST "ranking/&lt;word&gt;" (optional "page", from 1): up to 50 rows of the season's ranking from that page,
    /// best first (the daily challenge: more hits, fewer fails, less time; the others: more points in all; ties
    /// to the earlier result, then the lower player id), then always the asker's own entry. Answered at the root
    /// with "itemsNew", "totalPages" and "totalRecords".
    /// </summary>
    public static async Task Ranking(HttpContext http, ServerContext context, ServerContext.Caller caller)
    {
        var word = http.GetRouteValue("word") as string ?? "";
        if (!Known(word)) { await Reply.Fail(http, StatusCodes.Status404NotFound, UnknownRanking); return; }
        var form = await FormInput.ReadAsync(http);
        if (form == null) { await Reply.Invalid(http, Texts.BadForm); return; }
        var pageText = form.Optional("page", "page", 16);
        if (form.error != null) { await Reply.Invalid(http, form.error); return; }
        int page = 1;
        if (pageText != null && (!int.TryParse(pageText, NumberStyles.None, CultureInfo.InvariantCulture, out page) || page < 1))
        {
            await Reply.Invalid(http, BadPage);
            return;
        }

        var config = context.config;
        var season = RankingSeason.Of(config);
        var now = context.Now();
        var (rows, total, own, player) = context.store.Run(s =>
        {
            s.EnsureStandings(season, now);
            int count = s.StandingCount(season, word);
            long offset = (long)(page - 1) * PageSize;
            var list = offset < count ? s.StandingPage(season, word, (int)offset, PageSize) : [];
            return (list, count, s.OwnStanding(season, word, caller.playerId), s.Player(caller.playerId)!);
        });

        var items = new JsonArray();
        foreach (var row in rows) items.Add(Item(row, word, config));
        // Without a result the asker still gets an entry: its face and zeros, and no place.
        items.Add(Item(own ?? new ServerStore.Standing(player.id, player.nickname, player.avatarId, player.playerPoints, 0, 0, 0, 0, 0, -1), word, config));
        await Reply.Root(http, new JsonObject
        {
            ["itemsNew"] = items,
            ["totalPages"] = (total + PageSize - 1) / PageSize,
            ["totalRecords"] = total,
        });
    }

    static JsonObject Item(ServerStore.Standing row, string word, ServerConfig config) => new()
    {
        ["player_level"] = config.LevelOf(row.points).id,
        ["year"] = "",
        ["total_points"] = row.totalPoints,
        ["score_points"] = row.scorePoints,
        ["avatar_id"] = row.avatar,
        ["nickname"] = row.nickname,
        ["player_uuid"] = row.playerId.ToString(CultureInfo.InvariantCulture),
        ["num_success"] = row.hits,
        ["num_errors"] = row.fails,
        // The client shows the largest of the three figures as the score: a time belongs to the daily challenge only.
        ["time_game"] = word == Challenge ? row.time : 0,
        ["player_position"] = row.position,
    };

    /// <summary>Counts a result just stored into the standings of the season it falls in.</summary>
    public static void Count(ServerStore.StoreSession s, ServerConfig config, MatchRow match, long playerId, MatchResult result, int score, DateTime now)
    {
        var season = RankingSeason.Of(config);
        if (!season.Holds(now)) return;
        // Standings built now from the results hold this one already.
        if (s.EnsureStandings(season, now)) return;
        s.CountResult(season, match, playerId, result, score, now);
    }
}
