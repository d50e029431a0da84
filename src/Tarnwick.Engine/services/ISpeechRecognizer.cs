namespace Tarnwick.Platform;

/// <summary>
/// A speech recogniser of the platform: one listening at a time, ending with one recognised text or with nothing.
/// Both events are raised on the thread that started the listening (the device's main thread), never after
/// <see cref="Stop"/>.
/// </summary>
public interface ISpeechRecognizer
{
    /// <summary>
    /// Finds out, off the caller's thread, whether this recogniser can listen on this machine with a model from
    /// <paramref name="modelFolder"/>: null when it can, else the reason why not.
    /// </summary>
    Task<string?> Check(string modelFolder);

    /// <summary>The language to recognise, such as "es-ES".</summary>
    void SetLanguage(string language);

    /// <summary>Starts listening; nothing while it already listens.</summary>
    void Start();

    /// <summary>Stops listening; no event follows. Nothing while idle.</summary>
    void Stop();

    /// <summary>A listening ended with a recognised text.</summary>
    event System.Action<string>? onResult;

    /// <summary>A listening ended with nothing recognised (silence, noise, a failure).</summary>
    event System.Action? onEndedWithoutResult;
}
