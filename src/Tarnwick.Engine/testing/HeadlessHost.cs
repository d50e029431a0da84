namespace Tarnwick.Engine.Testing;

/// <summary>
/// Devices with no window and no sound, driven by a manual clock of fixed 1/30-second frames, stepped in turn
/// in one thread: screens, timers and duels between devices run alike on every run.
/// </summary>
public sealed class HeadlessHost : IDisposable
{
    public const float FrameSeconds = 1f / 30f;

    /// <summary>The local time every headless device starts at.</summary>
    public static readonly DateTime DefaultStart = new(2026, 3, 2, 10, 0, 0, DateTimeKind.Local);

    readonly List<Device> devices = new();

    /// <summary>A host with one device, which becomes the current device of the calling code.</summary>
    public HeadlessHost(string firstDevice = "device", string? profileDir = null)
    {
        var d = AddDevice(firstDevice, profileDir);
        Device.MakeCurrent(d);
    }

    public Device device => devices[0];
    public IReadOnlyList<Device> all => devices;

    /// <summary>Optional drawing back end that every step draws into (tests that look at draw calls).</summary>
    public IRenderer? renderer { get; set; }

    /// <summary>A new device; preferences stay in memory unless a profile folder is given.</summary>
    public Device AddDevice(string name, string? profileDir = null)
    {
        var d = new Device(new DeviceOptions
        {
            name = name,
            profileDir = profileDir,
            inMemory = profileDir == null,
            clock = new ManualClock(DefaultStart),
            platform = new HeadlessPlatform(),
            logToConsole = false,
            strict = true,
        });
        devices.Add(d);
        return d;
    }

    /// <summary>Steps every device by <paramref name="frames"/> frames, each frame all devices in turn.</summary>
    public void Step(int frames = 1)
    {
        var previous = Device.CurrentOrNull;
        for (int f = 0; f < frames; f++)
            foreach (var d in devices) d.Step(FrameSeconds, renderer);
        if (previous != null) Device.MakeCurrent(previous);
    }

    /// <summary>Steps whole frames until at least <paramref name="seconds"/> have passed.</summary>
    public void StepSeconds(float seconds) => Step((int)MathF.Ceiling(seconds / FrameSeconds - 1e-4f));

    /// <summary>Steps until the condition holds; false when it still does not after <paramref name="maxFrames"/>.</summary>
    public bool StepUntil(Func<bool> condition, int maxFrames = 300)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition()) return true;
            Step();
        }
        return condition();
    }

    /// <summary>
    /// Steps until the condition holds or <paramref name="realTimeout"/> of wall-clock time has passed, for work
    /// that waits on something outside (a real server on loopback). Frames are paced so that the devices' time
    /// never runs ahead of the wall clock: a game time-out then means as much as it does in a window, and a slow
    /// answer from outside is not mistaken for none.
    /// </summary>
    public bool StepUntil(Func<bool> condition, TimeSpan realTimeout)
    {
        var clock = System.Diagnostics.Stopwatch.StartNew();
        long frames = 0;
        while (!condition())
        {
            var elapsed = clock.Elapsed;
            if (elapsed > realTimeout) return false;
            var ahead = TimeSpan.FromSeconds(frames * (double)FrameSeconds) - elapsed;
            if (ahead > TimeSpan.Zero)
            {
                Thread.Sleep(ahead);
                continue;
            }
            Step();
            frames++;
        }
        return true;
    }

    public void Dispose()
    {
        foreach (var d in devices) d.Dispose();
        devices.Clear();
        Device.MakeCurrent(null);
    }
}
