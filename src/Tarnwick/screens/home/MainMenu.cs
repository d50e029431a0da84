/*
 * Builds and drives the home screen. Create lays out the widgets and wires the buttons once, and
 * Open refreshes the content, slides the logo in and only then fades the screen in. What the
 * player data decides is redrawn by OnDataUpdated, on enabling, on opening and on each update
 * event, while the countdowns and the ticket lock are worked out every frame in Update. The lock
 * itself is a date in DateManager: a failed advert stores it, and UpdateTicketLock shows it,
 * counts it down and removes it. Most other buttons play a sound and open another menu if the
 * scene has one.
 */
using System.Globalization;
using Tarnwick.Core;
using Tarnwick.Match;

namespace Tarnwick.Screens;

using static Ui;

/// <summary>
/// The home screen: the player's header with the plan's look, the daily tries, the ticket advert with its
/// two-minute lock, the countdown to the next daily quest and the ways into the hub and the other screens.
/// </summary>
public class MainMenu : Menu<MainMenu>
{
    /// <summary>The date store's key of the ticket advert's lock.</summary>
    public const string adTicketKey = "adTicketDate";

    /// <summary>How long a ticket advert that was not watched locks its button.</summary>
    public static readonly TimeSpan AdTicketLock = TimeSpan.FromMinutes(2);

    public const string Logo = "Tarnwick";
    public const string DailyQuestDue = "MISION DIARIA";
    public const string GuestName = "Invitado";

    /// <summary>Raised at the end of a daily challenge (nothing raises it yet).</summary>
    public static event Action? OnDailyChallengeEnd { add => dailyChallengeEnd.Value += value; remove => dailyChallengeEnd.Value -= value; }
    static readonly DeviceStatic<Action> dailyChallengeEnd = new();

    public RectTransform mainLogo = null!;
    /// <summary>The logo's final vertical position, from the top edge.</summary>
    public float logoPosition = -190;
    public GameObject usernameHolder = null!;
    public Text usernameText = null!;
    public GameObject usernamePremiumHolder = null!;
    public Text usernamePremiumText = null!;
    public Button dailyButton = null!;
    public Text dailyText = null!;
    public GameObject dailyInfiniteIcon = null!;
    public Image userImage = null!;
    /// <summary>The player's initial, shown while the avatar has no picture.</summary>
    public Text initialText = null!;
    public Text userLevel = null!;
    public Text adTicketText = null!;
    public Button adTicketButton = null!;
    public GameObject adTicketLockHolder = null!;
    public Text adTicketLockText = null!;
    public Image adTicketImage = null!;
    public Sprite[] adTicketIcons = [];
    public Text dailyQuestText = null!;
    public RectTransform premiumHalo = null!;
    public Image profileFrame = null!;
    public Color normalColor = Palette.LetterEdge;
    public Color premiumColor = Palette.Accent;
    public GameObject christmasHat = null!;
    public AudioClip? pressAudio;

    public Button classicButton = null!;
    public Button duelButton = null!;
    public Button questButton = null!;
    public Button rankingButton = null!;
    public Button shopButton = null!;
    public Button ticketInfoButton = null!;
    public Button profileButton = null!;
    public Button settingsButton = null!;

    /// <summary>
    /// Both write through labels that Create fills: this one the time left on the ticket lock, the
    /// next one the time to the daily quest.
    /// </summary>
    SecondsText lockTime = null!;
    SecondsText questTime = null!;
    /// <summary>
    /// The lock state the widgets show now. UpdateTicketLock compares it with the stored date, so
    /// the widgets change only when the state does.
    /// </summary>
    bool locked;

