using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using Microsoft.AspNetCore.Http;

namespace Tarnwick.LocalServer;

/// <summary>
/// The signed-in player's small calls: "player/config", "player/update_fcm_token", "extra-lives/movement",
/// "player/coin-movement", "achievements".
/// </summary>
static class PlayerCalls
{
    const int GameConfigMax = 2048;

    /// <summary>POST "player/config": game_config (a JSON object's text), casting_tv, newsletter, notificaions.</summary>
    public static async Task Config(HttpContext http, ServerContext context, ServerContext.Caller caller)
    {
        var form = await FormInput.ReadAsync(http);
        if (form == null) { await Reply.Invalid(http, Texts.BadForm); return; }
        var gameConfig = form.Required("game_config", "game_config", GameConfigMax);
        var casting = form.Flag("casting_tv", "casting_tv");
        var newsletter = form.Flag("newsletter", "newsletter");
        var notifications = form.Flag("notificaions", "notificaions");
        string compact = "";
        if (form.error == null)
        {
            try
            {
                if (JsonNode.Parse(gameConfig) is JsonObject settings) compact = settings.ToJsonString();
                else form.Fail(Texts.GameConfigInvalid);
            }
            catch (JsonException) { form.Fail(Texts.GameConfigInvalid); }
        }
        if (form.error != null) { await Reply.Invalid(http, form.error); return; }

        context.store.Run(s =>
        {
            var player = s.Player(caller.playerId)!;
            player.gameConfig = compact;
            player.castingTv = casting;
            player.newsletter = newsletter;
            player.notifications = notifications;
            s.Save(player);
            return 0;
        });
        await Reply.Ok(http, null, Texts.SettingsSaved);
    }

    /// <summary>
    /// POST "player/update_fcm_token": fcm_token ("emptytoken" when the device has none); a token "push/token" issued
    /// that has not lapsed is linked to the player, so "/push/send" reaches the player's device.
    /// </summary>
    public static async Task UpdateFcmToken(HttpContext http, ServerContext context, ServerContext.Caller caller)
    {
        var form = await FormInput.ReadAsync(http);
        if (form == null) { await Reply.Invalid(http, Texts.BadForm); return; }
        var token = form.Required("fcm_token", "fcm_token", 4096);
        if (form.error != null) { await Reply.Invalid(http, form.error); return; }

        var now = context.Now();
        context.store.Run(s =>
        {
            var player = s.Player(caller.playerId)!;
            player.fcmToken = token;
            s.Save(player);
            PushCalls.Link(s, token, player.id, now);
            return 0;
        });
        await Reply.Ok(http, null, Texts.TokenUpdated);
    }

    /// <summary>
    /// POST "extra-lives/movement": quantity, origin "game" (regained tickets, at most what the clock allows) or
    /// "purchase" (first from the referral credit, the rest at most the configured amount per movement and per day).
    /// </summary>
    public static async Task TicketMovement(HttpContext http, ServerContext context, ServerContext.Caller caller)
    {
        var form = await FormInput.ReadAsync(http);
        if (form == null) { await Reply.Invalid(http, Texts.BadForm); return; }
        var quantity = form.Count("quantity", "quantity");
        var origin = form.Required("origin", "origin", 16);
        if (form.error == null && origin != "game" && origin != "purchase") form.Fail(Texts.OriginInvalid);
        if (form.error != null) { await Reply.Invalid(http, form.error); return; }

        var config = context.config;
        var now = context.Now();
        var (problem, data) = context.store.Run<(string?, JsonObject?)>(s =>
        {
            var player = s.Player(caller.playerId)!;
            if (origin == "game")
            {
                if (quantity > Regeneration.Allowed(player, config, now)) return (Texts.RegenerationExceeded, null);
                Regeneration.Grant(player, config, quantity, now);
                s.AddMovement(player.id, origin, quantity, now);
            }
            else
            {
                // Referral tickets waiting as credit pay first, past the limits; only the rest is the client's word,
                // which is all a purchase movement rests on until the store sends receipts: bounded per movement and day.
                int referred = Math.Min(quantity, s.ReferralCredit(player.id));
                int rest = quantity - referred;
                if (rest > config.maxPurchaseMovement) return (Texts.PurchaseExceeded(config.maxPurchaseMovement), null);
                if (rest > 0 && s.MovedToday(player.id, "purchase", now) + rest > config.maxPurchaseTicketsPerDay)
                    return (Texts.PurchaseDayExceeded(config.maxPurchaseTicketsPerDay), null);
                if (player.purchasedLives > int.MaxValue - quantity) return (Texts.BalanceOverflow, null);
                player.purchasedLives += quantity;
                if (referred > 0)
                {
                    s.UseReferralCredit(player.id, referred);
                    s.AddMovement(player.id, ReferralOrigin, referred, now);
                }
                if (rest > 0 || referred == 0) s.AddMovement(player.id, origin, rest, now);
            }
            s.Save(player);
            return (null, new JsonObject
            {
                ["player_game_lives"] = player.gameLives,
                ["player_purchased_lives"] = player.purchasedLives,
                ["last_added_life"] = ServerDates.Write(player.lastAddedLife),
            });
        });
        if (problem != null) await Reply.Invalid(http, problem);
        else await Reply.Ok(http, data, Texts.MovementDone);
    }

