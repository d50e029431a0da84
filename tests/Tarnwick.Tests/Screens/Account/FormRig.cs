namespace Tarnwick.Tests.Screens;

/// <summary>
/// A registration form on a headless device, with the date dialog over it: e-mail, password, confirmation and
/// nick fields, the country drop-down, a required date button, a terms toggle and a submit button that counts.
/// </summary>
sealed class FormRig
{
    public readonly HeadlessHost host;
    public readonly Form form;
    public readonly DateDialog dialog;
    public readonly Button submit;
    public readonly Toggle terms;
    public int submits;

    public FormRig(HeadlessHost host)
    {
        this.host = host;
        var test = new TestScene(host);
        var go = new GameObject("Form");
        go.transform.Stretch();
        var root = go.transform;
        form = go.AddComponent<Form>();
        float y = 660;
        form.fields.Add(FormUi.Field(root, "Email", Form.Field.Type.Email, "Correo", "", new Vector2(0, y)));
        form.fields.Add(FormUi.Field(root, "Password", Form.Field.Type.Password, "Contraseña", "", new Vector2(0, y -= FormUi.RowStep)));
        form.fields.Add(FormUi.Field(root, "Confirmation", Form.Field.Type.PasswordConfirmation, "Repite", "", new Vector2(0, y -= FormUi.RowStep)));
        form.fields.Add(FormUi.Field(root, "Nick", Form.Field.Type.Nick, "Nick", "", new Vector2(0, y -= FormUi.RowStep)));
        form.dropdowns.Add(FormUi.CountryDropdown(root, "Country", "País", new Vector2(0, y -= FormUi.RowStep)));
        form.buttons.Add(FormUi.DateButton(root, "Birth", "Fecha", new Vector2(0, y -= FormUi.RowStep)));
        terms = FormUi.Toggle(root, "Terms", "Acepto", new Vector2(0, y -= 170));
        form.toggles.Add(terms);
        submit = Ui.Button(root, "Submit", "Enviar", new Vector2(0, y - 150), new Vector2(820, 130), Palette.Accent, Palette.Ink);
        submit.onClick.AddListener(form.ButtonSubmit);
        form.submitButton = submit;
        form.onSubmit.AddListener(() => submits++);
        go.transform.SetParent(test.canvas, false);

        var over = TestScene.AddCanvas(test.scene);
        over.GetComponent<Canvas>()!.sortingOrder = DateDialog.SortingOrder;
        dialog = DateDialog.Create(over.transform);
        host.Step();
    }

    public Form.Field Field(Form.Field.Type type) => form.GetField(type)!;

    public InputField Input(Form.Field.Type type) => Field(type).field;

    public string Error(Form.Field.Type type) => Field(type).errorText!.text;

    public Form.Button date => form.GetButton(Form.Button.Type.Date)!;

    public Form.Dropdown country => form.GetDropdown(Form.Dropdown.Type.Country)!;

    public GameObject? selected => host.device.Input.currentSelectedGameObject;

    /// <summary>Taps a field and types into it.</summary>
    public void Type(Form.Field.Type type, string text)
    {
        host.Click(Input(type).gameObject);
        host.Type(text);
    }

    /// <summary>Taps a field and pastes the clipboard's text into it with Ctrl+V.</summary>
    public void Paste(Form.Field.Type type, string text)
    {
        host.device.Platform.clipboard = text;
        host.Click(Input(type).gameObject);
        host.Press(Key.V, control: true);
    }

    /// <summary>Every row filled in validly by typing, the birth date written as a screen writes it, the terms on.</summary>
    public void FillValid()
    {
        Type(Form.Field.Type.Email, "ana@correo.es");
        Type(Form.Field.Type.Password, "clave123");
        Type(Form.Field.Type.PasswordConfirmation, "clave123");
        Type(Form.Field.Type.Nick, "Begoña");
        date.text.text = "05-11-1990";
        host.Click(terms.gameObject);
    }

    /// <summary>Opens the date dialog from the date button and lets its fade end.</summary>
    public void OpenDialog()
    {
        host.Click(date.button.gameObject);
        host.Step(10);
    }

    /// <summary>Picks an option of one of the dialog's drop-downs with the arrow keys, as a player at a keyboard would.</summary>
    public void Pick(Dropdown dropdown, string option)
    {
        host.Click(dropdown.gameObject);
        host.Press(Key.Escape); // the tap opened the list; the keys step the value
        int target = dropdown.options.FindIndex(o => o.text == option);
        Assert.True(target >= 0, $"no option '{option}' in {string.Join(",", dropdown.options.Select(o => o.text))}");
        while (dropdown.value != target) host.Press(dropdown.value < target ? Key.Down : Key.Up);
    }

    public string[] Options(Dropdown dropdown) => dropdown.options.Select(o => o.text).ToArray();
}
