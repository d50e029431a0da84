using Microsoft.Data.Sqlite;

namespace Tarnwick.Tests.LocalServer;

public class StoreTests
{
    [Fact]
    public async Task The_database_is_private_to_its_user_and_runs_in_wal_mode()
    {
        if (OperatingSystem.IsWindows()) return;
        await using var server = await TestServer.StartAsync();
        await server.Guest();

        var path = server.instance.databasePath;
        Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute, File.GetUnixFileMode(Path.GetDirectoryName(path)!));
        foreach (var file in new[] { path, path + "-wal", path + "-shm" })
            if (File.Exists(file)) Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(file));

        using var db = new SqliteConnection($"Data Source={path};Mode=ReadOnly;Pooling=False");
        db.Open();
        using var query = db.CreateCommand();
        query.CommandText = "PRAGMA journal_mode";
        Assert.Equal("wal", (string)query.ExecuteScalar()!);
    }

    [Fact]
    public async Task A_database_left_readable_by_others_is_made_private_at_start()
    {
        if (OperatingSystem.IsWindows()) return;
        var dataDir = "";
        await using (var first = await TestServer.StartAsync())
        {
            dataDir = first.dataDir;
            File.SetUnixFileMode(first.instance.databasePath, (UnixFileMode)0b110_100_100);
            await first.instance.StopAsync();
            File.SetUnixFileMode(dataDir, (UnixFileMode)0b111_101_101);
            await using var again = await Tarnwick.LocalServer.LocalServerHost.StartAsync(new Tarnwick.LocalServer.LocalServerOptions { dataDir = dataDir });
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(again.databasePath));
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute, File.GetUnixFileMode(dataDir));
        }
    }

    [Fact]
    public async Task Balance_changes_sent_at_once_are_all_counted()
    {
        await using var server = await TestServer.StartAsync();
        var token = (await server.Guest()).Text("data.token")!;

        var moves = new Task<TestServer.Answer>[12];
        for (int i = 0; i < moves.Length; i++)
            moves[i] = Task.Run(() => server.Post("extra-lives/movement", token, ("quantity", "1"), ("origin", "purchase")));
        foreach (var answer in await Task.WhenAll(moves)) Assert.True(answer.success, answer.text);

        Assert.Equal(12, (await server.Guest()).Int("data.player.player_purchased_lives"));
    }
}
