/*
 * Runs purchases through the on-screen sheet against a real local server and checks that the
 * device and the server end with the same balances. A purchase has two halves: Buy delivers it and
 * leaves it pending in a file in the device's profile, and Report tells the server, after which it
 * is no longer pending. The tests break that path at different points: a cancel, a second
 * purchase, a program that ends between the halves, and reports that get no answer. Starting a
 * second StoreStart on the same profile folder plays the next run of the program, and signing in
 * again loads what the server holds.
 */
using Tarnwick.LocalServer;

namespace Tarnwick.Tests.Services;

/// <summary>Purchases through the sheet against the real local server: what the device grants, the server holds.</summary>
public class PurchaseEndToEndTests
{
    /// <summary>
    /// A snapshot that can be compared as one value. The entry 40 is the one that buying
    /// avatars_forest adds, and a missing list counts as not owned.
    /// </summary>
    static (int coins, int tickets, UserManager.Data.Plan plan, int dailyPlan, int ads, bool avatars) Balances(UserManager.Data data) =>
        (data.coins, data.purchasedTickets, data.plan, data.challenge_daily_plan, data.ads, data.puchasedAvatarPlans?.Contains(40) == true);

    /// <summary>
    /// The numbers are what each product adds to the balance, not the final balance; avatars_forest
    /// adds neither coins nor tickets and shows only in the avatars flag.
    /// </summary>
    [Theory]
    [InlineData("coins_500", 500, 0, UserManager.Data.Plan.None)]
    [InlineData("tickets_10", 0, 10, UserManager.Data.Plan.None)]
    [InlineData("pack_basic", 0, 10, UserManager.Data.Plan.None)]
    [InlineData("practice", 0, 0, UserManager.Data.Plan.Training)]
    [InlineData("avatars_forest", 0, 0, UserManager.Data.Plan.None)]
    public async Task A_player_buys_a_package_and_the_device_and_the_server_agree(string productId, int coins, int tickets, UserManager.Data.Plan plan)
    {
        using var folder = new TempFolder();
        await using var server = await LocalServerHost.StartAsync(new LocalServerOptions { dataDir = Path.Combine(folder.path, "server") });
        using var start = new StoreStart(Path.Combine(folder.path, "device"), server.baseUrl);
        start.SignIn();
        var before = Balances(start.player);
        Assert.Equal("4,99 €", LocalPurchaseService.FormatPrice(4.99m));

        var (delivered, product) = start.Buy(productId);
        Assert.True(delivered);
        // Delivered is not yet finished: the purchase must stay pending until the report succeeds,
        // or a crash in between would lose it.
        Assert.Single(start.purchases.service!.pending);
        Assert.True(start.Report(product!));

        var after = Balances(start.player);
        Assert.Equal((before.coins + coins, before.tickets + tickets, plan), (after.coins, after.tickets, after.plan));
        Assert.Equal(productId == "avatars_forest", after.avatars);
        Assert.Empty(start.purchases.service.pending);
        // The file itself remains with nothing pending in it, and no second file beginning with
        // "pending-" may be left beside it.
        Assert.Equal([PendingPurchases.FileName], Directory.GetFiles(Path.GetDirectoryName(start.pendingFile)!, "pending-*").Select(Path.GetFileName));
        // The new sign-in replaces the player's data with the server's, so equal balances mean
        // that the device granted what the server did.
        start.SignIn();
        Assert.Equal(after, Balances(start.player));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public async Task Cancel_closes_the_sheet_grants_nothing_and_leaves_nothing_pending(bool backKey)
    {
        using var folder = new TempFolder();
        await using var server = await LocalServerHost.StartAsync(new LocalServerOptions { dataDir = Path.Combine(folder.path, "server") });
        using var start = new StoreStart(Path.Combine(folder.path, "device"), server.baseUrl);
        start.SignIn();
        int coins = start.player.coins;

        var (delivered, product) = start.Buy("coins_500", buy: false, backKey: backKey);

        Assert.False(delivered);
        // A cancelled purchase still names its product, unlike an unknown one.
        Assert.Equal("coins_500", product!.id);
        Assert.False(start.sheet.isOpen);
        Assert.Empty(start.purchases.service!.pending);
        // The pending file is first written by a delivery, so after a cancel it does not exist at
        // all, and the checkout was never called.
        Assert.False(File.Exists(start.pendingFile));
        Assert.Equal(0, start.transport.Count("POST /store/checkout"));
        // Signing in again brings the server's count, which shows that nothing was granted there
        // either.
        start.SignIn();
        Assert.Equal(coins, start.player.coins);
    }

    [Fact]
    public async Task A_second_purchase_while_the_sheet_is_open_fails_at_once_and_the_first_goes_on()
    {
        using var folder = new TempFolder();
        await using var server = await LocalServerHost.StartAsync(new LocalServerOptions { dataDir = Path.Combine(folder.path, "server") });
        using var start = new StoreStart(Path.Combine(folder.path, "device"), server.baseUrl);
        start.SignIn();
        // Opens the sheet and presses nothing, so the first purchase stays in progress.
        start.Buy("coins_500", press: false);

        // Both fail, but a known product comes back with the failure and an unknown one gives
        // null.
        Assert.Equal((false, "tickets_10"), Outcome(start, "tickets_10"));
        Assert.Equal((false, (string?)null), Outcome(start, "no_such_product"));

        // The refused attempts must not have closed the sheet or changed what it sells; the
        // purchase that follows is still coins_500.
        start.host.Click(start.sheet.buyButton!.gameObject);
        Assert.True(start.host.StepUntil(() => start.purchases.service!.pending.Count == 1, StoreStart.Patience));
        Assert.Equal("coins_500", start.purchases.service!.pending[0].productId);
    }

    static (bool, string?) Outcome(StoreStart start, string id)
    {
        (bool, string?)? outcome = null;
        // No frame is stepped after the call, so the assertion below passes only if the callback
        // ran inside Purchase itself.
        using (start.host.device.Enter()) start.purchases.Purchase(id, (ok, product) => outcome = (ok, product?.id));
        Assert.NotNull(outcome);
        return outcome.Value;
    }

    [Fact]
    public async Task A_device_dropped_between_pay_and_report_reports_once_at_the_next_start()
    {
        using var folder = new TempFolder();
        await using var server = await LocalServerHost.StartAsync(new LocalServerOptions { dataDir = Path.Combine(folder.path, "server") });
        var profile = Path.Combine(folder.path, "device");
        int coins;
        // Leaving this block ends the first run with the delivery unreported; only the profile
        // folder and the server carry over.
        using (var first = new StoreStart(profile, server.baseUrl))
        {
            first.SignIn();
            coins = first.player.coins;
            Assert.True(first.Buy("coins_500").delivered);
            // The program ends here, before the report.
            if (!OperatingSystem.IsWindows()) Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(first.pendingFile));
        }

        using var next = new StoreStart(profile, server.baseUrl);
        next.SignIn();
        // Nothing here calls Report: the sign-in alone has to send what the earlier run left
        // pending.
        Assert.True(next.host.StepUntil(() => next.purchases.service!.pending.Count == 0, StoreStart.Patience), "the pending delivery was not reported");

        Assert.Equal(coins + 500, next.player.coins);
        // Two minutes leave ample time for a wrong repeat, which the count of requests would show.
        next.host.StepSeconds(120);
        Assert.Equal(1, next.transport.Count("POST purchase/package"));
        // A further sign-in finds nothing pending, so the coins stay granted once.
        next.SignIn();
        Assert.Equal(coins + 500, next.player.coins);
        Assert.Equal(1, next.transport.Count("POST purchase/package"));
    }

