using Microsoft.Data.Sqlite;

namespace Tarnwick.LocalServer;

// The friendships and blocks between players.
sealed partial class ServerStore
{
    static void CreateFriendSchema(SqliteConnection connection)
    {
    }
}
