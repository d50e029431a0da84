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
}
