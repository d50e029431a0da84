/*
 * Follows speech from a scripted recogniser through SpeechToTextManager to the answer keyboard,
 * mostly on a SpeechRig. Listening mutes the master volume, so many tests check that 70 is back
 * once it ends. A result spoken by the recogniser waits for a host frame, which leaves room for
 * the player to stop first. The manager must have finished its check of the recogniser before the
 * keyboard offers the microphone.
 */
namespace Tarnwick.Tests.Match;

public class SpeechInputTests
{
    static bool Shown(GameObject go) => go.activeInHierarchy;

    [Fact]
    public void Speech_is_offered_only_once_the_recognisers_check_has_ended()
    {
        using var rig = new SpeechRig(holdCheck: true);
        var k = rig.keyboard;
        Assert.False(rig.manager.isActive);
        Assert.True(Shown(k.submitButton));
        Assert.False(Shown(k.recordButton));
        // Calls the handler behind the hidden button, to show that a start is refused while the
        // check is pending and not merely out of reach.
        k.RecordButton();
        rig.host.Step();
        Assert.Equal(0, rig.recognizer.starts);

        rig.recognizer.FinishCheck();
        // The verdict arrives from another thread, so the test steps frames until it shows instead
        // of counting on a fixed number.
        Assert.True(rig.host.StepUntil(() => rig.manager.isActive, TimeSpan.FromSeconds(5)));
        rig.host.Step();
        Assert.True(Shown(k.recordButton));
        Assert.False(Shown(k.submitButton));
        Assert.Equal("es-ES", rig.recognizer.language);
        Assert.Equal(SpeechToTextManager.ModelFolder(rig.host.device), rig.recognizer.checkedFolder);
        Assert.Equal(Path.Combine(rig.host.device.paths.dataPath, "speech"), rig.recognizer.checkedFolder);
        Assert.Equal(1, rig.recognizer.checks);
    }

    [Fact]
    public void An_unusable_recogniser_logs_why_once_and_offers_no_microphone()
    {
        using var rig = new SpeechRig(unusable: "no ggml-*.bin model in the folder");
        rig.host.Step(3);
        Assert.False(rig.manager.isActive);
        // Single fails on a second matching line, so the reason may not be logged again in later
        // frames.
        Assert.Single(rig.host.device.Log.lines, l => l.EndsWith("SpeechToTextManager: inactive: no ggml-*.bin model in the folder", StringComparison.Ordinal));
        Assert.False(Shown(rig.keyboard.recordButton));
        Assert.True(Shown(rig.keyboard.submitButton));

        // Tries both ways to start, the manager's and the keyboard's. Neither may reach the
        // recogniser or mute the sound.
        rig.manager.StartRecording();
        rig.keyboard.RecordButton();
        rig.host.Step();
        Assert.Equal((0, 70), (rig.recognizer.starts, rig.master));
        Assert.False(Shown(rig.keyboard.recordingAnimation));
    }

    [Fact]
    public void Without_any_recogniser_speech_stays_off()
    {
        using var scene = new TestScene();
        scene.AddApplication();
        scene.host.Step(2);
        Assert.False(SpeechToTextManager.instance!.isActive);
        Assert.Contains(scene.device.Log.lines, l => l.EndsWith("SpeechToTextManager: inactive: no speech recogniser on this device", StringComparison.Ordinal));
    }

    /// <summary>
    /// The ways listening can end; each has its own trigger in the switch below.
    /// </summary>
    public enum Ending { Result, SecondPress, KeyPress, Silence, SettingsSave, KeyboardClosed }

    [Theory]
    [InlineData(Ending.Result)]
    [InlineData(Ending.SecondPress)]
    [InlineData(Ending.KeyPress)]
    [InlineData(Ending.Silence)]
    [InlineData(Ending.SettingsSave)]
    [InlineData(Ending.KeyboardClosed)]
    public void The_master_volume_of_70_comes_back_however_listening_ends(Ending ending)
    {
        using var rig = new SpeechRig();
        var changes = new List<bool>();
        SpeechToTextManager.onRecordingChange += changes.Add;
        rig.StartListening();
        Assert.True(Shown(rig.keyboard.recordingAnimation));

        switch (ending)
        {
            // Say and EndWithoutResult are followed by a frame of their own, since the
            // recogniser's news is handled when the host steps.
            case Ending.Result: rig.recognizer.Say("casa"); rig.host.Step(); break;
            case Ending.SecondPress: rig.host.Click(rig.keyboard.recordButton); break;
            case Ending.KeyPress: rig.Tap("a"); break;
            case Ending.Silence: rig.recognizer.EndWithoutResult(); rig.host.Step(); break;
            case Ending.SettingsSave: SettingsManager.instance!.Save(); break;
            case Ending.KeyboardClosed: rig.keyboard.Close(); break;
        }
        rig.host.Step();

        Assert.Equal(70, rig.master);
        Assert.False(rig.recognizer.listening);
        Assert.False(rig.manager.isRecording);
        // One start and one end: an ending reported twice would add another false.
        Assert.Equal([true, false], changes);
        Assert.False(Shown(rig.keyboard.recordingAnimation));
        // A second stop must not write the muted value back.
        rig.manager.StopRecording();
        Assert.Equal(70, rig.master);
    }

