namespace Tarnwick.Core;

/// <summary>The advertising calls of the start-up, the logout and the screens of a match.</summary>
public interface IAdvertising
{
    /// <summary>Starts the advertising service; calls back once it is ready.</summary>
    void Setup(Action? callback);

    /// <summary>Hides the bottom banner.</summary>
    void HideBanner();

    /// <summary>Loads and shows the bottom banner of <paramref name="placementName"/>.</summary>
    void ShowBanner(string placementName);

    /// <summary>Shows a full-screen advert of <paramref name="placementName"/>; <paramref name="callback"/> once it is over, failed or was not shown.</summary>
    void ShowInterstitial(string placementName, Action? callback);

    /// <summary>Shows a rewarded video of <paramref name="placementName"/>; <paramref name="callback"/> with whether the reward was earned.</summary>
    void ShowRewarded(string placementName, Action<bool>? callback);
}
