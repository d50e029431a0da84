using Tarnwick.Core;

namespace Tarnwick.Screens;

using static Ui;

/// <summary>The season rankings. This is its first form, a plain screen that names itself with the season's bar; the lists come with the rankings work.</summary>
public class RankingMenu : Menu<RankingMenu>
{
    public const string Title = "Clasificación";
    public const string Text = "Aquí verás cómo vas frente a los demás jugadores en cada juego. Las clasificaciones llegarán muy pronto.";
    public const string SeasonOver = "La temporada ha terminado";

    public Text seasonText = null!;

    /// <summary>The bar's fill, its width the season's run.</summary>
    public Image seasonFill = null!;

    /// <summary>The share of the season run, as the bar shows it (0 to 1).</summary>
    public float seasonValue { get; private set; }

    const float BarWidth = 760;

    /// <summary>Builds the screen, hidden, under <paramref name="parent"/>.</summary>
    public static RankingMenu Create(RectTransform parent)
    {
        var menu = PlainScreen.Create<RankingMenu>(parent, Title, Text);
        var root = menu.transform;
        var season = Add(root, "Season", new Vector2(0, -170), new Vector2(920, 200));
        Panel(season, 40);
        menu.seasonText = Label(season.transform, "Text", "", new Vector2(0, 40), new Vector2(840, 60), 40, FontStyle.Bold, Color.white);
        var track = Add(season.transform, "Track", new Vector2(0, -40), new Vector2(BarWidth, 36));
        Rounded(track, Palette.SkyBottom, 18).raycastTarget = false;
        var fill = Add(track.transform, "Fill", Vector2.Zero, new Vector2(BarWidth, 36));
        fill.transform.anchorMin = fill.transform.anchorMax = fill.transform.pivot = new Vector2(0, 0.5f);
        menu.seasonFill = Rounded(fill, Palette.Accent, 18);
        menu.seasonFill.raycastTarget = false;
        return menu;
    }

    public override void Open(Action? callback = null)
    {
        UpdateSeasonSlider();
        base.Open(callback);
    }

    /// <summary>Shows the days left of the season and how far it has run, by the server's date.</summary>
    public void UpdateSeasonSlider()
    {
        var season = DataManager.instance?.season ?? default;
        var today = (TimeManager.instance?.GetServerTime() ?? Device.Current.Now).Date;
        int days = (int)(season.dateEnd.Date - today).TotalDays;
        seasonText.text = days > 0 ? $"La temporada termina en {days}d y 0h" : SeasonOver;
        seasonValue = season.Progress(today);
        seasonFill.rectTransform.sizeDelta = new Vector2(BarWidth * seasonValue, seasonFill.rectTransform.sizeDelta.Y);
        seasonFill.gameObject.SetActive(seasonValue > 0);
    }
}
