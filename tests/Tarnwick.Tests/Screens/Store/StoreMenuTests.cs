/*
 * Tests the shop through StoreRig, which signs a player in with a fake purchase service and a fake
 * server. The usual path fills the catalogue, opens the shop, taps a tile, confirms the sheet, and
 * then compares the toast, the balances, the purchases bought and confirmed, and the report posted
 * to purchase/package. Catalogue entries are added before the shop opens, and special server
 * answers are set before the purchase that meets them. StoreFrameTests does without the rig and
 * measures what the frames of an open shop allocate.
 */
using Tarnwick.Tests.Core;
using Plan = Tarnwick.Core.UserManager.Data.Plan;

namespace Tarnwick.Tests.Screens;

using static StoreRig;

/// <summary>A player in the shop: the tiles it shows, the plan checks, and each kind of purchase with its report's answer.</summary>
public class StoreMenuTests
{
    [Fact]
    public void The_shop_lays_each_kind_out_at_its_product_price_and_skips_packages_without_a_product_or_a_place()
    {
        using var host = new HeadlessHost();
        var shop = new StoreRig(host).WithCatalogue();
        // Goes straight into the list because purchases.Add would also register a product; here
        // GetPackageProduct must return null.
        shop.purchases.list.Add(new StorePackage { id = 20, name = "Sin producto", purchaseCategory = "tickets", purchaseId = "missing" });
        shop.purchases.Add(9, "Pack sin sitio", 0, "packs", "pack_far", 1.99m); // game packs have tiles for ids 1 to 3 only
        // A category with no section in the shop: this package has a product, yet must not turn up
        // among the consumables.
        shop.purchases.Add(13, "Otra cosa", 0, "stickers", "stickers", 0.99m);
        shop.OpenStore();

        Assert.Equal(["tickets_10", "tickets_30"], store.consumablesContent.GetComponents<PurchaseConsumableItem>().Select(t => t.package!.purchaseId));
        // The ticket tile carries the bare number though its package is named "10 tickets", while
        // the coin tile reads "500 monedas".
        Assert.Equal("10", TileOf("tickets_10").nameText!.text);
        Assert.Equal("0,99 €", TileOf("tickets_10").priceText!.text);
        Assert.Equal("500 monedas", TileOf("coins_500").nameText!.text);
        // Packs 1 and 2 fill the first two tiles. The third stays hidden, so the pack with id 9
        // must not slide into the free place.
        Assert.Equal([true, true, false], store.gamePacks.Select(p => p.gameObject.activeSelf));
        Assert.Equal("pack_sopa", store.gamePacks[1].package!.purchaseId);
        Assert.Single(store.avatarsContent.elements);
        Assert.Equal(("2,99 €/mes", "4,99 €/mes", "9,99 €/mes"),
            (store.trainingPlanItem.priceText.text, store.competitionPlanItem.priceText.text, store.championPlanItem.priceText.text));
    }

    [Fact]
    public void Pack_tiles_show_their_tickets_advert_free_days_and_avatars_and_the_pictures_drawn_for_the_catalogues_ids()
    {
        using var host = new HeadlessHost();
        var shop = new StoreRig(host);
        // 4320 minutes are 3 days of 1440. The next pack's 1439 is one minute short of a day,
        // which sets the edge at which the advert line appears.
        shop.purchases.Add(1, "Pack Básico", 0, "packs", "pack_basic", 1.99m, p => (p.tickets, p.adMinutes) = (10, 4320));
        shop.purchases.Add(2, "Pack Corto", 0, "packs", "pack_short", 0.99m, p => (p.tickets, p.adMinutes) = (1, 1439));
        shop.purchases.Add(40, "Avatares del bosque", 1, "", "avatars_forest", 1.49m, p => p.avatars = [4, 6, 9]);
        shop.purchases.Add(41, "Un avatar", 1, "", "avatars_one", 0.49m, p => p.avatars = [5]);
        shop.OpenStore();

        Assert.Equal(["10 tickets", "3 d sin anuncios"], Lines(store.gamePacks[0]));
        Assert.Equal(["1 ticket"], Lines(store.gamePacks[1])); // under a whole day: no advert line
        Assert.Equal(["3 avatares"], Lines(TileOf("avatars_forest")));
        // One avatar takes the singular word, as one ticket does above.
        Assert.Equal(["1 avatar"], Lines(TileOf("avatars_one")));
        // Compares by reference: the tile must use the very sprite of the asset entry found under
        // its purchase id.
        Assert.Same(store.assets.Find("pack_basic")!.icon, store.gamePacks[0].itemIcon!.sprite);
        Assert.Same(store.assets.Find("avatars_forest")!.icon, TileOf("avatars_forest").itemIcon!.sprite);
        Assert.NotSame(store.assets.Find("pack_basic")!.icon, store.gamePacks[1].itemIcon!.sprite); // no entry: the tile keeps its picture
    }

