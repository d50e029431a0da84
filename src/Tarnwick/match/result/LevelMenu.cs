using Tarnwick.Core;

namespace Tarnwick.Match;

using static Ui;

/// <summary>
/// The level screen after a game: the player's avatar and level, the experience bar moving from the old value to
/// the new one, a level-up with its sound and words, and two tickets for a rewarded video. Skipped when the game
/// changed neither the level nor the experience.
/// </summary>
public class LevelMenu : Menu<LevelMenu>
{
    public const string ContinueText = "Continuar";
    public const string RewardText = "+2 tickets con un vídeo";
    public const string LevelUpText = "Has alcanzado el nivel ";

    /// <summary>The rewarded video's placement for the tickets.</summary>
    public const string RewardPlacement = "LevelMenu_Ticket";

    /// <summary>The tickets the video gives.</summary>
    public const int RewardTickets = 2;

    /// <summary>Where the level-up words start (hidden behind the avatar) and where they rise to.</summary>
    public static readonly Vector2 LabelStart = new(0, 190), LabelTop = new(0, 395);

    public RectTransform halo = null!;
    public Text labelText = null!;

    /// <summary>The level's number, in the badge.</summary>
    public Text levelText = null!;

    public Image avatarImage = null!;

    /// <summary>The experience against the level's end.</summary>
    public Text xpText = null!;

    /// <summary>The bar's fill, as wide as the level's share reached.</summary>
    public Image levelSlider = null!;

    public Button continueButton = null!;
    public Button rewardButton = null!;
    public AudioClip? levelUpClip;

    /// <summary>The bar's value, 0 to 1.</summary>
    public float levelValue { get; private set; }

    Action? currentCallback;
    CanvasGroup buttons = null!;
    int shown;
    bool leaving;

    const float TrackWidth = 720, TrackHeight = 40;

    /// <summary>Builds the screen, hidden, under <paramref name="parent"/>.</summary>
    public static LevelMenu Create(RectTransform parent)
    {
        var go = new GameObject("LevelMenu");
        go.transform.Stretch();
        var root = go.transform;
        var menu = go.AddComponent<LevelMenu>();
        Blocker(root, Palette.Scrim);
        var card = Add(root, "Card", Vector2.Zero, new Vector2(900, 1000));
        Panel(card, 52);
        var t = card.transform;

        var halo = Add(t, "Halo", LabelStart, new Vector2(440, 440)).AddComponent<Image>();
        halo.sprite = Rays();
        halo.color = Palette.Accent.WithAlpha(0.5f);
        halo.raycastTarget = false;
        menu.halo = halo.rectTransform;
        var frame = Circle(t, "AvatarFrame", LabelStart, 268, Palette.LetterEdge);
        menu.avatarImage = Circle(frame.rectTransform, "Avatar", Vector2.Zero, 250, Palette.LetterFill);
        var badge = Circle(t, "Badge", LabelStart + new Vector2(105, -95), 124, Palette.Accent);
        badge.outlineWidth = 6;
        badge.outlineColor = Palette.PanelFill;
        menu.levelText = Label(badge.transform, "Level", "", new Vector2(0, 3), new Vector2(100, 90), 62, FontStyle.Bold, Palette.Ink);
        menu.levelText.bestFit = true;
        menu.levelText.minSize = 20;
        menu.levelText.maxSize = 62;
        menu.labelText = Label(t, "Label", "", LabelStart, new Vector2(840, 90), 56, FontStyle.Bold, Palette.Accent);
        menu.labelText.bestFit = true;
        menu.labelText.minSize = 30;
        menu.labelText.maxSize = 56;

        Label(t, "Heading", "Experiencia", new Vector2(0, -25), new Vector2(820, 56), 40, FontStyle.Bold, Palette.Soft);
        var track = Add(t, "Track", new Vector2(0, -90), new Vector2(TrackWidth, TrackHeight));
        Rounded(track, Palette.SkyBottom, TrackHeight / 2).raycastTarget = false;
        var fill = Add(track.transform, "Fill", Vector2.Zero, new Vector2(TrackWidth, TrackHeight));
        menu.levelSlider = Rounded(fill, Palette.Accent, TrackHeight / 2);
        menu.levelSlider.raycastTarget = false;
        menu.xpText = Label(t, "Xp", "", new Vector2(0, -152), new Vector2(820, 56), 38, FontStyle.Bold, Palette.Soft);
        menu.xpText.bestFit = true;
        menu.xpText.minSize = 22;
        menu.xpText.maxSize = 38;

        var group = Add(t, "Buttons", new Vector2(0, -350), new Vector2(820, 260));
        menu.buttons = group.AddComponent<CanvasGroup>();
        menu.continueButton = Ui.Button(group.transform, "Continue", ContinueText, new Vector2(0, 62), new Vector2(600, 116), Palette.Accent, Palette.Ink, 48);
        menu.continueButton.onClick.AddListener(menu.Continue);
        menu.SetBackButton(menu.continueButton);
        menu.rewardButton = Ui.Button(group.transform, "Reward", RewardText, new Vector2(0, -70), new Vector2(600, 100), Palette.Success, Color.white, 40);
        menu.rewardButton.onClick.AddListener(menu.ButtonReward);
        menu.SetButtons(false, 0);

        menu.levelUpClip = GeneratedSounds.LevelUp();
        go.transform.SetParent(parent, false);
        return menu;
    }

