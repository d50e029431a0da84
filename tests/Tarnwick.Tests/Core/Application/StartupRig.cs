
namespace Tarnwick.Tests.Core;

/// <summary>
/// The application as the desktop program starts it: the four scenes registered and the Start scene loaded,
/// with the REST client talking to a fake server that answers every call of the start-up.
/// </summary>
sealed class StartupRig
{
    public const string Email = "ardilla@correo.example";
    public const string NoEvent = """{"success":true,"data":{"name":"","images":[]}}""";

    readonly HeadlessHost host;
    public readonly FakeTransport server = new();

    /// <summary>The online services the start-up uses; replace before <see cref="Launch"/>.</summary>
    public OnlineServices services = new();

    /// <summary>The credential store of the user manager; null keeps the device's own.</summary>
    public ISecretStore? secrets = new MemorySecretStore();

    public ApplicationManager application = null!;

    readonly bool fakeServer;

    /// <summary>A start against the fake server.</summary>
    public StartupRig(HeadlessHost host) : this(host, null) { }

    /// <summary>A start against the REST server at <paramref name="serverUrl"/>, named in the device's settings as the program does.</summary>
    public StartupRig(HeadlessHost host, string? serverUrl)
    {
        this.host = host;
        fakeServer = serverUrl == null;
        if (serverUrl != null) device.settings[ServerAddresses.DevelopmentKey] = serverUrl;
        GameScenes.Register(device.Scenes);
        device.Scenes.Register(StartScene.Name, Build);
        AnswerVersion("1.0.0", "1.0.0");
        server.On("GET events", 200, NoEvent);
        server.On("GET core_config", 200, PlayerRig.CoreConfig);
        server.On("GET helper/prices", 200, PlayerRig.HelperPrices);
        server.On("POST basic_login", 200, PlayerRig.LoginJson());
        server.On("POST guest/create", 200, PlayerRig.LoginJson(root => PlayerRig.PlayerOf(root)["guest"] = true));
        server.On("POST player/update_fcm_token", 200, """{"success":true}""");
        server.On("POST log", 200, """{"success":true}""");
        // Today's ad-remover offer was made at an earlier start, so it covers no home screen; its own tests clear it.
        device.Preferences.SetString(AdRemoverMenu.dateKey, DateText.Write(device.Now));
        // So were this version's news; their own tests clear the key.
        device.Preferences.SetString(VersionNewsMenu.versionNewsKey, Application.version);
        server.On("GET advertising/serve/banner", 200, NoAdvert);
        server.On("GET advertising/serve/intersticial", 200, NoAdvert);
    }

    public Device device => host.device;

    void Build(Scene scene)
    {
        StartScene.Build(scene);
        var app = scene.roots[0].gameObject;
        Assert.Equal("Application", app.name);
        if (fakeServer) app.GetComponent<ConnectionManager>()!.transport = server;
        if (secrets != null) app.GetComponent<UserManager>()!.secrets = secrets;
        application = app.GetComponent<ApplicationManager>()!;
        application.onlineServices = services;
    }

    /// <summary>Starts the application: the Start scene loads and wakes in the next frame.</summary>
    public void Launch()
    {
        device.Scenes.LoadAsync(GameScenes.First);
        host.Step();
    }

    public static string VersionAnswer(string lowest, string newest) =>
        $$$"""{"success":true,"message":"ok","data":{"min_app_version":"{{{lowest}}}","app_version":"{{{newest}}}"}}""";

    /// <summary>The server's answer when it has no house advert to serve.</summary>
    public const string NoAdvert = """{"success":false,"message":"No hay anuncios disponibles."}""";

    public void AnswerVersion(string lowest, string newest) => server.On("GET version", 200, VersionAnswer(lowest, newest));

    /// <summary>Consent was given at an earlier start.</summary>
    public void ConsentGivenEarlier() => device.Preferences.SetInt("InitialLegalMenuAccepted", 1);

    /// <summary>Consent given and the tutorial done at earlier starts, so that neither stands before the home screen.</summary>
    public void SeenBefore()
    {
        ConsentGivenEarlier();
        device.Preferences.SetInt("TutorialScreen:Done", 1);
    }

