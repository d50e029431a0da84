namespace Tarnwick.Core;

/// <summary>The advertising calls of the start-up and the logout.</summary>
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
}
