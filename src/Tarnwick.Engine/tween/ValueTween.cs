namespace Tarnwick.Engine;

/// <summary>How a value tween mixes two values of one type: <c>from</c> at 0, <c>to</c> at 1, beyond them for eases that overshoot.</summary>
internal interface ITweenMix<T>
{
    static abstract T Mix(T from, T to, float k);
}

internal readonly struct FloatMix : ITweenMix<float>
{
    public static float Mix(float from, float to, float k) => from + (to - from) * k;
}

internal readonly struct Vector2Mix : ITweenMix<Vector2>
{
    public static Vector2 Mix(Vector2 from, Vector2 to, float k) => from + (to - from) * k;
}

internal readonly struct ColorMix : ITweenMix<Color>
{
    public static Color Mix(Color from, Color to, float k) => Color.LerpUnclamped(from, to, k);
}

// A value tween reads and writes its property through virtual calls rather than delegates, and mixes through a
// static member of a struct: creating one is a single object, and a step calls no closure.

/// <summary>A value from what it is when the tween starts to an end value, which it reaches exactly.</summary>
internal abstract class ValueTween<T, TMix> : Tween where TMix : ITweenMix<T>
{
    T to;
    T from = default!;

    protected ValueTween(TweenEngine engine, object? target, T to, float duration, TweenProperty property)
        : base(engine, target, duration, property)
    {
        this.to = to;
    }

    protected abstract T Read();
    protected abstract void Write(T value);

    /// <summary>Whether <see cref="Replay"/> may play this tween again for <paramref name="animated"/>.</summary>
    internal bool Replays(object animated) => parent == null && ReferenceEquals(target, animated);

    /// <summary>Plays the tween again, as new, towards <paramref name="end"/> over <paramref name="seconds"/>.</summary>
    internal Tween Replay(T end, float seconds)
    {
        Rewind(seconds);
        to = end;
        return engine.Replay(this);
    }

    internal override void Begin() => from = Read();

    internal override void Render(double linear)
    {
        float k = Shape(linear);
        Write(k == 1f ? to : TMix.Mix(from, to, k));
    }
}

/// <summary>A bare value read and written by the caller's functions; it has no property, so nothing replaces it.</summary>
internal sealed class FuncTween<T, TMix>(TweenEngine engine, Func<T> getter, System.Action<T> setter, T to, float duration)
    : ValueTween<T, TMix>(engine, null, to, duration, TweenProperty.None) where TMix : ITweenMix<T>
{
    protected override T Read() => getter();
    protected override void Write(T value) => setter(value);

    public override string ToString() => $"FuncTween<{typeof(T).Name}>";
}
