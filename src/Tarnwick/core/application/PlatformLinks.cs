using System.Globalization;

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

    /// <summary>The message key shown when a link cannot be opened; its text takes the link as {0}.</summary>
    public const string OpenFailedKey = "error_open_link";

    /// <summary>
    /// Opens a web or mail link with the system's browser or mail program; when none can open it, the address is
    /// copied to the clipboard and the message dialog shows it.
    /// </summary>
    public static void OpenLink(string url)
    {
        if (string.IsNullOrEmpty(url)) return;
        Device.Current.Platform.OpenUrl(url, () => NotOpened(url));
    }

    static void NotOpened(string url)
    {
        // A mail link is worth more to the player as the bare address.
        var address = url.StartsWith("mailto:", StringComparison.OrdinalIgnoreCase) ? url[7..].Split('?')[0] : url;
        Device.Current.Platform.clipboard = address;
        var dialog = MessageMenu.instance;
        if (dialog == null)
        {
            Debug.LogWarning("PlatformLinks: a link could not be opened and there is no dialog to say so");
            return;
        }
        var text = dialog.GetMessage(OpenFailedKey) ?? OpenFailedKey;
        dialog.Show(string.Format(CultureInfo.InvariantCulture, text, address), (Action?)null);
    }

    /// <summary>Hands the current device a link opened while it runs.</summary>
    public static void Open(string url)
    {
        if (!string.IsNullOrEmpty(url)) opened.Value?.Invoke(url);
    }
}
