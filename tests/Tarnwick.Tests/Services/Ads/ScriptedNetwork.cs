namespace Tarnwick.Tests.Services;

/// <summary>An advert network that records what it is asked and keeps each handler for the test to fire.</summary>
sealed class ScriptedNetwork : IAdNetwork
{
    public readonly List<string> calls = new();
    public Action? bannerLoaded, ready, closed, rewarded, rewardedClosed;
    public Action<string>? bannerFailed, loadFailed, showFailed, rewardedFailed;
    public Action<bool>? rewardedLoaded;

    public void ValidateIntegration() => calls.Add("validate");
    public void Initialize(string appKey) => calls.Add("init " + appKey);
    public void SetPaused(bool paused) => calls.Add("paused " + paused);

    public void LoadBanner(string sdkPlacement, Action loaded, Action<string> failed)
    {
        calls.Add("load banner " + sdkPlacement);
        (bannerLoaded, bannerFailed) = (loaded, failed);
    }

    public void DisplayBanner() => calls.Add("display banner");
    public void DestroyBanner() => calls.Add("destroy banner");

    public void LoadInterstitial(Action ready, Action<string> failed)
    {
        calls.Add("load interstitial");
        (this.ready, loadFailed) = (ready, failed);
    }

    public void ShowInterstitial(string placement, Action closed, Action<string> failed)
    {
        calls.Add("show " + placement);
        (this.closed, showFailed) = (closed, failed);
    }

    public void LoadRewarded(Action<bool> done)
    {
        calls.Add("load rewarded");
        rewardedLoaded = done;
    }

    public void ShowRewarded(string placement, Action rewarded, Action closed, Action<string> failed)
    {
        calls.Add("show " + placement);
        (this.rewarded, rewardedClosed, rewardedFailed) = (rewarded, closed, failed);
    }
}
