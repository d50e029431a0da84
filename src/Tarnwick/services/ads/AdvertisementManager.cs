using Tarnwick.Core;

namespace Tarnwick.Services;

/// <summary>
/// The game's one entry to advertising: the bottom banner, interstitials and rewarded videos by placement name,
/// allowed by the player's ads level, the music silenced while a full-screen advert runs, and every request and
/// show reported to analytics. The adverts come from <see cref="network"/>, our own house network unless a
/// rig sets another.
/// </summary>
/// <remarks>
/// Each request ends exactly once: its callback runs once whatever the network reports after. One full-screen
/// advert runs at a time; a second request while one runs is refused at once. A banner whose load fails is asked
/// again after <see cref="FirstBannerRetrySeconds"/>, the pause doubling up to <see cref="LastBannerRetrySeconds"/>;
/// a banner that loads after <see cref="HideBanner"/> is not shown.
/// </remarks>
public partial class AdvertisementManager : Singleton<AdvertisementManager>, IAdvertising
{
    /// <summary>The application key of the desktop and of the Android build.</summary>
    public const string andId = "a07e4c91f";

    /// <summary>The application key of the other mobile platform (unused here).</summary>
    public const string iosId = "5b3d08e27";

    /// <summary>The network placement every banner loads under; the caller's name goes to analytics only.</summary>
    public const string BannerPlacement = "DefaultBanner";

    /// <summary>The longest placement name the network takes.</summary>
    public const int PlacementLength = 30;

    /// <summary>Pauses between the attempts of a failing banner: the first, doubled each time up to the last.</summary>
    public const float FirstBannerRetrySeconds = 2, LastBannerRetrySeconds = 60;

    /// <summary>How long a rewarded video closed without its reward waits for a reward reported late.</summary>
    public const float RewardGraceSeconds = 0.5f;

    /// <summary>The music volume an advert gives back.</summary>
    public const float MusicVolume = 0.4f;

    /// <summary>Master switch: when false no advert is requested and callbacks run at once.</summary>
    public bool enable = true;

    /// <summary>The key given to the network; <see cref="Setup"/> sets it.</summary>
    public string appId = "";

    /// <summary>The network the adverts come from; the house network when left unset.</summary>
    public IAdNetwork? network;

    // Raised at each new banner request and at each hide, so that a late answer knows it is stale.
    int bannerRequest;
    string bannerPlacementName = "";
    float bannerRetryIn = -1, retryPause = FirstBannerRetrySeconds;

    FullScreen? running;

    /// <summary>Whether an interstitial or a rewarded video is running.</summary>
    public bool isShowingFullScreen => running != null;

    /// <summary>Whether a banner request is waiting for its next attempt.</summary>
    public bool isBannerRetryPending => bannerRetryIn >= 0;

    /// <summary>The pause before the next attempt of a failing banner.</summary>
    public float bannerRetryPause => retryPause;

    IAdNetwork Network => network ??= new HouseAdNetwork(this);

    /// <summary>Starts the network (start-up step 7); calls back at once, without waiting for it.</summary>
    public virtual void Setup(Action? callback)
    {
        appId = andId;
        Debug.Log("AdvertisementManager: Setup");
        Network.ValidateIntegration();
        Debug.Log("AdvertisementManager: validateIntegration");
        Network.Initialize(appId);
        Debug.Log("AdvertisementManager: init");
        Debug.Log("AdvertisementManager: launchTestSuite");
        callback?.Invoke();
    }

    /// <summary>The application went to the background or came back: the network is told, and a running advert stands still.</summary>
    public void OnApplicationPause(bool paused) => Network.SetPaused(paused);

    System.Action<bool>? pauseListener;

    protected override void Awake()
    {
        pauseListener = OnApplicationPause;
        device.Paused += pauseListener;
    }

    protected override void OnDestroy() => device.Paused -= pauseListener;

    /// <summary>The player's ads level: 0 none, 1 banners, other values banners and interstitials; 0 with no player.</summary>
    static int adsLevel => UserManager.instance?.data?.ads ?? 0;

    /// <summary><paramref name="placement"/> cut to the first <see cref="PlacementLength"/> characters.</summary>
    public static string FixPlacement(string placement) =>
        placement.Length > PlacementLength ? placement[..PlacementLength] : placement;

