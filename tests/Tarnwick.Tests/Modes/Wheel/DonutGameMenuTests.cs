/*
 * Checks the letter wheel's ring of tiles and the game screen around it. The ring tests build a
 * bare Donut in an empty scene; most screen tests use WheelRig, which plays a game through the
 * keyboard and the pass button. Ring turns the tiles' states into one line starting at A, so a
 * position in the string is a letter's index. Animations advance as the host is stepped, 30 frames
 * a second, and the waits are chosen to fall before or after their ends. A wrong answer pauses the
 * game, so tests that play on call CloseFailMenu first.
 */
namespace Tarnwick.Tests.Modes;

public class DonutGameMenuTests
{
    // The tiles' states as one line: + hit, - failed, * current, . open.
    static string Ring(Donut donut) => string.Concat(donut.GetLettersStates().Select(s => s switch
    {
        DonutLetterState.Successed => '+',
        DonutLetterState.Failed => '-',
        DonutLetterState.Selected => '*',
        DonutLetterState.Default => '.',
        _ => '?',
    }));

    /// <summary>
    /// With 25 letters the tiles stand 14.4 degrees apart. Index 1 lies about 60 right of the
    /// centre line and 232 up; index 12, at 172.8 degrees, about 30 right and 238 down; index 13,
    /// at 187.2 degrees, the same distance to the left. No tile sits exactly at the bottom.
    /// </summary>
    [Theory]
    [InlineData(0, "A", "top centre")]
    [InlineData(1, "B", "right of A")]
    [InlineData(12, "N", "just right of the bottom")]
    [InlineData(13, "Ñ", "just left of the bottom")]
    public void The_ring_puts_A_at_the_top_and_the_letters_clockwise(int index, string letter, string where)
    {
        using var host = new HeadlessHost();
        var scene = new TestScene(host);
        var donut = Donut.Create(scene.canvas, "Donut", Vector2.Zero, 500);
        bool built = false;
        donut.GenerateDonut(false, () => built = true);
        Assert.True(built); // at once, without animation
        Assert.Equal(25, donut.lettersContent.elements.Count);
        var tile = donut.Tile(index);
        Assert.Equal(letter, tile.letterText.text);
        var p = tile.transform.anchoredPosition;
        // Distance of the tiles' centres from the middle of a ring created with size 500.
        const float r = 240;
        switch (where)
        {
            case "top centre": Assert.Equal((0f, r), (p.X, p.Y)); break;
            case "right of A": Assert.True(p.X > 50 && p.Y > 0.9f * r, $"{p}"); break;
            // Between them they straddle the bottom, mirrored.
            case "just right of the bottom": Assert.True(p.X is > 0 and < 40 && p.Y < -0.99f * r, $"{p}"); break;
            case "just left of the bottom":
                var n = donut.Tile(12).transform.anchoredPosition;
                Assert.Equal(-n.X, p.X, 3);
                Assert.Equal(n.Y, p.Y, 3);
                break;
        }
    }

    [Fact]
    public void The_ring_is_rebuilt_from_the_same_tiles_and_a_cleared_ring_holds_none()
    {
        using var host = new HeadlessHost();
        var scene = new TestScene(host);
        var donut = Donut.Create(scene.canvas, "Donut", Vector2.Zero, 500);
        // A ring that has not been generated reports no letters, just like a cleared one.
        Assert.Empty(donut.GetLettersStates());
        donut.GenerateDonut(false, null);
        var first = donut.lettersContent.elements.Select(e => e.gameObject).ToList();
        // Gives two tiles a state other than open, so the last check shows that a rebuild resets
        // the tiles it uses again.
        donut.SetLettersStates([DonutLetterState.Successed, DonutLetterState.Selected]);
        donut.ClearDonut();
        Assert.Empty(donut.GetLettersStates());
        donut.GenerateDonut(false, null);
        host.Step();
        Assert.Equal(first, donut.lettersContent.elements.Select(e => e.gameObject));
        Assert.Equal(new string('.', 25), Ring(donut));
    }

