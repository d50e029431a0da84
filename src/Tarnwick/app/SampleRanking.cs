using System.Text.Json.Nodes;
using Tarnwick.Core;
using Tarnwick.Screens;

namespace Tarnwick.App;

/// <summary>A daily-challenge ranking for the gallery: eighteen players, the signed-in one eighteenth, so its own row shows.</summary>
static class SampleRanking
{
    static readonly string[] Nicks =
    [
        "Marta", "PabloR", "Irene88", "Jaime", "Nerea", "Tomás", "Elena", "Hugo", "Carla",
        "Rubén", "Alba", "Diego", "Noa", "Sergio", "Lola", "Iker", "Vera",
    ];

    /// <summary>The answer of "ranking/challenge" with <paramref name="nick"/> placed last of the rows and as the own record.</summary>
    public static string Answer(string nick, int level, int avatar)
    {
        var items = new JsonArray();
        for (int i = 0; i < Nicks.Length; i++) items.Add(Item(Nicks[i], 12 - i / 2, 1 + i % 9, 25 - i / 2, i % 4, 140 + 9 * i, i + 1));
        var own = Item(nick, level, avatar, 16, 5, 305, Nicks.Length + 1);
        items.Add(own);
        items.Add(own.DeepClone());
        return new JsonObject { ["itemsNew"] = items, ["totalPages"] = 1, ["totalRecords"] = 18 }.ToJsonString();
    }

    static JsonObject Item(string nick, int level, int avatar, int hits, int fails, int time, int position) => new()
    {
        ["player_level"] = level,
        ["year"] = "",
        ["total_points"] = hits,
        ["score_points"] = hits,
        ["avatar_id"] = avatar,
        ["nickname"] = nick,
        ["player_uuid"] = position.ToString(System.Globalization.CultureInfo.InvariantCulture),
        ["num_success"] = hits,
        ["num_errors"] = fails,
        ["time_game"] = time,
        ["player_position"] = position,
    };

    /// <summary>Opens the rankings on the sample daily challenge, a season of thirty days two thirds run.</summary>
    public static void Open()
    {
        if (RankingMenu.instance is not { } menu) return;
        if (AvatarsManager.instance is { } avatars && avatars.categoryList.Count == 0) SampleAvatars.Fill(avatars);
        if (DataManager.instance is { } data && data.season.dateEnd == default)
        {
            var today = (TimeManager.instance?.GetServerTime() ?? Device.Current.Now).Date;
            data.season = new DataManager.Season(today.AddDays(-20), today.AddDays(10));
        }
        var player = UserManager.instance?.data;
        menu.rankingCache.RemoveAll(c => c.id == RankingMenu.DailyWord);
        menu.rankingCache.Add(new RankingMenu.RankingCache
        {
            id = RankingMenu.DailyWord,
            data = Answer(player?.nick ?? ScreenGallery.SampleNick, player?.level ?? 7, player?.avatar ?? 1),
            updated = Device.Current.Now,
        });
        menu.Open(null);
    }
}
