namespace Tarnwick.Tests.Match;

/// <summary>A device with the application object, the message dialog and the six play-flow screens.</summary>
sealed class PlayRig : IDisposable
{
    public const string Accept = "Panel/MultipleSection/Accept";
    public const string Cancel = "Panel/MultipleSection/Cancel";

    public readonly TestScene scene;
    public readonly GameObject application;

    public PlayRig(HeadlessHost? host = null)
    {
        scene = host == null ? new TestScene() : new TestScene(host);
        application = scene.AddApplication();
        In(() =>
        {
            MessageMenu.Create(scene.canvas);
            GameHeadMenu.Create(scene.canvas);
            GameCountdownMenu.Create(scene.canvas);
            GameFailMenu.Create(scene.canvas);
            GameInfoMenu.Create(scene.canvas);
            GameLockerMenu.Create(scene.canvas);
            MultiplayerMessageMenu.Create(scene.canvas);
        });
        scene.host.Step();
    }

    public HeadlessHost host => scene.host;
    public Device device => scene.device;
    public MultiplayerManager manager => application.GetComponent<MultiplayerManager>()!;
    public AudioSource sfx => application.GetComponent<AudioManager>()!.sfxSource;
    public MessageMenu dialog => In(() => MessageMenu.instance!);

    public T In<T>(Func<T> f)
    {
        using (device.Enter()) return f();
    }

    public void In(System.Action f)
    {
        using (device.Enter()) f();
    }

    /// <summary>Clicks <paramref name="target"/> and lets a fade run out.</summary>
    public void Press(GameObject target)
    {
        host.Click(target, device);
        host.StepSeconds(0.4f);
    }

    /// <summary>Answers the open two-button dialog.</summary>
    public void Answer(bool yes) => Press(dialog.transform.Find(yes ? Accept : Cancel)!.gameObject);

    /// <summary>A local session with this device's player and a classic chain that says whose turn it is.</summary>
    public FakeChain StartChain(bool currentPlayerLocal)
    {
        In(manager.StartLocalServer);
        host.Step(3);
        var chain = In(() => FakeChain.Spawn(device, currentPlayerLocal));
        host.Step();
        Assert.Same(chain, In(() => ClassicChain.running));
        return chain;
    }

    public bool Logged(string text) => device.Log.lines.Any(l => l.Contains(text, StringComparison.Ordinal));

    public void Dispose() => scene.Dispose();
}

/// <summary>A classic chain of the tests: it answers whose turn it is as told and records who asks to leave.</summary>
sealed class FakeChain : ClassicChain
{
    static readonly Template template = new("FakeChain", go =>
    {
        go.AddComponent<NetworkObject>();
        go.AddComponent<FakeChain>();
    });

    public bool currentPlayerLocal;
    public readonly List<string> leaving = new();

    public static FakeChain Spawn(Device device, bool currentPlayerLocal)
    {
        device.Network.RegisterTemplate("FakeChain", template);
        var go = template.Build();
        var chain = go.GetComponent<FakeChain>()!;
        chain.currentPlayerLocal = currentPlayerLocal;
        device.Network.Spawn(go);
        return chain;
    }

    public override bool IsCurrentPlayerLocal() => currentPlayerLocal;

    public override void LeaveGame(string playerId) => leaving.Add(playerId);

    public override void Initialize(string id, GameMode mode, GameType startGame, GameType endGame) { }
}
