using Tarnwick.Core;

namespace Tarnwick.Match;

/// <summary>
/// Starts every kind of match and ends it: the ticket, plan and daily-tries gates, the match from the server, the
/// network session (a local host for solo play, a duel session otherwise), the wait for the players, the game or
/// the classic chain, and at the end the despawn, the report, the level screen and the session's end.
/// </summary>
public sealed class GameManager : Singleton<GameManager>
{
    static readonly DeviceStatic<Action<Game.PlayerGameResult>> gameEnded = new();
    static readonly DeviceStatic<Action> classicEnded = new();

    /// <summary>Raised at the end of a game that opens the level screen.</summary>
    public static event Action<Game.PlayerGameResult>? onGameEnded { add => gameEnded.Value += value; remove => gameEnded.Value -= value; }

    /// <summary>Raised when a classic run or a classic duel has ended.</summary>
    public static event Action? onClassicEnded { add => classicEnded.Value += value; remove => classicEnded.Value -= value; }

    /// <summary>The server word of each game.</summary>
    public static readonly IReadOnlyDictionary<GameType, string> gameCalls = new Dictionary<GameType, string>
    {
        [GameType.Blue_Chair] = "silla_azul",
        [GameType.One_of_four] = "una_de_cuatro",
        [GameType.Alphabet_soup] = "sopa_letras",
        [GameType.Where_are] = "donde_estan",
        [GameType.Donut] = "rosco",
    };

    /// <summary>The server word of <paramref name="type"/>; "rosco" for a value outside the table.</summary>
    public static string Word(GameType type) => gameCalls.TryGetValue(type, out var word) ? word : "rosco";

    /// <summary>Seconds the players are given after the last one arrives.</summary>
    public const float ArrivalPause = 2;

    /// <summary>Seconds a device that joined someone else's session waits for its players before it gives up.</summary>
    public float clientWaitSeconds = 20;

    /// <summary>True from the creation of a game or classic run until the level screen opens or the run ends.</summary>
    public bool playingGame { get; private set; }

    /// <summary>The mode of the last classic run that ended: <see cref="GameMode.Classic_Duel"/> for a duel.</summary>
    public GameMode endedClassicMode { get; private set; } = GameMode.Classic;

    /// <summary>The templates of the games' networked objects, set with the scene.</summary>
    public Template? blueChairGame, oneOfFourGame, alphabetSoupGame, whereAreGame, donutGame;

    /// <summary>The template of the classic chain's networked object, set with the scene.</summary>
    public Template? classicGame;

    /// <summary>The tutorial's built-in wheel document, set with the wheel.</summary>
    public Func<string> tutorialGameData = () => "";

    const string ClassicTemplateId = "ClassicGame";

    protected override void Awake()
    {
        RegisterTemplates();
        onGameEnded += PlayEventMusic;
    }

    protected override void OnDestroy() => onGameEnded -= PlayEventMusic;

    static void PlayEventMusic(Game.PlayerGameResult result) => EventManager.instance?.OnGameEnded();

    /// <summary>The template of <paramref name="type"/>'s game; null when the scene has none.</summary>
    public Template? GameTemplate(GameType type) => type switch
    {
        GameType.Blue_Chair => blueChairGame,
        GameType.One_of_four => oneOfFourGame,
        GameType.Alphabet_soup => alphabetSoupGame,
        GameType.Where_are => whereAreGame,
        GameType.Donut => donutGame,
        _ => null,
    };

    /// <summary>Sets the template of <paramref name="type"/>'s game and makes it known to the network layer.</summary>
    public void SetGameTemplate(GameType type, Template? template)
    {
        switch (type)
        {
            case GameType.Blue_Chair: blueChairGame = template; break;
            case GameType.One_of_four: oneOfFourGame = template; break;
            case GameType.Alphabet_soup: alphabetSoupGame = template; break;
            case GameType.Where_are: whereAreGame = template; break;
            case GameType.Donut: donutGame = template; break;
        }
        RegisterTemplates();
    }

    /// <summary>Sets the classic chain's template and makes it known to the network layer.</summary>
    public void SetClassicTemplate(Template? template)
    {
        classicGame = template;
        RegisterTemplates();
    }

    // Every device knows every template under one id, so a spawn from the host builds the same object here.
    void RegisterTemplates()
    {
        foreach (var type in gameCalls.Keys)
            if (GameTemplate(type) is { } template) device.Network.RegisterTemplate("Game." + type, template);
        if (classicGame != null) device.Network.RegisterTemplate(ClassicTemplateId, classicGame);
    }

    static UserManager.Data? player => UserManager.instance?.data;

