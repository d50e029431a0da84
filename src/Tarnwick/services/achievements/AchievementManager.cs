namespace Tarnwick;

/// <summary>Achievement definitions and unlocks. For now only what the login touches.</summary>
public class AchievementManager : Singleton<AchievementManager>
{
    public bool suscribed;

    /// <summary>Waits for the next load of the game scene.</summary>
    public virtual void ForceSuscription() => suscribed = true;

    /// <summary>One achievement as the server knows it.</summary>
    public class Achievement
    {
        public string id = "";
    }
}
