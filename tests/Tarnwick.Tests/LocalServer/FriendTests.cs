using System.Text.Json;
using System.Text.Json.Nodes;

namespace Tarnwick.Tests.LocalServer;

/// <summary>The friends calls over loopback: each action on its own state only, refusals that change nothing, the search.</summary>
public class FriendTests
{
    sealed record Player(string token, string id, string nick);

    // Registered players, each on its own device, named by a letter in the cases below.
    static async Task<Dictionary<string, Player>> Players(TestServer server, params string[] nicks)
    {
        var players = new Dictionary<string, Player>();
        foreach (var nick in nicks)
        {
            var device = "device-" + nick;
            var login = await server.Guest(device);
            var token = login.Text("data.token")!;
            var upgrade = await server.Post("guest/update", token, TestServer.UpgradeForm(device, ("email", nick.ToLowerInvariant() + "@example.com"), ("nickname", nick)));
            Assert.True(upgrade.success, upgrade.text);
            var player = new Player(token, login.Text("data.player.id")!, nick);
            if (!players.TryAdd(nick[..1].ToLowerInvariant(), player)) players[nick] = player;
        }
        return players;
    }

    static readonly Dictionary<string, (string call, string field)> Verbs = new()
    {
        ["invite"] = ("player/invite", "recipient_id"),
        ["accept"] = ("player/request/accept", "sender_id"),
        ["deny"] = ("player/request/deny", "sender_id"),
        ["cancel"] = ("player/request/cancel", "sender_id"),
        ["delete"] = ("player/delete", "sender_id"),
        ["block"] = ("player/block", "recipient_id"),
        ["unblock"] = ("player/unblock", "recipient_id"),
    };

    // "a invite b": a sends b's id; a target that is no letter of the cast is sent as it stands.
    static Task<TestServer.Answer> Do(TestServer server, Dictionary<string, Player> cast, string step)
    {
        var words = step.Split(' ', 3);
        var (call, field) = Verbs[words[1]];
        var target = words.Length < 3 ? "" : cast.TryGetValue(words[2], out var p) ? p.id : words[2].Trim('\'');
        return server.Post(call, cast[words[0]].token, (field, target));
    }

    // Every link the players' own lists show: "a>b" a request from a to b, "a=b" friends, "a|b" a blocked b.
    static async Task<string> World(TestServer server, Dictionary<string, Player> cast)
    {
        var letter = cast.ToDictionary(c => c.Value.id, c => c.Key);
        var links = new SortedSet<string>(StringComparer.Ordinal);
        foreach (var (me, player) in cast)
        {
            var answer = await server.Get("player/friendship", player.token);
            Assert.Equal(200, answer.status);
            Assert.Equal(player.id, answer.Text("data.current_player_id"));
            string Of(JsonNode? row) => letter[ServerJson.Text(row, "id")!];
            foreach (var row in ServerJson.Array(answer.json, "data.accepted")) links.Add(string.Join("=", new[] { me, Of(row) }.Order(StringComparer.Ordinal)));
            foreach (var row in ServerJson.Array(answer.json, "data.pending_sender")) links.Add(me + ">" + Of(row));
            foreach (var row in ServerJson.Array(answer.json, "data.pending_recipient")) links.Add(Of(row) + ">" + me);
            foreach (var row in ServerJson.Array(answer.json, "data.blocked")) links.Add(me + "|" + Of(row));
        }
        return string.Join(" ", links);
    }

