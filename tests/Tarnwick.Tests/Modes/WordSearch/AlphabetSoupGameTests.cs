/*
 * Plays a three-round word search on one device, or two where relaying matters, by dragging over a
 * fixed grid whose words are GATO, PEZ and OSO. A drag becomes a line of cells, the game judges
 * the letters read along it, and the tests check the counts, the letters' colours and the round
 * texts. Totals (hits, fails) run through the whole game, while roundHits, roundFails and
 * foundedWords start again with each round. Three hits or five fails end a round. The last test
 * skips SoupRig, since its games must never start.
 */
using Tarnwick.Tests.Match;

namespace Tarnwick.Tests.Modes;

/// <summary>The word search played on its screen: drags on the grid, the judging, the rounds and the helpers.</summary>
public class AlphabetSoupGameTests
{
    /// <summary>
    /// The numbers are start row and column, end row and column, then the expected hits and fails.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0, 3, 1, 0)] // GATO forward
    [InlineData(0, 3, 0, 0, 0, 1)] // OTAG: backwards is a fail
    [InlineData(2, 2, 2, 0, 1, 0)] // OSO reads the same both ways
    [InlineData(0, 0, 2, 0, 0, 1)] // GPO down a column
    [InlineData(0, 0, 2, 2, 0, 1)] // GEO down a diagonal
    [InlineData(0, 0, 1, 2, 0, 0)] // a knight's move submits nothing
    [InlineData(0, 0, 0, 0, 0, 0)] // a press and release on one letter submits nothing
    public void A_drag_from_one_letter_to_another_is_judged_by_the_word_it_reads(int r0, int c0, int r1, int c1, int hits, int fails)
    {
        using var s = new SoupRig();
        s.Drag((r0, c0), (r1, c1));
        Assert.Equal((hits, fails), (s.game.hits, s.game.fails));
        // The lock must be off after a drag that submitted nothing too, or the player could not go
        // on.
        Assert.False(s.game.isLocked);
        if (hits == 1) Assert.Equal(GameButton.State.Successed, s.Look(r0, c0));
    }

    /// <summary>
    /// Here dx steps the row and dy the column. Starting from the centre (2, 2), two steps reach
    /// the edge at 0 or 4, so all eight lines fit the grid.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(0, -1)]
    [InlineData(1, 0)]
    [InlineData(-1, 0)]
    [InlineData(1, 1)]
    [InlineData(1, -1)]
    [InlineData(-1, 1)]
    [InlineData(-1, -1)]
    public void Each_of_the_eight_directions_submits_the_three_letters_on_its_line(int dx, int dy)
    {
        using var s = new SoupRig();
        // Both events fill it, because most of these lines spell no word: rightwards reads OLU, a
        // fail, and leftwards OSO, a hit.
        GridPosition[] judged = [];
        s.game.onFail += p => judged = p;
        s.game.onHit += p => judged = p;
        s.Drag((2, 2), (2 + 2 * dx, 2 + 2 * dy));
        // The finger jumps from the first cell to the last, so the middle one has to be worked out
        // by the grid.
        Assert.Equal([new(2, 2), new(2 + dx, 2 + dy), new(2 + 2 * dx, 2 + 2 * dy)], judged);
        Assert.Equal(1, s.game.hits + s.game.fails);
    }

    [Fact]
    public void Coming_back_over_the_origin_keeps_the_last_target_and_a_word_found_twice_is_a_fail()
    {
        using var s = new SoupRig();
        // The finger is lifted on the G where it began, yet GATO is submitted; a press and release
        // with no other letter between submits nothing.
        s.Drag(0, (0, 0), (0, 3), (0, 0));
        Assert.Equal((1, 0), (s.game.hits, s.game.fails));
        s.Drag((0, 0), (0, 3));
        Assert.Equal((1, 1), (s.game.hits, s.game.fails));
        Assert.Equal(["gato"], s.game.foundedWords);
    }