    static MultiplayerManager? sessions => MultiplayerManager.instance;

    static void HideBanner() => Seams.instance.advertising()?.HideBanner();

    // ---- Gates ----

    /// <summary>
    /// Whether the player may pay <paramref name="mode"/>'s price for <paramref name="game"/>: enough tickets, the
    /// Champion plan, or a duel against the bot. Otherwise a guest may be invited to register, or the player is
    /// told and sent to the store.
    /// </summary>
    public bool TicketGate(GameMode mode, GameType game, bool useBot, string storeOrigin)
    {
        var data = player;
        if (data == null) return true;
        int price = DataManager.instance?.GetGameTicketValue(mode, game) ?? 0;
        if (data.tickets >= price || data.plan == UserManager.Data.Plan.Champion || useBot) return true;
        if (data.type == UserManager.Data.Type.Guest && Seams.instance.guestOffer()?.RequestMessage() == true)
        {
            Debug.Log("Showing Message");
            return false;
        }
        Shell.Message("error_enough_tickets", () =>
        {
            Seams.instance.storeScreen()?.Open(null);
            Seams.instance.analytics()?.StoreEneterEvent(storeOrigin);
        });
        return false;
    }

    /// <summary>Whether the daily wheel may be played: a daily try left, or a plan without the limit.</summary>
    public static bool DailyGate()
    {
        var data = player;
        if (data == null || UnlimitedDaily(data) || data.challenge_daily_left > 0) return true;
        Shell.Message("error_enough_tries", null);
        return false;
    }

    static bool UnlimitedDaily(UserManager.Data data) => data.plan is UserManager.Data.Plan.Competition or UserManager.Data.Plan.Champion;

    // ---- Entries ----

    /// <summary>A solo training game of <paramref name="game"/>.</summary>
    public void StartSoloGame(GameType game, Action? callback)
    {
        if (!TicketGate(GameMode.Game, game, false, "start_" + Word(game) + "_training_no_tickets")) return;
        StartSolo("match/" + Word(game) + "/serve", false, text => StartGame(GameMode.Game, game, text, 0, (_, _) => End(callback)));
    }

    /// <summary>The daily wheel.</summary>
    public void StartDailyDonut(Action? callback)
    {
        if (!DailyGate()) return;
        StartSolo("match/rosco/serve", true, text =>
        {
            StartGame(GameMode.Daily, GameType.Donut, text, 0, (_, _) => End(callback));
            if (player is { } data && !UnlimitedDaily(data)) data.challenge_daily_left--;
        });
    }

    // Loading screen, no banner, the served game, a local session with this device's player, then the game.
    void StartSolo(string call, bool isChallenge, Action<string> start) => Shell.OpenLoading(() =>
    {
        HideBanner();
        GetGame(call, isChallenge, false, false, (ok, text) =>
        {
            if (!ok) { Shell.CloseLoading(() => { }); return; }
            if (!StartLocalSession()) return;
            WaitForPlayers(1, false, () => Shell.CloseLoading(() => start(text)));
        });
    });

    static bool StartLocalSession()
    {
        var manager = sessions;
        if (manager == null)
        {
            Debug.LogError("GameManager: no session manager");
            Shell.CloseLoading(() => { });
            return false;
        }
        manager.StartLocalServer();
        if (manager.session != null) return true;
        Shell.CloseLoading(() => { });
        return false;
    }

    // Every match's end: its session ends quietly, then the starter hears of it.
    static void End(Action? callback)
    {
        sessions?.Disconnect(DisconnectReason.End_Game, null);
        callback?.Invoke();
    }

    /// <summary>A solo classic run of the five games.</summary>
    public void StartSoloClassic(Action? callback)
    {
        if (!TicketGate(GameMode.Classic, GameType.Donut, false, "start_classic_no_tickets")) return;
        Shell.OpenLoading(() =>
        {
            HideBanner();
            GetClassicGame(false, false, (ok, id) =>
            {
                if (!ok) { Shell.CloseLoading(() => { }); return; }
                if (!StartLocalSession()) return;
                WaitForPlayers(1, false, () => Shell.CloseLoading(() =>
                    StartClassicGame(_ => End(callback))?.Initialize(id, GameMode.Classic, GameType.Blue_Chair, GameType.Donut)));
            });
        });
    }

    /// <summary>A duel of one game, played as a classic run of one stage.</summary>
    public void StartMultiplayerGame(string? code, MultiplayerStatus status, GameType game, Action<string>? onGetCode, Action<bool>? onConnect, bool useBot) =>
        StartDuel(code, status, false, game, onGetCode, onConnect, useBot);

