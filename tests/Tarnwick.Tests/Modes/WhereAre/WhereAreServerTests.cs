using Tarnwick.Tests.LocalServer;
using Tarnwick.Tests.Match;

namespace Tarnwick.Tests.Modes;

/// <summary>Where-are against the local server over real HTTP: a served set played on its screen to the result.</summary>
public class WhereAreServerTests
{
    static readonly TimeSpan Patience = TimeSpan.FromSeconds(30);

    [Fact]
    public async Task A_served_set_is_played_from_the_training_start_to_its_counted_result()
    {
        await using var server = await TestServer.StartAsync();
        using var rig = new MatchRig(1, server.instance.baseUrl);
        var a = rig.A;
        MatchRig.User(a).token = (await server.Guest("where-device")).Text("data.token")!;
        var menu = a.In(() =>
        {
            var screen = WhereAreGameMenu.Create(a.canvas);
            GameHeadMenu.Create(a.canvas);
            GameCountdownMenu.Create(a.canvas);
            MatchRig.Games(a).SetGameTemplate(GameType.Where_are, WhereAreGame.template);
            return screen;
        });
        a.In(() => MatchRig.Games(a).StartSoloGame(GameType.Where_are, null));
        // Loading, title card, countdown and the words' showing: then the cards take taps.
        Assert.True(rig.host.StepUntil(() => menu.isShown && menu.whereAreGame is { isPaused: false }, Patience));
        rig.host.StepSeconds(0.5f);
        var game = menu.whereAreGame!;
        Assert.Equal(9, game.round!.words.Length);

        void Tap(WhereAreGameButton card)
        {
            rig.host.Click(card.gameObject, a.device);
            Assert.True(rig.host.StepUntil(() => !game.isLocked && menu.isTakingInput, Patience));
            rig.host.StepSeconds(0.4f);
        }
        WhereAreGameButton Asked() => menu.buttons.Single(b => b.GetHidenText() == menu.statementText.text);

        // One miss on the first word, then the nine in a row.
        Tap(menu.buttons.First(b => b != Asked()));
        for (int i = 0; i < 9; i++) Tap(Asked());
        Assert.Equal((9, 1), (game.hits, game.fails));
        Assert.True(rig.host.StepUntil(() => a.In(() => GameResultMenu.instance!).isOpen, Patience));
        // The server counted it: 10 points a hit, 5 lost a fail.
        Assert.Equal(9 * 10 - 5, int.Parse(a.In(() => GameResultMenu.instance!).scoreText.text, CultureInfo.InvariantCulture));
    }
}
