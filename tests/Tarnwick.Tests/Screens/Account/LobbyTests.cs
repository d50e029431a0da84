/*
 * Plays whole account journeys, from the start screen through lobby, home and profile, with each
 * answer coming from a server running in the test's own process. A test first awaits
 * LobbyRig.StartAsync, and Account where somebody must already be registered; only then does
 * ReachLobby make the device and launch the application. The screens are found through static
 * instance members, which are read after that launch. Expect, ReachHome and WaitLobby step the
 * host until a dialog or screen is up, so they mark the points where an answer has arrived.
 * Disposing the rig ends the host, stops the server and removes its data folder.
 */
namespace Tarnwick.Tests.Screens;

/// <summary>The lobby against the real local server: signing up, the refusals, and signing in through the login tab.</summary>
public class LobbyTests
{
    const Form.Field.Type Email = Form.Field.Type.Email, Nick = Form.Field.Type.Nick;

    [Fact]
    public async Task A_new_player_signs_up_and_the_login_tab_signs_the_new_account_in_and_remembers_it()
    {
        await using var rig = await LobbyRig.StartAsync();
        rig.ReachLobby();
        rig.Tap(GuestMenu.instance!.loginButton);
        var lobby = LobbyMenu.instance!;
        // The lobby opens on the sign-in tab.
        Assert.True(lobby.isOpen && LoginMenu.instance!.isOpen && !RegisterMenu.instance!.isOpen && !GuestMenu.instance.isOpen);
        rig.Tap(lobby.registerTab);
        Assert.True(RegisterMenu.instance.isOpen && !LoginMenu.instance.isOpen);

        var register = RegisterMenu.instance;
        // The button is off on the untouched form and on once FillRegistration is done, so the
        // five entries it makes are enough without touching the country.
        Assert.False(register.submitButton.interactable);
        rig.FillRegistration(" Nueva@Correo.es", "Begoña77");
        Assert.True(register.submitButton.interactable);
        rig.Tap(register.submitButton);
        rig.Expect("user_registration_lobby");
        rig.Accept();
        // The sign-in runs through the login tab, which shows the e-mail just registered.
        Assert.True(LoginMenu.instance.isOpen);
        Assert.Equal("nueva@correo.es", LoginMenu.instance.form.GetField(Email)!.field.text);
        rig.ReachHome();

        var data = UserManager.instance!.data!;
        Assert.Equal(("begoña77", "nueva@correo.es", UserManager.Data.Type.User), (data.nick, data.email, data.type));
        Assert.Equal("nueva@correo.es", rig.host.device.Preferences.GetString(UserManager.emailKey));
        // The e-mail is remembered in the preferences, the password in the separate secrets store.
        Assert.Equal(LobbyRig.Password, rig.app.secrets!.Get(UserManager.passwordKey));
    }

    [Theory]
    [InlineData("tomado@correo.es", "libre77", "user_exists")]
    [InlineData("tomado@correo.es", "ocupado77", "user_exists")] // both taken: the e-mail is told
    [InlineData("libre@correo.es", "Ocupado77", "nick_exists")]
    public async Task A_refused_registration_says_which_field_the_server_turned_down(string email, string nick, string key)
    {
        await using var rig = await LobbyRig.StartAsync();
        await rig.Account("tomado@correo.es", "ocupado77");
        rig.ReachLobby();
        rig.OpenRegistration();
        rig.FillRegistration(email, nick);
        rig.Tap(RegisterMenu.instance!.submitButton);
        rig.Expect(key);
        rig.Accept();
        Assert.True(RegisterMenu.instance.isOpen);
        // The refused nick is still in its field exactly as typed, so the player can correct it
        // without filling the form in again.
        Assert.Equal(nick, RegisterMenu.instance.form.GetField(Nick)!.field.text);
    }

    [Fact]
    public async Task A_nickname_holding_guest_in_capitals_is_refused_and_nothing_is_sent_nor_sent_twice()
    {
        await using var rig = await LobbyRig.StartAsync();
        rig.ReachLobby();
        var register = rig.OpenRegistration();
        rig.FillRegistration("maria@correo.es", "GuestMaria");
        rig.Tap(register.submitButton);
        rig.Expect("register_guest");
        rig.Accept();
        // Calls counts the answers logged for this request. Zero means the game refused the nick
        // itself and did not ask the server.
        Assert.Equal(0, rig.Calls("register"));

        // A valid nick; two presses in one frame make one registration.
        var nick = register.form.GetField(Nick)!.field;
        // Type adds to what a field holds, so the refused nick is cleared first. The other rows
        // keep their valid entries.
        nick.text = "";
        rig.Type(nick, "Maria1990");
        // Called directly and with no host step in between, so the second press comes before the
        // first can have been answered.
        register.form.ButtonSubmit();
        register.form.ButtonSubmit();
        rig.Expect("user_registration_lobby");
        Assert.Equal(1, rig.Calls("register"));
    }

    [Fact]
    public async Task The_birth_date_is_required_so_an_empty_one_never_registers()
    {
        await using var rig = await LobbyRig.StartAsync();
        rig.ReachLobby();
        var register = rig.OpenRegistration();
        rig.FillRegistration("fecha@correo.es", "Fecha2000");
        var birth = register.form.GetButton(Form.Button.Type.Date)!;
        // Makes sure there was a date to begin with, written as day, month and year; otherwise
        // clearing it would prove nothing.
        Assert.Matches(@"^\d\d-\d\d-\d{4}$", birth.text.text);

        rig.Tap(birth.cleanFieldButton!);
        Assert.Equal((false, Form.EmptyMessage), (register.submitButton.interactable, birth.errorText!.text));
        // Calling Register goes past the disabled button, so the method has to check the form for
        // itself.
        register.Register(); // Enter or a stray call: still nothing goes out
        // Gives a request a second to go out and be answered before the count of zero is trusted.
        rig.host.StepSeconds(1);
        Assert.Equal(0, rig.Calls("register"));
        Assert.False(rig.app.dialog.isOpen);
    }

