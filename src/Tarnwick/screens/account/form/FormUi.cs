using Tarnwick.Core;

namespace Tarnwick.Screens;

using static Ui;

/// <summary>
/// Builders of a form's rows in the game's look: a caption over a light box, an underline and a message line
/// under it. Each returns the <see cref="Form"/> part that the screen adds to its form, in the order Tab visits.
/// </summary>
public static class FormUi
{
    public const float RowWidth = 820, BoxHeight = 92;

    /// <summary>Canvas units from one row's centre to the next one's.</summary>
    public const float RowStep = 215;

    public const string ShowText = "Ver";

    /// <summary>A text field of <paramref name="type"/>; a password row has its show button at its right end.</summary>
    public static Form.Field Field(RectTransform parent, string name, Form.Field.Type type, string caption, string placeholder,
        Vector2 position, bool optional = false)
    {
        var row = Row(parent, name, caption, position);
        bool password = type is Form.Field.Type.Password or Form.Field.Type.PasswordConfirmation;
        var box = Add(row.transform, "Input", Vector2.Zero, new Vector2(RowWidth, BoxHeight));
        var image = Rounded(box, Palette.FieldFill, 24);
        float right = password ? 170 : 32;
        var hint = Label(box.transform, "Placeholder", placeholder, Vector2.Zero, Vector2.Zero, 40, FontStyle.Normal, Palette.PlaceholderInk);
        hint.alignment = TextAnchor.MiddleLeft;
        hint.rectTransform.Stretch(left: 32, right: right);
        var text = Label(box.transform, "Text", "", Vector2.Zero, Vector2.Zero, 44, FontStyle.Normal, Palette.Ink);
        text.alignment = TextAnchor.MiddleLeft;
        text.rectTransform.Stretch(left: 32, right: right);
        var input = box.AddComponent<InputField>();
        input.targetGraphic = image;
        input.textComponent = text;
        input.placeholder = hint;
        input.caretColor = Palette.Ink;
        Tarnwick.Engine.Button? show = null;
        if (password)
        {
            show = Ui.Button(box.transform, "Show", ShowText, new Vector2(RowWidth / 2 - 80, 0), new Vector2(130, 72), Palette.LetterFill, Color.white, 34);
        }
        return new Form.Field
        {
            type = type,
            optional = optional,
            field = input,
            errorText = Message(row.transform),
            passwordShowButton = show,
            lineImage = Underline(row.transform),
        };
    }

    /// <summary>A date button whose label holds the chosen day, with a clean button at its right end.</summary>
    public static Form.Button DateButton(RectTransform parent, string name, string caption, Vector2 position, bool optional = false)
    {
        var row = Row(parent, name, caption, position);
        var box = Add(row.transform, "Button", Vector2.Zero, new Vector2(RowWidth, BoxHeight));
        var button = box.AddComponent<Tarnwick.Engine.Button>();
        button.targetGraphic = Rounded(box, Palette.FieldFill, 24);
        var label = Label(box.transform, "Text", "", Vector2.Zero, Vector2.Zero, 44, FontStyle.Normal, Palette.Ink);
        label.alignment = TextAnchor.MiddleLeft;
        label.rectTransform.Stretch(left: 32, right: 140);
        var clean = Ui.Button(box.transform, "Clean", "×", new Vector2(RowWidth / 2 - 60, 0), new Vector2(72, 72), Palette.Muted, Color.white, 48);
        return new Form.Button
        {
            type = Form.Button.Type.Date,
            optional = optional,
            button = button,
            text = label,
            errorText = Message(row.transform),
            lineImage = Underline(row.transform),
            cleanFieldButton = clean,
        };
    }

    /// <summary>The country drop-down, with its arrow at its right end.</summary>
    public static Form.Dropdown CountryDropdown(RectTransform parent, string name, string caption, Vector2 position)
    {
        var row = Row(parent, name, caption, position);
        var box = Add(row.transform, "Dropdown", Vector2.Zero, new Vector2(RowWidth, BoxHeight));
        var image = Rounded(box, Palette.FieldFill, 24);
        var shown = Label(box.transform, "Caption", "", Vector2.Zero, Vector2.Zero, 44, FontStyle.Normal, Palette.Ink);
        shown.alignment = TextAnchor.MiddleLeft;
        shown.rectTransform.Stretch(left: 32, right: 100);
        var dropdown = box.AddComponent<Tarnwick.Engine.Dropdown>();
        dropdown.targetGraphic = image;
        dropdown.captionText = shown;
        // A small square turned on its corner marks the list.
        var arrow = Add(box.transform, "Arrow", new Vector2(RowWidth / 2 - 55, 0), new Vector2(28, 28)).AddComponent<Image>();
        arrow.color = Palette.Ink;
        arrow.raycastTarget = false;
        arrow.rectTransform.rotation = 45;
        return new Form.Dropdown
        {
            type = Form.Dropdown.Type.Country,
            dropdown = dropdown,
            dropArrowImage = arrow,
            lineImage = Underline(row.transform),
        };
    }

    /// <summary>A toggle with a box, its check mark and a line of text beside it.</summary>
    public static Toggle Toggle(RectTransform parent, string name, string text, Vector2 position)
    {
        var row = Add(parent, name, position, new Vector2(RowWidth, 80));
        var box = Add(row.transform, "Box", new Vector2(-RowWidth / 2 + 40, 0), new Vector2(64, 64));
        var image = Rounded(box, Palette.FieldFill, 14);
        var check = Add(box.transform, "Check", Vector2.Zero, new Vector2(36, 36));
        var mark = Rounded(check, Palette.Accent, 8);
        mark.raycastTarget = false;
        var toggle = box.AddComponent<Toggle>();
        toggle.targetGraphic = image;
        toggle.graphic = mark;
        var label = Label(row.transform, "Text", text, new Vector2(50, 0), new Vector2(RowWidth - 100, 80), 38, FontStyle.Normal, Color.white);
        label.alignment = TextAnchor.MiddleLeft;
        label.wrap = true;
        return toggle;
    }

    static GameObject Row(RectTransform parent, string name, string caption, Vector2 position)
    {
        var row = Add(parent, name, position, new Vector2(RowWidth, BoxHeight));
        var title = Label(row.transform, "Caption", caption, new Vector2(0, BoxHeight / 2 + 26), new Vector2(RowWidth, 52), 36, FontStyle.Bold, Palette.Soft);
        title.alignment = TextAnchor.MiddleLeft;
        return row;
    }

    static Image Underline(RectTransform row)
    {
        var line = Add(row, "Line", new Vector2(0, -BoxHeight / 2 - 6), new Vector2(RowWidth - 40, 5)).AddComponent<Image>();
        line.color = Palette.Accent;
        line.raycastTarget = false;
        return line;
    }

    static Text Message(RectTransform row)
    {
        // Close under the underline, so a space stays between it and the next row's caption.
        var error = Label(row, "Error", "", new Vector2(0, -BoxHeight / 2 - 27), new Vector2(RowWidth, 38), 30, FontStyle.Normal, Palette.Danger);
        error.alignment = TextAnchor.MiddleLeft;
        return error;
    }
}
