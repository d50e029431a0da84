using BenchmarkDotNet.Attributes;
using Tarnwick.Engine.Testing;

namespace Tarnwick.Bench;

/// <summary>
/// One frame of a rewarded video counting down over the home screen: the card's beads turning, its middle
/// pulsing, the bar filling and the seconds changing. The video is set back every ten seconds so it never ends.
/// </summary>
[MemoryDiagnoser]
public class RewardedVideoBenchmark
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
            app.GetComponent<UserManager>()!.data = new UserManager.Data { nick = "Lucía", level = 7, ads = 2 };
        }
        device.Step(HeadlessHost.FrameSeconds);
        using (device.Enter())
        {
            var ads = AdvertisementManager.instance!;
            var video = new AdvertisementManager.AdvertisementData { id = "banco", type = AdvertisementManager.AdvertisementData.ResourceType.Video };
            // No banner answers, so none is tried again during the run.
            ads.network = new HouseAdNetwork(ads) { serveBanner = _ => { }, serveInterstitial = served => served(video), logShown = _ => { } };
            MainMenu.instance!.Open(null);
            ads.ShowRewarded("Home_Ticket", null);
        }
        for (int i = 0; i < 60; i++) device.Step(HeadlessHost.FrameSeconds);
        using (device.Enter())
            if (HouseRewardedVideo.instance is not { isOpen: true })
                throw new InvalidOperationException("the rewarded video did not come up");
    }

    [Benchmark]
    public void Frame()
    {
        if (++frame % 300 == 0)
            using (device.Enter())
                HouseRewardedVideo.instance!.elapsed = 0;
        device.Step(HeadlessHost.FrameSeconds);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        using (device.Enter())
            Console.WriteLine($"// RewardedVideoBenchmark: {HouseRewardedVideo.instance?.countdownText.text}");
        host.Dispose();
    }
}
