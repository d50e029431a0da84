/*
 * Checks what the profile form sends, shows and stores by clicking and typing in a headless host.
 * Every test builds its own host, starts the app through Home and opens the screen with
 * OpenProfile; those that submit something go on to Edit, Retype and Confirm. The order matters,
 * because the helpers reach the screens and the signed-in player through static instances that are
 * there only once the app has started. Results are read from the requests the fake server
 * recorded, from the player's data and from the message on screen.
 */
using Tarnwick.Tests.Core;
using Plan = Tarnwick.Core.UserManager.Data.Plan;

namespace Tarnwick.Tests.Screens;

/// <summary>The player screen's profile and account tabs over a started home screen, answered by the fake server.</summary>
public class ProfileTests
{
    /// <summary>
    /// A success whose data object is empty, so a test that sees a value change after it knows the
    /// value did not come from this answer.
    /// </summary>
    const string Updated = """{"success":true,"data":{}}""";

    /// <summary>
    /// Starts the app signed in with a remembered account. Consent, preference, link and answers
    /// are all set up before Launch, so that the start already finds them. A test that needs
    /// another answer registers it after this returns, and the later registration then takes the
    /// place of the one made here.
    /// </summary>
    static StartupRig Home(HeadlessHost host, string? launchLink = null)
    {
        var rig = new StartupRig(host);
        rig.ConsentGivenEarlier();
        rig.RememberAccount();
        host.device.Preferences.SetInt("TutorialScreen:Done", 1);
        if (launchLink != null) host.device.settings[PlatformLinks.LaunchUrlKey] = launchLink;
        rig.server.On("POST player/update_profile", 200, Updated);
        rig.server.On("POST guest/update", 200, Updated);
        rig.server.On("POST player/config", 200, Updated);
        rig.Launch();
        Assert.True(rig.ReachHome());
        // A launch link routes into the game hub; the tests start from the home screen.
        GameSelectorMenu.instance?.Close(null);
        // Gives a closing hub time to go before a test clicks on the home screen.
        host.StepSeconds(0.5f);
        return rig;
    }

    /// <summary>
    /// Read afresh from the singleton at each use, so it is valid only after Home has signed the
    /// player in.
    /// </summary>
    static UserManager.Data player => UserManager.instance!.data!;

    static ProfileMenu profile => ProfileMenu.instance!;

    /// <summary>
    /// Needs the home screen in front. The login is that of a registered account; for a guest the
    /// type is switched in the local data before the click, so that the screen opens on a guest's
    /// form.
    /// </summary>
    static void OpenProfile(HeadlessHost host, bool guest = false)
    {
        if (guest) player.type = UserManager.Data.Type.Guest;
        host.Click(MainMenu.instance!.profileButton.gameObject);
        host.StepSeconds(0.5f);
        Assert.True(profile.isOpen);
    }

    /// <summary>
    /// Needs the profile open, since it clicks that screen's own button.
    /// </summary>
    static void Edit(HeadlessHost host)
    {
        host.Click(profile.editDataButton.gameObject);
        host.StepSeconds(0.5f);
        Assert.True(profile.IsInEditMode());
    }

    static InputField Input(Form.Field.Type type) => profile.form.GetField(type)!.field;

    /// <summary>
    /// Replaces a field's text as a user would: the click gives it focus, Ctrl+A and Backspace
    /// empty it, then the new text is typed. Without the clearing the text would join what the form
    /// had filled in. The form must be in edit mode.
    /// </summary>
    static void Retype(HeadlessHost host, Form.Field.Type type, string text)
    {
        host.Click(Input(type).gameObject);
        host.Press(Key.A, control: true);
        host.Press(Key.Backspace);
        host.Type(text);
    }

    /// <summary>
    /// Steps just long enough for the request to go out and a quick answer to return. Tests that
    /// look at the message or the end of edit mode step further themselves.
    /// </summary>
    static void Confirm(HeadlessHost host)
    {
        host.Click(profile.confirmButton.gameObject);
        host.StepSeconds(0.2f);
    }

