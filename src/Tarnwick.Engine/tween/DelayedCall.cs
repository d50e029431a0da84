namespace Tarnwick.Engine;

/// <summary>A callback after a wait.</summary>
internal sealed class DelayedCall(TweenEngine engine, float seconds, Action callback)
    : Tween(engine, null, seconds, TweenProperty.None, Ease.Linear)
{
    internal override void Begin() { }
    internal override void Render(double linear) { }
    private protected override void OnEnd() => callback?.Invoke();
}
