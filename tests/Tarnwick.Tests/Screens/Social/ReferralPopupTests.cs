/*
 * Checks the referral notice from login to payment at three depths. One test runs the whole app
 * against scripted answers, one runs only the logins and looks at the data they leave, and one
 * plays through the real local server with newly registered players. The path is the same
 * throughout: the login answer carries the notice, the home screen opens the popup, and redeeming
 * adds the tickets and uses the notice up. Ticket counts are therefore taken before the redemption
 * and compared after it.
 */
using System.Text.Json.Nodes;
using Tarnwick.Tests.Core;
using Tarnwick.Tests.LocalServer;

namespace Tarnwick.Tests.Screens;

/// <summary>The referral popup: handed over by the login, offered by the home screen, redeemed once.</summary>
public class ReferralPopupTests
{
    static readonly TimeSpan Patience = TimeSpan.FromSeconds(30);

    /// <summary>
    /// Looked up at each use, so the tests that sign out and return always get the current popup.
    /// </summary>
    static ReferedNotificationMenu popup => ReferedNotificationMenu.instance!;

    /// <summary>
    /// One "nickname +tickets" entry per row, joined with bars, so a single comparison covers the
    /// number, order and text of the rows.
    /// </summary>
    static string Rows() =>
        string.Join("|", popup.referedContent!.GetComponents<ReferedDataPanel>().Select(r => r.nickText.text + " " + r.extraTicketsText.text));

    /// <summary>
    /// Writes the notice into a login answer that must already have a data object. The total is
    /// given separately and not worked out from the names.
    /// </summary>
    static void Notice(JsonObject root, int total, params string[] nicknames)
    {
        var list = new JsonArray();
        foreach (var nick in nicknames) list.Add(new JsonObject { ["player_nickname"] = nick, ["player_avatar"] = 2 });
        root["data"]!["notification_referred"] = new JsonObject { ["referred_list"] = list, ["total_tickets"] = total };
    }

    [Fact]
    public void Three_referred_players_show_rows_of_five_and_redeeming_adds_fifteen_purchased_tickets_once()
    {
        using var host = new HeadlessHost();
        var rig = new StartupRig(host);
        rig.ConsentGivenEarlier();
        rig.RememberAccount();
        host.device.Preferences.SetInt("TutorialScreen:Done", 1);
        // Sets five tickets per referred player: 3 players × 5 = 15, the total in the login below.
        // Replace leaves the text as it is when it finds no match, so this depends on the exact
        // wording of the lives setting in CoreConfig.
        rig.server.On("GET core_config", 200, PlayerRig.CoreConfig.Replace("\"max_player_game_lives\":5", "\"max_player_game_lives\":5,\"sender_plus_tickets\":5", StringComparison.Ordinal));
        rig.server.On("POST basic_login", 200, PlayerRig.LoginJson(root => Notice(root, 15, "lince", "<b>nutria</b>", "tejón_del_monte")));
        rig.server.On("POST extra-lives/movement", 200, """{"success":true}""");
        rig.Launch();
        Assert.True(rig.ReachHome());

        Assert.True(popup.isOpen);
        // The three names cover three cases: a short one, one with markup that must appear
        // literally, and one of 15 characters that is cut to its first 11 plus dots.
        Assert.Equal("lince +5|<b>nutria</b> +5|tejón_del_m... +5", Rows());
        Assert.All(popup.referedContent!.GetComponents<ReferedDataPanel>(), r => Assert.False(r.nickText.richText));
        Assert.Equal("Canjear 15 tickets", popup.ticketsCountText.text);

        // The login's own grants are over before the player taps.
        host.StepSeconds(3);
        var data = UserManager.instance!.data!;
        int before = data.purchasedTickets;
        // The login's own grants use the same call, so those already sent are counted here and
        // skipped later.
        int sentBefore = rig.server.To("POST extra-lives/movement").Count;
        // The back key redeems too, so nothing earned is left behind; a tap while the popup fades out adds nothing.
        host.Press(Key.Escape);
        host.Click(popup.redeemButton.gameObject);
        host.StepSeconds(0.5f);

        Assert.False(popup.isOpen);
        // If the key and the tap both redeemed, this would be 30 more instead of 15.
        Assert.Equal(before + 15, data.purchasedTickets);
        var sent = rig.server.To("POST extra-lives/movement").Skip(sentBefore).ToList();
        Assert.Equal([new("quantity", "15"), new("origin", "purchase")], FakeTransport.Form(Assert.Single(sent)));

        // The home screen's next opening offers nothing.
        MainMenu.instance!.Open();
        host.StepSeconds(1);
        Assert.False(popup.isOpen);
        Assert.Equal(before + 15, data.purchasedTickets);
    }

