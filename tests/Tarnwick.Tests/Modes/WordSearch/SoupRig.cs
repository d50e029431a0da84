using System.Text.Json.Nodes;

using Tarnwick.Tests.Match;

namespace Tarnwick.Tests.Modes;

/// <summary>Devices playing a real word search in a local session, each with the game's screen; one or two devices.</summary>
sealed class SoupRig : IDisposable
{
    /// <summary>The fixture's grid: GATO on row 0, PEZ on row 1, OSO (the same both ways) on row 2.</summary>
    public static readonly string[] Rows = ["GATOX", "PEZBC", "OSOLU", "DIEFV", "MNRAJ"];

    public static readonly string[] Words = ["GATO", "PEZ", "OSO"];

    public readonly MatchRig rig;
    public readonly AlphabetSoupGameMenu[] menus;

    /// <summary>
    /// Starts a game of <paramref name="served"/> (by default three rounds of the fixture's grid) and waits for
    /// play; with two devices it is an invitation duel whose host runs the game for the joiner's turn.
    /// </summary>
    public SoupRig(int devices = 1, string? served = null, GameMode mode = GameMode.Game)
    {
        rig = new MatchRig(devices);
        menus = new AlphabetSoupGameMenu[devices];
        for (int i = 0; i < devices; i++)
        {
            var side = rig.duel.sides[i];
            menus[i] = side.In(() =>
            {
                MatchRig.Games(side).SetGameTemplate(GameType.Alphabet_soup, AlphabetSoupGame.template);
                return AlphabetSoupGameMenu.Create(side.canvas);
            });
        }
        var a = rig.A;
        if (devices == 2) rig.duel.Invitation();
        else
        {
            a.In(() => a.manager.StartLocalServer());
            host.Step(3);
        }
        var started = (AlphabetSoupGame)a.In(() => MatchRig.Games(a).StartGame(devices == 2 ? GameMode.Classic_Duel : mode, GameType.Alphabet_soup, served ?? Served(3), 0, null))!;
        if (devices == 2) started.actingClientId = rig.B.device.Network.localClientId;
        Assert.True(host.StepUntil(() => rig.duel.sides.All(s => GameOf(s) is { phase: Game.Phase.Playing, isPaused: false }) && menus.All(m => m.isShown), 400));
        host.StepSeconds(1f); // the grid's letters come in one by one
    }

    public HeadlessHost host => rig.host;
    public Side A => rig.A;
    public AlphabetSoupGame game => GameOf(A)!;
    public AlphabetSoupMenu grid => menus[0].grid;

    public static AlphabetSoupGame? GameOf(Side side) =>
        side.device.Network.spawnedObjects.Select(o => o.GetComponent<AlphabetSoupGame>()).FirstOrDefault(g => g != null);

    /// <summary>A served document of <paramref name="rounds"/> rounds of the fixture's grid, or of the grids given.</summary>
    public static string Served(int rounds, string[]? rows = null, string[]? words = null)
    {
        var details = new JsonArray();
        for (int i = 0; i < rounds; i++)
        {
            var grid = new JsonArray();
            foreach (var row in rows ?? Rows) grid.Add(new JsonArray([.. row.Select(c => (JsonNode)JsonValue.Create(c.ToString())!)]));
            var detail = new JsonObject { ["id"] = 500 + i, ["title"] = "Tema " + (i + 1) };
            for (int w = 0; w < 3; w++) detail["word_" + (w + 1)] = (words ?? Words)[w];
            detail["letters"] = new JsonObject { ["grid"] = grid }.ToJsonString();
            details.Add(detail);
        }
        var root = JsonNode.Parse(MatchRig.Served("sopa_letras"))!;
        root["game"]!["details"] = details;
        return root.ToJsonString();
    }

    /// <summary>The screen point of the letter at (row, column) on <paramref name="side"/>'s grid.</summary>
    public Vector2 At(int row, int column, int side = 0) => LayoutSpace.ScreenCentre(menus[side].grid.gameButtonsList[row, column].rectTransform);

    /// <summary>Drags a finger through the cells given, in order, and lifts it on the last; then lets the relay arrive.</summary>
    public void Drag(int side, params (int row, int column)[] path)
    {
        var input = rig.duel.sides[side].device.Input;
        input.QueuePointerDown(At(path[0].row, path[0].column, side));
        host.Step();
        foreach (var (row, column) in path.Skip(1))
        {
            // Through the gap before the letter, then onto it, as a finger slides.
            input.QueuePointerMove(At(row, column, side));
            host.Step();
        }
        var (r, c) = path[^1];
        input.QueuePointerUp(At(r, c, side));
        host.Step(4);
    }

    /// <summary>Drags on the first device from one cell straight to another.</summary>
    public void Drag((int row, int column) from, (int row, int column) to) => Drag(0, from, to);

    public GameButton.State Look(int row, int column, int side = 0) => menus[side].grid.gameButtonsList[row, column].state;

    public void In(System.Action f) => A.In(f);

    public void Dispose() => rig.Dispose();
}
