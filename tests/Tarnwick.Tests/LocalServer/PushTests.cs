/*
 * Exercises push messages from the issue of a token to the delivery of the text. A device asks for
 * a token without signing in, a player links it with "player/update_fcm_token", and only then does
 * "/push/send" keep messages for that player. The player collects them from "push/messages", where
 * the after field both pages through them and deletes those already received. Reachable goes
 * through the steps up to linking, SendPush posts a message, and tests on expiry move the server's
 * clock instead of waiting.
 */
namespace Tarnwick.Tests.LocalServer;

public class PushTests
{
    /// <summary>POSTs a form to "/push/send", beside the relay.</summary>
    internal static Task<TestServer.Answer> SendPush(TestServer server, params (string key, string value)[] form) =>
        server.Send(new HttpRequestMessage(HttpMethod.Post, "/push/send")
        {
            Content = new FormUrlEncodedContent(form.Select(f => new KeyValuePair<string, string>(f.key, f.value))),
        }, null);

    // A guest whose device has a linked push token: the player's token and id.
    static async Task<(string token, string id)> Reachable(TestServer server, string device = "device-1")
    {
        var login = await server.Guest(device);
        var token = login.Text("data.token")!;
        // The token is issued without a player and belongs to nobody until the next call links it.
        var push = (await server.Post("push/token", null)).Text("data.token")!;
        Assert.True((await server.Post("player/update_fcm_token", token, ("fcm_token", push))).success);
        return (token, login.Text("data.player.id")!);
    }

    [Fact]
    public async Task A_push_token_is_32_random_bytes_in_base64url_and_only_its_digest_is_kept()
    {
        await using var server = await TestServer.StartAsync();
        var first = await server.Post("push/token", null);
        var second = await server.Post("push/token", null);

        Assert.True(first.success, first.text);
        var token = first.Text("data.token")!;
        // 32 bytes are 256 bits, and at 6 bits a character that takes 43 characters. Base64 would
        // pad them to 44 with one "=", which the token leaves out.
        Assert.Matches("^[A-Za-z0-9_-]{43}$", token);
        // .NET's decoder wants the standard alphabet and the padding, so both are restored before
        // counting the bytes.
        Assert.Equal(32, Convert.FromBase64String(token.Replace('-', '+').Replace('_', '/') + "=").Length);
        Assert.NotEqual(token, second.Text("data.token"));
        Assert.False(server.DatabaseHolds(token));
    }

    [Fact]
    public async Task Past_the_unlinked_bound_the_oldest_unlinked_token_goes_and_a_linked_one_stays()
    {
        await using var server = await TestServer.StartAsync();
        var (_, id) = await Reachable(server);
        var login = await server.Guest("device-2");
        // With the 1000 tokens requested below this makes 1001 unlinked ones, one more than are
        // kept, so this one must go. The token linked by Reachable is older still but does not
        // count towards the bound.
        var oldest = (await server.Post("push/token", null)).Text("data.token")!;
        string newest = "";
        // The server keeps the newest 1000 unlinked tokens.
        for (int i = 0; i < 1000; i++) newest = (await server.Post("push/token", null)).Text("data.token")!;

        // Sending a dropped token is accepted as a call but links nothing, which shows only when
        // the message on the next line is refused.
        Assert.True((await server.Post("player/update_fcm_token", login.Text("data.token")!, ("fcm_token", oldest))).success);
        Assert.Equal(422, (await SendPush(server, ("player_id", login.Text("data.player.id")!), ("title", "t"), ("body", "b"))).status);
        Assert.True((await server.Post("player/update_fcm_token", login.Text("data.token")!, ("fcm_token", newest))).success);
        Assert.True((await SendPush(server, ("player_id", login.Text("data.player.id")!), ("title", "t"), ("body", "b"))).success);
        // The first player's token is older than the one dropped and still works, because it was
        // linked before the others were issued.
        Assert.True((await SendPush(server, ("player_id", id), ("title", "t"), ("body", "b"))).success);
    }

    [Theory]
    [InlineData("linked", 200)]
    [InlineData("emptytoken", 422)]
    [InlineData("never-issued", 422)]
    [InlineData("lapsed", 422)]
    [InlineData("linked-then-lapsed-day", 200)]
    [InlineData("moved-to-another-player", 422)]
    public async Task A_message_is_kept_only_for_a_player_whose_device_has_a_linked_token(string device, int status)
    {
        await using var server = await TestServer.StartAsync();
        var login = await server.Guest();
        var token = login.Text("data.token")!;
        var push = (await server.Post("push/token", null)).Text("data.token")!;
        // Moved before the token is linked: an unlinked token has lapsed once 24 hours have gone
        // by, that exact moment included.
        if (device == "lapsed") server.clock = server.clock.AddHours(24);
        var linked = device switch { "emptytoken" => "emptytoken", "never-issued" => "abcdef", _ => push };
        // The update succeeds in each case, even for a token that is unknown or lapsed. Whether it
        // really linked is visible only from the send below.
        Assert.True((await server.Post("player/update_fcm_token", token, ("fcm_token", linked))).success);
        // Moved after linking this time: the lapse applies to unlinked tokens, so three days later
        // the message is still accepted.
        if (device == "linked-then-lapsed-day") server.clock = server.clock.AddDays(3);
        if (device == "moved-to-another-player")
        {
            var other = (await server.Guest("device-2")).Text("data.token")!;
            // A token belongs to the last player who linked it, so this takes it from the first
            // player, who can no longer be reached.
            Assert.True((await server.Post("player/update_fcm_token", other, ("fcm_token", push))).success);
        }

        var sent = await SendPush(server, ("player_id", login.Text("data.player.id")!), ("title", "Hola"), ("body", "Cuerpo"));

        Assert.Equal(status, sent.status);
        Assert.Equal(status == 200, sent.success);
    }

