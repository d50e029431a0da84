namespace Tarnwick.Platform;

/// <summary>Where a relay session's host listens and the key its clients must show.</summary>
public sealed record RelayConnectionData(string address, int port, string connectionKey)
{
    /// <summary>Points a transport at this host with this key.</summary>
    public void ApplyTo(LiteNetLibTransport transport)
    {
        transport.address = address;
        transport.port = port;
        transport.connectionKey = connectionKey;
    }

    // The key stays out of every text made of this record (logs, analytics).
    public override string ToString() => $"RelayConnectionData {{ address = {address}, port = {port} }}";
}
