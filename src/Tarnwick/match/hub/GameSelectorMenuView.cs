/*
 * Builds the game selection hub entirely in code and keeps references to the parts that change
 * later. Create makes the root object, adds the menu component to it, then fills that component's
 * fields section by section: header, mode chips, games card, daily card, duel forms and casting
 * button. Several groups are laid out on the same spot, because the screen is switched by turning
 * objects on and off rather than by moving them. Button presses go to handlers of the same class,
 * such as StartButton, SetStateButton and SetGameButton. The fields hold null or empty arrays
 * until Create has run, so nothing should read them earlier.
 */
using Tarnwick.Core;

namespace Tarnwick.Match;

using static Ui;

// The hub's parts and how they are laid out.
public partial class GameSelectorMenu
{
    public const string Title = "Elige tu partida";
    public const string BackText = "Volver";
    public const string StartText = "Jugar";
    public const string CodePlaceholder = "Código del duelo";

    /// <summary>The label of the classic chain's button.</summary>
    public const string ChainLabel = "Clásico: los cinco juegos";

    /// <summary>The tag of a game that cannot be played in this version yet.</summary>
    public const string SoonTag = "Pronto";

    /// <summary>
    /// Replaced by a one-element array in Create; the element is the number inside the price button
    /// at the top right.
    /// </summary>
    public Text[] costTexts = [];
    public GameObject gameButtonHolder = null!;
    /// <summary>
    /// Indexed by game index, not by screen row: the chain is drawn first but sits in the last
    /// slot, at Chain.
    /// </summary>
    public Button[] gameButtons = [];
    /// <summary>Each game button's blue, gray and orange backgrounds, three per button.</summary>
    public CanvasGroup[] backgrounds = [];
    /// <summary>
    /// Uses the same game index as gameButtons; the tags start inactive.
    /// </summary>
    public GameObject[] soonTags = [];
    /// <summary>Each game button's name, by game index.</summary>
    public Text[] gameTexts = [];
    /// <summary>
    /// One subtitle per mode, all three at the same position, so two active at once would print
    /// over each other.
    /// </summary>
    public GameObject soloHead = null!, multiplayerHead = null!, dailyHead = null!;
    public GameObject dailyInfoHolder = null!;
    public Text dailyRankingText = null!, dailyTotalTriesText = null!, dailyPendingTriesText = null!;
    public GameObject castingButton = null!, castingButtonTrueIcon = null!;
    public Text warningMessage = null!;
    public Text seasonText = null!;
    public Image seasonSlider = null!;
    public GameObject profileHolder = null!;
    public Image avatarImage = null!;
    public Text levelText = null!, nickText = null!, hitsText = null!, failsText = null!, timeText = null!;
    /// <summary>
    /// Two pairs of chips: both helper chips share one spot and both ranking chips another, so one
    /// of each pair has to be inactive.
    /// </summary>
    public GameObject unlockedHelpers = null!, lockedHelpers = null!, unlockedRanking = null!, lockedRanking = null!;
    public GameObject soloButtonHolder = null!, multiplayerButtonHolder = null!, dailyButtonHolder = null!;
    /// <summary>
    /// The two labels overlap inside the host form. The button holder hangs from the root, not from
    /// the form, so hiding hostFormHolder leaves the buttons on screen.
    /// </summary>
    public GameObject hostFormHolder = null!, hostCreateLabel = null!, hostStartLabel = null!, hostButtonHolder = null!;
    public InputField hostInputfield = null!;
    public Button hostStartButton = null!, shareButton = null!;
    public GameObject joinFormHolder = null!, joinButtonHolder = null!;
    public InputField joinInputfield = null!;
    public Text modeText = null!;
    public Button backButton = null!;

    /// <summary>The search buttons of a duel with no choice made: at random, create a code, join with one.</summary>
    public Button randomButton = null!, createButton = null!, joinButton = null!;

    /// <summary>The start buttons of the solo and daily modes.</summary>
    public Button soloStartButton = null!, dailyStartButton = null!;

    /// <summary>The join form's buttons.</summary>
    public Button pasteButton = null!, joinStartButton = null!;

    /// <summary>
    /// Has one slot per entry of backgrounds, at the same index; BuildGames sizes both together,
    /// and null means no tween is held there.
    /// </summary>
    Tween?[] fades = [];