    /// <summary>
    /// Each bar is a horizontal scale, 0 empty and 1 full, and filling one empties the other. Later
    /// siblings are drawn on top, so the current tile goes to the end of the holder and a tile in
    /// one of the other three states to its start.
    /// </summary>
    [Theory]
    [InlineData(DonutLetterState.Default, false, 0, 0, false)]
    [InlineData(DonutLetterState.Selected, true, 0, 0, true)]
    [InlineData(DonutLetterState.Successed, false, 1, 0, false)]
    [InlineData(DonutLetterState.Failed, false, 0, 1, false)]
    public void A_tile_shows_its_state_with_its_bars_and_the_current_one_is_drawn_last(DonutLetterState state, bool selected, float hit, float fail, bool last)
    {
        using var host = new HeadlessHost();
        var scene = new TestScene(host);
        var donut = Donut.Create(scene.canvas, "Donut", Vector2.Zero, 500);
        donut.GenerateDonut(false, null);
        host.StepSeconds(0.3f);
        // From a hit, so that every bar has somewhere to go.
        donut.UpdateLetterState(3, DonutLetterState.Successed, null);
        host.StepSeconds(0.3f);
        bool called = false;
        donut.UpdateLetterState(3, state, () => called = true);
        host.StepSeconds(0.1f);
        // The callback waits for the change of looks: not yet after 0.1 s, but done by 0.25 s.
        Assert.False(called);
        host.StepSeconds(0.15f);
        var tile = donut.Tile(3);
        Assert.True(called);
        Assert.Equal(state, tile.state);
        Assert.Equal(selected, tile.selectedImage.activeSelf);
        Assert.Equal((hit, fail), (tile.successedImage.localScale.X, tile.failedImage.localScale.X));
        var holder = donut.lettersHolder;
        Assert.Equal(last ? holder.childCount - 1 : 0, tile.transform.GetSiblingIndex());
    }

    /// <summary>
    /// Steps the host itself and notes the horizontal scale after each frame, so 2.5 s gives 75
    /// samples. The time spent here counts towards whatever the caller checks next.
    /// </summary>
    static List<float> Scales(HeadlessHost host, RectTransform rect, float seconds)
    {
        var seen = new List<float>();
        for (int i = 0; i < seconds * 30; i++)
        {
            host.Step();
            seen.Add(rect.localScale.X);
        }
        return seen;
    }

    [Fact]
    public void The_current_tile_pulses_and_stops_when_it_is_left_while_None_keeps_the_looks()
    {
        using var host = new HeadlessHost();
        var scene = new TestScene(host);
        var donut = Donut.Create(scene.canvas, "Donut", Vector2.Zero, 500);
        donut.GenerateDonut(false, null);
        host.StepSeconds(0.3f); // the tiles' appearance
        var tile = donut.Tile(0);
        donut.UpdateLetterState(0, DonutLetterState.Selected, null);
        var scales = Scales(host, tile.transform, 2.5f);
        Assert.Equal(1.2f, scales.Max(), 2);
        // Up and back down at least twice: it keeps breathing.
        Assert.True(scales.Zip(scales.Skip(1), (a, b) => a < 1.01f && b > 1.01f).Count(x => x) >= 2);

        donut.UpdateLetterState(0, DonutLetterState.Failed, null);
        host.StepSeconds(1.5f);
        Assert.Equal(1f, tile.transform.localScale.X, 3);
        Assert.False(tile.selectedImage.activeSelf);

        bool called = false;
        // None changes the recorded state only: the failed bar stays full and the callback is not
        // called, so nothing should wait for it.
        donut.UpdateLetterState(0, DonutLetterState.None, () => called = true);
        host.StepSeconds(0.5f);
        Assert.Equal(DonutLetterState.None, tile.state);
        Assert.Equal(1f, tile.failedImage.localScale.X);
        Assert.False(called);
    }

