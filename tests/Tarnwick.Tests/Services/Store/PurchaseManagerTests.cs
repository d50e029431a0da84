/*
 * Tests PurchaseManager's rules without a server or a sheet: which packages it keeps, how it sets
 * up, when a purchase may start, and how deliveries are reported and plans applied. ScriptedStore
 * replaces the purchase service and leaves each purchase open until a test calls Deliver, while
 * PlayerRig supplies prepared answers to the web requests. SignedIn joins the two: the service is
 * attached as the component is added, the answers are registered, and the login then makes the
 * manager load its catalogue. A few tests need none of this and call the price, version or plan
 * arithmetic directly.
 */
using Tarnwick.Tests.Core;

namespace Tarnwick.Tests.Services;

/// <summary>A purchase service of the test's making: products as told, purchases answered by the test.</summary>
sealed class ScriptedStore : IPurchaseService
{
    /// <summary>
    /// When false, Initialize answers with null instead of products, which is how a service says it
    /// could not start.
    /// </summary>
    public bool starts = true;
    public readonly List<PendingPurchase> list = [];
    /// <summary>
    /// Set by Purchase and called by Deliver, so Deliver may only follow a purchase.
    /// </summary>
    public Action<bool, string>? purchaseDone;
    public StoreProduct? bought;
    public List<StoreProduct> definitions = [];
    /// <summary>
    /// Lets a test change each product before it is handed back, for example to mark it as owned or
    /// not for sale; null hands back the definitions as they came.
    /// </summary>
    public Func<StoreProduct, StoreProduct>? fill;

    public IReadOnlyList<PendingPurchase> pending => list;

    public void Initialize(string token, IReadOnlyList<StoreProduct> definitions, Action<StoreProduct[]?> ready)
    {
        this.definitions = [.. definitions];
        // Answers within the call, so the manager has its products, or null, before Initialize
        // returns.
        ready(starts ? [.. definitions.Select(d => fill?.Invoke(d) ?? d)] : null);
    }

    public void Purchase(StoreProduct product, Action<bool, string> done)
    {
        bought = product;
        purchaseDone = done;
    }

    /// <summary>Delivers the purchase in progress with a transaction id.</summary>
    public void Deliver(string transaction)
    {
        // The id and the pending entry are in place before the callback, because the manager's
        // caller may read or confirm them from inside it.
        bought!.transactionId = transaction;
        list.Add(new PendingPurchase(bought.id, transaction));
        purchaseDone!(true, "");
    }

    /// <summary>
    /// An id that is not in the list removes nothing.
    /// </summary>
    public void Confirm(string transactionId) => list.RemoveAll(p => p.transactionId == transactionId);
}

public class PurchaseManagerTests
{
    /// <summary>
    /// Each entry tests one rule for app version 1.2.0: package 8 starts at 1.2.1 and package 9
    /// ends at 1.1.9, so both are left out. Package 11 is listed, but with "none" as its google_id
    /// it gets no store product. Packages 7 and 10 are an ordinary one-time purchase and a plan.
    /// </summary>
    const string Catalogue = """
        {"success":true,"data":[
          {"id":7,"name":"Bolsa","purchase_type":0,"category":"soft_coins","purchase_id":"coins_500","google_id":"coins_500","apple_id":"coins_500","total_ticket":500},
          {"id":8,"name":"Nuevo","purchase_type":0,"category":"tickets","purchase_id":"tickets_new","min_version":"1.2.1"},
          {"id":9,"name":"Viejo","purchase_type":0,"category":"tickets","purchase_id":"tickets_old","max_version":"1.1.9"},
          {"id":10,"name":"Plan Entrenamiento","purchase_type":2,"purchase_id":"practice","google_id":"practice","apple_id":"practice",
           "plan":{"mode_challenge_times_day":3,"num_tickets_per_day":2,"free_play":false},"avatars":[4,6]},
          {"id":11,"name":"Sin tienda","purchase_type":0,"category":"tickets","purchase_id":"tickets_web","google_id":"none","apple_id":"tickets_web"}
        ]}
        """;
    /// <summary>
    /// Package 90 has no purchase_id and so gives no product; 91 gives the product daily_quest.
    /// </summary>
    const string Hidden = """{"success":true,"data":[{"id":90,"name":"Sin anuncios","purchase_type":0,"ads_duration":10},{"id":91,"name":"Premium","purchase_type":0,"purchase_id":"daily_quest"}]}""";

