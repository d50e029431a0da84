namespace Tarnwick.Platform;

/// <summary>
/// A host's transport tied to its relay allocation, as a relay ties an allocation to its host's connection: the
/// allocation is refreshed while the transport runs and released when it stops, so a host that is gone leaves no
/// join code (and no lobby) behind for others to find.
/// </summary>
public sealed class RelayHostTransport : INetTransport
{
    readonly INetTransport inner;
    readonly RelayService relay;
    readonly RelayAllocation allocation;
    long lastRefresh;
    bool refreshing, released;

    /// <summary>The usual refresh interval, well inside the relay's lifetime of an unrefreshed allocation.</summary>
    public static readonly TimeSpan DefaultRefreshInterval = TimeSpan.FromSeconds(30);

    /// <summary>How often a running host refreshes its allocation.</summary>
    public TimeSpan refreshInterval = DefaultRefreshInterval;

    /// <summary>Wraps <paramref name="inner"/>, the transport that hosts <paramref name="allocation"/> of <paramref name="relay"/>.</summary>
    public RelayHostTransport(INetTransport inner, RelayService relay, RelayAllocation allocation)
    {
        this.inner = inner;
        this.relay = relay;
        this.allocation = allocation;
    }

    public bool isRunning => inner.isRunning;
    public bool isHost => inner.isHost;

    public bool StartHost()
    {
        if (released) return false;
        bool started = inner.StartHost();
        if (started) lastRefresh = System.Diagnostics.Stopwatch.GetTimestamp();
        else Release();
        return started;
    }

    /// <summary>A relay host never joins anyone.</summary>
    public bool StartClient() => false;

    public void Poll(List<NetEvent> into)
    {
        inner.Poll(into);
        if (!released && !refreshing && inner.isRunning
            && System.Diagnostics.Stopwatch.GetElapsedTime(lastRefresh) >= refreshInterval)
            Refresh();
    }

    public void Send(int connection, ReadOnlySpan<byte> message) => inner.Send(connection, message);

    public void Disconnect(int connection) => inner.Disconnect(connection);

    public void Shutdown()
    {
        inner.Shutdown();
        Release();
    }

    public void Dispose()
    {
        inner.Dispose();
        Release();
    }

    // The outcomes come back on the device's dispatcher; a failure is only worth a line in the log.
    async void Refresh()
    {
        refreshing = true;
        lastRefresh = System.Diagnostics.Stopwatch.GetTimestamp();
        try { await relay.RefreshAllocationAsync(allocation); }
        catch (Exception e) { Debug.LogWarning("RelayHostTransport: " + Describe(e)); }
        finally { refreshing = false; }
    }

    async void Release()
    {
        if (released) return;
        released = true;
        try { await relay.ReleaseAllocationAsync(allocation); }
        catch (Exception e) { Debug.LogWarning("RelayHostTransport: " + Describe(e)); }
    }

    // Relay errors carry fixed texts and a status; anything else is named by its type only.
    static string Describe(Exception e) => e is RelayServiceException ? e.Message : e.GetType().Name;
}
