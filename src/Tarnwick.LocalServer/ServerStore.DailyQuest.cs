using Microsoft.Data.Sqlite;

namespace Tarnwick.LocalServer;

// The daily quest's served questions, replays and collections.
sealed partial class ServerStore
{
    static void CreateDailyQuestSchema(SqliteConnection connection)
    {
    }
}
