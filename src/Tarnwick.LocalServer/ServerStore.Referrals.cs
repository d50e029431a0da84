using Microsoft.Data.Sqlite;

namespace Tarnwick.LocalServer;

// The referrals' ticket credit.
sealed partial class ServerStore
{
    static void CreateReferralSchema(SqliteConnection connection)
    {
        // The tickets a player's referrals earned and the player has not yet redeemed: outside the balance until
        // a purchase movement draws on them.
        using var command = connection.CreateCommand();
        command.CommandText = """
            CREATE TABLE IF NOT EXISTS referral_credits (
                player_id INTEGER PRIMARY KEY REFERENCES players(id),
                tickets INTEGER NOT NULL
            );
            """;
        command.ExecuteNonQuery();
    }

    public sealed partial class StoreSession
    {
        /// <summary>
        /// Records that <paramref name="referredId"/> joined with the code of <paramref name="referrerId"/>, whose credit
        /// grows by <paramref name="tickets"/>; false, changing nothing, when that player was referred before.
        /// </summary>
        public bool AddReferral(long referrerId, long referredId, int tickets, DateTime now)
        {
            bool added = Execute("INSERT OR IGNORE INTO referrals (referrer_id, referred_id, tickets, notified, created_at) VALUES ($referrer, $referred, $tickets, 0, $now)",
                ("$referrer", referrerId), ("$referred", referredId), ("$tickets", tickets), ("$now", ServerDates.Write(now))) > 0;
            if (added)
                Execute("""
                    INSERT INTO referral_credits (player_id, tickets) VALUES ($player, $tickets)
                    ON CONFLICT (player_id) DO UPDATE SET tickets = tickets + excluded.tickets
                    """, ("$player", referrerId), ("$tickets", tickets));
            return added;
        }

        /// <summary>The referrals not yet told to the player (nickname and avatar of each) and their tickets, now marked as told.</summary>
        public (List<(string nickname, int avatar)> referred, int tickets) TakeReferralNotice(long playerId)
        {
            var referred = new List<(string, int)>();
            long tickets = 0;
            using (var command = Command("""
                SELECT p.nickname, p.avatar_id, r.tickets FROM referrals r JOIN players p ON p.id = r.referred_id
                WHERE r.referrer_id = $player AND r.notified = 0 ORDER BY r.id
                """, ("$player", playerId)))
            using (var reader = command.ExecuteReader())
            {
                while (reader.Read())
                {
                    referred.Add((reader.GetString(0), reader.GetInt32(1)));
                    tickets += reader.GetInt32(2);
                }
            }
            if (referred.Count > 0) Execute("UPDATE referrals SET notified = 1 WHERE referrer_id = $player AND notified = 0", ("$player", playerId));
            return (referred, (int)Math.Min(tickets, int.MaxValue));
        }

        /// <summary>The referral tickets the player may still redeem.</summary>
        public int ReferralCredit(long playerId) =>
            (int)Math.Min((long)(Scalar("SELECT COALESCE(SUM(tickets), 0) FROM referral_credits WHERE player_id = $player", ("$player", playerId)) ?? 0L), int.MaxValue);

        /// <summary>Takes <paramref name="tickets"/>, at most the credit, out of the player's referral credit.</summary>
        public void UseReferralCredit(long playerId, int tickets) =>
            Execute("UPDATE referral_credits SET tickets = MAX(0, tickets - $tickets) WHERE player_id = $player", ("$player", playerId), ("$tickets", tickets));
    }
}
