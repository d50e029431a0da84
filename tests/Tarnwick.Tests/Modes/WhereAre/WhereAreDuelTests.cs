/*
 * Plays duels in which device A hosts and device B holds the turn, and checks that both copies of
 * the game stay equal. Each test builds a WhereAreRig, which returns once both sides are in play,
 * then taps cards on a screen or calls the game directly to deliver input the screen would not
 * produce. Agree compares the two sides afterwards, and several refusal tests end with a right tap
 * to show that play still goes on.
 */
using Tarnwick.Tests.Match;

namespace Tarnwick.Tests.Modes;

/// <summary>Where-are between two devices in one process: the host judges its own model and relays only fair taps.</summary>
public class WhereAreDuelTests
{
    static (WhereAreGame a, WhereAreGame b) Both(WhereAreRig w) => (WhereAreRig.GameOf(w.A)!, WhereAreRig.GameOf(w.B)!);

    /// <summary>
    /// Hits and fails are checked against the expected numbers on both sides, while word, origin
    /// and roundHits are only compared between the sides. A test that needs a definite value for
    /// those must assert it itself.
    /// </summary>
    static void Agree(WhereAreRig w, int hits, int fails)
    {
        var (a, b) = Both(w);
        Assert.Equal((hits, fails), (a.hits, a.fails));
        Assert.Equal((hits, fails), (b.hits, b.fails));
        Assert.Equal((a.word, a.origin, a.roundHits), (b.word, b.origin, b.roundHits));
    }

    [Fact]
    public void Both_devices_ask_in_the_hosts_order_and_judge_the_players_taps_alike()
    {
        using var w = new WhereAreRig(duel: true);
        var (a, b) = Both(w);
        Assert.Equal(a.words, b.words);
        Assert.Equal(WhereAreRig.Menu(w.A).statementText.text, WhereAreRig.Menu(w.B).statementText.text);
        w.TapRight();
        w.TapRight();
        w.TapWrong();
        w.host.StepSeconds(0.5f);
        Agree(w, 2, 1);
        Assert.Equal(WhereAreRig.Shown(w.A), WhereAreRig.Shown(w.B));
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(9)]
    [InlineData(int.MaxValue)]
    public void A_tap_outside_the_nine_cards_is_refused_and_the_player_taps_again(int card)
    {
        using var w = new WhereAreRig(duel: true);
        var (_, b) = Both(w);
        // Submit is called directly because no card on the screen carries such an index. Valid
        // cards run from 0 to 8, so 9 is the first one past the end.
        w.B.In(() => b.Submit(card));
        w.host.Step(4);
        Assert.False(b.isLocked);
        Agree(w, 0, 0);
        // The logged reason is checked too, so a tap dropped for some other cause would not pass.
        Assert.Contains(w.host.device.Log.lines, l => l.Contains("Submit from device", StringComparison.Ordinal) && l.Contains("not one of the nine", StringComparison.Ordinal));
        w.TapRight();
        Agree(w, 1, 0);
    }

    [Fact]
    public void A_tap_from_the_watching_device_is_refused_and_releases_it()
    {
        using var w = new WhereAreRig(duel: true);
        var (a, _) = Both(w);
        // The card tapped is the right one, so had the tap been accepted the score would be 1 hit
        // instead of 0.
        w.Tap(WhereAreRig.Asked(w.A), w.A);
        Assert.False(a.isLocked);
        Agree(w, 0, 0);
        w.TapRight();
        Agree(w, 1, 0);
    }

    [Fact]
    public void A_tap_naming_an_ask_already_judged_is_refused_so_one_tap_never_counts_twice()
    {
        using var w = new WhereAreRig(duel: true);
        var (_, b) = Both(w);
        w.TapRight();
        int asked = b.run.asked;
        // The same tap sent again with the token of the first ask.
        w.B.In(() => WhereAreGame.SubmitServerRpc.Send(b, 0, asked));
        w.host.Step(4);
        // A second hit would give (2, 0) and a judged miss (1, 1), so (1, 0) shows the repeat was
        // not judged at all.
        Agree(w, 1, 0);
        Assert.False(b.isLocked);
    }

    /// <summary>
    /// The cases in turn: nine entries with 0 twice and 8 missing, only eight entries, and nine
    /// distinct entries with 9 in the place of 8.
    /// </summary>
    [Theory]
    [InlineData(new[] { 0, 0, 1, 2, 3, 4, 5, 6, 7 })]
    [InlineData(new[] { 0, 1, 2, 3, 4, 5, 6, 7 })]
    [InlineData(new[] { 0, 1, 2, 3, 4, 5, 6, 7, 9 })]
    public void An_ask_order_that_is_not_a_permutation_of_the_nine_cards_is_ignored(int[] order)
    {
        using var w = new WhereAreRig(duel: true);
        var (a, b) = Both(w);
        // Copied, so the comparison still holds the old order even if the array were overwritten
        // in place.
        var before = b.words.ToArray();
        w.A.In(() => WhereAreGame.UpdateWordsClientRpc.Send(a, order));
        w.host.Step(4);
        Assert.Equal(before, b.words);
        Assert.Equal(before, a.words);
        w.TapRight();
        Agree(w, 1, 0);
    }

    [Fact]
    public void The_players_nine_in_a_row_end_the_game_on_both_devices_and_each_sends_its_own_result()
    {
        using var w = new WhereAreRig(duel: true);
        // The miss on the first word moves the start of the run on by one, so the nine right taps
        // that follow also wrap past the end of the order.
        w.TapWrong();
        w.host.StepSeconds(0.5f);
        for (int i = 0; i < 9; i++) w.TapRight();
        var (a, b) = Both(w);
        Assert.Equal((Game.Phase.Finished, Game.Phase.Finished), (a.phase, b.phase));
        Assert.True(w.host.StepUntil(() => w.rig.duel.sides.All(s => s.In(() => GameResultMenu.instance!).isOpen), 300));
        Agree(w, 9, 1);
        foreach (var side in new[] { 0, 1 })
        {
            // Requests are looked up per side, and Single fails if a device sends its result twice
            // or not at all.
            var put = Assert.Single(w.rig.Requests(side, "PUT match/donde_estan/" + MatchRig.MatchId));
            Assert.Contains("\"num_success\":9,\"num_errors\":1", MatchRig.Body(put), StringComparison.Ordinal);
        }
    }
}
