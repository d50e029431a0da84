using Microsoft.Data.Sqlite;
using Tarnwick.LocalServer;

namespace Tarnwick.Tests.Core;

/// <summary>The REST client's failure paths over the real HTTP stack, against the local server.</summary>
public class RestClientTests
{
    static readonly TimeSpan Patience = TimeSpan.FromSeconds(20);

    static ConnectionManager Client(HeadlessHost host, string baseUrl)
    {
        var go = new GameObject("Managers");
        var client = go.AddComponent<ConnectionManager>();
        client.developmentServer = baseUrl;
        host.device.Scenes.CreateScene("Test").AddRoot(go);
        return client;
    }

    static string Call(HeadlessHost host, System.Action<Action<string>> start)
    {
        string? answer = null;
        start(text => answer = text);
        Assert.True(host.StepUntil(() => answer != null, Patience), "no answer");
        return answer!;
    }

    static List<(string type, long code)> Reports(string databasePath)
    {
        using var db = new SqliteConnection($"Data Source={databasePath};Mode=ReadOnly;Pooling=False");
        db.Open();
        using var command = db.CreateCommand();
        command.CommandText = "SELECT type, http_code FROM logs ORDER BY id";
        using var reader = command.ExecuteReader();
        var list = new List<(string, long)>();
        while (reader.Read()) list.Add((reader.GetString(0), reader.GetInt64(1)));
        return list;
    }

    [Fact]
    public async Task Refused_and_unknown_calls_reach_the_caller_and_only_the_unknown_one_is_reported()
    {
        using var folder = new TempFolder();
        await using var server = await LocalServerHost.StartAsync(new LocalServerOptions { dataDir = folder.path });
        using var host = new HeadlessHost();
        var client = Client(host, server.baseUrl);

        var refused = Call(host, done => client.Get(ConnectionManager.Tag.Config, "core_config", "", done));
        Assert.False(ServerResponse.Read(refused).success);
        Assert.Contains("No autenticado", refused);

        var unknown = Call(host, done => client.Get(ConnectionManager.Tag.Ranking, "ranking/nowhere", "", done));
        Assert.False(ServerResponse.Read(unknown).success);

        // the report is fire-and-forget: give it time to land
        Assert.True(host.StepUntil(() => Reports(server.databasePath).Count > 0, Patience));
        Assert.Equal([("ranking", 404L)], Reports(server.databasePath));
    }

    [Fact]
    public void With_no_server_the_caller_gets_the_empty_text()
    {
        using var host = new HeadlessHost();
        int closedPort;
        using (var probe = new System.Net.Sockets.TcpListener(System.Net.IPAddress.Loopback, 0))
        {
            probe.Start();
            closedPort = ((System.Net.IPEndPoint)probe.LocalEndpoint).Port;
        }
        var client = Client(host, $"http://127.0.0.1:{closedPort}");

        Assert.Equal("", Call(host, done => client.Get(ConnectionManager.Tag.Config, "version", "", done)));
        Assert.Contains(host.device.Log.lines, line => line.Contains("Cannot connect to destination host"));
    }
}
