// In its own namespace for now: inside Tarnwick it would hide LiteNetLib's enum of the same name in the
// transport, which names that one unqualified.
namespace Tarnwick.Match;

/// <summary>Why a session ends: passed to <see cref="MultiplayerManager.Disconnect"/> and raised to every listener.</summary>
public enum DisconnectReason
{
    /// <summary>A new duel session replaces the running one.</summary>
    Close_Session = 0,
    /// <summary>The player left the wait for an opponent.</summary>
    End_Wait = 1,
    /// <summary>The hub closed or the duel role changed.</summary>
    Cancel_Matching = 2,
    /// <summary>A match ended.</summary>
    End_Game = 3,
    /// <summary>The wait for a random opponent ran out: the bot plays.</summary>
    Enter_Bot = 4,
    /// <summary>This device left a duel, or its session is gone.</summary>
    Duel_Leave_Own = 5,
    /// <summary>The other player left a random duel; session and network stay up.</summary>
    Duel_Leave_Other = 6,
}
