namespace Tarnwick.Core;

/// <summary>
/// The device settings that carry the REST server's addresses from the program to the scenes, which hand them
/// to <see cref="ConnectionManager"/>.
/// </summary>
public static class ServerAddresses
{
    public const string ProductionKey = "server.production";
    public const string DevelopmentKey = "server.development";

    /// <summary>Sets the connection's two addresses from the device's settings, where they are given.</summary>
    public static void Apply(ConnectionManager connection, Device device)
    {
        if (device.settings.TryGetValue(ProductionKey, out var production)) connection.productionServer = production;
        if (device.settings.TryGetValue(DevelopmentKey, out var development)) connection.developmentServer = development;
    }
}
