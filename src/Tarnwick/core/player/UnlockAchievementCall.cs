namespace Tarnwick.Core;

/// <summary>Reports an unlocked achievement by its id.</summary>
public sealed record UnlockAchievementCall(string achievementId)
    : SuccessCall(ConnectionManager.Tag.Achievement, ServerMethod.Post, "achievements")
{
    /// <inheritdoc/>
    public override IReadOnlyList<KeyValuePair<string, string>> form => [new("achievement_id", achievementId)];
}
