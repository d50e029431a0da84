using Tarnwick.Core;
using Tarnwick.Match;
using Tarnwick.Modes;
using Tarnwick.Screens;
using Tarnwick.Services;

namespace Tarnwick.App;

/// <summary>
/// The screen gallery: screens opened by name with sample data over the first home screen, so that a screenshot
/// run can show screens that a plain start does not reach; a start that ends signed out signs in as the guest
/// first. The name comes from the device's settings (<see cref="ScreenKey"/>); a new screen adds one line to
/// <see cref="entries"/>.
/// </summary>
public sealed class ScreenGallery : IScreenGallery
{
    /// <summary>The device setting that names the screen to open.</summary>
    public const string ScreenKey = "gallery.screen";

    /// <summary>The device setting that names a screen to show alone, with no start-up and no server.</summary>
    public const string ShowKey = "gallery.show";

    /// <summary>The sample player of a screen shown alone.</summary>
    public const string SampleNick = "Lucía";

    /// <summary>The one gallery of the application.</summary>
    public static readonly ScreenGallery shared = new();

    static void OpenPlanSheet()
    {
        if (AvatarsManager.instance is { } avatars) SampleAvatars.Fill(avatars);
        SampleStore.Use(() =>
        {
            var store = PurchaseManager.instance;
            var plan = Array.Find(store?.packages ?? [], p => p.purchaseId == "champions");
            if (plan != null && store?.GetPackageProduct(plan) is { } product) StoreInfoMenu.instance?.Open(plan, product, null);
        });
    }

    // Three players joined with the player's code, five tickets each, as the home screen offers them.
    static void OpenReferrals()
    {
        if (AvatarsManager.instance is { } avatars) SampleAvatars.Fill(avatars);
        if (DataManager.instance is { } data) data.globalData = data.globalData with { ticketsPerRefered = 5 };
        if (ReferedNotificationMenu.instance is not { } popup) return;
        var notice = new Notification_referred { total_tickets = 15 };
        foreach (var (nick, avatar) in new[] { ("Marta", 2), ("Íñigo_del_Río", 5), ("<b>Nerea</b>", 9) })
            notice.referred_list.Add(new Notification_referred.Referred { player_nickname = nick, player_avatar = avatar });
        popup.AddData(notice);
        popup.SetReferedDataList(() => popup.Open(null));
    }

    // One screen of the gallery: its name and what opens it.
    sealed record Entry(string name, Action open);

