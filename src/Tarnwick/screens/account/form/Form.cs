using System.Globalization;
using Tarnwick.Core;

namespace Tarnwick.Screens;

/// <summary>
/// The controller behind every account form: it sets each text field up for its kind of input, checks the whole
/// form on every change with a fixed message under each field, and lets the submit button be pressed only while
/// everything is valid. Enter in a field submits while the submit button can be pressed.
/// </summary>
/// <remarks>
/// The form is made clean by <see cref="ResetForm"/>, run each time its object is enabled (a screen that stays
/// enabled between openings calls it when it opens). A date button's label takes a day only when the player
/// accepts it in the date dialog, in the next frame; any other write to the label stands.
/// </remarks>
public class Form : Behaviour
{
    public const string EmptyMessage = "Este campo está vacío";
    public const string EmailMessage = "Introduce un email válido";
    public const string PasswordMessage = "Debe contener al menos 8 letras y números";
    public const string ConfirmationMessage = "Las contraseñas no coinciden";
    public const string NickShortMessage = "Debe tener al menos 4 caracteres";
    public const string NickSpaceMessage = "No puede contener espacios";
    public const string NickDirtyMessage = "No puede contener palabras malsonantes";

    /// <summary>Fewest and most characters of a nickname.</summary>
    public const int NickMinLength = 4, NickMaxLength = 20;

    /// <summary>How a date button's label writes the day.</summary>
    public const string DateFormat = "dd-MM-yyyy";

    /// <summary>The country the drop-downs show first (España).</summary>
    public const int DefaultCountryId = 199;

    /// <summary>The text fields, in the order Tab visits them.</summary>
    public List<Field> fields = new();

    public List<Dropdown> dropdowns = new();

    /// <summary>The picker buttons.</summary>
    public List<Button> buttons = new();

    /// <summary>Toggles that must all be on (the terms).</summary>
    public List<Toggle> toggles = new();

    /// <summary>Toggles the form neither resets nor checks (a remember-me toggle).</summary>
    public List<Toggle> optionalToggles = new();

    /// <summary>Pressable only while the form is valid.</summary>
    public Tarnwick.Engine.Button? submitButton;

    /// <summary>What submitting does: the screen's send operation.</summary>
    public UIEvent onSubmit { get; set; } = new();

    /// <summary>The date dialog; the one of the application when none is set.</summary>
    public IDatePicker? datePicker;

    /// <summary>A text field of the form and how it is checked.</summary>
    public sealed class Field
    {
        public enum Type { Email = 0, Password = 1, PasswordConfirmation = 2, Nick = 3, Text = 4 }

        /// <summary>May be left empty.</summary>
        public bool optional;

        /// <summary>Whether the type's rule applies; a hidden field that is not validated never blocks the form.</summary>
        public bool validate = true;

        public Type type;
        public InputField field = null!;
        public Text? errorText;
        public Tarnwick.Engine.Button? passwordShowButton;
        public Tarnwick.Engine.Button? cleanFieldButton;
        public Image? lineImage;

        bool showPassword;

        /// <summary>Whether a password field shows its text plainly.</summary>
        public bool isPasswordShown => showPassword;

        /// <summary>The text as it is checked and sent: an e-mail without the spaces and line breaks around it.</summary>
        public string GetText() => type == Type.Email ? GameString.TrimEmail(field.text) : field.text;

        internal void Setup(Form form)
        {
            switch (type)
            {
                case Type.Email:
                    field.contentType = ContentType.Email;
                    break;
                case Type.Nick:
                    field.contentType = ContentType.Alphanumeric;
                    field.characterLimit = NickMaxLength;
                    break;
                case Type.Password:
                case Type.PasswordConfirmation:
                    showPassword = false;
                    field.contentType = ContentType.Password;
                    if (passwordShowButton != null)
                    {
                        passwordShowButton.onClick.RemoveAllListeners();
                        passwordShowButton.onClick.AddListener(TogglePassword);
                    }
                    break;
            }
            if (cleanFieldButton != null)
            {
                cleanFieldButton.onClick.RemoveAllListeners();
                cleanFieldButton.onClick.AddListener(() => field.text = "");
            }
            field.onValueChanged.RemoveAllListeners();
            field.onEndEdit.RemoveAllListeners();
            field.onSubmit.RemoveAllListeners();
            field.SetTextWithoutNotify("");
            field.onValueChanged.AddListener(_ => form.CheckAllFields());
            field.onEndEdit.AddListener(_ => form.CheckAllFields());
            field.onSubmit.AddListener(_ => form.SubmitFromKeyboard());
        }

