using System.Globalization;
using Tarnwick.Core;

namespace Tarnwick.Screens;

using static Ui;

/// <summary>
/// Our review flow: one to five stars and an optional comment, sent to the server as POST "review" behind the
/// loading screen. A rating kept closes the screen and thanks the player in the toast; one refused shows "error_server" and leaves the screen as it
/// was, to send again or cancel.
/// </summary>
public class RatingMenu : Menu<RatingMenu>
{
    public const string Title = "Valora Tarnwick";
    public const string Hint = "Toca las estrellas para puntuar";
    public const string CommentCaption = "Comentario (opcional)";
    public const string CommentPlaceholder = "¿Qué te gusta? ¿Qué mejorarías?";
    public const string SendText = "Enviar";
    public const string CancelText = "Cancelar";
    public const string ErrorKey = "error_server";
    public const string SentKey = "review_sent";
    public const int CommentMax = 500;

    /// <summary>What each number of stars says, from one to five.</summary>
    public static readonly string[] RatingWords = ["Mal", "Regular", "Bien", "Muy bien", "¡Genial!"];

    public Button[] starButtons = [];
    public Text ratingText = null!;
    public InputField commentField = null!;
    public Text counterText = null!;
    public Button sendButton = null!;
    public Button cancelButton = null!;

    /// <summary>The stars chosen, 0 while none is.</summary>
    public int rating { get; private set; }

    bool sending;
    Text[] starLabels = [];

    /// <summary>Builds the screen, hidden, under <paramref name="parent"/>.</summary>
    public static RatingMenu Create(RectTransform parent)
    {
        var go = new GameObject(nameof(RatingMenu));
        go.transform.Stretch();
        var root = go.transform;
        var menu = go.AddComponent<RatingMenu>();
        Blocker(root, Palette.Scrim);
        var card = Add(root, "Card", new Vector2(0, 40), new Vector2(940, 1260));
        Panel(card, 56);
        var c = card.transform;
        Label(c, "Title", Title, new Vector2(0, 530), new Vector2(860, 100), 66, FontStyle.Bold, Color.white);
        Label(c, "Hint", Hint, new Vector2(0, 445), new Vector2(860, 56), 36, FontStyle.Normal, Palette.Soft);
        menu.starButtons = new Button[5];
        menu.starLabels = new Text[5];
        for (int i = 0; i < 5; i++)
        {
            int stars = i + 1;
            var star = Ui.Button(c, "Star" + stars.ToString(CultureInfo.InvariantCulture), "★", new Vector2(-320 + 160 * i, 320), new Vector2(150, 150), Color.clear, Palette.Muted, 128);
            star.onClick.AddListener(() => menu.Rate(stars));
            menu.starButtons[i] = star;
            menu.starLabels[i] = star.GetComponentInChildren<Text>(includeInactive: true)!;
        }
        menu.ratingText = Label(c, "Rating", "", new Vector2(0, 215), new Vector2(860, 60), 40, FontStyle.Bold, Palette.Accent);
        var caption = Label(c, "Caption", CommentCaption, new Vector2(0, 140), new Vector2(820, 50), 34, FontStyle.Bold, Palette.Soft);
        caption.alignment = TextAnchor.MiddleLeft;
        menu.commentField = CommentBox(c, new Vector2(0, -45), new Vector2(820, 300));
        menu.commentField.onValueChanged.AddListener(_ => menu.ShowCount());
        menu.counterText = Label(c, "Counter", "", new Vector2(0, -225), new Vector2(820, 44), 30, FontStyle.Normal, Palette.Soft);
        menu.counterText.alignment = TextAnchor.MiddleRight;
        menu.sendButton = Ui.Button(c, "Send", SendText, new Vector2(0, -350), new Vector2(720, 120), Palette.Accent, Palette.Ink, 48);
        menu.sendButton.onClick.AddListener(menu.ButtonSend);
        menu.cancelButton = Ui.Button(c, "Cancel", CancelText, new Vector2(0, -490), new Vector2(720, 100), Palette.LetterFill, Color.white, 42);
        menu.cancelButton.onClick.AddListener(menu.ButtonCancel);
        menu.SetBackButton(menu.cancelButton);
        go.transform.SetParent(parent, false);
        return menu;
    }