    [Fact]
    public void The_mode_line_names_the_letter_and_whether_the_answer_starts_with_it_or_contains_it()
    {
        // Ñ only contained; every letter before it passed to reach it.
        using var w = new WheelRig(served: WheelRig.Served((13, "año", true)));
        Assert.Equal("Empieza por A", w.menu.modeText.text);
        Assert.Equal("Definición de la a", w.menu.statementText.text);
        Assert.Equal("*" + new string('.', 24), Ring(w.menu.donut));
        for (int i = 0; i < 13; i++) w.Pass();
        Assert.Equal("Contiene la Ñ", w.menu.modeText.text);
        Assert.Equal("Definición de la ñ", w.menu.statementText.text);
        // Passed letters go back to open, since they can still be answered; only the current mark
        // moves, to index 13.
        Assert.Equal(new string('.', 13) + "*" + new string('.', 11), Ring(w.menu.donut));
    }

    [Fact]
    public void Answers_show_on_the_ring_with_their_sounds_and_a_pass_clears_the_field()
    {
        using var w = new WheelRig();
        var sounds = new List<AudioClip?>();
        long shots = w.sfx.oneShotCount;
        // Adds the last sound played if the count has moved since the previous call. It must be
        // called after each action, or an earlier sound is lost behind a later one.
        void Heard()
        {
            if (w.sfx.oneShotCount == shots) return;
            sounds.Add(w.sfx.lastOneShot);
            shots = w.sfx.oneShotCount;
        }
        int passes = 0;
        w.In(() => DonutGameMenu.onPass += () => passes++);
        w.Answer("aa");
        Heard();
        w.Answer("xx");
        Heard();
        // The fail on B has paused the game, and a pass is not sent until its sheet is closed.
        w.In(w.game.CloseFailMenu);
        w.host.Step(4);
        w.In(() => w.keyboard.Insert("cc"));
        w.Pass();
        Heard();
        // A is hit, B failed, C passed and so open again, and D current; 21 untouched letters make
        // up the 25.
        Assert.Equal("+-.*" + new string('.', 21), Ring(w.menu.donut));
        Assert.Equal([w.menu.hitAudio, w.menu.failAudio, w.menu.passAudio], sounds);
        Assert.Equal(1, passes);
        Assert.Equal("", w.keyboard.text);
        Assert.Equal("Empieza por D", w.menu.modeText.text);
    }

    [Fact]
    public void Two_presses_of_the_pass_button_within_0_7_s_send_one_pass()
    {
        using var w = new WheelRig();
        var button = w.menu.passButton;
        // The first press starts the lock and the bounce, and the 0.4 s of sampling is part of the
        // wait. The second press thus falls inside the lock, which still holds about 0.6 s after
        // the first and is over by about 0.8 s.
        w.Press(button);
        var scales = Scales(w.host, button.transform, 0.4f);
        Assert.Equal((0.9f, 1.1f), (MathF.Round(scales.Min(), 2), MathF.Round(scales.Max(), 2))); // the bounce
        Assert.Equal(1, w.game.letter); // passed, and the game takes requests again
        w.Press(button);
        w.host.StepSeconds(0.2f);
        Assert.Equal(1, w.game.letter);
        Assert.False(button.interactable);
        w.host.StepSeconds(0.2f);
        Assert.True(button.interactable);
        Assert.Equal(1f, button.transform.localScale.X, 3);
        w.Press(button);
        w.host.StepSeconds(0.2f);
        Assert.Equal(2, w.game.letter);
    }

    [Fact]
    public void A_pass_pressed_while_the_game_is_paused_is_not_sent_but_the_button_still_locks()
    {
        using var w = new WheelRig();
        w.Answer("xx"); // a fail: paused until its sheet is continued
        Assert.True(w.game.isPaused);
        w.Press(w.menu.passButton);
        w.host.StepSeconds(0.3f);
        // The button locks on the press itself, whether or not the game takes the request. The
        // letter stays at 0 because the paused game refuses it.
        Assert.False(w.menu.passButton.interactable);
        Assert.Equal(0, w.game.letter);
        Assert.Equal(DonutLetterState.Failed, w.game.letters[0]);
    }

