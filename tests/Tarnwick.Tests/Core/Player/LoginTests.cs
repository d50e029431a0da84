
/*
 * Covers UserManager's login paths against a scripted server: by e-mail, as guest, and
 * automatically from saved credentials. Most tests script the login answer on a PlayerRig, start a
 * login through rig.Run and then inspect the profile, the requests, the log, the preferences and
 * the secret store. The e-mail is remembered in the preferences and the password in the secret
 * store, and several tests guard that split. Others fix the order of the calls that follow an
 * accepted login, and what happens when the store or the configuration fails.
 */
namespace Tarnwick.Tests.Core;

public class LoginTests
{
    const string Wrong = """{"success":false,"message":"invalid credentials"}""";

    /// <summary>A store whose set-up never calls back, or calls back only when the test says so.</summary>
    sealed class StalledStore : PurchaseManager
    {
        public Action? pending;
        /// <summary>
        /// Keeps the callback without running it, so the login sees a store that is still setting
        /// up until a test invokes pending.
        /// </summary>
        public override void Setup(string token, Action? callback) => pending = callback;
    }

    /// <summary>
    /// Each row leaves one of the two credentials out; a null is not written at all.
    /// </summary>
    [Theory]
    [InlineData("ardilla@correo.example", null)]
    [InlineData(null, PlayerRig.Password)]
    public void Auto_login_without_both_credentials_fails_without_a_request(string? email, string? password)
    {
        using var host = new HeadlessHost();
        var rig = new PlayerRig(host);
        if (email != null) host.device.Preferences.SetString(UserManager.emailKey, email);
        if (password != null) rig.secrets.Set(UserManager.passwordKey, password);

        bool? result = null;
        rig.users.TryAutoLogin(ok => result = ok);

        // Nothing was stepped, so the refusal has to come inside TryAutoLogin. A missing callback
        // would leave null and fail here as well.
        Assert.False(result);
        Assert.Empty(rig.server.requests);
    }

    [Fact]
    public void A_saved_login_with_a_wrong_password_is_remembered_and_tried_again_at_the_next_start()
    {
        using var host = new HeadlessHost();
        var rig = new PlayerRig(host);
        rig.AnswerLogin(Wrong);
        var before = rig.users.data;

        // The address is typed in mixed case on purpose: the request carries it in lower case,
        // while the preferences keep it as typed. Passing true stores both credentials even though
        // the server refuses them.
        Assert.False(rig.Run(done => rig.users.Login("Ardilla@Correo.example", PlayerRig.Password, true, done)));
        Assert.Same(before, rig.users.data);
        Assert.Equal("ardilla@correo.example", rig.LastForm("POST basic_login")[0].Value);
        Assert.Equal("Ardilla@Correo.example", host.device.Preferences.GetString(UserManager.emailKey));
        Assert.Equal(PlayerRig.Password, rig.secrets.Get(UserManager.passwordKey));
        // Both stores use the same key name, so this checks that the password did not go into the
        // preferences as well.
        Assert.False(host.device.Preferences.HasKey(UserManager.passwordKey));

        // The next start tries them once more (e-mail in lower case), and fails again.
        Assert.False(rig.Run(rig.users.TryAutoLogin));
        // Two requests in all: the explicit login and the automatic one.
        Assert.Equal(2, rig.server.To("POST basic_login").Count);
        Assert.Equal(new[] { "ardilla@correo.example", PlayerRig.Password }, rig.LastForm("POST basic_login").ConvertAll(f => f.Value));
        Assert.Contains("Auto login start", host.device.Log.lines);
    }

