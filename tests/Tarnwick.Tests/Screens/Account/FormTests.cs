/*
 * Drives the registration form, its date dialog and country list, and a separate in-app date
 * picker through taps, keys and pastes on a headless device, then reads back texts, error labels
 * and the submit button. Each test makes its own HeadlessHost, and a FormRig on it unless only the
 * picker is needed. The form checks itself as its fields change, so several tests assert straight
 * after an input, while dialogs need a few host steps for their fade. Settings such as optional or
 * validate therefore have to be in place before the text that triggers the check.
 */
namespace Tarnwick.Tests.Screens;

public class FormTests
{
    /// <summary>
    /// Constants rather than static fields, because attribute arguments such as those of InlineData
    /// must be known at compile time.
    /// </summary>
    const Form.Field.Type Email = Form.Field.Type.Email, Password = Form.Field.Type.Password,
        Confirmation = Form.Field.Type.PasswordConfirmation, Nick = Form.Field.Type.Nick;

    // How a case puts its text in: typed, pasted, or written by a screen (as the profile fills its fields).
    public enum Entry { Typed, Pasted, Written }

    /// <summary>
    /// A row reads: field, optional or not, way of entry, text put in, text the field then holds,
    /// and its error label, where "" means accepted. Neighbouring rows isolate one condition:
    /// "clave12" has seven characters and fails where "señora12" with eight passes, and "SEÑORA12"
    /// fails at the same length for want of lower case. The pasted alphabet of 26 letters is cut to
    /// the 20 that end in "t" and then passes.
    /// </summary>
    [Theory]
    [InlineData(Email, false, Entry.Written, "ana @correo.es", "ana @correo.es", Form.EmptyMessage)]
    [InlineData(Email, false, Entry.Typed, "ana @correo.es", "ana@correo.es", "")] // the e-mail keyboard takes no space
    [InlineData(Email, false, Entry.Typed, "ana@correo", "ana@correo", Form.EmailMessage)]
    [InlineData(Email, false, Entry.Written, "ana@correo.es\n", "ana@correo.es\n", "")] // checked trimmed
    [InlineData(Email, false, Entry.Written, "ana@x.com\n", "ana@x.com\n", Form.EmailMessage)] // a one-letter domain label never passes
    [InlineData(Email, false, Entry.Pasted, " ana@correo.es\r\n", "ana@correo.es", "")]
    [InlineData(Email, true, Entry.Typed, "ana", "ana", Form.EmailMessage)] // an optional field still meets its type's rule
    [InlineData(Password, false, Entry.Typed, "señora12", "señora12", "")]
    [InlineData(Password, false, Entry.Typed, "SEÑORA12", "SEÑORA12", Form.PasswordMessage)]
    [InlineData(Password, false, Entry.Typed, "clave12", "clave12", Form.PasswordMessage)]
    [InlineData(Confirmation, false, Entry.Typed, "clave124", "clave124", Form.ConfirmationMessage)]
    [InlineData(Confirmation, false, Entry.Pasted, "clave123", "clave123", "")]
    [InlineData(Nick, false, Entry.Typed, "Ana", "Ana", Form.NickShortMessage)]
    [InlineData(Nick, false, Entry.Typed, "Begoña", "Begoña", "")]
    [InlineData(Nick, false, Entry.Typed, "ana maría", "anamaría", "")] // letters and digits only
    [InlineData(Nick, false, Entry.Pasted, "ElIdiota1", "ElIdiota1", Form.NickDirtyMessage)]
    [InlineData(Nick, false, Entry.Pasted, "Abcdefghijklmnopqrstuvwxyz", "Abcdefghijklmnopqrst", "")]
    [InlineData(Nick, false, Entry.Written, "ana maria", "ana maria", Form.EmptyMessage)] // a required field reports the space as empty
    public void Each_field_shows_its_rules_message_as_the_player_fills_it(Form.Field.Type type, bool optional, Entry entry, string text,
        string shown, string message)
    {
        using var host = new HeadlessHost();
        var rig = new FormRig(host);
        // Set before any text goes in, since the check that the text triggers already reads it.
        rig.Field(type).optional = optional;
        // The confirmation is judged against the password row, so that row needs its text first:
        // "clave124" then differs in the last character, and "clave123" matches.
        if (type == Confirmation) rig.Input(Password).text = "clave123";
        switch (entry)
        {
            case Entry.Typed: rig.Type(type, text); break;
            case Entry.Pasted: rig.Paste(type, text); break;
            default: rig.Input(type).text = text; break;
        }
        // Nothing calls CheckAllFields here; the message has to come from the field's own change.
        Assert.Equal((shown, message), (rig.Input(type).text, rig.Error(type)));
    }