    /// <summary>The ticket movements' origin of redeemed referral credit.</summary>
    public const string ReferralOrigin = "referral";

    public const string DuplicateCoins = "game_duplicate_coins";
    public const string DailyQuestReplay = "daily_quest_replay";

    /// <summary>
    /// POST "player/coin-movement": quantity (a signed whole number), origin "game_duplicate_coins" (at most the coins
    /// of the player's last match result, once per result) or "daily_quest_replay" (minus the replay's price, which the balance covers: one paid replay).
    /// Answers the new balance.
    /// </summary>
    public static async Task CoinMovement(HttpContext http, ServerContext context, ServerContext.Caller caller)
    {
        var form = await FormInput.ReadAsync(http);
        if (form == null) { await Reply.Invalid(http, Texts.BadForm); return; }
        var quantityText = form.Required("quantity", "quantity", 16);
        var origin = form.Required("origin", "origin", 32);
        int quantity = 0;
        if (form.error == null && !int.TryParse(quantityText, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out quantity))
            form.Fail(Texts.QuantityInvalid);
        if (form.error == null && origin != DuplicateCoins && origin != DailyQuestReplay) form.Fail(Texts.CoinOriginInvalid);
        if (form.error != null) { await Reply.Invalid(http, form.error); return; }

        var now = context.Now();
        var (problem, coins) = context.store.Run<(string?, int)>(s =>
        {
            var player = s.Player(caller.playerId)!;
            long? doubledMatch = null;
            if (origin == DuplicateCoins)
            {
                // Only the newest result counts, and only once: an older one cannot be doubled later.
                var last = s.LastResult(player.id);
                if (quantity <= 0 || last is not { } result || quantity > result.coins || s.HasCoinMovement(player.id, result.matchId))
                    return (Texts.DuplicateRefused, 0);
                if (player.coins > int.MaxValue - quantity) return (Texts.BalanceOverflow, 0);
                doubledMatch = result.matchId;
            }
            else
            {
                // Exactly one replay's price, which the balance covers, buys one replay of the daily quest.
                if (quantity != -DailyQuestCalls.ReplayCost(context) || player.coins < -(long)quantity) return (Texts.ReplayRefused, 0);
                s.AddReplay(player.id);
            }
            player.coins += quantity;
            s.Save(player);
            s.AddCoinMovement(player.id, origin, quantity, doubledMatch, now);
            return (null, player.coins);
        });
        if (problem != null) await Reply.Invalid(http, problem);
        else await Reply.Ok(http, new JsonObject { ["coins"] = coins }, Texts.CoinsMoved);
    }

    /// <summary>POST "achievements": achievement_id, one the server defines; unlocking one already unlocked changes nothing.</summary>
    public static async Task UnlockAchievement(HttpContext http, ServerContext context, ServerContext.Caller caller)
    {
        var form = await FormInput.ReadAsync(http);
        if (form == null) { await Reply.Invalid(http, Texts.BadForm); return; }
        var achievementId = form.Count("achievement_id", "achievement_id");
        if (form.error != null) { await Reply.Invalid(http, form.error); return; }
        if (!AchievementCalls.Defines(achievementId)) { await Reply.Invalid(http, AchievementCalls.UnknownAchievement); return; }

        var now = context.Now();
        var added = context.store.Run(s => s.AddAchievement(caller.playerId, achievementId, now));
        await Reply.Ok(http, new JsonObject { ["achievement_id"] = achievementId, ["new"] = added }, Texts.AchievementUnlocked);
    }
}
