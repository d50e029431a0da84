using System.Collections;
using System.Diagnostics.CodeAnalysis;

namespace Tarnwick.Core;

/// <summary>
/// Runs the application's start-up, one step after another from each step's completion, and moves the
/// application between its scenes: the splash once per launch, then the lobby (signed out) or the game scene.
/// </summary>
/// <remarks>
/// The start-up runs once, from the first scene, whose application object (this one and the other managers)
/// is kept across scene loads. The online services are the only awaited steps; every other step calls back.
/// </remarks>
public class ApplicationManager : Singleton<ApplicationManager>
{
    /// <summary>Chooses the REST server's address.</summary>
    public enum Mode { Production = 0, Development = 1 }

    /// <summary>The online services' environment; given to them by its name in lower case.</summary>
    public enum Environment { Production = 0, Testing = 1 }

    /// <summary>Seconds the version check waits for an answer before it says the server is not answering.</summary>
    public const float SilenceSeconds = 10f;

    /// <summary>Version checks with an empty answer after which the application gives up.</summary>
    public const int MaxVersionAttempts = 4;

    /// <summary>Prefix of the log line each start-up step writes as it begins.</summary>
    public const string StepLog = "ApplicationManager: step ";

    public Mode _mode = Mode.Development;
    public Environment _environment = Environment.Testing;

    /// <summary>When set, the whole preference store is wiped at each start.</summary>
    public bool deleteData;

    /// <summary>Version checks of this start-up that got an empty (or unusable) answer.</summary>
    public int iterations;

    /// <summary>The online services the start-up sets up and signs in to; tests put a stand-in here.</summary>
    public OnlineServices onlineServices = new();

    /// <summary>
    /// Whether this object runs the start-up when it starts: set by the first scene. Elsewhere (a tool's or a
    /// test's scene) the manager only carries the mode and the scene moves.
    /// </summary>
    public bool runStartup;

    Routine? silence;
    bool servicesFailed;

    public Mode mode => _mode;
    public Environment environment => _environment;

    /// <summary>The environment's name as the online services take it: "production" or "testing".</summary>
    public string environmentName => _environment.ToString().ToLowerInvariant();

    protected override void Start()
    {
        if (runStartup) RunStartup();
    }

    // Started from Start, inside a frame: the awaits resume through the device's dispatcher, and an exception
    // escapes into the frame loop, where it is seen, instead of vanishing with an unobserved task.
    async void RunStartup()
    {
        LogStep("preferences");
        if (deleteData) device.Preferences.DeleteAll();

        Application.targetFrameRate = 30;
        Application.runInBackground = true;
        device.Scenes.DontDestroyOnLoad(gameObject);

        var services = onlineServices;
        services.SignInFailed += OnSignInFailed;
        var waiting = ServerWait.Begin();
        try
        {
            LogStep("online services");
            await services.InitializeAsync(environmentName);
            LogStep("anonymous sign-in");
            await services.SignInAnonymouslyAsync();
        }
        catch (OnlineServicesException e)
        {
            // A failed set-up has no handling of its own: it stops the start-up like a failed sign-in.
            Debug.LogWarning(e.Message);
            OnSignInFailed(e.Message);
            return;
        }
        finally { waiting.End(); }
        if (destroyed) return;

        LogStep("settings");
        SettingsManager.Required(nameof(ApplicationManager))?.Load();
        iterations = 0;

        LogStep("advertising");
        if (Seams.instance.advertising() is { } ads) ads.Setup(OpenConsent);
        else OpenConsent();
    }

    // The online services or the anonymous sign-in failed: nothing works without them, so the only way on is to quit.
    void OnSignInFailed(string reason)
    {
        if (servicesFailed) return;
        servicesFailed = true;
        LogStep("sign-in failed");
        ShowThenQuit("error_connection");
    }

    void OpenConsent()
    {
        LogStep("consent");
        if (InitialLegalMenu.instance is { } consent) consent.Open(CheckVersion);
        else CheckVersion();
    }

