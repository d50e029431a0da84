namespace Tarnwick.Engine;

/// <summary>
/// A tween made of tweens and callbacks placed on one timeline; it drives them itself. Build it before it
/// starts playing, and set each tween up before adding it; a tween added to it stops being driven by the engine.
/// Its default ease is linear.
/// </summary>
public sealed class Sequence : Tween
{
    sealed class Entry
    {
        public Tween? tween;
        public Action? callback;
        public double start, length;
        public double last = double.NaN;
        public bool reached;
    }

    readonly List<Entry> entries = new();
    double end, lastStart;
    double lastPos = double.NegativeInfinity;

    internal Sequence(TweenEngine engine) : base(engine, null, 0f, TweenProperty.None, Ease.Linear) { }

    /// <summary>Adds a tween after everything placed so far.</summary>
    public Sequence Append(Tween tween) => Place(end, tween);

    /// <summary>Adds a tween at the start of the last thing added.</summary>
    public Sequence Join(Tween tween) => Place(lastStart, tween);

    /// <summary>Adds a tween at a time from the sequence's start.</summary>
    public Sequence Insert(float atPosition, Tween tween) => Place(Math.Max(0f, atPosition), tween);

    /// <summary>Adds a pause after everything placed so far.</summary>
    public Sequence AppendInterval(float seconds)
    {
        CheckOpen();
        lastStart = end;
        end += Math.Max(0f, seconds);
        duration = (float)end;
        return this;
    }

    /// <summary>Adds a callback after everything placed so far.</summary>
    public Sequence AppendCallback(Action callback) => PlaceCallback(end, callback);

    /// <summary>Adds a callback at a time from the sequence's start.</summary>
    public Sequence InsertCallback(float atPosition, Action callback) => PlaceCallback(Math.Max(0f, atPosition), callback);

    // The chain, kept typed as a sequence.
    public new Sequence SetEase(Ease ease) { base.SetEase(ease); return this; }
    public new Sequence SetEase(AnimationCurve curve) { base.SetEase(curve); return this; }
    public new Sequence SetDelay(float seconds) { base.SetDelay(seconds); return this; }
    public new Sequence SetLoops(int loops, LoopType type = LoopType.Restart) { base.SetLoops(loops, type); return this; }
    public new Sequence OnComplete(Action callback) { base.OnComplete(callback); return this; }
    public new Sequence OnUpdate(Action callback) { base.OnUpdate(callback); return this; }
    public new Sequence OnKill(Action callback) { base.OnKill(callback); return this; }
    public new Sequence SetId(object id) { base.SetId(id); return this; }
    public new Sequence SetTarget(object target) { base.SetTarget(target); return this; }
    public new Sequence Pause() { base.Pause(); return this; }
    public new Sequence Play() { base.Play(); return this; }

    Sequence Place(double at, Tween tween)
    {
        CheckOpen();
        ArgumentNullException.ThrowIfNull(tween);
        if (tween.engine != engine) throw new InvalidOperationException("Sequence: the tween belongs to another device");
        if (!tween.isActive) throw new InvalidOperationException($"Sequence: {tween} has already ended");
        if (tween.started) throw new InvalidOperationException($"Sequence: {tween} is already playing");
        if (tween.parent != null) throw new InvalidOperationException($"Sequence: {tween} is already in a sequence");
        for (Tween? t = this; t != null; t = t.parent)
            if (t == tween) throw new InvalidOperationException("Sequence: a sequence cannot contain itself");

        tween.parent = this; // the engine drops it from its own list at the end of the next pass
        var entry = new Entry { tween = tween, start = at, length = tween.totalLength };
        Insert(entry);
        lastStart = at;
        end = Math.Max(end, at + entry.length);
        duration = (float)end;
        return this;
    }

    Sequence PlaceCallback(double at, Action callback)
    {
        CheckOpen();
        Insert(new Entry { callback = callback, start = at });
        lastStart = at;
        end = Math.Max(end, at);
        duration = (float)end;
        return this;
    }

