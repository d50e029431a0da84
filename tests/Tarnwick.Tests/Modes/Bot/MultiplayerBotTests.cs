/*
 * Runs the duel bot through real games of each type and checks when it acts, what it types or
 * presses, and how it follows games as they start, pause, change and end. BotRig starts the first
 * game with the bot switched off, so a test first scripts the random source and then calls Enable.
 * Queued rolls decide right or wrong, queued picks choose among options, and a fixed wait share
 * makes each delay computable. The bot moves through waiting, answering, finished and detecting
 * states, which the tests read beside the game's own counters.
 */
namespace Tarnwick.Tests.Modes;

/// <summary>The duel bot playing real games through their screens, on a scripted random source and the stepped clock.</summary>
public class MultiplayerBotTests
{
    /// <summary>
    /// Reads r.game afresh at each call, because BotRig.Start replaces it; valid while that game is
    /// a donut.
    /// </summary>
    static DonutGame Wheel(BotRig r) => (DonutGame)r.game;

    [Fact]
    public void A_disabled_bot_records_the_game_that_started_and_does_nothing()
    {
        using var r = new BotRig(GameType.Donut);
        // Twelve seconds is well beyond the longest wait before an answer, 3 + 1.5 seconds, so an
        // enabled bot would have typed by now.
        r.host.StepSeconds(12);
        Assert.Same(r.game, r.bot.currentPlayingGame);
        Assert.Equal(GameType.Donut, r.bot.currentPlayingGameType);
        Assert.Same(r.bot.waitToAnswerOrPass, r.bot.state);
        // The bot follows the start of the game into its waiting state, but the counter does not
        // run while it is disabled.
        Assert.Equal(0f, r.bot.waitToAnswerOrPass.counter);
        Assert.Equal("", r.keyboard.text);
        Assert.Empty(r.submitted);
        Assert.Equal(0, Wheel(r).letter);
    }

    /// <summary>
    /// The highest right roll is 10 less a tenth of the fail chance: at 30 that is 7, so 7 is right
    /// and 8 is wrong. Both ends count as right, so even a chance of 100 still answers right on a
    /// roll of 0.
    /// </summary>
    [Theory]
    [InlineData(30, 7, true)]
    [InlineData(30, 8, false)]
    [InlineData(50, 5, true)]
    [InlineData(50, 6, false)]
    [InlineData(0, 10, true)]
    [InlineData(100, 0, true)]
    [InlineData(100, 1, false)]
    public void The_roll_answers_right_up_to_ten_less_a_tenth_of_the_fail_chance(float failProbability, int roll, bool right)
    {
        using var r = new BotRig(GameType.One_of_four);
        r.bot.oneOfFour_FailProbability = failProbability;
        r.random.rolls.Enqueue(roll);
        r.Enable();
        Assert.True(r.host.StepUntil(() => r.game.hits + r.game.fails == 1, 200));
        var screen = r.In(() => OneOfFourGameMenu.instance!);
        Assert.Equal(right ? "1" : "0", screen.hitsText!.text);
        Assert.Equal(right ? "0" : "1", screen.failsText!.text);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(0.5f)]
    [InlineData(0.99f)]
    public void The_answer_comes_after_its_waits_and_is_typed_a_key_every_quarter_second(float share)
    {
        using var r = new BotRig(GameType.Donut);
        r.random.wait = share;
        r.random.rolls.Enqueue(0);
        // The rig had already started the game, and with it this wait, before the share was set.
        // Entering the state again draws the wait anew at that share.
        r.In(() => r.bot.waitToAnswerOrPass.Enter(r.bot));
        r.Enable();
        // Two waits are added up: 1 to 3 seconds before the bot decides and 1 to 1.5 before its
        // first key. A share of 0.5 gives 2 + 1.25 = 3.25 seconds.
        float first = 1 + 2 * share + 1 + 0.5f * share;
        Assert.InRange(r.bot.waitToAnswerOrPass.waiTime, 1, 3);

        // Checks 0.15 seconds before and after the expected moment, which pins the first key
        // without relying on one exact step.
        r.host.StepSeconds(first - 0.15f);
        Assert.Equal("", r.keyboard.text);
        r.host.StepSeconds(0.3f);
        Assert.Equal("a", r.keyboard.text);
        Assert.InRange(r.bot.answerQuestion.waiTime, 1, 1.5f);
        r.host.StepSeconds(0.25f);
        Assert.Equal("aa", r.keyboard.text);
        // The word is complete but not sent yet; the submit follows as a step of its own.
        Assert.Empty(r.submitted);
        r.host.StepSeconds(0.35f);
        Assert.Equal(["aa"], r.submitted);
        Assert.Equal(1, r.game.hits);
        Assert.Equal(1, Wheel(r).letter);
    }

