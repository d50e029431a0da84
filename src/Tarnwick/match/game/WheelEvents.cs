namespace Tarnwick.Match;

/// <summary>
/// What the letter wheel tells the services on this device: a wheel starting and a pass made by this device's
/// own player (never the other device's, never the bot's).
/// </summary>
public static class WheelEvents
{
    static readonly DeviceStatic<Action> started = new();
    static readonly DeviceStatic<Action> localPass = new();

    /// <summary>Raised when a wheel is set up on this device.</summary>
    public static event Action? onWheelStarted { add => started.Value += value; remove => started.Value -= value; }

    /// <summary>Raised when a pass this device's player asked for has been applied.</summary>
    public static event Action? onLocalPass { add => localPass.Value += value; remove => localPass.Value -= value; }

    public static void RaiseWheelStarted() => started.Value?.Invoke();

    public static void RaiseLocalPass() => localPass.Value?.Invoke();
}
