
/*
 * Drives the account calls of a signed-in player (profile edits, guest upgrade, avatar and
 * password change, subscription check, achievement report) and checks both the form that goes out
 * and the profile that remains. Each test makes its own HeadlessHost, takes a rig and a profile
 * from SignedIn, scripts the server's answers it needs, starts a call and then steps the host
 * until the effect shows. Answers have to be scripted before the host steps. SubscriptionStore
 * stands in for the store component where a test needs receipts.
 */
namespace Tarnwick.Tests.Core;

/// <summary>A store with subscription products that hold receipts.</summary>
sealed class SubscriptionStore : PurchaseManager
{
    /// <summary>
    /// Offer files each product under the package it adds to the lists, and GetPackageProduct looks
    /// it up by that package.
    /// </summary>
    readonly Dictionary<StorePackage, StoreProduct> owned = new();

    /// <summary>
    /// Appends to one of the two lists by building a new one, so packages keep the order of the
    /// Offer calls. With receipt false the product exists in the store but counts as not bought.
    /// </summary>
    public void Offer(int packageId, string productId, bool hidden = false, bool receipt = true, string transaction = "GPA.7")
    {
        var package = new StorePackage { id = packageId, purchaseId = productId };
        if (hidden) hiddenPackages = [.. hiddenPackages, package];
        else packages = [.. packages, package];
        owned[package] = new StoreProduct
        {
            id = productId, type = StoreProduct.Type.Subscription, hasReceipt = receipt, transactionId = transaction,
        };
    }

    /// <summary>
    /// A package that did not come in through Offer yields null instead of an exception.
    /// </summary>
    public override StoreProduct? GetPackageProduct(StorePackage package) =>
        owned.TryGetValue(package, out var product) ? product : null;
}

public class AccountCallTests
{
    const string Ok = """{"success":true}""";
    const string Taken = """{"success":false,"message":"nick_exists"}""";

    /// <summary>
    /// Assigns the profile directly instead of going through a login. Its values are the baseline
    /// that tests compare against: nick "viejo", avatar 1, country 34, with the casting flag and
    /// phone prefix left at their defaults. A caller that needs its own store passes addStore,
    /// which the rig uses to add the component.
    /// </summary>
    static (PlayerRig rig, UserManager.Data data) SignedIn(HeadlessHost host, System.Func<GameObject, PurchaseManager>? addStore = null)
    {
        var rig = new PlayerRig(host, addStore);
        var data = new UserManager.Data
        {
            token = PlayerRig.Token, email = "old@correo.example", nick = "viejo", birthDate = "1980-01-01", avatar = 1, country = 34,
        };
        rig.users.data = data;
        return (rig, data);
    }

    /// <summary>
    /// Renders a form as "name=value" in sending order, so one comparison with an array checks
    /// names, values, order and the absence of extra fields.
    /// </summary>
    static List<string> Fields(List<KeyValuePair<string, string>> form) => form.ConvertAll(f => $"{f.Key}={f.Value}");

    [Fact]
    public void A_profile_edit_of_only_the_avatar_sends_the_avatar_alone_and_stores_it_with_the_casting_flag()
    {
        using var host = new HeadlessHost();
        var (rig, data) = SignedIn(host);
        rig.Answer("POST player/update_profile", Ok);
        rig.Answer("POST player/config", Ok);
        string? got = null;

        // Null arguments are left out of the form and leave the profile alone: the nick stays
        // "viejo". The avatar travels as the text "12" and is stored as the number 12; the casting
        // flag goes out in a separate player/config request.
        data.ModifyUserData(null, null, null, "12", null, true, null, null, text => got = text);
        Assert.True(host.StepUntil(() => got != null));

        Assert.Equal(new[] { "avatar_id=12" }, Fields(rig.LastForm("POST player/update_profile")));
        Assert.Equal(Ok, got);
        Assert.Equal((12, true, "viejo"), (data.avatar, data.castingRegister, data.nick));
        Assert.Contains("casting_tv=True", Fields(rig.LastForm("POST player/config")));
    }

