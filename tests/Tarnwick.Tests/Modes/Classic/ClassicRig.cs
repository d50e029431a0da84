using Tarnwick.Tests.Match;

namespace Tarnwick.Tests.Modes;

/// <summary>
/// Devices playing the classic chain over the hub's devices, with the chain's screens (versus card, board, turn
/// screen and message, duel result), a bot that only records whether it is on, and <see cref="ChainGame"/> standing
/// in for every stage. The host's server scores each stage game from <see cref="scores"/>. Every state the host
/// mirrors and every state a client takes are recorded, to compare.
/// </summary>
sealed class ClassicRig : IDisposable
{
    public static readonly TimeSpan Patience = TimeSpan.FromSeconds(60);

    public readonly HubRig hub;

    /// <summary>The score the host's server gives each stage game, by server word, in the order they end; 10 when none is left.</summary>
    public readonly Dictionary<string, Queue<int>> scores = [];

    /// <summary>Per device: its chain's state, as JSON, at each of its updates.</summary>
    public readonly List<string>[] states;

    /// <summary>Per device: how often its chain's end and its shown end were raised.</summary>
    public readonly int[] ended, finished;

    public ClassicRig(int devices = 1, int multiplier = 10)
    {
        hub = new HubRig(devices);
        states = [.. Enumerable.Range(0, devices).Select(_ => new List<string>())];
        ended = new int[devices];
        finished = new int[devices];
        for (int i = 0; i < devices; i++)
        {
            var side = sides[i];
            int index = i;
            side.In(() =>
            {
                GameLockerMenu.Create(side.canvas);
                MultiplayerMessageMenu.Create(side.canvas);
                DuelResultMenu.Create(side.canvas);
                ClassicGameMenu.Create(side.canvas);
                // The bot's own play is its tests'; here it only shows whether the chain turned it on.
                side.application.AddComponent<MultiplayerBot>().enabled = false;
                foreach (var type in Enum.GetValues<GameType>()) MatchRig.Games(side).SetGameTemplate(type, ChainGame.template);
                var data = side.application.GetComponent<DataManager>()!;
                data.globalData = data.globalData with
                {
                    blueChairScoreMultiplier = multiplier,
                    oneOfFourScoreMultiplier = multiplier,
                    alphabetSoupScoreMultiplier = multiplier,
                    whereAreScoreMultiplier = multiplier,
                };
                ClassicGame.onGameUpdated += () =>
                {
                    if (ClassicChain.running is ClassicGame chain) states[index].Add(chain.StateJson());
                };
                ClassicGame.onGameFinished += _ => finished[index]++;
            });
        }
        foreach (var word in GameManager.gameCalls.Values)
            match.servers[0].On($"PUT match/{word}/{MatchRig.MatchId}", _ => FakeTransport.Answer(_, 200, MatchRig.Result(5, 3).Replace("\"score_points\":80", "\"score_points\":" + NextScore(word), StringComparison.Ordinal)));
        host.Step(2);
    }

    string NextScore(string word) => (scores.TryGetValue(word, out var queue) && queue.Count > 0 ? queue.Dequeue() : 10).ToString(CultureInfo.InvariantCulture);

    public MatchRig match => hub.match;
    public HeadlessHost host => hub.host;
    public List<Side> sides => match.duel.sides;
    public Side A => match.A;
    public Side B => match.B;

    public static ClassicGame? Chain(Side side) => side.In(() => ClassicChain.running as ClassicGame);
    public static bool BotOn(Side side) => side.In(() => MultiplayerBot.instance!.enableBot);
    public static GameLockerMenu Locker(Side side) => side.In(() => GameLockerMenu.instance!);
    public static MultiplayerMessageMenu Turn(Side side) => side.In(() => MultiplayerMessageMenu.instance!);
    public static DuelResultMenu DuelResult(Side side) => side.In(() => DuelResultMenu.instance!);
    public static ClassicGameMenu Board(Side side) => side.In(() => ClassicGameMenu.instance!);
    public static GameResultMenu Sheet(Side side) => side.In(() => GameResultMenu.instance!);

    /// <summary>The running stage game of seat <paramref name="seat"/> on <paramref name="side"/>'s device.</summary>
    public static ChainGame? GameOf(Side side, int seat) => side.In(() =>
        Chain(side)?.gameData.players.ElementAtOrDefault(seat)?.gameId is { Length: > 0 } id ? ClassicGame.GetGameById(id) as ChainGame : null);

