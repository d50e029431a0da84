/*
 * Buys and redeems in the shop as a guest, with a test server over loopback behind the device. Buy
 * takes a purchase from the tile to the toast through two sheets, the shop's and then the store's;
 * ServerView afterwards asks the server for the same player, to compare with the data on the
 * device. The tests start their own server and use a temporary profile folder, so no balance or
 * redeemed code carries over from one to the next.
 */
using Tarnwick.Tests.Core;
using Tarnwick.Tests.LocalServer;
using Plan = Tarnwick.Core.UserManager.Data.Plan;

namespace Tarnwick.Tests.Screens;

/// <summary>A guest buying in the shop against the local server over loopback: what the device shows, the server holds.</summary>
public class StoreServerTests
{
    static readonly TimeSpan Patience = TimeSpan.FromSeconds(30);

    static StoreMenu store => StoreMenu.instance!;

    static UserManager.Data player => UserManager.instance!.data!;

    /// <summary>
    /// The plan and the game pack are taken from their fixed places. Other ids go through
    /// StoreRig.TileOf, which needs exactly one visible tile selling the id and throws otherwise.
    /// </summary>
    static GameObject TileOf(string purchaseId) => purchaseId switch
    {
        "practice" => store.trainingPlanItem.actionButton!.gameObject,
        "pack_basic" => store.gamePacks[0].button.gameObject,
        _ => StoreRig.TileOf(purchaseId).button.gameObject,
    };

    // Taps the tile, confirms the shop's sheet and answers the store's own sheet, then waits for the toast.
    static void Buy(HeadlessHost host, StoreRig.Reach reach, string purchaseId, bool pay)
    {
        // Scrolls first, because the tile may lie outside the view, where a tap would miss it.
        reach(TileOf(purchaseId));
        host.Click(TileOf(purchaseId));
        // Full alpha as well as isOpen: the sheet has to finish fading in before its button is
        // tapped.
        Assert.True(host.StepUntil(() => StoreInfoMenu.instance!.isOpen && StoreInfoMenu.instance.canvasGroup.alpha >= 1, 60));
        host.Click(StoreInfoMenu.instance!.acceptButton.gameObject);
        var sheet = PurchaseSheet.instance!;
        Assert.True(host.StepUntil(() => sheet.isOpen && sheet.canvasGroup.alpha >= 1, Patience));
        host.Click((pay ? sheet.buyButton! : sheet.cancelButton!).gameObject);
        // Waits for the loading screen to go too, so the caller can tap on. The pattern also holds
        // when there is no LoadingMenu instance.
        Assert.True(host.StepUntil(() => StoreMessageMenu.instance!.isOpen && LoadingMenu.instance is not { isOpen: true }, Patience));
    }

    /// <summary>
    /// Reads the balances from a guest login answered by the server, not from the device's memory.
    /// A player without a subscription type gives an empty plan.
    /// </summary>
    static async Task<(int coins, int purchased, string plan)> ServerView(TestServer server, HeadlessHost host)
    {
        var login = await server.GuestOf(host);
        return (login.Int("data.player.player_coins"), login.Int("data.player.player_purchased_lives"), login.Text("data.player.subscription_type") ?? "");
    }

