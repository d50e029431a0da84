/*
 * Plays duels through a BlueChairRig in which device A hosts and watches while device B joins and
 * answers. The rig's Answer and Continue play a round and close its fail sheet; other tests set
 * clocks or send server calls directly to reach moments that normal play seldom meets. After each
 * exchange the host is stepped so messages can travel, and AssertAgree compares hits, fails and
 * round on both devices.
 */
namespace Tarnwick.Tests.Modes;

/// <summary>
/// A blue chair in a classic duel between two devices in one process: the host watches, the joiner plays. Every
/// action goes through the host's gate; both devices end every step with the same counts.
/// </summary>
public class BlueChairDuelTests
{
    static (BlueChairGame host, BlueChairGame joiner) Games(BlueChairRig t) => (BlueChairRig.GameOf(t.A)!, BlueChairRig.GameOf(t.B)!);

    /// <summary>
    /// Rounds count from 0. Checking each device against the expected numbers, not just against the
    /// other, also catches both being wrong alike.
    /// </summary>
    static void AssertAgree(BlueChairRig t, int hits, int fails, int round)
    {
        var (ga, gb) = Games(t);
        Assert.Equal((hits, fails, round), (ga.hits, ga.fails, ga.round));
        Assert.Equal((hits, fails, round), (gb.hits, gb.fails, gb.round));
    }

    [Fact]
    public void The_joiner_answers_on_its_keys_and_both_devices_judge_alike()
    {
        using var t = new BlueChairRig(duel: true);
        // Upper case is accepted here just as "ma" is elsewhere.
        t.Answer("MA");
        AssertAgree(t, 1, 0, 1);
        t.Answer("nada");
        // A hit moves to the next round at once; a fail keeps the round at 1 until the sheet is
        // closed, and then it becomes 2.
        AssertAgree(t, 1, 1, 1);
        Assert.True(BlueChairRig.Sheet(t.A).isOpen && BlueChairRig.Sheet(t.B).isOpen);
        t.Continue();
        AssertAgree(t, 1, 1, 2);
        // The numbers heard are one above the round index: "next 2" belongs to round 1.
        Assert.Equal(["hit", "next 2", "fail", "next 3", "switch"], t.heard);
    }