    /// <summary>
    /// An optional nick is mended where a required one is refused: a written "ana maria" turns into
    /// "ana_maria" with a notice. The notice lasts only until the next change, when the mended text
    /// passes as an ordinary nick.
    /// </summary>
    [Fact]
    public void A_space_in_an_optional_nick_becomes_an_underscore_in_one_check()
    {
        using var host = new HeadlessHost();
        var rig = new FormRig(host);
        var nick = rig.Field(Nick);
        nick.optional = true;
        int changes = 0;
        // Counts the change events seen from outside. The expected total of 1 shows that swapping
        // the space for the underscore raises no second event, which would run the check again and
        // wipe the notice.
        nick.field.onValueChanged.AddListener(_ => changes++);

        nick.field.text = "ana maria";

        Assert.Equal(("ana_maria", Form.NickSpaceMessage, 1), (nick.field.text, rig.Error(Nick), changes));
        Assert.False(rig.submit.interactable);
        // The next change checks the mended nick like any other.
        host.Click(nick.field.gameObject);
        host.Type("s");
        Assert.Equal(("ana_marias", ""), (nick.field.text, rig.Error(Nick)));
    }

    /// <summary>
    /// The first half walks the focus with Tab, the second presses Enter in the nick field with the
    /// terms off and then on. Only the terms differ between the two presses, so they alone decide
    /// whether the form is submitted.
    /// </summary>
    [Fact]
    public void Tab_follows_the_form_and_Enter_submits_only_while_the_submit_button_can_be_pressed()
    {
        using var host = new HeadlessHost();
        var rig = new FormRig(host);
        host.Click(rig.Input(Email).gameObject);
        var visited = new List<string>();
        // The submit button cannot be pressed yet, so Tab passes it by.
        for (int i = 0; i < 10; i++)
        {
            // Ten presses cover the nine stops after the e-mail field and the wrap back to it.
            host.Press(Key.Tab);
            // The parent's name is recorded too, because the input fields share the name "Input"
            // and could not be told apart without their row.
            visited.Add(rig.selected!.transform.parent!.name + "/" + rig.selected.name);
        }
        Assert.Equal(
            ["Password/Input", "Input/Show", "Confirmation/Input", "Input/Show", "Nick/Input", "Country/Dropdown", "Birth/Button", "Button/Clean", "Terms/Box", "Email/Input"],
            visited);

        rig.FillValid();
        host.Click(rig.terms.gameObject); // the terms off again
        host.Click(rig.Input(Nick).gameObject);
        host.Press(Key.Enter);
        Assert.Equal((0, false), (rig.submits, rig.submit.interactable));

        host.Click(rig.terms.gameObject);
        host.Click(rig.Input(Nick).gameObject);
        host.Press(Key.Enter);
        // The unchanged nick shows that Enter submits without adding a character to the field or
        // clearing it.
        Assert.Equal((1, "Begoña"), (rig.submits, rig.Input(Nick).text));
        Assert.True(rig.submit.interactable);
    }

    [Fact]
    public void The_show_button_unmasks_a_password_and_masks_it_again()
    {
        using var host = new HeadlessHost();
        var rig = new FormRig(host);
        rig.Type(Password, "clave123");
        var field = rig.Field(Password);
        // The mask is looked for in the text component, which holds what is drawn: one asterisk
        // for each of the eight characters of "clave123".
        Assert.Equal("********", field.field.textComponent!.text);

        host.Click(field.passwordShowButton!.gameObject);
        Assert.Equal(("clave123", true), (field.field.textComponent.text, field.isPasswordShown));
        host.Click(field.passwordShowButton.gameObject);
        Assert.Equal(("********", false), (field.field.textComponent.text, field.isPasswordShown));
    }

