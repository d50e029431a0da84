using System.Text.Json.Nodes;

using Tarnwick.Core;
using Tarnwick.Match;

namespace Tarnwick.Modes;

/// <summary>
/// The letter wheel: 25 definitions, one per letter; the current letter is answered, failed or passed, a passed
/// letter comes round again, and the game ends when no letter is open or the clock runs out. Every device judges
/// the relayed answers alike; the host relays only the acting device's, for the current letter.
/// </summary>
public class DonutGame : Game
{
    /// <summary>The template of the wheel's networked object.</summary>
    public static readonly Template template = new("DonutGame", go =>
    {
        go.AddComponent<NetworkObject>();
        go.AddComponent<DonutGame>();
    });

    /// <summary>Seconds the loading screen stands while the spoken definitions come in.</summary>
    public const float AudioWaitSeconds = 3;

    /// <summary>The most characters of an answer the host relays.</summary>
    public const int MaxAnswerChars = 64;

    static readonly DeviceStatic<Action> staticPass = new();

    // Set when this device asks for a pass (an empty answer is one too), until a pass is applied.
    bool passAsked;

    internal static readonly ServerRpc<int, string?> SubmitServerRpc = new("SubmitServerRpc");
    internal static readonly ClientRpc<int, string?> SubmitClientRpc = new("SubmitClientRpc");
    internal static readonly ServerRpc<int> CloseFailMenuServerRpc = new("CloseFailMenuServerRpc");
    internal static readonly ClientRpc CloseFailMenuClientRpc = new("CloseFailMenuClientRpc");
    internal static readonly ServerRpc<int> PassServerRpc = new("PassServerRpc");
    internal static readonly ClientRpc PassClientRpc = new("PassClientRpc");

    /// <summary>Raised on every pass, on every device.</summary>
    public static event Action? onStaticPass { add => staticPass.Value += value; remove => staticPass.Value -= value; }

    /// <summary>After a right answer was applied, before the next letter is chosen.</summary>
    public Action? onHit;

    /// <summary>After a wrong answer was applied, before the game pauses.</summary>
    public Action? onFail;

    /// <summary>After the answer sheet closed and the next letter was chosen.</summary>
    public Action? onCloseFail;

    /// <summary>After a pass was applied and the next letter chosen.</summary>
    public Action? onPass;

    /// <summary>Each time a letter becomes the current one, the first included.</summary>
    public Action? onNext;

    /// <summary>The served wheel.</summary>
    public DonutGameData data = new("", [], 0);

    /// <summary>One state per letter of <see cref="GameString.letters"/>.</summary>
    public readonly List<DonutLetterState> letters = [];

    /// <summary>The current letter's index; -1 when no letter is open.</summary>
    public int letter;

    /// <summary>The spoken definitions by definition id.</summary>
    public readonly Dictionary<string, AudioClip> audios = [];

    /// <summary>Whether set-up runs the loading wait, the title card and the countdown (the screen gallery skips them).</summary>
    public bool entry = true;

    // The host's own order of what it relayed: the letter it last made current, and a fail waiting for its close.
    int hostLetter;
    bool hostFailPending, hostFinishing;

    // This device: a fail sheet is open until its close arrives.
    bool failPending;

    /// <summary>The classic chain's penalty popup may cost the wheel its seconds.</summary>
    protected override int maxPenalty => PenaltyClassicMenu.instance?.penaltyTime ?? 0;

    protected override void Awake()
    {
        base.Awake();
        SubmitServerRpc.Register(this, SubmitServer, requireOwnership: false);
        SubmitClientRpc.Register(this, SubmitClient);
        CloseFailMenuServerRpc.Register(this, CloseFailMenuServer, requireOwnership: false);
        CloseFailMenuClientRpc.Register(this, CloseFailMenuClient);
        PassServerRpc.Register(this, PassServer, requireOwnership: false);
        PassClientRpc.Register(this, PassClient);
    }

    bool layerUp => IsSpawned && NetworkManager.isListening;

    // ---- Set-up ----

    protected override void OnSetupGame(Action callback)
    {
        passAsked = false;
        WheelEvents.RaiseWheelStarted();
        data = DonutGameData.FromJSON(gameData);
        letters.Clear();
        for (int i = 0; i < GameString.letters.Length; i++) letters.Add(DonutLetterState.Default);
        letter = 0;
        hostLetter = 0;
        hostLetters.Clear();
        hostLetters.AddRange(letters);
        SetupAudios(() =>
        {
            void Ready()
            {
                if (letters.Count == 0 || phase != Phase.Playing) return;
                letters[letter] = DonutLetterState.Selected;
                onNext?.Invoke();
                callback();
            }
            var screen = DonutGameMenu.instance;
            if (screen == null) Ready();
            else if (entry) screen.SetupGameMenu(this, Ready);
            else screen.SetGame(this, Ready);
        });
    }

