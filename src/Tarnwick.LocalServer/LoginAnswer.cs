using System.Text.Json.Nodes;

namespace Tarnwick.LocalServer;

/// <summary>The "data" of a login answer ("basic_login", "guest/create"): a new token and the whole player record.</summary>
static class LoginAnswer
{
    /// <summary>Signs the player in: refreshes the daily values, issues a token and builds the answer's data.</summary>
    public static JsonObject SignIn(ServerStore.StoreSession session, PlayerRow player, ServerContext context)
    {
        var now = context.Now();
        var config = context.config;
        RefreshDailyTries(player, now);
        Regeneration.StopWhileFull(player, config, now);
        AdRemoverGrant.Settle(session, player, now);
        session.Save(player);

        var token = Secrets.NewToken();
        session.AddToken(player.id, Secrets.TokenDigest(token)!, now);

        var level = config.LevelOf(player.playerPoints);
        var data = new JsonObject
        {
            ["token"] = token,
            ["server_hour"] = ServerDates.Write(now),
            ["last_added_life"] = ServerDates.Write(player.lastAddedLife),
            ["player"] = new JsonObject
            {
                ["id"] = player.id.ToString(System.Globalization.CultureInfo.InvariantCulture),
                ["nickname"] = player.nickname,
                ["email"] = player.email ?? "",
                ["birthdate"] = player.birthdate,
                ["country_id"] = player.countryId,
                ["player_game_lives"] = player.gameLives,
                ["player_purchased_lives"] = player.purchasedLives,
                ["subscription_type"] = player.subscriptionType,
                ["challenge_daily_plan"] = player.dailyPlan,
                ["challenge_daily_left"] = player.dailyLeft,
                ["avatar_id"] = player.avatarId,
                ["casting_tv"] = player.castingTv,
                ["phone"] = player.phone,
                ["player_level"] = new JsonObject
                {
                    ["id"] = level.id,
                    ["player_points"] = player.playerPoints,
                    ["from_points"] = level.from,
                    ["to_points"] = level.to,
                },
                ["reference_code"] = player.referenceCode,
                ["ads"] = player.ads,
                ["guest"] = player.guest,
                ["player_coins"] = player.coins,
                ["player_helpers"] = new JsonObject
                {
                    ["rewind_count"] = player.rewindCount,
                    ["hint_count"] = player.hintCount,
                    ["joker_count"] = player.jokerCount,
                },
                ["game_audio"] = player.gameAudio,
                ["subscription_plus_tickets"] = player.subscriptionPlusTickets,
                ["next_daily_quest"] = player.nextDailyQuest,
                ["purchased_packages"] = Array(session.PurchasedPackages(player.id)),
                ["purchased_store_id"] = Array(session.PurchasedStoreIds(player.id)),
                ["achievements"] = Array(session.Achievements(player.id)),
                ["has_changed_avatar"] = false,
                ["notifications"] = player.notifications,
                ["newsletter"] = player.newsletter,
                ["fcm_token"] = player.fcmToken,
            },
        };

        var (referred, tickets) = session.TakeReferralNotice(player.id);
        if (referred.Count > 0)
        {
            var list = new JsonArray();
            foreach (var (nickname, avatar) in referred)
                list.Add(new JsonObject { ["player_nickname"] = nickname, ["player_avatar"] = avatar });
            data["notification_referred"] = new JsonObject { ["referred_list"] = list, ["total_tickets"] = tickets };
        }
        return data;
    }

    /// <summary>Refills the daily-challenge tries on the first sign-in or daily serve of a new day.</summary>
    public static void RefreshDailyTries(PlayerRow player, DateTime now)
    {
        var today = ServerDates.WriteDay(now);
        if (player.dailyReset == today) return;
        player.dailyLeft = player.dailyPlan;
        player.dailyReset = today;
    }

    static JsonArray Array(List<int> items)
    {
        var array = new JsonArray();
        foreach (var item in items) array.Add(item);
        return array;
    }

    static JsonArray Array(List<string> items)
    {
        var array = new JsonArray();
        foreach (var item in items) array.Add(item);
        return array;
    }
}
