using System.Globalization;

using Tarnwick.Core;

namespace Tarnwick.Match;

using static Ui;

/// <summary>
/// The result sheet of one game: its title and icon, time, hits, fails, score and coins; the wheel's answer review
/// by pages; in solo training and the classic run the doubling of the coins for a rewarded video; and, on the
/// device that just played a duel turn, a 5-second automatic continue.
/// </summary>
public class GameResultMenu : Menu<GameResultMenu>
{
    public const string ContinueText = "Continuar";
    public const string ShareText = "Compartir";
    public const string DuplicateText = "×2";
    public const string EmptyText = "No hay ninguna letra en esta lista.";

    /// <summary>The rewarded video's placement for the doubling.</summary>
    public const string DuplicatePlacement = "Game_Duplicate_Coins";

    /// <summary>Seconds of the automatic continue.</summary>
    public const float AutoContinueSeconds = 5;

    /// <summary>The filter buttons' names, one per answer type in its order (none, hit, fail).</summary>
    public static readonly string[] FilterTexts = ["Sin responder", "Aciertos", "Fallos"];

    public RectTransform haloTransform = null!;
    public Text titleText = null!;
    public Text modeText = null!;
    public Image gameIcon = null!;
    public Text timeText = null!;
    public Text hitText = null!;
    public Text failText = null!;
    public Text scoreText = null!;
    public Text coinsText = null!;
    public Button duplicateButton = null!;

    /// <summary>The answer filters, one per answer type in its order.</summary>
    public Image[] filterButtons = [];

    public Text emptyText = null!;
    public GameObject answerObject = null!;
    public RectTransform answerHolder = null!;
    public GameResultElement answerReference = null!;
    public Text pageText = null!;
    public Button continueButton = null!;
    public Button shareButton = null!;
    public GameObject timerHolder = null!;
    public Image timerImage = null!;
    public Text timerText = null!;
    public AudioClip? menuOpenSound;

    /// <summary>The game's initial, in the icon's place while the game has no picture.</summary>
    public Text iconLetter = null!;

    /// <summary>Seconds left of the automatic continue; 0 for none.</summary>
    public float time;

    /// <summary>The wheel's answers handed to the sheet, if any.</summary>
    public GameResultElement.Data[] currentAnswers = [];

    /// <summary>The page of the review shown.</summary>
    public int currentAnswer;

    /// <summary>The copies of the review's page, one per answer of the filter's type.</summary>
    public Content answerContent = null!;

    /// <summary>Whether the coins were doubled on this sheet.</summary>
    public bool doubled { get; private set; }

    Action? currentCallback;
    Action? shareAction;
    int coins;
    bool videoEarned;
    bool requesting;
    int shownSeconds = -1;

    RectTransform card = null!;
    RectTransform bottom = null!;
    RectTransform page = null!;
    Tween? pageTween;

    // The card is built of a top part, the review and a bottom part with the buttons; it grows with what it shows.
    const float CardWidth = 960, TopHeight = 800, ReviewHeight = 520, BottomHeight = 220, ShareHeight = 130;
    const float RowsTop = -465, RowStep = 90;
    const float PageWidth = 720;

    /// <summary>The most pages the review has (one a letter of the wheel), built with the sheet.</summary>
    const int PagesBuilt = 25;

