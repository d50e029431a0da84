namespace Tarnwick.Platform;

/// <summary>
/// The part every analytics service of ours shares: events sent before the start wait in a queue and are delivered
/// at the start; after it each goes straight to <see cref="Deliver"/>.
/// </summary>
public abstract class AnalyticsSdk : IAnalyticsSdk
{
    /// <summary>The most events held before the start; beyond it the oldest are dropped.</summary>
    public const int MaxQueued = 1000;

    // Sends may come from a service's callback thread as well as from a frame.
    readonly object gate = new();
    readonly Queue<AnalyticsEvent> waiting = new();
    bool initialized;

    public abstract string kind { get; }

    public bool isInitialized
    {
        get { lock (gate) return initialized; }
    }

    /// <summary>Events held until the start.</summary>
    public int queuedCount
    {
        get { lock (gate) return waiting.Count; }
    }

    public void Initialize()
    {
        lock (gate)
        {
            if (initialized) return;
            initialized = true;
            while (waiting.TryDequeue(out var held)) Deliver(held);
        }
    }

    /// <summary>Delivers the event, or holds it until the start; a null event is ignored.</summary>
    public void Send(AnalyticsEvent analyticsEvent)
    {
        if (analyticsEvent == null) return;
        lock (gate)
        {
            if (initialized)
            {
                Deliver(analyticsEvent);
                return;
            }
            if (waiting.Count == MaxQueued) waiting.Dequeue();
            waiting.Enqueue(analyticsEvent);
        }
    }

    /// <summary>Hands one event to where this service keeps them; called in the order the events were sent.</summary>
    protected abstract void Deliver(AnalyticsEvent analyticsEvent);
}
