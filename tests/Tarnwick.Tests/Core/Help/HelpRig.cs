using Tarnwick.Tests.Match;

namespace Tarnwick.Tests.Core;

/// <summary>
/// One device playing a wheel with the helpers popup over it: the wheel's screen, the keyboard and the popup, the
/// player's helper counts and the price list. Its server is scripted unless a server address is given.
/// </summary>
sealed class HelpRig : IDisposable
{
    public static readonly TimeSpan Patience = TimeSpan.FromSeconds(20);

    public readonly MatchRig rig;
    public readonly DonutGameMenu menu;
    public readonly HelpMenu help;
    public readonly DonutGame game;

    public HelpRig(GameMode mode = GameMode.Game, string? serverUrl = null, string? token = null, (int time, int clue, int hit) counts = default,
        bool priceList = true)
    {
        rig = new MatchRig(1, serverUrl);
        var a = A;
        (menu, help) = a.In(() =>
        {
            var wheel = DonutGameMenu.Create(a.canvas);
            KeyboardMenu.Create(a.canvas);
            return (wheel, HelpMenu.Create(a.canvas));
        });
        a.In(() =>
        {
            var user = MatchRig.User(a);
            if (token != null) user.token = token;
            (user.timeHelpers, user.clueHelpers, user.hitHelpers) = counts;
            if (priceList) a.application.GetComponent<DataManager>()!.helpers = [new("rewind", HelpMenu.Type.Time, 10), new("hint", HelpMenu.Type.Clue, 20), new("joker", HelpMenu.Type.Hit, 30)];
            MatchRig.Games(a).SetGameTemplate(GameType.Donut, DonutGame.template);
            a.manager.StartLocalServer();
        });
        host.Step(3);
        a.In(() => MatchRig.Games(a).StartGame(mode, GameType.Donut, MatchRig.Served("rosco"), 0, null));
        Assert.True(host.StepUntil(() => Running() is { phase: Game.Phase.Playing, isPaused: false } && menu.isShown, 400));
        game = Running()!;
        host.StepSeconds(0.3f);
    }

    public HeadlessHost host => rig.host;
    public Side A => rig.A;
    public FakeTransport server => rig.servers[0];
    public UserManager.Data user => MatchRig.User(A);
    public AudioManager audio => A.application.GetComponent<AudioManager>()!;

    /// <summary>Seconds the clock has been given back so far (a countdown: what it shows beyond its length less the time played).</summary>
    public float secondsBack => game.timer!.timeValue + game.timer.realTimeValue - game.timer.defaultValue;

    /// <summary>The three counts as the popup shows them.</summary>
    public (string time, string clue, string hit) shown => (help.timeAmountText.text, help.clueAmountText.text, help.hitAmountText.text);

    /// <summary>Which of the three helpers take a press.</summary>
    public (bool time, bool clue, bool hit) pressable => A.In(() => (Takes(help.timeButton), Takes(help.clueButton), Takes(help.hitButton)));

    static bool Takes(Button b) => b.IsInteractable() && b.isActiveAndEnabled;

    DonutGame? Running() => A.device.Network.spawnedObjects.Select(o => o.GetComponent<DonutGame>()).FirstOrDefault(g => g != null);

    /// <summary>Taps the game's help button and waits for the popup's fade.</summary>
    public void OpenPopup()
    {
        Tap(menu.helpButton);
        host.StepSeconds(0.3f);
        Assert.True(help.isOpen);
    }

    public void Tap(Button button) => host.Click(button.gameObject, A.device);

    /// <summary>Taps each of <paramref name="buttons"/> in the one frame.</summary>
    public void TapInOneFrame(params Button[] buttons)
    {
        var input = A.device.Input;
        foreach (var b in buttons)
        {
            var t = b.transform;
            var centre = A.In(() => System.Numerics.Vector2.Transform(t.rect.center, t.localToScreen));
            input.QueuePointerDown(centre);
            input.QueuePointerUp(centre);
        }
        host.Step();
    }

    /// <summary>Steps until the popup has closed (its fade included).</summary>
    public void UntilClosed(TimeSpan? patience = null) =>
        Assert.True(host.StepUntil(() => !help.isOpen && help.canvasGroup.alpha == 0, patience ?? Patience), "the popup stays open");

    public List<HttpRequest> spends => server.To("POST helper/movement");

    public void Dispose() => rig.Dispose();
}