    /// <summary>A duel over the classic chain of the five games.</summary>
    public void StartMultiplayerClassic(string? code, MultiplayerStatus status, Action<string>? onGetCode, Action<bool>? onConnect, bool useBot) =>
        StartDuel(code, status, true, GameType.Donut, onGetCode, onConnect, useBot);

    void StartDuel(string? code, MultiplayerStatus status, bool classic, GameType game, Action<string>? onGetCode, Action<bool>? onConnect, bool useBot)
    {
        var mode = classic ? GameMode.Classic_Duel : GameMode.Game_Duel;
        if (!TicketGate(mode, game, useBot, "start_classic_no_tickets")) return;
        Shell.OpenLoading(() =>
        {
            HideBanner();
            GetClassicGame(classic, useBot, (ok, id) =>
            {
                if (!ok) { Shell.CloseLoading(() => { }); return; }
                var filter = classic ? "classic" : game.ToString();
                InitializeMatchMaking(useBot ? 1 : 2, status, code, filter, (connected, sessionCode) =>
                {
                    Shell.CloseLoading(() => { });
                    if (!connected) { onConnect?.Invoke(false); return; }
                    onGetCode?.Invoke(sessionCode);
                    var session = sessions?.session;
                    // A join by code gives up when its players do not come; an invitation host waits while its code
                    // is shown, and a random search is governed by the hub's own wait.
                    bool joined = status == MultiplayerStatus.Client;
                    WaitForPlayers(2, status == MultiplayerStatus.Client, () =>
                    {
                        onConnect?.Invoke(true);
                        if (sessions?.session?.status != MultiplayerStatus.Host) return;
                        var first = classic ? GameType.Blue_Chair : game;
                        var last = classic ? GameType.Donut : game;
                        StartClassicGame(_ => sessions?.Disconnect(DisconnectReason.End_Game, null))?.Initialize(id, GameMode.Classic_Duel, first, last);
                    }, joined ? () => onConnect?.Invoke(false) : null, joined ? clientWaitSeconds : 0);
                    // The bot's seat, right after the wait listens, and only on the device that hosts.
                    if (useBot && DataManager.instance?.globalData.activateBot == 1 && session?.status == MultiplayerStatus.Host)
                        sessions?.OnPlayerConnected(null);
                });
            });
        });
    }

    /// <summary>The guided tutorial of the wheel in a local session.</summary>
    public void StartGameTutorial(GameType game, Action? callback) => Shell.OpenLoading(() =>
    {
        HideBanner();
        if (!StartLocalSession()) return;
        WaitForPlayers(1, false, () => Shell.CloseLoading(() =>
        {
            if (game != GameType.Donut) return;
            var tutorial = SpawnGame(GameType.Donut);
            if (tutorial == null)
            {
                End(callback);
                return;
            }
            Action<Game>? started = null;
            started = g =>
            {
                if (g.gameInfo.type != GameType.Donut) return;
                Game.onGameStart -= started;
                Debug.Log("GameManager: the tutorial's guide starts");
                TutorialScreen.instance?.StartGuide();
            };
            Game.onGameStart += started;
            if (tutorial.IsHost) Game.SetupGameClientRpc.Send(tutorial, "tutorial", GameMode.Tutorial, GameType.Donut, tutorialGameData(), 0);
            tutorial.onGameFinished += OnGamePlayed;
            tutorial.onGameFinished += (_, _) => End(callback);
        }));
    });

    // ---- Serving ----

    /// <summary>Asks the server for a game at <paramref name="call"/>; <paramref name="callback"/> with whether it came and its text.</summary>
    public void GetGame(string call, bool isChallenge, bool isDuel, bool useBot, Action<bool, string>? callback)
    {
        var connection = ConnectionManager.instance;
        if (connection == null)
        {
            Debug.LogWarning("GameManager: no connection manager; no game");
            callback?.Invoke(false, "");
            return;
        }
        connection.Send(new MatchServeCall(call, isChallenge, isDuel, useBot), player?.token ?? "", answer =>
        {
            if (!answer.usable) { callback?.Invoke(false, ""); return; }
            SetTickets(answer.gameTickets, answer.purchasedTickets);
            // A served game its own game cannot play is refused here rather than started.
            if (DataManager.instance?.catalogue.GetGameByWord(WordOf(call)) is { playable: { } playable } && !playable(answer.text))
            {
                Debug.LogWarning("GameManager: the server sent a game that cannot be played: " + call);
                Shell.CloseLoading(() => Shell.Message("error_server", null));
                callback?.Invoke(false, "");
                return;
            }
            callback?.Invoke(true, answer.text);
        });
    }

