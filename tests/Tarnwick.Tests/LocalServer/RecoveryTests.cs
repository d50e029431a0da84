/*
 * Drives password recovery over HTTP: a code is requested for an e-mail address, read from the
 * server's outbox and spent on a new password. The tests register accounts on a server of their
 * own, take a code through Forgot and use it through Reset, and then judge the result by which
 * tokens and passwords still work. Time passes by moving the server's clock, not by waiting. The
 * last test runs the server as a separate process and compares its outbox file with its output.
 */
namespace Tarnwick.Tests.LocalServer;

public class RecoveryTests
{
    static async Task<string> Forgot(TestServer server, string email)
    {
        var before = server.Outbox().Length;
        var answer = await server.Post("password/forgot-password", null, ("email", email));
        Assert.True(answer.success, answer.text);
        var lines = server.Outbox();
        Assert.Equal(before + 1, lines.Length);
        return lines[^1].Split(' ')[^1];
    }

    /// <summary>
    /// The password doubles as its own confirmation, so a refusal is never about a mismatch. The
    /// token is optional; the session it names is the one the reset spares.
    /// </summary>
    static Task<TestServer.Answer> Reset(TestServer server, string code, string password, string? token = null) =>
        server.Post("password/reset-password", token, ("code", code), ("password", password), ("c_password", password));

    /// <summary>
    /// Status alone can't tell one refusal from another, so the text must hold the expected word
    /// and lack the one that would point to a different reason.
    /// </summary>
    static void AssertRefused(TestServer.Answer answer, string word, string other)
    {
        Assert.Equal((422, false), (answer.status, answer.success));
        Assert.Contains(word, answer.text.ToLowerInvariant());
        Assert.DoesNotContain(other, answer.text.ToLowerInvariant());
    }

    [Fact]
    public async Task A_code_from_the_outbox_resets_the_password_and_ends_every_session_but_the_one_sent_with_it()
    {
        await using var server = await TestServer.StartAsync();
        // Three sessions of one account: the token from registering and two logins. Only "kept"
        // goes with the reset, so the other two must end.
        var upgraded = await server.Registered("device-1");
        var kept = (await server.Login("ana@example.com", "secreto-123")).Text("data.token")!;
        var other = (await server.Login("ana@example.com", "secreto-123")).Text("data.token")!;
        await server.Registered("device-2", ("email", "luis@example.com"), ("nickname", "Luis"));
        var luisToken = (await server.Login("luis@example.com", "secreto-123")).Text("data.token")!;

        var code = await Forgot(server, " ANA@example.com ");
        var luisCode = await Forgot(server, "luis@example.com");

        // Ana asked first, so her line is at index 0. The address was sent with spaces and
        // capitals but is written trimmed and in lower case, and the time is that of the test
        // clock.
        Assert.Matches(@"^2025-03-14 12:00:00 ana@example\.com [A-Z0-9]{8}$", server.Outbox()[0]);
        Assert.NotEqual(code, luisCode);
        // The outbox holds usable codes in plain text, so only its owner may read or write it.
        // Unix file modes can't be read on Windows.
        if (!OperatingSystem.IsWindows())
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(Path.Combine(server.dataDir, "outbox.txt")));

        // A refused reset leaves the code usable; the code is read in any case.
        AssertRefused(await Reset(server, code, "sinnumeros"), "contraseña", "code");
        Assert.True((await Reset(server, code.ToLowerInvariant(), "nueva-clave-9", kept)).success);

        Assert.Equal(200, (await server.Get("core_config", kept)).status);
        Assert.Equal(401, (await server.Get("core_config", other)).status);
        Assert.Equal(401, (await server.Get("core_config", upgraded)).status);
        Assert.Equal(401, (await server.Login("ana@example.com", "secreto-123")).status);
        Assert.True((await server.Login("ana@example.com", "nueva-clave-9")).success);
        // Used once; the other account and its code are untouched.
        AssertRefused(await Reset(server, code, "otra-clave-1"), "code", "email");
        Assert.Equal(200, (await server.Get("core_config", luisToken)).status);
        Assert.True((await server.Login("luis@example.com", "secreto-123")).success);
        // No token goes with this reset, so no session of Luis is spared and luisToken answers 401
        // below, while Ana's kept session lives on.
        Assert.True((await Reset(server, luisCode, "clave-luis-2")).success);
        // A token of another account, sent with the reset, keeps nothing of this one.
        Assert.Equal(200, (await server.Get("core_config", kept)).status);
        Assert.Equal(401, (await server.Get("core_config", luisToken)).status);