    /// <summary>One attempt of the version check; an empty answer starts the next at once.</summary>
    void CheckVersion()
    {
        LogStep("version check");
        var connection = ConnectionManager.Required(nameof(ApplicationManager));
        if (connection == null)
        {
            Debug.LogWarning("ApplicationManager: no connection manager; the version is not checked");
            SetupEvents();
            return;
        }
        StopSilence();
        silence = StartCoroutine(Silence());
        connection.Send(new VersionCheckCall(), null, ServerWait.Until<VersionCheck.Result>(OnVersionAnswer));
    }

    // A plain routine, not a time manager timer: the dialog it opens pauses those, and the wait it watches is
    // not the game's time. It shows its message once per attempt and the start-up goes on waiting.
    IEnumerator Silence()
    {
        yield return new WaitForSeconds(SilenceSeconds);
        silence = null;
        LogStep("no answer");
        MessageMenu.instance?.Show("error_server", (Action?)null);
    }

    void StopSilence()
    {
        if (silence == null) return;
        StopCoroutine(silence);
        silence = null;
    }

    void OnVersionAnswer(VersionCheck.Result result)
    {
        StopSilence();
        switch (result)
        {
            case VersionCheck.Result.Empty:
            case VersionCheck.Result.Unreadable:
                if (result == VersionCheck.Result.Unreadable) Debug.LogWarning("ApplicationManager: the version answer cannot be compared");
                iterations++;
                if (iterations < MaxVersionAttempts) CheckVersion();
                else GiveUpOnServer();
                break;
            case VersionCheck.Result.Unsupported:
                LogStep("update required");
                var dialog = MessageMenu.instance;
                if (dialog == null) OpenStoreAndQuit();
                else dialog.Show("error_version", OpenStoreAndQuit).SetButtonTexts("Actualizar", "Cancelar");
                break;
            case VersionCheck.Result.Outdated:
                LogStep("update offered");
                if (MessageMenu.instance is { } offer) offer.Show("warning_version", OnUpdateOffer);
                else SetupEvents();
                break;
            default:
                SetupEvents();
                break;
        }
    }

    void GiveUpOnServer()
    {
        LogStep("server unavailable");
        ShowThenQuit("error_server", ReportMaintenance);
    }

    /// <summary>Tells analytics that the server was found down for maintenance.</summary>
    protected virtual void ReportMaintenance()
    {
        Debug.Log("ApplicationManager: maintenance event");
        Seams.instance.analytics()?.MaintenanceEvent();
    }

    void OnUpdateOffer(bool update)
    {
        if (update) OpenStoreAndQuit();
        else SetupEvents();
    }

    void OpenStoreAndQuit()
    {
        var link = DataManager.instance?.androidAccountManagementUrl;
        if (!string.IsNullOrEmpty(link)) Application.OpenURL(link);
        Application.Quit();
    }

    // The one-button message whose button quits; without a dialog the application quits at once.
    void ShowThenQuit(string key, Action? before = null)
    {
        void Quit()
        {
            before?.Invoke();
            Application.Quit();
        }
        var dialog = MessageMenu.instance;
        if (dialog == null)
        {
            Debug.LogWarning($"ApplicationManager: no message dialog to show '{key}'; quitting");
            Quit();
            return;
        }
        dialog.Show(key, Quit);
    }

    void SetupEvents()
    {
        LogStep("events");
        if (EventManager.instance is { } events) events.Setup(ServerWait.Until(SetupBackground));
        else SetupBackground();
    }

    void SetupBackground()
    {
        LogStep("backdrop");
        Background.instance?.Setup();
        LogStep("push");
        if (Seams.instance.push() is { } push) push.Initialize(ServerWait.Until(TryAutoLogin));
        else TryAutoLogin();
    }

