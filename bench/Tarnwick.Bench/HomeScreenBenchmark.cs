using BenchmarkDotNet.Attributes;
using Tarnwick.Engine.Testing;

namespace Tarnwick.Bench;

/// <summary>
/// One frame of the home screen with its top bar once their fades have ended: the premium halo turning, and
/// the ticket advert's lock, the advert-free period and the daily quest counting down.
/// </summary>
[MemoryDiagnoser]
public class HomeScreenBenchmark
{
    HeadlessHost host = null!;
    Device device = null!;
    int frame;

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost("bench");
        device = host.device;
        using (device.Enter())
        {
            var (app, canvas) = BenchScene.Create(device);
            MainMenu.Create(canvas.transform);
            OverlayMenu.Create(canvas.transform);
            app.GetComponent<UserManager>()!.data = new UserManager.Data
            {
                nick = "Lucía",
                level = 7,
                plan = UserManager.Data.Plan.Competition,
                gameTickets = 4,
                coins = 240,
                nextDailyQuest = DateText.Write(device.Now + TimeSpan.FromDays(60)),
            };
        }
        device.Step(HeadlessHost.FrameSeconds);
        using (device.Enter())
        {
            Arm();
            MainMenu.instance!.Open(null);
        }
        for (int i = 0; i < 60; i++) device.Step(HeadlessHost.FrameSeconds);
        using (device.Enter())
            if (MainMenu.instance is not { isOpen: true } || OverlayMenu.instance is not { isOpen: true } || !MainMenu.instance.adTicketLockHolder.activeSelf)
                throw new InvalidOperationException("the home screen did not come up with its lock");
    }

    // Both locks start again from now, so that neither runs out during the run.
    void Arm()
    {
        var dates = DateManager.instance!;
        dates.Setup(MainMenu.adTicketKey, device.Now);
        dates.Setup(OverlayMenu.adRemoverKey, device.Now);
    }

    [Benchmark]
    public void Frame()
    {
        if (++frame % 1800 == 0)
            using (device.Enter())
                Arm();
        device.Step(HeadlessHost.FrameSeconds);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        using (device.Enter())
            Console.WriteLine($"// lock shows {MainMenu.instance?.adTicketLockText.text}, quest {MainMenu.instance?.dailyQuestText.text}");
        host.Dispose();
    }
}
