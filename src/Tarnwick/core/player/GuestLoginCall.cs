namespace Tarnwick.Core;

/// <summary>Logs in as the guest account of a device, creating it on first use.</summary>
public sealed record GuestLoginCall(string macAddress)
    : ServerCall<LoginAnswer>(ConnectionManager.Tag.User_Login, ServerMethod.Post, "guest/create")
{
    /// <inheritdoc/>
    public override IReadOnlyList<KeyValuePair<string, string>> form => [new("mac_address", macAddress)];

    /// <inheritdoc/>
    public override LoginAnswer Read(string answer) => LoginAnswer.Read(answer);
}
