namespace Tarnwick.Core;

/// <summary>The store's catalogue and purchases as the shop's screens use them.</summary>
public interface IShopPurchases
{
    /// <summary>The shop's packages, in server order.</summary>
    StorePackage[] packages { get; }

    /// <summary>The package that sells the store product <paramref name="productId"/>, hidden ones included; null for none.</summary>
    StorePackage? PackageOf(string productId) => Array.Find(packages, p => p.purchaseId == productId);

    /// <summary>The store product of a package, or null.</summary>
    StoreProduct? GetPackageProduct(StorePackage package);

    /// <summary>Buys the product of store id <paramref name="id"/>: true and the product once delivered, still pending until <see cref="Confirm"/>.</summary>
    void Purchase(string id, Action<bool, StoreProduct?> callback);

    /// <summary>Ends a delivered purchase once its report has been answered.</summary>
    void Confirm(StoreProduct product);

    /// <summary>Restores the owned plans.</summary>
    void Restore(Action? callback);
}