    /// <summary>Builds the screen, hidden, under <paramref name="parent"/>.</summary>
    public static MainMenu Create(RectTransform parent)
    {
        var go = new GameObject("MainMenu");
        go.transform.Stretch();
        var root = go.transform;
        var menu = go.AddComponent<MainMenu>();

        var logo = Label(root, "Logo", Logo, Vector2.Zero, new Vector2(0, 130), 110, FontStyle.Bold, Color.white);
        menu.mainLogo = logo.rectTransform;
        // Anchored to the top edge over the parent's full width, so the vertical position counts
        // down from the top as a negative number and the zero width in the size means as wide as
        // the parent.
        menu.mainLogo.anchorMin = new Vector2(0, 1);
        menu.mainLogo.anchorMax = new Vector2(1, 1);
        menu.mainLogo.anchoredPosition = new Vector2(0, menu.logoPosition);

        var header = Add(root, "Header", new Vector2(0, 560), new Vector2(1000, 260));
        Panel(header, 52);
        var h = header.transform;
        // Added before the frame and the avatar so that it is drawn behind them; at 300 wide, its
        // rays reach past the 196 wide frame.
        var halo = Add(h, "Halo", new Vector2(-360, 0), new Vector2(300, 300)).AddComponent<Image>();
        halo.sprite = Rays();
        halo.color = Palette.Accent.WithAlpha(0.6f);
        halo.raycastTarget = false;
        menu.premiumHalo = halo.rectTransform;
        // The avatar is 180 wide on a frame of 196, so an 8 unit rim stays visible, and
        // OnDataUpdated colours it by plan.
        menu.profileFrame = Circle(h, "Frame", new Vector2(-360, 0), 196, Palette.LetterEdge);
        menu.userImage = Circle(h, "Avatar", new Vector2(-360, 0), 180, Palette.LetterFill);
        menu.userImage.preserveAspect = true;
        menu.initialText = Label(menu.userImage.rectTransform, "Initial", "", new Vector2(0, 4), new Vector2(180, 180), 92, FontStyle.Bold, Color.white);
        menu.christmasHat = ChristmasHat(h, new Vector2(-330, 105));

        // The plain and the premium name share one place; OnDataUpdated fills both and shows just
        // one of them.
        menu.usernameHolder = Add(h, "Name", new Vector2(-20, 50), new Vector2(380, 80));
        menu.usernameText = NameText(menu.usernameHolder.transform, Color.white);
        menu.usernamePremiumHolder = Add(h, "PremiumName", new Vector2(-20, 50), new Vector2(380, 80));
        Rounded(menu.usernamePremiumHolder, Palette.Accent, 40).raycastTarget = false;
        menu.usernamePremiumText = NameText(menu.usernamePremiumHolder.transform, Palette.Ink);
        menu.userLevel = Label(h, "Level", "", new Vector2(4, -40), new Vector2(380, 60), 40, FontStyle.Normal, Palette.Soft);
        menu.userLevel.alignment = TextAnchor.MiddleLeft;
        menu.userLevel.bestFit = true;
        menu.userLevel.minSize = 20;
        menu.userLevel.maxSize = 40;

        // The ticket advert: its icon, the tickets it announces and the lock over it.
        var ad = Add(h, "AdTicket", new Vector2(345, 0), new Vector2(230, 210));
        menu.adTicketButton = ad.AddComponent<Button>();
        menu.adTicketButton.targetGraphic = Rounded(ad, Palette.LetterFill, 40);
        // The order matters: UpdateTicketLock takes index 0 for the free button and index 1 for
        // the locked one.
        menu.adTicketIcons = [Disc(Palette.Accent), Disc(Palette.Muted)];
        menu.adTicketImage = Add(ad.transform, "Icon", new Vector2(0, 35), new Vector2(100, 100)).AddComponent<Image>();
        menu.adTicketImage.sprite = menu.adTicketIcons[0];
        menu.adTicketImage.raycastTarget = false;
        menu.adTicketText = Label(ad.transform, "Tickets", "", new Vector2(0, -62), new Vector2(210, 60), 36, FontStyle.Bold, Color.white);
        var lockHolder = Add(ad.transform, "Lock", Vector2.Zero, new Vector2(230, 210));
        // The cover takes no presses; the lock works through the button's own interactable flag.
        Rounded(lockHolder, Palette.Scrim, 40).raycastTarget = false;
        menu.adTicketLockText = Label(lockHolder.transform, "Time", "", Vector2.Zero, new Vector2(210, 80), 52, FontStyle.Bold, Color.white);
        menu.adTicketLockHolder = lockHolder;
        // The hidden cover matches the locked field, which starts as false. UpdateTicketLock does
        // nothing while the state is unchanged, so a cover shown here would stay up until a lock
        // had come and gone.
        lockHolder.SetActive(false);

        menu.dailyButton = ModeCard(root, "Daily", "Reto diario", "Intentos de hoy", new Vector2(0, 290), Palette.Accent, Palette.Ink);
        // The number of tries and the infinity sign below stand in the same spot; OnDataUpdated
        // empties the one or hides the other.
        menu.dailyText = Label(menu.dailyButton.transform, "Tries", "", new Vector2(360, 0), new Vector2(140, 120), 76, FontStyle.Bold, Palette.Ink);
        menu.dailyInfiniteIcon = Label(menu.dailyButton.transform, "Infinite", "∞", new Vector2(360, 4), new Vector2(140, 120), 96, FontStyle.Bold, Palette.Ink).gameObject;
        menu.classicButton = ModeCard(root, "Classic", "Entrenamiento", "Juega solo a los cinco juegos o a uno", new Vector2(0, 70), Palette.LetterFill, Color.white);
        menu.duelButton = ModeCard(root, "Duel", "Duelo", "Reta a un amigo o a un rival al azar", new Vector2(0, -150), Palette.LetterFill, Color.white);
        menu.questButton = ModeCard(root, "Quest", "Misión diaria", "Una pregunta al día con premios", new Vector2(0, -370), Palette.PanelFill, Color.white);
        ((Image)menu.questButton.targetGraphic!).outlineWidth = 3;
        ((Image)menu.questButton.targetGraphic!).outlineColor = Palette.PanelEdge;
        // Holds either a countdown or the longer text for a quest that is due, so the font may
        // shrink from 44 to 24 to fit.
        menu.dailyQuestText = Label(menu.questButton.transform, "Time", "", new Vector2(300, 0), new Vector2(280, 80), 44, FontStyle.Bold, Palette.Accent);
        menu.dailyQuestText.bestFit = true;
        menu.dailyQuestText.minSize = 24;
        menu.dailyQuestText.maxSize = 44;

        // Five round buttons in one row, 200 apart and centred on x = 0.
        menu.rankingButton = RoundButton(root, "Ranking", "Ranking", "#", -400);
        menu.shopButton = RoundButton(root, "Shop", "Tienda", "$", -200);
        menu.ticketInfoButton = RoundButton(root, "TicketInfo", "Tickets", "T", 0);
        menu.profileButton = RoundButton(root, "Profile", "Perfil", "@", 200);
        menu.settingsButton = RoundButton(root, "Settings", "Ajustes", "*", 400);

        menu.pressAudio = GeneratedSounds.Click();
        // Wired once here, since later openings reuse the same buttons; adding these listeners in
        // Open would make one press act several times.
        menu.dailyButton.onClick.AddListener(menu.ButtonOpenDailyMenu);
        menu.classicButton.onClick.AddListener(menu.ButtonOpenTrainingMenu);
        menu.duelButton.onClick.AddListener(menu.ButtonOpenMultiplayerMenu);
        menu.questButton.onClick.AddListener(menu.ButtonOpenDailyQuest);
        menu.adTicketButton.onClick.AddListener(menu.ButtonShowRewardedAd);
        menu.rankingButton.onClick.AddListener(menu.ButtonOpenRanking);
        menu.shopButton.onClick.AddListener(menu.ButtonOpenShop);
        menu.ticketInfoButton.onClick.AddListener(menu.ButtonShowTicketInfo);
        menu.profileButton.onClick.AddListener(menu.ButtonOpenProfile);
        menu.settingsButton.onClick.AddListener(menu.ButtonOpenSettings);
        // The parent is set last, once the widgets, sprites and listeners are in place. Awake
        // reads two of the labels, so filling a field after this step risks it being null there.
        go.transform.SetParent(parent, false);
        return menu;
    }

