using Tarnwick.Core;

namespace Tarnwick.Match;

using static Ui;

/// <summary>
/// The tutorial's overlay: one message at one of four sides, optionally over a highlighted copy of a real button
/// with a turning halo behind it, and a close and an accept button. It also makes the first-run offer.
/// </summary>
public class TutorialScreen : Menu<TutorialScreen>, ITutorialOffer
{
    /// <summary>The preference key set once the first-run offer has been answered either way.</summary>
    public const string tutorialKey = "TutorialScreen:Done";

    public const string OfferKey = "tutorial";
    public const string OfferTitle = "TUTORIAL";
    public const string AcceptText = "Vale";
    public const string DeclineText = "Ahora no";

    /// <summary>The accept button's label at every message.</summary>
    public const string ContinueText = "Continuar";

    /// <summary>The halo's turn, in degrees a second.</summary>
    public const float HaloSpeed = -180;

    /// <summary>Where a message shows.</summary>
    public enum MessagePosition { Top = 0, Left = 1, Right = 2, Bottom = 3 }

    public RectTransform halo = null!;
    public Button closeButton = null!;
    public Button acceptButton = null!;
    public Text buttonText = null!;
    public Text[] messageTexts = [];
    public Template donutTutorialController = DonutTutorialController.template;

    /// <summary>The wheel the guide walks through, as the scene hands it over.</summary>
    public Func<ITutorialWheel?> wheel = () => null;

    RectTransform[] cards = [];
    Button? copy;
    Action? pending;

    /// <summary>The highlighted copy shown now, if any.</summary>
    public Button? highlight => copy is { destroyed: false } ? copy : null;

    /// <summary>Builds the overlay, hidden, under <paramref name="parent"/>; <paramref name="wheel"/> finds the running wheel.</summary>
    public static TutorialScreen Create(RectTransform parent, Func<ITutorialWheel?>? wheel = null)
    {
        var go = new GameObject("TutorialScreen");
        go.transform.Stretch();
        var root = go.transform;
        var screen = go.AddComponent<TutorialScreen>();
        if (wheel != null) screen.wheel = wheel;
        Blocker(root, Palette.Scrim);

        var halo = Add(root, "Halo", Vector2.Zero, new Vector2(360, 360)).AddComponent<Image>();
        halo.sprite = Rays();
        halo.color = Palette.Accent;
        halo.raycastTarget = false;
        screen.halo = halo.rectTransform;
        halo.gameObject.SetActive(false);

        screen.cards =
        [
            Card(root, "Top", new Vector2(0, 330), new Vector2(940, 330)),
            Card(root, "Left", new Vector2(-250, 0), new Vector2(520, 520)),
            Card(root, "Right", new Vector2(250, 0), new Vector2(520, 520)),
            Card(root, "Bottom", new Vector2(0, -470), new Vector2(940, 330)),
        ];
        screen.messageTexts = [.. screen.cards.Select(card => card.Find("Text")!.gameObject.GetComponent<Text>()!)];

        screen.closeButton = DialogUi.CloseCross(screen.cards[0]);
        screen.closeButton.onClick.AddListener(screen.ButtonClose);
        screen.acceptButton = Ui.Button(root, "Accept", ContinueText, Vector2.Zero, new Vector2(460, 116), Palette.Accent, Palette.Ink, 46);
        screen.acceptButton.onClick.AddListener(screen.ButtonAccept);
        screen.buttonText = screen.acceptButton.transform.Find("Label")!.gameObject.GetComponent<Text>()!;
        screen.closeButton.gameObject.SetActive(false);
        screen.acceptButton.gameObject.SetActive(false);
        go.transform.SetParent(parent, false);
        return screen;
    }

    static RectTransform Card(RectTransform root, string name, Vector2 position, Vector2 size)
    {
        var card = Add(root, name, position, size);
        var panel = Panel(card, 44);
        panel.outlineColor = Palette.Accent;
        panel.outlineWidth = 4;
        var text = Label(card.transform, "Text", "", Vector2.Zero, Vector2.Zero, 46, FontStyle.Bold, Color.white);
        text.rectTransform.Stretch(48, 36, 48, 36);
        text.wrap = true;
        text.bestFit = true;
        text.minSize = 30;
        text.maxSize = 46;
        text.richText = false;
        card.SetActive(false);
        return card.transform;
    }

    // ---- The first-run offer ----

