using Tarnwick.Tests.Core;
using MessageType = Tarnwick.Screens.StoreMessageMenu.MessageType;

namespace Tarnwick.Tests.Screens;

/// <summary>A purchase service of the test's making: its catalogue, what each purchase gives and what was confirmed.</summary>
sealed class FakePurchases : IShopPurchases
{
    public readonly List<StorePackage> list = new();
    public readonly Dictionary<string, StoreProduct> products = new();
    public readonly List<string> bought = new();
    public readonly List<StoreProduct> confirmed = new();
    public int restores;

    /// <summary>Whether the next purchases are delivered (false: cancelled or failed).</summary>
    public bool delivers = true;

    public StorePackage[] packages => [.. list];

    public StoreProduct? GetPackageProduct(StorePackage package) => products.GetValueOrDefault(package.purchaseId);

    public void Purchase(string id, Action<bool, StoreProduct?> callback)
    {
        bought.Add(id);
        if (delivers && products.TryGetValue(id, out var product))
        {
            product.hasReceipt = true;
            product.transactionId = "tx-" + id;
            callback(true, product);
        }
        else callback(false, null);
    }

    public void Confirm(StoreProduct product) => confirmed.Add(product);

    public void Restore(Action? callback)
    {
        restores++;
        callback?.Invoke();
    }

    /// <summary>Adds a package with its product at <paramref name="price"/> euros.</summary>
    public StorePackage Add(int id, string name, int type, string category, string purchaseId, decimal price, Action<StorePackage>? fill = null)
    {
        var package = new StorePackage { id = id, name = name, purchaseType = type, purchaseCategory = category, purchaseId = purchaseId };
        fill?.Invoke(package);
        list.Add(package);
        products[purchaseId] = new StoreProduct
        {
            id = purchaseId,
            type = (StoreProduct.Type)type,
            localizedPrice = price,
            localizedPriceString = price.ToString("0.00", CultureInfo.GetCultureInfo("es-ES")) + " €",
            localizedTitle = name,
        };
        return package;
    }
}

/// <summary>A signed-in player at home with the shop's catalogue faked and the server faked, driving the shop as a player does.</summary>
sealed class StoreRig
{
    public const string Taken = """{"success":true,"data":{}}""";
    public const string Refused = """{"success":false,"message":"no"}""";

    public readonly HeadlessHost host;
    public readonly StartupRig rig;
    public readonly FakePurchases purchases = new();

    public StoreRig(HeadlessHost host)
    {
        this.host = host;
        rig = StartupRig.SignedInAtHome(host, server => server.On("POST purchase/package", 200, Taken));
        GameSelectorMenu.instance?.Close(null);
        Seams.instance.purchases = () => purchases;
        host.StepSeconds(0.5f);
    }

    /// <summary>The usual catalogue: three plans, two ticket packs, a coin pack, game packs 1 and 2 and an avatar pack.</summary>
    public StoreRig WithCatalogue()
    {
        purchases.Add(1, "Pack Rosco", 0, "packs", "pack_rosco", 1.99m);
        purchases.Add(2, "Pack Sopa", 0, "packs", "pack_sopa", 1.99m);
        purchases.Add(4, "Plan Entrenamiento", 2, "", "practice", 2.99m, p => p.challengeCount = 2);
        purchases.Add(5, "Pack Competicion", 2, "", "competition", 4.99m, p => p.challengeCount = 5);
        purchases.Add(6, "Plan Campeones", 2, "", "champions", 9.99m, p => p.challengeCount = 0);
        purchases.Add(7, "10 tickets", 0, "tickets", "tickets_10", 0.99m, p => p.tickets = 10);
        purchases.Add(8, "30 tickets", 0, "tickets", "tickets_30", 1.99m, p => p.tickets = 30);
        purchases.Add(10, "500 monedas", 0, "soft_coins", "coins_500", 1.99m, p => p.coins = 500);
        purchases.Add(12, "Animales", 1, "", "avatars_animals", 2.99m, p => p.avatars = [2, 3]);
        return this;
    }

    public static UserManager.Data player => UserManager.instance!.data!;

    public static StoreMenu store => StoreMenu.instance!;

    public static StoreInfoMenu sheet => StoreInfoMenu.instance!;

    public static StoreMessageMenu toast => StoreMessageMenu.instance!;

    public FakeTransport server => rig.server;

    public void OpenStore() => new Driver(host).OpenStore();

    public void Reveal(GameObject target) => new Driver(host).Reveal(target);

    /// <summary>Scrolls to <paramref name="target"/> and taps it.</summary>
    public void Tap(GameObject target)
    {
        Reveal(target);
        host.Click(target);
        host.StepSeconds(0.5f);
    }

    /// <summary>Brings a tile into the shop's view.</summary>
    public delegate void Reach(GameObject target);

    /// <summary>A player's hands on the shop, whatever started the game.</summary>
    public sealed class Driver(HeadlessHost host)
    {
        /// <summary>Taps the home screen's shop button and lets the shop fade in.</summary>
        public void OpenStore()
        {
            host.Click(MainMenu.instance!.shopButton.gameObject);
            host.StepSeconds(0.5f);
            Assert.True(store.isOpen);
        }

        /// <summary>Scrolls the shop until <paramref name="target"/> is well inside its view, as a player drags it.</summary>
        public void Reveal(GameObject target)
        {
            for (int i = 0; i < 8; i++)
            {
                float y = target.transform.position.Y;
                if (y > -560 && y < 520) return;
                // A slow drag, so the list barely glides on after the finger lifts.
                host.Drag(store.scroll.gameObject, new Vector2(0, Math.Clamp(-y, -500, 500)), frames: 45);
                host.StepSeconds(1);
            }
            Assert.Fail($"'{target.name}' stays out of the shop's view at {target.transform.position.Y}");
        }
    }

    /// <summary>The tile that sells <paramref name="purchaseId"/>.</summary>
    public static PurchaseConsumableItem TileOf(string purchaseId) =>
        store.GetComponentsInChildren<PurchaseConsumableItem>().Single(t => t.gameObject.activeInHierarchy && t.package?.purchaseId == purchaseId);

    /// <summary>Confirms the open purchase sheet and lets the purchase, its report and the toast run.</summary>
    public void ConfirmSheet()
    {
        Assert.True(sheet.isOpen);
        host.Click(sheet.acceptButton.gameObject);
        host.StepSeconds(2);
    }

    /// <summary>Whether the toast is up with the text of <paramref name="key"/>.</summary>
    public static bool Shows(string key) => toast.isOpen && toast.message_text.text == toast.GetMessage(key);

    /// <summary>The fields of the last report to the server.</summary>
    public Dictionary<string, string> LastReport() => FakeTransport.Form(server.To("POST purchase/package")[^1]).ToDictionary(f => f.Key, f => f.Value);

    public static Sprite Icon(MessageType type) => toast.iconsType[type switch { MessageType.Confirm => 0, MessageType.Error => 1, MessageType.Warning => 2, _ => 3 }];
}