    /// <summary>
    /// Passing null for either list leaves that request without a prepared answer.
    /// </summary>
    static (PlayerRig rig, PurchaseManager store, ScriptedStore service) SignedIn(HeadlessHost host, string? packages = Catalogue, string? hidden = Hidden, bool starts = true)
    {
        var service = new ScriptedStore { starts = starts };
        var rig = new PlayerRig(host, g =>
        {
            var store = g.AddComponent<PurchaseManager>();
            store.service = service;
            store.applicationVersion = "1.2.0";
            return store;
        });
        if (packages != null) rig.Answer("GET packages", packages);
        if (hidden != null) rig.Answer("GET packages_hidden", hidden);
        rig.AnswerLogin(PlayerRig.LoginJson());
        // The answers must be registered before this, since the login starts the loading of both
        // package lists.
        Assert.True(rig.Run(rig.users.GuestLogin));
        return (rig, rig.store, service);
    }

    [Fact]
    public void The_catalogue_keeps_the_packages_of_this_version_and_registers_what_the_store_sells()
    {
        using var host = new HeadlessHost();
        var (_, store, service) = SignedIn(host);

        Assert.Equal(["Bolsa", "Plan Entrenamiento", "Sin tienda"], store.packages.Select(p => p.name));
        var coins = store.packages[0];
        // The one total_ticket value fills both coins and tickets. A package that states no
        // versions gets bounds from zero up to the largest int, so it fits an ordinary version.
        Assert.Equal((500, 500, "0.0.0", "2147483647.0.0"), (coins.coins, coins.tickets, coins.minVersion, coins.maxVersion));
        var plan = store.packages[1];
        Assert.Equal((3, 2, false), (plan.challengeCount, plan.ticketsPerDay, plan.free_play));
        Assert.Equal([4, 6], plan.avatars);
        Assert.Equal(10, store.hiddenPackages[0].adMinutes);
        // Hidden first; no product for a package the store does not sell.
        Assert.Equal(["daily_quest", "coins_500", "practice"], service.definitions.Select(d => d.id));
        // The plan's purchase_type of 2 becomes a subscription in the store.
        Assert.Equal(StoreProduct.Type.Subscription, service.definitions[2].type);
        // A caller must expect null here: a package can be listed without anything to buy for it.
        Assert.Null(store.GetPackageProduct(store.packages[2]));
        Assert.Null(store.GetPackageProduct(store.hiddenPackages[0]));
    }

    [Theory]
    [InlineData(null, null, "1.1.9", true)]
    [InlineData("1.2.0", null, "1.1.9", false)]
    [InlineData("1.2.0", null, "1.2.0", true)]
    [InlineData(null, "1.2.0", "1.2.0", true)]
    [InlineData(null, "1.2.0", "1.2.1", false)]
    public void A_package_shows_from_its_lowest_to_its_highest_version_both_included(string? min, string? max, string app, bool shown)
    {
        // The comparison needs only the version, so a manager that was never set up will do. A
        // null in the rows stands for the default bound.
        var store = new PurchaseManager { applicationVersion = app };
        var package = new StorePackage { minVersion = min ?? PackageListAnswer.MinVersion, maxVersion = max ?? PackageListAnswer.MaxVersion };
        Assert.Equal(shown, store.IsCompatible(package));
    }

    /// <summary>
    /// The step of the set-up that goes wrong: a refused package list, a hidden list with no
    /// answer, a service that cannot start, or no service at all.
    /// </summary>
    public enum Failure { None, Packages, HiddenPackages, ServiceDown, NoService }

    [Theory]
    [InlineData(Failure.None)]
    [InlineData(Failure.Packages)]
    [InlineData(Failure.HiddenPackages)]
    [InlineData(Failure.ServiceDown)]
    [InlineData(Failure.NoService)]
    public void Setup_calls_back_exactly_once_whatever_fails(Failure failure)
    {
        using var host = new HeadlessHost();
        var service = new ScriptedStore { starts = failure != Failure.ServiceDown };
        var rig = new PlayerRig(host, g =>
        {
            var store = g.AddComponent<PurchaseManager>();
            store.service = failure == Failure.NoService ? null : service;
            store.applicationVersion = "1.2.0";
            return store;
        });
        rig.Answer("GET packages", failure == Failure.Packages ? """{"success":false}""" : Catalogue);
        if (failure != Failure.HiddenPackages) rig.Answer("GET packages_hidden", Hidden);
        int calls = 0;

        // Calls Setup directly, without a login, so the only callback counted is this one.
        using (host.device.Enter()) rig.store.Setup(PlayerRig.Token, () => calls++);
        host.Step(60);

        Assert.Equal(1, calls);
        // Set-up is all or nothing: if one step fails the store is not ready and has no products,
        // though the callback still comes. The 3 are daily_quest, coins_500 and practice.
        Assert.Equal(failure == Failure.None, rig.store.isReady);
        Assert.Equal(failure == Failure.None ? 3 : 0, rig.store.products.Length);
    }

