using Tarnwick.Core;
using Tarnwick.Services;

namespace Tarnwick.App;

/// <summary>The paywall and the ad remover as the screen gallery shows them, with a sample plan on offer.</summary>
static class SampleOffers
{
    static readonly StorePackage Plan = new()
    {
        id = 11, name = "Pack Competicion", purchaseType = 2, purchaseId = "competition", challengeCount = 0, ticketsPerDay = 10,
        description = "Hazte con el plan en *STORE* por *PRICE* al mes y juega sin esperas.",
    };

    static readonly StoreProduct Product = new()
    {
        id = "competition", type = StoreProduct.Type.Subscription, localizedPriceString = "4,99 €", localizedPrice = 4.99m,
        localizedTitle = "Pack Competición",
    };

    /// <summary>Puts away the offers the home screen made as it opened, so the gallery's screen shows alone.</summary>
    public static void PutAway()
    {
        if (AdRemoverMenu.instance is { isOpen: true } remover) remover.Close(null);
        if (PaywallMenu.instance is { isOpen: true } paywall) paywall.Close(null);
        if (Tarnwick.Screens.VersionNewsMenu.instance is { isOpen: true } news) news.Close(null);
    }

    public static void OpenPaywall() => PaywallMenu.instance?.Open(Plan, Product, null);

    // The offer of a player who sees adverts and has not had it today.
    public static void OpenAdRemover()
    {
        Device.Current.Preferences.DeleteKey(AdRemoverMenu.dateKey);
        if (UserManager.instance?.data is { } data)
        {
            data.plan = UserManager.Data.Plan.None;
            data.ads = 2;
        }
        AdRemoverMenu.instance?.Open(null);
    }
}
