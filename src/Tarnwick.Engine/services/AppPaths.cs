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

    public string preferencesFile => Path.Combine(configPath, "preferences.json");
    public string logFile => Path.Combine(dataPath, "logs", "tarnwick.log");

    static string Xdg(string variable, string fallbackUnderHome)
    {
        var value = Environment.GetEnvironmentVariable(variable);
        if (!string.IsNullOrEmpty(value) && Path.IsPathRooted(value)) return value;
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (string.IsNullOrEmpty(home)) home = Path.GetTempPath();
        return Path.Combine(home, fallbackUnderHome);
    }
}
