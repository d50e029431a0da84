/*
 * Builds the scene for the speech tests and offers shortcuts to tap keys, start listening and read
 * the volume. The constructor's order matters: the recogniser is scripted first, then the managers
 * are created around it, then the keyboard is made and opened. It normally returns after the check
 * of the recogniser has ended, so a test can listen at once.
 */
namespace Tarnwick.Tests.Match;

/// <summary>
/// The answer keyboard, open, over the application's managers with a scripted recogniser, the master volume at 70
/// and the recogniser's check ended (unless told to hold it).
/// </summary>
sealed class SpeechRig : IDisposable
{
    public readonly TestScene scene = new();
    public readonly ScriptedSpeechRecognizer recognizer = new();
    public readonly KeyboardMenu keyboard;
    public readonly SpeechToTextManager manager;
    public readonly List<string> recorded = new();

    public HeadlessHost host => scene.host;

    public SpeechRig(string? unusable = null, bool holdCheck = false)
    {
        // Both settings must be in place before the managers exist, because the check of the
        // recogniser may begin as soon as they run.
        recognizer.unusable = unusable;
        recognizer.holdCheck = holdCheck;
        // Swaps in a manager that holds the scripted recogniser from its creation, in place of the
        // application's usual one.
        scene.AddApplication(new ApplicationObject.Overrides().Replace(go =>
        {
            var m = go.AddComponent<SpeechToTextManager>();
            m.recognizer = recognizer;
            return m;
        }));
        keyboard = KeyboardMenu.Create(GameScenes.CanvasRoot(scene.scene, "Keyboard", KeyboardMenu.SortingOrder));
        SpeechToTextManager.onTextRecorded += recorded.Add;
        manager = SpeechToTextManager.instance!;
        SettingsManager.instance!.SetMasterVolume(70);
        host.Step();
        keyboard.Open();
        host.StepSeconds(0.3f);
        // The check's verdict comes back from another thread.
        if (!holdCheck) Assert.True(host.StepUntil(() => CheckEnded(unusable), TimeSpan.FromSeconds(5)));
        host.Step();
    }

    /// <summary>
    /// An unusable recogniser never makes the manager active, so its end is recognised by the
    /// logged line instead.
    /// </summary>
    bool CheckEnded(string? unusable) => unusable == null
        ? manager.isActive
        : host.device.Log.lines.Any(l => l.Contains("SpeechToTextManager: inactive", StringComparison.Ordinal));

    /// <summary>
    /// The volume in force now, which is 0 while listening, and not the value stored in the
    /// preferences.
    /// </summary>
    public int master => AudioManager.instance!.master.value;

    /// <summary>
    /// Takes one key's whole label, so several keys need several calls. Keys whose alpha is not 1
    /// are passed over, and a label without a visible key throws.
    /// </summary>
    public void Tap(string key)
    {
        foreach (var row in keyboard.rowContent!.elements)
            foreach (var child in row.gameObject.transform.Children)
                if (child.gameObject.name == key && child.GetComponent<KeyboardMenuKey>() is { canvasGroup.alpha: 1 } found)
                {
                    host.Click(found.gameObject);
                    return;
                }
        throw new InvalidOperationException($"no visible key '{key}'");
    }

    /// <summary>Presses the microphone and checks that listening began with every sound muted.</summary>
    public void StartListening()
    {
        host.Click(keyboard.recordButton);
        Assert.True(recognizer.listening);
        Assert.True(keyboard.stopRecordButton.activeInHierarchy);
        Assert.Equal(0, master);
    }

    public bool Logged(string line) => host.device.Log.lines.Any(l => l.EndsWith(line, StringComparison.Ordinal));

    public void Dispose() => scene.Dispose();
}
