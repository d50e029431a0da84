using Tarnwick.Core;

namespace Tarnwick.Match;

/// <summary>
/// Speech input for the typed-answer games, over the device's recogniser. Whether it is offered comes from one
/// check of the recogniser at start (off until the check ends, then fixed). While it listens every sound is
/// muted; the recognised text goes to the keyboard through <see cref="onTextRecorded"/>.
/// </summary>
public class SpeechToTextManager : Singleton<SpeechToTextManager>, ISpeechInput
{
    /// <summary>The folder of the data folder where a speech model is looked for.</summary>
    public const string ModelFolderName = "speech";

    /// <summary>The language the recogniser is set to.</summary>
    public const string Language = "es-ES";

    /// <summary>A longer recognised text keeps only the part before its first blank.</summary>
    public const int LongestText = 32;

    /// <summary>Where a speech model is looked for on this device.</summary>
    public static string ModelFolder(Device device) => Path.Combine(device.paths.dataPath, ModelFolderName);

    static readonly DeviceStatic<Action<bool>> recordingChanged = new();
    static readonly DeviceStatic<Action<string>> textRecorded = new();

    /// <summary>Raised whenever <see cref="isRecording"/> is set, with the new value.</summary>
    public static event Action<bool>? onRecordingChange { add => recordingChanged.Value += value; remove => recordingChanged.Value -= value; }

    /// <summary>Raised with each recognised text.</summary>
    public static event Action<string>? onTextRecorded { add => textRecorded.Value += value; remove => textRecorded.Value -= value; }

    bool _isActive;
    bool _isRecording;

    /// <summary>The master channel's value saved while listening.</summary>
    public int lastVolume;

    /// <summary>The recogniser; the device's unless one is set before the manager starts.</summary>
    public ISpeechRecognizer? recognizer;

    ISpeechRecognizer? subscribed;
    bool closingHooked;

    public bool isActive => _isActive;

    public bool isRecording
    {
        get => _isRecording;
        private set
        {
            _isRecording = value;
            recordingChanged.Value?.Invoke(value);
        }
    }

    protected override void OnEnable() => SettingsManager.onSaving += StopRecording;

    protected override void OnDisable()
    {
        SettingsManager.onSaving -= StopRecording;
        StopRecording();
    }

    protected override void Start()
    {
        closingHooked = true;
        device.Closing += StopRecording;
        recognizer ??= device.Speech;
        Check();
    }

    protected override void OnDestroy()
    {
        if (closingHooked) device.Closing -= StopRecording;
        Unsubscribe();
    }

    /// <summary>Replaces the recogniser and checks the new one (the screen gallery's listening sample).</summary>
    public void Use(ISpeechRecognizer replacement)
    {
        StopRecording();
        Unsubscribe();
        _isActive = false;
        recognizer = replacement;
        if (closingHooked) Check();
    }

    // The check runs off the main thread; its verdict comes back in a later frame.
    void Check()
    {
        var checking = recognizer;
        if (checking == null)
        {
            Inactive("no speech recogniser on this device");
            return;
        }
        Task<string?> check;
        try
        {
            check = checking.Check(ModelFolder(device));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidOperationException)
        {
            Inactive($"the check failed ({e.GetType().Name})");
            return;
        }
        var dispatcher = device.Dispatcher;
        check.ContinueWith(done =>
        {
            string? reason = done.IsCompletedSuccessfully ? done.Result : $"the check failed ({done.Exception?.GetBaseException().GetType().Name ?? "cancelled"})";
            dispatcher.Post(() => Checked(checking, reason));
        }, CancellationToken.None, TaskContinuationOptions.ExecuteSynchronously, TaskScheduler.Default);
    }

    void Checked(ISpeechRecognizer checking, string? reason)
    {
        if (destroyed || checking != recognizer) return;
        if (reason != null)
        {
            Inactive(reason);
            return;
        }
        _isActive = true;
        checking.SetLanguage(Language);
        checking.onResult += OnResultSpeech;
        checking.onEndedWithoutResult += OnEndedWithoutResult;
        subscribed = checking;
        Debug.Log("SpeechToTextManager: active");
    }

    static void Inactive(string reason) => Debug.Log("SpeechToTextManager: inactive: " + reason);

    void Unsubscribe()
    {
        if (subscribed == null) return;
        subscribed.onResult -= OnResultSpeech;
        subscribed.onEndedWithoutResult -= OnEndedWithoutResult;
        subscribed = null;
    }

    /// <summary>Starts listening and mutes every sound; nothing when off or already listening.</summary>
    public void StartRecording()
    {
        if (!_isActive || _isRecording) return;
        Debug.Log("SpeechToTextManager: StartRecording");
        isRecording = true;
        if (AudioManager.instance is { } audio)
        {
            lastVolume = audio.master.value;
            audio.master.value = 0;
        }
        recognizer!.Start();
    }

    /// <summary>Stops listening and gives the sound back; nothing when off or idle.</summary>
    public void StopRecording()
    {
        if (!_isActive || !_isRecording) return;
        Debug.Log("SpeechToTextManager: StopRecording");
        isRecording = false;
        if (AudioManager.instance is { } audio) audio.master.value = lastVolume;
        recognizer!.Stop();
    }

    /// <summary>The recogniser's text: listening stops, and a long text keeps its first word.</summary>
    public void OnResultSpeech(string value)
    {
        Debug.Log("SpeechToTextManager: OnResultSpeech " + value);
        // A text that comes after the listening was stopped is not the player's answer any more.
        if (!_isRecording) return;
        StopRecording();
        textRecorded.Value?.Invoke(Shorten(value ?? ""));
    }

    /// <summary>A listening that heard nothing: it ends, and the sound comes back.</summary>
    public void OnEndedWithoutResult()
    {
        Debug.Log("SpeechToTextManager: ended without result");
        StopRecording();
    }

    /// <summary>A text longer than <see cref="LongestText"/> keeps the part before its first blank; one with no blank is kept whole.</summary>
    public static string Shorten(string value)
    {
        if (value.Length <= LongestText) return value;
        int blank = value.IndexOf(' ', StringComparison.Ordinal);
        return blank < 0 ? value : value[..blank];
    }
}