    // The number lines a tile shows, each as its number and its word.
    static IEnumerable<string> Lines(PurchaseConsumableItem tile) =>
        new[] { tile.ticketsText, tile.adText, tile.avatarsText }
            .Where(t => t != null && t.gameObject.activeInHierarchy)
            .Select(t => t!.text + " " + t.transform.parent!.Find("Word")!.gameObject.GetComponent<Text>()!.text);

    [Theory]
    [InlineData("PLAN CAMPEONES oro")]
    [InlineData("los Campeones del mes")]
    public void A_plan_named_with_campeones_in_any_case_fills_the_champion_tile(string name)
    {
        using var host = new HeadlessHost();
        var shop = new StoreRig(host);
        // Neither name equals the usual "Plan Campeones": one is in capitals with a word after it,
        // the other has words on both sides, so the word has to be found anywhere in the name.
        shop.purchases.Add(6, name, 2, "", "champions", 9.99m);
        shop.OpenStore();

        Assert.True(store.championPlanItem.gameObject.activeSelf);
        Assert.False(store.trainingPlanItem.gameObject.activeSelf);
        Assert.Equal("9,99 €/mes", store.championPlanItem.priceText.text);
    }

    [Theory]
    [InlineData(Plan.Training, "error_plan_superior")]
    [InlineData(Plan.Competition, "error_plan_same")]
    [InlineData(Plan.Champion, null)]
    public void With_the_competition_plan_a_lower_or_the_same_plan_is_refused_without_a_sheet_and_a_higher_one_opens_it(Plan pressed, string? refusal)
    {
        using var host = new HeadlessHost();
        var shop = new StoreRig(host).WithCatalogue();
        // Competition is the middle plan, so the three rows cover a step down, the same plan and a
        // step up.
        player.plan = Plan.Competition;
        shop.OpenStore();
        var tile = pressed switch { Plan.Training => store.trainingPlanItem, Plan.Competition => store.competitionPlanItem, _ => store.championPlanItem };

        shop.Tap(tile.actionButton!.gameObject);

        // A null refusal means the sheet must open. In the other rows it must stay closed and the
        // toast give the reason.
        Assert.Equal(refusal == null, sheet.isOpen);
        if (refusal != null)
        {
            Assert.True(Shows(refusal));
            Assert.Same(Icon(StoreMessageMenu.MessageType.Info), toast.typeImage.sprite);
        }
        // Holds for the higher plan too, because its sheet is opened but not confirmed.
        Assert.Empty(shop.purchases.bought);
    }

