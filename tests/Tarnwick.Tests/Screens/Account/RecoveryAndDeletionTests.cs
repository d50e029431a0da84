/*
 * Drives the recovery and deletion screens through a LobbyRig, with accounts held by a local
 * server. A test first brings the app to the lobby or to home, then pairs a tap with Expect, which
 * names the awaited dialog, and Accept, which answers it. AskForCode and EnterCode are the two
 * halves of a recovery, and the first must leave the code screen open before the second can fill
 * it. Results are checked on both sides: what the screens, the session and the secrets hold, and
 * which calls the server received.
 */
namespace Tarnwick.Tests.Screens;

/// <summary>Password recovery with the code from the server's outbox, and account deletion, against the local server.</summary>
public class RecoveryAndDeletionTests
{
    const Form.Field.Type Code = Form.Field.Type.Text, Password = Form.Field.Type.Password,
        Confirmation = Form.Field.Type.PasswordConfirmation;
    const string Mail = "rosa@correo.es", NewPassword = "nuevaclave7";

    /// <summary>
    /// Needs the email screen open with an empty address row, and leaves the code screen open with
    /// its dialog already accepted.
    /// </summary>
    static void AskForCode(LobbyRig rig)
    {
        var menu = RecoveringEmailMenu.instance!;
        // The capitals differ from Mail on purpose: a code comes back only if the address is
        // matched without regard to case.
        rig.Type(menu.form, Form.Field.Type.Email, "Rosa@Correo.es");
        rig.Tap(menu.submitButton);
        rig.Expect("code_sent");
        rig.Accept();
        Assert.True(RecoveringCodeMenu.instance!.isOpen);
    }

    static void EnterCode(LobbyRig rig, string code)
    {
        var form = RecoveringCodeMenu.instance!.form;
        // The test fills this form three times, so the rows are emptied first to keep an earlier
        // attempt's text out of the new one.
        foreach (var f in form.fields) f.field.text = "";
        rig.Type(form, Code, code);
        rig.Type(form, Password, NewPassword);
        rig.Type(form, Confirmation, NewPassword);
    }

    [Fact]
    public async Task A_recovery_code_from_the_outbox_sets_a_new_password_once_and_the_remembered_one_follows()
    {
        await using var rig = await LobbyRig.StartAsync();
        await rig.Account(Mail, "rosita77");
        // Remembered with a password the player has since forgotten: the automatic login fails into the lobby.
        rig.Launch(app =>
        {
            app.device.Preferences.SetString(UserManager.emailKey, Mail);
            app.secrets!.Set(UserManager.passwordKey, "olvidada1");
        });
        rig.WaitLobby();
        rig.Tap(GuestMenu.instance!.loginButton);
        rig.Tap(LoginMenu.instance!.recoverButton);
        Assert.True(RecoveringEmailMenu.instance!.isOpen);

        // An unknown address.
        rig.Type(RecoveringEmailMenu.instance.form, Form.Field.Type.Email, "nadie@correo.es");
        rig.Tap(RecoveringEmailMenu.instance.submitButton);
        rig.Expect("error_recover_password_email");
        rig.Accept();
        // Removes the refused address before AskForCode types the real one into the same row.
        RecoveringEmailMenu.instance.form.GetField(Form.Field.Type.Email)!.field.text = "";

        // A code left 31 minutes is expired; the refusal holds "success" and still reads as refused.
        AskForCode(rig);
        // Single also proves that the unknown address above caused no mail.
        var expired = rig.MailedCodes().Single();
        rig.clock += TimeSpan.FromMinutes(31);
        EnterCode(rig, expired);
        rig.Tap(RecoveringCodeMenu.instance!.submitButton);
        rig.Expect("error_code");
        rig.Accept();

        // A fresh code is asked for from the start of the flow: back to the login, then recovery
        // again.
        rig.Tap(RecoveringCodeMenu.instance.backButton);
        rig.Tap(LoginMenu.instance.recoverButton);
        AskForCode(rig);
        // The expired code is still in the outbox, so the new one is taken from the end.
        var code = rig.MailedCodes()[^1];
        Assert.NotEqual(expired, code);
        EnterCode(rig, code.ToLowerInvariant()); // typed in small letters, it is the same code
        // Two presses in one frame make one reset.
        var form = RecoveringCodeMenu.instance.form;
        // Called directly, with no step between them, so the second press comes before the first
        // can be answered.
        form.ButtonSubmit();
        form.ButtonSubmit();
        string? changed = null;
        // Subscribed before Expect waits for the answer, so the event cannot be missed.
        RecoveringCodeMenu.instance.OnPasswordChange += p => changed = p;
        rig.Expect("password_modified");
        Assert.Equal(2, rig.Calls("password/reset-password")); // the expired code and this one
        // Checked while the dialog is still open: the stored password has replaced "olvidada1"
        // without waiting for the player to accept.
        Assert.Equal(NewPassword, rig.app.secrets!.Get(UserManager.passwordKey));
        rig.Accept();
        Assert.Equal(NewPassword, changed);
        Assert.False(RecoveringCodeMenu.instance.isOpen);

        // A used code is refused.
        RecoveringCodeMenu.instance.Open(Mail, null);
        // The code screen was opened directly, without asking for another mail, so the code
        // entered next is the one already spent.
        rig.host.StepSeconds(0.5f);
        EnterCode(rig, code);
        rig.Tap(RecoveringCodeMenu.instance.submitButton);
        rig.Expect("error_code");
        rig.Accept();
        rig.Tap(RecoveringCodeMenu.instance.backButton);

        // Logging in with the new password shows that the reset changed the account on the server
        // and not just the secret on the device.
        var login = LoginMenu.instance.form;
        rig.Type(login, Form.Field.Type.Email, Mail);
        rig.Type(login, Password, NewPassword);
        rig.Tap(LoginMenu.instance.submitButton);
        rig.ReachHome();
        Assert.Equal(Mail, UserManager.instance!.data!.email);
    }

