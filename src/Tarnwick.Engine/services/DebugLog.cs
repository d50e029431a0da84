namespace Tarnwick.Platform;

/// <summary>
/// A device's diagnostic log. Every line goes to the log file and to <see cref="lines"/>; warnings and errors
/// also go to the console. Written lines are made safe: control characters escaped, base64 payloads left out,
/// at most about 4 KiB a line (a longer one ends "… [cut]").
/// </summary>
public sealed class DebugLog : IDisposable
{
    readonly string prefix;
    readonly bool toConsole;
    readonly TextWriter? console;
    StreamWriter? writer;
    readonly List<string> recent = new();

    public DebugLog(string? file, string prefix = "", bool toConsole = true)
    {
        this.prefix = prefix;
        this.toConsole = toConsole;
        if (file == null) return;
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(file)!);
            writer = new StreamWriter(new FileStream(file, FileMode.Append, FileAccess.Write, FileShare.ReadWrite)) { AutoFlush = true };
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"DebugLog: cannot open the log file ({e.GetType().Name}); logging to the console only");
        }
    }

    /// <summary>A log whose warnings and errors go to <paramref name="console"/> in place of the standard error stream.</summary>
    public DebugLog(string? file, string prefix, TextWriter console) : this(file, prefix, toConsole: true)
    {
        this.console = console;
    }

    /// <summary>
    /// The last lines logged (at most 200), newest last, as the callers gave them (control characters kept), with
    /// base64 payloads left out and cut as the written lines are.
    /// </summary>
    public IReadOnlyList<string> lines => recent;

    /// <summary>Logs <paramref name="message"/> at <paramref name="level"/> ("", "warning" or "error"); warnings and errors also reach the console.</summary>
    public void Write(string level, string message) => Add(level, message, level is "warning" or "error");

    /// <summary>Logs <paramref name="message"/> to the file and <see cref="lines"/> only, whatever its level: for a library's own notices.</summary>
    public void Record(string level, string message) => Add(level, message, false);

    void Add(string level, string message, bool show)
    {
        var line = level.Length == 0 ? prefix + message : $"{prefix}{level}: {message}";
        if (recent.Count == 200) recent.RemoveAt(0);
        recent.Add(LogText.Clean(line, escape: false));
        if (!show && writer == null) return;
        var written = LogText.Clean(line, escape: true);
        if (show && toConsole) (console ?? Console.Error).WriteLine(written);
        try { writer?.WriteLine($"{DateTime.Now:yyyy-MM-dd HH:mm:ss.fff} {written}"); }
        catch (IOException) { writer = null; }
    }

    public void Dispose()
    {
        writer?.Dispose();
        writer = null;
    }
}

/// <summary>Diagnostics of the current device. Messages start with the class name: "ClassName: message".</summary>
public static class Debug
{
    public static void Log(string message) => Write("", message);
    public static void LogWarning(string message) => Write("warning", message);
    public static void LogError(string message) => Write("error", message);

    static void Write(string level, string message)
    {
        if (Device.CurrentOrNull is { } device) device.Log.Write(level, message);
        else Console.WriteLine(LogText.Clean(level.Length == 0 ? message : $"{level}: {message}", escape: true));
    }
}