    [Fact]
    public void A_purchase_calls_back_on_delivery_still_pending_and_only_a_confirmation_ends_it()
    {
        using var host = new HeadlessHost();
        var (_, store, service) = SignedIn(host);
        (bool ok, StoreProduct? product)? outcome = null;

        store.Purchase("coins_500", (ok, product) => outcome = (ok, product));
        // Starting a purchase reports nothing yet; the callback waits for the delivery.
        Assert.Null(outcome);
        Assert.True(store.isPurchasing);
        service.Deliver("tx-1");

        Assert.Equal((true, "tx-1"), (outcome!.Value.ok, outcome.Value.product!.transactionId));
        Assert.False(store.isPurchasing);
        Assert.Single(service.pending);
        // The delivery frees the manager for another purchase but leaves the entry pending;
        // Confirm finds it by the product's transaction id and removes it.
        store.Confirm(outcome.Value.product);
        Assert.Empty(service.pending);
    }

    /// <summary>
    /// Three reasons not to start: an id nobody knows, a package without a store product, and a
    /// product that is not available. Only the last has a product to return with the failure.
    /// </summary>
    [Theory]
    [InlineData("daily_quest_missing")]
    [InlineData("tickets_web")]
    [InlineData("coins_500")]
    public void A_purchase_that_cannot_start_fails_at_once(string id)
    {
        using var host = new HeadlessHost();
        var (_, store, service) = SignedIn(host, hidden: """{"success":true,"data":[]}""");
        service.fill = p => { if (p.id == "coins_500") p.availableToPurchase = false; return p; };
        // The products were already loaded by the login, so a second set-up is needed to pass them
        // through the new fill.
        store.Setup(PlayerRig.Token, null);
        host.Step(10);
        (bool ok, StoreProduct? product)? outcome = null;

        store.Purchase(id, (ok, product) => outcome = (ok, product));

        Assert.False(outcome!.Value.ok);
        Assert.Equal(id == "coins_500" ? id : null, outcome.Value.product?.id);
        // The refusal comes from the manager; the service never saw the purchase.
        Assert.Null(service.bought);
    }

    [Fact]
    public void A_purchase_before_the_store_is_ready_or_during_another_fails_at_once()
    {
        using var host = new HeadlessHost();
        // A manager that was never set up and has no service must still call back, not throw.
        var idle = new PurchaseManager();
        bool? early = null;
        idle.Purchase("coins_500", (ok, _) => early = ok);
        Assert.False(early);

        var (_, store, service) = SignedIn(host);
        store.Purchase("coins_500", (_, _) => { });
        bool? second = null;
        // The first purchase is never delivered, so it is still in progress here; the service
        // keeps coins_500 as the product being bought.
        store.Purchase("practice", (ok, _) => second = ok);

        Assert.False(second);
        Assert.Equal("coins_500", service.bought!.id);
    }

    [Fact]
    public void At_login_the_pending_deliveries_of_this_player_are_reported_and_another_players_wait()
    {
        using var host = new HeadlessHost();
        var service = new ScriptedStore();
        // The third value is the player who bought. The signed-in player's entry and the one
        // without a player are reported, while the entry of player 999 stays until that player
        // signs in.
        service.list.AddRange([new("coins_500", "tx-mine", "1234"), new("coins_500", "tx-other", "999"), new("practice", "tx-old")]);
        var rig = new PlayerRig(host, g =>
        {
            var store = g.AddComponent<PurchaseManager>();
            store.service = service;
            return store;
        });
        rig.Answer("GET packages", Catalogue);
        rig.Answer("GET packages_hidden", Hidden);
        rig.Answer("POST purchase/package", """{"success":true,"data":{"player_coins":2500,"player_purchased_lives":7}}""");
        // The login brings no plan, so the Training plan found at the end can only come from the
        // reported delivery.
        rig.AnswerLogin(PlayerRig.LoginJson(root => PlayerRig.PlayerOf(root)["subscription_type"] = ""));

        Assert.True(rig.Run(rig.users.GuestLogin));
        host.Step(10);

        var reports = rig.server.To("POST purchase/package").Select(r => string.Join("&", FakeTransport.Form(r).Select(f => f.Key + "=" + f.Value)));
        // The product ids are turned back into package ids, coins_500 into 7 and practice into 10,
        // and only the plan's report carries the buyer's email.
        Assert.Equal(["package_id=7&store_id=tx-mine", "package_id=10&store_id=tx-old&buyer_email=ardilla@correo.example"], reports);
        Assert.Equal(["tx-other"], service.pending.Select(p => p.transactionId));
        // The coins and tickets are the totals from the server's answer, not sums made on the
        // device.
        Assert.Equal((2500, 7, UserManager.Data.Plan.Training), (rig.users.data!.coins, rig.users.data.purchasedTickets, rig.users.data.plan));
    }

