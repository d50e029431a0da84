namespace Tarnwick.Tests.LocalServer;

/// <summary>
/// "helper/movement": a game spends one helper of a kind the player holds, the shop buys 1, 3 or 5 for coins;
/// anything else changes nothing.
/// </summary>
public class HelperMovementTests
{
    // New players start with 100 coins and one helper of each kind.
    const int Coins = 100;

    static async Task<string> SignIn(TestServer server, string device = "device-1") => (await server.Guest(device)).Text("data.token")!;

    static Task<TestServer.Answer> Spend(TestServer server, string? token, string type, string quantity = "-1") =>
        server.Post("helper/movement", token, ("helper_type", type), ("helper_quantity", quantity));

    static (int, int, int, int) Totals(TestServer.Answer a) =>
        (a.Int("data.total_coin"), a.Int("data.total_rewind"), a.Int("data.total_hint"), a.Int("data.total_joker"));

    // The player's coins and helpers as the next login reports them.
    static async Task<(int coins, int rewind, int hint, int joker)> Balance(TestServer server, string device = "device-1")
    {
        var login = await server.Guest(device);
        return (login.Int("data.player.player_coins"), login.Int("data.player.player_helpers.rewind_count"),
            login.Int("data.player.player_helpers.hint_count"), login.Int("data.player.player_helpers.joker_count"));
    }

    [Fact]
    public async Task Each_kind_is_spent_once_and_the_answer_holds_the_four_totals_then_the_last_unit_is_gone()
    {
        await using var server = await TestServer.StartAsync();
        var token = await SignIn(server);

        var hint = await Spend(server, token, "hint");
        Assert.Equal((200, true), (hint.status, hint.success));
        Assert.Equal((Coins, 1, 0, 1), Totals(hint));
        Assert.Equal((Coins, 1, 0, 0), Totals(await Spend(server, token, "joker")));
        Assert.Equal((Coins, 0, 0, 0), Totals(await Spend(server, token, "rewind")));

        var none = await Spend(server, token, "rewind");
        Assert.Equal((422, false), (none.status, none.success));
        Assert.Equal((Coins, 0, 0, 0), await Balance(server));
    }

    [Theory]
    [InlineData("rewind", "2")] // the shop sells 1, 3 or 5
    [InlineData("rewind", "+1")]
    [InlineData("rewind", "03")]
    [InlineData("rewind", "-2")]
    [InlineData("rewind", "0")]
    [InlineData("rewind", " -1")]
    [InlineData("rewind", "-1.0")]
    [InlineData("rewind", "")]
    [InlineData("reloj", "-1")] // not a name of the price list
    [InlineData("Rewind", "-1")]
    [InlineData("", "-1")]
    public async Task Another_quantity_or_a_type_outside_the_price_list_is_refused_and_changes_nothing(string type, string quantity)
    {
        await using var server = await TestServer.StartAsync();
        var token = await SignIn(server);

        var answer = await Spend(server, token, type, quantity);
        Assert.Equal((422, false), (answer.status, answer.success));
        Assert.Equal((Coins, 1, 1, 1), await Balance(server));
    }

    [Fact]
    public async Task A_missing_field_a_body_that_is_no_form_or_no_token_is_refused_and_changes_nothing()
    {
        await using var server = await TestServer.StartAsync();
        var token = await SignIn(server);

        Assert.Equal(422, (await server.Post("helper/movement", token, ("helper_type", "hint"))).status);
        Assert.Equal(422, (await server.Post("helper/movement", token, ("helper_quantity", "-1"))).status);
        var json = new HttpRequestMessage(HttpMethod.Post, "helper/movement")
        {
            Content = new StringContent("""{"helper_type":"hint","helper_quantity":"-1"}""", System.Text.Encoding.UTF8, "application/json"),
        };
        var notForm = await server.Send(json, token);
        Assert.Equal((422, false), (notForm.status, notForm.success));
        Assert.Equal(401, (await Spend(server, null, "hint")).status);
        Assert.Equal((Coins, 1, 1, 1), await Balance(server));
    }

