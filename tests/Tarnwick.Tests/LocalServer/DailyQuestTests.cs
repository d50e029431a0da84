/*
 * Plays the daily quest through the server's calls, from asking for a question to collecting its
 * reward. A free question depends on the server clock, which a test can move forward; a purchased
 * one needs a replay paid in coins or a premium question bought and reported beforehand. A
 * question must be served before a card or consolation can be collected, and its kind decides
 * which cards are allowed. Balances and the next quest's time are read by signing in again with
 * the same device.
 */
using System.Text.Json.Nodes;
using Tarnwick.LocalServer;

namespace Tarnwick.Tests.LocalServer;

/// <summary>The daily quest's calls: the cards, the day's question by the server clock, paid questions and what a served quest pays.</summary>
public class DailyQuestTests
{
    sealed record Player(string token, string device);

    static async Task<Player> SignIn(TestServer server, string device = "device-1") =>
        new((await server.Guest(device)).Text("data.token")!, device);

    static Task<TestServer.Answer> Ask(TestServer server, Player player, bool purchased) =>
        server.Post("daily-quest", player.token, ("purchased", purchased ? "true" : "false"));

    /// <summary>
    /// Signing in again returns the player's current data, so the tests use it to read coins,
    /// tickets and the next quest's time.
    /// </summary>
    static async Task<TestServer.Answer> Login(TestServer server, Player player) => await server.Guest(player.device);

    // Pays a replay with coins, as the replay button does.
    static async Task BuyReplay(TestServer server, Player player) =>
        Assert.True((await server.Post("player/coin-movement", player.token, ("quantity", "-50"), ("origin", "daily_quest_replay"))).success);

    // Buys and reports the premium question, as the premium button does.
    static async Task BuyPremium(TestServer server, Player player)
    {
        // The checkout comes first because its transaction id is what the purchase report hands in
        // as store_id.
        var checkout = await server.Post("/store/checkout", player.token, ("product_id", "daily_quest"));
        var report = await server.Post("purchase/package", player.token, ("package_id", "91"), ("store_id", checkout.Text("data.transaction_id")!), ("buyer_email", ""));
        Assert.True(report.success, report.text);
    }

    [Fact]
    public async Task The_cards_are_a_bare_array_of_six_normal_and_six_premium_rewards()
    {
        await using var server = await TestServer.StartAsync();
        var player = await SignIn(server);

        var answer = await server.Post("daily-quest/rewards", player.token);

        // The cards sit at the root of the answer, without the "data" wrapper other answers have,
        // so the JSON is read directly.
        var cards = answer.json!.AsArray();
        Assert.Equal((6, 6), (cards.Count(c => !(bool)c!["premium"]!), cards.Count(c => (bool)c!["premium"]!)));
        Assert.All(cards, c => Assert.True((int)c!["quantity"]! > 0 && (int)c["id"]! > 0 && ((string)c["type"]!).Length > 0));
        Assert.Equal(401, (await server.Post("daily-quest/rewards", null)).status);
    }