    [Fact]
    public void The_settings_saved_while_listening_hold_the_players_volume_not_the_muted_one()
    {
        using var rig = new SpeechRig();
        rig.StartListening();
        // The master volume is at 0 when Save runs, so listening has to end and restore 70 before
        // the settings are written.
        SettingsManager.instance!.Save();
        Assert.Contains("\"masterVolume\":70", rig.host.device.Preferences.GetString(SettingsManager.PreferenceKey), StringComparison.Ordinal);
        Assert.Equal(70, rig.master);
    }

    [Fact]
    public void The_window_closing_while_listening_stops_the_microphone_and_gives_the_sound_back()
    {
        // The rig is not in a using statement because disposing its host is the action under test.
        var rig = new SpeechRig();
        rig.StartListening();
        // The setting is fetched before the disposal and read after it, so the check does not
        // depend on the manager's instance still being there.
        var master = AudioManager.instance!.master;
        rig.host.Dispose();
        Assert.False(rig.recognizer.listening);
        Assert.Equal(70, master.value);
    }

    [Theory]
    // 32 characters pass whole.
    [InlineData("los caminos largos de la montaña", "los caminos largos de la montaña")]
    // 40 characters with a blank after the ninth: the first nine.
    [InlineData("caracoles que suben despacio por el muro", "caracoles")]
    // Over 32 with no blank at all: kept whole.
    [InlineData("electroencefalografistasespañoles", "electroencefalografistasespañoles")]
    [InlineData("¡Árbol!", "Árbol")]
    public void A_recognised_text_reaches_an_empty_field_shortened_and_without_its_marks(string said, string shown)
    {
        // The second case is cut at its first blank, not at a later one that would also fit in 32
        // characters. The caret must end behind the shortened text, not at the length of what was
        // said.
        using var rig = new SpeechRig();
        rig.StartListening();
        rig.recognizer.Say(said);
        rig.host.Step();
        Assert.Equal(shown, rig.keyboard.text);
        Assert.Equal(shown.Length, rig.keyboard.keyboardCursor.cursor);
        Assert.True(Shown(rig.keyboard.submitButton));
        Assert.Equal(70, rig.master);
    }

    [Fact]
    public void A_text_heard_while_the_field_already_holds_text_changes_nothing_but_listening_stops()
    {
        using var rig = new SpeechRig();
        rig.StartListening();
        // The other player's typing arrives while this one speaks.
        rig.keyboard.OnGameKeyboardChanged("ca");
        rig.recognizer.Say("¡Árbol!");
        rig.host.Step();
        Assert.Equal("ca", rig.keyboard.text);
        // The manager passes the text on with its marks; removing them, or ignoring the text
        // because the field is filled, is left to the keyboard.
        Assert.Equal(["¡Árbol!"], rig.recorded);
        Assert.Equal((false, 70), (rig.recognizer.listening, rig.master));
    }

    [Fact]
    public void A_text_that_arrives_after_the_player_stopped_listening_is_dropped()
    {
        using var rig = new SpeechRig();
        rig.StartListening();
        // The result is spoken but no frame has run yet, so the click stops listening before the
        // text is delivered.
        rig.recognizer.Say("tarde");
        rig.host.Click(rig.keyboard.recordButton);
        rig.host.Step(2);
        Assert.Equal("", rig.keyboard.text);
        Assert.Empty(rig.recorded);

        // Nor does a late text from the recogniser itself count once the manager is idle.
        rig.manager.OnResultSpeech("tarde");
        Assert.Empty(rig.recorded);
        Assert.Equal(70, rig.master);
    }

    [Fact]
    public void Listening_again_after_a_result_keeps_the_players_volume()
    {
        using var rig = new SpeechRig();
        rig.StartListening();
        rig.recognizer.Say("sol");
        rig.host.Step();
        // Three deletions empty "sol", because the microphone is offered on an empty field.
        rig.Tap("<");
        rig.Tap("<");
        rig.Tap("<");
        rig.StartListening();
        rig.recognizer.EndWithoutResult();
        rig.host.Step();
        // If the second start had remembered the muted 0 as the player's volume, the master would
        // end at 0.
        Assert.Equal((2, 70, ""), (rig.recognizer.starts, rig.master, rig.keyboard.text));
        Assert.True(Shown(rig.keyboard.startRecordButton));
    }

    [Fact]
    public void The_recording_picture_runs_through_its_frames_at_24_a_second_and_loops()
    {
        using var scene = new TestScene();
        var animation = RecordingAudioAnimation.Create(scene.canvas, new Vector2(120, 76), Color.white);
        animation.gameObject.SetActive(true);
        var shown = new List<int>();
        for (int frame = 0; frame < 31; frame++)
        {
            scene.host.Step();
            shown.Add(Array.IndexOf(animation.sprites, animation.image.sprite));
        }
        Assert.Equal(24, animation.sprites.Length);
        // The 24 pictures spread over 29 host frames, so some stay for two. Distinct removes the
        // repeats and shows that none is skipped or out of order.
        Assert.Equal(Enumerable.Range(0, 24), shown.Take(29).Distinct());
        Assert.Equal(0, shown[30]);
    }
}
