namespace Tarnwick.Engine;

/// <summary>The device's running tweens, advanced once a frame in the tween phase.</summary>
public sealed class TweenEngine
{
    readonly Device device;

    internal TweenEngine(Device device) { this.device = device; }

    internal void Step(float deltaTime) { }
}
