using Microsoft.Data.Sqlite;

namespace Tarnwick.LocalServer;

// The season standings, one table a ranking.
sealed partial class ServerStore
{
    static void CreateRankingSchema(SqliteConnection connection)
    {
    }
}
