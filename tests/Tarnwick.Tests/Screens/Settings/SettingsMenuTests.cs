/*
 * Drives the settings screen in a headless host against a real local server. Each test starts its
 * own LobbyRig, brings a guest to the home screen, opens the settings and works them through the
 * texts they show. Results are read in up to three places: the live mixer and menus, the device's
 * stored preferences, and the server's database. The rule under test is that a change acts at once
 * but is stored and sent only when the screen closes, so the order of tap, close and check matters
 * in every test.
 */
using Microsoft.Data.Sqlite;

namespace Tarnwick.Tests.Screens;

/// <summary>The settings screen of a guest against the real local server, worked by tapping what it shows.</summary>
public class SettingsMenuTests
{
    // In the test's own flow, not an awaited method, so the device stays the test's current one.
    static void GuestAtHome(LobbyRig rig)
    {
        // The lobby must be up before the play button is tapped, because the guest menu's instance
        // is dereferenced on the spot.
        rig.ReachLobby();
        rig.Tap(GuestMenu.instance!.playButton);
        rig.ReachHome();
    }

    /// <summary>
    /// Needs the home screen, whose button it taps. The returned menu stays readable after it
    /// closes, so tests go on asking it for isOpen and for its sections.
    /// </summary>
    static SettingsMenu OpenSettings(LobbyRig rig)
    {
        rig.Tap(MainMenu.instance!.settingsButton);
        var menu = SettingsMenu.instance!;
        Assert.True(menu.isOpen);
        return menu;
    }

    // Taps the control that shows (or is captioned) the text, as a player would.
    static void Tap(LobbyRig rig, string label, int nth = 1)
    {
        // A missing label fails here with its text in the message, instead of as a null reference
        // at the click. With nth a caller can pick a later control among several with the same
        // label; counting starts at 1.
        var control = InputScript.FindControl(rig.host.device, label, nth);
        Assert.True(control != null, $"nothing to tap shows \"{label}\"");
        rig.host.Click(control.gameObject);
        // Half a second of stepped time lets the tap take effect, so callers can assert straight
        // after it.
        rig.host.StepSeconds(0.5f);
    }

    static bool Shows(LobbyRig rig, string text) => InputScript.Shows(rig.host.device, text);

    /// <summary>
    /// An unknown channel name makes GetFloat return false and fails here, so it can't pass for a
    /// level of 0 dB.
    /// </summary>
    static float Decibels(string channel)
    {
        Assert.True(AudioManager.instance!.audioMixer.GetFloat(channel, out var db));
        return db;
    }

    /// <summary>
    /// Null means nothing was ever stored, which is how the tests prove that a change has not been
    /// saved yet.
    /// </summary>
    static string? Stored(Device device) =>
        device.Preferences.HasKey(SettingsManager.PreferenceKey) ? device.Preferences.GetString(SettingsManager.PreferenceKey) : null;

    // What the server keeps of the player's settings.
    static string ServerConfig(LobbyRig rig, string playerId)
    {
        // Reads the server's own file, past its API, so the result is what was really kept.
        // Without pooling, disposing the connection also lets go of the file.
        using var db = new SqliteConnection($"Data Source={rig.server.databasePath};Pooling=False");
        db.Open();
        using var query = db.CreateCommand();
        query.CommandText = "SELECT game_config FROM players WHERE id = $id";
        query.Parameters.AddWithValue("$id", playerId);
        return (string)query.ExecuteScalar()!;
    }

    /// <summary>
    /// The save travels as a request after the screen has closed, so this wait has to come before
    /// any look at ServerConfig. It passes at the given number of calls or more.
    /// </summary>
    static void WaitForSave(LobbyRig rig, int saves) =>
        Assert.True(rig.host.StepUntil(() => rig.Calls("player/config") >= saves, LobbyRig.Patience), "the settings never reached the server");

