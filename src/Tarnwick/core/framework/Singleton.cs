namespace Tarnwick.Core;

/// <summary>
/// Base of the scene-resident managers (<c>UserManager : Singleton&lt;UserManager&gt;</c>). <see cref="instance"/>
/// is the first live T among the loaded scenes, cached until it is destroyed.
/// </summary>
/// <remarks>
/// The cache is held per device, one slot per T: several devices share one process, and each must find the
/// manager of its own scenes. Nothing is created or kept alive here; a second T in the scenes goes unnoticed.
/// </remarks>
public abstract class Singleton<T> : Behaviour where T : Singleton<T>
{
    static readonly DeviceStatic<T> cached = new();

    /// <summary>The current device's T, or null when none is live; looked up again while missing or destroyed.</summary>
    public static T? instance => cached.CachedFirst();

    /// <summary>
    /// The current device's T for a caller that cannot do without it. When none is live it logs
    /// "<paramref name="user"/>: T is missing", then throws on a strict device (tests, the headless host) and
    /// answers null elsewhere, so a player's game goes on along the caller's fallback.
    /// </summary>
    /// <exception cref="InvalidOperationException">T is missing on a strict device.</exception>
    public static T? Required(string user)
    {
        if (instance is { } found) return found;
        var message = $"{user}: {typeof(T).Name} is missing";
        Debug.LogError(message);
        if (Device.Current.isStrict) throw new InvalidOperationException(message);
        return null;
    }
}
