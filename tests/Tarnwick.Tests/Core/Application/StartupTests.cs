
namespace Tarnwick.Tests.Core;

/// <summary>The start-up from the first scene to the lobby or the home screen, and the ways it stops.</summary>
public class StartupTests
{
    static readonly string[] ToConsent = ["preferences", "online services", "anonymous sign-in", "settings", "advertising", "consent"];
    static readonly string[] ToLobby = ["version check", "events", "backdrop", "push", "auto login", "load scene", "splash", "lobby"];

    [Fact]
    public void A_first_start_waits_for_consent_then_checks_the_version_and_lands_in_the_lobby()
    {
        using var host = new HeadlessHost();
        var rig = new StartupRig(host);
        rig.Launch();

        Assert.True(host.StepUntil(() => InitialLegalMenu.instance is { isOpen: true }));
        host.StepSeconds(2);
        Assert.Equal(ToConsent, rig.steps);
        Assert.Empty(rig.calls);
        Assert.Contains("AdvertisementManager: Setup", host.device.Log.lines);
        Assert.Equal(0, host.device.Preferences.GetInt(InitialLegalMenu.AcceptedKey, -1));
        // the application object now lives outside the scenes, running at 30 frames a second in the background too
        Assert.Same(host.device.Scenes.persistent, rig.application.gameObject.scene);
        Assert.Equal(30, host.device.targetFrameRate);
        Assert.True(host.device.runInBackground);
        Assert.True(rig.services.isSignedIn);
        Assert.Equal(OnlineServices.Testing, rig.services.environment);

        host.Click(InitialLegalMenu.instance!.acceptButton!.gameObject);
        Assert.True(rig.ReachLobby());
        Assert.Equal([.. ToConsent, .. ToLobby], rig.steps);
        Assert.Equal(["GET version", "GET events"], rig.calls);
        Assert.Equal(1, host.device.Preferences.GetInt(InitialLegalMenu.AcceptedKey));
        Assert.True(Background.instance!.isOpen);
        Assert.False(rig.dialog.isOpen);

        // the managers and the shell came along; the Start scene is gone
        Assert.Equal(["Lobby"], host.device.Scenes.loadedScenes.Select(s => s.name));
        var kept = host.device.Scenes.persistent;
        Component[] managers =
        [
            ConnectionManager.instance!, TimeManager.instance!, DateManager.instance!, DataManager.instance!, SettingsManager.instance!,
            AudioManager.instance!, AvatarsManager.instance!, EventManager.instance!, UserManager.instance!, PurchaseManager.instance!,
            PushManager.instance!, AdvertisementManager.instance!, AchievementManager.instance!, DeepLinkManager.instance!,
            InputManager.instance!, SceneManager.instance!, GoogleLoginManager.instance!, NotificationManager.instance!, UmpManager.instance!,
        ];
        Assert.All(managers, m => Assert.Same(rig.application.gameObject, m.gameObject));
        Component[] shell = [MessageMenu.instance!, InitialLegalMenu.instance!, Background.instance!, ReferedNotificationMenu.instance!, LoadingMenu.instance!];
        Assert.All(shell, screen => Assert.Same(kept, screen.gameObject.scene));
    }

    [Fact]
    public void A_second_start_goes_from_the_advertising_set_up_to_the_version_check_without_the_consent_screen()
    {
        using var folder = new TempFolder();
        string playerId;
        using (var first = new HeadlessHost(profileDir: folder.path))
        {
            var rig = new StartupRig(first);
            rig.Launch();
            Assert.True(first.StepUntil(() => InitialLegalMenu.instance is { isOpen: true }));
            first.Click(InitialLegalMenu.instance!.acceptButton!.gameObject);
            Assert.True(rig.ReachLobby());
            playerId = rig.services.playerId;
        }

        using var host = new HeadlessHost(profileDir: folder.path);
        var again = new StartupRig(host);
        bool consentSeen = false;
        again.Launch();
        Assert.True(host.StepUntil(() =>
        {
            consentSeen |= InitialLegalMenu.instance is { isOpen: true };
            return GuestMenu.instance is { isOpen: true };
        }, 1800));
        Assert.False(consentSeen);
        Assert.Equal([.. ToConsent, .. ToLobby], again.steps);
        // the same install keeps its player id
        Assert.Equal(playerId, again.services.playerId);
    }

