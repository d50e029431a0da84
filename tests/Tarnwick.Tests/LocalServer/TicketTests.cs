namespace Tarnwick.Tests.LocalServer;

public class TicketTests
{
    // Tickets regained every 30 minutes up to 5; these guests start with 2, so at most 3 can be regained.
    static Task<TestServer> StartWithTwoTickets() =>
        TestServer.StartAsync(config => config["new_player"]!["player_game_lives"] = 2);

    static Task<TestServer.Answer> Move(TestServer server, string token, string quantity, string origin) =>
        server.Post("extra-lives/movement", token, ("quantity", quantity), ("origin", origin));

    [Theory]
    [InlineData(29, 0)]
    [InlineData(30, 0)]
    [InlineData(31, 1)]
    [InlineData(60, 1)]
    [InlineData(61, 2)]
    [InlineData(95, 3)]
    [InlineData(600, 3)]
    public async Task Regained_tickets_are_granted_only_as_far_as_the_clock_allows(int minutesLater, int allowed)
    {
        await using var server = await StartWithTwoTickets();
        var token = (await server.Guest()).Text("data.token")!;
        server.clock = server.clock.AddMinutes(minutesLater);

        var tooMany = await Move(server, token, (allowed + 1).ToString(CultureInfo.InvariantCulture), "game");
        Assert.Equal(422, tooMany.status);
        Assert.False(tooMany.success);

        var granted = await Move(server, token, allowed.ToString(CultureInfo.InvariantCulture), "game");
        Assert.True(granted.success, granted.text);
        Assert.Equal(2 + allowed, granted.Int("data.player_game_lives"));

        // The granted steps are used up: nothing more until the next step passes.
        Assert.Equal(422, (await Move(server, token, "1", "game")).status);
        Assert.Equal(2 + allowed, (await server.Guest()).Int("data.player.player_game_lives"));
    }

    [Fact]
    public async Task The_clock_moves_on_by_the_granted_steps_and_stops_while_full()
    {
        await using var server = await StartWithTwoTickets();
        var token = (await server.Guest()).Text("data.token")!;

        server.clock = server.clock.AddMinutes(95);
        var one = await Move(server, token, "1", "game");
        Assert.Equal("2025-03-14 12:30:00", one.Text("data.last_added_life"));
        var login = await server.Guest();
        Assert.Equal("2025-03-14 12:30:00", login.Text("data.last_added_life"));
        Assert.Equal("2025-03-14 13:35:00", login.Text("data.server_hour"));

        var rest = await Move(server, token, "2", "game");
        Assert.Equal(5, rest.Int("data.player_game_lives"));
        server.clock = server.clock.AddHours(5);
        var full = await server.Guest();
        Assert.Equal(full.Text("data.server_hour"), full.Text("data.last_added_life"));
    }

    [Theory]
    [InlineData("-1", "purchase")]
    [InlineData("-1", "game")]
    [InlineData("11", "purchase")]
    [InlineData("abc", "purchase")]
    [InlineData("1.5", "purchase")]
    [InlineData("+3", "purchase")]
    [InlineData("99999999999999999999", "purchase")]
    [InlineData("", "purchase")]
    [InlineData("1", "bonus")]
    [InlineData("1", "")]
    public async Task A_ticket_movement_the_server_cannot_allow_is_refused_and_changes_nothing(string quantity, string origin)
    {
        await using var server = await StartWithTwoTickets();
        var token = (await server.Guest()).Text("data.token")!;
        server.clock = server.clock.AddHours(3);

        var answer = await Move(server, token, quantity, origin);

        Assert.Equal(422, answer.status);
        Assert.False(answer.success);
        Assert.False(string.IsNullOrEmpty(answer.message));
        var login = await server.Guest();
        Assert.Equal((2, 0), (login.Int("data.player.player_game_lives"), login.Int("data.player.player_purchased_lives")));
    }

    [Fact]
    public async Task Purchase_movements_up_to_the_limit_add_to_the_purchased_tickets()
    {
        await using var server = await TestServer.StartAsync();
        var token = (await server.Guest()).Text("data.token")!;

        Assert.True((await Move(server, token, "10", "purchase")).success);
        Assert.True((await Move(server, token, "0", "purchase")).success);
        var last = await Move(server, token, "5", "purchase");

        Assert.Equal(15, last.Int("data.player_purchased_lives"));
        Assert.Equal(15, (await server.Guest()).Int("data.player.player_purchased_lives"));
    }

    [Fact]
    public async Task Purchase_movements_are_bounded_per_day_and_the_bound_starts_again_the_next_day()
    {
        await using var server = await TestServer.StartAsync(config => config["limits"]!["max_purchase_tickets_per_day"] = 15);
        var token = (await server.Guest()).Text("data.token")!;

        Assert.True((await Move(server, token, "10", "purchase")).success);
        var over = await Move(server, token, "6", "purchase");
        Assert.Equal((422, false), (over.status, over.success));
        Assert.Equal(15, (await Move(server, token, "5", "purchase")).Int("data.player_purchased_lives"));
        Assert.Equal(422, (await Move(server, token, "1", "purchase")).status);

        // Regained tickets are not purchases and are not counted.
        server.clock = server.clock.AddHours(3);
        Assert.True((await Move(server, token, "0", "game")).success);

        server.clock = server.clock.Date.AddDays(1).AddMinutes(1);
        Assert.Equal(25, (await Move(server, token, "10", "purchase")).Int("data.player_purchased_lives"));
        Assert.Equal(25, (await server.Guest()).Int("data.player.player_purchased_lives"));
    }

    [Fact]
    public async Task Movements_without_a_form_are_refused()
    {
        await using var server = await TestServer.StartAsync();
        var token = (await server.Guest()).Text("data.token")!;

        var json = await server.Send(new HttpRequestMessage(HttpMethod.Post, "extra-lives/movement")
        {
            Content = new StringContent("""{"quantity":1,"origin":"purchase"}""", System.Text.Encoding.UTF8, "application/json"),
        }, token);
        var brokenMultipart = new StringContent("--xx\r\nContent-Disposition: form-data; name=\"quantity\"\r\n\r\n1");
        brokenMultipart.Headers.ContentType = System.Net.Http.Headers.MediaTypeHeaderValue.Parse("multipart/form-data; boundary=xx");
        var broken = await server.Send(new HttpRequestMessage(HttpMethod.Post, "extra-lives/movement") { Content = brokenMultipart }, token);
        var empty = await server.Send(new HttpRequestMessage(HttpMethod.Post, "extra-lives/movement"), token);
        var repeated = await server.Post("extra-lives/movement", token, ("quantity", "1"), ("quantity", "9"), ("origin", "purchase"));

        Assert.Equal((422, false), (json.status, json.success));
        Assert.Equal((422, false), (broken.status, broken.success));
        Assert.Equal((422, false), (empty.status, empty.success));
        Assert.Equal((422, false), (repeated.status, repeated.success));
    }
}