    /// <summary>Shows the level after a game; <paramref name="callback"/> when the player continues, or at once when nothing changed.</summary>
    public void Open(int newLevel, int newXp, int newMin, int newMax, Action? callback)
    {
        var data = UserManager.instance?.data;
        int oldLevel = data?.level ?? newLevel, oldXp = data?.xp ?? newXp;
        if (oldLevel == newLevel && oldXp == newXp)
        {
            callback?.Invoke();
            return;
        }
        int oldMin = data?.minXp ?? newMin, oldMax = data?.maxXp ?? newMax;
        currentCallback = callback;
        leaving = false;
        int show = ++shown;
        labelText.rectTransform.anchoredPosition = LabelStart;
        labelText.color = labelText.color.WithAlpha(0);
        labelText.text = "";
        if (data != null) AvatarsManager.instance?.SetAvatarToImage(data.avatar, avatarImage);
        SetButtons(false, 0);
        levelText.text = BadgeNumber.Format(oldLevel);
        SetValue(LevelProgress.Fill(oldXp, oldMin, oldMax));
        xpText.text = XpText(oldXp, oldMax);
        Open(() =>
        {
            if (show == shown && isOpen) Animate(data, oldLevel, newLevel, newXp, newMin, newMax);
        });
    }

    void Animate(UserManager.Data? data, int oldLevel, int newLevel, int newXp, int newMin, int newMax)
    {
        float target = LevelProgress.Fill(newXp, newMin, newMax);
        if (newLevel <= oldLevel)
        {
            FillTo(target, 0.6f).OnComplete(ShowButtons);
        }
        else
        {
            AudioManager.instance?.PlaySfx(levelUpClip, 0.8f);
            labelText.text = LevelUpText + newLevel;
            FillTo(1, 0.4f).OnComplete(() =>
            {
                SetValue(0);
                levelText.text = BadgeNumber.Format(newLevel);
                labelText.FadeTo(1, 0.3f);
                labelText.rectTransform.MoveYTo(LabelTop.Y, 0.3f);
                FillTo(target, 0.3f).OnComplete(ShowButtons);
            });
        }
        xpText.text = XpText(newXp, newMax);
        if (data == null) return;
        data.level = newLevel;
        data.xp = newXp;
        data.minXp = newMin;
        data.maxXp = newMax;
    }

    static string XpText(int xp, int max) => BadgeNumber.Format(xp) + " / " + BadgeNumber.Format(max) + " XP";

    Tween FillTo(float value, float duration) => Tween.To(() => levelValue, SetValue, value, duration).SetTarget(levelSlider);

    // A fill narrower than its own height would lose its round ends; a little progress shows as a dot.
    void SetValue(float value)
    {
        levelValue = value;
        float width = value <= 0 ? 0 : Math.Max(TrackHeight, TrackWidth * value);
        var t = levelSlider.rectTransform;
        t.anchoredPosition = new Vector2(-(TrackWidth - width) / 2, 0);
        t.sizeDelta = new Vector2(width, TrackHeight);
        levelSlider.enabled = width > 0;
    }

    void ShowButtons()
    {
        if (!isOpen) return;
        buttons.FadeTo(1, 0.25f);
        SetButtons(true, buttons.alpha);
    }

    void SetButtons(bool pressable, float alpha)
    {
        buttons.alpha = alpha;
        buttons.interactable = pressable;
        buttons.blocksRaycasts = pressable;
    }

    /// <summary>Whether the buttons can be pressed (once the bar has moved).</summary>
    public bool buttonsShown => buttons.interactable;

    /// <summary>Continues once: the callback runs, then the screen closes.</summary>
    public void Continue()
    {
        if (!isOpen || leaving) return;
        leaving = true;
        var callback = currentCallback;
        currentCallback = null;
        callback?.Invoke();
        Close(null);
    }

    // Two tickets for a rewarded video; with or without them the screen then continues.
    void ButtonReward()
    {
        if (!isOpen || leaving || !buttons.interactable) return;
        leaving = true;
        AudioManager.instance?.PlayButtonSound();
        Shell.OpenLoading(() =>
        {
            var ads = Seams.instance.advertising();
            if (ads == null) Rewarded(false);
            else ads.ShowRewarded(RewardPlacement, Rewarded);
        });
    }

    void Rewarded(bool rewarded) => Shell.CloseLoading(() =>
    {
        if (rewarded)
        {
            Shell.Message("rewarded_ad_tickets", null);
            UserManager.instance?.data?.AddTickets(RewardTickets, UserManager.Data.TicketOrigin.Purchase, true);
        }
        else
        {
            Shell.Message("error_rewarded_ad", null);
        }
        var callback = currentCallback;
        currentCallback = null;
        callback?.Invoke();
        Close(null);
    });

    protected override void Update()
    {
        if (isOpen) halo.rotation -= 90 * Time.deltaTime;
    }
}
