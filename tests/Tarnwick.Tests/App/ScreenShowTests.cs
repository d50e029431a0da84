using Tarnwick.Tests.Core;

namespace Tarnwick.Tests.App;

/// <summary>A screen shown alone: no start-up, no server, a sample player, the named screen over the home screen.</summary>
public class ScreenShowTests
{
    static StartupRig Show(HeadlessHost host, string name)
    {
        var rig = new StartupRig(host);
        rig.ConsentGivenEarlier();
        host.device.settings[ScreenGallery.ShowKey] = name;
        rig.Launch();
        Assert.True(host.StepUntil(() => MainMenu.instance is { isOpen: true }, 200));
        host.Step(60);
        return rig;
    }

    [Theory]
    [InlineData("home")]
    [InlineData("result")]
    [InlineData("level")]
    [InlineData("store")]
    [InlineData("game")]
    [InlineData("keyboard")]
    [InlineData("wheel")]
    [InlineData("wheel-fail")]
    [InlineData("blue-chair")]
    [InlineData("where-are")]
    [InlineData("one-of-four")]
    [InlineData("word-search")]
    [InlineData("ClassicGameMenu")]
    [InlineData("ClassicGameMenuSolo")]
    [InlineData("PenaltyClassicMenu")]
    [InlineData("DatePickerMenu")]
    [InlineData("date-dialog")]
    public void A_screen_shown_alone_asks_no_server_and_shows_the_sample_player(string name)
    {
        using var host = new HeadlessHost();
        var rig = Show(host, name);
        Assert.Empty(rig.server.requests);
        Assert.Equal(ScreenGallery.SampleNick, MainMenu.instance!.usernameText.text);
        Assert.DoesNotContain(host.device.Log.lines, l => l.Contains("error", StringComparison.Ordinal));
        switch (name)
        {
            case "result": Assert.True(GameResultMenu.instance!.isOpen); break;
            case "level": Assert.True(LevelMenu.instance!.isOpen); break;
            case "store": Assert.True(StoreMenu.instance!.isOpen); break;
            case "game":
            case "keyboard":
                var screen = SampleGameMenu.instance!;
                Assert.True(screen.isShown);
                Assert.Matches(@"^2:\d\d$", screen.timeText!.text); // the clock runs
                Assert.Equal(name == "keyboard", KeyboardMenu.instance!.isOpen);
                break;
            case "wheel":
            case "wheel-fail":
                host.StepUntil(() => ScreenGalleryTests.Wheel(name == "wheel-fail") == null, 150);
                Assert.Null(ScreenGalleryTests.Wheel(name == "wheel-fail"));
                break;
            case "blue-chair":
                host.StepUntil(() => ScreenGalleryTests.BlueChair() == null, 150);
                Assert.Null(ScreenGalleryTests.BlueChair());
                break;
            case "where-are":
                host.StepUntil(() => ScreenGalleryTests.WhereAre() == null, 150);
                Assert.Null(ScreenGalleryTests.WhereAre());
                break;
            case "one-of-four":
                host.StepUntil(() => ScreenGalleryTests.OneOfFour() == null, 150);
                Assert.Null(ScreenGalleryTests.OneOfFour());
                break;
            case "word-search":
                host.StepUntil(() => ScreenGalleryTests.WordSearch() == null, 200);
                Assert.Null(ScreenGalleryTests.WordSearch());
                break;
            case "ClassicGameMenu":
            case "ClassicGameMenuSolo":
                Assert.Null(ScreenGalleryTests.Classic(name == "ClassicGameMenuSolo"));
                break;
            case "PenaltyClassicMenu":
                Assert.Null(ScreenGalleryTests.Penalty());
                break;
            case "DatePickerMenu": Assert.True(DatePickerMenu.instance!.isOpen); break;
            case "date-dialog": Assert.True(DateDialog.instance!.isOpen && SampleFormMenu.instance!.isOpen); break;
        }
    }
}
