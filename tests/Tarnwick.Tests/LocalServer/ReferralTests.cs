namespace Tarnwick.Tests.LocalServer;

/// <summary>Referral codes: one referral per newcomer, its tickets held as credit until the referrer redeems them.</summary>
public class ReferralTests
{
    // Five tickets a referral, the per-movement limit stays 10: three referrals earn more than one movement may carry.
    static Task<TestServer> Start(int purchasesPerDay = 100) => TestServer.StartAsync(config =>
    {
        config["core_config"]!["sender_plus_tickets"] = 5;
        config["limits"]!["max_purchase_tickets_per_day"] = purchasesPerDay;
    });

    static Task<TestServer.Answer> Movement(TestServer server, string token, int quantity) =>
        server.Post("extra-lives/movement", token, ("quantity", quantity.ToString(CultureInfo.InvariantCulture)), ("origin", "purchase"));

    /// <summary>A newcomer joining with <paramref name="code"/> as a guest's upgrade ("guest/update") or a new account ("register").</summary>
    static async Task Join(TestServer server, string call, string device, string nickname, string code)
    {
        var email = nickname.ToLowerInvariant() + "@example.com";
        TestServer.Answer answer = call == "register"
            ? await server.Post("register", null, TestServer.RegisterForm(("mac_address", device), ("email", email), ("nickname", nickname), ("referer_code", code)))
            : await server.Post("guest/update", (await server.Guest(device)).Text("data.token")!,
                TestServer.UpgradeForm(device, ("email", email), ("nickname", nickname), ("referer_code", code)));
        Assert.True(answer.success, answer.text);
    }

    [Theory]
    [InlineData("guest/update", "owner's", 1)]
    [InlineData("register", "owner's", 1)]
    [InlineData("guest/update", "unknown", 0)]
    [InlineData("register", "unknown", 0)]
    [InlineData("guest/update", "none", 0)]
    [InlineData("guest/update", "own", 0)]
    public async Task A_code_records_one_referral_told_at_the_owners_next_login_and_never_paid_into_the_balance(string call, string code, int referrals)
    {
        await using var server = await Start();
        var owner = await server.Guest("device-owner");
        var ownerCode = owner.Text("data.player.reference_code")!;
        int before = owner.Int("data.player.player_purchased_lives");

        if (code == "own")
        {
            // The owner upgrading itself with its own code.
            var token = owner.Text("data.token")!;
            Assert.True((await server.Post("guest/update", token, TestServer.UpgradeForm("device-owner", ("referer_code", ownerCode)))).success);
        }
        else
        {
            await Join(server, call, "device-new", "Luis", code switch { "owner's" => ownerCode.ToLowerInvariant(), "unknown" => "ZZZZZZ", _ => "" });
        }

        var told = code == "own" ? await server.Login("ana@example.com", "secreto-123") : await server.Guest("device-owner");
        Assert.Equal(before, told.Int("data.player.player_purchased_lives"));
        var list = ServerJson.Array(told.json, "data.notification_referred.referred_list");
        Assert.Equal(referrals, list.Count);
        Assert.Equal(5 * referrals, told.Int("data.notification_referred.total_tickets"));
        if (referrals > 0) Assert.Equal(("Luis", 1), (ServerJson.Text(list[0], "player_nickname"), ServerJson.Int(list[0], "player_avatar")));

        var later = code == "own" ? await server.Login("ana@example.com", "secreto-123") : await server.Guest("device-owner");
        Assert.False(ServerJson.Has(later.json, "data.notification_referred"));
    }

    [Fact]
    public async Task The_redemption_draws_the_credit_past_the_movement_limit_once_and_never_beyond_it()
    {
        await using var server = await Start(purchasesPerDay: 10);
        var owner = await server.Guest("device-owner");
        var code = owner.Text("data.player.reference_code")!;
        foreach (var nickname in new[] { "Luis", "Marta", "Nerea" }) await Join(server, "guest/update", "device-" + nickname, nickname, code);
        var told = await server.Guest("device-owner");
        var token = told.Text("data.token")!;
        Assert.Equal((15, 0), (told.Int("data.notification_referred.total_tickets"), told.Int("data.player.player_purchased_lives")));

        // Beyond the credit, the rest must fit one movement's limit of 10: 11 more is refused whole.
        var beyond = await Movement(server, token, 15 + 11);
        Assert.Equal(422, beyond.status);

        // Two redemptions at once: the credit pays one; the other is an ordinary movement past the limit.
        var both = await Task.WhenAll(Movement(server, token, 15), Movement(server, token, 15));
        Assert.Equal(new[] { 200, 422 }, both.Select(a => a.status).Order());
        Assert.Equal(15, both.Single(a => a.success).Int("data.player_purchased_lives"));

        // The credit is spent; the day's ordinary allowance of 10 is untouched by it.
        var ordinary = await Movement(server, token, 10);
        Assert.True(ordinary.success, ordinary.text);
        Assert.Equal(25, (await server.Guest("device-owner")).Int("data.player.player_purchased_lives"));
    }
}
