/*
 * Posts ratings and comments over HTTP, then compares the answers with what the server stored,
 * read by player id through server.Reviews. One test takes two players through saving, replacing,
 * refusal and account deletion; the other sends one faulty form at a time and expects nothing
 * stored.
 */
namespace Tarnwick.Tests.LocalServer;

/// <summary>"review": a player's rating of 1 to 5 stars and an optional comment, the latest kept in place of the last.</summary>
public class ReviewTests
{
    /// <summary>
    /// The id finds the stored reviews and the token signs the requests; a different device gives a
    /// different player.
    /// </summary>
    static async Task<(string id, string token)> SignIn(TestServer server, string device = "device-1")
    {
        var login = await server.Guest(device);
        return (login.Text("data.player.id")!, login.Text("data.token")!);
    }

    [Fact]
    public async Task A_rating_is_kept_with_its_comment_and_a_later_one_replaces_it_for_that_player_alone()
    {
        await using var server = await TestServer.StartAsync();
        var (ana, anaToken) = await SignIn(server);
        var (leo, leoToken) = await SignIn(server, "device-2");

        // Outer spaces are cut, while the inner line feed and the accented letters must come back
        // unchanged.
        var first = await server.Post("review", anaToken, ("rating", "2"), ("comment", "  Las definiciones de la Ñ son muy difíciles.\nPor lo demás, bien.  "));
        Assert.Equal((200, true, 2), (first.status, first.success, first.Int("data.rating")));
        Assert.Equal("Las definiciones de la Ñ son muy difíciles.\nPor lo demás, bien.", first.Text("data.comment"));
        Assert.True((await server.Post("review", leoToken, ("rating", "3"))).success);

        // Each ñ takes two bytes in UTF-8, so 500 of them make 1000 bytes: the limit counts
        // characters.
        var second = await server.Post("review", anaToken, ("rating", "5"), ("comment", new string('ñ', 500)));
        Assert.Equal((true, 5), (second.success, second.Int("data.rating")));
        // A repeated field, and a missing token, leave the last rating as it was.
        Assert.Equal(422, (await server.Post("review", anaToken, ("rating", "4"), ("rating", "1"))).status);
        Assert.Equal(401, (await server.Post("review", null, ("rating", "1"))).status);
        Assert.Equal([(5L, new string('ñ', 500))], server.Reviews(ana));
        // Leo sent no comment, which is stored as empty text.
        Assert.Equal([(3L, "")], server.Reviews(leo));

        // A deleted account takes its rating with it.
        Assert.True((await server.Post("player/destroy", anaToken, ("password", "device-1"))).success);
        Assert.Empty(server.Reviews(ana));
        Assert.Single(server.Reviews(leo));
    }

    /// <summary>
    /// A null leaves the field out of the form, unlike "", which sends it empty. The comment "501"
    /// is a marker that the test turns into 501 characters, one past the limit.
    /// </summary>
    [Theory]
    [InlineData("0", null)]
    [InlineData("6", null)]
    [InlineData("-1", null)]
    [InlineData("4.5", null)]
    [InlineData("cuatro", null)]
    [InlineData("", null)]
    [InlineData(null, "Sin estrellas")]
    [InlineData("4", "501")]
    public async Task A_rating_outside_one_to_five_or_a_comment_past_500_characters_is_refused_and_nothing_is_kept(string? rating, string? comment)
    {
        await using var server = await TestServer.StartAsync();
        var (id, token) = await SignIn(server);
        var form = new List<(string, string)>();
        if (rating != null) form.Add(("rating", rating));
        if (comment != null) form.Add(("comment", comment == "501" ? new string('ñ', 501) : comment));

        var refused = await server.Post("review", token, [.. form]);
        Assert.Equal((422, false), (refused.status, refused.success));
        Assert.Empty(server.Reviews(id));
    }
}
