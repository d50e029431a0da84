using System.Text.Json.Nodes;

namespace Tarnwick.Core;

/// <summary>What a granted purchase changes in the player's data, the same for the shop, the paywall and the store.</summary>
public static class StoreGrant
{
    /// <summary>
    /// The player's balances as a store answer gives them in its "data" (the login's names): each one present, as
    /// a whole number not below 0, replaces the player's own through its setter; the others stay.
    /// </summary>
    public static void ApplyBalances(JsonNode? data, UserManager.Data player)
    {
        if (Read(data, "player_game_lives", out var game)) player.gameTickets = game;
        if (Read(data, "player_purchased_lives", out var purchased)) player.purchasedTickets = purchased;
        if (Read(data, "player_coins", out var coins)) player.coins = coins;
        if (Read(data, "player_helpers.rewind_count", out var rewind)) player.timeHelpers = rewind;
        if (Read(data, "player_helpers.hint_count", out var hint)) player.clueHelpers = hint;
        if (Read(data, "player_helpers.joker_count", out var joker)) player.hitHelpers = joker;
    }

    static bool Read(JsonNode? data, string key, out int value) =>
        ServerJson.TryStrictInt(data, key, out value) && value >= 0;

    /// <summary>
    /// A plan's effects: the plan, its daily tries, all but the one being played added to today's (none for an
    /// unlimited plan, 0; never below 0), and banners only.
    /// </summary>
    public static void ApplyPlan(UserManager.Data data, UserManager.Data.Plan plan, StorePackage package)
    {
        data.plan = plan;
        data.challenge_daily_plan = package.challengeCount;
        if (package.challengeCount > 0)
            data.challenge_daily_left = (int)Math.Clamp((long)data.challenge_daily_left + package.challengeCount - 1, 0, int.MaxValue);
        data.ads = 1;
    }
}
