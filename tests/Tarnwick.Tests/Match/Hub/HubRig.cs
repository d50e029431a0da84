namespace Tarnwick.Tests.Match;

/// <summary>Match devices with the hub, the search screen and the versus card on each one.</summary>
sealed class HubRig : IDisposable
{
    public const string Accept = "Panel/MultipleSection/Accept";
    public const string Cancel = "Panel/MultipleSection/Cancel";
    public const string Single = "Panel/SingleSection/Accept";

    public readonly MatchRig match;

    public HubRig(int devices = 1)
    {
        match = new MatchRig(devices);
        match.duel.services.dropStaleLobbies = true;
        foreach (var side in match.duel.sides)
            side.In(() =>
            {
                GameSelectorMenu.Create(side.canvas);
                WaitScreenMenu.Create(side.canvas);
                VersusMenu.Create(side.canvas);
                side.device.settings[ShareLink.SiteKey] = "https://tarnwick.example/";
            });
        host.Step(2);
    }

    public HeadlessHost host => match.host;
    public Side A => match.A;
    public Side B => match.B;

    public static GameSelectorMenu Hub(Side side) => side.In(() => GameSelectorMenu.instance!);
    public static WaitScreenMenu Wait(Side side) => side.In(() => WaitScreenMenu.instance!);
    public static VersusMenu Versus(Side side) => side.In(() => VersusMenu.instance!);
    public static MessageMenu Dialog(Side side) => side.In(() => MessageMenu.instance!);
    public static UserManager.Data User(Side side) => MatchRig.User(side);

    /// <summary>Opens <paramref name="side"/>'s hub in <paramref name="mode"/> and lets its fade end.</summary>
    public void Open(Side side, GameMode mode)
    {
        side.In(() => Hub(side).Open(mode, null));
        host.StepSeconds(0.5f);
    }

    public void Click(Side side, GameObject target)
    {
        host.Click(target, side.device);
        host.Step(2);
    }

    public void Click(Side side, Component target) => Click(side, target.gameObject);

    /// <summary>The text of the dialog on <paramref name="side"/> when it is open; null when it is not.</summary>
    public static string? Shown(Side side)
    {
        var dialog = Dialog(side);
        return dialog.isOpen ? dialog.lastMessage : null;
    }

    /// <summary>Presses the dialog's button at <paramref name="path"/> and lets it close.</summary>
    public void Answer(Side side, string path)
    {
        Click(side, Dialog(side).transform.Find(path)!.gameObject);
        host.StepSeconds(0.5f);
    }

    /// <summary>Classic serves the side's server saw.</summary>
    public List<HttpRequest> ClassicServes(int side) => match.Requests(side, "POST match/classic/serve");

    public void Dispose() => match.Dispose();
}
