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
}
