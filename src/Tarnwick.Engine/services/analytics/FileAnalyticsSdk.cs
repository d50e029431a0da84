using System.Security;

namespace Tarnwick.Platform;

/// <summary>
/// Events appended as JSON lines to a file, one line each. A file about to pass its cap is moved aside to
/// "&lt;name&gt;.1&lt;extension&gt;" (replacing the one there) and a new file begun. Never throws: a file that
/// cannot be written loses the event, and each kind of failure is logged once, by its type only.
/// </summary>
public sealed class FileAnalyticsSdk : AnalyticsSdk
{
    /// <summary>The size a file may reach before it is moved aside: 1 MiB.</summary>
    public const long DefaultMaxBytes = 1024 * 1024;

    readonly string file;
    readonly string previousFile;
    readonly long maxBytes;
    readonly HashSet<Type> reported = new();

    /// <summary>A service writing to <paramref name="file"/>; its folder is made on the first event.</summary>
    public FileAnalyticsSdk(string file, long maxBytes = DefaultMaxBytes)
    {
        this.file = file;
        this.maxBytes = Math.Max(1, maxBytes);
        var folder = Path.GetDirectoryName(file) ?? "";
        previousFile = Path.Combine(folder, Path.GetFileNameWithoutExtension(file) + ".1" + Path.GetExtension(file));
    }

    /// <summary>The usual place under a device's data folder.</summary>
    public static string DefaultFile(string dataPath) => Path.Combine(dataPath, "analytics", "events.jsonl");

    public override string kind => "file";

    /// <summary>The file events are appended to.</summary>
    public string filePath => file;

    /// <summary>Where a full file is moved.</summary>
    public string previousFilePath => previousFile;

    protected override void Deliver(AnalyticsEvent analyticsEvent)
    {
        var line = analyticsEvent.ToJsonLine();
        try
        {
            var folder = Path.GetDirectoryName(file);
            if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
            var current = new FileInfo(file);
            // Moved before the line would push it past the cap: no file grows beyond it unless one line alone does.
            if (current.Exists && current.Length > 0 && current.Length + line.Length > maxBytes) File.Move(file, previousFile, overwrite: true);
            using var stream = new FileStream(file, FileMode.Append, FileAccess.Write, FileShare.ReadWrite);
            stream.Write(line);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException or SecurityException)
        {
            // The type only: the message would name the path, and a failing disk must not fill the log.
            if (reported.Add(e.GetType())) Debug.LogWarning($"FileAnalyticsSdk: cannot write the events file ({e.GetType().Name}); events are dropped");
        }
    }
}
