namespace Tarnwick.Core;

/// <summary>Turns the guest account of a device into a registered one.</summary>
public sealed record RegisterGuestCall(string macAddress, string email, string password, string confirmPassword, string nickname,
    string birthdate, string countryId, string avatarId, string refererCode)
    : TextCall(ConnectionManager.Tag.User_Update, ServerMethod.Post, "guest/update")
{
    /// <inheritdoc/>
    public override IReadOnlyList<KeyValuePair<string, string>> form =>
    [
        new("mac_address", macAddress),
        new("email", email),
        new("password", password),
        new("c_password", confirmPassword),
        new("nickname", nickname),
        new("birthdate", birthdate),
        new("country_id", countryId),
        new("avatar_id", avatarId),
        new("referer_code", refererCode),
    ];
}