    /// <summary>
    /// The first quest sets the next one to 2025-03-15 12:00:00, a day after the server clock. One
    /// minute before that moment is refused and the exact second is served.
    /// </summary>
    [Theory]
    [InlineData(0, 0, false)] // just after the newcomer's first
    [InlineData(23 * 60 + 59, 0, false)]
    [InlineData(24 * 60, 0, true)] // at the limit
    [InlineData(24 * 60, 1, true)]
    [InlineData(48 * 60, 0, true)] // the next day, a day late
    public async Task The_days_quest_comes_once_the_server_clock_reaches_the_next_quests_moment(int minutesLater, int secondsLater, bool served)
    {
        await using var server = await TestServer.StartAsync();
        var player = await SignIn(server);
        var first = await Ask(server, player, purchased: false);
        Assert.True(first.success, first.text);
        Assert.Equal("2025-03-15 12:00:00", first.Text("next_daily_quest"));
        var question = first.json!["quest"]!;
        Assert.InRange((int)question["right_option"]!, 1, 4);
        Assert.All(new[] { "question", "option_1", "option_2", "option_3", "option_4" }, k => Assert.False(string.IsNullOrEmpty((string?)question[k])));

        // Only the server's clock moves, so the outcome does not depend on real time passing.
        server.clock = server.clock.AddMinutes(minutesLater).AddSeconds(secondsLater);
        var next = await Ask(server, player, purchased: false);

        Assert.Equal(served, next.success);
        Assert.Equal(served, next.json?["quest"] != null);
        // A served quest sets the next moment to a day after it was served, not a day after it was
        // due: 48 hours later, on the 16th at 12:00, the next is the 17th at 12:00. A refused
        // request leaves the 15th in place.
        var expected = served && minutesLater > 0 ? server.clock.AddDays(1) : new DateTime(2025, 3, 15, 12, 0, 0);
        Assert.Equal(expected.ToString("yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture), (await Login(server, player)).Text("data.player.next_daily_quest"));
    }

    [Fact]
    public async Task A_purchased_question_needs_a_paid_replay_or_a_reported_premium_question_and_leaves_the_time()
    {
        await using var server = await TestServer.StartAsync();
        var player = await SignIn(server);
        Assert.True((await Ask(server, player, purchased: false)).success);
        var next = (await Login(server, player)).Text("data.player.next_daily_quest");

        // The free question was just served, yet a purchased one is still refused: nothing has
        // been paid for it.
        var unpaid = await Ask(server, player, purchased: true);
        Assert.Equal((422, false, null), (unpaid.status, unpaid.success, unpaid.json?["quest"]));

        // Both payments are made before either question is asked for, so they must add up: two
        // questions are served and the third is refused.
        await BuyReplay(server, player);
        await BuyPremium(server, player);
        Assert.True((await Ask(server, player, purchased: true)).success);
        Assert.True((await Ask(server, player, purchased: true)).success);
        Assert.False((await Ask(server, player, purchased: true)).success);
        // Purchased questions must not push back the free one, so the time noted before them still
        // holds.
        Assert.Equal(next, (await Login(server, player)).Text("data.player.next_daily_quest"));
        Assert.Equal(422, (await server.Post("daily-quest", player.token, ("purchased", "maybe"))).status);
    }

    // Steps: "d" the day's quest, "r" a paid replay, "p" a bought premium question; "c<id>+" / "c<id>-" a card
    // collected or refused; "k+" / "k-" the consolation given or refused. Normal cards are 1-6 (1: 50 coins,
    // 2: 2 tickets), premium 7-12 (7: 300 coins); the consolation is 50 coins and 2 tickets.
    [Theory]
    [InlineData("c1-")] // nothing served yet
    [InlineData("d c1+ c1+ c1-")] // the card, its doubling, nothing more
    [InlineData("d c1+ c2-")] // one card only
    [InlineData("d c7- c2+")] // a premium card is not the day's
    [InlineData("d k-")] // the day's quest has no consolation
    [InlineData("d c99-")]
    [InlineData("r c7- c1+ c1+ c1-")] // a replay pays a normal card
    [InlineData("p c1- c7+ c7+ k-")]
    [InlineData("p k+ c7- k-")] // consoled, so no card
    [InlineData("d r c1+ c1+")] // the newer quest pays, once
    [InlineData("d c1+ r c2+ c2+ c2-")]
    public async Task A_served_quest_pays_once_a_card_of_its_kind_or_a_premium_consolation(string steps)
    {
        await using var server = await TestServer.StartAsync();
        var player = await SignIn(server);
        foreach (var step in steps.Split(' '))
        {
            // Read anew before each step, so the differences below are the effect of that step
            // alone; the 50 coins a replay costs are already off.
            var before = await Login(server, player);
            switch (step[0])
            {
                case 'd': Assert.True((await Ask(server, player, purchased: false)).success); break;
                case 'r': await BuyReplay(server, player); Assert.True((await Ask(server, player, purchased: true)).success); break;
                case 'p': await BuyPremium(server, player); Assert.True((await Ask(server, player, purchased: true)).success); break;
                default:
                    // The last character tells whether the call should succeed, and what lies
                    // between the first and the last is the card's id: "c99-" asks for card 99 and
                    // expects a refusal.
                    bool consolation = step[0] == 'k', expected = step[^1] == '+';
                    var answer = consolation
                        ? await server.Post("reward-collect/consolation", player.token, ("purchased", "true"))
                        : await server.Post("reward-collect", player.token, ("reward_id", step[1..^1]));
                    Assert.True(expected == answer.success, $"{step}: {answer.text}");
                    var after = await Login(server, player);
                    // A refused step must change nothing, hence 0 and 0. The last arm stands for
                    // card 7, the only other card that a step expects to collect.
                    var (coins, tickets) = !expected ? (0, 0) : consolation ? (50, 2) : step[1..^1] switch { "1" => (50, 0), "2" => (0, 2), _ => (300, 0) };
                    Assert.Equal(before.Int("data.player.player_coins") + coins, after.Int("data.player.player_coins"));
                    // Tickets are counted in player_purchased_lives, so card 2 raises that value
                    // by 2 and leaves the coins alone.
                    Assert.Equal(before.Int("data.player.player_purchased_lives") + tickets, after.Int("data.player.player_purchased_lives"));
                    // The balance in the answer must agree with the one a new sign-in reports.
                    if (expected) Assert.Equal(after.Int("data.player.player_coins"), answer.Int("data.player_coins"));
                    if (consolation && expected) Assert.Equal((50, 2), (answer.Int("data.prizes.coins"), answer.Int("data.prizes.tickets")));
                    break;
            }
        }
    }

    /// <summary>
    /// An empty list, a list with a single normal card and a negative prize: each is valid JSON, so
    /// it is the check of the contents that has to stop the start.
    /// </summary>
    [Theory]
    [InlineData("[]", "daily_quest_rewards")]
    [InlineData("""[{"id":1,"type":"coins","quantity":5,"premium":false}]""", "daily_quest_rewards")]
    [InlineData("""{"coins":-1,"tickets":0}""", "daily_quest_consolation")]
    public async Task A_broken_card_list_or_prize_stops_the_start_naming_the_key(string value, string key)
    {
        await using var server = await TestServer.StartAsync();
        var path = server.WriteConfig(config => config[key] = JsonNode.Parse(value));
        // The second host gets a folder of its own, as the first server is still running on its
        // data.
        var fault = await Assert.ThrowsAsync<ServerConfigException>(() =>
            LocalServerHost.StartAsync(new LocalServerOptions { dataDir = Path.Combine(server.dataDir, "second"), configFile = path }));
        Assert.Contains(key, fault.Message, StringComparison.Ordinal);
    }
}
