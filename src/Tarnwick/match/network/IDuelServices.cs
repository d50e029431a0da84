namespace Tarnwick.Match;

/// <summary>
/// The relay and lobby services a duel session uses, each call handing back the transport it configured; the
/// program's are <see cref="RelayDuelServices"/>, tests put in-memory ones here.
/// </summary>
public interface IDuelServices
{
    /// <summary>A relay allocation for <paramref name="players"/> connections: its join code and a transport set up to host it.</summary>
    Task<(string code, INetTransport transport)> HostAsync(int players);

    /// <summary>A transport set up to join the allocation of a checked join code.</summary>
    Task<INetTransport> JoinAsync(string code);

    /// <summary>The oldest public lobby whose name contains <paramref name="nameFilter"/> with room, taken; null when none.</summary>
    Task<LobbyInfo?> QuickJoinLobbyAsync(string nameFilter);

    /// <summary>Opens a lobby.</summary>
    Task CreateLobbyAsync(string name, int maxPlayers, bool isPrivate, Dictionary<string, string> publicData);
}
