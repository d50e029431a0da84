namespace Tarnwick.Platform;

/// <summary>
/// A relay allocation this device hosts: its secret id (to refresh and release it), the join code others use and
/// the host's connection data.
/// </summary>
public sealed record RelayAllocation(string allocationId, string joinCode, int maxConnections, RelayConnectionData host)
{
    public override string ToString() => $"RelayAllocation {{ joinCode = {joinCode}, maxConnections = {maxConnections}, host = {host} }}";
}
