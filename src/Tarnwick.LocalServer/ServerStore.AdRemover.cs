using Microsoft.Data.Sqlite;

namespace Tarnwick.LocalServer;

// The ad remover's advert-free periods, one a server day per player.
sealed partial class ServerStore
{
    static void CreateAdRemoverSchema(SqliteConnection connection)
    {
        using var command = connection.CreateCommand();
        command.CommandText = """
            CREATE TABLE IF NOT EXISTS ad_free_periods (
                player_id INTEGER NOT NULL,
                day TEXT NOT NULL,
                started_at TEXT NOT NULL,
                ends_at TEXT NOT NULL,
                PRIMARY KEY (player_id, day)
            );
            """;
        command.ExecuteNonQuery();
    }

    public sealed partial class StoreSession
    {
        /// <summary>Records a period on <paramref name="day"/>; false when the player has one that day already.</summary>
        public bool AddAdFreePeriod(long playerId, string day, DateTime start, DateTime end) =>
            Execute("INSERT OR IGNORE INTO ad_free_periods (player_id, day, started_at, ends_at) VALUES ($player, $day, $start, $end)",
                ("$player", playerId), ("$day", day), ("$start", ServerDates.Write(start)), ("$end", ServerDates.Write(end))) == 1;

        /// <summary>When the player's latest period ends, or null when there was none.</summary>
        public DateTime? AdFreeUntil(long playerId) =>
            ServerDates.TryParse(Scalar("SELECT ends_at FROM ad_free_periods WHERE player_id = $player ORDER BY ends_at DESC LIMIT 1",
                ("$player", playerId)) as string, out var end) ? end : null;
    }
}
