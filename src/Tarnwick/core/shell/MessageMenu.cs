using System.Text.Json;

namespace Tarnwick.Core;

/// <summary>
/// The one modal dialog: every message to the player is chosen by a key looked up in the table of texts, shown
/// with one button or two, optionally with a title, a player's card and a close control. Timers stand still
/// while it is open.
/// </summary>
/// <remarks>
/// A <c>Show</c> takes one press: the button that closes the dialog runs its action once the fade-out ends, and
/// any press after it, during that fade, is ignored. The setters return the dialog so they chain behind
/// <c>Show</c>, which first puts the title, the button texts and the colours back to their defaults.
/// </remarks>
public class MessageMenu : Menu<MessageMenu>
{
    /// <summary>The colour a button is painted in.</summary>
    public enum ButtonColor { Blue = 0, Green = 1, Red = 2, Gray = 3 }

    /// <summary>Canvas order of the dialog: above every screen and popup, below the loading screen.</summary>
    public const int SortingOrder = 500;

    public const string DefaultAcceptText = "Aceptar";
    public const string DefaultCancelText = "Cancelar";

    /// <summary>Volume scale of the dialog's own effects.</summary>
    public const float EffectVolume = 0.8f;

    /// <summary>The table of texts: a JSON object from message key to text, read once, when first needed.</summary>
    public string? messagesAsset = MessageTexts.Json;

    /// <summary>The close control, hidden unless <see cref="SetupCloseButton"/> asks for it.</summary>
    public GameObject? closeButton;

    public Text? messageText;

    public GameObject? singleSection;
    public Image? singleButton;

    /// <summary>The title, shown only when one is set.</summary>
    public Text? singleTitle;

    /// <summary>The single button's label.</summary>
    public Text? singleText;

    public GameObject? multipleSection;
    public Image? multipleAcceptButton;
    public Text? multipleAcceptText;
    public Image? multipleCancelButton;
    public Text? multipleCancelText;

    /// <summary>The fills a button takes for each <see cref="ButtonColor"/>.</summary>
    public Color blueButton = Palette.LetterFill, redButton = Palette.Danger, greenButton = Palette.Success, grayButton = Palette.Muted;

    public GameObject? playerSection;
    public Text? playerNameText;
    public Image? playerAvatarImage;
    public Text? playerScoreText;

    /// <summary>Played on opening.</summary>
    public AudioClip? inAudio;

    /// <summary>Played after an accept.</summary>
    public AudioClip? pressAudio;

    /// <summary>Played after a cancel.</summary>
    public AudioClip? cancelpressAudio;

    /// <summary>The parsed table; null until first read.</summary>
    public Dictionary<string, string>? messages;

    /// <summary>What the single button does.</summary>
    public Action? singleAction;

    /// <summary>What the two buttons do: true for accept, false for cancel.</summary>
    public Action<bool>? multipleAction;

    /// <summary>The key (or text) of the message last shown.</summary>
    public string? lastMessage { get; private set; }

    // Set by each Show, spent by the first press.
    bool awaitingPress;

