/*
 * Plays one guest against two rivals on a real local server and reads the result off the rankings
 * screen. Train records results through the server's match calls, after which the test opens the
 * rankings in the app and steps it until the answers are in. Because these travel over a real
 * connection, waiting is tied to conditions on the menu rather than to fixed times.
 */
using Tarnwick.Tests.Core;
using Tarnwick.Tests.LocalServer;

namespace Tarnwick.Tests.Screens;

/// <summary>A guest's rankings against the local server over loopback: its row where it has a result, its face where not.</summary>
public class RankingServerTests
{
    /// <summary>
    /// An upper limit for each wait, which ends as soon as its condition holds.
    /// </summary>
    static readonly TimeSpan Patience = TimeSpan.FromSeconds(30);

    static RankingMenu menu => RankingMenu.instance!;

    /// <summary>
    /// Serves a non-challenge match and then completes it. The second call needs the match id from
    /// the first, and the server's text is given as the failure message.
    /// </summary>
    static async Task Train(TestServer server, string token, int hits)
    {
        var served = await server.Post("match/rosco/serve", token, ("is_challenge", "false"));
        Assert.True(served.status == 200, served.text);
        var result = await server.Put("match/rosco/" + served.Text("match.id"), token,
            $$"""{"completed":true,"time_game":90,"num_success":{{hits}},"num_errors":0}""");
        Assert.True(result.success, result.text);
    }

    [Fact]
    public async Task A_guest_with_a_training_result_finds_its_row_tinted_and_without_a_daily_result_its_face_with_minus_one()
    {
        using var folder = new TempFolder();
        await using var server = await TestServer.StartAsync();
        // Disposal runs in reverse order, so the host goes before the server and the folder it
        // uses.
        using var host = new HeadlessHost(profileDir: folder.path);
        StartupRig.GuestAtHome(host, server.instance.baseUrl, Patience);
        // The token of the guest the app itself signed in, so that the result counts for the
        // player on screen.
        var own = (await server.GuestOf(host)).Text("data.token")!;
        await Train(server, (await server.Guest("rival-1")).Text("data.token")!, 20);
        await Train(server, own, 12);
        await Train(server, (await server.Guest("rival-2")).Text("data.token")!, 5);

        host.Click(MainMenu.instance!.rankingButton.gameObject);
        // An open menu is not enough: the overlay must have closed and a ranking been taken in.
        Assert.True(host.StepUntil(() => menu.isOpen && RankingLoadMenu.instance is { isOpen: false } && menu.shown != null, Patience));
        var nick = UserManager.instance!.data!.nick!;
        Assert.Empty(menu.ranksContent.elements);
        Assert.True(menu.playerRank.gameObject.activeSelf);
        Assert.Equal((nick, "-1.", "0"), (menu.playerRank.nameText.text, menu.playerRank.rankingPosition.text, menu.playerRank.challengeHits.text));

        host.StepSeconds(0.5f);
        host.Click(menu.categoryButtons[2].gameObject);
        Assert.True(host.StepUntil(() => RankingLoadMenu.instance is { isOpen: false } && menu.shownWord == "silla_azul", Patience));
        host.StepSeconds(0.5f);
        host.Click(menu.filterButtons[4].gameObject);
        // Filters open no overlay, so the wait is for the three rows themselves.
        Assert.True(host.StepUntil(() => menu.ranksContent.elements.Count == 3, Patience));
        var rows = menu.ranksContent.elements.Select(e => e.GetComponent<RankingElement>()!).ToList();
        // Ten points a hit: 20, 12 and 5 hits give 200, 120 and 50, which puts the player in the
        // middle.
        Assert.Equal(["200", "120", "50"], rows.Select(r => r.scoreText.text));
        Assert.Equal(nick, rows[1].nameText.text);
        Assert.Equal(rows[1].currentPlayerColor, rows[1].elementBackground!.color);
        Assert.False(menu.playerRank.gameObject.activeSelf);
        Assert.Equal("Participantes: 3", menu.competitorsText.text);
    }
}