    /// <summary>Asks the server for a classic run; <paramref name="callback"/> with whether it came and its id.</summary>
    public void GetClassicGame(bool isDuel, bool useBot, Action<bool, string>? callback)
    {
        var connection = ConnectionManager.instance;
        if (connection == null)
        {
            Debug.LogWarning("GameManager: no connection manager; no classic run");
            callback?.Invoke(false, "");
            return;
        }
        connection.Send(new ClassicServeCall(isDuel, useBot), player?.token ?? "", answer =>
        {
            if (!answer.usable) { callback?.Invoke(false, ""); return; }
            SetTickets(answer.gameTickets, answer.purchasedTickets);
            callback?.Invoke(true, answer.id);
        });
    }

    static void SetTickets(int game, int purchased)
    {
        if (player is not { } data) return;
        data.gameTickets = game;
        data.purchasedTickets = purchased;
    }

    // The game word of a serve path: "match/<word>/serve" or a classic stage's "match/classic/<id>/<word>".
    static string WordOf(string call)
    {
        var parts = call.Split('/');
        return parts.Length >= 3 && parts[^1] == "serve" ? parts[^2] : parts[^1];
    }

    /// <summary>The serve path of a classic run's stage.</summary>
    public static string StageCall(string classicId, GameType stage) => "match/classic/" + Uri.EscapeDataString(classicId) + "/" + Word(stage);

    // ---- Games ----

    Game? SpawnGame(GameType game)
    {
        var template = GameTemplate(game);
        if (template == null)
        {
            Debug.LogError("GameManager: the scene has no game of " + game);
            return null;
        }
        RegisterTemplates();
        var go = template.Build();
        var no = go.GetComponent<NetworkObject>();
        var created = go.GetComponent<Game>();
        if (no == null || created == null)
        {
            Debug.LogError("GameManager: the template of " + game + " is not a networked game");
            return null;
        }
        no.Spawn();
        no.RemoveOwnership();
        return created;
    }

    /// <summary>
    /// Creates and spawns <paramref name="game"/>'s object, sets it up on every device (from the host) and
    /// listens to its end; null when the scene has no such game.
    /// </summary>
    public Game? StartGame(GameMode mode, GameType game, string data, int timeModifier, Action<Game, Game.PlayerGameResult>? callback)
    {
        Seams.instance.analytics()?.GameStartEvent(mode.ToString(), game.ToString());
        playingGame = true;
        var created = SpawnGame(game);
        if (created == null) return null;
        var id = GameData.ReadId(data);
        if (created.IsHost) Game.SetupGameClientRpc.Send(created, id, mode, game, data, game == GameType.Donut ? timeModifier : 0);
        created.onGameFinished += OnGamePlayed;
        if (callback != null) created.onGameFinished += callback;
        return created;
    }

    /// <summary>Creates and spawns the classic chain and listens to its end; null when the scene has none.</summary>
    public ClassicChain? StartClassicGame(Action<ClassicChain>? callback)
    {
        playingGame = true;
        if (classicGame == null)
        {
            Debug.LogError("GameManager: the scene has no classic chain");
            return null;
        }
        RegisterTemplates();
        var go = classicGame.Build();
        var no = go.GetComponent<NetworkObject>();
        var chain = go.GetComponent<ClassicChain>();
        if (no == null || chain == null)
        {
            Debug.LogError("GameManager: the classic template is not a networked chain");
            return null;
        }
        no.Spawn();
        no.RemoveOwnership();
        chain.onGameEnded += OnClassicPlayed;
        if (callback != null) chain.onGameEnded += callback;
        return chain;
    }

    /// <summary>The end of a game: despawned, reported, and where the mode has one, the level screen.</summary>
    public void OnGamePlayed(Game game, Game.PlayerGameResult result)
    {
        if (!game.destroyed && game.IsSpawned && game.IsHost) game.networkObject.Despawn();
        Seams.instance.analytics()?.GameEndEvent(result.mode.ToString(), result.type.ToString(), result.score);
        if (result.mode is GameMode.Tutorial or GameMode.Classic_Duel or GameMode.Game_Duel) return;
        if (result.mode == GameMode.Classic && result.type != GameType.Donut) return;
        if (!game.resultRefused)
        {
            var level = LevelMenu.instance;
            if (level != null) level.Open(result.level, result.xp, result.minXp, result.maxXp, AfterLevel);
            else AfterLevel();
        }
        playingGame = false;
        if (!game.resultRefused) gameEnded.Value?.Invoke(result);
        Seams.instance.achievements()?.LaunchCanShowAchievements();
    }

