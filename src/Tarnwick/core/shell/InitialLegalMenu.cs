namespace Tarnwick.Core;

/// <summary>
/// The first-run consent: the privacy policy and the terms of service, each a link, and the one way on,
/// accepting them. Once accepted it never shows again on this device.
/// </summary>
public class InitialLegalMenu : Menu<InitialLegalMenu>
{
    /// <summary>Preference key: 1 once the player has accepted, 0 before.</summary>
    public const string AcceptedKey = "InitialLegalMenuAccepted";

    /// <summary>Canvas order of the consent screen: over the screens, under popups and dialogs.</summary>
    public const int SortingOrder = 90;

    public const string TitleText = "¡Hola!";
    public const string BodyText =
        "Antes de empezar a jugar, lee nuestra política de privacidad y las condiciones del servicio. " +
        "Para continuar tienes que aceptarlas.";
    public const string PrivacyText = "Política de privacidad";
    public const string ServiceText = "Condiciones del servicio";
    public const string AcceptText = "Aceptar y jugar";

    /// <summary>Opens the privacy policy.</summary>
    public Button? privacyButton;

    /// <summary>Opens the terms of service.</summary>
    public Button? serviceButton;

    /// <summary>Stores the consent and closes the screen.</summary>
    public Button? acceptButton;

    /// <summary>Builds the screen under <paramref name="parent"/>: a panel over a veil that lets nothing through.</summary>
    public static InitialLegalMenu Create(RectTransform parent)
    {
        var root = DialogUi.ScreenRoot("InitialLegalMenu", SortingOrder);
        var menu = root.AddComponent<InitialLegalMenu>();
        Ui.Blocker(root.transform, Palette.Scrim.WithAlpha(0.88f));

        var panel = DialogUi.ColumnPanel(root.transform, "Panel", DialogUi.PanelWidth, new RectOffset(64, 64, 80, 72), 40);
        var p = panel.transform;
        DialogUi.Paragraph(p, "Title", TitleText, 84, FontStyle.Bold, Color.white);
        DialogUi.Paragraph(p, "Body", BodyText, 44, FontStyle.Normal, Palette.Soft);
        menu.privacyButton = LinkButton(p, "Privacy", PrivacyText);
        menu.serviceButton = LinkButton(p, "Service", ServiceText);
        DialogUi.Row(p, "Gap", 8);
        var accept = DialogUi.Row(p, "AcceptRow", DialogUi.ButtonHeight);
        menu.acceptButton = DialogUi.ColourButton(accept.transform, "Accept", AcceptText, new Vector2(640, DialogUi.ButtonHeight),
            Palette.Accent, out _, out var label);
        label.color = Palette.Ink;
        return DialogUi.Attach(menu, parent);
    }

    // A quiet outlined button that reads as a link.
    static Button LinkButton(RectTransform parent, string name, string text)
    {
        var row = DialogUi.Row(parent, name, 110);
        var go = Ui.Fill(row.transform, "Button");
        var image = Ui.Rounded(go, Palette.Ink.WithAlpha(0.45f), 55);
        image.outlineWidth = 3;
        image.outlineColor = Palette.LetterEdge;
        var button = go.AddComponent<Button>();
        button.targetGraphic = image;
        var label = Ui.Label(go.transform, "Label", text, Vector2.Zero, new Vector2(700, 110), 42, FontStyle.Bold, Palette.LetterEdge);
        label.rectTransform.Stretch(left: 24, right: 24);
        return button;
    }

    /// <summary>
    /// Calls <paramref name="callback"/> at once when the player accepted at an earlier start; otherwise opens the
    /// screen, and calls it once the player has accepted and the screen has closed.
    /// </summary>
    public override void Open(Action? callback = null)
    {
        var preferences = device.Preferences;
        if (!preferences.HasKey(AcceptedKey)) preferences.SetInt(AcceptedKey, 0);
        if (preferences.GetInt(AcceptedKey) == 1)
        {
            callback?.Invoke();
            return;
        }

        if (privacyButton != null)
        {
            privacyButton.onClick.RemoveAllListeners();
            privacyButton.onClick.AddListener(OpenPrivacy);
        }
        if (serviceButton != null)
        {
            serviceButton.onClick.RemoveAllListeners();
            serviceButton.onClick.AddListener(OpenServices);
        }
        if (acceptButton != null)
        {
            var button = acceptButton;
            button.onClick.RemoveAllListeners();
            button.onClick.AddListener(() =>
            {
                // One acceptance per opening: a second press during the fade would call back twice.
                button.onClick.RemoveAllListeners();
                Accept(callback);
            });
        }
        base.Open(null);
    }

    /// <summary>Stores the consent, closes the screen and, once it has faded out, calls <paramref name="callback"/>.</summary>
    public void Accept(Action? callback)
    {
        device.Preferences.SetInt(AcceptedKey, 1);
        Close(callback);
    }

    static void OpenPrivacy() => OpenLink(DataManager.instance?.policyDocumentationUrl);

    static void OpenServices() => OpenLink(DataManager.instance?.servicesDocumentationUrl);

    static void OpenLink(string? url)
    {
        if (string.IsNullOrEmpty(url))
        {
            Debug.LogWarning("InitialLegalMenu: no link to open (no data manager)");
            return;
        }
        PlatformLinks.OpenLink(url);
    }
}
