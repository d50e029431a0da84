namespace Tarnwick.Core;

using static Ui;

/// <summary>A full-screen sheet with a title, a "coming soon" badge, a line of text and a back button: the first form of a screen to come.</summary>
public static class PlainScreen
{
    public const string BackText = "Volver";
    public const string SoonText = "En preparación";

    /// <summary>Builds <typeparamref name="T"/>'s screen, hidden, under <paramref name="parent"/>; its back button closes it.</summary>
    public static T Create<T>(RectTransform parent, string title, string text) where T : Menu<T>, new()
    {
        var go = new GameObject(typeof(T).Name);
        go.transform.Stretch();
        var root = go.transform;
        var menu = go.AddComponent<T>();
        var sheet = Blocker(root, Color.white);
        sheet.sprite = VerticalGradient(Palette.SkyTop, Palette.SkyBottom);
        // The title where the hub has its own, so the screens line up.
        var heading = Label(root, "Title", title, new Vector2(0, 650), new Vector2(960, 120), 84, FontStyle.Bold, Color.white);
        heading.bestFit = true;
        heading.minSize = 48;
        heading.maxSize = 84;
        var card = Add(root, "Card", new Vector2(0, 230), new Vector2(920, 480));
        Panel(card, 48);
        var badge = Add(card.transform, "Soon", new Vector2(0, 150), new Vector2(360, 76));
        Rounded(badge, Palette.Accent, 38).raycastTarget = false;
        Label(badge.transform, "Text", SoonText, Vector2.Zero, new Vector2(360, 76), 38, FontStyle.Bold, Palette.Ink);
        var line = Label(card.transform, "Text", text, new Vector2(0, -50), new Vector2(820, 260), 48, FontStyle.Normal, Color.white);
        line.wrap = true;
        line.lineSpacing = 1.15f;
        var back = Ui.Button(root, "Back", BackText, new Vector2(0, -760), new Vector2(820, 140), Palette.Accent, Palette.Ink, 52);
        back.onClick.AddListener(() => menu.Close(null));
        menu.SetBackButton(back);
        go.transform.SetParent(parent, false);
        return menu;
    }
}
