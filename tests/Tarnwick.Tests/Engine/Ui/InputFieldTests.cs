namespace Tarnwick.Tests.Engine;

public class InputFieldTests
{
    /// <summary>Plays a script of keys ("Left", "Shift+Home", "Ctrl+Back", "Del") and quoted typing ("'abc'").</summary>
    static void Play(HeadlessHost host, string script)
    {
        foreach (var token in script.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            if (token.StartsWith('\''))
            {
                host.Type(token.Trim('\''));
                continue;
            }
            bool shift = token.Contains("Shift+"), control = token.Contains("Ctrl+");
            var name = token[(token.LastIndexOf('+') + 1)..];
            var key = name switch { "Back" => Key.Backspace, "Del" => Key.Delete, _ => Enum.Parse<Key>(name) };
            host.Press(key, shift, control);
        }
    }

    [Fact]
    public void Typing_into_a_tapped_field_shows_the_text_as_typed()
    {
        using var host = new HeadlessHost();
        var root = Forms.Canvas(host);
        var field = Forms.Field(root.transform, "Name", new(0, 300));
        var changes = new List<string>();
        field.onValueChanged.AddListener(changes.Add);
        host.Step();

        host.Type("perdido"); // nothing is selected yet
        Assert.Equal("", field.text);
        Assert.True(field.placeholder!.enabled);

        host.Click(field.gameObject);
        Assert.True(field.isFocused);
        host.Type("¿Qué tal, señor Núñez?");
        Assert.Equal("¿Qué tal, señor Núñez?", field.text);
        Assert.Equal("¿Qué tal, señor Núñez?", field.textComponent!.text);
        Assert.Equal(field.text.Length, field.caretPosition);
        Assert.False(field.placeholder.enabled);
        Assert.Equal(["¿Qué tal, señor Núñez?"], changes);

        host.Type(" <b>sí</b>");
        Assert.Equal("¿Qué tal, señor Núñez? <b>sí</b>", field.textComponent.layout.visibleText);
    }

    [Fact]
    public void Tapping_and_dragging_over_the_text_place_the_caret_and_select()
    {
        using var host = new HeadlessHost();
        var root = Forms.Canvas(host);
        var field = Forms.Field(root.transform, "Name", new(0, 300));
        var text = field.textComponent!;
        field.text = "hola mundo";
        host.Step();

        host.ClickAt(Forms.PointAt(text, 4));
        Assert.True(field.isFocused);
        Assert.Equal(4, field.caretPosition);
        host.Type(",");
        Assert.Equal("hola, mundo", field.text);

        // from the middle of the field (past the end of the text) back to before "mundo"
        var centre = new Vector2(0, 300);
        host.Drag(field.gameObject, Forms.PointAt(text, 6) - centre);
        Assert.Equal(11, field.selectionAnchor);
        Assert.Equal(6, field.caretPosition);
        host.Type("amigo");
        Assert.Equal("hola, amigo", field.text);
    }

