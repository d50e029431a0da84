/*
 * Covers the house adverts from configuration to log. Most tests start a server whose
 * "house_adverts" list is replaced by TwoOfEach or removed by NoAdverts, sign in one guest and ask
 * for adverts of one kind. Answers are checked both as raw fields and through the game's own
 * AdvertisementData readers, so that the two sides keep agreeing. The last test works on the
 * configuration alone: a faulty entry must stop a server from starting.
 */
using System.Text.Json.Nodes;
using Tarnwick.LocalServer;

namespace Tarnwick.Tests.LocalServer;

/// <summary>The house adverts: served in turn from the configuration, drawn as PNG, each showing logged.</summary>
public class AdvertTests
{
    /// <summary>Two banners and two full-window adverts, one of them a video.</summary>
    /// <summary>The shipped configuration without its house adverts.</summary>
    internal static void NoAdverts(JsonObject config) => config.Remove("house_adverts");

    /// <summary>
    /// The order of the entries matters, since the tests expect adverts of a kind to come in the
    /// order listed here. The ids and links are repeated in the assertions, so change both
    /// together.
    /// </summary>
    internal static void TwoOfEach(JsonObject config) => config["house_adverts"] = JsonNode.Parse("""
        [
          { "id": "casa-rueda", "kind": "banner", "colour": "#2F6BDF", "url": "tarnwick://home" },
          { "id": "casa-duelos", "kind": "banner", "colour": "#2EBF6F", "url": "tarnwick://hub" },
          { "id": "casa-clasico", "kind": "interstitial", "content_type": "image", "colour": "#E5484D", "url": "tarnwick://hub" },
          { "id": "casa-video", "kind": "interstitial", "content_type": "video", "video_url": "https://tarnwick.invalid/v.webm", "url": "tarnwick://store" }
        ]
        """);

    static async Task<string> SignIn(TestServer server) => (await server.Guest("device-ads")).Text("data.token")!;

    [Fact]
    public async Task Banners_are_served_in_turn_each_a_png_strip_with_its_link()
    {
        await using var server = await TestServer.StartAsync(TwoOfEach);
        var token = await SignIn(server);

        var served = new List<string>();
        // Three asks for two banners: the third has to wrap round to the first one.
        for (int i = 0; i < 3; i++)
        {
            var banner = await server.Get("advertising/serve/banner", token);
            Assert.Equal((200, true), (banner.status, banner.success));
            served.Add(banner.Text("data.id") + " " + banner.Text("data.url"));
            var png = Convert.FromBase64String(banner.Text("data.hash_content")!);
            Assert.True(Sprite.TryReadPngSize(png, out int width, out int height));
            Assert.Equal((720, 120), (width, height));
            // The size check needs only the header, so the picture is also decoded in full; the
            // results are dropped because only an exception matters here.
            PngCodec.Decode(png, out _, out _);
        }
        Assert.Equal(["casa-rueda tarnwick://home", "casa-duelos tarnwick://hub", "casa-rueda tarnwick://home"], served);
    }

    [Fact]
    public async Task A_full_window_advert_is_a_picture_or_a_video_address_as_configured()
    {
        await using var server = await TestServer.StartAsync(TwoOfEach);
        var token = await SignIn(server);

        // The route spells the word "intersticial" while the configuration's kind is
        // "interstitial"; both spellings are part of what the server accepts.
        var image = await server.Get("advertising/serve/intersticial", token);
        var video = await server.Get("advertising/serve/intersticial", token);

        Assert.Equal(("casa-clasico", "image", null), (image.Text("data.id"), image.Text("data.content_type"), image.Text("data.video_url")));
        Assert.True(Sprite.TryReadPngSize(Convert.FromBase64String(image.Text("data.hash_content")!), out int w, out int h));
        Assert.Equal((360, 640), (w, h));
        // Picture and video exclude each other: the video carries an address and no
        // "hash_content", the picture above has content and no "video_url".
        Assert.Equal(("casa-video", "video", "https://tarnwick.invalid/v.webm", null),
            (video.Text("data.id"), video.Text("data.content_type"), video.Text("data.video_url"), video.Text("data.hash_content")));
        // The game reads them as the records it shows.
        var read = AdvertisementManager.AdvertisementData.ReadInterstitial(video.text)!;
        Assert.Equal((AdvertisementManager.AdvertisementData.ResourceType.Video, "https://tarnwick.invalid/v.webm", "tarnwick://store"), (read.type, read.resource, read.link));
    }

