using Tarnwick.Core;

namespace Tarnwick.Match;

using static Ui;

/// <summary>
/// The game hub, from which matches start: opened in a mode, it lists that mode's games and, in a duel, how
/// to meet the opponent. This is its first form; prices, the daily standing and the matches themselves come
/// with the hub work.
/// </summary>
public class GameSelectorMenu : Menu<GameSelectorMenu>, IDeepLinkHub
{
    public const string Title = "Elige tu partida";
    public const string BackText = "Volver";
    public const string StartText = "Empezar";
    public const string CodePlaceholder = "Código del duelo";

    /// <summary>Shown by the start button until matches can be played.</summary>
    public const string MatchesSoon = "Las partidas llegarán muy pronto. ¡Vuelve en la próxima versión!";

    /// <summary>The duel choices: meet someone at random, create a code, join with a code.</summary>
    public static readonly string[] StateTexts = { "Al azar", "Crear código", "Unirse" };

    /// <summary>The hub's mode.</summary>
    public GameMode mode;

    /// <summary>The duel choice: 0 random matching (also outside duels), 1 create a code, 2 join with a code.</summary>
    public int multiplayerStatus;

    public Text modeText = null!;
    public Text[] gameTexts = System.Array.Empty<Text>();
    public GameObject infoSection = null!;
    public Text infoText = null!;
    public GameObject duelSection = null!;
    public Button[] stateButtons = System.Array.Empty<Button>();
    public InputField joinInputfield = null!;
    public Button backButton = null!;
    public Button startButton = null!;

    public RectTransform gamesPanel = null!;

    /// <summary>Rows the games panel is built with; a mode with more games adds rows when it opens.</summary>
    const int GameRows = 5;

    // The games panel hangs from GamesTop and grows with its rows; the mode's section hangs below it.
    const float GamesTop = 480, RowsTop = 130, RowStep = 92, PanelGap = 40;

    /// <summary>Builds the screen, hidden, under <paramref name="parent"/>.</summary>
    public static GameSelectorMenu Create(RectTransform parent)
    {
        var go = new GameObject("GameSelectorMenu");
        go.transform.Stretch();
        var root = go.transform;
        var menu = go.AddComponent<GameSelectorMenu>();

        // An opaque sheet: the home screen below must not show through the hub.
        var sheet = Blocker(root, Color.white);
        sheet.name = "Sheet";
        sheet.sprite = VerticalGradient(Palette.SkyTop, Palette.SkyBottom);
        menu.backButton = Ui.Button(root, "Back", BackText, new Vector2(-340, 820), new Vector2(300, 110), Palette.PanelFill, Color.white, 42);
        var backImage = (Image)menu.backButton.targetGraphic!;
        backImage.outlineWidth = 3;
        backImage.outlineColor = Palette.LetterEdge;
        Label(root, "Title", Title, new Vector2(0, 650), new Vector2(960, 110), 84, FontStyle.Bold, Color.white);
        menu.modeText = Label(root, "Mode", "", new Vector2(0, 545), new Vector2(960, 70), 52, FontStyle.Bold, Palette.Accent);

        var games = Add(root, "Games", new Vector2(0, GamesTop), new Vector2(920, 580));
        games.transform.pivot = new Vector2(0.5f, 1);
        Panel(games, 48);
        PinTop(Label(games.transform, "Heading", "Juegos", Vector2.Zero, new Vector2(820, 60), 42, FontStyle.Bold, Palette.Soft).rectTransform, -55);
        menu.gamesPanel = games.transform;
        menu.AddGameRows(GameRows);

        var info = Add(root, "Info", Vector2.Zero, new Vector2(920, 340));
        info.transform.pivot = new Vector2(0.5f, 1);
        Panel(info, 48);
        Label(info.transform, "Heading", "Cómo se juega", new Vector2(0, 110), new Vector2(840, 60), 42, FontStyle.Bold, Palette.Soft);
        menu.infoText = Label(info.transform, "Text", "", new Vector2(0, -35), new Vector2(820, 200), 42, FontStyle.Normal, Color.white);
        menu.infoText.wrap = true;
        menu.infoSection = info;

        var duel = Add(root, "Duel", Vector2.Zero, new Vector2(920, 440));
        duel.transform.pivot = new Vector2(0.5f, 1);
        Panel(duel, 48);
        Label(duel.transform, "Heading", "¿Cómo quieres jugar el duelo?", new Vector2(0, 160), new Vector2(840, 60), 42, FontStyle.Bold, Palette.Soft);
        var states = new Button[StateTexts.Length];
        for (int i = 0; i < states.Length; i++)
        {
            int state = i;
            states[i] = Ui.Button(duel.transform, "State " + i, StateTexts[i], new Vector2(-290 + 290 * i, 50), new Vector2(270, 110), Palette.LetterFill, Color.white, 38);
            states[i].onClick.AddListener(() => menu.SetStateButton(state));
        }
        menu.stateButtons = states;
        menu.joinInputfield = CodeField(duel.transform);
        menu.duelSection = duel;

        menu.startButton = Ui.Button(root, "Start", StartText, new Vector2(0, -760), new Vector2(820, 140), Palette.Accent, Palette.Ink, 52);
        menu.backButton.onClick.AddListener(menu.ButtonClose);
        menu.SetBackButton(menu.backButton);
        menu.startButton.onClick.AddListener(menu.StartButton);
        go.transform.SetParent(parent, false);
        return menu;
    }