    // A new player: 5 game tickets, no purchased ones, 100 coins (the fake server's login).
    [Theory]
    [InlineData("tickets_10", true, "purchase_successed", 10, 0)]
    [InlineData("tickets_10", false, "purchase_error", 0, 0)] // grants follow the server's word, tickets too
    [InlineData("coins_500", true, "purchase_successed", 0, 500)]
    [InlineData("coins_500", false, "purchase_error", 0, 0)]
    [InlineData("pack_rosco", true, "purchase_successed", 0, 0)] // the server grants a game pack
    public void A_pack_is_granted_only_when_the_server_takes_its_report_and_the_purchase_is_confirmed_either_way(string purchaseId, bool taken, string told, int moreTickets, int moreCoins)
    {
        using var host = new HeadlessHost();
        var shop = new StoreRig(host).WithCatalogue();
        // The rig's default answer takes the report, so just the refused rows replace it.
        if (!taken) shop.server.On("POST purchase/package", 200, Refused);
        // Expected balances are built from these. For pack_rosco they must not move, as the taken
        // answer's data is empty and the device adds nothing of its own to a game pack.
        var (tickets, coins) = (player.purchasedTickets, player.coins);
        shop.OpenStore();

        shop.Tap(TileOf(purchaseId).button.gameObject);
        shop.ConfirmSheet();

        Assert.True(Shows(told));
        Assert.Equal((tickets + moreTickets, coins + moreCoins), (player.purchasedTickets, player.coins));
        Assert.Equal([purchaseId], shop.purchases.bought);
        // A refusal is a final answer, so the purchase is confirmed in the store once, the same as
        // after a grant.
        Assert.Equal([purchaseId], shop.purchases.confirmed.Select(p => p.id));
        var report = shop.LastReport();
        // FakePurchases sets this transaction id when it delivers, so the report is tied to that
        // very purchase.
        Assert.Equal("tx-" + purchaseId, report["store_id"]);
        // The email goes with plan purchases, and none of these rows is a plan.
        Assert.False(report.ContainsKey("buyer_email"));
        Assert.False(LoadingMenu.instance!.isOpen);
    }

    [Theory]
    [InlineData(2, "", "practice", "4.99", true, "\"EUR\" 499 \"Plan\" \"Training\" \"Store\"")]
    [InlineData(0, "tickets", "tickets_10", "0.995", true, "\"EUR\" 99 \"Tickets\" \"tickets_10\" \"Store\"")] // fractions of a cent dropped
    [InlineData(0, "soft_coins", "coins_500", "1.99", true, "\"EUR\" 199 \"Pack\" \"coins_500\" \"Store\"")]
    [InlineData(0, "packs", "pack_basic", "2.50", true, "\"EUR\" 250 \"Pack\" \"pack_basic\" \"Store\"")]
    [InlineData(1, "", "avatars_forest", "1.49", true, "\"EUR\" 149 \"Avatar-Pack\" \"avatars_forest\" \"Store\"")]
    [InlineData(0, "soft_coins", "coins_500", "1.99", false, null)] // a refused report: no purchase event
    public void Each_purchase_tells_analytics_of_the_product_viewed_then_once_taken_of_the_sale(int type, string category, string purchaseId, string price, bool taken, string? sale)
    {
        using var host = new HeadlessHost();
        var shop = new StoreRig(host);
        if (!taken) shop.server.On("POST purchase/package", 200, Refused);
        // The training tile is tapped below for type 2, so the package takes the name the other
        // tests give that plan.
        var name = type == 2 ? "Plan Entrenamiento" : "Oferta " + purchaseId;
        // An attribute cannot hold a decimal, so the price comes as text, and the invariant
        // culture reads its point under any locale. The sale is told in cents: 4.99 gives 499, and
        // 0.995 gives 99.5, cut to 99.
        shop.purchases.Add(1, name, type, category, purchaseId, decimal.Parse(price, CultureInfo.InvariantCulture),
            p => (p.tickets, p.coins, p.avatars) = (10, 500, type == 1 ? [4] : []));
        shop.OpenStore();

        shop.Tap(type == 2 ? store.trainingPlanItem.actionButton!.gameObject : TileOf(purchaseId).button.gameObject);
        shop.ConfirmSheet();

        // Keeps the sale and product view events, so that other events of the session do not upset
        // the comparison.
        var events = Assert.IsType<MemoryAnalyticsSdk>(AnalyticsSdks.For(host.device)).events.Select(e => e.ToString())
            .Where(e => e.StartsWith("business", StringComparison.Ordinal) || e.Contains("Product_info_open", StringComparison.Ordinal));
        var viewed = $"design \"Product_info_open\" ProductName=\"{name}\"";
        // The order counts as well: the view comes first, at the tap, and the sale after the
        // report is taken. A refused report leaves the view alone.
        Assert.Equal(sale == null ? [viewed] : [viewed, "business " + sale], events);
    }

