/*
 * Builds the purchase sheet once in Create and refills it for a package on each Open. Create lays
 * out the card, six sections, buttons and two legal links, leaving the texts that depend on the
 * package empty. Open hides the sections, rewires the confirm button to the new callback, then
 * turns on the sections for which the package yields a line. Confirm and cancel both end in Close:
 * confirm hands it the purchase callback, cancel passes null. The buying itself is left to that
 * callback.
 */
using System.Globalization;
using Tarnwick.Core;

namespace Tarnwick.Screens;

using static Ui;

/// <summary>
/// The purchase sheet: what a package gives (plan, tickets or coins, advert-free days, daily challenges,
/// avatars, its description) and its price; "Confirmar compra" closes it and buys.
/// </summary>
public class StoreInfoMenu : Menu<StoreInfoMenu>
{
    public const string ConfirmText = "Confirmar compra";
    public const string CancelText = "Cancelar";
    public const string SubscriptionText = "Suscripción mensual: se renueva cada mes hasta que la canceles";
    public const string NoAdsText = "Sin anuncios";
    public const string PrivacyText = "Privacidad";
    public const string TermsText = "Condiciones";

    /// <summary>
    /// These fields stay null until Create assigns them, so the sheet has to be made through
    /// Create, not by adding the component alone.
    /// </summary>
    public Text labelText = null!;
    public Button acceptButton = null!;
    public Text buttonText = null!;
    public Text priceText = null!;
    public RectTransform sectionsHolder = null!;
    public GameObject subscriptionSection = null!;
    public GameObject ticketSection = null!;
    public Text ticketText = null!;
    public Image ticketImage = null!;

    /// <summary>[0] tickets, [1] coins.</summary>
    public Sprite[] ticketIcons = [];
    public GameObject adSection = null!;
    public Text adText = null!;
    public GameObject dailySection = null!;
    public Text dailyText = null!;
    public GameObject avatarSection = null!;
    public Text avatarText = null!;
    public RectTransform avatarHolder = null!;
    public GameObject avatarElement = null!;
    public GameObject descriptionSection = null!;
    public Text descriptionText = null!;
    public Content avatarContent = null!;
    public Button cancelButton = null!;

    /// <summary>
    /// A ring 96 wide with an 84 wide picture centred in it, which leaves a rim of 6 on each side.
    /// Open finds the picture by the child name "AvatarImage", so the two must change together.
    /// </summary>
    static readonly Template avatarTemplate = new("AvatarElement", go =>
    {
        go.transform.sizeDelta = new Vector2(96, 96);
        var ring = go.AddComponent<Image>();
        ring.shape = ImageShape.Circle;
        ring.color = Palette.PanelEdge;
        ring.raycastTarget = false;
        var picture = Add(go.transform, "AvatarImage", Vector2.Zero, new Vector2(84, 84)).AddComponent<Image>();
        picture.preserveAspect = true;
        picture.raycastTarget = false;
    });