    /// <summary>The first-run offer: once per device, asks whether to play the guided game.</summary>
    public void Initialize()
    {
        if (device.Preferences.HasKey(tutorialKey)) return;
        var dialog = MessageMenu.instance;
        if (dialog == null) return;
        dialog.Show(OfferKey, Answer).SetupTitle(OfferTitle).SetButtonTexts(AcceptText, DeclineText);
    }

    void Answer(bool play)
    {
        device.Preferences.SetInt(tutorialKey, 1);
        if (play) GameManager.instance?.StartGameTutorial(GameType.Donut, null);
    }

    // ---- The guide ----

    /// <summary>Makes the guide of a tutorial game that has just started: a copy of <see cref="donutTutorialController"/>.</summary>
    public DonutTutorialController? StartGuide() =>
        donutTutorialController.Instantiate(transform).GetComponent<DonutTutorialController>();

    // ---- Messages ----

    /// <summary>
    /// <paramref name="message"/> at <paramref name="position"/> over a highlighted copy of <paramref name="target"/>:
    /// pressing the copy runs <paramref name="callback"/>, then the real button's action, and closes the overlay.
    /// </summary>
    public void Open(string message, MessagePosition position, Button target, Action? callback)
    {
        RemoveCopy();
        var made = TutorialHighlight.Copy(target, transform);
        made.onClick.AddListener(() =>
        {
            if (copy != made) return;
            callback?.Invoke();
            target.onClick.Invoke();
            RemoveCopy();
            Close(null);
        });
        copy = made;
        Open(message, position, false, false, null);
        halo.anchoredPosition = made.transform.anchoredPosition;
        float side = Math.Max(made.transform.sizeDelta.X, made.transform.sizeDelta.Y) * 1.7f;
        halo.sizeDelta = new Vector2(side, side);
        halo.rotation = 0;
        halo.gameObject.SetActive(true);
        // Over the dimmed game: the halo, then the copy.
        halo.SetAsLastSibling();
        made.transform.SetAsLastSibling();
    }

    /// <summary><paramref name="message"/> at <paramref name="position"/>; each button shown closes the overlay, then calls <paramref name="callback"/>.</summary>
    public void Open(string message, MessagePosition position, bool showCloseButton, bool showAcceptButton, Action? callback)
    {
        base.Open(null);
        pending = callback;
        int side = Math.Clamp((int)position, 0, messageTexts.Length - 1);
        // One message at a time: a new one replaces any other side's.
        for (int i = 0; i < messageTexts.Length; i++) messageTexts[i].text = i == side ? message : "";
        ShowCards();
        var card = cards[side];
        closeButton.transform.SetParent(card, false);
        closeButton.gameObject.SetActive(showCloseButton);
        // The accept button stands below its message, or above one at the bottom.
        float offset = card.sizeDelta.Y / 2 + 90;
        acceptButton.transform.anchoredPosition = card.anchoredPosition + new Vector2(0, position == MessagePosition.Bottom ? offset : -offset);
        acceptButton.gameObject.SetActive(showAcceptButton);
        buttonText.text = ContinueText;
    }

    /// <summary>The accept button's label.</summary>
    public void SetButtonText(string text) => buttonText.text = text;

    /// <summary>Fades out; then the halo goes, every message is emptied, and <paramref name="callback"/> runs.</summary>
    public override void Close(Action? callback = null) => base.Close(() =>
    {
        halo.gameObject.SetActive(false);
        foreach (var text in messageTexts) text.text = "";
        ShowCards();
        callback?.Invoke();
    });

    /// <summary>The close button: closes, then the message's callback.</summary>
    public override void ButtonClose() => Dismiss();

    /// <summary>The accept button: closes, then the message's callback.</summary>
    public void ButtonAccept() => Dismiss();

    // One callback per message, whichever button and however often pressed.
    void Dismiss()
    {
        var then = pending;
        pending = null;
        Close(then);
    }

    /// <summary>Takes the overlay down at once and forgets its message's callback (the tutorial ended early).</summary>
    public void Abort()
    {
        pending = null;
        RemoveCopy();
        if (isOpen) Close(null);
    }

    void RemoveCopy()
    {
        if (copy != null) Destroy(copy.gameObject);
        copy = null;
    }

    void ShowCards()
    {
        for (int i = 0; i < cards.Length; i++)
        {
            bool shown = messageTexts[i].text.Length > 0;
            if (cards[i].gameObject.activeSelf != shown) cards[i].gameObject.SetActive(shown);
        }
    }

    protected override void Update()
    {
        if (halo.gameObject.activeSelf) halo.rotation += HaloSpeed * Time.deltaTime;
    }
}