    void TryAutoLogin()
    {
        LogStep("auto login");
        var users = UserManager.Required(nameof(ApplicationManager));
        if (users == null)
        {
            Debug.LogWarning("ApplicationManager: no user manager; starting signed out");
            LoadSplash(false);
            return;
        }
        // The login, the store and the configuration, all before anything shows.
        users.TryAutoLogin(ServerWait.Until<bool>(LoadSplash));
    }

    void LoadSplash(bool signedIn)
    {
        LogStep("load scene");
        // The start-up runs in the application's own scenes, never a tool's: the scene manager must be there.
        SceneManager.Required(nameof(ApplicationManager));
        if (!TryScenes(out var scenes, null)) return;
        scenes.Load(SceneManager.Scene.Load, () =>
        {
            LogStep("splash");
            if (SplashMenu.instance is { } splash) splash.Open(() => EnterApplication(signedIn));
            else EnterApplication(signedIn);
        });
    }

    void EnterApplication(bool signedIn)
    {
        LogStep(signedIn ? "game" : "lobby");
        if (signedIn) LoadGame(null);
        else LoadLobby(() => Seams.instance.gallery()?.StartedSignedOut());
    }

    /// <summary>
    /// Loads the game scene and brings up the home screen; <paramref name="callback"/> once it has opened, then
    /// the screen gallery, or else the tutorial offer and the routing of the last deep link.
    /// </summary>
    public virtual void LoadGame(Action? callback)
    {
        if (!TryScenes(out var scenes, callback)) return;
        scenes.Load(SceneManager.Scene.Game, () =>
        {
            if (AvatarsManager.instance is { } avatars) avatars.CheckAvatars(ServerWait.Until(() => OpenHome(callback)));
            else OpenHome(callback);
        });
    }

    static void OpenHome(Action? callback)
    {
        void Opened()
        {
            callback?.Invoke();
            // A screen named for the gallery is shown alone: no tutorial offer, no hub for a link.
            if (Seams.instance.gallery()?.OpenRequested() == true) return;
            Seams.instance.tutorial()?.Initialize();
            RouteDeepLink();
        }
        if (Seams.instance.home() is { } home) home.Open(Opened);
        else Opened();
    }

    /// <summary>Opens the game hub for the last link received, if any; the link is kept for the next time.</summary>
    static void RouteDeepLink()
    {
        var links = DeepLinkManager.instance;
        var url = links?.url;
        if (links == null || string.IsNullOrEmpty(url)) return;
        var hub = Seams.instance.hub();
        if (hub == null)
        {
            Debug.LogWarning("ApplicationManager: no game hub to open the link in");
            return;
        }
        if (url.Contains("daily-challenge", StringComparison.Ordinal))
        {
            hub.Open(GameMode.Daily, null);
        }
        // An invitation link names no duel, only its code.
        else if (url.Contains("duel", StringComparison.Ordinal) || url.Contains(ShareLink.DuelMarker, StringComparison.Ordinal))
        {
            hub.Open(GameMode.Classic_Duel, () =>
            {
                hub.SetStateButton(2); // the join side of a duel
                hub.SetJoinCode(links.param);
            });
        }
    }

    /// <summary>Loads the lobby scene and opens the guest start screen; <paramref name="callback"/> when its fade-in ends.</summary>
    public virtual void LoadLobby(Action? callback)
    {
        if (!TryScenes(out var scenes, callback)) return;
        scenes.Load(SceneManager.Scene.Lobby, () =>
        {
            if (Seams.instance.guest() is { } guest) guest.Open(callback);
            else callback?.Invoke();
        });
    }

    // Outside the application's scenes (a tool's or a test's) there is no scene to move to: the move is a no-op
    // that still calls back, so a caller's chain goes on.
    static bool TryScenes([NotNullWhen(true)] out SceneManager? scenes, Action? callback)
    {
        scenes = SceneManager.instance;
        if (scenes != null) return true;
        Debug.LogWarning("ApplicationManager: no scene manager; the scene is not changed");
        callback?.Invoke();
        return false;
    }

    static void LogStep(string step) => Debug.Log(StepLog + step);
}
