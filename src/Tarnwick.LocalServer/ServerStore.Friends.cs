using Microsoft.Data.Sqlite;

namespace Tarnwick.LocalServer;

// The friendships and blocks between players.
sealed partial class ServerStore
{
    static void CreateFriendSchema(SqliteConnection connection)
    {
        using var command = connection.CreateCommand();
        command.CommandText = """
            -- A request from sender to recipient, pending until accepted; one row a pair, whichever way.
            CREATE TABLE IF NOT EXISTS friendships (
                sender_id INTEGER NOT NULL REFERENCES players(id),
                recipient_id INTEGER NOT NULL REFERENCES players(id),
                accepted INTEGER NOT NULL,
                created_at TEXT NOT NULL,
                PRIMARY KEY (sender_id, recipient_id),
                CHECK (sender_id <> recipient_id)
            );
            CREATE UNIQUE INDEX IF NOT EXISTS friendships_pair ON friendships(MIN(sender_id, recipient_id), MAX(sender_id, recipient_id));
            CREATE INDEX IF NOT EXISTS friendships_recipient ON friendships(recipient_id);

            CREATE TABLE IF NOT EXISTS blocks (
                blocker_id INTEGER NOT NULL REFERENCES players(id),
                blocked_id INTEGER NOT NULL REFERENCES players(id),
                created_at TEXT NOT NULL,
                PRIMARY KEY (blocker_id, blocked_id),
                CHECK (blocker_id <> blocked_id)
            );
            CREATE INDEX IF NOT EXISTS blocks_blocked ON blocks(blocked_id);

            -- The place by experience points counts the players above.
            CREATE INDEX IF NOT EXISTS players_points ON players(player_points);

            -- A deleted account leaves no friendship or block behind.
            CREATE TRIGGER IF NOT EXISTS friends_player_gone BEFORE DELETE ON players
            BEGIN
                DELETE FROM friendships WHERE sender_id = OLD.id OR recipient_id = OLD.id;
                DELETE FROM blocks WHERE blocker_id = OLD.id OR blocked_id = OLD.id;
            END;
            """;
        command.ExecuteNonQuery();
    }

    /// <summary>One player as the friends lists show it: experience points and the place they give.</summary>
    public sealed record FriendRow(long id, string nickname, int avatar, int points, long position);

    /// <summary>Where a pair of players stands: the request or friendship between them and each one's block.</summary>
    public sealed record PairState(long? senderId, bool accepted, bool blockedByMe, bool blockedMe)
    {
        public bool linked => senderId != null;
    }

    public sealed partial class StoreSession
    {
        // `where` and `order` are literals of this class; values travel only as parameters.
        const string FriendColumns = """
            SELECT p.id, p.nickname, p.avatar_id, p.player_points,
                (SELECT COUNT(*) FROM players q WHERE q.player_points > p.player_points) + 1
            FROM players p
            """;

        List<FriendRow> Friends(string where, params (string, object?)[] args)
        {
            using var command = Command(FriendColumns + " WHERE " + where, args);
            using var reader = command.ExecuteReader();
            var rows = new List<FriendRow>();
            while (reader.Read())
                rows.Add(new FriendRow(reader.GetInt64(0), reader.GetString(1), reader.GetInt32(2), reader.GetInt32(3), reader.GetInt64(4)));
            return rows;
        }

        /// <summary>The player's friends, whichever way the request went, by nickname.</summary>
        public List<FriendRow> AcceptedFriends(long me) => Friends("""
            p.id IN (SELECT recipient_id FROM friendships WHERE sender_id = $me AND accepted = 1
                     UNION SELECT sender_id FROM friendships WHERE recipient_id = $me AND accepted = 1)
            ORDER BY p.nickname_key
            """, ("$me", me));

        /// <summary>The players the player's pending requests went to, newest first.</summary>
        public List<FriendRow> SentRequests(long me) => Friends("""
            p.id IN (SELECT recipient_id FROM friendships WHERE sender_id = $me AND accepted = 0)
            ORDER BY (SELECT created_at FROM friendships WHERE sender_id = $me AND recipient_id = p.id) DESC, p.id DESC
            """, ("$me", me));

        /// <summary>The players whose pending requests came to the player, newest first.</summary>
        public List<FriendRow> ReceivedRequests(long me) => Friends("""
            p.id IN (SELECT sender_id FROM friendships WHERE recipient_id = $me AND accepted = 0)
            ORDER BY (SELECT created_at FROM friendships WHERE sender_id = p.id AND recipient_id = $me) DESC, p.id DESC
            """, ("$me", me));