    [Fact]
    public async Task A_wrong_password_shows_error_login_and_the_back_button_returns_to_the_start_screen()
    {
        await using var rig = await LobbyRig.StartAsync();
        await rig.Account("ana@correo.es", "anita77");
        rig.ReachLobby();
        rig.Tap(GuestMenu.instance!.loginButton);
        var login = LoginMenu.instance!;
        rig.Type(login.form, Email, "ana@correo.es");
        // Long enough and with lower-case letters and digits, so the refusal comes from the server
        // comparing passwords and not from the form's rule.
        rig.Type(login.form, Form.Field.Type.Password, "otraclave9");
        // The focus is still in the password field, where Enter submits the form like the button.
        rig.host.Press(Key.Enter);
        rig.Expect("error_login");
        rig.Accept();
        Assert.Equal("Lobby", rig.app.activeScene);

        rig.Tap(LobbyMenu.instance!.backButton);
        Assert.True(GuestMenu.instance.isOpen && !LobbyMenu.instance.isOpen && !login.isOpen);
        // Opening again starts on the sign-in tab with a clean form.
        rig.Tap(GuestMenu.instance.loginButton);
        Assert.True(login.isOpen);
        Assert.Equal("", login.form.GetField(Email)!.field.text);
    }

    /// <summary>
    /// Tests both sides of the limit: 23.9 hours after the first offer RequestMessage returns false
    /// and shows nothing, and a further 0.2 hours, 24.1 in all, lets it through again.
    /// </summary>
    [Fact]
    public async Task The_invitation_to_register_is_shown_at_most_once_a_day()
    {
        await using var rig = await LobbyRig.StartAsync();
        rig.ReachLobby();
        rig.Tap(GuestMenu.instance!.playButton);
        rig.ReachHome();
        var offer = GuestRegisterMessage.shared;

        Assert.True(offer.RequestMessage());
        rig.Expect("guest_register");
        rig.app.Press(MessageMenu.DefaultCancelText);
        // This is the device's clock, which the offer goes by; the rig's own clock field is the
        // one handed to the server.
        var clock = (ManualClock)rig.host.device.Clock;
        clock.Advance(TimeSpan.FromHours(23.9).TotalSeconds);
        Assert.False(offer.RequestMessage());
        rig.host.StepSeconds(0.5f);
        Assert.False(rig.app.dialog.isOpen);
        clock.Advance(TimeSpan.FromHours(0.2).TotalSeconds);
        Assert.True(offer.RequestMessage());
        // Yes takes the guest to the profile's form, where the account is made.
        rig.Expect("guest_register");
        rig.app.Press(MessageMenu.DefaultAcceptText);
        rig.host.StepSeconds(0.5f);
        Assert.True(PlayerDataMenu.instance!.isOpen && ProfileMenu.instance!.IsInEditMode());
    }

    [Fact]
    public async Task A_guest_upgraded_from_the_profile_signs_in_again_with_its_new_account()
    {
        await using var rig = await LobbyRig.StartAsync();
        rig.ReachLobby();
        rig.Tap(GuestMenu.instance!.playButton);
        rig.ReachHome();
        rig.Tap(MainMenu.instance!.profileButton);
        var profile = ProfileMenu.instance!;
        rig.Tap(profile.editDataButton);
        Assert.True(profile.IsInEditMode());

        var form = profile.form;
        rig.Type(form, Email, "castor@correo.es");
        rig.Type(form, Form.Field.Type.Password, LobbyRig.Password);
        rig.Type(form, Form.Field.Type.PasswordConfirmation, LobbyRig.Password);
        var nick = form.GetField(Nick)!.field;
        rig.host.Click(nick.gameObject);
        // A guest already has a nick in this field, so it is selected and deleted first; otherwise
        // "Castor12" would be added to it.
        rig.host.Press(Key.A, control: true);
        rig.host.Press(Key.Backspace);
        rig.host.Type("Castor12");
        rig.Tap(form.GetButton(Form.Button.Type.Date)!.button);
        rig.Tap(DateDialog.instance!.acceptButton);
        rig.host.Step(2);
        Assert.True(profile.confirmButton.interactable);
        rig.Tap(profile.confirmButton);
        rig.Expect("user_modified");
        rig.Accept();
        // The account has changed type within the running session, before any new sign-in.
        Assert.Equal(UserManager.Data.Type.User, UserManager.instance!.data!.type);

        // Signed out, the new account signs in from the lobby.
        UserManager.instance.Logout();
        // Signing out changes the scene, so the start screen has to be up again before its button
        // is tapped.
        rig.WaitLobby();
        rig.Tap(GuestMenu.instance!.loginButton);
        rig.Type(LoginMenu.instance!.form, Email, "castor@correo.es");
        rig.Type(LoginMenu.instance.form, Form.Field.Type.Password, LobbyRig.Password);
        rig.Tap(LoginMenu.instance.submitButton);
        rig.ReachHome();
        var data = UserManager.instance!.data!;
        // Compared in lower case, so the test does not depend on how the server returns the
        // capitals. A missing nick counts as "" and fails the comparison instead of throwing.
        Assert.Equal(("castor12", UserManager.Data.Type.User), ((data.nick ?? "").ToLowerInvariant(), data.type));
    }
}