    // The row order on screen: the chain first, then the games by type.
    static readonly int[] RowOrder = [Chain, 0, 1, 2, 3, 4];

    /// <summary>
    /// GamesTop is the y of the games card's top edge. RowsTop is the distance from that edge down
    /// to the first row, and RowStep the distance between rows; rows are 72 high, which leaves a
    /// gap of 12.
    /// </summary>
    const float GamesTop = 410, RowsTop = 110, RowStep = 84;

    /// <summary>Builds the screen, hidden, under <paramref name="parent"/>.</summary>
    public static GameSelectorMenu Create(RectTransform parent)
    {
        var go = new GameObject("GameSelectorMenu");
        go.transform.Stretch();
        var root = go.transform;
        // Added before any part is built, because the rest of the method stores its results in
        // this instance and binds the buttons to its handlers.
        var menu = go.AddComponent<GameSelectorMenu>();

        // An opaque sheet: the home screen below must not show through the hub.
        var sheet = Blocker(root, Color.white);
        sheet.name = "Sheet";
        sheet.sprite = VerticalGradient(Palette.SkyTop, Palette.SkyBottom);
        menu.backButton = Ui.Button(root, "Back", BackText, new Vector2(-340, 785), new Vector2(300, 100), Palette.PanelFill, Color.white, 42);
        // Relies on Ui.Button using an Image as its target graphic; any other graphic would make
        // this cast throw.
        var backImage = (Image)menu.backButton.targetGraphic!;
        backImage.outlineWidth = 3;
        backImage.outlineColor = Palette.LetterEdge;
        menu.backButton.onClick.AddListener(menu.ButtonClose);
        menu.SetBackButton(menu.backButton);

        // Created with an empty text because one label cannot carry two sizes and colours; the
        // caption and the amount are added below as separate labels.
        var price = Ui.Button(root, "Price", "", new Vector2(340, 785), new Vector2(300, 100), Palette.PanelFill, Color.white, 36);
        var priceImage = (Image)price.targetGraphic!;
        priceImage.outlineWidth = 3;
        priceImage.outlineColor = Palette.Accent;
        // Runs while the button's own label is the sole Text beneath it, so the search cannot pick
        // the caption or the cost by mistake. Passing true lets it find an inactive label too.
        price.GetComponentInChildren<Text>(true)!.gameObject.SetActive(false);
        Label(price.transform, "Caption", "Tickets", new Vector2(-45, 0), new Vector2(170, 60), 36, FontStyle.Bold, Palette.Soft);
        menu.costTexts = [Label(price.transform, "Cost", "0", new Vector2(85, 0), new Vector2(100, 70), 52, FontStyle.Bold, Palette.Accent)];
        price.onClick.AddListener(menu.ButtonShowTicketInfo);

        Label(root, "Title", Title, new Vector2(0, 668), new Vector2(960, 110), 84, FontStyle.Bold, Color.white);
        menu.modeText = Label(root, "Mode", "", new Vector2(0, 592), new Vector2(960, 64), 50, FontStyle.Bold, Palette.Accent);
        menu.soloHead = Head(root, "SoloHead", "Entrena a tu ritmo, sin rival");
        menu.multiplayerHead = Head(root, "MultiplayerHead", "Reta a otro jugador");
        menu.dailyHead = Head(root, "DailyHead", "Un rosco nuevo cada día para todos");

        // Chips are built in locked and unlocked pairs on the same coordinates, so showing a state
        // means activating one and deactivating its partner.
        menu.unlockedHelpers = Chip(root, "UnlockedHelpers", "Con ayudas", new Vector2(-230, 470), Palette.Success);
        menu.lockedHelpers = Chip(root, "LockedHelpers", "Sin ayudas", new Vector2(-230, 470), Palette.Muted);
        menu.unlockedRanking = Chip(root, "UnlockedRanking", "Suma al ranking", new Vector2(230, 470), Palette.Success);
        menu.lockedRanking = Chip(root, "LockedRanking", "No suma al ranking", new Vector2(230, 470), Palette.Muted);

        menu.BuildGames(root);
        menu.BuildDaily(root);

        // Fits just under the games card: that card ends at y -198 and this box, 76 high and
        // centred on -242, starts at -204. A taller card would run into it.
        menu.warningMessage = Label(root, "Warning", "", new Vector2(0, -242), new Vector2(900, 76), 31, FontStyle.Normal, Palette.Soft);
        menu.warningMessage.wrap = true;

        // The solo and daily holders share this position and size, and each has its own start
        // button, so one of them at most should be active.
        menu.soloButtonHolder = Add(root, "SoloButtons", new Vector2(0, -760), new Vector2(820, 140));
        menu.soloStartButton = StartAt(menu.soloButtonHolder.transform, StartText, menu.StartButton);
        menu.dailyButtonHolder = Add(root, "DailyButtons", new Vector2(0, -760), new Vector2(820, 140));
        menu.dailyStartButton = StartAt(menu.dailyButtonHolder.transform, "Jugar el reto", menu.StartButton);

        // Covers y -330 to -750, which overlaps the host and join forms and their buttons. These
        // three choices therefore have to be hidden while either form is open.
        var duel = Add(root, "DuelButtons", new Vector2(0, -540), new Vector2(820, 420));
        menu.multiplayerButtonHolder = duel;
        menu.randomButton = Ui.Button(duel.transform, "Random", "Buscar rival", new Vector2(0, 140), new Vector2(820, 120), Palette.Accent, Palette.Ink, 46);
        // The same StartButton handler serves the solo, daily, random, host and join buttons. It
        // receives no argument, so what to start has to come from the menu's own state at the
        // moment of the press.
        menu.randomButton.onClick.AddListener(menu.StartButton);
        menu.createButton = Ui.Button(duel.transform, "Create", "Crear un código", new Vector2(0, 0), new Vector2(820, 120), Palette.LetterFill, Color.white, 46);
        // The number identifies the duel choice: 1 here for creating a code, 2 below for joining
        // with one, and 0 from the Back button of either form.
        menu.createButton.onClick.AddListener(() => menu.SetStateButton(1));
        menu.joinButton = Ui.Button(duel.transform, "Join", "Unirme con un código", new Vector2(0, -140), new Vector2(820, 120), Palette.LetterFill, Color.white, 46);
        menu.joinButton.onClick.AddListener(() => menu.SetStateButton(2));

        menu.BuildHost(root);
        menu.BuildJoin(root);

        menu.castingButton = Add(root, "Casting", new Vector2(0, -885), new Vector2(600, 70));
        Rounded(menu.castingButton, Palette.PanelFill, 35);
        menu.castingButton.AddComponent<Button>().onClick.AddListener(menu.ButtonCasting);
        Label(menu.castingButton.transform, "Label", "Apúntate al casting", new Vector2(-20, 0), new Vector2(480, 60), 34, FontStyle.Bold, Color.white);
        // The tick is kept apart from the button so that it can be toggled alone. It spans x 232
        // to 278, between the label's right edge at 220 and the button's edge at 300.
        var tick = Circle(menu.castingButton.transform, "Signed", new Vector2(255, 0), 46, Palette.Success);
        Label(tick.rectTransform, "Mark", "✓", Vector2.Zero, new Vector2(46, 46), 34, FontStyle.Bold, Color.white);
        menu.castingButtonTrueIcon = tick.gameObject;

        // Attached last, so the parent receives a finished tree. Passing false keeps the local
        // layout, including the stretch set at the start, instead of preserving the world
        // position.
        go.transform.SetParent(parent, false);
        return menu;
    }

