/*
 * Drives the shared game screen through a test version of it: the timed entry, the counters and
 * clock, the back button with its dialogs, and what a session's end does to the screen. Most tests
 * start a session and a game, pass the game to SetupGameMenu and step until the screen is shown.
 * The test screen records its set-up hooks in order, which is how a full entry is told from a
 * plain rebinding by SetGame. Dialogs, audio and the session are read from the same device, inside
 * In where the instance depends on it.
 */
using Timer = Tarnwick.Match.Timer;

namespace Tarnwick.Tests.Match;

public class GameMenuTests
{
    /// <summary>
    /// Paths below the dialog's own transform, used to press its real buttons; renaming an object
    /// in that hierarchy makes Find return null.
    /// </summary>
    const string Accept = "Panel/MultipleSection/Accept";
    const string Cancel = "Panel/MultipleSection/Cancel";

    static MessageMenu Dialog(Side side) => side.In(() => MessageMenu.instance!);

    // A rig with the test game screen, a solo session and a game of mode on it, set up on the screen.
    static (MatchRig rig, TestGameMenu menu, TestGame game) Shown(GameMode mode = GameMode.Game, GameType type = GameType.One_of_four)
    {
        // The rig is handed to the caller, who must dispose of it; the tests do so with a using on
        // the returned value.
        var rig = new MatchRig();
        var a = rig.A;
        var menu = a.In(() => TestGameMenu.Create(a.canvas));
        // The solo session has to be up before StartGame, so it gets a few steps of its own.
        a.In(() => a.manager.StartLocalServer());
        rig.host.Step(3);
        a.In(() => MatchRig.Games(a).StartGame(mode, type, MatchRig.Served("x"), 0, null));
        Assert.True(rig.host.StepUntil(() => MatchRig.GameOf(a) is { phase: Game.Phase.Playing }));
        var game = MatchRig.GameOf(a)!;
        bool ready = false;
        a.In(() => menu.SetupGameMenu(game, () => ready = true));
        // The callback and isShown are both awaited, because a press on a screen that is not shown
        // yet is ignored.
        Assert.True(rig.host.StepUntil(() => ready && menu.isShown));
        return (rig, menu, game);
    }

    static void Press(MatchRig rig, GameObject target)
    {
        // Twelve steps follow the click, enough for a dialog to open or close before the test
        // looks at it.
        rig.host.Click(target, rig.A.device);
        rig.host.Step(12);
    }

    /// <summary>
    /// The second row opens a dialog while the title card is up. Its whole two seconds must be
    /// added to the entry, so the card's time has to stand still while a dialog is open.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(2)]
    public void The_entry_runs_title_card_fade_countdown_then_the_screens_own_set_up_and_waits_for_an_open_dialog(int dialogSeconds)
    {
        using var rig = new MatchRig();
        var a = rig.A;
        var menu = a.In(() =>
        {
            // The title card and the countdown take part in the entry when their menus are on the
            // canvas, so this test creates them; the others leave them out and get to the screen
            // sooner.
            GameHeadMenu.Create(a.canvas);
            GameCountdownMenu.Create(a.canvas);
            return TestGameMenu.Create(a.canvas);
        });
        a.In(() => a.manager.StartLocalServer());
        rig.host.Step(3);
        a.In(() => MatchRig.Games(a).StartGame(GameMode.Game, GameType.One_of_four, MatchRig.Served("x"), 0, null));
        Assert.True(rig.host.StepUntil(() => MatchRig.GameOf(a) is { phase: Game.Phase.Playing }));
        var game = MatchRig.GameOf(a)!;
        bool ready = false;
        a.In(() => menu.SetupGameMenu(game, () => ready = true));
        int frames = 0;
        if (dialogSeconds > 0)
        {
            rig.host.Step(10); // during the title card
            // Steps taken here count towards the total, as the entry is measured from
            // SetupGameMenu on.
            frames += 10;
            a.In(() => Dialog(a).Show("game_end", (Action<bool>?)null));
            rig.host.StepSeconds(dialogSeconds);
            frames += (int)Math.Round(dialogSeconds * 30f);
            a.In(() => Dialog(a).Close(null));
        }
        // The cap of 600 frames, 20 seconds at 30 a second, ends the loop if the entry never
        // completes; the range check then fails.
        while (!ready && frames < 600)
        {
            rig.host.Step();
            frames++;
        }
        // The parts add up to 5.73 seconds without a dialog and 7.73 with one. At 30 frames a
        // second the first must take 169 to 179 frames.
        float expected = 0.24f + 1 + 0.25f + 0.24f + 4 + dialogSeconds;
        Assert.InRange(frames / 30f, expected - 0.1f, expected + 0.25f);
        Assert.Equal(["reset", "setup"], menu.hooks);
    }

