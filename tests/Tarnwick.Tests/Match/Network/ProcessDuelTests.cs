
namespace Tarnwick.Tests.Match;

/// <summary>
/// Duels as players run them: two game processes meeting through a local server process's relay and lobby, over
/// UDP on loopback. Each peer is a headless game device reporting its session on its output.
/// </summary>
public class ProcessDuelTests
{
    static ChildProcess Peer(ServerProcess server, string nick, params string[] mode) =>
        ChildProcess.Start("Tarnwick.DuelPeer.dll", ["--server", server.baseUrl, "--nick", nick, .. mode]);

    static string Started(ChildProcess peer) => peer.WaitForLine(l => l.StartsWith("started", StringComparison.Ordinal));

    // Lets the survivor's one-second departure decision run out, then ends both peers and returns what each heard.
    static async Task<(List<string> first, List<string> second)> EndBoth(ChildProcess a, ChildProcess b)
    {
        a.WaitForLine(l => l == "ended");
        b.WaitForLine(l => l == "ended");
        await Task.Delay(TimeSpan.FromSeconds(1.5));
        a.Send("quit");
        b.Send("quit");
        Assert.Equal(0, await a.ExitCodeAsync());
        Assert.Equal(0, await b.ExitCodeAsync());
        return (a.Lines().FindAll(l => l.StartsWith("disconnect", StringComparison.Ordinal)),
                b.Lines().FindAll(l => l.StartsWith("disconnect", StringComparison.Ordinal)));
    }

    [Fact]
    public async Task Two_processes_meet_by_invitation_code_and_both_sessions_end_when_the_guest_leaves()
    {
        await using var server = await ServerProcess.StartAsync();
        await using var ana = Peer(server, "Ana", "host");
        var hosted = Started(ana).Split(' ');
        Assert.Equal(["started", "true", "Invitation", "Host"], hosted[..4]);
        var code = hosted[4];
        Assert.Matches("^[A-Z0-9]{6}$", code);

        await using var beto = Peer(server, "Beto", "join", code.ToLowerInvariant());
        Assert.Equal($"started true Invitation Client {code}", Started(beto));
        ana.WaitForLine(l => l == "players Ana,Beto");
        beto.WaitForLine(l => l == "players Ana,Beto");

        beto.Send("leave");
        var (anaHeard, betoHeard) = await EndBoth(ana, beto);
        Assert.Equal(["disconnect Duel_Leave_Own"], betoHeard);
        Assert.Equal(["disconnect Duel_Leave_Own"], anaHeard);
    }

    [Fact]
    public async Task Two_processes_meet_in_a_random_lobby_where_the_host_outlives_its_guest_until_it_leaves_too()
    {
        await using var server = await ServerProcess.StartAsync();
        await using var ana = Peer(server, "Ana", "random", "classic");
        var hosted = Started(ana).Split(' ');
        Assert.Equal(["started", "true", "Random", "Host"], hosted[..4]);

        await using var beto = Peer(server, "Beto", "random", "classic");
        Assert.Equal($"started true Random Client {hosted[4]}", Started(beto));
        ana.WaitForLine(l => l == "players Ana,Beto");
        beto.WaitForLine(l => l == "players Ana,Beto");

        // A random host whose guest left keeps its session (for the bot) and lists only itself.
        beto.Send("leave");
        ana.WaitForLine(l => l == "disconnect Duel_Leave_Other");
        ana.WaitForLine(l => l == "players Ana");
        Assert.DoesNotContain("ended", ana.Lines());

        ana.Send("leave");
        var (anaHeard, betoHeard) = await EndBoth(ana, beto);
        Assert.Equal(["disconnect Duel_Leave_Own"], betoHeard);
        Assert.Equal(["disconnect Duel_Leave_Other", "disconnect Duel_Leave_Own"], anaHeard);
    }
}
