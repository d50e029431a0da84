namespace Tarnwick.LocalServer;

/// <summary>
/// Which wheel a serve gets. A player's wheels come in rounds: every wheel once, in a random order, before any comes
/// again (and a new round never starts with the wheel just played). The daily wheel is the same for everyone on a
/// day, the day number modulo the wheel count, and counts as served in the player's round.
/// </summary>
static class WheelRotation
{
    public static MatchGame Daily(IReadOnlyList<MatchGame> wheels, DateTime now) =>
        wheels[DateOnly.FromDateTime(now).DayNumber % wheels.Count];

    /// <summary>The next wheel of the player's round, recorded as served.</summary>
    public static MatchGame Next(ServerStore.StoreSession s, IReadOnlyList<MatchGame> wheels, long playerId)
    {
        var served = s.WheelRound(playerId);
        var left = wheels.Where(w => !served.Contains(w.id)).ToList();
        if (left.Count == 0)
        {
            s.ClearWheelRound(playerId);
            var last = s.LastGame(playerId, MatchCalls.Wheel);
            left = [.. wheels.Where(w => w.id != last || wheels.Count == 1)];
        }
        var wheel = left[Random.Shared.Next(left.Count)];
        s.AddToWheelRound(playerId, wheel.id);
        return wheel;
    }

    /// <summary>The day's wheel, recorded as served in the player's round.</summary>
    public static MatchGame NextDaily(ServerStore.StoreSession s, IReadOnlyList<MatchGame> wheels, long playerId, DateTime now)
    {
        var wheel = Daily(wheels, now);
        s.AddToWheelRound(playerId, wheel.id);
        return wheel;
    }
}
