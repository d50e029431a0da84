/*
 * Opens the casting sheet over a home screen reached by a full start-up and drives it with clicks
 * and keys. Home prepares the stored state and the fake server's answers, Open shows the sheet and
 * collects what it answers, and Fill enters the phone and the terms. The sheet answers through a
 * callback: no for a guest or a cancel, yes once the server has accepted the profile update. Until
 * then the answer list stays empty, so the tests read it both for the value and for its timing.
 */
using Tarnwick.Tests.Core;

namespace Tarnwick.Tests.Screens;

/// <summary>The casting sheet over a started home screen, answered by the fake server.</summary>
public class CastingTests
{
    const string Updated = """{"success":true,"data":{}}""";

    /// <summary>
    /// The stored consent, account and tutorial flag are set before Launch, so that start-up can
    /// run through to the home screen. A test that needs another answer from the server replaces it
    /// after this returns.
    /// </summary>
    static StartupRig Home(HeadlessHost host)
    {
        var rig = new StartupRig(host);
        rig.ConsentGivenEarlier();
        rig.RememberAccount();
        host.device.Preferences.SetInt("TutorialScreen:Done", 1);
        rig.server.On("POST player/update_profile", 200, Updated);
        rig.server.On("POST player/config", 200, Updated);
        rig.Launch();
        Assert.True(rig.ReachHome());
        return rig;
    }

    /// <summary>
    /// Looked up at each use, because each test builds its own home screen and with it a new sheet.
    /// </summary>
    static CastingMenu sheet => CastingMenu.instance!;

    /// <summary>
    /// The list gathers each call of the callback, so comparing it with [true] or [false] also
    /// proves that the sheet answered exactly once.
    /// </summary>
    static List<bool> Open(HeadlessHost host)
    {
        var answers = new List<bool>();
        sheet.Open(answers.Add);
        host.StepSeconds(0.5f);
        return answers;
    }

    /// <summary>
    /// The field may open with the player's stored number, so it is selected and deleted before
    /// typing. The terms click flips the toggle, so passing true relies on its being off, as it is
    /// on a fresh opening.
    /// </summary>
    static void Fill(HeadlessHost host, string phone, bool terms)
    {
        host.Click(sheet.phoneInputFeld.gameObject);
        host.Press(Key.A, control: true);
        host.Press(Key.Backspace);
        host.Type(phone);
        if (terms) host.Click(sheet.termsToggle.gameObject);
    }

    [Fact]
    public void A_guest_is_answered_no_at_once_and_never_sees_the_sheet()
    {
        using var host = new HeadlessHost();
        var rig = Home(host);
        // Changed on the live player after start-up, so the sheet must look at the type when it is
        // opened.
        UserManager.instance!.data!.type = UserManager.Data.Type.Guest;

        var answers = Open(host);

        Assert.Equal([false], answers);
        Assert.False(sheet.isOpen);
        Assert.Empty(rig.server.To("POST player/update_profile"));
    }

    /// <summary>
    /// The columns are whether the old prefix is deleted first, what is typed, and what the field
    /// must show.
    /// </summary>
    [Theory]
    [InlineData(true, "", "+")] // every character deleted
    [InlineData(true, "351", "+351")] // typed after the "+" that deleting left
    [InlineData(false, "44", "+44")] // typed over the whole prefix
    public void The_prefix_always_starts_with_a_plus(bool deleteFirst, string typed, string shown)
    {
        using var host = new HeadlessHost();
        Home(host);
        Open(host);
        Assert.Equal("+34", sheet.prefixInputField.text);
        // Listening starts after the opening, so the list holds only notices caused by the editing
        // below.
        var notified = new List<string>();
        sheet.prefixInputField.onValueChanged.AddListener(notified.Add);

        host.Click(sheet.prefixInputField.gameObject);
        // Selects the whole "+34", plus sign included, so the next key removes or replaces all of
        // it.
        host.Press(Key.A, control: true);
        if (deleteFirst) host.Press(Key.Backspace);
        host.Type(typed);

        Assert.Equal(shown, sheet.prefixInputField.text);
        // The rule writes without notice, so its own write never comes back to it.
        Assert.DoesNotContain(deleteFirst ? "+" : shown, notified);
    }