    // A light box of several lines; a long comment shrinks its letters to stay inside.
    static InputField CommentBox(RectTransform parent, Vector2 position, Vector2 size)
    {
        var box = Add(parent, "Comment", position, size);
        var image = Rounded(box, Palette.FieldFill, 24);
        var hint = Label(box.transform, "Placeholder", CommentPlaceholder, Vector2.Zero, Vector2.Zero, 36, FontStyle.Normal, Palette.PlaceholderInk);
        hint.alignment = TextAnchor.UpperLeft;
        hint.rectTransform.Stretch(left: 28, right: 28, top: 22, bottom: 22);
        var text = Label(box.transform, "Text", "", Vector2.Zero, Vector2.Zero, 36, FontStyle.Normal, Palette.Ink);
        text.alignment = TextAnchor.UpperLeft;
        text.wrap = true;
        text.bestFit = true;
        text.minSize = 22;
        text.maxSize = 36;
        text.rectTransform.Stretch(left: 28, right: 28, top: 22, bottom: 22);
        var field = box.AddComponent<InputField>();
        // Several lines before the text is attached, so the field leaves its wrapping on.
        field.lineType = LineType.MultiLineNewline;
        field.targetGraphic = image;
        field.textComponent = text;
        field.placeholder = hint;
        field.caretColor = Palette.Ink;
        field.characterLimit = CommentMax;
        return field;
    }

    /// <summary>Opens with no stars and an empty comment.</summary>
    public override void Open(Action? callback = null)
    {
        sending = false;
        commentField.SetTextWithoutNotify("");
        Rate(0);
        ShowCount();
        base.Open(callback);
    }

    /// <summary>Chooses <paramref name="stars"/> (0 for none): the stars up to it light, and the send button follows.</summary>
    public void Rate(int stars)
    {
        rating = Math.Clamp(stars, 0, starButtons.Length);
        for (int i = 0; i < starLabels.Length; i++) starLabels[i].color = i < rating ? Palette.Accent : Palette.Muted;
        ratingText.text = rating == 0 ? "" : RatingWords[rating - 1];
        sendButton.interactable = rating > 0 && !sending;
    }

    void ShowCount() =>
        counterText.text = commentField.text.Length.ToString(CultureInfo.InvariantCulture) + "/" + CommentMax.ToString(CultureInfo.InvariantCulture);

    /// <summary>Sends the rating behind the loading screen; a second press while one is on its way is ignored.</summary>
    public void ButtonSend()
    {
        if (sending || rating == 0 || !isOpen) return;
        sending = true;
        sendButton.interactable = false;
        AudioManager.instance?.PlayButtonSound();
        var call = new ReviewCall(rating, commentField.text.Trim());
        var loading = LoadingMenu.instance;
        if (loading == null) Send(call, null);
        else loading.Open(() => Send(call, loading));
    }

    /// <summary>Closes without sending.</summary>
    public void ButtonCancel()
    {
        if (sending || !isOpen) return;
        Close(null);
        AudioManager.instance?.PlayButtonSound();
    }

    void Send(ReviewCall call, LoadingMenu? loading)
    {
        var player = UserManager.instance?.data;
        var connection = ConnectionManager.instance;
        if (connection == null || player == null)
        {
            Answered("", loading);
            return;
        }
        connection.Send(call, player.token, answer => Answered(answer, loading));
    }

    void Answered(string answer, LoadingMenu? loading)
    {
        bool kept = ServerResponse.Succeeded(answer);
        void Tell()
        {
            sending = false;
            if (kept) Close(() => StoreMessageMenu.instance?.Show(SentKey, StoreMessageMenu.MessageType.Confirm, null));
            else
            {
                sendButton.interactable = rating > 0;
                MessageMenu.instance?.Show(ErrorKey, (Action?)null);
            }
        }
        if (loading == null) Tell();
        else loading.Close(Tell);
    }
}
