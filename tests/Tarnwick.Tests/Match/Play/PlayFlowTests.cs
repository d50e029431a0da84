/*
 * Drives the play-flow screens on a headless host and checks what they show, play and call back at
 * given moments. Tests build a PlayRig, open a screen inside rig.In, which enters the rig's
 * device, and then move time on by stepping the host. Press and Answer step 0.4 s themselves, and
 * that time counts towards the timings checked afterwards. Where the turn or leaving a duel
 * matters, StartChain must run first, so that a FakeChain is the running chain. Results are read
 * from the screens' texts and open state, callback counters, the sound source, the log and the
 * chain's list of leavers.
 */
using Tarnwick.Tests.Engine;

namespace Tarnwick.Tests.Match;

/// <summary>The screens put in front of the player while a match runs: title card, countdown, fail and rules sheets, locker, turn message.</summary>
public class PlayFlowTests
{
    /// <summary>
    /// Turns frame counts into seconds, and gives the tolerance of the range checks, since a
    /// callback can only be seen on a whole frame.
    /// </summary>
    const float Frame = HeadlessHost.FrameSeconds;

    [Fact]
    public void The_countdown_shows_three_two_one_and_time_with_a_sound_each_and_calls_back_at_4_24_s()
    {
        using var rig = new PlayRig();
        var countdown = rig.In(() => GameCountdownMenu.instance!);
        var sfx = rig.sfx;
        var texts = new List<string>();
        var sounds = new List<AudioClip?>();
        // The counter may already stand above zero, so only changes from this value count as
        // sounds of the countdown.
        long shots = sfx.oneShotCount;
        int frame = 0;
        float? calledAt = null;
        // The lambda reads frame when it runs, not when it is made, so calledAt holds the time of
        // the step that fired it.
        rig.In(() => countdown.Open(() => calledAt = frame * Frame));
        // The limit of 200 frames ends the loop if the callback never comes; calledAt is then
        // still null and reading its Value below throws.
        while (calledAt == null && frame < 200)
        {
            // Counted before the step, so that a callback fired inside Step already sees the
            // number of the frame being run.
            frame++;
            rig.host.Step();
            var text = countdown.numberText.text;
            // A text stays up for many frames, so it is recorded only when it differs from the
            // last one; the empty text is passed over.
            if (text.Length > 0 && (texts.Count == 0 || texts[^1] != text)) texts.Add(text);
            if (sfx.oneShotCount != shots)
            {
                // One entry is taken per frame in which the count moved, which is enough because
                // the four sounds fall in different frames.
                sounds.Add(sfx.lastOneShot);
                shots = sfx.oneShotCount;
            }
        }

        Assert.Equal(["3", "2", "1", "¡Tiempo!"], texts);
        var tick = countdown.timeAudio;
        Assert.NotNull(tick);
        // Without this check the sound list below would also pass if one clip served for both the
        // ticks and the end.
        Assert.NotSame(tick, countdown.endAudio);
        Assert.Equal([tick, tick, tick, countdown.endAudio], sounds);
        Assert.InRange(calledAt!.Value, 4.24f, 4.24f + 2 * Frame);
        Assert.False(countdown.isOpen); // closing as it calls back
    }

    /// <summary>
    /// The fade-in takes 0.24 s and the wait 1 s, so the callback is due at 1.24 s. The test looks
    /// at 1.14 s, when it must not have come, and at 1.34 s, when it must have.
    /// </summary>
    [Fact]
    public void The_title_card_calls_back_a_second_after_its_fade_in_then_closes()
    {
        using var rig = new PlayRig();
        var card = rig.In(() => GameHeadMenu.instance!);
        int calls = 0;
        rig.In(() => card.Show("Rosco", () => calls++));
        rig.host.StepSeconds(0.24f + 0.9f);
        Assert.Equal(("Rosco", 0), (card.nameText.text, calls));
        Assert.True(card.isOpen);
        rig.host.StepSeconds(0.2f);
        Assert.Equal(1, calls);
        Assert.False(card.isOpen);
        // By now the name's own animation has to have ended at its full scale and opacity.
        Assert.Equal(GameHeadMenu.NameScale, card.nameText.rectTransform.localScale.X, 3);
        Assert.Equal(1, card.nameGroup.alpha, 3);
        // Two more seconds show that the closed card does not call back again.
        rig.host.StepSeconds(2);
        Assert.Equal(1, calls);
    }