    [Theory]
    [InlineData(GameMode.Game, true)]
    [InlineData(GameMode.Classic, true)]
    [InlineData(GameMode.Tutorial, true)]
    [InlineData(GameMode.Daily, false)]
    [InlineData(GameMode.Classic_Duel, false)]
    public void The_help_button_shows_only_in_solo_modes_and_opens_the_helpers(GameMode mode, bool shown)
    {
        var (rig, menu, game) = Shown(mode);
        using var _ = rig;
        Assert.Equal(shown, menu.helpButton.gameObject.activeSelf);
        Assert.Equal(["reset", "setup"], menu.hooks);
        Assert.Equal(game.gameInfo.label, menu.labelText.text);
        // Counters are filled at set-up, so they read "0" before the first answer.
        Assert.Equal(("0", "0"), (menu.hitsText!.text, menu.failsText!.text));
        Assert.Same(menu.music, rig.A.application.GetComponent<AudioManager>()!.musicSource.clip);
    }

    /// <summary>
    /// For a countdown the fill is time used over length: 30 of 60 gives 0.5. Ten seconds given
    /// back would make it negative, so it is held at 0; a length of 0 shows a full clock instead of
    /// dividing by zero. A timekeeper, which has no length to use up, stays at 0.
    /// </summary>
    [Theory]
    [InlineData(Timer.Mode.Countdown, 60, 0, 0f)]
    [InlineData(Timer.Mode.Countdown, 60, 30, 0.5f)]
    [InlineData(Timer.Mode.Countdown, 60, 60, 1f)]
    [InlineData(Timer.Mode.Countdown, 60, -10, 0f)]  // ten seconds given back past the full value
    [InlineData(Timer.Mode.Countdown, 0, 0, 1f)]
    [InlineData(Timer.Mode.Timekeeper, 0, -30, 0f)]
    public void The_clock_fill_is_the_share_used_and_never_leaves_0_to_1(Timer.Mode mode, int length, int elapsed, float fill)
    {
        using var host = new HeadlessHost();
        var scene = new TestScene(host);
        var menu = TestGameMenu.Create(scene.canvas);
        var timer = new Timer(mode, length);
        // AddTime with a positive number uses up a countdown's time. The sign is turned for the
        // timekeeper, so its row's -30 becomes 30 seconds added.
        timer.AddTime(mode == Timer.Mode.Countdown ? elapsed : -elapsed);
        // A tick of zero updates the timer without letting time pass, which keeps the expected
        // shares exact.
        timer.Tick(0);
        menu.OnTimeChanged(timer);
        Assert.Equal(fill, menu.timeFilledImage!.fillAmount, 3);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Back_in_solo_play_asks_and_only_yes_ends_the_game(bool yes)
    {
        var (rig, menu, game) = Shown();
        using var _ = rig;
        Press(rig, menu.backButton.gameObject);
        Assert.Equal("game_end", Dialog(rig.A).lastMessage);
        Press(rig, Dialog(rig.A).transform.Find(yes ? Accept : Cancel)!.gameObject);
        rig.host.Step(3);
        // Declining must leave the game running, not merely close the dialog.
        Assert.Equal(yes ? Game.Phase.Finished : Game.Phase.Playing, game.phase);
    }

    /// <summary>
    /// The dialog has three ways out: accept ends the round and keeps the duel, cancel leaves the
    /// duel, and the close button changes nothing.
    /// </summary>
    [Theory]
    [InlineData("accept")]
    [InlineData("cancel")]
    [InlineData("close")]
    public void Back_against_the_bot_offers_to_end_the_round_or_leave_the_duel(string answer)
    {
        using var rig = new MatchRig();
        var a = rig.A;
        var menu = a.In(() => TestGameMenu.Create(a.canvas));
        var heard = new List<DisconnectReason>();
        // Subscribed before the duel begins, so a disconnect at an earlier point would be heard
        // too and fail the last check on the list.
        a.In(() => MultiplayerManager.onDisconnect += heard.Add);
        a.In(() => MatchRig.Games(a).StartMultiplayerClassic("", MultiplayerStatus.None, null, null, true));
        Assert.True(rig.host.StepUntil(() => MatchRig.GameOf(a) is { phase: Game.Phase.Playing }));
        var game = MatchRig.GameOf(a)!;
        bool ready = false;
        a.In(() => menu.SetupGameMenu(game, () => ready = true));
        Assert.True(rig.host.StepUntil(() => ready && menu.isShown));

        Press(rig, menu.backButton.gameObject);
        var dialog = Dialog(a);
        Assert.Equal("duel_end_popup", dialog.lastMessage);
        Assert.Equal(("*Acabar ronda", "Salir del duelo"), (dialog.multipleAcceptText!.text, dialog.multipleCancelText!.text));
        Assert.Equal((dialog.grayButton, dialog.redButton), (dialog.multipleAcceptButton!.color, dialog.multipleCancelButton!.color));
        Assert.True(dialog.closeButton!.activeInHierarchy);

        var target = answer switch { "accept" => dialog.transform.Find(Accept)!.gameObject, "cancel" => dialog.transform.Find(Cancel)!.gameObject, _ => dialog.closeButton };
        Press(rig, target);
        rig.host.Step(5);
        // Ending the round and leaving both finish the game, so the phase cannot tell them apart;
        // the disconnect reason and the session below do.
        Assert.Equal(answer == "accept" ? Game.Phase.Finished : answer == "cancel" ? Game.Phase.Finished : Game.Phase.Playing, game.phase);
        // Leaving: the host takes the leaver from the sender it saw, and this device's session ends.
        Assert.Equal(answer == "cancel" ? [DisconnectReason.Duel_Leave_Own] : [], heard);
        Assert.Equal(answer != "cancel", a.manager.session != null);
    }

    [Fact]
    public void A_click_during_the_fade_in_is_ignored()
    {
        using var rig = new MatchRig();
        var a = rig.A;
        var menu = a.In(() => TestGameMenu.Create(a.canvas));
        a.In(() => a.manager.StartLocalServer());
        rig.host.Step(3);
        a.In(() => MatchRig.Games(a).StartGame(GameMode.Game, GameType.One_of_four, MatchRig.Served("x"), 0, null));
        Assert.True(rig.host.StepUntil(() => MatchRig.GameOf(a) is { phase: Game.Phase.Playing }));
        a.In(() => menu.SetupGameMenu(MatchRig.GameOf(a)!, null));
        // Two steps leave the screen in the middle of its fade.
        rig.host.Step(2);
        Assert.False(menu.isShown);
        rig.host.Click(menu.backButton.gameObject, a.device);
        rig.host.Step(12);
        // After twelve more steps the screen is shown and still no dialog has come, so the early
        // click was dropped and not kept for later. The same button then works.
        Assert.False(Dialog(a).isOpen);
        Assert.True(menu.isShown);
        Press(rig, menu.backButton.gameObject);
        Assert.True(Dialog(a).isOpen);
    }

    /// <summary>
    /// The screen stays when the other player left, because this device's own game still has its
    /// result to show; the other three reasons close it along with the keyboard.
    /// </summary>
    [Theory]
    [InlineData(DisconnectReason.Close_Session, false)]
    [InlineData(DisconnectReason.End_Game, false)]
    [InlineData(DisconnectReason.Duel_Leave_Own, false)]
    [InlineData(DisconnectReason.Duel_Leave_Other, true)]
    public void A_session_end_closes_the_screen_except_when_the_other_player_left(DisconnectReason reason, bool stays)
    {
        var (rig, menu, _) = Shown();
        using var _r = rig;
        var keyboard = rig.A.In(() => KeyboardMenu.Create(rig.A.canvas));
        rig.A.In(() => keyboard.Open(null));
        rig.host.Step(10);
        rig.A.In(() => rig.A.manager.Disconnect(reason, null));
        rig.host.Step(15);
        Assert.Equal(stays, menu.isShown);
        Assert.Equal(stays, keyboard.isOpen);
        Assert.Equal(stays ? 1f : 0f, menu.canvasGroup.alpha);
        // Nothing is pressable on a closing screen.
        if (!stays)
        {
            // Calls the handler directly, past the click handling, so the handler itself must
            // refuse on a screen that has closed.
            rig.A.In(menu.ButtonBack);
            rig.host.Step(2);
            Assert.False(Dialog(rig.A).isOpen);
        }
    }

    [Fact]
    public void SetGame_rebinds_without_the_entry_and_the_old_game_no_longer_drives_the_counters()
    {
        var (rig, menu, first) = Shown();
        using var _ = rig;
        var a = rig.A;
        var audio = a.application.GetComponent<AudioManager>()!;
        // Stops the music that the first entry started, so a restart by SetGame would show as
        // playing.
        audio.PlayMusic(null, 0.4f);
        a.In(() => MatchRig.Games(a).StartGame(GameMode.Game, GameType.One_of_four, MatchRig.Served("x"), 0, null));
        // Both games live in the same session, so the wait is for two that are playing; the one
        // started last is taken as the second.
        Assert.True(rig.host.StepUntil(() => a.device.Network.spawnedObjects.Count(o => o.GetComponent<TestGame>() is { phase: Game.Phase.Playing }) == 2));
        var second = a.device.Network.spawnedObjects.Select(o => o.GetComponent<TestGame>()).Last(g => g != null)!;
        // Clears what the first entry recorded, leaving the hooks of SetGame alone in the list.
        menu.hooks.Clear();

        bool rebound = false;
        a.In(() => menu.SetGame(second, () => rebound = true));
        Assert.True(rig.host.StepUntil(() => rebound));
        // Rebinding resets the screen and then calls the set hook with the new game's network id,
        // where a full entry would call "setup".
        Assert.Equal(["reset", "set " + second.NetworkObjectId], menu.hooks);
        Assert.False(audio.musicSource.isPlaying); // the music stays as it was

        // If the first game's handlers were still attached, this would write 5 over the counter
        // that now belongs to the second.
        first.hits = 5;
        Assert.Equal("0", menu.hitsText!.text);
        second.hits = 3;
        second.fails = 2;
        Assert.Equal(("3", "2"), (menu.hitsText.text, menu.failsText!.text));
    }
}
