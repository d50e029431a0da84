using System.Globalization;

using Tarnwick.Core;

namespace Tarnwick.Match;

/// <summary>
/// The game hub, from which every match but the tutorial starts: opened in a mode, the player picks the classic
/// chain or one game, sees its price and, in a duel, how to meet the opponent (at random, creating a code or
/// joining with one). It shows the daily standing and the season, shares a duel code, runs the wait for a random
/// opponent with its bot restarts, and gives back what a duel that never started charged.
/// </summary>
public partial class GameSelectorMenu : Menu<GameSelectorMenu>, IDeepLinkHub
{
    /// <summary>The index of the classic chain among the game buttons; 0 to 4 are the games by type.</summary>
    public const int Chain = 5;

    /// <summary>Seconds a random search waits before it restarts with the bot allowed.</summary>
    public const float WaitSeconds = 30;

    /// <summary>Bot restarts a random search makes before it gives up.</summary>
    public const int MaxRestarts = 10;

    /// <summary>The new message key of a code that is not six letters or digits.</summary>
    public const string BadCodeKey = "error_duel_code";

    /// <summary>The text of the daily tries for the plans without a limit.</summary>
    public const string Unlimited = "<size=22px>∞";

    /// <summary>Time left of the wait for a random opponent; 0 when no wait runs.</summary>
    public float currentWaitTime;

    /// <summary>The hub's mode.</summary>
    public GameMode mode;

    /// <summary>The duel choice: None random matching (also outside duels), Host create a code, Client join.</summary>
    public MultiplayerStatus multiplayerStatus;

    /// <summary>The chosen game: 0 to 4 one game by type, 5 the classic chain.</summary>
    public int game = Chain;

    /// <summary>The largest extra a restart adds to its wait, so that two searches started together fall apart.</summary>
    public float restartJitter = 2;

    /// <summary>The random source of the restart's extra wait; tests may seed it.</summary>
    public Random random = new();

    /// <summary>What the current duel search charged; given back once by <see cref="ReturnTickets"/>.</summary>
    public int searchCharge { get; private set; }

    /// <summary>What the running match charged; given back once when it cannot be played or the opponent leaves early.</summary>
    public int matchCharge { get; private set; }

    /// <summary>Bot restarts of the current random search.</summary>
    public int restarts { get; private set; }

    /// <summary>The daily standing shown; <see cref="DailyStanding.None"/> before the first answer.</summary>
    public DailyStanding standing { get; private set; } = DailyStanding.None;

    /// <summary>The season bar's value, 0 to 1.</summary>
    public float seasonValue { get; private set; }

    // Each search has its number: a callback of a search that was cancelled or replaced is stale.
    int search;
    bool searching;
    // Tickets before a serve request whose answer has not been counted yet.
    int? before;
    bool chainSeen;
    // While the leave question is open a restart waits for the answer.
    bool asking, restartHeld;

    static UserManager.Data? player => UserManager.instance?.data;

    bool isDuel => mode is GameMode.Classic_Duel or GameMode.Game_Duel;

    GameType gameType => (GameType)Math.Clamp(game, 0, 4);

    protected override void OnEnable()
    {
        MultiplayerManager.onDisconnect += OnDisconnect;
        UserManager.onDataUpdated += OnDataUpdated;
    }

    protected override void OnDisable()
    {
        MultiplayerManager.onDisconnect -= OnDisconnect;
        UserManager.onDataUpdated -= OnDataUpdated;
    }

    // ---- Opening and closing ----

    /// <summary>Opens the hub in <paramref name="mode"/>; the daily mode first loads the player's standing.</summary>
    public void Open(GameMode mode, Action? callback)
    {
        this.mode = mode;
        multiplayerStatus = MultiplayerStatus.None;
        hostInputfield.text = "";
        joinInputfield.text = "";
        RefreshSections();
        // The chain; a single-game mode opened as such starts on the wheel, so that mode and game agree.
        game = mode is GameMode.Game or GameMode.Game_Duel ? (int)GameType.Donut : Chain;
        RefreshGameButtons();
        if (this.mode != GameMode.Daily)
        {
            RefreshPrices();
            Open(callback);
            return;
        }
        Shell.OpenLoading(() =>
        {
            RefreshSeason();
            var connection = ConnectionManager.instance;
            if (connection == null)
            {
                ShowStanding(DailyStanding.None);
                return;
            }
            var data = player;
            connection.Send(new DailyStandingCall { nick = data?.nick ?? "" }, data?.token ?? "", ShowStanding);
        });

        void ShowStanding(DailyStanding read)
        {
            standing = read;
            FillDaily();
            Shell.CloseLoading(() => Open(callback));
        }
    }