    [Fact]
    public void A_game_pack_takes_the_balances_the_server_answers()
    {
        using var host = new HeadlessHost();
        var shop = new StoreRig(host).WithCatalogue();
        // These are totals, not amounts to add: a new player's 100 coins become 80.
        shop.server.On("POST purchase/package", 200, """{"success":true,"data":{"player_game_lives":7,"player_purchased_lives":25,"player_coins":80}}""");
        shop.OpenStore();

        shop.Tap(TileOf("pack_sopa").button.gameObject);
        shop.ConfirmSheet();

        Assert.Equal((7, 25, 80), (player.gameTickets, player.purchasedTickets, player.coins));
        // Pack Sopa's id in the catalogue, sent as text.
        Assert.Equal("2", shop.LastReport()["package_id"]);
    }

    [Theory]
    [InlineData(false, true)] // cancelled in the store: nothing is reported
    [InlineData(true, false)] // no answer to the report: it stays pending
    public void A_purchase_the_store_cancels_or_whose_report_gets_no_answer_grants_nothing(bool delivered, bool reportAnswered)
    {
        using var host = new HeadlessHost();
        var shop = new StoreRig(host).WithCatalogue();
        // When false, FakePurchases calls back with failure and no product, so there is no
        // transaction to report.
        shop.purchases.delivers = delivered;
        if (!reportAnswered) shop.server.Offline("POST purchase/package");
        int coins = player.coins;
        shop.OpenStore();

        shop.Tap(TileOf("coins_500").button.gameObject);
        shop.ConfirmSheet();

        Assert.True(Shows("purchase_error"));
        Assert.Same(Icon(StoreMessageMenu.MessageType.Error), toast.typeImage.sprite);
        Assert.Equal(coins, player.coins);
        // The unanswered report was still sent, which gives 1; a cancelled purchase must not reach
        // the server at all.
        Assert.Equal(delivered ? 1 : 0, shop.server.To("POST purchase/package").Count);
        // Without an answer the outcome is unknown, so confirming would close a purchase that was
        // never granted. A refusal differs: that purchase is confirmed.
        Assert.Empty(shop.purchases.confirmed);
    }

    [Theory]
    [InlineData(2, 3, 4)] // challenge_daily_left += challengeCount - 1
    [InlineData(0, 3, 3)] // an unlimited count leaves the tries as they are
    [InlineData(1, 0, 0)]
    public void A_plan_bought_sets_the_plan_its_daily_tries_and_the_adverts_and_sends_the_buyers_email(int challengeCount, int left, int leftAfter)
    {
        using var host = new HeadlessHost();
        var shop = new StoreRig(host);
        shop.purchases.Add(4, "Plan Entrenamiento", 2, "", "practice", 2.99m, p => p.challengeCount = challengeCount);
        // The first row gives 3 + 2 - 1 = 4 and the last 0 + 1 - 1 = 0, so a plan with a single
        // daily try adds none for today.
        player.challenge_daily_left = left;
        shop.OpenStore();

        shop.Tap(store.trainingPlanItem.actionButton!.gameObject);
        shop.ConfirmSheet();

        Assert.True(Shows("plan_purchase_successed"));
        // challenge_daily_plan takes the package's count as it is, 0 for unlimited included; the
        // tries left follow their own rule.
        Assert.Equal((Plan.Training, challengeCount, leftAfter, 1), (player.plan, player.challenge_daily_plan, player.challenge_daily_left, player.ads));
        Assert.Equal(StartupRig.Email, shop.LastReport()["buyer_email"]);
    }

    [Fact]
    public void An_avatar_pack_is_recorded_as_owned_once_bought_and_then_refused_without_a_sheet()
    {
        using var host = new HeadlessHost();
        var shop = new StoreRig(host).WithCatalogue();
        // Starts from no list at all, so the purchase has to create it before recording the pack.
        player.puchasedAvatarPlans = null;
        shop.OpenStore();

        shop.Tap(TileOf("avatars_animals").button.gameObject);
        Assert.Equal("+2 avatares", sheet.avatarText.text);
        shop.ConfirmSheet();
        Assert.True(Shows("purchase_successed"));
        // The pack is recorded by its package id, 12, not by the ids 2 and 3 of its avatars.
        Assert.Equal([12], player.puchasedAvatarPlans!);

        // Closes the first toast, so the one checked next comes from the second tap.
        host.Click(toast.closeButton.gameObject);
        host.StepSeconds(0.5f);
        shop.Tap(TileOf("avatars_animals").button.gameObject);
        Assert.True(Shows("avatars_exists"));
        Assert.False(sheet.isOpen);
        // Still the first purchase: the refused tap must not reach the purchase service.
        Assert.Single(shop.purchases.bought);
    }

