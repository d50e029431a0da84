using Tarnwick.Tests.Match;

namespace Tarnwick.Tests.Modes;

/// <summary>
/// A real where-are game in a local session: one device training, or an invitation duel whose host runs the
/// game for the joiner's turn. Every device has the game's screen; the cards are tapped like a player taps them.
/// </summary>
sealed class WhereAreRig : IDisposable
{
    public readonly MatchRig rig;
    public readonly WhereAreGame game;

    /// <summary>Starts a game of the nine colours and waits until the first word is asked.</summary>
    public WhereAreRig(bool duel = false, GameMode solo = GameMode.Game)
    {
        rig = new MatchRig(duel ? 2 : 1);
        foreach (var side in rig.duel.sides)
            side.In(() =>
            {
                WhereAreGameMenu.Create(side.canvas);
                MatchRig.Games(side).SetGameTemplate(GameType.Where_are, WhereAreGame.template);
            });
        if (duel) rig.duel.Invitation();
        else A.In(() => A.manager.StartLocalServer());
        host.Step(3);
        var mode = duel ? GameMode.Classic_Duel : solo;
        var started = (WhereAreGame)A.In(() => MatchRig.Games(A).StartGame(mode, GameType.Where_are, MatchRig.Served("donde_estan"), 0, null))!;
        if (duel) started.actingClientId = B.device.Network.localClientId;
        Assert.True(host.StepUntil(() => rig.duel.sides.All(s => GameOf(s) is { phase: Game.Phase.Playing, isPaused: false } && Menu(s).isShown), 600));
        game = started;
        host.StepSeconds(0.5f);
    }

    public HeadlessHost host => rig.host;
    public Side A => rig.A;
    public Side B => rig.B;

    /// <summary>The side whose turn it is: the joiner in a duel.</summary>
    public Side player => rig.duel.sides.Count > 1 ? B : A;

    public static WhereAreGame? GameOf(Side side)
    {
        foreach (var no in side.device.Network.spawnedObjects)
            if (no.GetComponent<WhereAreGame>() is { } g) return g;
        return null;
    }

    public static WhereAreGameMenu Menu(Side side) => side.In(() => WhereAreGameMenu.instance!);

    /// <summary>The card holding <paramref name="word"/>.</summary>
    public static int Card(string word) => Array.IndexOf(MatchRig.WhereAreWords, word);

    /// <summary>The card of the word asked now on <paramref name="side"/>'s screen.</summary>
    public static int Asked(Side side) => Card(Menu(side).statementText.text);

    /// <summary>Taps card <paramref name="index"/> on the playing side's screen and lets the relay and the card's change play.</summary>
    public void Tap(int index, Side? side = null)
    {
        var s = side ?? player;
        host.Click(Menu(s).buttons[index].gameObject, s.device);
        host.StepSeconds(0.5f);
    }

    /// <summary>Taps the card asked now.</summary>
    public void TapRight() => Tap(Asked(player));

    /// <summary>Taps a card that is neither asked now nor already found.</summary>
    public void TapWrong()
    {
        var menu = Menu(player);
        Tap(menu.buttons.First(b => b.index != Asked(player) && b.state != GameButton.State.Successed).index);
    }

    /// <summary>What each card shows, as "1 2 rojo 4 …".</summary>
    public static string Shown(Side side) => string.Join(" ", Menu(side).buttons.Select(b => b.text));

    public void Dispose() => rig.Dispose();
}
