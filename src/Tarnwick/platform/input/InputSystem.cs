namespace Tarnwick.Engine;

/// <summary>The device's pointer and keyboard: queued events are applied in the input phase of the next frame.</summary>
public sealed class InputSystem
{
    readonly Device device;

    internal InputSystem(Device device) { this.device = device; }

    internal void ProcessFrame() { }
}