    static readonly Entry[] entries =
    [
        new("home", () => { }),
        // The home screen with the highest plan and the ticket advert locked.
        new("home-champion", () =>
        {
            if (UserManager.instance?.data is { } data) data.plan = UserManager.Data.Plan.Champion;
            MainMenu.instance?.DisableButtonRewardedTime();
        }),
        new("hub-daily", () => GameSelectorMenu.instance?.Open(GameMode.Daily, null)),
        new("hub-classic", () => GameSelectorMenu.instance?.Open(GameMode.Classic, null)),
        new("hub-training", () => GameSelectorMenu.instance?.Open(GameMode.Game, null)),
        new("hub-duel", () => GameSelectorMenu.instance?.Open(GameMode.Classic_Duel, null)),
        new("hub-duel-code", OpenHubWithCode),
        new("wait", OpenWait),
        new("versus", OpenVersus),
        new("result", OpenResult),
        new("result-training", () => GameResultMenu.instance?.Open(GameMode.Game, GameType.One_of_four, hits: 5, fails: 1, score: 90, time: 48, coins: 15, useTimer: false, callback: null)),
        new("duel-result", () => DuelResultMenu.instance?.Show(
        [
            new DuelResultMenu.Player("Lucía", 12, 1, hits: 21, fails: 4, time: 412),
            new DuelResultMenu.Player("Marta", 9, 2, hits: 18, fails: 7, time: 398),
        ])),
        // A level up from the signed-in player's own level.
        new("level", () => LevelMenu.instance?.Open((UserManager.instance?.data?.level ?? 0) + 1, 1_350, 1_000, 2_000, null)),
        new("store", () => StoreMenu.instance?.Open(null)),
        new("StoreMenu", () => SampleStore.Use(() => StoreMenu.instance?.Open(null))),
        // The champions' plan sheet, with its avatars and its description.
        new("StoreInfoMenu", OpenPlanSheet),
        // The toast held up past its own closing, for the screenshot.
        new("StoreMessageMenu", () =>
        {
            if (StoreMessageMenu.instance is not { } toast) return;
            toast.autoclose_time = 600;
            toast.Show("purchase_successed", StoreMessageMenu.MessageType.Confirm, null);
        }),
        // With a ceiling of regained tickets, which a screen shown alone has no server to give.
        new("TicketInfoMenu", () =>
        {
            if (DataManager.instance is { globalData.maxTickets: 0 } data) data.globalData = data.globalData with { maxTickets = 5 };
            TicketInfoMenu.instance?.Open(null);
        }),
        new("PromotionalCodeMenu", () => PromotionalCodeMenu.instance?.Open(null)),
        new("profile", () => PlayerDataMenu.instance?.Open(null)),
        new("profile-edit", () => PlayerDataMenu.instance?.Open(() => ProfileMenu.instance?.EditDataMode())),
        // A guest completing the form, with the password and referral rows.
        new("profile-guest", () =>
        {
            if (UserManager.instance?.data is { } data) data.type = UserManager.Data.Type.Guest;
            PlayerDataMenu.instance?.Open(() => ProfileMenu.instance?.EditDataMode());
        }),
        new("AvatarSelectorMenu", () => { if (AvatarsManager.instance is { } a) SampleAvatars.Fill(a); AvatarSelectorMenu.instance?.Open(null); }),
        new("profile-settings", () => PlayerDataMenu.instance?.Open(() => PlayerDataMenu.instance?.OpenTab(3))),
        new("social", () => PlayerDataMenu.instance?.Open(() => PlayerDataMenu.instance?.OpenTab(1))),
        // The friends tab with sample friends and both badges.
        new("SocialMenu", SampleFriends.Open),
        new("ReferedNotificationMenu", OpenReferrals),
        new("ranking", () => RankingMenu.instance?.Open(null)),
        // The daily challenge with the season's bar, the player eighteenth, so its own row shows below the list.
        new("RankingMenu", SampleRanking.Open),
        new("ticket-info", () => TicketInfoMenu.instance?.Open(null)),
        new("PaywallMenu", SampleOffers.OpenPaywall),
        new("AdRemoverMenu", SampleOffers.OpenAdRemover),
        new("AchievementMenu", SampleAchievements.ShowToast),
        new("AchievementsViewerMenu", SampleAchievements.OpenList),
        new("settings", () => SettingsMenu.instance?.Open(null)),
        new("SettingsMenu", () => SettingsMenu.instance?.Open(null)),
        new("SettingsMenu-ajustes", () => SettingsMenu.instance?.Open(() => SettingsMenu.instance.OpenSubmenu("ajustes"))),
        new("SettingsMenu-ayuda", () => SettingsMenu.instance?.Open(() => SettingsMenu.instance.OpenSubmenu("ayuda"))),
        new("AboutMenu", () => AboutMenu.instance?.Open(null)),
        new("ReviewRequestMenu", SampleReview.OpenRequest),
        new("RatingMenu", SampleReview.OpenRating),
        new("VersionNewsMenu", SampleReview.OpenNews),
        // A push message's notice held up past its own closing, for the screenshot.
        new("PushMessageMenu", () =>
        {
            if (PushMessageMenu.instance is not { } notice) return;
            notice.showSeconds = 600;
            notice.Show(new PushMessage(1, "Tarnwick", SamplePushTitle, SamplePushBody, ""));
        }),
        new("daily-quest", SampleDailyQuest.OpenHub),
        new("DailyQuestMenu", SampleDailyQuest.OpenHub),
        new("DailyQuestGameMenu", SampleDailyQuest.OpenQuestion),
        new("DailyQuestRewardMenu", SampleDailyQuest.OpenCards),
        new("DailyQuestConsolationMenu", SampleDailyQuest.OpenPrizes),
        new("casting", () => CastingMenu.instance?.Open(null)),
        new("lobby", () => OpenLobby(0)),
        new("lobby-register", () => OpenLobby(1)),
        new("recover-email", () => RecoveringEmailMenu.instance?.Open(() => RecoveringEmailMenu.instance.SetEmailText("lucia@correo.es", null))),
        new("recover-code", () => RecoveringCodeMenu.instance?.Open("lucia@correo.es", null)),
        new("delete-account", () => DeleteAccountMenu.instance?.Open(null)),
        new("delete-account-guest", () =>
        {
            if (UserManager.instance?.data is { } data) data.type = UserManager.Data.Type.Guest;
            DeleteAccountMenu.instance?.Open(null);
        }),
        new("DatePickerMenu", () => DatePickerMenu.instance?.Open(SampleFormDay, null)),
        new("form", () => OpenSampleForm(dialog: false)),
        new("date-dialog", () => OpenSampleForm(dialog: true)),
        new("message", () => MessageMenu.instance?.Show("error_enough_tickets", (Action?)null)),
        new("guest-register", () => MessageMenu.instance?.Show("guest_register", (Action<bool>?)null)),
        new("loading", () => LoadingMenu.instance?.Open()),
        // The store's sheet over the loading screen, as a purchase opens it.
        new("PurchaseSheet", () => SampleStore.Use(() =>
        {
            var store = PurchaseManager.instance;
            var plan = Array.Find(store?.packages ?? [], p => p.purchaseId == "competition");
            if (plan == null || store?.GetPackageProduct(plan) is not { } product) return;
            LoadingMenu.instance?.Open();
            PurchaseSheet.instance?.Show(product.localizedTitle, product.localizedPriceString, _ => LoadingMenu.instance?.Close());
        })),
        // The title card waits on the pausable timers, held here so that it stays up.
        new("head", () => { GameHeadMenu.instance?.Show("Rosco", null); TimeManager.instance?.Pause(); }),
        new("countdown", () => GameCountdownMenu.instance?.Open(null)),
        new("fail", () => GameFailMenu.instance?.Open("Ñ", SampleGameMenu.SampleStatement, ["ñandú", "ñandu"], false, null)),
        new("info", () => GameInfoMenu.instance?.Show(DataManager.instance?.GetGameModeInfo(GameMode.Game)?.GetGame(GameType.Donut), null)),
        new("locker", () => GameLockerMenu.instance?.Open("Marta", 1, null)),
        new("turn", () => MultiplayerMessageMenu.instance?.Show("Tu turno")),
        new("game", () => StartSampleGame(keyboard: false)),
        new("keyboard", () => StartSampleGame(keyboard: true)),
        // The keyboard with the machine's own recogniser: without a usable model, no record button.
        new("KeyboardMenu", () => StartSampleGame(keyboard: true)),
        // The keyboard listening, a scripted recogniser in place of the machine's.
        new("RecordingAudioAnimation", () =>
        {
            SpeechToTextManager.instance?.Use(new Tarnwick.Engine.Testing.ScriptedSpeechRecognizer());
            StartSampleGame(keyboard: true);
            SpeechToTextManager.instance?.gameObject.AddComponent<Listening>();
        }),
        new("wheel", () => StartSampleWheel(endOnFail: false)),
        new("wheel-fail", () => StartSampleWheel(endOnFail: true)),
        new("TutorialScreen", () => { StartSampleWheel(endOnFail: false); SampleTutorial.Show(); }),
        new("blue-chair", StartSampleBlueChair),
        new("where-are", StartSampleWhereAre),
        new("one-of-four", StartSampleOneOfFour),
        new("word-search", StartSampleWordSearch),
        new("ClassicGameMenu", () => SampleClassic.Open(SampleClassic.Duel)),
        new("ClassicGameMenuSolo", () => SampleClassic.Open(SampleClassic.Solo)),
        // The helpers popup over a wheel being played, with the counts 2, 0 and 5.
        new("HelpMenu", () =>
        {
            StartSampleWheel(endOnFail: false);
            if (UserManager.instance?.data is { } data) (data.timeHelpers, data.clueHelpers, data.hitHelpers) = (2, 0, 5);
            if (DonutGameMenu.instance is { } wheel) HelpMenu.instance?.Open(wheel.helpButton.gameObject, null, false);
        }),
        // The house adverts with pictures drawn here: the banner over home, a full-window advert, a rewarded video.
        new("HouseBanner", () => SampleAdverts.Use()?.ShowBanner("Home")),
        new("HouseInterstitial", () => SampleAdverts.Use()?.ShowInterstitial("Game_Classic", null)),
        new("HouseRewardedVideo", () => SampleAdverts.Use()?.ShowRewarded("Home_Ticket", null)),
        // A finished wheel's letters, ready to be shared.
        new("ShareDonutMenu", () => ShareDonutMenu.instance?.Open(FinishedWheel(), null)),
        // The penalty popup over a wheel being played.
        new("PenaltyClassicMenu", () =>
        {
            StartSampleWheel(endOnFail: false);
            PenaltyClassicMenu.instance?.Open(null);
        }),
    ];

