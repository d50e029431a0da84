namespace Tarnwick.Services;

/// <summary>How a sign-in to the game services ended.</summary>
public enum SignInStatus
{
    Success = 0,
    Canceled = 1,
    Failed = 2,
}

/// <summary>The platform's game services as the achievements use them. Completions may come on any thread.</summary>
public interface IGameServices
{
    /// <summary>Signs in without asking the player.</summary>
    void SignIn(Action<SignInStatus> completion);

    /// <summary>Asks the player to sign in.</summary>
    void ManualSignIn(Action<SignInStatus> completion);

    /// <summary>Reports an achievement's progress in percent; 100 unlocks it.</summary>
    void ReportProgress(string id, double percent, Action<bool> completion);

    /// <summary>Adds <paramref name="steps"/> to an incremental achievement.</summary>
    void IncrementAchievement(string id, int steps, Action<bool> completion);
}
