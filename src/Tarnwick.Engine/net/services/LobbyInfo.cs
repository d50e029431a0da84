namespace Tarnwick.Platform;

/// <summary>A lobby as the lobby service reports it: its id, name, capacity, players and public data.</summary>
public sealed record LobbyInfo(string id, string name, int maxPlayers, int players, IReadOnlyDictionary<string, string> data);