    /// <summary>
    /// The right answer is "aa". On a wrong roll, pick 1 leaves it a letter short and pick 0 puts
    /// an extra character in front. A statement containing "apellido", in either case, is spoilt
    /// even on a right roll of 0, and comes out short with both picks.
    /// </summary>
    [Theory]
    [InlineData("Definición de la a", 10, 1, "a")]
    [InlineData("Definición de la a", 10, 0, "?aa")]
    [InlineData("Primer apellido del autor", 0, 0, "a")]
    [InlineData("APELLIDO de una pintora", 0, 1, "a")]
    public void A_wrong_typed_answer_is_spoilt_and_its_sheet_continued_a_second_after_the_submit(string statement, int roll, int spoil, string typed)
    {
        using var r = new BotRig(GameType.Donut, BotRig.Wheel(statement));
        r.random.rolls.Enqueue(roll);
        r.random.picks.Enqueue(spoil);
        r.Enable();
        Assert.True(r.host.StepUntil(() => r.sheet.isOpen, 300));
        var sent = Assert.Single(r.submitted);
        Assert.Equal(typed.Length, sent.Length);
        // The question mark stands for the unpredictable extra character: the length check counts
        // it, and this check leaves it out.
        Assert.EndsWith(typed.TrimStart('?'), sent, StringComparison.Ordinal);
        Assert.Equal("1", r.In(() => DonutGameMenu.instance!).failsText!.text);

        // The sheet is still open after 0.75 seconds and gone after 1.15, which brackets the one
        // second wait.
        r.host.StepSeconds(0.75f);
        Assert.True(r.sheet.isOpen);
        r.host.StepSeconds(0.4f);
        Assert.False(r.sheet.isOpen);
        Assert.Equal(1, Wheel(r).letter);
    }

    [Fact]
    public void The_pass_waits_three_to_four_seconds_more_each_time()
    {
        using var r = new BotRig(GameType.Donut);
        r.random.wait = 0.5f; // waits of 2 s, passes after 3.5 s more
        // A 5 makes the bot pass. Without a queued value the scripted source returns 0 for this
        // roll, so other tests see no passes.
        r.random.passes.Enqueue(5);
        r.random.passes.Enqueue(5);
        r.In(() => r.bot.waitToAnswerOrPass.Enter(r.bot));
        r.Enable();

        // The pass is due after 2 + 3.5 = 5.5 seconds, so nothing may have happened at 5.3.
        r.host.StepSeconds(5.3f);
        Assert.Equal(0, Wheel(r).letter);
        Assert.True(r.host.StepUntil(() => Wheel(r).letter == 1, 15));
        Assert.True(r.A.Logged("Button pressed"));

        // The second pass takes the same time again, so both waits start over with the new letter.
        r.host.StepSeconds(5.3f);
        Assert.Equal(1, Wheel(r).letter);
        Assert.True(r.host.StepUntil(() => Wheel(r).letter == 2, 15));
        Assert.Empty(r.submitted);
    }

    [Fact]
    public void The_wait_stands_still_while_the_game_is_paused()
    {
        using var r = new BotRig(GameType.Donut);
        r.random.wait = 0.5f; // 2 s, then 1.25 s
        r.random.rolls.Enqueue(0);
        r.In(() => r.bot.waitToAnswerOrPass.Enter(r.bot));
        r.Enable();
        r.host.StepSeconds(1);
        // About 1 of the 3.25 seconds has been used up here, which leaves the 2.25 counted after
        // the pause.
        float counted = r.bot.waitToAnswerOrPass.counter;
        r.game.isPaused = true;

        r.host.StepSeconds(10);
        // Exact equality is meant: not a single step may be counted during the pause.
        Assert.Equal(counted, r.bot.waitToAnswerOrPass.counter);
        Assert.Equal("", r.keyboard.text);

        r.game.isPaused = false;
        r.host.StepSeconds(2.25f - 0.15f);
        Assert.Equal("", r.keyboard.text);
        r.host.StepSeconds(0.3f);
        Assert.Equal("a", r.keyboard.text);
    }

