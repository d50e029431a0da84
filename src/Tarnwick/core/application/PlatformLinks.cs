namespace Tarnwick.Core;

/// <summary>
/// The links the system hands the application: the one it was launched through, and those opened while it
/// runs. The desktop program passes the launch link in the device's settings and raises later ones with
/// <see cref="Open"/>.
/// </summary>
public static class PlatformLinks
{
    /// <summary>The device setting that holds the link the application was launched through.</summary>
    public const string LaunchUrlKey = "link.launch";

    static readonly DeviceStatic<Action<string>> opened = new();

    /// <summary>Raised on the current device with each link opened while the application runs.</summary>
    public static event Action<string>? deepLinkActivated { add => opened.Value += value; remove => opened.Value -= value; }

    /// <summary>The link the application was launched through; empty when it was started normally.</summary>
    public static string absoluteURL =>
        Device.Current.settings.TryGetValue(LaunchUrlKey, out var url) && url != null ? url : "";

    /// <summary>Hands the current device a link opened while it runs.</summary>
    public static void Open(string url)
    {
        if (!string.IsNullOrEmpty(url)) opened.Value?.Invoke(url);
    }
}
