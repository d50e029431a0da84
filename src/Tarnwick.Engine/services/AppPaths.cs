namespace Tarnwick.Platform;

/// <summary>
/// Where a device keeps its files: preferences, data (caches of server answers, pictures), cache and logs.
/// A profile folder keeps everything under it; otherwise the XDG locations are used.
/// </summary>
public sealed class AppPaths
{
    public const string AppName = "tarnwick";

    public AppPaths(string? profileDir)
    {
        if (!string.IsNullOrEmpty(profileDir))
        {
            var root = Path.GetFullPath(profileDir);
            configPath = root;
            dataPath = Path.Combine(root, "data");
            cachePath = Path.Combine(root, "cache");
            profilePictures = Path.Combine(root, "pictures");
        }
        else
        {
            configPath = Path.Combine(Xdg("XDG_CONFIG_HOME", ".config"), AppName);
            dataPath = Path.Combine(Xdg("XDG_DATA_HOME", Path.Combine(".local", "share")), AppName);
            cachePath = Path.Combine(Xdg("XDG_CACHE_HOME", ".cache"), AppName);
        }
    }

    /// <summary>Folder of the preference file.</summary>
    public string configPath { get; }

    /// <summary>The application's data folder.</summary>
    public string dataPath { get; }

    /// <summary>The application's cache folder.</summary>
    public string cachePath { get; }

    readonly string? profilePictures;
    string? picturesValue;

    /// <summary>
    /// Where pictures the player keeps are saved: a profile's "pictures" folder; otherwise the pictures folder of
    /// the user's XDG folders (user-dirs.dirs), else ~/Pictures. Read once.
    /// </summary>
    public string picturesPath => picturesValue ??= profilePictures ?? SystemPictures();

    public string preferencesFile => Path.Combine(configPath, "preferences.json");
    public string logFile => Path.Combine(dataPath, "logs", "tarnwick.log");

    static string SystemPictures()
    {
        var home = Home();
        var file = Path.Combine(Xdg("XDG_CONFIG_HOME", ".config"), "user-dirs.dirs");
        string? text = null;
        try
        {
            if (File.Exists(file)) text = File.ReadAllText(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        return (text == null ? null : UserDir(text, "XDG_PICTURES_DIR", home)) ?? Path.Combine(home, "Pictures");
    }

    /// <summary>
    /// The folder <paramref name="key"/> names in the text of a user-dirs.dirs file: a quoted absolute path or one
    /// under "$HOME/". Null when the key is missing, malformed or names the home folder itself (a folder turned off).
    /// </summary>
    public static string? UserDir(string text, string key, string home)
    {
        string? found = null;
        foreach (var raw in text.Split('\n'))
        {
            var line = raw.Trim();
            if (line.StartsWith('#') || !line.StartsWith(key + "=", StringComparison.Ordinal)) continue;
            var value = line[(key.Length + 1)..];
            if (value.Length < 2 || value[0] != '"' || value[^1] != '"') { found = null; continue; }
            value = value[1..^1].Replace("\\\"", "\"", StringComparison.Ordinal);
            if (value == "$HOME" || value.StartsWith("$HOME/", StringComparison.Ordinal))
                value = Path.Combine(home, value.Length > 6 ? value[6..] : "");
            else if (!value.StartsWith('/')) { found = null; continue; }
            found = Path.TrimEndingDirectorySeparator(value);
        }
        return found == null || found == Path.TrimEndingDirectorySeparator(home) ? null : found;
    }

    static string Home()
    {
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return string.IsNullOrEmpty(home) ? Path.GetTempPath() : home;
    }

    static string Xdg(string variable, string fallbackUnderHome)
    {
        var value = Environment.GetEnvironmentVariable(variable);
        if (!string.IsNullOrEmpty(value) && Path.IsPathRooted(value)) return value;
        return Path.Combine(Home(), fallbackUnderHome);
    }
}