    [Theory]
    [InlineData("advertising/serve/banner")]
    [InlineData("advertising/serve/intersticial")]
    public async Task With_none_configured_the_serve_answers_success_false_and_a_caller_without_token_is_refused(string call)
    {
        await using var server = await TestServer.StartAsync(NoAdverts);
        var token = await SignIn(server);

        var none = await server.Get(call, token);
        // Having nothing to show is not an HTTP error: the status stays 200 and only "success" is
        // false, which the game's reader turns into null.
        Assert.Equal((200, false, "No hay anuncios disponibles."), (none.status, none.success, none.message));
        Assert.Null(AdvertisementManager.AdvertisementData.ReadBanner(none.text));
        Assert.Equal(401, (await server.Get(call, null)).status);
    }

    [Fact]
    public async Task A_shown_advert_is_logged_for_the_caller_and_an_unknown_one_is_refused()
    {
        await using var server = await TestServer.StartAsync(TwoOfEach);
        var token = await SignIn(server);

        var logged = await server.Post("advertising/log", token, ("advert_id", "casa-duelos"));
        Assert.Equal((200, true), (logged.status, logged.success));
        // Looks in the database itself, because a successful answer alone would not prove that the
        // showing was written down.
        Assert.True(server.DatabaseHolds("casa-duelos"));

        // An unknown id, an empty one and one holding SQL text must all get the same 422. The last
        // also shows that the id is handled as plain data.
        foreach (var id in new[] { "casa-otra", "", "x'; DROP TABLE advert_views; --" })
        {
            var refused = await server.Post("advertising/log", token, ("advert_id", id));
            Assert.Equal((422, false), (refused.status, refused.success));
        }
        Assert.Equal(401, (await server.Post("advertising/log", null, ("advert_id", "casa-duelos"))).status);
        Assert.False(server.DatabaseHolds("casa-otra"));
    }

    /// <summary>
    /// Each case is the inside of the JSON array, so one case can hold two adverts. The second
    /// value is the place the error must name, counted from 0: for a repeated id it is the later
    /// entry, house_adverts[1].
    /// </summary>
    [Theory]
    [InlineData("""{ "kind": "banner" }""", "house_adverts[0].id")]
    [InlineData("""{ "id": "a", "kind": "popup" }""", "house_adverts[0].kind")]
    [InlineData("""{ "id": "a", "kind": "banner", "content_type": "video", "video_url": "v" }""", "house_adverts[0].content_type")]
    [InlineData("""{ "id": "a", "kind": "interstitial", "content_type": "video" }""", "house_adverts[0].video_url")]
    [InlineData("""{ "id": "a", "kind": "banner", "colour": "azul" }""", "house_adverts[0].colour")]
    [InlineData("""{ "id": "a", "kind": "banner" }, { "id": "a", "kind": "interstitial" }""", "house_adverts[1].id")]
    [InlineData("\"casa\"", "house_adverts[0]")]
    public async Task A_broken_advert_in_the_configuration_stops_the_start_naming_it(string adverts, string named)
    {
        // This server starts with a sound configuration and only lends its folder and WriteConfig;
        // the start under test is the second one below.
        await using var server = await TestServer.StartAsync();
        var path = server.WriteConfig(config => config["house_adverts"] = JsonNode.Parse("[" + adverts + "]"));
        // A data folder of its own keeps the second start away from the running server's files, so
        // that the configuration is the only thing that can stop it.
        var options = new LocalServerOptions { dataDir = Path.Combine(server.dataDir, "second"), configFile = path };

        var error = await Assert.ThrowsAsync<ServerConfigException>(() => LocalServerHost.StartAsync(options));

        Assert.Contains(named, error.Message);
    }
}
