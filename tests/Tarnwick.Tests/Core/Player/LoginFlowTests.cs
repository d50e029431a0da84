/*
 * Takes one account through guest sign-up, upgrade, logout, e-mail login and automatic login, with
 * real requests to a local server. AppStart represents one run of the application; two of them
 * share a profile folder and a server, so what the first run saves is what the second must find.
 * Run and RunText turn the callback calls into blocking ones by stepping the host until an answer
 * comes.
 */
using Tarnwick.LocalServer;

namespace Tarnwick.Tests.Core;

/// <summary>The account's road through the real HTTP stack against the local server on loopback.</summary>
public class LoginFlowTests
{
    /// <summary>
    /// A time limit instead of a frame count, since the answers come from a real server and take no
    /// fixed number of frames.
    /// </summary>
    static readonly TimeSpan Patience = TimeSpan.FromSeconds(20);

    /// <summary>One start of the application: the managers of the login on a device with its own profile folder.</summary>
    sealed class AppStart : IDisposable
    {
        public readonly HeadlessHost host;
        public readonly UserManager users;
        public readonly DataManager configuration;

        /// <summary>
        /// The stock UserManager is replaced by one whose secrets lie in a file under the device's
        /// data path. A later start with the same profile folder therefore finds the saved
        /// password.
        /// </summary>
        public AppStart(string profile, string serverUrl)
        {
            host = new HeadlessHost(profileDir: profile);
            var device = host.device;
            var go = new TestScene(host, "Game").AddApplication(new ApplicationObject.Overrides { server = serverUrl }
                .Replace(g =>
                {
                    var stock = g.AddComponent<UserManager>();
                    stock.secrets = new FileSecretStore(FileSecretStore.DefaultFile(device.paths.dataPath));
                    return stock;
                }));
            configuration = go.GetComponent<DataManager>()!;
            users = go.GetComponent<UserManager>()!;
        }

        /// <summary>
        /// Returns what the call reported, so false is a normal result; silence until the limit
        /// fails the test.
        /// </summary>
        public bool Run(System.Action<Action<bool>> start)
        {
            bool? result = null;
            start(ok => result = ok);
            Assert.True(host.StepUntil(() => result != null, Patience), "no answer from the local server");
            return result!.Value;
        }

        public string RunText(System.Action<Action<string>> start)
        {
            string? result = null;
            start(text => result = text);
            Assert.True(host.StepUntil(() => result != null, Patience), "no answer from the local server");
            return result!;
        }

        public void Dispose() => host.Dispose();
    }

    [Fact]
    public async Task A_guest_signs_up_signs_in_by_email_and_is_signed_in_again_at_the_next_start()
    {
        using var folder = new TempFolder();
        await using var server = await LocalServerHost.StartAsync(new LocalServerOptions { dataDir = Path.Combine(folder.path, "server") });
        var profile = Path.Combine(folder.path, "device");
        // Mixed case here and lower case at login show that the address is matched without regard
        // to case. The password's non-ASCII letters must survive the form encoding and the secret
        // file.
        const string email = "Ana.Garcia@example.com";
        const string password = "ñandú2026x";

        // The block disposes the first run before the second opens the same profile folder.
        using (var first = new AppStart(profile, server.baseUrl))
        {
            Assert.True(first.Run(first.users.GuestLogin));
            var guest = first.users.data!;
            Assert.Equal(UserManager.Data.Type.Guest, guest.type);
            Assert.False(string.IsNullOrEmpty(guest.token));
            Assert.True(first.configuration.configurationLoaded);
            Assert.True(first.configuration.globalData.donutSecondsValue > 0);
            Assert.NotEmpty(first.configuration.helpers);

            // The empty birth date and referral code are allowed, and the same guest object
            // becomes the user.
            var answer = first.RunText(done => guest.ModifyGuestUserData(email, password, password, "AnaMaria", "", 199, false, "", "1", done));
            Assert.True(ServerResponse.Read(answer).success, answer);
            Assert.Equal(UserManager.Data.Type.User, guest.type);

            first.users.Logout();
            Assert.Null(first.users.data);
            // A wrong password must be refused first, so the success on the next line shows that
            // the password is really checked.
            Assert.False(first.Run(done => first.users.Login(email.ToLowerInvariant(), "otra-clave-1", false, done)));
            // Passing true saves the credentials, which the automatic login of the second run
            // depends on.
            Assert.True(first.Run(done => first.users.Login(email.ToLowerInvariant(), password, true, done)));
            Assert.Equal(UserManager.Data.Type.User, first.users.data!.type);
            Assert.Equal("AnaMaria", first.users.data.nick);
        }

        using (var next = new AppStart(profile, server.baseUrl))
        {
            Assert.True(next.Run(next.users.TryAutoLogin));
            var player = next.users.data!;
            Assert.Equal(email.ToLowerInvariant(), player.email?.ToLowerInvariant());
            Assert.Equal(UserManager.Data.Type.User, player.type);
            Assert.True(next.configuration.configurationLoaded);

            // nothing secret in the preference file or the log
            var preferences = File.ReadAllText(next.host.device.paths.preferencesFile);
            Assert.DoesNotContain(password, preferences);
            Assert.DoesNotContain(player.token!, string.Join("\n", next.host.device.Log.lines));
            Assert.DoesNotContain(password, string.Join("\n", next.host.device.Log.lines));
        }
    }
}
