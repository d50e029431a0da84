namespace Tarnwick.LocalServer;

/// <summary>
/// Tickets regained over time: one per win_life_time minutes after last_added_life, each step ending strictly before
/// now, while the game tickets stay below max_player_game_lives. The clock does not run while the count is full.
/// </summary>
static class Regeneration
{
    /// <summary>How many game tickets the player may be granted now.</summary>
    public static int Allowed(PlayerRow player, ServerConfig config, DateTime now)
    {
        int room = config.maxGameLives - player.gameLives;
        if (room <= 0) return 0;
        long elapsed = (now - player.lastAddedLife).Ticks;
        if (elapsed <= 0) return 0;
        long step = TimeSpan.FromMinutes(config.winLifeTime).Ticks;
        long steps = (elapsed - 1) / step;
        return (int)Math.Min(steps, room);
    }

    /// <summary>Grants regained tickets (already checked against <see cref="Allowed"/>) and moves the clock on.</summary>
    public static void Grant(PlayerRow player, ServerConfig config, int quantity, DateTime now)
    {
        player.gameLives += quantity;
        player.lastAddedLife = player.lastAddedLife.AddMinutes((double)quantity * config.winLifeTime);
        StopWhileFull(player, config, now);
    }

    /// <summary>A full count restarts the clock from now, so time spent full earns nothing later.</summary>
    public static void StopWhileFull(PlayerRow player, ServerConfig config, DateTime now)
    {
        if (player.gameLives >= config.maxGameLives) player.lastAddedLife = now;
    }
}
