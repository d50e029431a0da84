using System.Net.Http.Headers;
using System.Text.Json.Nodes;
using Tarnwick.LocalServer;

namespace Tarnwick.Tests.LocalServer;

/// <summary>
/// A local server on a free port with its own temp data folder and a clock the test sets; calls go through a real
/// HttpClient and answers are read with the client's own tolerant reader.
/// </summary>
sealed class TestServer : IAsyncDisposable
{
    /// <summary>The server's clock; tests move it.</summary>
    public DateTime clock = new(2025, 3, 14, 12, 0, 0);

    public readonly string dataDir = Path.Combine(Path.GetTempPath(), "tarnwick-tests", "server-" + Guid.NewGuid().ToString("N"));
    LocalServerInstance? server;
    HttpClient? http;
    string? configFile;

    public LocalServerInstance instance => server!;

    /// <summary>Starts a server; <paramref name="editConfig"/> changes a copy of the shipped configuration first.</summary>
    public static async Task<TestServer> StartAsync(System.Action<JsonObject>? editConfig = null)
    {
        var test = new TestServer();
        Directory.CreateDirectory(test.dataDir);
        if (editConfig != null) test.configFile = test.WriteConfig(editConfig);
        test.server = await LocalServerHost.StartAsync(new LocalServerOptions { dataDir = test.dataDir, port = 0, configFile = test.configFile, now = () => test.clock });
        test.http = new HttpClient { BaseAddress = new Uri(test.server.baseUrl + "/api/mobile/") };
        return test;
    }

