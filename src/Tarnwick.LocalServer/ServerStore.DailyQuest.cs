/*
 * Keeps the questions served to each player, and counters of credits the player can spend, in
 * SQLite tables. A quest starts as a row with no reward; the newest row is then read back, and its
 * id is what the collecting and consoling updates take. Replay credits live in one row a player,
 * raised by an upsert. Credits are spent by an update that matches only a positive balance, so its
 * count of changed rows tells whether there was one to spend.
 */
using System.Globalization;
using Microsoft.Data.Sqlite;

namespace Tarnwick.LocalServer;

// The daily quest's served questions, replays and collections.
sealed partial class ServerStore
{
    /// <summary>
    /// Can run at each start, since existing tables and the index are left alone; for the same
    /// reason, a column added here does not reach a table that already exists. AUTOINCREMENT never
    /// reuses an id, so a higher id means served later.
    /// </summary>
    static void CreateDailyQuestSchema(SqliteConnection connection)
    {
        using var command = connection.CreateCommand();
        command.CommandText = """
            CREATE TABLE IF NOT EXISTS daily_quests (
                id INTEGER PRIMARY KEY AUTOINCREMENT,
                player_id INTEGER NOT NULL,
                question_id TEXT NOT NULL,
                premium INTEGER NOT NULL,
                served_at TEXT NOT NULL,
                reward_id INTEGER NULL,
                collections INTEGER NOT NULL DEFAULT 0,
                consoled INTEGER NOT NULL DEFAULT 0
            );
            CREATE INDEX IF NOT EXISTS daily_quests_player ON daily_quests(player_id, id);

            CREATE TABLE IF NOT EXISTS daily_quest_replays (
                player_id INTEGER PRIMARY KEY,
                credits INTEGER NOT NULL CHECK (credits >= 0)
            );
            """;
        command.ExecuteNonQuery();
    }

    /// <summary>A served quest: its kind, the reward collected from it (and how often) and whether it consoled.</summary>
    public sealed record ServedQuest(long id, string questionId, bool premium, long? rewardId, int collections, bool consoled);

    public sealed partial class StoreSession
    {
        /// <summary>
        /// The columns not named take their defaults: no reward, 0 collections, not consoled.
        /// </summary>
        public void AddServedQuest(long playerId, string questionId, bool premium, DateTime now) =>
            Execute("INSERT INTO daily_quests (player_id, question_id, premium, served_at) VALUES ($player, $question, $premium, $now)",
                ("$player", playerId), ("$question", questionId), ("$premium", premium ? 1 : 0), ("$now", ServerDates.Write(now)));

        /// <summary>The player's newest served quest, the only one that can still pay; null for none.</summary>
        public ServedQuest? LatestQuest(long playerId)
        {
            // Ordered by id, not served_at, whose whole seconds could tie.
            using var command = Command(
                "SELECT id, question_id, premium, reward_id, collections, consoled FROM daily_quests WHERE player_id = $player ORDER BY id DESC LIMIT 1",
                ("$player", playerId));
            using var reader = command.ExecuteReader();
            // reward_id stays NULL until the first collection, and GetInt64 would throw on it,
            // hence the check.
            return reader.Read()
                ? new ServedQuest(reader.GetInt64(0), reader.GetString(1), reader.GetInt64(2) != 0, reader.IsDBNull(3) ? null : reader.GetInt64(3),
                    reader.GetInt32(4), reader.GetInt64(5) != 0)
                : null;
        }

        public long QuestsServed(long playerId) =>
            Convert.ToInt64(Scalar("SELECT COUNT(*) FROM daily_quests WHERE player_id = $player", ("$player", playerId)) ?? 0L, CultureInfo.InvariantCulture);

        /// <summary>
        /// Overwrites the reward but adds to the count: collecting 7 and then 9 leaves reward_id 9
        /// and collections 2.
        /// </summary>
        public void CollectQuest(long questId, long rewardId) =>
            Execute("UPDATE daily_quests SET reward_id = $reward, collections = collections + 1 WHERE id = $id",
                ("$reward", rewardId), ("$id", questId));

        public void ConsoleQuest(long questId) => Execute("UPDATE daily_quests SET consoled = 1 WHERE id = $id", ("$id", questId));

        /// <summary>
        /// The first credit inserts the row with 1; after that the conflict branch adds to the
        /// stored value, 1 becoming 2.
        /// </summary>
        public void AddReplay(long playerId) =>
            Execute("INSERT INTO daily_quest_replays (player_id, credits) VALUES ($player, 1) ON CONFLICT(player_id) DO UPDATE SET credits = credits + 1",
                ("$player", playerId));

        /// <summary>
        /// A player without a row reads as 0, just like one whose credits are spent.
        /// </summary>
        public int Replays(long playerId) =>
            Convert.ToInt32(Scalar("SELECT credits FROM daily_quest_replays WHERE player_id = $player", ("$player", playerId)) ?? 0L, CultureInfo.InvariantCulture);

        /// <summary>Uses one paid replay; false when there is none.</summary>
        public bool UseReplay(long playerId) =>
            Execute("UPDATE daily_quest_replays SET credits = credits - 1 WHERE player_id = $player AND credits > 0", ("$player", playerId)) == 1;

        /// <summary>Uses one reported premium question; false when there is none.</summary>
        public bool UsePremiumQuest(long playerId) =>
            Execute("UPDATE premium_quests SET credits = credits - 1 WHERE player_id = $player AND credits > 0", ("$player", playerId)) == 1;
    }
}
