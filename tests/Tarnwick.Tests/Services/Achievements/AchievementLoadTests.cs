/*
 * Checks where the achievement definitions come from: the server on a first load, the cache file
 * on later starts, and the server again when the cache can't be used. AchievementServer keeps one
 * profile folder, so successive rigs see the same cache, while each rig's own transport counts
 * only its own requests. Tests that need a say before the first load build the rig by hand,
 * because AchievementServer.Start already signs in and loads.
 */
namespace Tarnwick.Tests.Services;

/// <summary>Loading the definitions: the cache in the data folder, a broken cache, a refused answer.</summary>
public class AchievementLoadTests
{
    [Fact]
    public async Task The_first_load_caches_the_answer_and_later_starts_read_it_without_asking_the_server()
    {
        await using var server = await AchievementServer.StartAsync();
        string cached;
        // The block disposes the first start before the second one opens the same profile folder.
        using (var first = server.Start())
        {
            Assert.Equal(1, first.gets);
            Assert.Equal(23, first.manager.achievements.Count);
            Assert.Equal(Enumerable.Range(1, 23).Select(i => i.ToString(CultureInfo.InvariantCulture)), first.manager.achievements.Select(a => a.id));
            Assert.All(first.manager.achievements, a => Assert.NotNull(a.image));
            cached = File.ReadAllText(first.cacheFile);
            Assert.StartsWith("""{"success":true""", cached, StringComparison.Ordinal);
        }

        using var next = server.Start();
        Assert.Equal(0, next.gets);
        Assert.Equal(23, next.manager.achievements.Count);
        Assert.Equal(cached, File.ReadAllText(next.cacheFile));
    }

    /// <summary>
    /// The three cases are JSON cut off in the middle, well-formed JSON that holds a refusal, and
    /// text that is no JSON. The second shows that parsing alone is not enough for a cache to
    /// count.
    /// </summary>
    [Theory]
    [InlineData("{\"success\":tr")]
    [InlineData("{\"success\":false,\"message\":\"no\"}")]
    [InlineData("\u0000\u0001 not json")]
    public async Task An_unreadable_cache_is_deleted_and_fetched_again(string broken)
    {
        await using var server = await AchievementServer.StartAsync();
        using var rig = new AchievementRig(server.profile, server.server.baseUrl).SignIn();
        // Nothing has been loaded yet, so the cache's folder may not exist, and WriteAllText
        // doesn't create one.
        Directory.CreateDirectory(Path.GetDirectoryName(rig.cacheFile)!);
        File.WriteAllText(rig.cacheFile, broken);

        Assert.True(rig.Load());

        Assert.Equal(1, rig.gets);
        Assert.Equal(23, rig.manager.achievements.Count);
        Assert.StartsWith("""{"success":true""", File.ReadAllText(rig.cacheFile), StringComparison.Ordinal);
    }

    [Fact]
    public async Task A_refused_answer_calls_back_false_caches_nothing_and_the_next_load_asks_again()
    {
        await using var server = await AchievementServer.StartAsync();
        // Not signed in: the server refuses the call without a token.
        using var rig = new AchievementRig(server.profile, server.server.baseUrl);

        Assert.False(rig.Load());
        Assert.Contains(AchievementManager.LoadError, rig.host.device.Log.lines);
        Assert.False(File.Exists(rig.cacheFile));
        Assert.Empty(rig.manager.achievements);

        rig.SignIn();
        Assert.True(rig.Load());
        // Two requests, the refused one and the accepted one, show that the failure was not
        // remembered as a finished load.
        Assert.Equal(2, rig.gets);
    }

    [Fact]
    public async Task The_game_scene_loads_the_definitions_once_per_login()
    {
        await using var server = await AchievementServer.StartAsync();
        using var rig = new AchievementRig(server.profile, server.server.baseUrl).SignIn();
        // The subscription stands after login and is gone once the definitions are in, which is
        // why the second scene load sends no request.
        Assert.True(rig.manager.suscribed);

        rig.In(() => rig.host.device.Scenes.LoadAsync("Game"));
        Assert.True(rig.host.StepUntil(() => rig.manager.achievements.Count == 23, AchievementRig.Patience));
        Assert.False(rig.manager.suscribed);
        rig.In(() => rig.host.device.Scenes.LoadAsync("Game"));
        // Gives a surplus request some frames to show up before the count is checked.
        rig.host.Step(10);
        Assert.Equal(1, rig.gets);
    }
}
