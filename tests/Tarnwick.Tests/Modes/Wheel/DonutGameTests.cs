/*
 * Exercises the letter wheel through a MatchRig, which runs one or two devices against scripted
 * servers, so the tests check what travels between devices and not only local calls. Solo and
 * DuelGame register the wheel template and the fail sheet on the devices, start a game and return
 * once play is running; tests then act through Do and ContinueSheet, which step the host so that
 * results arrive before the assertions. Event handlers append to a list of strings, which lets a
 * test compare the order of events as well as the final state. The last class checks when voice
 * clips are requested and that the tutorial data is consistent.
 */
using Tarnwick.Tests.Match;
using Timer = Tarnwick.Match.Timer;

namespace Tarnwick.Tests.Modes;

public class DonutGameTests
{
    const int Letters = 25;

    // A solo wheel on its scripted server (the answer of each letter is that letter twice: "aa", "bb", …).
    static (MatchRig rig, DonutGame game, List<string> heard) Solo(GameMode mode = GameMode.Game, int devices = 1)
    {
        var rig = new MatchRig(devices);
        // The template and the sheet belong to a device, so both are set up on each side before a
        // game starts there.
        foreach (var side in rig.duel.sides)
            side.In(() =>
            {
                MatchRig.Games(side).SetGameTemplate(GameType.Donut, DonutGame.template);
                GameFailMenu.Create(side.canvas);
            });
        var a = rig.A;
        a.In(() =>
        {
            if (mode == GameMode.Daily) MatchRig.Games(a).StartDailyDonut(null);
            else MatchRig.Games(a).StartSoloGame(GameType.Donut, null);
        });
        // A wheel that exists may still be unready, so the wait is for an unpaused Playing phase.
        // The bound of 400 makes a game that never starts fail here instead of hanging.
        Assert.True(rig.host.StepUntil(() => GameOf(a) is { phase: Game.Phase.Playing, isPaused: false }, 400));
        var game = GameOf(a)!;
        // The handlers are attached after play has begun, so the opening letter leaves no entry: a
        // right first answer gives "hit", "next B" with no "next A" before it.
        var heard = new List<string>();
        game.onHit += () => heard.Add("hit");
        game.onFail += () => heard.Add("fail");
        game.onPass += () => heard.Add("pass");
        // The letter is read when the event fires, so this entry relies on the game having moved
        // its index before it raises onNext.
        game.onNext += () => heard.Add("next " + GameString.letters[game.letter]);
        game.onSwitch += () => heard.Add("switch");
        return (rig, game, heard);
    }

    /// <summary>
    /// Looks through the objects spawned on this one device, so each side yields its own copy of
    /// the game. It returns null until the wheel has spawned, which the property patterns in the
    /// waits simply treat as not ready yet.
    /// </summary>
    static DonutGame? GameOf(Side side)
    {
        foreach (var no in side.device.Network.spawnedObjects)
            if (no.GetComponent<DonutGame>() is { } g) return g;
        return null;
    }

    static string Answer(int index) => GameString.letters[index].ToLowerInvariant() + GameString.letters[index].ToLowerInvariant();

    /// <summary>
    /// An action only sends a request; the three steps let it reach the host and its result come
    /// back. Without them the game would still be locked and would drop the next action.
    /// </summary>
    static void Do(MatchRig rig, Side side, System.Action act)
    {
        side.In(act);
        rig.host.Step(3);
    }

    /// <summary>
    /// The sheet is closed through the device's own instance, hence the call inside In. The steps
    /// after it let the close take effect and the wheel move on.
    /// </summary>
    static void ContinueSheet(MatchRig rig, Side side)
    {
        rig.host.Step(10);
        side.In(() => GameFailMenu.instance!.Continue());
        rig.host.Step(12);
    }