    [Fact]
    public void A_successful_login_builds_the_profile_hands_on_its_extras_and_never_logs_the_secrets()
    {
        using var host = new HeadlessHost();
        var rig = new PlayerRig(host);
        rig.AnswerLogin(PlayerRig.LoginJson(PlayerRig.WithReferrals));
        // The login uploads the push token as a follow-up step, and this accepted answer is what
        // leads to the "Token updated" line checked below.
        rig.Answer("POST player/update_fcm_token", """{"success":true}""");

        Assert.True(rig.Run(done => rig.users.Login("ardilla@correo.example", PlayerRig.Password, false, done)));

        var data = rig.users.data!;
        Assert.Equal(PlayerRig.Token, data.token);
        Assert.Equal(PlayerRig.Password, data.password);
        Assert.Equal(UserManager.Data.Type.User, data.type);
        Assert.Equal(UserManager.Data.Plan.Promise, data.plan);
        Assert.Equal(7, data.tickets);
        Assert.Null(data.prefixNumber);
        // Not saved: nothing remembered.
        Assert.False(host.device.Preferences.HasKey(UserManager.emailKey));
        Assert.Null(rig.secrets.Get(UserManager.passwordKey));

        Assert.True(AchievementManager.instance!.suscribed);
        Assert.True(AvatarsManager.instance!.suscribed);
        Assert.True(AvatarsManager.instance!.reloadAvatars);
        Assert.True(rig.settings.settings.gameNotifications);
        Assert.False(rig.settings.settings.promotionNotifications);
        // The answer gives the server's hour as 12:00:00 on that day. The clock has run on since
        // then, so up to ten seconds of difference are accepted.
        var serverClock = TimeManager.instance!.GetServerTime() - new DateTime(2026, 3, 2, 12, 0, 0);
        Assert.InRange(serverClock.TotalSeconds, 0, 10);
        var notice = rig.referrals.referredData!;
        Assert.Equal(4, notice.total_tickets);
        Assert.Equal(new[] { "lince", "nutria" }, notice.referred_list.ConvertAll(r => r.player_nickname));

        var log = host.device.Log.lines;
        Assert.Contains("referred = 4", log);
        Assert.Contains("has_changed_plan ", log);
        Assert.Contains("Token updated", log);
        // Checks each line of the log, so a secret written at any step of the login is caught.
        foreach (var line in log)
        {
            Assert.DoesNotContain(PlayerRig.Password, line);
            Assert.DoesNotContain(PlayerRig.Token, line);
        }
    }

    /// <summary>
    /// The rows compare the device's token with the server's: equal means no upload, while a
    /// missing or different one means an upload. An empty device token is sent as the text
    /// "emptytoken", not as an empty field.
    /// </summary>
    [Theory]
    [InlineData("push-abc", "push-abc", false, null)]
    [InlineData("push-abc", null, true, "push-abc")]
    [InlineData("push-new", "push-abc", true, "push-new")]
    [InlineData("", "push-abc", true, "emptytoken")]
    public void The_push_token_is_uploaded_only_when_the_server_has_another(string pushToken, string? serverToken, bool uploads, string? sent)
    {
        using var host = new HeadlessHost();
        var rig = new PlayerRig(host);
        // Has to be set before the login starts, because the comparison is part of the login.
        rig.push.token = pushToken;
        rig.AnswerLogin(PlayerRig.LoginJson(root =>
        {
            var player = PlayerRig.PlayerOf(root);
            // A null row removes the key from the answer altogether, which is different from
            // sending it with an empty value.
            if (serverToken == null) player.Remove("fcm_token");
            else player["fcm_token"] = serverToken;
        }));

        Assert.True(rig.Run(done => rig.users.Login("a@b.example", "x", false, done)));

        var uploads_ = rig.server.To("POST player/update_fcm_token");
        Assert.Equal(uploads, uploads_.Count == 1);
        if (sent != null)
        {
            Assert.Equal(new KeyValuePair<string, string>("fcm_token", sent), Assert.Single(FakeTransport.Form(uploads_[0])));
            // The upload is already authorised with the token that this login has just delivered.
            Assert.Equal("Bearer " + PlayerRig.Token, FakeTransport.Header(uploads_[0], "Authorization"));
        }
    }

