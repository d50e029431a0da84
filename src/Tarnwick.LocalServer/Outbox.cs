namespace Tarnwick.LocalServer;

/// <summary>
/// The mail the server would send, written instead as lines "yyyy-MM-dd HH:mm:ss e-mail CODE" appended to a file
/// readable by its user only; run alone, the server also logs each line.
/// </summary>
sealed class Outbox(string path)
{
    public const string FileName = "outbox.txt";

    /// <summary>The file's mode: readable and writable by its user only.</summary>
    public const UnixFileMode FileMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;

    readonly object gate = new();

    public string path { get; } = path;

    /// <summary>Told each line written; null (the embedded server) tells no one.</summary>
    public Action<string>? echo { get; set; }

    /// <summary>Appends the recovery code sent to the address at the moment given.</summary>
    public void Send(DateTime now, string email, string code)
    {
        var line = ServerDates.Write(now) + " " + email + " " + code;
        lock (gate)
        {
            var options = new FileStreamOptions { Mode = System.IO.FileMode.Append, Access = FileAccess.Write, Share = FileShare.Read };
            if (!OperatingSystem.IsWindows()) options.UnixCreateMode = FileMode;
            using (var stream = new FileStream(path, options))
            using (var writer = new StreamWriter(stream))
                writer.Write(line + "\n");
            // A file made by hand, or by an earlier version, is made private too.
            if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(path, FileMode);
        }
        echo?.Invoke(line);
    }
}
