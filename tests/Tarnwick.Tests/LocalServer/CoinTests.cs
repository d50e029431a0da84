/*
 * Checks the coin-movement call against a test server that each test starts for itself. A test
 * signs a guest in by device, plays a training game through the serve and result calls to earn
 * coins, then posts a movement and looks at the status and the balance. Two origins are accepted:
 * one adds coins up to what the last result gave, the other takes a fixed price off. Balances are
 * read back by signing in again, so a check covers what the server kept as well as what it
 * answered.
 */
namespace Tarnwick.Tests.LocalServer;

/// <summary>"player/coin-movement": a game's coins doubled once, a daily quest replayed with coins the player has.</summary>
public class CoinTests
{
    // New players start with 100 coins; a hit gives 1 coin.
    const int Start = 100;

    sealed record Player(string token, string device);

    /// <summary>
    /// Signing in again with the same device gives the same player back, which Coins relies on. Two
    /// players in one test therefore need two device names.
    /// </summary>
    static async Task<Player> SignIn(TestServer server, string device = "device-1") =>
        new((await server.Guest(device)).Text("data.token")!, device);

    /// <summary>
    /// The quantity travels as text so that a test can also send fractions, words, an empty value
    /// or numbers too large for an int.
    /// </summary>
    static Task<TestServer.Answer> Move(TestServer server, Player player, string quantity, string origin) =>
        server.Post("player/coin-movement", player.token, ("quantity", quantity), ("origin", origin));

    /// <summary>
    /// Reads the balance from a fresh sign-in instead of the movement's answer, so it also works
    /// after a refusal.
    /// </summary>
    static async Task<int> Coins(TestServer server, Player player) => (await server.Guest(player.device)).Int("data.player.player_coins");

    // A training game of one of four with this many hits: as many coins.
    static async Task Play(TestServer server, Player player, int hits)
    {
        // The game has to be served first: the result below is reported under the id this answer
        // carries.
        var serve = await server.Post("match/una_de_cuatro/serve", player.token, ("is_challenge", "false"));
        Assert.True(serve.success, serve.text);
        // With two dollar signs the single braces are plain JSON and only {{hits}} is filled in;
        // hits of 3 sends "num_success":3.
        var result = await server.Put($"match/una_de_cuatro/{serve.Text("match.id")}", player.token,
            $$"""{"completed":true,"time_game":30,"num_success":{{hits}},"num_errors":0}""");
        Assert.True(result.success, result.text);
    }

    [Fact]
    public async Task The_coins_of_the_last_result_are_doubled_once_and_the_answer_holds_the_new_balance()
    {
        await using var server = await TestServer.StartAsync();
        var player = await SignIn(server);
        await Play(server, player, hits: 3);

        // 100 at the start, 3 from the game and 3 from the doubling make 106.
        var doubled = await Move(server, player, "3", "game_duplicate_coins");
        Assert.Equal(200, doubled.status);
        Assert.True(doubled.success, doubled.text);
        Assert.Equal(Start + 3 + 3, doubled.Int("data.coins"));

        // One coin is within the 3 the result gave, so the refusal can only come from the doubling
        // being used up, not from the amount.
        var again = await Move(server, player, "1", "game_duplicate_coins");
        Assert.Equal((422, false), (again.status, again.success));
        Assert.Equal(Start + 6, await Coins(server, player));

        // A newer result can be doubled; once it is there, the older one no longer can.
        await Play(server, player, hits: 2);
        // Only 1 of the 2 new coins is asked for: 106 + 2 + 1 = 109. A smaller amount is accepted
        // but uses up the whole doubling, so the same request on the next line is refused although
        // one coin was left unclaimed.
        Assert.Equal(Start + 6 + 2 + 1, (await Move(server, player, "1", "game_duplicate_coins")).Int("data.coins"));
        Assert.Equal(422, (await Move(server, player, "1", "game_duplicate_coins")).status);
    }

    /// <summary>
    /// The balance is 103 in each case, so 104 and -104 lie just one past it. -2147483648 is the
    /// lowest int, whose positive counterpart does not fit in an int.
    /// </summary>
    [Theory]
    [InlineData("4", "game_duplicate_coins")] // more than the result gave
    [InlineData("0", "game_duplicate_coins")]
    [InlineData("-3", "game_duplicate_coins")]
    [InlineData("1.5", "game_duplicate_coins")]
    [InlineData("tres", "game_duplicate_coins")]
    [InlineData("99999999999", "game_duplicate_coins")]
    [InlineData("", "game_duplicate_coins")]
    [InlineData("3", "gift")]
    [InlineData("3", "")]
    [InlineData("104", "daily_quest_replay")] // a replay only spends
    [InlineData("0", "daily_quest_replay")]
    [InlineData("-104", "daily_quest_replay")] // more than the balance
    [InlineData("-40", "daily_quest_replay")] // not the replay's price
    [InlineData("-2147483648", "daily_quest_replay")]
    public async Task Anything_else_is_refused_and_changes_nothing(string quantity, string origin)
    {
        await using var server = await TestServer.StartAsync();
        var player = await SignIn(server);
        await Play(server, player, hits: 3);

        var answer = await Move(server, player, quantity, origin);
        Assert.Equal((422, false), (answer.status, answer.success));
        // Start + 3 is the balance before the refused call, with the game's coins included.
        Assert.Equal(Start + 3, await Coins(server, player));
        // The refusal used nothing up: the doubling is still there.
        Assert.True((await Move(server, player, "3", "game_duplicate_coins")).success);
    }

    [Fact]
    public async Task A_player_without_a_result_has_nothing_to_double_and_another_players_result_is_not_theirs()
    {
        await using var server = await TestServer.StartAsync();
        var first = await SignIn(server, "device-1");
        var second = await SignIn(server, "device-2");
        // Asked before any game is played; the same request from the other player follows once the
        // first has a result, which shows that results are kept per player.
        Assert.Equal(422, (await Move(server, first, "1", "game_duplicate_coins")).status);
        await Play(server, first, hits: 3);
        Assert.Equal(422, (await Move(server, second, "1", "game_duplicate_coins")).status);
        Assert.Equal(Start, await Coins(server, second));
        Assert.Equal(401, (await server.Post("player/coin-movement", null, ("quantity", "1"), ("origin", "game_duplicate_coins"))).status);
    }

    [Fact]
    public async Task A_replay_spends_its_price_while_the_balance_covers_it_down_to_nothing()
    {
        await using var server = await TestServer.StartAsync();
        var player = await SignIn(server);

        // The price equals half of the starting coins: 100 to 50, then 50 to 0. A balance that
        // exactly matches the price is enough; the third replay finds 0 and is refused without
        // going negative.
        Assert.Equal(Start - 50, (await Move(server, player, "-50", "daily_quest_replay")).Int("data.coins"));
        Assert.Equal(0, (await Move(server, player, "-50", "daily_quest_replay")).Int("data.coins"));
        Assert.Equal(422, (await Move(server, player, "-50", "daily_quest_replay")).status);
        Assert.Equal(0, await Coins(server, player));
    }
}
