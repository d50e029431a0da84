using Tarnwick.Core;

namespace Tarnwick.Screens;

using static Ui;

/// <summary>
/// The news of a new version, shown once: the first time the home screen opens with a version other than the one
/// whose news were last shown (older or newer alike). A release without news text shows nothing and keeps the
/// stored version.
/// </summary>
public class VersionNewsMenu : Menu<VersionNewsMenu>
{
    public const string versionNewsKey = "VersionNewsMenu.Version";
    public const string FirstVersion = "0.0.0";
    public const string Title = "Novedades";
    public const string CloseText = "¡A jugar!";

    /// <summary>The news text of this release.</summary>
    public string message = ReleaseNews.Text;

    public Text versionText = null!;
    public Text messageText = null!;
    public Button closeButton = null!;

    /// <summary>Builds the screen, hidden, under <paramref name="parent"/>.</summary>
    public static VersionNewsMenu Create(RectTransform parent)
    {
        var go = new GameObject(nameof(VersionNewsMenu));
        go.transform.Stretch();
        var root = go.transform;
        var menu = go.AddComponent<VersionNewsMenu>();
        Blocker(root, Palette.Scrim);
        var card = Add(root, "Card", new Vector2(0, 40), new Vector2(940, 1060));
        Panel(card, 56);
        var c = card.transform;
        Label(c, "Title", Title, new Vector2(0, 430), new Vector2(860, 100), 70, FontStyle.Bold, Color.white);
        menu.versionText = Label(c, "Version", "", new Vector2(0, 345), new Vector2(860, 60), 40, FontStyle.Bold, Palette.Accent);
        var holder = Add(c, "Message", new Vector2(0, -20), new Vector2(840, 620));
        Rounded(holder, Palette.Ink.WithAlpha(0.45f), 28).raycastTarget = false;
        menu.messageText = Label(holder.transform, "Text", "", Vector2.Zero, Vector2.Zero, 40, FontStyle.Normal, Color.white);
        menu.messageText.rectTransform.Stretch(left: 36, right: 36, top: 32, bottom: 32);
        menu.messageText.alignment = TextAnchor.UpperLeft;
        menu.messageText.wrap = true;
        menu.messageText.richText = false;
        menu.messageText.lineSpacing = 1.2f;
        menu.messageText.bestFit = true;
        menu.messageText.minSize = 26;
        menu.messageText.maxSize = 40;
        menu.closeButton = Ui.Button(c, "Close", CloseText, new Vector2(0, -425), new Vector2(720, 120), Palette.Accent, Palette.Ink, 48);
        menu.SetBackButton(menu.closeButton);
        go.transform.SetParent(parent, false);
        return menu;
    }

    /// <summary>Opens only when this version has news not yet shown, and only then calls <paramref name="callback"/>.</summary>
    public override void Open(Action? callback = null)
    {
        var preferences = Device.Current.Preferences;
        if (!preferences.HasKey(versionNewsKey)) preferences.SetString(versionNewsKey, FirstVersion);
        var stored = preferences.GetString(versionNewsKey);
        var current = Application.version;
        if (!string.IsNullOrEmpty(message) && Core.Version.Compare(current, stored) != Core.Version.Comparison.Equal)
        {
            versionText.text = "Versión " + current;
            messageText.text = message;
            base.Open(callback);
            preferences.SetString(versionNewsKey, current);
        }
        closeButton.onClick.RemoveAllListeners();
        closeButton.onClick.AddListener(() => Close(null));
    }
}
