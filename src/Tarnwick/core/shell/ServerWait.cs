namespace Tarnwick.Core;

/// <summary>
/// A wait on the server with no screen of its own: begun with the request and ended by its answer. Once a wait
/// has run for <see cref="DelaySeconds"/>, the loading screen shows until no wait is left, so the player never
/// looks at a still screen wondering whether the program hangs.
/// </summary>
/// <remarks>
/// The loading screen is left alone while a screen has opened it itself, and it gives way to the message
/// dialog, which it would cover, coming back when the dialog closes while the wait goes on. A wait that begins
/// as another ends, in the same frame, keeps the screen up without a flicker.
/// </remarks>
public sealed class ServerWait
{
    /// <summary>Seconds of waiting before the loading screen shows.</summary>
    public const float DelaySeconds = 1f;

    sealed class Watch
    {
        public readonly List<ServerWait> waits = new();
        public Routine? routine;
    }

    static readonly DeviceStatic<Watch> watches = new();

    readonly float started;
    bool ended;

    ServerWait(float started) => this.started = started;

    /// <summary>True while this wait has not ended.</summary>
    public bool isWaiting => !ended;

    /// <summary>Begins a wait on the current device.</summary>
    public static ServerWait Begin()
    {
        var watch = watches.Value ??= new Watch();
        var wait = new ServerWait(Time.time);
        watch.waits.Add(wait);
        if (watch.routine is not { isDone: false }) watch.routine = Device.Current.Routines.Start(Watching(watch));
        return wait;
    }

    /// <summary>Ends the wait; the loading screen it showed closes in the next frame unless another wait goes on.</summary>
    public void End()
    {
        if (ended) return;
        ended = true;
        watches.Value?.waits.Remove(this);
    }

    /// <summary>Begins a wait now and gives the callback that ends it, then calls <paramref name="next"/>.</summary>
    public static Action Until(Action? next)
    {
        var wait = Begin();
        return () =>
        {
            wait.End();
            next?.Invoke();
        };
    }

    /// <summary>Begins a wait now and gives the callback that ends it, then calls <paramref name="next"/> with the answer.</summary>
    public static Action<T> Until<T>(Action<T>? next)
    {
        var wait = Begin();
        return answer =>
        {
            wait.End();
            next?.Invoke(answer);
        };
    }

    // One routine a device, checking once a frame while any wait is left and until the screen it showed is closed.
    static System.Collections.IEnumerator Watching(Watch watch)
    {
        while (true)
        {
            yield return null;
            var loading = LoadingMenu.instance;
            bool ours = loading is { isOpen: true, isOpenForWait: true };
            if (loading != null && (ours || !loading.isOpen))
            {
                bool due = ours ? watch.waits.Count > 0 : watch.waits.Exists(w => Time.time - w.started >= DelaySeconds);
                bool dialog = MessageMenu.instance is { isOpen: true };
                if (due && !dialog && !ours) loading.OpenForWait();
                else if (ours && (!due || dialog)) loading.CloseForWait();
            }
            if (watch.waits.Count == 0)
            {
                watch.routine = null;
                yield break;
            }
        }
    }
}
