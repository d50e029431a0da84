/*
 * Checks the time without adverts that package 90 gives when it is reported with no receipt. The
 * tests move the server's clock by hand, so the end of the period and the change of day come
 * without waiting. Report sends a package alone, while Buy first gets a receipt from the checkout
 * and sends it along. The advert level is read from "data.ads", where 0 means none.
 */
namespace Tarnwick.Tests.LocalServer;

/// <summary>The ad remover's grant: "purchase/package" without a receipt, for the first hidden package only, once a day.</summary>
public class AdRemoverGrantTests
{
    static Task<TestServer.Answer> Report(TestServer server, string token, string package) =>
        server.Post("purchase/package", token, ("package_id", package));

    [Fact]
    public async Task Ten_minutes_without_adverts_once_a_server_day_then_the_adverts_come_back_at_sign_in()
    {
        await using var server = await TestServer.StartAsync();
        var token = (await server.Guest()).Text("data.token")!;

        var granted = await Report(server, token, "90");
        Assert.True(granted.success, granted.text);
        Assert.Equal(0, granted.Int("data.ads"));
        Assert.Equal("2025-03-14 12:10:00", granted.Text("data.ads_until"));

        // Now 12:05, still inside the period that ends at 12:10: the second report is refused and
        // does not extend it.
        server.clock = server.clock.AddMinutes(5);
        var again = await Report(server, token, "90");
        Assert.Equal((422, "Ya has disfrutado hoy de tus minutos sin anuncios."), (again.status, again.message));

        // The period over, a sign-in finds the adverts back; the next server day grants again.
        server.clock = server.clock.AddMinutes(6);
        var login = await server.Guest();
        Assert.Equal(2, login.Int("data.player.ads"));
        // About twelve hours after the grant, so the limit follows the calendar date and not a
        // span of 24 hours.
        server.clock = new DateTime(2025, 3, 15, 0, 0, 1);
        Assert.True((await Report(server, token, "90")).success);
    }

    [Theory]
    [InlineData(false, 2)]
    [InlineData(true, 1)] // with a plan, banners only
    public async Task A_purchase_answered_after_the_period_tells_the_adverts_back(bool plan, int ads)
    {
        await using var server = await TestServer.StartAsync();
        var token = (await server.Guest()).Text("data.token")!;
        if (plan) Assert.True((await Buy(server, token, "10", "practice")).success);
        Assert.True((await Report(server, token, "90")).success);

        // At 12:09 the purchase must still answer 0; two minutes later, at 12:11, the same
        // purchase must tell the usual level. No sign-in happens in between, so the purchase
        // answer itself has to notice that the period is over.
        server.clock = server.clock.AddMinutes(9);
        Assert.Equal(0, (await Buy(server, token, "30", "coins_500")).Int("data.ads"));
        server.clock = server.clock.AddMinutes(2);
        var bought = await Buy(server, token, "30", "coins_500");

        Assert.True(bought.success, bought.text);
        Assert.Equal(ads, bought.Int("data.ads"));
    }

    static async Task<TestServer.Answer> Buy(TestServer server, string token, string package, string product)
    {
        // The checkout's transaction id serves as the receipt, so a package and a product that
        // belong together must be passed.
        var receipt = (await server.Post("/store/checkout", token, ("product_id", product))).Text("data.transaction_id")!;
        return await server.Post("purchase/package", token, ("package_id", package), ("store_id", receipt));
    }

    [Theory]
    [InlineData("91")]  // the second hidden package
    [InlineData("10")]  // a plan of the shop
    [InlineData("20")]  // a ticket pack
    public async Task Any_other_package_without_a_receipt_is_refused_and_grants_nothing(string package)
    {
        await using var server = await TestServer.StartAsync();
        var token = (await server.Guest()).Text("data.token")!;
        // Taken after the first sign-in and before the report, so that the comparison below shows
        // only what the report changed.
        var before = await server.Guest();

        var refused = await Report(server, token, package);
        Assert.Equal(422, refused.status);
        Assert.False(refused.success);
        var after = await server.Guest();
        Assert.Equal(before.Int("data.player.ads"), after.Int("data.player.ads"));
        // Purchased lives are compared too, because a ticket pack given by mistake would leave the
        // advert level as it was.
        Assert.Equal(before.Int("data.player.player_purchased_lives"), after.Int("data.player.player_purchased_lives"));
    }
}