    static Text NameText(RectTransform holder, Color ink)
    {
        var text = Label(holder, "Text", "", Vector2.Zero, Vector2.Zero, 50, FontStyle.Bold, ink);
        // The text follows the holder's size with a margin of 24 on each side, which is why its
        // own position and size are given as zero.
        text.rectTransform.Stretch(left: 24, right: 24);
        text.alignment = TextAnchor.MiddleLeft;
        text.bestFit = true;
        text.minSize = 26;
        text.maxSize = 50;
        return text;
    }

    static Button ModeCard(RectTransform parent, string name, string title, string subtitle, Vector2 position, Color fill, Color ink)
    {
        var card = Add(parent, name, position, new Vector2(920, 180));
        var button = card.AddComponent<Button>();
        button.targetGraphic = Rounded(card, fill, 44);
        var titleText = Label(card.transform, "Title", title, new Vector2(-60, 30), new Vector2(720, 76), 60, FontStyle.Bold, ink);
        titleText.alignment = TextAnchor.MiddleLeft;
        var subtitleText = Label(card.transform, "Subtitle", subtitle, new Vector2(-60, -42), new Vector2(720, 50), 34, FontStyle.Normal, ink.WithAlpha(0.8f));
        subtitleText.alignment = TextAnchor.MiddleLeft;
        return button;
    }

