using System.Diagnostics;
using System.Text;
using Debug = Tarnwick.Platform.Debug;

namespace Tarnwick.Services;

/// <summary>
/// The desktop's own notifications: each message shown is handed to notify-send (Debian's libnotify-bin) when it
/// is on the PATH, as an argument list and never through a shell; without it, one log line says so.
/// </summary>
public sealed class DesktopNotices
{
    /// <summary>The program handed each message.</summary>
    public const string Program = "notify-send";

    /// <summary>The name the notifications carry.</summary>
    public const string AppName = "Tarnwick";

    /// <summary>Most characters of a title and of a body handed on (the server's own bounds).</summary>
    public const int TitleMax = 100, BodyMax = 1000;

    /// <summary>The folders searched for <see cref="Program"/>, separated as in PATH; null: the PATH itself.</summary>
    public string? searchPath;

    /// <summary>The argument list of one message: the application's name, the end of the options, title and body, each cleaned and cut.</summary>
    public static List<string> Arguments(string title, string body) =>
        ["--app-name=" + AppName, "--", Clean(title, TitleMax), Clean(body, BodyMax)];

    /// <summary>
    /// The text with its control characters (and the marks that reverse the reading direction) taken out, line
    /// breaks and tabs read as spaces, cut to <paramref name="max"/> characters without splitting a pair.
    /// </summary>
    public static string Clean(string? text, int max)
    {
        if (string.IsNullOrEmpty(text)) return "";
        var clean = new StringBuilder(Math.Min(text.Length, max));
        foreach (char c in text)
        {
            if (clean.Length >= max) break;
            if (c is '\n' or '\r' or '\t')
            {
                if (clean.Length > 0 && clean[^1] != ' ') clean.Append(' ');
                continue;
            }
            if (char.IsControl(c) || c is (>= '\u202A' and <= '\u202E') or (>= '\u2066' and <= '\u2069')) continue;
            clean.Append(c);
        }
        if (clean.Length > 0 && char.IsHighSurrogate(clean[^1])) clean.Length--;
        return clean.ToString().Trim();
    }

    /// <summary>The full path of <see cref="Program"/> in the searched folders, or null.</summary>
    public string? Find()
    {
        foreach (var folder in (searchPath ?? Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries))
        {
            try
            {
                var candidate = Path.Combine(folder, Program);
                if (!File.Exists(candidate)) continue;
                if (OperatingSystem.IsWindows() || (File.GetUnixFileMode(candidate) & (UnixFileMode.UserExecute | UnixFileMode.GroupExecute | UnixFileMode.OtherExecute)) != 0)
                    return candidate;
            }
            catch (Exception e) when (e is ArgumentException or IOException or UnauthorizedAccessException) { }
        }
        return null;
    }

    /// <summary>Hands one message to notify-send, or logs that there is none; never waits for it.</summary>
    public void Show(string title, string body)
    {
        if (Find() is not { } program)
        {
            Debug.Log("PushManager: notify-send is not on the PATH; the message is shown in the window only");
            return;
        }
        Process? process = null;
        try
        {
            var start = new ProcessStartInfo(program) { UseShellExecute = false };
            foreach (var argument in Arguments(title, body)) start.ArgumentList.Add(argument);
            process = new Process { StartInfo = start, EnableRaisingEvents = true };
            var started = process;
            process.Exited += (_, _) => started.Dispose();
            process.Start();
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            process?.Dispose();
            Debug.LogWarning("PushManager: notify-send could not run (" + e.GetType().Name + ")");
        }
    }
}
