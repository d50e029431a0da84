/*
 * Plays one solo quiz against a running local server, from a guest's token to the result sheet.
 * The token is set before the game is asked for, and the loop then answers ten questions, waiting
 * out the animation after each click so the counter has moved on.
 */
using Tarnwick.Tests.LocalServer;
using Tarnwick.Tests.Match;

namespace Tarnwick.Tests.Modes;

/// <summary>One of four against the local server over real HTTP: ten served questions tapped on the screen, and the result counted.</summary>
public class OneOfFourServerTests
{
    static readonly TimeSpan Patience = TimeSpan.FromSeconds(30);

    [Fact]
    public async Task A_served_game_is_tapped_through_to_its_result_sheet_and_counted_by_the_server()
    {
        await using var server = await TestServer.StartAsync();
        using var rig = new MatchRig(1, server.instance.baseUrl);
        var a = rig.A;
        MatchRig.User(a).token = (await server.Guest("quiz-device")).Text("data.token")!;
        var menu = a.In(() =>
        {
            MatchRig.Games(a).SetGameTemplate(GameType.One_of_four, OneOfFourGame.template);
            return OneOfFourGameMenu.Create(a.canvas);
        });
        a.In(() => MatchRig.Games(a).StartSoloGame(GameType.One_of_four, null));
        Assert.True(rig.host.StepUntil(() => menu.isShown && menu.oneOfFourGame is { isPaused: false }, Patience));
        var game = menu.oneOfFourGame!;
        Assert.Equal(10, game.data.rounds.Length);

        // Every question right but the last.
        for (int i = 0; i < 10; i++)
        {
            Assert.Equal($"{i + 1}/10", menu.roundText.text);
            // Read from the running game each time, because the server chose the questions.
            int correct = game.current!.correct;
            // The last click takes the next option round the four, which is always wrong and
            // always exists: after 3 comes 0.
            rig.host.Click(menu.buttons[i < 9 ? correct : (correct + 1) % 4].gameObject, a.device);
            rig.host.StepSeconds(1.2f);
        }
        Assert.Equal((9, 1), (game.hits, game.fails));
        Assert.True(rig.host.StepUntil(() => a.In(() => GameResultMenu.instance!).isOpen, Patience));
        // Nine hits at 10 points less 5 for the miss make 85.
        Assert.Equal(9 * 10 - 5, int.Parse(a.In(() => GameResultMenu.instance!).scoreText.text, CultureInfo.InvariantCulture));
    }
}