    protected override void OnUnsetupGame(Action callback)
    {
        // A sheet still open when the game ends goes with it.
        if (failPending && GameFailMenu.instance is { isOpen: true } sheet) sheet.Close(null);
        failPending = false;
        var screen = DonutGameMenu.instance;
        if (screen == null) callback();
        else screen.UnsetupGameMenu(callback);
    }

    /// <summary>The answer review for the result sheet: one entry per letter.</summary>
    protected override GameResultElement.Data[]? ResultAnswers()
    {
        if (data.words.Length != letters.Count) return null;
        var review = new GameResultElement.Data[letters.Count];
        for (int i = 0; i < review.Length; i++)
        {
            var type = letters[i] switch
            {
                DonutLetterState.Successed => GameResultElement.Data.Type.Hit,
                DonutLetterState.Failed => GameResultElement.Data.Type.Fail,
                _ => GameResultElement.Data.Type.None,
            };
            var word = data.words[i];
            review[i] = new GameResultElement.Data(type, GameString.letters[i], word.mode == DonutGameData.Word.Mode.Contains, word.statement, word.responses[0]);
        }
        return review;
    }

    // ---- Voices ----

    /// <summary>Loads the spoken definitions for three seconds behind the loading screen, then calls back.</summary>
    public void SetupAudios(Action callback)
    {
        audios.Clear();
        var manager = GameManager.instance;
        var clock = (Behaviour?)manager ?? this;
        clock.StartCoroutine(AudioWait(callback));
    }

    System.Collections.IEnumerator AudioWait(Action callback)
    {
        yield return null;
        if (entry) LoadingMenu.instance?.Open(null);
        bool wanted = UserManager.instance?.data?.audio == true && DataManager.instance?.globalData.activateAudio == true;
        if (wanted)
        {
            if (id == "tutorial") ReadAudios(DonutTutorial.audioData);
            else if (ConnectionManager.instance is { } connection)
                connection.Send(new WheelAudioCall(id), UserManager.instance?.data?.token ?? "", ReadAudios);
        }
        if (entry) yield return new WaitForSeconds(AudioWaitSeconds);
        var loading = LoadingMenu.instance;
        if (loading != null && loading.isOpen) loading.Close(callback);
        else callback();
    }

    // Each clip is decoded off the main thread; one that arrives once the game is gone is dropped.
    void ReadAudios(string? answer)
    {
        if (ServerJson.Parse(answer) is not JsonArray list || list.Count == 0) return;
        var audio = AudioManager.instance;
        if (audio == null) return;
        foreach (var element in list)
        {
            var key = ServerJson.Text(element, "id");
            var content = ServerJson.Text(element, "audio_content");
            if (key == null || content == null || audios.ContainsKey(key)) continue;
            audio.DecodeAudio(key, content, clip =>
            {
                if (clip == null || destroyed || phase == Phase.Closed) return;
                audios.TryAdd(key, clip);
            });
        }
    }

    /// <summary>The spoken definition of the current letter, when its clip is there.</summary>
    public AudioClip? CurrentAudio() => letter >= 0 && letter < data.words.Length && audios.TryGetValue(data.words[letter].id, out var clip) ? clip : null;

    // ---- Requests of this device ----

    /// <summary>Answers the current letter (the keyboard's answer); ignored while a request is out or the game is paused.</summary>
    public void Submit(string text)
    {
        if (isLocked || isPaused || letter < 0 || !layerUp) return;
        isLocked = true;
        passAsked = GameString.Fix(text ?? "").Length == 0;
        SubmitServerRpc.Send(this, letter, text);
    }

    /// <summary>Passes the current letter; ignored while a request is out or the game is paused.</summary>
    public void Pass()
    {
        if (isLocked || isPaused || letter < 0 || !layerUp) return;
        isLocked = true;
        passAsked = true;
        PassServerRpc.Send(this, letter);
    }

    /// <summary>Continues the answer sheet; ignored while a request is out.</summary>
    public void CloseFailMenu()
    {
        if (isLocked || !layerUp) return;
        isLocked = true;
        CloseFailMenuServerRpc.Send(this, letter);
    }

    // ---- The host's gate and relay ----

    bool HostMayAct(ServerRpcParams p, string action, int named) =>
        (!hostFinishing && hostLetter >= 0 && hostLetters.Count > hostLetter || Refuse(p, action, "no letter is open")) && MayAct(p, action, named, hostLetter);