    [Fact]
    public void An_answer_sheet_the_bot_did_not_open_is_continued_a_second_later()
    {
        // The blue chair's round clock of 2 s runs out before the bot's wait of almost 3 s.
        using var r = new BotRig(GameType.Blue_Chair, configure: data => data.globalData = data.globalData with { blueChairSecondsValue = 2 });
        // Gives a wait of 1 + 2 × 0.99 = 2.98 seconds, longer than the 2 second round.
        r.random.wait = 0.99f;
        r.In(() => r.bot.waitToAnswerOrPass.Enter(r.bot));
        r.Enable();
        Assert.True(r.host.StepUntil(() => r.sheet.isOpen, 120));
        // Nothing was submitted, so the sheet comes from the round clock and not from an answer of
        // the bot.
        Assert.Empty(r.submitted);
        r.host.StepSeconds(0.8f);
        Assert.True(r.sheet.isOpen);
        r.host.StepSeconds(0.4f);
        Assert.False(r.sheet.isOpen);
        Assert.True(r.host.StepUntil(() => ((BlueChairGame)r.game).round == 1, 30));
        Assert.Equal(1, r.game.fails);
    }

    [Fact]
    public void One_of_four_answers_wrong_with_the_second_option_or_the_first_when_the_second_is_right()
    {
        using var r = new BotRig(GameType.One_of_four);
        // With a chance of 100, a roll of 10 is wrong; one is queued for each of the two
        // questions.
        r.bot.oneOfFour_FailProbability = 100;
        r.random.rolls.Enqueue(10);
        r.random.rolls.Enqueue(10);
        var screen = r.In(() => OneOfFourGameMenu.instance!);
        var pressed = new List<int>();
        // Wraps each button's action to note its index and then run the action it had, so the game
        // still receives the press. This has to be done before the bot is enabled, or an early
        // press would go unnoted.
        foreach (var button in screen.buttons)
        {
            var press = button.buttonAction;
            button.buttonAction = b =>
            {
                pressed.Add(b.index);
                press?.Invoke(b);
            };
        }
        r.Enable();
        // Question 0's right option is the first, question 1's the second.
        Assert.True(r.host.StepUntil(() => r.game.fails == 2, 400));
        // Question 0 is right at index 0, so the bot presses 1; question 1 is right at index 1, so
        // it falls back to 0.
        Assert.Equal([1, 0], pressed);
        Assert.Equal(0, r.game.hits);
    }

    // A pick of a card that is not the one asked, among the cards not found yet, as the bot draws them.
    static void PickAWrongCard(BotRig r)
    {
        // The pick is an index into the cards not found yet, so it holds for the present state
        // alone: call this just before the bot's wrong tap. At least one open card other than the
        // asked one must remain, otherwise FindIndex gives -1.
        var screen = r.In(() => WhereAreGameMenu.instance!);
        var open = screen.buttons.Where(b => b.state != GameButton.State.Successed).ToList();
        r.random.picks.Enqueue(open.FindIndex(b => b.GetHidenText() != ((WhereAreGame)r.game).askedWord));
    }