    [Theory]
    [InlineData("", "a invite b", 200, "a>b")]
    [InlineData("a invite b", "a invite b", 409, "a>b")]
    [InlineData("a invite b", "b invite a", 409, "a>b")] // a request either way
    [InlineData("a invite b; b accept a", "a invite b", 409, "a=b")]
    [InlineData("a invite b; b accept a", "b invite a", 409, "a=b")]
    [InlineData("b block a", "a invite b", 409, "b|a")] // a block either way
    [InlineData("a block b", "a invite b", 409, "a|b")]
    [InlineData("", "a invite a", 422, "")]
    [InlineData("a invite b", "b accept a", 200, "a=b")]
    [InlineData("a invite b", "a accept b", 409, "a>b")] // only the recipient accepts
    [InlineData("a invite b", "c accept a", 409, "a>b")]
    [InlineData("a invite b; b accept a", "b accept a", 409, "a=b")] // no longer pending
    [InlineData("a invite b", "b deny a", 200, "")]
    [InlineData("a invite b", "a deny b", 409, "a>b")]
    [InlineData("a invite b", "a cancel b", 200, "")]
    [InlineData("a invite b", "b cancel a", 409, "a>b")] // only the sender cancels
    [InlineData("a invite b", "a delete b", 409, "a>b")] // delete is for friends only
    [InlineData("a invite b; b accept a", "a delete b", 200, "")]
    [InlineData("a invite b; b accept a", "b delete a", 200, "")] // either friend ends it
    [InlineData("a invite b; b accept a", "c delete a", 409, "a=b")]
    [InlineData("a invite b; b accept a; a invite c", "a block b", 200, "a>c a|b")] // a block ends the friendship
    [InlineData("b invite a", "a block b", 200, "a|b")] // and any request
    [InlineData("a block b", "b block a", 200, "a|b b|a")]
    [InlineData("a block b", "a block b", 409, "a|b")]
    [InlineData("a block b", "a unblock b", 200, "")]
    [InlineData("a block b", "b unblock a", 409, "a|b")] // only one's own block
    [InlineData("a block b; a unblock b", "a invite b", 200, "a>b")]
    [InlineData("a invite b", "a invite 'nadie'", 422, "a>b")] // no number
    [InlineData("a invite b", "a invite '999999'", 422, "a>b")] // nobody's
    [InlineData("a invite b", "b accept '-1'", 422, "a>b")]
    [InlineData("a invite b", "b accept ''", 422, "a>b")]
    [InlineData("a block b", "a unblock '1.5'", 422, "a|b")]
    public async Task Each_action_changes_only_the_state_it_is_for_and_a_refusal_changes_nothing(string before, string action, int status, string after)
    {
        await using var server = await TestServer.StartAsync();
        var cast = await Players(server, "Alba1", "Bruno2", "Ciro3");
        foreach (var step in before.Split(';', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
            Assert.True((await Do(server, cast, step)).success, step);

        var answer = await Do(server, cast, action);

        Assert.Equal(status, answer.status);
        Assert.Equal(status == 200, answer.success);
        Assert.Equal(after, await World(server, cast));
    }

    [Fact]
    public async Task The_lists_give_every_field_as_text_with_experience_points_and_the_place_they_give()
    {
        await using var server = await TestServer.StartAsync();
        var cast = await Players(server, "Alba1", "Bruno2", "Ciro3", "Dora4");
        server.SetPoints(cast["b"].id, 500);
        server.SetPoints(cast["c"].id, 900);
        server.SetPoints(cast["d"].id, 500);
        await Do(server, cast, "b invite a");
        await Do(server, cast, "a accept b");
        await Do(server, cast, "a invite d");

        var lists = await server.Get("player/friendship", cast["a"].token);

        var friend = (JsonObject)ServerJson.Array(lists.json, "data.accepted").Single()!;
        Assert.Equal(["id", "avatar_id", "nickname", "player_score", "player_position"], friend.Select(p => p.Key));
        Assert.All(friend, p => Assert.Equal(JsonValueKind.String, p.Value!.GetValueKind()));
        Assert.Equal((cast["b"].id, "Bruno2", "500", "2"), (friend["id"]!.ToString(), friend["nickname"]!.ToString(), friend["player_score"]!.ToString(), friend["player_position"]!.ToString()));
        Assert.Equal("1", friend["avatar_id"]!.ToString());
        // Equal points share a place.
        Assert.Equal("2", ServerJson.Text(ServerJson.Array(lists.json, "data.pending_sender")[0], "player_position"));
        Assert.Equal(JsonValueKind.String, ServerJson.Node(lists.json, "data.current_player_id")!.GetValueKind());
    }

    [Theory]
    [InlineData("rosa", "Rosalia2 Rosana1")] // anywhere in the nickname
    [InlineData("ROSA", "Rosalia2 Rosana1")] // case-blind
    [InlineData("osal", "Rosalia2")]
    [InlineData("ros%", "")] // the LIKE signs stand for themselves
    [InlineData("r_sa", "")]
    [InlineData("invitado", "")] // guests are not found
    [InlineData("Marta", "")] // nor the asker
    public async Task A_search_finds_registered_nicknames_holding_the_keyword(string keyword, string found)
    {
        await using var server = await TestServer.StartAsync();
        var cast = await Players(server, "Marta5", "Rosana1", "Rosalia2");
        await server.Guest("device-guest");

        var answer = await server.Post("player/search", cast["m"].token, ("keyword", keyword));

        Assert.Equal(200, answer.status);
        Assert.Equal(found, string.Join(" ", ServerJson.Array(answer.json, "data").Select(r => ServerJson.Text(r, "nickname"))));
    }

    [Theory]
    [InlineData("ros")]
    [InlineData("rosana1rosana1rosana")] // 20 is the most
    [InlineData("rosana1rosana1rosana1")]
    [InlineData(null)]
    public async Task A_keyword_outside_4_to_20_characters_is_refused(string? keyword)
    {
        await using var server = await TestServer.StartAsync();
        var cast = await Players(server, "Marta5");

        var answer = keyword == null ? await server.Post("player/search", cast["m"].token) : await server.Post("player/search", cast["m"].token, ("keyword", keyword));

        Assert.Equal(keyword?.Length == 20 ? 200 : 422, answer.status);
    }

    [Fact]
    public async Task A_search_gives_20_rows_at_most_and_never_a_player_who_blocked_the_asker()
    {
        await using var server = await TestServer.StartAsync();
        var nicks = Enumerable.Range(10, 22).Select(i => "Nube" + i.ToString(CultureInfo.InvariantCulture)).ToArray();
        var cast = await Players(server, ["Marta5", .. nicks]);
        var blocker = await server.Post("player/block", (await server.Login("nube10@example.com", "secreto-123")).Text("data.token"), ("recipient_id", cast["m"].id));
        Assert.True(blocker.success, blocker.text);

        var answer = await server.Post("player/search", cast["m"].token, ("keyword", "nube"));

        var found = ServerJson.Array(answer.json, "data").Select(r => ServerJson.Text(r, "nickname")).ToList();
        Assert.Equal(nicks[1..21], found);
    }

    [Fact]
    public async Task A_deleted_account_leaves_no_friendship_request_or_block_behind()
    {
        await using var server = await TestServer.StartAsync();
        var cast = await Players(server, "Alba1", "Bruno2", "Ciro3");
        await Do(server, cast, "a invite b");
        await Do(server, cast, "b accept a");
        await Do(server, cast, "c invite a");
        await Do(server, cast, "a block c");
        await Do(server, cast, "b block c");

        Assert.True((await server.Post("player/destroy", cast["a"].token, ("password", "secreto-123"))).success);
        cast.Remove("a");

        Assert.Equal("b|c", await World(server, cast));
    }

    [Fact]
    public async Task Every_friends_call_needs_a_token()
    {
        await using var server = await TestServer.StartAsync();
        Assert.Equal(401, (await server.Get("player/friendship", null)).status);
        foreach (var call in new[] { "player/search", "player/invite", "player/delete", "player/block", "player/unblock", "player/request/accept", "player/request/deny", "player/request/cancel" })
            Assert.Equal(401, (await server.Post(call, null, ("keyword", "abcd"), ("recipient_id", "1"), ("sender_id", "1"))).status);
    }
}
