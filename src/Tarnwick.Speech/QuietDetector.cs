namespace Tarnwick.Speech;

/// <summary>
/// Decides when a listening ends: after <see cref="QuietSeconds"/> of quiet following speech, or after
/// <see cref="LongestSeconds"/> in all. Loudness is measured over windows of 20 ms.
/// </summary>
public sealed class QuietDetector
{
    public const float QuietSeconds = 0.8f, LongestSeconds = 8f, WindowSeconds = 0.02f;

    /// <summary>The loudness (root mean square, full scale 1) above which a window counts as speech.</summary>
    public const float SpeechLevel = 0.02f;

    readonly int window, quietLimit, longest;
    int inWindow, quietRun, heard;
    double squares;

    public QuietDetector(int sampleRate)
    {
        window = Math.Max(1, (int)(sampleRate * WindowSeconds));
        quietLimit = (int)(sampleRate * QuietSeconds);
        longest = (int)(sampleRate * LongestSeconds);
    }

    /// <summary>Whether any window so far was speech.</summary>
    public bool heardSpeech { get; private set; }

    /// <summary>Whether the listening has ended.</summary>
    public bool ended { get; private set; }

    /// <summary>Takes the next samples; true once the listening has ended.</summary>
    public bool Feed(ReadOnlySpan<float> samples)
    {
        foreach (var s in samples)
        {
            if (ended) break;
            squares += s * s;
            heard++;
            if (++inWindow == window)
            {
                bool loud = Math.Sqrt(squares / window) >= SpeechLevel;
                if (loud)
                {
                    heardSpeech = true;
                    quietRun = 0;
                }
                else if (heardSpeech)
                {
                    quietRun += window;
                }
                inWindow = 0;
                squares = 0;
                if (heardSpeech && quietRun >= quietLimit) ended = true;
            }
            if (heard >= longest) ended = true;
        }
        return ended;
    }
}
