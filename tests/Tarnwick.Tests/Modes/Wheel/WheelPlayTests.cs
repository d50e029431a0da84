using Tarnwick.Tests.Match;

namespace Tarnwick.Tests.Modes;

/// <summary>A player's whole wheel: typed on the physical keyboard from the home screen's entry to the result.</summary>
public class WheelPlayTests
{
    [Fact]
    public void A_solo_wheel_typed_on_the_keyboard_reaches_its_result_and_the_level_screen()
    {
        using var rig = new MatchRig();
        var a = rig.A;
        // In the order the game scene stacks them: the wheel, the keyboard, then the sheets over both.
        var (menu, keyboard) = a.In(() =>
        {
            var screens = (DonutGameMenu.Create(a.canvas), KeyboardMenu.Create(a.canvas));
            GameHeadMenu.Create(a.canvas);
            GameCountdownMenu.Create(a.canvas);
            GameFailMenu.Create(a.canvas);
            return screens;
        });
        a.In(() => MatchRig.Games(a).SetGameTemplate(GameType.Donut, DonutGame.template));
        int done = 0;
        a.In(() => MatchRig.Games(a).StartSoloGame(GameType.Donut, () => done++));
        // Loading, title card, countdown: then the wheel takes the keys.
        Assert.True(rig.host.StepUntil(() => menu.isShown && keyboard.isOpen && menu.donutGame is { isPaused: false }, 600));
        var game = menu.donutGame!;

        for (int i = 0; i < 25; i++)
        {
            var letter = GameString.letters[i].ToLowerInvariant();
            // The field keeps the last answer with the caret before it: delete it forward first.
            while (keyboard.text.Length > 0)
            {
                rig.host.Press(Key.Backspace, device: a.device);
                rig.host.Step();
            }
            // Twelfth letter wrong; the others right, typed with a capital.
            rig.host.Type(i == 11 ? "Nó" : letter.ToUpperInvariant() + letter, a.device);
            rig.host.Press(Key.Enter, device: a.device);
            rig.host.StepSeconds(0.6f); // past the keyboard's submit lock
            if (i == 11)
            {
                Assert.True(a.In(() => GameFailMenu.instance!).isOpen);
                rig.host.Step(10);
                rig.host.Press(Key.Enter, device: a.device); // continues the sheet
                rig.host.Step(14);
                Assert.False(a.In(() => GameFailMenu.instance!).isOpen, "the sheet stayed open");
                Assert.False(game.isPaused, "the game stayed paused");
            }
        }
        Assert.Equal((24, 1), (game.hits, game.fails));
        Assert.True(rig.host.StepUntil(() => a.In(() => GameResultMenu.instance!).isOpen, 300));
        var put = Assert.Single(rig.Requests(0, "PUT match/rosco/" + MatchRig.MatchId));
        Assert.Contains("\"num_success\":24,\"num_errors\":1", MatchRig.Body(put), StringComparison.Ordinal);
        rig.host.Step(20);
        a.In(() => GameResultMenu.instance!.Continue());
        Assert.True(rig.host.StepUntil(() => done == 1 && a.In(() => LevelMenu.instance!).isOpen, 120));
        Assert.False(keyboard.isOpen);
    }
}