    [Fact]
    public void A_refused_profile_edit_changes_nothing_and_hands_the_answer_to_the_caller()
    {
        using var host = new HeadlessHost();
        var (rig, data) = SignedIn(host);
        rig.Answer("POST player/update_profile", Taken);
        string? got = null;

        // The new e-mail, nick, avatar, country, casting flag and prefix all differ from the
        // baseline, so any of them written before the answer is judged would show in the tuple
        // below.
        data.ModifyUserData("nuevo@correo.example", "nuevo", "1999-09-09", "3", "52", true, "+34", "600", text => got = text);
        Assert.True(host.StepUntil(() => got != null));

        Assert.Equal(new[] { "email=nuevo@correo.example", "nickname=nuevo", "birthdate=1999-09-09", "avatar_id=3", "country_id=52", "prefix=+34", "phone=600" },
            Fields(rig.LastForm("POST player/update_profile")));
        Assert.Equal(Taken, got);
        Assert.Equal(("old@correo.example", "viejo", 1, 34, false, null), (data.email, data.nick, data.avatar, data.country, data.castingRegister, data.prefixNumber));
        // The settings call depends on the profile edit being accepted, which is why no answer is
        // scripted for it here.
        Assert.Empty(rig.server.To("POST player/config"));
    }

    [Fact]
    public void A_guest_upgrade_with_no_birth_date_sends_today_and_keeps_the_profile_date_empty()
    {
        using var host = new HeadlessHost();
        var (rig, data) = SignedIn(host);
        // The profile has to start as a guest, so that the switch to User asserted below is a real
        // change.
        data.type = UserManager.Data.Type.Guest;
        rig.Answer("POST guest/update", Ok);
        rig.Answer("POST player/config", Ok);
        string? got = null;

        data.ModifyGuestUserData("nuevo@correo.example", PlayerRig.Password, PlayerRig.Password, "Nuevo", "", 52, false, "ARD-42", "4", text => got = text);
        // Waits for the callback and for the ticket movement together, so the test does not depend
        // on which comes first.
        Assert.True(host.StepUntil(() => got != null && rig.server.To("POST extra-lives/movement").Count > 0));

        var form = rig.LastForm("POST guest/update");
        Assert.Equal(new[] { "mac_address", "email", "password", "c_password", "nickname", "birthdate", "country_id", "avatar_id", "referer_code" },
            form.ConvertAll(f => f.Key));
        // Index 5 is the birthdate in the name list above. Today is taken from the device's clock,
        // in a culture-independent format.
        Assert.Equal(host.device.Now.ToString("yyyy-MM-dd", System.Globalization.CultureInfo.InvariantCulture), form[5].Value);
        Assert.Equal(("52", "ARD-42"), (form[6].Value, form[8].Value));

        // The profile takes the empty argument in place of 1980-01-01; the substituted date exists
        // in the form alone.
        Assert.Equal("", data.birthDate);
        Assert.Equal((UserManager.Data.Type.User, "Nuevo", 4, 52), (data.type, data.nick, data.avatar, data.country));
        // The welcome tickets come once the settings were accepted; the credentials are kept for the automatic login.
        Assert.Equal(5, data.purchasedTickets);
        // The same five tickets that were added to the profile are reported to the server as one
        // movement.
        Assert.Equal(new[] { "quantity=5", "origin=purchase" }, Fields(rig.LastForm("POST extra-lives/movement")));
        Assert.Equal("nuevo@correo.example", host.device.Preferences.GetString(UserManager.emailKey));
        Assert.Equal(PlayerRig.Password, rig.secrets.Get(UserManager.passwordKey));
    }

    [Fact]
    public void An_avatar_change_calls_back_only_on_success()
    {
        using var host = new HeadlessHost();
        var (rig, data) = SignedIn(host);
        var got = new List<string>();

        rig.Answer("POST player/update_profile", Taken);
        data.ModifyUserAvatar("9", got.Add);
        // A refusal gives no callback to wait for, so a fixed ten frames let the answer arrive
        // before the list is checked.
        host.Step(10);
        Assert.Empty(got);
        Assert.Equal(1, data.avatar);

        rig.Answer("POST player/update_profile", Ok);
        data.ModifyUserAvatar("9", got.Add);
        Assert.True(host.StepUntil(() => got.Count > 0));
        // The caller receives the word "success" here, not the server's text as with
        // ModifyUserData.
        Assert.Equal(new[] { "success" }, got);
        Assert.Equal(9, data.avatar);
        Assert.Equal("avatar_modified", rig.messages.lastMessage);
    }

    [Fact]
    public void A_password_change_keeps_the_new_password_and_calls_back_with_the_answer()
    {
        using var host = new HeadlessHost();
        var (rig, data) = SignedIn(host);
        rig.Answer("POST player/update_password", Ok);
        string? got = null;

        // The password and its repetition are both sent, and the callback receives the server's
        // text unchanged.
        data.ModifyUserPassword("nueva-1", "nueva-1", text => got = text);
        Assert.True(host.StepUntil(() => got != null));

        Assert.Equal(new[] { "password=nueva-1", "confirm_password=nueva-1" }, Fields(rig.LastForm("POST player/update_password")));
        Assert.Equal(("nueva-1", Ok), (data.password, got));
    }