    [Fact]
    public void Where_are_replays_its_right_taps_a_tap_after_a_fail_is_right_and_each_game_starts_afresh()
    {
        using var r = new BotRig(GameType.Where_are, mode: GameMode.Classic_Duel);
        var outcomes = new List<char>();
        void Listen(Game g)
        {
            var game = (WhereAreGame)g;
            game.onHit += _ => outcomes.Add('H');
            game.onFail += (_, _) => outcomes.Add('F');
        }
        // The handlers hang on one game object, so the second game below needs its own call.
        Listen(r.game);
        // A right roll, then only wrong ones: a learnt tap is replayed, and a fail is followed by a right tap.
        foreach (var roll in new[] { 0, 10, 10 }) r.random.rolls.Enqueue(roll);
        r.Enable();
        Assert.True(r.host.StepUntil(() => outcomes.Count == 2, 300));
        // Queued only now because both the asked word and the open cards change with the taps
        // before it.
        PickAWrongCard(r);
        Assert.True(r.host.StepUntil(() => outcomes.Count == 4, 300));
        PickAWrongCard(r);
        Assert.True(r.host.StepUntil(() => outcomes.Count == 5, 300));
        // The first H comes from the roll of 0, the second replays that learnt tap, and F is the
        // first scripted wrong card. The next H is the right tap that follows a fail, and the last
        // F is the second wrong card.
        Assert.Equal("HHFHF", new string([.. outcomes]));
        var memory = r.bot.answerQuestion;
        Assert.Equal((1, 1, false), (memory.sendedCorrect, memory.correctCount, memory.lastMoveCorrect));

        // The game ends; its duel result raises no level-screen end, yet the next game starts with a clear memory.
        r.In(r.game.Finish);
        // Waits for the finished game to be gone, so that the next start is the one the bot and
        // the rig pick up.
        Assert.True(r.host.StepUntil(() => r.game.destroyed, 400));
        r.Start(GameType.Where_are, mode: GameMode.Classic_Duel);
        // The same memory object is read again, now reset by the start of the new game.
        Assert.Equal((0, 0, true), (memory.sendedCorrect, memory.correctCount, memory.lastMoveCorrect));
        outcomes.Clear();
        Listen(r.game);
        // Had the last game's fail been remembered, the first tap would be right whatever the
        // roll. An F therefore shows that the memory was cleared.
        r.random.rolls.Enqueue(10);
        PickAWrongCard(r);
        Assert.True(r.host.StepUntil(() => outcomes.Count == 1, 300));
        Assert.Equal("F", new string([.. outcomes]));
    }

    // RIO runs down and to the left from the top right corner; PEZ along row 1; LOS backwards along row 2.
    static readonly string[] Grid = ["GATOR", "PEZIC", "OSOLU", "DIEFV", "MNXAJ"];

    /// <summary>
    /// The pick is the index in the list RIO, PEZ, LOS. RIO runs along the diagonal the bot does
    /// not search, so it is logged as not found and gives neither a hit nor a fail.
    /// </summary>
    [Theory]
    [InlineData(0, "Word not found: RIO", 0)]
    [InlineData(1, "Horizontal word found : PEZ", 1)]
    [InlineData(2, "backwards hotizontal word found: LOS", 1)]
    public void Word_search_draws_the_line_it_finds_and_sends_nothing_for_the_other_diagonal(int pick, string log, int hits)
    {
        using var r = new BotRig(GameType.Alphabet_soup, SoupRig.Served(1, Grid, ["RIO", "PEZ", "LOS"]));
        // A chance of 0 makes each roll from 0 to 10 right, so no roll needs to be queued.
        r.bot.alphabetSoup_FailProbability = 0;
        r.random.picks.Enqueue(pick);
        r.Enable();
        Assert.True(r.host.StepUntil(() => r.A.Logged(log), 300));
        r.host.Step(6);
        Assert.Equal(hits, r.game.hits);
        Assert.Equal(0, r.game.fails);
        Assert.Same(r.bot.waitToAnswerOrPass, r.bot.state);
        var grid = r.In(() => AlphabetSoupGameMenu.instance!).grid;
        // No cell may stay selected, neither after a drawn line nor after a word that was not
        // found.
        Assert.DoesNotContain(grid.gameButtonsList.Cast<AlphabetSoupGameButton>(), b => b.state == GameButton.State.Selected);
    }

    [Fact]
    public void Word_search_never_draws_a_word_already_found()
    {
        using var r = new BotRig(GameType.Alphabet_soup);
        r.bot.alphabetSoup_FailProbability = 0;
        // Always the first word still open: GATO, PEZ, OSO.
        for (int i = 0; i < 3; i++) r.random.picks.Enqueue(0);
        r.Enable();
        Assert.True(r.host.StepUntil(() => r.game.hits == 3, 600));
        Assert.Equal(0, r.game.fails);
        // Three hits complete the first round, and the zero-based index is already on the second.
        Assert.Equal(1, ((AlphabetSoupGame)r.game).round);

        // The next round has the same words, found afresh.
        Assert.True(r.host.StepUntil(() => r.game.hits == 6, 600));
        Assert.Equal(0, r.game.fails);
    }

