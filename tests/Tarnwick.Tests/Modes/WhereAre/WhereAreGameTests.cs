/*
 * Plays the game on one device by clicking cards, then reads back the screen's texts, the game's
 * counters and the requests sent. Tests of play in progress start from WhereAreRig, which returns
 * only once the cards take taps; the showing of the words and the refused documents need a
 * MatchRig set up by hand. Together they pin the scoring: hits hold the longest run reached, fails
 * count the misses, and a miss on the first word of a run moves origin on while a later miss
 * leaves it.
 */
using Tarnwick.Tests.Match;

namespace Tarnwick.Tests.Modes;

/// <summary>Where-are played on its screen: the cards tapped like a player taps them.</summary>
public class WhereAreGameTests
{
    /// <summary>
    /// The text of nine cards turned down, in the format WhereAreRig.Shown builds.
    /// </summary>
    static string Numbers => "1 2 3 4 5 6 7 8 9";

    [Fact]
    public void The_words_show_for_three_seconds_while_taps_are_dropped_then_the_cards_turn_to_their_numbers()
    {
        using var rig = new MatchRig();
        var a = rig.A;
        // Set up by hand because WhereAreRig waits until the game is no longer paused, and by then
        // the showing of the words is over.
        var menu = a.In(() => WhereAreGameMenu.Create(a.canvas));
        a.In(() => MatchRig.Games(a).SetGameTemplate(GameType.Where_are, WhereAreGame.template));
        a.In(() => a.manager.StartLocalServer());
        rig.host.Step(3);
        a.In(() => MatchRig.Games(a).StartGame(GameMode.Game, GameType.Where_are, MatchRig.Served("donde_estan"), 0, null));
        Assert.True(rig.host.StepUntil(() => menu.isShown && menu.buttons[0].text == "rojo", 300));
        rig.host.StepSeconds(0.5f);
        Assert.Equal(string.Join(" ", MatchRig.WhereAreWords), WhereAreRig.Shown(a));
        Assert.Equal("Colores", menu.categoryText.text);
        var game = menu.whereAreGame!;
        Assert.True(game.isPaused);
        // Taps the card that will be asked first, so an accepted tap would show up as a hit. The
        // lock must be off as well, which shows the tap is not left pending.
        rig.host.Click(menu.buttons[game.words[0]].gameObject, a.device);
        rig.host.Step(4);
        Assert.Equal((0, 0, false), (game.hits, game.fails, game.isLocked));

        Assert.True(rig.host.StepUntil(() => !game.isPaused, 150));
        rig.host.StepSeconds(0.5f);
        Assert.Equal(Numbers, WhereAreRig.Shown(a));
        Assert.Equal(MatchRig.WhereAreWords[game.words[0]], menu.statementText.text);
    }

    [Theory]
    [InlineData(GameMode.Game)]
    [InlineData(GameMode.Classic)]
    public void A_perfect_game_of_nine_right_taps_ends_with_nine_hits_and_no_fail_and_sends_that_result(GameMode mode)
    {
        using var w = new WhereAreRig(solo: mode);
        for (int i = 0; i < 8; i++) w.TapRight();
        // Eight right taps must leave the game in play, so that the ninth is proved to be the one
        // that ends it.
        Assert.Equal(8, w.game.hits);
        Assert.Equal(Game.Phase.Playing, w.game.phase);
        w.TapRight();
        Assert.Equal((9, 0), (w.game.hits, w.game.fails));
        Assert.True(w.host.StepUntil(() => w.A.In(() => GameResultMenu.instance!).isOpen, 300));
        var put = Assert.Single(w.rig.Requests(0, "PUT match/donde_estan/" + MatchRig.MatchId));
        Assert.Contains("\"num_success\":9,\"num_errors\":0", MatchRig.Body(put), StringComparison.Ordinal);
    }