    /// <summary>
    /// Follows one date through cancel, accept, reopening, Escape, a label written by code and the
    /// clean button. With the headless day at 2 March 2026, the dialog first proposes 2 March 2006.
    /// </summary>
    [Fact]
    public void The_date_dialog_opens_20_years_back_and_only_Aceptar_fills_the_label()
    {
        using var host = new HeadlessHost();
        var rig = new FormRig(host);
        rig.FillValid();
        // The other rows stay valid, so the empty date is the only thing left to hold the form
        // back.
        rig.date.text.text = "";
        host.Step();
        Assert.False(rig.form.CheckAllFields());
        Assert.Equal(Form.EmptyMessage, rig.date.errorText!.text);

        rig.OpenDialog();
        Assert.True(rig.dialog.isOpen);
        Assert.Equal(new DateTime(2006, 3, 2), rig.dialog.currentDate);
        Assert.Equal(("", false), (rig.date.text.text, rig.date.dataEdited)); // opening fills nothing
        host.Click(rig.dialog.cancelButton.gameObject);
        host.Step(10);
        Assert.Equal(("", false, new DateTime(2006, 3, 2)), (rig.date.text.text, rig.dialog.isOpen, SelectedDate.date));

        rig.OpenDialog();
        // Year, then month, then day: the months on offer depend on the year and the days on both,
        // and Pick fails if its option is not in the list.
        rig.Pick(rig.dialog.yearDropdown, "1990");
        rig.Pick(rig.dialog.monthDropdown, "Noviembre");
        rig.Pick(rig.dialog.dayDropdown, "5");
        host.Click(rig.dialog.acceptButton.gameObject);
        host.Step();
        Assert.Equal(("05-11-1990", "", true), (rig.date.text.text, rig.date.errorText.text, rig.submit.interactable));
        // A day and month that differ make a swap visible: "05-11-1990" has to become
        // "1990-11-05".
        Assert.Equal("1990-11-05", GameString.ReformatDate(rig.date.text.text));

        // A later dialog opens on that day; cancelling it leaves the label alone.
        host.Step(10);
        rig.OpenDialog();
        Assert.Equal(new DateTime(1990, 11, 5), rig.dialog.currentDate);
        rig.Pick(rig.dialog.yearDropdown, "1970");
        // Pick has already closed the list with an Escape of its own, so this one reaches the
        // dialog and acts as a cancel: the 1970 just picked is dropped.
        host.Press(Key.Escape);
        host.Step(10);
        Assert.Equal(("05-11-1990", new DateTime(1990, 11, 5)), (rig.date.text.text, SelectedDate.date));

        // A label a screen writes stands.
        rig.date.text.text = "01-01-1980";
        // Several frames pass so that a dialog still copying its accepted date into the label
        // would be caught overwriting it.
        host.Step(5);
        Assert.Equal("01-01-1980", rig.date.text.text);

        host.Click(rig.date.cleanFieldButton!.gameObject);
        Assert.Equal(("", Form.EmptyMessage, false), (rig.date.text.text, rig.date.errorText.text, rig.submit.interactable));
    }

    [Fact]
    public void The_date_dialog_keeps_29_February_within_the_calendar_and_offers_no_day_after_today()
    {
        using var host = new HeadlessHost();
        var rig = new FormRig(host);
        var dialog = rig.dialog;
        rig.OpenDialog();
        rig.Pick(dialog.yearDropdown, "2000");
        rig.Pick(dialog.monthDropdown, "Febrero");
        rig.Pick(dialog.dayDropdown, "29");
        Assert.Equal(new DateTime(2000, 2, 29), dialog.currentDate);

        // 29 February does not exist in 2001, so the day falls back to the 28th, the last one the
        // shortened list offers.
        rig.Pick(dialog.yearDropdown, "2001");
        Assert.Equal(new DateTime(2001, 2, 28), dialog.currentDate);
        Assert.Equal(28, rig.Options(dialog.dayDropdown).Length);

        // The headless day is 2 March 2026: its year offers three months, its March two days, and the years go back 100.
        rig.Pick(dialog.yearDropdown, "2026");
        Assert.Equal(["Enero", "Febrero", "Marzo"], rig.Options(dialog.monthDropdown));
        // The day was 28 and March 2026 has only two to offer, so it drops to 2. The accepted date
        // at the end of the test relies on that.
        rig.Pick(dialog.monthDropdown, "Marzo");
        Assert.Equal(["1", "2"], rig.Options(dialog.dayDropdown));
        var years = rig.Options(dialog.yearDropdown);
        // Newest year first, both ends included: 2026 down to 1926 makes 101 entries.
        Assert.Equal(("2026", "1926", 101), (years[0], years[^1], years.Length));
        // The oldest year is cut at its start as the newest is at its end: the range begins on 2
        // March 1926, so its months start at "Marzo".
        rig.Pick(dialog.yearDropdown, "1926");
        Assert.Equal(["Marzo", "Abril"], rig.Options(dialog.monthDropdown).Take(2));

        host.Click(dialog.acceptButton.gameObject);
        host.Step();
        Assert.Equal("02-03-1926", rig.date.text.text);
    }