    [Fact]
    public async Task Opening_twice_binds_every_control_without_a_setter_and_each_close_saves()
    {
        await using var rig = await LobbyRig.StartAsync();
        GuestAtHome(rig);
        // A voice is lowering the music; a setter run by the binding would lift it back.
        AudioManager.instance!.music.value = 5;
        // Subscribed only after the home screen is reached, so updates raised by the login are not
        // counted. Any setter that reports a change while the controls are bound would lift this
        // above 0.
        int updates = 0;
        Action counted = () => updates++;
        UserManager.onDataUpdated += counted;

        var menu = OpenSettings(rig);
        Assert.True(menu.voiceToggle.value && menu.vibrationToggle.value && menu.promotionsNotificationsToggle.value);
        Assert.Equal(100, menu.masterVolumeSlider.value);
        Assert.True(Shows(rig, "100 %"));
        Tap(rig, SettingsMenu.BackText);
        Assert.False(menu.isOpen);
        OpenSettings(rig);
        // The event is static and outlives this test, so the handler is taken off once the second
        // opening is done.
        UserManager.onDataUpdated -= counted;

        Assert.Equal(0, updates);
        Assert.Equal(5, AudioManager.instance.music.value);
        // Closing without a change still stores and sends the settings.
        WaitForSave(rig, 1);
        Assert.Contains("\"masterVolume\":100", Stored(rig.host.device));
    }

    /// <summary>
    /// All three cases make the same changes and differ only in how the screen is left, so the
    /// stored text must come out the same each time.
    /// </summary>
    [Theory]
    [InlineData("back")]
    [InlineData("Escape")]
    [InlineData("window")]
    public async Task A_slider_moves_the_mix_at_once_and_every_way_out_saves_it(string way)
    {
        await using var rig = await LobbyRig.StartAsync();
        GuestAtHome(rig);
        var device = rig.host.device;
        var id = UserManager.instance!.data!.id!;
        var menu = OpenSettings(rig);

        Tap(rig, SettingsMenu.MasterText); // the middle of its track
        // Half volume in decibels is 20 · log10(0.5) = -6.02, compared to two decimals.
        Assert.Equal(-6.02f, Decibels("Master"), 2);
        Assert.True(Shows(rig, "50 %"));
        // Far longer than the track, so the slider ends at its lowest value, 0, wherever it
        // started.
        rig.host.Drag(menu.sfxVolumeSlider.gameObject, new Vector2(-2000, 0));
        rig.host.Step();
        // The logarithm of 0 has no finite value; the mix uses -80 dB as its floor for a silent
        // channel.
        Assert.Equal(-80f, Decibels("SFX"));
        // Full volume is 20 · log10(1) = 0 dB, so 0 here means loud, not silent.
        Assert.Equal(0f, Decibels("Music")); // untouched
        Tap(rig, SettingsMenu.VibrationText);
        Tap(rig, SettingsMenu.VoicesText);
        Assert.False(UserManager.instance.data.audio); // the spoken definitions stop at once
        // Heard at once, kept only when the screen closes.
        Assert.Null(Stored(device));
        Assert.Equal(0, rig.Calls("player/config"));

        switch (way)
        {
            case "back": Tap(rig, SettingsMenu.BackText); break;
            case "Escape":
                // Another screen on top takes the key first.
                Tap(rig, SettingsMenu.SettingsTitle);
                Tap(rig, SettingsMenu.AboutText);
                // The first press may close only the About screen. The settings stay open with
                // nothing stored, and it takes the second press to close and save them.
                rig.host.Press(Key.Escape);
                rig.host.StepSeconds(0.5f);
                Assert.False(AboutMenu.instance!.isOpen);
                Assert.True(menu.isOpen);
                Assert.Null(Stored(device));
                rig.host.Press(Key.Escape);
                rig.host.StepSeconds(0.5f);
                Assert.False(menu.isOpen);
                break;
            // Disposing the host plays the part of a closed window. The settings must be in the
            // preferences by the time Dispose returns, since nothing steps the host afterwards.
            case "window": rig.host.Dispose(); break;
        }

        var stored = Stored(device);
        Assert.Contains("\"masterVolume\":50", stored);
        Assert.Contains("\"sfxVolume\":0", stored);
        Assert.Contains("\"vibration\":false", stored);
        Assert.Contains("\"voices\":false", stored);
        if (way == "window") return; // the device is gone; its last request goes unanswered
        WaitForSave(rig, 1);
        // Compared as a whole, so key order and spelling count, "mussic_level" included. The
        // server's names differ from the stored ones: masterVolume 50 arrives as volume_level,
        // sfxVolume 0 as effects_sound. The voices choice is stored on the device but is not part
        // of this text.
        Assert.Equal("""{"vibration":false,"mussic_level":100,"volume_level":50,"effects_sound":0}""", ServerConfig(rig, id));
    }