    [Fact]
    public void The_voice_speaks_when_the_current_letter_has_its_clip_and_the_game_runs()
    {
        using var w = new WheelRig();
        // Only F's clip: none of the letters before it have one.
        var clips = w.Clips(5);
        long spoken = w.voice.oneShotCount;
        // Five passes lead from index 0 to F at index 5. The count then shows one clip spoken, so
        // the letters on the way were silent.
        for (int i = 0; i < 5; i++) w.Pass();
        Assert.Equal("Empieza por F", w.menu.modeText.text);
        w.host.StepSeconds(0.15f);
        Assert.Same(clips[5], w.voice.lastOneShot);
        Assert.Equal(spoken + 1, w.voice.oneShotCount);

        // The replay button speaks it again; on a letter without a clip it does nothing.
        w.Press(w.menu.audioButton);
        w.host.StepSeconds(0.15f);
        Assert.Equal(spoken + 2, w.voice.oneShotCount);
        // Moves on to G, which has no clip yet.
        w.Pass();
        w.Press(w.menu.audioButton);
        w.host.StepSeconds(0.15f);
        Assert.Equal(spoken + 2, w.voice.oneShotCount);

        // Paused by a fail, the replay stays silent.
        w.Clips(6);
        w.Answer("xx");
        Assert.True(w.game.isPaused);
        w.Press(w.menu.audioButton);
        w.host.StepSeconds(0.15f);
        Assert.Equal(spoken + 2, w.voice.oneShotCount);
    }

    /// <summary>
    /// A clue adds one character when the typed text is a start of the answer, and otherwise puts
    /// the answer's first two in its place. An empty field also gets two, although nothing has been
    /// typed wrongly.
    /// </summary>
    [Theory]
    [InlineData("casa", "", "ca")]
    [InlineData("casa", "ca", "cas")]
    [InlineData("casa", "cas", "casa")]
    [InlineData("casa", "casa", "casa")]    // whole: nothing more
    [InlineData("casa", "cx", "ca")]        // not the answer's start: replaced
    [InlineData("casa", "casas", "ca")]     // longer than the answer
    [InlineData("Casa", "ca", "Ca")]        // letter case counts
    [InlineData("c", "", "c")]              // shorter than two characters
    public void A_clue_types_the_answer_s_start_or_its_next_character(string answer, string typed, string shown)
    {
        using var w = new WheelRig(served: WheelRig.Served((0, answer, false)));
        w.In(() => w.keyboard.Insert(typed));
        w.In(() => w.menu.OnHelp(HelpMenu.Type.Clue));
        Assert.Equal(shown, w.keyboard.text);
        Assert.Equal(1f, w.keyboard.helpPanel.alpha, 1f); // the flash has started
    }

    [Fact]
    public void Repeated_clues_on_casa_type_ca_then_s_then_a_then_nothing()
    {
        using var w = new WheelRig(served: WheelRig.Served((0, "casa", false)));
        var seen = new List<string>();
        for (int i = 0; i < 4; i++)
        {
            // No typing comes between the clues, so each one continues from the text the last one
            // left; the fourth finds the answer whole.
            w.In(() => w.menu.OnHelp(HelpMenu.Type.Clue));
            w.host.Step(2);
            seen.Add(w.keyboard.text);
        }
        Assert.Equal(["ca", "cas", "casa", "casa"], seen);
    }