    /// <summary>Online services that fail where a test says.</summary>
    sealed class FailingServices(bool atInitialize) : OnlineServices
    {
        public override async Task InitializeAsync(string environment)
        {
            if (!atInitialize)
            {
                await base.InitializeAsync(environment);
                return;
            }
            await Task.Yield();
            throw new OnlineServicesException("OnlineServices: the service is down");
        }

        public override async Task SignInAnonymouslyAsync()
        {
            await Task.Yield();
            FailSignIn("no account service");
        }
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void When_the_online_services_fail_the_connection_message_shows_and_its_button_quits(bool atInitialize)
    {
        using var host = new HeadlessHost();
        var rig = new StartupRig(host) { services = new FailingServices(atInitialize) };
        rig.ConsentGivenEarlier();
        rig.Launch();

        Assert.True(host.StepUntil(() => rig.Shows("error_connection")));
        host.StepSeconds(3);
        Assert.Equal(atInitialize ? ["preferences", "online services", "sign-in failed"] : ["preferences", "online services", "anonymous sign-in", "sign-in failed"], rig.steps);
        Assert.Empty(rig.calls);
        Assert.Equal(["Aceptar"], rig.DialogButtons());
        Assert.False(host.device.quitRequested);

        rig.Press("Aceptar");
        Assert.True(host.device.quitRequested);
    }

    /// <summary>Online services whose answers complete on a worker thread, as a real network client's would.</summary>
    sealed class FarAwayServices : OnlineServices
    {
        public override async Task InitializeAsync(string environment) => await Task.Delay(20).ConfigureAwait(false);

        public override async Task SignInAnonymouslyAsync() => await Task.Delay(20).ConfigureAwait(false);
    }

    [Fact]
    public void The_steps_after_the_awaited_sign_in_run_on_the_main_thread_inside_a_frame()
    {
        using var host = new HeadlessHost();
        var rig = new StartupRig(host) { services = new FarAwayServices() };
        rig.ConsentGivenEarlier();
        int? thread = null;
        bool inFrame = false;
        rig.server.On("GET version", r =>
        {
            thread = Environment.CurrentManagedThreadId;
            inFrame = host.device.inFrame;
            return FakeTransport.Answer(r, 200, StartupRig.VersionAnswer("1.0.0", "1.0.0"));
        });
        rig.Launch();

        Assert.True(host.StepUntil(() => thread != null, TimeSpan.FromSeconds(10)));
        Assert.Equal(Environment.CurrentManagedThreadId, thread);
        Assert.True(inFrame);
        Assert.True(rig.ReachLobby());
    }

    [Theory]
    [InlineData(3, "offline")]
    [InlineData(3, "unreadable")]
    [InlineData(4, "offline")]
    [InlineData(4, "unreadable")]
    public void Unusable_version_answers_are_retried_at_once_and_the_fourth_in_a_row_ends_the_application(int bad, string kind)
    {
        using var host = new HeadlessHost();
        var rig = new StartupRig(host);
        rig.ConsentGivenEarlier();
        int asked = 0;
        rig.server.On("GET version", r => ++asked > bad ? FakeTransport.Answer(r, 200, StartupRig.VersionAnswer("1.0.0", "1.0.0"))
            : kind == "offline" ? new HttpAnswer(0, "", "Cannot connect to destination host", r.url)
            : FakeTransport.Answer(r, 200, StartupRig.VersionAnswer("1.0", "1.0.0")));
        rig.Launch();

        if (bad < ApplicationManager.MaxVersionAttempts)
        {
            Assert.True(rig.ReachLobby());
            Assert.Equal(4, asked);
            Assert.Equal(3, rig.application.iterations);
            Assert.False(rig.dialog.isOpen);
            return;
        }

        Assert.True(host.StepUntil(() => rig.Shows("error_server")));
        host.StepSeconds(3);
        Assert.Equal(4, asked);
        Assert.DoesNotContain("GET events", rig.calls);
        Assert.Equal("server unavailable", rig.steps[^1]);
        Assert.False(host.device.quitRequested);

        rig.Press("Aceptar");
        Assert.True(host.device.quitRequested);
        Assert.Contains("ApplicationManager: maintenance event", host.device.Log.lines);
    }

