using static Tarnwick.Tests.Core.DialogRig;

namespace Tarnwick.Tests.Core;

public class MessageMenuTests
{
    const string Single = "Panel/SingleSection/Accept";
    const string Accept = "Panel/MultipleSection/Accept";
    const string Cancel = "Panel/MultipleSection/Cancel";

    [Fact]
    public void The_one_button_dialog_shows_the_keys_text_and_runs_its_action_once_it_has_faded_out()
    {
        using var host = new HeadlessHost();
        var rig = new DialogRig(host);
        var dialog = MessageMenu.Create(rig.canvas);
        host.Step();
        Assert.False(dialog.isOpen);

        int pressed = 0;
        dialog.Show("avatar_modified", () => pressed++);
        host.Step();
        Assert.True(dialog.isOpen);
        Assert.Equal("avatar_modified", dialog.lastMessage);
        Assert.Equal("¡Listo! Tu avatar se ha actualizado.", TextAt(dialog, "Panel/Message"));
        Assert.False(Shown(dialog, "Panel/Title"));
        Assert.True(Shown(dialog, "Panel/SingleSection"));
        Assert.False(Shown(dialog, "Panel/MultipleSection"));
        Assert.False(Shown(dialog, "Panel/PlayerSection"));
        Assert.False(Shown(dialog, "Panel/CloseButton"));
        Assert.Equal("Aceptar", TextAt(dialog, Single + "/Label"));
        Assert.Equal(dialog.blueButton, dialog.singleButton!.color);

        host.Click(At(dialog, Single));
        Assert.False(dialog.isOpen);
        Assert.False(Shown(dialog, "Panel/SingleSection")); // gone at once, before the fade ends
        Assert.Equal(0, pressed);
        host.Step(FadeFrames);
        Assert.Equal(1, pressed);
        Assert.Equal(0f, dialog.canvasGroup.alpha);
    }

    [Theory]
    [InlineData(Accept, true)]
    [InlineData(Cancel, false)]
    public void The_two_button_dialog_answers_true_for_accept_and_false_for_cancel_after_the_fade(string button, bool expected)
    {
        using var host = new HeadlessHost();
        var rig = new DialogRig(host);
        var dialog = MessageMenu.Create(rig.canvas);
        var answers = new List<bool>();
        dialog.Show("game_end", answers.Add);
        host.Step();
        Assert.Equal("¿Seguro que quieres abandonar la partida?", TextAt(dialog, "Panel/Message"));
        Assert.True(Shown(dialog, "Panel/MultipleSection"));
        Assert.False(Shown(dialog, "Panel/SingleSection"));
        Assert.Equal("Aceptar", TextAt(dialog, Accept + "/Label"));
        Assert.Equal("Cancelar", TextAt(dialog, Cancel + "/Label"));
        Assert.Equal(dialog.grayButton, dialog.multipleCancelButton!.color);

        host.Click(At(dialog, button)); // the frame of the press is the fade's first
        host.Step(FadeFrames - 2);
        Assert.Empty(answers);
        host.Step();
        Assert.Equal([expected], answers);
    }

    [Theory]
    [InlineData(true, false, true, "cancel")] // two buttons: as cancel
    [InlineData(true, true, true, "")] // with the close control: as it, with no answer
    [InlineData(false, true, true, "")]
    [InlineData(false, false, false, "")] // one button and no close: it waits for its button
    public void Escape_answers_the_dialog_as_its_close_control_or_its_cancel_does(bool twoButtons, bool closeControl, bool closes, string answer)
    {
        using var host = new HeadlessHost();
        var rig = new DialogRig(host);
        var dialog = MessageMenu.Create(rig.canvas);
        var answers = new List<string>();
        if (twoButtons) dialog.Show("game_end", yes => answers.Add(yes ? "accept" : "cancel"));
        else dialog.Show("avatar_modified", () => answers.Add("button"));
        if (closeControl) dialog.SetupCloseButton();
        host.Step(FadeFrames);

        host.Press(Key.Escape);
        host.Step(FadeFrames);
        Assert.Equal(!closes, dialog.isOpen);
        Assert.Equal(answer == "" ? [] : [answer], answers);

        host.Press(Key.Escape); // once closed, a second Escape answers nothing
        host.Step(FadeFrames);
        Assert.Equal(answer == "" ? [] : [answer], answers);
        if (!closes)
        {
            host.Click(At(dialog, Single));
            host.Step(FadeFrames);
            Assert.Equal(["button"], answers);
        }
    }