    // A finished wheel: 19 hits, 4 fails and 2 letters left open.
    static List<DonutLetterState> FinishedWheel() =>
        [.. "+++-++++++-+++o++-+++-+o+".Select(c => c switch { '+' => DonutLetterState.Successed, '-' => DonutLetterState.Failed, _ => DonutLetterState.Default })];

    /// <summary>The sample push message's title and body.</summary>
    public const string SamplePushTitle = "¡Tu rosco del día te espera!", SamplePushBody =
        "Veinticinco letras, una definición para cada una y el reloj en marcha. ¿Superarás hoy tu mejor marca?";

    static Entry? Find(string? name) => Array.Find(entries, e => e.name == name);

    static readonly DateTime SampleFormDay = new(1990, 11, 5);

    // The sample account form, some rows typed in; with the date dialog opened from its date button.
    static void OpenSampleForm(bool dialog)
    {
        var scene = Device.Current.Scenes.FindFirst<MainMenu>()?.gameObject.scene;
        if (scene == null) return;
        var screen = SampleFormMenu.instance ?? SampleFormMenu.Create(GameScenes.CanvasRoot(scene, "SampleForm", GameScenes.PopupOrder - 5));
        screen.Open(null);
        var form = screen.form;
        form.GetField(Form.Field.Type.Email)!.field.text = "lucia@correo.es";
        form.GetField(Form.Field.Type.Password)!.field.text = "lucia2024";
        form.GetField(Form.Field.Type.PasswordConfirmation)!.field.text = "lucia2025";
        form.GetField(Form.Field.Type.Nick)!.field.text = "Lu";
        if (!dialog) return;
        SelectedDate.date = SampleFormDay;
        form.GetButton(Form.Button.Type.Date)!.button.Press();
    }