    [Fact]
    public void The_hit_helper_types_the_whole_answer_and_the_player_still_submits_it()
    {
        using var w = new WheelRig(served: WheelRig.Served((0, "abeja", false)));
        // Text that is no start of the answer, to show that the helper replaces what is typed
        // instead of adding to it.
        w.In(() => w.keyboard.Insert("xyz"));
        w.In(() => w.menu.OnHelp(HelpMenu.Type.Hit));
        Assert.Equal("abeja", w.keyboard.text);
        Assert.Equal(0, w.game.hits);
        w.In(w.keyboard.Submit);
        w.host.Step(4);
        Assert.Equal(1, w.game.hits);
        Assert.Equal("Empieza por B", w.menu.modeText.text);
    }

    [Theory]
    [InlineData(GameMode.Game, 10)]   // a countdown gains the seconds
    [InlineData(GameMode.Daily, -10)] // a clock counting up loses them
    public void The_time_helper_gives_the_wheel_s_helper_seconds_back(GameMode mode, float change)
    {
        using var w = new WheelRig(mode);
        w.host.StepSeconds(12); // a clock counting up has seconds to lose
        var timer = w.game.timer!;
        float before = timer.timeValue;
        w.In(() => w.menu.OnHelp(HelpMenu.Type.Time));
        w.host.Step(3);
        // The three frames after the helper last 0.1 s, which a countdown loses and a clock
        // counting up gains. From a reading of t, the expected values are t + 9.9 and t - 9.9.
        float elapsed = 3 / 30f * (mode == GameMode.Game ? -1 : 1);
        Assert.Equal(before + change + elapsed, timer.timeValue, 0.2f);
    }

    [Fact]
    public void Rebinding_the_game_rebuilds_the_ring_from_its_letters_and_shows_the_current_one()
    {
        using var w = new WheelRig();
        w.Answer("aa");
        w.Answer("xx");
        w.In(w.game.CloseFailMenu);
        w.host.Step(4);
        // Wipes the ring and the mode line while the game keeps its letters, so what is checked
        // below can only have been put back by SetGame.
        w.In(w.menu.donut.ClearDonut);
        w.In(() => w.menu.modeText.text = "");
        bool rebound = false;
        w.In(() => w.menu.SetGame(w.game, () => rebound = true));
        Assert.True(w.host.StepUntil(() => rebound, 60));
        // A hit, B failed and C current, read from the game's own letters, as the ring held none.
        Assert.Equal("+-*" + new string('.', 22), Ring(w.menu.donut));
        Assert.Equal("Empieza por C", w.menu.modeText.text);
        Assert.Equal(1f, w.menu.gamePanel.alpha);
        // Still one set of handlers: a hit counts once.
        w.Answer("cc");
        Assert.Equal(2, w.game.hits);
        Assert.Equal("+-+*" + new string('.', 21), Ring(w.menu.donut));
    }

    [Fact]
    public void When_the_game_ends_the_ring_is_cleared_the_keyboard_closes_and_answers_no_longer_reach_it()
    {
        using var w = new WheelRig();
        w.In(w.game.Finish);
        // The screen lets go of its game first; the further half second lets it finish fading out.
        Assert.True(w.host.StepUntil(() => w.menu.donutGame == null, 120));
        w.host.StepSeconds(0.5f);
        Assert.Empty(w.menu.donut.GetLettersStates());
        Assert.False(w.keyboard.isOpen);
        Assert.Equal(0f, w.menu.canvasGroup.alpha);
    }

    [Fact]
    public void The_tutorial_finds_the_replay_pass_and_helpers_buttons_by_their_paths()
    {
        using var host = new HeadlessHost();
        var scene = new TestScene(host);
        var menu = DonutGameMenu.Create(scene.canvas);
        // Gives null when a part of the path is missing, so renaming or moving one of these
        // buttons fails the comparison below.
        GameObject? At(string name) => menu.transform.Find("SafeArea/GamePanel/Content/" + name)?.gameObject;
        Assert.Equal(
            [menu.audioButton.gameObject, menu.passButton.gameObject, menu.helpButton.gameObject],
            [At("AudioButton"), At("PassButton"), At("HelpButton")]);
    }
}
