/*
 * Redeems promotional codes as guest players on a server whose configuration lists two of them.
 * Server starts it, SignIn gets a token, Redeem posts a code, and Balance signs in again to read
 * what was really stored, apart from what the redeem answer claimed. The last test instead starts
 * a second host from a spoiled code list and expects the start itself to fail.
 */
using System.Text.Json.Nodes;
using Tarnwick.LocalServer;

namespace Tarnwick.Tests.LocalServer;

/// <summary>"promotional-code": a configured code gives its tickets and coins once per player; the answer holds the balances.</summary>
public class PromotionalCodeTests
{
    /// <summary>
    /// One text covers both an unknown and a used code, so the answer does not tell the player
    /// which of the two it was.
    /// </summary>
    const string Refused = "Ese código no es válido o ya lo has usado.";

    // New players start with 5 game tickets, no purchased ones and 100 coins.
    static Task<TestServer> Server() => TestServer.StartAsync(config => config["promotional_codes"] = new JsonArray(
        new JsonObject { ["code"] = "Verano", ["tickets"] = 10, ["coins"] = 250 },
        new JsonObject { ["code"] = "SOLO-MONEDAS", ["tickets"] = 0, ["coins"] = 50 }));

    static async Task<string> SignIn(TestServer server, string device = "device-1") => (await server.Guest(device)).Text("data.token")!;

    static Task<TestServer.Answer> Redeem(TestServer server, string? token, string code) => server.Post("promotional-code", token, ("code", code));

    static async Task<(int game, int purchased, int coins)> Balance(TestServer server, string device = "device-1")
    {
        // Signing in again must not change the balances itself, or the comparisons after a redeem
        // would be off.
        var login = await server.Guest(device);
        return (login.Int("data.player.player_game_lives"), login.Int("data.player.player_purchased_lives"), login.Int("data.player.player_coins"));
    }

    [Theory]
    [InlineData("Verano", 10, 350)]
    [InlineData("  verano ", 10, 350)] // trimmed, any letter case
    [InlineData("VERANO", 10, 350)]
    [InlineData("solo-monedas", 0, 150)]
    public async Task A_code_gives_its_tickets_and_coins_once_and_the_answer_holds_the_balances(string typed, int purchased, int coins)
    {
        await using var server = await Server();
        var token = await SignIn(server);

        var taken = await Redeem(server, token, typed);
        Assert.Equal((200, true), (taken.status, taken.success));
        // The code's tickets land among the purchased ones and leave the 5 game tickets alone. For
        // "Verano" that is 0 + 10 purchased tickets and 100 + 250 = 350 coins.
        Assert.Equal((5, purchased, coins), (taken.Int("data.player_game_lives"), taken.Int("data.player_purchased_lives"), taken.Int("data.player_coins")));

        // The second try is typed in capitals, so the record of use has to follow the normalised
        // code. Kept by the typed text, "verano" and "VERANO" would pay twice.
        var again = await Redeem(server, token, typed.ToUpperInvariant());
        Assert.Equal((422, Refused), (again.status, again.message));
        Assert.Equal((5, purchased, coins), await Balance(server));
    }

    [Theory]
    [InlineData("otoño")] // not configured
    [InlineData("Vera no")]
    [InlineData("   ")]
    public async Task An_unknown_or_empty_code_is_refused_and_changes_nothing(string typed)
    {
        await using var server = await Server();
        var token = await SignIn(server);

        // Trimming touches the ends alone: "Vera no" keeps its inner space and matches no code,
        // and a text of blanks ends up empty.
        var refused = await Redeem(server, token, typed);
        Assert.Equal((422, false), (refused.status, refused.success));
        Assert.Equal((5, 0, 100), await Balance(server));
    }

    [Fact]
    public async Task Each_player_redeems_a_code_once_even_sent_many_times_at_once_and_no_token_is_refused()
    {
        await using var server = await Server();
        var token = await SignIn(server);
        var other = await SignIn(server, "device-2");

        // The six requests start without waiting for each other, so the server must check and
        // record the use as one step. If two got through, the coins would be 600 instead of the
        // 350 expected below.
        var answers = await Task.WhenAll(Enumerable.Range(0, 6).Select(_ => Redeem(server, token, "verano")));
        Assert.Equal(1, answers.Count(a => a.success));
        // Use is counted per player, so a code spent by the first one still pays the second.
        Assert.True((await Redeem(server, other, "verano")).success);
        Assert.Equal(401, (await Redeem(server, null, "verano")).status);
        Assert.Equal((5, 10, 350), await Balance(server));
        Assert.Equal((5, 10, 350), await Balance(server, "device-2"));
    }

    [Theory]
    [InlineData("""[{"code":"", "tickets":1, "coins":1}]""")]
    [InlineData("""[{"code":"A", "tickets":-1, "coins":1}]""")]
    [InlineData("""[{"code":"A", "tickets":1}]""")]
    [InlineData("""[{"code":"A", "tickets":1, "coins":1}, {"code":" a ", "tickets":2, "coins":2}]""")]
    [InlineData("""{"code":"A"}""")]
    public async Task A_configuration_with_a_bad_code_list_stops_the_start(string codes)
    {
        await using var server = await TestServer.StartAsync();
        // The running server supplies a working configuration and a directory; a single key is
        // replaced in what is written to the path. The second host gets its own data directory to
        // stay apart from the first.
        var path = server.WriteConfig(config => config["promotional_codes"] = JsonNode.Parse(codes));
        var options = new LocalServerOptions { dataDir = Path.Combine(server.dataDir, "second"), configFile = path };

        var fault = await Assert.ThrowsAsync<ServerConfigException>(() => LocalServerHost.StartAsync(options));
        // The message has to name the faulty key. In the row with "A" and " a " the fault is a
        // duplicate, since both come to the same code once trimmed and compared without letter
        // case.
        Assert.Contains("promotional_codes", fault.Message, StringComparison.Ordinal);
    }
}