    [Fact]
    public void A_hand_over_back_to_the_bots_paused_game_lets_the_bot_go_on_with_it()
    {
        using var r = new BotRig(GameType.Donut);
        var own = Wheel(r);
        r.random.rolls.Enqueue(0);
        r.Enable();
        // Half a second is less than the shortest wait, so the bot is stopped before it answers
        // and the queued roll is still there for its return.
        r.host.StepSeconds(0.5f);

        // The turn goes to the other seat, whose own wheel starts: the bot follows that start, switched off.
        own.isPaused = true;
        r.bot.enableBot = false;
        // Start also replaces r.game, which is why the first wheel is kept in own.
        r.Start(GameType.Donut);
        var other = Wheel(r);
        Assert.NotSame(own, other);
        Assert.Same(other, r.bot.currentPlayingGame);

        // The turn comes back: the other wheel pauses, the screen shows the bot's wheel again and it resumes.
        other.isPaused = true;
        var screen = r.In(() => DonutGameMenu.instance!);
        // The wheel resumes in the callback handed to SetGame, so it is the screen that decides
        // when the pause ends.
        r.In(() => screen.SetGame(own, () => own.isPaused = false));
        // This wheel has already started and does not start again, so the bot must be told about
        // it; it would otherwise keep the other one.
        r.In(() => r.bot.SetPlayingGame(GameType.Donut, own));
        r.Enable();
        Assert.True(r.host.StepUntil(() => own.hits == 1, 300));
        Assert.Same(own, r.bot.currentPlayingGame);
        Assert.Equal(0, other.hits + other.fails);
    }

    [Fact]
    public void In_a_duel_the_bots_answer_passes_the_hosts_gate_and_reaches_the_other_device_as_typed()
    {
        using var r = new BotRig(GameType.Donut, devices: 2);
        r.random.rolls.Enqueue(0);
        r.Enable();
        var watched = BotRig.Keyboard(r.B);
        // Catches the word half typed on the watching device, which shows that the keys arrive one
        // by one and not as a finished answer.
        Assert.True(r.host.StepUntil(() => watched.text == "a", 300));
        var theirs = (DonutGame)BotRig.GameOf(r.B)!;
        Assert.True(r.host.StepUntil(() => theirs.hits == 1, 60));
        Assert.Equal(DonutLetterState.Successed, theirs.letters[0]);
        Assert.Equal(1, theirs.letter);
        // The host's log must hold no line about a dropped message, so the bot's input was
        // accepted as that of the seat it plays.
        Assert.DoesNotContain(r.A.device.Log.lines, l => l.Contains("dropped", StringComparison.Ordinal));
    }

    [Fact]
    public void The_bot_continues_the_result_sheet_and_waits_for_the_next_game()
    {
        using var r = new BotRig(GameType.One_of_four);
        r.bot.oneOfFour_FailProbability = 0;
        r.Enable();
        var result = r.In(() => GameResultMenu.instance!);
        Assert.True(r.host.StepUntil(() => result.isOpen, 900));
        Assert.Equal(3, r.game.hits);
        // Checks the order of the ending: the finished state comes first, then the sheet closes,
        // and after that the bot looks for a new game.
        Assert.True(r.host.StepUntil(() => r.bot.state == r.bot.gameFinished, 5));
        Assert.True(r.host.StepUntil(() => !result.isOpen, 70));
        Assert.True(r.host.StepUntil(() => r.bot.state == r.bot.detectGame, 300));
        Assert.True(r.bot.detectGame.gameEnd);
        Assert.Null(r.bot.currentPlayingGame);

        // The bot was not enabled again: the new start alone takes it out of detecting and back to
        // answering.
        r.Start(GameType.One_of_four);
        Assert.Same(r.bot.waitToAnswerOrPass, r.bot.state);
        Assert.Same(r.game, r.bot.currentPlayingGame);
        Assert.True(r.host.StepUntil(() => r.game.hits == 1, 200));
    }
}