    [Fact]
    public async Task A_registered_player_deletes_the_account_with_the_password_after_a_refusal_and_a_no()
    {
        await using var rig = await LobbyRig.StartAsync();
        await rig.Account(Mail, "rosita77");
        rig.Launch(app =>
        {
            // Unlike in the recovery test, the remembered password is the right one, so the launch
            // ends at home and not in the lobby.
            app.device.Preferences.SetString(UserManager.emailKey, Mail);
            app.secrets!.Set(UserManager.passwordKey, LobbyRig.Password);
        });
        rig.ReachHome();
        // Kept now because the player's data is null after the deletion, and the last check still
        // needs the token.
        var token = UserManager.instance!.data!.token!;
        var menu = DeleteAccountMenu.instance!;
        menu.Open(null);
        rig.host.StepSeconds(0.5f);
        Assert.True(menu.paswordField.activeInHierarchy && !menu.guestField.activeInHierarchy);
        Assert.False(menu.submitButton.interactable);

        // The two rows agree, so the form lets them through; it is the server that refuses the
        // password.
        rig.Type(menu.form, Password, "otraclave9");
        rig.Type(menu.form, Confirmation, "otraclave9");
        rig.Tap(menu.submitButton);
        rig.Expect("warning_account_delete");
        rig.Accept();
        // The refusal arrives after the player has confirmed the warning, and the session must
        // survive it.
        rig.Expect("error");
        rig.Accept();
        Assert.NotNull(UserManager.instance.data);

        foreach (var f in menu.form.fields) f.field.text = "";
        rig.Type(menu.form, Password, LobbyRig.Password);
        rig.Type(menu.form, Confirmation, LobbyRig.Password);
        rig.Tap(menu.submitButton);
        rig.Expect("warning_account_delete");
        rig.app.Press(MessageMenu.DefaultCancelText);
        rig.host.StepSeconds(1);
        // The one call is the earlier refused attempt; answering no to the warning added none.
        Assert.Equal(1, rig.Calls("player/destroy"));
        Assert.False(rig.app.dialog.isOpen);

        // The rows still hold the right password after the cancel, so nothing is typed again.
        rig.Tap(menu.submitButton);
        rig.Expect("warning_account_delete");
        rig.Accept();
        rig.Expect("account_deleted");
        rig.Accept();
        rig.WaitLobby();
        Assert.Null(UserManager.instance!.data);
        // The old token no longer opens anything on the server, so the account's session ended
        // there as well as on the device.
        Assert.Equal(401, (await rig.Post("player/config", token)).status);
    }

    [Fact]
    public async Task A_guest_deletes_the_account_by_typing_Eliminar_exactly()
    {
        await using var rig = await LobbyRig.StartAsync();
        rig.ReachLobby();
        rig.Tap(GuestMenu.instance!.playButton);
        rig.ReachHome();
        var token = UserManager.instance!.data!.token!;
        var menu = DeleteAccountMenu.instance!;
        menu.Open(null);
        rig.host.StepSeconds(0.5f);
        Assert.True(menu.guestField.activeInHierarchy && !menu.paswordField.activeInHierarchy && !menu.repeatPasswordField.activeInHierarchy);
        // A guest's button can be pressed from the start, so a wrong word is caught after the
        // press and not by a disabled button.
        Assert.True(menu.submitButton.interactable);

        rig.Type(menu.guestInput, "eliminar");
        rig.Tap(menu.submitButton);
        rig.Expect("error_guest_delete");
        rig.Accept();
        // The small "e" is refused on the device, before any warning or request.
        Assert.Equal(0, rig.Calls("player/destroy"));

        menu.guestInput.text = "";
        rig.Type(menu.guestInput, "Eliminar");
        Assert.True(menu.submitButton.interactable); // the hidden password rows hold nothing back
        rig.Tap(menu.submitButton);
        rig.Expect("warning_account_delete");
        rig.Accept();
        rig.Expect("account_deleted");
        rig.Accept();
        rig.WaitLobby();
        Assert.Equal(401, (await rig.Post("player/config", token)).status);
    }
}
