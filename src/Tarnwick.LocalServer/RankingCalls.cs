using System.Text.Json.Nodes;
using Microsoft.AspNetCore.Http;

namespace Tarnwick.LocalServer;

/// <summary>The rankings the game reads: for now the daily challenge of the current season.</summary>
static class RankingCalls
{
    /// <summary>Entries a ranking lists before the asker's own.</summary>
    public const int Top = 50;

    /// <summary>Binds the ranking calls.</summary>
    public static void Map(Microsoft.AspNetCore.Builder.WebApplication app, ServerContext context) =>
        Routes.MapSecured(app, context, "POST", "ranking/challenge", Challenge);

    /// <summary>One player's best daily result of the season.</summary>
    public sealed record Best(long playerId, string nickname, int avatar, int points, int hits, int fails, int time);

    /// <summary>
    /// POST "ranking/challenge" (empty form): each player's best daily-challenge result of the season, best first
    /// (more hits, then fewer fails, then less time), up to 50, then the asker's own entry when it has a result.
    /// </summary>
    public static async Task Challenge(HttpContext http, ServerContext context, ServerContext.Caller caller)
    {
        var config = context.config;
        var (start, end) = config.SeasonAt(context.Now());
        var all = context.store.Run(s => s.ChallengeBests(start, end));
        var items = new JsonArray();
        JsonObject? own = null;
        for (int i = 0; i < all.Count; i++)
        {
            var best = all[i];
            if (i < Top) items.Add(Item(best, i + 1, config));
            if (best.playerId == caller.playerId) own = Item(best, i + 1, config);
        }
        if (own != null) items.Add(own);
        await Reply.Root(http, new JsonObject
        {
            ["itemsNew"] = items,
            ["totalPages"] = 1,
            ["totalRecords"] = all.Count,
        });
    }

    static JsonObject Item(Best best, int position, ServerConfig config) => new()
    {
        ["player_level"] = config.LevelOf(best.points).id,
        ["year"] = "",
        ["total_points"] = best.hits,
        ["score_points"] = best.hits,
        ["avatar_id"] = best.avatar,
        ["nickname"] = best.nickname,
        ["player_uuid"] = best.playerId.ToString(System.Globalization.CultureInfo.InvariantCulture),
        ["num_success"] = best.hits,
        ["num_errors"] = best.fails,
        ["time_game"] = best.time,
        ["player_position"] = position,
    };
}
