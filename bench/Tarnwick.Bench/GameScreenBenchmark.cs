using BenchmarkDotNet.Attributes;
using Tarnwick.Engine.Testing;

namespace Tarnwick.Bench;

/// <summary>
/// One frame of a steady game screen: the sample game running in a local session with its screen over the
/// countdown and the answer keyboard open, once their fades have ended (no tween running). Subclasses add what
/// is on screen with it.
/// </summary>
[MemoryDiagnoser]
public class GameScreenBenchmark
{
    protected HeadlessHost host = null!;
    protected Device device = null!;

    /// <summary>Managers of the application object replaced for the benchmark; none by default.</summary>
    protected virtual ApplicationObject.Overrides? overrides => null;

    /// <summary>Builds more screens on <paramref name="canvas"/> and sets data up, before the game starts.</summary>
    protected virtual void Build(RectTransform canvas, GameObject app) { }

    /// <summary>Brings the measured state about once the game screen is up; the device is entered.</summary>
    protected virtual void Ready() { }

    /// <summary>Throws when the measured state did not come about; the device is entered.</summary>
    protected virtual void Check()
    {
        if (SampleGameMenu.instance is not { isShown: true } || KeyboardMenu.instance is not { isOpen: true })
            throw new InvalidOperationException("the sample game screen did not come up");
    }

    /// <summary>A line written at the end of the run.</summary>
    protected virtual string Summary() => $"clock shows {SampleGameMenu.instance?.timeText?.text}";

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost("bench");
        device = host.device;
        using (device.Enter())
        {
            var (app, canvas) = BenchScene.Create(device, overrides);
            SampleGameMenu.Create(canvas.transform);
            KeyboardMenu.Create(canvas.transform);
            var config = app.GetComponent<DataManager>()!;
            foreach (var game in config.catalogue.games)
                config.globalData = game.store(config.globalData, new GameServerValues(1, 2, 150, 10));
            Build(canvas.transform, app);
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
        using (device.Enter()) Ready();
        for (int i = 0; i < 30; i++) device.Step(HeadlessHost.FrameSeconds);
        using (device.Enter()) Check();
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
            Console.WriteLine($"// {Summary()}");
            device.Network.Shutdown();
        }
        host.Dispose();
    }
}
