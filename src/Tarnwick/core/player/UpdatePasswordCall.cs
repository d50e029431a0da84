namespace Tarnwick.Core;

/// <summary>Changes the player's password.</summary>
public sealed record UpdatePasswordCall(string password, string confirmPassword)
    : TextCall(ConnectionManager.Tag.User_Update, ServerMethod.Post, "player/update_password")
{
    /// <inheritdoc/>
    public override IReadOnlyList<KeyValuePair<string, string>> form => [new("password", password), new("confirm_password", confirmPassword)];
}
