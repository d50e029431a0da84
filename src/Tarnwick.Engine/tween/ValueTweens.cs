namespace Tarnwick.Engine;

/// <summary>Which part of a target a tween animates; two tweens of one target that share a bit cannot run together.</summary>
[Flags]
internal enum TweenProperty
{
    None = 0,
    AnchoredX = 1,
    AnchoredY = 2,
    AnchoredPosition = AnchoredX | AnchoredY,
    Size = 4,
    Scale = 8,
    Rotation = 16,
    GroupAlpha = 32,
    ColorRgb = 64,
    ColorAlpha = 128,
    Color = ColorRgb | ColorAlpha,
    Fill = 256,
}

// The value tweens read and write their property through virtual calls rather than delegates: creating one is
// a single object, and a step calls no closure.

/// <summary>A float from its value at the start to an end value.</summary>
internal abstract class FloatTween : Tween
{
    readonly float to;
    float from;

    protected FloatTween(TweenEngine engine, object? target, float to, float duration, TweenProperty property)
        : base(engine, target, duration, property)
    {
        this.to = to;
    }

    protected abstract float Read();
    protected abstract void Write(float value);

    internal override void Begin() => from = Read();

    internal override void Render(double linear)
    {
        float k = Shape(linear);
        Write(k == 1f ? to : from + (to - from) * k);
    }
}

internal abstract class Vector2Tween : Tween
{
    readonly Vector2 to;
    Vector2 from;

    protected Vector2Tween(TweenEngine engine, object? target, Vector2 to, float duration, TweenProperty property)
        : base(engine, target, duration, property)
    {
        this.to = to;
    }

    protected abstract Vector2 Read();
    protected abstract void Write(Vector2 value);

    internal override void Begin() => from = Read();

    internal override void Render(double linear)
    {
        float k = Shape(linear);
        Write(k == 1f ? to : from + (to - from) * k);
    }
}

internal abstract class ColorTween : Tween
{
    readonly Color to;
    Color from;

    protected ColorTween(TweenEngine engine, object? target, Color to, float duration, TweenProperty property)
        : base(engine, target, duration, property)
    {
        this.to = to;
    }

    protected abstract Color Read();
    protected abstract void Write(Color value);

    internal override void Begin() => from = Read();

    internal override void Render(double linear)
    {
        float k = Shape(linear);
        Write(k == 1f ? to : Color.LerpUnclamped(from, to, k));
    }
}

internal sealed class FuncFloatTween(TweenEngine engine, Func<float> getter, System.Action<float> setter, float to, float duration)
    : FloatTween(engine, null, to, duration, TweenProperty.None)
{
    protected override float Read() => getter();
    protected override void Write(float value) => setter(value);
}

internal sealed class FuncVector2Tween(TweenEngine engine, Func<Vector2> getter, System.Action<Vector2> setter, Vector2 to, float duration)
    : Vector2Tween(engine, null, to, duration, TweenProperty.None)
{
    protected override Vector2 Read() => getter();
    protected override void Write(Vector2 value) => setter(value);
}

internal sealed class FuncColorTween(TweenEngine engine, Func<Color> getter, System.Action<Color> setter, Color to, float duration)
    : ColorTween(engine, null, to, duration, TweenProperty.None)
{
    protected override Color Read() => getter();
    protected override void Write(Color value) => setter(value);
}

/// <summary>A callback after a wait.</summary>
internal sealed class DelayedCall(TweenEngine engine, float seconds, Action callback)
    : Tween(engine, null, seconds, TweenProperty.None, Ease.Linear)
{
    internal override void Begin() { }
    internal override void Render(double linear) { }
    private protected override void OnEnd() => callback?.Invoke();
}
