using BenchmarkDotNet.Attributes;
using Tarnwick.Engine.Testing;

namespace Tarnwick.Bench;

/// <summary>
/// One frame of a steady game screen: the sample game running in a local session with its screen over the
/// countdown and the answer keyboard open, once their fades have ended (no tween running).
/// </summary>
[MemoryDiagnoser]
public class GameScreenBenchmark
{
    HeadlessHost host = null!;
    Device device = null!;

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost("bench");
        device = host.device;
        using (device.Enter())
        {
            var scene = device.Scenes.CreateScene("Bench");
            var app = ApplicationObject.Build(scene);
            var canvas = new GameObject("Canvas", scene);
            canvas.AddComponent<Canvas>();
            SampleGameMenu.Create(canvas.transform);
            KeyboardMenu.Create(canvas.transform);
            var config = app.GetComponent<DataManager>()!;
            foreach (var game in config.catalogue.games)
                config.globalData = game.store(config.globalData, new GameServerValues(1, 2, 150, 10));
            app.GetComponent<MultiplayerManager>()!.StartLocalServer();
        }
        for (int i = 0; i < 5; i++) device.Step(HeadlessHost.FrameSeconds);
        using (device.Enter())
        {
            device.Network.RegisterTemplate("SampleGame", SampleGame.template);
            var go = SampleGame.template.Build();
            var sample = go.GetComponent<SampleGame>()!;
            sample.entry = false;
            go.GetComponent<NetworkObject>()!.Spawn();
            Game.SetupGameClientRpc.Send(sample, "bench", GameMode.Game, GameType.Donut, "{}", 0);
        }
        for (int i = 0; i < 90; i++) device.Step(HeadlessHost.FrameSeconds);
        using (device.Enter())
            if (SampleGameMenu.instance is not { isShown: true } || KeyboardMenu.instance is not { isOpen: true })
                throw new InvalidOperationException("the sample game screen did not come up");
    }

    int frame;

    // The wheel's clock of two and a half minutes, given a minute back every minute so that it never runs out.
    [Benchmark]
    public void Frame()
    {
        if (++frame % 1800 == 0) SampleGameMenu.instance?.boundGame?.timer?.AddTime(-60);
        device.Step(HeadlessHost.FrameSeconds);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        using (device.Enter())
        {
            Console.WriteLine($"// clock shows {SampleGameMenu.instance?.timeText?.text}");
            device.Network.Shutdown();
        }
        host.Dispose();
    }
}