    // Counts each device's chain end once it is spawned there.
    void Watch()
    {
        for (int i = 0; i < sides.Count; i++)
        {
            int index = i;
            var chain = Chain(sides[i]);
            if (chain != null) chain.onGameEnded += _ => ended[index]++;
        }
    }

    /// <summary>A solo chain from the game manager; waits until it is seated.</summary>
    public ClassicGame Solo()
    {
        var a = A;
        a.In(() => MatchRig.Games(a).StartSoloClassic(null));
        Assert.True(host.StepUntil(() => Chain(a) is { gameData.players.Count: 1 }, Patience));
        Watch();
        return Chain(a)!;
    }

    /// <summary>
    /// A duel of the five games (or of <paramref name="single"/>) from the game manager: an invitation, or a random
    /// match B joins; waits until both chains are spawned, or also seated when <paramref name="seated"/>.
    /// </summary>
    public void Duel(bool random = false, GameType? single = null, bool seated = true)
    {
        var (a, b) = (A, B);
        string? code = null;
        void Start(Side side, string? with, MultiplayerStatus status) => side.In(() =>
        {
            if (single is { } game) MatchRig.Games(side).StartMultiplayerGame(with, status, game, c => code = c, null, false);
            else MatchRig.Games(side).StartMultiplayerClassic(with, status, c => code = c, null, false);
        });
        Start(a, "", random ? MultiplayerStatus.None : MultiplayerStatus.Host);
        Assert.True(host.StepUntil(() => code != null, Patience));
        Start(b, random ? "" : code, random ? MultiplayerStatus.None : MultiplayerStatus.Client);
        Assert.True(host.StepUntil(() => Chain(a) != null && Chain(b) != null, Patience));
        Watch();
        if (seated) Assert.True(host.StepUntil(() => Chain(b) is { gameData.players.Count: 2 }, Patience));
    }

    /// <summary>Lets the versus card run out on every device.</summary>
    public void PastVersus()
    {
        Assert.True(host.StepUntil(() => sides.All(s => HubRig.Versus(s).isOpen), Patience));
        Assert.True(host.StepUntil(() => sides.All(s => !HubRig.Versus(s).isOpen), Patience));
        host.StepSeconds(0.5f);
    }

    /// <summary>Waits until seat <paramref name="seat"/>'s game runs on every device and is not paused on <paramref name="side"/>'s.</summary>
    public ChainGame Playing(Side side, int seat)
    {
        Assert.True(host.StepUntil(() => sides.All(s => GameOf(s, seat) is { phase: Game.Phase.Playing }) && GameOf(side, seat) is { isPaused: false }, Patience), Logs());
        host.Step(2);
        return GameOf(side, seat)!;
    }

    /// <summary><paramref name="side"/> answers its seat's game; the answers arrive everywhere.</summary>
    public void Answer(Side side, int seat, params bool[] answers)
    {
        var game = Playing(side, seat);
        foreach (var right in answers)
        {
            side.In(() => game.Submit(right));
            host.Step(3);
        }
    }

    /// <summary><paramref name="side"/> hands its seat's turn on.</summary>
    public void Pass(Side side, int seat)
    {
        var game = Playing(side, seat);
        side.In(game.Pass);
        host.Step(3);
    }

    /// <summary>Plays the rest of a seat's game right, then continues the result sheet on the playing device.</summary>
    public void PlayOut(Side side, int seat)
    {
        var game = Playing(side, seat);
        Answer(side, seat, [.. Enumerable.Repeat(true, ChainGame.Rounds - game.round)]);
        Assert.True(host.StepUntil(() => Sheet(side).isOpen, Patience), Logs());
        host.StepSeconds(0.5f);
        side.In(() => Sheet(side).Continue());
        Assert.True(host.StepUntil(() => sides.All(s => !Sheet(s).isOpen), Patience));
        host.Step(4);
    }

    /// <summary>Every state a client took equals the host's, in the order the host sent them.</summary>
    public void AssertMirrored()
    {
        static List<string> Distinct(List<string> list) => [.. list.Where((s, i) => i == 0 || list[i - 1] != s)];
        for (int i = 1; i < states.Length; i++) Assert.Equal(Distinct(states[0]), Distinct(states[i]));
    }

    /// <summary>The last log lines of every device, for a failed wait.</summary>
    public string Logs() => string.Join("\n", sides.SelectMany(s => s.device.Log.lines.TakeLast(25)));

    public void Dispose() => hub.Dispose();
}
