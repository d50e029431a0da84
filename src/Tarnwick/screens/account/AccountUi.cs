using Tarnwick.Core;

namespace Tarnwick.Screens;

using static Ui;

/// <summary>The parts the account screens share: a full sheet with its title and back button, a link, a submit button.</summary>
static class AccountUi
{
    public const string BackText = "Volver";

    /// <summary>A sheet over the whole screen with its title and a back button at the top left; the back button.</summary>
    public static Button Sheet(RectTransform root, string title)
    {
        var sheet = Blocker(root, Color.white);
        sheet.sprite = VerticalGradient(Palette.SkyTop, Palette.SkyBottom);
        Label(root, "Title", title, new Vector2(0, 760), new Vector2(960, 110), 72, FontStyle.Bold, Color.white);
        return Back(root, new Vector2(-380, 880));
    }

    /// <summary>The wrapped explanation under a sheet's title.</summary>
    public static Text Explanation(RectTransform root, string text)
    {
        var label = Label(root, "Explanation", text, new Vector2(0, 560), new Vector2(FormUi.RowWidth, 180), 40, FontStyle.Normal, Palette.Soft);
        label.wrap = true;
        return label;
    }

    /// <summary>A small back button.</summary>
    public static Button Back(RectTransform root, Vector2 position) =>
        Ui.Button(root, "Back", BackText, position, new Vector2(240, 90), Palette.LetterFill, Color.white, 36);

    /// <summary>A text-only button, for links under a form.</summary>
    public static Button Link(RectTransform parent, string name, string text, Vector2 position, float width = FormUi.RowWidth)
    {
        var go = Add(parent, name, position, new Vector2(width, 70));
        var button = go.AddComponent<Button>();
        var hit = go.AddComponent<Image>();
        hit.color = Color.white.WithAlpha(0);
        button.targetGraphic = hit;
        Label(go.transform, "Label", text, Vector2.Zero, new Vector2(width, 70), 36, FontStyle.Bold, Palette.Accent).rectTransform.Stretch();
        return button;
    }

    /// <summary>The form's submit button: it raises the form's submit and is pressable only while the form is valid.</summary>
    public static Button Submit(RectTransform parent, Form form, string text, Vector2 position)
    {
        var submit = Ui.Button(parent, "Submit", text, position, new Vector2(FormUi.RowWidth, 130), Palette.Accent, Palette.Ink, 50);
        submit.onClick.AddListener(form.ButtonSubmit);
        form.submitButton = submit;
        return submit;
    }

    /// <summary>Runs <paramref name="call"/> behind the loading screen; <paramref name="answer"/> runs once it has faded out.</summary>
    public static void BehindLoading(Action<Action<string>> call, Action<string> answer)
    {
        var loading = LoadingMenu.instance;
        if (loading == null)
        {
            call(answer);
            return;
        }
        loading.Open(() => call(text => loading.Close(() => answer(text))));
    }

    /// <summary>Shows a one-button message with no action.</summary>
    public static void Say(string key) => MessageMenu.instance?.Show(key, (Action?)null);
}
