using System.Globalization;
using System.Text.Json;

namespace Tarnwick.Platform;

/// <summary>A purchase: what was bought, for how much and from which shop screen.</summary>
public sealed class BusinessEvent : AnalyticsEvent
{
    /// <summary>A purchase; null texts count as empty.</summary>
    /// <param name="amount">The price in the currency's hundredths (4.99 is 499).</param>
    public BusinessEvent(string? currency, int amount, string? itemType, string? itemId, string? cartType, DateTime? time = null) : base(time)
    {
        this.currency = currency ?? "";
        this.amount = amount;
        this.itemType = itemType ?? "";
        this.itemId = itemId ?? "";
        this.cartType = cartType ?? "";
    }

    public override string category => "business";

    /// <summary>The currency code, e.g. "EUR".</summary>
    public string currency { get; }

    /// <summary>The price in the currency's hundredths.</summary>
    public int amount { get; }

    /// <summary>The kind of thing bought (tickets, a subscription).</summary>
    public string itemType { get; }

    /// <summary>The product bought.</summary>
    public string itemId { get; }

    /// <summary>Where in the game the purchase was made.</summary>
    public string cartType { get; }

    private protected override void WriteValues(Utf8JsonWriter writer)
    {
        writer.WriteString("currency", currency);
        writer.WriteNumber("amount", amount);
        writer.WriteString("itemType", itemType);
        writer.WriteString("itemId", itemId);
        writer.WriteString("cartType", cartType);
    }

    private protected override string DescribeValues() =>
        $"{Quote(currency)} {amount.ToString(CultureInfo.InvariantCulture)} {Quote(itemType)} {Quote(itemId)} {Quote(cartType)}";
}
