using BenchmarkDotNet.Attributes;
using Tarnwick.Engine.Testing;

namespace Tarnwick.Bench;

/// <summary>
/// One frame of a game screen while the keyboard listens: the sample game's screen with the keyboard open, the
/// microphone pressed on a scripted recogniser, the recording picture running.
/// </summary>
[MemoryDiagnoser]
public class KeyboardListeningBenchmark
{
    HeadlessHost host = null!;
    Device device = null!;
    readonly ScriptedSpeechRecognizer recognizer = new();

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost("bench");
        device = host.device;
        using (device.Enter())
        {
            var scene = device.Scenes.CreateScene("Bench");
            var app = ApplicationObject.Build(scene, new ApplicationObject.Overrides().Replace(go =>
            {
                var speech = go.AddComponent<SpeechToTextManager>();
                speech.recognizer = recognizer;
                return speech;
            }));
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
        // The recogniser's check answers from another thread.
        for (int i = 0; i < 500 && !Active(); i++)
        {
            Thread.Sleep(2);
            device.Step(HeadlessHost.FrameSeconds);
        }
        using (device.Enter())
        {
            if (SampleGameMenu.instance is not { isShown: true } || KeyboardMenu.instance is not { isOpen: true } keyboard
                || SpeechToTextManager.instance is not { isActive: true })
                throw new InvalidOperationException("the sample game screen with speech input did not come up");
            keyboard.RecordButton();
        }
        for (int i = 0; i < 30; i++) device.Step(HeadlessHost.FrameSeconds);
        if (!recognizer.listening) throw new InvalidOperationException("the keyboard is not listening");
    }

    bool Active()
    {
        using (device.Enter()) return SpeechToTextManager.instance is { isActive: true };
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
            Console.WriteLine($"// listening: {recognizer.listening}");
            device.Network.Shutdown();
        }
        host.Dispose();
    }
}
