/*
 * Sells one plan on a full page built by Create, and decides when that page offers itself. Two
 * routes lead to Open: GameFinished, hooked to the ended-game event by Start, and Daily, reached
 * through OpenDaily or OfferDaily. Both check and stamp the date under dateKey, which lives in the
 * device's preferences beside the counters. Open keeps the package and product, and Setup fills
 * the page from them. A purchase runs from BuyPlan through the store to Bought, then through the
 * server's answer to Reported, with the buying flag held along the way.
 */
using System.Globalization;
using System.Text.Json.Nodes;
using Tarnwick.Core;
using Tarnwick.Match;

namespace Tarnwick.Services;

using static Ui;

/// <summary>
/// The plan paywall: a page of one plan's benefits with its price, offered after the third ended game and from
/// the fifth opening of the home screen, each at most once a day and sharing one date.
/// </summary>
public class PaywallMenu : Menu<PaywallMenu>, IDailyPaywall
{
    /// <summary>
    /// Absent or 0 lets the after-game offer show; Reported writes 1 once a purchase has succeeded,
    /// and CanShowPayWall then refuses.
    /// </summary>
    public const string confirmnMessageKey = "PayWallMessage:Confirm";
    /// <summary>
    /// Counts home openings up to CountedOpenings and then stays there, since Daily stops writing
    /// it once the offer may show.
    /// </summary>
    public const string countKey = "PaywallMenu:Count";
    /// <summary>
    /// Read and stamped by both Daily and CanShowPayWall, so a change of its form or meaning
    /// touches both routes.
    /// </summary>
    public const string dateKey = "PaywallMenu:Date";
    public const string gameCountKey = "player_finished_game_count";

    /// <summary>The name, in lower case, of the package both offers sell.</summary>
    public const string DailyPackageName = "pack competicion";

    /// <summary>The home screen's openings that only count before the offer can show.</summary>
    public const int CountedOpenings = 4;

    /// <summary>How long the home offer waits before it shows.</summary>
    public const float DailyDelay = 1;

    public const string Title = "Pack Competición";
    public const string BuyText = "¡Lo quiero!";
    public const string CloseText = "Ahora no";
    public const string LegalText = "Privacidad";
    public const string ServicesText = "Condiciones";

    /// <summary>The page's texts, key to text; "#", "*", "TICKETS" and "CHALLENGE" are filled in.</summary>
    public const string Messages = """
        {
          "paywall_month_item_desc": "Un mes entero de plan Competición",
          "paywall_no_adds_item_desc": "Sin anuncios entre partida y partida",
          "paywall_dailyChallenge_item_desc": "intentos extra de reto diario",
          "paywall_ticket_item_desc": "tickets de regalo cada mes",
          "paywall_days_text_Competition": "Empieza hoy: en # días notarás la diferencia",
          "paywall_price_text_Competition": "Solo * al mes. Cancela cuando quieras.",
          "paywall_tickets_per_day_Competition": "TICKETS tickets cada día",
          "paywall_challenge_count_Competition": "CHALLENGE retos diarios cada día",
          "paywall_unlimited_challenge_count": "Retos diarios ilimitados"
        }
        """;

    /// <summary>
    /// Parsed afresh by each Setup, so a replaced text shows from the next opening on. The keys
    /// that end in a plan's name must match the enum's spelling, as in
    /// "paywall_price_text_Competition".
    /// </summary>
    public string messagesAsset = Messages;

    /// <summary>The plan this paywall sells.</summary>
    public UserManager.Data.Plan plan = UserManager.Data.Plan.Competition;

    public RectTransform menuRectTransform = null!;
    /// <summary>
    /// Create sets this to the same transform as menuRectTransform: one is used to rebuild the
    /// layout, the other to scale the page.
    /// </summary>
    public RectTransform? allContentHolder;
    public Image titleImage = null!;
    public RectTransform itemHolder = null!;
    public PaywallItem paywallItemRef = null!;
    public Text daysText = null!;
    public Text? description;
    public Text priceText = null!;
    public Text? ticketsPerDayText;
    public Text? donutPerDayText;
    public Button buyButton = null!;
    public Button closeButton = null!;

