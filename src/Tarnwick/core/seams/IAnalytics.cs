namespace Tarnwick.Core;

/// <summary>The analytics events the core and the match framework report.</summary>
public interface IAnalytics
{
    /// <summary>The server was found down for maintenance.</summary>
    void MaintenanceEvent();

    /// <summary>A network session failed; <paramref name="error"/> is already cleaned.</summary>
    void MultiplayerErrorEvent(string? error);
}
