namespace Tarnwick.Tests.Services;

/// <summary>The advertising manager over a scripted network, on the stepped clock.</summary>
public sealed class AdvertisingTests : IDisposable
{
    readonly TestScene test = new();
    readonly ScriptedNetwork network = new();
    readonly AdvertisementManager ads;
    readonly AudioClip song = AudioClip.Create("song", new float[44100 * 4], 1, 44100);

    public AdvertisingTests()
    {
        test.AddApplication(new ApplicationObject.Overrides { transport = new FakeTransport() });
        ads = AdvertisementManager.instance!;
        ads.network = network;
        UserManager.instance!.data!.ads = 2;
        test.host.Step();
        AudioManager.instance!.PlayMusic(song, 0.4f);
    }

    public void Dispose() => test.Dispose();

    HeadlessHost host => test.host;

    List<string> Events() => Assert.IsType<MemoryAnalyticsSdk>(AnalyticsSdks.For(test.device)).events
        .OfType<AdEvent>().Select(e => e.adNetwork + " " + e.placement).ToList();

    AudioSource music => AudioManager.instance!.musicSource;

    // Fires the network's handlers as a script says, stepping the clock between the steps.
    void Play(string script)
    {
        foreach (var step in script.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            switch (step)
            {
                case "ready": network.ready!(); break;
                case "load-fails": network.loadFailed!("timeout"); break;
                case "show-fails": (network.showFailed ?? network.rewardedFailed)!("broken"); break;
                case "closed": network.closed?.Invoke(); network.rewardedClosed?.Invoke(); break;
                case "available": network.rewardedLoaded!(true); break;
                case "unavailable": network.rewardedLoaded!(false); break;
                case "reward": network.rewarded!(); break;
                case "wait": host.StepSeconds(AdvertisementManager.RewardGraceSeconds + 0.1f); break;
                case "tick": host.Step(); break;
                default: throw new ArgumentException(step);
            }
        }
    }

    [Theory]
    // An interstitial watched, failing to load, failing to show.
    [InlineData("interstitial", "ready closed", "", "Interstitial.Request Game_Classic|Interstitial.Show Game_Classic")]
    [InlineData("interstitial", "load-fails", "", "Interstitial.Request Game_Classic")]
    [InlineData("interstitial", "ready show-fails", "", "Interstitial.Request Game_Classic")]
    // A rewarded video unavailable, watched, failing, closed early with or without a reward just after.
    [InlineData("rewarded", "unavailable", "False", "RewardedVideo.Request Game_Classic|RewardedVideo.Show Game_Classic")]
    [InlineData("rewarded", "available reward closed", "True", "RewardedVideo.Request Game_Classic|RewardedVideo.RewardReceived Game_Classic|RewardedVideo.Show Game_Classic")]
    [InlineData("rewarded", "available show-fails", "False", "RewardedVideo.Request Game_Classic|RewardedVideo.Show Game_Classic")]
    [InlineData("rewarded", "available closed wait", "False", "RewardedVideo.Request Game_Classic|RewardedVideo.Show Game_Classic")]
    [InlineData("rewarded", "available closed tick reward", "True", "RewardedVideo.Request Game_Classic|RewardedVideo.RewardReceived Game_Classic|RewardedVideo.Show Game_Classic")]
    [InlineData("rewarded", "available closed wait reward closed", "False", "RewardedVideo.Request Game_Classic|RewardedVideo.Show Game_Classic")]
    public void Every_path_of_a_full_screen_advert_calls_back_once_and_gives_the_music_back(string kind, string script, string result, string events)
    {
        var heard = new List<string>();
        if (kind == "interstitial") ads.ShowInterstitial("Game_Classic", () => heard.Add(""));
        else ads.ShowRewarded("Game_Classic", earned => heard.Add(earned.ToString()));
        Assert.False(music.isPlaying); // silenced while it runs
        Assert.True(ads.isShowingFullScreen);

        Play(script);
        host.StepSeconds(2);
        // Whatever the network says after the end is not heard.
        network.closed?.Invoke();
        network.rewardedClosed?.Invoke();
        network.rewarded?.Invoke();
        host.StepSeconds(2);

        Assert.Equal([result], heard);
        Assert.Equal(events.Split('|'), Events());
        Assert.False(ads.isShowingFullScreen);
        Assert.Same(song, music.clip);
        Assert.Equal((0.4f, true), (music.volume, music.isPlaying));
    }

