using Tarnwick.Core;

namespace Tarnwick.Screens;
/// <summary>
/// Deletes the signed-in account after a confirmation: a registered player types the password twice, a guest
/// types the word "Eliminar".
/// </summary>
public class DeleteAccountMenu : Menu<DeleteAccountMenu>
{
    public const string Title = "Eliminar cuenta";
    public const string UserExplanation = "Escribe tu contraseña para eliminar tu cuenta. Perderás todo tu progreso.";
    public const string GuestExplanation = "Escribe «" + GuestWord + "» para eliminar tu cuenta de invitado. Perderás todo tu progreso.";
    public const string SubmitText = "Eliminar cuenta";

    /// <summary>The word a guest types to confirm, exactly as written.</summary>
    public const string GuestWord = "Eliminar";

    public Form form = null!;

    /// <summary>The rows that hold the password and its confirmation.</summary>
    public GameObject paswordField = null!, repeatPasswordField = null!;

    public Button submitButton = null!;

    /// <summary>The row that holds the guest's text input.</summary>
    public GameObject guestField = null!;

    public InputField guestInput = null!;
    public Text explanation = null!;
    public Button backButton = null!;

    bool sending;

    /// <summary>Builds the screen, hidden, under <paramref name="parent"/>.</summary>
    public static DeleteAccountMenu Create(RectTransform parent)
    {
        var go = new GameObject("DeleteAccountMenu");
        go.transform.Stretch();
        var root = go.transform;
        var menu = go.AddComponent<DeleteAccountMenu>();
        menu.backButton = AccountUi.Sheet(root, Title);
        menu.backButton.onClick.AddListener(menu.BackButton);
        menu.SetBackButton(menu.backButton);
        menu.explanation = AccountUi.Explanation(root, UserExplanation);
        var form = go.AddComponent<Form>();
        var password = FormUi.Field(root, "Password", Form.Field.Type.Password, "Contraseña", "Tu contraseña", new Vector2(0, 300));
        var repeat = FormUi.Field(root, "Confirmation", Form.Field.Type.PasswordConfirmation, "Repite la contraseña", "Otra vez", new Vector2(0, 300 - FormUi.RowStep));
        form.fields.Add(password);
        form.fields.Add(repeat);
        menu.paswordField = password.field.transform.parent!.gameObject;
        menu.repeatPasswordField = repeat.field.transform.parent!.gameObject;
        // The guest's word is no field of the form: the form neither checks nor clears it.
        var guest = FormUi.Field(root, "Guest", Form.Field.Type.Text, "Confirmación", GuestWord, new Vector2(0, 300));
        menu.guestInput = guest.field;
        menu.guestField = guest.field.transform.parent!.gameObject;
        menu.submitButton = Ui.Button(root, "Submit", SubmitText, new Vector2(0, 300 - 2 * FormUi.RowStep - 60), new Vector2(FormUi.RowWidth, 130), Palette.Danger, Color.white, 50);
        menu.submitButton.onClick.AddListener(form.ButtonSubmit);
        form.submitButton = menu.submitButton;
        form.onSubmit.AddListener(menu.ButtonSend);
        menu.guestInput.onSubmit.AddListener(_ => menu.ButtonSend());
        menu.form = form;
        go.transform.SetParent(parent, false);
        return menu;
    }

    static bool isGuest => UserManager.instance?.data?.type == UserManager.Data.Type.Guest;

    /// <summary>Opens for the signed-in player: the password rows for a registered player, the word for a guest.</summary>
    public override void Open(Action? callback = null)
    {
        bool guest = isGuest;
        foreach (var f in form.fields)
        {
            f.optional = guest;
            // Hidden from a guest, they must not hold the deletion back.
            f.validate = !guest;
        }
        paswordField.SetActive(!guest);
        repeatPasswordField.SetActive(!guest);
        guestField.SetActive(guest);
        explanation.text = guest ? GuestExplanation : UserExplanation;
        form.ResetForm();
        guestInput.text = "";
        base.Open(callback);
        if (guest) submitButton.interactable = true;
        else form.CheckAllFields();
    }

    /// <summary>Confirms the deletion with what the player typed (the submit).</summary>
    public void ButtonSend()
    {
        AudioManager.instance?.PlayButtonSound();
        if (sending) return;
        if (!isGuest)
        {
            if (form.CheckAllFields()) Send(form.GetField(Form.Field.Type.Password)!.field.text);
        }
        else if (string.Equals(guestInput.text, GuestWord, StringComparison.Ordinal))
        {
            Send(Application.deviceUniqueIdentifier);
        }
        else
        {
            AccountUi.Say("error_guest_delete");
        }
    }

    /// <summary>Asks once more; on yes, deletes the account and, once the server has, signs out.</summary>
    public void Send(string password)
    {
        if (sending) return;
        var dialog = MessageMenu.instance;
        if (dialog == null) return;
        dialog.Show("warning_account_delete", yes =>
        {
            if (!yes || sending) return;
            var connection = ConnectionManager.Required(nameof(DeleteAccountMenu));
            if (connection == null) return;
            var token = UserManager.instance?.data?.token ?? "";
            sending = true;
            AccountUi.BehindLoading(done => connection.Send(new DestroyAccountCall(password), token, ok => done(ok ? "ok" : "")), answer =>
            {
                sending = false;
                if (answer.Length > 0) MessageMenu.instance?.Show("account_deleted", () => UserManager.instance?.Logout());
                else AccountUi.Say("error");
            });
        });
    }

    /// <summary>Closes the screen.</summary>
    public void BackButton()
    {
        AudioManager.instance?.PlayButtonSound();
        Close(null);
    }
}
