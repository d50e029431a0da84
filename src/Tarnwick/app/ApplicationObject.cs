using Tarnwick.Core;
using Tarnwick.Match;
using Tarnwick.Modes;
using Tarnwick.Screens;
using Tarnwick.Services;

namespace Tarnwick.App;

/// <summary>
/// The application object: every manager on one object kept across scene loads, and the seams through which the
/// lower layers reach the services and screens above them. The start scene and every test rig build it here.
/// </summary>
public static class ApplicationObject
{
    /// <summary>What a rig or a tool changes in the application object.</summary>
    public sealed class Overrides
    {
        internal readonly Dictionary<Type, Func<GameObject, Component>> replacements = new();
        internal readonly HashSet<Type> omitted = new();

        /// <summary>Whether the start-up runs when the object wakes (only the program's start scene sets it).</summary>
        public bool runStartup;

        /// <summary>What sends the server calls, in place of the HTTP client.</summary>
        public IHttpTransport? transport;

        /// <summary>The development server's address, in place of the device's setting.</summary>
        public string? server;

        /// <summary>Adds <typeparamref name="T"/> through <paramref name="add"/> (a stand-in, or one set up first).</summary>
        public Overrides Replace<T>(Func<GameObject, T> add) where T : Component
        {
            replacements[typeof(T)] = add;
            return this;
        }

        /// <summary>Leaves <typeparamref name="T"/> out.</summary>
        public Overrides Without<T>() where T : Component
        {
            omitted.Add(typeof(T));
            return this;
        }
    }

    /// <summary>
    /// Builds the application object in <paramref name="scene"/> and connects the scene's device's seams. The
    /// managers wake together once all are on the object (at once in a loaded scene, else when it loads).
    /// </summary>
    public static GameObject Build(Scene scene, Overrides? overrides = null)
    {
        overrides ??= new Overrides();
        using var entered = scene.device.Enter();
        // Detached while it is filled, so that no manager wakes before the others are there.
        var go = new GameObject("Application");
        T? Add<T>() where T : Component, new()
        {
            if (overrides.omitted.Contains(typeof(T))) return null;
            return overrides.replacements.TryGetValue(typeof(T), out var add) ? (T)add(go) : go.AddComponent<T>();
        }

        if (Add<ApplicationManager>() is { } application)
        {
            application._mode = ApplicationManager.Mode.Development;
            application._environment = ApplicationManager.Environment.Testing;
            application.deleteData = false;
            application.runStartup = overrides.runStartup;
        }
        if (Add<ConnectionManager>() is { } connection)
        {
            ServerAddresses.Apply(connection, scene.device);
            if (overrides.server != null) connection.developmentServer = overrides.server;
            if (overrides.transport != null) connection.transport = overrides.transport;
        }
        Add<TimeManager>();
        Add<DateManager>();
        if (Add<DataManager>() is { } data) data.catalogue = Games.Catalogue;
        Add<SettingsManager>();
        Add<AudioManager>();
        Add<AvatarsManager>();
        if (Add<EventManager>() is { } events) EventMusic.Attach(events, scene.device);
        Add<UserManager>();
        if (Add<PurchaseManager>() is { } purchases) purchases.service ??= new LocalPurchaseService();
        Add<PushManager>();
        Add<AdvertisementManager>();
        Add<AnalyticsManager>();
        Add<AchievementManager>();
        Add<StoresAchievementManager>();
        Add<DeepLinkManager>();
        Add<InputManager>();
        Add<SceneManager>();
        Add<GoogleLoginManager>();
        Add<NotificationManager>();
        Add<UmpManager>();
        Add<ApplicationPauseManager>();
        Add<MultiplayerManager>();
        Add<SpeechToTextManager>();
        if (Add<GameManager>() is { } games)
        {
            games.classicGame = ClassicGame.template;
            games.donutGame = DonutGame.template;
            games.blueChairGame = BlueChairGame.template;
            games.whereAreGame = WhereAreGame.template;
            games.oneOfFourGame = OneOfFourGame.template;
            games.alphabetSoupGame = AlphabetSoupGame.template;
            games.tutorialGameData = () => DonutTutorial.gameData;
        }

        ConnectSeams();
        scene.AddRoot(go);
        return go;
    }

    /// <summary>Connects the current device's seams to the managers and screens that serve them.</summary>
    public static void ConnectSeams()
    {
        var seams = Seams.instance;
        seams.advertising = () => AdvertisementManager.instance;
        seams.analytics = () => AnalyticsManager.instance;
        seams.push = () => PushManager.instance;
        seams.store = () => PurchaseManager.instance;
        seams.purchases = () => ShopPurchases.Of(PurchaseManager.instance);
        seams.achievements = () => AchievementManager.instance;
        seams.achievementsTab = parent => AchievementsViewerMenu.Create(parent, () => PlayerDataMenu.instance?.homeButton?.Press());
        seams.referrals = () => ReferedNotificationMenu.instance;
        seams.home = () => MainMenu.instance;
        seams.guest = () => GuestMenu.instance;
        seams.tutorial = () => TutorialScreen.instance;
        seams.hub = () => GameSelectorMenu.instance;
        seams.gallery = () => ScreenGallery.shared;
        seams.guestOffer = () => GuestRegisterMessage.shared;
        seams.storeScreen = () => StoreMenu.instance;
        seams.review = () => ReviewRequestMenu.instance;
        seams.topBar = () => OverlayMenu.instance;
        seams.casting = () => CastingMenu.instance;
        seams.ticketInfo = () => TicketInfoMenu.instance;
        seams.paywall = () => PaywallMenu.instance;
        seams.adRemover = () => AdRemoverMenu.instance;
        seams.classicBoardOpen = () => ClassicGameMenu.instance is { isOpen: true };
    }
}