    [Theory]
    [InlineData("", "cuerpo")]
    [InlineData("t", "")]
    [InlineData("101", "cuerpo")]
    [InlineData("t", "1001")]
    public async Task A_send_with_a_title_or_body_out_of_bounds_is_refused(string title, string body)
    {
        await using var server = await TestServer.StartAsync();
        var (token, id) = await Reachable(server);
        // Attribute arguments must be constants, so the rows write "101" and "1001" for texts of
        // those lengths, which are built here.
        static string Text(string given) => given switch { "101" => new string('a', 101), "1001" => new string('b', 1001), _ => given };

        var sent = await SendPush(server, ("player_id", id), ("title", Text(title)), ("body", Text(body)));
        // The bounds themselves are allowed: 100 characters of title and 1000 of body pass, and
        // one more of either is refused.
        var longest = await SendPush(server, ("player_id", id), ("title", new string('a', 100)), ("body", new string('b', 1000)));

        Assert.Equal(422, sent.status);
        Assert.False(sent.success);
        Assert.True(longest.success, longest.text);
        // Just the longest message is waiting, so the refused one was not stored.
        Assert.Single(ServerJson.Array((await server.Post("push/messages", token)).json, "data.messages"));
        Assert.Equal(422, (await SendPush(server, ("player_id", "999"), ("title", "t"), ("body", "b"))).status);
    }

    [Fact]
    public async Task Messages_come_oldest_first_twenty_at_a_time_and_those_up_to_after_are_deleted()
    {
        await using var server = await TestServer.StartAsync();
        var (token, id) = await Reachable(server);
        // The second player can receive messages as well, so its empty list at the end shows that
        // messages are kept apart by player and not that it lacks a token.
        var (otherToken, _) = await Reachable(server, "device-2");
        var ids = new List<int>();
        for (int i = 1; i <= 25; i++)
        {
            // The first message names its sender. The others leave out the from field, so the
            // server's default name must appear on them.
            var form = i == 1 ? new[] { ("player_id", id), ("title", "T1"), ("body", "B1"), ("from", "Equipo") } : [("player_id", id), ("title", "T" + i), ("body", "B" + i)];
            ids.Add((await SendPush(server, form)).Int("data.id"));
        }

        // No message has an id of 0 or lower, so this asks from the start and deletes nothing.
        var first = await server.Post("push/messages", token, ("after", "0"));
        var page = ServerJson.Array(first.json, "data.messages");
        // 25 messages are waiting but a page ends at 20, starting with the oldest.
        Assert.Equal(ids[..20], page.Select(m => ServerJson.Int(m, "id")));
        Assert.Equal(("Equipo", "T1", "B1", "2025-03-14 12:00:00"), (ServerJson.Text(page[0], "from"), ServerJson.Text(page[0], "title"), ServerJson.Text(page[0], "body"), ServerJson.Text(page[0], "sent_at")));
        Assert.Equal("Tarnwick", ServerJson.Text(page[1], "from"));

        // Passing the id of the twentieth message says that the first page arrived: the server
        // deletes up to and including it, and answers with the five that follow.
        var rest = ServerJson.Array((await server.Post("push/messages", token, ("after", ids[19].ToString(CultureInfo.InvariantCulture)))).json, "data.messages");
        Assert.Equal(ids[20..], rest.Select(m => ServerJson.Int(m, "id")));
        // The first twenty are gone: asked again from the start, only the last five come.
        Assert.Equal(ids[20..], ServerJson.Array((await server.Post("push/messages", token)).json, "data.messages").Select(m => ServerJson.Int(m, "id")));
        Assert.Empty(ServerJson.Array((await server.Post("push/messages", otherToken)).json, "data.messages"));
        Assert.Equal(401, (await server.Post("push/messages", null)).status);
        // A negative after is refused as a bad field, whereas leaving the field out, as two calls
        // above do, is allowed.
        Assert.Equal(422, (await server.Post("push/messages", token, ("after", "-1"))).status);
    }

    [Fact]
    public async Task A_deleted_account_leaves_no_message_behind()
    {
        await using var server = await TestServer.StartAsync();
        var (token, id) = await Reachable(server);
        Assert.True((await SendPush(server, ("player_id", id), ("title", "Aviso único"), ("body", "Texto que no debe quedar"))).success);

        // The account is a guest's, and its device name serves as the password here.
        Assert.True((await server.Post("player/destroy", token, ("password", "device-1"))).success);

        // Opens the server's database file beside the running server, read-only so that the check
        // can't alter it. Without pooling the file is released as soon as the connection is
        // disposed.
        using var db = new Microsoft.Data.Sqlite.SqliteConnection($"Data Source={server.instance.databasePath};Mode=ReadOnly;Pooling=False");
        db.Open();
        using var count = db.CreateCommand();
        // Neither count can be negative, so a sum of 0 means both are 0: no message left and no
        // token still linked to a player.
        count.CommandText = "SELECT (SELECT COUNT(*) FROM push_messages) + (SELECT COUNT(*) FROM push_tokens WHERE player_id IS NOT NULL)";
        Assert.Equal(0L, (long)count.ExecuteScalar()!);
        // Sending to the deleted id is refused in the same way as sending to a player who never
        // existed.
        Assert.Equal(422, (await SendPush(server, ("player_id", id), ("title", "t"), ("body", "b"))).status);
    }
}