    [Fact]
    public void A_message_dialog_opened_during_the_title_card_holds_its_callback_while_it_stays_open()
    {
        using var rig = new PlayRig();
        var card = rig.In(() => GameHeadMenu.instance!);
        int calls = 0;
        rig.In(() => card.Show("Rosco", () => calls++));
        rig.host.StepSeconds(0.5f);
        rig.In(() => rig.dialog.Show("game_end", (bool _) => { }));
        // Three seconds is far beyond the 0.74 s left, so a wait that ran on under the dialog
        // would be caught here.
        rig.host.StepSeconds(3);
        Assert.Equal(0, calls);

        // 0.26 s of the second had passed before the dialog; the remaining 0.74 s runs once it has gone.
        rig.Answer(false);
        Assert.Equal(0, calls);
        // Answer has already stepped 0.4 s, so this check falls 0.6 s after the click, still short
        // of 0.74 s. The next falls at 1.1 s, which leaves 0.36 s for the dialog's fade-out.
        rig.host.StepSeconds(0.2f);
        Assert.Equal(0, calls);
        rig.host.StepSeconds(0.5f);
        Assert.Equal(1, calls);
    }

    [Theory]
    [InlineData("a|b", "a, b")]
    [InlineData("a", "a")]
    [InlineData("", "")]
    [InlineData(null, "")]
    public void The_fail_sheet_lists_the_accepted_answers_and_in_solo_play_waits_for_the_button(string? responses, string shown)
    {
        using var rig = new PlayRig();
        var sheet = rig.In(() => GameFailMenu.instance!);
        // Splitting an empty string gives one empty answer, not none, so the empty case is built
        // by hand. Null is passed on as null, and both must show an empty text.
        string[]? list = responses == null ? null : responses.Length == 0 ? [] : responses.Split('|');
        int calls = 0;
        rig.In(() => sheet.Open("Ñ", "Empieza por Ñ: ave corredora de América del Sur.", list, useTimer: true, () => calls++));
        rig.host.StepSeconds(0.3f);
        Assert.Equal(("Ñ", "Empieza por Ñ: ave corredora de América del Sur.", shown), (sheet.letterText.text, sheet.statementText.text, sheet.responsesText.text));
        // The sheet is opened with useTimer, but no chain is running, so there is no turn to count
        // down for and the timer stays hidden.
        Assert.False(sheet.timerHolder.activeInHierarchy);

        // Six seconds is longer than the 5 s timer, so a hidden timer that still counted would
        // have closed the sheet.
        rig.host.StepSeconds(6);
        Assert.True(sheet.isOpen);
        rig.Press(sheet.continueButton.gameObject);
        Assert.Equal(1, calls);
        Assert.False(sheet.isOpen);
        // Neither a direct Continue nor another press on the closed sheet may call back a second
        // time.
        rig.In(sheet.Continue);
        rig.Press(sheet.continueButton.gameObject);
        Assert.Equal(1, calls);
    }

