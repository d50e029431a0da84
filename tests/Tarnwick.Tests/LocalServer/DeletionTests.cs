using Microsoft.Data.Sqlite;

namespace Tarnwick.Tests.LocalServer;

public class DeletionTests
{
    static Task<TestServer.Answer> Destroy(TestServer server, string token, string password) =>
        server.Post("player/destroy", token, ("password", password));

    /// <summary>How many rows of every table name the player, by any of its player columns.</summary>
    static long RowsOf(TestServer server, string playerId)
    {
        using var db = new SqliteConnection($"Data Source={server.instance.databasePath};Mode=ReadOnly;Pooling=False");
        db.Open();
        var columns = new List<(string table, string column)>();
        using (var tables = db.CreateCommand())
        {
            tables.CommandText = "SELECT m.name, p.name FROM sqlite_master m JOIN pragma_table_info(m.name) p WHERE m.type = 'table' AND (p.name LIKE '%player_id' OR p.name IN ('referrer_id', 'referred_id') OR (m.name = 'players' AND p.name = 'id'))";
            using var reader = tables.ExecuteReader();
            while (reader.Read()) columns.Add((reader.GetString(0), reader.GetString(1)));
        }
        Assert.Contains(("tokens", "player_id"), columns);
        long total = 0;
        foreach (var (table, column) in columns)
        {
            using var count = db.CreateCommand();
            count.CommandText = $"SELECT COUNT(*) FROM \"{table}\" WHERE \"{column}\" = $id";
            count.Parameters.AddWithValue("$id", long.Parse(playerId, CultureInfo.InvariantCulture));
            total += (long)count.ExecuteScalar()!;
        }
        return total;
    }

    [Fact]
    public async Task A_player_deleted_with_the_right_password_loses_every_row_and_frees_the_email_and_nickname()
    {
        await using var server = await TestServer.StartAsync();
        var ana = await server.Guest("device-1");
        var anaId = ana.Text("data.player.id")!;
        var token = ana.Text("data.token")!;
        // Luis signs up with Ana's referral code and plays a duel on her stage; she unlocks an achievement and asks for a code.
        var luis = (await server.Guest("device-2")).Text("data.token")!;
        Assert.True((await server.Post("guest/update", token, TestServer.UpgradeForm("device-1"))).success);
        Assert.True((await server.Post("guest/update", luis, TestServer.UpgradeForm("device-2", ("email", "luis@example.com"), ("nickname", "Luis"),
            ("referer_code", ana.Text("data.player.reference_code")!)))).success);
        Assert.True((await server.Post("match/classic/serve", luis, ("is_duel", "true"), ("is_bot", "false"))).success);
        var run = (await server.Post("match/classic/serve", token, ("is_duel", "true"), ("is_bot", "false"))).Text("id")!;
        var match = (await server.Post($"match/classic/{run}/rosco", token, ("is_challenge", "false"), ("is_duel", "true"), ("is_bot", "false"))).Text("match.id")!;
        const string result = """{"completed":true,"time_game":40,"time_player":0,"num_success":3,"num_errors":1,"num_ignored":0,"score_seconds":0,"score_points":0}""";
        Assert.True((await server.Put($"match/rosco/{match}", token, result)).success);
        Assert.True((await server.Put($"match/rosco/{match}", luis, result)).success);
        Assert.True((await server.Post("achievements", token, ("achievement_id", "3"))).success);
        Assert.True((await server.Post("password/forgot-password", null, ("email", "ana@example.com"))).success);
        var login = (await server.Login("ana@example.com", "secreto-123")).Text("data.token")!;

        foreach (var wrong in new[] { "secreto-124", "SECRETO-123", "device-1", "Eliminar" })
        {
            var refused = await Destroy(server, token, wrong);
            Assert.Equal((422, false), (refused.status, refused.success));
        }
        Assert.Equal(200, (await server.Get("core_config", token)).status);

        var deleted = await Destroy(server, login, "secreto-123");
        Assert.True(deleted.success, deleted.text);

        Assert.Equal(0, RowsOf(server, anaId));
        Assert.Equal(401, (await server.Get("core_config", token)).status);
        Assert.Equal(401, (await server.Get("core_config", login)).status);
        Assert.Equal(401, (await server.Login("ana@example.com", "secreto-123")).status);
        Assert.Equal(422, (await server.Post("password/forgot-password", null, ("email", "ana@example.com"))).status);
        // Luis keeps his account and his own match result.
        Assert.Equal(200, (await server.Get("core_config", luis)).status);
        Assert.True((await server.Login("luis@example.com", "secreto-123")).success);
        // The e-mail and the nickname are free again.
        var again = await server.Post("register", null, TestServer.RegisterForm(("email", "ana@example.com"), ("nickname", "anamaria")));
        Assert.True(again.success, again.text);
    }

    [Fact]
    public async Task A_guest_is_deleted_by_its_device_id_and_the_device_then_gets_a_new_guest()
    {
        await using var server = await TestServer.StartAsync();
        var guest = await server.Guest("device-9");
        var token = guest.Text("data.token")!;

        foreach (var wrong in new[] { "device-8", "Eliminar", "DEVICE-9" })
            Assert.Equal(422, (await Destroy(server, token, wrong)).status);
        Assert.Equal(422, (await server.Post("player/destroy", token)).status);

        Assert.True((await Destroy(server, token, "device-9")).success);

        Assert.Equal(0, RowsOf(server, guest.Text("data.player.id")!));
        Assert.Equal(401, (await server.Get("core_config", token)).status);
        Assert.Equal(401, (await Destroy(server, token, "device-9")).status);
        var next = await server.Guest("device-9");
        Assert.NotEqual(guest.Text("data.player.id"), next.Text("data.player.id"));
    }
}
