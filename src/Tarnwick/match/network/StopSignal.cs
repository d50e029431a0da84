using System.Runtime.CompilerServices;

namespace Tarnwick.Match;

/// <summary>Awaited until a session's network layer has stopped; what waits goes on inline when it is set, in the frame.</summary>
sealed class StopSignal : INotifyCompletion
{
    /// <summary>A signal already set.</summary>
    public static readonly StopSignal done = new() { IsCompleted = true };

    System.Action? waiting;

    public bool IsCompleted { get; private set; }

    public StopSignal GetAwaiter() => this;

    public void GetResult() { }

    public void OnCompleted(System.Action continuation)
    {
        if (IsCompleted) continuation();
        else waiting += continuation;
    }

    /// <summary>Marks the layer stopped and resumes everything waiting.</summary>
    public void Set()
    {
        IsCompleted = true;
        var go = waiting;
        waiting = null;
        go?.Invoke();
    }
}
