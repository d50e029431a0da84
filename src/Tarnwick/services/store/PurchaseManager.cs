using Tarnwick.Core;

namespace Tarnwick.Services;

/// <summary>
/// The store catalogue and purchases. Until the store is built it has no catalogue and no products: its set-up
/// is ready on the next frame, so a login never waits on it.
/// </summary>
public class PurchaseManager : Singleton<PurchaseManager>, ILoginStore
{
    /// <summary>Loads the catalogue with the login's token and starts the purchase service; calls back when ready.</summary>
    public virtual void Setup(string token, Action? callback)
    {
        if (callback == null) return;
        var time = TimeManager.instance;
        if (time != null) time.WaitFrame(callback);
        else callback();
    }

    /// <summary>The store packages and the hidden ones, in catalogue order.</summary>
    public List<StoreProduct> packages { get; } = new();
    public List<StoreProduct> hiddenPackages { get; } = new();

    /// <summary>The store product of a package, or null.</summary>
    public virtual StoreProduct? GetPackageProduct(StoreProduct package) => null;

    /// <inheritdoc/>
    public IEnumerable<HeldSubscription> HeldSubscriptions()
    {
        foreach (var list in new[] { packages, hiddenPackages })
        {
            for (int i = 0; i < list.Count; i++)
            {
                var package = list[i];
                var product = GetPackageProduct(package);
                if (product == null || !product.isSubscription || !product.hasReceipt) continue;
                yield return new HeldSubscription(package.id, product.productId, product.transactionId);
            }
        }
    }

    /// <summary>A package of the catalogue with its store product (the parts the subscription check reads).</summary>
    public class StoreProduct
    {
        public int id;
        /// <summary>The package's display name; the paywalls pick packages by it.</summary>
        public string name = "";
        public string productId = "";
        public bool isSubscription;
        public bool hasReceipt;
        public string transactionId = "";
    }
}
