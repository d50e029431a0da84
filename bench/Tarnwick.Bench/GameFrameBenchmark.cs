using BenchmarkDotNet.Attributes;
using Tarnwick.Engine.Testing;

namespace Tarnwick.Bench;

/// <summary>
/// The frame of <see cref="FrameBenchmark"/> with a game running in a local session: its networked object, its
/// clock, and one action a second (an answer naming its round) checked by the host's gate and relayed to every
/// device.
/// </summary>
[MemoryDiagnoser]
public class GameFrameBenchmark
{
    HeadlessHost host = null!;
    Device device = null!;
    BenchGame game = null!;
    int frame;

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost("bench");
        device = host.device;
        using (device.Enter())
        {
            FrameBenchmark.BuildScreen(device);
            device.Network.playerTemplate = new Template("Player", go => go.AddComponent<NetworkObject>());
            device.Network.RegisterTemplate("BenchGame", BenchGame.template);
            device.Network.maxClients = 0;
            if (!device.Network.StartHost(new InMemoryTransport("bench", new InMemoryNetwork())))
                throw new InvalidOperationException("the local session did not start");
            var go = BenchGame.template.Build();
            go.GetComponent<NetworkObject>()!.Spawn();
            game = go.GetComponent<BenchGame>()!;
            game.Setup();
        }
        for (int i = 0; i < 10; i++) device.Step(HeadlessHost.FrameSeconds);
        if (game.phase != Game.Phase.Playing || game.isPaused) throw new InvalidOperationException("the game did not start");
    }

    [Benchmark]
    public void Frame()
    {
        // One action a second at 30 frames a second; the device is entered only then (entering allocates).
        if (++frame % 30 == 0)
            using (device.Enter()) game.Submit();
        device.Step(HeadlessHost.FrameSeconds);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        Console.WriteLine($"// relayed answers: {game.answers}, clock shows {game.timer?.timeValue:F1} s, log lines: {device.Log.lines.Count}");
        using (device.Enter()) device.Network.Shutdown();
        host.Dispose();
    }

    /// <summary>A game with nothing to set up: its clock runs from the set-up on.</summary>
    sealed class BenchGame : Game
    {
        public static readonly Template template = new("BenchGame", go =>
        {
            go.AddComponent<NetworkObject>();
            go.AddComponent<BenchGame>();
        });

        static readonly ServerRpc<int> SubmitServerRpc = new("BenchSubmitServerRpc");
        static readonly ClientRpc<int> SubmitClientRpc = new("BenchSubmitClientRpc");

        public int answers;
        int relayed;

        protected override void Awake()
        {
            base.Awake();
            SubmitServerRpc.Register(this, SubmitServer, requireOwnership: false);
            SubmitClientRpc.Register(this, _ => answers++);
        }

        public void Setup() => SetupGameClientRpc.Send(this, "bench", GameMode.Game, GameType.Blue_Chair, "{}", 0);

        public void Submit() => SubmitServerRpc.Send(this, answers);

        void SubmitServer(ServerRpcParams p, int round)
        {
            if (!MayAct(p, "Submit", round, relayed)) return;
            relayed++;
            SubmitClientRpc.Send(this, round);
        }

        protected override void OnSetupGame(Action callback) => callback();

        protected override void OnUnsetupGame(Action callback) => callback();
    }
}