    [Theory]
    [InlineData(true, true, true)]
    [InlineData(true, false, false)] // the other player failed: only their device counts down
    [InlineData(false, true, false)]
    public void The_fail_sheet_continues_by_itself_after_5_s_only_on_the_device_whose_turn_it_is(bool useTimer, bool local, bool counts)
    {
        using var rig = new PlayRig();
        // The chain has to be running before the sheet opens with its timer, as its answer about
        // the turn decides whether the countdown shows.
        rig.StartChain(local);
        var sheet = rig.In(() => GameFailMenu.instance!);
        int calls = 0;
        rig.In(() => sheet.Open("B", "Con la B: lo que hace el perro.", ["ladrar"], useTimer, () => calls++));
        rig.host.Step();
        Assert.Equal(counts, sheet.timerHolder.activeInHierarchy);
        if (counts) Assert.Equal("5", sheet.timerText.text);

        // About 2.5 s of the 5 remain here. The number is rounded up, so it reads 3, while the
        // ring is half full.
        rig.host.StepSeconds(2.5f);
        if (counts) Assert.Equal(("3", 0.5f), (sheet.timerText.text, MathF.Round(sheet.timerImage.fillAmount, 1)));
        // 2.5 s and 2.6 s make 5.1 s, just past the end of the countdown.
        rig.host.StepSeconds(2.6f);
        Assert.Equal(counts ? 1 : 0, calls);
        Assert.Equal(!counts, sheet.isOpen);
        // Where the timer has already continued, this call must add nothing; in the other two
        // cases it is the first to call back. The count is 1 either way.
        rig.In(sheet.Continue);
        Assert.Equal(1, calls);
    }

    /// <summary>
    /// A sheet holds one callback at a time. Opening it again drops the first one without calling
    /// it, and the log line is the only trace of that.
    /// </summary>
    [Fact]
    public void A_fail_sheet_opened_over_an_open_one_replaces_its_callback_and_says_so()
    {
        using var rig = new PlayRig();
        var sheet = rig.In(() => GameFailMenu.instance!);
        var called = new List<string>();
        rig.In(() => sheet.Open("A", "Primera", ["uno"], false, () => called.Add("first")));
        rig.host.StepSeconds(0.3f);
        Assert.False(rig.Logged("opened over an open sheet"));
        rig.In(() => sheet.Open("B", "Segunda", ["dos"], false, () => called.Add("second")));
        Assert.True(rig.Logged("opened over an open sheet"));
        rig.host.StepSeconds(0.3f);
        rig.Press(sheet.continueButton.gameObject);
        Assert.Equal(["second"], called);
    }