    static Button RoundButton(RectTransform parent, string name, string label, string mark, float x)
    {
        var holder = Add(parent, name, new Vector2(x, -630), new Vector2(180, 200));
        var button = holder.AddComponent<Button>();
        // The disc is the pressed graphic, so it is made a raycast target explicitly; the holder
        // around it has no picture of its own.
        var disc = Circle(holder.transform, "Disc", new Vector2(0, 25), 140, Palette.PanelFill);
        disc.outlineWidth = 3;
        disc.outlineColor = Palette.PanelEdge;
        disc.raycastTarget = true;
        button.targetGraphic = disc;
        Label(disc.rectTransform, "Mark", mark, new Vector2(0, 3), new Vector2(140, 140), 64, FontStyle.Bold, Palette.Accent);
        Label(holder.transform, "Label", label, new Vector2(0, -75), new Vector2(190, 50), 32, FontStyle.Bold, Color.white);
        return button;
    }

    static GameObject ChristmasHat(RectTransform parent, Vector2 position)
    {
        var hat = Add(parent, "ChristmasHat", position, new Vector2(130, 90));
        var cap = Add(hat.transform, "Cap", new Vector2(10, 10), new Vector2(90, 80));
        Rounded(cap, Palette.Danger, 36).raycastTarget = false;
        cap.transform.rotation = -20;
        var band = Add(hat.transform, "Band", new Vector2(-5, -28), new Vector2(130, 34));
        Rounded(band, Color.white, 17).raycastTarget = false;
        Circle(hat.transform, "Pompom", new Vector2(48, 48), 34, Color.white);
        hat.SetActive(false);
        return hat;
    }

