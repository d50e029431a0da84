namespace Tarnwick.Core;

/// <summary>
/// The report of a purchase, a restore or the ad remover: POST "purchase/package" with "package_id", and
/// "store_id" and "buyer_email" when the sender gives them (null leaves the field out). The answer is read for
/// its "success" by each sender.
/// </summary>
public sealed record PurchaseReportForm(string packageId, string? storeId, string? buyerEmail, ConnectionManager.Tag reportTag = ConnectionManager.Tag.None)
    : TextCall(reportTag, ServerMethod.Post, "purchase/package")
{
    /// <inheritdoc/>
    public override IReadOnlyList<KeyValuePair<string, string>> form
    {
        get
        {
            var fields = new List<KeyValuePair<string, string>> { new("package_id", packageId) };
            if (storeId != null) fields.Add(new("store_id", storeId));
            if (buyerEmail != null) fields.Add(new("buyer_email", buyerEmail));
            return fields;
        }
    }
}