    [Fact]
    public void The_configuration_starts_loading_before_the_push_token_and_the_referrals_are_handed_on()
    {
        using var host = new HeadlessHost();
        var rig = new PlayerRig(host);
        rig.push.token = "push-new";
        rig.AnswerLogin(PlayerRig.LoginJson(PlayerRig.WithReferrals));
        var seen = new List<string>();
        // The handlers note the state at the moment a request arrives, which could not be
        // reconstructed after the login has finished.
        rig.server.On("GET core_config", r =>
        {
            seen.Add($"core_config (referrals {rig.referrals.referredData != null})");
            return FakeTransport.Answer(r, 200, PlayerRig.CoreConfig);
        });
        rig.server.On("POST player/update_fcm_token", r =>
        {
            seen.Add($"update_fcm_token (configuration loaded {DataManager.instance!.configurationLoaded})");
            return FakeTransport.Answer(r, 200, """{"success":true}""");
        });

        Assert.True(rig.Run(done => rig.users.Login("ardilla@correo.example", PlayerRig.Password, false, done)));

        // Both notes say False: the referrals were not yet handed on when the configuration was
        // requested, and the configuration was not yet loaded when the push token went out.
        Assert.Equal(new[] { "core_config (referrals False)", "update_fcm_token (configuration loaded False)" }, seen);
        Assert.NotNull(rig.referrals.referredData);
        var calls = rig.server.requests.ConvertAll(r => $"{r.method} {FakeTransport.CallOf(r)}");
        // Filters down to four calls, so other requests may come in between without breaking the
        // test; the order of these four is fixed.
        Assert.Equal(["POST basic_login", "GET core_config", "POST player/update_fcm_token", "GET helper/prices"],
            calls.FindAll(c => c is "POST basic_login" or "GET core_config" or "POST player/update_fcm_token" or "GET helper/prices"));
    }

    [Fact]
    public void A_login_that_waits_for_a_store_that_never_gets_ready_still_completes_after_fifteen_seconds()
    {
        using var host = new HeadlessHost();
        StalledStore? stalled = null;
        var rig = new PlayerRig(host, go => stalled = go.AddComponent<StalledStore>());
        rig.AnswerLogin(PlayerRig.FullLogin);

        bool? result = null;
        int calls = 0;
        // Counts the callbacks as well as keeping the result, since the late set-up answer below
        // could cause a second one.
        rig.users.GuestLogin(ok => { result = ok; calls++; });
        // One second short of the limit: the login must still be waiting, and the configuration
        // must not have been requested.
        host.StepSeconds(14f);
        Assert.Null(result);
        Assert.Empty(rig.server.To("GET core_config"));

        Assert.True(host.StepUntil(() => result != null, 90));
        Assert.True(result);
        Assert.Contains("UserManager: store not ready, going on", host.device.Log.lines);

        // A late set-up answer must not run the rest of the login again.
        stalled!.pending?.Invoke();
        // Gives a wrongly repeated login thirty frames to show itself. One callback and one
        // configuration request must remain.
        host.Step(30);
        Assert.Equal(1, calls);
        Assert.Single(rig.server.To("GET core_config"));
    }

    [Fact]
    public void An_unusable_configuration_fails_the_login_and_keeps_the_previous_profile()
    {
        using var host = new HeadlessHost();
        var rig = new PlayerRig(host);
        rig.AnswerLogin(PlayerRig.FullLogin);
        // The login itself is accepted; it is the configuration step after it that fails, and that
        // must fail the whole login.
        rig.Answer("GET core_config", """{"success":false}""");
        var before = rig.users.data;

        Assert.False(rig.Run(rig.users.GuestLogin));

        // Compares the reference, so even an equal profile built from the new answer would not
        // pass.
        Assert.Same(before, rig.users.data);
        Assert.Equal("error_server", rig.messages.lastMessage);
        Assert.Equal("mac_address", Assert.Single(rig.LastForm("POST guest/create")).Key);
    }

