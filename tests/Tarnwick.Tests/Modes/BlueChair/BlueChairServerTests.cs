/*
 * Plays one whole solo blue chair against a local server over HTTP, from the choice in the hub to
 * the score on the result screen. A guest token is fetched first, then the screens are created,
 * the hub is clicked through, and ten rounds are typed on the keys with one deliberate fail. The
 * answers are read from the served game itself, so the test does not depend on which set it gets.
 */
using Tarnwick.Tests.LocalServer;
using Tarnwick.Tests.Match;

namespace Tarnwick.Tests.Modes;

/// <summary>The blue chair against the local server over real HTTP: chosen in the hub, a served set played on the keys to its counted result.</summary>
public class BlueChairServerTests
{
    /// <summary>
    /// Passed to StepUntil as a time span instead of a step count, for the waits that depend on
    /// HTTP replies.
    /// </summary>
    static readonly TimeSpan Patience = TimeSpan.FromSeconds(30);

    [Fact]
    public async Task A_set_chosen_in_the_hub_is_played_on_the_keys_and_its_result_is_counted()
    {
        // Declared before the rig so that it is disposed after it, and the server outlives its
        // client.
        await using var server = await TestServer.StartAsync();
        using var rig = new MatchRig(1, server.instance.baseUrl);
        var a = rig.A;
        MatchRig.User(a).token = (await server.Guest("silla-device")).Text("data.token")!;
        var (menu, keyboard) = a.In(() =>
        {
            var screens = (BlueChairGameMenu.Create(a.canvas), KeyboardMenu.Create(a.canvas));
            GameFailMenu.Create(a.canvas);
            GameSelectorMenu.Create(a.canvas);
            MatchRig.Games(a).SetGameTemplate(GameType.Blue_Chair, BlueChairGame.template);
            return screens;
        });
        var hub = a.In(() => GameSelectorMenu.instance!);
        a.In(() => hub.Open(GameMode.Classic, null));
        rig.host.StepSeconds(0.5f);
        // The hub's buttons are indexed by the numeric value of GameType.
        rig.host.Click(hub.gameButtons[(int)GameType.Blue_Chair].gameObject, a.device);
        rig.host.StepSeconds(0.5f);
        rig.host.Click(hub.soloStartButton.gameObject, a.device);
        Assert.True(rig.host.StepUntil(() => menu.isShown && menu.blueChairGame is { isPaused: false }, Patience));
        var game = menu.blueChairGame!;
        Assert.Equal(10, game.data.rounds.Length);
        Assert.Equal(game.data.letter, menu.letterText.text);

        // Every round right but the fourth, typed in capitals.
        for (int i = 0; i < 10; i++)
        {
            Assert.Equal(game.data.rounds[i].statement, menu.statementText.text);
            a.In(keyboard.Clear);
            // Capitals pass because answers are folded before they are compared. "no" must not be
            // among the fourth round's answers, or the 9 to 1 count below fails.
            rig.host.Type(i == 3 ? "no" : game.data.rounds[i].responses[0].ToUpperInvariant(), a.device);
            rig.host.Press(Key.Enter, device: a.device);
            rig.host.StepSeconds(0.6f);
            if (i == 3)
            {
                rig.host.Step(10);
                rig.host.Press(Key.Enter, device: a.device); // continues the sheet
                rig.host.Step(14);
            }
        }
        Assert.Equal((9, 1), (game.hits, game.fails));
        Assert.True(rig.host.StepUntil(() => a.In(() => GameResultMenu.instance!).isOpen, Patience));
        // The server's points: 10 a hit less 5 a fail.
        Assert.Equal(9 * 10 - 5, int.Parse(a.In(() => GameResultMenu.instance!).scoreText.text, CultureInfo.InvariantCulture));
    }
}
