namespace Tarnwick.Core;

using static Ui;

/// <summary>A full-screen sheet with a title, a line of text and a back button: the first form of a screen to come.</summary>
public static class PlainScreen
{
    public const string BackText = "Volver";

    /// <summary>Builds <typeparamref name="T"/>'s screen, hidden, under <paramref name="parent"/>; its back button closes it.</summary>
    public static T Create<T>(RectTransform parent, string title, string text) where T : Menu<T>, new()
    {
        var go = new GameObject(typeof(T).Name);
        go.transform.Stretch();
        var root = go.transform;
        var menu = go.AddComponent<T>();
        var sheet = Blocker(root, Color.white);
        sheet.sprite = VerticalGradient(Palette.SkyTop, Palette.SkyBottom);
        Label(root, "Title", title, new Vector2(0, 560), new Vector2(960, 120), 84, FontStyle.Bold, Color.white);
        var card = Add(root, "Card", new Vector2(0, 150), new Vector2(920, 360));
        Panel(card, 48);
        var line = Label(card.transform, "Text", text, Vector2.Zero, new Vector2(820, 300), 44, FontStyle.Normal, Color.white);
        line.wrap = true;
        var back = Ui.Button(root, "Back", BackText, new Vector2(0, -700), new Vector2(600, 130), Palette.Accent, Palette.Ink, 50);
        back.onClick.AddListener(() => menu.Close(null));
        menu.SetBackButton(back);
        go.transform.SetParent(parent, false);
        return menu;
    }
}