    /// <summary>
    /// Returns the object rather than the Text because the wording is fixed and callers just need
    /// to show or hide it.
    /// </summary>
    static GameObject Head(RectTransform root, string name, string text) =>
        Label(root, name, text, new Vector2(0, 540), new Vector2(960, 50), 38, FontStyle.Normal, Palette.Soft).gameObject;

    /// <summary>
    /// A pill with a coloured dot and a fixed text; the corner radius of 32 is half the height of
    /// 64, which makes the ends round. The background ignores pointer hits, as a chip is not
    /// pressable.
    /// </summary>
    static GameObject Chip(RectTransform root, string name, string text, Vector2 at, Color dot)
    {
        var chip = Add(root, name, at, new Vector2(420, 64));
        Rounded(chip, Palette.PanelFill, 32).raycastTarget = false;
        Circle(chip.transform, "Dot", new Vector2(-175, 0), 24, dot);
        Label(chip.transform, "Text", text, new Vector2(20, 0), new Vector2(360, 56), 34, FontStyle.Bold, Color.white);
        return chip;
    }

    /// <summary>
    /// Fills the whole holder, which its callers make 820 by 140, so changing one size means
    /// changing the other.
    /// </summary>
    static Button StartAt(RectTransform holder, string text, System.Action press)
    {
        var button = Ui.Button(holder, "Start", text, Vector2.Zero, new Vector2(820, 140), Palette.Accent, Palette.Ink, 52);
        button.onClick.AddListener(press);
        return button;
    }

