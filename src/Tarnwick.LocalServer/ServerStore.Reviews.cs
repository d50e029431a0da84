using Microsoft.Data.Sqlite;

namespace Tarnwick.LocalServer;

// The players' ratings of the game, one a player: the latest.
sealed partial class ServerStore
{
    static void CreateReviewSchema(SqliteConnection connection)
    {
        using var command = connection.CreateCommand();
        // The trigger takes a deleted account's rating with it.
        command.CommandText = """
            CREATE TABLE IF NOT EXISTS reviews (
                player_id INTEGER PRIMARY KEY,
                rating INTEGER NOT NULL,
                comment TEXT NOT NULL,
                updated_at TEXT NOT NULL
            );
            CREATE TRIGGER IF NOT EXISTS reviews_leave_with_player AFTER DELETE ON players
            BEGIN
                DELETE FROM reviews WHERE player_id = OLD.id;
            END;
            """;
        command.ExecuteNonQuery();
    }

    public sealed partial class StoreSession
    {
        /// <summary>Keeps the player's rating and comment in place of any earlier one.</summary>
        public int SaveReview(long playerId, int rating, string comment, DateTime at) =>
            Execute("""
                INSERT INTO reviews (player_id, rating, comment, updated_at) VALUES ($player, $rating, $comment, $at)
                ON CONFLICT (player_id) DO UPDATE SET rating = excluded.rating, comment = excluded.comment, updated_at = excluded.updated_at
                """, ("$player", playerId), ("$rating", rating), ("$comment", comment), ("$at", ServerDates.Write(at)));
    }
}
