using Tarnwick.Tests.Match;

namespace Tarnwick.Tests.Modes;

/// <summary>
/// Devices playing a real blue chair with its screen, the keyboard and the answer sheet: alone in training, or in
/// a duel whose host watches while the joiner plays. The served game is MatchRig's ("ma" … "mj") unless given.
/// </summary>
sealed class BlueChairRig : IDisposable
{
    public const int HelpSeconds = 5;
    public const int RoundSeconds = 20;

    public readonly MatchRig rig;
    public readonly List<string> heard = [];

    /// <summary>Starts a game and waits for its first round on every device.</summary>
    public BlueChairRig(bool duel = false, string? served = null, GameMode mode = GameMode.Game)
    {
        rig = new MatchRig(duel ? 2 : 1);
        foreach (var side in rig.duel.sides)
            side.In(() =>
            {
                BlueChairGameMenu.Create(side.canvas);
                KeyboardMenu.Create(side.canvas);
                GameFailMenu.Create(side.canvas);
                MatchRig.Games(side).SetGameTemplate(GameType.Blue_Chair, BlueChairGame.template);
                var data = side.application.GetComponent<DataManager>()!;
                data.globalData = data.globalData with { blueChairHelpTimeValue = HelpSeconds, blueChairSecondsValue = RoundSeconds };
            });
        if (served != null) rig.servers[0].On("POST match/silla_azul/serve", 200, served);
        var a = A;
        if (duel)
        {
            rig.duel.Invitation();
            var game = (BlueChairGame)a.In(() => MatchRig.Games(a).StartGame(GameMode.Classic_Duel, GameType.Blue_Chair, served ?? MatchRig.Served("silla_azul"), 0, null))!;
            game.actingClientId = B.device.Network.localClientId;
        }
        else a.In(() => MatchRig.Games(a).StartSoloGame(GameType.Blue_Chair, null));
        Assert.True(host.StepUntil(() => rig.duel.sides.All(s => GameOf(s) is { phase: Game.Phase.Playing, isPaused: false } && Menu(s).isShown), 600));
        var own = GameOf(a)!;
        own.onHit += () => heard.Add("hit");
        own.onFail += () => heard.Add("fail");
        own.onNext += () => heard.Add("next " + (own.round + 1).ToString(CultureInfo.InvariantCulture));
        own.onSwitch += () => heard.Add("switch");
    }

    public HeadlessHost host => rig.host;
    public Side A => rig.A;
    public Side B => rig.B;

    /// <summary>The device that plays: the joiner in a duel.</summary>
    public Side player => rig.duel.sides.Count > 1 ? B : A;

    public static BlueChairGame? GameOf(Side side)
    {
        foreach (var no in side.device.Network.spawnedObjects)
            if (no.GetComponent<BlueChairGame>() is { } g) return g;
        return null;
    }

    public static BlueChairGameMenu Menu(Side side) => side.In(() => BlueChairGameMenu.instance!);
    public static KeyboardMenu Keyboard(Side side) => side.In(() => KeyboardMenu.instance!);
    public static GameFailMenu Sheet(Side side) => side.In(() => GameFailMenu.instance!);

    public BlueChairGame game => GameOf(player)!;

    /// <summary>Types <paramref name="text"/> on the playing device's keys and presses Enter, then lets the relay arrive.</summary>
    public void Answer(string text, Side? side = null)
    {
        side ??= player;
        side.In(() => Keyboard(side).Clear());
        if (text.Length > 0) host.Type(text, side.device);
        host.Press(Key.Enter, device: side.device);
        host.StepSeconds(0.6f); // past the keyboard's submit lock
    }

    /// <summary>Continues the open answer sheet on <paramref name="side"/> and lets its close arrive.</summary>
    public void Continue(Side? side = null)
    {
        side ??= player;
        host.Step(10);
        side.In(() => Sheet(side).Continue());
        host.Step(14);
    }

    public void Dispose() => rig.Dispose();
}