    [Fact]
    public void Below_the_lowest_version_the_only_way_on_is_the_store_link_which_also_quits()
    {
        using var host = new HeadlessHost();
        var rig = new StartupRig(host);
        rig.ConsentGivenEarlier();
        rig.AnswerVersion("1.0.1", "1.2.0");
        rig.Launch();

        Assert.True(host.StepUntil(() => rig.Shows("error_version")));
        Assert.Equal(["Actualizar"], rig.DialogButtons());
        host.StepSeconds(5);
        Assert.DoesNotContain("GET events", rig.calls);

        rig.Press("Actualizar");
        var platform = (HeadlessPlatform)host.device.Platform;
        Assert.Equal([DataManager.instance!.androidAccountManagementUrl], platform.openedUrls);
        Assert.True(host.device.quitRequested);
    }

    [Theory]
    [InlineData("1.0.0", null)]
    [InlineData("1.1.0", "Cancelar")]
    [InlineData("1.1.0", "Aceptar")]
    public void Below_the_newest_version_an_update_is_offered_and_no_goes_on(string newest, string? press)
    {
        using var host = new HeadlessHost();
        var rig = new StartupRig(host);
        rig.ConsentGivenEarlier();
        rig.AnswerVersion("0.9.0", newest);
        rig.Launch();
        var platform = (HeadlessPlatform)host.device.Platform;

        if (press == null)
        {
            Assert.True(rig.ReachLobby());
            Assert.DoesNotContain("update offered", rig.steps);
            return;
        }

        Assert.True(host.StepUntil(() => rig.Shows("warning_version")));
        Assert.Equal(["Cancelar", "Aceptar"], rig.DialogButtons());
        rig.Press(press);
        if (press == "Aceptar")
        {
            Assert.Equal([DataManager.instance!.androidAccountManagementUrl], platform.openedUrls);
            Assert.True(host.device.quitRequested);
            Assert.DoesNotContain("GET events", rig.calls);
        }
        else
        {
            Assert.True(rig.ReachLobby());
            Assert.Empty(platform.openedUrls);
            Assert.False(host.device.quitRequested);
        }
    }

    [Fact]
    public void Ten_seconds_of_silence_say_the_server_is_not_answering_once_per_attempt_while_the_start_up_waits()
    {
        using var host = new HeadlessHost();
        var rig = new StartupRig(host);
        rig.ConsentGivenEarlier();
        rig.server.holdAnswers = true;
        // held answers are routed when released: the first request fails, later ones answer
        rig.server.On("GET version", r => rig.server.To("GET version").Count == 1 ? new HttpAnswer(0, "", "Cannot connect to destination host", r.url)
            : FakeTransport.Answer(r, 200, StartupRig.VersionAnswer("1.0.0", "1.0.0")));
        rig.Launch();
        Assert.True(host.StepUntil(() => rig.server.To("GET version").Count == 1));

        host.StepSeconds(9.8f);
        Assert.False(rig.dialog.isOpen);
        host.StepSeconds(0.3f);
        Assert.True(rig.Shows("error_server"));
        host.StepSeconds(20);
        Assert.Single(rig.steps, "no answer");

        // the empty answer starts the second attempt, with a silence timer of its own; the message stays
        rig.server.Release("GET version");
        Assert.True(host.StepUntil(() => rig.server.To("GET version").Count == 2));
        Assert.True(rig.Shows("error_server"));
        rig.Press("Aceptar");
        host.StepSeconds(9);
        Assert.False(rig.dialog.isOpen);
        host.StepSeconds(1.2f);
        Assert.True(rig.Shows("error_server"));
        Assert.Equal(2, rig.steps.Count(s => s == "no answer"));

        // an answer at last: the start-up goes on past the version check while the message stays up; its
        // button does nothing but close it, and the silence says nothing more
        rig.server.holdAnswers = false;
        rig.server.Release();
        Assert.True(host.StepUntil(() => rig.steps.Contains("events")));
        Assert.True(rig.Shows("error_server"));
        rig.Press("Aceptar");
        Assert.True(rig.ReachLobby());
        host.StepSeconds(15);
        Assert.Equal(2, rig.steps.Count(s => s == "no answer"));
        Assert.False(host.device.quitRequested);
    }
}