    /// <summary>
    /// May be null while a product is set: Setup then leaves out the package's own texts, and
    /// BuyPlan does nothing.
    /// </summary>
    public StorePackage? package;
    public StoreProduct? product;
    public Content? paywallItemsContent;

    /// <summary>
    /// True from the accepted press of the buy button until Bought fails or Reported runs, so a
    /// second press can't start another purchase meanwhile.
    /// </summary>
    bool buying;
    /// <summary>
    /// Stays true after GameFinished has unhooked itself, so another Start would not hook it again.
    /// </summary>
    bool attached;

    /// <summary>
    /// Looked up at each use and not kept, so it follows whatever device is current.
    /// </summary>
    static Preferences preferences => Device.Current.Preferences;

    /// <summary>Builds the screen, hidden, under <paramref name="parent"/>.</summary>
    public static PaywallMenu Create(RectTransform parent)
    {
        var go = new GameObject("PaywallMenu");
        go.transform.Stretch();
        var menu = go.AddComponent<PaywallMenu>();
        Blocker(go.transform, Palette.Scrim);

        var page = Add(go.transform, "Page", new Vector2(0, 20), new Vector2(940, 1560));
        Panel(page, 56);
        menu.menuRectTransform = page.transform;
        var p = page.transform;
        menu.allContentHolder = p;

        var title = Add(p, "Title", new Vector2(0, 640), new Vector2(860, 200));
        menu.titleImage = Rounded(title, Palette.Accent, 44);
        menu.titleImage.sprite = VerticalGradient(Palette.Accent, Palette.Accent.WithAlpha(0.75f));
        menu.titleImage.raycastTarget = false;
        Label(title.transform, "Text", Title, new Vector2(0, 22), new Vector2(820, 100), 72, FontStyle.Bold, Palette.Ink);
        menu.daysText = Label(title.transform, "Days", "", new Vector2(0, -52), new Vector2(820, 60), 38, FontStyle.Bold, Palette.Ink);
        menu.daysText.bestFit = true;
        menu.daysText.minSize = 24;
        menu.daysText.maxSize = 38;

        menu.description = Label(p, "Description", "", new Vector2(0, 455), new Vector2(840, 130), 34, FontStyle.Normal, Palette.Soft);
        menu.description.wrap = true;
        menu.description.richText = true;

        // Room for exactly four rows and the three gaps between them: 4 * 104 + 3 * 14 = 458. A
        // fifth benefit needs more height here and a shift of the labels below.
        var items = Add(p, "Items", new Vector2(0, 150), new Vector2(PaywallItem.Width, 4 * PaywallItem.Height + 3 * 14));
        menu.itemHolder = items.transform;
        var column = items.AddComponent<VerticalLayoutGroup>();
        column.spacing = 14;
        column.childAlignment = TextAnchor.UpperCenter;
        // The rows keep the height that PaywallItem.Build gives them; the group only places them,
        // 14 apart.
        column.childControlHeight = false;
        column.childForceExpandHeight = false;
        // The pattern that Setup's rows are made from. It is inactive and sits under the page, not
        // under the item holder, so it takes no place in the column.
        menu.paywallItemRef = PaywallItem.Template.Instantiate(p, active: false).GetComponent<PaywallItem>()!;

        menu.ticketsPerDayText = Label(p, "TicketsPerDay", "", new Vector2(0, -150), new Vector2(840, 60), 40, FontStyle.Bold, Palette.Accent);
        menu.donutPerDayText = Label(p, "ChallengePerDay", "", new Vector2(0, -220), new Vector2(840, 60), 40, FontStyle.Bold, Palette.Accent);
        menu.priceText = Label(p, "Price", "", new Vector2(0, -320), new Vector2(840, 80), 46, FontStyle.Bold, Color.white);
        menu.priceText.bestFit = true;
        menu.priceText.minSize = 28;
        menu.priceText.maxSize = 46;

        menu.buyButton = Button(p, "Buy", BuyText, new Vector2(0, -450), new Vector2(700, 140), Palette.Success, Color.white, 56);
        menu.buyButton.onClick.AddListener(menu.BuyPlan);
        menu.closeButton = Button(p, "Close", CloseText, new Vector2(0, -590), new Vector2(420, 100), Palette.LetterFill, Color.white, 40);
        menu.closeButton.onClick.AddListener(menu.ButtonClose);
        // Makes the back action go through the same button as a press on "Ahora no".
        menu.SetBackButton(menu.closeButton);
        var legal = Button(p, "Legal", LegalText, new Vector2(-200, -710), new Vector2(300, 70), Color.clear, Palette.Soft, 32);
        legal.onClick.AddListener(menu.ButtonLegal);
        var services = Button(p, "Services", ServicesText, new Vector2(200, -710), new Vector2(300, 70), Color.clear, Palette.Soft, 32);
        services.onClick.AddListener(menu.ButtonServices);

        go.transform.SetParent(parent, false);
        return menu;
    }

