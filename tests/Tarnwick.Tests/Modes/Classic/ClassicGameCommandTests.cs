/*
 * Sends stage-start asks to the chain of a two-device duel and checks how many the host lets
 * through. Each case asks from one device, lets two seconds pass, and then reads the traces: the
 * stage requests at the host's server, the spawned ChainGame objects on both devices, and the drop
 * lines in the host's log. Every case holds exactly one ask to be dropped, so the expected log
 * count is 1 whether a stage started or not.
 */
using Tarnwick.Tests.Match;

namespace Tarnwick.Tests.Modes;

/// <summary>Stage starts the host must drop: from the watching device, for another stage, doubled, or of no game.</summary>
public class ClassicGameCommandTests
{
    static int Dropped(Side side) => side.device.Log.lines.Count(l => l.Contains("ClassicGame: StartGameServerRpc from device", StringComparison.Ordinal) && l.Contains("dropped", StringComparison.Ordinal));

    static int Games(Side side) => side.device.Network.spawnedObjects.Count(o => o.GetComponent<ChainGame>() != null);

    [Theory]
    [InlineData("watcher", 0)]
    [InlineData("wrong step", 0)]
    [InlineData("no such game", 0)]
    [InlineData("twice in one frame", 1)]
    [InlineData("again once started", 1)]
    public void The_host_starts_one_stage_for_the_device_in_turn_and_drops_every_other_ask(string ask, int started)
    {
        using var rig = new ClassicRig(2);
        var (a, b) = (rig.A, rig.B);
        rig.Duel();
        rig.PastVersus();
        var chain = ClassicRig.Chain(a)!;
        var watcher = ClassicRig.Chain(b)!;
        switch (ask)
        {
            case "watcher": b.In(() => watcher.StartGameServerRpc(GameType.Blue_Chair)); break;
            case "wrong step": a.In(() => chain.StartGameServerRpc(GameType.One_of_four)); break;
            case "no such game": a.In(() => chain.StartGameServerRpc((GameType)99)); break;
            // No frame is stepped between the two asks, so the second must be refused before a
            // started stage could be seen playing.
            case "twice in one frame": a.In(() => { chain.StartGameServerRpc(GameType.Blue_Chair); chain.StartGameServerRpc(GameType.Blue_Chair); }); break;
            case "again once started":
                a.In(() => chain.StartGameServerRpc(GameType.Blue_Chair));
                rig.Playing(a, 0);
                a.In(() => chain.StartGameServerRpc(GameType.Blue_Chair));
                break;
        }
        rig.host.StepSeconds(2);
        Assert.Equal(started, rig.match.Requests(0, "POST match/classic/" + MatchRig.ClassicId + "/silla_azul").Count);
        Assert.Equal((started, started), (Games(a), Games(b)));
        Assert.Equal(1, Dropped(a)); // one line for the one ask dropped
        // Starting a stage leaves step alone, so it reads 0 in the cases that start one as well.
        Assert.Equal(0, chain.gameData.step);
        rig.AssertMirrored();
    }
}
