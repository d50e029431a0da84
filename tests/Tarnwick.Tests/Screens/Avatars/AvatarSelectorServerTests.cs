/*
 * Checks an avatar change from end to end, with a TestServer on loopback deciding whether the
 * avatar is allowed. GuestAtHome starts the app and waits for the permissions, OpenSelector walks
 * from home through the profile, and PressAndConfirm makes one attempt. The test spoils the
 * device's copy of the permissions so that a choice passes the tile's lock and reaches the
 * server's own rule.
 */
using Tarnwick.Tests.Core;
using Tarnwick.Tests.LocalServer;

namespace Tarnwick.Tests.Screens;

/// <summary>A guest changing its avatar through the selector against the local server over loopback.</summary>
public class AvatarSelectorServerTests
{
    /// <summary>
    /// The longest wait for an answer; StepUntil returns as soon as its condition holds.
    /// </summary>
    static readonly TimeSpan Patience = TimeSpan.FromSeconds(30);

    static AvatarSelectorMenu selector => AvatarSelectorMenu.instance!;

    static AvatarElement Tile(string name) => selector.rows.SelectMany(r => r.tiles).Single(t => t.avatarName == name);

    // A guest's first game: the home screen with the server's catalogue and its permissions in place.
    static StartupRig GuestAtHome(HeadlessHost host, TestServer server)
    {
        var rig = StartupRig.GuestAtHome(host, server.instance.baseUrl, Patience);
        // Reaching home does not prove that the permissions have arrived; avatar 2 being found and
        // available does.
        Assert.True(host.StepUntil(() => AvatarsManager.instance!.FindAvatar(2) is { available: true }, Patience));
        return rig;
    }

    static void OpenSelector(HeadlessHost host)
    {
        host.Click(MainMenu.instance!.profileButton.gameObject);
        host.StepSeconds(0.5f);
        host.Click(ProfileMenu.instance!.editUserImageButton.gameObject);
        // Open is not enough: the selector must also have faded in fully before its tiles are
        // clicked.
        Assert.True(host.StepUntil(() => selector.isOpen && selector.canvasGroup.alpha == 1, Patience));
        host.StepSeconds(0.2f);
    }

    static void PressAndConfirm(HeadlessHost host, string avatarName)
    {
        host.Click(Tile(avatarName).SelectAvatarButton.gameObject);
        host.Click(selector.confirmButton.gameObject);
    }

    [Fact]
    public async Task A_guest_is_refused_an_avatar_shown_free_by_stale_permissions_then_takes_a_free_one_that_the_server_the_device_and_the_profile_all_hold()
    {
        using var folder = new TempFolder();
        await using var server = await TestServer.StartAsync();
        using var host = new HeadlessHost(profileDir: folder.path);
        var rig = GuestAtHome(host, server);
        var data = UserManager.instance!.data!;
        Assert.Equal(1, data.avatar);
        // The device's permissions are out of date: it thinks the penguin, which wants level 3, is free.
        AvatarsManager.instance!.FindAvatar(4)!.available = true;
        OpenSelector(host);

        // The fox wants a plan: its press is lost on the lock.
        host.Click(Tile("Zorro").SelectAvatarButton.gameObject);
        // The selection is still the player's own avatar 1, so the locked tile did not take it.
        Assert.Equal(1, selector.selectedAvatar!.GetId());

        PressAndConfirm(host, "Pingüino");
        Assert.True(host.StepUntil(() => rig.Shows("error"), Patience));
        // After the server's no the selector stays open, and neither the player's data nor the
        // device's avatar has moved to 4.
        Assert.True(selector.isOpen);
        Assert.Equal(1, data.avatar);
        Assert.NotEqual(4, AvatarsManager.instance.GetUserAvatar().id);
        // The error dialog is dismissed first so that the next clicks go to the selector.
        rig.Press(rig.DialogButtons()[0]);

        PressAndConfirm(host, "Oso");
        Assert.True(host.StepUntil(() => rig.Shows("avatar_modified"), Patience));
        host.StepSeconds(0.5f);
        Assert.False(selector.isOpen);
        Assert.Equal((2, 2), (data.avatar, AvatarsManager.instance.GetUserAvatar().id));
        Assert.Same(AvatarsManager.instance.FindAvatar(2)!.image, ProfileMenu.instance!.userAvatarImage.sprite);
        Assert.Equal(Color.white, ProfileMenu.instance.userAvatarImage.color);
        // Asks the server for its own record, since the checks above read only what the device
        // believes.
        Assert.Equal(2, (await server.GuestOf(host)).Int("data.player.avatar_id"));
    }
}
