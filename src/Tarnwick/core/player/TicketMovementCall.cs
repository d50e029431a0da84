namespace Tarnwick.Core;

/// <summary>Reports tickets added to a balance: their count and the balance ("purchase" or "game").</summary>
public sealed record TicketMovementCall(string quantity, string origin)
    : TextCall(ConnectionManager.Tag.User_Monetization, ServerMethod.Post, "extra-lives/movement")
{
    /// <inheritdoc/>
    public override IReadOnlyList<KeyValuePair<string, string>> form => [new("quantity", quantity), new("origin", origin)];
}
