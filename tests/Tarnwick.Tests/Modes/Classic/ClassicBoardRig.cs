using System.Text.Json;

using Tarnwick.Tests.Match;

namespace Tarnwick.Tests.Modes;

/// <summary>
/// The classic board over a chain spawned by the match flow whose state the test writes itself: one device in a
/// local session, or two in an invitation duel (A hosts, seat 0; B joins, seat 1). No stage runs on its own.
/// A detached board (one device) shows a chain that is never spawned, so that only the board answers the session.
/// </summary>
sealed class ClassicBoardRig : IDisposable
{
    /// <summary>The scores of seat 0 and seat 1 in the blue chair, one of four, the word search and where are.</summary>
    public static readonly int[][] Results = [[40, 90, 30, 50], [55, 60, 70, 20]];

    static readonly JsonSerializerOptions Json = new() { IncludeFields = true };

    public readonly MatchRig rig;
    public readonly bool duel;
    readonly ClassicGame? detached;

    public ClassicBoardRig(bool duel, bool detach = false)
    {
        this.duel = duel;
        rig = new MatchRig(duel ? 2 : 1);
        foreach (var side in rig.duel.sides) side.In(() => ClassicGameMenu.Create(side.canvas));
        if (duel) rig.duel.Invitation();
        else
        {
            A.In(() => A.manager.StartLocalServer());
            host.Step(3);
        }
        if (detach)
        {
            detached = A.In(() =>
            {
                var go = ClassicGame.template.Build();
                go.SetActive(false);
                return go.GetComponent<ClassicGame>();
            });
            return;
        }
        A.In(() => MatchRig.Games(A).StartClassicGame(null));
        Assert.True(host.StepUntil(() => rig.duel.sides.All(s => Chain(s) != null)));
    }

    public HeadlessHost host => rig.host;
    public Side A => rig.A;
    public Side B => rig.B;
    public IEnumerable<Side> sides => rig.duel.sides;

    /// <summary>The device's copy of the spawned chain.</summary>
    public static ClassicGame? Chain(Side side) =>
        side.device.Network.spawnedObjects.Select(o => o.GetComponent<ClassicGame>()).FirstOrDefault(g => g != null);

    ClassicGame ChainOf(Side side) => detached ?? Chain(side)!;

    public static ClassicGameMenu Board(Side side) => side.In(() => ClassicGameMenu.instance!);

    public static MessageMenu Dialog(Side side) => side.In(() => MessageMenu.instance!);

    public static string Id(Side side) => side.In(() => Player.instance!.playerId);

    /// <summary>
    /// The state after the stages before <paramref name="step"/>: each seat's <see cref="Results"/> of those
    /// stages and the seconds they earn at 10 points a second; <paramref name="round"/> is the seat in turn.
    /// </summary>
    public ClassicGame.GameData State(GameType step, int round = 0)
    {
        var data = new ClassicGame.GameData
        {
            id = MatchRig.ClassicId,
            mode = duel ? GameMode.Classic_Duel : GameMode.Classic,
            startGame = (int)GameType.Blue_Chair,
            endGame = (int)GameType.Donut,
            step = (int)step,
            round = round,
        };
        var seats = duel ? new[] { A, B } : new[] { A };
        for (int s = 0; s < seats.Length; s++)
        {
            var seat = new ClassicGame.GameData.Player(Id(seats[s]), s == 0 ? "Ana" : "Beto", 5 + s, 10 + s, 100);
            for (int stage = 0; stage < (int)step && stage < Results[s].Length; stage++)
            {
                int score = Results[s][stage];
                switch ((GameType)stage)
                {
                    case GameType.Blue_Chair: seat.blueChairResult = score; break;
                    case GameType.One_of_four: seat.oneOfFourResult = score; break;
                    case GameType.Alphabet_soup: seat.alphabetSoupResult = score; break;
                    case GameType.Where_are: seat.whereAreResult = score; break;
                }
                seat.score += score;
                seat.seconds += (int)MathF.Round(score / 10f, MidpointRounding.ToEven);
            }
            data.players.Add(seat);
        }
        return data;
    }

    /// <summary>Gives every device its own copy of <paramref name="data"/>, as the host's state message would, and opens each board.</summary>
    public void Show(ClassicGame.GameData data)
    {
        var json = JsonSerializer.Serialize(data, Json);
        foreach (var side in sides)
        {
            var chain = ChainOf(side);
            chain.gameData = JsonSerializer.Deserialize<ClassicGame.GameData>(json, Json)!;
            side.In(() => Board(side).Open(chain, null));
        }
        host.StepSeconds(0.4f);
    }

    /// <summary>The device's copy of the state, as JSON.</summary>
    public string StateOf(Side side) => JsonSerializer.Serialize(ChainOf(side).gameData, Json);

    /// <summary>
    /// The tiles as the player sees them, in order: the state's initial, the left and right scores, "*" when the
    /// icon shows, "!" when it can be pressed (a solo board after its first stage: "C[,40]* I[,]*! L[,]* …").
    /// </summary>
    public static string Tiles(ClassicGameMenu board) => string.Join(" ", board.gameButtons.Where(t => t.gameObject.activeSelf).Select(t =>
        $"{t.state.ToString()[0]}[{t.leftScore.text},{t.rightScore.text}]{(t.iconHolder.activeSelf ? "*" : "")}{(t.button.interactable ? "!" : "")}"));

    /// <summary>The number of stage requests the host's server has had.</summary>
    public int StageRequests() => rig.servers[0].requests.Count(r => FakeTransport.CallOf(r).StartsWith("match/classic/" + MatchRig.ClassicId + "/", StringComparison.Ordinal));

    public void Dispose() => rig.Dispose();
}