    /// <summary>Builds the sheet, hidden, under <paramref name="parent"/>.</summary>
    public static GameResultMenu Create(RectTransform parent)
    {
        var go = new GameObject("GameResultMenu");
        go.transform.Stretch();
        var root = go.transform;
        var menu = go.AddComponent<GameResultMenu>();
        Blocker(root, Palette.Scrim);
        var cardObject = Add(root, "Card", new Vector2(0, -40), new Vector2(CardWidth, TopHeight + BottomHeight));
        Panel(cardObject, 52);
        menu.card = cardObject.transform;
        var top = Edge(menu.card, "Top", 1);

        var halo = Add(top, "Halo", Vector2.Zero, new Vector2(420, 420)).AddComponent<Image>();
        halo.sprite = Rays();
        halo.color = Palette.Accent.WithAlpha(0.55f);
        halo.raycastTarget = false;
        menu.haloTransform = halo.rectTransform;
        menu.gameIcon = Circle(top, "Icon", Vector2.Zero, 180, Palette.LetterFill);
        menu.gameIcon.outlineWidth = 6;
        menu.gameIcon.outlineColor = Palette.LetterEdge;
        menu.iconLetter = Label(menu.gameIcon.rectTransform, "Letter", "", new Vector2(0, 4), new Vector2(180, 180), 100, FontStyle.Bold, Color.white);
        menu.titleText = Label(top, "Title", "", new Vector2(0, -150), new Vector2(880, 90), 66, FontStyle.Bold, Palette.Accent);
        Fit(menu.titleText, 36);
        menu.modeText = Label(top, "Mode", "", new Vector2(0, -218), new Vector2(820, 50), 38, FontStyle.Normal, Palette.Soft);
        menu.scoreText = Label(top, "Points", "", new Vector2(0, -312), new Vector2(820, 130), 116, FontStyle.Bold, Color.white);
        Fit(menu.scoreText, 48);
        Label(top, "PointsLabel", "puntos", new Vector2(0, -388), new Vector2(820, 50), 38, FontStyle.Normal, Palette.Soft);
        menu.timeText = Row(top, 0, "Tiempo", Color.white, 800);
        menu.hitText = Row(top, 1, "Aciertos", Palette.Success, 800);
        menu.failText = Row(top, 2, "Fallos", Palette.Danger, 800);
        menu.coinsText = Row(top, 3, "Monedas", Palette.Accent, 630);
        menu.duplicateButton = Ui.Button(top, "Duplicate", DuplicateText, new Vector2(320, RowsTop - 3 * RowStep), new Vector2(150, 76), Palette.Success, Color.white, 44);
        menu.duplicateButton.onClick.AddListener(menu.ButtonDuplicate);

        menu.BuildReview(top);

        menu.bottom = Edge(menu.card, "Bottom", 0);
        menu.continueButton = Ui.Button(menu.bottom, "Continue", ContinueText, new Vector2(0, 110), new Vector2(560, 120), Palette.Accent, Palette.Ink, 48);
        menu.continueButton.onClick.AddListener(menu.Continue);
        menu.SetBackButton(menu.continueButton);
        menu.shareButton = Ui.Button(menu.bottom, "Share", ShareText, new Vector2(0, 245), new Vector2(560, 96), Palette.LetterFill, Color.white, 40);
        menu.shareButton.onClick.AddListener(menu.ButtonShare);

        var ring = Circle(menu.bottom, "Timer", new Vector2(370, 110), 116, Palette.SkyBottom);
        menu.timerHolder = ring.gameObject;
        menu.timerImage = Circle(ring.rectTransform, "Fill", Vector2.Zero, 116, Palette.Accent);
        menu.timerImage.type = ImageType.Filled;
        menu.timerImage.fillMethod = FillMethod.Radial360;
        Circle(ring.rectTransform, "Hole", Vector2.Zero, 88, Palette.PanelFill);
        menu.timerText = Label(ring.rectTransform, "Seconds", "", new Vector2(0, 2), new Vector2(88, 88), 48, FontStyle.Bold, Color.white);
        menu.timerHolder.SetActive(false);

        menu.menuOpenSound = GeneratedSounds.OpenChime();
        go.transform.SetParent(parent, false);
        menu.Layout(review: false, share: false);
        return menu;
    }

    // The review: three filters, the pages behind a mask with their arrows, the page count.
    void BuildReview(RectTransform top)
    {
        var review = Add(top, "Review", new Vector2(0, -TopHeight - ReviewHeight / 2 + 20), new Vector2(CardWidth, ReviewHeight));
        answerObject = review;
        var r = review.transform;
        var filters = new Image[FilterTexts.Length];
        // Shown hits first, then fails, then the letters left unanswered.
        float[] xs = [290, -290, 0];
        for (int i = 0; i < filters.Length; i++)
        {
            int type = i;
            var button = Ui.Button(r, "Filter " + i, FilterTexts[i], new Vector2(xs[i], 205), new Vector2(270, 76), Palette.LetterFill, Color.white, 34);
            button.onClick.AddListener(() => SetResponseFilter(type));
            filters[i] = (Image)button.targetGraphic!;
        }
        filterButtons = filters;

        var viewport = Add(r, "Pages", new Vector2(0, -5), new Vector2(PageWidth, GameResultElement.PageHeight));
        viewport.AddComponent<Mask>().showMaskGraphic = false;
        page = viewport.transform;
        var holder = Fill(page, "Holder");
        answerHolder = holder.transform;
        var reference = GameResultElement.template.Instantiate(answerHolder, active: false);
        answerReference = reference.GetComponent<GameResultElement>()!;
        answerContent = new Content(answerHolder, reference);
        // Every page is built now: filtering and paging only show and hide them.
        var built = new Content.Element[PagesBuilt];
        for (int i = 0; i < built.Length; i++) built[i] = answerContent.Create();
        foreach (var element in built) answerContent.Release(element);

        emptyText = Label(page, "Empty", EmptyText, Vector2.Zero, new Vector2(PageWidth - 40, 120), 38, FontStyle.Normal, Palette.Soft);
        emptyText.wrap = true;
        emptyText.gameObject.SetActive(false);
        Arrow(r, "Previous", "←", -410, () => UpdatePage(-1));
        Arrow(r, "Next", "→", 410, () => UpdatePage(1));
        pageText = Label(r, "Page", "", new Vector2(0, -205), new Vector2(300, 50), 36, FontStyle.Bold, Palette.Soft);
        review.SetActive(false);
    }

