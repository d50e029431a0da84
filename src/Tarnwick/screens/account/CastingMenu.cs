using Tarnwick.Core;

namespace Tarnwick.Screens;

using static Ui;

/// <summary>
/// The casting sign-up of a registered player: a phone prefix, a phone number and the casting terms. Accepting
/// sends the profile with the sign-up; the answer comes back only once the server has taken it.
/// </summary>
public class CastingMenu : Menu<CastingMenu>, ICastingSheet
{
    public const string Title = "Casting";
    public const string Text = "Apúntate al casting del programa: te llamaremos a este teléfono si te eligen.";
    public const string PrefixCaption = "Prefijo";
    public const string PhoneCaption = "Teléfono";
    public const string TermsText = "Acepto las condiciones del casting";
    public const string TermsLinkText = "Leer las condiciones";
    public const string AcceptText = "Apuntarme";
    public const string CancelText = "Ahora no";

    /// <summary>The prefix each opening starts from (Spain).</summary>
    public const string DefaultPrefix = "+34";

    public InputField prefixInputField = null!;
    public InputField phoneInputFeld = null!;
    public Toggle termsToggle = null!;
    public Button acceptButton = null!;
    public Button cancelButton = null!;
    public Button termsButton = null!;

    Action<bool>? answer;
    bool sending;

    /// <summary>Builds the sheet, hidden, under <paramref name="parent"/>.</summary>
    public static CastingMenu Create(RectTransform parent)
    {
        var go = new GameObject("CastingMenu");
        go.transform.Stretch();
        var root = go.transform;
        var menu = go.AddComponent<CastingMenu>();
        Blocker(root, Palette.Scrim);

        var sheet = Add(root, "Sheet", new Vector2(0, 0), new Vector2(940, 1360));
        Panel(sheet, 52);
        var s = sheet.transform;
        Label(s, "Title", Title, new Vector2(0, 590), new Vector2(860, 110), 80, FontStyle.Bold, Color.white);
        var text = Label(s, "Text", Text, new Vector2(0, 460), new Vector2(820, 130), 40, FontStyle.Normal, Palette.Soft);
        text.wrap = true;

        var prefix = FormUi.Field(s, "Prefix", Form.Field.Type.Text, PrefixCaption, DefaultPrefix, new Vector2(0, 250));
        var phone = FormUi.Field(s, "Phone", Form.Field.Type.Text, PhoneCaption, "600 000 000", new Vector2(0, 250 - FormUi.RowStep));
        menu.prefixInputField = prefix.field;
        menu.phoneInputFeld = phone.field;
        prefix.field.contentType = ContentType.Standard;
        phone.field.contentType = ContentType.Standard;
        menu.termsToggle = FormUi.Toggle(s, "Terms", TermsText, new Vector2(0, -150));
        menu.termsButton = Ui.Button(s, "TermsLink", TermsLinkText, new Vector2(0, -260), new Vector2(820, 90), Palette.PanelFill, Palette.Accent, 38);
        menu.acceptButton = Ui.Button(s, "Accept", AcceptText, new Vector2(0, -420), new Vector2(820, 140), Palette.Accent, Palette.Ink, 52);
        menu.cancelButton = Ui.Button(s, "Cancel", CancelText, new Vector2(0, -580), new Vector2(820, 120), Palette.LetterFill, Color.white, 46);
        menu.termsButton.onClick.AddListener(menu.OpenTerms);
        menu.SetBackButton(menu.cancelButton);
        go.transform.SetParent(parent, false);
        return menu;
    }

    /// <summary>
    /// Opens the sheet from "+34", the stored phone and the terms off. <paramref name="callback"/> gets true once
    /// the server has taken the sign-up and the sheet has closed, false after a cancel or at once for a guest.
    /// </summary>
    public void Open(Action<bool>? callback)
    {
        var data = UserManager.instance?.data;
        if (data == null || data.type == UserManager.Data.Type.Guest)
        {
            callback?.Invoke(false);
            return;
        }
        answer = callback;
        sending = false;
        prefixInputField.onValueChanged.RemoveAllListeners();
        prefixInputField.SetTextWithoutNotify(DefaultPrefix);
        prefixInputField.onValueChanged.AddListener(PrefixRule);
        phoneInputFeld.SetTextWithoutNotify(data.phoneNumber ?? "");
        termsToggle.SetIsOnWithoutNotify(false);
        acceptButton.onClick.RemoveAllListeners();
        acceptButton.onClick.AddListener(ButtonAccept);
        cancelButton.onClick.RemoveAllListeners();
        cancelButton.onClick.AddListener(ButtonCancel);
        Open((Action?)null);
    }

    /// <summary>Opens the casting terms in the browser.</summary>
    public void OpenTerms()
    {
        var url = DataManager.instance?.castingDocumentationUrl;
        if (!string.IsNullOrEmpty(url)) Application.OpenURL(url);
    }

    // An empty prefix becomes "+", and one without "+" gets it in front; written without notice, so it runs once.
    void PrefixRule(string prefix)
    {
        if (prefix.Length == 0) prefixInputField.SetTextWithoutNotify("+");
        else if (!prefix.Contains('+', StringComparison.Ordinal)) prefixInputField.SetTextWithoutNotify("+" + prefix);
    }

    /// <summary>Sends the sign-up when the sheet is complete; ignored while one is out.</summary>
    public void ButtonAccept()
    {
        if (sending) return;
        var prefix = prefixInputField.text;
        var phone = phoneInputFeld.text;
        if (prefix.Length <= 1 || phone.Length == 0 || !termsToggle.isOn) return;
        if (UserManager.instance?.data is not { } data) return;
        AudioManager.instance?.PlayButtonSound();
        sending = true;
        data.prefixNumber = prefix;
        data.phoneNumber = phone;
        data.ModifyUserData(data.email, data.nick, data.birthDate, Whole(data.avatar), Whole(data.country), true, prefix, phone, Answered);
    }

    void Answered(string text)
    {
        if (!ServerResponse.Succeeded(text))
        {
            sending = false;
            MessageMenu.instance?.Show("error", (Action?)null);
            return;
        }
        var callback = answer;
        answer = null;
        Close(() =>
        {
            sending = false;
            callback?.Invoke(true);
        });
    }

    /// <summary>Closes the sheet, then answers false; ignored while a sign-up is out.</summary>
    public void ButtonCancel()
    {
        if (sending) return;
        AudioManager.instance?.PlayButtonSound();
        var callback = answer;
        answer = null;
        Close(() => callback?.Invoke(false));
    }

    static string Whole(int value) => value.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