    // The lobby's account screen on one of its tabs, over a sky of its own as in the Lobby scene; the registration
    // partly filled in.
    static void OpenLobby(int tab)
    {
        var scene = Device.Current.Scenes.FindFirst<MainMenu>()?.gameObject.scene;
        if (scene == null) return;
        if (LobbyMenu.instance == null)
        {
            var canvas = GameScenes.CanvasRoot(scene, "Lobby", GameScenes.PopupOrder - 6);
            Ui.Blocker(canvas, Color.white).sprite = Ui.VerticalGradient(Palette.SkyTop, Palette.SkyBottom);
            LobbyScene.AccountScreens(canvas);
        }
        var lobby = LobbyMenu.instance!;
        lobby.Open(null);
        if (tab == 0) return;
        lobby.OpenTab(tab);
        var form = RegisterMenu.instance!.form;
        form.GetField(Form.Field.Type.Email)!.field.text = "lucia@correo.es";
        form.GetField(Form.Field.Type.Password)!.field.text = "lucia2024";
        form.GetField(Form.Field.Type.PasswordConfirmation)!.field.text = "lucia2025";
        form.GetField(Form.Field.Type.Nick)!.field.text = "Lu";
    }

    // The search screen over the hub's duel, its wait counting.
    static void OpenWait()
    {
        if (GameSelectorMenu.instance is { } hub)
        {
            hub.Open(GameMode.Classic_Duel, null);
            hub.currentWaitTime = GameSelectorMenu.WaitSeconds;
        }
        WaitScreenMenu.instance?.Open(GameMode.Classic_Duel, null);
    }

