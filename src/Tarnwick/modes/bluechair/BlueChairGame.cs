using Tarnwick.Core;
using Tarnwick.Match;

namespace Tarnwick.Modes;

/// <summary>
/// The blue chair: definitions of one letter, one a round, each against its own round clock. A wrong or empty
/// answer, or a round clock that runs out, is a fail: the first shows the answer sheet and play goes on, the
/// second ends the game, and so does leaving the last round. Every device judges the relayed messages alike; the
/// host alone decides a round's time-out and relays only the acting device's actions, for the round it relayed last.
/// </summary>
public class BlueChairGame : Game
{
    /// <summary>The template of the blue chair's networked object.</summary>
    public static readonly Template template = new("BlueChairGame", go =>
    {
        go.AddComponent<NetworkObject>();
        go.AddComponent<BlueChairGame>();
    });

    /// <summary>The most characters of an answer the host relays.</summary>
    public const int MaxAnswerChars = 64;

    internal static readonly ServerRpc<int, string?> SubmitServerRpc = new("SubmitServerRpc");
    internal static readonly ClientRpc<int, string?> SubmitClientRpc = new("SubmitClientRpc");
    internal static readonly ServerRpc<int> CloseFailMenuServerRpc = new("CloseFailMenuServerRpc");
    internal static readonly ClientRpc<int> CloseFailMenuClientRpc = new("CloseFailMenuClientRpc");
    internal static readonly ClientRpc<int> TimeOutClientRpc = new("TimeOutClientRpc");

    // The round clock's pair, under names of its own: the game contract's pair on this object acts on its timer.
    internal static readonly ServerRpc<int, int> RoundTimeServerRpc = new("BlueChairModifyTimeServerRpc");
    internal static readonly ClientRpc<int, int> RoundTimeClientRpc = new("BlueChairModifyTimeClientRpc");

    /// <summary>After a right answer was applied, before the next round is shown.</summary>
    public Action? onHit;

    /// <summary>After a fail was counted, before the game pauses on its answer sheet.</summary>
    public Action? onFail;

    /// <summary>Each time a round is shown, the first included.</summary>
    public Action? onNext;

    /// <summary>The served game.</summary>
    public BlueChairGameData data = new("", "", []);

    /// <summary>The running round, from 0.</summary>
    public int round;

    /// <summary>Seconds elapsed in the running round.</summary>
    public float time;

    /// <summary>Seconds allowed a round.</summary>
    public float maxTime;

    /// <summary>Whether set-up runs the title card and the countdown (the screen gallery and the chain's later turns skip them).</summary>
    public bool entry = true;

    // The host's own model, advanced as it relays (its own copy learns of each relay later).
    int hostRound, hostFails;
    bool hostFailPending, hostFinishing;

    // This device: a fail sheet is open until its close arrives.
    bool failPending;

    protected override void Awake()
    {
        base.Awake();
        SubmitServerRpc.Register(this, SubmitServer, requireOwnership: false);
        SubmitClientRpc.Register(this, SubmitClient);
        CloseFailMenuServerRpc.Register(this, CloseFailMenuServer, requireOwnership: false);
        CloseFailMenuClientRpc.Register(this, CloseFailMenuClient);
        TimeOutClientRpc.Register(this, TimeOutClient);
        RoundTimeServerRpc.Register(this, RoundTimeServer, requireOwnership: false);
        RoundTimeClientRpc.Register(this, RoundTimeClient);
    }

    bool layerUp => IsSpawned && NetworkManager.isListening;

    /// <summary>The running round's definition and answers; null when no round is running.</summary>
    public BlueChairGameData.Round? current => round >= 0 && round < data.rounds.Length ? data.rounds[round] : null;

    /// <summary>Whether a fail's answer sheet waits for its close on this device.</summary>
    public bool failShown => failPending;

    // ---- Set-up ----

    protected override void OnSetupGame(Action callback)
    {
        data = BlueChairGameData.FromJSON(gameData);
        round = 0;
        time = 0;
        maxTime = DataManager.instance?.globalData.blueChairSecondsValue ?? 0;
        (hostRound, hostFails, hostFailPending, hostFinishing) = (0, 0, false, false);
        void Ready()
        {
            if (data.rounds.Length == 0 || phase != Phase.Playing) return;
            onNext?.Invoke();
            callback();
        }
        var screen = BlueChairGameMenu.instance;
        if (screen == null) Ready();
        else if (entry) screen.SetupGameMenu(this, Ready);
        else screen.SetGame(this, Ready);
    }

    protected override void OnUnsetupGame(Action callback)
    {
        // A sheet still open when the game ends goes with it.
        if (failPending && GameFailMenu.instance is { isOpen: true } sheet) sheet.Close(null);
        failPending = false;
        var screen = BlueChairGameMenu.instance;
        if (screen == null) callback();
        else screen.UnsetupGameMenu(callback);
    }

    // ---- The round clock ----

    protected override void Update()
    {
        base.Update();
        if (phase != Phase.Playing || isPaused || failPending || maxTime <= 0 || time >= maxTime) return;
        // Every device stops its clock at the end of the round; the host's decides the time-out.
        time = Math.Min(maxTime, time + Time.deltaTime);
        if (time >= maxTime && IsHost && layerUp) HostTimeOut();
    }