    [Theory]
    [InlineData("hola mundo", "Back", "hola mund", 9)]
    [InlineData("hola mundo", "Left Left Back", "hola mudo", 7)]
    [InlineData("hola mundo", "Home Del", "ola mundo", 0)]
    [InlineData("hola mundo", "Home Right Right Del", "hoa mundo", 2)]
    [InlineData("hola mundo", "End Del Right", "hola mundo", 10)]
    [InlineData("hola mundo", "Shift+Left Shift+Left 'XY'", "hola munXY", 10)]
    [InlineData("hola mundo", "Home Shift+End 'adiós'", "adiós", 5)]
    [InlineData("hola mundo", "Home Shift+Right Shift+Right Left", "hola mundo", 0)]
    [InlineData("hola mundo", "Home Shift+Right Shift+Right Right", "hola mundo", 2)]
    [InlineData("hola mundo", "Ctrl+A Back", "", 0)]
    [InlineData("hola mundo", "Ctrl+Back", "hola ", 5)]
    [InlineData("hola mundo", "Home Ctrl+Right Ctrl+Del", "hola", 4)]
    [InlineData("a😀b", "Left Left", "a😀b", 1)]
    [InlineData("a😀b", "Left Back", "ab", 1)]
    [InlineData("a😀b", "Home Right Del", "ab", 1)]
    [InlineData("cafe\u0301", "Back", "caf", 3)]
    [InlineData("cafe\u0301s", "Left Left 'x'", "cafxe\u0301s", 4)]
    public void Editing_keys_work_on_whole_characters(string start, string script, string expected, int caret)
    {
        using var host = new HeadlessHost();
        var root = Forms.Canvas(host);
        var field = Forms.Field(root.transform, "Name", new(0, 300));
        field.text = start;
        host.Step();
        field.ActivateInputField();

        Play(host, script);
        Assert.Equal(expected, field.text);
        Assert.Equal(caret, field.caretPosition);
        Assert.Equal(caret, field.selectionAnchor);
    }

    [Fact]
    public void Each_change_is_told_once_and_keys_that_change_nothing_are_not()
    {
        using var host = new HeadlessHost();
        var root = Forms.Canvas(host);
        var field = Forms.Field(root.transform, "Name", new(0, 300));
        var changes = new List<string>();
        field.onValueChanged.AddListener(changes.Add);
        host.Step();
        field.ActivateInputField();

        host.Type("ab");
        Play(host, "Back Left Home Back Left Shift+End 'a'");
        Assert.Equal(["ab", "a"], changes);

        field.text = "a";
        field.SetTextWithoutNotify("otra");
        Assert.Equal(["ab", "a"], changes);
        field.text = "";
        Assert.Equal(["ab", "a", ""], changes);
    }

    [Fact]
    public void Enter_submits_then_ends_the_edit_and_each_edit_ends_once()
    {
        using var host = new HeadlessHost();
        var root = Forms.Canvas(host);
        var field = Forms.Field(root.transform, "Answer", new(0, 300));
        var journal = new List<string>();
        field.onSubmit.AddListener(t => journal.Add($"submit {t}"));
        field.onEndEdit.AddListener(t => journal.Add($"end {t}"));
        host.Step();

        host.Click(field.gameObject);
        host.Type("sí");
        host.Press(Key.Enter);
        Assert.Equal(["submit sí", "end sí"], journal);
        Assert.False(field.isFocused);
        host.Type("no");
        Assert.Equal("sí", field.text);
        host.ClickAt(new Vector2(0, -600)); // the edit is over already
        Assert.Equal(2, journal.Count);

        host.Click(field.gameObject);
        host.Type("!");
        host.ClickAt(new Vector2(0, -600));
        Assert.Equal(["submit sí", "end sí", "end sí!"], journal);

        host.Click(field.gameObject);
        host.Press(Key.Escape);
        Assert.False(field.isFocused);
        Assert.Equal(field.gameObject, host.device.Input.currentSelectedGameObject);
        host.Press(Key.Enter); // still selected: Enter starts editing again
        Assert.True(field.isFocused);
        host.ClickAt(new Vector2(0, -600));
        Assert.Equal(["submit sí", "end sí", "end sí!", "end sí!", "end sí!"], journal);
    }

    [Fact]
    public void A_multi_line_field_takes_line_breaks_and_a_single_line_drops_them()
    {
        using var host = new HeadlessHost();
        var root = Forms.Canvas(host);
        var notes = Forms.Field(root.transform, "Notes", new(0, 300), new(800, 400));
        notes.lineType = LineType.MultiLineNewline;
        var submitted = 0;
        notes.onSubmit.AddListener(_ => submitted++);
        var name = Forms.Field(root.transform, "Name", new(0, -300));
        host.Step();

        notes.ActivateInputField();
        host.Type("uno");
        host.Press(Key.Enter);
        host.Type("dos");
        Assert.Equal("uno\ndos", notes.text);
        Assert.Equal(0, submitted);
        Play(host, "Up");
        Assert.Equal(3, notes.caretPosition);
        Play(host, "Home Down End");
        Assert.Equal(7, notes.caretPosition);

        host.device.Platform.clipboard = "tres\r\ncuatro";
        host.Press(Key.V, control: true);
        Assert.Equal("uno\ndostres\ncuatro", notes.text);

        name.ActivateInputField();
        host.Press(Key.V, control: true);
        Assert.Equal("trescuatro", name.text);
    }

