using System.Text.Json;

namespace Tarnwick.Platform;

/// <summary>
/// Secrets in a JSON file that only the user can read (folder 0700, file 0600): the fallback for desktops without
/// a Secret Service. Each change replaces the whole file through a temporary one, so a crash never leaves half of it.
/// </summary>
public sealed class FileSecretStore : ISecretStore
{
    const UnixFileMode FolderMode = UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute;
    const UnixFileMode FileMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;

    readonly string file;

    /// <summary>A store kept in <paramref name="file"/>; the file and its folder are made on the first write.</summary>
    public FileSecretStore(string file) => this.file = Path.GetFullPath(file);

    /// <summary>The usual place under a device's data folder.</summary>
    public static string DefaultFile(string dataPath) => Path.Combine(dataPath, "secrets", "credentials.json");

    public string filePath => file;

    public string kind => "file";

    public string? Get(string name) => Read().TryGetValue(name, out var secret) ? secret : null;

    public void Set(string name, string secret)
    {
        var secrets = Read();
        secrets[name] = secret ?? "";
        Write(secrets);
    }

    public void Delete(string name)
    {
        var secrets = Read();
        if (secrets.Remove(name)) Write(secrets);
    }

    Dictionary<string, string> Read()
    {
        try
        {
            if (!File.Exists(file)) return new(StringComparer.Ordinal);
            var read = JsonSerializer.Deserialize<Dictionary<string, string>>(File.ReadAllBytes(file));
            return read == null ? new(StringComparer.Ordinal) : new(read, StringComparer.Ordinal);
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException or NotSupportedException)
        {
            // A damaged file counts as empty; the next write replaces it.
            Debug.LogWarning($"FileSecretStore: unreadable credentials file ({e.GetType().Name}), counted as empty");
            return new(StringComparer.Ordinal);
        }
    }

    void Write(Dictionary<string, string> secrets)
    {
        var temp = file + ".tmp";
        try
        {
            var folder = Path.GetDirectoryName(file)!;
            if (OperatingSystem.IsWindows())
            {
                Directory.CreateDirectory(folder);
            }
            else
            {
                Directory.CreateDirectory(folder, FolderMode);
                // An older folder may have been made with looser rights.
                File.SetUnixFileMode(folder, FolderMode);
            }

            // Created fresh so the mode applies from the first byte; a leftover would keep its old rights.
            File.Delete(temp);
            var options = new FileStreamOptions { Mode = System.IO.FileMode.CreateNew, Access = FileAccess.Write, Share = FileShare.None };
            if (!OperatingSystem.IsWindows()) options.UnixCreateMode = FileMode;
            using (var stream = new FileStream(temp, options))
            {
                JsonSerializer.Serialize(stream, secrets);
                stream.Flush(flushToDisk: true);
            }
            File.Move(temp, file, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogWarning($"FileSecretStore: could not write the credentials file ({e.GetType().Name})");
            try { File.Delete(temp); } catch (Exception cleanup) when (cleanup is IOException or UnauthorizedAccessException) { }
        }
    }
}