    void HostTimeOut()
    {
        // Only when every relay of this round has come back here: the clock read is this round's.
        if (hostFinishing || hostFailPending || hostRound != round) return;
        hostFails++;
        hostFailPending = true;
        TimeOutClientRpc.Send(this, round);
    }

    // ---- Requests of this device ----

    /// <summary>Answers the running round (the keyboard's answer); ignored while a request is out, the game is paused or the round's time is up.</summary>
    public void Submit(string text)
    {
        if (isLocked || isPaused || failPending || current == null || (maxTime > 0 && time >= maxTime) || !layerUp) return;
        isLocked = true;
        SubmitServerRpc.Send(this, round, text);
    }

    /// <summary>Continues the answer sheet; ignored while a request is out or no sheet is open.</summary>
    public void CloseFailMenu()
    {
        if (isLocked || !failPending || !layerUp) return;
        isLocked = true;
        CloseFailMenuServerRpc.Send(this, round);
    }

    /// <summary>Moves the round clock by <paramref name="value"/> seconds on every device (the time helper gives it back).</summary>
    public new void ModifyTime(int value)
    {
        if (layerUp) RoundTimeServerRpc.Send(this, round, value);
    }

    // ---- The host's gate and relay ----

    bool HostMayAct(ServerRpcParams p, string action, int named)
    {
        if (hostFinishing) return Refuse(p, action, "the game is ending");
        return MayAct(p, action, named, hostRound);
    }

    void SubmitServer(ServerRpcParams p, int named, string? text)
    {
        if (!HostMayAct(p, "Submit", named)) return;
        // An answer in flight at the time-out comes too late.
        if (hostFailPending) { Refuse(p, "Submit", "the round is over"); return; }
        var answer = PlainText(text, MaxAnswerChars);
        if (IsRight(hostRound, answer))
        {
            hostRound++;
            if (hostRound >= data.rounds.Length) hostFinishing = true;
        }
        else
        {
            hostFails++;
            hostFailPending = true;
        }
        SubmitClientRpc.Send(this, named, answer);
    }

    void CloseFailMenuServer(ServerRpcParams p, int named)
    {
        // A close applies only while a fail waits for it: a second continue of the same sheet is dropped.
        if (!hostFailPending) { Refuse(p, "CloseFailMenu", "no answer sheet is open"); return; }
        if (!HostMayAct(p, "CloseFailMenu", named)) return;
        hostFailPending = false;
        hostRound++;
        if (hostFails > 1 || hostRound >= data.rounds.Length) hostFinishing = true;
        CloseFailMenuClientRpc.Send(this, named);
    }

    void RoundTimeServer(ServerRpcParams p, int named, int value)
    {
        if (!HostMayAct(p, "ModifyTime", named)) return;
        if (hostFailPending) { Refuse(p, "ModifyTime", "the round is over"); return; }
        int helper = DataManager.instance?.globalData.blueChairHelpTimeValue ?? 0;
        if (value > 0 || value < -helper)
        {
            Refuse(p, "ModifyTime", $"{value} s is outside -{helper}..0");
            return;
        }
        RoundTimeClientRpc.Send(this, named, value);
    }

    /// <summary>Whether <paramref name="text"/> is an accepted answer of round <paramref name="index"/>, compared after folding.</summary>
    public bool IsRight(int index, string? text)
    {
        if (index < 0 || index >= data.rounds.Length) return false;
        var answer = GameString.Fix(text);
        if (answer.Length == 0) return false;
        foreach (var response in data.rounds[index].responses)
            if (string.Equals(answer, GameString.Fix(response), StringComparison.Ordinal)) return true;
        return false;
    }

    // ---- Applied on every device, in the host's order ----

    void SubmitClient(int named, string? text)
    {
        isLocked = false;
        if (phase != Phase.Playing || failPending || named != round || current == null) return;
        if (IsRight(round, text))
        {
            hits++;
            onHit?.Invoke();
            Next();
            return;
        }
        Fail();
    }

    void TimeOutClient(int named)
    {
        if (phase != Phase.Playing || failPending || named != round || current == null) return;
        isLocked = false;
        time = maxTime;
        Fail();
    }

    void RoundTimeClient(int named, int value)
    {
        if (phase != Phase.Playing || failPending || named != round) return;
        time = (float)Math.Clamp((double)time + value, 0, int.MaxValue);
    }

    void Fail()
    {
        fails++;
        onFail?.Invoke();
        isPaused = true;
        failPending = true;
        if (MessageMenu.instance is { isOpen: true } dialog) dialog.Close();
        var r = current!;
        bool useTimer = gameInfo.mode is GameMode.Classic_Duel or GameMode.Game_Duel;
        GameFailMenu.instance?.Open(data.letter, r.statement, r.responses, useTimer, CloseFailMenu);
    }

    void CloseFailMenuClient(int named)
    {
        isLocked = false;
        if (!failPending || named != round) return;
        failPending = false;
        void Closed()
        {
            if (phase != Phase.Playing) return;
            if (fails > 1)
            {
                FinishGame();
                return;
            }
            Next();
            if (phase != Phase.Playing) return;
            isPaused = false;
            onSwitch?.Invoke();
        }
        var sheet = GameFailMenu.instance;
        if (sheet != null && sheet.isOpen) sheet.Close(Closed);
        else Closed();
    }

    /// <summary>The next round, or the end of the game after the last.</summary>
    void Next()
    {
        time = 0;
        round++;
        if (round >= data.rounds.Length) FinishGame();
        else onNext?.Invoke();
    }
}
