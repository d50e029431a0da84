namespace Tarnwick.Tests.Core;

/// <summary>The last link received, routed into the game hub each time the home screen comes up.</summary>
public class DeepLinkRoutingTests
{
    const string Daily = "https://tarnwick.example/daily-challenge";
    const string Duel = "https://tarnwick.example/duel/code-link=K7P2QX";

    static StartupRig SignedInStart(HeadlessHost host, string? link)
    {
        var rig = new StartupRig(host);
        rig.ConsentGivenEarlier();
        rig.RememberAccount();
        if (link != null) host.device.settings[PlatformLinks.LaunchUrlKey] = link;
        rig.Launch();
        Assert.True(rig.ReachHome());
        return rig;
    }

    static GameSelectorMenu OpenedHub(HeadlessHost host)
    {
        Assert.True(host.StepUntil(() => GameSelectorMenu.instance is { isOpen: true }), "the game hub did not open");
        host.StepSeconds(0.5f); // its fade-in, after which a duel link fills the join side
        return GameSelectorMenu.instance!;
    }

    [Theory]
    [InlineData(Daily, GameMode.Daily, 0, "")]
    [InlineData("https://tarnwick.example/duel/daily-challenge", GameMode.Daily, 0, "")]
    [InlineData(Duel, GameMode.Classic_Duel, 2, "K7P2QX")]
    [InlineData("https://tarnwick.example/tarnwick/code-link=Q1W2E3", GameMode.Classic_Duel, 2, "Q1W2E3")] // the hub's own share link
    public void A_launch_link_opens_the_game_hub_once_the_home_screen_is_up(string link, GameMode mode, int state, string code)
    {
        using var host = new HeadlessHost();
        SignedInStart(host, link);

        var hub = OpenedHub(host);
        Assert.Equal(mode, hub.mode);
        Assert.Equal(state, (int)hub.multiplayerStatus);
        Assert.Equal(code, hub.joinCode);
        Assert.True(MainMenu.instance!.isOpen);
    }

    [Theory]
    [InlineData(null)]
    [InlineData("https://tarnwick.example/perfil?ref=AB12")]
    public void Without_a_link_for_the_hub_the_home_screen_stays_as_it_is(string? link)
    {
        using var host = new HeadlessHost();
        SignedInStart(host, link);
        host.StepSeconds(2);
        Assert.False(GameSelectorMenu.instance!.isOpen);
    }

    [Fact]
    public void A_link_received_while_signed_out_leaves_the_lobby_alone_and_opens_the_daily_mode_after_the_next_sign_in()
    {
        using var host = new HeadlessHost();
        var rig = new StartupRig(host);
        rig.ConsentGivenEarlier();
        rig.Launch();
        Assert.True(rig.ReachLobby());

        PlatformLinks.Open(Daily);
        host.StepSeconds(2);
        Assert.Equal("Lobby", rig.activeScene);
        Assert.True(GuestMenu.instance!.isOpen);

        host.Click(GuestMenu.instance.playButton.gameObject);
        Assert.True(rig.ReachHome());
        Assert.Equal(GameMode.Daily, OpenedHub(host).mode);
    }

    [Fact]
    public void The_last_link_is_routed_again_at_every_later_home_screen_and_a_link_without_a_code_keeps_the_code()
    {
        using var host = new HeadlessHost();
        var rig = SignedInStart(host, Duel);
        var hub = OpenedHub(host);
        Assert.Equal("K7P2QX", hub.joinCode);
        // the first home screen also offers the tutorial, over the hub
        Assert.True(rig.Shows(TutorialScreen.OfferKey));
        rig.Press(TutorialScreen.DeclineText);
        host.Click(hub.backButton.gameObject);
        host.StepSeconds(1);
        Assert.False(hub.isOpen);

        PlatformLinks.Open(Daily);
        Assert.Equal("K7P2QX", DeepLinkManager.instance!.param);
        Assert.False(hub.isOpen);

        // the next home screen, after a sign-out and a guest game, routes the daily link
        host.Click(MainMenu.instance!.settingsButton.gameObject);
        host.StepSeconds(0.5f);
        host.Click(SettingsMenu.instance!.exitButton.gameObject);
        host.StepSeconds(0.5f);
        rig.Press(SettingsMenu.ExitCancelText);
        Assert.True(rig.ReachLobby());
        host.Click(GuestMenu.instance!.playButton.gameObject);
        Assert.True(rig.ReachHome());
        Assert.Equal(GameMode.Daily, OpenedHub(host).mode);

        // and so does the one after
        ApplicationManager.instance!.LoadGame(null);
        host.Step();
        Assert.True(rig.ReachHome());
        Assert.Equal(GameMode.Daily, OpenedHub(host).mode);
    }
}
