namespace Tarnwick.Core;

/// <summary>Reports a store subscription the player already holds.</summary>
public sealed record RestoreSubscriptionCall(string packageId, string storeId, string buyerEmail)
    : TextCall(ConnectionManager.Tag.None, ServerMethod.Post, "purchase/package")
{
    /// <inheritdoc/>
    public override IReadOnlyList<KeyValuePair<string, string>> form =>
        [new("package_id", packageId), new("store_id", storeId), new("buyer_email", buyerEmail)];
}
