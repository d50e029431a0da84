namespace Tarnwick.Match;

/// <summary>The duel services of the program: the local server's relay and lobbies over LiteNetLib.</summary>
/// <remarks>The session manager keeps one for the application's life; disposing it closes its HTTP clients.</remarks>
public sealed class RelayDuelServices : IDuelServices, IDisposable
{
    readonly RelayService relay;
    readonly LobbyService lobby;
    // The allocation of the last host started: its secret id proves the host when its lobby is opened.
    RelayAllocation? hosted;

    /// <summary>How often a hosted allocation is refreshed while its host runs.</summary>
    public TimeSpan refreshInterval = RelayHostTransport.DefaultRefreshInterval;

    /// <summary>Services of the server at <paramref name="baseUrl"/>.</summary>
    public RelayDuelServices(string baseUrl)
    {
        relay = new RelayService(baseUrl);
        lobby = new LobbyService(baseUrl);
    }

    /// <inheritdoc/>
    public void Dispose()
    {
        relay.Dispose();
        lobby.Dispose();
    }

    /// <inheritdoc/>
    public async Task<(string code, INetTransport transport)> HostAsync(int players)
    {
        var allocation = await relay.CreateAllocationAsync(players);
        hosted = allocation;
        var transport = new LiteNetLibTransport { maxConnections = Math.Max(1, players - 1) };
        allocation.host.ApplyTo(transport);
        return (allocation.joinCode, new RelayHostTransport(transport, relay, allocation) { refreshInterval = refreshInterval });
    }

    /// <inheritdoc/>
    public async Task<INetTransport> JoinAsync(string code)
    {
        var host = await relay.JoinAllocationAsync(code);
        var transport = new LiteNetLibTransport();
        host.ApplyTo(transport);
        return transport;
    }

    /// <inheritdoc/>
    public Task<LobbyInfo?> QuickJoinLobbyAsync(string nameFilter) => lobby.QuickJoinLobbyAsync(nameFilter);

    /// <inheritdoc/>
    public Task CreateLobbyAsync(string name, int maxPlayers, bool isPrivate, Dictionary<string, string> publicData) =>
        hosted is { } host && publicData.GetValueOrDefault("code") == host.joinCode
            ? lobby.CreateLobbyAsync(host, name, maxPlayers, isPrivate, publicData)
            : Task.FromException(new RelayServiceException("RelayDuelServices: a lobby opens only for the allocation this device hosts", 0));
}
