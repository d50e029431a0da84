namespace Tarnwick.Match;

/// <summary>The speech recogniser as the answer keyboard drives it; the keyboard runs without one.</summary>
public interface ISpeechInput
{
    /// <summary>Whether speech input is offered at all.</summary>
    bool isActive { get; }

    /// <summary>Whether the recogniser is listening.</summary>
    bool isRecording { get; }

    void StartRecording();

    /// <summary>Stops listening; nothing when not listening.</summary>
    void StopRecording();
}
