using BenchmarkDotNet.Attributes;
using Tarnwick.Engine.Testing;

namespace Tarnwick.Bench;

/// <summary>
/// One frame of a game screen with the helpers popup open over it: the sample game running in a local session,
/// its screen and the answer keyboard up, the popup opened at the help button with the counts 2, 0 and 5, once
/// every fade has ended.
/// </summary>
[MemoryDiagnoser]
public class HelpMenuFrameBenchmark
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
            HelpMenu.Create(canvas.transform);
            var config = app.GetComponent<DataManager>()!;
            foreach (var game in config.catalogue.games)
                config.globalData = game.store(config.globalData, new GameServerValues(1, 2, 150, 10));
            var user = app.GetComponent<UserManager>()!.data!;
            (user.timeHelpers, user.clueHelpers, user.hitHelpers) = (2, 0, 5);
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
        using (device.Enter()) SampleGameMenu.instance?.ButtonHelp();
        for (int i = 0; i < 30; i++) device.Step(HeadlessHost.FrameSeconds);
        using (device.Enter())
            if (SampleGameMenu.instance is not { isShown: true } || HelpMenu.instance is not { isOpen: true, timeAmountText.text: "2" })
                throw new InvalidOperationException("the helpers popup did not come up over the game screen");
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
        using (device.Enter()) device.Network.Shutdown();
        host.Dispose();
    }
}
