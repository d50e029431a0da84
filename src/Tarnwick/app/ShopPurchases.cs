using Tarnwick.Core;
using Tarnwick.Services;

namespace Tarnwick.App;

/// <summary>The purchase manager as the shop's screens see it.</summary>
public sealed class ShopPurchases(PurchaseManager manager) : IShopPurchases
{
    /// <summary>The seam over <paramref name="manager"/>, or null without one.</summary>
    public static ShopPurchases? Of(PurchaseManager? manager) => manager == null ? null : new ShopPurchases(manager);

    public StorePackage[] packages => manager.packages;

    public StorePackage? PackageOf(string productId) => manager.PackageOfProduct(productId);

    public StoreProduct? GetPackageProduct(StorePackage package) => manager.GetPackageProduct(package);

    public void Purchase(string id, Action<bool, StoreProduct?> callback) => manager.Purchase(id, callback);

    public void Confirm(StoreProduct product) => manager.Confirm(product);

    public void Restore(Action? callback) => manager.Restore(callback);
}
