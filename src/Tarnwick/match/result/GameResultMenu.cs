using System.Globalization;

using Tarnwick.Core;

namespace Tarnwick.Match;

using static Ui;

/// <summary>
/// The result sheet of one game: its numbers and a continue button, which continues by itself after 5 seconds
/// where the game asks for it. This is its first form; the answer review and the coin doubling come with the
/// result screens' work.
/// </summary>
public class GameResultMenu : Menu<GameResultMenu>
{
    public const string Title = "Resultado";
    public const string ContinueText = "Continuar";

    /// <summary>Seconds of the automatic continue.</summary>
    public const float AutoContinueSeconds = 5;

    public Text titleText = null!;
    public Text modeText = null!;

    /// <summary>The points, the sheet's headline figure.</summary>
    public Text numbersText = null!;

    public Text timeText = null!;
    public Text hitsText = null!;
    public Text failsText = null!;
    public Text coinsText = null!;
    public Text timerText = null!;
    public Button continueButton = null!;

    /// <summary>Seconds left of the automatic continue; 0 for none.</summary>
    public float time;

    /// <summary>The wheel's answers handed to the sheet, if any.</summary>
    public GameResultElement.Data[] currentAnswers = [];

    Action? currentCallback;

    // The rows of numbers hang from RowsTop, one every RowStep.
    const float RowsTop = 45, RowStep = 100;

    /// <summary>Builds the sheet, hidden, under <paramref name="parent"/>.</summary>
    public static GameResultMenu Create(RectTransform parent)
    {
        var go = new GameObject("GameResultMenu");
        go.transform.Stretch();
        var root = go.transform;
        var menu = go.AddComponent<GameResultMenu>();
        Blocker(root, Palette.Scrim);
        var card = Add(root, "Card", Vector2.Zero, new Vector2(900, 1080));
        Panel(card, 52);
        var t = card.transform;
        menu.titleText = Label(t, "Title", Title, new Vector2(0, 425), new Vector2(820, 100), 72, FontStyle.Bold, Palette.Accent);
        Fit(menu.titleText, 40);
        menu.modeText = Label(t, "Mode", "", new Vector2(0, 348), new Vector2(820, 56), 40, FontStyle.Normal, Palette.Soft);
        menu.numbersText = Label(t, "Points", "", new Vector2(0, 238), new Vector2(820, 140), 120, FontStyle.Bold, Color.white);
        Fit(menu.numbersText, 48);
        Label(t, "PointsLabel", "puntos", new Vector2(0, 150), new Vector2(820, 56), 40, FontStyle.Normal, Palette.Soft);
        menu.timeText = Row(t, 0, "Tiempo", Color.white);
        menu.hitsText = Row(t, 1, "Aciertos", Palette.Success);
        menu.failsText = Row(t, 2, "Fallos", Palette.Danger);
        menu.coinsText = Row(t, 3, "Monedas", Palette.Accent);
        menu.timerText = Label(t, "Timer", "", new Vector2(0, -335), new Vector2(800, 56), 40, FontStyle.Normal, Palette.Soft);
        menu.continueButton = Ui.Button(t, "Continue", ContinueText, new Vector2(0, -440), new Vector2(600, 120), Palette.Accent, Palette.Ink, 48);
        menu.continueButton.onClick.AddListener(menu.Continue);
        menu.SetBackButton(menu.continueButton);
        go.transform.SetParent(parent, false);
        return menu;
    }

    // A row of the card: a dot and a name on the left, the number on the right in the dot's colour.
    static Text Row(RectTransform card, int index, string name, Color tint)
    {
        var row = Add(card, name, new Vector2(0, RowsTop - index * RowStep), new Vector2(800, 84));
        Rounded(row, Palette.SkyBottom, 42).raycastTarget = false;
        Circle(row.transform, "Dot", new Vector2(-350, 0), 28, tint);
        var label = Label(row.transform, "Name", name, new Vector2(-90, 0), new Vector2(440, 84), 42, FontStyle.Normal, Palette.Soft);
        label.alignment = TextAnchor.MiddleLeft;
        var value = Label(row.transform, "Value", "", new Vector2(195, 0), new Vector2(330, 84), 46, FontStyle.Bold, tint);
        value.alignment = TextAnchor.MiddleRight;
        Fit(value, 24);
        return value;
    }

    // A long text shrinks to stay inside its box rather than run over its edge.
    static void Fit(Text text, float minSize)
    {
        text.bestFit = true;
        text.minSize = minSize;
        text.maxSize = text.fontSize;
    }

    /// <summary>Opens the sheet with a game's numbers; <paramref name="callback"/> when it is continued.</summary>
    public void Open(GameMode mode, GameType type, int hits, int fails, int score, int time, int coins, bool useTimer, Action? callback)
    {
        var info = DataManager.instance?.GetGameModeInfo(mode);
        titleText.text = info?.GetGame(type)?.label ?? type.ToString();
        modeText.text = info?.label ?? "";
        numbersText.text = BadgeNumber.Format(score);
        timeText.text = TimeManager.instance?.TimeToString(time) ?? time.ToString(CultureInfo.InvariantCulture) + " s";
        hitsText.text = BadgeNumber.Format(hits);
        failsText.text = BadgeNumber.Format(fails);
        coinsText.text = coins > 0 ? "+" + BadgeNumber.Format(coins) : BadgeNumber.Format(coins);
        currentAnswers = [];
        currentCallback = callback;
        this.time = useTimer ? AutoContinueSeconds : 0;
        timerText.text = "";
        Open(null);
    }

    /// <summary>Adds the wheel's answer review.</summary>
    public void SetupResponseHolder(GameResultElement.Data[] answers) => currentAnswers = answers ?? [];

    protected override void Update()
    {
        if (!isOpen || time <= 0) return;
        time -= Time.deltaTime;
        timerText.text = time > 0 ? "Continúa en " + Math.Ceiling(time).ToString(CultureInfo.InvariantCulture) + " s" : "";
        if (time <= 0) Continue();
    }

    /// <summary>Continues once: the sheet closes and the callback runs; nothing once it is closed.</summary>
    public void Continue()
    {
        if (!isOpen) return;
        time = 0;
        var callback = currentCallback;
        currentCallback = null;
        Close(null);
        callback?.Invoke();
    }
}
