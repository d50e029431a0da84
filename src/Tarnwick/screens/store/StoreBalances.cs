using System.Text.Json.Nodes;
using Tarnwick.Core;

namespace Tarnwick.Screens;

/// <summary>
/// The player's balances as a store answer gives them in "data" (the login's names): each one present, as a
/// whole number not below 0, replaces the player's own through its setter; the others stay.
/// </summary>
public static class StoreBalances
{
    /// <summary>Applies the balances of <paramref name="answer"/> to <paramref name="player"/>.</summary>
    public static void Apply(JsonNode? answer, UserManager.Data player)
    {
        if (Read(answer, "player_game_lives", out var game)) player.gameTickets = game;
        if (Read(answer, "player_purchased_lives", out var purchased)) player.purchasedTickets = purchased;
        if (Read(answer, "player_coins", out var coins)) player.coins = coins;
        if (Read(answer, "player_helpers.rewind_count", out var rewind)) player.timeHelpers = rewind;
        if (Read(answer, "player_helpers.hint_count", out var hint)) player.clueHelpers = hint;
        if (Read(answer, "player_helpers.joker_count", out var joker)) player.hitHelpers = joker;
    }

    static bool Read(JsonNode? answer, string key, out int value) =>
        ServerJson.TryStrictInt(answer, "data." + key, out value) && value >= 0;
}
