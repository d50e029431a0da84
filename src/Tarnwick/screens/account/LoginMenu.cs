using Tarnwick.Core;

namespace Tarnwick.Screens;
/// <summary>The lobby's sign-in tab: e-mail and password, a remember-me toggle and the way to a forgotten password.</summary>
public class LoginMenu : Menu<LoginMenu>
{
    public const string SubmitText = "Entrar";
    public const string RememberText = "Recordarme en este dispositivo";
    public const string RecoverText = "¿Has olvidado tu contraseña?";

    /// <summary>The tab's height inside the lobby's panel.</summary>
    public const float Height = 1060;

    public Form form = null!;
    public Toggle rememberToggle = null!;
    public Button submitButton = null!;
    public Button recoverButton = null!;

    bool signingIn;

    /// <summary>Builds the tab, hidden, under <paramref name="parent"/>.</summary>
    public static LoginMenu Create(RectTransform parent)
    {
        var go = new GameObject("LoginMenu");
        go.transform.Stretch();
        var root = go.transform;
        var menu = go.AddComponent<LoginMenu>();
        var form = go.AddComponent<Form>();
        float y = 420;
        form.fields.Add(FormUi.Field(root, "Email", Form.Field.Type.Email, "Correo electrónico", "tu@correo.es", new Vector2(0, y)));
        form.fields.Add(FormUi.Field(root, "Password", Form.Field.Type.Password, "Contraseña", "Tu contraseña", new Vector2(0, y -= FormUi.RowStep)));
        var remember = FormUi.Toggle(root, "Remember", RememberText, new Vector2(0, y -= 170));
        remember.isOn = true;
        form.optionalToggles.Add(remember);
        menu.recoverButton = AccountUi.Link(root, "Recover", RecoverText, new Vector2(0, y -= 110));
        menu.recoverButton.onClick.AddListener(menu.ButtonRecoverPassword);
        menu.submitButton = AccountUi.Submit(root, form, SubmitText, new Vector2(0, y - 150));
        form.onSubmit.AddListener(menu.SimpleLogin);
        menu.form = form;
        menu.rememberToggle = remember;
        go.transform.SetParent(parent, false);
        return menu;
    }

    Form.Field email => form.GetField(Form.Field.Type.Email)!;

    Form.Field password => form.GetField(Form.Field.Type.Password)!;

    /// <summary>Signs in with what the form holds (the submit).</summary>
    public void SimpleLogin()
    {
        SimpleLogin(email.GetText(), password.field.text);
        AudioManager.instance?.PlayButtonSound();
    }

    /// <summary>
    /// Signs in with <paramref name="mail"/> and <paramref name="pass"/>, filling the form's empty fields with them
    /// (so a sign-in started by the registration shows its e-mail); a sign-in already under way makes this do nothing.
    /// </summary>
    public void SimpleLogin(string mail, string pass)
    {
        if (signingIn) return;
        if (email.field.text.Length == 0) email.field.text = mail;
        if (password.field.text.Length == 0) password.field.text = pass;
        var users = UserManager.instance;
        if (users == null)
        {
            Debug.LogWarning("LoginMenu: no user manager to sign in with");
            return;
        }
        signingIn = true;
        bool save = rememberToggle.isOn;
        AccountUi.BehindLoading(done => users.Login(mail, pass, save, ok => done(ok ? "ok" : "")), answer =>
        {
            signingIn = false;
            if (answer.Length > 0) LobbyMenu.instance?.Response();
            else AccountUi.Say("error_login");
        });
    }

    /// <summary>Opens the password recovery.</summary>
    public void ButtonRecoverPassword()
    {
        AudioManager.instance?.PlayButtonSound();
        RecoveringEmailMenu.instance?.Open(null);
    }

    /// <summary>The sign-in with a platform account; not offered on this platform.</summary>
    public void GoogleLogin() { }
}
