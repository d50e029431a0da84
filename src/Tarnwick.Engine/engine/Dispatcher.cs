using System.Collections.Concurrent;

namespace Tarnwick.Engine;

/// <summary>
/// Work handed back to the device's main thread from other threads (awaited tasks, HTTP completions).
/// Queued work runs in the dispatcher phase of the next frame, in the order queued.
/// </summary>
public sealed class Dispatcher
{
    readonly ConcurrentQueue<(SendOrPostCallback callback, object? state)> queue = new();

    internal Dispatcher()
    {
        Context = new DeviceSynchronizationContext(this);
    }

    /// <summary>The synchronisation context that awaits inside this device's frames resume on.</summary>
    public SynchronizationContext Context { get; }

    /// <summary>Queues work for the main thread; safe from any thread.</summary>
    public void Post(System.Action work) => queue.Enqueue((static s => ((System.Action)s!)(), work));

    internal void Post(SendOrPostCallback callback, object? state) => queue.Enqueue((callback, state));

    public int pending => queue.Count;

    /// <summary>Runs what was queued before this call; work queued meanwhile waits for the next frame.</summary>
    internal void Drain()
    {
        int n = queue.Count;
        for (int i = 0; i < n && queue.TryDequeue(out var item); i++) item.callback(item.state);
    }

    sealed class DeviceSynchronizationContext : SynchronizationContext
    {
        readonly Dispatcher owner;
        public DeviceSynchronizationContext(Dispatcher owner) { this.owner = owner; }
        public override void Post(SendOrPostCallback d, object? state) => owner.Post(d, state);
        public override void Send(SendOrPostCallback d, object? state) => throw new NotSupportedException("Dispatcher: synchronous send to the main thread");
        public override SynchronizationContext CreateCopy() => this;
    }
}
