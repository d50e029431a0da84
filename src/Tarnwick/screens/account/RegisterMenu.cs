using System.Globalization;
using Tarnwick.Core;

namespace Tarnwick.Screens;

/// <summary>The lobby's registration tab: a new account by e-mail, signed in through the sign-in tab once made.</summary>
public class RegisterMenu : Menu<RegisterMenu>
{
    public const string SubmitText = "Crear cuenta";
    public const string LegalText = "Privacidad";
    public const string ServicesText = "Condiciones";

    /// <summary>The tab's height inside the lobby's panel.</summary>
    public const float Height = 1650;

    const float Step = 200;

    public Form form = null!;
    public Button submitButton = null!;
    public Button legalButton = null!;
    public Button servicesButton = null!;

    bool sending;

    /// <summary>Builds the tab, hidden, under <paramref name="parent"/>.</summary>
    public static RegisterMenu Create(RectTransform parent)
    {
        var go = new GameObject("RegisterMenu");
        go.transform.Stretch();
        var root = go.transform;
        var menu = go.AddComponent<RegisterMenu>();
        var form = go.AddComponent<Form>();
        float y = 470;
        form.fields.Add(FormUi.Field(root, "Email", Form.Field.Type.Email, "Correo electrónico", "tu@correo.es", new Vector2(0, y)));
        form.fields.Add(FormUi.Field(root, "Password", Form.Field.Type.Password, "Contraseña", "Al menos 8 letras y números", new Vector2(0, y -= Step)));
        form.fields.Add(FormUi.Field(root, "Confirmation", Form.Field.Type.PasswordConfirmation, "Repite la contraseña", "Otra vez", new Vector2(0, y -= Step)));
        form.fields.Add(FormUi.Field(root, "Nick", Form.Field.Type.Nick, "Nombre de jugador", "De 4 a 20 letras o números", new Vector2(0, y -= Step)));
        form.dropdowns.Add(FormUi.CountryDropdown(root, "Country", "País", new Vector2(0, y -= Step)));
        // Required: an account is never made with an empty birth date.
        form.buttons.Add(FormUi.DateButton(root, "Birth", "Fecha de nacimiento", new Vector2(0, y -= Step), optional: false));
        menu.legalButton = AccountUi.Link(root, "Legal", LegalText, new Vector2(-FormUi.RowWidth / 4, y -= 150), FormUi.RowWidth / 2);
        menu.servicesButton = AccountUi.Link(root, "Services", ServicesText, new Vector2(FormUi.RowWidth / 4, y), FormUi.RowWidth / 2);
        menu.legalButton.onClick.AddListener(menu.ButtonLegal);
        menu.servicesButton.onClick.AddListener(menu.ButtonServices);
        menu.submitButton = AccountUi.Submit(root, form, SubmitText, new Vector2(0, y - 130));
        form.onSubmit.AddListener(menu.Register);
        menu.form = form;
        go.transform.SetParent(parent, false);
        return menu;
    }

    Form.Button birth => form.GetButton(Form.Button.Type.Date)!;

    /// <summary>Opens with the birth date emptied.</summary>
    public override void Open(Action? callback = null)
    {
        birth.text.text = "";
        base.Open(callback);
        form.CheckAllFields();
    }

    /// <summary>
    /// Sends the registration (the submit) while the form is valid and no registration is out; a nickname that
    /// holds "guest" is refused here and never sent.
    /// </summary>
    public void Register()
    {
        AudioManager.instance?.PlayButtonSound();
        if (sending || !form.CheckAllFields()) return;
        var nick = form.GetField(Form.Field.Type.Nick)!.field.text.ToLowerInvariant();
        if (nick.Contains("guest", StringComparison.Ordinal))
        {
            AccountUi.Say("register_guest");
            return;
        }
        var connection = ConnectionManager.Required(nameof(RegisterMenu));
        if (connection == null) return;
        var email = form.GetField(Form.Field.Type.Email)!.GetText().ToLowerInvariant();
        var password = form.GetField(Form.Field.Type.Password)!.field.text;
        var call = new RegisterCall(
            Application.deviceUniqueIdentifier,
            email,
            password,
            form.GetField(Form.Field.Type.PasswordConfirmation)!.field.text,
            nick,
            GameString.ReformatDate(birth.text.text),
            form.GetDropdown(Form.Dropdown.Type.Country)!.GetSelectedCountryID().ToString(CultureInfo.InvariantCulture));
        sending = true;
        AccountUi.BehindLoading(done => connection.Send(call, "", done), answer =>
        {
            sending = false;
            Answer(answer, email, password);
        });
    }

    static void Answer(string answer, string email, string password)
    {
        if (ServerResponse.Succeeded(answer))
        {
            MessageMenu.instance?.Show("user_registration_lobby", () =>
            {
                LoginMenu.instance?.SimpleLogin(email, password);
                LobbyMenu.instance?.OpenTab(0);
            });
            return;
        }
        // A refusal: its words tell which field the server turned down, the e-mail first.
        if (answer.Contains("correo", StringComparison.Ordinal)) AccountUi.Say("user_exists");
        else if (answer.Contains("nickname", StringComparison.Ordinal)) AccountUi.Say("nick_exists");
        else if (answer.Contains("El code seleccionado es", StringComparison.Ordinal)) AccountUi.Say("error_wrong_code");
        else AccountUi.Say("error");
    }

    /// <summary>Opens the privacy policy.</summary>
    public void ButtonLegal()
    {
        AudioManager.instance?.PlayButtonSound();
        if (DataManager.instance?.policyDocumentationUrl is { Length: > 0 } url) PlatformLinks.OpenLink(url);
    }

    /// <summary>Opens the terms of service.</summary>
    public void ButtonServices()
    {
        AudioManager.instance?.PlayButtonSound();
        if (DataManager.instance?.servicesDocumentationUrl is { Length: > 0 } url) PlatformLinks.OpenLink(url);
    }
}