    [Fact]
    public async Task Sections_fold_and_unfold_and_a_close_folds_them_back()
    {
        await using var rig = await LobbyRig.StartAsync();
        GuestAtHome(rig);
        var menu = OpenSettings(rig);
        // Sections are taken by position; the next check pins which title stands at which index.
        var (general, settings, help) = (menu.submenus[0], menu.submenus[1], menu.submenus[2]);
        Assert.Equal(["general", "ajustes", "ayuda"], menu.submenus.Select(s => s.title));

        // By default the general rows show and the other two sections are folded under their titles.
        Assert.True(general.isOpen && Shows(rig, SettingsMenu.MasterText));
        Assert.False(Shows(rig, SettingsMenu.TutorialText) || Shows(rig, SettingsMenu.MailText));
        Assert.True(Shows(rig, SettingsMenu.SettingsSummary) && Shows(rig, SettingsMenu.HelpSummary));

        // Opening one section folds the others: the general rows disappear and the settings
        // summary goes with them.
        Tap(rig, SettingsMenu.HelpTitle);
        Assert.True(help.isOpen && Shows(rig, SettingsMenu.MailText));
        Assert.False(Shows(rig, SettingsMenu.MasterText) || Shows(rig, SettingsMenu.SettingsSummary));
        // Dictation is off here (no model), and the screen says where a model goes.
        Assert.True(Shows(rig, SettingsMenu.DictationOffText));
        Assert.True(Shows(rig, SpeechToTextManager.ModelFolder(rig.host.device)));

        // This control leaves the section, not the screen: the general section opens again and
        // help is back to its summary.
        Tap(rig, SettingsMenu.SectionBackText);
        Assert.True(general.isOpen && !help.isOpen && Shows(rig, SettingsMenu.HelpSummary));

        // Titles match whatever their case; an unknown one changes nothing.
        menu.OpenSubmenu("AJUSTES");
        Assert.True(settings.isOpen && !general.isOpen);
        menu.OpenSubmenu("sonido");
        Assert.True(settings.isOpen && Shows(rig, SettingsMenu.DeleteText));

        // Closed on purpose with a section other than general open, so the reopening shows whether
        // the fold was reset.
        Tap(rig, SettingsMenu.BackText);
        OpenSettings(rig);
        Assert.True(general.isOpen && !settings.isOpen && Shows(rig, SettingsMenu.SettingsSummary));
    }

