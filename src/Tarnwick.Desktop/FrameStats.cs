using System.Diagnostics;

namespace Tarnwick.Desktop;

/// <summary>
/// What the frames cost: the time of each frame's work (its step, drawing and swap, not the sleep after) and
/// the bytes it allocated on the main thread, summed up in one log line when the window closes. The first
/// <see cref="WarmFrames"/> frames (start-up, first textures) are left out.
/// </summary>
public sealed class FrameStats
{
    /// <summary>Frames left out at the start.</summary>
    public const int WarmFrames = 120;

    readonly float[] workMs = new float[4096];
    int seen, kept;
    long allocated, allocatingFrames;

    /// <summary>Counts one frame's work ticks and allocated bytes.</summary>
    public void Add(long workTicks, long allocatedBytes)
    {
        if (++seen <= WarmFrames) return;
        // A ring: a long run reports its latest frames.
        workMs[kept++ % workMs.Length] = (float)(workTicks * 1000.0 / Stopwatch.Frequency);
        allocated += allocatedBytes;
        if (allocatedBytes > 0) allocatingFrames++;
    }

    /// <summary>The summary line, or null when no frame was counted.</summary>
    public string? Summary()
    {
        if (kept == 0) return null;
        int n = Math.Min(kept, workMs.Length);
        var sorted = workMs[..n];
        Array.Sort(sorted);
        float median = n % 2 == 1 ? sorted[n / 2] : (sorted[n / 2 - 1] + sorted[n / 2]) / 2;
        var inv = System.Globalization.CultureInfo.InvariantCulture;
        return string.Format(inv, "Desktop: frame work median {0:0.00} ms, 90th percentile {1:0.00} ms over {2} frames; {3:0} B allocated a frame, in {4} frames",
            median, sorted[(int)(n * 0.9)], kept, allocated / (double)kept, allocatingFrames);
    }
}