    [Theory]
    [InlineData("coins_500", 500, 0, Plan.None)]
    [InlineData("tickets_10", 0, 10, Plan.None)]
    [InlineData("pack_basic", 0, 10, Plan.None)]
    [InlineData("practice", 0, 0, Plan.Training)]
    [InlineData("avatars_forest", 0, 0, Plan.None)]
    public async Task A_guest_buys_each_kind_in_the_shop_and_the_device_and_the_server_agree(string purchaseId, int coins, int tickets, Plan plan)
    {
        // Disposal runs in reverse order: the device stops first, then the server, and last the
        // folder holding the device's profile is removed.
        using var folder = new TempFolder();
        await using var server = await TestServer.StartAsync();
        using var host = new HeadlessHost(profileDir: folder.path);
        StartupRig.GuestAtHome(host, server.instance.baseUrl, Patience);
        var shop = new StoreRig.Driver(host);
        // Read before buying, so the checks rest on the difference and not on what a new guest is
        // given.
        var (coinsBefore, ticketsBefore) = (player.coins, player.purchasedTickets);
        shop.OpenStore();

        Buy(host, shop.Reveal, purchaseId, pay: true);

        Assert.True(StoreRig.Shows(plan == Plan.None ? "purchase_successed" : "plan_purchase_successed"));
        Assert.Equal((coinsBefore + coins, ticketsBefore + tickets, plan), (player.coins, player.purchasedTickets, player.plan));
        var held = await ServerView(server, host);
        Assert.Equal((player.coins, player.purchasedTickets), (held.coins, held.purchased));
        // Compares two truths, so it works both ways: the server must hold the plan after its
        // purchase and must not after the others.
        Assert.Equal(plan == Plan.Training, held.plan == "Entrenamiento");
        // The package id comes from the served catalogue, so it is read from the first avatar tile
        // instead of being written here.
        if (purchaseId == "avatars_forest") Assert.Contains(store.avatarsContent.GetComponents<PurchaseConsumableItem>()[0].package!.id, player.puchasedAvatarPlans!);
    }

    [Fact]
    public async Task Cancelling_the_stores_sheet_says_the_purchase_failed_and_grants_nothing()
    {
        using var folder = new TempFolder();
        await using var server = await TestServer.StartAsync();
        using var host = new HeadlessHost(profileDir: folder.path);
        StartupRig.GuestAtHome(host, server.instance.baseUrl, Patience);
        var shop = new StoreRig.Driver(host);
        int coins = player.coins;
        shop.OpenStore();

        // The shop's own sheet is still accepted; the refusal comes at the store's sheet.
        Buy(host, shop.Reveal, "coins_500", pay: false);

        Assert.True(StoreRig.Shows("purchase_error"));
        Assert.Equal(coins, player.coins);
        Assert.Equal(coins, (await ServerView(server, host)).coins);
    }

    [Fact]
    public async Task A_code_redeemed_in_its_screen_gives_the_servers_balances_once()
    {
        using var folder = new TempFolder();
        await using var server = await TestServer.StartAsync();
        using var host = new HeadlessHost(profileDir: folder.path);
        StartupRig.GuestAtHome(host, server.instance.baseUrl, Patience);
        var shop = new StoreRig.Driver(host);
        var (coins, tickets) = (player.coins, player.purchasedTickets);
        shop.OpenStore();
        var menu = PromotionalCodeMenu.instance!;

        // The same code goes in twice: the first pass redeems it, the second must be refused. The
        // totals below therefore rise by one redemption, 200 coins and 5 tickets, not by 400 and
        // 10.
        foreach (var told in new[] { "promo_code_redeemed", "promo_code_invalid" })
        {
            host.Click(store.promoButton.gameObject);
            host.StepSeconds(0.5f);
            host.Click(menu.promoCodeField.gameObject);
            host.Type("bienvenida");
            host.Click(menu.sendPromoCode.gameObject);
            Assert.True(host.StepUntil(() => StoreMessageMenu.instance!.isOpen && LoadingMenu.instance is not { isOpen: true }, Patience));
            Assert.True(StoreRig.Shows(told));
            // An open toast would satisfy the next pass's wait too early. Closing the code screen
            // then empties its field, so the second pass does not type onto the first code.
            host.Click(StoreMessageMenu.instance!.closeButton.gameObject);
            host.Click(menu.closeButton.gameObject);
            host.StepSeconds(0.5f);
        }

        Assert.Equal((coins + 200, tickets + 5), (player.coins, player.purchasedTickets));
        var held = await ServerView(server, host);
        Assert.Equal((player.coins, player.purchasedTickets), (held.coins, held.purchased));
    }
}