    [Fact]
    public void A_right_answer_with_capitals_accents_and_spaces_is_a_hit_and_the_next_letter_comes_without_a_switch()
    {
        var (rig, game, heard) = Solo();
        using var _ = rig;
        // Outer spaces, capitals and the accent must all be ignored for this to equal "aa".
        Do(rig, rig.A, () => game.Submit("  ÁA "));
        Assert.Equal((1, 0), (game.hits, game.fails));
        Assert.Equal(DonutLetterState.Successed, game.letters[0]);
        Assert.Equal(["hit", "next B"], heard);
        Assert.Equal(DonutLetterState.Selected, game.letters[1]);
    }

    [Fact]
    public void A_wrong_answer_pauses_on_its_sheet_and_its_close_moves_on_with_exactly_one_switch()
    {
        var (rig, game, heard) = Solo();
        using var _ = rig;
        Do(rig, rig.A, () => game.Submit("no"));
        Assert.Equal((0, 1), (game.hits, game.fails));
        Assert.True(game.isPaused);
        var sheet = rig.A.In(() => GameFailMenu.instance!);
        Assert.True(sheet.isOpen);
        Assert.Equal(("A", "aa"), (sheet.letterText.text, sheet.responsesText.text));
        ContinueSheet(rig, rig.A);
        Assert.False(game.isPaused);
        Assert.Equal(["fail", "next B", "switch"], heard);
    }

    [Fact]
    public void Passes_visit_the_open_letters_in_order_wrapping_from_z_to_a_and_the_last_one_again_and_again()
    {
        var (rig, game, heard) = Solo();
        using var _ = rig;
        // Answer B to Z right, passing A first: then only A is open.
        Do(rig, rig.A, game.Pass);
        // The pass left the wheel on B, index 1, and each hit moves it one on. After Z, index 24,
        // the search wraps and finds only A, index 0.
        for (int i = 1; i < Letters; i++) Do(rig, rig.A, () => game.Submit(Answer(i)));
        Assert.Equal(0, game.letter);
        heard.Clear();
        // With one letter open, a pass selects that same letter again, yet still raises the full
        // set of events, with "pass" last.
        Do(rig, rig.A, game.Pass);
        Assert.Equal(["next A", "switch", "pass"], heard);
        Assert.Equal(DonutLetterState.Selected, game.letters[0]);
        // The last letter right ends the game at once, with no next letter.
        heard.Clear();
        // This is hit 25: 24 from the loop and this one.
        Do(rig, rig.A, () => game.Submit("aa"));
        rig.host.Step(5);
        Assert.Equal(["hit"], heard);
        Assert.Equal(Game.Phase.Finished, game.phase);
        Assert.Equal(Letters, game.hits);
    }

    [Fact]
    public void The_last_letter_wrong_ends_the_game_when_its_sheet_is_closed()
    {
        var (rig, game, _) = Solo();
        using var _r = rig;
        // Answers indexes 0 to 23, leaving only the last letter open.
        for (int i = 0; i < Letters - 1; i++) Do(rig, rig.A, () => game.Submit(Answer(i)));
        Do(rig, rig.A, () => game.Submit("mal"));
        Assert.Equal(Game.Phase.Playing, game.phase);
        ContinueSheet(rig, rig.A);
        rig.host.Step(5);
        Assert.Equal(Game.Phase.Finished, game.phase);
        // An index of -1 means that no letter is selected, so code that indexes by letter must not
        // run after the end.
        Assert.Equal(-1, game.letter);
    }

    [Fact]
    public void A_second_submit_before_the_relay_comes_back_is_dropped()
    {
        var (rig, game, _) = Solo();
        using var _r = rig;
        // All three calls run with no step between them, so the first one's lock is still held.
        // Had "bb" or the pass been accepted as well, the letter would be 2 instead of 1.
        rig.A.In(() =>
        {
            game.Submit("aa");
            game.Submit("bb");
            game.Pass();
        });
        rig.host.Step(4);
        Assert.Equal((1, 0), (game.hits, game.fails));
        Assert.Equal(1, game.letter);
    }

