/*
 * Builds a sample account form in code and opens it with its checks already run. Create lays out
 * the rows, registers each with one Form component and hands that form to the menu. Open then
 * relies on it to reset and check the rows, so Create has to run first.
 */
using Tarnwick.Core;
using Tarnwick.Screens;

namespace Tarnwick.App;

using static Ui;

/// <summary>A sample account form for the screen gallery: every kind of row, a terms toggle and a submit button.</summary>
public class SampleFormMenu : Menu<SampleFormMenu>
{
    public const string Title = "Crear cuenta";
    public const string SubmitText = "Registrarme";
    public const string TermsText = "Acepto las condiciones del servicio";

    /// <summary>
    /// Set by Create; Open uses it without a null check, so a menu added by other means needs it
    /// assigned before opening.
    /// </summary>
    public Form form = null!;

    /// <summary>Builds the screen, hidden, under <paramref name="parent"/>.</summary>
    public static SampleFormMenu Create(RectTransform parent)
    {
        var go = new GameObject("SampleFormMenu");
        go.transform.Stretch();
        var root = go.transform;
        var menu = go.AddComponent<SampleFormMenu>();
        var sheet = Blocker(root, Color.white);
        sheet.sprite = VerticalGradient(Palette.SkyTop, Palette.SkyBottom);
        Label(root, "Title", Title, new Vector2(0, 830), new Vector2(960, 110), 76, FontStyle.Bold, Color.white);
        // Each "y -=" lowers y and passes on the new value, so argument order sets the layout:
        // Password sits at 660 - RowStep, Birth at 660 - 5 * RowStep, and removing a row pulls up
        // those below it.
        float y = 660;
        var form = go.AddComponent<Form>();
        form.fields.Add(FormUi.Field(root, "Email", Form.Field.Type.Email, "Correo electrónico", "tu@correo.es", new Vector2(0, y)));
        form.fields.Add(FormUi.Field(root, "Password", Form.Field.Type.Password, "Contraseña", "Al menos 8 letras y números", new Vector2(0, y -= FormUi.RowStep)));
        form.fields.Add(FormUi.Field(root, "Confirmation", Form.Field.Type.PasswordConfirmation, "Repite la contraseña", "Otra vez", new Vector2(0, y -= FormUi.RowStep)));
        form.fields.Add(FormUi.Field(root, "Nick", Form.Field.Type.Nick, "Nombre de jugador", "De 4 a 20 letras o números", new Vector2(0, y -= FormUi.RowStep)));
        form.dropdowns.Add(FormUi.CountryDropdown(root, "Country", "País", new Vector2(0, y -= FormUi.RowStep)));
        form.buttons.Add(FormUi.DateButton(root, "Birth", "Fecha de nacimiento", new Vector2(0, y -= FormUi.RowStep)));
        form.toggles.Add(FormUi.Toggle(root, "Terms", TermsText, new Vector2(0, y -= 170)));
        var submit = Ui.Button(root, "Submit", SubmitText, new Vector2(0, y - 150), new Vector2(820, 130), Palette.Accent, Palette.Ink, 50);
        submit.onClick.AddListener(form.ButtonSubmit);
        form.submitButton = submit;
        // Submitting only shows a message with the button's text, and nothing when there is no
        // MessageMenu.
        form.onSubmit.AddListener(() => MessageMenu.instance?.Show(SubmitText, (Action?)null));
        menu.form = form;
        go.transform.SetParent(parent, false);
        return menu;
    }

    /// <summary>Opens clean and checked, so each row shows what it lacks.</summary>
    public override void Open(Action? callback = null)
    {
        // Emptied before the check below, which then judges blank rows and not earlier input.
        form.ResetForm();
        base.Open(callback);
        form.CheckAllFields();
    }
}