    [Fact]
    public void A_login_answer_without_has_changed_plan_runs_no_subscription_check()
    {
        using var host = new HeadlessHost();
        var rig = new PlayerRig(host, go =>
        {
            var store = go.AddComponent<SubscriptionStore>();
            // The store holds a valid receipt, so the missing restore request further down is due
            // to the login answer and not to an empty store.
            store.Offer(5, "gold");
            return store;
        });
        rig.AnswerLogin(PlayerRig.FullLogin);
        Assert.True(rig.Run(rig.users.GuestLogin));
        Assert.Empty(rig.server.To("POST purchase/package"));

        // The same store and the same call, now with the flag set: one restore request goes out,
        // and "gold" gives the Star plan.
        rig.AnswerLogin(PlayerRig.LoginJson(root => PlayerRig.PlayerOf(root)["has_changed_plan"] = true));
        Assert.True(rig.Run(rig.users.GuestLogin));
        Assert.Single(rig.server.To("POST purchase/package"));
        Assert.Equal(UserManager.Data.Plan.Star, rig.users.data!.plan);
    }

    [Fact]
    public void Logout_drops_the_profile_and_the_remembered_credentials()
    {
        using var host = new HeadlessHost();
        var rig = new PlayerRig(host);
        rig.AnswerLogin(PlayerRig.FullLogin);
        Assert.True(rig.Run(done => rig.users.Login("a@b.example", PlayerRig.Password, true, done)));
        // Makes sure that something was remembered, otherwise the checks after Logout would prove
        // nothing.
        Assert.True(host.device.Preferences.HasKey(UserManager.emailKey));

        rig.users.Logout();

        Assert.Null(rig.users.data);
        Assert.False(host.device.Preferences.HasKey(UserManager.emailKey));
        Assert.Null(rig.secrets.Get(UserManager.passwordKey));
        // Steps on to show that nothing still running brings the profile back. The automatic login
        // then fails for lack of credentials.
        host.Step(30);
        Assert.Null(rig.users.data);
        Assert.False(rig.Run(rig.users.TryAutoLogin));
    }

    [Fact]
    public void A_password_left_in_the_preferences_moves_to_the_credential_store_at_the_next_automatic_login()
    {
        using var host = new HeadlessHost();
        var rig = new PlayerRig(host);
        var preferences = host.device.Preferences;
        preferences.SetString(UserManager.emailKey, "ardilla@correo.example");
        // Puts the password where it must not stay: under the same key, but in the preferences.
        // The automatic login has to use it, move it to the secret store and delete it here.
        preferences.SetString(UserManager.passwordKey, PlayerRig.Password);
        rig.AnswerLogin(PlayerRig.FullLogin);

        Assert.True(rig.Run(rig.users.TryAutoLogin));

        Assert.False(preferences.HasKey(UserManager.passwordKey));
        Assert.Equal(PlayerRig.Password, rig.secrets.Get(UserManager.passwordKey));
        Assert.Equal(PlayerRig.Password, rig.LastForm("POST basic_login")[1].Value);
    }

    [Fact]
    public void Credentials_on_a_desktop_device_never_reach_the_preference_file()
    {
        var profile = Directory.CreateTempSubdirectory("tarnwick-login-");
        try
        {
            using var host = new HeadlessHost(profileDir: profile.FullName);
            var rig = new PlayerRig(host);
            var file = new FileSecretStore(FileSecretStore.DefaultFile(host.device.paths.dataPath));
            // The file store must be in place before the login, because that is when the
            // credentials are saved.
            rig.users.secrets = file;
            rig.AnswerLogin(PlayerRig.FullLogin);

            Assert.True(rig.Run(done => rig.users.Login("a@b.example", PlayerRig.Password, true, done)));
            // Writes the preferences out, so that the file read below holds what the login has
            // set.
            host.device.Preferences.Save();

            Assert.Equal(PlayerRig.Password, file.Get(UserManager.passwordKey));
            var preferences = File.ReadAllText(host.device.paths.preferencesFile);
            // The e-mail must be there: it shows that the file was really written, so the two
            // absence checks say something.
            Assert.Contains("a@b.example", preferences);
            Assert.DoesNotContain(PlayerRig.Password, preferences);
            Assert.DoesNotContain(PlayerRig.Token, preferences);
        }
        finally
        {
            // The host is declared inside the try block and is therefore disposed before the
            // folder is deleted, even when an assertion fails.
            profile.Delete(recursive: true);
        }
    }
}