    [Fact]
    public void Right_right_wrong_turns_every_card_down_again_and_restarts_the_run_at_the_same_first_word()
    {
        using var w = new WhereAreRig();
        var first = w.A.In(() => WhereAreRig.Menu(w.A).statementText.text);
        w.TapRight();
        w.TapRight();
        var found = WhereAreRig.Shown(w.A);
        // Cards turned down show a number and found ones their word, so the texts that do not
        // parse as a number are the two cards found.
        Assert.Equal(2, found.Split(' ').Count(t => !int.TryParse(t, out _)));
        w.TapWrong();
        // Taps are dropped while the fail is shown, so the test waits for input to open again
        // before it goes on.
        Assert.True(w.host.StepUntil(() => WhereAreRig.Menu(w.A).isTakingInput, 60));
        w.host.StepSeconds(0.5f);
        Assert.Equal((2, 1), (w.game.hits, w.game.fails));
        Assert.Equal(Numbers, WhereAreRig.Shown(w.A));
        Assert.Equal(first, WhereAreRig.Menu(w.A).statementText.text);
        // The miss came on the third word of the run, not the first, so the run starts again from
        // the same place.
        Assert.Equal(0, w.game.origin);
        // A run of one more than before raises the hits; a shorter one leaves them.
        w.TapRight();
        // The best run so far is 2. The new run reaches 1 here, then 2, then 3, and only the last
        // of these raises the hits.
        Assert.Equal(2, w.game.hits);
        w.TapRight();
        w.TapRight();
        Assert.Equal(3, w.game.hits);
    }

    [Fact]
    public void A_wrong_first_tap_starts_the_next_run_one_word_later_and_after_the_ninth_the_first_again()
    {
        using var w = new WhereAreRig();
        // The game's words are card indices in the order they are asked, so they are mapped to
        // texts to compare with the statement.
        var order = w.game.words.Select(i => MatchRig.WhereAreWords[i]).ToArray();
        for (int k = 1; k <= 9; k++)
        {
            w.TapWrong();
            w.host.StepSeconds(0.5f);
            // After miss k the word at position k is asked: k = 8 gives the last one, and k = 9
            // wraps to position 0.
            Assert.Equal(order[k % 9], WhereAreRig.Menu(w.A).statementText.text);
        }
        Assert.Equal((0, 9, 0), (w.game.hits, w.game.fails, w.game.origin));
        // A run started later wraps past the ninth word of the order.
        w.TapWrong();
        w.host.StepSeconds(0.5f);
        Assert.Equal(1, w.game.origin);
        // With origin at 1 the run asks positions 1 to 8 and then 0, and it must still count as
        // nine in a row.
        for (int k = 0; k < 9; k++) w.TapRight();
        Assert.Equal(9, w.game.hits);
        Assert.Equal(Game.Phase.Finished, w.game.phase);
    }

    [Fact]
    public void A_tap_while_a_fail_is_shown_is_dropped()
    {
        using var w = new WhereAreRig();
        var menu = WhereAreRig.Menu(w.A);
        int asked = WhereAreRig.Asked(w.A);
        // The remainder keeps the index on the board: when card 8 is asked, the wrong card is 0.
        int wrong = (asked + 1) % 9;
        // Clicked through the host because Tap lets half a second pass, and the second click has
        // to land while the fail is still shown.
        w.host.Click(menu.buttons[wrong].gameObject, w.A.device);
        w.host.Step(3);
        Assert.False(menu.isTakingInput);
        // This is the right card, so if the click were taken the hits would be 1 instead of 0.
        w.host.Click(menu.buttons[asked].gameObject, w.A.device);
        w.host.StepSeconds(1);
        Assert.Equal((0, 1, false), (w.game.hits, w.game.fails, w.game.isLocked));
        Assert.True(menu.isTakingInput);
    }

    [Fact]
    public void A_card_put_out_of_play_by_the_clue_comes_back_at_the_next_right_tap_and_the_hit_helper_shows_the_word_asked()
    {
        using var w = new WhereAreRig();
        var menu = WhereAreRig.Menu(w.A);
        // Each clue puts one card out of play, so two calls lock two, and the card asked must not
        // be among them.
        w.A.In(() => menu.OnHelp(HelpMenu.Type.Clue));
        w.A.In(() => menu.OnHelp(HelpMenu.Type.Clue));
        w.host.StepSeconds(0.5f);
        int asked = WhereAreRig.Asked(w.A);
        var locked = menu.buttons.Where(b => b.state == GameButton.State.Locked).ToList();
        Assert.Equal(2, locked.Count);
        Assert.DoesNotContain(locked, b => b.index == asked);
        // Out of play: a tap on it does nothing.
        w.Tap(locked[0].index);
        // A locked card is not the one asked, so a tap that got through would have counted as a
        // fail.
        Assert.Equal(0, w.game.fails);
        w.TapRight();
        Assert.All(locked, b => Assert.Equal(GameButton.State.Normal, b.state));

        // The field word is a position in the asking order, and words turns it into the index of a
        // card.
        int next = w.game.words[w.game.word];
        w.A.In(() => menu.OnHelp(HelpMenu.Type.Hit));
        w.host.StepSeconds(0.5f);
        Assert.Equal((GameButton.State.Help, MatchRig.WhereAreWords[next]), (menu.buttons[next].state, menu.buttons[next].text));
        // The helper only reveals the word; the card still has to be tapped, which takes the hits
        // from 1 to 2.
        w.Tap(next);
        Assert.Equal(2, w.game.hits);
    }

