namespace Tarnwick.Engine;

/// <summary>The running behaviours of a device: Start before the first Update, then Update once a frame.</summary>
internal sealed class UpdateLoop
{
    readonly List<Behaviour?> running = new(256);
    readonly List<Behaviour> toStart = new(64);
    int holes;

    public void Register(Behaviour b)
    {
        if (b.updateSlot < 0)
        {
            b.updateSlot = running.Count;
            running.Add(b);
        }
        if (!b.started && !b.pendingStart)
        {
            b.pendingStart = true;
            toStart.Add(b);
        }
    }

    public void Unregister(Behaviour b)
    {
        if (b.updateSlot < 0) return;
        running[b.updateSlot] = null;
        b.updateSlot = -1;
        holes++;
    }

    public void Run()
    {
        // Start: behaviours that wait for it and are running now; those switched off keep waiting.
        for (int i = 0; i < toStart.Count; i++)
        {
            var b = toStart[i];
            if (b.destroyed) { b.pendingStart = false; toStart[i] = null!; continue; }
            if (!b.live) continue;
            b.pendingStart = false;
            b.started = true;
            toStart[i] = null!;
            b.InvokeStart();
        }
        toStart.RemoveAll(static b => b is null);

        int count = running.Count; // behaviours enabled during this pass first update next frame
        for (int i = 0; i < count; i++)
        {
            var b = running[i];
            if (b is { live: true, started: true }) b.InvokeUpdate();
        }
        if (holes > 0) Compact();
    }

    void Compact()
    {
        int w = 0;
        for (int r = 0; r < running.Count; r++)
        {
            var b = running[r];
            if (b == null) continue;
            b.updateSlot = w;
            running[w++] = b;
        }
        running.RemoveRange(w, running.Count - w);
        holes = 0;
    }
}
