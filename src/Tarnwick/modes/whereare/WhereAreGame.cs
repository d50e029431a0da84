using System.Globalization;
using Tarnwick.Match;

namespace Tarnwick.Modes;

/// <summary>
/// Where are: nine words of a category shown on nine cards, then asked one at a time in the host's order; a right
/// tap reveals its card, a wrong one restarts the run. The hits are the longest run; nine in a row win. Every
/// device judges the host's relayed taps alike; the host relays only the acting device's, for the ask they answer.
/// </summary>
/// <remarks>
/// A tap the host refuses frees its sender's input through the contract's refusal: nothing stays locked.
/// </remarks>
public class WhereAreGame : Game
{
    /// <summary>The template of the game's networked object.</summary>
    public static readonly Template template = new("WhereAreGame", go =>
    {
        go.AddComponent<NetworkObject>();
        go.AddComponent<WhereAreGame>();
    });

    /// <summary>Seconds after set-up at which the host sends its ask order.</summary>
    public const float OrderDelay = 1f;

    internal static readonly ClientRpc<int[]?> UpdateWordsClientRpc = new("UpdateWordsClientRpc");
    internal static readonly ServerRpc<int, int> SubmitServerRpc = new("SubmitServerRpc");
    internal static readonly ClientRpc<int, int> SubmitClientRpc = new("SubmitClientRpc");

    /// <summary>After a right tap, with the tapped card's index.</summary>
    public Action<int>? onHit;

    /// <summary>After a wrong tap, with the tapped card's index and the continuation that shows the run's restart.</summary>
    public Action<int, Action>? onFail;

    /// <summary>Each time a run starts or starts over, the first included.</summary>
    public Action? onNext;

    /// <summary>When the host's ask order has been taken.</summary>
    public Action? onOrder;

    /// <summary>The served game.</summary>
    public WhereAreGameData data = new("", []);

    /// <summary>Whether set-up runs the title card, the countdown and the showing of the words (the screen gallery skips them).</summary>
    public bool entry = true;

    /// <summary>The host's draw of the ask order.</summary>
    public Random random = Random.Shared;

    /// <summary>This device's judging.</summary>
    public readonly WhereAreRun run = new();

    // The host's own model, advanced as it relays (its own copy above learns of each relay later).
    readonly WhereAreRun hostRun = new();
    bool hostOrderSent;
    Routine? orderWait;

    /// <summary>The ask order: <c>words[k]</c> is the card asked k-th.</summary>
    public int[] words => run.words;

    /// <summary>The position in <see cref="words"/> asked now.</summary>
    public int word => run.word;

    /// <summary>The position in <see cref="words"/> at which a run starts.</summary>
    public int origin => run.origin;

    /// <summary>The length of the running run.</summary>
    public int roundHits => run.roundHits;

    /// <summary>The round on screen; null until a game was served.</summary>
    public WhereAreGameData.Round? round => data.rounds.Length > 0 ? data.rounds[0] : null;

    /// <summary>The word of the card asked now; empty before a game was served.</summary>
    public string askedWord => round is { } r ? r.words[run.asked] : "";

    protected override void Awake()
    {
        base.Awake();
        UpdateWordsClientRpc.Register(this, UpdateWordsClient);
        SubmitServerRpc.Register(this, SubmitServer, requireOwnership: false);
        SubmitClientRpc.Register(this, SubmitClient);
    }

    bool layerUp => IsSpawned && NetworkManager.isListening;

    // ---- Set-up ----

    protected override void OnSetupGame(Action callback)
    {
        data = WhereAreGameData.FromJSON(gameData);
        run.Reset();
        hostRun.Reset();
        hostOrderSent = false;
        if (IsHost && layerUp && data.rounds.Length > 0)
        {
            var order = WhereAreRun.Shuffle(random);
            run.SetOrder(order);
            hostRun.SetOrder(order);
            StopCoroutine(orderWait);
            orderWait = StartCoroutine(SendOrder(order));
        }
        void Ready()
        {
            if (phase != Phase.Playing) return;
            onNext?.Invoke();
            callback();
        }
        var screen = WhereAreGameMenu.instance;
        if (screen == null) Ready();
        else if (entry) screen.SetupGameMenu(this, Ready);
        else screen.SetGame(this, Ready);
    }

    System.Collections.IEnumerator SendOrder(int[] order)
    {
        yield return new WaitForSeconds(OrderDelay);
        orderWait = null;
        if (!layerUp || phase != Phase.Playing) yield break;
        hostOrderSent = true;
        UpdateWordsClientRpc.Send(this, order);
    }

    protected override void OnUnsetupGame(Action callback)
    {
        StopCoroutine(orderWait);
        var screen = WhereAreGameMenu.instance;
        if (screen == null) callback();
        else screen.UnsetupGameMenu(callback);
    }

    // ---- Requests of this device ----

    /// <summary>Taps card <paramref name="response"/>; ignored while a tap is out or the game is paused.</summary>
    public void Submit(int response)
    {
        if (isLocked || isPaused || !layerUp) return;
        isLocked = true;
        SubmitServerRpc.Send(this, run.taps, response);
    }

    /// <summary>Shows the run's restart after a fail (the judging restarted it when the fail was judged).</summary>
    public void Next() => onNext?.Invoke();

    // ---- The host's gate and relay ----

    void SubmitServer(ServerRpcParams p, int token, int response)
    {
        if (response is < 0 or >= WhereAreGameData.Cards) { Refuse(p, "Submit", $"card {response.ToString(CultureInfo.InvariantCulture)} is not one of the nine"); return; }
        if (!hostOrderSent) { Refuse(p, "Submit", "the ask order is not out yet"); return; }
        if (hostRun.hits == WhereAreGameData.Cards) { Refuse(p, "Submit", "the game is won"); return; }
        if (!MayAct(p, "Submit", token, hostRun.taps)) return;
        hostRun.Judge(response);
        SubmitClientRpc.Send(this, token, response);
    }

    // ---- Applied on every device, in the host's order ----

    void UpdateWordsClient(int[]? order)
    {
        if (!run.SetOrder(order))
        {
            Debug.LogWarning("WhereAreGame: an ask order that is not a permutation of the nine cards was ignored");
            return;
        }
        onOrder?.Invoke();
    }

    void SubmitClient(int token, int response)
    {
        isLocked = false;
        if (phase != Phase.Playing || round == null || token != run.taps || response is < 0 or >= WhereAreGameData.Cards) return;
        var outcome = run.Judge(response);
        if (outcome == WhereAreRun.Outcome.Fail)
        {
            fails = run.fails;
            onFail?.Invoke(response, Next);
            return;
        }
        if (run.hits != hits) hits = run.hits;
        onHit?.Invoke(response);
        if (outcome == WhereAreRun.Outcome.Complete) FinishGame();
    }
}