    /// <summary>
    /// Hooks the after-game offer, once however often Start runs; a double hook would count each
    /// ended game twice.
    /// </summary>
    protected override void Start()
    {
        if (attached) return;
        attached = true;
        GameManager.onGameEnded += GameFinished;
    }

    /// <summary>
    /// The event belongs to the GameManager type and outlives this menu, so it would go on calling
    /// a destroyed one. Removing a handler that GameFinished has already removed does nothing.
    /// </summary>
    protected override void OnDestroy()
    {
        GameManager.onGameEnded -= GameFinished;
        base.OnDestroy();
    }

    /// <summary>Shows the offer of <paramref name="package"/>; with no product it closes at once.</summary>
    public void Open(StorePackage? package, StoreProduct? product, Action? callback)
    {
        base.Open(callback);
        this.package = package;
        this.product = product;
        // Starts the page at 60% so that the scaling below grows it to full size in half a second.
        menuRectTransform.localScale = new Vector2(0.6f, 0.6f);
        Setup();
        menuRectTransform.ScaleTo(1f, 0.5f);
    }

    /// <summary>
    /// Needs product and package set by Open beforehand. A text missing from the table leaves its
    /// label as it was, or its row out, and raises no error.
    /// </summary>
    void Setup()
    {
        // Without a product there is no price to show, so the menu opened a moment ago is closed
        // again before any text is filled.
        if (product == null)
        {
            Close(null);
            return;
        }
        var texts = ReadTexts(messagesAsset);
        // Drops the rows of an earlier opening; without this, opening again would add four more
        // below them.
        paywallItemsContent?.Clear();
        paywallItemsContent = new Content(itemHolder, paywallItemRef.gameObject);
        AddItem(texts, "paywall_month_item_desc", PaywallItem.PaywallItemType.Monthly, "");
        AddItem(texts, "paywall_no_adds_item_desc", PaywallItem.PaywallItemType.NoAdds, "");
        // The amount is put in front of the text, which gives "+2 intentos extra de reto diario".
        // It is fixed here and not taken from the package.
        AddItem(texts, "paywall_dailyChallenge_item_desc", PaywallItem.PaywallItemType.DailyChallenge, "+2 ");
        AddItem(texts, "paywall_ticket_item_desc", PaywallItem.PaywallItemType.Tickets, "+20 ");

        string price = product.localizedPriceString;
        // For the Competition plan the key is "paywall_days_text_Competition" and the line becomes
        // "Empieza hoy: en 3 días notarás la diferencia".
        if (texts.TryGetValue("paywall_days_text_" + plan, out var days)) daysText.text = days.Replace("#", "3", StringComparison.Ordinal);
        // The price goes in last, so a "#" within the store's price text would stay untouched. A
        // price of "4,99 €" reads "Solo 4,99 € al mes. Cancela cuando quieras."
        if (texts.TryGetValue("paywall_price_text_" + plan, out var priceLine))
            priceText.text = priceLine.Replace("#", "3", StringComparison.Ordinal).Replace("*", price, StringComparison.Ordinal);
        // What follows needs the package; the rows, the days and the price above depend only on
        // the product and the plan.
        if (package == null) return;
        // The package's description carries its own marks for store name, price and days. The bold
        // tags work because Create turned rich text on for this label.
        if (description != null)
            description.text = package.description
                .Replace("*STORE*", DataManager.instance?.storeName ?? "", StringComparison.Ordinal)
                .Replace("*PRICE*", "<b>" + price + "</b>", StringComparison.Ordinal)
                .Replace("*DAYS*", "<b>3</b>", StringComparison.Ordinal);
        if (ticketsPerDayText != null && texts.TryGetValue("paywall_tickets_per_day_" + plan, out var tickets))
            ticketsPerDayText.text = tickets.Replace("TICKETS", package.ticketsPerDay.ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal);
        if (donutPerDayText != null)
        {
            // A count of 0 reads as unlimited only with purchaseType 2; with another type it is
            // printed as it stands, "0 retos diarios cada día".
            bool unlimited = package.purchaseType == 2 && package.challengeCount == 0;
            if (unlimited && texts.TryGetValue("paywall_unlimited_challenge_count", out var all)) donutPerDayText.text = all;
            else if (!unlimited && texts.TryGetValue("paywall_challenge_count_" + plan, out var count))
                donutPerDayText.text = count.Replace("CHALLENGE", package.challengeCount.ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal);
        }
        // Applies the new rows and texts to the layout now, before Open starts the growing
        // animation.
        if (allContentHolder != null) LayoutRebuilder.ForceRebuildLayoutImmediate(allContentHolder);
    }

