/*
 * Drives the guided wheel through a TutorialRig by real taps and typed answers, checking which
 * message shows, at which side, and what the lock covers. The usual rhythm is to wait for a
 * message, tap a button or the highlighted copy, type an answer and wait for the next message.
 * Each test walks only as far as it needs. The last test uses Reach to stop at a chosen stage,
 * ends the game there and checks that the overlay, lock, guide and handlers are gone.
 */
namespace Tarnwick.Tests.Tutorial;

using Position = TutorialScreen.MessagePosition;

/// <summary>A new player's guided wheel, played through the overlay, the keyboard and the highlighted buttons.</summary>
public class DonutTutorialTests
{
    /// <summary>
    /// Asks for activity in the hierarchy, so a button that is itself active under an inactive
    /// parent counts as hidden.
    /// </summary>
    static bool Shown(Component c) => c.gameObject.activeInHierarchy;

    [Fact]
    public void A_player_walks_the_whole_tutorial_and_its_last_button_ends_the_game()
    {
        using var t = new TutorialRig();
        t.Start();
        var game = t.game!;
        var help = t.wheel.helpButton;
        // The voice first, at the bottom; the help button is gone and the lock covers the whole screen.
        Assert.Equal((t.MessageText(0), Position.Bottom), (t.Message, t.Side));
        Assert.True(game.isPaused);
        Assert.False(Shown(help));
        Assert.Equal(TutorialLockScreen.Anchors.Full, t.lockScreen.anchors);
        Assert.True(t.lockScreen.isOpen);

        t.TapHighlight();
        Assert.False(t.overlay.isOpen);
        Assert.False(game.isPaused);
        t.WaitForMessage();
        Assert.Equal((t.MessageText(1), Position.Top), (t.Message, t.Side));
        Assert.True(Shown(t.overlay.closeButton) && Shown(t.overlay.acceptButton));

        t.Tap(t.overlay.acceptButton);
        // The lock shrinks from the whole screen to the area above the keyboard; without that the
        // keyboard could not take taps.
        Assert.Equal(DonutTutorialController.KeyboardFree, t.lockScreen.anchors);
        t.TypeAnswer("agua");
        Assert.Equal(1, game.hits);
        // No speech model here: the next letter is typed as well.
        t.WaitForMessage();
        Assert.Equal((t.MessageText(3), Position.Top), (t.Message, t.Side));
        Assert.False(Shown(t.overlay.closeButton));
        Assert.True(game.isPaused);
        t.Tap(t.overlay.acceptButton);
        Assert.False(game.isPaused);
        t.TypeAnswer("barco");

        t.WaitForMessage();
        Assert.Equal((t.MessageText(4), Position.Bottom), (t.Message, t.Side));
        Assert.False(Shown(help));
        t.TapHighlight();
        // A pass leaves the letter in its Default state, neither hit nor fail, and moves the index
        // on: letter 2 was asked, now letter 3 is.
        Assert.Equal((DonutLetterState.Default, 3), (game.letters[2], game.letter)); // "casa" passed, "dormir" asked

        t.WaitForMessage();
        Assert.Equal((t.MessageText(5), Position.Top), (t.Message, t.Side));
        Assert.True(Shown(help));
        Assert.False(t.lockScreen.isOpen);
        t.TapHighlight();
        Assert.True(t.A.In(() => HelpMenu.instance!).isOpen); // the real button's own action: the helpers
        t.A.In(() => HelpMenu.instance!.Close(null));
        // Lets the helpers' closing fade end before the answer is typed.
        t.host.StepSeconds(0.4f);
        t.TypeAnswer("dormir");

        t.WaitForMessage();
        Assert.Equal((t.MessageText(6), Position.Top, DonutTutorialController.FinishText), (t.Message, t.Side, t.overlay.buttonText.text));
        // A further letter after the last step adds nothing.
        t.A.In(() => game.onNext?.Invoke());
        t.host.StepSeconds(1);
        Assert.Equal(t.MessageText(6), t.Message);

        t.Tap(t.overlay.acceptButton);
        // The end callback comes some frames after the tap, so this steps until it has been
        // counted, for at most 300 frames.
        Assert.True(t.host.StepUntil(() => t.ended == 1, 300));
        Assert.Null(t.guide);
        Assert.False(t.overlay.isOpen || t.lockScreen.isOpen);
        Assert.Null(t.A.manager.session);
        // The whole guided game ran without one request to the rig's first server.
        Assert.Empty(t.rig.servers[0].requests);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Either_button_of_the_second_message_frees_the_keyboard_and_only_the_keyboard(bool close)
    {
        using var t = new TutorialRig();
        t.Start();
        t.TapHighlight();
        t.WaitForMessage();
        t.Tap(close ? t.overlay.closeButton : t.overlay.acceptButton);
        Assert.False(t.overlay.isOpen);
        // The anchors are spelled out here instead of taken from KeyboardFree, so a change to that
        // constant fails this test. The lock's lower edge stands at 0.41 of the height and its
        // upper edge at the top.
        Assert.Equal(new TutorialLockScreen.Anchors(0, 0.41f, 1, 1), t.lockScreen.anchors);
        // A key of the keyboard takes the tap; the wheel's pass button, above the line, does not.
        var key = t.keyboard.GetComponentsInChildren<KeyboardMenuKey>().First(k => k.keyText.text is "a" or "A");
        t.Tap(key);
        Assert.Equal("a", t.keyboard.text);
        Assert.False(t.Reaches(t.wheel.passButton.gameObject));
        // The tap on the pass button also left the wheel on its first letter, so the button's own
        // action did not run either.
        Assert.Equal(0, t.game!.letter);
    }

    [Fact]
    public void The_highlighted_copy_stands_where_its_button_is_drawn_and_performs_its_action()
    {
        using var t = new TutorialRig();
        t.Start();
        t.TapHighlight();
        t.WaitForMessage();
        t.Tap(t.overlay.acceptButton);
        t.TypeAnswer("agua");
        t.WaitForMessage();
        t.Tap(t.overlay.acceptButton);
        t.TypeAnswer("barco");
        t.WaitForMessage();

        // Two answers bring the wheel to the pass step, the first after the voice step where a
        // wheel button is highlighted. The copy is a separate object, so place, size and label are
        // each compared with the real button.
        var copy = t.overlay.highlight!.transform;
        var real = t.wheel.passButton.transform;
        Assert.Equal(real.position, copy.position);
        Assert.Equal(real.rect.size, copy.rect.size);
        Assert.Equal(DonutGameMenu.PassText, copy.GetComponentInChildren<Text>()!.text);
        Assert.True(t.overlay.halo.gameObject.activeSelf);
        float turned = t.overlay.halo.rotation;
        t.host.StepSeconds(0.5f);
        // Half a second at that speed is −90°; the range leaves one degree either way for frame
        // rounding.
        Assert.InRange(t.overlay.halo.rotation - turned, -91f, -89f); // −180° a second

        // The reference is kept because the overlay lets go of its highlight on closing. The click
        // goes straight to the host, not through Tap, so the copy's destruction and the closing
        // are checked before any extra time is stepped.
        var pressed = t.overlay.highlight!;
        t.host.Click(pressed.gameObject, t.A.device);
        Assert.True(pressed.gameObject.destroyed);
        Assert.False(t.overlay.isOpen);
        // The pass needs a few frames to take effect, unlike the closing, which is checked at
        // once.
        t.host.Step(4);
        Assert.Equal(3, t.game!.letter); // the pass went through
    }

    /// <summary>
    /// Speech input without a microphone: it always reports itself active, so the tutorial offers
    /// its speech step, and it counts the starts.
    /// </summary>
    sealed class Speech : ISpeechInput
    {
        public bool isActive => true;
        public bool isRecording { get; private set; }
        public int starts;

        public void StartRecording()
        {
            starts++;
            isRecording = true;
        }

        public void StopRecording() => isRecording = false;
    }

    [Fact]
    public void With_speech_on_the_second_letter_highlights_the_record_button_which_starts_listening()
    {
        using var t = new TutorialRig();
        var speech = new Speech();
        // Set before the tutorial starts. With active speech the second letter brings message 2;
        // in the tests without it, message 3 comes at this point.
        t.A.In(() => t.keyboard.speech = speech);
        t.Start();
        t.TapHighlight();
        t.WaitForMessage();
        t.Tap(t.overlay.acceptButton);
        t.TypeAnswer("agua");
        t.WaitForMessage();
        Assert.Equal((t.MessageText(2), Position.Top), (t.Message, t.Side));
        Assert.Equal(t.keyboard.recordButton.transform.position, t.overlay.highlight!.transform.position);
        t.TapHighlight();
        // Exactly one start shows that tapping the copy ran the record button's action once, and
        // the game must run again so that an answer can be given.
        Assert.Equal(1, speech.starts);
        Assert.False(t.game!.isPaused);
    }

    [Fact]
    public void A_fail_sheet_opens_over_the_lock_and_its_button_takes_the_tap()
    {
        using var t = new TutorialRig();
        t.Start();
        t.TapHighlight();
        t.WaitForMessage();
        t.Tap(t.overlay.acceptButton);
        // A wrong answer for the first letter, so the fail sheet opens instead of the next letter
        // coming.
        t.TypeAnswer("aceite");
        // Waits for full alpha as well as isOpen, so the tap below meets a sheet that has finished
        // fading in.
        Assert.True(t.host.StepUntil(() => t.failSheet.isOpen && t.failSheet.canvasGroup.alpha >= 1));
        // However much the lock covers, the sheet is drawn over it.
        t.A.In(() => t.lockScreen.SetAnchors(TutorialLockScreen.Anchors.Full));
        t.Tap(t.failSheet.continueButton);
        Assert.True(t.host.StepUntil(() => !t.failSheet.isOpen));
        t.WaitForMessage();
        // This is the same message that follows a right answer: the guide advances when the wheel
        // moves on, not only on a hit.
        Assert.Equal(t.MessageText(3), t.Message); // the wheel moved on: the next step came
    }

    /// <summary>How the game ends early.</summary>
    public enum End { Disconnect, Finish, Back, WindowClose }

    // How far the player gets before the end: 0 the first message … 5 the last, with a gap after the fourth.
    static void Reach(TutorialRig t, int stage)
    {
        // Stages add up, so stage 3 runs the first three lines. Stages 0 and 1 stop at messages 0
        // and 1; 2, 3 and 4 stop at messages 3, 4 and 5, since speech is off and message 2 is
        // skipped. Stage 5 closes the helpers and stops with no message open, and stage 6 answers
        // "dormir" and stops at message 6.
        if (stage >= 1) { t.TapHighlight(); t.WaitForMessage(); }
        if (stage >= 2) { t.Tap(t.overlay.acceptButton); t.TypeAnswer("agua"); t.WaitForMessage(); }
        if (stage >= 3) { t.Tap(t.overlay.acceptButton); t.TypeAnswer("barco"); t.WaitForMessage(); }
        if (stage >= 4) { t.TapHighlight(); t.WaitForMessage(); }
        if (stage >= 5)
        {
            t.TapHighlight();
            t.A.In(() => HelpMenu.instance!.Close(null));
            t.host.StepSeconds(0.4f);
        }
        if (stage >= 6) { t.TypeAnswer("dormir"); t.WaitForMessage(); }
    }

    [Theory]
    [InlineData(0, End.Disconnect)]
    [InlineData(1, End.Disconnect)]
    [InlineData(2, End.Finish)]
    [InlineData(3, End.Disconnect)]
    [InlineData(4, End.Finish)]
    [InlineData(5, End.Back)]
    [InlineData(6, End.Disconnect)]
    [InlineData(1, End.WindowClose)]
    [InlineData(4, End.WindowClose)]
    public void An_early_end_at_any_step_takes_down_all_the_tutorial_set_up(int stage, End end)
    {
        using var t = new TutorialRig();
        // A button on a canvas of its own, outside the tutorial, used at the end to find out
        // whether anything left behind still swallows taps.
        var home = t.A.In(() => Ui.Button(TestScene.AddCanvas(t.A.canvas.gameObject.scene!).transform, "Home", "Jugar", new Vector2(0, 300), new Vector2(400, 200), Palette.Accent, Palette.Ink));
        t.Start();
        Reach(t, stage);
        // Both are fetched before the end because the rig looks them up anew at each call and
        // would no longer find the guide afterwards.
        var game = t.game!;
        var guide = t.guide!;
        switch (end)
        {
            case End.Disconnect:
                t.A.In(() => t.A.manager.Disconnect(DisconnectReason.Close_Session, null));
                break;
            case End.Finish:
                t.A.In(game.Finish);
                break;
            case End.Back:
                t.Tap(t.wheel.GetComponentsInChildren<Button>().First(b => b.name == "Back"));
                // The back button only asks; the game ends once the question is accepted.
                t.Tap(t.A.In(() => MessageMenu.instance!).transform.Find("Panel/MultipleSection/Accept")!.gameObject);
                break;
            case End.WindowClose:
                // No frame is stepped after this, so the checks below hold only if disposing the
                // device itself takes everything down.
                t.host.device.Dispose();
                break;
        }
        if (end != End.WindowClose) Assert.True(t.host.StepUntil(() => t.ended == 1, 600));
        Assert.True(guide.gameObject.destroyed);
        // An event without handlers is null, hence the empty list. A handler still bound to the
        // guide would be called on a destroyed object at the next letter.
        Assert.DoesNotContain(game.onNext?.GetInvocationList() ?? [], d => d.Target is DonutTutorialController);
        Assert.False(t.overlay.isOpen, "the overlay stayed");
        Assert.Null(t.overlay.highlight);
        Assert.False(t.lockScreen.isOpen, "the lock stayed");
        // The tutorial hides this button at its first message, so an end at that stage has to
        // bring it back.
        Assert.True(t.wheel.helpButton.gameObject.activeSelf);
        if (end == End.WindowClose) return;
        // A message may have been holding the game paused when it ended; the pause must not
        // outlive it.
        Assert.Equal(TimeManager.State.Playing, t.A.In(() => TimeManager.instance!).state);
        t.host.StepSeconds(2); // no wait left to bring a message back
        Assert.False(t.overlay.isOpen);
        // Home takes the taps again, where the lock and the overlay were.
        Assert.True(t.Reaches(home.gameObject));
    }
}
