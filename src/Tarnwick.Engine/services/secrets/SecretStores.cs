namespace Tarnwick.Platform;

/// <summary>Chooses where a device keeps its credentials.</summary>
public static class SecretStores
{
    /// <summary>
    /// Memory for headless and in-memory devices; otherwise the desktop's Secret Service when one answers, else a
    /// file only the user can read under the device's data folder.
    /// </summary>
    public static ISecretStore ForDevice(Device device)
    {
        if (device.isInMemory || device.Platform is HeadlessPlatform) return new MemorySecretStore();
        var keyring = new SecretToolStore();
        if (keyring.IsAvailable()) return keyring;
        return new FileSecretStore(FileSecretStore.DefaultFile(device.paths.dataPath));
    }
}
