using BenchmarkDotNet.Attributes;
using Tarnwick.Engine.Testing;

namespace Tarnwick.Bench;

/// <summary>One frame of the shop open over the gallery's sample catalogue once its fades have ended, its spots turning.</summary>
[MemoryDiagnoser]
public class StoreFrameBenchmark
{
    HeadlessHost host = null!;
    Device device = null!;

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost("bench");
        device = host.device;
        using (device.Enter())
        {
            var (app, canvas) = BenchScene.Create(device, new ApplicationObject.Overrides().Replace<PurchaseManager>(go => go.AddComponent<SampleStore>()));
            StoreMenu.Create(canvas.transform);
            app.GetComponent<UserManager>()!.data = new UserManager.Data { nick = "Lucía", coins = 240 };
            app.GetComponent<DataManager>()!.helpers =
                [new("rewind", HelpMenu.Type.Time, 10), new("hint", HelpMenu.Type.Clue, 20), new("joker", HelpMenu.Type.Hit, 30)];
        }
        device.Step(HeadlessHost.FrameSeconds);
        using (device.Enter()) StoreMenu.instance!.Open(null);
        for (int i = 0; i < 60; i++) device.Step(HeadlessHost.FrameSeconds);
        using (device.Enter())
            if (StoreMenu.instance is not { isOpen: true } store || store.consumablesContent.elements.Count == 0)
                throw new InvalidOperationException("the shop did not come up with its tiles");
    }

    [Benchmark]
    public void Frame() => device.Step(HeadlessHost.FrameSeconds);

    [GlobalCleanup]
    public void Cleanup()
    {
        using (device.Enter())
            Console.WriteLine($"// spot turned to {StoreMenu.instance?.spotEffects[0].rotation:0} degrees");
        host.Dispose();
    }
}
