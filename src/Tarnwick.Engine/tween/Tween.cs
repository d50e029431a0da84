namespace Tarnwick.Engine;

/// <summary>
/// An animation of one value towards an end value, and the handle to it. Made by <see cref="To(Func{float}, System.Action{float}, float, float)"/>,
/// <see cref="Sequence()"/>, <see cref="Delay"/> or the component helpers in <see cref="TweenExtensions"/>; set up with
/// the chain methods in the same line; driven by the device's <see cref="TweenEngine"/> (see there for the rules of time).
/// </summary>
public abstract class Tween
{
    // Ends are judged with this margin in seconds, so sums of float frame times land on round durations.
    internal const double Epsilon = 1e-5;

    internal readonly TweenEngine engine;
    internal readonly TweenProperty property;
    internal Sequence? parent;

    /// <summary>Local time with the delay included: the engine's clock for this tween, or its place inside a sequence.</summary>
    internal double position;

    internal bool started, paused, killed, completed;

    /// <summary>In the engine's list (it leaves at the compaction after it ends).</summary>
    internal bool listed;

    /// <summary>The first engine pass that steps it: one replayed during a pass waits for the next, as a new one does.</summary>
    internal int firstPass;

    // Counts replays, so the end of one life runs its own OnKill, not the one its replay has set.
    int life;
    int cycle = -1;
    int loopCount = 1;
    LoopType loopKind;
    Ease easeKind;
    AnimationCurve? curve;
    Action? onComplete, onUpdate, onKill;

    private protected Tween(TweenEngine engine, object? target, float duration, TweenProperty property = TweenProperty.None, Ease ease = Ease.OutQuad)
    {
        this.engine = engine;
        this.target = target;
        this.duration = MathF.Max(0f, duration);
        this.property = property;
        easeKind = ease;
    }

    /// <summary>What the tween animates (a component, or what <see cref="SetTarget"/> named); null for a bare value.</summary>
    public object? target { get; private set; }

    /// <summary>A key chosen with <see cref="SetId"/>, for finding the tween with the static calls.</summary>
    public object? id { get; private set; }

    /// <summary>Seconds of one loop.</summary>
    public float duration { get; private protected set; }

    /// <summary>Seconds waited before the first loop starts.</summary>
    public float delay { get; private set; }

    /// <summary>How many times it plays; -1 forever.</summary>
    public int loops => loopCount;

    public LoopType loopType => loopKind;

    /// <summary>Seconds played after the delay, over all loops so far.</summary>
    public float elapsed
    {
        get
        {
            double played = Math.Max(0.0, position - delay);
            return (float)Math.Min(played, (double)duration * LoopsToPlay);
        }
    }

    /// <summary>Neither completed nor killed.</summary>
    public bool isActive => !killed && !completed;

    /// <summary>Reached its end (by time or by <see cref="Complete()"/>).</summary>
    public bool isComplete => completed;

    /// <summary>Active and not paused.</summary>
    public bool isPlaying => isActive && !paused && (parent == null || parent.isPlaying);

    /// <summary>How many loops it plays in all; inside a sequence "forever" plays once.</summary>
    int LoopsToPlay => loopCount < 0 ? (parent == null ? int.MaxValue : 1) : Math.Max(1, loopCount);

    /// <summary>Seconds from the start of the delay to the end of the last loop (one loop when it loops forever).</summary>
    internal double totalLength => delay + (double)duration * (loopCount < 0 ? 1 : Math.Max(1, loopCount));

    /// <summary>The outermost tween this one plays in: itself when the engine drives it.</summary>
    internal Tween root
    {
        get
        {
            Tween t = this;
            while (t.parent != null) t = t.parent;
            return t;
        }
    }

    internal bool targetGone => target is Component { destroyed: true } || target is GameObject { destroyed: true };

    // ---- chain ----

    /// <summary>Shapes the progress with an easing function (default <see cref="Ease.OutQuad"/>).</summary>
    public Tween SetEase(Ease ease)
    {
        easeKind = ease;
        curve = null;
        return this;
    }

    /// <summary>Shapes the progress with a curve read on 0..1.</summary>
    public Tween SetEase(AnimationCurve curve)
    {
        this.curve = curve;
        return this;
    }

    /// <summary>Waits this many seconds before playing; set it before the tween starts.</summary>
    public Tween SetDelay(float seconds)
    {
        if (!started) delay = MathF.Max(0f, seconds);
        return this;
    }

