/*
 * Runs a two-device duel in one process, with side A as host and side B as the joiner whose turn
 * it is. Start brings both copies of the game into play; the tests then act on one side inside In,
 * step the shared host so messages travel, and compare both copies. The host judges what a device
 * may do and logs what it drops. Each device has its own backend, result sheet and coins, so an
 * ending is checked once per side.
 */
namespace Tarnwick.Tests.Match;

public class DuelMatchTests
{
    static GameResultMenu Sheet(Side side) => side.In(() => GameResultMenu.instance!);

    // An invitation duel whose host starts the test game for the joiner's turn; both copies set up.
    static (TestGame host, TestGame client) Start(MatchRig rig)
    {
        rig.duel.Invitation();
        var a = rig.A;
        ulong joiner = rig.B.device.Network.localClientId;
        var started = a.In(() => MatchRig.Games(a).StartGame(GameMode.Classic_Duel, GameType.One_of_four, MatchRig.Served("una_de_cuatro"), 30, null))!;
        // Set before the next step, so the joiner already holds the turn when the two copies begin
        // to play.
        started.actingClientId = joiner;
        // Both copies must be past their set-up and unpaused; acting as soon as the host's copy is
        // ready could reach a joiner's copy that is not playing yet.
        Assert.True(rig.host.StepUntil(() =>
            MatchRig.GameOf(rig.A) is { phase: Game.Phase.Playing, isPaused: false } &&
            MatchRig.GameOf(rig.B) is { phase: Game.Phase.Playing, isPaused: false }));
        return (MatchRig.GameOf(rig.A)!, MatchRig.GameOf(rig.B)!);
    }

    /// <summary>
    /// Seconds given to the clock, free of the time that has passed: what has run off timeValue is
    /// in realTimeValue and cancels out. With a default of 60, 2 seconds gone and 10 added, it is
    /// 68 + 2 - 60 = 10.
    /// </summary>
    static float Added(TestGame game) => game.timer!.timeValue + game.timer.realTimeValue - game.timer.defaultValue;

    // Both devices' last log lines, for a failed wait.
    static string Logs(MatchRig rig) => string.Join("\n", rig.A.device.Log.lines.TakeLast(30).Concat(rig.B.device.Log.lines.TakeLast(30)));

    /// <summary>
    /// Counts over the whole log, so the numbers expected in a test are running totals.
    /// </summary>
    static int Dropped(Side side) => side.device.Log.lines.Count(l => l.Contains("dropped", StringComparison.Ordinal));

    [Fact]
    public void The_playing_device_moves_both_clocks_and_types_on_the_other_screen_and_nobody_else_can()
    {
        using var rig = new MatchRig(2);
        var (ga, gb) = Start(rig);
        var (a, b) = (rig.A, rig.B);
        Assert.Equal((MatchRig.MatchId, 60f), (ga.id, ga.timer!.defaultValue)); // earned seconds are only the wheel's
        Assert.Equal((MatchRig.MatchId, 60f), (gb.id, gb.timer!.defaultValue));

        var typedA = new List<string>();
        var typedB = new List<string>();
        a.In(() => Game.onKeyboardChanged += typedA.Add);
        b.In(() => Game.onKeyboardChanged += typedB.Add);
        // The escape character is removed and the text cut to MaxKeyboardChars. What remains
        // before the run of z is "[2Jcañón", 8 characters, which is why the expected text holds
        // MaxKeyboardChars - 8 of them.
        b.In(() => gb.UpdateKeyboard("\u001b[2Jcañón" + new string('z', 100)));
        a.In(() => ga.UpdateKeyboard("intruso"));
        rig.host.Step(4);
        Assert.True(typedA.Count == 1, Logs(rig));
        Assert.Equal(["[2Jcañón" + new string('z', Game.MaxKeyboardChars - 8)], typedA);
        // The typist's own device raises no event for its typing, and the host's "intruso" never
        // reaches it.
        Assert.Empty(typedB);

        // A negative change gives time back, so -10 leaves both clocks 10 seconds up.
        b.In(() => gb.ModifyTime(-10));
        rig.host.Step(4);
        Assert.Equal(10, Added(ga), 2);
        Assert.Equal(10, Added(gb), 2);

        // Forged or out of range: the host drops each with a line and play goes on.
        a.In(() => ga.ModifyTime(-10));
        b.In(() => gb.ModifyTime(-50));
        b.In(() => gb.ModifyTime(20));
        a.In(() => ga.Finish());
        rig.host.Step(4);
        Assert.Equal(10, Added(ga), 2);
        Assert.Equal(10, Added(gb), 2);
        // The five are the host's typing, its time change and its finish, all out of turn, and the
        // joiner's changes of -50 and 20, both out of range.
        Assert.Equal(5, Dropped(a));
        Assert.Equal((Game.Phase.Playing, Game.Phase.Playing), (ga.phase, gb.phase));

        // A double tap answers one round.
        b.In(() => { gb.Submit(true); gb.Submit(true); });
        rig.host.Step(4);
        Assert.Equal((1, 1), (ga.hits, gb.hits));
        Assert.Equal(6, Dropped(a));
    }

