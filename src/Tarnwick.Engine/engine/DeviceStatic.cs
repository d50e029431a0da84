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

public static class DeviceStaticLookup
{
    /// <summary>
    /// The current device's cached T; while it is missing or destroyed, the first live T among the loaded scenes
    /// is looked up and cached (null when there is none, and looked up again on the next call).
    /// </summary>
    public static T? CachedFirst<T>(this DeviceStatic<T> cache) where T : Component
    {
        var value = cache.Value;
        if (value is null || value.destroyed)
        {
            value = Device.Current.Scenes.FindFirst<T>();
            cache.Value = value;
        }
        return value;
    }
}