    [Fact]
    public void A_show_takes_one_press_so_a_second_during_the_fade_runs_nothing()
    {
        using var host = new HeadlessHost();
        var rig = new DialogRig(host);
        var dialog = MessageMenu.Create(rig.canvas);
        int single = 0;
        var answers = new List<bool>();

        dialog.Show("error", () => single++);
        host.Step();
        dialog.ButtonResponse();
        host.Step(2);
        dialog.ButtonResponse(); // the button's second press, bound in the scene, while fading out
        host.Step(FadeFrames * 2);
        Assert.Equal(1, single);

        dialog.Show("warning_version", answers.Add);
        host.Step();
        dialog.ButtonResponse(true);
        dialog.ButtonResponse(false);
        host.Step(FadeFrames * 2);
        Assert.Equal([true], answers);

        // The next Show takes a press again; pressing a closed dialog does nothing.
        dialog.ButtonResponse();
        dialog.Show("error", () => single++);
        host.Step();
        dialog.ButtonResponse();
        host.Step(FadeFrames);
        Assert.Equal(2, single);
    }

    [Fact]
    public void Every_show_puts_back_the_default_title_texts_and_colours()
    {
        using var host = new HeadlessHost();
        var rig = new DialogRig(host);
        var dialog = MessageMenu.Create(rig.canvas);

        dialog.Show("warning_exit", _ => { })
            .SetupTitle("TUTORIAL")
            .SetButtonTexts("Salir", "Cerrar sesión")
            .SetButtonColors(MessageMenu.ButtonColor.Red, MessageMenu.ButtonColor.Green);
        host.Step();
        Assert.True(Shown(dialog, "Panel/Title"));
        Assert.Equal("Salir", TextAt(dialog, Accept + "/Label"));
        Assert.Equal("Cerrar sesión", TextAt(dialog, Cancel + "/Label"));
        Assert.Equal(dialog.redButton, dialog.multipleAcceptButton!.color);
        Assert.Equal(dialog.greenButton, dialog.multipleCancelButton!.color);
        Assert.Equal(dialog.redButton, dialog.singleButton!.color);

        dialog.ButtonResponse(true);
        host.Step(FadeFrames);
        dialog.Show("game_end", _ => { });
        host.Step();
        Assert.False(Shown(dialog, "Panel/Title"));
        Assert.Equal("Aceptar", TextAt(dialog, Accept + "/Label"));
        Assert.Equal("Cancelar", TextAt(dialog, Cancel + "/Label"));
        Assert.Equal(dialog.blueButton, dialog.multipleAcceptButton.color);
        Assert.Equal(dialog.grayButton, dialog.multipleCancelButton.color);

        // Even a Show over an open dialog starts from the defaults.
        dialog.SetButtonTexts("Sí", "No").SetButtonColors((MessageMenu.ButtonColor)9, (MessageMenu.ButtonColor)9);
        Assert.Equal(dialog.blueButton, dialog.multipleCancelButton.color); // outside the four: blue
        dialog.Show("error", () => { });
        Assert.Equal("Aceptar", TextAt(dialog, Single + "/Label"));
        Assert.Equal(dialog.grayButton, dialog.multipleCancelButton.color);
    }

    [Theory]
    [InlineData("Uncontinued_subscription_title", true, "Suscripción terminada")]
    [InlineData("TUTORIAL", true, "TUTORIAL")]
    [InlineData("", false, null)]
    [InlineData(null, false, null)]
    public void A_title_is_the_tables_text_for_a_key_the_literal_otherwise_and_hidden_when_empty(string? title, bool shown, string? text)
    {
        using var host = new HeadlessHost();
        var rig = new DialogRig(host);
        var dialog = MessageMenu.Create(rig.canvas);
        dialog.Show("Uncontinued_subscription_message", _ => { }).SetupTitle("TUTORIAL").SetupTitle(title);
        host.Step();
        Assert.Equal(shown, Shown(dialog, "Panel/Title"));
        if (text != null) Assert.Equal(text, TextAt(dialog, "Panel/Title"));
    }

    [Fact]
    public void A_key_the_table_lacks_is_shown_as_it_stands_and_reads_as_none()
    {
        using var host = new HeadlessHost();
        var rig = new DialogRig(host);
        var dialog = MessageMenu.Create(rig.canvas);
        // Read before the dialog has started: the table is loaded for it.
        Assert.Null(dialog.GetMessage("error_no_such_key"));
        Assert.Equal("Ya tienes este plan.", dialog.GetMessage("error_plan_same"));

        dialog.Show("error_no_such_key", (Action?)null);
        host.Step();
        Assert.Equal("error_no_such_key", TextAt(dialog, "Panel/Message"));

        // A button without an action only closes.
        host.Click(At(dialog, Single));
        host.Step(FadeFrames);
        Assert.False(dialog.isOpen);
    }

