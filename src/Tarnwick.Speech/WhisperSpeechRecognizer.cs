using System.Text;
using Whisper.net;

namespace Tarnwick.Speech;

/// <summary>
/// The desktop's recogniser: the microphone through arecord, a listening that ends after 0.8 s of quiet after
/// speech or at 8 s, and a whisper model that recognises what was heard. Recording and recognition run off the
/// main thread; the result comes back to the device that started the listening, unless it was stopped meanwhile.
/// </summary>
public sealed class WhisperSpeechRecognizer : ISpeechRecognizer, IDisposable
{
    /// <summary>The rate the model listens at.</summary>
    public const int SampleRate = 16000;

    readonly SpeechModelCheck check;
    readonly object gate = new();
    string? model;
    string language = "es";
    WhisperFactory? factory;

    // Main thread only.
    int session;
    CancellationTokenSource? listening;

    public WhisperSpeechRecognizer(SpeechModelCheck? check = null) { this.check = check ?? new SpeechModelCheck(); }

    /// <summary>The recording program, given arecord's arguments.</summary>
    public string recorderProgram { get; init; } = ArecordRecorder.Program;

    public event System.Action<string>? onResult;
    public event System.Action? onEndedWithoutResult;

    public Task<string?> Check(string modelFolder) => Task.Run(() =>
    {
        var verdict = check.Run(modelFolder);
        if (verdict.reason == null) model = verdict.model;
        return verdict.reason;
    });

    /// <summary>Takes the language part of a tag such as "es-ES".</summary>
    public void SetLanguage(string language)
    {
        var part = language.Split('-', '_')[0].ToLowerInvariant();
        if (part.Length > 0) this.language = part;
    }

    public void Start()
    {
        if (model == null || listening != null) return;
        var token = new CancellationTokenSource();
        listening = token;
        int id = ++session;
        var device = Device.CurrentOrNull;
        string chosen = model, spoken = language, program = recorderProgram;
        Task.Run(() => Listen(id, chosen, spoken, program, device, token.Token));
    }

    public void Stop()
    {
        if (listening == null) return;
        listening.Cancel();
        listening.Dispose();
        listening = null;
    }

    async Task Listen(int id, string chosen, string spoken, string program, Device? device, CancellationToken cancel)
    {
        try
        {
            float[]? heard = Record(program, cancel);
            if (cancel.IsCancellationRequested) return;
            if (heard == null)
            {
                Deliver(device, id, null);
                return;
            }
            var text = new StringBuilder();
            using (var processor = Factory(chosen).CreateBuilder().WithLanguage(spoken).Build())
                await foreach (var segment in processor.ProcessAsync(heard, cancel).ConfigureAwait(false)) text.Append(segment.Text);
            Deliver(device, id, TranscriptText.Clean(text.ToString()));
        }
        catch (OperationCanceledException) { }
        catch (Exception e)
        {
            Post(device, () => Debug.LogWarning($"WhisperSpeechRecognizer: the listening failed ({e.GetType().Name}: {e.Message})"));
            Deliver(device, id, null);
        }
    }

    // What the microphone heard up to the end of the listening at the model's rate; null when no speech was heard.
    static float[]? Record(string program, CancellationToken cancel)
    {
        using var recorder = ArecordRecorder.Start(program);
        using var stopping = cancel.Register(recorder.Stop);
        var wav = WavReader.Open(recorder.output);
        var quiet = new QuietDetector(wav.sampleRate);
        var all = new List<float>(wav.sampleRate * 4);
        var buffer = new float[wav.sampleRate / 10];
        int n;
        while (!cancel.IsCancellationRequested && (n = wav.Read(buffer)) > 0)
        {
            all.AddRange(buffer.AsSpan(0, n));
            if (quiet.Feed(buffer.AsSpan(0, n))) break;
        }
        recorder.Stop();
        return quiet.heardSpeech ? WavReader.Resample([.. all], wav.sampleRate, SampleRate) : null;
    }

    WhisperFactory Factory(string chosen)
    {
        lock (gate) return factory ??= WhisperFactory.FromPath(chosen);
    }

    void Deliver(Device? device, int id, string? text) => Post(device, () =>
    {
        // Stopped, or a newer listening began: this one's text is not wanted.
        if (id != session || listening == null) return;
        listening.Dispose();
        listening = null;
        if (string.IsNullOrEmpty(text)) onEndedWithoutResult?.Invoke();
        else onResult?.Invoke(text);
    });

    static void Post(Device? device, System.Action work)
    {
        if (device != null) device.Dispatcher.Post(work);
    }

    public void Dispose()
    {
        Stop();
        lock (gate)
        {
            factory?.Dispose();
            factory = null;
        }
    }
}