    [Fact]
    public void Two_closes_finish_the_game_once_and_each_device_takes_its_own_answer()
    {
        using var rig = new MatchRig(2);
        var (ga, gb) = Start(rig);
        var (a, b) = (rig.A, rig.B);
        // Three answers end the test game: two right and one wrong give the 2 successes and 1
        // error in both reports.
        foreach (var right in new[] { true, true, false })
        {
            b.In(() => gb.Submit(right));
            rig.host.Step(3);
        }
        Assert.True(rig.host.StepUntil(() => Sheet(a).isOpen && Sheet(b).isOpen));
        var putA = Assert.Single(rig.Requests(0, "PUT match/una_de_cuatro/" + MatchRig.MatchId));
        var putB = Assert.Single(rig.Requests(1, "PUT match/una_de_cuatro/" + MatchRig.MatchId));
        // Each device reports with its own player's token to its own server; a result sent once by
        // the host for both would fail here.
        Assert.Contains(new KeyValuePair<string, string>("Authorization", "Bearer token-a"), putA.headers);
        Assert.Contains(new KeyValuePair<string, string>("Authorization", "Bearer token-b"), putB.headers);
        Assert.Contains("\"num_success\":2,\"num_errors\":1", MatchRig.Body(putA), StringComparison.Ordinal);
        Assert.Contains("\"num_success\":2,\"num_errors\":1", MatchRig.Body(putB), StringComparison.Ordinal);

        rig.host.Step(10);
        // Both sheets are continued before the host steps, so two closes arrive for one game: the
        // first ends it and the second is dropped.
        a.In(() => Sheet(a).Continue());
        b.In(() => Sheet(b).Continue());
        rig.host.Step(20);

        Assert.Equal(["finished Classic_Duel One_of_four score 80 hits 2 fails 1 level 3 coins 5"], ga.heard.Where(h => h.StartsWith("finished", StringComparison.Ordinal)));
        Assert.Equal(["finished Classic_Duel One_of_four score 80 hits 2 fails 1 level 4 coins 7"], gb.heard.Where(h => h.StartsWith("finished", StringComparison.Ordinal)));
        // Level and coins come from each device's own answer: 5 coins bring A to 105 and 7 bring B
        // to 107.
        Assert.Equal((105, 107), (MatchRig.User(a).coins, MatchRig.User(b).coins));
        Assert.Equal(1, Dropped(a)); // the second close
        Assert.Null(MatchRig.GameOf(a)); // despawned on the host, so on every device
        Assert.Null(MatchRig.GameOf(b));
        Assert.NotNull(a.manager.session); // the chain, not the game, ends a duel's session
    }

    [Fact]
    public void A_device_leaving_mid_game_ends_the_game_on_both_and_each_closes_its_own_result_without_a_session()
    {
        using var rig = new MatchRig(2);
        var (ga, gb) = Start(rig);
        var (a, b) = (rig.A, rig.B);
        b.In(() => gb.Submit(true));
        rig.host.Step(3);
        // Holds back the host's result answer, so its ending is still waiting when the session and
        // the network go down.
        rig.servers[0].holdAnswers = true;

        b.In(() => b.manager.Disconnect(DisconnectReason.Duel_Leave_Own, null));
        Assert.True(rig.host.StepUntil(() => a.manager.session == null && !a.device.Network.isListening && !b.device.Network.isListening));
        // B's sheet opens on its own server's answer, while A has sent its report and is still
        // without one.
        Assert.True(rig.host.StepUntil(() => Sheet(b).isOpen && rig.Requests(0, "PUT match/una_de_cuatro/" + MatchRig.MatchId).Count == 1),
            Logs(rig));
        Assert.True(ga.destroyed && gb.destroyed); // the layers are down: the copies are gone, their ends go on

        rig.servers[0].Release();
        Assert.True(rig.host.StepUntil(() => Sheet(a).isOpen));
        rig.host.Step(10);
        a.In(() => Sheet(a).Continue());
        b.In(() => Sheet(b).Continue());
        rig.host.Step(20);

        // The destroyed copy still finishes exactly once, with the one hit made before the joiner
        // left.
        Assert.Single(ga.heard, h => h.StartsWith("finished Classic_Duel One_of_four score 80 hits 1 fails 0 level 3 coins 5", StringComparison.Ordinal));
        Assert.Single(gb.heard, h => h.StartsWith("finished Classic_Duel One_of_four score 80 hits 1 fails 0 level 4 coins 7", StringComparison.Ordinal));
        Assert.Equal((105, 107), (MatchRig.User(a).coins, MatchRig.User(b).coins));
        Assert.Equal((Game.Phase.Closed, Game.Phase.Closed), (ga.phase, gb.phase));
        Assert.Null(b.manager.session);
    }

    [Fact]
    public void A_device_that_names_the_other_player_as_leaving_leaves_itself()
    {
        using var rig = new MatchRig(2);
        var (a, b) = (rig.A, rig.B);
        var heard = new List<string>();
        // Both sides write into one list, so the prefix tells which device heard the reason.
        a.In(() => MultiplayerManager.onDisconnect += r => heard.Add("a " + r));
        b.In(() => MultiplayerManager.onDisconnect += r => heard.Add("b " + r));
        string? code = null;
        a.In(() => MatchRig.Games(a).StartMultiplayerClassic("", MultiplayerStatus.Host, c => code = c, null, false));
        Assert.True(rig.host.StepUntil(() => code != null));
        b.In(() => MatchRig.Games(b).StartMultiplayerClassic(code, MultiplayerStatus.Client, null, null, false));
        Assert.True(rig.PressTile(a));
        Assert.True(rig.host.StepUntil(() => b.In(() => ClassicChain.running) != null && MatchRig.GameOf(b) != null));

        // Player.instance belongs to the device it is read on, so the host's id has to be fetched
        // inside a.In before B can misuse it.
        var hostId = a.In(() => Player.instance!.playerId);
        b.In(() => ClassicChain.running!.LeaveGame(hostId));
        rig.host.Step(6);

        // B named the host, yet B is the one that leaves: the host goes by who sent the message,
        // logs the mismatch and does not end its own part for it.
        Assert.Contains("b Duel_Leave_Own", heard);
        Assert.True(a.Logged("named another player as leaving"));
        Assert.Null(b.manager.session);
    }
}
