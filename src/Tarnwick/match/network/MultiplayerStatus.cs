namespace Tarnwick.Match;

/// <summary>The local role in a session; as a duel choice in the hub, how to find the opponent.</summary>
public enum MultiplayerStatus
{
    /// <summary>No role yet; as a duel choice: random matching.</summary>
    None = 0,
    /// <summary>This device hosts; as a duel choice: open an invitation.</summary>
    Host = 1,
    /// <summary>This device joined another's session; as a duel choice: join by code.</summary>
    Client = 2,
}