    /// <summary>
    /// Adds one row made from the pattern, in call order from the top; a key missing from the table
    /// adds none.
    /// </summary>
    void AddItem(Dictionary<string, string> texts, string key, PaywallItem.PaywallItemType type, string prefix)
    {
        if (!texts.TryGetValue(key, out var text) || paywallItemsContent == null) return;
        paywallItemsContent.Create().gameObject.GetComponent<PaywallItem>()!.Setup(type, prefix + text);
    }

    /// <summary>
    /// Keeps only the string values of a JSON object. Anything else at the top level gives an empty
    /// table, and other kinds of value are skipped.
    /// </summary>
    static Dictionary<string, string> ReadTexts(string json)
    {
        var texts = new Dictionary<string, string>(StringComparer.Ordinal);
        if (ServerJson.Parse(json) is not JsonObject table) return texts;
        foreach (var (key, value) in table)
            if (value is JsonValue v && v.TryGetValue(out string? text)) texts[key] = text;
        return texts;
    }

    /// <summary>The home screen's offer: the first four openings only count, then once a day after a second.</summary>
    public void OpenDaily(StorePackage package, StoreProduct? product) => Daily(package, product);

    // True when the paywall opens or waits to.
    bool Daily(StorePackage package, StoreProduct? product)
    {
        var now = Device.Current.Now;
        // If either the count or a readable date is missing, both start over, so the code below
        // can rely on having the two.
        if (!preferences.HasKey(countKey) || !ReadDate(dateKey, out _))
        {
            preferences.SetInt(countKey, 0);
            // A date one year back is sure to pass the one-day test below, so the first offer is
            // held up only by the count.
            WriteDate(dateKey, now.AddYears(-1));
        }
        int count = preferences.GetInt(countKey);
        // Stored counts 0 to 3 go up by one and end here. The fifth opening finds 4, and 4 + 1 = 5
        // passes.
        if (count + 1 <= CountedOpenings)
        {
            preferences.SetInt(countKey, count + 1);
            return false;
        }
        // The result can be ignored: the date was either readable above or has just been written.
        ReadDate(dateKey, out var last);
        if (now - last < TimeSpan.FromDays(1)) return false;
        // Stamped before the delay and not when the page shows, so another call during that second
        // is already refused.
        WriteDate(dateKey, now);
        void Show() => Open(package, product, null);
        if (TimeManager.instance is { } time) time.AddTimer(DailyDelay, Show);
        else Show();
        return true;
    }