    [Fact]
    public void The_time_helper_gives_back_the_configured_seconds()
    {
        using var w = new WhereAreRig();
        w.A.In(() =>
        {
            var config = w.A.application.GetComponent<DataManager>()!;
            config.globalData = config.globalData with { whereAreHelpTimeValue = 12 };
        });
        float before = w.game.timer!.timeValue;
        w.A.In(() => WhereAreRig.Menu(w.A).OnHelp(HelpMenu.Type.Time));
        w.host.Step(3);
        // The timer keeps running during the steps, so the gain may fall a little short of 12
        // seconds.
        Assert.InRange(w.game.timer.timeValue - before, 11f, 12.1f);
    }

    /// <summary>
    /// The cases in turn: eight words, ten words, no title, a blank word, and two words that differ
    /// only in accent and capital.
    /// </summary>
    [Theory]
    [InlineData("""{"id":9,"title":"Colores","details":[{"word":"a"},{"word":"b"},{"word":"c"},{"word":"d"},{"word":"e"},{"word":"f"},{"word":"g"},{"word":"h"}]}""")]
    [InlineData("""{"id":9,"title":"Colores","details":[{"word":"a"},{"word":"b"},{"word":"c"},{"word":"d"},{"word":"e"},{"word":"f"},{"word":"g"},{"word":"h"},{"word":"i"},{"word":"j"}]}""")]
    [InlineData("""{"id":9,"details":[{"word":"a"},{"word":"b"},{"word":"c"},{"word":"d"},{"word":"e"},{"word":"f"},{"word":"g"},{"word":"h"},{"word":"i"}]}""")]
    [InlineData("""{"id":9,"title":"Colores","details":[{"word":"a"},{"word":" "},{"word":"c"},{"word":"d"},{"word":"e"},{"word":"f"},{"word":"g"},{"word":"h"},{"word":"i"}]}""")]
    [InlineData("""{"id":9,"title":"Colores","details":[{"word":"limón"},{"word":"Limon"},{"word":"c"},{"word":"d"},{"word":"e"},{"word":"f"},{"word":"g"},{"word":"h"},{"word":"i"}]}""")]
    public void A_served_game_without_nine_distinct_words_and_a_category_is_refused_before_a_game_is_spawned(string game)
    {
        using var rig = new MatchRig();
        var a = rig.A;
        a.In(() => MatchRig.Games(a).SetGameTemplate(GameType.Where_are, WhereAreGame.template));
        // Everything around the game is the same in each case, so the refusal comes from the game
        // document alone. With two dollar signs, double braces insert the value and single ones
        // stay plain JSON.
        rig.servers[0].On("POST match/donde_estan/serve", 200, $$"""{"game":{{game}},"match":{"id":"m"},"remaining_game_tickets":1,"remaining_purchased_tickets":0}""");
        a.In(() => MatchRig.Games(a).StartSoloGame(GameType.Where_are, null));
        rig.host.Step(60);
        // A refusal must leave nothing half started: no game, no session and no loading sheet over
        // the screen, only the error message.
        Assert.Null(WhereAreRig.GameOf(a));
        Assert.Null(a.manager.session);
        Assert.False(a.In(() => LoadingMenu.instance!).isOpen);
        Assert.Equal("error_server", a.In(() => MessageMenu.instance!).lastMessage);
    }

    [Fact]
    public void The_served_document_is_read_in_order_and_the_sample_has_two_rounds_of_nine()
    {
        // The reported problem is passed as the assert's message, so a failed read says why.
        Assert.True(WhereAreGameData.TryFromJSON(MatchRig.Served("donde_estan"), out var data, out var problem), problem);
        Assert.Equal(MatchRig.MatchId, data.id);
        var round = Assert.Single(data.rounds);
        Assert.Equal("Colores", round.category);
        Assert.Equal(MatchRig.WhereAreWords, round.words);
        var sample = WhereAreGameData.Testing();
        Assert.Equal(("", 2), (sample.id, sample.rounds.Length));
        // A word repeated within a round of nine would bring the distinct count down to 8.
        Assert.All(sample.rounds, r => Assert.Equal(9, r.words.Distinct().Count()));
    }
}