    // The versus card, held up for a screenshot.
    static void OpenVersus()
    {
        if (VersusMenu.instance is not { } versus) return;
        versus.holdSeconds = 3600;
        versus.Open(SampleNick, "Marta", 12, 9, 1, 2, null);
    }

    // The hub in a duel, the invitation chosen and its code created.
    static void OpenHubWithCode()
    {
        var hub = GameSelectorMenu.instance;
        if (hub == null) return;
        hub.Open(GameMode.Classic_Duel, null);
        hub.SetStateButton(1);
        hub.ShowCreatedCode("K7P2QX");
    }

    /// <summary>
    /// Shows the screen named by the device's <see cref="ShowKey"/> alone: the game scene with a sample player and
    /// the sample configuration, the home screen, then the named screen over it; the start-up does not run.
    /// </summary>
    public sealed class Showing : Behaviour
    {
        protected override void Start()
        {
            device.settings.TryGetValue(ShowKey, out var name);
            var entry = Find(name);
            if (entry == null)
            {
                Debug.LogWarning($"ScreenGallery: no screen named '{name}'; the gallery has {string.Join(", ", names)}");
                return;
            }
            // Kept across the scene load, as the start-up keeps it.
            device.Scenes.DontDestroyOnLoad(gameObject);
            SampleProfile();
            // No server: the game scene must not ask for the avatar catalogue.
            if (AvatarsManager.instance is { } avatars) avatars.suscribed = false;
            if (AchievementManager.instance is { } achievements) achievements.suscribed = false;
            if (SceneManager.instance is not { } scenes) return;
            scenes.Load(SceneManager.Scene.Game, () =>
            {
                Debug.Log($"ScreenGallery: showing '{name}' alone");
                if (MainMenu.instance is { } home) home.Open(() => { SampleOffers.PutAway(); entry.open(); });
                else entry.open();
            });
        }
    }

    // A signed-in player and a configuration with every game's clock and prices, as a server would give them.
    static void SampleProfile()
    {
        if (UserManager.instance?.data is { } data)
        {
            data.nick = SampleNick;
            data.type = UserManager.Data.Type.User;
            data.level = 7;
            data.xp = 1_350;
            data.minXp = 1_000;
            data.maxXp = 2_000;
            data.email = "lucia@correo.es";
            data.birthDate = "1994-03-21";
            data.country = 199;
            data.coins = 240;
            data.gameTickets = 4;
            data.purchasedTickets = 2;
            data.avatar = 1;
            data.challenge_daily_left = 2;
            data.timeHelpers = 3;
            data.clueHelpers = 1;
            data.hitHelpers = 2;
            data.nextDailyQuest = DateText.Write(Device.Current.Now + new TimeSpan(3, 7, 9));
        }
        if (DataManager.instance is { } config)
        {
            var values = new GameServerValues(ticketValue: 1, duelTicketValue: 2, seconds: 150, scoreMultiplier: 10);
            foreach (var game in config.catalogue.games) config.globalData = game.store(config.globalData, values);
            var global = config.globalData with { classicTicketValue = 2, classicDuelTicketValue = 2 };
            global.ticketsPerAd = 1;
            config.globalData = global;
            var today = Device.Current.Now.Date;
            config.season = new DataManager.Season(today.AddDays(-18), today.AddDays(12));
        }
    }

    // The sample game on a session of this device, its screen over the running clock, with or without the keyboard.
    static void StartSampleGame(bool keyboard)
    {
        var scene = Device.Current.Scenes.FindFirst<MainMenu>()?.gameObject.scene;
        var sessions = MultiplayerManager.instance;
        if (scene == null || sessions == null) return;
        var screen = SampleGameMenu.instance ?? SampleGameMenu.Create(GameScenes.CanvasRoot(scene, "SampleGame", GameScenes.GameOrder));
        screen.keyboard = keyboard;
        sessions.StartLocalServer();
        Device.Current.Network.RegisterTemplate("SampleGame", SampleGame.template);
        var go = SampleGame.template.Build();
        var game = go.GetComponent<SampleGame>()!;
        game.entry = false;
        go.GetComponent<NetworkObject>()!.Spawn();
        // A clock of two and a half minutes whatever the configuration gives the wheel.
        int seconds = DataManager.instance?.GetGameTime(GameType.Donut) ?? 0;
        Game.SetupGameClientRpc.Send(game, "muestra", GameMode.Game, GameType.Donut, "{}", 150 - seconds);
    }

