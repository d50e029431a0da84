using Tarnwick.Core;

namespace Tarnwick.Services;

/// <summary>The plan paywall. This is its first form: the home screen's daily offer finds its package and shows nothing yet.</summary>
public class PaywallMenu : Menu<PaywallMenu>, IDailyPaywall
{
    /// <summary>The name, in lower case, of the package the home screen offers.</summary>
    public const string DailyPackageName = "pack competicion";

    /// <summary>Builds the screen, hidden and empty, under <paramref name="parent"/>.</summary>
    public static PaywallMenu Create(RectTransform parent)
    {
        var go = new GameObject("PaywallMenu");
        go.transform.Stretch();
        var menu = go.AddComponent<PaywallMenu>();
        go.transform.SetParent(parent, false);
        return menu;
    }

    /// <inheritdoc/>
    public void OfferDaily()
    {
        var store = PurchaseManager.instance;
        if (store == null) return;
        var package = Array.Find(store.packages, p => string.Equals(p.name.ToLowerInvariant(), DailyPackageName, StringComparison.Ordinal));
        if (package == null) return;
        OpenDaily(package, store.GetPackageProduct(package));
    }

    /// <summary>The home screen's offer of <paramref name="package"/>; it shows nothing until the paywall is built.</summary>
    public void OpenDaily(StorePackage package, StoreProduct? product) =>
        Debug.Log($"PaywallMenu: OpenDaily {package.id} (not shown yet)");
}
