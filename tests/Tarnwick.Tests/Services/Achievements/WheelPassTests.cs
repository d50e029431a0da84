using Tarnwick.Tests.Match;

namespace Tarnwick.Tests.Services;

/// <summary>Which wheel passes are the player's own: those this device asked for, never the other device's.</summary>
public class WheelPassTests
{
    [Fact]
    public void In_a_duel_wheel_only_the_device_that_passed_hears_its_own_pass_and_each_wheel_start_is_heard()
    {
        using var rig = new MatchRig(2);
        var (a, b) = (rig.A, rig.B);
        var heard = new Dictionary<Side, List<string>> { [a] = new(), [b] = new() };
        foreach (var side in rig.duel.sides)
            side.In(() =>
            {
                MatchRig.Games(side).SetGameTemplate(GameType.Donut, DonutGame.template);
                GameFailMenu.Create(side.canvas);
                WheelEvents.onWheelStarted += () => heard[side].Add("start");
                WheelEvents.onLocalPass += () => heard[side].Add("pass");
            });
        rig.duel.Invitation();
        var game = (DonutGame)a.In(() => MatchRig.Games(a).StartGame(GameMode.Classic_Duel, GameType.Donut, MatchRig.Served("rosco"), 0, null))!;
        // The joiner plays; the host watches.
        game.actingClientId = b.device.Network.localClientId;
        Assert.True(rig.host.StepUntil(() => GameOf(a) is { phase: Game.Phase.Playing, isPaused: false } && GameOf(b) is { phase: Game.Phase.Playing, isPaused: false }, 400));
        var joined = GameOf(b)!;

        b.In(joined.Pass);
        rig.host.Step(3);
        b.In(() => joined.Submit("  "));
        rig.host.Step(3);
        a.In(game.Pass);
        rig.host.Step(3);

        Assert.Equal((2, 2), (game.letter, joined.letter));
        Assert.Equal(["start"], heard[a]);
        Assert.Equal(["start", "pass", "pass"], heard[b]);
    }

    static DonutGame? GameOf(Side side)
    {
        foreach (var no in side.device.Network.spawnedObjects)
            if (no.GetComponent<DonutGame>() is { } g) return g;
        return null;
    }
}
