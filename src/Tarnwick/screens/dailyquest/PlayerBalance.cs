using System.Globalization;
using System.Text.Json.Nodes;
using Tarnwick.Core;

namespace Tarnwick.Screens;

/// <summary>
/// The player's consumables in the "data" of a collection's answer (the login's names: "player_game_lives",
/// "player_purchased_lives", "player_coins", "player_helpers" with "rewind_count", "hint_count", "joker_count"),
/// and a consolation's "prizes".
/// </summary>
public sealed class PlayerBalance
{
    readonly JsonNode data;

    PlayerBalance(JsonNode data) => this.data = data;

    /// <summary>The consolation's coins ("prizes"."coins"), 0 when absent.</summary>
    public int prizeCoins => ServerJson.Int(data, "prizes.coins");

    /// <summary>The consolation's tickets ("prizes"."tickets"), 0 when absent.</summary>
    public int prizeTickets => ServerJson.Int(data, "prizes.tickets");

    /// <summary>A balance that changes nothing and gives these prizes, as a sample shows it.</summary>
    public static PlayerBalance Prizes(int coins, int tickets) =>
        new(JsonNode.Parse("{\"prizes\":{\"coins\":" + coins.ToString(CultureInfo.InvariantCulture) + ",\"tickets\":" + tickets.ToString(CultureInfo.InvariantCulture) + "}}")!);

    /// <summary>The balance of an answer that says "success" and carries a "data" object; null otherwise.</summary>
    public static PlayerBalance? Read(string? answer)
    {
        var root = ServerJson.Parse(answer);
        return ServerJson.Bool(root, "success") && ServerJson.Node(root, "data") is JsonObject data ? new PlayerBalance(data) : null;
    }

    /// <summary>Sets each balance the answer holds through the player data's setters, in the login's order; the others stay.</summary>
    public void Apply(UserManager.Data player) => StoreGrant.ApplyBalances(data, player);
}
