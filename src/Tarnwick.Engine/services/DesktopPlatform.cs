using System.Diagnostics;

namespace Tarnwick.Platform;

/// <summary>The platform of a Linux desktop: links through xdg-open, a clipboard supplied by the window.</summary>
public class DesktopPlatform : IPlatform
{
    readonly Func<string>? getClipboard;
    readonly System.Action<string>? setClipboard;
    string localClipboard = "";

    public DesktopPlatform(Func<string>? getClipboard = null, System.Action<string>? setClipboard = null)
    {
        this.getClipboard = getClipboard;
        this.setClipboard = setClipboard;
    }

    public void OpenUrl(string url)
    {
        if (!IsOpenableLink(url))
        {
            Debug.LogWarning("DesktopPlatform: refused to open a link that is not http, https or mailto");
            return;
        }
        try
        {
            // An argument list, never a shell line: the link cannot run anything.
            var start = new ProcessStartInfo("xdg-open") { UseShellExecute = false };
            start.ArgumentList.Add(url);
            using var process = Process.Start(start);
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            Debug.LogWarning($"DesktopPlatform: could not open a link ({e.GetType().Name})");
        }
    }

    /// <summary>Only absolute http, https and mailto links are handed to the system.</summary>
    public static bool IsOpenableLink(string? url) =>
        Uri.TryCreate(url, UriKind.Absolute, out var uri)
        && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps || uri.Scheme == Uri.UriSchemeMailto)
        && !url!.StartsWith('-');

    public string clipboard
    {
        get => getClipboard?.Invoke() ?? localClipboard;
        set
        {
            if (setClipboard != null) setClipboard(value ?? "");
            else localClipboard = value ?? "";
        }
    }

    string? model;

    /// <summary>The machine's product name, read once.</summary>
    public virtual string deviceModel => model ??= ReadDeviceModel();

    static string ReadDeviceModel()
    {
        try
        {
            const string product = "/sys/devices/virtual/dmi/id/product_name";
            if (File.Exists(product))
            {
                var name = File.ReadAllText(product).Trim();
                if (name.Length > 0) return name;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        return $"Linux {Environment.OSVersion.Version}";
    }
}

/// <summary>A platform for headless devices: links are recorded, not opened.</summary>
public sealed class HeadlessPlatform : IPlatform
{
    public List<string> openedUrls { get; } = new();
    public void OpenUrl(string url) => openedUrls.Add(url);
    public string clipboard { get; set; } = "";
    public string deviceModel { get; set; } = "Headless";
}
