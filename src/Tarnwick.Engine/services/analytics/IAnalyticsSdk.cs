namespace Tarnwick.Platform;

/// <summary>
/// The analytics service as the game sees it. Events sent before <see cref="Initialize"/> are held and delivered,
/// in order, when it runs.
/// </summary>
public interface IAnalyticsSdk
{
    /// <summary>Starts the service and delivers the events held so far; later calls do nothing.</summary>
    void Initialize();

    /// <summary>True once <see cref="Initialize"/> has run.</summary>
    bool isInitialized { get; }

    /// <summary>Delivers <paramref name="analyticsEvent"/>, or holds it until the service starts.</summary>
    void Send(AnalyticsEvent analyticsEvent);

    /// <summary>A readable name of where events go ("file", "memory").</summary>
    string kind { get; }
}
