using System.Collections;
using System.Globalization;

namespace Tarnwick.Core;

/// <summary>
/// The application's pausable time: timers that count only while playing, calls on the next frame, the
/// server's clock and the text form of durations.
/// </summary>
/// <remarks>
/// Timers are routines on this object, so they end with it; it lives in whatever scene holds it and is not
/// kept across scene loads. The device's local time is <see cref="Device.Now"/>.
/// </remarks>
public class TimeManager : Singleton<TimeManager>
{
    /// <summary>Whether timers count.</summary>
    public enum State { Paused = 0, Playing = 1 }

    static readonly DeviceStatic<Action> onTimePlayed = new();
    static readonly DeviceStatic<Action> onTimePaused = new();

    /// <summary>Whether timers count; changed through <see cref="Play"/> and <see cref="Pause"/>.</summary>
    public State state { get; set; } = State.Playing;

    /// <summary>The server's time at the last synchronisation.</summary>
    public DateTime originServerTime;

    /// <summary>The device's local time at the last synchronisation.</summary>
    public DateTime originAppTime;

    /// <summary>Raised by <see cref="Play"/>.</summary>
    public static event Action? OnTimePlayed { add => onTimePlayed.Value += value; remove => onTimePlayed.Value -= value; }

    /// <summary>Raised by <see cref="Pause"/>.</summary>
    public static event Action? OnTimePaused { add => onTimePaused.Value += value; remove => onTimePaused.Value -= value; }

    /// <summary>Lets timers count again. Pausing is one state, not a count: one Play resumes all.</summary>
    public void Play()
    {
        state = State.Playing;
        onTimePlayed.Value?.Invoke();
    }

    /// <summary>Stops timers counting.</summary>
    public void Pause()
    {
        state = State.Paused;
        onTimePaused.Value?.Invoke();
    }

    /// <summary>Calls <paramref name="action"/> once, after <paramref name="time"/> seconds of playing time; at once when it is 0 or less.</summary>
    public void AddTimer(float time, Action? action) => StartCoroutine(Timer(time, action));

    IEnumerator Timer(float time, Action? action)
    {
        // The first step runs inside AddTimer and counts the frame it starts in. A double sum keeps n frames of
        // 1/30 s from falling a hair short of n/30.
        double elapsed = 0;
        while (elapsed < time)
        {
            if (state == State.Playing) elapsed += Time.deltaTime;
            yield return null;
        }
        action?.Invoke();
    }

    /// <summary>Calls <paramref name="action"/> on the next frame.</summary>
    public void WaitFrame(Action? action) => StartCoroutine(NextFrame(action));

    static IEnumerator NextFrame(Action? action)
    {
        yield return null;
        action?.Invoke();
    }

    /// <summary>Takes <paramref name="serverTime"/> as the server's clock now; the offset holds until the next call.</summary>
    public void SetServerTime(DateTime serverTime)
    {
        originServerTime = serverTime;
        originAppTime = Device.Current.Now;
    }

    /// <summary>The server's clock now.</summary>
    public DateTime GetServerTime() => Device.Current.Now - (originAppTime - originServerTime);

    /// <summary>A moment of the server's clock on the device's clock.</summary>
    public DateTime GetLocalTime(DateTime serverTime) => serverTime + (originAppTime - originServerTime);

    /// <summary>
    /// A duration in seconds as text: "h:" when there are hours, "m:" when there are minutes, then two-digit
    /// seconds (3600 gives "1:00", 3661 gives "1:1:01"). A negative or non-finite time counts as 0.
    /// </summary>
    public string TimeToString(float time)
    {
        if (!float.IsFinite(time) || time < 0) time = 0;
        double whole = Math.Floor(time);
        if (whole < CachedSeconds) return Cached((int)whole);
        if (whole < long.MaxValue) return Format((long)whole);
        // Past the long range only the text of the hours grows; an exact integer division keeps it right.
        var total = new System.Numerics.BigInteger(whole);
        var hours = System.Numerics.BigInteger.DivRem(total, 3600, out var rest);
        int r = (int)rest;
        return Compose(hours.ToString(CultureInfo.InvariantCulture), r / 60, r % 60);
    }

    // A clock shows the same few hundred texts game after game: each is made once.
    const int CachedSeconds = 4 * 3600;
    static readonly System.Collections.Concurrent.ConcurrentDictionary<int, string> texts = new();

    static string Cached(int total) => texts.GetOrAdd(total, static seconds => Format(seconds));

    static string Format(long total)
    {
        long hours = total / 3600;
        int rest = (int)(total % 3600);
        int minutes = rest / 60, seconds = rest % 60;
        return Compose(hours > 0 ? hours.ToString(CultureInfo.InvariantCulture) : null, minutes, seconds);
    }

    static string Compose(string? hours, int minutes, int seconds)
    {
        Span<char> buffer = stackalloc char[64];
        int n = 0;
        if (hours != null)
        {
            hours.AsSpan().CopyTo(buffer);
            n = hours.Length;
            buffer[n++] = ':';
        }
        if (minutes > 0)
        {
            if (minutes >= 10) buffer[n++] = (char)('0' + minutes / 10);
            buffer[n++] = (char)('0' + minutes % 10);
            buffer[n++] = ':';
        }
        buffer[n++] = (char)('0' + seconds / 10);
        buffer[n++] = (char)('0' + seconds % 10);
        return new string(buffer[..n]);
    }
}
