using Tarnwick.Tests.LocalServer;

namespace Tarnwick.Tests.Services;

/// <summary>The house adverts as a player meets them, served by a real server in-process.</summary>
public sealed class HouseAdvertTests
{
    static readonly TimeSpan Patience = TimeSpan.FromSeconds(20);

    // A signed-in device of the server's guest, with the loading screen up as it is behind most adverts.
    sealed class Rig : IAsyncDisposable
    {
        public readonly TestServer server;
        public readonly TestScene test = new();
        public readonly List<string> heard = new();

        Rig(TestServer server, string token)
        {
            this.server = server;
            using var entered = test.device.Enter();
            test.AddApplication(new ApplicationObject.Overrides { server = server.instance.baseUrl });
            LoadingMenu.Create(test.canvas);
            var data = UserManager.instance!.data!;
            data.token = token;
            data.ads = 2;
            host.Step();
            LoadingMenu.instance!.Open();
        }

        public static async Task<Rig> Start(bool adverts = true)
        {
            var server = await TestServer.StartAsync(adverts ? AdvertTests.TwoOfEach : AdvertTests.NoAdverts);
            var token = (await server.Guest("device-ads")).Text("data.token")!;
            return new Rig(server, token);
        }

        public HeadlessHost host => test.host;

        /// <summary>Makes the device current for the test's own calls (an await leaves none current).</summary>
        public Device.Scope Enter() => test.device.Enter();
        public AdvertisementManager ads => AdvertisementManager.instance!;

        public void Rewarded(string placement) => ads.ShowRewarded(placement, earned => heard.Add(earned ? "reward" : "none"));

        public void Interstitial(string placement) => ads.ShowInterstitial(placement, () => heard.Add("over"));

        public bool Until(Func<bool> condition) => host.StepUntil(condition, Patience);

        public async ValueTask DisposeAsync()
        {
            test.Dispose();
            await server.DisposeAsync();
        }
    }

    [Fact]
    public async Task A_rewarded_video_watched_to_its_end_over_the_loading_screen_rewards_once_and_is_logged()
    {
        await using var rig = await Rig.Start();
        using var entered = rig.Enter();
        rig.Rewarded("Home_Ticket");
        Assert.True(rig.Until(() => HouseRewardedVideo.instance is { isOpen: true }));
        var video = HouseRewardedVideo.instance!;
        Assert.True(video.GetComponent<Canvas>()!.sortingOrder > LoadingMenu.SortingOrder);
        Assert.Equal("Tu recompensa llega en 15 s", video.countdownText.text);

        rig.host.StepSeconds(2);
        // The countdown turning and the card spinning make nothing new.
        Assert.Equal(0, Allocations.Least(() => rig.host.Step(30)));
        rig.host.StepSeconds(14 - video.elapsed);
        Assert.Equal("Tu recompensa llega en 1 s", video.countdownText.text);
        Assert.Empty(rig.heard);
        rig.host.StepSeconds(1.1f);

        Assert.Equal(["reward"], rig.heard);
        Assert.False(video.isOpen);
        Assert.True(rig.Until(() => rig.server.DatabaseHolds("casa-clasico")));
        rig.host.StepSeconds(2);
        Assert.Equal(["reward"], rig.heard);
    }

    [Fact]
    public async Task A_rewarded_video_stands_still_while_the_application_is_in_the_background_and_rewards_once_back()
    {
        await using var rig = await Rig.Start();
        using var entered = rig.Enter();
        rig.Rewarded("Home_Ticket");
        Assert.True(rig.Until(() => HouseRewardedVideo.instance is { isOpen: true }));
        var video = HouseRewardedVideo.instance!;
        rig.host.StepSeconds(5);
        var shown = video.countdownText.text;

        rig.test.device.SetPaused(true);
        rig.host.StepSeconds(30);
        Assert.Equal((shown, true), (video.countdownText.text, rig.test.device.isPaused));
        Assert.Empty(rig.heard);

        rig.test.device.SetPaused(false);
        rig.host.StepSeconds(11);
        Assert.Equal(["reward"], rig.heard);
    }

