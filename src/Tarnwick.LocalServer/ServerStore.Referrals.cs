using Microsoft.Data.Sqlite;

namespace Tarnwick.LocalServer;

// The referrals' ticket credit.
sealed partial class ServerStore
{
    static void CreateReferralSchema(SqliteConnection connection)
    {
    }
}