    [Fact]
    public void Opening_the_shop_twice_and_pressing_a_game_pack_opens_one_sheet_and_buys_once()
    {
        using var host = new HeadlessHost();
        var shop = new StoreRig(host).WithCatalogue();
        shop.OpenStore();
        // The second opening lays the tiles out again. A press handler added twice would show
        // below as two purchases or two reports.
        store.Close(null);
        host.StepSeconds(0.5f);
        shop.OpenStore();

        shop.Tap(store.gamePacks[0].button.gameObject);
        Assert.Equal("Pack Rosco", sheet.labelText.text);
        shop.ConfirmSheet();

        Assert.Equal(["pack_rosco"], shop.purchases.bought);
        Assert.Single(shop.server.To("POST purchase/package"));
    }

    [Fact]
    public void The_spots_grow_in_and_turn_sixty_degrees_a_second_clockwise_while_the_shop_is_open()
    {
        using var host = new HeadlessHost();
        var shop = new StoreRig(host).WithCatalogue();
        shop.OpenStore();
        var spot = store.spotEffects[0];
        // OpenStore has already stepped half a second, by which time the growth must have reached
        // full size.
        Assert.Equal(Vector2.One, spot.localScale);

        float before = spot.rotation;
        host.StepSeconds(1);
        // Clockwise is negative here. Precision 0 compares whole degrees, which leaves room for
        // float error over the frames of one second.
        Assert.Equal(-60, spot.rotation - before, 0);

        store.Close(null);
        // Lets the closing finish before the angle is read, as the spots must then stand exactly
        // still.
        host.StepSeconds(0.5f);
        before = spot.rotation;
        host.StepSeconds(1);
        Assert.Equal(before, spot.rotation);
    }

    [Fact]
    public void Restoring_runs_behind_the_loading_screen_until_the_store_is_done()
    {
        using var host = new HeadlessHost();
        var shop = new StoreRig(host).WithCatalogue();
        shop.OpenStore();

        host.Click(store.restoreButton.gameObject);
        // FakePurchases.Restore calls back at once, so a second later the loading screen must be
        // gone again.
        host.StepSeconds(1);

        Assert.Equal(1, shop.purchases.restores);
        Assert.False(LoadingMenu.instance!.isOpen);
    }
}

/// <summary>
/// Builds the shop directly on a test scene with the data set by hand, so no server or start-up
/// runs beside it. The opening is played out first and the frames are measured after it.
/// </summary>
public class StoreFrameTests
{
    [Fact]
    public void A_steady_frame_of_the_open_shop_with_its_spots_turning_allocates_nothing()
    {
        using var scene = new TestScene();
        var host = scene.host;
        StoreMenu shop;
        using (scene.device.Enter())
        {
            // SampleStore takes the place of the purchase manager, which gives the shop products
            // to show without a real store.
            var app = scene.AddApplication(new ApplicationObject.Overrides().Replace<PurchaseManager>(go => go.AddComponent<SampleStore>()));
            app.GetComponent<UserManager>()!.data = new UserManager.Data { nick = "Lucía", coins = 240 };
            app.GetComponent<DataManager>()!.helpers = [new("rewind", HelpMenu.Type.Time, 10), new("hint", HelpMenu.Type.Clue, 20)];
            shop = StoreMenu.Create(scene.canvas);
        }
        host.Step();
        using (scene.device.Enter()) shop.Open(null);
        // Steps past the opening, so that what it allocates stays out of the measurement.
        host.StepSeconds(1);
        // A shop without tiles would make the zero below prove little.
        Assert.NotEmpty(shop.consumablesContent.elements);
        float turned = shop.spotEffects[0].rotation;

        // Thirty frames to a run, so an allocation made in just some frames is caught too.
        Assert.Equal(0, Allocations.Least(() => host.Step(30)));
        // Shows the spots were turning during the measured frames, so the zero does not come from
        // a shop at rest.
        Assert.NotEqual(turned, shop.spotEffects[0].rotation);
    }
}
