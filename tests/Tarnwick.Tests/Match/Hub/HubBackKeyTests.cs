using Tarnwick.Tests.Core;

namespace Tarnwick.Tests.Match;

public class HubBackKeyTests
{
    [Fact]
    public void Escape_declines_the_dialog_over_the_hub_then_leaves_the_hub_and_does_nothing_on_the_home_screen()
    {
        using var host = new HeadlessHost();
        var rig = new StartupRig(host);
        rig.ConsentGivenEarlier();
        rig.RememberAccount();
        host.device.settings[PlatformLinks.LaunchUrlKey] = "https://tarnwick.example/duel/code-link=K7P2QX";
        rig.Launch();
        Assert.True(rig.ReachHome());
        Assert.True(host.StepUntil(() => GameSelectorMenu.instance is { isOpen: true }), "the game hub did not open");
        host.StepSeconds(0.5f);
        var hub = GameSelectorMenu.instance!;
        Assert.True(rig.Shows(TutorialScreen.OfferKey)); // the first home screen offers the tutorial over the hub

        host.Press(Key.Escape);
        host.StepSeconds(1);
        Assert.False(MessageMenu.instance!.isOpen);
        Assert.False(TutorialScreen.instance!.isOpen); // declined, as its cancel does
        Assert.True(hub.isOpen);

        host.Press(Key.Escape);
        host.StepSeconds(1);
        Assert.False(hub.isOpen);
        Assert.True(MainMenu.instance!.isOpen);

        host.Press(Key.Escape); // the home screen has no back
        host.StepSeconds(1);
        Assert.True(MainMenu.instance!.isOpen);
        Assert.False(hub.isOpen);
        Assert.False(MessageMenu.instance.isOpen);
        Assert.Equal("Game", rig.activeScene);
    }
}
