using Tarnwick.Core;

namespace Tarnwick.Services;

/// <summary>
/// The platform store as <see cref="PurchaseManager"/> uses it: products with their prices and receipts, a
/// purchase that ends in a delivery (kept pending until confirmed, across restarts) or a failure, and the
/// confirmation of a delivery once it has been reported.
/// </summary>
public interface IPurchaseService
{
    /// <summary>
    /// Starts the store for the products <paramref name="definitions"/> names (id and type), with the player's
    /// <paramref name="token"/>: <paramref name="ready"/> gets them with prices, availability and receipts filled
    /// in, or null when the store cannot start. Calls back exactly once.
    /// </summary>
    void Initialize(string token, IReadOnlyList<StoreProduct> definitions, Action<StoreProduct[]?> ready);

    /// <summary>
    /// Buys <paramref name="product"/>: <paramref name="done"/> gets true once it is delivered (its transaction id
    /// set, the delivery pending), or false and the failure's reason. Calls back exactly once.
    /// </summary>
    void Purchase(StoreProduct product, Action<bool, string> done);

    /// <summary>The deliveries not yet confirmed, oldest first; they outlive the program.</summary>
    IReadOnlyList<PendingPurchase> pending { get; }

    /// <summary>Ends the pending delivery of <paramref name="transactionId"/>; nothing when there is none.</summary>
    void Confirm(string transactionId);
}

/// <summary>
/// A delivered purchase not yet confirmed: its product, the store's transaction id and the player who bought it
/// (empty when unknown); only that player's session reports it.
/// </summary>
public readonly record struct PendingPurchase(string productId, string transactionId, string playerId = "");