    /// <inheritdoc/>
    public override void Open(Action? callback = null)
    {
        if (mode is GameMode.Classic or GameMode.Game) Seams.instance.topBar()?.EnableHelpers(true);
        Seams.instance.advertising()?.HideBanner();
        base.Open(callback);
    }

    /// <inheritdoc/>
    public override void Close(Action? callback = null)
    {
        Seams.instance.advertising()?.ShowBanner("Game_Selector_Menu");
        EndSearch(DisconnectReason.Cancel_Matching);
        base.Close(callback);
        AudioManager.instance?.PlayButtonSound();
        Seams.instance.topBar()?.EnableHelpers(false);
    }

    // ---- Choices ----

    /// <summary>Chooses game <paramref name="index"/> (5 the chain); the mode follows the choice.</summary>
    public void SetGameButton(int index)
    {
        AudioManager.instance?.PlayButtonSound();
        game = Math.Clamp(index, 0, Chain);
        mode = (mode, game == Chain) switch
        {
            (GameMode.Game, true) => GameMode.Classic,
            (GameMode.Game_Duel, true) => GameMode.Classic_Duel,
            (GameMode.Classic, false) => GameMode.Game,
            (GameMode.Classic_Duel, false) => GameMode.Game_Duel,
            _ => mode,
        };
        RefreshSections();
        RefreshGameButtons();
        RefreshPrices();
    }

    /// <summary>Chooses how to meet the opponent; a running search ends and both code fields are emptied.</summary>
    public void SetStateButton(int state)
    {
        EndSearch(DisconnectReason.Cancel_Matching);
        AudioManager.instance?.PlayButtonSound();
        multiplayerStatus = state is >= 0 and <= 2 ? (MultiplayerStatus)state : MultiplayerStatus.None;
        hostInputfield.text = "";
        joinInputfield.text = "";
        RefreshSections();
        RefreshGameButtons();
        RefreshPrices();
    }

    /// <summary>Puts <paramref name="code"/> in the join field; it is checked when the join starts.</summary>
    public void SetJoinCode(string code) => joinInputfield.text = code ?? "";

    /// <summary>The code in the join field.</summary>
    public string joinCode => joinInputfield.text;

    /// <summary>The code the host field shows; empty before one is created.</summary>
    public string hostCode => hostInputfield.text;

    /// <summary>Shows <paramref name="code"/> as the created invitation code, as a session's code does.</summary>
    public void ShowCreatedCode(string code)
    {
        hostInputfield.text = code;
        joinInputfield.text = code;
        RefreshSections();
    }

    /// <summary>Puts the duel code the clipboard names in the join field; a text naming none is refused with a message.</summary>
    public void ButtonPasteCode()
    {
        AudioManager.instance?.PlayButtonSound();
        var code = ShareLink.DuelCodeOf(device.Platform.clipboard);
        if (code == null)
        {
            Shell.Message(BadCodeKey, null);
            return;
        }
        joinInputfield.text = code;
    }

    /// <summary>Shares the created code with the invitation text; nothing until the host field holds six characters.</summary>
    public void ButtonShareCode()
    {
        var code = hostInputfield.text;
        if (code.Length != 6) return;
        AudioManager.instance?.PlayButtonSound();
        ShareSheet.Share(ShareText(player?.nick ?? "", code), shared => Shell.Message(shared ? "game_share_user" : "error", null));
    }

    /// <summary>The invitation text of a duel code.</summary>
    public static string ShareText(string nick, string code) =>
        nick + " te ha retado a jugar en Tarnwick.\n¡Haz click en el enlace para unirte a la partida!\n" + ShareLink.Duel(code);

