using System.Text.Json.Nodes;

using Tarnwick.Tests.Match;

namespace Tarnwick.Tests.Modes;

/// <summary>
/// Devices playing a real game of one of four in one session, each with the game's screen. Question i reads
/// "Pregunta i", its options "Ai" to "Di", and its right option is i modulo 4 (0-based).
/// </summary>
sealed class OneOfFourRig : IDisposable
{
    public readonly MatchRig rig;
    public readonly OneOfFourGameMenu[] menus;

    /// <summary>A solo game (or, with two devices, a duel whose host runs the game for the joiner's turn) of <paramref name="questions"/> questions.</summary>
    public OneOfFourRig(int devices = 1, int questions = 3, GameMode mode = GameMode.Game)
    {
        rig = new MatchRig(devices);
        menus = new OneOfFourGameMenu[devices];
        for (int i = 0; i < devices; i++)
        {
            var side = rig.duel.sides[i];
            menus[i] = side.In(() => OneOfFourGameMenu.Create(side.canvas));
            side.In(() => MatchRig.Games(side).SetGameTemplate(GameType.One_of_four, OneOfFourGame.template));
        }
        var a = A;
        if (devices > 1) rig.duel.Invitation();
        else a.In(() => a.manager.StartLocalServer());
        host.Step(3);
        var started = (OneOfFourGame)a.In(() => MatchRig.Games(a).StartGame(devices > 1 ? GameMode.Classic_Duel : mode, GameType.One_of_four, Served(questions), 0, null))!;
        if (devices > 1) started.actingClientId = B.device.Network.localClientId;
        Assert.True(host.StepUntil(() => rig.duel.sides.All(s => GameOf(s) is { phase: Game.Phase.Playing, isPaused: false }) && menus.All(m => m.isShown), 400));
        host.StepSeconds(0.3f);
    }

    public HeadlessHost host => rig.host;
    public Side A => rig.A;
    public Side B => rig.B;
    public OneOfFourGameMenu menu => menus[0];
    public OneOfFourGame game => GameOf(A)!;

    public static OneOfFourGame? GameOf(Side side) =>
        side.device.Network.spawnedObjects.Select(o => o.GetComponent<OneOfFourGame>()).FirstOrDefault(g => g != null);

    /// <summary>The served document of <paramref name="questions"/> questions.</summary>
    public static string Served(int questions)
    {
        var root = JsonNode.Parse(MatchRig.Served("una_de_cuatro"))!;
        root["game"]!["details"] = JsonNode.Parse(MatchRig.OneOfFourDetails(questions));
        return root.ToJsonString();
    }

    /// <summary>Taps option <paramref name="option"/> of <paramref name="side"/>'s screen (the first device's by default) and lets the relay arrive.</summary>
    public void Tap(int option, Side? side = null)
    {
        var s = side ?? A;
        var screen = menus[rig.duel.sides.ToList().IndexOf(s)];
        host.Click(screen.buttons[option].gameObject, s.device);
        host.Step(3);
    }

    /// <summary>Waits out an answer's animation.</summary>
    public void Settle() => host.StepSeconds(1.2f);

    /// <summary>The four buttons' states, as one line: N normal, S hit, F failed, L locked, H help.</summary>
    public static string Looks(OneOfFourGameMenu screen) => string.Concat(screen.buttons.Select(b => b.state switch
    {
        GameButton.State.Normal => 'N',
        GameButton.State.Successed => 'S',
        GameButton.State.Failed => 'F',
        GameButton.State.Locked => 'L',
        GameButton.State.Help => 'H',
        _ => '?',
    }));

    public void Dispose() => rig.Dispose();
}