    /// <summary>
    /// The order of the logins matters: a second notice shows that data is replaced and not merged,
    /// and the last login, with none, shows that old data doesn't linger.
    /// </summary>
    [Fact]
    public void Each_login_replaces_the_referral_data_and_one_without_a_notice_clears_it()
    {
        using var host = new HeadlessHost();
        var rig = new PlayerRig(host);
        var seen = new string[3];
        (int total, string[] nicks)?[] logins = [(4, ["lince", "nutria"]), (3, ["tejón"]), null];
        for (int i = 0; i < logins.Length; i++)
        {
            var login = logins[i];
            rig.AnswerLogin(PlayerRig.LoginJson(root => { if (login is { } l) Notice(root, l.total, l.nicks); }));
            Assert.True(rig.Run(done => rig.users.Login("ardilla@correo.example", PlayerRig.Password, false, done)));
            var data = rig.referrals.referredData;
            // Turned into text at once, as the next login changes what the manager holds.
            seen[i] = data == null ? "none" : data.total_tickets + ":" + string.Join(",", data.referred_list.Select(r => r.player_nickname));
        }
        Assert.Equal(["4:lince,nutria", "3:tejón", "none"], seen);
    }

    [Fact]
    public async Task Four_newcomers_give_one_notice_and_one_redemption_and_nothing_at_the_next_login_or_home_opening()
    {
        // Disposal runs in reverse order: first the host, then the server, and last the folder
        // that holds the host's profile.
        using var folder = new TempFolder();
        await using var server = await TestServer.StartAsync();
        using var host = new HeadlessHost(profileDir: folder.path);
        var rig = new StartupRig(host, server.instance.baseUrl);
        rig.ConsentGivenEarlier();
        host.device.Preferences.SetInt("TutorialScreen:Done", 1);
        rig.Launch();

        void PlayAsGuest()
        {
            // The menu being open is not enough; the loading screen must be gone as well. A
            // loading menu without an instance counts as gone.
            Assert.True(host.StepUntil(() => GuestMenu.instance is { isOpen: true } && LoadingMenu.instance is not { isOpen: true }, Patience));
            host.StepSeconds(0.5f);
            host.Click(GuestMenu.instance!.playButton.gameObject);
            Assert.True(host.StepUntil(() => MainMenu.instance is { isOpen: true } && rig.activeScene == "Game" && LoadingMenu.instance is not { isOpen: true }, Patience));
            // The login's grants, then the fades.
            host.StepSeconds(3);
        }

        void SignOut()
        {
            UserManager.instance!.Logout();
            Assert.True(host.StepUntil(() => rig.activeScene == "Lobby", Patience));
        }

        PlayAsGuest();
        Assert.False(popup.isOpen);
        // The newcomers register with this guest's code, so each later PlayAsGuest has to come
        // back to this same account for the notice to appear.
        var code = UserManager.instance!.data!.code!;
        int start = UserManager.instance.data.purchasedTickets;
        for (int i = 1; i <= 4; i++)
        {
            // Each newcomer starts as a guest and is then upgraded to a registered player; the
            // upgrade carries the referral code.
            var token = (await server.Guest("newcomer-" + i)).Text("data.token")!;
            var joined = await server.Post("guest/update", token, TestServer.UpgradeForm("newcomer-" + i,
                ("email", $"nuevo{i}@example.com"), ("nickname", "nuevo" + i), ("referer_code", code)));
            Assert.True(joined.success, joined.text);
        }

        SignOut();
        PlayAsGuest();
        Assert.True(popup.isOpen);
        // The local server gives 3 tickets per newcomer, so 4 × 3 = 12 on the button.
        Assert.Equal("nuevo1 +3|nuevo2 +3|nuevo3 +3|nuevo4 +3", Rows());
        Assert.Equal("Canjear 12 tickets", popup.ticketsCountText.text);
        // Told, not yet paid.
        Assert.Equal(start, UserManager.instance.data!.purchasedTickets);
        host.Click(popup.redeemButton.gameObject);
        host.StepSeconds(0.5f);
        Assert.Equal(start + 12, UserManager.instance.data!.purchasedTickets);

        MainMenu.instance!.Open();
        host.StepSeconds(1);
        Assert.False(popup.isOpen);

        // The next login shows nothing, and the server paid the twelve tickets once.
        SignOut();
        PlayAsGuest();
        Assert.False(popup.isOpen);
        Assert.Null(popup.referredData);
        // This login loads the account afresh, so the count comes from the server and not from the
        // sum kept on screen. A second payment would make it start + 24.
        Assert.Equal(start + 12, UserManager.instance.data!.purchasedTickets);
    }
}
