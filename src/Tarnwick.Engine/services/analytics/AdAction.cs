namespace Tarnwick.Platform;

/// <summary>What happened to an advert.</summary>
public enum AdAction
{
    Request,
    Show,
    RewardReceived,
}
