using Tarnwick.Core;

namespace Tarnwick.Services;

/// <summary>Achievement definitions and unlocks. For now only what the login touches.</summary>
public class AchievementManager : Singleton<AchievementManager>, IAchievements
{
    public bool suscribed;

    bool IAchievements.suscribed => suscribed;

    /// <summary>Waits for the next load of the game scene.</summary>
    public virtual void ForceSuscription() => suscribed = true;

    /// <summary>Shows the unlock notices held back while a game was played (none yet).</summary>
    public virtual void LaunchCanShowAchievements() => Debug.Log("AchievementManager: LaunchCanShowAchievements");

    /// <summary>One achievement as the server knows it.</summary>
    public class Achievement : IAchievement
    {
        public string id = "";

        string IAchievement.id => id;
    }
}