    [Fact]
    public async Task An_unanswered_report_of_a_pending_delivery_is_sent_again_later_and_grants_once()
    {
        using var folder = new TempFolder();
        await using var server = await LocalServerHost.StartAsync(new LocalServerOptions { dataDir = Path.Combine(folder.path, "server") });
        var profile = Path.Combine(folder.path, "device");
        int coins;
        using (var first = new StoreStart(profile, server.baseUrl))
        {
            first.SignIn();
            coins = first.player.coins;
            Assert.True(first.Buy("coins_1500").delivered);
        }

        using var next = new StoreStart(profile, server.baseUrl, retrySeconds: 10);
        // Set before the sign-in, because the sign-in sends the first report. The first two
        // reports get no answer and the third does.
        next.transport.Drop("POST purchase/package", 2);
        next.SignIn();
        Assert.True(next.host.StepUntil(() => next.transport.Count("POST purchase/package") == 1, StoreStart.Patience));
        // Stops one second short of the 10 s wait: nothing is sent again, the purchase stays
        // pending and no coins are granted.
        next.host.StepSeconds(9);
        Assert.Equal(1, next.transport.Count("POST purchase/package"));
        Assert.Single(next.purchases.service!.pending);
        Assert.Equal(coins, next.player.coins);

        // Sent again after 10 s, then after 20 s more, when it is answered.
        next.host.StepSeconds(1);
        Assert.True(next.host.StepUntil(() => next.transport.Count("POST purchase/package") == 2, StoreStart.Patience));
        // The second wait is twice the first, so 19 s must still show two requests and the next
        // second brings the third.
        next.host.StepSeconds(19);
        Assert.Equal(2, next.transport.Count("POST purchase/package"));
        next.host.StepSeconds(1);
        Assert.True(next.host.StepUntil(() => next.purchases.service.pending.Count == 0, StoreStart.Patience), "sent " + next.transport.Count("POST purchase/package"));
        Assert.Equal(3, next.transport.Count("POST purchase/package"));
        // Three reports were sent, yet the coins were added once.
        Assert.Equal(coins + 1500, next.player.coins);
    }