    /// <summary>
    /// Field names of the latest request to the call, in the order sent, so that comparing the list
    /// also catches an extra field. It throws when no such request was made.
    /// </summary>
    static List<string> Keys(StartupRig rig, string call) => FakeTransport.Form(rig.server.To(call)[^1]).Select(f => f.Key).ToList();

    /// <summary>
    /// The expected bar is (xp - minXp) / (maxXp - minXp) held between 0 and 1. For 1350 between
    /// 1000 and 2000 that is 350 / 1000 = 0.35, where 1350 / 2000 would give 0.675. A level of no
    /// width counts as full instead of dividing by zero.
    /// </summary>
    [Theory]
    [InlineData(150, 100, 200, 0.5f)]
    [InlineData(50, 100, 200, 0f)] // below the level's start
    [InlineData(260, 100, 200, 1f)] // past its end
    [InlineData(1350, 1000, 2000, 0.35f)] // at a high level the bar is not nearly full
    [InlineData(300, 300, 300, 1f)] // a level of no width
    public void The_level_bar_shows_how_far_the_experience_has_gone_through_the_level(int xp, int minXp, int maxXp, float bar)
    {
        using var host = new HeadlessHost();
        Home(host);
        OpenProfile(host);

        // The values change while the screen is open and no step follows, so the bar and texts
        // must follow the assignments themselves.
        player.minXp = minXp;
        player.maxXp = maxXp;
        player.xp = xp;

        Assert.Equal(bar, profile.userLevelSlider.value, 3);
        // The texts carry the raw figures: an experience of 260 reads 260 even though the bar
        // stops at 1.
        Assert.Equal((xp.ToString(CultureInfo.InvariantCulture), maxXp.ToString(CultureInfo.InvariantCulture)),
            (profile.userScoreText.text, profile.userNextLevelScoreText.text));
    }

    /// <summary>
    /// The sprite number is an index into the screen's sprite list, and -1 means that the whole
    /// section is hidden. The renew button is expected for Star and Promise and not for Training or
    /// Champion.
    /// </summary>
    [Theory]
    [InlineData(Plan.None, -1, false)]
    [InlineData(Plan.Star, 0, true)]
    [InlineData(Plan.Promise, 1, true)]
    [InlineData(Plan.Training, 2, false)]
    [InlineData(Plan.Champion, 4, false)]
    public void The_plan_badge_shows_its_sprite_and_the_renew_button_only_for_the_plans_that_end(Plan plan, int sprite, bool renew)
    {
        using var host = new HeadlessHost();
        Home(host);
        OpenProfile(host);

        player.plan = plan;

        Assert.Equal(sprite >= 0, profile.suscriptionSection.activeSelf);
        // Without a plan there is no sprite to compare, and -1 would be an invalid index below.
        if (sprite < 0) return;
        Assert.Same(profile.suscrptionSprites[sprite], profile.suscriptionImage.sprite);
        Assert.Equal(renew, profile.discontinuedSuscriptionButton.gameObject.activeInHierarchy);
    }

    [Fact]
    public void A_registered_player_who_only_changes_the_avatar_sends_only_the_avatar_and_the_phone_fields()
    {
        using var host = new HeadlessHost();
        var rig = Home(host);
        OpenProfile(host);
        Edit(host);
        // The password rows are hidden, empty and never hold the form back.
        Assert.False(profile.passwordField.activeSelf);
        Assert.Equal(("", ""), (Input(Form.Field.Type.Password).text, Input(Form.Field.Type.PasswordConfirmation).text));
        Assert.True(profile.confirmButton.interactable);

        profile.NewAvatarSelected(21);
        // Answers are held before the first press, so that its request is still pending when the
        // second press comes. Otherwise the first could already have finished and the second would
        // prove nothing.
        rig.server.holdAnswers = true;
        Confirm(host);
        Confirm(host); // a second press while the first is out does nothing
        rig.server.holdAnswers = false;
        rig.server.Release();
        host.StepSeconds(0.2f);

        Assert.Single(rig.server.To("POST player/update_profile"));
        // The phone goes along although it was not touched; nickname and birth date, also
        // unchanged, stay out.
        Assert.Equal(["avatar_id", "phone"], Keys(rig, "POST player/update_profile"));
        Assert.Equal("21", FakeTransport.Form(rig.server.To("POST player/update_profile")[0]).Single(f => f.Key == "avatar_id").Value);
        host.StepSeconds(1);
        Assert.False(profile.IsInEditMode());
        // The scripted answer names no avatar, so the stored number is the one chosen on screen.
        Assert.Equal(21, player.avatar);
        Assert.False(MessageMenu.instance!.isOpen);
    }

