using Tarnwick.LocalServer;
using Tarnwick.Tests.LocalServer;

namespace Tarnwick.Tests.Core;

public class EventCallTests
{
    [Theory]
    [InlineData("2026-12-26", "Christmas")]
    [InlineData("2026-12-15", "Christmas")]
    [InlineData("2027-01-07", "Christmas")]
    [InlineData("2027-01-08", "None")]
    [InlineData("2026-12-14", "None")]
    [InlineData("2026-10-19", "None")]
    [InlineData("2026-10-20", "Halloween")]
    [InlineData("2026-11-02", "Halloween")]
    [InlineData("2026-11-03", "None")]
    [InlineData("2026-06-15", "None")]
    public async Task On_auto_the_date_chooses_the_event_and_needs_no_token(string date, string expected)
    {
        await using var server = await TestServer.StartAsync();
        server.clock = DateTime.Parse(date, System.Globalization.CultureInfo.InvariantCulture).AddHours(23.5);

        var answer = await server.Get("events", null);

        Assert.True(answer.success);
        Assert.Equal(expected, answer.Text("data.name"));
        Assert.Equal(expected == "None" ? 0 : 1, ServerJson.Array(answer.json, "data.images").Count);
    }

    [Theory]
    [InlineData("halloween", "Halloween")]
    [InlineData("none", "None")]
    [InlineData("Christmas", "Christmas")]
    public async Task The_setting_overrides_the_date(string setting, string expected)
    {
        await using var server = await TestServer.StartAsync(c => c["event"] = setting);
        server.clock = new DateTime(2026, 12, 26, 12, 0, 0);

        var answer = await server.Get("events", null);

        Assert.Equal(expected, answer.Text("data.name"));
    }

    [Fact]
    public async Task An_unknown_setting_stops_the_server_at_start_naming_the_key()
    {
        var error = await Assert.ThrowsAsync<ServerConfigException>(() => TestServer.StartAsync(c => c["event"] = "easter"));
        Assert.Contains("event", error.Message);
    }

    [Theory]
    [InlineData("halloween")]
    [InlineData("christmas")]
    public async Task The_served_strip_is_our_drawing_of_six_tiles_which_the_game_cuts_and_shows(string setting)
    {
        await using var server = await TestServer.StartAsync(c => c["event"] = setting);
        var answer = await server.Get("events", null);
        var image = ServerJson.Array(answer.json, "data.images")[0];
        Assert.Equal("Background", ServerJson.Text(image, "name"));
        var content = ServerJson.Text(image, "content")!;
        Assert.StartsWith("data:image/image/png;base64,", content);

        var tiles = EventManager.CutStrip(content);

        Assert.NotNull(tiles);
        Assert.Equal(6, tiles.Length);
        Assert.All(tiles, tile =>
        {
            Assert.Equal((256, 256), (tile.width, tile.height));
            // a picture on transparency: its corner is clear, and a good part of it is drawn
            Assert.Equal(0, tile.rgba![3]);
            int opaque = 0;
            for (int at = 3; at < tile.rgba.Length; at += 4)
                if (tile.rgba[at] > 200) opaque++;
            Assert.True(opaque > 256 * 256 / 8, $"{tile.name}: only {opaque} drawn pixels");
        });
    }
}