    [Fact]
    public async Task Restore_reports_an_owned_plan_with_its_receipt_and_takes_the_plan_from_a_successful_answer()
    {
        using var folder = new TempFolder();
        await using var server = await LocalServerHost.StartAsync(new LocalServerOptions { dataDir = Path.Combine(folder.path, "server") });
        var profile = Path.Combine(folder.path, "device");
        using (var first = new StoreStart(profile, server.baseUrl))
        {
            first.SignIn();
            var (_, plan) = first.Buy("practice");
            // Reported by an earlier device: the server holds the plan, this device forgets it.
            Assert.True(first.Report(plan!));
        }

        using var next = new StoreStart(profile, server.baseUrl);
        next.SignIn();
        var owned = Array.Find(next.purchases.products, p => p.id == "practice")!;
        // This run bought nothing itself; the ownership comes from what the earlier run left in
        // the profile.
        Assert.True(owned.hasReceipt);
        // Cleared by hand, so that only the restore can bring the plan back.
        next.player.plan = UserManager.Data.Plan.None;
        int left = next.player.challenge_daily_left;
        bool restored = false;

        using (next.host.device.Enter()) next.purchases.Restore(() => restored = true);

        // Restore calls back before the server has answered, so the callback does not mean that
        // the plan is there; it arrives some steps later.
        Assert.True(restored);
        Assert.Equal(UserManager.Data.Plan.None, next.player.plan);
        Assert.True(next.host.StepUntil(() => next.player.plan == UserManager.Data.Plan.Training, StoreStart.Patience));
        // The plan allows 3 tries a day and one is taken off when it is applied, so the count left
        // grows by 2.
        Assert.Equal((3, left + 2, 1), (next.player.challenge_daily_plan, next.player.challenge_daily_left, next.player.ads));
        Assert.Equal(1, next.transport.Count("POST purchase/package"));

        // With the plan back in place a second restore sends no report, and a null callback is
        // accepted.
        using (next.host.device.Enter()) next.purchases.Restore(null);
        next.host.Step(30);
        Assert.Equal(1, next.transport.Count("POST purchase/package"));
    }
}