    // ---- Banner ----

    /// <summary>Loads and shows the bottom banner, unless advertising is off or the ads level is 0.</summary>
    public virtual void ShowBanner(string placementName)
    {
        Debug.Log("AdvertisementManager: ShowBanner " + placementName);
        if (!enable || adsLevel == 0) return;
        bannerWanted = true;
        bannerPlacementName = placementName;
        retryPause = FirstBannerRetrySeconds;
        RequestBanner();
    }

    void RequestBanner()
    {
        bannerRetryIn = -1;
        int request = ++bannerRequest;
        string placementName = bannerPlacementName;
        Report(AdAction.Request, AdType.Banner, "Banner.Request", placementName);
        Network.LoadBanner(BannerPlacement,
            () =>
            {
                if (request != bannerRequest) return;
                retryPause = FirstBannerRetrySeconds;
                Network.DisplayBanner();
                Report(AdAction.Show, AdType.Banner, "Banner.Show", placementName);
                Debug.Log("AdvertisementManager: BannerOnAdLoadedEvent");
            },
            error =>
            {
                if (request != bannerRequest) return;
                Warn("AdvertisementManager: BannerOnAdLoadFailedEvent > ", error);
                bannerRetryIn = retryPause;
                retryPause = Math.Min(retryPause * 2, LastBannerRetrySeconds);
            });
    }

    /// <summary>Removes the banner; a banner still loading or waiting to try again is dropped.</summary>
    public virtual void HideBanner()
    {
        Debug.Log("AdvertisementManager: HideBanner");
        bannerWanted = false;
        bannerRequest++;
        bannerRetryIn = -1;
        network?.DestroyBanner();
    }

    // Whether a banner was asked for and not hidden since: it goes when the ads level drops to 0 (the ad remover).
    bool bannerWanted;

    protected override void Update()
    {
        if (bannerWanted && adsLevel == 0) HideBanner();
        if (bannerRetryIn >= 0)
        {
            bannerRetryIn -= Time.deltaTime;
            if (bannerRetryIn <= 0) RequestBanner();
        }
        running?.Tick(Time.deltaTime);
    }

    // ---- Full-screen adverts ----

    /// <summary>
    /// Shows an interstitial when the ads level is neither 0 nor 1; <paramref name="callback"/> once, when it
    /// is over, failed or was not shown.
    /// </summary>
    public virtual void ShowInterstitial(string placementName, Action? callback)
    {
        Debug.Log("AdvertisementManager: ShowInterstitial " + placementName);
        var music = AudioManager.instance?.musicSource?.clip;
        if (!enable || adsLevel is 0 or 1) { callback?.Invoke(); return; }
        if (running != null)
        {
            Debug.LogWarning("AdvertisementManager: an advert is already showing; ShowInterstitial refused");
            callback?.Invoke();
            return;
        }
        StopMusic();
        var show = new FullScreen(this, music, result =>
        {
            Report(AdAction.Show, AdType.Interstitial, "Interstitial.Show", placementName);
            callback?.Invoke();
        });
        show.onFailed = () => callback?.Invoke();
        running = show;
        Report(AdAction.Request, AdType.Interstitial, "Interstitial.Request", placementName);
        Network.LoadInterstitial(
            () =>
            {
                if (show.ended) return;
                var placement = FixPlacement("Interstitial_" + placementName);
                Network.ShowInterstitial(placement, () => show.End(true), error =>
                {
                    Debug.LogWarning("AdvertisementManager: InterstitialOnAdShowFailedEvent > " + error);
                    show.Fail();
                });
                Debug.Log("AdPlacement: " + placement);
            },
            error =>
            {
                Warn("AdvertisementManager: InterstitialOnAdLoadFailedEvent > ", error);
                show.Fail();
            });
    }

