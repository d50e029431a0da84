/*
 * Plays a classic duel up to a named stage, takes one device out of it, and checks where both
 * devices stand ten seconds later. Table lists the cases of a session type, Reach brings a fresh
 * ClassicRig to the stage, and Run does the rest; the test classes only choose the session. Two
 * outcomes are expected for the device that stays: the host of a random duel plays on when the
 * client goes before the result, and in the other cases the session ends there too.
 */
using Tarnwick.Tests.Match;

namespace Tarnwick.Tests.Modes;

/// <summary>
/// A player leaving (by the board's close, or by the process dying) at every stage of a classic duel, in an
/// invitation, a random duel, and a random duel with the bot switched off: both devices end in a defined state.
/// One table, run as one class per session type so that the three run side by side.
/// </summary>
public static class ClassicGameDepartures
{
    /// <summary>
    /// Six stages times two leavers give twelve rows for each session type, none of them killed.
    /// The invitation adds two rows and the random duel three, which makes 14, 15 and 12 cases.
    /// </summary>
    public static TheoryData<string, string, string, bool> Table(string session)
    {
        var data = new TheoryData<string, string, string, bool>();
        foreach (var stage in new[] { "seating", "versus", "board", "loading", "game", "sheet" })
            foreach (var leaver in new[] { "host", "client" })
                data.Add(stage, leaver, session, false);
        if (session == "invitation")
        {
            data.Add("result", "client", session, false);
            data.Add("board", "client", session, true);
        }
        if (session == "random")
        {
            data.Add("result", "host", session, false);
            data.Add("game", "client", session, true);
            data.Add("game", "host", session, true);
        }
        return data;
    }

    // Brings a duel to the stage; in "game" the client's game is the one in turn.
    static void Reach(ClassicRig rig, string stage)
    {
        // The stages lie along one path: each branch returns once its point is reached, and the
        // later ones build on the steps above them.
        var (a, b) = (rig.A, rig.B);
        if (stage == "seating") return;
        if (stage == "versus")
        {
            Assert.True(rig.host.StepUntil(() => rig.sides.All(s => HubRig.Versus(s).isOpen)));
            return;
        }
        rig.PastVersus();
        if (stage == "result")
        {
            rig.PlayOut(a, 0);
            rig.PlayOut(b, 1);
            Assert.True(rig.host.StepUntil(() => rig.sides.All(s => ClassicRig.DuelResult(s).isOpen), ClassicRig.Patience));
            return;
        }
        if (stage == "board") return;
        // Must be set before the tile is pressed, or the stage's answer could come in before the
        // loading menu is seen. Run releases the answers after the departure.
        if (stage == "loading") rig.match.servers[0].holdAnswers = true;
        Assert.True(rig.match.PressTile(a));
        if (stage == "loading")
        {
            Assert.True(rig.host.StepUntil(() => a.In(() => LoadingMenu.instance!).isOpen));
            rig.host.Step(5);
            return;
        }
        if (stage == "game")
        {
            rig.Pass(a, 0);
            rig.Playing(b, 1);
            return;
        }
        // Only "sheet" comes this far. Three answers are ChainGame.Rounds, so seat 0's game
        // finishes and the sheet opens on both devices.
        rig.Answer(a, 0, true, true, true);
        Assert.True(rig.host.StepUntil(() => rig.sides.All(s => ClassicRig.Sheet(s).isOpen)));
    }

    public static void Run(string stage, string leaver, string session, bool killed)
    {
        using var rig = new ClassicRig(2);
        var (a, b) = (rig.A, rig.B);
        if (session == "bot off")
            foreach (var side in rig.sides) side.In(() => DataManager.instance!.globalData = DataManager.instance.globalData with { activateBot = 0 });
        // A "result" case runs a single-game duel, so one game for each seat is enough to reach
        // the end.
        rig.Duel(random: session != "invitation", single: stage == "result" ? GameType.One_of_four : null, seated: stage != "seating");
        Reach(rig, stage);
        bool seated = stage != "seating";
        var (gone, stays) = leaver == "host" ? (a, b) : (b, a);
        // A killed device shuts its network down without calling LeaveGame, and the checks on the
        // leaver's own end state are skipped for it below.
        if (killed) gone.In(gone.device.Network.Shutdown);
        else gone.In(() => ClassicChain.running?.LeaveGame(gone.Own!.playerId));
        // In "loading" the held answer gets through only now, after the player has gone, and must
        // not upset the end state.
        rig.match.servers[0].Release();
        rig.host.StepSeconds(10);

        // For example, the client leaving in "game" gives true in a "random" session but false in
        // "bot off", where the host has nobody to play against and ends as well.
        bool playsOn = stage != "result" && stays == a && session == "random";
        int g = rig.sides.IndexOf(gone), s = rig.sides.IndexOf(stays);
        if (!killed)
        {
            Assert.Equal(1, rig.ended[g]);
            Assert.Null(gone.manager.session);
            // The duel result is shown only if the players had been seated, so a departure in
            // "seating" ends without one.
            Assert.Equal(seated, ClassicRig.DuelResult(gone).isOpen);
            Assert.False(ClassicRig.Board(gone).isOpen);
        }
        if (playsOn)
        {
            var chain = ClassicRig.Chain(a);
            Assert.True(chain is { isFinishing: false }, rig.Logs());
            Assert.NotNull(a.manager.session);
            Assert.Equal("", chain!.gameData.players[1].networkId);
            // Seat 1 stays in the players after its device has gone, and the bot must be on
            // exactly when round names that seat.
            Assert.Equal(chain.gameData.round == 1, ClassicRig.BotOn(a));
            // The turn was B's when it left, so its open game must now accept actions from the
            // host's own client id.
            if (stage == "game") Assert.Equal(NetworkManager.ServerClientId, ClassicRig.GameOf(a, 1)!.actingClientId);
            return;
        }
        Assert.True(rig.ended[s] == 1, rig.Logs());
        Assert.Null(stays.manager.session);
        Assert.Equal(seated, ClassicRig.DuelResult(stays).isOpen);
        Assert.False(ClassicRig.Board(stays).isOpen);
        Assert.False(ClassicRig.BotOn(stays));
        // A client left by a random host is told, and given the duel's tickets back.
        if (stays == b && session != "invitation" && !killed && stage != "result") Assert.Equal("duel_end_reward", HubRig.Shown(b));
    }
}

public class ClassicGameInvitationDepartureTests
{
    public static TheoryData<string, string, string, bool> Cases => ClassicGameDepartures.Table("invitation");

    [Theory]
    [MemberData(nameof(Cases))]
    public void Both_devices_end_in_a_defined_state_whoever_leaves_and_when(string stage, string leaver, string session, bool killed) =>
        ClassicGameDepartures.Run(stage, leaver, session, killed);
}

public class ClassicGameRandomDepartureTests
{
    public static TheoryData<string, string, string, bool> Cases => ClassicGameDepartures.Table("random");

    [Theory]
    [MemberData(nameof(Cases))]
    public void Both_devices_end_in_a_defined_state_whoever_leaves_and_when(string stage, string leaver, string session, bool killed) =>
        ClassicGameDepartures.Run(stage, leaver, session, killed);
}

public class ClassicGameBotOffDepartureTests
{
    public static TheoryData<string, string, string, bool> Cases => ClassicGameDepartures.Table("bot off");

    [Theory]
    [MemberData(nameof(Cases))]
    public void Both_devices_end_in_a_defined_state_whoever_leaves_and_when(string stage, string leaver, string session, bool killed) =>
        ClassicGameDepartures.Run(stage, leaver, session, killed);
}