    [Fact]
    public void The_second_fail_ends_the_duel_game_on_both_devices_at_their_result_sheets()
    {
        using var t = new BlueChairRig(duel: true);
        t.Answer("ma");
        t.Answer("nada");
        t.Continue();
        // An empty answer counts as a fail. Being the second, it ends the game, so the round stays
        // at 2 after the sheet is closed.
        t.Answer("");
        t.Continue();
        AssertAgree(t, 1, 2, 2);
        Assert.True(t.host.StepUntil(() => t.rig.duel.sides.All(s => s.In(() => GameResultMenu.instance!).isOpen), 300));
        var (ga, gb) = Games(t);
        Assert.Equal((Game.Phase.Finished, Game.Phase.Finished), (ga.phase, gb.phase));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_host_alone_times_a_round_out_with_the_joiners_clock_ahead_or_behind(bool joinerAhead)
    {
        using var t = new BlueChairRig(duel: true);
        var (ga, gb) = Games(t);
        float max = ga.maxTime;
        // Ahead: after one second the host still has about two left while the joiner has reached
        // its end, and the further 2.5 seconds run the host out. Behind: the host runs out within
        // the first second, although the joiner's clock has barely begun.
        t.A.In(() => ga.time = joinerAhead ? max - 3 : max - 0.5f);
        t.B.In(() => gb.time = joinerAhead ? max - 0.5f : 0);
        t.host.StepSeconds(1);
        if (joinerAhead)
        {
            // The joiner's clock waits at the end for the host's time-out.
            Assert.Equal(max, gb.time);
            AssertAgree(t, 0, 0, 0);
            // Even a right answer does not count once the joiner's own clock stands at its end.
            t.B.In(() => gb.Submit("ma"));
            t.host.Step(4);
            AssertAgree(t, 0, 0, 0);
            t.host.StepSeconds(2.5f);
        }
        AssertAgree(t, 0, 1, 0);
        Assert.True(gb.failShown && ga.failShown);
        t.Continue();
        AssertAgree(t, 0, 1, 1);
        // A further second shows that the old time-out does not strike the new round as well.
        t.host.StepSeconds(1);
        AssertAgree(t, 0, 1, 1);
        Assert.False(gb.isPaused);
    }

    [Fact]
    public void An_answer_in_flight_at_the_time_out_is_dropped_and_frees_the_joiner()
    {
        using var t = new BlueChairRig(duel: true);
        var (ga, gb) = Games(t);
        t.A.In(() => ga.time = ga.maxTime - 0.001f);
        t.host.Step(3);
        AssertAgree(t, 0, 1, 0);
        // The joiner's right answer for the round, sent before its time-out reached it, arrives now.
        t.B.In(() =>
        {
            // The lock is set by hand because the call skips Submit. The round is still 0 while
            // the fail sheet is open, so the number sent matches and the host has to refuse for
            // the time-out itself; the refusal must also unlock the joiner.
            gb.isLocked = true;
            BlueChairGame.SubmitServerRpc.Send(gb, 0, "ma");
        });
        t.host.Step(4);
        AssertAgree(t, 0, 1, 0);
        Assert.False(gb.isLocked);
        Assert.True(t.A.Logged("Submit from device"));
        t.Continue();
        AssertAgree(t, 0, 1, 1);
    }

    [Fact]
    public void Two_closes_of_one_sheet_move_on_once()
    {
        using var t = new BlueChairRig(duel: true);
        var (_, gb) = Games(t);
        t.Answer("nada");
        t.host.Step(10);
        t.B.In(() =>
        {
            // Both calls name round 0. The first moves the game to round 1, so the second must not
            // carry it on to 2.
            BlueChairGame.CloseFailMenuServerRpc.Send(gb, 0);
            BlueChairGame.CloseFailMenuServerRpc.Send(gb, 0);
        });
        t.host.Step(20);
        AssertAgree(t, 0, 1, 1);
        Assert.Single(t.heard, h => h == "switch");
        Assert.False(gb.isPaused);
        Assert.True(t.A.Logged("CloseFailMenu from device"));
    }

    [Fact]
    public void Actions_of_the_watching_device_or_for_another_round_are_refused_and_the_game_goes_on()
    {
        using var t = new BlueChairRig(duel: true);
        var (ga, gb) = Games(t);
        // The watching host answers, asks for time and sends an answer for the next round: none counts.
        t.A.In(() => ga.Submit("ma"));
        t.A.In(() => ga.ModifyTime(-BlueChairRig.HelpSeconds));
        // Round 1 is named while round 0 is being played.
        t.B.In(() => BlueChairGame.SubmitServerRpc.Send(gb, 1, "mb"));
        t.host.Step(6);
        AssertAgree(t, 0, 0, 0);
        // A refused answer must not leave the watching device locked.
        Assert.False(ga.isLocked);
        // The joiner goes on.
        t.Answer("ma");
        AssertAgree(t, 1, 0, 1);
    }

    /// <summary>
    /// The accepted range runs from -HelpSeconds to 0, both included, and the cases sit on and just
    /// past each end. int.MinValue is its own negation in unchecked arithmetic, so it would slip
    /// through a check that compares the negated value.
    /// </summary>
    [Theory]
    [InlineData(-BlueChairRig.HelpSeconds, true)]
    [InlineData(-1, true)]
    [InlineData(0, true)]
    [InlineData(1, false)]
    [InlineData(-BlueChairRig.HelpSeconds - 1, false)]
    [InlineData(int.MinValue, false)]
    public void The_round_clock_takes_only_the_helpers_range_and_never_the_games_own_clock(int value, bool taken)
    {
        using var t = new BlueChairRig(duel: true);
        var (ga, gb) = Games(t);
        t.A.In(() => ga.time = 10);
        t.B.In(() => gb.time = 10);
        // Read beforehand, because the game's own timer must only run on by the stepped frames,
        // whatever happens to the round clock.
        float played = gb.timer!.timeValue;
        t.B.In(() => gb.ModifyTime(value));
        t.host.Step(3);
        // The clock counts up, so a negative value gives time back: -1 turns 10 into 9, while a
        // refused 1 leaves 10. The 0.2 allows for the three frames stepped.
        float expected = 10 + (taken ? value : 0);
        Assert.InRange(ga.time, expected, expected + 0.2f);
        Assert.InRange(gb.time, expected, expected + 0.2f);
        Assert.InRange(gb.timer.timeValue, played, played + 0.2f);
    }
}
