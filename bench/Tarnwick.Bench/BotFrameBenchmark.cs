using System.Text.Json.Nodes;

using BenchmarkDotNet.Attributes;
using Tarnwick.Engine.Testing;
using Tarnwick.Modes;

namespace Tarnwick.Bench;

/// <summary>
/// One frame of the duel bot alone, over a wheel running in a local session with its screen, the keyboard, the
/// answer sheet and the result screen: while it waits before an answer, and while it types one (between keys).
/// </summary>
[MemoryDiagnoser]
public class BotFrameBenchmark
{
    HeadlessHost host = null!;
    Device device = null!;
    MultiplayerBot bot = null!;

    [GlobalSetup(Target = nameof(Waiting))]
    public void SetupWaiting()
    {
        Build();
        Enter();
        // A wait that never ends: every frame counts it down.
        bot.waitToAnswerOrPass.waiTime = float.MaxValue;
        Check(bot.waitToAnswerOrPass);
    }

    [GlobalSetup(Target = nameof(Typing))]
    public void SetupTyping()
    {
        Build();
        bot.random = new Random(3);
        using (device.Enter()) bot.stateMachine.SetState(bot.answerQuestion);
        // Until the first key is in.
        for (int i = 0; i < 60 && !bot.answerQuestion.answered; i++) device.Step(HeadlessHost.FrameSeconds);
        device.Step(HeadlessHost.FrameSeconds);
        Enter();
        Check(bot.answerQuestion);
    }

    /// <summary>A frame of the wait before an answer.</summary>
    [Benchmark]
    public void Waiting() => bot.Frame();

    /// <summary>A frame of the typing between two keys.</summary>
    [Benchmark]
    public void Typing()
    {
        bot.Frame();
        bot.answerQuestion.keyTimer = 0;
    }

    // The bot's frame reads the device's statics and clock: the device stays current (entering allocates).
    void Enter() => Device.MakeCurrent(device);

    void Check(IState expected)
    {
        if (bot.state != expected || !bot.enableBot) throw new InvalidOperationException("the bot is not in the state measured");
    }

    void Build()
    {
        host = new HeadlessHost("bench");
        device = host.device;
        using (device.Enter())
        {
            var scene = device.Scenes.CreateScene("Bench");
            var app = ApplicationObject.Build(scene);
            var canvas = new GameObject("Canvas", scene);
            canvas.AddComponent<Canvas>();
            DonutGameMenu.Create(canvas.transform);
            KeyboardMenu.Create(canvas.transform);
            GameFailMenu.Create(canvas.transform);
            GameResultMenu.Create(canvas.transform);
            bot = new GameObject("MultiplayerBot", scene).AddComponent<MultiplayerBot>();
            var config = app.GetComponent<DataManager>()!;
            config.globalData = config.globalData with { donutSecondsValue = 100_000 };
            app.GetComponent<MultiplayerManager>()!.StartLocalServer();
        }
        for (int i = 0; i < 5; i++) device.Step(HeadlessHost.FrameSeconds);
        DonutGame wheel;
        using (device.Enter())
        {
            device.Network.RegisterTemplate("DonutGame", DonutGame.template);
            var go = DonutGame.template.Build();
            wheel = go.GetComponent<DonutGame>()!;
            wheel.entry = false;
            go.GetComponent<NetworkObject>()!.Spawn();
            Game.SetupGameClientRpc.Send(wheel, "bench", GameMode.Game, GameType.Donut, Wheel(), 0);
        }
        for (int i = 0; i < 90; i++) device.Step(HeadlessHost.FrameSeconds);
        if (wheel.phase != Game.Phase.Playing || wheel.isPaused || bot.currentPlayingGame != wheel)
            throw new InvalidOperationException("the wheel did not come up for the bot");
        bot.enableBot = true;
    }

    // A wheel of 25 definitions whose answers are long, so that a typing never ends while measured.
    static string Wheel()
    {
        var details = new JsonArray();
        for (int i = 0; i < GameString.letters.Length; i++)
        {
            var letter = GameString.letters[i].ToLowerInvariant();
            details.Add(new JsonObject
            {
                ["id"] = 100 + i,
                ["letter"] = letter,
                ["letter_contains"] = false,
                ["question"] = "Definición de la " + letter,
                ["words"] = new JsonObject { ["game"] = new JsonArray(letter + "lfabeto de prueba") },
            });
        }
        return new JsonObject
        {
            ["game"] = new JsonObject { ["id"] = 1, ["word"] = "rosco", ["details"] = details },
            ["match"] = new JsonObject { ["id"] = "bench", ["player_id"] = 1 },
        }.ToJsonString();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        using (device.Enter())
        {
            Console.WriteLine($"// bot in {bot.state?.GetType().Name}, keyboard shows \"{KeyboardMenu.instance?.text}\"");
            device.Network.Shutdown();
        }
        host.Dispose();
    }
}
