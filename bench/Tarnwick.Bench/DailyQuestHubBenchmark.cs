/*
 * Measures one headless frame of the daily quest hub while its countdown runs. Setup builds the
 * scene, sets the player's data and quest date, opens the hub and steps past its fade. Frame then
 * advances that same device on each call, with Arm renewing the date, and Cleanup disposes the
 * host.
 */
using BenchmarkDotNet.Attributes;
using Tarnwick.Engine.Testing;

namespace Tarnwick.Bench;

/// <summary>One frame of the daily quest's hub once its fade has ended: its twelve cards, the countdown to the next quest running.</summary>
[MemoryDiagnoser]
public class DailyQuestHubBenchmark
{
    HeadlessHost host = null!;
    Device device = null!;
    int frame;

    static readonly DailyQuestMenu.Reward[] Cards =
    [
        new(1, 50, "coins", false), new(2, 2, "tickets", false), new(3, 1, "rewind", false),
        new(4, 100, "coins", false), new(5, 1, "hint", false), new(6, 1, "joker", false),
        new(7, 300, "coins", true), new(8, 10, "tickets", true), new(9, 3, "rewind", true),
        new(10, 3, "hint", true), new(11, 2, "joker", true), new(12, 500, "coins", true),
    ];

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost("bench");
        device = host.device;
        using (device.Enter())
        {
            var (app, canvas) = BenchScene.Create(device);
            DailyQuestMenu.Create(canvas.transform);
            var config = app.GetComponent<DataManager>()!;
            config.globalData = config.globalData with { dailyQuestPrice = 50 };
            app.GetComponent<UserManager>()!.data = new UserManager.Data { nick = "Lucía", coins = 240 };
            Arm();
        }
        device.Step(HeadlessHost.FrameSeconds);
        using (device.Enter()) DailyQuestMenu.instance!.Open(Cards, null);
        for (int i = 0; i < 60; i++) device.Step(HeadlessHost.FrameSeconds);
        // Stops the run when the hub is closed, its replay button hidden or its countdown empty,
        // since the figures would then describe another screen.
        using (device.Enter())
            if (DailyQuestMenu.instance is not { isOpen: true } hub || !hub.replayButton.gameObject.activeSelf || hub.countdownText.Length == 0)
                throw new InvalidOperationException("the hub did not come up counting down");
    }

    // The next quest twenty hours on, set again now and then so that it never comes.
    void Arm()
    {
        // Reads the current device's player, so callers enter the device first, and Setup assigns
        // the data before its call.
        var player = UserManager.instance!.data!;
        player.nextDailyQuest = DateText.Write(device.Now + TimeSpan.FromHours(20));
    }

    [Benchmark]
    public void Frame()
    {
        // At 30 frames a second, 100,000 frames last about 56 minutes, well within the twenty
        // hours. Entering allocates, so it is kept to these rare frames.
        if (++frame % 100_000 == 0)
            using (device.Enter())
                Arm();
        device.Step(HeadlessHost.FrameSeconds);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        using (device.Enter()) Console.WriteLine($"// countdown shows {DailyQuestMenu.instance?.countdownText}");
        host.Dispose();
    }
}