    [Fact]
    public void A_found_letter_stays_green_after_a_wrong_selection_across_it()
    {
        using var s = new SoupRig();
        s.Drag((0, 0), (0, 3));
        // Reads G, P, O down column 0, crossing the G already found.
        s.Drag((0, 0), (2, 0));
        Assert.Equal(GameButton.State.Failed, s.Look(1, 0));
        s.host.StepSeconds(1);
        // Once the red flash is over, each letter returns to its own earlier look: green for the
        // found G, plain for the P.
        Assert.Equal((GameButton.State.Successed, GameButton.State.Normal), (s.Look(0, 0), s.Look(1, 0)));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void A_letter_judged_wrong_again_while_still_red_flashes_red_its_whole_time_then_turns_plain_on_every_device(int devices)
    {
        using var s = new SoupRig(devices);
        // Alone, device 0 plays; in a duel the turn belongs to the joiner, device 1.
        int player = devices - 1;
        s.Drag(player, (0, 0), (2, 0));
        s.Drag(player, (0, 0), (2, 0));
        Assert.Equal(2, s.game.fails);
        // The first flash would have ended by now; the second runs its own time.
        s.host.StepSeconds(0.15f);
        for (int side = 0; side < devices; side++) Assert.Equal(GameButton.State.Failed, s.Look(1, 0, side));
        s.host.StepSeconds(1);
        for (int side = 0; side < devices; side++) Assert.Equal((GameButton.State.Normal, GameButton.State.Normal), (s.Look(0, 0, side), s.Look(1, 0, side)));
    }

    [Fact]
    public void The_third_word_ends_the_round_at_once_and_the_next_grid_comes_with_its_theme()
    {
        using var s = new SoupRig();
        var menu = s.menus[0];
        Assert.Equal(("1/3", "Tema 1"), (menu.roundText.text, menu.statementText.text));
        s.Drag((0, 0), (0, 3));
        s.Drag((1, 0), (1, 2));
        s.Drag((2, 0), (2, 2));
        // The round index counts from 0, so 1 here is the "2/3" on the screen.
        Assert.Equal((1, 0, 0), (s.game.round, s.game.roundHits, s.game.foundedWords.Count));
        Assert.Equal(("2/3", "Tema 2"), (menu.roundText.text, menu.statementText.text));
        s.host.StepSeconds(1);
        // The new round has the same letters, so a G still green would be a mark carried over from
        // the old one.
        Assert.Equal(GameButton.State.Normal, s.Look(0, 0));
        Assert.Equal(3, s.game.hits);
    }

    [Fact]
    public void The_fifth_wrong_selection_ends_the_round_with_words_left_and_the_marks_count_the_fails()
    {
        using var s = new SoupRig();
        var menu = s.menus[0];
        s.Drag((0, 0), (0, 3));
        // Row 3 reads DIE, which is no word of the round, so each drag adds one fail.
        for (int i = 0; i < 4; i++) s.Drag((3, 0), (3, 2));
        s.host.StepSeconds(0.5f);
        var marks = menu.failContent!.elements.Select(e => AlphabetSoupGameMenu.Mark(e.gameObject).alpha).ToArray();
        // One mark is lit for each fail of the round, four out of five; the hit before them lights
        // none.
        Assert.Equal([1f, 1f, 1f, 1f, 0f], marks);
        Assert.Equal(0, s.game.round);
        s.Drag((3, 0), (3, 2));
        // The fifth fail clears the round's counts, including its one hit, while the totals on the
        // next line keep both.
        Assert.Equal((1, 0, 0), (s.game.round, s.game.roundFails, s.game.roundHits));
        Assert.Equal((1, 5), (s.game.hits, s.game.fails));
    }

    [Fact]
    public void The_last_round_ended_ends_the_game()
    {
        // With a single round served there is no next grid to move to.
        using var s = new SoupRig(served: SoupRig.Served(1));
        s.Drag((0, 0), (0, 3));
        s.Drag((1, 0), (1, 2));
        s.Drag((2, 0), (2, 2));
        Assert.True(s.host.StepUntil(() => s.game.phase != Game.Phase.Playing, 60));
        Assert.Equal((3, 0), (s.game.hits, s.game.fails));
    }

    [Fact]
    public void Each_clue_lights_one_more_letter_of_the_first_word_not_found_and_the_hit_helper_all_of_it()
    {
        using var s = new SoupRig();
        var menu = s.menus[0];
        // With GATO found, PEZ becomes the first word left, and the helpers work on row 1.
        s.Drag((0, 0), (0, 3));
        s.In(() => menu.OnHelp(HelpMenu.Type.Clue));
        s.In(() => menu.OnHelp(HelpMenu.Type.Clue));
        Assert.Equal([GameButton.State.Help, GameButton.State.Help, GameButton.State.Normal], [s.Look(1, 0), s.Look(1, 1), s.Look(1, 2)]);
        s.In(() => menu.OnHelp(HelpMenu.Type.Hit));
        Assert.Equal(GameButton.State.Help, s.Look(1, 2));
        // The player still selects the word.
        s.Drag((1, 0), (1, 2));
        // Lit letters do not count as found: the hit comes only from the drag, GATO being the
        // first and PEZ the second.
        Assert.Equal(2, s.game.hits);
    }

    [Theory]
    [InlineData("no rounds")]
    [InlineData("a round without a word")]
    [InlineData("a grid of four rows")]
    [InlineData("a cell of two letters")]
    public void A_served_grid_the_game_cannot_play_is_refused_before_a_game_starts(string fault)
    {
        var served = fault switch
        {
            "no rounds" => SoupRig.Served(0),
            "a round without a word" => SoupRig.Served(1, words: ["GATO", "PEZ", ""]),
            "a grid of four rows" => SoupRig.Served(1, rows: SoupRig.Rows[..4]),
            _ => SoupRig.Served(1, rows: ["GATOX", "PEZBC", "OSOLU", "DIEFV", "MNRAJJ"]),
        };
        // SoupRig's constructor waits for play to begin and would fail here, so the solo game is
        // started directly on a MatchRig.
        using var rig = new MatchRig();
        var a = rig.A;
        a.In(() => MatchRig.Games(a).SetGameTemplate(GameType.Alphabet_soup, AlphabetSoupGame.template));
        // The status is 200, so the refusal has to come from reading the document and not from a
        // failed request.
        rig.servers[0].On("POST match/sopa_letras/serve", 200, served);
        a.In(() => MatchRig.Games(a).StartSoloGame(GameType.Alphabet_soup, null));
        rig.host.Step(60);
        // Neither a game nor a session may be left behind, only the error message.
        Assert.Null(SoupRig.GameOf(a));
        Assert.Null(a.manager.session);
        Assert.Equal("error_server", a.In(() => MessageMenu.instance!).lastMessage);
    }
}