    static void Arrow(RectTransform parent, string name, string glyph, float x, System.Action press)
    {
        var button = Ui.Button(parent, name, glyph, new Vector2(x, -5), new Vector2(84, 150), Palette.PanelEdge, Color.white, 56);
        button.onClick.AddListener(press);
    }

    // An empty holder pinned to the top (1) or bottom (0) edge of the card, at its centre.
    static RectTransform Edge(RectTransform card, string name, float y)
    {
        var holder = Add(card, name, Vector2.Zero, Vector2.Zero).transform;
        holder.anchorMin = holder.anchorMax = new Vector2(0.5f, y);
        return holder;
    }

    // A row of the card: a dot and a name on the left, the number on the right in the dot's colour.
    static Text Row(RectTransform top, int index, string name, Color tint, float width)
    {
        var row = Add(top, name, new Vector2(-(800 - width) / 2, RowsTop - index * RowStep), new Vector2(width, 76));
        Rounded(row, Palette.SkyBottom, 38).raycastTarget = false;
        Circle(row.transform, "Dot", new Vector2(-width / 2 + 50, 0), 28, tint);
        var label = Label(row.transform, "Name", name, new Vector2(-width / 2 + 280, 0), new Vector2(380, 76), 42, FontStyle.Normal, Palette.Soft);
        label.alignment = TextAnchor.MiddleLeft;
        var value = Label(row.transform, "Value", "", new Vector2(width / 2 - 175, 0), new Vector2(310, 76), 46, FontStyle.Bold, tint);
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

    void Layout(bool review, bool share)
    {
        float height = TopHeight + (review ? ReviewHeight : 0) + BottomHeight + (share ? ShareHeight : 0);
        card.sizeDelta = new Vector2(CardWidth, height);
        answerObject.SetActive(review);
        shareButton.gameObject.SetActive(share);
    }

    /// <summary>Opens the sheet with a game's numbers; <paramref name="callback"/> when it is continued.</summary>
    public void Open(GameMode mode, GameType type, int hits, int fails, int score, int time, int coins, bool useTimer, Action? callback)
    {
        Open(null);
        AudioManager.instance?.PlaySfx(menuOpenSound, 0.8f);
        this.time = useTimer && ClassicChain.running?.IsCurrentPlayerLocal() == true ? AutoContinueSeconds : 0;
        shownSeconds = -1;
        timerHolder.SetActive(this.time > 0);

        foreach (var element in answerContent.elements.ToArray()) answerContent.Release(element);
        currentAnswers = [];
        currentAnswer = 0;

        var modeInfo = DataManager.instance?.GetGameModeInfo(mode);
        var info = modeInfo?.GetGame(type);
        gameIcon.sprite = info?.icon;
        var label = info?.label ?? type.ToString();
        iconLetter.text = info?.icon == null && label.Length > 0 ? label[..1] : "";
        titleText.text = label + " Completado";
        modeText.text = modeInfo?.label ?? "";
        timeText.text = TimeManager.instance?.TimeToString(time) ?? time.ToString(CultureInfo.InvariantCulture);
        hitText.text = BadgeNumber.Format(hits);
        failText.text = BadgeNumber.Format(fails);
        scoreText.text = BadgeNumber.Format(score);
        coinsText.text = BadgeNumber.Format(coins);
        coinsText.rectTransform.localScale = Vector2.One;

        currentCallback = callback;
        this.coins = coins;
        doubled = false;
        videoEarned = false;
        requesting = false;
        // Nothing to double when the game gave no coins.
        duplicateButton.gameObject.SetActive(mode is GameMode.Classic or GameMode.Game && coins > 0);
        duplicateButton.interactable = true;
        shareAction = null;
        Layout(review: false, share: false);
    }

    /// <summary>Adds the wheel's answer review, showing the hits first.</summary>
    public void SetupResponseHolder(GameResultElement.Data[] answers)
    {
        currentAnswers = answers ?? [];
        Layout(review: true, share: shareButton.gameObject.activeSelf);
        SetResponseFilter((int)GameResultElement.Data.Type.Hit);
    }

    /// <summary>Shows the answers of one type (0 none, 1 hit, 2 fail), from the first page.</summary>
    public void SetResponseFilter(int index)
    {
        for (int i = 0; i < filterButtons.Length; i++) filterButtons[i].ColorTo(i == index ? Palette.LetterFill : Palette.PanelEdge, 0.25f);
        foreach (var element in answerContent.elements.ToArray()) answerContent.Release(element);
        currentAnswer = 0;
        float width = page.rect.width;
        foreach (var answer in currentAnswers)
        {
            if ((int)answer.type != index) continue;
            var copy = answerContent.Create().GetComponent<GameResultElement>()!;
            copy.Setup(answer, width);
            copy.transform.anchoredPosition = new Vector2(width * (answerContent.elements.Count - 1), 0);
        }
        emptyText.gameObject.SetActive(answerContent.elements.Count == 0);
        UpdatePage(0);
    }

    /// <summary>Moves <paramref name="modifier"/> pages (negative backwards), wrapping round at both ends.</summary>
    public void UpdatePage(int modifier)
    {
        int pages = answerContent.elements.Count;
        if (pages == 0)
        {
            pageText.text = "";
            return;
        }
        currentAnswer = ((currentAnswer + modifier) % pages + pages) % pages;
        pageTween?.Kill();
        pageTween = answerHolder.MoveXTo(-page.rect.width * currentAnswer, 0.25f);
        pageText.text = (currentAnswer + 1).ToString(CultureInfo.InvariantCulture) + "/" + pages.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>Shows the share button, which runs <paramref name="action"/>.</summary>
    public void SetupButtonShare(Action? action)
    {
        shareAction = action;
        Layout(review: answerObject.activeSelf, share: true);
    }

    void ButtonShare()
    {
        AudioManager.instance?.PlayButtonSound();
        shareAction?.Invoke();
    }

    // The doubling: a rewarded video, then the movement; a refused movement keeps the video earned, so a retry only asks again.
    void ButtonDuplicate()
    {
        if (!isOpen || doubled || requesting) return;
        AudioManager.instance?.PlayButtonSound();
        requesting = true;
        Shell.OpenLoading(() =>
        {
            if (videoEarned)
            {
                SendDoubling();
                return;
            }
            var ads = Seams.instance.advertising();
            if (ads == null)
            {
                Rewarded(false);
                return;
            }
            ads.ShowRewarded(DuplicatePlacement, Rewarded);
        });
    }

    void Rewarded(bool rewarded)
    {
        if (!rewarded)
        {
            requesting = false;
            Shell.CloseLoading(() => Shell.Message("error_rewarded_ad", null));
            return;
        }
        videoEarned = true;
        SendDoubling();
    }

    void SendDoubling()
    {
        var connection = ConnectionManager.instance;
        var data = UserManager.instance?.data;
        if (connection == null || data == null)
        {
            Doubled(new CoinMovementAnswer(false, 0));
            return;
        }
        connection.Send(new CoinMovementCall(coins, CoinMovementCall.DuplicateCoins), data.token ?? "", Doubled);
    }

    void Doubled(CoinMovementAnswer answer)
    {
        requesting = false;
        if (!answer.success)
        {
            Debug.LogWarning("GameResultMenu: the server refused the doubling of " + coins + " coins");
            Shell.CloseLoading(() => Shell.Message("error_server", null));
            return;
        }
        doubled = true;
        // The game's own coins reach the balance when the sheet closes; the server's balance already counts them.
        var data = UserManager.instance?.data;
        if (data != null) data.coins = (int)Math.Min((long)data.coins + coins, int.MaxValue);
        Shell.CloseLoading(() =>
        {
            duplicateButton.interactable = false;
            var t = coinsText.rectTransform;
            t.ScaleTo(1.2f, 0.25f).OnComplete(() =>
            {
                coinsText.text = BadgeNumber.Format(2L * coins);
                t.ScaleTo(1f, 0.25f);
            });
        });
    }

    protected override void Update()
    {
        if (!isOpen) return;
        haloTransform.rotation -= 90 * Time.deltaTime;
        if (time <= 0) return;
        time -= Time.deltaTime;
        if (time <= 0)
        {
            Continue();
            return;
        }
        timerImage.fillAmount = time / AutoContinueSeconds;
        int seconds = (int)MathF.Ceiling(time);
        if (seconds != shownSeconds)
        {
            shownSeconds = seconds;
            timerText.text = BadgeNumber.Format(seconds);
        }
    }

    /// <summary>Continues once: the sheet closes and the callback runs; nothing once it is closed.</summary>
    public void Continue()
    {
        if (!isOpen) return;
        time = 0;
        timerHolder.SetActive(false);
        var callback = currentCallback;
        currentCallback = null;
        Close(null);
        callback?.Invoke();
    }
}
