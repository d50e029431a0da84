namespace Tarnwick.Tests.Modes;

/// <summary>
/// A stage game of the chain's tests, standing in for all five: three rounds, each answered right or wrong through
/// the host's gate; a pass hands the turn on as the blue chair's first fail and the wheel's pass do.
/// </summary>
sealed class ChainGame : Game
{
    public static readonly Template template = new("ChainGame", go =>
    {
        go.AddComponent<NetworkObject>();
        go.AddComponent<ChainGame>();
    });

    public const int Rounds = 3;

    static readonly ServerRpc<int, bool> SubmitServerRpc = new("ChainSubmitServerRpc");
    static readonly ClientRpc<int, bool> SubmitClientRpc = new("ChainSubmitClientRpc");
    static readonly ServerRpc PassServerRpc = new("ChainPassServerRpc");
    static readonly ClientRpc PassClientRpc = new("ChainPassClientRpc");

    public int round;
    int relayed;

    protected override void Awake()
    {
        base.Awake();
        SubmitServerRpc.Register(this, SubmitServer, requireOwnership: false);
        SubmitClientRpc.Register(this, SubmitClient);
        PassServerRpc.Register(this, PassServer, requireOwnership: false);
        PassClientRpc.Register(this, PassClient);
    }

    protected override void OnSetupGame(Action callback) => callback();

    protected override void OnUnsetupGame(Action callback) => callback();

    /// <summary>Answers the current round.</summary>
    public void Submit(bool right) => SubmitServerRpc.Send(this, round, right);

    /// <summary>Hands the turn on.</summary>
    public void Pass() => PassServerRpc.Send(this);

    void SubmitServer(ServerRpcParams p, int named, bool right)
    {
        if (!MayAct(p, "Submit", named, relayed) || relayed == Rounds || isPaused) return;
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

    void PassServer(ServerRpcParams p)
    {
        if (!MayAct(p, "Pass") || isPaused) return;
        PassClientRpc.Send(this);
    }

    void PassClient() => onSwitch?.Invoke();
}
