namespace Tarnwick.Match;

/// <summary>A player as the session's list and its events see it.</summary>
public interface IPlayer
{
    /// <summary>The player's nick.</summary>
    string GetNick();

    /// <summary>The player's avatar id.</summary>
    int GetAvatar();

    /// <summary>The player's experience points.</summary>
    int GetScore();
}
