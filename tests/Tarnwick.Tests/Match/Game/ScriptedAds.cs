namespace Tarnwick.Tests.Match;

/// <summary>The advertising of a test device: rewarded videos end as scripted; with nothing scripted, as the real one does.</summary>
sealed class ScriptedAds : AdvertisementManager
{
    /// <summary>The outcomes of the next rewarded videos, in order.</summary>
    public readonly Queue<bool> rewards = new();

    /// <summary>The placements of every rewarded video asked for.</summary>
    public readonly List<string> rewarded = new();

    public override void ShowRewarded(string placementName, Action<bool>? callback)
    {
        rewarded.Add(placementName);
        if (rewards.Count == 0) base.ShowRewarded(placementName, callback);
        else callback?.Invoke(rewards.Dequeue());
    }
}
