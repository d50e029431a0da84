using System.Text;

namespace Tarnwick.Core;

/// <summary>
/// Files in the application's data folder, by name (a leading "/" is ignored). Writes go to a temporary file first
/// and replace the old one in one move, so a crash never leaves half a file. A device that keeps nothing on disk
/// keeps them in memory.
/// </summary>
internal sealed class DataFiles
{
    static readonly UTF8Encoding Utf8 = new(encoderShouldEmitUTF8Identifier: false);

    readonly string? folder;
    readonly string owner;
    readonly Dictionary<string, string> memory = new();

    /// <param name="device">Where the data folder is, or that there is none.</param>
    /// <param name="owner">The name that starts each logged warning.</param>
    public DataFiles(Device device, string owner)
    {
        folder = device.isInMemory ? null : device.paths.dataPath;
        this.owner = owner;
    }

    /// <summary>The full path of a file on disk; null for a device without files.</summary>
    public string? PathOf(string name) => folder == null ? null : Path.Combine(folder, name.TrimStart('/'));

    public bool Exists(string name)
    {
        var path = PathOf(name);
        return path == null ? memory.ContainsKey(name) : File.Exists(path);
    }

    /// <summary>The whole text of a file; false when it is missing or cannot be read.</summary>
    public bool TryRead(string name, out string text)
    {
        var path = PathOf(name);
        if (path == null) return memory.TryGetValue(name, out text!);
        text = "";
        if (!File.Exists(path)) return false;
        try
        {
            text = File.ReadAllText(path, Utf8);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Warn("read", name, e);
            return false;
        }
    }

    /// <summary>Replaces a file with <paramref name="text"/>; false (the old file kept) when it cannot be written.</summary>
    public bool Write(string name, string text)
    {
        var path = PathOf(name);
        if (path == null)
        {
            memory[name] = text;
            return true;
        }
        var temp = path + "." + Guid.NewGuid().ToString("N") + ".tmp";
        try
        {
            Directory.CreateDirectory(folder!);
            File.WriteAllText(temp, text, Utf8);
            File.Move(temp, path, overwrite: true);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Warn("write", name, e);
            try { File.Delete(temp); }
            catch (Exception cleanup) when (cleanup is IOException or UnauthorizedAccessException) { }
            return false;
        }
    }

    /// <summary>Removes a file; a file that cannot be removed is only logged.</summary>
    public void Delete(string name)
    {
        var path = PathOf(name);
        if (path == null)
        {
            memory.Remove(name);
            return;
        }
        try { File.Delete(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Warn("delete", name, e);
        }
    }

    void Warn(string action, string name, Exception e) =>
        Debug.LogWarning($"{owner}: cannot {action} {name} ({e.GetType().Name})");
}
