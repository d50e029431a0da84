namespace Tarnwick.Engine;

/// <summary>
/// The device's running tweens, advanced once a frame in the tween phase (after updates, before end-of-frame
/// destruction). The rules of time:
/// <list type="bullet">
/// <item>A tween advances in every tween phase that runs after it is created. One created before the phase
/// of a frame (between frames, in an update, a routine, a click) advances in that frame's phase already, so its
/// creation frame counts, as a timer's does; one created inside the phase (in a tween's callback) starts on the
/// next frame.</item>
/// <item>The delay is used up first, then the duration. When the time played reaches the duration (within
/// 10 µs, so that sums of float frame times land on round durations) the end value is set exactly, then
/// OnComplete runs, then OnKill. Tweens ending in one phase run their callbacks in creation order. A duration
/// of 0 ends in the next phase.</item>
/// <item>A new tween of a property of a target (a second fade of one group, a second move of one rectangle)
/// kills the one already running on it first, without its OnComplete but with its OnKill: one property never
/// has two animations at once. A tween inside a sequence does so when it starts. Tweens made with
/// <see cref="Tween.To(Func{float}, System.Action{float}, float, float)"/> have no property and are never replaced.</item>
/// <item>A tween whose target component or object has been destroyed is killed at its next step, without
/// OnComplete. An exception from a callback or a setter is logged and stops nothing else (a failing setter
/// kills its own tween).</item>
/// <item>Tweens may be made, killed or completed from any callback during the phase.</item>
/// <item>A tween handed back to a one-line call as its <c>reuse</c> (an earlier tween of the same property of the
/// same target) is killed when it still runs and then plays again exactly as a new one would, so an animation
/// that comes back allocates nothing.</item>
/// </list>
/// Once warm a step allocates nothing.
/// </summary>
public sealed class TweenEngine
{
    readonly Device device;
    readonly List<Tween> running = new(64);
    int nextSeed;
    int pass;
    bool stepping;

    internal TweenEngine(Device device) { this.device = device; }

    /// <summary>Active tweens the engine drives (a sequence counts once, with its parts).</summary>
    public int count
    {
        get
        {
            int n = 0;
            for (int i = 0; i < running.Count; i++)
                if (running[i] is { isActive: true, parent: null }) n++;
            return n;
        }
    }

    /// <summary>Ends the tweens of a target (or with that id), those in sequences too; returns how many.</summary>
    public int Kill(object target, bool complete = false)
    {
        ArgumentNullException.ThrowIfNull(target);
        int n = 0;
        int count = running.Count; // tweens made by the callbacks this runs are not this call's business
        for (int i = 0; i < count; i++)
        {
            var t = running[i];
            if (!t.isActive || t.parent != null) continue;
            if (t.Matches(target))
            {
                t.Kill(complete);
                n++;
            }
            else if (t is Sequence s) n += s.KillMatching(target, complete);
        }
        return n;
    }

    /// <summary>Whether a target (or id) has an active tween, in a sequence or not.</summary>
    public bool IsTweening(object target)
    {
        ArgumentNullException.ThrowIfNull(target);
        for (int i = 0; i < running.Count; i++)
        {
            var t = running[i];
            if (!t.isActive || t.parent != null) continue;
            if (t.Matches(target) || (t is Sequence s && s.HasMatching(target))) return true;
        }
        return false;
    }

    /// <summary>Ends every tween; returns how many.</summary>
    public int KillAll(bool complete = false)
    {
        int n = 0;
        int count = running.Count;
        for (int i = 0; i < count; i++)
        {
            var t = running[i];
            if (!t.isActive || t.parent != null) continue;
            t.Kill(complete);
            n++;
        }
        return n;
    }

    internal T Add<T>(T tween) where T : Tween
    {
        if (tween.property != TweenProperty.None) KillRivals(tween);
        running.Add(tween);
        tween.listed = true;
        return tween;
    }

    /// <summary>Takes a rewound tween back: it keeps its place when it has not left the list yet, and starts as a new one would.</summary>
    internal Tween Replay(Tween tween)
    {
        if (!tween.listed) return Add(tween);
        if (tween.property != TweenProperty.None) KillRivals(tween);
        tween.firstPass = stepping ? pass + 1 : 0;
        return tween;
    }

    /// <summary>A seed for a tween's own pseudo-random sequence: the same on every run of the same script.</summary>
    internal int NextSeed() => ++nextSeed;

    /// <summary>Kills the tweens now animating what <paramref name="tween"/> animates, outside its own sequence.</summary>
    internal void KillRivals(Tween tween)
    {
        var own = tween.root;
        for (int i = 0; i < running.Count; i++)
        {
            var t = running[i];
            if (!t.isActive || t.parent != null || t == own) continue;
            if (t is Sequence s) s.KillRivalsOf(tween);
            else if (t.IsRivalOf(tween)) t.Kill();
        }
    }

    internal void Step(float deltaTime)
    {
        pass++;
        stepping = true;
        try { Advance(deltaTime); }
        finally { stepping = false; }
    }

    void Advance(float deltaTime)
    {
        int count = running.Count; // tweens made during this pass take their first step next frame
        for (int i = 0; i < count; i++)
        {
            var t = running[i];
            if (!t.isActive || t.parent != null || t.firstPass > pass) continue;
            if (t.targetGone)
            {
                t.Kill();
                continue;
            }
            if (t.paused) continue;
            try
            {
                if (t.Goto(t.position + deltaTime) && t.isActive) t.Finish();
            }
            catch (Exception e)
            {
                Debug.LogError($"Tween: {t} failed and was killed: {e}");
                t.Kill();
            }
        }

        // Ended tweens and those taken into sequences leave; the order of the rest is their creation order.
        int w = 0;
        for (int r = 0; r < running.Count; r++)
        {
            var t = running[r];
            if (!t.isActive || t.parent != null)
            {
                t.listed = false;
                continue;
            }
            running[w++] = t;
        }
        if (w < running.Count) running.RemoveRange(w, running.Count - w);
    }
}