    [Theory]
    [InlineData(ContentType.Email, "ana maría@correo.es", "anamaría@correo.es")]
    [InlineData(ContentType.IntegerNumber, "-12a3-4", "-1234")]
    [InlineData(ContentType.Alphanumeric, "¡Ñandú 42!", "Ñandú42")]
    [InlineData(ContentType.Standard, "a\tb\u0001c", "abc")]
    public void The_content_type_decides_what_goes_in(ContentType type, string typed, string expected)
    {
        using var host = new HeadlessHost();
        var root = Forms.Canvas(host);
        var field = Forms.Field(root.transform, "Name", new(0, 300));
        field.contentType = type;
        host.Step();
        field.ActivateInputField();

        host.Type(typed);
        Assert.Equal(expected, field.text);
    }

    [Fact]
    public void A_leading_minus_is_the_only_one_a_number_takes()
    {
        using var host = new HeadlessHost();
        var root = Forms.Canvas(host);
        var field = Forms.Field(root.transform, "Age", new(0, 300));
        field.contentType = ContentType.IntegerNumber;
        field.text = "12";
        host.Step();
        field.ActivateInputField();

        Play(host, "Home '-' '7' Home '-' '3' End '-'");
        Assert.Equal("-712", field.text);
    }

    [Fact]
    public void A_validator_can_change_or_refuse_characters_and_a_read_only_field_takes_no_typing()
    {
        using var host = new HeadlessHost();
        var root = Forms.Canvas(host);
        var field = Forms.Field(root.transform, "Code", new(0, 300));
        field.onValidateInput = (_, _, c) => c == 'x' ? '\0' : char.ToUpperInvariant(c);
        var changes = 0;
        field.onValueChanged.AddListener(_ => changes++);
        host.Step();
        field.ActivateInputField();

        host.Type("éxito");
        Assert.Equal("ÉITO", field.text);

        field.readOnly = true;
        host.device.Platform.clipboard = "pegado";
        Play(host, "'más' Back Del Ctrl+V Ctrl+X");
        Assert.Equal("ÉITO", field.text);
        Assert.Equal(1, changes);
        Play(host, "Ctrl+A Ctrl+C");
        Assert.Equal("ÉITO", host.device.Platform.clipboard);
    }

    [Fact]
    public void The_character_limit_counts_what_the_player_sees_and_never_splits_a_character()
    {
        using var host = new HeadlessHost();
        var root = Forms.Canvas(host);
        var field = Forms.Field(root.transform, "Name", new(0, 300));
        field.characterLimit = 10;
        var changes = new List<string>();
        field.onValueChanged.AddListener(changes.Add);
        host.Step();
        field.ActivateInputField();

        host.device.Platform.clipboard = string.Concat(Enumerable.Repeat("En un lugar de la Mancha ", 400));
        host.Press(Key.V, control: true);
        Assert.Equal("En un luga", field.text);
        Assert.Equal(10, field.caretPosition);
        Assert.Single(changes);
        Play(host, "Back 'rX'");
        Assert.Equal("En un lugr", field.text);

        field.characterLimit = 5;
        Assert.Equal("En un", field.text);
        field.text = "hola";
        host.Type("😀😀");
        Assert.Equal("hola😀", field.text);
        Assert.Equal(6, field.caretPosition);
        field.text = "hol";
        host.device.Platform.clipboard = "😀😀😀";
        host.Press(Key.V, control: true);
        Assert.Equal("hol😀😀", field.text);
        field.text = "cafe\u0301s!";
        Assert.Equal("cafe\u0301s", field.text);
        field.characterLimit = 4;
        Assert.Equal("cafe\u0301", field.text);
    }