    /// <inheritdoc/>
    public bool OfferDaily()
    {
        if (PurchaseManager.instance is not { } store) return false;
        var package = FindPackage(store.packages);
        return package != null && Daily(package, store.GetPackageProduct(package));
    }

    /// <summary>The first package named "pack competicion" in any letter case, or null.</summary>
    public static StorePackage? FindPackage(StorePackage[] packages) =>
        Array.Find(packages, p => string.Equals(p.name.ToLowerInvariant(), DailyPackageName, StringComparison.Ordinal));

    /// <summary>The after-game offer: from the third ended game, once per run of the application.</summary>
    public void GameFinished(Game.PlayerGameResult result)
    {
        // Stored before any test, so a game counts even when no offer follows. A stored 2 becomes
        // 3 here, the first count that passes below.
        int count = preferences.GetInt(gameCountKey) + 1;
        preferences.SetInt(gameCountKey, count);
        Debug.Log("game count = " + count.ToString(CultureInfo.InvariantCulture));
        // The count must be tested first, because CanShowPayWall stamps the date when it says yes.
        if (count <= 2 || !CanShowPayWall()) return;
        Debug.Log("showing paywall");
        var store = PurchaseManager.instance;
        var package = store == null ? null : FindPackage(store.packages);
        // With no store or no matching package the product is null, and Setup closes the page. A
        // package that isn't null implies a store, hence the "!".
        Open(package, package == null ? null : store!.GetPackageProduct(package), null);
        // Ends both the offers and the counting of games for this menu, since Start alone hooks
        // the handler.
        GameManager.onGameEnded -= GameFinished;
    }

    /// <summary>Whether the after-game offer may show now; true stamps the shared date.</summary>
    public bool CanShowPayWall()
    {
        // Someone with a plan is not offered one. With no user data loaded this test lets the
        // offer through.
        if (UserManager.instance?.data is { plan: not UserManager.Data.Plan.None }) return false;
        if (Seams.instance.classicBoardOpen()) return false;
        if (!preferences.HasKey(confirmnMessageKey)) preferences.SetInt(confirmnMessageKey, 0);
        if (preferences.GetInt(confirmnMessageKey) != 0) return false;
        var now = Device.Current.Now;
        if (!ReadDate(dateKey, out var last))
        {
            last = now.AddYears(-1);
            WriteDate(dateKey, last);
        }
        // Measures 24 hours and not calendar days: after an offer at 22:00, the next can come from
        // 22:00 the day after. The date is written only after all the refusals, so a refused call
        // doesn't use up the day.
        if (now - last < TimeSpan.FromDays(1)) return false;
        WriteDate(dateKey, now);
        return true;
    }

    // Dates are written in the one fixed form and read tolerantly; an unreadable one counts as absent.
    internal static bool ReadDate(string key, out DateTime value)
    {
        value = DateTime.MinValue;
        return preferences.HasKey(key) && DateText.TryRead(preferences.GetString(key), out value);
    }

    internal static void WriteDate(string key, DateTime value) => preferences.SetString(key, DateText.Write(value));

