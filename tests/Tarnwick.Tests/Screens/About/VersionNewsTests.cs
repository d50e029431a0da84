/*
 * Starts the whole application with a chosen version in the preferences and looks at whether the
 * news open over the home screen. Launch writes the stored state and starts up, ReachHome brings
 * the home screen, and OpenHomeAgain reloads the game scene to see what the next visit shows. The
 * preference under versionNewsKey links the visits: it takes the running version when the news are
 * shown, and stays as it was when they are held back.
 */
using Tarnwick.Tests.Core;

namespace Tarnwick.Tests.Screens;

/// <summary>The version news over the home screen after a real start-up: once a version, whichever way it changed.</summary>
public class VersionNewsTests
{
    /// <summary>
    /// Attribute arguments must be constants, so this word marks the case and Launch stores
    /// Application.version for it.
    /// </summary>
    const string Current = "current";

    /// <summary>
    /// A null stored version means no key at all. The preferences have to be written before
    /// rig.Launch, as start-up reads them.
    /// </summary>
    static StartupRig Launch(HeadlessHost host, string? stored, bool tutorialOffered = true)
    {
        var rig = new StartupRig(host);
        rig.ConsentGivenEarlier();
        rig.RememberAccount();
        if (tutorialOffered) host.device.Preferences.SetInt(TutorialScreen.tutorialKey, 1);
        if (stored == null) host.device.Preferences.DeleteKey(VersionNewsMenu.versionNewsKey);
        else host.device.Preferences.SetString(VersionNewsMenu.versionNewsKey, stored == Current ? Application.version : stored);
        rig.Launch();
        return rig;
    }

    // The game scene loaded again, as the next sign-in loads it, and its home screen up.
    static void OpenHomeAgain(StartupRig rig, HeadlessHost host, System.Action<VersionNewsMenu>? beforeHome = null)
    {
        ApplicationManager.instance!.LoadGame(null);
        // Both menus must exist and be closed: an open home screen would still be the one from
        // before the reload.
        Assert.True(host.StepUntil(() => VersionNewsMenu.instance is { isOpen: false } && MainMenu.instance is { isOpen: false }, 300));
        beforeHome?.Invoke(VersionNewsMenu.instance!);
        Assert.True(rig.ReachHome());
        host.StepSeconds(1);
    }

    [Theory]
    [InlineData(null, true)] // a fresh installation, stored as 0.0.0
    [InlineData(VersionNewsMenu.FirstVersion, true)]
    [InlineData("0.9.3", true)] // an update
    [InlineData("9.0.0", true)] // back from a newer version
    [InlineData(Current, false)]
    public void The_news_of_a_version_show_at_the_first_home_screen_after_the_change_and_never_again(string? stored, bool shown)
    {
        using var host = new HeadlessHost();
        var rig = Launch(host, stored);
        Assert.True(rig.ReachHome());
        host.StepSeconds(1);

        var news = VersionNewsMenu.instance!;
        Assert.Equal(shown, news.isOpen);
        // Checked before the close button is pressed: showing the news is enough to store the
        // version.
        Assert.Equal(Application.version, host.device.Preferences.GetString(VersionNewsMenu.versionNewsKey));
        if (shown)
        {
            Assert.Equal(("Versión " + Application.version, ReleaseNews.Text), (news.versionText.text, news.messageText.text));
            Assert.True(InputScript.Shows(host.device, VersionNewsMenu.Title));
            host.Click(news.closeButton.gameObject);
            host.StepSeconds(0.5f);
            Assert.False(news.isOpen);
        }

        OpenHomeAgain(rig, host);
        // The stored version now equals the running one, so the reloaded scene has nothing to
        // announce.
        Assert.False(VersionNewsMenu.instance!.isOpen);
    }

    [Fact]
    public void A_release_without_news_shows_nothing_and_keeps_the_stored_version_so_a_later_text_still_shows()
    {
        using var host = new HeadlessHost();
        var rig = Launch(host, "0.9.3");
        // The text has to be emptied after the menu exists but before the home screen opens, which
        // is when the news are decided.
        Assert.True(host.StepUntil(() => VersionNewsMenu.instance != null, 600));
        VersionNewsMenu.instance!.message = "";
        Assert.True(rig.ReachHome());
        host.StepSeconds(1);
        Assert.False(VersionNewsMenu.instance.isOpen);
        Assert.Equal("0.9.3", host.device.Preferences.GetString(VersionNewsMenu.versionNewsKey));

        OpenHomeAgain(rig, host);
        // The empty text was set on the earlier menu only; the reloaded scene has a new one with
        // its own text, and 0.9.3 still differs from the running version.
        Assert.True(VersionNewsMenu.instance!.isOpen);
        Assert.Equal(Application.version, host.device.Preferences.GetString(VersionNewsMenu.versionNewsKey));
    }

    [Fact]
    public void A_new_players_first_home_screen_offers_the_tutorial_alone_and_the_news_come_at_the_next()
    {
        using var host = new HeadlessHost();
        var rig = Launch(host, null, tutorialOffered: false);
        Assert.True(rig.ReachHome());
        host.StepSeconds(1);
        Assert.True(rig.Shows(TutorialScreen.OfferKey));
        Assert.False(VersionNewsMenu.instance!.isOpen);
        // No version is written while the tutorial offer takes the news' place, which is why they
        // still come at the next home screen.
        Assert.False(host.device.Preferences.HasKey(VersionNewsMenu.versionNewsKey));
        rig.Press(TutorialScreen.DeclineText);

        OpenHomeAgain(rig, host);
        Assert.True(VersionNewsMenu.instance!.isOpen);
        // The declined offer must not return along with the news.
        Assert.False(rig.dialog.isOpen);
    }
}
