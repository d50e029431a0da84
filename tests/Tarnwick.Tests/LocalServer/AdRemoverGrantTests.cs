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

        server.clock = server.clock.AddMinutes(5);
        var again = await Report(server, token, "90");
        Assert.Equal((422, "Ya has disfrutado hoy de tus minutos sin anuncios."), (again.status, again.message));

        // The period over, a sign-in finds the adverts back; the next server day grants again.
        server.clock = server.clock.AddMinutes(6);
        var login = await server.Guest();
        Assert.Equal(2, login.Int("data.player.ads"));
        server.clock = new DateTime(2025, 3, 15, 0, 0, 1);
        Assert.True((await Report(server, token, "90")).success);
    }

    [Theory]
    [InlineData("91")]  // the second hidden package
    [InlineData("10")]  // a plan of the shop
    [InlineData("20")]  // a ticket pack
    public async Task Any_other_package_without_a_receipt_is_refused_and_grants_nothing(string package)
    {
        await using var server = await TestServer.StartAsync();
        var token = (await server.Guest()).Text("data.token")!;
        var before = await server.Guest();

        var refused = await Report(server, token, package);
        Assert.Equal(422, refused.status);
        Assert.False(refused.success);
        var after = await server.Guest();
        Assert.Equal(before.Int("data.player.ads"), after.Int("data.player.ads"));
        Assert.Equal(before.Int("data.player.player_purchased_lives"), after.Int("data.player.player_purchased_lives"));
    }
}
