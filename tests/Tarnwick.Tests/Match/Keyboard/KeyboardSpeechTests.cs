/*
 * Checks how the answer keyboard behaves with speech input, using a fake that records calls and
 * hears nothing. A test assigns the fake to the keyboard's speech property and then watches which
 * of the submit and record controls are active. Recognised text is handed straight to
 * OnTextRecorded, so no recogniser or manager takes part.
 */
namespace Tarnwick.Tests.Match;

public class KeyboardSpeechTests
{
    sealed class FakeSpeech : ISpeechInput
    {
        public bool isActive { get; set; } = true;
        public bool isRecording { get; set; }
        public int starts, stops;

        public void StartRecording()
        {
            starts++;
            isRecording = true;
        }

        public void StopRecording()
        {
            // A stop counts just while recording, so a count of 1 shows that a running recording
            // was ended, and stops made when idle leave no trace.
            if (isRecording) stops++;
            isRecording = false;
        }
    }

    static bool Shown(GameObject go) => go.activeInHierarchy;

    [Fact]
    public void Without_a_recogniser_the_record_controls_stay_hidden()
    {
        using var rig = new KeyboardRig();
        rig.Tap("a<");
        // The handler is called directly because the button is hidden; without a recogniser the
        // call must leave the controls as they are.
        rig.keyboard.RecordButton();
        Assert.False(Shown(rig.keyboard.recordButton));
        Assert.False(Shown(rig.keyboard.recordingAnimation));
        Assert.True(Shown(rig.keyboard.submitButton));
    }

    [Fact]
    public void An_empty_field_offers_the_microphone_which_starts_and_stops_a_recording()
    {
        using var rig = new KeyboardRig();
        var speech = new FakeSpeech();
        var k = rig.keyboard;
        k.speech = speech;
        k.Clear();
        rig.host.Step();
        Assert.True(Shown(k.recordButton));
        Assert.False(Shown(k.submitButton));
        Assert.True(Shown(k.startRecordButton));

        rig.host.Click(k.recordButton);
        rig.host.Step();
        Assert.True(speech.isRecording);
        Assert.True(Shown(k.stopRecordButton));
        Assert.False(Shown(k.startRecordButton));
        Assert.True(Shown(k.recordingAnimation));
        // The cursor gives way to the recording picture and comes back when recording stops.
        Assert.Equal(0f, k.keyboardCursor.canvasGroup.alpha);

        rig.host.Click(k.recordButton);
        rig.host.Step();
        Assert.Equal((false, 1), (speech.isRecording, speech.stops));
        Assert.False(Shown(k.recordingAnimation));
        Assert.Equal(1f, k.keyboardCursor.canvasGroup.alpha);

        rig.Tap("a");
        Assert.True(Shown(k.submitButton));
        Assert.False(Shown(k.recordButton));
    }

    [Theory]
    [InlineData("a")]
    [InlineData(" ")]
    [InlineData("<")]
    public void A_key_pressed_while_recording_stops_the_recording(string key)
    {
        using var rig = new KeyboardRig();
        var speech = new FakeSpeech();
        var k = rig.keyboard;
        k.speech = speech;
        k.UpdateText("ab", 2);
        // With "ab" in the field the record button is not on offer, so recording starts through
        // the method. The text gives the delete key something to remove.
        k.StartRecord();
        rig.host.Step();
        Assert.True(Shown(k.recordingAnimation));

        rig.Tap(key);
        rig.host.Step();
        Assert.Equal((false, 1), (speech.isRecording, speech.stops));
        Assert.False(Shown(k.recordingAnimation));
    }

    [Fact]
    public void A_recognised_text_goes_into_an_empty_field_without_its_marks_and_is_never_submitted()
    {
        using var rig = new KeyboardRig();
        var k = rig.keyboard;
        k.speech = new FakeSpeech();
        // The marks ¡ , and ! go while capitals and accents stay, which leaves 12 characters with
        // the caret behind the last. It counts as one local change.
        k.OnTextRecorded("¡Árbol, Grande!");
        Assert.Equal(("Árbol Grande", 12), (k.text, rig.caret));
        Assert.Equal(["Árbol Grande"], rig.changes);
        Assert.Empty(rig.submits);

        // The field now holds text, so a second result is dropped without a change.
        k.OnTextRecorded("otra");
        Assert.Equal("Árbol Grande", k.text);
        Assert.Single(rig.changes);
    }
}
