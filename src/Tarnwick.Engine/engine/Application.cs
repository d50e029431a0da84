using System.Reflection;

namespace Tarnwick.Engine;

/// <summary>The running application as the current device sees it.</summary>
public static class Application
{
    static readonly string versionText = ReadVersion();

    static string ReadVersion()
    {
        var info = typeof(Application).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion;
        if (string.IsNullOrEmpty(info)) return "1.0.0";
        int plus = info.IndexOf('+'); // build metadata is not part of the version players see
        return plus >= 0 ? info[..plus] : info;
    }

    /// <summary>The application's version text, three numbers joined by dots.</summary>
    public static string version => versionText;

    public static int targetFrameRate
    {
        get => Device.Current.targetFrameRate;
        set => Device.Current.targetFrameRate = value;
    }

    public static bool runInBackground
    {
        get => Device.Current.runInBackground;
        set => Device.Current.runInBackground = value;
    }

    /// <summary>Ends the application at the end of the current frame.</summary>
    public static void Quit() => Device.Current.Quit();

    public static void OpenURL(string url) => Device.Current.Platform.OpenUrl(url);

    public static string persistentDataPath => Device.Current.paths.dataPath;
    public static string temporaryCachePath => Device.Current.paths.cachePath;
    public static string deviceModel => Device.Current.Platform.deviceModel;
    public static string deviceUniqueIdentifier => Device.Current.deviceId;
}