    /// <summary>The casting sign-up; its answer is kept in the player's flag.</summary>
    public void ButtonCasting()
    {
        AudioManager.instance?.PlayButtonSound();
        Seams.instance.casting()?.Open(answer =>
        {
            castingButtonTrueIcon.SetActive(answer);
            if (player is { } data) data.castingRegister = answer;
            SettingsManager.instance?.Save();
        });
    }

    /// <summary>What the tickets are for, unless the plan makes play free.</summary>
    public void ButtonShowTicketInfo()
    {
        if (player?.plan == UserManager.Data.Plan.Champion) return;
        AudioManager.instance?.PlayButtonSound();
        Seams.instance.ticketInfo()?.Open(null);
    }

    // ---- Starting ----

    /// <summary>The start, create and join buttons.</summary>
    public void StartButton() => InitializeGame(false);

    /// <summary>Starts the chosen match; <paramref name="useBot"/> for a search that restarts with the bot allowed.</summary>
    public void InitializeGame(bool useBot)
    {
        AudioManager.instance?.PlayButtonSound();
        var games = GameManager.instance;
        if (games == null) return;
        if (!useBot && NotBuilt() is { } missing)
        {
            Shell.Message(ComingSoon(missing), null);
            return;
        }
        if (!isDuel)
        {
            matchCharge = 0;
            before = player?.tickets;
            var hubMode = mode;
            Action back = () => { if (!isOpen) Open(hubMode, null); };
            switch (mode)
            {
                case GameMode.Daily: games.StartDailyDonut(back); break;
                case GameMode.Classic: games.StartSoloClassic(back); break;
                default: games.StartSoloGame(gameType, back); break;
            }
            return;
        }
        string code = "";
        if (multiplayerStatus == MultiplayerStatus.Client)
        {
            if (joinInputfield.text.Length < 6) return;
            var checkedCode = ShareLink.CheckCode(joinInputfield.text);
            if (checkedCode == null)
            {
                Shell.Message(BadCodeKey, null);
                return;
            }
            code = checkedCode;
        }
        if (!useBot)
        {
            search++;
            searchCharge = 0;
            restarts = 0;
        }
        searching = true;
        before = player?.tickets;
        int mine = search;
        var status = multiplayerStatus;
        if (mode == GameMode.Classic_Duel)
            games.StartMultiplayerClassic(code, status, c => OnCode(mine, c), ok => OnConnect(mine, ok), useBot);
        else
            games.StartMultiplayerGame(code, status, gameType, c => OnCode(mine, c), ok => OnConnect(mine, ok), useBot);
    }

    // The single game chosen when its game is not built yet; the chain plays what it can.
    GameDefinition? NotBuilt()
    {
        if (game == Chain || mode == GameMode.Daily && GameManager.instance?.GameTemplate(GameType.Donut) != null) return null;
        var type = mode == GameMode.Daily ? GameType.Donut : gameType;
        if (GameManager.instance?.GameTemplate(type) != null) return null;
        return DataManager.instance?.catalogue.GetGame(type) ?? new GameDefinition
        {
            type = type, word = GameManager.Word(type), label = type.ToString(),
            seconds = _ => 0, scoreMultiplier = _ => 0, ticketValue = _ => 0, duelTicketValue = _ => 0, helpTimeValue = _ => 0, store = (d, _) => d,
        };
    }

    /// <summary>The message of a game that cannot be played in this version yet.</summary>
    public static string ComingSoon(GameDefinition game) => $"«{game.label}» llegará muy pronto. ¡Vuelve en la próxima versión!";

    // The answer of the search's serve has set the tickets: what it took is added to the search's charge.
    void CountServe(ref int charge)
    {
        if (before is not { } was) return;
        before = null;
        if (player is not { } data || data.plan == UserManager.Data.Plan.Champion) return;
        charge += Math.Max(0, was - data.tickets);
    }

    void OnCode(int mine, string code)
    {
        int charge = searchCharge;
        CountServe(ref charge);
        searchCharge = charge;
        if (mine != search || !searching)
        {
            // A search that was cancelled while its session was opening: nothing of it stays.
            ReturnTickets();
            MultiplayerManager.instance?.Disconnect(DisconnectReason.End_Game, null);
            return;
        }
        ShowCreatedCode(code);
        if (multiplayerStatus == MultiplayerStatus.None && WaitScreenMenu.instance is not { isOpen: true }) OpenWaitScreen(null);
    }

