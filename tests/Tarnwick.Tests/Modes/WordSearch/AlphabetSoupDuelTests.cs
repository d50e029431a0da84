/*
 * Plays a duel in which side B holds the turn and side A hosts the game that judges it. Selections
 * reach the host either as real drags through SoupRig.Drag or as requests that Send builds by
 * hand, which can carry what a drag would not. Each test then compares hits, fails and locks on
 * both devices, because a refused or judged selection must leave the two copies of the game alike.
 */
using Tarnwick.Tests.Match;

namespace Tarnwick.Tests.Modes;

/// <summary>Two devices in one process: the joiner plays, the host reads every selection from its own grid.</summary>
public class AlphabetSoupDuelTests
{
    /// <summary>
    /// Cells are flat row, column pairs: 1, 0, 1, 1, 1, 2 names the three letters of PEZ on row 1.
    /// </summary>
    static void Send(SoupRig s, Side side, int round, string word, params int[] cells)
    {
        var game = SoupRig.GameOf(side)!;
        side.In(() =>
        {
            // Locked by hand, so a false isLocked afterwards shows that the host's answer released
            // the sender.
            game.isLocked = true;
            AlphabetSoupGame.SubmitServerRpc.Send(game, round, word, cells);
        });
        s.host.Step(4);
    }

    [Fact]
    public void A_word_dragged_on_the_playing_device_is_found_on_both_and_its_letters_turn_green_on_both()
    {
        using var s = new SoupRig(devices: 2);
        s.Drag(1, (0, 0), (0, 3));
        foreach (var side in s.rig.duel.sides) Assert.Equal((1, 0), (SoupRig.GameOf(side)!.hits, SoupRig.GameOf(side)!.fails));
        s.host.StepSeconds(0.5f);
        Assert.Equal((GameButton.State.Successed, GameButton.State.Successed), (s.Look(0, 3, side: 0), s.Look(0, 3, side: 1)));
    }

    /// <summary>
    /// Row and column indexes run from 0 to 4, so the first case leaves the grid at column 5.
    /// </summary>
    [Theory]
    [InlineData("a cell outside the grid", "GATO", new[] { 0, 2, 0, 3, 0, 4, 0, 5 })]
    [InlineData("a negative cell", "GATO", new[] { 0, -1, 0, 0, 0, 1 })]
    [InlineData("a bent line", "GATO", new[] { 0, 0, 0, 1, 1, 1, 1, 2 })]
    [InlineData("a jump", "GAO", new[] { 0, 0, 0, 1, 0, 3 })]
    [InlineData("one cell", "G", new[] { 0, 0 })]
    [InlineData("six cells", "GATOXY", new[] { 0, 0, 0, 1, 0, 2, 0, 3, 0, 4, 0, 5 })]
    [InlineData("an odd count", "GA", new[] { 0, 0, 0 })]
    [InlineData("the same cell twice", "GG", new[] { 0, 0, 0, 0 })]
    public void A_forged_selection_is_refused_frees_its_sender_and_the_session_goes_on(string fault, string word, int[] cells)
    {
        using var s = new SoupRig(devices: 2);
        var b = s.rig.B;
        Send(s, b, 0, word, cells);
        var (ga, gb) = (s.game, SoupRig.GameOf(b)!);
        Assert.True((ga.hits, ga.fails, gb.hits, gb.fails) == (0, 0, 0, 0), fault);
        Assert.False(gb.isLocked, fault);
        // A proper GATO from the same device shows that the refusal did not block its turn.
        s.Drag(1, (0, 0), (0, 3));
        Assert.Equal((1, 1), (ga.hits, gb.hits));
    }

    [Fact]
    public void A_text_that_does_not_match_its_cells_counts_as_the_letters_the_host_read_there()
    {
        using var s = new SoupRig(devices: 2);
        var b = s.rig.B;
        var (ga, gb) = (s.game, SoupRig.GameOf(b)!);
        // "GATO" sent with the cells of PEZ: the host reads PEZ, a hit for PEZ only.
        Send(s, b, 0, "GATO", 1, 0, 1, 1, 1, 2);
        Assert.Equal(["pez"], ga.foundedWords);
        Assert.Equal(["pez"], gb.foundedWords);
        // "OSO" sent with cells reading OTA: a fail on both.
        Send(s, b, 0, "OSO", 0, 3, 0, 2, 0, 1);
        // The one hit is still PEZ; OSO is a word of the round and would have scored if the sent
        // text counted.
        Assert.Equal((1, 1, 1, 1), (ga.hits, ga.fails, gb.hits, gb.fails));
    }

    [Fact]
    public void The_watching_device_and_a_past_round_are_refused_and_both_counts_stay_alike()
    {
        using var s = new SoupRig(devices: 2);
        var (a, b) = (s.rig.A, s.rig.B);
        var (ga, gb) = (s.game, SoupRig.GameOf(b)!);
        s.Drag(0, (0, 0), (0, 3));
        Assert.Equal((0, 0), (ga.hits, gb.hits));
        Assert.False(ga.isLocked);
        // Rounds count from 0, so this names a round that has not begun.
        Send(s, b, 1, "GATO", 0, 0, 0, 1, 0, 2, 0, 3);
        Assert.Equal((0, 0), (ga.hits, gb.hits));
        Assert.False(gb.isLocked);
        s.Drag(1, (0, 0), (0, 3));
        s.Drag(1, (1, 0), (1, 2));
        s.Drag(1, (2, 0), (2, 2));
        // The third hit has opened round 1 on the same grid with no word found, so only the round
        // number makes the next GATO refusable.
        Assert.Equal((1, 1, 3, 3), (ga.round, gb.round, ga.hits, gb.hits));
        // A selection still naming the round that is over is refused.
        Send(s, b, 0, "GATO", 0, 0, 0, 1, 0, 2, 0, 3);
        Assert.Equal((3, 3, 0, 0), (ga.hits, gb.hits, ga.fails, gb.fails));
    }
}
