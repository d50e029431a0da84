/*
 * Plays one friend request from search to acceptance on a headless device against a test server
 * over loopback. The other player exists just as a registration on that server, and the test posts
 * her acceptance itself instead of running a second device. Waits on the server poll with
 * StepUntil for up to Patience, while fixed half-second steps let the screen settle after a tap.
 */
using Tarnwick.Tests.Core;
using Tarnwick.Tests.LocalServer;

namespace Tarnwick.Tests.Screens;

/// <summary>The friends tab against the local server over loopback: what the device shows, the server holds.</summary>
public class SocialServerTests
{
    static readonly TimeSpan Patience = TimeSpan.FromSeconds(30);

    static SocialMenu social => SocialMenu.instance!;

    /// <summary>
    /// Joins the nicknames of all rows, so equality with a single name also proves there is no
    /// second row.
    /// </summary>
    static string Nicks(Content content) => string.Join(" ", content.GetComponents<FriendDataPanel>().Select(r => r.nick));

    [Fact]
    public async Task A_guest_finds_a_player_sends_a_request_and_sees_the_friend_once_it_is_accepted()
    {
        using var folder = new TempFolder();
        await using var server = await TestServer.StartAsync();
        var alba = await server.Registered("device-alba", ("email", "alba@example.com"), ("nickname", "Alba2027"));
        using var host = new HeadlessHost(profileDir: folder.path);
        var rig = StartupRig.GuestAtHome(host, server.instance.baseUrl, Patience);
        host.Click(MainMenu.instance!.profileButton.gameObject);
        host.StepSeconds(0.5f);
        host.Click(PlayerDataMenu.instance!.panelButtons[1].gameObject);
        Assert.True(host.StepUntil(() => social.isOpen && !social.loading && social.friendEmpty.activeSelf, Patience));

        host.Click(social.tabButtons[0].gameObject);
        Assert.True(host.StepUntil(() => social.tabs[1].activeSelf, Patience));
        host.StepSeconds(0.5f);
        host.Click(social.searchInputField.gameObject);
        // Capitals and a part of the name must be enough to find Alba2027.
        host.Type("ALBA");
        host.Click(social.searchButton.gameObject);
        Assert.True(host.StepUntil(() => social.addContent.elements.Count > 0, Patience));
        Assert.Equal("Alba2027", Nicks(social.addContent));
        host.Click(social.addContent.GetComponents<FriendDataPanel>()[0].optionsButton.gameObject);
        host.StepSeconds(0.5f);
        rig.Press(FriendDataPanel.AddText);
        Assert.True(host.StepUntil(() => rig.Shows("friend_sent"), Patience));
        rig.Press("Aceptar");

        // The acceptance names the guest as the sender, so it has to follow the friend_sent
        // message that ends the request.
        var me = UserManager.instance!.data!.id!;
        var accepted = await server.Post("player/request/accept", alba, ("sender_id", me));
        Assert.True(accepted.success, accepted.text);
        // The acceptance happened outside the device, so the friend is expected once tab 0 is
        // shown again and has finished loading.
        host.Click(social.panelBackButtons[0].gameObject);
        Assert.True(host.StepUntil(() => social.currentTab == 0 && !social.loading && social.friendsContent.elements.Count == 1, Patience));

        Assert.Equal("Alba2027", Nicks(social.friendsContent));
        Assert.False(social.tabs[1].activeSelf);
        Assert.False(social.inviteFriendButton!.gameObject.activeSelf); // a guest has no invitation
    }
}