        void TogglePassword()
        {
            showPassword = !showPassword;
            field.contentType = showPassword ? ContentType.Email : ContentType.Password;
        }
    }

    /// <summary>A drop-down of the form; each option keeps the id of the country it names.</summary>
    public sealed class Dropdown
    {
        public enum Type { Country = 0 }

        public Type type;
        public Tarnwick.Engine.Dropdown dropdown = null!;
        public Image? lineImage;
        public Image? dropArrowImage;

        CountryList? countryList;
        int[] ids = [];

        /// <summary>The id of the selected country; 0 before the form has set the list up.</summary>
        public int GetSelectedCountryID()
        {
            int index = dropdown.value;
            return index >= 0 && index < ids.Length ? ids[index] : 0;
        }

        /// <summary>Selects the country with this id; an id the list lacks leaves the selection as it is.</summary>
        public void SetSelectedCountryID(int id)
        {
            int index = Array.IndexOf(ids, id);
            if (index >= 0) dropdown.value = index;
        }

        internal void Setup()
        {
            if (type != Type.Country) return;
            countryList = new CountryList();
            var countries = countryList.countries;
            ids = new int[countries.Count];
            for (int i = 0; i < ids.Length; i++) ids[i] = countries[i].id;
            dropdown.ClearOptions();
            dropdown.AddOptions(countryList.GetNames());
            SetSelectedCountryID(DefaultCountryId);
        }
    }

    /// <summary>A picker button: a date button's label holds the chosen day as "dd-MM-yyyy", or nothing.</summary>
    public sealed class Button
    {
        public enum Type { Date = 0 }

        /// <summary>May be left empty; a required date button with an empty label fails the form.</summary>
        public bool optional;

        public Type type;
        public Tarnwick.Engine.Button button = null!;

        /// <summary>The label: the chosen day, or empty.</summary>
        public Text text = null!;

        public Text? errorText;
        public Image? lineImage;
        public Tarnwick.Engine.Button? cleanFieldButton;

        /// <summary>Raised when the label changes through the form (a day accepted, the label cleaned).</summary>
        public UIEvent onValueChanged { get; set; } = new();

        volatile bool edited;
        string? seenLabel;

        /// <summary>A day has been accepted in the dialog and the label takes it in the next frame; any write to the label clears it.</summary>
        public bool dataEdited
        {
            get => edited;
            set => edited = value;
        }

        internal void Setup(Form form)
        {
            if (type == Type.Date)
            {
                button.onClick.RemoveAllListeners();
                button.onClick.AddListener(() => form.OpenDateDialog(this));
            }
            if (cleanFieldButton != null)
            {
                cleanFieldButton.onClick.RemoveAllListeners();
                cleanFieldButton.onClick.AddListener(Clean);
            }
            onValueChanged.RemoveAllListeners();
            onValueChanged.AddListener(() => form.CheckAllFields());
            seenLabel = text.text;
        }

        void Clean()
        {
            dataEdited = false;
            text.text = "";
            seenLabel = "";
            onValueChanged.Invoke();
        }

        // Once a frame: a label written by anyone else since the last frame ends a pending hand-over, so that
        // write stands; otherwise an accepted day is written once.
        internal void Follow()
        {
            var label = text.text;
            if (!string.Equals(label, seenLabel, StringComparison.Ordinal))
            {
                dataEdited = false;
                seenLabel = label;
            }
            if (type != Type.Date || !dataEdited) return;
            dataEdited = false;
            var day = SelectedDate.date.ToString(DateFormat, CultureInfo.InvariantCulture);
            if (string.Equals(label, day, StringComparison.Ordinal)) return;
            text.text = day;
            seenLabel = day;
            onValueChanged.Invoke();
        }
    }

    /// <summary>The first field of that type; null when the form has none.</summary>
    public Field? GetField(Field.Type type) => fields.Find(f => f.type == type);

    /// <summary>The first drop-down of that type; null when the form has none.</summary>
    public Dropdown? GetDropdown(Dropdown.Type type) => dropdowns.Find(d => d.type == type);

    /// <summary>The first picker button of that type; null when the form has none.</summary>
    public Button? GetButton(Button.Type type) => buttons.Find(b => b.type == type);

    protected override void OnEnable() => ResetForm();