    [Fact]
    public async Task A_name_the_configured_price_list_adds_spends_a_time_helper()
    {
        await using var server = await TestServer.StartAsync(config =>
            config["helper_prices"]!.AsArray().Add(new System.Text.Json.Nodes.JsonObject { ["name"] = "reloj", ["unit_price"] = "15" }));
        var token = await SignIn(server);

        Assert.Equal(0, (await Spend(server, token, "reloj")).Int("data.total_rewind"));
        Assert.Equal(422, (await Spend(server, token, "rewind")).status);
        Assert.Equal((Coins, 0, 1, 1), await Balance(server));
    }

    [Theory]
    [InlineData(1, 2)]
    [InlineData(3, 12)]
    public async Task Spends_racing_for_the_last_units_take_each_unit_once_and_never_go_below_zero(int held, int racing)
    {
        await using var server = await TestServer.StartAsync(config => config["new_player"]!["hint_count"] = held);
        var token = await SignIn(server);
        // Another player's spends at the same time touch only their own count.
        var other = await SignIn(server, "device-2");

        var spends = Enumerable.Range(0, racing).Select(_ => Spend(server, token, "hint"))
            .Append(Spend(server, other, "hint")).ToArray();
        var answers = await Task.WhenAll(spends);

        var own = answers[..racing];
        Assert.Equal(held, own.Count(a => a.success));
        Assert.All(own.Where(a => !a.success), a => Assert.Equal(422, a.status));
        // Each success reports a different count left: every unit was taken exactly once.
        Assert.Equal(Enumerable.Range(0, held).Reverse(), own.Where(a => a.success).Select(a => a.Int("data.total_hint")).OrderDescending());
        Assert.True(answers[racing].success);
        Assert.Equal((Coins, 1, 0, 1), await Balance(server));
        Assert.Equal(held - 1, (await Balance(server, "device-2")).hint);
    }

    // The price list: rewind 10, hint 20, joker 30 coins a unit; a new player holds 100 coins and one of each.
    [Theory]
    [InlineData("rewind", "5", 50, 6, 1, 1)]
    [InlineData("hint", "3", 40, 1, 4, 1)]
    [InlineData("joker", "3", 10, 1, 1, 4)]
    [InlineData("hint", "5", 0, 1, 6, 1)] // exactly the coins held
    public async Task A_purchase_takes_the_amount_times_the_unit_price_and_adds_the_helpers(string type, string quantity, int coins, int rewind, int hint, int joker)
    {
        await using var server = await TestServer.StartAsync();
        var token = await SignIn(server);

        var bought = await Spend(server, token, type, quantity);
        Assert.Equal((200, true), (bought.status, bought.success));
        Assert.Equal((coins, rewind, hint, joker), Totals(bought));
        Assert.Equal((coins, rewind, hint, joker), await Balance(server));
    }

    [Fact]
    public async Task A_purchase_the_coins_do_not_cover_says_so_and_changes_nothing_and_racing_purchases_spend_the_coins_once()
    {
        await using var server = await TestServer.StartAsync();
        var token = await SignIn(server);

        var short_ = await Spend(server, token, "joker", "5");
        Assert.Equal((422, HelperMovementAnswer.NotEnoughCoins), (short_.status, short_.message));
        Assert.Equal((Coins, 1, 1, 1), await Balance(server));

        // Three hints cost 60 of the 100 coins: of four at once only one goes through.
        var answers = await Task.WhenAll(Enumerable.Range(0, 4).Select(_ => Spend(server, token, "hint", "3")));
        Assert.Equal(1, answers.Count(a => a.success));
        Assert.All(answers.Where(a => !a.success), a => Assert.Equal(HelperMovementAnswer.NotEnoughCoins, a.message));
        Assert.Equal((40, 1, 4, 1), await Balance(server));
    }
}
