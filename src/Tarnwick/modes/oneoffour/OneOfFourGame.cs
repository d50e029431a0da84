using Tarnwick.Match;

namespace Tarnwick.Modes;

/// <summary>
/// One of four: each round a question and four options, one of them right; one tap per round is judged, the right
/// option is shown, and the next round follows when the screen's answer animation says so. Every device judges the
/// relayed tap alike; the host relays only the acting device's tap, for the round it has not relayed yet.
/// </summary>
public class OneOfFourGame : Game
{
    /// <summary>The template of the game's networked object.</summary>
    public static readonly Template template = new("OneOfFourGame", go =>
    {
        go.AddComponent<NetworkObject>();
        go.AddComponent<OneOfFourGame>();
    });

    // The round a tap answers travels with it, so a tap counts only for the round it was made in.
    internal static readonly ServerRpc<int, int> SubmitServerRpc = new("SubmitServerRpc");
    internal static readonly ClientRpc<int, int> SbmitClientRpc = new("SbmitClientRpc");

    /// <summary>After a right tap: the right option's index and the continuation to the next round.</summary>
    public Action<int, Action>? onHit;

    /// <summary>After a wrong tap: the right option's index (never the tapped one) and the continuation to the next round.</summary>
    public Action<int, Action>? onFail;

    /// <summary>Each time a question is shown, the first included.</summary>
    public Action? onNext;

    /// <summary>The served questions.</summary>
    public OneOfFourGameData data = new("", []);

    /// <summary>The round on screen, from 0.</summary>
    public int round;

    /// <summary>Whether set-up runs the title card and the countdown (the screen gallery skips them).</summary>
    public bool entry = true;

    /// <summary>Whether a judged tap's animation is running: the round takes no tap until it moves on.</summary>
    public bool answering { get; private set; }

    // The host's own count of the rounds it has relayed a tap for (its own copy learns of each relay later).
    int hostRound;

    protected override void Awake()
    {
        base.Awake();
        SubmitServerRpc.Register(this, SubmitServer, requireOwnership: false);
        SbmitClientRpc.Register(this, SbmitClient);
    }

    bool layerUp => IsSpawned && NetworkManager.isListening;

    /// <summary>The running round's question; null past the last one.</summary>
    public OneOfFourGameData.Element? current => round >= 0 && round < data.rounds.Length ? data.rounds[round] : null;

    // ---- Set-up ----

    protected override void OnSetupGame(Action callback)
    {
        data = OneOfFourGameData.FromJSON(gameData);
        round = 0;
        hostRound = 0;
        answering = false;
        void Ready()
        {
            if (phase != Phase.Playing) return;
            onNext?.Invoke();
            callback();
        }
        var screen = OneOfFourGameMenu.instance;
        if (screen == null) Ready();
        else if (entry) screen.SetupGameMenu(this, Ready);
        else screen.SetGame(this, Ready);
    }

    protected override void OnUnsetupGame(Action callback)
    {
        var screen = OneOfFourGameMenu.instance;
        if (screen == null) callback();
        else screen.UnsetupGameMenu(callback);
    }

    // ---- Requests of this device ----

    /// <summary>Taps option <paramref name="response"/> (0-based) of the round on screen; ignored while a tap is out, its animation runs or the game is paused.</summary>
    public void Submit(int response)
    {
        if (isLocked || isPaused || answering || current == null || !layerUp) return;
        isLocked = true;
        SubmitServerRpc.Send(this, round, response);
    }

    // ---- The host's gate and relay ----

    void SubmitServer(ServerRpcParams p, int named, int response)
    {
        if (!MayAct(p, "Submit", named, hostRound)) return;
        if (hostRound >= data.rounds.Length) { Refuse(p, "Submit", "no round is open"); return; }
        if (response is < 0 or >= OneOfFourGameData.Options) { Refuse(p, "Submit", $"option {response} is not one of 0 to 3"); return; }
        hostRound++;
        SbmitClientRpc.Send(this, named, response);
    }

    // ---- Applied on every device, in the host's order ----

    void SbmitClient(int named, int response)
    {
        isLocked = false;
        if (phase != Phase.Playing || answering || named != round || current is not { } element) return;
        answering = true;
        int correct = element.correct;
        void Continue()
        {
            // Runs once, for this round only.
            if (!answering || round != named) return;
            answering = false;
            Next();
        }
        var handlers = response == correct ? onHit : onFail;
        if (response == correct) hits++;
        else fails++;
        // Without a screen to animate the answer, the round moves on at once.
        if (handlers == null) Continue();
        else handlers(correct, Continue);
    }

    /// <summary>Moves to the next round; past the last one the game ends on this device.</summary>
    public void Next()
    {
        round++;
        if (round >= data.rounds.Length)
        {
            FinishGame();
            return;
        }
        onNext?.Invoke();
    }
}
