using Tarnwick.Core;

namespace Tarnwick.Services;

/// <summary>Advertising. Until it is built there is no banner to hide, nothing to set up and no video to give.</summary>
public class AdvertisementManager : Singleton<AdvertisementManager>, IAdvertising
{
    /// <summary>Starts the advertising service; calls back once it is ready (at once while there is none).</summary>
    public virtual void Setup(Action? callback)
    {
        Debug.Log("AdvertisementManager: Setup");
        callback?.Invoke();
    }

    public virtual void HideBanner() => Debug.Log("AdvertisementManager: HideBanner");

    /// <summary>Shows the bottom banner of <paramref name="placementName"/> (none yet).</summary>
    public virtual void ShowBanner(string placementName) => Debug.Log("AdvertisementManager: ShowBanner " + placementName);

    /// <summary>Shows a full-screen advert of <paramref name="placementName"/>; while there is none, calls back at once.</summary>
    public virtual void ShowInterstitial(string placementName, Action? callback)
    {
        Debug.Log("AdvertisementManager: ShowInterstitial " + placementName);
        callback?.Invoke();
    }

    /// <summary>Shows a rewarded video of <paramref name="placementName"/>; while there is none, calls back at once with false.</summary>
    public virtual void ShowRewarded(string placementName, Action<bool>? callback)
    {
        Debug.Log("AdvertisementManager: ShowRewarded " + placementName);
        callback?.Invoke(false);
    }
}
