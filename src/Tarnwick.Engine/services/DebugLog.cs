namespace Tarnwick.Platform;

/// <summary>A device's diagnostic log: each line goes to the console and to the log file.</summary>
public sealed class DebugLog : IDisposable
{
    readonly string prefix;
    readonly bool toConsole;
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

    /// <summary>The last lines written (at most 200), newest last.</summary>
    public IReadOnlyList<string> lines => recent;

    public void Write(string level, string message)
    {
        var line = level.Length == 0 ? prefix + message : $"{prefix}{level}: {message}";
        if (recent.Count == 200) recent.RemoveAt(0);
        recent.Add(line);
        if (toConsole) Console.WriteLine(line);
        try { writer?.WriteLine($"{DateTime.Now:yyyy-MM-dd HH:mm:ss.fff} {line}"); }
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
        else Console.WriteLine(level.Length == 0 ? message : $"{level}: {message}");
    }
}
