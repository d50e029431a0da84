using System.Globalization;

namespace Tarnwick.Core;

/// <summary>
/// A change of the player's coins: POST "player/coin-movement" with "quantity" (signed: negative spends) and
/// "origin". The answer's "data"."coins" is the new balance.
/// </summary>
public sealed record CoinMovementCall(int quantity, string origin)
    : ServerCall<CoinMovementAnswer>(origin == CoinMovementCall.DailyQuestReplay ? ConnectionManager.Tag.Daily_Quest : ConnectionManager.Tag.User_Monetization,
        ServerMethod.Post, "player/coin-movement")
{
    /// <summary>The coins of a game doubled by a rewarded advert.</summary>
    public const string DuplicateCoins = "game_duplicate_coins";

    /// <summary>The coins spent on playing the daily quest again.</summary>
    public const string DailyQuestReplay = "daily_quest_replay";

    /// <inheritdoc/>
    public override IReadOnlyList<KeyValuePair<string, string>> form =>
        [new("quantity", quantity.ToString(CultureInfo.InvariantCulture)), new("origin", origin)];

    /// <inheritdoc/>
    public override CoinMovementAnswer Read(string answer) => CoinMovementAnswer.Read(answer);
}

/// <summary>The answer of a coin movement: whether the server took it and the balance after it.</summary>
public sealed record CoinMovementAnswer(bool success, int coins)
{
    /// <summary>Reads an answer; anything but a true "success" is a refusal.</summary>
    public static CoinMovementAnswer Read(string? answer)
    {
        var root = ServerJson.Parse(answer);
        return new CoinMovementAnswer(ServerJson.Bool(root, "success"), ServerJson.Int(root, "data.coins"));
    }
}