    /// <summary>
    /// The rows fix how a product id maps to a plan: case is ignored ("GOLD"), a suffix after a
    /// hyphen is accepted ("silver-month"), "gold-especial" has its own plan, and "goldish" matches
    /// nothing, so a plain prefix test would not do.
    /// </summary>
    [Theory]
    [InlineData("gold-especial", UserManager.Data.Plan.Star_Special)]
    [InlineData("GOLD", UserManager.Data.Plan.Star)]
    [InlineData("silver-month", UserManager.Data.Plan.Promise)]
    [InlineData("practice", UserManager.Data.Plan.Training)]
    [InlineData("competition", UserManager.Data.Plan.Competition)]
    [InlineData("champions", UserManager.Data.Plan.Champion)]
    [InlineData("goldish", null)]
    public void The_subscription_check_restores_the_first_plan_product(string productId, UserManager.Data.Plan? plan)
    {
        using var host = new HeadlessHost();
        SubscriptionStore? store = null;
        var (rig, data) = SignedIn(host, go => store = go.AddComponent<SubscriptionStore>());
        // This product has no receipt and must be passed over, although it comes first. If it were
        // taken, the form below would carry package_id=2 instead of 8.
        store!.Offer(2, "gold", receipt: false);
        // Offered as hidden, so the check has to search that list too. The empty transaction shows
        // up in the form as the text store_id=null.
        store.Offer(8, productId, hidden: true, transaction: "");

        rig.users.CheckUserSuscription();
        host.Step(3);

        var restores = rig.server.To("POST purchase/package");
        if (plan == null)
        {
            // With "goldish" neither offer qualifies, so no request goes out and the plan stays
            // None.
            Assert.Empty(restores);
            Assert.Equal(UserManager.Data.Plan.None, data.plan);
            return;
        }
        Assert.Equal(plan, data.plan);
        Assert.Equal(new[] { "package_id=8", "store_id=null", "buyer_email=old@correo.example" }, Fields(FakeTransport.Form(Assert.Single(restores))));
    }

    [Fact]
    public void An_unlocked_achievement_is_reported_by_its_id_and_calls_without_a_token_are_not_sent()
    {
        using var host = new HeadlessHost();
        var (rig, data) = SignedIn(host);
        rig.Answer("POST achievements", Ok);

        rig.users.UnlockAchievement(new AchievementManager.Achievement { id = "17" });
        host.Step(3);
        Assert.Equal(new[] { "achievement_id=17" }, Fields(rig.LastForm("POST achievements")));
        Assert.Contains("unlocked achievement", host.device.Log.lines);

        // From here the player has no token. The ticket is still counted in the profile, but
        // neither call reaches the server, so the single achievement request is the earlier one
        // for id 17.
        data.token = "";
        rig.users.UnlockAchievement(new AchievementManager.Achievement { id = "18" });
        data.AddTickets(1, UserManager.Data.TicketOrigin.Game, true);
        host.Step(3);
        Assert.Single(rig.server.To("POST achievements"));
        Assert.Empty(rig.server.To("POST extra-lives/movement"));
        Assert.Equal(1, data.gameTickets);
    }

    [Fact]
    public void The_restore_answer_is_logged_without_the_private_values()
    {
        using var host = new HeadlessHost();
        SubscriptionStore? store = null;
        var (rig, _) = SignedIn(host, go => store = go.AddComponent<SubscriptionStore>());
        store!.Offer(3, "champions");
        // With three dollar signs, single and double braces are literal JSON and triple braces
        // insert the token. The answer mixes private values with a harmless id.
        rig.Answer("POST purchase/package", $$$"""{"success":true,"data":{"token":"{{{PlayerRig.Token}}}","fcm_token":"p1","email":"old@correo.example","id":3}}""");

        rig.users.CheckUserSuscription();
        Assert.True(host.StepUntil(() => host.device.Log.lines.Any(l => l.StartsWith("UserManager: subscription restored", StringComparison.Ordinal))));

        var line = host.device.Log.lines.Last(l => l.StartsWith("UserManager: subscription restored", StringComparison.Ordinal));
        // Finding the id proves that the line does carry the answer's content, which gives the
        // absence checks below their meaning.
        Assert.Contains("\"id\":3", line);
        Assert.DoesNotContain(PlayerRig.Token, line);
        Assert.DoesNotContain("old@correo.example", line);
        Assert.DoesNotContain("p1", line);
    }
}