    // A disc with a play mark: the advert's button, bright while it can be pressed, dim while locked.
    static Sprite Disc(Color color)
    {
        const int size = 96;
        // Four bytes for each pixel, row after row: the pixel at x = 1, y = 2 starts at byte (2 *
        // 96 + 1) * 4 = 772.
        var pixels = new byte[size * size * 4];
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                // Distances are taken from the pixel's centre, hence the half, so the disc comes
                // out symmetrical in its square.
                float px = x + 0.5f, py = y + 0.5f, dx = px - size / 2f, dy = py - size / 2f;
                // The opacity is the distance left to the rim, held between 0 and 1, which gives a
                // soft edge one pixel wide: 47.7 from the centre leaves 0.3, and anything beyond
                // 48 is clear.
                float alpha = Mathf.Clamp01(size / 2f - MathF.Sqrt(dx * dx + dy * dy));
                // The play mark: a triangle pointing right, a little right of the centre.
                float u = (px - size * 0.38f) / (size * 0.32f), v = MathF.Abs(py - size / 2f) / (size * 0.2f);
                // Here u runs from 0 at the triangle's flat left side to 1 at its tip, and v is
                // the height off the middle line in units of 19.2 pixels. The allowed height
                // shrinks as u grows: at u = 0.5 the mark reaches 9.6 pixels up and down.
                bool mark = u >= 0 && u <= 1 && v <= 1 - u;
                Put(pixels, (y * size + x) * 4, (mark ? Palette.Ink : color).WithAlpha(alpha));
            }
        return Sprite.FromPixels(size, size, pixels);
    }

    protected override void Awake()
    {
        base.Awake();
        // Needs the two labels from Create. Update writes to both wrappers, so they must exist
        // before the first frame.
        lockTime = new SecondsText(adTicketLockText, SecondsText.MinutesSeconds);
        questTime = new SecondsText(dailyQuestText, DailyQuestMenu.GetRemainingTime);
    }

    protected override void OnEnable()
    {
        // Updates raised while the screen was disabled were missed, so the content is redrawn at
        // once after subscribing.
        UserManager.onDataUpdated += OnDataUpdated;
        OnDataUpdated();
    }

    /// <summary>
    /// Pairs with OnEnable; without it each enabling would add another handler, and a disabled
    /// screen would go on redrawing.
    /// </summary>
    protected override void OnDisable() => UserManager.onDataUpdated -= OnDataUpdated;

    /// <summary>
    /// Opens the home screen: the banner, the header, the logo sliding in, then the fade-in, the top bar and the
    /// version news, then <paramref name="callback"/>; the plan offer, the referral popup and the hat meanwhile.
    /// </summary>
    public override void Open(Action? callback = null)
    {
        Seams.instance.advertising()?.ShowBanner("Home");
        OnDataUpdated();
        // Without a DataManager the label reads "+0".
        adTicketText.text = "+" + (DataManager.instance?.globalData.ticketsPerAd ?? 0).ToString(CultureInfo.InvariantCulture);
        mainLogo.anchorMin = new Vector2(0, 1);
        mainLogo.anchorMax = new Vector2(1, 1);
        // A logo without a parent counts as height 0 and starts its slide from the top edge.
        float parentHeight = mainLogo.parent?.rect.height ?? 0;
        // Positions count down from the top, so minus half the height is the middle: with a parent
        // 1920 high the logo starts at -960 and rises to -190.
        mainLogo.anchoredPosition = new Vector2(mainLogo.anchoredPosition.X, -parentHeight / 2);
        // The base opening waits for the slide to end, and the top bar, the news and the callback
        // wait for the base. The lines after this statement do not wait; they run while the logo
        // is still moving.
        mainLogo.MoveYTo(logoPosition, 0.4f).OnComplete(() => base.Open(() =>
        {
            OverlayMenu.instance?.Open(null);
            VersionNewsMenu.instance?.Open(null);
            callback?.Invoke();
        }));
        // One offer per opening: the ad remover only when the paywall neither opens nor waits to, and not at a
        // new player's first opening, which offers the tutorial.
        bool firstRun = !Device.Current.Preferences.HasKey(TutorialScreen.tutorialKey);
        // The paywall stands first in the condition, so it is asked even at a first opening.
        // Comparing with true makes a missing paywall count like one that offers nothing.
        if (Seams.instance.paywall()?.OfferDaily() != true && !firstRun) Seams.instance.adRemover()?.Open(null);
        // The popup opens from the callback, once its list has been set.
        if (ReferedNotificationMenu.instance is { hasReferrals: true } referrals) referrals.SetReferedDataList(() => referrals.Open(null));
        // Decided anew at each opening; without an EventManager the comparison is false and the
        // hat stays hidden.
        christmasHat.SetActive(EventManager.instance?.currentEvent == EventManager.GameEvent.Christmas);
    }

    /// <summary>Shows the player's name, level, avatar, plan look and daily tries.</summary>
    public void OnDataUpdated()
    {
        var data = UserManager.instance?.data;
        // The null check is needed because a missing plan would also differ from None and give a
        // guest the premium look.
        bool premium = data != null && data.plan != UserManager.Data.Plan.None;
        premiumHalo.gameObject.SetActive(premium);
        profileFrame.color = premium ? premiumColor : normalColor;
        usernameHolder.SetActive(!premium);
        usernamePremiumHolder.SetActive(premium);
        var nick = string.IsNullOrEmpty(data?.nick) ? GuestName : GameString.ClampString(data.nick);
        usernameText.text = nick;
        usernamePremiumText.text = nick;
        // The name is tested for length because indexing an empty one would throw.
        initialText.text = nick.Length > 0 ? char.ToUpper(nick[0], CultureInfo.CurrentCulture).ToString() : "";
        userLevel.text = "Nivel " + BadgeNumber.Format(data?.level ?? 0);
        // Two plans have no daily limit. Any other paid plan gets the premium look above but keeps
        // its count of tries.
        bool unlimited = data?.plan is UserManager.Data.Plan.Champion or UserManager.Data.Plan.Competition;
        // A missing or negative count shows as 0.
        dailyText.text = unlimited ? "" : Math.Max(0, data?.challenge_daily_left ?? 0).ToString(CultureInfo.InvariantCulture);
        dailyInfiniteIcon.SetActive(unlimited);
        SetupUserAvatar(data?.avatar ?? 0, null);
    }

    /// <summary>Puts the avatar <paramref name="avatar"/> into the picture; 0 leaves it as it is.</summary>
    public void SetupUserAvatar(int avatar, Action? callback)
    {
        // For 0 the callback is not run either, so a caller must not wait for it.
        if (avatar != 0) AvatarsManager.instance?.SetAvatarToImage(avatar, userImage, callback);
    }

    /// <summary>Puts <paramref name="sprite"/> into the avatar picture.</summary>
    public void SetAvatarImage(Sprite? sprite) => userImage.sprite = sprite;

    /// <summary>Starts the ticket advert's two-minute lock from now.</summary>
    public void DisableButtonRewardedTime() => DateManager.instance?.Setup(adTicketKey, Device.Current.Now);

    /// <summary>Makes the daily-challenge button pressable or not.</summary>
    public void DaylyButtonSetInteractable(bool value) => dailyButton.interactable = value;

    protected override void Update()
    {
        // Checked every frame, ahead of the date check below, so the initial gives way whenever a
        // picture arrives, whoever set it.
        initialText.gameObject.SetActive(userImage.sprite == null);
        // Without a DateManager everything below rests: the halo does not turn and neither
        // countdown moves.
        if (DateManager.instance is not { } dates) return;
        // Scaled by the frame time, so the halo turns at the same speed at any frame rate.
        premiumHalo.rotation -= 120 * Time.deltaTime;
        UpdateTicketLock(dates);
        var quest = DailyQuestMenu.GetRemainingTime();
        // Zero stands for a quest that is due, and the text takes the countdown's place.
        if (quest == TimeSpan.Zero) questTime.Set(DailyQuestDue);
        else questTime.Show(quest);
    }

    void UpdateTicketLock(DateManager dates)
    {
        // The stored date is the only source of the lock, so DisableButtonRewardedTime just writes
        // it and the next frame shows the result here.
        bool stored = dates.Get(adTicketKey, out TimeSpan elapsed);
        // From exactly two minutes on, the entry is removed and the button is freed within this
        // same call.
        if (stored && elapsed >= AdTicketLock)
        {
            dates.UnSetup(adTicketKey);
            stored = false;
        }
        // Must come before the early return below, or the countdown would freeze after its first
        // frame. With 45 seconds gone it shows the remaining 1:15.
        if (stored) lockTime.Show(AdTicketLock - elapsed);
        // Past this point the state has just changed, so the cover, the button and the icon switch
        // together, once per change.
        if (stored == locked) return;
        locked = stored;
        adTicketLockHolder.SetActive(stored);
        adTicketButton.interactable = !stored;
        adTicketImage.sprite = adTicketIcons[stored ? 1 : 0];
    }

    void Press() => AudioManager.instance?.PlaySfx(pressAudio, 0.8f);

    public void ButtonOpenRanking()
    {
        Press();
        RankingMenu.instance?.Open(null);
    }

    public void ButtonOpenShop()
    {
        Press();
        Seams.instance.storeScreen()?.Open(null);
        // Sent whether or not there is a store screen to open.
        Seams.instance.analytics()?.StoreEneterEvent("main_button");
    }

    public void ButtonOpenSettings()
    {
        Press();
        SettingsMenu.instance?.Open(null);
    }

    public void ButtonOpenProfile()
    {
        Press();
        PlayerDataMenu.instance?.Open(null);
    }

    public void ButtonOpenTrainingMenu() => OpenHub(GameMode.Classic);

    public void ButtonOpenDailyMenu() => OpenHub(GameMode.Daily);

    public void ButtonOpenMultiplayerMenu() => OpenHub(GameMode.Classic_Duel);

    public void ButtonOpenDailyQuest()
    {
        Press();
        DailyQuestMenu.instance?.Open(null);
    }

    /// <summary>
    /// The three mode buttons share this path and differ only in the mode they hand to the
    /// selector.
    /// </summary>
    void OpenHub(GameMode mode)
    {
        Press();
        GameSelectorMenu.instance?.Open(mode, null);
    }

    /// <summary>
    /// The ticket advert: a video watched to the end gives one purchased ticket; one not given shows why and
    /// locks the button for two minutes.
    /// </summary>
    public void ButtonShowRewardedAd()
    {
        Press();
        // Without a loading screen the advert starts at once, and the null tells ShowAdvert that
        // there is nothing to close.
        if (LoadingMenu.instance is not { } loading)
        {
            ShowAdvert(null);
            return;
        }
        loading.Open(() => ShowAdvert(loading));
    }

    void ShowAdvert(LoadingMenu? loading)
    {
        void Result(bool watched)
        {
            // The loading screen closes first and the outcome follows from its callback, so the
            // error message does not open while it is still up.
            if (loading != null) loading.Close(() => Rewarded(watched));
            else Rewarded(watched);
        }
        // No advertising counts as a video not watched, so the player gets the message and the
        // lock as well.
        if (Seams.instance.advertising() is { } ads) ads.ShowRewarded("Home_Ticket", Result);
        else Result(false);
    }

    void Rewarded(bool watched)
    {
        if (watched)
        {
            // A watched video returns here without storing a date, so the button stays free for
            // another one.
            UserManager.instance?.data?.AddTickets(1, UserManager.Data.TicketOrigin.Purchase, true);
            return;
        }
        DisableButtonRewardedTime();
        MessageMenu.instance?.Show("error_rewarded_ad", (Action?)null);
    }

    /// <summary>Opens what the player's tickets are made of, unless the plan makes them infinite.</summary>
    public void ButtonShowTicketInfo()
    {
        // Only Champion is turned away, without a sound; Competition, whose daily tries are
        // unlimited too, still opens the list, and so does a guest without data.
        if (UserManager.instance?.data?.plan == UserManager.Data.Plan.Champion) return;
        TicketInfoMenu.instance?.Open(null);
        AudioManager.instance?.PlayButtonSound();
    }
}
