namespace Tarnwick.Tests.Match;

/// <summary>
/// A game of the tests' own: three rounds, each answered by a submit that names its round; the third answer ends
/// the game. Its set-up and take-down take a few frames, as a screen's fades do.
/// </summary>
sealed class TestGame : Game
{
    public static readonly Template template = new("TestGame", go =>
    {
        go.AddComponent<NetworkObject>();
        go.AddComponent<TestGame>();
    });

    public const int Rounds = 3;

    static readonly ServerRpc<int, bool> SubmitServerRpc = new("TestSubmitServerRpc");
    static readonly ClientRpc<int, bool> SubmitClientRpc = new("TestSubmitClientRpc");

    public readonly List<string> heard = new();
    public int round;

    // The host's count of the rounds it has relayed: its own copy learns of them only when they come back.
    int relayed;
    public int fadeFrames = 3;

    protected override void Awake()
    {
        base.Awake();
        SubmitServerRpc.Register(this, SubmitServer, requireOwnership: false);
        SubmitClientRpc.Register(this, SubmitClient);
        onTimePaused += () => heard.Add("paused");
        onTimePlay += () => heard.Add("play");
        onGameFinished += (_, r) => heard.Add($"finished {r.mode} {r.type} score {r.score} hits {r.hits} fails {r.fails} level {r.level} coins {r.coins}");
    }

    protected override void OnSetupGame(Action callback)
    {
        heard.Add("setup " + gameData.Length);
        Later(callback);
    }

    protected override void OnUnsetupGame(Action callback)
    {
        heard.Add("unsetup");
        Later(callback);
    }

    // As a screen's fade would: on an object that outlives the game's own.
    void Later(Action callback) => GameManager.instance!.StartCoroutine(After(fadeFrames, callback));

    static System.Collections.IEnumerator After(int frames, Action callback)
    {
        for (int i = 0; i < frames; i++) yield return null;
        callback();
    }

    /// <summary>Answers the current round, right or wrong.</summary>
    public void Submit(bool right) => Submit(round, right);

    /// <summary>Answers <paramref name="named"/>, which may be stale.</summary>
    public void Submit(int named, bool right) => SubmitServerRpc.Send(this, named, right);

    void SubmitServer(ServerRpcParams p, int named, bool right)
    {
        if (!MayAct(p, "Submit", named, relayed) || relayed == Rounds) return;
        relayed++;
        SubmitClientRpc.Send(this, named, right);
    }

    void SubmitClient(int named, bool right)
    {
        if (right) hits++;
        else fails++;
        round++;
        if (round == Rounds) FinishGame();
    }
}