    void BuildGames(RectTransform root)
    {
        // The height follows the row count: 110 + 6 * 84 - 42 + 36 = 608, which puts the bottom
        // edge at 410 - 608 = -198. One more row would add 84 and push the card over the warning
        // text.
        var games = Add(root, "Games", new Vector2(0, GamesTop), new Vector2(920, RowsTop + RowOrder.Length * RowStep - RowStep / 2 + 36));
        // With the pivot on the top edge, GamesTop fixes the top of the card and extra height
        // grows downwards.
        games.transform.pivot = new Vector2(0.5f, 1);
        Panel(games, 48);
        PinTop(Label(games.transform, "Heading", "Juegos", Vector2.Zero, new Vector2(820, 56), 40, FontStyle.Bold, Palette.Soft).rectTransform, -48);
        gameButtonHolder = games;
        // Arrays are sized by the highest index, so Chain has to be greater than every other entry
        // of RowOrder; otherwise the writes below would run out of range. An index left out of
        // RowOrder would keep null slots.
        gameButtons = new Button[Chain + 1];
        backgrounds = new CanvasGroup[gameButtons.Length * 3];
        fades = new Tween?[backgrounds.Length];
        soonTags = new GameObject[gameButtons.Length];
        gameTexts = new Text[gameButtons.Length];
        for (int row = 0; row < RowOrder.Length; row++)
        {
            // Declared inside the loop so that each click handler captures its own value.
            // Capturing row instead would give every button the final value of the loop counter.
            int index = RowOrder[row];
            var line = Add(games.transform, "Game " + index, Vector2.Zero, new Vector2(820, 72));
            // Placed by row, while the arrays are filled by index: row 0 lands at -110 and row 5
            // at -530 from the card's top.
            PinTop(line.transform, -RowsTop - row * RowStep);
            var button = line.AddComponent<Button>();
            // The built-in transition is off because the look of a button comes from its three
            // background layers.
            button.transition = Selectable.Transition.None;
            string[] layers = ["BlueBackground", "GrayBackground", "OrangeBackground"];
            Color[] fills = [Palette.LetterFill, Palette.Muted, Palette.Accent];
            for (int l = 0; l < 3; l++)
            {
                var layer = Fill(line.transform, layers[l]);
                var image = Rounded(layer, fills[l], 36);
                // Of the three stacked layers just the blue one, at the bottom, stays a pointer
                // target; the gray and orange ones let hits through to it.
                if (l == 0) button.targetGraphic = image;
                else image.raycastTarget = false;
                var group = layer.AddComponent<CanvasGroup>();
                // Every layer starts transparent, so a row shows its name without a background
                // until one of its groups is raised.
                group.alpha = 0;
                // Three consecutive slots per game, in the order blue, gray, orange: the orange
                // layer of game 2 is at 2 * 3 + 2 = 8. Code reading backgrounds or fades has to
                // use the same formula.
                backgrounds[index * 3 + l] = group;
            }
            var name = Label(line.transform, "Name", GameLabel(index), new Vector2(-20, 0), new Vector2(700, 72), 40, FontStyle.Bold, Color.white);
            name.alignment = TextAnchor.MiddleLeft;
            var soon = Add(line.transform, "Soon", new Vector2(320, 0), new Vector2(150, 48));
            Rounded(soon, Palette.Ink.WithAlpha(0.6f), 24).raycastTarget = false;
            Label(soon.transform, "Text", SoonTag, Vector2.Zero, new Vector2(150, 48), 30, FontStyle.Bold, Palette.Soft);
            soon.SetActive(false);
            soonTags[index] = soon;
            gameTexts[index] = name;
            button.onClick.AddListener(() => SetGameButton(index));
            gameButtons[index] = button;
        }
    }

