using Tarnwick.Tests.Core;

namespace Tarnwick.Tests.Services;

/// <summary>A store whose purchases end as the test says, with one plan package on sale and the ad remover hidden.</summary>
sealed class OfferStore : PurchaseManager
{
    public static StorePackage Plan(string name = "Pack Competicion", int challengeCount = 3) => new()
    {
        id = 12, name = name, purchaseType = 2, purchaseId = "competition_monthly", challengeCount = challengeCount, ticketsPerDay = 10,
        description = "Compra en *STORE* por *PRICE* y disfruta *DAYS* días.",
    };

    public static readonly StorePackage AdRemover = new() { id = 40, name = "Sin anuncios", purchaseId = "", adMinutes = 10 };

    /// <summary>Whether the next purchases are delivered, in order; with none left, delivered.</summary>
    public readonly Queue<bool> outcomes = new();
    public readonly List<string> bought = new(), confirmed = new();

    public void Offer(StorePackage[] shop, StorePackage[] hidden)
    {
        packages = shop;
        hiddenPackages = hidden;
        products = Array.ConvertAll(shop, p => new StoreProduct
        {
            id = p.purchaseId, type = StoreProduct.Type.Subscription, localizedPriceString = "4,99 €", localizedPrice = 4.99m,
        });
    }

    public override void Purchase(string id, Action<bool, StoreProduct?> callback)
    {
        bought.Add(id);
        var product = Array.Find(products, p => p.id == id);
        bool delivered = (outcomes.Count == 0 || outcomes.Dequeue()) && product != null;
        if (delivered) product!.transactionId = "tx-" + bought.Count;
        callback(delivered, delivered ? product : null);
    }

    public override void Confirm(StoreProduct product) => confirmed.Add(product.transactionId);

    public override StoreProduct? GetPackageProduct(StorePackage package) => Array.Find(products, p => p.id == package.purchaseId);
}

/// <summary>A signed-in player at home with a scripted store and scripted videos; the day's offers not yet made.</summary>
sealed class OfferRig
{
    public readonly HeadlessHost host;
    public readonly StartupRig start;
    public readonly OfferStore store;
    public readonly ScriptedVideos videos = new();

    public OfferRig(HeadlessHost host, StorePackage[]? shop = null, StorePackage[]? hidden = null)
    {
        this.host = host;
        start = StartupRig.SignedInAtHome(host);
        store = SwapStore(host, shop ?? [OfferStore.Plan()], hidden ?? [OfferStore.AdRemover]);
        Seams.instance.advertising = () => videos;
        // A player without a plan who sees banners: both offers are for them.
        player.plan = UserManager.Data.Plan.None;
        player.ads = 1;
        // Whatever the start-up offered is put away: each test makes its own offers.
        AdRemoverMenu.instance!.Close(null);
        PaywallMenu.instance!.Close(null);
        host.StepSeconds(1);
        host.device.Preferences.DeleteKey(AdRemoverMenu.dateKey);
        foreach (var key in new[] { PaywallMenu.countKey, PaywallMenu.dateKey, PaywallMenu.confirmnMessageKey, PaywallMenu.gameCountKey })
            host.device.Preferences.DeleteKey(key);
    }

    /// <summary>Puts a scripted store in place of the application's, offering <paramref name="shop"/> and <paramref name="hidden"/>.</summary>
    public static OfferStore SwapStore(HeadlessHost host, StorePackage[] shop, StorePackage[] hidden)
    {
        var manager = PurchaseManager.instance!;
        var app = manager.gameObject;
        GameObject.Destroy(manager);
        host.Step();
        var store = app.AddComponent<OfferStore>();
        store.Offer(shop, hidden);
        Assert.Same(store, PurchaseManager.instance);
        return store;
    }

    public static UserManager.Data player => UserManager.instance!.data!;
    public static PaywallMenu paywall => PaywallMenu.instance!;
    public static AdRemoverMenu adRemover => AdRemoverMenu.instance!;
    public static MessageMenu dialog => MessageMenu.instance!;

    public ManualClock clock => (ManualClock)host.device.Clock;

    /// <summary>The home screen opens again, as the start-up opens it, and settles.</summary>
    public void OpenHome()
    {
        MainMenu.instance!.Open(null);
        host.StepSeconds(0.5f);
    }

    public void Tap(Button button)
    {
        host.Click(button.gameObject);
        host.StepSeconds(0.6f);
    }

    /// <summary>The one-button message shown, pressed away; its text.</summary>
    public string Dismiss()
    {
        Assert.True(dialog.isOpen, "no message is shown");
        var text = dialog.messageText!.text;
        host.Click(dialog.singleButton!.gameObject);
        host.StepSeconds(0.5f);
        return text;
    }

    public string Message(string key) => dialog.GetMessage(key)!;

    public List<List<KeyValuePair<string, string>>> Reports() =>
        start.server.To("POST purchase/package").ConvertAll(FakeTransport.Form);

    public void AnswerReports(bool success) =>
        start.server.On("POST purchase/package", 200, success ? """{"success":true,"data":{}}""" : """{"success":false,"message":"no"}""");
}
