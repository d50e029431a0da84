using System.Globalization;
using Tarnwick.Core;

namespace Tarnwick.Screens;

using static Ui;

/// <summary>
/// The daily quest's hub: the normal and the premium reward cards on two pages, the countdown to the next quest,
/// and the play, replay and premium buttons.
/// </summary>
public class DailyQuestMenu : Menu<DailyQuestMenu>
{
    public const string Title = "Misión diaria";
    public const string ReadyText = "Responde bien a la pregunta del día y elige una carta con premio.";
    public const string PremiumText = "Una pregunta más con cartas premium, cuando quieras.";
    public const string TimePrefix = "Tiempo restante:";
    public const string PlayText = "Jugar";
    public const string ReplayText = "Volver a jugar";
    public const string PremiumButtonText = "Misión premium";
    public const string NormalHeading = "Cartas de hoy";
    public const string PremiumHeading = "Cartas premium";
    public const string BackText = "Volver";
    public const string CostText = "Cuesta";
    public const string HaveText = "Tienes";
    public const string PremiumProduct = "daily_quest";
    public const int CardsPerKind = 6;

    /// <summary>One reward card as the server lists it.</summary>
    public sealed record Reward(int id, int quantity, string type, bool premium);

    public Text labelName = null!;
    public Scroll scroll = null!;
    public Text labelText = null!;
    public Text timeText = null!;
    public RectTransform normalRewardHolder = null!;
    public RectTransform premiumRewardHolder = null!;
    public Button playButton = null!;
    public Button replayButton = null!;
    public Text replayCoinsText = null!;
    public Text replayPriceText = null!;
    public Button premiumButton = null!;
    public Text premiumPriceText = null!;
    public GameObject replayPrice = null!;

    /// <summary>The cards of the last opening, in server order.</summary>
    public Reward[] rewards { get; private set; } = [];

    public Text hoursText = null!;
    public Text restText = null!;

    long shownSecond = long.MinValue;
    int shownCoins = int.MinValue, shownPrice = int.MinValue;

    // The last moment read from the player data, so that a frame reads no text while it stays the same.
    sealed class Moment
    {
        public string? text;
        public bool known;
        public DateTime at;
    }

    static readonly DeviceStatic<Moment> read = new();