    [Fact]
    public void A_timer_stands_still_while_the_dialog_is_open_and_ends_that_much_later()
    {
        using var host = new HeadlessHost();
        var rig = new DialogRig(host);
        var dialog = MessageMenu.Create(rig.canvas);
        host.Step();
        bool rang = false;
        rig.time.AddTimer(1f, () => rang = true);
        host.Step(15); // half the timer

        dialog.Show("error", () => { });
        Assert.Equal(TimeManager.State.Paused, rig.time.state);
        host.Step(90);
        Assert.False(rang);

        host.Click(At(dialog, Single));
        Assert.Equal(TimeManager.State.Playing, rig.time.state);
        host.Step(13);
        Assert.False(rang);
        host.Step(2);
        Assert.True(rang);
    }

    [Fact]
    public void The_player_card_and_the_close_control_show_when_asked_and_go_with_the_close()
    {
        using var host = new HeadlessHost();
        var rig = new DialogRig(host);
        var dialog = MessageMenu.Create(rig.canvas);
        var answers = new List<bool>();
        dialog.Show("warning_user_add", answers.Add)
            .SetButtonTexts("Añadir", "Cancelar")
            .SetButtonColors(MessageMenu.ButtonColor.Green, MessageMenu.ButtonColor.Gray)
            .SetupPlayer("MaríaDeLosÁngeles", 3, "1.250")
            .SetupCloseButton();
        host.Step();
        Assert.True(Shown(dialog, "Panel/PlayerSection"));
        Assert.Equal("MaríaDeLosÁ...", TextAt(dialog, "Panel/PlayerSection/Name"));
        Assert.Equal("1.250", TextAt(dialog, "Panel/PlayerSection/Score"));

        // The close control closes without an answer.
        host.Click(At(dialog, "Panel/CloseButton"));
        Assert.False(Shown(dialog, "Panel/PlayerSection"));
        Assert.False(Shown(dialog, "Panel/CloseButton"));
        host.Step(FadeFrames);
        Assert.False(dialog.isOpen);
        Assert.Empty(answers);
        Assert.Equal(TimeManager.State.Playing, rig.time.state);
    }

    [Fact]
    public void The_dialog_covers_the_screens_so_a_button_below_cannot_be_pressed()
    {
        using var host = new HeadlessHost();
        var rig = new DialogRig(host);
        int presses = 0;
        var below = rig.ScreenButton("Play", () => presses++);
        var dialog = MessageMenu.Create(rig.canvas);
        host.Step();
        host.Click(below.gameObject);
        Assert.Equal(1, presses);

        dialog.Show("error", () => { });
        host.Step();
        host.ClickAt(new Vector2(0, 800)); // above the panel, on the dimmed screen
        host.Click(below.gameObject);
        Assert.Equal(1, presses);
        Assert.True(dialog.isOpen);
    }

    [Fact]
    public void The_table_has_a_spanish_text_for_every_message_key_the_game_shows()
    {
        string[] keys =
        [
            "error", "error_connection", "error_server", "error_version", "warning_version", "avatar_modified",
            "error_login", "register_guest", "user_registration_lobby", "user_exists", "nick_exists", "error_wrong_code",
            "error_valid_country", "guest_register", "user_modified", "refered_register_message",
            "Uncontinued_subscription_title", "Uncontinued_subscription_message",
            "code_sent", "error_recover_password_email", "password_modified", "error_code", "error_guest_delete",
            "warning_account_delete", "account_deleted",
            "friend_sent", "friend_exists", "warning_user_lock", "warning_user_add", "invitation_share_user",
            "send_support_mail", "warning_exit",
            "tutorial", "game_end", "duel_end_popup", "warning_game_message_Classic_Duel", "warning_game_message_Game_Duel",
            "return_tickets", "duel_end_reward", "error_game_not_found", "game_share_user", "error_enough_tickets",
            "error_enough_tries", "rewarded_ad_tickets", "classic_reward_first", "classic_reward_second",
            "error_plan_same", "error_plan_superior", "plan_training_purchase_successed",
            "plan_competition_purchase_successed", "plan_champion_purchase_successed", "ad_removed",
            "avatars_exists", "purchase_error", "purchase_successed", "plan_purchase_successed", "error_enough_coins",
        ];
        using var host = new HeadlessHost();
        var rig = new DialogRig(host);
        var dialog = MessageMenu.Create(rig.canvas);
        var missing = new List<string>();
        foreach (var key in keys)
        {
            var text = dialog.GetMessage(key);
            // A text of our own reads as a sentence: no key-like words, and it ends as Spanish sentences do.
            if (string.IsNullOrWhiteSpace(text) || text.Contains('_') || text == key) missing.Add(key);
        }
        Assert.Empty(missing);
        foreach (var key in keys)
        {
            var text = dialog.GetMessage(key)!;
            if (text.EndsWith('?')) Assert.Contains('¿', text);
            if (text.Contains('!')) Assert.Contains('¡', text);
        }
    }
}
