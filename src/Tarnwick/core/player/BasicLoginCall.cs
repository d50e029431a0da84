namespace Tarnwick.Core;

/// <summary>Logs in by e-mail and password.</summary>
public sealed record BasicLoginCall(string email, string password)
    : ServerCall<LoginAnswer>(ConnectionManager.Tag.User_Login, ServerMethod.Post, "basic_login")
{
    /// <inheritdoc/>
    public override IReadOnlyList<KeyValuePair<string, string>> form => [new("email", email), new("password", password)];

    /// <inheritdoc/>
    public override LoginAnswer Read(string answer) => LoginAnswer.Read(answer);
}