    /// <summary>
    /// A remembered account launched against the fake server, <see cref="SeenBefore"/>, and stepped until its home
    /// screen is up; <paramref name="answers"/> sets the server's answers before the launch.
    /// </summary>
    public static StartupRig SignedInAtHome(HeadlessHost host, Action<FakeTransport>? answers = null)
    {
        var rig = new StartupRig(host);
        rig.SeenBefore();
        rig.RememberAccount();
        answers?.Invoke(rig.server);
        rig.Launch();
        Assert.True(rig.ReachHome());
        return rig;
    }

    /// <summary>
    /// A guest's first start against the REST server at <paramref name="serverUrl"/>, <see cref="SeenBefore"/>: it
    /// plays from the lobby and is stepped until the home screen is up and the loading screen gone, then the fades
    /// end; each wait within <paramref name="patience"/> of real time.
    /// </summary>
    public static StartupRig GuestAtHome(HeadlessHost host, string serverUrl, TimeSpan patience)
    {
        var rig = new StartupRig(host, serverUrl);
        rig.SeenBefore();
        rig.Launch();
        Assert.True(host.StepUntil(() => GuestMenu.instance is { isOpen: true }, patience));
        host.Click(GuestMenu.instance!.playButton.gameObject);
        Assert.True(host.StepUntil(() => MainMenu.instance is { isOpen: true } && rig.activeScene == "Game" && LoadingMenu.instance is not { isOpen: true }, patience));
        host.StepSeconds(0.5f);
        return rig;
    }

    /// <summary>An account remembered by an earlier start, so the automatic login signs in.</summary>
    public void RememberAccount()
    {
        device.Preferences.SetString(UserManager.emailKey, Email);
        secrets!.Set(UserManager.passwordKey, PlayerRig.Password);
    }

    /// <summary>The start-up's steps so far, in order.</summary>
    public List<string> steps
    {
        get
        {
            var list = new List<string>();
            foreach (var line in device.Log.lines)
                if (line.StartsWith(ApplicationManager.StepLog, StringComparison.Ordinal)) list.Add(line[ApplicationManager.StepLog.Length..]);
            return list;
        }
    }

    /// <summary>The calls the start-up made, in order ("GET version"), without the error reports.</summary>
    public List<string> calls
    {
        get
        {
            var list = new List<string>();
            foreach (var r in server.requests)
            {
                var call = $"{r.method} {FakeTransport.CallOf(r)}";
                if (call != "POST log") list.Add(call);
            }
            return list;
        }
    }

    public MessageMenu dialog => MessageMenu.instance!;

    /// <summary>Whether the dialog is up showing the text of <paramref name="key"/>.</summary>
    public bool Shows(string key) => dialog.isOpen && dialog.messageText!.text == dialog.GetMessage(key);

    /// <summary>The labels of the dialog's buttons that are on screen.</summary>
    public List<string> DialogButtons()
    {
        var list = new List<string>();
        foreach (var button in dialog.GetComponentsInChildren<Button>())
        {
            var label = button.GetComponentInChildren<Text>();
            if (label != null) list.Add(label.text);
        }
        return list;
    }

    /// <summary>Taps the dialog's button labelled <paramref name="label"/> and lets its fade-out end.</summary>
    public void Press(string label)
    {
        foreach (var button in dialog.GetComponentsInChildren<Button>())
            if (button.GetComponentInChildren<Text>()?.text == label)
            {
                host.Click(button.gameObject);
                host.StepSeconds(0.5f);
                return;
            }
        Assert.Fail($"no button '{label}' in the dialog; it shows {string.Join(", ", DialogButtons())}");
    }

    public string? activeScene => device.Scenes.active?.name;

    /// <summary>Steps until the lobby's start screen is up and the loading screen gone; false after a minute of game time.</summary>
    public bool ReachLobby() => Reach(() => GuestMenu.instance is { isOpen: true } && activeScene == "Lobby");

    /// <summary>Steps until the home screen is up and the loading screen gone; false after a minute of game time.</summary>
    public bool ReachHome() => Reach(() => MainMenu.instance is { isOpen: true } && activeScene == "Game");

    bool Reach(Func<bool> screenUp)
    {
        if (!host.StepUntil(() => screenUp() && LoadingMenu.instance is not { isOpen: true }, 1800)) return false;
        host.StepSeconds(0.5f); // the fades end
        return true;
    }
}