    [Fact]
    public void A_registered_players_edit_sends_the_changed_values_in_lower_case_and_the_birth_date_year_first()
    {
        using var host = new HeadlessHost();
        var rig = Home(host);
        OpenProfile(host);
        Edit(host);
        Assert.Equal("17-05-1990", profile.form.GetButton(Form.Button.Type.Date)!.text.text);

        Retype(host, Form.Field.Type.Nick, "Ardilla77");
        // The date is written straight into its button rather than picked, and one step passes
        // before confirming so that the form can take it in.
        profile.form.GetButton(Form.Button.Type.Date)!.text.text = "05-11-1990";
        host.Step();
        Confirm(host);

        var form = FakeTransport.Form(rig.server.To("POST player/update_profile")[0]);
        // The form shows day-month-year and the request carries year-month-day: 05-11-1990 becomes
        // 1990-11-05. With both day and month below 13, a mix-up of the two would still look like
        // a date, and this comparison would catch it.
        Assert.Equal(["nickname=ardilla77", "birthdate=1990-11-05", "phone=600111222"], form.Select(f => f.Key + "=" + f.Value).ToList());
    }

    /// <summary>
    /// The forbidden word sits inside the name with a capital letter, so the check has to ignore
    /// case and position. Both kinds of account are tried because they submit to different calls.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_nickname_holding_guest_shows_register_guest_and_nothing_is_sent(bool guest)
    {
        using var host = new HeadlessHost();
        var rig = Home(host);
        OpenProfile(host, guest);
        Edit(host);
        // A guest's form cannot be confirmed until its required fields are filled, so they are
        // completed first; the nickname is then the one thing left to refuse.
        if (guest)
        {
            Retype(host, Form.Field.Type.Email, "ardilla@correo.es");
            Retype(host, Form.Field.Type.Password, "clave123");
            Retype(host, Form.Field.Type.PasswordConfirmation, "clave123");
            profile.form.GetButton(Form.Button.Type.Date)!.text.text = "05-11-1990";
            host.Step();
        }

        Retype(host, Form.Field.Type.Nick, "MyGuest77");
        // The button stays usable: the name is turned down on pressing it, not by blocking the
        // form.
        Assert.True(profile.confirmButton.interactable);
        Confirm(host);

        Assert.True(rig.Shows("register_guest"));
        Assert.Empty(rig.server.To("POST player/update_profile"));
        Assert.Empty(rig.server.To("POST guest/update"));
        Assert.True(profile.IsInEditMode());
    }