    void OnConnect(int mine, bool ok)
    {
        int charge = searchCharge;
        CountServe(ref charge);
        searchCharge = charge;
        if (mine != search || !searching) return;
        if (ok)
        {
            // The opponent came while the player was asked whether to leave: the duel goes ahead.
            if (asking) MessageMenu.instance?.Close(null);
            asking = false;
            searching = false;
            matchCharge = searchCharge;
            searchCharge = 0;
            chainSeen = false;
            if (multiplayerStatus == MultiplayerStatus.None) CloseWaitScreen(null);
            return;
        }
        searching = false;
        currentWaitTime = 0;
        if (WaitScreenMenu.instance is { isOpen: true }) CloseWaitScreen(null);
        Shell.Message("error_game_not_found", null);
        ReturnTickets();
    }

    // ---- The wait for a random opponent ----

    /// <summary>Starts the full wait and opens the search screen.</summary>
    public void OpenWaitScreen(Action? callback)
    {
        currentWaitTime = WaitSeconds;
        var wait = WaitScreenMenu.instance;
        if (wait == null) callback?.Invoke();
        else wait.Open(mode, callback);
    }

    /// <summary>Stops the wait and closes the search screen.</summary>
    public void CloseWaitScreen(Action? callback)
    {
        currentWaitTime = 0;
        var wait = WaitScreenMenu.instance;
        if (wait == null || !wait.isOpen) callback?.Invoke();
        else wait.Close(callback);
    }

    /// <summary>The search screen's cancel: the wait stops and the player is asked whether to leave.</summary>
    public void ButtonCancelWait()
    {
        currentWaitTime = 0;
        int mine = search;
        var dialog = MessageMenu.instance;
        if (dialog == null)
        {
            LeaveWait();
            return;
        }
        asking = true;
        dialog.Close(() => dialog.Show("game_end", (Action<bool>)(yes =>
        {
            asking = false;
            bool held = restartHeld;
            restartHeld = false;
            if (mine != search || !searching) return;
            if (yes)
            {
                LeaveWait();
                return;
            }
            currentWaitTime = WaitSeconds;
            if (held) InitializeGame(true);
        })));
    }

    void LeaveWait()
    {
        CloseWaitScreen(null);
        EndSearch(DisconnectReason.End_Wait);
    }

    // Ends the current search with reason: its session ends (the tickets come back through the message), or, while
    // no session is open (a restart on its way), the search is marked over and the tickets come back here.
    void EndSearch(DisconnectReason reason)
    {
        if (!searching) return;
        searching = false;
        currentWaitTime = 0;
        var manager = MultiplayerManager.instance;
        if (manager?.session != null) manager.Disconnect(reason, null);
        else
        {
            search++;
            StartCoroutine(TicketsBackNextFrame());
        }
    }

    // As a session's end would tell it: a frame later, once the dialog that asked has gone.
    System.Collections.IEnumerator TicketsBackNextFrame()
    {
        yield return null;
        OnDisconnect(DisconnectReason.End_Wait);
    }

    // A match shows its own screens: the hub steps aside without ending anything and opens again when it ends.
    void GiveWay()
    {
        Seams.instance.topBar()?.EnableHelpers(false);
        base.Close(null);
    }

    protected override void Update()
    {
        var chain = ClassicChain.running;
        if (isOpen && (GameManager.instance is { playingGame: true } || chain != null)) GiveWay();
        // A duel whose chain ran to its end charged nothing that could come back.
        if (chain != null) chainSeen = true;
        else if (chainSeen)
        {
            chainSeen = false;
            matchCharge = 0;
        }
        if (currentWaitTime <= 0) return;
        currentWaitTime -= Time.deltaTime;
        if (currentWaitTime > 0) return;
        currentWaitTime = 0;
        Restart();
    }