    /// <summary>The buy button: buys the plan, reports it with the transaction and applies the plan on success.</summary>
    public void BuyPlan()
    {
        if (buying || package == null) return;
        // No user data counts as having no plan.
        var current = UserManager.instance?.data?.plan ?? UserManager.Data.Plan.None;
        if (plan == current)
        {
            MessageMenu.instance?.Show("error_plan_same", (Action?)null);
            return;
        }
        // Relies on the enum's values rising with the rank of the plan; reordering them would
        // change which purchases are refused.
        if (plan < current)
        {
            MessageMenu.instance?.Show("error_plan_superior", (Action?)null);
            return;
        }
        buying = true;
        // Holds on to the package being paid for, so that a later Open with another one can't
        // change what is reported and applied.
        var bought = package;
        Loading.Open(() =>
        {
            // A missing store takes the same path as a failed purchase. In both cases the loading
            // screen closes before Bought runs and shows its message.
            if (PurchaseManager.instance is { } store) store.Purchase(bought.purchaseId, (ok, delivered) => Loading.Close(() => Bought(bought, ok, delivered)));
            else Loading.Close(() => Bought(bought, false, null));
        });
    }

    /// <summary>
    /// Needs both a success and a delivered product, whose transaction id goes into the report.
    /// Failure frees the buy button; success leaves it blocked until Reported.
    /// </summary>
    void Bought(StorePackage bought, bool ok, StoreProduct? delivered)
    {
        if (!ok || delivered == null)
        {
            buying = false;
            MessageMenu.instance?.Show("error", (Action?)null);
            return;
        }
        var data = UserManager.instance?.data;
        var report = new PurchaseReportForm(bought.id.ToString(CultureInfo.InvariantCulture), delivered.transactionId, data?.email ?? "");
        // With no connection nothing is sent, and the empty answer makes Reported leave the
        // purchase unconfirmed.
        if (ConnectionManager.instance is not { } connection)
        {
            Reported(bought, delivered, "");
            return;
        }
        connection.Send(report, data?.token, answer => Reported(bought, delivered, answer));
    }

    /// <summary>
    /// Last step of a purchase, reached with the server's answer or with an empty one. The plan is
    /// applied to the user's data only when the answer counts as a success.
    /// </summary>
    void Reported(StorePackage bought, StoreProduct delivered, string answer)
    {
        buying = false;
        // An answer of any kind ends the purchase; none leaves it pending for the next start to report.
        if (answer.Length > 0) PurchaseManager.instance?.Confirm(delivered);
        if (!ServerResponse.Succeeded(answer))
        {
            MessageMenu.instance?.Show("error", (Action?)null);
            return;
        }
        if (UserManager.instance?.data is { } data) StoreGrant.ApplyPlan(data, plan, bought);
        var name = plan.ToString();
        // For Competition the message key is "plan_competition_purchase_successed". The analytics
        // event, the stored 1 and the closing of the page are left to the message's callback.
        MessageMenu.instance?.Show("plan_" + name.ToLowerInvariant() + "_purchase_successed", () =>
        {
            AnalyticsManager.instance?.PurchaseEvent(delivered.isoCurrencyCode, AnalyticsManager.PurchaseAmount(delivered.localizedPrice), "Plan", name, "Store");
            if (!preferences.HasKey(confirmnMessageKey)) preferences.SetInt(confirmnMessageKey, 0);
            preferences.SetInt(confirmnMessageKey, 1);
            Close(null);
        });
    }

    /// <summary>Opens the privacy policy.</summary>
    public void ButtonLegal() => OpenLink(DataManager.instance?.policyDocumentationUrl);

    /// <summary>Opens the terms of service.</summary>
    public void ButtonServices() => OpenLink(DataManager.instance?.servicesDocumentationUrl);

    /// <summary>
    /// With no DataManager or no address the button does nothing.
    /// </summary>
    static void OpenLink(string? url)
    {
        if (!string.IsNullOrEmpty(url)) PlatformLinks.OpenLink(url);
    }

    /// <summary>Shrinks the page away over 2 s.</summary>
    public void StartCloseAnim() => menuRectTransform.ScaleTo(0f, 2f);
}
