namespace Tarnwick.Engine;

/// <summary>
/// A value that looks static to game code but is held once per device: every
/// "static" field of a manager or screen (cached instances, static events) is one of these.
/// </summary>
public sealed class DeviceStatic<T>
{
    readonly int slot = Device.AllocateStaticSlot();

    /// <summary>The value for the current device.</summary>
    public T? Value
    {
        get => Device.Current.GetStatic<T>(slot);
        set => Device.Current.SetStatic(slot, value);
    }

    /// <summary>The value for a given device.</summary>
    public T? For(Device device) => device.GetStatic<T>(slot);
}