    /// <summary>Builds the screen, hidden, under <paramref name="parent"/>.</summary>
    public static DailyQuestMenu Create(RectTransform parent)
    {
        var go = new GameObject(nameof(DailyQuestMenu));
        go.transform.Stretch();
        var root = go.transform;
        var menu = go.AddComponent<DailyQuestMenu>();
        Blocker(root, Color.white).sprite = VerticalGradient(Palette.SkyTop, Palette.SkyBottom);
        menu.labelName = Label(root, "Title", Title, new Vector2(0, 650), new Vector2(960, 120), 84, FontStyle.Bold, Color.white);

        menu.labelText = Label(root, "LabelText", ReadyText, new Vector2(0, 510), new Vector2(940, 130), 42, FontStyle.Normal, Palette.Soft);
        menu.labelText.wrap = true;
        // The countdown's line is two texts, the hours and the rest, each taken from a table made once, so that a
        // running countdown makes no text.
        menu.timeText = Label(root, "TimeText", TimePrefix, new Vector2(0, 510), new Vector2(940, 130), 46, FontStyle.Bold, Color.white);
        menu.timeText.alignment = TextAnchor.UpperCenter;
        menu.hoursText = Label(menu.timeText.rectTransform, "Hours", "", new Vector2(-260, -8), new Vector2(400, 60), 46, FontStyle.Bold, Color.white);
        menu.hoursText.alignment = TextAnchor.MiddleRight;
        menu.restText = Label(menu.timeText.rectTransform, "Rest", "", new Vector2(140, -8), new Vector2(400, 60), 46, FontStyle.Bold, Color.white);
        menu.restText.alignment = TextAnchor.MiddleLeft;

        menu.scroll = Scroll.Create(root, "Scroll", new Vector2(0, 60), new Vector2(1000, 760));
        menu.normalRewardHolder = Page(menu.scroll, "Normal", NormalHeading, premium: false);
        menu.premiumRewardHolder = Page(menu.scroll, "Premium", PremiumHeading, premium: true);

        var buttons = new Vector2(0, -460);
        menu.playButton = Ui.Button(root, "Play", PlayText, buttons, new Vector2(820, 140), Palette.Accent, Palette.Ink, 56);
        menu.replayButton = Ui.Button(root, "Replay", ReplayText, buttons, new Vector2(820, 140), Palette.LetterFill, Color.white, 52);
        menu.premiumButton = Ui.Button(root, "Premium", PremiumButtonText, buttons, new Vector2(820, 140), Palette.Accent, Palette.Ink, 52);

        // Under the replay button: the coins it costs and those the player has.
        menu.replayPrice = Add(root, "ReplayPrice", new Vector2(0, -575), new Vector2(820, 70));
        Label(menu.replayPrice.transform, "Cost", CostText, new Vector2(-265, 0), new Vector2(170, 64), 36, FontStyle.Normal, Palette.Soft).alignment = TextAnchor.MiddleRight;
        Coin(menu.replayPrice.transform, -145);
        menu.replayPriceText = Label(menu.replayPrice.transform, "Price", "", new Vector2(-40, 0), new Vector2(150, 64), 40, FontStyle.Bold, Palette.Accent);
        menu.replayPriceText.alignment = TextAnchor.MiddleLeft;
        Label(menu.replayPrice.transform, "Have", HaveText, new Vector2(125, 0), new Vector2(170, 64), 36, FontStyle.Normal, Palette.Soft).alignment = TextAnchor.MiddleRight;
        Coin(menu.replayPrice.transform, 245);
        menu.replayCoinsText = Label(menu.replayPrice.transform, "Coins", "", new Vector2(345, 0), new Vector2(140, 64), 40, FontStyle.Bold, Color.white);
        menu.replayCoinsText.alignment = TextAnchor.MiddleLeft;
        menu.premiumPriceText = Label(root, "PremiumPrice", "", new Vector2(0, -575), new Vector2(820, 70), 42, FontStyle.Bold, Palette.Accent);

        var back = Ui.Button(root, "Back", BackText, new Vector2(0, -700), new Vector2(820, 120), Palette.PanelEdge, Color.white, 48);
        back.onClick.AddListener(() => { QuestShell.ButtonSound(); menu.Close(null); });
        menu.SetBackButton(back);
        go.transform.SetParent(parent, false);
        return menu;
    }

    static void Coin(RectTransform parent, float x)
    {
        var coin = Add(parent, "Coin", new Vector2(x, 0), new Vector2(52, 52)).AddComponent<Image>();
        coin.sprite = CardArt.Of("coins");
        coin.raycastTarget = false;
    }

    // A page of six cards in two rows under its heading.
    static RectTransform Page(Scroll scroll, string name, string heading, bool premium)
    {
        var page = scroll.AddPage(name);
        Label(page, "Heading", heading, new Vector2(0, 325), new Vector2(900, 80), 48, FontStyle.Bold, premium ? Palette.Accent : Color.white);
        var holder = Add(page, "Cards", new Vector2(0, -30), new Vector2(960, 640)).transform;
        for (int i = 0; i < CardsPerKind; i++)
        {
            var card = QuestCard.Create(holder, "Card" + i.ToString(CultureInfo.InvariantCulture), new Vector2((i % 3 - 1) * 310, i < 3 ? 160 : -170), new Vector2(270, 310), premium);
            card.interactable = false;
        }
        return holder;
    }

    /// <summary>Asks for the cards, shows them, binds the buttons, then fades in.</summary>
    public override void Open(Action? callback = null) => QuestShell.Send(new DailyQuestRewardsCall(), list => Open(list, callback));

