/*
 * Runs one new guest through a whole solo session in a single headless host, with a local server
 * started for the test. Control is a straight script: each click or Continue is followed by
 * stepping the host until the next screen reports open, since nothing moves on unless the host is
 * stepped. The steps depend on one another, so a wait that runs out fails the test at that screen.
 * The same hub instance is held from the first opening to the last, and the ticket count read
 * before play is compared once the wheel runs.
 */
using Tarnwick.LocalServer;
using Tarnwick.Tests.Core;

namespace Tarnwick.Tests.Match;

/// <summary>From a fresh start against the local server to a solo wheel through the hub and back home.</summary>
public class HubEndToEndTests
{
    static readonly TimeSpan Patience = TimeSpan.FromSeconds(30);

    /// <summary>
    /// Searches the objects spawned on the current device and returns the first that carries a
    /// DonutGame, or null while none is spawned, so it can be polled.
    /// </summary>
    static DonutGame? Wheel()
    {
        foreach (var no in Device.Current.Network.spawnedObjects)
            if (no.GetComponent<DonutGame>() is { } g) return g;
        return null;
    }

    [Fact]
    public async Task A_new_guest_goes_from_home_through_the_hub_to_a_played_wheel_its_result_and_level_and_back_home()
    {
        // Declared first so that it is disposed last: the host goes, then the server, and only
        // then the folder that holds the server's data.
        using var folder = new TempFolder();
        await using var server = await LocalServerHost.StartAsync(new LocalServerOptions { dataDir = Path.Combine(folder.path, "server") });
        using var host = new HeadlessHost();
        var rig = new StartupRig(host, server.baseUrl);
        rig.ConsentGivenEarlier();
        rig.Launch();
        Assert.True(host.StepUntil(() => GuestMenu.instance is { isOpen: true }, Patience), string.Join("\n", host.device.Log.lines.TakeLast(20)));
        host.Click(GuestMenu.instance!.playButton.gameObject);
        Assert.True(host.StepUntil(() => MainMenu.instance is { isOpen: true } && rig.activeScene == "Game", Patience));
        host.StepSeconds(1);
        if (rig.dialog.isOpen) host.Press(Key.Escape); // the tutorial offer, declined
        host.StepSeconds(1);
        int tickets = UserManager.instance!.data!.tickets;

        host.Click(MainMenu.instance!.classicButton.gameObject);
        host.StepSeconds(0.5f);
        var hub = GameSelectorMenu.instance!;
        Assert.True(hub.isOpen);
        Assert.Equal(GameMode.Classic, hub.mode);
        host.Click(hub.gameButtons[(int)GameType.Donut].gameObject);
        host.StepSeconds(0.5f);
        Assert.Equal(GameMode.Game, hub.mode);
        host.Click(hub.soloStartButton.gameObject);

        DonutGame? game = null;
        // The condition stores what it finds on every step, so once it passes, game is the wheel
        // that is playing and not paused, and the later null-forgiving uses hold.
        Assert.True(host.StepUntil(() => (game = Wheel()) is { phase: Game.Phase.Playing, isPaused: false }, Patience), string.Join("\n", host.device.Log.lines.TakeLast(20)));
        Assert.False(hub.isOpen);
        // Only a drop is checked, so the price of a game can change without breaking this.
        Assert.True(UserManager.instance.data.tickets < tickets);
        // Indexes 0 to 23 submit the first accepted response of their word and index 24 submits a
        // wrong one, giving 24 right answers and one miss, after which the fail screen is awaited.
        for (int i = 0; i < 25; i++)
        {
            var answer = i < 24 ? game!.data.words[i].responses[0] : "respuesta equivocada";
            game!.Submit(GameString.Fix(answer));
            host.Step(3);
        }
        Assert.True(host.StepUntil(() => GameFailMenu.instance is { isOpen: true }, Patience));
        host.StepSeconds(0.5f);
        GameFailMenu.instance!.Continue();
        // The full-window advert between the game and its result is closed as soon as it lets itself be.
        Assert.True(host.StepUntil(() => HouseInterstitial.instance is { isOpen: true, canClose: true } || GameResultMenu.instance is { isOpen: true }, Patience));
        // The wait above also ends when the result opens with no advert, so the click is
        // conditional.
        if (HouseInterstitial.instance is { isOpen: true } advert) host.Click(advert.closeButton.gameObject);
        Assert.True(host.StepUntil(() => GameResultMenu.instance is { isOpen: true }, Patience));
        host.StepSeconds(1);
        GameResultMenu.instance!.Continue();
        Assert.True(host.StepUntil(() => LevelMenu.instance is { isOpen: true }, Patience));
        Assert.True(host.StepUntil(() => LevelMenu.instance!.continueButton.interactable, Patience));
        host.StepSeconds(1);
        LevelMenu.instance!.Continue();
        Assert.True(host.StepUntil(() => hub.isOpen && !LevelMenu.instance.isOpen, Patience));
        host.StepSeconds(1);
        if (rig.dialog.isOpen) host.Press(Key.Escape);
        host.StepSeconds(0.5f);

        host.Click(hub.backButton.gameObject);
        host.StepSeconds(1);
        Assert.False(hub.isOpen);
        Assert.True(MainMenu.instance.isOpen);
        Assert.Null(MultiplayerManager.instance!.session);
    }
}