        // The search is for the text as it was mailed or typed: neither codes nor the new password
        // may be stored in readable form.
        Assert.False(server.DatabaseHolds(code));
        Assert.False(server.DatabaseHolds(luisCode));
        Assert.False(server.DatabaseHolds("nueva-clave-9"));
    }

    [Fact]
    public async Task A_code_lasts_thirty_minutes_and_a_newer_one_replaces_it()
    {
        await using var server = await TestServer.StartAsync();
        await server.Registered("device-1");

        var first = await Forgot(server, "ana@example.com");
        server.clock = server.clock.AddMinutes(10);
        var second = await Forgot(server, "ana@example.com");
        // The first code is only ten minutes old here, so its refusal comes from being replaced,
        // not from its age.
        AssertRefused(await Reset(server, first, "nueva-clave-1"), "code", "email");

        // Issued at 12:10:00 and used at 12:39:59, the second code is one second short of thirty
        // minutes and still works.
        server.clock = server.clock.AddMinutes(30).AddSeconds(-1);
        Assert.True((await Reset(server, second, "nueva-clave-2")).success);

        var third = await Forgot(server, "ana@example.com");
        // At exactly thirty minutes the code is already dead: the limit itself is excluded. The
        // login below shows that the refused reset left the password alone.
        server.clock = server.clock.AddMinutes(30);
        AssertRefused(await Reset(server, third, "nueva-clave-3"), "code", "email");
        Assert.True((await server.Login("ana@example.com", "nueva-clave-2")).success);
    }

    /// <summary>
    /// The rows are an unregistered address, text that is no address, two addresses joined by a
    /// line feed, and nothing at all. An accepted line feed could also split a mail over two outbox
    /// lines.
    /// </summary>
    [Theory]
    [InlineData("nadie@example.com")]
    [InlineData("no-es-un-correo")]
    [InlineData("ana@example.com\nluis@example.com")]
    [InlineData("")]
    public async Task A_forgotten_password_for_an_unknown_or_bad_address_is_refused_with_email(string email)
    {
        await using var server = await TestServer.StartAsync();
        await server.Registered("device-1");
        await server.Guest("device-2");

        AssertRefused(await server.Post("password/forgot-password", null, ("email", email)), "email", "code");
        Assert.Empty(server.Outbox());
    }

    /// <summary>
    /// The rows break the form of a code by being empty, too short, too long or hyphenated; the
    /// last has the right form but was not issued.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("ABC")]
    [InlineData("ABCDEFGHI")]
    [InlineData("ABCD-123")]
    [InlineData("ZZZZZZZZ")]
    public async Task A_reset_with_a_wrong_code_is_refused_with_code(string code)
    {
        await using var server = await TestServer.StartAsync();
        await server.Registered("device-1");
        // A live code must be waiting, so that the refusal comes from comparing codes and not from
        // having none to compare.
        await Forgot(server, "ana@example.com");

        AssertRefused(await Reset(server, code, "nueva-clave-9"), "code", "email");
        Assert.True((await server.Login("ana@example.com", "secreto-123")).success);
    }

    [Fact]
    public async Task The_server_run_alone_logs_its_mail()
    {
        await using var process = await ServerProcess.StartAsync();
        // The closing slash matters: without it, a relative call such as "guest/create" would
        // replace "mobile" instead of following it.
        using var http = new HttpClient { BaseAddress = new Uri(process.baseUrl + "/api/mobile/") };
        async Task<string> Post(string call, string? token, params (string, string)[] form)
        {
            using var request = new HttpRequestMessage(HttpMethod.Post, call) { Content = new FormUrlEncodedContent(form.Select(f => new KeyValuePair<string, string>(f.Item1, f.Item2))) };
            if (token != null) request.Headers.Authorization = new("Bearer", token);
            using var response = await http.SendAsync(request);
            return await response.Content.ReadAsStringAsync();
        }
        var guest = ServerJson.Text(ServerJson.Parse(await Post("guest/create", null, ("mac_address", "device-1"))), "data.token")!;
        // The upgrade gives the guest the address that the next request looks up.
        Assert.Contains("\"success\":true", await Post("guest/update", guest, TestServer.UpgradeForm("device-1")));
        Assert.Contains("\"success\":true", await Post("password/forgot-password", null, ("email", "ana@example.com")));

        // The output is handed over on stopping, so this comes before the comparison. Single also
        // fails if more than one mail was written.
        var output = await process.StopAsync();
        var line = File.ReadAllLines(Path.Combine(process.dataDir, "outbox.txt")).Single();
        Assert.Matches(@" ana@example\.com [A-Z0-9]{8}$", line);
        Assert.Contains("Outbox: " + line, output);
    }
}