    /// <summary>Shows <paramref name="list"/> as the cards, binds the buttons, then fades in.</summary>
    public void Open(Reward[] list, Action? callback)
    {
        rewards = list;
        ShowCards(list);
        playButton.onClick.RemoveAllListeners();
        playButton.onClick.AddListener(ButtonPlay);
        premiumButton.onClick.RemoveAllListeners();
        premiumButton.onClick.AddListener(ButtonPremium);
        replayButton.onClick.RemoveAllListeners();
        replayButton.onClick.AddListener(ButtonReplay);
        if (Premium() is { product: { } product }) premiumPriceText.text = product.localizedPriceString;
        Refresh();
        base.Open(callback);
    }

    // Each reward takes the next card of its kind; spare cards stay hidden, so none shows an earlier list's reward.
    void ShowCards(Reward[] list)
    {
        foreach (var holder in new[] { normalRewardHolder, premiumRewardHolder })
            for (int i = 0; i < holder.childCount; i++) holder.GetChild(i).gameObject.SetActive(false);
        int normal = 0, premium = 0;
        foreach (var reward in list)
        {
            var holder = reward.premium ? premiumRewardHolder : normalRewardHolder;
            ref int next = ref reward.premium ? ref premium : ref normal;
            if (next >= holder.childCount) continue;
            var card = holder.GetChild(next++);
            card.gameObject.SetActive(true);
            QuestCard.Show(card, reward.type, QuestCard.Amount(reward.quantity));
        }
    }

    protected override void Update() => Refresh();

    void Refresh()
    {
        var remaining = GetRemainingTime();
        int page = scroll.page;
        bool due = remaining == TimeSpan.Zero;
        Show(labelText.gameObject, page == 1 || due);
        Show(timeText.gameObject, page == 0 && !due);
        Show(premiumButton.gameObject, page == 1);
        Show(premiumPriceText.gameObject, page == 1);
        Show(playButton.gameObject, page == 0 && due);
        Show(replayButton.gameObject, page == 0 && !due);
        Show(replayPrice, page == 0 && !due);
        if (page == 0 && !due) ShowCountdown(remaining);
        SetText(labelText, page == 1 ? PremiumText : ReadyText);
        SetNumber(replayCoinsText, UserManager.instance?.data?.coins ?? 0, ref shownCoins);
        SetNumber(replayPriceText, price, ref shownPrice);
    }

    /// <summary>The countdown as it reads under "Tiempo restante:" ("2:03:04").</summary>
    public string countdownText => hoursText.text + restText.text;

    static readonly string[] HourTexts = [.. Enumerable.Range(0, 24).Select(h => h.ToString(CultureInfo.InvariantCulture))];

    static readonly Lazy<string[]> RestTexts = new(() =>
        [.. Enumerable.Range(0, 3600).Select(s => string.Format(CultureInfo.InvariantCulture, ":{0:00}:{1:00}", s / 60, s % 60))]);

    void ShowCountdown(TimeSpan remaining)
    {
        long second = remaining.Ticks / TimeSpan.TicksPerSecond;
        if (second == shownSecond) return;
        shownSecond = second;
        hoursText.text = HourTexts[remaining.Hours];
        restText.text = RestTexts.Value[remaining.Minutes * 60 + remaining.Seconds];
    }

    static void Show(GameObject go, bool shown)
    {
        if (go.activeSelf != shown) go.SetActive(shown);
    }

    static void SetText(Text text, string value)
    {
        if (!ReferenceEquals(text.text, value)) text.text = value;
    }

    static void SetNumber(Text text, int value, ref int shown)
    {
        if (value == shown) return;
        shown = value;
        text.text = value.ToString(CultureInfo.InvariantCulture);
    }

    static int price => DataManager.instance?.globalData.dailyQuestPrice ?? 0;