    /// <summary>
    /// Shows a rewarded video whatever the ads level; <paramref name="callback"/> once: true when watched to its
    /// end, false when none was available, it failed, it was closed early or advertising is off.
    /// </summary>
    public virtual void ShowRewarded(string placementName, Action<bool>? callback)
    {
        Debug.Log("AdvertisementManager: ShowRewarded " + placementName);
        var music = AudioManager.instance?.musicSource?.clip;
        if (!enable) { callback?.Invoke(false); return; }
        if (running != null)
        {
            Debug.LogWarning("AdvertisementManager: an advert is already showing; ShowRewarded refused");
            callback?.Invoke(false);
            return;
        }
        StopMusic();
        var show = new FullScreen(this, music, result =>
        {
            if (result) Report(AdAction.RewardReceived, AdType.RewardedVideo, "RewardedVideo.RewardReceived", placementName);
            Report(AdAction.Show, AdType.RewardedVideo, "RewardedVideo.Show", placementName);
            callback?.Invoke(result);
        });
        running = show;
        Report(AdAction.Request, AdType.RewardedVideo, "RewardedVideo.Request", placementName);
        Network.LoadRewarded(available =>
        {
            if (show.ended) return;
            if (!available)
            {
                Debug.Log("AdvertisementManager: Rewarded video unavailable");
                show.End(false);
                return;
            }
            var placement = FixPlacement("Rewarded_" + placementName);
            Network.ShowRewarded(placement,
                () => show.End(true),
                // Closed without the reward: wait a moment for a reward the network reports after the close.
                () => show.EndLater(false, RewardGraceSeconds),
                error =>
                {
                    Debug.LogWarning("AdvertisementManager: RewardedVideoOnAdShowFailedEvent > " + error);
                    show.End(false);
                });
            Debug.Log("AdPlacement: " + placement);
        });
    }

    // Nothing to serve is the network's ordinary state: logged, not warned.
    static void Warn(string what, string error)
    {
        if (error == IAdNetwork.NoFill) Debug.Log(what + error);
        else Debug.LogWarning(what + error);
    }

    static void StopMusic() => AudioManager.instance?.PlayMusic(null, MusicVolume);

    static void Report(AdAction action, AdType type, string name, string placementName) =>
        AnalyticsManager.instance?.AdEvent(action, type, name, placementName);

    // One interstitial or rewarded video from its request to its one end.
    sealed class FullScreen
    {
        readonly AdvertisementManager manager;
        readonly AudioClip? music;
        readonly Action<bool> finish;
        float endIn = -1;
        bool endResult;

        // An interstitial that failed ends without its show event.
        public Action? onFailed;
        public bool ended { get; private set; }

        public FullScreen(AdvertisementManager manager, AudioClip? music, Action<bool> finish)
        {
            this.manager = manager;
            this.music = music;
            this.finish = finish;
        }

        public void End(bool result) => Finish(result, failed: false);

        public void Fail() => Finish(false, failed: onFailed != null);

        public void EndLater(bool result, float seconds)
        {
            if (ended || endIn >= 0) return;
            endResult = result;
            endIn = seconds;
        }

        public void Tick(float delta)
        {
            if (endIn < 0) return;
            endIn -= delta;
            if (endIn <= 0) End(endResult);
        }

        void Finish(bool result, bool failed)
        {
            if (ended) return;
            ended = true;
            if (manager.running == this) manager.running = null;
            AudioManager.instance?.PlayMusic(music, MusicVolume);
            if (failed) onFailed!.Invoke();
            else finish(result);
        }
    }

    // ---- Maker-served adverts ----

    /// <summary>A house banner from the server; <paramref name="callback"/> with none when off or unreadable.</summary>
    public void GetInternalBanner(Action<AdvertisementData?>? callback)
    {
        if (!enable || ConnectionManager.instance is not { } connection) { callback?.Invoke(null); return; }
        connection.Send(new BannerAdvertCall(), UserManager.instance?.data?.token, callback);
    }

    /// <summary>A full-window house advert from the server; <paramref name="callback"/> with none when off or unreadable.</summary>
    public void GetInternalInterstitial(Action<AdvertisementData?>? callback)
    {
        if (!enable || ConnectionManager.instance is not { } connection) { callback?.Invoke(null); return; }
        connection.Send(new InterstitialAdvertCall(), UserManager.instance?.data?.token, callback);
    }

    /// <summary>Tells the server that advert <paramref name="id"/> was shown; the answer is not read.</summary>
    public void SendInternalEvent(string id)
    {
        if (!enable || ConnectionManager.instance is not { } connection) return;
        connection.Send(new AdvertLogCall(id), UserManager.instance?.data?.token, null);
    }
}
