namespace Tarnwick.Core;

/// <summary>Sends the device's push token to the player's account.</summary>
public sealed record UpdateFcmTokenCall(string fcmToken)
    : SuccessCall(ConnectionManager.Tag.Push_Notifications, ServerMethod.Post, "player/update_fcm_token")
{
    /// <inheritdoc/>
    public override IReadOnlyList<KeyValuePair<string, string>> form => [new("fcm_token", fcmToken)];
}