    /// <summary>
    /// Sets every part up and makes the form clean: fields emptied, required toggles off, drop-downs on España.
    /// Date labels keep their text. The submit button keeps its state until the next check.
    /// </summary>
    public void ResetForm()
    {
        foreach (var f in fields) f.Setup(this);
        foreach (var b in buttons) b.Setup(this);
        foreach (var d in dropdowns) d.Setup();
        foreach (var t in toggles)
        {
            t.onValueChanged.RemoveAllListeners();
            t.SetIsOnWithoutNotify(false);
            t.onValueChanged.AddListener(_ => CheckAllFields());
        }
    }

    protected override void Update()
    {
        foreach (var b in buttons) b.Follow();
    }

    /// <summary>Checks every field, toggle and date button, writes the messages, sets the submit button and returns whether all is valid.</summary>
    public bool CheckAllFields()
    {
        bool valid = true;
        foreach (var f in fields) valid &= Test(f);
        foreach (var t in toggles) valid &= t.isOn;
        foreach (var b in buttons)
        {
            if (b.type != Button.Type.Date) continue;
            bool empty = !b.optional && string.IsNullOrEmpty(b.text.text);
            if (b.errorText != null) b.errorText.text = empty ? EmptyMessage : "";
            valid &= !empty;
        }
        if (submitButton != null) submitButton.interactable = valid;
        return valid;
    }

    /// <summary>Raises <see cref="onSubmit"/> (the submit button's action).</summary>
    public void ButtonSubmit() => onSubmit.Invoke();

    /// <summary>Shows or hides the editing marks: underlines, clean buttons and drop-down arrows, where an element has an underline.</summary>
    public void SetFormDataEditable(bool value)
    {
        foreach (var f in fields) ShowMarks(f.lineImage, f.cleanFieldButton, value);
        foreach (var b in buttons) ShowMarks(b.lineImage, b.cleanFieldButton, value);
        foreach (var d in dropdowns)
        {
            if (d.lineImage == null) continue;
            d.lineImage.gameObject.SetActive(value);
            d.dropArrowImage?.gameObject.SetActive(value);
        }
    }

    static void ShowMarks(Image? line, Tarnwick.Engine.Button? clean, bool value)
    {
        if (line == null) return;
        line.gameObject.SetActive(value);
        clean?.gameObject.SetActive(value);
    }

    bool Test(Field f)
    {
        if (f.errorText != null) f.errorText.text = "";
        // A field hidden from the player and not validated (a guest's password rows) never holds the form back.
        if (!f.validate && !f.field.gameObject.activeInHierarchy) return true;
        var text = f.field.text;
        if (!f.optional && (text.Length == 0 || text.Contains(' ', StringComparison.Ordinal))) return Fail(f, EmptyMessage);
        if (!f.validate) return true;
        switch (f.type)
        {
            case Field.Type.Email:
                return GameString.CheckEmail(f.GetText()) || Fail(f, EmailMessage);
            case Field.Type.Password:
                return GameString.CheckPasswordPattern(text) || Fail(f, PasswordMessage);
            case Field.Type.PasswordConfirmation:
                var password = GetField(Field.Type.Password);
                return (password != null && string.Equals(text, password.field.text, StringComparison.Ordinal)) || Fail(f, ConfirmationMessage);
            case Field.Type.Nick:
                if (new StringInfo(text).LengthInTextElements < NickMinLength) return Fail(f, NickShortMessage);
                if (text.Contains(' ', StringComparison.Ordinal))
                {
                    // Written without notice: a notice would run this check again and clear the message.
                    f.field.SetTextWithoutNotify(text.Replace(' ', '_'));
                    return Fail(f, NickSpaceMessage);
                }
                return !GameString.CheckDirtyWord(text) || Fail(f, NickDirtyMessage);
            default:
                return true;
        }
    }

    static bool Fail(Field f, string message)
    {
        if (f.errorText != null) f.errorText.text = message;
        return false;
    }

    void SubmitFromKeyboard()
    {
        if (submitButton != null)
        {
            if (submitButton.isActiveAndEnabled && submitButton.IsInteractable()) ButtonSubmit();
        }
        else if (CheckAllFields())
        {
            ButtonSubmit();
        }
    }

    void OpenDateDialog(Button b)
    {
        var picker = datePicker ?? DateDialog.instance;
        if (picker == null)
        {
            Debug.LogWarning("Form: no date dialog to open");
            return;
        }
        picker.Show(SelectedDate.date, day =>
        {
            SelectedDate.date = day;
            b.dataEdited = true;
        });
    }
}
