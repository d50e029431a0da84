namespace Tarnwick;

using static Ui;

/// <summary>
/// The first scene: the application object with every manager, and the shell every later scene shares (the
/// sky and the animated backdrop, the consent screen, the referral popup, the message dialog and the loading
/// screen). All of it is kept across scene loads; the start-up runs from its <see cref="ApplicationManager"/>.
/// </summary>
public static class StartScene
{
    public const string Name = "Start";

    /// <summary>Builds the scene; a <see cref="SceneBuilder"/>.</summary>
    public static void Build(Scene scene)
    {
        BuildApplication(scene);
        BuildSky(GameScenes.KeptCanvas(scene, "Sky", GameScenes.SkyOrder));
        Background.Create(GameScenes.KeptCanvas(scene, "Backdrop", Background.SortingOrder));
        InitialLegalMenu.Create(GameScenes.KeptCanvas(scene, "Consent", InitialLegalMenu.SortingOrder));
        var popups = GameScenes.KeptCanvas(scene, "Popups", GameScenes.PopupOrder);
        Fill(popups, "ReferedNotificationMenu").AddComponent<ReferedNotificationMenu>();
        MessageMenu.Create(GameScenes.KeptCanvas(scene, "Dialog", MessageMenu.SortingOrder));
        LoadingMenu.Create(GameScenes.KeptCanvas(scene, "Loading", LoadingMenu.SortingOrder));
    }

    /// <summary>
    /// The application object: every manager, the state of each outliving scene changes. The start-up keeps it
    /// across scene loads when it begins.
    /// </summary>
    public static GameObject BuildApplication(Scene scene)
    {
        var go = new GameObject("Application", scene);
        var application = go.AddComponent<ApplicationManager>();
        application._mode = ApplicationManager.Mode.Development;
        application._environment = ApplicationManager.Environment.Testing;
        application.deleteData = false;
        application.runStartup = true;
        ServerAddresses.Apply(go.AddComponent<ConnectionManager>(), scene.device);
        go.AddComponent<TimeManager>();
        go.AddComponent<DateManager>();
        go.AddComponent<DataManager>();
        go.AddComponent<SettingsManager>();
        go.AddComponent<AudioManager>();
        go.AddComponent<AvatarsManager>();
        go.AddComponent<EventManager>();
        go.AddComponent<UserManager>();
        go.AddComponent<PurchaseManager>();
        go.AddComponent<PushManager>();
        go.AddComponent<AdvertisementManager>();
        go.AddComponent<AnalyticsManager>();
        go.AddComponent<AchievementManager>();
        go.AddComponent<DeepLinkManager>();
        go.AddComponent<InputManager>();
        go.AddComponent<SceneManager>();
        go.AddComponent<GoogleLoginManager>();
        go.AddComponent<NotificationManager>();
        go.AddComponent<UmpManager>();
        go.AddComponent<ApplicationPauseManager>();
        go.AddComponent<MultiplayerManager>();
        return go;
    }

    // The night sky under everything, so no screen shows the window's letterbox colour through it, whatever
    // has faded in yet.
    static void BuildSky(RectTransform canvas)
    {
        // The glows reach past the canvas: keep them out of the letterbox of a wide window.
        canvas.gameObject.AddComponent<Mask>();
        var sky = Fill(canvas, "Gradient").AddComponent<Image>();
        sky.sprite = VerticalGradient(Palette.SkyTop, Palette.SkyBottom);
        sky.raycastTarget = false;
        var glow = RadialGlow();
        Glow(canvas, "GlowTop", new Vector2(-360, 700), 1100, glow, Palette.Glow.WithAlpha(0.35f));
        Glow(canvas, "GlowMiddle", new Vector2(0, 120), 1100, glow, Palette.Glow.WithAlpha(0.18f));
        Glow(canvas, "GlowBottom", new Vector2(420, -820), 1200, glow, Palette.Glow.WithAlpha(0.25f));
    }

    static void Glow(RectTransform parent, string name, Vector2 position, float diameter, Sprite sprite, Color color)
    {
        var image = Add(parent, name, position, new Vector2(diameter, diameter)).AddComponent<Image>();
        image.sprite = sprite;
        image.color = color;
        image.raycastTarget = false;
    }
}
