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
    public Text numbersText = null!;
    public Text timerText = null!;
    public Button continueButton = null!;

    /// <summary>Seconds left of the automatic continue; 0 for none.</summary>
    public float time;

    /// <summary>The wheel's answers handed to the sheet, if any.</summary>
    public GameResultElement.Data[] currentAnswers = [];

    Action? currentCallback;

    /// <summary>Builds the sheet, hidden, under <paramref name="parent"/>.</summary>
    public static GameResultMenu Create(RectTransform parent)
    {
        var go = new GameObject("GameResultMenu");
        go.transform.Stretch();
        var root = go.transform;
        var menu = go.AddComponent<GameResultMenu>();
        Blocker(root, Palette.Scrim);
        var card = Add(root, "Card", Vector2.Zero, new Vector2(900, 900));
        Panel(card, 52);
        menu.titleText = Label(card.transform, "Title", Title, new Vector2(0, 350), new Vector2(820, 100), 72, FontStyle.Bold, Palette.Accent);
        menu.numbersText = Label(card.transform, "Numbers", "", new Vector2(0, 40), new Vector2(800, 460), 46, FontStyle.Normal, Color.white);
        menu.numbersText.wrap = true;
        menu.timerText = Label(card.transform, "Timer", "", new Vector2(0, -235), new Vector2(800, 60), 40, FontStyle.Normal, Palette.Soft);
        menu.continueButton = Ui.Button(card.transform, "Continue", ContinueText, new Vector2(0, -345), new Vector2(600, 120), Palette.Accent, Palette.Ink, 48);
        menu.continueButton.onClick.AddListener(menu.Continue);
        menu.SetBackButton(menu.continueButton);
        go.transform.SetParent(parent, false);
        return menu;
    }

    /// <summary>Opens the sheet with a game's numbers; <paramref name="callback"/> when it is continued.</summary>
    public void Open(GameMode mode, GameType type, int hits, int fails, int score, int time, int coins, bool useTimer, Action? callback)
    {
        var label = DataManager.instance?.GetGameModeInfo(mode)?.GetGame(type)?.label ?? type.ToString();
        titleText.text = label;
        numbersText.text = string.Join("\n",
            "Tiempo: " + (TimeManager.instance?.TimeToString(time) ?? time.ToString(CultureInfo.InvariantCulture) + " s"),
            "Aciertos: " + hits.ToString(CultureInfo.InvariantCulture),
            "Fallos: " + fails.ToString(CultureInfo.InvariantCulture),
            "Puntos: " + BadgeNumber.Format(score),
            "Monedas: " + BadgeNumber.Format(coins));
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
