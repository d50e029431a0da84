namespace Tarnwick.Engine;

/// <summary>The device's wall clock (local time). Headless devices use a clock that only moves with the frames.</summary>
public interface IDeviceClock
{
    DateTime Now { get; }
}

public sealed class SystemClock : IDeviceClock
{
    public DateTime Now => DateTime.Now;
}

/// <summary>A local clock that starts at a fixed moment and advances only by the frame time.</summary>
public sealed class ManualClock : IDeviceClock
{
    public ManualClock(DateTime start) { Now = start; }
    public DateTime Now { get; private set; }
    public void Advance(double seconds) => Now = Now.AddTicks((long)Math.Round(seconds * TimeSpan.TicksPerSecond));
    public void Set(DateTime now) => Now = now;
}