    /// <summary>
    /// The message depends on what the refusal says: an e-mail, nickname or country complaint has
    /// its own text, and anything else falls back to the general error. That includes an empty body
    /// and a status of 200 whose success is false.
    /// </summary>
    [Theory]
    [InlineData(422, """{"success":false,"message":"El correo ya existe"}""", "user_exists")]
    [InlineData(422, """{"success":false,"message":"The nickname has already been taken"}""", "nick_exists")]
    [InlineData(422, """{"success":false,"message":"invalid country"}""", "error_valid_country")]
    [InlineData(500, "", "error")]
    [InlineData(200, """{"success":false,"message":"no"}""", "error")]
    public void A_refused_edit_shows_its_message_and_keeps_the_typed_values(int status, string answer, string message)
    {
        using var host = new HeadlessHost();
        var rig = Home(host);
        // Replaces the success that Home registered, so it has to come after Home.
        rig.server.On("POST player/update_profile", status, answer);
        OpenProfile(host);
        Edit(host);
        Retype(host, Form.Field.Type.Nick, "Castor12");

        Confirm(host);
        Assert.True(host.StepUntil(() => MessageMenu.instance!.isOpen));

        Assert.True(rig.Shows(message));
        Assert.True(profile.IsInEditMode());
        // The field keeps the capital as typed, while the player's data still holds the nickname
        // from the login.
        Assert.Equal("Castor12", Input(Form.Field.Type.Nick).text);
        Assert.Equal("ardilla", player.nick);
    }

    /// <summary>
    /// The answer holds the words that mark an e-mail or nickname refusal, yet its success flag
    /// must decide.
    /// </summary>
    [Fact]
    public void An_answer_that_succeeds_is_read_as_success_whatever_words_it_holds()
    {
        using var host = new HeadlessHost();
        var rig = Home(host);
        rig.server.On("POST player/update_profile", 200, """{"success":true,"message":"correo y nickname guardados"}""");
        OpenProfile(host);
        Edit(host);
        Retype(host, Form.Field.Type.Nick, "Castor12");

        Confirm(host);
        // No message is expected, so there is nothing to wait for; a full second gives a wrong one
        // time to appear.
        host.StepSeconds(1);

        Assert.False(MessageMenu.instance!.isOpen);
        Assert.False(profile.IsInEditMode());
        Assert.Equal("castor12", profile.visualNickText.text);
    }

    /// <summary>
    /// The code is what follows the equals sign, taken only when the link is a share-link. For a
    /// code-link the field is still shown, but empty.
    /// </summary>
    [Theory]
    [InlineData("https://tarnwick.example/tarnwick/share-link=ARD42X", "ARD42X")]
    [InlineData("https://tarnwick.example/tarnwick/code-link=QWE123", "")] // a duel code is no referral
    public void A_guest_finds_the_referral_code_only_of_an_invitation_link(string link, string code)
    {
        using var host = new HeadlessHost();
        Home(host, link);
        OpenProfile(host, guest: true);
        Edit(host);

        Assert.True(profile.confirmFriendCodeField.activeSelf);
        Assert.Equal(code, Input(Form.Field.Type.Text).text);
    }

