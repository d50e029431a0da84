namespace Tarnwick.Core;

/// <summary>Sends the player's settings: the game configuration as JSON and the three flags ("True" or "False").</summary>
public sealed record SaveSettingsCall(string gameConfig, string castingTv, string newsletter, string notifications)
    : SuccessCall(ConnectionManager.Tag.Config, ServerMethod.Post, "player/config")
{
    // The server takes the fields in this order; "notificaions" is its spelling.
    /// <inheritdoc/>
    public override IReadOnlyList<KeyValuePair<string, string>> form =>
        [new("game_config", gameConfig), new("casting_tv", castingTv), new("newsletter", newsletter), new("notificaions", notifications)];
}
