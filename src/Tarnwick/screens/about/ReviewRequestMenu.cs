using Tarnwick.Core;

namespace Tarnwick.Screens;

using static Ui;

/// <summary>
/// The request for a review, counted after each game that shows the level screen. Nine games only count; from
/// the tenth on it asks, when the last review flow is at least three days old, until the player answers yes or
/// no. Yes opens our rating screen; no offers the support mail; not now asks again after the next game.
/// </summary>
public class ReviewRequestMenu : Menu<ReviewRequestMenu>, IReviewRequest
{
    public const string countKey = "Review:Count";
    public const string dateKey = "Review:Date";
    public const string valueKey = "Review:Value";

    /// <summary>The games that only count before the request may open.</summary>
    public const int CountedGames = 9;

    /// <summary>The least time between two review flows.</summary>
    public static readonly TimeSpan Wait = TimeSpan.FromDays(3);

    public const string Title = "¿Te gusta Tarnwick?";
    public const string Question = "Cuéntanos qué te parece el juego. Tu opinión nos ayuda a mejorarlo.";
    public const string YesText = "¡Sí, me gusta!";
    public const string NoText = "No mucho";
    public const string NotNowText = "Ahora no";
    public const string SupportKey = "send_support_mail";
    public const string SupportAcceptText = "Contactar con soporte";
    public const string SupportCancelText = "No, gracias";

    public Button yesButton = null!;
    public Button noButton = null!;
    public Button notNowButton = null!;
    public Button closeButton = null!;

    /// <summary>Builds the screen, hidden, under <paramref name="parent"/>.</summary>
    public static ReviewRequestMenu Create(RectTransform parent)
    {
        var go = new GameObject(nameof(ReviewRequestMenu));
        go.transform.Stretch();
        var root = go.transform;
        var menu = go.AddComponent<ReviewRequestMenu>();
        Blocker(root, Palette.Scrim);
        var card = Add(root, "Card", new Vector2(0, 40), new Vector2(920, 1000));
        Panel(card, 56);
        var c = card.transform;
        Label(c, "Stars", "★★★★★", new Vector2(0, 370), new Vector2(700, 130), 104, FontStyle.Bold, Palette.Accent).raycastTarget = false;
        Label(c, "Title", Title, new Vector2(0, 240), new Vector2(840, 100), 66, FontStyle.Bold, Color.white);
        var question = Label(c, "Question", Question, new Vector2(0, 95), new Vector2(780, 170), 40, FontStyle.Normal, Palette.Soft);
        question.wrap = true;
        question.lineSpacing = 1.15f;
        menu.yesButton = Ui.Button(c, "Yes", YesText, new Vector2(0, -90), new Vector2(720, 120), Palette.Accent, Palette.Ink, 48);
        menu.noButton = Ui.Button(c, "No", NoText, new Vector2(0, -235), new Vector2(720, 110), Palette.LetterFill, Color.white, 44);
        menu.notNowButton = Ui.Button(c, "NotNow", NotNowText, new Vector2(0, -375), new Vector2(720, 100), Palette.Muted, Color.white, 42);
        menu.closeButton = Ui.Button(c, "Close", "×", new Vector2(390, 430), new Vector2(96, 96), Palette.Muted, Color.white, 60);
        menu.SetBackButton(menu.closeButton);
        go.transform.SetParent(parent, false);
        return menu;
    }

    /// <summary>Counts a game and opens when the rule allows; <paramref name="callback"/> only when it opens.</summary>
    public override void Open(Action? callback = null)
    {
        var preferences = Device.Current.Preferences;
        var now = Device.Current.Now;
        // A date that no longer reads (another culture wrote it, the file was edited) counts as missing.
        if (!preferences.HasKey(countKey) || !ReadDate(preferences, out var date))
        {
            preferences.SetInt(countKey, 0);
            date = now.AddYears(-1);
            preferences.SetString(dateKey, DateText.Write(date));
        }
        int count = preferences.GetInt(countKey);
        if (count + 1 <= CountedGames)
        {
            preferences.SetInt(countKey, count + 1);
            return;
        }
        if (now - date < Wait || preferences.HasKey(valueKey)) return;
        Bind(yesButton, ButtonYes);
        Bind(noButton, ButtonNo);
        Bind(notNowButton, ButtonNotNow);
        Bind(closeButton, ButtonNotNow);
        base.Open(callback);
    }

    static bool ReadDate(Preferences preferences, out DateTime date)
    {
        date = DateTime.MinValue;
        if (!preferences.HasKey(dateKey)) return false;
        if (DateText.TryRead(preferences.GetString(dateKey), out date)) return true;
        Debug.LogWarning($"ReviewRequestMenu: the date under '{dateKey}' cannot be read; counted as missing");
        return false;
    }

    static void Bind(Button button, System.Action handler)
    {
        button.onClick.RemoveAllListeners();
        button.onClick.AddListener(handler);
    }

    /// <summary>Answered yes: never asked again; once closed, the review flow.</summary>
    public void ButtonYes()
    {
        if (!isOpen) return; // a second tap while it fades out
        Device.Current.Preferences.SetInt(valueKey, 1);
        Close(RequestReview);
        AudioManager.instance?.PlayButtonSound();
    }

    /// <summary>Answered no: never asked again; once closed, the offer of the support mail.</summary>
    public void ButtonNo()
    {
        if (!isOpen) return;
        Device.Current.Preferences.SetInt(valueKey, 1);
        Close(() => MessageMenu.instance?.Show(SupportKey, accept =>
        {
            if (accept) SendSupportMail();
        }).SetButtonTexts(SupportAcceptText, SupportCancelText));
        AudioManager.instance?.PlayButtonSound();
    }

    /// <summary>Not now: nothing is stored, so the next game asks again.</summary>
    public void ButtonNotNow()
    {
        if (!isOpen) return;
        Close(null);
        AudioManager.instance?.PlayButtonSound();
    }

    /// <summary>Opens our rating screen; the count starts again from now whatever the player does there.</summary>
    public void RequestReview()
    {
        var preferences = Device.Current.Preferences;
        preferences.SetInt(countKey, 0);
        preferences.SetString(dateKey, DateText.Write(Device.Current.Now));
        if (RatingMenu.instance is { } rating) rating.Open(null);
        else Debug.LogWarning("ReviewRequestMenu: the scene has no rating screen");
    }

    /// <summary>The settings' support mail, with its fallback when no mail program opens it.</summary>
    public void SendSupportMail() => SupportMail.Open();
}
