namespace Tarnwick.Core;

/// <summary>A product of the purchase service, as the store's screens read it.</summary>
public sealed class StoreProduct
{
    /// <summary>The product's kind with the purchase service.</summary>
    public enum Type { Consumable = 0, NonConsumable = 1, Subscription = 2 }

    /// <summary>The definition's id, equal to a package's <see cref="StorePackage.purchaseId"/>.</summary>
    public string id = "";

    public Type type;
    public bool availableToPurchase = true;
    public bool hasReceipt;

    /// <summary>The store's transaction id of the product's purchase; empty while there is none.</summary>
    public string transactionId = "";

    /// <summary>The price as display text, as "4,99 €".</summary>
    public string localizedPriceString = "";

    public string localizedTitle = "";
    public string isoCurrencyCode = "EUR";

    /// <summary>The price as a decimal number, as 4.99.</summary>
    public decimal localizedPrice;

    public bool isSubscription => type == Type.Subscription;
}
