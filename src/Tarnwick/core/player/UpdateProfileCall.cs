namespace Tarnwick.Core;

/// <summary>Changes the profile values that are given; a null value is left out of the form.</summary>
public sealed record UpdateProfileCall(string? email = null, string? nickname = null, string? birthdate = null, string? avatarId = null,
    string? countryId = null, string? prefix = null, string? phone = null)
    : TextCall(ConnectionManager.Tag.User_Update, ServerMethod.Post, "player/update_profile")
{
    /// <inheritdoc/>
    public override IReadOnlyList<KeyValuePair<string, string>> form
    {
        get
        {
            var fields = new List<KeyValuePair<string, string>>(7);
            if (email != null) fields.Add(new("email", email));
            if (nickname != null) fields.Add(new("nickname", nickname));
            if (birthdate != null) fields.Add(new("birthdate", birthdate));
            if (avatarId != null) fields.Add(new("avatar_id", avatarId));
            if (countryId != null) fields.Add(new("country_id", countryId));
            if (prefix != null) fields.Add(new("prefix", prefix));
            if (phone != null) fields.Add(new("phone", phone));
            return fields;
        }
    }
}
