using Tarnwick.Engine.Testing;

namespace Tarnwick.Bench;

/// <summary>
/// One frame of a game screen while the keyboard listens: the sample game's screen with the keyboard open, the
/// microphone pressed on a scripted recogniser, the recording picture running.
/// </summary>
public class KeyboardListeningBenchmark : GameScreenBenchmark
{
    readonly ScriptedSpeechRecognizer recognizer = new();

    protected override ApplicationObject.Overrides overrides => new ApplicationObject.Overrides().Replace(go =>
    {
        var speech = go.AddComponent<SpeechToTextManager>();
        speech.recognizer = recognizer;
        return speech;
    });

    protected override void Ready()
    {
        // The recogniser's check answers from another thread.
        for (int i = 0; i < 500 && SpeechToTextManager.instance is not { isActive: true }; i++)
        {
            Thread.Sleep(2);
            device.Step(HeadlessHost.FrameSeconds);
        }
        if (SpeechToTextManager.instance is not { isActive: true })
            throw new InvalidOperationException("speech input did not become active");
        KeyboardMenu.instance?.RecordButton();
    }

    protected override void Check()
    {
        base.Check();
        if (!recognizer.listening) throw new InvalidOperationException("the keyboard is not listening");
    }

    protected override string Summary() => $"listening: {recognizer.listening}";
}
