namespace Tarnwick.Tests.Support;

/// <summary>
/// An advertising service whose rewarded videos are watched to the end or not, as scripted: the queued
/// <see cref="rewards"/> first, then <see cref="watched"/>. Other adverts end at once.
/// </summary>
sealed class ScriptedVideos : IAdvertising
{
    public bool watched;
    public readonly Queue<bool> rewards = new();
    public readonly List<string> shown = new();
    public void Setup(Action? callback) => callback?.Invoke();
    public void HideBanner() { }
    public void ShowBanner(string placementName) { }
    public void ShowInterstitial(string placementName, Action? callback) => callback?.Invoke();
    public void ShowRewarded(string placementName, Action<bool>? callback)
    {
        shown.Add(placementName);
        callback?.Invoke(rewards.Count > 0 ? rewards.Dequeue() : watched);
    }
}