    static void AfterLevel()
    {
        Seams.instance.advertising()?.ShowBanner("Game_End");
        Seams.instance.review()?.Open(null);
    }

    /// <summary>The end of a classic run: despawned, and its end raised.</summary>
    public void OnClassicPlayed(ClassicChain game)
    {
        if (!game.destroyed && game.IsSpawned && game.IsHost) game.networkObject.Despawn();
        endedClassicMode = game.mode;
        playingGame = false;
        classicEnded.Value?.Invoke();
        Seams.instance.achievements()?.LaunchCanShowAchievements();
    }

    // ---- Sessions ----

    /// <summary>
    /// Opens the duel's session: random matching, an invitation to host, or joining by <paramref name="code"/>;
    /// <paramref name="callback"/> with whether it opened and its join code (empty for random matching).
    /// </summary>
    public void InitializeMatchMaking(int players, MultiplayerStatus status, string? code, string filter, Action<bool, string>? callback)
    {
        var manager = sessions;
        if (manager == null)
        {
            callback?.Invoke(false, "");
            return;
        }
        switch (status)
        {
            case MultiplayerStatus.Host:
                manager.StartServerHost(ok => callback?.Invoke(ok, ok ? manager.session?.code ?? "" : ""));
                break;
            case MultiplayerStatus.Client:
                manager.StartServerClient(code, ok => callback?.Invoke(ok, ok ? manager.session?.code ?? "" : ""));
                break;
            default:
                manager.StartRandomMatch(players, filter, ok => callback?.Invoke(ok, ""));
                break;
        }
    }

    /// <summary>
    /// Waits until the session holds at least <paramref name="count"/> players (the bot's seat counts), then 2
    /// seconds more, closes the loading screen and calls back. A disconnect ends the wait without a callback.
    /// </summary>
    public void WaitForPlayers(int count, bool openLoading, Action? callback) => WaitForPlayers(count, openLoading, callback, null, 0);

    /// <summary>
    /// As <see cref="WaitForPlayers(int, bool, Action)"/>; with <paramref name="failed"/>, a transport failure or
    /// <paramref name="timeout"/> seconds without the players end the session and call it instead.
    /// </summary>
    public void WaitForPlayers(int count, bool openLoading, Action? callback, Action? failed, float timeout)
    {
        if (openLoading) LoadingMenu.instance?.Open(null);
        if (Holds(count))
        {
            Arrived(callback);
            return;
        }
        new PlayerWait(this, count, openLoading, callback, failed, timeout).Begin();
    }

    static bool Holds(int count) => sessions?.session is { } session && session.players.Count >= count;

    void Arrived(Action? callback)
    {
        // Seats are full: a host takes no further peers.
        var network = device.Network;
        if (network.isHost && sessions?.session?.type != MultiplayerSessionType.Local) network.maxClients = Math.Max(0, network.connectedClientsIds.Count - 1);
        StartCoroutine(AfterArrival(callback));
    }

    static System.Collections.IEnumerator AfterArrival(Action? callback)
    {
        yield return new WaitForSeconds(ArrivalPause);
        Shell.CloseLoading(() => callback?.Invoke());
    }

    /// <summary>One wait for players: its subscriptions, its time-out, and one outcome.</summary>
    sealed class PlayerWait(GameManager owner, int count, bool openLoading, Action? callback, Action? failed, float timeout)
    {
        NetworkManager? network;
        bool done;

        public void Begin()
        {
            MultiplayerManager.onPlayerConnected += Connected;
            MultiplayerManager.onDisconnect += Disconnected;
            if (failed == null) return;
            network = owner.device.Network;
            network.OnTransportFailure += Failed;
            if (timeout > 0) owner.StartCoroutine(TimeOut());
        }

        void Stop()
        {
            done = true;
            MultiplayerManager.onPlayerConnected -= Connected;
            MultiplayerManager.onDisconnect -= Disconnected;
            if (network != null) network.OnTransportFailure -= Failed;
        }

        void Connected(IPlayer? player)
        {
            if (done || !Holds(count)) return;
            Stop();
            owner.Arrived(callback);
        }

        void Disconnected(DisconnectReason reason)
        {
            if (done) return;
            Stop();
            if (openLoading) Shell.CloseLoading(() => { });
        }

        System.Collections.IEnumerator TimeOut()
        {
            yield return new WaitForSeconds(timeout);
            if (done) yield break;
            Debug.LogWarning("GameManager: the players did not come; the session ends");
            Failed();
        }

        void Failed()
        {
            if (done) return;
            Stop();
            Shell.CloseLoading(() => { });
            sessions?.Disconnect(DisconnectReason.End_Game, null);
            failed?.Invoke();
        }
    }
}
