using System.Diagnostics;
using System.Globalization;

namespace Tarnwick.Platform;

/// <summary>
/// Hands a PNG picture to the player on a Linux desktop: a copy under a new name in the pictures folder, and the
/// clipboard, as an image through xclip when the search path has it, else as the copy's path in text.
/// </summary>
public sealed class ImageShare
{
    /// <summary>The clipboard program looked for on the search path.</summary>
    public const string ClipboardProgram = "xclip";

    /// <summary>How long the clipboard program may take to hand its picture over before the path is used instead.</summary>
    public static readonly TimeSpan ClipboardTimeout = TimeSpan.FromSeconds(5);

    readonly string folder;
    readonly string? searchPath;

    /// <param name="picturesFolder">Where copies are saved; made when missing.</param>
    /// <param name="searchPath">Folders searched for <see cref="ClipboardProgram"/>, separated as PATH is.</param>
    public ImageShare(string picturesFolder, string? searchPath)
    {
        folder = picturesFolder;
        this.searchPath = searchPath;
    }

    /// <summary>The name of a copy made at <paramref name="moment"/>; <paramref name="repeat"/> above 1 for a second in which a copy was already made.</summary>
    public static string FileName(string prefix, DateTime moment, int repeat = 1) =>
        prefix + moment.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture) + (repeat > 1 ? "-" + repeat.ToString(CultureInfo.InvariantCulture) : "") + ".png";

    /// <summary>
    /// Copies <paramref name="file"/> into the pictures folder under a name made of <paramref name="prefix"/> and
    /// <paramref name="moment"/> that no file there has yet, and returns the copy's path. Throws
    /// <see cref="IOException"/> or <see cref="UnauthorizedAccessException"/> when it cannot be written.
    /// </summary>
    public string SaveCopy(string file, string prefix, DateTime moment)
    {
        var bytes = File.ReadAllBytes(file);
        Directory.CreateDirectory(folder);
        for (int repeat = 1; repeat <= MaxRepeats; repeat++)
        {
            var target = Path.Combine(folder, FileName(prefix, moment, repeat));
            if (File.Exists(target)) continue;
            try
            {
                // A new file only: another copy of the same second is never overwritten.
                using var stream = new FileStream(target, FileMode.CreateNew, FileAccess.Write);
                stream.Write(bytes);
                return target;
            }
            catch (IOException) when (File.Exists(target)) { }
        }
        throw new IOException($"ImageShare: {MaxRepeats} copies of the same second already exist");
    }

    const int MaxRepeats = 1000;

    /// <summary>The clipboard program's path on the search path, or null.</summary>
    public string? FindClipboardProgram()
    {
        if (string.IsNullOrEmpty(searchPath)) return null;
        foreach (var dir in searchPath.Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries))
        {
            if (!Path.IsPathRooted(dir)) continue; // a relative entry would run whatever the working folder holds
            var candidate = Path.Combine(dir, ClipboardProgram);
            try
            {
                if (File.Exists(candidate) && (OperatingSystem.IsWindows() || (File.GetUnixFileMode(candidate) & (UnixFileMode.UserExecute | UnixFileMode.GroupExecute | UnixFileMode.OtherExecute)) != 0))
                    return candidate;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        }
        return null;
    }

    /// <summary>
    /// Puts <paramref name="file"/> on the clipboard: as a PNG image through the clipboard program, or, without one
    /// or when it fails, its path as text on <paramref name="platform"/>'s clipboard. <paramref name="done"/> is
    /// called with what was left there, through <paramref name="toMainThread"/> when the program ran.
    /// </summary>
    public void CopyToClipboard(string file, IPlatform platform, System.Action<System.Action> toMainThread, System.Action<ClipboardCopy> done)
    {
        void AsText()
        {
            platform.clipboard = file;
            done(ClipboardCopy.Path);
        }

        var program = FindClipboardProgram();
        if (program == null)
        {
            AsText();
            return;
        }
        Process process;
        try
        {
            // An argument list, never a shell line: the path cannot run anything.
            var start = new ProcessStartInfo(program)
            {
                UseShellExecute = false,
                RedirectStandardInput = true,
                RedirectStandardOutput = true,
                RedirectStandardError = true,
            };
            foreach (var arg in new[] { "-selection", "clipboard", "-t", "image/png", "-i", file }) start.ArgumentList.Add(arg);
            process = Process.Start(start)!;
            process.StandardInput.Close();
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            Debug.LogWarning($"ImageShare: the clipboard program did not start ({e.GetType().Name}); the path goes on the clipboard");
            AsText();
            return;
        }
        _ = Task.Run(async () =>
        {
            int code;
            using (process)
            {
                // The program serves the clipboard from a child of its own; the one started here exits once it has the picture.
                using var timeout = new CancellationTokenSource(ClipboardTimeout);
                try
                {
                    await process.WaitForExitAsync(timeout.Token).ConfigureAwait(false);
                    code = process.ExitCode;
                }
                catch (OperationCanceledException)
                {
                    code = -1;
                    try { process.Kill(); } catch (InvalidOperationException) { }
                }
            }
            toMainThread(() =>
            {
                if (code == 0)
                {
                    done(ClipboardCopy.Image);
                    return;
                }
                Debug.LogWarning($"ImageShare: the clipboard program failed (exit code {code}); the path goes on the clipboard");
                AsText();
            });
        });
    }
}
