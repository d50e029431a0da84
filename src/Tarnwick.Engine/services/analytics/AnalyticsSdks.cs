namespace Tarnwick.Platform;

/// <summary>Chooses and keeps each device's analytics service.</summary>
public static class AnalyticsSdks
{
    static readonly DeviceStatic<IAnalyticsSdk> chosen = new();

    /// <summary>A new service for the device: memory for headless and in-memory devices, otherwise a file under its data folder.</summary>
    public static IAnalyticsSdk ForDevice(Device device)
    {
        if (device.isInMemory || device.Platform is HeadlessPlatform) return new MemoryAnalyticsSdk();
        return new FileAnalyticsSdk(FileAnalyticsSdk.DefaultFile(device.paths.dataPath));
    }

    /// <summary>The device's service, chosen by <see cref="ForDevice"/> on first use unless one was set with <see cref="Use"/>.</summary>
    public static IAnalyticsSdk For(Device device)
    {
        var sdk = chosen.For(device);
        if (sdk != null) return sdk;
        sdk = ForDevice(device);
        Use(device, sdk);
        return sdk;
    }

    /// <summary>Makes <paramref name="sdk"/> the device's service from now on (tests, tools).</summary>
    public static void Use(Device device, IAnalyticsSdk sdk)
    {
        using (device.Enter()) chosen.Value = sdk;
    }
}