    void CheckOpen()
    {
        if (started || !isActive) throw new InvalidOperationException("Sequence: cannot change a sequence once it has started or ended");
    }

    void Insert(Entry entry)
    {
        // Sorted by start, later additions after earlier ones at the same time: that order is the order of play.
        int i = entries.Count;
        while (i > 0 && entries[i - 1].start > entry.start) i--;
        entries.Insert(i, entry);
    }

    internal override void Begin() { }

    internal override void Render(double linear)
    {
        double pos = (isLinear ? linear : Shape(linear)) * duration;
        // Going forwards, later parts are shown last; going back, earlier parts, so each property shows the part that owns it.
        if (pos >= lastPos)
        {
            for (int i = 0; i < entries.Count; i++) Visit(entries[i], pos, forward: true);
        }
        else
        {
            for (int i = entries.Count - 1; i >= 0; i--) Visit(entries[i], pos, forward: false);
        }
        lastPos = pos;
    }

    void Visit(Entry e, double pos, bool forward)
    {
        if (e.tween == null)
        {
            if (forward && lastPos < e.start - Epsilon && pos >= e.start - Epsilon) Invoke(e.callback, "a sequence callback");
            return;
        }
        var child = e.tween;
        if (!child.isActive) return;
        if (child.targetGone)
        {
            child.Kill();
            return;
        }
        double local = pos - e.start;
        if (local < -Epsilon && !child.started) return;
        local = local > e.length - Epsilon ? e.length : Math.Max(0.0, local);
        if (local == e.last) return;
        e.last = local;
        bool reached;
        try { reached = child.Goto(local); }
        catch (Exception ex)
        {
            Debug.LogError($"Tween: {child} in a sequence failed and was killed: {ex}");
            child.Kill();
            return;
        }
        if (!reached) e.reached = false;
        else if (forward && !e.reached && child.isActive)
        {
            e.reached = true;
            child.RaiseComplete();
        }
    }

    internal override void OnLoopRestart()
    {
        for (int i = entries.Count - 1; i >= 0; i--)
        {
            var e = entries[i];
            e.reached = false;
            if (e.tween is not { isActive: true, started: true } child || e.last == 0.0) continue;
            e.last = 0.0;
            try { child.Goto(0.0); }
            catch (Exception ex)
            {
                Debug.LogError($"Tween: {child} in a sequence failed and was killed: {ex}");
                child.Kill();
            }
        }
        lastPos = double.NegativeInfinity;
    }

    internal override void EndChildren(bool asComplete)
    {
        for (int i = 0; i < entries.Count; i++)
        {
            if (entries[i].tween is not { isActive: true } child) continue;
            if (asComplete) child.completed = true; else child.killed = true;
            child.End(asComplete, raiseComplete: false);
        }
    }

    /// <summary>Kills parts now playing that animate the same property of the same target as <paramref name="other"/>.</summary>
    internal void KillRivalsOf(Tween other)
    {
        for (int i = 0; i < entries.Count; i++)
        {
            var e = entries[i];
            if (e.tween is not { isActive: true } child) continue;
            if (child is Sequence inner) inner.KillRivalsOf(other);
            else if (child.started && !e.reached && child.IsRivalOf(other)) child.Kill();
        }
    }

    internal int KillMatching(object key, bool complete)
    {
        int n = 0;
        for (int i = 0; i < entries.Count; i++)
        {
            if (entries[i].tween is not { isActive: true } child) continue;
            if (child.Matches(key))
            {
                child.Kill(complete);
                n++;
            }
            else if (child is Sequence inner) n += inner.KillMatching(key, complete);
        }
        return n;
    }

    internal bool HasMatching(object key)
    {
        for (int i = 0; i < entries.Count; i++)
        {
            if (entries[i].tween is not { isActive: true } child) continue;
            if (child.Matches(key) || (child is Sequence inner && inner.HasMatching(key))) return true;
        }
        return false;
    }
}