    // The wait ran out: the same search starts again with the bot allowed, until the restarts are spent.
    void Restart()
    {
        if (!searching) return;
        int mine = search;
        if (restarts >= MaxRestarts)
        {
            searching = false;
            CloseWaitScreen(null);
            MultiplayerManager.instance?.Disconnect(DisconnectReason.End_Game, null);
            Shell.Message("error_game_not_found", null);
            ReturnTickets();
            return;
        }
        restarts++;
        // The next wait counts from now, so a restart that never opens a session cannot hang the search.
        currentWaitTime = WaitSeconds + (float)random.NextDouble() * restartJitter;
        var manager = MultiplayerManager.instance;
        if (manager?.session == null) InitializeGame(true);
        else manager.Disconnect(DisconnectReason.Enter_Bot, () =>
        {
            if (mine != search || !searching) return;
            if (asking) restartHeld = true;
            else InitializeGame(true);
        });
    }

    // ---- Sessions that end ----

    void OnDisconnect(DisconnectReason reason)
    {
        switch (reason)
        {
            // What is owed is taken now and given when the message is dismissed.
            case DisconnectReason.End_Wait or DisconnectReason.Cancel_Matching:
                int search = searchCharge;
                searchCharge = 0;
                Shell.Message("return_tickets", () => Give(search));
                break;
            // Only while the duel runs: a run that has ended leaves its devices the same way.
            case DisconnectReason.Duel_Leave_Other when Player.instance is not { destroyed: false, IsHost: true } && (matchCharge > 0 || ClassicChain.running != null):
                int match = TakeMatchCharge();
                Shell.Message("duel_end_reward", () => Give(match));
                break;
        }
    }

    /// <summary>Gives back what the current duel search charged, once.</summary>
    public void ReturnTickets()
    {
        int charge = searchCharge;
        searchCharge = 0;
        Give(charge);
    }

    /// <summary>Gives back what the running match charged, once.</summary>
    public void ReturnMatchTickets() => Give(TakeMatchCharge());

    int TakeMatchCharge()
    {
        int charge = matchCharge;
        CountServe(ref charge);
        matchCharge = 0;
        return charge;
    }

    // Refunds are bought tickets, reported to the server as such.
    static void Give(int tickets)
    {
        if (tickets > 0) player?.AddTickets(tickets, UserManager.Data.TicketOrigin.Purchase, true);
    }

    void OnDataUpdated()
    {
        if (mode == GameMode.Daily && dailyPendingTriesText != null) dailyPendingTriesText.text = PendingTries(player);
    }

    // ---- What the screen shows ----

    /// <summary>The daily tries the plan allows, as shown.</summary>
    public static string TotalTries(UserManager.Data? data) =>
        data == null ? "0" : UnlimitedPlan(data) ? Unlimited : data.challenge_daily_plan.ToString(CultureInfo.InvariantCulture);

    /// <summary>The daily tries left, as shown (never below 0).</summary>
    public static string PendingTries(UserManager.Data? data) =>
        data == null ? "0" : UnlimitedPlan(data) ? Unlimited : Math.Max(0, data.challenge_daily_left).ToString(CultureInfo.InvariantCulture);

    static bool UnlimitedPlan(UserManager.Data data) => data.plan is UserManager.Data.Plan.Competition or UserManager.Data.Plan.Champion;

    /// <summary>The season line for a season from <paramref name="start"/> to <paramref name="end"/> seen on <paramref name="today"/>.</summary>
    public static (string text, float value) Season(DateTime start, DateTime end, DateTime today)
    {
        var left = end.Date - today.Date;
        var text = "La temporada termina en " + left.Days.ToString(CultureInfo.InvariantCulture) + "d y " + left.Hours.ToString(CultureInfo.InvariantCulture) + "h";
        double total = (end.Date - start.Date).TotalDays;
        float value = total <= 0 ? 1 : (float)Math.Clamp((today.Date - start.Date).TotalDays / total, 0, 1);
        return (text, value);
    }

    void RefreshSeason()
    {
        var season = DataManager.instance?.season ?? default;
        var today = TimeManager.instance?.GetServerTime() ?? device.Now;
        // Before a configuration names the season there is nothing to count.
        var (text, value) = season.dateEnd == default ? ("", 0f) : Season(season.dateStart, season.dateEnd, today);
        seasonText.text = text;
        seasonValue = value;
        seasonSlider.fillAmount = value;
    }

