namespace Tarnwick.Match;

/// <summary>
/// The bot opponent's seat in <see cref="MultiplayerManager.Session.players"/>: an empty (null) entry, which
/// counts as a player in every count.
/// </summary>
public static class BotSeat
{
    /// <summary>The entry that stands for the bot.</summary>
    public static readonly IPlayer? seat;

    /// <summary>True when a player entry is the bot's seat.</summary>
    public static bool Is(IPlayer? player) => player == null;
}