    /// <summary>The name of game button <paramref name="index"/>: the chain, or the catalogue's label of the game.</summary>
    public static string GameLabel(int index) =>
        index == Chain ? ChainLabel : DataManager.instance?.catalogue.GetGame((GameType)index)?.label ?? ((GameType)index).ToString();

    void BuildDaily(RectTransform root)
    {
        // Spans y 410 to -290, with the same top edge as the games card, so the two cards cannot
        // be visible together.
        var daily = Add(root, "DailyInfo", new Vector2(0, 60), new Vector2(920, 700));
        Panel(daily, 48);
        dailyInfoHolder = daily;
        var d = daily.transform;
        profileHolder = Add(d, "Profile", new Vector2(0, 250), new Vector2(820, 140));
        avatarImage = Circle(profileHolder.transform, "Avatar", new Vector2(-330, 0), 120, Palette.LetterFill);
        avatarImage.outlineWidth = 4;
        avatarImage.outlineColor = Palette.LetterEdge;
        nickText = Label(profileHolder.transform, "Nick", "", new Vector2(60, 25), new Vector2(620, 60), 48, FontStyle.Bold, Color.white);
        nickText.alignment = TextAnchor.MiddleLeft;
        levelText = Label(profileHolder.transform, "Level", "", new Vector2(60, -35), new Vector2(620, 50), 38, FontStyle.Normal, Palette.Soft);
        levelText.alignment = TextAnchor.MiddleLeft;
        hitsText = Stat(d, "Hits", "Aciertos", new Vector2(-280, 90), Palette.Success);
        failsText = Stat(d, "Fails", "Fallos", new Vector2(0, 90), Palette.Danger);
        timeText = Stat(d, "Time", "Tiempo", new Vector2(280, 90), Palette.LetterEdge);
        dailyRankingText = Stat(d, "Position", "Puesto", new Vector2(-280, -80), Palette.Accent);
        dailyTotalTriesText = Stat(d, "TotalTries", "Retos al día", new Vector2(0, -80), Palette.Soft);
        dailyPendingTriesText = Stat(d, "PendingTries", "Te quedan", new Vector2(280, -80), Palette.Soft);
        seasonText = Label(d, "Season", "", new Vector2(0, -215), new Vector2(820, 50), 36, FontStyle.Bold, Color.white);
        var bar = Add(d, "SeasonBar", new Vector2(0, -280), new Vector2(780, 28));
        Rounded(bar, Palette.Ink, 14).raycastTarget = false;
        var fill = Fill(bar.transform, "Fill");
        seasonSlider = Rounded(fill, Palette.Accent, 14);
        seasonSlider.raycastTarget = false;
        // A horizontally filled image shows progress through fillAmount, from 0 for empty to 1 for
        // full, so the bar is updated without resizing anything.
        seasonSlider.type = ImageType.Filled;
        seasonSlider.fillMethod = FillMethod.Horizontal;
        seasonSlider.fillAmount = 0;
    }

    /// <summary>
    /// Returns the value label, which starts empty; the caption never changes and no reference to
    /// it is kept.
    /// </summary>
    static Text Stat(RectTransform parent, string name, string caption, Vector2 at, Color ink)
    {
        var box = Add(parent, name, at, new Vector2(250, 140));
        Rounded(box, Palette.SkyBottom, 28).raycastTarget = false;
        Label(box.transform, "Caption", caption, new Vector2(0, 38), new Vector2(240, 44), 30, FontStyle.Normal, Palette.Soft);
        return Label(box.transform, "Value", "", new Vector2(0, -18), new Vector2(240, 70), 52, FontStyle.Bold, ink);
    }

