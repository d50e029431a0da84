/*
 * Runs the achievement calls against a test server that each test starts for itself, signing in a
 * guest first because both calls are made with its token. One test reads the whole list and
 * compares it with the game's own key table and picture reader. The other reports the same unlock
 * twice, then signs in again to see what was stored.
 */
namespace Tarnwick.Tests.LocalServer;

/// <summary>The achievement calls: the 23 definitions with their badges, and the unlocks a player reports.</summary>
public class AchievementTests
{
    [Fact]
    public async Task The_definitions_are_23_of_ours_each_keyed_for_the_game_services_with_a_badge()
    {
        await using var server = await TestServer.StartAsync();
        var token = (await server.Guest()).Text("data.token")!;

        var answer = await server.Get("achievements", token);

        Assert.True(answer.success, answer.text);
        Assert.Equal("OK", answer.message);
        var data = answer.json!["data"]!.AsArray();
        Assert.Equal(Enumerable.Range(1, 23).Select(i => i.ToString(CultureInfo.InvariantCulture)), data.Select(d => (string)d!["id"]!));
        var keys = data.Select(d => (string)d!["google_id"]!).ToList();
        // Indexes count from 0 and ids from 1, so these are achievements 5 and 22; checking two
        // places catches a list whose keys are all present but shifted.
        Assert.Equal(("donut_play", "donut_game_50_plays"), (keys[4], keys[21]));
        // Every key of the game services' table, each once: every unlock can reach them.
        Assert.Equal(StoresAchievementManager.Keys.Keys.Order(StringComparer.Ordinal), keys.Order(StringComparer.Ordinal));
        foreach (var d in data)
        {
            Assert.Equal("", (string)d!["apple_id"]!);
            Assert.False(string.IsNullOrWhiteSpace((string?)d["name"]));
            Assert.EndsWith(".", (string)d["description"]!, StringComparison.Ordinal);
            var content = (string)d["content"]!;
            Assert.StartsWith(AchievementManager.ContentPrefix, content, StringComparison.Ordinal);
            // The prefix has to be cut off first, as only the text after it is Base64.
            var png = Sprite.FromPng(Convert.FromBase64String(content[AchievementManager.ContentPrefix.Length..]));
            Assert.Equal((256, 256), (png!.width, png.height));
        }
        Assert.False((await server.Get("achievements", null)).success);
    }

    [Theory]
    [InlineData("0", 422)]
    [InlineData("24", 422)]
    [InlineData("abc", 422)]
    [InlineData("7", 200)]
    public async Task An_unlock_is_kept_once_and_an_id_not_defined_is_refused(string id, int status)
    {
        await using var server = await TestServer.StartAsync();
        var token = (await server.Guest("device-3")).Text("data.token")!;

        var first = await server.Post("achievements", token, ("achievement_id", id));
        var again = await server.Post("achievements", token, ("achievement_id", id));

        Assert.Equal((status, status), (first.status, again.status));
        // Signing in with the same device name returns the same player, so this list comes from
        // what the server stored and not from the answers above.
        var kept = (await server.Guest("device-3")).json!["data"]!["player"]!["achievements"]!.AsArray().Select(n => (int)n!).ToList();
        if (status == 422)
        {
            Assert.False(first.success);
            Assert.Empty(kept);
            return;
        }
        // A repeated report still succeeds and differs only in "data.new", so a client may send an
        // unlock again without handling an error.
        Assert.Equal((true, true, false), (first.success, ServerJson.Bool(first.json, "data.new"), ServerJson.Bool(again.json, "data.new")));
        Assert.True(again.success);
        Assert.Equal([7], kept);
    }
}