    /// <summary>A copy of the shipped configuration, edited, written into the data folder; its path.</summary>
    public string WriteConfig(System.Action<JsonObject> edit)
    {
        var config = JsonNode.Parse(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "server-config.json")))!.AsObject();
        edit(config);
        var path = Path.Combine(dataDir, "config-" + Guid.NewGuid().ToString("N") + ".json");
        File.WriteAllText(path, config.ToJsonString());
        return path;
    }

    /// <summary>Stops the server, runs <paramref name="whileStopped"/> on the database file, and starts it again on the same data folder and clock.</summary>
    public async Task RestartAsync(System.Action<string>? whileStopped = null)
    {
        var path = server!.databasePath;
        await server.StopAsync();
        whileStopped?.Invoke(path);
        server = await LocalServerHost.StartAsync(new LocalServerOptions { dataDir = dataDir, port = 0, configFile = configFile, now = () => clock });
        http!.Dispose();
        http = new HttpClient { BaseAddress = new Uri(server.baseUrl + "/api/mobile/") };
    }

    public async ValueTask DisposeAsync()
    {
        http?.Dispose();
        if (server != null) await server.StopAsync();
        try { Directory.Delete(dataDir, recursive: true); } catch (IOException) { }
    }

    /// <summary>An answer: the status, the body text and its parsed JSON (null when not JSON).</summary>
    public sealed record Answer(int status, string text, JsonNode? json)
    {
        public bool success => ServerJson.Bool(json, "success");
        public string? message => ServerJson.Text(json, "message");
        public int Int(string path) => ServerJson.Int(json, path);
        public string? Text(string path) => ServerJson.Text(json, path);
    }

    public Task<Answer> Post(string call, string? token, params (string key, string value)[] form)
    {
        var fields = new List<KeyValuePair<string, string>>();
        foreach (var (key, value) in form) fields.Add(new(key, value));
        return Send(new HttpRequestMessage(HttpMethod.Post, call) { Content = new FormUrlEncodedContent(fields) }, token);
    }

    public Task<Answer> Get(string call, string? token) => Send(new HttpRequestMessage(HttpMethod.Get, call), token);

    public async Task<Answer> Send(HttpRequestMessage request, string? token)
    {
        if (token != null) request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", token);
        using var response = await http!.SendAsync(request);
        var text = await response.Content.ReadAsStringAsync();
        return new Answer((int)response.StatusCode, text, ServerJson.Parse(text));
    }

    /// <summary>Signs in as the device's guest; the login answer.</summary>
    public async Task<Answer> Guest(string device = "device-1")
    {
        var answer = await Post("guest/create", null, ("mac_address", device));
        Assert.Equal(200, answer.status);
        return answer;
    }

    /// <summary>Signs in as the guest of <paramref name="host"/>'s device, as the game on it does; the login answer.</summary>
    public Task<Answer> GuestOf(HeadlessHost host)
    {
        string device;
        using (host.device.Enter()) device = Application.deviceUniqueIdentifier;
        return Guest(device);
    }

    /// <summary>The guest upgrade form with valid values; <paramref name="changes"/> replace fields (a null value drops one).</summary>
    public static (string, string)[] UpgradeForm(string device, params (string key, string? value)[] changes) =>
        Edit([("mac_address", device), ("email", "ana@example.com"), ("password", "secreto-123"), ("c_password", "secreto-123"),
            ("nickname", "AnaMaria"), ("birthdate", "1990-05-17"), ("country_id", "199"), ("avatar_id", "1"), ("referer_code", "")], changes);

    /// <summary>The sign-up form with valid values, as the game sends it; <paramref name="changes"/> as for <see cref="UpgradeForm"/>.</summary>
    public static (string, string)[] RegisterForm(params (string key, string? value)[] changes) =>
        Edit([("mac_address", "device-r"), ("email", "nuevo@example.com"), ("password", "secreto-123"), ("c_password", "secreto-123"),
            ("nickname", "nuevo77"), ("birthdate", "1990-05-17"), ("country_id", "199")], changes);

    static (string, string)[] Edit(List<(string key, string? value)> form, (string key, string? value)[] changes)
    {
        foreach (var (key, value) in changes)
        {
            int at = form.FindIndex(f => f.key == key);
            if (at < 0) form.Add((key, value));
            else form[at] = (key, value);
        }
        var result = new List<(string, string)>();
        foreach (var (key, value) in form)
            if (value != null) result.Add((key, value));
        return [.. result];
    }

    /// <summary>Whether the text is anywhere in the database's bytes, its write-ahead log included.</summary>
    public bool DatabaseHolds(string text)
    {
        // Fresh writes sit in the write-ahead log until a checkpoint: read both files.
        var wal = instance.databasePath + "-wal";
        var bytes = File.ReadAllBytes(instance.databasePath).Concat(File.Exists(wal) ? File.ReadAllBytes(wal) : []).ToArray();
        return bytes.AsSpan().IndexOf(System.Text.Encoding.UTF8.GetBytes(text)) >= 0;
    }

    /// <summary>The lines of the server's outbox, none when it has written no mail.</summary>
    public string[] Outbox()
    {
        var path = Path.Combine(dataDir, "outbox.txt");
        return File.Exists(path) ? File.ReadAllLines(path) : [];
    }

    /// <summary>Signs in by e-mail and password; the answer.</summary>
    public Task<Answer> Login(string email, string password) => Post("basic_login", null, ("email", email), ("password", password));

    /// <summary>Gives the player the points of a higher level, straight in the database (no call grants points).</summary>
    public void SetPoints(string playerId, int points)
    {
        using var db = new Microsoft.Data.Sqlite.SqliteConnection($"Data Source={instance.databasePath};Pooling=False");
        db.Open();
        using var command = db.CreateCommand();
        command.CommandText = "UPDATE players SET player_points = $points WHERE id = $id";
        command.Parameters.AddWithValue("$points", points);
        command.Parameters.AddWithValue("$id", long.Parse(playerId, CultureInfo.InvariantCulture));
        Assert.Equal(1, command.ExecuteNonQuery());
    }

    /// <summary>Gives the player a subscription plan by its stored name, straight in the database (plans come from store purchases).</summary>
    public void SetPlan(string playerId, string plan)
    {
        using var db = new Microsoft.Data.Sqlite.SqliteConnection($"Data Source={instance.databasePath};Pooling=False");
        db.Open();
        using var command = db.CreateCommand();
        command.CommandText = "UPDATE players SET subscription_type = $plan WHERE id = $id";
        command.Parameters.AddWithValue("$plan", plan);
        command.Parameters.AddWithValue("$id", long.Parse(playerId, CultureInfo.InvariantCulture));
        Assert.Equal(1, command.ExecuteNonQuery());
    }

    /// <summary>The ratings the server keeps of the player, read straight from the database.</summary>
    public List<(long rating, string comment)> Reviews(string playerId)
    {
        using var db = new Microsoft.Data.Sqlite.SqliteConnection($"Data Source={instance.databasePath};Mode=ReadOnly;Pooling=False");
        db.Open();
        using var query = db.CreateCommand();
        query.CommandText = "SELECT rating, comment FROM reviews WHERE player_id = $id";
        query.Parameters.AddWithValue("$id", long.Parse(playerId, CultureInfo.InvariantCulture));
        using var reader = query.ExecuteReader();
        var rows = new List<(long, string)>();
        while (reader.Read()) rows.Add((reader.GetInt64(0), reader.GetString(1)));
        return rows;
    }

    /// <summary>PUTs a JSON body, as the game sends a match result.</summary>
    public Task<Answer> Put(string call, string? token, string json) =>
        Send(new HttpRequestMessage(HttpMethod.Put, call) { Content = new StringContent(json, System.Text.Encoding.UTF8, "application/json") }, token);

    /// <summary>Makes a guest on the device and registers it; the guest's token.</summary>
    public async Task<string> Registered(string device, params (string key, string? value)[] changes)
    {
        var token = (await Guest(device)).Text("data.token")!;
        var answer = await Post("guest/update", token, UpgradeForm(device, changes));
        Assert.True(answer.success, answer.text);
        return token;
    }
}