        /// <summary>The players the player has blocked, newest first.</summary>
        public List<FriendRow> BlockedPlayers(long me) => Friends("""
            p.id IN (SELECT blocked_id FROM blocks WHERE blocker_id = $me)
            ORDER BY (SELECT created_at FROM blocks WHERE blocker_id = $me AND blocked_id = p.id) DESC, p.id DESC
            """, ("$me", me));

        /// <summary>
        /// Registered players whose nickname holds <paramref name="keyword"/> anywhere, case-blind, its LIKE signs taken
        /// literally; never the asker nor anyone who blocked the asker; at most <paramref name="limit"/>, by nickname.
        /// </summary>
        public List<FriendRow> SearchPlayers(long me, string keyword, int limit)
        {
            var pattern = "%" + PlayerRow.NicknameKey(keyword).Replace("\\", "\\\\", StringComparison.Ordinal)
                .Replace("%", "\\%", StringComparison.Ordinal).Replace("_", "\\_", StringComparison.Ordinal) + "%";
            return Friends("""
                p.guest = 0 AND p.id <> $me AND p.nickname_key LIKE $pattern ESCAPE '\'
                    AND NOT EXISTS (SELECT 1 FROM blocks b WHERE b.blocker_id = p.id AND b.blocked_id = $me)
                ORDER BY p.nickname_key LIMIT $limit
                """, ("$me", me), ("$pattern", pattern), ("$limit", limit));
        }

        public bool PlayerExists(long id) => Scalar("SELECT 1 FROM players WHERE id = $id", ("$id", id)) != null;

        /// <summary>The request or friendship between the two and the blocks each way.</summary>
        public PairState Pair(long me, long other)
        {
            using var command = Command("""
                SELECT sender_id, accepted FROM friendships
                WHERE (sender_id = $me AND recipient_id = $other) OR (sender_id = $other AND recipient_id = $me)
                """, ("$me", me), ("$other", other));
            long? sender = null;
            bool accepted = false;
            using (var reader = command.ExecuteReader())
            {
                if (reader.Read())
                {
                    sender = reader.GetInt64(0);
                    accepted = reader.GetInt64(1) != 0;
                }
            }
            bool byMe = Scalar("SELECT 1 FROM blocks WHERE blocker_id = $me AND blocked_id = $other", ("$me", me), ("$other", other)) != null;
            bool blockedMe = Scalar("SELECT 1 FROM blocks WHERE blocker_id = $other AND blocked_id = $me", ("$me", me), ("$other", other)) != null;
            return new PairState(sender, accepted, byMe, blockedMe);
        }

        public void AddRequest(long sender, long recipient, DateTime now) =>
            Execute("INSERT INTO friendships (sender_id, recipient_id, accepted, created_at) VALUES ($s, $r, 0, $at)",
                ("$s", sender), ("$r", recipient), ("$at", ServerDates.Write(now)));

        /// <summary>Accepts the pending request from <paramref name="sender"/> to <paramref name="recipient"/>; whether there was one.</summary>
        public bool AcceptRequest(long sender, long recipient) =>
            Execute("UPDATE friendships SET accepted = 1 WHERE sender_id = $s AND recipient_id = $r AND accepted = 0",
                ("$s", sender), ("$r", recipient)) == 1;

        /// <summary>Removes the pending request from <paramref name="sender"/> to <paramref name="recipient"/>; whether there was one.</summary>
        public bool RemoveRequest(long sender, long recipient) =>
            Execute("DELETE FROM friendships WHERE sender_id = $s AND recipient_id = $r AND accepted = 0",
                ("$s", sender), ("$r", recipient)) == 1;

        /// <summary>Ends the friendship between the two, whichever way it began; whether there was one.</summary>
        public bool RemoveFriendship(long me, long other) =>
            Execute("""
                DELETE FROM friendships WHERE accepted = 1
                    AND ((sender_id = $me AND recipient_id = $other) OR (sender_id = $other AND recipient_id = $me))
                """, ("$me", me), ("$other", other)) == 1;

        /// <summary>Blocks <paramref name="other"/> and ends any request or friendship between the two; false when already blocked.</summary>
        public bool Block(long me, long other, DateTime now)
        {
            if (Execute("INSERT OR IGNORE INTO blocks (blocker_id, blocked_id, created_at) VALUES ($me, $other, $at)",
                ("$me", me), ("$other", other), ("$at", ServerDates.Write(now))) != 1) return false;
            Execute("DELETE FROM friendships WHERE (sender_id = $me AND recipient_id = $other) OR (sender_id = $other AND recipient_id = $me)",
                ("$me", me), ("$other", other));
            return true;
        }

        /// <summary>Lifts the player's own block of <paramref name="other"/>; whether there was one.</summary>
        public bool Unblock(long me, long other) =>
            Execute("DELETE FROM blocks WHERE blocker_id = $me AND blocked_id = $other", ("$me", me), ("$other", other)) == 1;
    }
}
