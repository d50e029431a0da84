namespace Tarnwick.Platform;

/// <summary>Events kept in a list for the life of the process (headless devices and tests).</summary>
public sealed class MemoryAnalyticsSdk : AnalyticsSdk
{
    /// <summary>The most events kept; beyond it the oldest are dropped, so a long headless run stays small.</summary>
    public const int MaxKept = 10_000;

    readonly List<AnalyticsEvent> delivered = new();

    public override string kind => "memory";

    /// <summary>The delivered events, oldest first.</summary>
    public IReadOnlyList<AnalyticsEvent> events => delivered;

    /// <summary>Forgets the delivered events.</summary>
    public void Clear() => delivered.Clear();

    protected override void Deliver(AnalyticsEvent analyticsEvent)
    {
        if (delivered.Count == MaxKept) delivered.RemoveAt(0);
        delivered.Add(analyticsEvent);
    }
}