    [Fact]
    public void A_password_shows_stars_and_never_lets_the_real_text_out()
    {
        using var host = new HeadlessHost();
        var log = new DrawLog();
        host.renderer = log;
        var root = Forms.Canvas(host);
        var field = Forms.Field(root.transform, "Password", new(0, 300));
        field.contentType = ContentType.Password;
        host.device.Platform.clipboard = "antes";
        host.Step();
        field.ActivateInputField();

        host.Type("clave");
        Assert.Equal("clave", field.text);
        Assert.Equal("*****", field.textComponent!.text);
        Assert.Contains("*****", log.texts);
        Assert.DoesNotContain(log.texts, t => t.Contains("clave"));

        Play(host, "Ctrl+A Ctrl+C Ctrl+X");
        Assert.Equal("antes", host.device.Platform.clipboard);
        Assert.Equal("clave", field.text);

        Play(host, "End Left Left '😀'");
        Assert.Equal("cla😀ve", field.text);
        Assert.Equal("******", field.textComponent.text);
        Assert.Equal(5, field.caretPosition);
        host.ClickAt(Forms.PointAt(field.textComponent, 1));
        Assert.Equal(1, field.caretPosition);
        host.ClickAt(Forms.PointAt(field.textComponent, 4));
        Assert.Equal(5, field.caretPosition); // past the fourth star, the emoji's: after it in the text
    }

    [Fact]
    public void A_long_line_scrolls_to_keep_the_caret_in_view()
    {
        using var host = new HeadlessHost();
        var root = Forms.Canvas(host);
        var field = Forms.Field(root.transform, "Name", new(0, 300), new(400, 120));
        var text = field.textComponent!;
        const string phrase = "En un lugar de la Mancha, de cuyo nombre no quiero acordarme";
        host.Step();
        field.ActivateInputField();

        host.Type(phrase);
        Assert.NotEqual(phrase, text.text);
        Assert.EndsWith(text.text, phrase);
        Assert.True(text.layout.preferredWidth <= text.rectTransform.rect.width);

        host.ClickAt(Forms.PointAt(text, text.text.Length - 3));
        Assert.Equal(phrase.Length - 3, field.caretPosition);

        host.Press(Key.Home);
        Assert.StartsWith(text.text, phrase);
        Assert.True(text.layout.preferredWidth <= text.rectTransform.rect.width);

        host.Press(Key.Escape); // not editing: the whole text, clipped by the field
        Assert.Equal(phrase, text.text);
        Assert.NotNull(field.GetComponent<Mask>());
    }

    [Fact]
    public void The_caret_blinks_solid_after_each_edit_and_a_selection_shows_instead()
    {
        using var host = new HeadlessHost();
        var log = new DrawLog();
        host.renderer = log;
        var root = Forms.Canvas(host);
        var field = Forms.Field(root.transform, "Name", new(0, 300));
        host.Step();
        Assert.False(log.Filled(field.caretColor));

        field.ActivateInputField();
        host.Step();
        Assert.True(log.Filled(field.caretColor));

        host.Step(14);
        log.Clear();
        host.Step(); // a little over half a blink since the edit started
        Assert.False(log.Filled(field.caretColor));

        log.Clear();
        host.Type("a");
        Assert.True(log.Filled(field.caretColor));

        log.Clear();
        host.Press(Key.A, control: true);
        Assert.True(log.Filled(field.selectionColor));
        Assert.False(log.Filled(field.caretColor));

        log.Clear();
        host.Press(Key.Escape);
        Assert.False(log.Filled(field.selectionColor) || log.Filled(field.caretColor));
    }
}
