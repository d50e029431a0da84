using Tarnwick.Core;

namespace Tarnwick.Screens;

using static Ui;

/// <summary>The achievements tab of the player screen. This is its first form: a card that names itself; the list comes with the achievements work.</summary>
public class AchievementsViewerMenu : Menu<AchievementsViewerMenu>
{
    public const string Title = "Logros";
    public const string Text = "Aquí verás los logros que has conseguido y los que te quedan. Muy pronto.";

    /// <summary>Builds the tab, hidden, under <paramref name="parent"/>.</summary>
    public static AchievementsViewerMenu Create(RectTransform parent)
    {
        var go = new GameObject("AchievementsViewerMenu");
        go.transform.Stretch();
        var menu = go.AddComponent<AchievementsViewerMenu>();
        var card = Add(go.transform, "Card", new Vector2(0, 300), new Vector2(920, 420));
        Panel(card, 48);
        Label(card.transform, "Title", Title, new Vector2(0, 120), new Vector2(820, 100), 70, FontStyle.Bold, Color.white);
        Label(card.transform, "Text", Text, new Vector2(0, -50), new Vector2(820, 200), 44, FontStyle.Normal, Palette.Soft).wrap = true;
        go.transform.SetParent(parent, false);
        return menu;
    }

    /// <summary>The back key leaves the player screen.</summary>
    protected override void OnBackKey() => PlayerDataMenu.instance?.homeButton?.Press();
}
