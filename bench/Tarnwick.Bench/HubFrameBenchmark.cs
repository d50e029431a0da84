using BenchmarkDotNet.Attributes;
using Tarnwick.Engine.Testing;

namespace Tarnwick.Bench;

/// <summary>
/// One frame of the game hub once its fades have ended: open in the classic duel, alone or under the search screen
/// whose dots and seconds count (texts change only when the shown second does).
/// </summary>
[MemoryDiagnoser]
public class HubFrameBenchmark
{
    HeadlessHost host = null!;
    Device device = null!;

    /// <summary>Whether the search screen counts over the hub.</summary>
    [Params(false, true)]
    public bool waiting;

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost("bench");
        device = host.device;
        using (device.Enter())
        {
            var (_, canvas) = BenchScene.Create(device);
            MessageMenu.Create(canvas.transform);
            GameSelectorMenu.Create(canvas.transform);
            WaitScreenMenu.Create(canvas.transform);
        }
        for (int i = 0; i < 5; i++) device.Step(HeadlessHost.FrameSeconds);
        using (device.Enter())
        {
            GameSelectorMenu.instance!.Open(GameMode.Classic_Duel, null);
            if (waiting) WaitScreenMenu.instance!.Open(GameMode.Classic_Duel, null);
        }
        for (int i = 0; i < 30; i++) device.Step(HeadlessHost.FrameSeconds);
    }

    int frame;

    // The wait is kept counting: set back every 20 seconds so that it never runs out.
    [Benchmark]
    public void Frame()
    {
        if (waiting && ++frame % 600 == 1)
            using (device.Enter()) GameSelectorMenu.instance!.currentWaitTime = GameSelectorMenu.WaitSeconds;
        device.Step(HeadlessHost.FrameSeconds);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        using (device.Enter()) Console.WriteLine($"// search shows '{WaitScreenMenu.instance?.waitScreenText.text}' and '{WaitScreenMenu.instance?.secondsText.text}'");
        host.Dispose();
    }
}