    /// <summary>Builds the sheet, hidden, under <paramref name="parent"/>.</summary>
    public static StoreInfoMenu Create(RectTransform parent)
    {
        var go = new GameObject(nameof(StoreInfoMenu));
        go.transform.Stretch();
        var root = go.transform;
        var menu = go.AddComponent<StoreInfoMenu>();
        Blocker(root, Palette.Scrim);
        var card = Add(root, "Card", new Vector2(0, 0), new Vector2(960, 1500));
        Panel(card, 56);
        var c = card.transform;
        menu.labelText = Label(c, "Label", "", new Vector2(0, 640), new Vector2(860, 110), 68, FontStyle.Bold, Color.white);
        menu.labelText.bestFit = true;
        menu.labelText.minSize = 40;
        menu.labelText.maxSize = 68;
        menu.priceText = Label(c, "Price", "", new Vector2(0, 530), new Vector2(860, 90), 60, FontStyle.Bold, Palette.Accent);

        var sections = new GameObject("Sections", c);
        menu.sectionsHolder = sections.transform;
        menu.sectionsHolder.anchoredPosition = new Vector2(0, 460);
        menu.sectionsHolder.sizeDelta = new Vector2(860, 0);
        // With its pivot at the top edge the column hangs from y 460 and grows downward. With the
        // six sections shown it is 100 + 90 + 90 + 90 + 200 + 220 high plus five gaps of 14, 860
        // in total, and ends at y -400, just above the confirm button's upper edge at -415. A
        // taller or additional section would run into that button.
        menu.sectionsHolder.pivot = new Vector2(0.5f, 1);
        var column = sections.AddComponent<VerticalLayoutGroup>();
        column.spacing = 14;
        // The group places the sections but leaves their sizes alone, so the heights given to
        // Section hold.
        column.childControlWidth = column.childControlHeight = false;
        column.childForceExpandWidth = column.childForceExpandHeight = false;
        column.childAlignment = TextAnchor.UpperCenter;
        sections.AddComponent<ContentSizeFitter>().verticalFit = ContentSizeFitter.FitMode.PreferredSize;
        var s = menu.sectionsHolder;

        menu.subscriptionSection = Section(s, "Subscription", 100, out var subscription);
        Label(subscription.transform, "Text", SubscriptionText, Vector2.Zero, new Vector2(800, 90), 34, FontStyle.Normal, Palette.Soft).wrap = true;
        menu.ticketSection = Section(s, "Tickets", 90, out var tickets);
        menu.ticketImage = Add(tickets.transform, "Icon", new Vector2(-350, 0), new Vector2(80, 80)).AddComponent<Image>();
        menu.ticketImage.preserveAspect = true;
        menu.ticketImage.raycastTarget = false;
        // The order matters: Open picks index 1 for coins and 0 for tickets.
        menu.ticketIcons = [StoreArt.Ticket(), StoreArt.Coin()];
        menu.ticketText = Line(tickets, "Text");
        menu.adSection = Section(s, "Ads", 90, out var ads);
        Icon(ads, StoreArt.Badge(Palette.Danger, 'x'));
        menu.adText = Line(ads, "Text");
        menu.dailySection = Section(s, "Daily", 90, out var daily);
        Icon(daily, StoreArt.Badge(Palette.LetterFill, 't'));
        menu.dailyText = Line(daily, "Text");
        menu.avatarSection = Section(s, "Avatars", 200, out var avatars);
        Icon(avatars, StoreArt.Avatars(), 48);
        menu.avatarText = Label(avatars.transform, "Text", "", new Vector2(60, 48), new Vector2(660, 80), 44, FontStyle.Bold, Color.white);
        menu.avatarText.alignment = TextAnchor.MiddleLeft;
        // Takes the lower half of the section, below the icon and text at y 48. Seven avatars fit
        // the width of 800: 7 x 96 plus 6 gaps of 16 is 768.
        var holder = Add(avatars.transform, "Holder", new Vector2(0, -45), new Vector2(800, 100));
        menu.avatarHolder = holder.transform;
        var row = holder.AddComponent<HorizontalLayoutGroup>();
        row.spacing = 16;
        row.childControlWidth = row.childControlHeight = false;
        row.childForceExpandWidth = row.childForceExpandHeight = false;
        row.childAlignment = TextAnchor.MiddleCenter;
        menu.avatarElement = avatarTemplate.Instantiate(menu.avatarHolder, active: false);
        menu.avatarContent = new Content(menu.avatarHolder, menu.avatarElement);
        menu.descriptionSection = Section(s, "Description", 220, out var description);
        menu.descriptionText = Label(description.transform, "Text", "", Vector2.Zero, new Vector2(800, 200), 34, FontStyle.Normal, Color.white);
        menu.descriptionText.wrap = true;
        menu.descriptionText.bestFit = true;
        menu.descriptionText.minSize = 26;
        menu.descriptionText.maxSize = 36;
        menu.descriptionText.lineSpacing = 1.1f;

        menu.acceptButton = Ui.Button(c, "Accept", ConfirmText, new Vector2(0, -480), new Vector2(760, 130), Palette.Accent, Palette.Ink, 50);
        // Relies on Ui.Button naming its text child "Label"; under another name this lookup would
        // fail while the sheet is being built.
        menu.buttonText = menu.acceptButton.transform.Find("Label")!.gameObject.GetComponent<Text>()!;
        menu.cancelButton = Ui.Button(c, "Cancel", CancelText, new Vector2(0, -630), new Vector2(760, 110), Palette.LetterFill, Color.white, 44);
        menu.cancelButton.onClick.AddListener(() => menu.Close(null));
        menu.SetBackButton(menu.cancelButton);
        var privacy = Ui.Button(root, "Privacy", PrivacyText, new Vector2(-200, -830), new Vector2(340, 80), Palette.PanelFill, Palette.Soft, 34);
        privacy.onClick.AddListener(menu.ButtonLegal);
        var terms = Ui.Button(root, "Terms", TermsText, new Vector2(200, -830), new Vector2(340, 80), Palette.PanelFill, Palette.Soft, 34);
        terms.onClick.AddListener(menu.ButtonServices);
        go.transform.SetParent(parent, false);
        return menu;
    }