    [Fact]
    public async Task Escape_closes_a_rewarded_video_early_for_no_reward_and_the_next_one_plays()
    {
        await using var rig = await Rig.Start();
        using var entered = rig.Enter();
        rig.Rewarded("Home_AdRemover_First");
        Assert.True(rig.Until(() => HouseRewardedVideo.instance is { isOpen: true }));
        rig.host.StepSeconds(10);

        rig.host.Press(Key.Escape);
        rig.host.StepSeconds(1);
        Assert.Equal(["none"], rig.heard);
        Assert.False(HouseRewardedVideo.instance!.isOpen);
        Assert.True(LoadingMenu.instance!.isOpen); // the key went to the video, not below it

        rig.Rewarded("Home_AdRemover_Second");
        Assert.True(rig.Until(() => HouseRewardedVideo.instance!.isOpen));
        rig.host.StepSeconds(16);
        Assert.Equal(["none", "reward"], rig.heard);
    }

    [Fact]
    public async Task An_interstitial_can_be_closed_only_once_its_five_seconds_have_gone()
    {
        await using var rig = await Rig.Start();
        using var entered = rig.Enter();
        rig.Interstitial("Game_Classic");
        Assert.True(rig.Until(() => HouseInterstitial.instance is { isOpen: true }));
        var advert = HouseInterstitial.instance!;
        Assert.Equal(("5", false), (advert.countdownText.text, advert.canClose));

        rig.host.StepSeconds(3);
        rig.host.Press(Key.Escape);
        Assert.Equal(("2", true, false), (advert.countdownText.text, advert.isOpen, advert.canClose));

        rig.host.StepSeconds(2.1f);
        Assert.True(advert.canClose);
        rig.host.Click(advert.closeButton.gameObject);
        rig.host.StepSeconds(1);
        Assert.Equal(["over"], rig.heard);
        Assert.False(advert.isOpen);
    }

    [Fact]
    public async Task A_banner_runs_along_the_foot_of_the_window_until_hidden()
    {
        await using var rig = await Rig.Start();
        using var entered = rig.Enter();
        rig.ads.ShowBanner("Home");
        Assert.True(rig.Until(() => HouseBanner.instance is { isOpen: true }));
        var banner = HouseBanner.instance!;
        Assert.Equal("casa-rueda", banner.advert!.id);
        Assert.Equal((720, 120), (banner.picture.sprite!.width, banner.picture.sprite.height));

        rig.ads.HideBanner();
        rig.host.StepSeconds(1);
        Assert.False(banner.isOpen);
    }

    [Fact]
    public async Task With_no_advert_served_a_rewarded_video_gives_false_and_the_banner_waits_to_try_again()
    {
        await using var rig = await Rig.Start(adverts: false);
        using var entered = rig.Enter();
        rig.Rewarded("Home_Ticket");
        Assert.True(rig.Until(() => rig.heard.Count == 1));
        rig.Interstitial("Game_Classic");
        Assert.True(rig.Until(() => rig.heard.Count == 2));
        Assert.Equal(["none", "over"], rig.heard);
        Assert.False(HouseInterstitial.instance is { isOpen: true } || HouseRewardedVideo.instance is { isOpen: true });

        rig.ads.ShowBanner("Home");
        Assert.True(rig.Until(() => rig.ads.isBannerRetryPending));
        Assert.False(HouseBanner.instance is { isOpen: true });
        Assert.DoesNotContain(rig.host.device.Log.lines, l => l.StartsWith("warning:", StringComparison.Ordinal));
    }

    [Fact]
    public async Task A_rewarded_video_stands_still_while_the_application_is_in_the_background()
    {
        await using var rig = await Rig.Start();
        using var entered = rig.Enter();
        rig.Rewarded("Daily_Quest");
        Assert.True(rig.Until(() => HouseRewardedVideo.instance is { isOpen: true }));
        rig.host.StepSeconds(5);

        rig.ads.OnApplicationPause(true);
        rig.host.StepSeconds(30);
        Assert.Empty(rig.heard);
        Assert.Equal("Tu recompensa llega en 10 s", HouseRewardedVideo.instance!.countdownText.text);

        rig.ads.OnApplicationPause(false);
        rig.host.StepSeconds(10.1f);
        Assert.Equal(["reward"], rig.heard);
    }
}
