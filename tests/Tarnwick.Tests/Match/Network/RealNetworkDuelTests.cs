using Tarnwick.LocalServer;
using Tarnwick.Tests.LocalServer;

namespace Tarnwick.Tests.Match;

/// <summary>Duels over the real relay, lobby and UDP path of the local server, two devices in one host.</summary>
public class RealNetworkDuelTests
{
    // Real UDP and HTTP run on wall-clock time, not frames.
    static readonly TimeSpan Patience = TimeSpan.FromSeconds(20);

    static Side Make(Device d, string baseUrl, string nick, int avatar)
    {
        d.settings[ServerAddresses.DevelopmentKey] = baseUrl;
        using (d.Enter())
        {
            var go = ApplicationObject.Build(d.Scenes.CreateScene("Test"));
            var users = go.GetComponent<UserManager>()!;
            var manager = go.GetComponent<MultiplayerManager>()!;
            // Attaching wakes the profile with fresh data, so it is signed in after.
            users.data!.nick = nick;
            users.data.avatar = avatar;
            var side = new Side { device = d, manager = manager };
            MultiplayerManager.onDisconnect += r => side.heard.Add($"disconnect {r}");
            return side;
        }
    }

    // The session lists exactly the two duellists by nick.
    static bool Lists(Side side, string first, string second)
    {
        var s = side.manager.session;
        if (s == null || s.players.Count != 2 || s.players[0] == null || s.players[1] == null) return false;
        var nicks = side.In(() => new HashSet<string> { s.players[0]!.GetNick(), s.players[1]!.GetNick() });
        return nicks.SetEquals([first, second]);
    }

    static bool Start(HeadlessHost host, Side side, System.Action<Action<bool>> start)
    {
        bool? ok = null;
        side.In(() => start(r => ok = r));
        Assert.True(host.StepUntil(() => ok != null, Patience), "the session start never answered");
        return ok!.Value;
    }

    static bool Ended(Side side) => side.manager.session == null && !side.device.Network.isListening && side.heard.Count > 0;

    [Fact]
    public async Task An_invitation_duel_over_the_relay_lists_both_players_and_ends_on_both_sides_when_the_guest_leaves()
    {
        using var folder = new TempFolder();
        await using var server = await LocalServerHost.StartAsync(new LocalServerOptions { dataDir = folder.path });
        using var host = new HeadlessHost("a");
        var a = Make(host.all[0], server.baseUrl, "Ana", 11);
        var b = Make(host.AddDevice("b"), server.baseUrl, "Beto", 12);

        Assert.True(Start(host, a, done => a.manager.StartServerHost(done)));
        var code = a.manager.session!.code;
        Assert.Equal(6, code.Length);
        Assert.True(Start(host, b, done => b.manager.StartServerClient(code, done)));
        Assert.Equal((MultiplayerSessionType.Invitation, MultiplayerStatus.Client, code), (b.manager.session!.type, b.manager.session.status, b.manager.session.code));

        Assert.True(host.StepUntil(() => Lists(a, "Ana", "Beto") && Lists(b, "Ana", "Beto"), Patience), "the players never met");
        Assert.IsType<RelayDuelServices>(b.manager.services); // the server's relay, not a fake

        b.In(() => b.manager.Disconnect(DisconnectReason.Duel_Leave_Own, null));
        Assert.True(host.StepUntil(() => Ended(a) && Ended(b), Patience), "the sessions never ended");
        host.Step(45); // past the one-second departure delay, so a late second reason would show

        // In an invitation duel either side's departure ends it for both.
        Assert.Equal(["disconnect Duel_Leave_Own"], b.heard);
        Assert.Equal(["disconnect Duel_Leave_Own"], a.heard);
    }

