using Tarnwick.Core;

namespace Tarnwick.Screens;
/// <summary>The first step of a password recovery: the server mails a one-time code to the account's e-mail.</summary>
public class RecoveringEmailMenu : Menu<RecoveringEmailMenu>
{
    public const string Title = "Recuperar contraseña";
    public const string Explanation = "Escribe el correo de tu cuenta y te enviaremos un código para crear una contraseña nueva.";
    public const string SubmitText = "Enviar código";

    public Form form = null!;
    public Button submitButton = null!;
    public Button backButton = null!;

    bool sending;

    /// <summary>Builds the screen, hidden, under <paramref name="parent"/>.</summary>
    public static RecoveringEmailMenu Create(RectTransform parent)
    {
        var go = new GameObject("RecoveringEmailMenu");
        go.transform.Stretch();
        var root = go.transform;
        var menu = go.AddComponent<RecoveringEmailMenu>();
        menu.backButton = AccountUi.Sheet(root, Title);
        menu.backButton.onClick.AddListener(menu.BackButton);
        menu.SetBackButton(menu.backButton);
        AccountUi.Explanation(root, Explanation);
        var form = go.AddComponent<Form>();
        form.fields.Add(FormUi.Field(root, "Email", Form.Field.Type.Email, "Correo electrónico", "tu@correo.es", new Vector2(0, 300)));
        menu.submitButton = AccountUi.Submit(root, form, SubmitText, new Vector2(0, 90));
        form.onSubmit.AddListener(menu.Send);
        menu.form = form;
        go.transform.SetParent(parent, false);
        return menu;
    }

    Form.Field email => form.GetField(Form.Field.Type.Email)!;

    /// <summary>Opens with the form clean.</summary>
    public override void Open(Action? callback = null)
    {
        form.ResetForm();
        base.Open(callback);
        form.CheckAllFields();
    }

    /// <summary>Fills the e-mail field (the profile's change of password fills in the account's), then calls back.</summary>
    public void SetEmailText(string mail, Action? callback)
    {
        email.field.text = mail;
        callback?.Invoke();
    }

    /// <summary>Asks for the code (the submit) while the e-mail is valid and no request is out.</summary>
    public void Send()
    {
        AudioManager.instance?.PlayButtonSound();
        if (sending || !form.CheckAllFields()) return;
        var connection = ConnectionManager.Required(nameof(RecoveringEmailMenu));
        if (connection == null) return;
        var mail = email.GetText().ToLowerInvariant();
        sending = true;
        AccountUi.BehindLoading(done => connection.Send(new ForgotPasswordCall(mail), "", done), answer =>
        {
            sending = false;
            if (ServerResponse.Succeeded(answer))
            {
                MessageMenu.instance?.Show("code_sent", () => OpenCodeMenu(mail));
            }
            else if (answer.ToLowerInvariant().Contains("email", StringComparison.Ordinal))
            {
                AccountUi.Say("error_recover_password_email");
            }
            else
            {
                AccountUi.Say("error");
            }
        });
    }

    /// <summary>Goes on to the code screen.</summary>
    public void OpenCodeMenu() => OpenCodeMenu(email.GetText().ToLowerInvariant());

    void OpenCodeMenu(string mail) => Close(() => RecoveringCodeMenu.instance?.Open(mail, null));

    /// <summary>Closes the screen.</summary>
    public void BackButton()
    {
        AudioManager.instance?.PlayButtonSound();
        Close(null);
    }
}