    /// <summary>Screens that close by themselves after a few seconds, as they do in a match.</summary>
    public static readonly string[] passing = ["countdown", "turn"];

    // A wheel on a session of this device, without its entry, played a few letters in by the sample script.
    static void StartSampleWheel(bool endOnFail)
    {
        var sessions = MultiplayerManager.instance;
        if (DonutGameMenu.instance == null || sessions == null) return;
        sessions.StartLocalServer();
        Device.Current.Network.RegisterTemplate("DonutGame", DonutGame.template);
        var go = DonutGame.template.Build();
        var game = go.GetComponent<DonutGame>()!;
        game.entry = false;
        go.GetComponent<NetworkObject>()!.Spawn();
        var script = go.AddComponent<SampleWheel.Script>();
        script.game = game;
        script.endOnFail = endOnFail;
        int seconds = DataManager.instance?.GetGameTime(GameType.Donut) ?? 0;
        Game.SetupGameClientRpc.Send(game, SampleWheel.MatchId, GameMode.Game, GameType.Donut, SampleWheel.Document(), 150 - seconds);
    }

    // A blue chair on a session of this device, without its entry, played a few rounds in by the sample script.
    static void StartSampleBlueChair()
    {
        var sessions = MultiplayerManager.instance;
        if (BlueChairGameMenu.instance == null || sessions == null) return;
        sessions.StartLocalServer();
        Device.Current.Network.RegisterTemplate("BlueChairGame", BlueChairGame.template);
        var go = BlueChairGame.template.Build();
        var game = go.GetComponent<BlueChairGame>()!;
        game.entry = false;
        go.GetComponent<NetworkObject>()!.Spawn();
        go.AddComponent<SampleBlueChair.Script>().game = game;
        Game.SetupGameClientRpc.Send(game, SampleBlueChair.MatchId, GameMode.Game, GameType.Blue_Chair, SampleBlueChair.Document(), 0);
    }

    // A where-are game on a session of this device, without its entry, a few cards found by the sample script.
    static void StartSampleWhereAre()
    {
        var sessions = MultiplayerManager.instance;
        if (WhereAreGameMenu.instance == null || sessions == null) return;
        sessions.StartLocalServer();
        Device.Current.Network.RegisterTemplate("WhereAreGame", WhereAreGame.template);
        var go = WhereAreGame.template.Build();
        var game = go.GetComponent<WhereAreGame>()!;
        game.entry = false;
        game.random = new Random(SampleWhereAre.Seed);
        go.GetComponent<NetworkObject>()!.Spawn();
        go.AddComponent<SampleWhereAre.Script>().game = game;
        // A clock of a minute whatever the configuration gives the game.
        int seconds = DataManager.instance?.GetGameTime(GameType.Where_are) ?? 0;
        Game.SetupGameClientRpc.Send(game, SampleWhereAre.MatchId, GameMode.Game, GameType.Where_are, SampleWhereAre.Document(), 60 - seconds);
    }

    // One of four on a session of this device, without its entry, held on a wrong answer of its third question.
    static void StartSampleOneOfFour()
    {
        var sessions = MultiplayerManager.instance;
        if (OneOfFourGameMenu.instance == null || sessions == null) return;
        sessions.StartLocalServer();
        Device.Current.Network.RegisterTemplate("OneOfFourGame", OneOfFourGame.template);
        var go = OneOfFourGame.template.Build();
        var game = go.GetComponent<OneOfFourGame>()!;
        game.entry = false;
        go.GetComponent<NetworkObject>()!.Spawn();
        go.AddComponent<SampleOneOfFour.Script>().game = game;
        // A clock of a minute whatever the configuration gives the game.
        int seconds = DataManager.instance?.GetGameTime(GameType.One_of_four) ?? 0;
        Game.SetupGameClientRpc.Send(game, SampleOneOfFour.MatchId, GameMode.Game, GameType.One_of_four, SampleOneOfFour.Document(), 60 - seconds);
    }