    /// <summary>
    /// Accept quits the game, cancel logs out, and both save first. The dialog's close control does
    /// neither and leaves the settings open and unsaved.
    /// </summary>
    [Theory]
    [InlineData(SettingsMenu.ExitAcceptText)]
    [InlineData(SettingsMenu.ExitCancelText)]
    [InlineData("close")]
    public async Task The_exit_dialog_saves_then_quits_or_logs_out_and_its_close_control_only_dismisses(string answer)
    {
        await using var rig = await LobbyRig.StartAsync();
        GuestAtHome(rig);
        var device = rig.host.device;
        // Read while the player is signed in, because the cancel answer ends back in the lobby.
        var id = UserManager.instance!.data!.id!;
        var menu = OpenSettings(rig);
        Tap(rig, SettingsMenu.MasterText);

        Tap(rig, SettingsMenu.ExitText);
        var dialog = rig.app.dialog;
        Assert.Equal(SettingsMenu.ExitKey, dialog.lastMessage);
        Assert.Equal(dialog.redButton, dialog.multipleAcceptButton!.color);
        Assert.Equal(dialog.grayButton, dialog.multipleCancelButton!.color);

        if (answer == "close")
        {
            rig.host.Click(dialog.closeButton!);
            rig.host.StepSeconds(0.5f);
            Assert.False(dialog.isOpen);
            Assert.True(menu.isOpen);
            Assert.False(device.quitRequested);
            Assert.NotNull(UserManager.instance!.data);
            Assert.Null(Stored(device));
            // Gives a stray save two seconds to reach the server; a count taken at once could be 0
            // merely because the request was still on its way.
            rig.host.StepSeconds(2);
            Assert.Equal(0, rig.Calls("player/config"));
            return;
        }

        rig.app.Press(answer);
        Assert.Contains("\"masterVolume\":50", Stored(device));
        WaitForSave(rig, 1);
        // Sent with the player's token, so before any logout.
        Assert.Contains("\"volume_level\":50", ServerConfig(rig, id));
        if (answer == SettingsMenu.ExitAcceptText)
        {
            // The device only records the wish to quit, so the test runs on and can see that the
            // player is still signed in.
            Assert.True(device.quitRequested);
            Assert.NotNull(UserManager.instance!.data);
        }
        else
        {
            Assert.False(device.quitRequested);
            rig.WaitLobby();
        }
    }

    [Fact]
    public async Task The_support_mail_opens_with_the_players_details_or_else_shows_the_address_and_copies_it()
    {
        await using var rig = await LobbyRig.StartAsync();
        GuestAtHome(rig);
        // The headless platform keeps the opened links and the clipboard in memory, where the test
        // can read them.
        var platform = (HeadlessPlatform)rig.host.device.Platform;
        var id = UserManager.instance!.data!.id!;
        OpenSettings(rig);
        Tap(rig, SettingsMenu.HelpTitle);

        Tap(rig, SettingsMenu.MailText);
        var link = Assert.Single(platform.openedUrls);
        Assert.StartsWith("mailto:soporte@tarnwick.example?subject=&body=", link);
        Assert.Contains("Player ID : " + id + "\r\n", Uri.UnescapeDataString(link));
        Assert.False(rig.app.dialog.isOpen);

        // The same tap now takes the other path: the link can't be opened, so the dialog shows the
        // address and the clipboard receives it.
        platform.linksFail = true;
        Tap(rig, SettingsMenu.MailText);
        Assert.True(rig.app.dialog.isOpen);
        Assert.Contains("soporte@tarnwick.example", rig.app.dialog.messageText!.text);
        Assert.StartsWith("No hemos podido abrir tu programa de correo", rig.app.dialog.messageText.text);
        Assert.Equal("soporte@tarnwick.example", platform.clipboard);
    }

    [Fact]
    public async Task The_tutorial_starts_from_the_settings_which_close_and_save_first()
    {
        await using var rig = await LobbyRig.StartAsync();
        GuestAtHome(rig);
        var menu = OpenSettings(rig);
        Tap(rig, SettingsMenu.SettingsTitle);
        Tap(rig, SettingsMenu.TutorialText);
        // No setting was changed, yet the close still stores them. The menu is not reopened in
        // this test, so the section check at the end shows that closing alone folds them back.
        Assert.False(menu.isOpen);
        Assert.NotNull(Stored(rig.host.device));
        // The game menu has no instance until its scene is up, so the pattern treats null as not
        // ready and waits for the playing phase.
        Assert.True(rig.host.StepUntil(() => DonutGameMenu.instance?.boundGame is { phase: Game.Phase.Playing }, LobbyRig.Patience));
        Assert.Equal(GameMode.Tutorial, DonutGameMenu.instance!.boundGame!.gameInfo.mode);
        // Back in the settings later, the sections are as they were at first.
        Assert.True(menu.submenus[0].isOpen && !menu.submenus[1].isOpen);
    }
}
