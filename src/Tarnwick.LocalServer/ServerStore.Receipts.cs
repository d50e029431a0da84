/*
 * Keeps issued store receipts and a per-player count of premium quests in two SQLite tables. The
 * schema method runs while the store is being constructed, so both tables exist before any session
 * can use them. A receipt starts unused, is looked up by its transaction id, and is turned used by
 * an update that succeeds once. Premium quest credits are counted up by one per call. The session
 * methods run on the connection and transaction of the unit of work around them, so a later
 * failure in that unit undoes them too.
 */
using Microsoft.Data.Sqlite;

namespace Tarnwick.LocalServer;

// The store stand-in's receipts and the premium questions the daily quest sells.
sealed partial class ServerStore
{
    /// <summary>
    /// Neither table has a foreign key to players, so SQLite does not check that the player exists,
    /// and DeletePlayer clears both by name.
    /// </summary>
    static void CreateStoreSchema(SqliteConnection connection)
    {
        using var command = connection.CreateCommand();
        command.CommandText = """
            CREATE TABLE IF NOT EXISTS store_receipts (
                transaction_id TEXT PRIMARY KEY,
                player_id INTEGER NOT NULL,
                product_id TEXT NOT NULL,
                issued_at TEXT NOT NULL,
                used_at TEXT NULL
            );
            CREATE INDEX IF NOT EXISTS store_receipts_player ON store_receipts(player_id);

            CREATE TABLE IF NOT EXISTS premium_quests (
                player_id INTEGER PRIMARY KEY,
                credits INTEGER NOT NULL CHECK (credits >= 0)
            );
            """;
        command.ExecuteNonQuery();
    }

    /// <summary>A receipt as issued: who it was issued to, for which product, and whether a report has used it.</summary>
    public sealed record Receipt(string transactionId, long playerId, string productId, bool used);

    public sealed partial class StoreSession
    {
        /// <summary>
        /// Leaves used_at out, so it is NULL, which means unused. A transaction id that is already
        /// stored breaks the primary key and throws.
        /// </summary>
        public void AddReceipt(string transactionId, long playerId, string productId, DateTime now) =>
            Execute("INSERT INTO store_receipts (transaction_id, player_id, product_id, issued_at) VALUES ($id, $player, $product, $now)",
                ("$id", transactionId), ("$player", playerId), ("$product", productId), ("$now", ServerDates.Write(now)));

        public Receipt? ReceiptOf(string transactionId)
        {
            using var command = Command("SELECT transaction_id, player_id, product_id, used_at FROM store_receipts WHERE transaction_id = $id",
                ("$id", transactionId));
            using var reader = command.ExecuteReader();
            return reader.Read() ? new Receipt(reader.GetString(0), reader.GetInt64(1), reader.GetString(2), !reader.IsDBNull(3)) : null;
        }

        /// <summary>Marks an unused receipt used; false when it was used already (a report raced another).</summary>
        public bool UseReceipt(string transactionId, DateTime now) =>
            Execute("UPDATE store_receipts SET used_at = $now WHERE transaction_id = $id AND used_at IS NULL",
                ("$id", transactionId), ("$now", ServerDates.Write(now))) == 1;

        /// <summary>The receipts issued to the player for the products among <paramref name="productIds"/>, oldest first.</summary>
        public List<Receipt> Receipts(long playerId, IReadOnlyCollection<string> productIds)
        {
            // The rowid grows with each insert, so this is the order of issue even when two
            // receipts carry the same issued_at.
            using var command = Command("SELECT transaction_id, player_id, product_id, used_at FROM store_receipts WHERE player_id = $player ORDER BY rowid",
                ("$player", playerId));
            using var reader = command.ExecuteReader();
            var list = new List<Receipt>();
            // The product filter runs here, not in the query; an empty productIds gives an empty
            // list.
            while (reader.Read())
                if (productIds.Contains(reader.GetString(2))) list.Add(new Receipt(reader.GetString(0), reader.GetInt64(1), reader.GetString(2), !reader.IsDBNull(3)));
            return list;
        }

        /// <summary>
        /// The first call inserts a row with 1; a second meets that row and raises it to 2.
        /// </summary>
        public void AddPremiumQuest(long playerId) =>
            Execute("INSERT INTO premium_quests (player_id, credits) VALUES ($player, 1) ON CONFLICT(player_id) DO UPDATE SET credits = credits + 1",
                ("$player", playerId));

        /// <summary>
        /// A player without a row gives null from Scalar, which counts as 0.
        /// </summary>
        public int PremiumQuests(long playerId) => Convert.ToInt32(Scalar("SELECT credits FROM premium_quests WHERE player_id = $player", ("$player", playerId)) ?? 0L, System.Globalization.CultureInfo.InvariantCulture);
    }
}