    /// <summary>
    /// Adds one strip to the column; sections stack in the order of these calls. The result and
    /// face are the same object, so Create can store the section and go on filling it.
    /// </summary>
    static GameObject Section(RectTransform parent, string name, float height, out GameObject face)
    {
        face = new GameObject(name, parent);
        face.transform.sizeDelta = new Vector2(860, height);
        Rounded(face, Palette.Ink.WithAlpha(0.45f), 28).raycastTarget = false;
        return face;
    }

    /// <summary>
    /// At x -350 and 80 wide the icon ends at -310, clear of the texts, which start at 60 - 330 =
    /// -270.
    /// </summary>
    static void Icon(GameObject section, Sprite sprite, float y = 0)
    {
        var icon = Add(section.transform, "Icon", new Vector2(-350, y), new Vector2(80, 80)).AddComponent<Image>();
        icon.sprite = sprite;
        icon.preserveAspect = true;
        icon.raycastTarget = false;
    }

    static Text Line(GameObject section, string name)
    {
        var text = Label(section.transform, name, "", new Vector2(60, 0), new Vector2(660, 80), 42, FontStyle.Bold, Color.white);
        text.alignment = TextAnchor.MiddleLeft;
        text.bestFit = true;
        text.minSize = 28;
        text.maxSize = 44;
        return text;
    }

    /// <summary>
    /// Builds a new array from the fields on each read. HideSections depends on this list, so a new
    /// section has to be added here or it would stay active after Close.
    /// </summary>
    GameObject[] sections => [subscriptionSection, ticketSection, adSection, dailySection, avatarSection, descriptionSection];

