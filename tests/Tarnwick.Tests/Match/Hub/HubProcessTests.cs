/*
 * Checks the duel invitation from outside, with the server and each game running as separate
 * processes. The only view into a game is the lines it prints, and the only control is its start
 * arguments and the quit command sent at the end. Each test waits for lines by their prefix,
 * compares the values that follow, then expects exit code 0.
 */
namespace Tarnwick.Tests.Match;

/// <summary>
/// Duels started from the hub as players start them: a local server process and game processes, each a new guest
/// that drives its hub in the classic duel.
/// </summary>
public class HubProcessTests
{
    static ChildProcess Peer(ServerProcess server, params string[] mode) =>
        ChildProcess.Start("Tarnwick.DuelPeer.dll", ["--server", server.baseUrl, "--hub", .. mode]);

    static readonly TimeSpan Patience = TimeSpan.FromSeconds(60);

    /// <summary>
    /// Returns what follows the prefix, so the prefix must include its trailing space for the value
    /// to compare equal.
    /// </summary>
    static string After(ChildProcess peer, string start) => peer.WaitForLine(l => l.StartsWith(start, StringComparison.Ordinal), Patience)[start.Length..];

    [Fact]
    public async Task An_invitation_passed_as_its_share_text_brings_both_processes_to_the_same_versus_card()
    {
        await using var server = await ServerProcess.StartAsync();
        await using var ana = Peer(server, "host");
        var anaNick = After(ana, "started true hub ");
        var code = After(ana, "code ");
        Assert.Matches("^[A-Z0-9]{6}$", code);
        // The peer prints the share text on one line with its line breaks written as backslash and
        // n; they are restored before the text is handed to the second process.
        var share = After(ana, "share ").Replace("\\n", "\n", StringComparison.Ordinal);
        Assert.Contains("/tarnwick/code-link=" + code, share, StringComparison.Ordinal);
        After(ana, "message game_share_user");

        await using var beto = Peer(server, "join", share);
        var betoNick = After(beto, "started true hub ");
        Assert.Equal(code, After(beto, "pasted "));
        // Both processes must name the host first and the guest second.
        var versus = $"{anaNick} {betoNick}";
        Assert.Equal(versus, After(ana, "versus "));
        Assert.Equal(versus, After(beto, "versus "));

        ana.Send("quit");
        beto.Send("quit");
        Assert.Equal(0, await ana.ExitCodeAsync());
        Assert.Equal(0, await beto.ExitCodeAsync());
    }

    [Fact]
    public async Task An_unknown_code_ends_in_the_game_not_found_message_with_the_tickets_back()
    {
        await using var server = await ServerProcess.StartAsync();
        await using var beto = Peer(server, "join", "Q7Q7Q7");
        After(beto, "started true hub ");
        Assert.Equal("Q7Q7Q7", After(beto, "pasted "));
        After(beto, "message error_game_not_found");
        await Task.Delay(TimeSpan.FromSeconds(1));
        beto.Send("quit");
        Assert.Equal(0, await beto.ExitCodeAsync());
        var tickets = beto.Lines().Where(l => l.StartsWith("tickets ", StringComparison.Ordinal)).ToList();
        // With counts such as 5, 4, 5 the first equals the last and the one before the last
        // differs, which shows a charge and its return. With only two lines, the first would also
        // be the one before the last.
        Assert.True(tickets.Count >= 3, string.Join("\n", beto.Lines()));
        Assert.Equal(tickets[0], tickets[^1]);
        Assert.NotEqual(tickets[0], tickets[^2]);
    }
}