    [Theory]
    [InlineData(0, false, false)]
    [InlineData(1, true, false)]
    [InlineData(2, true, true)]
    [InlineData(7, true, true)]
    public void The_ads_level_allows_banners_and_interstitials_and_never_holds_back_a_rewarded_video(int level, bool banner, bool interstitial)
    {
        UserManager.instance!.data!.ads = level;
        int over = 0;

        ads.ShowBanner("Home");
        ads.ShowInterstitial("Game_Classic", () => over++);
        Assert.Equal(interstitial ? 0 : 1, over);
        network.ready?.Invoke();
        network.closed?.Invoke();
        ads.ShowRewarded("Home_Ticket", _ => { });

        var expected = new List<string>();
        if (banner) expected.Add("load banner DefaultBanner");
        if (interstitial) expected.AddRange(["load interstitial", "show Interstitial_Game_Classic"]);
        expected.Add("load rewarded");
        Assert.Equal(expected, network.calls);
        Assert.Equal(1, over);
    }

    [Fact]
    public void Advertising_switched_off_shows_nothing_and_answers_at_once()
    {
        ads.enable = false;
        var heard = new List<string>();

        ads.ShowBanner("Home");
        ads.ShowInterstitial("Game_Classic", () => heard.Add("over"));
        ads.ShowRewarded("Home_Ticket", earned => heard.Add(earned.ToString()));
        ads.GetInternalBanner(advert => heard.Add("banner " + (advert == null)));

        Assert.Equal(["over", "False", "banner True"], heard);
        Assert.Empty(network.calls);
        Assert.Empty(Events());
    }

    [Fact]
    public void A_second_full_screen_advert_asked_for_while_one_runs_is_refused_at_once()
    {
        var heard = new List<string>();
        ads.ShowRewarded("Home_AdRemover_First", earned => heard.Add("first " + earned));

        ads.ShowRewarded("Home_AdRemover_Second", earned => heard.Add("second " + earned));
        ads.ShowInterstitial("Game_Classic", () => heard.Add("interstitial"));
        Assert.Equal(["second False", "interstitial"], heard);

        Play("available reward closed");
        Assert.Equal(["second False", "interstitial", "first True"], heard);
        Assert.Equal(["load rewarded", "show Rewarded_Home_AdRemover_First"], network.calls);
    }

    [Fact]
    public void A_failing_banner_is_asked_again_after_2_s_doubling_to_60_s_and_shows_only_once_it_loads()
    {
        var asked = new List<double>();
        double start = host.device.time;
        ads.ShowBanner("Home");
        for (int attempt = 0; attempt < 8; attempt++)
        {
            asked.Add(Math.Round(host.device.time - start));
            network.bannerFailed!("no fill");
            int before = network.calls.Count;
            Assert.True(host.StepUntil(() => network.calls.Count > before, 30 * 61));
        }
        Assert.Equal([0, 2, 6, 14, 30, 62, 122, 182], asked);
        Assert.DoesNotContain("Banner.Show Home", Events());

        network.bannerLoaded!();
        Assert.Equal("display banner", network.calls[^1]);
        Assert.Equal(1, Events().Count(e => e == "Banner.Show Home"));
        Assert.Equal(AdvertisementManager.FirstBannerRetrySeconds, ads.bannerRetryPause);
        Assert.False(ads.isBannerRetryPending);
    }

    [Fact]
    public void A_banner_that_loads_or_would_try_again_after_it_was_hidden_stays_hidden()
    {
        ads.ShowBanner("Home");
        var late = network.bannerLoaded!;
        ads.HideBanner();
        late();
        Assert.DoesNotContain("display banner", network.calls);

        ads.ShowBanner("Game_Selector_Menu");
        network.bannerFailed!("no fill");
        Assert.True(ads.isBannerRetryPending);
        ads.HideBanner();
        host.StepSeconds(5);
        Assert.Equal(["load banner DefaultBanner", "destroy banner", "load banner DefaultBanner", "destroy banner"], network.calls);
        Assert.DoesNotContain(Events(), e => e.StartsWith("Banner.Show", StringComparison.Ordinal));
    }

