using Tarnwick.Core;

namespace Tarnwick.Services;

/// <summary>
/// Our own advert network: the adverts are the house adverts our server serves (<see
/// cref="AdvertisementManager.GetInternalBanner"/>, <see cref="AdvertisementManager.GetInternalInterstitial"/>),
/// drawn by <see cref="HouseBanner"/>, <see cref="HouseInterstitial"/> and <see cref="HouseRewardedVideo"/>
/// above every screen, the loading screen included; each advert shown is logged to the server.
/// </summary>
public sealed class HouseAdNetwork : IAdNetwork
{
    /// <summary>Canvas orders: the banner, then the full-window adverts, all over the loading screen.</summary>
    public const int BannerOrder = LoadingMenu.SortingOrder + 10, FullScreenOrder = LoadingMenu.SortingOrder + 20;

    readonly AdvertisementManager manager;
    (AdvertisementManager.AdvertisementData advert, Sprite sprite)? banner;
    (AdvertisementManager.AdvertisementData advert, Sprite? sprite)? interstitial, video;
    int bannerLoad;
    bool paused;

    /// <summary>Where banners come from: the server's house banners unless set otherwise (the screen gallery's samples).</summary>
    public Action<Action<AdvertisementManager.AdvertisementData?>> serveBanner;

    /// <summary>Where full-window adverts come from: the server's unless set otherwise.</summary>
    public Action<Action<AdvertisementManager.AdvertisementData?>> serveInterstitial;

    /// <summary>What is told of each advert shown: the server's log unless set otherwise.</summary>
    public Action<string> logShown;

    public HouseAdNetwork(AdvertisementManager manager)
    {
        this.manager = manager;
        serveBanner = manager.GetInternalBanner;
        serveInterstitial = manager.GetInternalInterstitial;
        logShown = manager.SendInternalEvent;
    }

    /// <inheritdoc/>
    public void ValidateIntegration()
    {
        if (ConnectionManager.instance == null) Debug.LogWarning("HouseAdNetwork: no server connection; no advert will be served");
    }

    /// <inheritdoc/>
    public void Initialize(string appKey) => Debug.Log("HouseAdNetwork: ready for " + appKey);

    /// <inheritdoc/>
    public void SetPaused(bool paused)
    {
        this.paused = paused;
        if (HouseInterstitial.instance is { } full) full.paused = paused;
        if (HouseRewardedVideo.instance is { } video) video.paused = paused;
    }

    /// <inheritdoc/>
    public void LoadBanner(string sdkPlacement, Action loaded, Action<string> failed)
    {
        int load = ++bannerLoad;
        serveBanner(served =>
        {
            if (load != bannerLoad) return;
            if (served == null) { failed(IAdNetwork.NoFill); return; }
            if (Picture(served.resource) is not { } sprite) { failed("the banner's picture cannot be read"); return; }
            banner = (served, sprite);
            loaded();
        });
    }

    /// <inheritdoc/>
    public void DisplayBanner()
    {
        if (banner is not { } shown) return;
        Screens();
        HouseBanner.instance?.Show(shown.advert, shown.sprite);
        logShown(shown.advert.id);
    }

    /// <inheritdoc/>
    public void DestroyBanner()
    {
        bannerLoad++;
        banner = null;
        HouseBanner.instance?.Hide();
    }

    /// <inheritdoc/>
    public void LoadInterstitial(Action ready, Action<string> failed) =>
        LoadFullScreen(served =>
        {
            if (served is not { } loaded) { failed(IAdNetwork.NoFill); return; }
            interstitial = loaded;
            ready();
        });

    /// <inheritdoc/>
    public void ShowInterstitial(string placement, Action closed, Action<string> failed)
    {
        if (interstitial is not { } shown || Screens() is false) { failed("no interstitial loaded"); return; }
        interstitial = null;
        var screen = HouseInterstitial.instance!;
        screen.paused = paused;
        screen.Show(shown.advert, shown.sprite, closed);
        logShown(shown.advert.id);
    }

    /// <inheritdoc/>
    public void LoadRewarded(Action<bool> done)
    {
        if (video != null) { done(true); return; }
        LoadFullScreen(served =>
        {
            video = served;
            done(served != null);
        });
    }

    /// <inheritdoc/>
    public void ShowRewarded(string placement, Action rewarded, Action closed, Action<string> failed)
    {
        if (video is not { } shown || Screens() is false) { failed("no rewarded video loaded"); return; }
        video = null;
        var screen = HouseRewardedVideo.instance!;
        screen.paused = paused;
        screen.Show(shown.advert, rewarded, closed);
        logShown(shown.advert.id);
    }

    // A full-window advert: a picture must be readable; a video shows as the animated card.
    void LoadFullScreen(Action<(AdvertisementManager.AdvertisementData, Sprite?)?> done) =>
        serveInterstitial(served =>
        {
            if (served == null) { done(null); return; }
            if (served.type == AdvertisementManager.AdvertisementData.ResourceType.Video) { done((served, null)); return; }
            if (Picture(served.resource) is { } sprite) done((served, sprite));
            else done(null);
        });

    /// <summary>The sprite of a base64 PNG (a data URI prefix allowed); null when it is not one.</summary>
    public static Sprite? Picture(string? base64)
    {
        if (string.IsNullOrEmpty(base64)) return null;
        int comma = base64.StartsWith("data:", StringComparison.Ordinal) ? base64.IndexOf(',', StringComparison.Ordinal) : -1;
        byte[] png;
        try { png = Convert.FromBase64String(comma >= 0 ? base64[(comma + 1)..] : base64); }
        catch (FormatException) { return null; }
        try { return Sprite.FromPng(png); }
        catch (InvalidDataException) { return null; }
    }

    // The three screens on a canvas of their own, kept across scene loads; built the first time they are needed.
    bool Screens()
    {
        if (HouseBanner.instance != null && HouseInterstitial.instance != null && HouseRewardedVideo.instance != null) return true;
        if (manager.gameObject.scene is not { } scene) return false;
        var go = new GameObject("Adverts", scene);
        go.AddComponent<Canvas>().sortingOrder = BannerOrder;
        scene.device.Scenes.DontDestroyOnLoad(go);
        Build(go.transform);
        return HouseBanner.instance != null;
    }

    /// <summary>Builds the three house advert screens under <paramref name="canvas"/>.</summary>
    public static void Build(RectTransform canvas)
    {
        HouseBanner.Create(canvas, BannerOrder);
        HouseInterstitial.Create(canvas, FullScreenOrder);
        HouseRewardedVideo.Create(canvas, FullScreenOrder);
    }
}