    /// <summary>Plays <paramref name="loops"/> times (-1 forever), each loop restarting or reversing.</summary>
    public Tween SetLoops(int loops, LoopType type = LoopType.Restart)
    {
        loopCount = loops < 0 ? -1 : Math.Max(1, loops);
        loopKind = type;
        return this;
    }

    /// <summary>Runs when the tween reaches its end, replacing any earlier completion callback.</summary>
    public Tween OnComplete(Action callback)
    {
        onComplete = callback;
        return this;
    }

    /// <summary>Runs after every step that changes the value, replacing any earlier one.</summary>
    public Tween OnUpdate(Action callback)
    {
        onUpdate = callback;
        return this;
    }

    /// <summary>Runs once when the tween ends for any reason (after OnComplete when it completes), replacing any earlier one.</summary>
    public Tween OnKill(Action callback)
    {
        onKill = callback;
        return this;
    }

    public Tween SetId(object id)
    {
        this.id = id;
        return this;
    }

    /// <summary>Ties a tween to an object: the static calls find it by it, and a destroyed component or object ends it.</summary>
    public Tween SetTarget(object target)
    {
        this.target = target;
        return this;
    }

    // ---- control ----

    /// <summary>
    /// Jumps to the end value (the end of the current loop when it loops forever), runs OnComplete once, and
    /// ends the tween.
    /// </summary>
    public void Complete()
    {
        if (!isActive) return;
        completed = true; // first, so that callbacks see it done and cannot end it twice
        try { Goto(position, toEnd: true); }
        catch (Exception e) { Debug.LogError($"Tween: {this} failed to complete: {e}"); }
        End(asComplete: true);
    }

    /// <summary>Ends the tween where it is, without OnComplete; with <paramref name="complete"/> it completes instead.</summary>
    public void Kill(bool complete = false)
    {
        if (complete) { Complete(); return; }
        if (!isActive) return;
        killed = true;
        End(asComplete: false);
    }

    /// <summary>Stops advancing until <see cref="Play"/>; a tween inside a sequence follows its sequence.</summary>
    public Tween Pause()
    {
        paused = true;
        return this;
    }

    public Tween Play()
    {
        paused = false;
        return this;
    }

    // ---- static entry points (the current device) ----

    static TweenEngine Current => Device.Current.Tweens;

    /// <summary>Animates a value read by <paramref name="getter"/> when the tween starts and written by <paramref name="setter"/>.</summary>
    public static Tween To(Func<float> getter, System.Action<float> setter, float endValue, float duration) =>
        Current.Add(new FuncTween<float, FloatMix>(Current, getter, setter, endValue, duration));

    public static Tween To(Func<Vector2> getter, System.Action<Vector2> setter, Vector2 endValue, float duration) =>
        Current.Add(new FuncTween<Vector2, Vector2Mix>(Current, getter, setter, endValue, duration));

    public static Tween To(Func<Color> getter, System.Action<Color> setter, Color endValue, float duration) =>
        Current.Add(new FuncTween<Color, ColorMix>(Current, getter, setter, endValue, duration));

    /// <summary>An empty sequence to fill with <see cref="Engine.Sequence.Append"/> and the like.</summary>
    public static Sequence Sequence()
    {
        var engine = Current;
        return engine.Add(new Sequence(engine));
    }

    /// <summary>Runs <paramref name="callback"/> once after <paramref name="seconds"/>, as a tween.</summary>
    public static Tween Delay(float seconds, Action callback)
    {
        var engine = Current;
        return engine.Add(new DelayedCall(engine, seconds, callback));
    }

    /// <summary>Ends the tweens of a target (or with that id); returns how many.</summary>
    public static int Kill(object target, bool complete = false) => Current.Kill(target, complete);

    /// <summary>Completes the tweens of a target (or with that id); returns how many.</summary>
    public static int Complete(object target) => Current.Kill(target, complete: true);

    /// <summary>Whether a target (or id) has an active tween.</summary>
    public static bool IsTweening(object target) => Current.IsTweening(target);

    // ---- playing ----

    /// <summary>Reads the start value; runs when the tween starts playing, after its delay.</summary>
    internal abstract void Begin();

    /// <summary>Shows the tween at a fraction of one loop, before easing.</summary>
    internal abstract void Render(double linear);

    /// <summary>Called when a restarting loop begins again.</summary>
    internal virtual void OnLoopRestart() { }