    [Fact]
    public void A_country_keeps_its_own_id_when_two_share_a_name()
    {
        using var host = new HeadlessHost();
        var rig = new FormRig(host);
        var country = rig.country;
        // A new form starts on España, id 199, before anything is chosen.
        Assert.Equal((199, "España"), (country.GetSelectedCountryID(), country.dropdown.captionText!.text));

        country.SetSelectedCountryID(251);
        Assert.Equal((251, "San Martin"), (country.GetSelectedCountryID(), country.dropdown.captionText.text));
        // An id that is not in the list is ignored and the previous country stays.
        country.SetSelectedCountryID(999);
        Assert.Equal(251, country.GetSelectedCountryID());

        // Starts on the entry just before 251 and steps down once. An id looked up by the caption
        // could not tell the two namesakes apart; the selected position can.
        country.SetSelectedCountryID(250);
        host.Click(country.dropdown.gameObject);
        host.Press(Key.Escape);
        host.Press(Key.Down);
        Assert.Equal((251, "San Martin"), (country.GetSelectedCountryID(), country.dropdown.captionText.text));
    }

    /// <summary>
    /// Both password rows are made optional, emptied and hidden. Being optional and out of sight
    /// does not excuse an empty password: the form passes only when validate is off as well.
    /// </summary>
    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void Hidden_password_rows_hold_the_form_back_only_while_validated(bool validate, bool valid)
    {
        using var host = new HeadlessHost();
        var rig = new FormRig(host);
        rig.FillValid();
        foreach (var type in new[] { Password, Confirmation })
        {
            var field = rig.Field(type);
            field.optional = true;
            // Comes before the text is cleared, because clearing it runs a check that reads this
            // flag.
            field.validate = validate;
            field.field.text = "";
            // The input's parent is the whole row, so its label and error go out of sight with it.
            field.field.transform.parent!.gameObject.SetActive(false);
        }
        Assert.Equal(valid, rig.form.CheckAllFields());
        Assert.Equal(valid, rig.submit.interactable);
    }

    [Fact]
    public void Enabling_the_form_again_starts_it_clean_but_keeps_the_date()
    {
        using var host = new HeadlessHost();
        var rig = new FormRig(host);
        rig.FillValid();
        rig.country.SetSelectedCountryID(251);
        // Switching the object off and on is what resets the form: the texts are emptied, the
        // terms go off and the country returns to 199, while the birth date stays.
        rig.form.gameObject.SetActive(false);
        rig.form.gameObject.SetActive(true);
        host.Step();
        Assert.Equal(["", "", "", ""], rig.form.fields.Select(f => f.field.text));
        Assert.Equal((false, 199, "05-11-1990"), (rig.terms.isOn, rig.country.GetSelectedCountryID(), rig.date.text.text));
        Assert.True(rig.submit.interactable); // kept until the next check
        host.Click(rig.Input(Email).gameObject);
        host.Type("a");
        Assert.False(rig.submit.interactable);
    }

    /// <summary>
    /// Each step lands on a real date: 31 January 2000 plus a month gives 29 February, plus a year
    /// gives 28 February 2001, less a day gives the 27th.
    /// </summary>
    [Fact]
    public void The_in_app_picker_steps_by_the_calendar_and_hands_the_day_only_to_its_last_opener()
    {
        using var host = new HeadlessHost();
        var test = new TestScene(host);
        var picker = DatePickerMenu.Create(test.canvas);
        var handed = new List<string>();
        // The prefix "first " marks this opener's callback. The second Open replaces it, so no
        // entry with the prefix may turn up in the list.
        picker.Open(new DateTime(2000, 1, 31), d => handed.Add("first " + d.ToString("d-M-yyyy", CultureInfo.InvariantCulture)));
        picker.Open(new DateTime(2000, 1, 31), d => handed.Add(d.ToString("d-M-yyyy", CultureInfo.InvariantCulture)));
        host.Step(10);
        GameObject Part(string name) => picker.transform.Find("Panel/" + name)!.gameObject;

        host.Click(Part("MonthUp"));
        Assert.Equal(("29", "2", "2000"), (picker.dayText.text, picker.monthText.text, picker.yearText.text));
        host.Click(Part("YearUp"));
        host.Click(Part("DayDown"));
        Assert.Equal(("27", "2", "2001"), (picker.dayText.text, picker.monthText.text, picker.yearText.text));

        host.Click(picker.acceptButton.gameObject);
        host.Step(10);
        Assert.Equal(["27-2-2001"], handed);
        Assert.False(picker.isOpen);
    }
}
