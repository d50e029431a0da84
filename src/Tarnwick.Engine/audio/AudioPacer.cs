namespace Tarnwick.Engine;

/// <summary>
/// Paces a sound output that takes the mix in fixed blocks: what it is given may run ahead of frame time by at
/// most <see cref="leadFrames"/>, so an output that takes data as fast as it is offered (a null sound device)
/// gets the mix at the game's pace, while a real one, which takes it in real time, never waits on the pacer.
/// </summary>
internal sealed class AudioPacer
{
    readonly int sampleRate;

    /// <param name="sampleRate">Sample frames a second.</param>
    /// <param name="blockFrames">Sample frames in one block given to the output.</param>
    /// <param name="leadFrames">How far the output may be ahead of frame time, in sample frames: what it queues, plus a cushion.</param>
    public AudioPacer(int sampleRate, int blockFrames, int leadFrames)
    {
        this.sampleRate = sampleRate;
        this.blockFrames = blockFrames;
        this.leadFrames = Math.Max(leadFrames, blockFrames);
    }

    public int blockFrames { get; }

    public int leadFrames { get; }

    /// <summary>Sample frames given to the output beyond what frame time has played; never below 0.</summary>
    public double ahead { get; private set; }

    /// <summary>Frame time moved on by <paramref name="seconds"/>: that much of what was given has been heard.</summary>
    public void Advance(double seconds)
    {
        if (!(seconds > 0)) return;
        ahead = Math.Max(0, ahead - seconds * sampleRate);
    }

    /// <summary>Whether one more block may be given now; if so it is counted as given.</summary>
    public bool TryTake()
    {
        if (ahead + blockFrames > leadFrames) return false;
        ahead += blockFrames;
        return true;
    }

    /// <summary>Frame time over which <see cref="outrunsRealTime"/> is judged.</summary>
    public const double WindowSeconds = 2;

    /// <summary>The part of a window in which the output, a full lead ahead, still wanted more, from which on it outruns real time.</summary>
    public const double HeldBackShare = 0.1;

    double windowSeconds, heldSeconds;

    /// <summary>
    /// True once the output has wanted blocks the pacer held back for a good part of a window: it takes sound
    /// faster than it plays it (a real device, a lead ahead, has its buffers full).
    /// </summary>
    public bool outrunsRealTime { get; private set; }

    /// <summary>Notes one frame of <paramref name="seconds"/>: whether the output wanted a block that the pacer held back.</summary>
    public void Note(double seconds, bool heldBack)
    {
        if (!(seconds > 0)) return;
        windowSeconds += seconds;
        if (heldBack) heldSeconds += seconds;
        if (windowSeconds < WindowSeconds) return;
        if (heldSeconds >= HeldBackShare * windowSeconds) outrunsRealTime = true;
        windowSeconds = heldSeconds = 0;
    }
}
