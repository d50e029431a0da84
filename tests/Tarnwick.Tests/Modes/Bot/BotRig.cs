using System.Text.Json.Nodes;

using Tarnwick.Tests.Match;

namespace Tarnwick.Tests.Modes;

/// <summary>
/// Devices with every game screen, the keyboard and the answer sheet, the duel bot on the first one, and a real
/// game of one type started by the first device: a training game alone, or with two devices a duel whose host
/// plays the bot's seat while the other device watches.
/// </summary>
sealed class BotRig : IDisposable
{
    public readonly MatchRig rig;
    public readonly MultiplayerBot bot;
    public readonly ScriptedRandom random = new(7);
    public readonly List<string> submitted = [];
    public Game game = null!;

    public BotRig(GameType type, string? served = null, int devices = 1, GameMode mode = GameMode.Game, Action<DataManager>? configure = null)
    {
        rig = new MatchRig(devices);
        foreach (var side in rig.duel.sides)
            side.In(() =>
            {
                BlueChairGameMenu.Create(side.canvas);
                OneOfFourGameMenu.Create(side.canvas);
                AlphabetSoupGameMenu.Create(side.canvas);
                WhereAreGameMenu.Create(side.canvas);
                DonutGameMenu.Create(side.canvas);
                KeyboardMenu.Create(side.canvas);
                GameFailMenu.Create(side.canvas);
                var games = MatchRig.Games(side);
                games.SetGameTemplate(GameType.Blue_Chair, BlueChairGame.template);
                games.SetGameTemplate(GameType.One_of_four, OneOfFourGame.template);
                games.SetGameTemplate(GameType.Alphabet_soup, AlphabetSoupGame.template);
                games.SetGameTemplate(GameType.Where_are, WhereAreGame.template);
                games.SetGameTemplate(GameType.Donut, DonutGame.template);
                configure?.Invoke(side.application.GetComponent<DataManager>()!);
            });
        bot = A.In(() =>
        {
            var b = new GameObject("MultiplayerBot", A.canvas).AddComponent<MultiplayerBot>();
            b.random = random;
            KeyboardMenu.onSubmit += submitted.Add;
            return b;
        });
        if (devices > 1) rig.duel.Invitation();
        else A.In(() => A.manager.StartLocalServer());
        host.Step(3);
        Start(type, served, devices > 1 ? GameMode.Classic_Duel : mode);
    }

    public HeadlessHost host => rig.host;
    public Side A => rig.A;
    public Side B => rig.B;

    /// <summary>Starts a game of <paramref name="type"/> on the first device and waits until it is played everywhere.</summary>
    public void Start(GameType type, string? served = null, GameMode mode = GameMode.Game)
    {
        var started = A.In(() => MatchRig.Games(A).StartGame(mode, type, served ?? Served(type), 0, null))!;
        Assert.True(host.StepUntil(() => rig.duel.sides.All(s => GameOf(s) is { phase: Game.Phase.Playing, isPaused: false }), 600));
        game = started;
        host.Step(2);
    }

    public static string Served(GameType type) => type switch
    {
        GameType.One_of_four => OneOfFourRig.Served(3),
        GameType.Alphabet_soup => SoupRig.Served(3),
        _ => MatchRig.Served(GameManager.Word(type)),
    };

    /// <summary>A wheel whose first definition reads <paramref name="statement"/>; every answer is its letter twice.</summary>
    public static string Wheel(string statement)
    {
        var root = JsonNode.Parse(MatchRig.Served("rosco"))!;
        root["game"]!["details"]![0]!["question"] = statement;
        return root.ToJsonString();
    }

    public static Game? GameOf(Side side) =>
        side.device.Network.spawnedObjects.Select(o => o.GetComponent<Game>()).LastOrDefault(g => g is { phase: Game.Phase.Playing });

    public T In<T>(Func<T> f) => A.In(f);

    public void In(System.Action f) => A.In(f);

    public static KeyboardMenu Keyboard(Side side) => side.In(() => KeyboardMenu.instance!);

    public static GameFailMenu Sheet(Side side) => side.In(() => GameFailMenu.instance!);

    public KeyboardMenu keyboard => Keyboard(A);

    public GameFailMenu sheet => Sheet(A);

    /// <summary>Switches the bot on.</summary>
    public void Enable() => bot.enableBot = true;

    public void Dispose() => rig.Dispose();
}

/// <summary>
/// A seeded random source whose rolls can be scripted: the right-or-wrong roll (0..10), the wheel's pass roll
/// (0..5, 0 unless queued), picks among n (queued first), and the uniform draw behind every wait.
/// </summary>
sealed class ScriptedRandom(int seed) : Random(seed)
{
    public readonly Queue<int> rolls = new(), passes = new(), picks = new();

    /// <summary>When set, every wait is drawn at this share of its range.</summary>
    public float? wait;

    public override int Next(int minValue, int maxValue) => (minValue, maxValue) switch
    {
        (0, 11) when rolls.Count > 0 => rolls.Dequeue(),
        (0, 6) => passes.Count > 0 ? passes.Dequeue() : 0,
        _ => base.Next(minValue, maxValue),
    };

    public override int Next(int maxValue) => picks.Count > 0 ? picks.Dequeue() : base.Next(maxValue);

    public override float NextSingle() => wait ?? base.NextSingle();
}