    // A word search on a session of this device, without its entry, held during a drag along its second word.
    static void StartSampleWordSearch()
    {
        var sessions = MultiplayerManager.instance;
        if (AlphabetSoupGameMenu.instance == null || sessions == null) return;
        sessions.StartLocalServer();
        Device.Current.Network.RegisterTemplate("AlphabetSoupGame", AlphabetSoupGame.template);
        var go = AlphabetSoupGame.template.Build();
        var game = go.GetComponent<AlphabetSoupGame>()!;
        game.entry = false;
        go.GetComponent<NetworkObject>()!.Spawn();
        go.AddComponent<SampleWordSearch.Script>().game = game;
        // A clock of a minute and a half whatever the configuration gives the game.
        int seconds = DataManager.instance?.GetGameTime(GameType.Alphabet_soup) ?? 0;
        Game.SetupGameClientRpc.Send(game, SampleWordSearch.MatchId, GameMode.Game, GameType.Alphabet_soup, SampleWordSearch.Document(), 90 - seconds);
    }

    /// <summary>The names of the gallery's screens, in order.</summary>
    public static IEnumerable<string> names => entries.Select(e => e.name);

    /// <summary>Opens the screen the current device's settings name and forgets the name; an unknown name is logged and opens nothing.</summary>
    public bool OpenRequested()
    {
        if (!Device.Current.settings.Remove(ScreenKey, out var name)) return false;
        var entry = Array.Find(entries, e => e.name == name);
        if (entry == null)
        {
            Debug.LogWarning($"ScreenGallery: no screen named '{name}'; the gallery has {string.Join(", ", names)}");
            return false;
        }
        Debug.Log($"ScreenGallery: opening '{name}'");
        SampleOffers.PutAway();
        entry.open();
        return true;
    }

    /// <summary>When a screen is named, signs in as the device's guest, as the guest screen's play button does, so that the home screen comes up.</summary>
    public void StartedSignedOut()
    {
        if (!Device.Current.settings.ContainsKey(ScreenKey) || GuestMenu.instance is not { } guest) return;
        Debug.Log("ScreenGallery: signing in as a guest to reach the home screen");
        guest.ButtonPlay();
    }

    // A daily wheel's sheet with its answer review; a duel turn's countdown is shown, held so that the sheet stays up for a screenshot.
    static void OpenResult()
    {
        if (GameResultMenu.instance is not { } sheet) return;
        sheet.Open(GameMode.Daily, GameType.Donut, hits: 18, fails: 4, score: 240, time: 112, coins: 12, useTimer: true, callback: null);
        sheet.SetupResponseHolder(SampleAnswers);
        sheet.time = GameResultMenu.AutoContinueSeconds;
        sheet.timerHolder.SetActive(true);
        if (sheet.GetComponent<HeldCountdown>() == null) sheet.gameObject.AddComponent<HeldCountdown>().sheet = sheet;
    }

    static readonly GameResultElement.Data[] SampleAnswers =
    [
        new(GameResultElement.Data.Type.Hit, "A", false, "Árbol de fruto comestible, de flores blancas, cuyo fruto es la almendra.", "almendro"),
        new(GameResultElement.Data.Type.Fail, "B", false, "Embarcación pequeña que se mueve con remos o con vela.", "barca"),
        new(GameResultElement.Data.Type.Hit, "C", true, "Ave doméstica que canta al amanecer.", "gallo"),
        new(GameResultElement.Data.Type.None, "D", false, "Cada una de las piezas duras que hay en la boca.", "diente"),
        new(GameResultElement.Data.Type.Hit, "Ñ", true, "Persona pequeña de edad que aún no ha llegado a la adolescencia.", "niño"),
    ];

    // Presses the microphone once speech input is on and the keyboard is up.
    sealed class Listening : Behaviour
    {
        protected override void Update()
        {
            if (SpeechToTextManager.instance is not { isActive: true } || KeyboardMenu.instance is not { isOpen: true } keyboard) return;
            keyboard.RecordButton();
            Destroy(this);
        }
    }

    sealed class HeldCountdown : Behaviour
    {
        public GameResultMenu? sheet;

        protected override void Update()
        {
            if (sheet is { isOpen: true, time: > 0 }) sheet.time = Math.Max(sheet.time, GameResultMenu.AutoContinueSeconds - 0.5f);
        }
    }
}
