using Tarnwick.Core;

namespace Tarnwick.Screens;

/// <summary>Asks for a recovery code for an account's e-mail; the answer text is read by the recovery screen.</summary>
public sealed record ForgotPasswordCall(string email)
    : TextCall(ConnectionManager.Tag.User_Recovering, ServerMethod.Post, "password/forgot-password")
{
    /// <inheritdoc/>
    public override IReadOnlyList<KeyValuePair<string, string>> form => [new("email", email)];
}

/// <summary>Sets a new password with a recovery code; the answer text is read by the code screen.</summary>
public sealed record ResetPasswordCall(string code, string password, string confirmPassword)
    : TextCall(ConnectionManager.Tag.User_Recovering, ServerMethod.Post, "password/reset-password")
{
    /// <inheritdoc/>
    public override IReadOnlyList<KeyValuePair<string, string>> form =>
        [new("code", code), new("password", password), new("c_password", confirmPassword)];
}

/// <summary>Deletes the signed-in account, confirmed by its password (a guest's: the device's identifier).</summary>
public sealed record DestroyAccountCall(string password)
    : SuccessCall(ConnectionManager.Tag.Config, ServerMethod.Post, "player/destroy")
{
    /// <inheritdoc/>
    public override IReadOnlyList<KeyValuePair<string, string>> form => [new("password", password)];
}
