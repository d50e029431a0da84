using System.Diagnostics;

namespace Tarnwick.Platform;

/// <summary>The platform of a Linux desktop: links through xdg-open, a clipboard supplied by the window.</summary>
public class DesktopPlatform : IPlatform
{
    readonly Func<string>? getClipboard;
    readonly System.Action<string>? setClipboard;
    readonly string opener;
    string localClipboard = "";

    /// <param name="getClipboard">Reads the window's clipboard; a clipboard of its own when null.</param>
    /// <param name="setClipboard">Writes the window's clipboard.</param>
    /// <param name="opener">The program handed each link, "xdg-open" unless given.</param>
    public DesktopPlatform(Func<string>? getClipboard = null, System.Action<string>? setClipboard = null, string opener = "xdg-open")
    {
        this.getClipboard = getClipboard;
        this.setClipboard = setClipboard;
        this.opener = opener;
    }

    public void OpenUrl(string url) => OpenUrl(url, null);

    public void OpenUrl(string url, System.Action? failed)
    {
        if (!IsOpenableLink(url))
        {
            Debug.LogWarning("DesktopPlatform: refused to open a link that is not http, https or mailto");
            return;
        }
        // The opener's verdict comes from another thread; it is handed back to the thread that asked.
        var caller = SynchronizationContext.Current;
        Process? process = null;
        try
        {
            // An argument list, never a shell line: the link cannot run anything.
            var start = new ProcessStartInfo(opener) { UseShellExecute = false };
            start.ArgumentList.Add(url);
            process = new Process { StartInfo = start, EnableRaisingEvents = true };
            process.Exited += (_, _) =>
            {
                int code = process.ExitCode;
                process.Dispose();
                if (code == 0) return;
                Debug.LogWarning($"DesktopPlatform: the link opener failed (exit code {code})");
                if (failed != null) caller?.Post(static f => ((System.Action)f!)(), failed);
            };
            process.Start();
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            process?.Dispose();
            Debug.LogWarning($"DesktopPlatform: could not open a link ({e.GetType().Name})");
            failed?.Invoke();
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

    /// <summary>Whether every link fails to open, as on a machine with no browser or mail program.</summary>
    public bool linksFail { get; set; }

    public void OpenUrl(string url) => openedUrls.Add(url);

    public void OpenUrl(string url, System.Action? failed)
    {
        openedUrls.Add(url);
        if (linksFail) failed?.Invoke();
    }
    public string clipboard { get; set; } = "";
    public string deviceModel { get; set; } = "Headless";
}
