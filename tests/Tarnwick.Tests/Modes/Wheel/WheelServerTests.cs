/*
 * Plays one solo wheel against a server the test starts itself, so its content, voice clips and
 * score all travel over HTTP. The rig is pointed at the server's base URL, and the guest token and
 * audio settings are put in place before the game starts. The spawned game is then looked up on
 * the device and answered through Submit instead of typed keys.
 */
using Tarnwick.Tests.LocalServer;
using Tarnwick.Tests.Match;

namespace Tarnwick.Tests.Modes;

/// <summary>The letter wheel against the local server over real HTTP: its content, its spoken definitions and its result.</summary>
public class WheelServerTests
{
    static readonly TimeSpan Patience = TimeSpan.FromSeconds(30);

    [Fact]
    public async Task A_served_wheel_is_played_with_its_spoken_definitions_and_its_result_is_counted()
    {
        await using var server = await TestServer.StartAsync(config => config["core_config"]!["games_audio"] = "1");
        using var rig = new MatchRig(1, server.instance.baseUrl);
        var a = rig.A;
        var token = (await server.Guest("wheel-device")).Text("data.token")!;
        var user = MatchRig.User(a);
        user.token = token;
        user.audio = true;
        a.In(() =>
        {
            var config = a.application.GetComponent<DataManager>()!;
            config.globalData = config.globalData with { activateAudio = true };
            MatchRig.Games(a).SetGameTemplate(GameType.Donut, DonutGame.template);
            GameFailMenu.Create(a.canvas);
        });
        a.In(() => MatchRig.Games(a).StartSoloGame(GameType.Donut, null));
        DonutGame? game = null;
        Assert.True(rig.host.StepUntil(() => (game = Find(a)) is { phase: Game.Phase.Playing, isPaused: false }, Patience));

        Assert.Equal(25, game!.data.words.Length);
        // The clips are awaited apart from the start of play, one for each of the 25 words, and a
        // timeout reports how many had come in.
        Assert.True(rig.host.StepUntil(() => game.audios.Count == 25, Patience), $"{game.audios.Count} clips");
        Assert.NotNull(game.CurrentAudio());
        Assert.InRange(game.CurrentAudio()!.length, 1f, 15f);

        // Every letter but the last right, the last wrong.
        for (int i = 0; i < 25; i++)
        {
            // Indices 0 to 23 give the first accepted response and index 24 a wrong one, which
            // makes the 24 hits and 1 fail checked below.
            var answer = i < 24 ? game.data.words[i].responses[0] : "respuesta equivocada";
            a.In(() => game.Submit(GameString.Fix(answer)));
            rig.host.Step(3);
        }
        Assert.Equal((24, 1), (game.hits, game.fails));
        rig.host.Step(10);
        a.In(() => GameFailMenu.instance!.Continue());
        Assert.True(rig.host.StepUntil(() => a.In(() => GameResultMenu.instance!).isOpen, Patience));
        // The server counted it: its points for 24 hits and a fail, a coin a hit.
        Assert.Equal(24 * 10 - 5, int.Parse(a.In(() => GameResultMenu.instance!).scoreText.text, CultureInfo.InvariantCulture));
    }

    /// <summary>
    /// Gives null until a wheel is spawned, and null does not match the pattern in the wait above,
    /// so the polling simply goes on.
    /// </summary>
    static DonutGame? Find(Side side)
    {
        foreach (var no in side.device.Network.spawnedObjects)
            if (no.GetComponent<DonutGame>() is { } g) return g;
        return null;
    }
}