    void SubmitServer(ServerRpcParams p, int named, string? text)
    {
        if (hostFailPending) { Refuse(p, "Submit", "an answer sheet is open"); return; }
        if (!HostMayAct(p, "Submit", named)) return;
        var answer = PlainText(text, MaxAnswerChars);
        if (GameString.Fix(answer).Length == 0)
        {
            // An empty answer is a pass, decided here.
            RelayPass();
            return;
        }
        if (IsRight(hostLetter, answer))
        {
            hostLetters[hostLetter] = DonutLetterState.Successed;
            AdvanceHost();
        }
        else
        {
            hostLetters[hostLetter] = DonutLetterState.Failed;
            hostFailPending = true;
        }
        SubmitClientRpc.Send(this, named, answer);
    }

    void PassServer(ServerRpcParams p, int named)
    {
        if (hostFailPending) { Refuse(p, "Pass", "an answer sheet is open"); return; }
        if (!HostMayAct(p, "Pass", named)) return;
        RelayPass();
    }

    void RelayPass()
    {
        AdvanceHost();
        PassClientRpc.Send(this);
    }

    void CloseFailMenuServer(ServerRpcParams p, int named)
    {
        // A close applies only while a fail waits for it: a second continue of the same sheet is dropped.
        if (!hostFailPending) { Refuse(p, "CloseFailMenu", "no answer sheet is open"); return; }
        hostFailPending = false;
        AdvanceHost();
        CloseFailMenuClientRpc.Send(this);
    }

    // The host's own model of the wheel, advanced as it relays (its own copy learns of each relay later): open
    // letters are Default, the current one included.
    readonly List<DonutLetterState> hostLetters = [];

    void AdvanceHost()
    {
        hostLetter = NextOpen(hostLetters, hostLetter);
        if (hostLetter < 0) hostFinishing = true;
    }

    bool IsRight(int index, string text)
    {
        if (index < 0 || index >= data.words.Length) return false;
        var answer = GameString.Fix(text);
        foreach (var response in data.words[index].responses)
            if (string.Equals(answer, GameString.Fix(response), StringComparison.Ordinal)) return true;
        return false;
    }

    // ---- Applied on every device, in the host's order ----

    void SubmitClient(int named, string? text)
    {
        isLocked = false;
        if (letter < 0 || named != letter || letters.Count == 0 || phase != Phase.Playing) return;
        if (IsRight(letter, text ?? ""))
        {
            hits++;
            SetState(letter, DonutLetterState.Successed);
            onHit?.Invoke();
            Next(false);
            return;
        }
        fails++;
        SetState(letter, DonutLetterState.Failed);
        onFail?.Invoke();
        isPaused = true;
        failPending = true;
        var word = data.words[letter];
        bool useTimer = gameInfo.mode is GameMode.Classic_Duel or GameMode.Game_Duel;
        var sheet = GameFailMenu.instance;
        if (sheet == null) return;
        sheet.Open(GameString.letters[letter], word.statement, word.responses, useTimer, CloseFailMenu);
    }

    void CloseFailMenuClient()
    {
        isLocked = false;
        if (!failPending) return;
        failPending = false;
        void Closed()
        {
            if (phase != Phase.Playing) return;
            isPaused = false;
            Next(true);
            onCloseFail?.Invoke();
        }
        var sheet = GameFailMenu.instance;
        if (sheet != null && sheet.isOpen) sheet.Close(Closed);
        else Closed();
    }

    void PassClient()
    {
        isLocked = false;
        if (letter < 0 || letters.Count == 0 || phase != Phase.Playing) return;
        SetState(letter, DonutLetterState.Default);
        Next(true);
        onPass?.Invoke();
        staticPass.Value?.Invoke();
        // Only a pass this device asked for on its own player's turn is the player's own.
        bool own = passAsked && (ClassicChain.running is not { } chain || chain.IsCurrentPlayerLocal());
        passAsked = false;
        if (own) WheelEvents.RaiseLocalPass();
    }

    void SetState(int index, DonutLetterState state) => letters[index] = state;

    /// <summary>The first open letter after <paramref name="from"/>, wrapping, the letter itself last; -1 when none.</summary>
    public static int NextOpen(IReadOnlyList<DonutLetterState> states, int from)
    {
        int count = states.Count;
        for (int step = 1; step <= count; step++)
        {
            int i = ((from + step) % count + count) % count;
            if (states[i] == DonutLetterState.Default) return i;
        }
        return -1;
    }

    /// <summary>Makes the next open letter current; with none left the host ends the game.</summary>
    public void Next(bool doSwitch)
    {
        letter = NextOpen(letters, letter);
        if (letter < 0)
        {
            if (IsHost && layerUp) FinishGameClientRpc.Send(this);
            return;
        }
        letters[letter] = DonutLetterState.Selected;
        onNext?.Invoke();
        if (doSwitch) onSwitch?.Invoke();
    }

}
