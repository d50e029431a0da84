using Tarnwick.Core;

namespace Tarnwick.Screens;

using static Ui;

/// <summary>The about screen: the configured legal notice and the application's version, opened from the settings.</summary>
public class AboutMenu : Menu<AboutMenu>
{
    public const string Title = "Acerca de Tarnwick";
    public const string BackText = "Volver";

    public Text aboutText = null!;
    public Text appVersion = null!;

    /// <summary>Builds the screen, hidden, under <paramref name="parent"/>.</summary>
    public static AboutMenu Create(RectTransform parent)
    {
        var go = new GameObject(nameof(AboutMenu));
        go.transform.Stretch();
        var root = go.transform;
        var menu = go.AddComponent<AboutMenu>();
        var sheet = Blocker(root, Color.white);
        sheet.sprite = VerticalGradient(Palette.SkyTop, Palette.SkyBottom);
        Label(root, "Title", Title, new Vector2(0, 740), new Vector2(960, 110), 76, FontStyle.Bold, Color.white);
        var card = Add(root, "Card", new Vector2(0, 290), new Vector2(940, 680));
        Panel(card, 48);
        menu.aboutText = Label(card.transform, "About", "", new Vector2(0, 50), new Vector2(840, 520), 42, FontStyle.Normal, Color.white);
        menu.aboutText.wrap = true;
        menu.aboutText.richText = false; // the configuration's text, shown as it stands
        menu.aboutText.lineSpacing = 1.15f;
        // A longer notice from the configuration shrinks to stay on the card.
        menu.aboutText.bestFit = true;
        menu.aboutText.minSize = 26;
        menu.aboutText.maxSize = 42;
        menu.appVersion = Label(card.transform, "Version", "", new Vector2(0, -270), new Vector2(840, 80), 40, FontStyle.Bold, Palette.Accent);
        var back = Ui.Button(root, "Back", BackText, new Vector2(0, -800), new Vector2(820, 130), Palette.Accent, Palette.Ink, 52);
        back.onClick.AddListener(menu.ButtonClose);
        menu.SetBackButton(back);
        go.transform.SetParent(parent, false);
        return menu;
    }

    /// <summary>Shows the configured legal notice and "Versión" with the application's version, then opens.</summary>
    public override void Open(Action? callback = null)
    {
        aboutText.text = DataManager.instance?.legalInfo ?? "";
        appVersion.text = "Versión " + Application.version;
        base.Open(callback);
    }
}