    /// <summary>Builds the dialog under <paramref name="parent"/>: a rounded panel centred over a dimmed screen.</summary>
    public static MessageMenu Create(RectTransform parent)
    {
        var root = DialogUi.ScreenRoot("MessageMenu", SortingOrder);
        var menu = root.AddComponent<MessageMenu>();
        Ui.Blocker(root.transform, Palette.Scrim);

        var panel = DialogUi.ColumnPanel(root.transform, "Panel", DialogUi.PanelWidth, new RectOffset(64, 64, 72, 64), 44);
        var p = panel.transform;

        menu.singleTitle = DialogUi.Paragraph(p, "Title", "", 72, FontStyle.Bold, Color.white);
        menu.singleTitle.gameObject.SetActive(false);

        var player = DialogUi.Row(p, "PlayerSection", 150);
        Ui.Rounded(player, Palette.Ink.WithAlpha(0.55f), 40).raycastTarget = false;
        menu.playerAvatarImage = Ui.Circle(player.transform, "Avatar", Vector2.Zero, 116, Palette.LetterFill);
        menu.playerAvatarImage.outlineWidth = 4;
        menu.playerAvatarImage.outlineColor = Palette.LetterEdge;
        PinLeft(menu.playerAvatarImage.rectTransform, 20);
        menu.playerNameText = Ui.Label(player.transform, "Name", "", Vector2.Zero, new Vector2(420, 60), 46, FontStyle.Bold, Color.white);
        menu.playerNameText.alignment = TextAnchor.MiddleLeft;
        menu.playerNameText.richText = false; // a nickname is shown as typed
        PinLeft(menu.playerNameText.rectTransform, 160);
        menu.playerScoreText = Ui.Label(player.transform, "Score", "", Vector2.Zero, new Vector2(220, 60), 42, FontStyle.Bold, Palette.Accent);
        menu.playerScoreText.alignment = TextAnchor.MiddleRight;
        menu.playerScoreText.rectTransform.anchorMin = menu.playerScoreText.rectTransform.anchorMax = new Vector2(1, 0.5f);
        menu.playerScoreText.rectTransform.pivot = new Vector2(1, 0.5f);
        menu.playerScoreText.rectTransform.anchoredPosition = new Vector2(-32, 0);
        player.SetActive(false);
        menu.playerSection = player;

        menu.messageText = DialogUi.Paragraph(p, "Message", "", 46, FontStyle.Normal, Color.white);

        var single = DialogUi.Row(p, "SingleSection", DialogUi.ButtonHeight);
        var one = DialogUi.ColourButton(single.transform, "Accept", DefaultAcceptText, new Vector2(560, DialogUi.ButtonHeight),
            menu.blueButton, out menu.singleButton, out menu.singleText);
        one.onClick.AddListener(menu.ButtonResponse);
        single.SetActive(false);
        menu.singleSection = single;

        var multiple = DialogUi.Row(p, "MultipleSection", DialogUi.ButtonHeight);
        var row = multiple.AddComponent<HorizontalLayoutGroup>();
        row.spacing = 32;
        var cancel = DialogUi.ColourButton(multiple.transform, "Cancel", DefaultCancelText, new Vector2(380, DialogUi.ButtonHeight),
            menu.grayButton, out menu.multipleCancelButton, out menu.multipleCancelText);
        cancel.onClick.AddListener(menu.Cancel);
        var accept = DialogUi.ColourButton(multiple.transform, "Accept", DefaultAcceptText, new Vector2(380, DialogUi.ButtonHeight),
            menu.blueButton, out menu.multipleAcceptButton, out menu.multipleAcceptText);
        accept.onClick.AddListener(menu.Accept);
        multiple.SetActive(false);
        menu.multipleSection = multiple;

        var close = DialogUi.CloseCross(p);
        close.onClick.AddListener(menu.ButtonClose);
        close.gameObject.SetActive(false);
        menu.closeButton = close.gameObject;

        menu.inAudio = GeneratedSounds.OpenChime();
        menu.pressAudio = GeneratedSounds.Click();
        menu.cancelpressAudio = GeneratedSounds.Click();
        return DialogUi.Attach(menu, parent);
    }

    static void PinLeft(RectTransform t, float x)
    {
        t.anchorMin = t.anchorMax = new Vector2(0, 0.5f);
        t.pivot = new Vector2(0, 0.5f);
        t.anchoredPosition = new Vector2(x, 0);
    }

    protected override void Start() => LoadMessages();

    // Read once; the first Show or look-up of a dialog that has not started yet reads it then.
    void LoadMessages()
    {
        if (messages != null) return;
        messages = new Dictionary<string, string>();
        if (string.IsNullOrEmpty(messagesAsset)) return;
        try
        {
            using var table = JsonDocument.Parse(messagesAsset);
            if (table.RootElement.ValueKind != JsonValueKind.Object)
            {
                Debug.LogWarning("MessageMenu: the table of texts is not a JSON object");
                return;
            }
            foreach (var entry in table.RootElement.EnumerateObject())
                if (entry.Value.ValueKind == JsonValueKind.String) messages[entry.Name] = entry.Value.GetString()!;
        }
        catch (JsonException e)
        {
            Debug.LogWarning($"MessageMenu: the table of texts cannot be read ({e.Message})");
        }
    }

    /// <summary>The table's text for <paramref name="key"/>; null when the table has none.</summary>
    public string? GetMessage(string key)
    {
        LoadMessages();
        return key != null && messages!.TryGetValue(key, out var text) ? text : null;
    }

    // A key the table lacks is shown as it stands.
    string Lookup(string key) => GetMessage(key) ?? key;

    /// <summary>The one-button dialog: <paramref name="callback"/> runs once its button is pressed and the dialog has closed.</summary>
    public MessageMenu Show(string message, Action? callback)
    {
        ResetDefaults();
        singleAction = callback;
        SetShown(singleSection, true);
        Show(message);
        return this;
    }

    /// <summary>The two-button dialog: <paramref name="callback"/> gets true for accept, false for cancel, once the dialog has closed.</summary>
    public MessageMenu Show(string message, Action<bool>? callback)
    {
        ResetDefaults();
        multipleAction = callback;
        SetShown(multipleSection, true);
        Show(message);
        return this;
    }

    /// <summary>Shows the text of <paramref name="message"/> (the key itself when the table lacks it) and opens the dialog.</summary>
    public void Show(string message)
    {
        lastMessage = message;
        Debug.Log($"MessageMenu: {message}");
        if (messageText != null) messageText.text = Lookup(message);
        awaitingPress = true;
        Open(null);
    }

