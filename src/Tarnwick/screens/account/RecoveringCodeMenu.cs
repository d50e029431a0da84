using Tarnwick.Core;

namespace Tarnwick.Screens;
/// <summary>The second step of a password recovery: the mailed code and the new password.</summary>
public class RecoveringCodeMenu : Menu<RecoveringCodeMenu>
{
    public const string Title = "Nueva contraseña";
    public const string Explanation = "Escribe el código que te hemos enviado por correo y elige tu contraseña nueva.";
    public const string SubmitText = "Cambiar contraseña";

    /// <summary>Raised with the new password after a successful reset.</summary>
    public event Action<string>? OnPasswordChange;

    public Form form = null!;
    public Button submitButton = null!;
    public Button backButton = null!;

    /// <summary>The e-mail the code was asked for; "" when the screen was opened without one.</summary>
    public string recoveredEmail { get; private set; } = "";

    bool sending;

    /// <summary>Builds the screen, hidden, under <paramref name="parent"/>.</summary>
    public static RecoveringCodeMenu Create(RectTransform parent)
    {
        var go = new GameObject("RecoveringCodeMenu");
        go.transform.Stretch();
        var root = go.transform;
        var menu = go.AddComponent<RecoveringCodeMenu>();
        menu.backButton = AccountUi.Sheet(root, Title);
        menu.backButton.onClick.AddListener(menu.BackButton);
        menu.SetBackButton(menu.backButton);
        AccountUi.Explanation(root, Explanation);
        var form = go.AddComponent<Form>();
        float y = 300;
        form.fields.Add(FormUi.Field(root, "Code", Form.Field.Type.Text, "Código", "El código del correo", new Vector2(0, y)));
        form.fields.Add(FormUi.Field(root, "Password", Form.Field.Type.Password, "Contraseña nueva", "Al menos 8 letras y números", new Vector2(0, y -= FormUi.RowStep)));
        form.fields.Add(FormUi.Field(root, "Confirmation", Form.Field.Type.PasswordConfirmation, "Repite la contraseña", "Otra vez", new Vector2(0, y -= FormUi.RowStep)));
        menu.submitButton = AccountUi.Submit(root, form, SubmitText, new Vector2(0, y - 210));
        form.onSubmit.AddListener(menu.Send);
        menu.form = form;
        go.transform.SetParent(parent, false);
        return menu;
    }

    /// <summary>Opens with the form clean, for a code asked for <paramref name="email"/>.</summary>
    public void Open(string email, Action? callback)
    {
        recoveredEmail = email;
        Open(callback);
    }

    /// <summary>Opens with the form clean.</summary>
    public override void Open(Action? callback = null)
    {
        form.ResetForm();
        base.Open(callback);
        form.CheckAllFields();
    }

    /// <summary>Sends the code and the new password (the submit) while the form is valid and no reset is out.</summary>
    public void Send()
    {
        AudioManager.instance?.PlayButtonSound();
        if (sending || !form.CheckAllFields()) return;
        var connection = ConnectionManager.Required(nameof(RecoveringCodeMenu));
        if (connection == null) return;
        var password = form.GetField(Form.Field.Type.Password)!.field.text;
        var call = new ResetPasswordCall(form.GetField(Form.Field.Type.Text)!.field.text.Trim(), password,
            form.GetField(Form.Field.Type.PasswordConfirmation)!.field.text);
        // Signed in, the player's own token goes with the reset, so this session stays open.
        var token = UserManager.instance?.data?.token ?? "";
        sending = true;
        connection.Send(call, token, answer =>
        {
            sending = false;
            if (ServerResponse.Succeeded(answer))
            {
                RememberNewPassword(password);
                MessageMenu.instance?.Show("password_modified", () =>
                {
                    OnPasswordChange?.Invoke(password);
                    Close(null);
                });
            }
            else if (answer.ToLowerInvariant().Contains("code", StringComparison.Ordinal))
            {
                AccountUi.Say("error_code");
            }
            else
            {
                AccountUi.Say("error");
            }
        });
    }

    // The automatic login of the recovered account would otherwise try the old password at the next start.
    void RememberNewPassword(string password)
    {
        var users = UserManager.instance;
        var preferences = Device.Current.Preferences;
        if (users == null || recoveredEmail.Length == 0 || !preferences.HasKey(UserManager.emailKey)) return;
        var remembered = preferences.GetString(UserManager.emailKey);
        if (string.Equals(GameString.TrimEmail(remembered), recoveredEmail, StringComparison.OrdinalIgnoreCase))
            users.RememberCredentials(remembered, password);
    }

    /// <summary>Closes the screen.</summary>
    public void BackButton()
    {
        AudioManager.instance?.PlayButtonSound();
        Close(null);
    }
}
