using Tarnwick.Core;
using Tarnwick.Services;

namespace Tarnwick.App;

/// <summary>
/// The gallery's store: a sample catalogue of every kind, with its products priced in euros, in place of the
/// purchase manager of a screen shown alone (there is no server to load one from). Nothing is ever bought.
/// </summary>
public sealed class SampleStore : PurchaseManager
{
    readonly Dictionary<string, StoreProduct> prices = new();

    public SampleStore()
    {
        packages =
        [
            Package(1, "Pack Básico", 0, "packs", "pack_basic", "1,99 €", p => (p.tickets, p.adMinutes) = (10, 1440)),
            Package(2, "Pack Avanzado", 0, "packs", "pack_advanced", "3,99 €", p => (p.tickets, p.adMinutes) = (25, 4320)),
            Package(3, "Pack Experto", 0, "packs", "pack_expert", "7,99 €", p => (p.tickets, p.adMinutes) = (60, 10080)),
            Package(4, "Plan Entrenamiento", 2, "", "practice", "2,99 €", p => (p.ticketsPerDay, p.challengeCount) = (10, 2)),
            Package(5, "Pack Competicion", 2, "", "competition", "4,99 €", p => (p.ticketsPerDay, p.challengeCount) = (25, 5)),
            Package(6, "Plan Campeones", 2, "", "champions", "9,99 €", p =>
            {
                (p.free_play, p.challengeCount, p.avatars) = (true, 0, [5, 6]);
                p.description = "Suscripción de *PRICE* al mes en *STORE*. Los primeros *DAYS* días son gratis y puedes cancelarla cuando quieras.";
            }),
            Package(7, "10 tickets", 0, "tickets", "tickets_10", "0,99 €", p => p.tickets = 10),
            Package(8, "30 tickets", 0, "tickets", "tickets_30", "1,99 €", p => p.tickets = 30),
            Package(9, "100 tickets", 0, "tickets", "tickets_100", "4,99 €", p => p.tickets = 100),
            Package(10, "Bolsa de monedas", 0, "soft_coins", "coins_500", "1,99 €", p => p.coins = 500),
            Package(11, "Cofre de monedas", 0, "soft_coins", "coins_1500", "4,99 €", p => p.coins = 1500),
            Package(13, "Tesoro de monedas", 0, "soft_coins", "coins_5000", "9,99 €", p => p.coins = 5000),
            Package(12, "Avatares del bosque", 1, "", "avatars_forest", "2,99 €", p => p.avatars = [4, 6, 9]),
        ];
    }

    StorePackage Package(int id, string name, int type, string category, string purchaseId, string price, Action<StorePackage> fill)
    {
        var package = new StorePackage { id = id, name = name, purchaseType = type, purchaseCategory = category, purchaseId = purchaseId };
        fill(package);
        prices[purchaseId] = new StoreProduct
        {
            id = purchaseId,
            type = (StoreProduct.Type)type,
            localizedPriceString = price,
            localizedTitle = name,
            localizedPrice = decimal.Parse(price.Replace(" €", "", StringComparison.Ordinal), System.Globalization.CultureInfo.GetCultureInfo("es-ES")),
        };
        return package;
    }

    /// <inheritdoc/>
    public override StoreProduct? GetPackageProduct(StorePackage package) => prices.GetValueOrDefault(package.purchaseId);

    /// <summary>
    /// Puts the sample store, and a sample price list of helpers when there is none, in place of the
    /// application's; <paramref name="then"/> a frame later, once the old manager is gone.
    /// </summary>
    public static void Use(Action then)
    {
        if (DataManager.instance is { helpers.Length: 0 } data)
            data.helpers = [new("rewind", HelpMenu.Type.Time, 10), new("hint", HelpMenu.Type.Clue, 20), new("joker", HelpMenu.Type.Hit, 30)];
        var manager = instance;
        if (manager != null && manager is not SampleStore)
        {
            var go = manager.gameObject;
            GameObject.Destroy(manager);
            go.AddComponent<SampleStore>();
        }
        if (TimeManager.instance is { } time) time.WaitFrame(then);
        else then();
    }
}
