using Microsoft.Data.Sqlite;

namespace Tarnwick.LocalServer;

// The push tokens (their digests) and the messages kept for players until their device has shown them.
sealed partial class ServerStore
{
    static void CreatePushSchema(SqliteConnection connection)
    {
        using var command = connection.CreateCommand();
        command.CommandText = """
            CREATE TABLE IF NOT EXISTS push_tokens (
                token_hash TEXT PRIMARY KEY,
                player_id INTEGER NULL,
                issued_at TEXT NOT NULL
            );

            CREATE TABLE IF NOT EXISTS push_messages (
                id INTEGER PRIMARY KEY AUTOINCREMENT,
                player_id INTEGER NOT NULL,
                sender TEXT NOT NULL,
                title TEXT NOT NULL,
                body TEXT NOT NULL,
                sent_at TEXT NOT NULL
            );

            CREATE INDEX IF NOT EXISTS push_messages_by_player ON push_messages (player_id, id);
            """;
        command.ExecuteNonQuery();
    }

    /// <summary>A message kept for a player.</summary>
    public sealed record PushMessageRow(long id, string from, string title, string body, string sentAt);

    public sealed partial class StoreSession
    {
        /// <summary>
        /// Keeps a new token's digest, unlinked; forgets the unlinked ones issued at or before <paramref name="lapsedAt"/>,
        /// and the oldest unlinked ones past <paramref name="keepUnlinked"/>, so that a caller asking again and again
        /// cannot fill the file.
        /// </summary>
        public void AddPushToken(string digest, DateTime now, DateTime lapsedAt, int keepUnlinked)
        {
            Execute("DELETE FROM push_tokens WHERE player_id IS NULL AND issued_at <= $lapsed", ("$lapsed", ServerDates.Write(lapsedAt)));
            Execute("INSERT INTO push_tokens (token_hash, player_id, issued_at) VALUES ($hash, NULL, $now)",
                ("$hash", digest), ("$now", ServerDates.Write(now)));
            Execute("""
                DELETE FROM push_tokens WHERE player_id IS NULL AND rowid IN
                    (SELECT rowid FROM push_tokens WHERE player_id IS NULL ORDER BY rowid DESC LIMIT -1 OFFSET $keep)
                """, ("$keep", keepUnlinked));
        }

        /// <summary>
        /// Links the token to the player when it was issued and has not lapsed (a linked one never lapses), and forgets
        /// the player's other tokens; false when the token is unknown or lapsed.
        /// </summary>
        public bool LinkPushToken(string digest, long playerId, DateTime lapsedAt)
        {
            if (Execute("UPDATE push_tokens SET player_id = $player WHERE token_hash = $hash AND (player_id IS NOT NULL OR issued_at > $lapsed)",
                ("$player", playerId), ("$hash", digest), ("$lapsed", ServerDates.Write(lapsedAt))) == 0)
                return false;
            Execute("DELETE FROM push_tokens WHERE player_id = $player AND token_hash <> $hash", ("$player", playerId), ("$hash", digest));
            return true;
        }

        /// <summary>Whether the token is linked to the player.</summary>
        public bool HasLinkedPushToken(long playerId, string digest) =>
            Scalar("SELECT 1 FROM push_tokens WHERE token_hash = $hash AND player_id = $player", ("$hash", digest), ("$player", playerId)) != null;

        /// <summary>Keeps a message for the player; its id.</summary>
        public long AddPushMessage(long playerId, string from, string title, string body, DateTime now)
        {
            Execute("INSERT INTO push_messages (player_id, sender, title, body, sent_at) VALUES ($player, $from, $title, $body, $now)",
                ("$player", playerId), ("$from", from), ("$title", title), ("$body", body), ("$now", ServerDates.Write(now)));
            return (long)Scalar("SELECT last_insert_rowid()")!;
        }

        /// <summary>Forgets the player's messages up to <paramref name="after"/>; the next ones, oldest first, at most <paramref name="limit"/>.</summary>
        public List<PushMessageRow> TakePushMessages(long playerId, long after, int limit)
        {
            Execute("DELETE FROM push_messages WHERE player_id = $player AND id <= $after", ("$player", playerId), ("$after", after));
            using var command = Command("SELECT id, sender, title, body, sent_at FROM push_messages WHERE player_id = $player AND id > $after ORDER BY id LIMIT $limit",
                ("$player", playerId), ("$after", after), ("$limit", limit));
            using var reader = command.ExecuteReader();
            var list = new List<PushMessageRow>();
            while (reader.Read()) list.Add(new PushMessageRow(reader.GetInt64(0), reader.GetString(1), reader.GetString(2), reader.GetString(3), reader.GetString(4)));
            return list;
        }

        /// <summary>Forgets the player's messages and tokens (the account is being deleted).</summary>
        public void DeletePushData(long playerId)
        {
            Execute("DELETE FROM push_messages WHERE player_id = $player", ("$player", playerId));
            Execute("DELETE FROM push_tokens WHERE player_id = $player", ("$player", playerId));
        }
    }
}
