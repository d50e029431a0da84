using System.Diagnostics;
using System.Text.Json.Nodes;

namespace Tarnwick.Tests.LocalServer;

public class LimitTests
{
    static Task<TestServer> StartWithLoginLimits() => TestServer.StartAsync(config => config["rate_limits"] = new JsonObject
    {
        ["login_failures"] = new JsonObject
        {
            ["slow_after"] = 2, ["slow_milliseconds"] = 300, ["pause_after"] = 4, ["address_pause_after"] = 6,
            ["pause_seconds"] = 600, ["window_seconds"] = 900,
        },
    });

    static Task<TestServer.Answer> Login(TestServer server, string email, string password) =>
        server.Post("basic_login", null, ("email", email), ("password", password));

    [Fact]
    public async Task Wrong_passwords_slow_an_account_down_then_pause_it_even_for_the_right_one()
    {
        await using var server = await StartWithLoginLimits();
        await server.Registered("device-1");

        for (int i = 0; i < 2; i++) Assert.Equal(401, (await Login(server, "ana@example.com", "mal-" + i)).status);
        var watch = Stopwatch.StartNew();
        Assert.Equal(401, (await Login(server, "ana@example.com", "mal-2")).status);
        Assert.True(watch.ElapsedMilliseconds >= 250, "the third wrong password is answered slowly");
        Assert.Equal(401, (await Login(server, "ana@example.com", "mal-3")).status);

        var paused = await Login(server, "ana@example.com", "secreto-123");
        Assert.Equal((429, false), (paused.status, paused.success));
        Assert.False(string.IsNullOrEmpty(paused.message));

        server.clock = server.clock.AddMinutes(11);
        Assert.Equal(200, (await Login(server, "ana@example.com", "secreto-123")).status);
    }

    [Fact]
    public async Task Wrong_passwords_for_many_accounts_from_one_address_pause_the_address()
    {
        await using var server = await StartWithLoginLimits();
        await server.Registered("device-1");

        for (int i = 0; i < 6; i++) Assert.Equal(401, (await Login(server, $"nadie{i}@example.com", "secreto-123")).status);

        Assert.Equal(429, (await Login(server, "ana@example.com", "secreto-123")).status);
        server.clock = server.clock.AddMinutes(11);
        Assert.Equal(200, (await Login(server, "ana@example.com", "secreto-123")).status);
    }

    [Theory]
    [InlineData("guest_create")]
    [InlineData("relay_allocations")]
    [InlineData("relay_join")]
    public async Task Calls_that_make_or_look_up_things_are_bounded_per_address(string limit)
    {
        await using var server = await TestServer.StartAsync(config => config["rate_limits"] = new JsonObject
        {
            [limit] = new JsonObject { ["permits"] = 3, ["window_seconds"] = 3600 },
        });
        Task<TestServer.Answer> Call(int i) => limit switch
        {
            "guest_create" => server.Post("guest/create", null, ("mac_address", "device-" + i)),
            "relay_allocations" => server.Send(Json("/relay/allocations", """{"max_connections":1}"""), null),
            _ => server.Send(Json("/relay/join", """{"join_code":"QQQQQQ"}"""), null),
        };
        HttpRequestMessage Json(string path, string body) => new(HttpMethod.Post, server.instance.baseUrl + path)
        {
            Content = new StringContent(body, System.Text.Encoding.UTF8, "application/json"),
        };

        for (int i = 0; i < 3; i++) Assert.NotEqual(429, (await Call(i)).status);
        var limited = await Call(3);

        Assert.Equal((429, false), (limited.status, limited.success));
        Assert.False(string.IsNullOrEmpty(limited.message));
    }

    [Theory]
    [InlineData("""{"rate_limits":{"guest_create":{"permits":0}}}""", "rate_limits.guest_create.permits")]
    [InlineData("""{"rate_limits":{"login_failures":{"pause_seconds":"x"}}}""", "rate_limits.login_failures.pause_seconds")]
    [InlineData("""{"rate_limits":[]}""", "rate_limits")]
    public async Task A_bad_limit_setting_stops_the_server_naming_the_key(string edit, string key)
    {
        await using var server = await TestServer.StartAsync();
        var path = server.WriteConfig(config =>
        {
            foreach (var (name, value) in JsonNode.Parse(edit)!.AsObject()) config[name] = value?.DeepClone();
        });
        var fault = await Assert.ThrowsAsync<Tarnwick.LocalServer.ServerConfigException>(() => Tarnwick.LocalServer.LocalServerHost.StartAsync(
            new Tarnwick.LocalServer.LocalServerOptions { dataDir = Path.Combine(server.dataDir, "other"), configFile = path }));
        Assert.Contains(key, fault.Message);
    }
}
