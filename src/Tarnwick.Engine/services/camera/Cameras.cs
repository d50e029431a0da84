namespace Tarnwick.Platform;

/// <summary>The current device's camera layer: <see cref="NoCameras"/> unless a program or a test sets another.</summary>
public static class Cameras
{
    static readonly DeviceStatic<ICameras> layer = new();

    public static ICameras current
    {
        get => layer.Value ?? NoCameras.instance;
        set => layer.Value = value;
    }
}