    // The premium question's package and its store product, as far as the store knows them.
    static (IShopPurchases store, StorePackage package, StoreProduct? product)? Premium()
    {
        if (Seams.instance.purchases() is not { } store || store.PackageOf(PremiumProduct) is not { } package) return null;
        return (store, package, store.GetPackageProduct(package));
    }

    /// <summary>The day's question: the title card, the countdown, the question, then the cards or the consolation.</summary>
    public void ButtonPlay()
    {
        QuestShell.ButtonSound();
        Play(purchased: false, premium: false);
    }

    /// <summary>
    /// Buys the premium question, reports its receipt, and plays it once the server has taken the report; a
    /// cancelled purchase leaves the hub as it was, a refused report shows "error".
    /// </summary>
    public void ButtonPremium()
    {
        QuestShell.ButtonSound();
        if (Premium() is not var (store, package, _))
        {
            QuestShell.Message("error", null);
            return;
        }
        QuestShell.OpenLoading(() => store.Purchase(PremiumProduct, (delivered, product) =>
        {
            if (!delivered || product == null)
            {
                QuestShell.CloseLoading(() => { });
                return;
            }
            var report = new PurchaseReportForm(package.id.ToString(CultureInfo.InvariantCulture), product.transactionId, null, ConnectionManager.Tag.Daily_Quest);
            QuestShell.Send(report, answer =>
            {
                // With no answer at all the purchase stays pending, to be reported again at the next start.
                if (!string.IsNullOrEmpty(answer)) store.Confirm(product);
                QuestShell.CloseLoading(() =>
                {
                    if (ServerResponse.Succeeded(answer)) Play(purchased: true, premium: true);
                    else QuestShell.Message("error", null);
                });
            });
        }));
    }

    /// <summary>Pays a replay with coins (nothing without enough of them) and plays a question with the normal cards.</summary>
    public void ButtonReplay()
    {
        QuestShell.ButtonSound();
        var player = UserManager.instance?.data;
        int cost = price;
        if (player == null || player.coins < cost) return;
        QuestShell.OpenLoading(() => QuestShell.Send(new CoinMovementCall(-cost, CoinMovementCall.DailyQuestReplay), answer =>
        {
            if (answer.success) player.coins = answer.coins;
            QuestShell.CloseLoading(() =>
            {
                if (answer.success) Play(purchased: true, premium: false);
                else QuestShell.Message("error", null);
            });
        }));
    }

    void Play(bool purchased, bool premium)
    {
        var cards = rewards;
        Close(() => QuestShell.Head(labelName.text, () => DailyQuestGameMenu.instance?.Open(purchased, won =>
        {
            if (won) DailyQuestRewardMenu.instance?.Open(cards, premium, () => Open(null));
            else DailyQuestConsolationMenu.instance?.Open(premium, null);
        })));
    }

    /// <summary>The time left until the next quest in local time; zero when none is known, it is unreadable or it has come.</summary>
    public static TimeSpan GetRemainingTime()
    {
        var text = UserManager.instance?.data?.nextDailyQuest;
        if (string.IsNullOrEmpty(text)) return TimeSpan.Zero;
        var moment = read.Value ??= new Moment();
        if (!ReferenceEquals(moment.text, text))
        {
            moment.text = text;
            moment.known = DateTime.TryParseExact(text, DateText.Format, CultureInfo.InvariantCulture, DateTimeStyles.None, out moment.at);
        }
        if (!moment.known) return TimeSpan.Zero;
        var local = TimeManager.instance?.GetLocalTime(moment.at) ?? moment.at;
        var left = local - Device.Current.Now;
        return left > TimeSpan.Zero ? left : TimeSpan.Zero;
    }

    /// <summary>A countdown as hours, minutes and seconds ("3:07:09"); whole days are not shown.</summary>
    public static string GetRemainingTime(TimeSpan timeSpan) =>
        string.Format(CultureInfo.InvariantCulture, "{0}:{1:00}:{2:00}", timeSpan.Hours, timeSpan.Minutes, timeSpan.Seconds);
}