    /// <summary>Called when the tween completes, before its OnComplete.</summary>
    private protected virtual void OnEnd() { }

    /// <summary>Called when a started tween is killed before its end.</summary>
    private protected virtual void OnKilled() { }

    internal virtual void EndChildren(bool asComplete) { }

    /// <summary>The eased progress for a linear fraction.</summary>
    private protected float Shape(double linear) =>
        curve != null ? curve.Evaluate((float)linear) : Easing.Evaluate(easeKind, (float)linear);

    private protected bool isLinear => curve == null && easeKind == Ease.Linear;

    /// <summary>
    /// Shows the tween at local time <paramref name="t"/> (delay included); true once it has reached its end.
    /// <paramref name="toEnd"/> jumps to the end of the last loop, or of the current one when it loops forever.
    /// </summary>
    internal bool Goto(double t, bool toEnd = false)
    {
        position = t;
        if (!started)
        {
            if (!toEnd && t < delay - Epsilon) return false;
            started = true;
            // Rivals go before the start value is read, so a punch that is cut short is back at rest first.
            if (parent != null && property != TweenProperty.None) engine.KillRivals(this);
            Begin();
        }

        int count = LoopsToPlay;
        double played = Math.Max(0.0, t - delay);
        int newCycle;
        double linear = 1.0;
        bool end;
        if (duration <= 0f)
        {
            end = true;
            newCycle = count == int.MaxValue ? Math.Max(cycle, 0) : count - 1;
        }
        else
        {
            double done = Math.Floor((played + Epsilon) / duration);
            if (toEnd)
            {
                end = true;
                newCycle = count == int.MaxValue ? (int)Math.Min(done, 1e9) : count - 1;
            }
            else if (done >= count)
            {
                end = true;
                newCycle = count - 1;
            }
            else
            {
                end = false;
                newCycle = (int)done;
                linear = Math.Clamp((played - done * duration) / duration, 0.0, 1.0);
            }
        }

        if (loopKind == LoopType.Restart && cycle >= 0 && newCycle != cycle) OnLoopRestart();
        cycle = newCycle;
        if (loopKind == LoopType.Yoyo && (newCycle & 1) == 1) linear = 1.0 - linear;
        Render(linear);
        Invoke(onUpdate, "OnUpdate");
        return end;
    }

    /// <summary>Ends a tween that reached its end in the engine's step.</summary>
    internal void Finish()
    {
        completed = true;
        End(asComplete: true);
    }

    /// <summary>Runs the end of a tween whose flags are already set; a sequence's parts have had their completions raised as it passed them.</summary>
    internal void End(bool asComplete, bool raiseComplete = true)
    {
        if (!asComplete && started) OnKilled();
        EndChildren(asComplete);
        // An OnComplete that replays the tween has made it new: the life that ended still gets its own OnKill.
        int ending = life;
        var kill = onKill;
        if (asComplete && raiseComplete) RaiseComplete();
        Invoke(ending == life ? onKill : kill, "OnKill");
    }

    /// <summary>
    /// Makes the tween new again over <paramref name="seconds"/>: killed first when it still runs, then every
    /// chain setting back to a new tween's (ease, delay, loops, callbacks, id). Its target and property stay.
    /// </summary>
    private protected void Rewind(float seconds)
    {
        Kill();
        life++;
        duration = MathF.Max(0f, seconds);
        position = 0;
        started = paused = killed = completed = false;
        cycle = -1;
        loopCount = 1;
        loopKind = LoopType.Restart;
        easeKind = Ease.OutQuad;
        curve = null;
        delay = 0;
        onComplete = onUpdate = onKill = null;
        id = null;
    }

    internal void RaiseComplete()
    {
        try { OnEnd(); }
        catch (Exception e) { Debug.LogError($"Tween: the end of {this} threw {e}"); }
        Invoke(onComplete, "OnComplete");
    }

    private protected void Invoke(Action? callback, string what)
    {
        if (callback == null) return;
        try { callback(); }
        catch (Exception e) { Debug.LogError($"Tween: {what} of {this} threw {e}"); }
    }

    internal bool IsRivalOf(Tween other) =>
        other != this && (property & other.property) != 0 && ReferenceEquals(target, other.target);

    internal bool Matches(object key) => ReferenceEquals(target, key) || (id != null && id.Equals(key));

    public override string ToString() => target == null ? GetType().Name : $"{GetType().Name} of {target}";
}
