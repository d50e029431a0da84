using System.Diagnostics;

namespace Tarnwick.Desktop;

/// <summary>
/// Paces the main loop: measures each frame's time and sleeps out the rest of it, so an idle window costs only
/// its frames' work. It never spins; a late frame starts the next one at once without trying to catch up.
/// </summary>
public sealed class FramePacer
{
    readonly Stopwatch clock = Stopwatch.StartNew();
    long frameStart = -1;
    long nextDeadline;

    /// <summary>Seconds since the previous frame began; 0 for the first frame.</summary>
    public float Begin()
    {
        long now = clock.ElapsedTicks;
        float dt = frameStart < 0 ? 0 : (float)((now - frameStart) / (double)Stopwatch.Frequency);
        frameStart = now;
        return dt;
    }

    /// <summary>Ticks of <see cref="Stopwatch"/> since the current frame began.</summary>
    public long ElapsedTicks => clock.ElapsedTicks - frameStart;

    /// <summary>Sleeps until the frame's time at <paramref name="framesPerSecond"/> is over; 0 or less does not wait.</summary>
    public void Wait(int framesPerSecond)
    {
        if (framesPerSecond <= 0)
        {
            nextDeadline = clock.ElapsedTicks;
            return;
        }
        long period = Stopwatch.Frequency / framesPerSecond;
        long now = clock.ElapsedTicks;
        // Deadlines follow each other so the rate holds on average; after a stall the count starts afresh rather
        // than rushing frames to catch up, and a faster rate takes effect at once.
        long target = nextDeadline + period;
        if (target < now - period) target = now;
        else if (target > now + period) target = now + period;
        nextDeadline = target;
        if (target > now) Thread.Sleep(TimeSpan.FromSeconds((target - now) / (double)Stopwatch.Frequency));
    }
}
