using Tarnwick.LocalServer;

namespace Tarnwick.Tests.Core;

/// <summary>The whole start-up over the real HTTP stack, against the local server on loopback.</summary>
public class StartupEndToEndTests
{
    static readonly TimeSpan Patience = TimeSpan.FromSeconds(30);

    static StartupRig Start(HeadlessHost host, string serverUrl)
    {
        var rig = new StartupRig(host, serverUrl)
        {
            secrets = new FileSecretStore(FileSecretStore.DefaultFile(host.device.paths.dataPath)),
        };
        rig.Launch();
        return rig;
    }

    [Fact]
    public async Task A_first_run_reaches_the_lobby_after_consent_and_a_remembered_account_goes_straight_to_the_home_screen()
    {
        using var folder = new TempFolder();
        await using var server = await LocalServerHost.StartAsync(new LocalServerOptions { dataDir = Path.Combine(folder.path, "server") });
        var profile = Path.Combine(folder.path, "device");
        const string email = "lince@example.com";
        const string password = "rosco-2026-ñ";

        using (var host = new HeadlessHost(profileDir: profile))
        {
            var rig = Start(host, server.baseUrl);
            Assert.True(host.StepUntil(() => InitialLegalMenu.instance is { isOpen: true }, Patience));
            host.Click(InitialLegalMenu.instance!.acceptButton!.gameObject);
            Assert.True(host.StepUntil(() => GuestMenu.instance is { isOpen: true } && rig.activeScene == "Lobby", Patience), string.Join("\n", host.device.Log.lines));
            Assert.Contains("lobby", rig.steps);
            Assert.False(rig.dialog.isOpen);

            // a guest game, then an account of its own, remembered for the next start
            host.Click(GuestMenu.instance!.playButton.gameObject);
            Assert.True(host.StepUntil(() => MainMenu.instance is { isOpen: true } && rig.activeScene == "Game", Patience));
            var users = UserManager.instance!;
            Assert.Equal(UserManager.Data.Type.Guest, users.data!.type);
            string? answer = null;
            users.data.ModifyGuestUserData(email, password, password, "Lince", "", 199, false, "", "1", text => answer = text);
            Assert.True(host.StepUntil(() => answer != null, Patience));
            Assert.True(ServerResponse.Read(answer).success, answer);
            bool? signedIn = null;
            users.Login(email, password, true, ok => signedIn = ok);
            Assert.True(host.StepUntil(() => signedIn != null, Patience));
            Assert.True(signedIn);
        }

        using (var host = new HeadlessHost(profileDir: profile))
        {
            var rig = Start(host, server.baseUrl);
            bool consentSeen = false;
            Assert.True(host.StepUntil(() =>
            {
                consentSeen |= InitialLegalMenu.instance is { isOpen: true };
                return MainMenu.instance is { isOpen: true } && rig.activeScene == "Game";
            }, Patience));
            Assert.False(consentSeen);
            Assert.Equal("game", rig.steps[^1]);
            Assert.Equal("Lince", MainMenu.instance!.usernameText.text);
            Assert.Equal(UserManager.Data.Type.User, UserManager.instance!.data!.type);
        }
    }
}