    [Theory]
    [InlineData(GameMode.Game, Timer.Mode.Countdown)]
    [InlineData(GameMode.Daily, Timer.Mode.Timekeeper)]
    public void The_clock_counts_down_in_training_and_up_in_the_daily_wheel(GameMode mode, Timer.Mode clock)
    {
        var (rig, game, _) = Solo(mode);
        using var _r = rig;
        Assert.Equal(clock, game.timer!.mode);
        // A countdown starts from 150 and a timekeeper from 0.
        Assert.Equal(clock == Timer.Mode.Countdown ? 150f : 0f, game.timer.defaultValue);
    }

    [Fact]
    public void A_served_wheel_without_25_definitions_is_refused_before_the_game_starts()
    {
        // Solo cannot be used here, because it asserts that play begins.
        using var rig = new MatchRig();
        var a = rig.A;
        a.In(() => MatchRig.Games(a).SetGameTemplate(GameType.Donut, DonutGame.template));
        // Replaces the serve reply before the start with a game of one definition where 25 are
        // needed.
        rig.servers[0].On("POST match/rosco/serve", 200, """{"game":{"id":9,"details":[{"id":1,"question":"Q","words":{"game":["a"]}}]},"match":{"id":"m"},"remaining_game_tickets":1,"remaining_purchased_tickets":0}""");
        a.In(() => MatchRig.Games(a).StartSoloGame(GameType.Donut, null));
        rig.host.Step(60);
        Assert.Null(GameOf(a));
        // The refusal must also leave no session behind, not merely no wheel.
        Assert.Null(a.manager.session);
        Assert.Equal("error_server", a.In(() => MessageMenu.instance!).lastMessage);
    }

    [Fact]
    public void In_a_duel_the_playing_device_answers_the_other_watches_and_a_sheet_closed_on_both_moves_on_once()
    {
        var (rig, game, heard) = DuelGame();
        using var _ = rig;
        var (a, b) = (rig.A, rig.B);
        var gb = GameOf(b)!;
        // The watching host cannot answer; the joiner can.
        Do(rig, a, () => game.Submit("aa"));
        Assert.Equal(0, game.hits);
        Assert.False(game.isLocked); // the refused request frees its sender
        Do(rig, b, () => gb.Submit("aa"));
        Assert.Equal((1, 1), (game.hits, gb.hits));
        // The hit on A moved both wheels to B, so this fails B.
        Do(rig, b, () => gb.Submit("mal"));
        Assert.True(game.isPaused && gb.isPaused);
        rig.host.Step(10);
        // Both devices close their sheet with no step between, so two closes are under way for one
        // failure. If each counted, the letter would be 3 and two switches would be heard.
        a.In(() => GameFailMenu.instance!.Continue());
        b.In(() => GameFailMenu.instance!.Continue());
        rig.host.Step(20);
        // One close: the wheel moved on by one letter on both devices, C selected.
        Assert.Equal((2, 2), (game.letter, gb.letter));
        Assert.Equal(DonutLetterState.Selected, gb.letters[2]);
        Assert.Equal(1, heard.Count(h => h == "switch"));
    }

    // An invitation duel whose host runs the wheel for the joiner's turn.
    static (MatchRig rig, DonutGame game, List<string> heard) DuelGame()
    {
        var rig = new MatchRig(2);
        foreach (var side in rig.duel.sides)
            side.In(() =>
            {
                MatchRig.Games(side).SetGameTemplate(GameType.Donut, DonutGame.template);
                GameFailMenu.Create(side.canvas);
            });
        rig.duel.Invitation();
        var a = rig.A;
        var started = (DonutGame)a.In(() => MatchRig.Games(a).StartGame(GameMode.Classic_Duel, GameType.Donut, MatchRig.Served("rosco"), 0, null))!;
        // Gives the turn to the joiner; from here the host's own answers are refused.
        started.actingClientId = rig.B.device.Network.localClientId;
        // Both copies must be playing, since the joiner's wheel appears on its own device
        // separately from the host's.
        Assert.True(rig.host.StepUntil(() => GameOf(rig.A) is { phase: Game.Phase.Playing, isPaused: false } && GameOf(rig.B) is { phase: Game.Phase.Playing, isPaused: false }, 400));
        var heard = new List<string>();
        started.onSwitch += () => heard.Add("switch");
        return (rig, started, heard);
    }