    // Rows up to count, each a dot and the game's name.
    void AddGameRows(int count)
    {
        if (count <= gameTexts.Length) return;
        var rows = new Text[count];
        gameTexts.CopyTo(rows, 0);
        for (int i = gameTexts.Length; i < rows.Length; i++)
        {
            var row = Add(gamesPanel, "Game " + i, Vector2.Zero, new Vector2(820, 80));
            PinTop(row.transform, -RowsTop - i * RowStep);
            Rounded(row, Palette.SkyBottom, 40).raycastTarget = false;
            Circle(row.transform, "Dot", new Vector2(-360, 0), 28, Palette.LetterEdge);
            rows[i] = Label(row.transform, "Name", "", new Vector2(30, 0), new Vector2(680, 80), 42, FontStyle.Bold, Color.white);
            rows[i].alignment = TextAnchor.MiddleLeft;
        }
        gameTexts = rows;
    }

    static void PinTop(RectTransform t, float y)
    {
        t.anchorMin = t.anchorMax = new Vector2(0.5f, 1);
        t.anchoredPosition = new Vector2(0, y);
    }

    static InputField CodeField(RectTransform parent)
    {
        var field = Add(parent, "JoinCode", new Vector2(0, -110), new Vector2(840, 120));
        var image = Rounded(field, Palette.FieldFill, 30);
        var placeholder = Label(field.transform, "Placeholder", CodePlaceholder, Vector2.Zero, Vector2.Zero, 42, FontStyle.Normal, Palette.PlaceholderInk);
        placeholder.rectTransform.Stretch(left: 36, right: 36);
        var text = Label(field.transform, "Text", "", Vector2.Zero, Vector2.Zero, 46, FontStyle.Bold, Palette.Ink);
        text.rectTransform.Stretch(left: 36, right: 36);
        var input = field.AddComponent<InputField>();
        input.targetGraphic = image;
        input.textComponent = text;
        input.placeholder = placeholder;
        input.characterLimit = 6;
        input.caretColor = Palette.Ink;
        return input;
    }

    /// <summary>Opens the hub in <paramref name="mode"/>; <paramref name="callback"/> when its fade-in ends.</summary>
    public void Open(GameMode mode, Action? callback)
    {
        this.mode = mode;
        multiplayerStatus = 0;
        joinInputfield.text = "";
        Refresh();
        Open(callback);
    }

    /// <summary>Chooses how to meet the duel's opponent (0 random, 1 create a code, 2 join); the code field is emptied.</summary>
    public void SetStateButton(int state)
    {
        AudioManager.instance?.PlayButtonSound();
        multiplayerStatus = state;
        joinInputfield.text = "";
        Refresh();
    }

    /// <summary>Puts <paramref name="code"/> in the join field.</summary>
    public void SetJoinCode(string code) => joinInputfield.text = code ?? "";

    /// <summary>The code in the join field.</summary>
    public string joinCode => joinInputfield.text;

    /// <summary>
    /// Starts the chosen match: the daily wheel, or the wheel in training; the other matches are still to come.
    /// The hub closes while the match runs and opens again when it ends.
    /// </summary>
    public void StartButton()
    {
        AudioManager.instance?.PlayButtonSound();
        var games = GameManager.instance;
        if (games == null || mode is not (GameMode.Daily or GameMode.Game))
        {
            MessageMenu.instance?.Show(MatchesSoon, (Action?)null);
            return;
        }
        var hubMode = mode;
        void Back() => Open(hubMode, null);
        if (mode == GameMode.Daily) games.StartDailyDonut(Back);
        else games.StartSoloGame(GameType.Donut, Back);
    }

    // A match that has started shows its own screens: the hub gives way until the match ends and opens it again.
    protected override void Update()
    {
        if (isOpen && GameManager.instance is { playingGame: true }) Close(null);
    }

    bool isDuel => mode is GameMode.Classic_Duel or GameMode.Game_Duel;

    /// <summary>How each mode is played, shown under its games outside duels.</summary>
    public static string Description(GameMode mode) => mode switch
    {
        GameMode.Daily => "Un rosco nuevo cada día: una palabra por cada letra y un solo intento. ¡Compara tu resultado con el de todos!",
        GameMode.Classic => "Los cinco juegos, uno detrás de otro. Cada acierto suma puntos y el reloj no se detiene.",
        GameMode.Game => "Elige un juego y practícalo tantas veces como quieras.",
        _ => "",
    };

    void Refresh()
    {
        var info = DataManager.instance?.GetGameModeInfo(mode);
        modeText.text = info?.label ?? mode.ToString();
        var games = info?.games ?? System.Array.Empty<SOGameInfo>();
        AddGameRows(games.Length);
        int rows = 0;
        for (int i = 0; i < gameTexts.Length; i++)
        {
            bool shown = i < games.Length && games[i] != null;
            gameTexts[i].transform.parent!.gameObject.SetActive(shown);
            if (!shown) continue;
            gameTexts[i].text = games[i].label;
            rows++;
        }
        float height = RowsTop + Math.Max(rows, 1) * RowStep - RowStep / 2 + 45;
        gamesPanel.sizeDelta = new Vector2(gamesPanel.sizeDelta.X, height);
        var below = new Vector2(0, GamesTop - height - PanelGap);
        infoSection.transform.anchoredPosition = below;
        duelSection.transform.anchoredPosition = below;
        duelSection.SetActive(isDuel);
        infoSection.SetActive(!isDuel);
        infoText.text = Description(mode);
        joinInputfield.gameObject.SetActive(multiplayerStatus == 2);
        for (int i = 0; i < stateButtons.Length; i++)
        {
            var image = (Image)stateButtons[i].targetGraphic!;
            image.color = i == multiplayerStatus ? Palette.Accent : Palette.LetterFill;
            stateButtons[i].GetComponentInChildren<Text>(true)!.color = i == multiplayerStatus ? Palette.Ink : Color.white;
        }
    }
}