    void ResetDefaults()
    {
        SetupTitle(null);
        SetButtonTexts(DefaultAcceptText, DefaultCancelText);
        SetButtonColors(ButtonColor.Blue, ButtonColor.Gray);
    }

    /// <summary>Shows a title (the table's text when <paramref name="title"/> is a key); an empty one hides it.</summary>
    public MessageMenu SetupTitle(string? title)
    {
        if (singleTitle == null) return this;
        bool shown = !string.IsNullOrEmpty(title);
        if (shown) singleTitle.text = Lookup(title!);
        singleTitle.gameObject.SetActive(shown);
        return this;
    }

    /// <summary>Labels the single and accept buttons <paramref name="acceptText"/> and the cancel button <paramref name="cancelText"/>, as given.</summary>
    public MessageMenu SetButtonTexts(string acceptText, string cancelText)
    {
        if (singleText != null) singleText.text = acceptText;
        if (multipleAcceptText != null) multipleAcceptText.text = acceptText;
        if (multipleCancelText != null) multipleCancelText.text = cancelText;
        return this;
    }

    /// <summary>Paints the single and accept buttons <paramref name="acceptColor"/> and the cancel button <paramref name="cancelColor"/>.</summary>
    public MessageMenu SetButtonColors(ButtonColor acceptColor, ButtonColor cancelColor)
    {
        var accept = Fill(acceptColor);
        if (singleButton != null) singleButton.color = accept;
        if (multipleAcceptButton != null) multipleAcceptButton.color = accept;
        if (multipleCancelButton != null) multipleCancelButton.color = Fill(cancelColor);
        return this;
    }

    /// <summary>The fill of a colour; blue for a value outside the four.</summary>
    public Color Fill(ButtonColor color) => color switch
    {
        ButtonColor.Green => greenButton,
        ButtonColor.Red => redButton,
        ButtonColor.Gray => grayButton,
        _ => blueButton,
    };

    /// <summary>Shows a player's card: the name clamped, the avatar of id <paramref name="avatar"/>, the score as given.</summary>
    public MessageMenu SetupPlayer(string name, int avatar, string score)
    {
        SetShown(playerSection, true);
        if (playerNameText != null) playerNameText.text = GameString.ClampString(name);
        if (playerAvatarImage != null) AvatarsManager.instance?.SetAvatarToImage(avatar, playerAvatarImage, null);
        if (playerScoreText != null) playerScoreText.text = score;
        return this;
    }

    /// <summary>Shows the close control, which closes the dialog without an answer.</summary>
    public MessageMenu SetupCloseButton()
    {
        SetShown(closeButton, true);
        return this;
    }

    /// <summary>Fades in, plays the opening sound and stops the timers.</summary>
    public override void Open(Action? callback = null)
    {
        base.Open(callback);
        AudioManager.instance?.PlaySfx(inAudio, EffectVolume);
        TimeManager.instance?.Pause();
    }

    /// <summary>Fades out; at once the timers count again and every section and the close control go.</summary>
    public override void Close(Action? callback = null)
    {
        awaitingPress = false;
        base.Close(callback);
        TimeManager.instance?.Play();
        SetShown(closeButton, false);
        SetShown(singleSection, false);
        SetShown(multipleSection, false);
        SetShown(playerSection, false);
    }

    /// <summary>
    /// The back key answers as the close control does when it is shown, else as cancel does; a one-button dialog
    /// without a close control waits for its button, since its action is what the caller goes on with.
    /// </summary>
    protected override void OnBackKey()
    {
        if (!awaitingPress) return;
        if (closeButton is { activeInHierarchy: true }) closeButton.GetComponent<Button>()?.Press();
        else if (multipleSection is { activeInHierarchy: true }) ButtonResponse(false);
    }

    /// <summary>The single button: closes, then runs <see cref="singleAction"/> and plays the button sound.</summary>
    public void ButtonResponse()
    {
        if (!awaitingPress) return;
        // The action of this Show, even if another Show comes before the fade ends.
        var action = singleAction;
        Close(() =>
        {
            action?.Invoke();
            AudioManager.instance?.PlayButtonSound();
        });
    }

    /// <summary>The two buttons (accept true, cancel false): closes, then runs <see cref="multipleAction"/> and plays its effect.</summary>
    public void ButtonResponse(bool value)
    {
        if (!awaitingPress) return;
        var action = multipleAction;
        Close(() =>
        {
            action?.Invoke(value);
            AudioManager.instance?.PlaySfx(value ? pressAudio : cancelpressAudio, EffectVolume);
        });
    }

    void Accept() => ButtonResponse(true);

    void Cancel() => ButtonResponse(false);

    static void SetShown(GameObject? go, bool shown) => go?.SetActive(shown);
}