    [Fact]
    public void A_banner_on_screen_goes_when_the_ads_level_drops_to_0_and_stays_gone()
    {
        ads.ShowBanner("Home");
        network.bannerLoaded!();
        host.Step();
        Assert.Equal(["load banner DefaultBanner", "display banner"], network.calls);

        UserManager.instance!.data!.ads = 0; // the ad remover's ten minutes
        host.Step(3);
        Assert.Equal(["load banner DefaultBanner", "display banner", "destroy banner"], network.calls);
    }

    [Theory]
    [InlineData("Rewarded_", "Home_AdRemover_Second", "Rewarded_Home_AdRemover_Second")]
    [InlineData("Interstitial_", "Game_Alphabetsoup", "Interstitial_Game_Alphabetsoup")]
    [InlineData("Interstitial_", "Game_Multiplayer_Classic", "Interstitial_Game_Multiplayer_")]
    [InlineData("Interstitial_", "Game_VS_Alphabetsoup", "Interstitial_Game_VS_Alphabets")]
    [InlineData("", "", "")]
    public void A_placement_reaches_the_network_cut_to_30_characters(string prefix, string placement, string sent)
    {
        Assert.Equal(sent, AdvertisementManager.FixPlacement(prefix + placement));
        Assert.True(sent.Length <= 30);
    }

    [Fact]
    public void Setup_starts_the_network_with_the_key_and_calls_back_at_once()
    {
        int called = 0;
        ads.Setup(() => called++);
        Assert.Equal(1, called);
        Assert.Equal(("a07e4c91f", "a07e4c91f"), (ads.appId, AdvertisementManager.andId));
        Assert.Equal(["validate", "init a07e4c91f"], network.calls);
    }

    [Theory]
    [InlineData("""{"success":true,"data":{"id":"a1","hash_content":"iVBOR","url":"tarnwick://home"}}""", "a1 Image iVBOR tarnwick://home", "a1 Video  tarnwick://home")]
    [InlineData("""{"success":true,"data":{"id":"v1","content_type":"video","video_url":"https://v","hash_content":"iVBOR"}}""", "v1 Image iVBOR ", "v1 Video https://v ")]
    [InlineData("""{"success":true,"data":{"id":"a1","url":"x"}}""", "a1 Image  x", "a1 Video  x")]
    [InlineData("""{"success":false,"message":"No hay anuncios disponibles."}""", "none", "none")]
    [InlineData("""{"success":true,"data":{"hash_content":"iVBOR"}}""", "none", "none")]
    [InlineData("""{"success":true,"data":[]}""", "none", "none")]
    [InlineData("<html>error</html>", "none", "none")]
    [InlineData("", "none", "none")]
    public void A_served_advert_is_read_from_its_data_and_anything_else_reads_as_none(string answer, string banner, string interstitial)
    {
        static string Shown(AdvertisementManager.AdvertisementData? a) => a == null ? "none" : $"{a.id} {a.type} {a.resource} {a.link}";

        Assert.Equal(banner, Shown(AdvertisementManager.AdvertisementData.ReadBanner(answer)));
        Assert.Equal(interstitial, Shown(AdvertisementManager.AdvertisementData.ReadInterstitial(answer)));
    }

    [Theory]
    [InlineData("")]
    [InlineData("no es base64")]
    [InlineData("aGVsbG8=")] // base64, not a PNG
    public void A_banner_whose_picture_cannot_be_read_fails_its_load_and_is_tried_again(string picture)
    {
        var house = new HouseAdNetwork(ads)
        {
            serveBanner = served => served(new AdvertisementManager.AdvertisementData { id = "roto", resource = picture }),
            logShown = id => network.calls.Add("logged " + id),
        };
        ads.network = house;

        ads.ShowBanner("Home");

        Assert.True(ads.isBannerRetryPending);
        Assert.Empty(network.calls);
        Assert.False(HouseBanner.instance is { isOpen: true });
        Assert.DoesNotContain("Banner.Show Home", Events());
    }
}