    void BuildHost(RectTransform root)
    {
        var form = Add(root, "HostForm", new Vector2(0, -440), new Vector2(920, 300));
        Panel(form, 48);
        hostFormHolder = form;
        // Both paragraphs occupy the same place: one explains creating a code, the other waiting
        // with a code already made. Only one should be active at a time.
        hostCreateLabel = Paragraph(form.transform, "CreateLabel", "Crea un código y compártelo con el amigo al que quieras retar.");
        hostStartLabel = Paragraph(form.transform, "StartLabel", "Comparte este código. La partida empieza en cuanto tu rival se una.");
        hostInputfield = CodeField(form.transform, "HostCode");
        // The host's code is shown here rather than typed, so editing is blocked and the text has
        // to be set from code.
        hostInputfield.readOnly = true;
        var buttons = Add(root, "HostButtons", new Vector2(0, -720), new Vector2(920, 130));
        hostButtonHolder = buttons;
        Ui.Button(buttons.transform, "Back", BackText, new Vector2(-310, 0), new Vector2(280, 120), Palette.PanelFill, Color.white, 42)
            .onClick.AddListener(() => SetStateButton(0));
        hostStartButton = Ui.Button(buttons.transform, "Create", "Crear", new Vector2(0, 0), new Vector2(280, 120), Palette.Accent, Palette.Ink, 42);
        hostStartButton.onClick.AddListener(StartButton);
        shareButton = Ui.Button(buttons.transform, "Share", "Compartir", new Vector2(310, 0), new Vector2(280, 120), Palette.LetterFill, Color.white, 42);
        shareButton.onClick.AddListener(ButtonShareCode);
    }

    void BuildJoin(RectTransform root)
    {
        // Uses the same positions and sizes as the host form and its button row, so the two forms
        // are alternatives on screen. As there, the buttons are a separate child of the root and
        // need their own toggle.
        var form = Add(root, "JoinForm", new Vector2(0, -440), new Vector2(920, 300));
        Panel(form, 48);
        joinFormHolder = form;
        Paragraph(form.transform, "Label", "Escribe o pega el código que te ha enviado tu rival.");
        joinInputfield = CodeField(form.transform, "JoinCode");
        var buttons = Add(root, "JoinButtons", new Vector2(0, -720), new Vector2(920, 130));
        joinButtonHolder = buttons;
        Ui.Button(buttons.transform, "Back", BackText, new Vector2(-310, 0), new Vector2(280, 120), Palette.PanelFill, Color.white, 42)
            .onClick.AddListener(() => SetStateButton(0));
        pasteButton = Ui.Button(buttons.transform, "Paste", "Pegar", new Vector2(0, 0), new Vector2(280, 120), Palette.LetterFill, Color.white, 42);
        pasteButton.onClick.AddListener(ButtonPasteCode);
        joinStartButton = Ui.Button(buttons.transform, "Join", "Unirme", new Vector2(310, 0), new Vector2(280, 120), Palette.Accent, Palette.Ink, 42);
        joinStartButton.onClick.AddListener(StartButton);
    }

    /// <summary>
    /// Sits in the upper part of a form, from y 20 to 130, clear of the code field, whose top is at
    /// -5. Wrapping lets the longer sentences fit the width.
    /// </summary>
    static GameObject Paragraph(RectTransform parent, string name, string text)
    {
        var label = Label(parent, name, text, new Vector2(0, 75), new Vector2(820, 110), 38, FontStyle.Normal, Color.white);
        label.wrap = true;
        return label.gameObject;
    }

    /// <summary>
    /// Anchors the element to the middle of its parent's top edge, so a negative y moves it down
    /// and a change in the parent's height leaves that distance intact. It overrides the position
    /// given at creation, which is why callers pass zero there.
    /// </summary>
    static void PinTop(RectTransform t, float y)
    {
        t.anchorMin = t.anchorMax = new Vector2(0.5f, 1);
        t.anchoredPosition = new Vector2(0, y);
    }

    static InputField CodeField(RectTransform parent, string name)
    {
        var field = Add(parent, name, new Vector2(0, -60), new Vector2(560, 110));
        var image = Rounded(field, Palette.FieldFill, 30);
        var placeholder = Label(field.transform, "Placeholder", CodePlaceholder, Vector2.Zero, Vector2.Zero, 42, FontStyle.Normal, Palette.PlaceholderInk);
        // Placeholder and text get identical 36-unit side margins, so typed characters start where
        // the hint did; the zero sizes passed above are replaced by the stretch.
        placeholder.rectTransform.Stretch(left: 36, right: 36);
        var text = Label(field.transform, "Text", "", Vector2.Zero, Vector2.Zero, 56, FontStyle.Bold, Palette.Ink);
        text.rectTransform.Stretch(left: 36, right: 36);
        var input = field.AddComponent<InputField>();
        input.targetGraphic = image;
        input.textComponent = text;
        input.placeholder = placeholder;
        // Applies to the host and join fields alike, so a change in code length has to be made
        // here.
        input.characterLimit = 6;
        input.caretColor = Palette.Ink;
        return input;
    }
}