    /// <summary>
    /// Each case lacks one thing: the digits of the prefix, the phone number, or the accepted
    /// terms.
    /// </summary>
    [Theory]
    [InlineData("+", "600111222", true)]
    [InlineData("+34", "", true)]
    [InlineData("+34", "600111222", false)]
    public void An_incomplete_sheet_ignores_the_accept_button(string prefix, string phone, bool terms)
    {
        using var host = new HeadlessHost();
        var rig = Home(host);
        var answers = Open(host);
        sheet.prefixInputField.text = prefix;
        Fill(host, phone, terms);

        host.Click(sheet.acceptButton.gameObject);
        host.StepSeconds(1);

        Assert.Empty(rig.server.To("POST player/update_profile"));
        Assert.True(sheet.isOpen);
        // An ignored press gives no answer at all, not a no, and the player can still complete the
        // sheet.
        Assert.Empty(answers);
    }

    [Fact]
    public void Accepting_answers_yes_only_after_the_server_took_the_sign_up_and_a_second_press_meanwhile_does_nothing()
    {
        using var host = new HeadlessHost();
        var rig = Home(host);
        var player = UserManager.instance!.data!;
        // Starts as false, so the true checked at the end can only come from this sign-up.
        player.castingRegister = false;
        var answers = Open(host);
        Fill(host, "600111222", terms: true);
        // Holding the answer keeps the first request under way while the button is pressed again.
        rig.server.holdAnswers = true;

        host.Click(sheet.acceptButton.gameObject);
        host.Click(sheet.acceptButton.gameObject);
        host.StepSeconds(1);
        // Two presses, one request, and no answer to the caller while the server is silent.
        Assert.Single(rig.server.To("POST player/update_profile"));
        Assert.Empty(answers);
        Assert.True(sheet.isOpen);

        rig.server.holdAnswers = false;
        rig.server.Release();
        Assert.True(host.StepUntil(() => answers.Count > 0));
        host.StepSeconds(0.5f);

        Assert.Equal([true], answers);
        Assert.False(sheet.isOpen);
        var form = FakeTransport.Form(rig.server.To("POST player/update_profile")[0]);
        Assert.Contains(new KeyValuePair<string, string>("prefix", "+34"), form);
        Assert.Contains(new KeyValuePair<string, string>("phone", "600111222"), form);
        // The sheet was given no email; it is taken from the player's data.
        Assert.Contains(new KeyValuePair<string, string>("email", player.email!), form);
        // The accepted values are also written to the player in memory, without waiting for
        // another sign-in.
        Assert.Equal(("+34", "600111222", true), (player.prefixNumber, player.phoneNumber, player.castingRegister));
        Assert.NotEmpty(rig.server.To("POST player/config"));
    }

    [Fact]
    public void A_refused_sign_up_shows_error_and_the_sheet_stays_for_another_try()
    {
        using var host = new HeadlessHost();
        var rig = Home(host);
        // Replaces the success that Home registered for this route, so start-up is not affected by
        // the refusal.
        rig.server.On("POST player/update_profile", 422, """{"success":false,"message":"error"}""");
        var answers = Open(host);
        Fill(host, "600111222", terms: true);

        host.Click(sheet.acceptButton.gameObject);
        Assert.True(host.StepUntil(() => rig.Shows("error")));
        host.StepSeconds(0.5f);
        Assert.True(sheet.isOpen);
        Assert.Empty(answers);

        // The error message is dismissed first, to get back to the sheet beneath it.
        rig.Press(MessageMenu.DefaultAcceptText);
        host.StepSeconds(0.5f);
        rig.server.On("POST player/update_profile", 200, Updated);
        // Nothing is filled in again: the sheet kept the phone and the terms through the refusal,
        // so accepting once more is enough.
        host.Click(sheet.acceptButton.gameObject);
        Assert.True(host.StepUntil(() => answers.Count > 0));
        Assert.Equal([true], answers);
    }

    [Fact]
    public void Cancel_answers_no_and_the_next_opening_starts_afresh()
    {
        using var host = new HeadlessHost();
        Home(host);
        // Set before the opening, which is when the stored number is copied into the field.
        UserManager.instance!.data!.phoneNumber = "611000000";
        var answers = Open(host);
        Assert.Equal("611000000", sheet.phoneInputFeld.text);
        // Prefix and terms are both moved off their opening values, so that the reset is visible
        // afterwards.
        sheet.prefixInputField.text = "+1";
        host.Click(sheet.termsToggle.gameObject);

        host.Click(sheet.cancelButton.gameObject);
        host.StepSeconds(0.5f);
        Assert.Equal([false], answers);

        Open(host);
        // Reopening puts the prefix back to +34 and the terms to off; the cancelled edits are not
        // kept.
        Assert.Equal(("+34", false), (sheet.prefixInputField.text, sheet.termsToggle.isOn));
    }
}
