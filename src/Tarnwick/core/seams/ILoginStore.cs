namespace Tarnwick.Core;

/// <summary>The store as the login needs it.</summary>
public interface ILoginStore
{
    /// <summary>Loads the catalogue with the login's token and starts the purchase service; calls back when ready.</summary>
    void Setup(string token, Action? callback);

    /// <summary>
    /// The catalogue's subscription products the store holds a receipt for: the packages first, then the hidden
    /// ones, each in catalogue order.
    /// </summary>
    IEnumerable<HeldSubscription> HeldSubscriptions();
}

/// <summary>A subscription of the catalogue that the store holds a receipt for.</summary>
/// <param name="packageId">The catalogue package's id.</param>
/// <param name="productId">The store product's id, which names the plan.</param>
/// <param name="transactionId">The receipt's transaction id.</param>
public readonly record struct HeldSubscription(int packageId, string productId, string transactionId);