    void FillDaily()
    {
        var data = player;
        if (data != null) AvatarsManager.instance?.SetAvatarToImage(data.avatar, avatarImage);
        levelText.text = "Nivel " + (data?.level ?? 0).ToString(CultureInfo.InvariantCulture);
        nickText.text = data?.nick ?? "";
        hitsText.text = standing.hits.ToString(CultureInfo.InvariantCulture);
        failsText.text = standing.fails.ToString(CultureInfo.InvariantCulture);
        timeText.text = TimeManager.instance?.TimeToString(standing.time) ?? standing.time.ToString(CultureInfo.InvariantCulture);
        dailyRankingText.text = standing.position < 0 ? "-" : standing.position.ToString(CultureInfo.InvariantCulture);
        dailyTotalTriesText.text = TotalTries(data);
        dailyPendingTriesText.text = PendingTries(data);
    }

    void RefreshPrices()
    {
        int price = DataManager.instance?.GetGameTicketValue(mode, gameType) ?? 0;
        var text = price.ToString(CultureInfo.InvariantCulture);
        foreach (var label in costTexts) label.text = text;
    }

    void RefreshSections()
    {
        var m = mode;
        var s = multiplayerStatus;
        bool solo = m is GameMode.Classic or GameMode.Game;
        bool duel = m is GameMode.Classic_Duel or GameMode.Game_Duel;
        bool hasCode = hostInputfield.text.Length > 0;
        gameButtonHolder.SetActive(m != GameMode.Daily);
        unlockedHelpers.SetActive(solo);
        soloHead.SetActive(solo);
        lockedRanking.SetActive(solo);
        lockedHelpers.SetActive(!solo);
        unlockedRanking.SetActive(!solo);
        soloButtonHolder.SetActive(m == GameMode.Game || m == GameMode.Classic && s == MultiplayerStatus.None);
        multiplayerHead.SetActive(duel);
        multiplayerButtonHolder.SetActive(duel && s == MultiplayerStatus.None);
        dailyHead.SetActive(m == GameMode.Daily);
        dailyInfoHolder.SetActive(m == GameMode.Daily && s == MultiplayerStatus.None);
        dailyButtonHolder.SetActive(m == GameMode.Daily && s == MultiplayerStatus.None);
        var data = player;
        castingButton.SetActive(data != null && data.GetAge() > 17 && data.country == 199);
        castingButtonTrueIcon.SetActive(data?.castingRegister == true);
        hostFormHolder.SetActive(s == MultiplayerStatus.Host);
        hostButtonHolder.SetActive(s == MultiplayerStatus.Host);
        hostCreateLabel.SetActive(s == MultiplayerStatus.Host && !hasCode);
        hostStartLabel.SetActive(s == MultiplayerStatus.Host && hasCode);
        hostInputfield.gameObject.SetActive(hasCode);
        hostStartButton.interactable = !hasCode;
        shareButton.interactable = hasCode;
        joinFormHolder.SetActive(s == MultiplayerStatus.Client);
        joinButtonHolder.SetActive(s == MultiplayerStatus.Client);
        warningMessage.text = MessageMenu.instance?.GetMessage("warning_game_message_" + m) ?? "";
        modeText.text = ModeTitle(m);
    }

    /// <summary>The heading of a mode.</summary>
    public static string ModeTitle(GameMode mode) => mode switch
    {
        GameMode.Daily => "Reto diario",
        GameMode.Classic => "Clásico",
        GameMode.Game => "Entrenamiento",
        GameMode.Classic_Duel => "Duelo clásico",
        GameMode.Game_Duel => "Duelo",
        _ => "",
    };

    void RefreshGameButtons()
    {
        for (int i = 0; i < gameButtons.Length; i++)
        {
            bool pressable = i != game && multiplayerStatus == MultiplayerStatus.None;
            gameButtons[i].interactable = pressable;
            Fade(i, 0, pressable ? 1 : 0);
            Fade(i, 1, pressable ? 0 : 1);
            Fade(i, 2, i == game && multiplayerStatus != MultiplayerStatus.Client ? 1 : 0);
            gameTexts[i].text = GameLabel(i);
            soonTags[i].SetActive(i != Chain && GameManager.instance?.GameTemplate((GameType)i) == null);
        }
    }

    void Fade(int button, int layer, float alpha)
    {
        var group = backgrounds[button * 3 + layer];
        fades[button * 3 + layer] = group.FadeTo(alpha, 0.25f, fades[button * 3 + layer]);
    }
}