    [Fact]
    public async Task A_random_duel_hosts_a_lobby_the_next_device_joins_and_ends_on_both_sides_when_the_host_leaves()
    {
        using var folder = new TempFolder();
        await using var server = await LocalServerHost.StartAsync(new LocalServerOptions { dataDir = folder.path });
        using var host = new HeadlessHost("a");
        var a = Make(host.all[0], server.baseUrl, "Ana", 11);
        var b = Make(host.AddDevice("b"), server.baseUrl, "Beto", 12);

        Assert.True(Start(host, a, done => a.manager.StartRandomMatch(2, "classic", done)));
        Assert.Equal((MultiplayerSessionType.Random, MultiplayerStatus.Host), (a.manager.session!.type, a.manager.session.status));
        Assert.True(Start(host, b, done => b.manager.StartRandomMatch(2, "classic", done)));
        Assert.Equal((MultiplayerSessionType.Random, MultiplayerStatus.Client, a.manager.session.code), (b.manager.session!.type, b.manager.session.status, b.manager.session.code));

        Assert.True(host.StepUntil(() => Lists(a, "Ana", "Beto") && Lists(b, "Ana", "Beto"), Patience), "the players never met");
        Assert.IsType<RelayDuelServices>(b.manager.services); // the server's relay, not a fake

        a.In(() => a.manager.Disconnect(DisconnectReason.Duel_Leave_Own, null));
        Assert.True(host.StepUntil(() => Ended(a) && Ended(b), Patience), "the sessions never ended");
        host.Step(45); // past the one-second departure delay, so a late second reason would show

        // A host gone takes the guest's session with it: only a guest leaving lets a random host play on.
        Assert.Equal(["disconnect Duel_Leave_Own"], a.heard);
        Assert.Equal(["disconnect Duel_Leave_Own"], b.heard);
    }

    // Asked over plain HTTP: the relay client would hand its answer to the device, which is not stepped meanwhile.
    static async Task<bool> Joinable(string baseUrl, string code)
    {
        using var http = new HttpClient();
        using var answer = await http.PostAsync(baseUrl + "/relay/join", new StringContent($"{{\"join_code\":\"{code}\"}}", System.Text.Encoding.UTF8, "application/json"));
        return answer.IsSuccessStatusCode;
    }

    [Fact]
    public async Task A_random_host_that_stops_waiting_takes_its_code_and_lobby_along_so_the_next_player_hosts()
    {
        await using var server = await TestServer.StartAsync();
        var url = server.instance.baseUrl;
        using var host = new HeadlessHost("a");
        var a = Make(host.all[0], url, "Ana", 11);
        var b = Make(host.AddDevice("b"), url, "Beto", 12);

        Assert.True(Start(host, a, done => a.manager.StartRandomMatch(2, "classic", done)));
        var code = a.manager.session!.code;
        a.In(() => a.manager.Disconnect(DisconnectReason.Cancel_Matching, null));
        Assert.True(host.StepUntil(() => Ended(a), Patience), "the session never ended");
        var deadline = DateTime.UtcNow + Patience;
        while (await Joinable(url, code) && DateTime.UtcNow < deadline) host.StepUntil(() => false, TimeSpan.FromMilliseconds(50));
        Assert.False(await Joinable(url, code));

        // Nobody waits behind the old lobby: the next player opens one of its own.
        Assert.True(Start(host, b, done => b.manager.StartRandomMatch(2, "classic", done)));
        Assert.Equal(MultiplayerStatus.Host, b.manager.session!.status);
        Assert.NotEqual(code, b.manager.session.code);
    }

    [Fact]
    public async Task A_waiting_host_keeps_its_code_alive_past_the_relay_lifetime()
    {
        await using var server = await TestServer.StartAsync();
        var url = server.instance.baseUrl;
        using var host = new HeadlessHost("a");
        var a = Make(host.all[0], url, "Ana", 11);
        a.manager.services = new RelayDuelServices(url) { refreshInterval = TimeSpan.FromMilliseconds(50) };
        Assert.True(Start(host, a, done => a.manager.StartServerHost(done)));
        var code = a.manager.session!.code;

        // Two stretches of 90 s each: more than an allocation lives unrefreshed, less than one refresh apart.
        for (int i = 0; i < 2; i++)
        {
            host.StepUntil(() => false, TimeSpan.FromMilliseconds(1200));
            server.clock = server.clock.AddSeconds(90);
        }
        Assert.True(await Joinable(url, code));
    }
}