    /// <summary>
    /// The rows follow left + count - 1: 2 + 3 - 1 = 4 and 0 + 1 - 1 = 0. A count of 0 means
    /// unlimited and leaves the 2 alone, and -3 + 1 - 1 = -3 is raised to 0.
    /// </summary>
    [Theory]
    [InlineData(2, 3, 4)]
    [InlineData(0, 1, 0)]
    [InlineData(2, 0, 2)]
    [InlineData(-3, 1, 0)]
    public void A_plan_adds_its_tries_less_one_skips_an_unlimited_count_and_never_goes_below_zero(int left, int count, int expected)
    {
        using var host = new HeadlessHost();
        using var entered = host.device.Enter();
        var data = new UserManager.Data { challenge_daily_left = left, ads = 2 };
        StoreGrant.ApplyPlan(data, UserManager.Data.Plan.Competition, new StorePackage { challengeCount = count });
        Assert.Equal((UserManager.Data.Plan.Competition, count, expected, 1), (data.plan, data.challenge_daily_plan, data.challenge_daily_left, data.ads));
    }

    /// <summary>
    /// In binary floating point 0.29 * 100 comes out just under 29 and would be cut to 28; decimal
    /// keeps it exact.
    /// </summary>
    [Theory]
    [InlineData("4.99", 499)]
    [InlineData("0.29", 29)]
    [InlineData("19.99", 1999)]
    [InlineData("1234.5", 123450)]
    public void A_price_in_cents_is_worked_out_in_decimal(string price, int cents)
    {
        // The invariant culture makes the point a decimal point whatever the machine's language
        // is.
        var product = new StoreProduct { localizedPrice = decimal.Parse(price, CultureInfo.InvariantCulture) };
        Assert.Equal(cents, PurchaseManager.PriceInCents(product));
    }

    /// <summary>
    /// A dot groups the thousands and two decimals are always written, so 123450 cents, or 1234.5,
    /// reads 1.234,50 €.
    /// </summary>
    [Theory]
    [InlineData(499, "4,99 €")]
    [InlineData(50, "0,50 €")]
    [InlineData(123450, "1.234,50 €")]
    public void A_price_reads_in_euros_with_a_decimal_comma(int cents, string shown) =>
        Assert.Equal(shown, LocalPurchaseService.FormatPrice(cents / 100m));

    [Theory]
    [InlineData(true, UserManager.Data.Plan.Training)]
    [InlineData(false, UserManager.Data.Plan.None)]
    public void Restore_sends_the_transaction_id_and_takes_the_plan_only_from_a_successful_answer(bool success, UserManager.Data.Plan plan)
    {
        using var host = new HeadlessHost();
        // Makes the store claim that practice is already owned, with the transaction id that the
        // report must carry.
        var service = new ScriptedStore { fill = p => { if (p.id == "practice") { p.hasReceipt = true; p.transactionId = "tx-plan"; } return p; } };
        var rig = new PlayerRig(host, g =>
        {
            var store = g.AddComponent<PurchaseManager>();
            store.service = service;
            return store;
        });
        rig.Answer("GET packages", Catalogue);
        rig.Answer("GET packages_hidden", Hidden);
        rig.AnswerLogin(PlayerRig.LoginJson(root => PlayerRig.PlayerOf(root)["subscription_type"] = ""));
        Assert.True(rig.Run(rig.users.GuestLogin));
        rig.Answer("POST purchase/package", success ? """{"success":true,"data":{}}""" : """{"success":false}""");
        // Held only from here on, so the login was answered normally and the restore's report is
        // left waiting.
        rig.server.holdAnswers = true;
        bool called = false;

        rig.store.Restore(() => called = true);

        Assert.True(called);
        var form = rig.LastForm("POST purchase/package");
        Assert.Equal(["package_id=10", "store_id=tx-plan", "buyer_email=ardilla@correo.example"], form.Select(f => f.Key + "=" + f.Value));
        // The callback has run but the answer has not come, so the plan must not be granted yet.
        Assert.Equal(UserManager.Data.Plan.None, rig.users.data!.plan);
        rig.server.Release();
        host.Step(10);
        // Only now, with the answer released, does the plan depend on its success; a refusal
        // leaves None.
        Assert.Equal(plan, rig.users.data.plan);
    }
}
