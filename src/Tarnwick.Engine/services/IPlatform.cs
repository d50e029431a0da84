namespace Tarnwick.Platform;

/// <summary>What the operating system gives a device: links, quitting, the clipboard and who the device is.</summary>
public interface IPlatform
{
    /// <summary>Opens a web (http, https) or mail (mailto) link with the system's handler.</summary>
    void OpenUrl(string url);

    /// <summary>
    /// Opens a link as <see cref="OpenUrl(string)"/> does and calls <paramref name="failed"/> on the main thread when
    /// nothing on the system could open it (no handler, or the handler failed).
    /// </summary>
    void OpenUrl(string url, System.Action? failed) => OpenUrl(url);

    string clipboard { get; set; }

    /// <summary>A readable model name of the machine.</summary>
    string deviceModel { get; }
}