    [Fact]
    public void An_empty_answer_from_the_playing_device_is_a_pass_decided_by_the_host()
    {
        var (rig, game, heard) = DuelGame();
        using var _ = rig;
        var gb = GameOf(rig.B)!;
        Do(rig, rig.B, () => gb.Submit("   "));
        Assert.Equal((0, 0), (game.hits + game.fails, gb.hits + gb.fails));
        Assert.Equal((1, 1), (game.letter, gb.letter));
        // A passed letter goes back to Default, not Failed, so the wheel can visit it again.
        Assert.Equal(DonutLetterState.Default, gb.letters[0]);
        Assert.Equal(["switch"], heard);
    }
}

public class DonutAudioTests
{
    static DonutGame? Find(Side side)
    {
        foreach (var no in side.device.Network.spawnedObjects)
            if (no.GetComponent<DonutGame>() is { } g) return g;
        return null;
    }

    /// <summary>
    /// The last number is how many clip requests are expected: one only when the player's and the
    /// server's switch are both on, whatever the reply then holds.
    /// </summary>
    [Theory]
    [InlineData(false, true, "", 0)]
    [InlineData(true, false, "", 0)]
    [InlineData(true, true, "not json", 1)]
    [InlineData(true, true, "[]", 1)]
    [InlineData(true, true, """[{"id":"101","audio_content":"data:audio/ogg;base64,AAAA"}]""", 1)]
    public void Without_both_audio_switches_no_clip_is_asked_and_a_broken_answer_gives_no_clip(bool player, bool server, string answer, int asked)
    {
        using var rig = new MatchRig();
        var a = rig.A;
        rig.servers[0].On("GET match/rosco/serve/audios/" + MatchRig.MatchId, 200, answer);
        // Both switches and the scripted reply are in place before the game starts, so the start
        // sees them.
        MatchRig.User(a).audio = player;
        a.In(() =>
        {
            var config = a.application.GetComponent<DataManager>()!;
            config.globalData = config.globalData with { activateAudio = server };
            MatchRig.Games(a).SetGameTemplate(GameType.Donut, DonutGame.template);
            MatchRig.Games(a).StartSoloGame(GameType.Donut, null);
        });
        Assert.True(rig.host.StepUntil(() => Find(a) is { phase: Game.Phase.Playing, isPaused: false }, 400));
        // Gives the request and its reply time to land before they are counted; otherwise an empty
        // clip list would prove nothing.
        rig.host.StepSeconds(1);
        Assert.Equal(asked, rig.Requests(0, "GET match/rosco/serve/audios/" + MatchRig.MatchId).Count);
        Assert.Empty(Find(a)!.audios);
    }

    [Fact]
    public void The_tutorial_wheel_is_built_in_with_a_clip_for_every_definition()
    {
        var wheel = DonutGameData.FromJSON(DonutGameData.tutorialGameData);
        Assert.Equal(("tutorial", 25), (wheel.id, wheel.words.Length));
        var clips = ServerJson.Parse(DonutGameData.tutorialAudioData)!.AsArray();
        // Compares the ids as sequences, so a missing, extra or reordered clip fails.
        Assert.Equal(wheel.words.Select(w => w.id), clips.Select(c => ServerJson.Text(c, "id")));
        Assert.All(DonutGameData.Testing().words, w => Assert.Equal("", w.id));
    }
}
