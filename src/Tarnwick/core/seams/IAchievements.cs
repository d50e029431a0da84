namespace Tarnwick.Core;

/// <summary>The achievements as the login touches them.</summary>
public interface IAchievements
{
    /// <summary>Whether they already wait for the next load of the game scene.</summary>
    bool suscribed { get; }

    /// <summary>Waits for the next load of the game scene.</summary>
    void ForceSuscription();

    /// <summary>Shows the unlock notices held back while a game was played.</summary>
    void LaunchCanShowAchievements();
}

/// <summary>An achievement as the player's data reports it: by its server id.</summary>
public interface IAchievement
{
    /// <summary>The achievement's id on the server.</summary>
    string id { get; }
}
