namespace Tarnwick.Engine.Testing;

/// <summary>
/// A speech recogniser played by a script: its check answers what it is told, and while it listens the script
/// says a text or ends without one. What it says reaches the listener in the next frame of the device that
/// started the listening, as a real recogniser's result does, and only if the listening is still the same one.
/// </summary>
public sealed class ScriptedSpeechRecognizer : ISpeechRecognizer
{
    TaskCompletionSource<string?>? heldCheck;
    Device? device;
    int session;

    /// <summary>Why the recogniser cannot be used; null for a usable one.</summary>
    public string? unusable { get; set; }

    /// <summary>Whether the check waits for <see cref="FinishCheck"/> instead of answering at once.</summary>
    public bool holdCheck { get; set; }

    /// <summary>The model folder the last check was given.</summary>
    public string? checkedFolder { get; private set; }

    public int checks { get; private set; }
    public string? language { get; private set; }
    public bool listening { get; private set; }
    public int starts { get; private set; }
    public int stops { get; private set; }

    public event System.Action<string>? onResult;
    public event System.Action? onEndedWithoutResult;

    public Task<string?> Check(string modelFolder)
    {
        checks++;
        checkedFolder = modelFolder;
        if (!holdCheck) return Task.FromResult(unusable);
        heldCheck = new TaskCompletionSource<string?>(TaskCreationOptions.RunContinuationsAsynchronously);
        return heldCheck.Task;
    }

    /// <summary>Ends a held check with <see cref="unusable"/>.</summary>
    public void FinishCheck() => heldCheck?.TrySetResult(unusable);

    public void SetLanguage(string language) => this.language = language;

    public void Start()
    {
        if (listening) return;
        listening = true;
        starts++;
        session++;
        device = Device.CurrentOrNull;
    }

    public void Stop()
    {
        if (!listening) return;
        listening = false;
        stops++;
    }

    /// <summary>Ends the listening with <paramref name="text"/> recognised.</summary>
    public void Say(string text) => Deliver(() => onResult?.Invoke(text));

    /// <summary>Ends the listening with nothing recognised.</summary>
    public void EndWithoutResult() => Deliver(() => onEndedWithoutResult?.Invoke());

    void Deliver(System.Action raise)
    {
        if (!listening) return;
        int said = session;
        void Arrive()
        {
            // A listening stopped, or a newer one, meanwhile: the text is dropped.
            if (!listening || session != said) return;
            listening = false;
            raise();
        }
        if (device != null) device.Dispatcher.Post(Arrive);
        else Arrive();
    }
}