    /// <summary>
    /// A null flag leaves Home's plain answer, which does not mention the referral. With a code
    /// typed, a missing flag counts like true and earns the tickets; only an explicit false
    /// withholds them and brings the ordinary message.
    /// </summary>
    [Theory]
    [InlineData("", "user_modified", 0, null)]
    [InlineData("ARD42X", "refered_register_message", 3, null)]
    [InlineData("ARD42X", "refered_register_message", 3, true)]
    [InlineData("NADIE1", "user_modified", 0, false)] // a code the server did not apply earns nothing
    public void A_guest_who_registers_sees_its_message_and_a_referral_brings_its_tickets(string code, string message, int tickets, bool? applied)
    {
        using var host = new HeadlessHost();
        var rig = Home(host);
        if (applied is { } a)
            rig.server.On("POST guest/update", 200, $$$"""{"success":true,"message":"OK","data":{"guest":false,"referral_applied":{{{(a ? "true" : "false")}}}}}""");
        var config = DataManager.instance!;
        // The change is made on a copy that is then assigned back. Fixing the reward at 3 makes
        // the expected balance independent of the configured value.
        var global = config.globalData with { };
        global.ticketsPerRefered = 3;
        config.globalData = global;
        OpenProfile(host, guest: true);
        Edit(host);
        Assert.False(profile.confirmButton.interactable);

        Retype(host, Form.Field.Type.Email, "Castor@Correo.es");
        Retype(host, Form.Field.Type.Nick, "Castor12");
        Retype(host, Form.Field.Type.Password, "clave123");
        Retype(host, Form.Field.Type.PasswordConfirmation, "clave123");
        if (code.Length > 0) Retype(host, Form.Field.Type.Text, code);
        // The birth date is required: without it the form cannot be sent.
        Assert.False(profile.confirmButton.interactable);
        profile.form.GetButton(Form.Button.Type.Date)!.text.text = "05-11-1990";
        host.Step();
        Confirm(host);
        Assert.True(host.StepUntil(() => MessageMenu.instance!.isOpen, 120));
        host.StepSeconds(0.5f);

        var form = FakeTransport.Form(rig.server.To("POST guest/update")[0]).ToDictionary(f => f.Key, f => f.Value);
        // E-mail is sent in lower case but a guest's nickname as typed, unlike a registered
        // player's edit. The referral key must be present even when the code is empty, as the
        // lookup would throw without it.
        Assert.Equal(("castor@correo.es", "Castor12", "1990-11-05", code), (form["email"], form["nickname"], form["birthdate"], form["referer_code"]));
        Assert.True(rig.Shows(message));
        Assert.False(profile.IsInEditMode());
        // Taken while the message is still open, because the tickets are added when its button is
        // pressed. Reading the balance any later would hide the gain.
        int before = player.purchasedTickets;
        host.Click(MessageMenu.instance!.singleSection!.GetComponentInChildren<Button>()!.gameObject);
        host.StepSeconds(0.5f);
        Assert.Equal(before + tickets, player.purchasedTickets);
        Assert.Equal(UserManager.Data.Type.User, player.type);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_account_tab_shows_the_buttons_of_the_players_kind_of_account(bool guest)
    {
        using var host = new HeadlessHost();
        Home(host);
        OpenProfile(host, guest);
        // Button 3 of the player screen's tabs leads to the account tab.
        host.Click(PlayerDataMenu.instance!.panelButtons[3].gameObject);
        host.StepSeconds(0.5f);
        var settings = ProfileSettingsMenu.instance!;

        Assert.True(settings.isOpen);
        Assert.False(profile.isOpen);
        // The manage button belongs to registered players; the way to the profile and the notice
        // about not being registered belong to guests.
        Assert.Equal((!guest, guest, guest), (settings.manageAccountButton.gameObject.activeSelf,
            settings.moveToProfileButton.gameObject.activeSelf, settings.notRegisteredMessage.activeSelf));
        if (!guest) return;
        // For a guest this button does more than switch tabs: the profile opens already in edit
        // mode, ready for registering.
        host.Click(settings.moveToProfileButton.gameObject);
        host.StepSeconds(0.5f);
        Assert.True(profile.isOpen && profile.IsInEditMode());
    }

    [Fact]
    public void The_account_tab_opens_the_recovery_with_the_players_e_mail_and_the_account_deletion()
    {
        using var host = new HeadlessHost();
        Home(host);
        // Set before the screens open, so that the recovery form has a known address to be filled
        // with.
        player.email = "lucia@correo.es";
        OpenProfile(host);
        host.Click(PlayerDataMenu.instance!.panelButtons[3].gameObject);
        host.StepSeconds(0.5f);
        var settings = ProfileSettingsMenu.instance!;

        host.Click(settings.changePasswordButton.gameObject);
        host.StepSeconds(0.5f);
        var recovery = RecoveringEmailMenu.instance!;
        Assert.True(recovery.isOpen);
        Assert.Equal("lucia@correo.es", recovery.form.GetField(Form.Field.Type.Email)!.GetText());
        // The recovery has to be gone before the next click, which aims at a button of the account
        // tab beneath it.
        recovery.Close(null);
        host.StepSeconds(0.5f);

        host.Click(settings.deleteAccountButton.gameObject);
        host.StepSeconds(0.5f);
        Assert.True(DeleteAccountMenu.instance!.isOpen);
    }
}
