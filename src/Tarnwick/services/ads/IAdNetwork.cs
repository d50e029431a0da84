namespace Tarnwick.Services;

/// <summary>
/// The advert network <see cref="AdvertisementManager"/> speaks to. Each load or show takes its own handlers and
/// calls exactly one of its ending handlers once (a rewarded show may report its reward and then its close).
/// </summary>
public interface IAdNetwork
{
    /// <summary>The failure of a load that found no advert to serve: the network's ordinary state, not a fault.</summary>
    const string NoFill = "no advert to serve";

    /// <summary>Checks that the network is wired in; logs what is missing.</summary>
    void ValidateIntegration();

    /// <summary>Starts the network with the application's key.</summary>
    void Initialize(string appKey);

    /// <summary>Whether the application is in the background; a running advert stands still while it is.</summary>
    void SetPaused(bool paused);

    /// <summary>Loads the bottom banner of <paramref name="sdkPlacement"/>, not yet shown: <paramref name="loaded"/> or <paramref name="failed"/>.</summary>
    void LoadBanner(string sdkPlacement, Action loaded, Action<string> failed);

    /// <summary>Shows the banner loaded last.</summary>
    void DisplayBanner();

    /// <summary>Removes the banner, shown or loading.</summary>
    void DestroyBanner();

    /// <summary>Loads an interstitial: <paramref name="ready"/> or <paramref name="failed"/>.</summary>
    void LoadInterstitial(Action ready, Action<string> failed);

    /// <summary>Shows the interstitial loaded last: <paramref name="closed"/> when the player closes it, or <paramref name="failed"/>.</summary>
    void ShowInterstitial(string placement, Action closed, Action<string> failed);

    /// <summary>Makes a rewarded video available if it can: <paramref name="done"/> with whether one is.</summary>
    void LoadRewarded(Action<bool> done);

    /// <summary>
    /// Shows the rewarded video loaded last: <paramref name="rewarded"/> once it was watched to its end,
    /// <paramref name="closed"/> when it goes (after the reward or without it), or <paramref name="failed"/>.
    /// </summary>
    void ShowRewarded(string placement, Action rewarded, Action closed, Action<string> failed);
}
