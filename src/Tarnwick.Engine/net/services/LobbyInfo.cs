namespace Tarnwick.Platform;

/// <summary>A lobby as the lobby service reports it: its id (its allocation's join code), name, capacity, players and public data.</summary>
public sealed record LobbyInfo(string id, string name, int maxPlayers, int players, IReadOnlyDictionary<string, string> data);