    /// <summary>
    /// Two hosts run one after the other on the same profile folder, which stands for a restart.
    /// The first marks the Donut rules as seen, and the second must find that mark.
    /// </summary>
    [Fact]
    public void The_rules_sheet_shows_once_per_entry_even_after_a_restart()
    {
        using var folder = new TempFolder();
        var donut = new SOGameInfo(GameMode.Game, GameType.Donut, "Rosco", "Una palabra por cada letra del abecedario.");
        var chair = new SOGameInfo(GameMode.Game, GameType.Blue_Chair, "Silla azul", "Responde tantas preguntas como puedas.");
        using (var host = new HeadlessHost(profileDir: folder.path))
        {
            using var rig = new PlayRig(host);
            var sheet = rig.In(() => GameInfoMenu.instance!);
            int calls = 0;
            rig.In(() => sheet.Show(donut, () => calls++));
            rig.host.StepSeconds(0.3f);
            Assert.True(sheet.isOpen);
            Assert.Equal(("Rosco", "Una palabra por cada letra del abecedario.", 0), (sheet.labelText.text, sheet.descriptionText.text, calls));
            long shots = rig.sfx.oneShotCount;
            rig.Press(sheet.continueButton.gameObject);
            Assert.Equal(1, calls);
            Assert.False(sheet.isOpen);
            Assert.Same(sheet.pressAudio, rig.sfx.lastOneShot);
            Assert.True(rig.sfx.oneShotCount > shots);

            // For rules already seen, Show calls back before it returns, so the count is checked
            // without a step.
            rig.In(() => sheet.Show(donut, () => calls++));
            Assert.Equal(2, calls);
            rig.host.Step();
            Assert.False(sheet.isOpen);
            // The default of -1 tells a stored 0 from a missing key.
            Assert.Equal(0, host.device.Preferences.GetInt(GameInfoMenu.KeyPrefix + "Game_Donut", -1));
            // The mark has to be written to the profile folder before this host is disposed, or
            // the second host could not read it.
            host.device.Preferences.Save();
        }
        using (var host = new HeadlessHost(profileDir: folder.path))
        {
            using var rig = new PlayRig(host);
            var sheet = rig.In(() => GameInfoMenu.instance!);
            var calls = new List<string>();
            rig.In(() => sheet.Show(donut, () => calls.Add("donut")));
            // With no rules to show, the flow goes straight on, just as it does for rules already
            // seen.
            rig.In(() => sheet.Show(null, () => calls.Add("none")));
            Assert.Equal(["donut", "none"], calls);
            rig.host.Step();
            Assert.False(sheet.isOpen);
            // The mark belongs to one entry, so a game not yet explained still opens its sheet.
            rig.In(() => sheet.Show(chair, () => calls.Add("chair")));
            rig.host.StepSeconds(0.3f);
            Assert.True(sheet.isOpen);
            Assert.Equal("Silla azul", sheet.labelText.text);
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_lockers_exit_asks_first_and_only_yes_leaves_the_duel_once_the_locker_has_closed(bool yes)
    {
        using var rig = new PlayRig();
        var chain = rig.StartChain(currentPlayerLocal: false);
        var locker = rig.In(() => GameLockerMenu.instance!);
        bool opened = false;
        rig.In(() => locker.Open("Marta", 2, () => opened = true));
        rig.host.StepSeconds(0.3f);
        Assert.True(opened);
        Assert.Equal("Marta", locker.nickText.text);

        rig.Press(locker.exitButton.gameObject);
        Assert.True(rig.dialog.isOpen);
        Assert.Equal("game_end", rig.dialog.lastMessage);
        // Click is used here instead of Answer, whose 0.4 s would run past the moment between the
        // dialog's fade and the locker's closing.
        rig.host.Click(rig.dialog.transform.Find(yes ? PlayRig.Accept : PlayRig.Cancel)!.gameObject, rig.device);
        rig.host.StepSeconds(0.3f); // the dialog's fade-out: the locker starts closing after it
        Assert.Empty(chain.leaving);
        rig.host.StepSeconds(0.3f);
        Assert.Equal(!yes, locker.isOpen);
        // The chain must be told the id of this device's own player, not that of the opponent
        // named on the locker.
        var own = rig.In(() => Player.instance!.playerId);
        Assert.Equal(yes ? [own] : [], chain.leaving);
    }

    /// <summary>
    /// When the opponent leaves, the player can still finish reading the sheet. The other three
    /// reasons close both screens and stop the sheet's timer.
    /// </summary>
    [Theory]
    [InlineData(DisconnectReason.Duel_Leave_Other, true)]
    [InlineData(DisconnectReason.Duel_Leave_Own, false)]
    [InlineData(DisconnectReason.End_Game, false)]
    [InlineData(DisconnectReason.Close_Session, false)]
    public void Only_the_opponent_leaving_keeps_the_fail_sheet_and_the_locker_open(DisconnectReason reason, bool kept)
    {
        using var rig = new PlayRig();
        rig.StartChain(currentPlayerLocal: true);
        var sheet = rig.In(() => GameFailMenu.instance!);
        var locker = rig.In(() => GameLockerMenu.instance!);
        int calls = 0;
        rig.In(() => sheet.Open("C", "Con la C: animal que maúlla.", ["gato"], useTimer: true, () => calls++));
        rig.In(() => locker.Open("Marta", 1, null));
        rig.host.StepSeconds(0.3f);

        rig.In(() => rig.manager.Disconnect(reason, null));
        rig.host.StepSeconds(0.5f);
        Assert.Equal((kept, kept), (sheet.isOpen, locker.isOpen));
        Assert.Equal(kept, sheet.time > 0);
        // With the 0.3 s and 0.5 s before it, this makes 5.8 s since the sheet opened, so a timer
        // still running has reached its 5 s.
        rig.host.StepSeconds(5);
        Assert.Equal(kept ? 1 : 0, calls); // a closed sheet neither counts on nor calls back
    }

    [Fact]
    public void The_turn_message_pops_in_swells_and_closes_while_the_halo_turns_a_quarter_clockwise()
    {
        using var rig = new PlayRig();
        var message = rig.In(() => MultiplayerMessageMenu.instance!);
        long shots = rig.sfx.oneShotCount;
        rig.In(() => message.Show("Tu turno"));
        var text = message.messageText.rectTransform;
        rig.host.Step();
        // The text starts at scale zero, so nothing of it is visible in the first frame although
        // it is already set.
        Assert.Equal(("Tu turno", 0f), (message.messageText.text, text.localScale.X));
        Assert.Equal(shots, rig.sfx.oneShotCount); // the sound waits for the fade-in

        // Frame by frame: the largest scale, and when the screen starts closing.
        float largest = 0, closedAt = 0;
        // Counting starts at 2 because one frame was stepped above. A closedAt of 0 means not yet
        // closed, and if that lasts to the limit the range check below fails.
        for (int frame = 2; frame < 90 && closedAt == 0; frame++)
        {
            rig.host.Step();
            largest = MathF.Max(largest, text.localScale.X);
            if (!message.isOpen) closedAt = frame * Frame;
        }
        Assert.Same(message.tournClip, rig.sfx.lastOneShot);
        Assert.Equal(MultiplayerMessageMenu.SwellScale, largest, 2);
        // The closing is due after the 0.24 s fade-in and 1.35 s of text animation, at 1.59 s,
        // with three frames of tolerance.
        Assert.InRange(closedAt, 0.24f + 1.35f, 0.24f + 1.35f + 3 * Frame);
        Assert.Equal(0, text.localScale.X, 3);

        Assert.InRange(message.haloTransform.rotation, -90f, -1f); // turning clockwise, not yet at its end
        rig.host.StepSeconds(4);
        Assert.Equal(-90f, message.haloTransform.rotation, 2);

        // The next message starts the halo over from upright.
        rig.In(() => message.Show("Turno del oponente"));
        // Read straight after Show, with no step between, so the halo must be reset by Show
        // itself.
        Assert.Equal(0f, message.haloTransform.rotation);
    }

    [Fact]
    public void Each_sheet_draws_its_content_on_its_first_frame_and_shows_a_nick_as_typed()
    {
        using var rig = new PlayRig();
        var recorder = new RecordingRenderer();
        rig.host.renderer = recorder;
        var info = new SOGameInfo(GameMode.Game, GameType.Where_are, "Dónde están", "Encuentra las palabras escondidas.");
        var opens = new (System.Action open, string drawn)[]
        {
            (() => GameHeadMenu.instance!.Show("Rosco", null), GameHeadMenu.Kicker), // the name itself fades in after the card
            (() => GameFailMenu.instance!.Open("Ñ", "Ave corredora", ["ñandú"], false, null), "ñandú"),
            (() => GameInfoMenu.instance!.Show(info, null), "Encuentra las palabras escondidas."),
            (() => GameLockerMenu.instance!.Open("<b>Ana</b>", 1, null), "<b>Ana</b>"),
        };
        foreach (var (open, drawn) in opens)
        {
            rig.In(open);
            // Clearing after the opening and just before one step leaves only the texts of that
            // single frame in the recorder.
            recorder.Clear();
            rig.host.Step();
            Assert.Contains(recorder.texts, t => t.text == drawn);
            // Lets this sheet's fade-in end before the next one is opened over it.
            rig.host.StepSeconds(0.3f);
        }
    }
}
