using Tarnwick.Core;

namespace Tarnwick.Screens;

/// <summary>Makes a new registered account; the answer text is read by the registration screen.</summary>
public sealed record RegisterCall(string macAddress, string email, string password, string confirmPassword, string nickname,
    string birthdate, string countryId)
    : TextCall(ConnectionManager.Tag.User_Register, ServerMethod.Post, "register")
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
    ];
}
