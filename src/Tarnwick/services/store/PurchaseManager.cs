using Tarnwick.Core;

namespace Tarnwick.Services;

/// <summary>
/// The store catalogue and purchases. Until the store is built it has no catalogue and no products: its set-up
/// is ready on the next frame, so a login never waits on it, and every purchase fails at once.
/// </summary>
public class PurchaseManager : Singleton<PurchaseManager>, ILoginStore
{
    /// <summary>The shop's version-compatible packages, in server order.</summary>
    public StorePackage[] packages { get; protected set; } = [];

    /// <summary>The version-compatible hidden packages (not shown in the shop), in server order.</summary>
    public StorePackage[] hiddenPackages { get; protected set; } = [];

    /// <summary>Every product the purchase service knows, once it is ready.</summary>
    public StoreProduct[] products { get; protected set; } = [];

    /// <summary>Loads the catalogue with the login's token and starts the purchase service; calls back when ready.</summary>
    public virtual void Setup(string token, Action? callback)
    {
        if (callback == null) return;
        var time = TimeManager.instance;
        if (time != null) time.WaitFrame(callback);
        else callback();
    }

    /// <summary>
    /// Buys the product of store id <paramref name="id"/>: true and the product once delivered (still pending
    /// until <see cref="Confirm"/>), false and the product or null when it fails, is cancelled or cannot start.
    /// </summary>
    public virtual void Purchase(string id, Action<bool, StoreProduct?> callback) => callback(false, null);

    /// <summary>Ends a delivered purchase once its report has been answered.</summary>
    public virtual void Confirm(StoreProduct product) { }

    /// <summary>Restores the owned plans; <paramref name="callback"/> once every report has been sent.</summary>
    public virtual void Restore(Action? callback) => callback?.Invoke();

    /// <summary>The store product of a package, or null.</summary>
    public virtual StoreProduct? GetPackageProduct(StorePackage package) => null;

    /// <inheritdoc/>
    public IEnumerable<HeldSubscription> HeldSubscriptions()
    {
        foreach (var list in new[] { packages, hiddenPackages })
        {
            for (int i = 0; i < list.Length; i++)
            {
                var package = list[i];
                var product = GetPackageProduct(package);
                if (product == null || !product.isSubscription || !product.hasReceipt) continue;
                yield return new HeldSubscription(package.id, product.id, product.transactionId);
            }
        }
    }
}
