namespace Tarnwick.Engine;

/// <summary>Frame time of the current device.</summary>
public static class Time
{
    /// <summary>Seconds of the current frame.</summary>
    public static float deltaTime => Device.Current.deltaTime;

    /// <summary>Seconds since the device started, at the start of this frame.</summary>
    public static float time => (float)Device.Current.time;

    public static int frameCount => Device.Current.frameCount;
}
