using System.Globalization;

namespace Tarnwick.Core;

/// <summary>
/// A change of the player's helpers: POST "helper/movement" with "helper_type" (the price list's name of the
/// helper) and "helper_quantity" (signed: a game spends one with -1, the shop buys 1, 3 or 5).
/// </summary>
public sealed record HelperMovementForm(string helperType, int helperQuantity)
    : ServerCall<HelperMovementAnswer>(ConnectionManager.Tag.User_Monetization, ServerMethod.Post, "helper/movement")
{
    /// <summary>The quantity of a helper spent in a game.</summary>
    public const int Spend = -1;

    /// <inheritdoc/>
    public override IReadOnlyList<KeyValuePair<string, string>> form =>
        [new("helper_type", helperType), new("helper_quantity", helperQuantity.ToString(CultureInfo.InvariantCulture))];

    /// <inheritdoc/>
    public override HelperMovementAnswer Read(string answer) => HelperMovementAnswer.Read(answer);
}