    /// <summary>Shows what <paramref name="package"/> gives at <paramref name="product"/>'s price; confirming closes the sheet, then runs <paramref name="callback"/>.</summary>
    public StoreInfoMenu Open(StorePackage package, StoreProduct product, Action? callback)
    {
        HideSections();
        labelText.text = package.name;
        // The sheet is reused, so the previous package's listener has to go first; otherwise one
        // press would run the earlier purchase callback too.
        acceptButton.onClick.RemoveAllListeners();
        acceptButton.onClick.AddListener(() => Close(callback));
        buttonText.text = ConfirmText;
        priceText.text = product.localizedPriceString;
        // Purchase type 2 is treated as a plan. It brings up the renewal notice and also decides
        // the advert and daily challenge lines below.
        bool plan = package.purchaseType == 2;
        subscriptionSection.SetActive(plan);

        // Coins or tickets is told from the purchase id, ignoring case: an id containing "Coin"
        // counts as coins, one without it as tickets.
        bool coins = package.purchaseId.ToLowerInvariant().Contains("coin", StringComparison.Ordinal);
        // The first match wins: a single amount, then a daily amount, then free play. A package
        // with 10 tickets and a coin id gives "+10 monedas"; with none of the three the line is
        // null and the section stays hidden.
        string? gift = package.tickets > 0 ? "+" + Number(package.tickets) + (coins ? " monedas" : " tickets")
            : package.ticketsPerDay > 0 ? "+" + Number(package.ticketsPerDay) + (coins ? " monedas al dia" : " tickets al entrar cada día")
            : package.free_play ? (coins ? "Sin limite de monedas" : "Sin limite de tickets")
            : null;
        Show(ticketSection, ticketText, gift);
        if (ticketIcons.Length > 1) ticketImage.sprite = ticketIcons[coins ? 1 : 0];

        // The cast drops the fraction: 36 hours become 1 day, while 12 hours become 0 and show no
        // advert line unless the package is a plan.
        int days = (int)package.GetTimeSpan().TotalDays;
        Show(adSection, adText, plan ? NoAdsText : days >= 1 ? Number(days) + "d sin anuncios" : null);
        Show(dailySection, dailyText, package.challengeCount > 0 ? "+" + Number(package.challengeCount) + " roscos diarios"
            : plan ? "Sin limite de Roscos diarios" : null);

        // A missing avatar list is treated as an empty one, which hides the section and makes no
        // tiles.
        var ids = package.avatars ?? [];
        avatarContent.Clear();
        Show(avatarSection, avatarText, ids.Length == 0 ? null : ids.Length == 1 ? "+1 avatar" : "+" + Number(ids.Length) + " avatares");
        foreach (var id in ids)
        {
            var copy = avatarContent.Create().gameObject;
            var picture = copy.transform.Find("AvatarImage")?.gameObject.GetComponent<Image>();
            AvatarsManager.instance?.SetAvatarToImage(id, picture);
        }

        Show(descriptionSection, descriptionText, string.IsNullOrEmpty(package.description) ? null : Describe(package.description, product));
        // Comes after the last Show, because the column's height depends on which sections are
        // active.
        LayoutRebuilder.ForceRebuildLayoutImmediate(sectionsHolder);
        // The single argument selects the inherited Open, which brings up the sheet now that its
        // content is complete.
        Open(null);
        return this;
    }

    /// <summary>A package's description with its placeholders filled: the store's name, the price and the trial days.</summary>
    public static string Describe(string description, StoreProduct product) => description
        .Replace("*STORE*", DataManager.instance?.storeName ?? "", StringComparison.Ordinal)
        .Replace("*PRICE*", "<b>" + product.localizedPriceString + "</b>", StringComparison.Ordinal)
        .Replace("*DAYS*", "<b>3</b>", StringComparison.Ordinal);

    static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// A null line hides the section and leaves its old text in place; any other line, even an
    /// empty one, shows it.
    /// </summary>
    static void Show(GameObject section, Text text, string? line)
    {
        section.SetActive(line != null);
        if (line != null) text.text = line;
    }

    void HideSections()
    {
        foreach (var section in sections) section.SetActive(false);
    }

    /// <summary>Hides every section and fades out; <paramref name="callback"/> at the end.</summary>
    public override void Close(Action? callback = null)
    {
        HideSections();
        base.Close(callback);
        // Confirm and cancel both come through Close, so the sound is played here and not in their
        // listeners.
        AudioManager.instance?.PlayButtonSound();
    }

    /// <summary>Opens the privacy policy.</summary>
    public void ButtonLegal() => OpenLink(DataManager.instance?.policyDocumentationUrl);

    /// <summary>Opens the terms of service.</summary>
    public void ButtonServices() => OpenLink(DataManager.instance?.servicesDocumentationUrl);

    /// <summary>
    /// Does nothing for a null or empty address, which is also what the callers pass when there is
    /// no DataManager instance.
    /// </summary>
    static void OpenLink(string? url)
    {
        if (!string.IsNullOrEmpty(url)) PlatformLinks.OpenLink(url);
    }
}
