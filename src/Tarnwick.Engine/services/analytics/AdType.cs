namespace Tarnwick.Platform;

/// <summary>The kind of advert an ad event is about.</summary>
public enum AdType
{
    Banner,
    Interstitial,
    RewardedVideo,
}
