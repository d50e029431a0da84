/*
 * Builds the shop screen in code and runs its opening, closing and idle motion. Create makes the
 * scroll column once, heading by heading, with tiles and reference elements hidden, and notes each
 * heading with its body in the sections list. Open sets up packages and helpers, hides the
 * sections left without a tile, rebuilds the layout and starts the spots growing; a frame later
 * ResetScroll puts the list back at the top. While the menu is open, Update turns the spots. Open
 * hides the advert banner and Close brings it back, so the two must stay paired.
 */
using System.Collections;
using System.Globalization;
using Tarnwick.Core;

namespace Tarnwick.Screens;

using static Ui;

/// <summary>
/// The shop: the three plans over turning spots, then ticket packs, coin packs, game packs, avatar packs and
/// the helpers for coins. A pack's press opens the purchase sheet; confirming buys it from the store, reports
/// it to the server and grants it only when the server takes it.
/// </summary>
public partial class StoreMenu : Menu<StoreMenu>
{
    public const string Title = "Tienda";
    /// <summary>
    /// Each heading text also becomes the name of its row's object, see Heading.
    /// </summary>
    public const string PlansHeading = "Planes";
    public const string TicketsHeading = "Tickets";
    public const string CoinsHeading = "Monedas";
    public const string PacksHeading = "Partidas";
    public const string AvatarsHeading = "Avatares";
    public const string HelpersHeading = "Ayudas";
    public const string BackText = "Volver";
    public const string RestoreText = "Restaurar";
    public const string PromoText = "Código";
    public const string ChooseText = "Elegir";

    /// <summary>The spots' turn, in degrees a second (clockwise).</summary>
    public const float SpotSpeed = -60f;

    /// <summary>The game packs' fixed tiles, for the packages of ids 1 to this count.</summary>
    public const int GamePackCount = 3;

    /// <summary>
    /// One spot for each plan, in the order of the PlanTile calls; Open scales them and Update
    /// turns them.
    /// </summary>
    public RectTransform[] spotEffects = [];
    public RectTransform shopPanel = null!;
    public PurchasePlanItem trainingPlanItem = null!;
    public PurchasePlanItem competitionPlanItem = null!;
    public PurchasePlanItem championPlanItem = null!;
    public GridLayoutGroup consumablesHolder = null!;
    public PurchaseConsumableItem consumableItemRef = null!;
    public GridLayoutGroup coinsHolder = null!;
    public PurchaseConsumableItem coinsItemRef = null!;
    public GridLayoutGroup avatarsHolder = null!;
    public PurchaseConsumableItem avatarItemRef = null!;
    public PurchaseConsumableItem[] gamePacks = [];
    public RectTransform scrollContentHolder = null!;
    public GridLayoutGroup helpersHolder = null!;
    public Button helperElement = null!;
    /// <summary>
    /// Each Content copies an inactive reference tile into its section's holder, so holder and
    /// reference must exist before the Content is made.
    /// </summary>
    public Content consumablesContent = null!;
    public Content coinsContent = null!;
    public Content avatarsContent = null!;
    public Content helpersContent = null!;
    /// <summary>
    /// Set by the field initialiser, hence ready when Create hands it to the pack tiles.
    /// </summary>
    public PurchaseConsumableAssets assets = StoreArt.Catalogue();
    public ScrollRect scroll = null!;
    public Button backButton = null!;
    public Button restoreButton = null!;
    public Button promoButton = null!;

    // The headings and the sections they name, hidden together when a section has no tile.
    readonly List<(GameObject heading, GameObject section)> sections = new();

    /// <summary>Builds the screen, hidden, under <paramref name="parent"/>.</summary>
    public static StoreMenu Create(RectTransform parent)
    {
        var go = new GameObject(nameof(StoreMenu));
        go.transform.Stretch();
        var root = go.transform;
        var menu = go.AddComponent<StoreMenu>();
        var sheet = Blocker(root, Color.white);
        sheet.sprite = VerticalGradient(Palette.SkyTop, Palette.SkyBottom);
        (menu.ticketIcon, menu.coinIcon, menu.avatarIcon) = (StoreArt.Ticket(), StoreArt.Coin(), StoreArt.Avatars());

        var heading = Label(root, "Title", Title, new Vector2(0, 740), new Vector2(960, 110), 80, FontStyle.Bold, Color.white);
        heading.bestFit = true;
        heading.minSize = 48;
        heading.maxSize = 80;

        // The list spans y 670 to -720, between the title's lower edge at 685 and the bottom
        // buttons' upper edge at -775.
        menu.scroll = VerticalList(root, "View", "Scroll", new Vector2(0, -25), new Vector2(1040, 1390), 16);
        menu.scrollContentHolder = menu.scroll.content!;
        menu.scrollContentHolder.gameObject.GetComponent<VerticalLayoutGroup>()!.padding = new RectOffset(0, 0, 10, 40);
        // Both names refer to the same transform, so the rebuild through shopPanel in Open and the
        // one through scrollContentHolder in ResetScroll act on the same column.
        menu.shopPanel = menu.scrollContentHolder;
        var c = menu.scrollContentHolder;

        // Children of the column stack in the order they are created, so each heading has to be
        // made right before its body.
        var plansHeading = Heading(c, PlansHeading);
        var plans = new GameObject("Plans", c);
        plans.transform.sizeDelta = new Vector2(1000, 470);
        var spots = new List<RectTransform>();
        // Tiles 320 wide at -335, 0 and 335 leave gaps of 15 and span 990 of the row's 1000.
        menu.trainingPlanItem = PlanTile(plans.transform, "Training", "Entrenamiento", "Más tickets cada día", -335, spots);
        menu.competitionPlanItem = PlanTile(plans.transform, "Competition", "Competición", "Sin anuncios y más roscos", 0, spots);
        menu.championPlanItem = PlanTile(plans.transform, "Champion", "Campeones", "Todo, sin límites", 335, spots);
        menu.spotEffects = [.. spots];
        // Grid registers its own pair, but the plans and the game packs are built without it, so
        // Create adds theirs by hand; without an entry the heading could not be hidden with its
        // section.
        menu.sections.Add((plansHeading, plans));

        menu.consumablesHolder = menu.Grid(c, TicketsHeading, "Tickets");
        menu.consumableItemRef = Reference(menu.consumablesHolder);
        menu.consumablesContent = new Content(menu.consumablesHolder.transform, menu.consumableItemRef.gameObject);
        menu.coinsHolder = menu.Grid(c, CoinsHeading, "Coins");
        menu.coinsItemRef = Reference(menu.coinsHolder);
        menu.coinsContent = new Content(menu.coinsHolder.transform, menu.coinsItemRef.gameObject);

        var packsHeading = Heading(c, PacksHeading);
        var packs = new GameObject("GamePacks", c);
        packs.transform.sizeDelta = new Vector2(1000, 320);
        var packTiles = new PurchaseConsumableItem[GamePackCount];
        for (int i = 0; i < GamePackCount; i++)
        {
            var tile = new GameObject("Pack" + (i + 1).ToString(CultureInfo.InvariantCulture), packs.transform);
            // Indices 0, 1 and 2 give x -330, 0 and 330, which leaves gaps of 10 between tiles 320
            // wide. The row is centred for a GamePackCount of 3; another count needs another
            // offset.
            tile.transform.anchoredPosition = new Vector2((i - 1) * 330, 0);
            packTiles[i] = PurchaseConsumableItem.BuildPack(tile, new Vector2(320, 320));
            packTiles[i].itemIcon!.sprite = StoreArt.Pack();
            packTiles[i].assets = menu.assets;
            // The packs are fixed slots, not copies made on demand, so each starts hidden and has
            // to be activated to show.
            tile.SetActive(false);
        }
        menu.gamePacks = packTiles;
        menu.sections.Add((packsHeading, packs));

        menu.avatarsHolder = menu.Grid(c, AvatarsHeading, "Avatars");
        // Avatar packs have their own template; tickets and coins take Reference's default.
        menu.avatarItemRef = Reference(menu.avatarsHolder, PurchaseConsumableItem.avatarTemplate);
        menu.avatarsContent = new Content(menu.avatarsHolder.transform, menu.avatarItemRef.gameObject);

        menu.helpersHolder = menu.Grid(c, HelpersHeading, "Helpers");
        menu.helperElement = helperTemplate.Instantiate(menu.helpersHolder.transform, active: false).GetComponent<Button>()!;
        menu.helpersContent = new Content(menu.helpersHolder.transform, menu.helperElement.gameObject);

        menu.backButton = Ui.Button(root, "Back", BackText, new Vector2(-340, -835), new Vector2(310, 120), Palette.LetterFill, Color.white, 44);
        menu.restoreButton = Ui.Button(root, "Restore", RestoreText, new Vector2(0, -835), new Vector2(310, 120), Palette.PanelFill, Color.white, 44);
        menu.promoButton = Ui.Button(root, "Promo", PromoText, new Vector2(340, -835), new Vector2(310, 120), Palette.Accent, Palette.Ink, 44);
        menu.backButton.onClick.AddListener(() => menu.Close(null));
        menu.restoreButton.onClick.AddListener(menu.ButtonRestore);
        menu.promoButton.onClick.AddListener(menu.ButtonOpenPromoCodeMenu);
        menu.SetBackButton(menu.backButton);
        // Attached last, so the parent receives a tree that is already complete.
        go.transform.SetParent(parent, false);
        return menu;
    }

    // The pictures of the grids' tiles, where the assets name none for a product.
    Sprite ticketIcon = null!, coinIcon = null!, avatarIcon = null!;

    static GameObject Heading(RectTransform parent, string text)
    {
        var row = new GameObject(text, parent);
        row.transform.sizeDelta = new Vector2(1000, 70);
        var label = Label(row.transform, "Text", text, new Vector2(0, 0), new Vector2(960, 70), 52, FontStyle.Bold, Palette.Accent);
        label.alignment = TextAnchor.MiddleLeft;
        return row;
    }

    /// <summary>
    /// Adds a heading and below it a grid of three columns, and registers the pair in sections. The
    /// height starts at 0 because the fitter sets it from the rows: seven tiles, for instance, take
    /// three rows.
    /// </summary>
    GridLayoutGroup Grid(RectTransform parent, string heading, string name)
    {
        var title = Heading(parent, heading);
        var go = new GameObject(name, parent);
        go.transform.sizeDelta = new Vector2(1000, 0);
        var grid = go.AddComponent<GridLayoutGroup>();
        grid.padding = new RectOffset(20, 20, 0, 0);
        grid.constraint = GridLayoutGroup.Constraint.FixedColumnCount;
        grid.constraintCount = 3;
        grid.childAlignment = TextAnchor.UpperCenter;
        go.AddComponent<ContentSizeFitter>().verticalFit = ContentSizeFitter.FitMode.PreferredSize;
        sections.Add((title, go));
        return grid;
    }

    /// <summary>
    /// Makes the inactive tile that a Content copies. A null template falls back to
    /// PurchaseConsumableItem.template; whichever is used has to put a PurchaseConsumableItem on
    /// its root object, since that component is the result.
    /// </summary>
    static PurchaseConsumableItem Reference(GridLayoutGroup holder, Template? template = null) =>
        (template ?? PurchaseConsumableItem.template).Instantiate(holder.transform, active: false).GetComponent<PurchaseConsumableItem>()!;

    static PurchasePlanItem PlanTile(RectTransform parent, string name, string title, string perk, float x, List<RectTransform> spots)
    {
        // The spot is added before the tile so that it is drawn behind it, and as a sibling, not a
        // child, so that scaling and turning it leave the tile still.
        var spot = Add(parent, name + "Spot", new Vector2(x, 20), new Vector2(560, 560)).AddComponent<Image>();
        spot.sprite = Rays();
        spot.color = Palette.Accent.WithAlpha(0.8f);
        spot.raycastTarget = false;
        spots.Add(spot.rectTransform);
        var go = Add(parent, name, new Vector2(x, 0), new Vector2(320, 450));
        var tile = go.AddComponent<PurchasePlanItem>();
        Panel(go, 40);
        var mark = Add(go.transform, "Icon", new Vector2(0, 140), new Vector2(110, 110)).AddComponent<Image>();
        mark.sprite = StoreArt.Badge(Palette.Accent, 't');
        mark.raycastTarget = false;
        var label = Label(go.transform, "Name", title, new Vector2(0, 45), new Vector2(290, 70), 44, FontStyle.Bold, Color.white);
        label.bestFit = true;
        label.minSize = 28;
        label.maxSize = 44;
        var line = Label(go.transform, "Perk", perk, new Vector2(0, -20), new Vector2(290, 60), 28, FontStyle.Normal, Palette.Soft);
        line.bestFit = true;
        line.minSize = 20;
        line.maxSize = 28;
        tile.priceText = Label(go.transform, "Price", "", new Vector2(0, -85), new Vector2(290, 60), 40, FontStyle.Bold, Palette.Accent);
        tile.priceText.bestFit = true;
        tile.priceText.minSize = 24;
        tile.priceText.maxSize = 40;
        tile.actionButton = Ui.Button(go.transform, "Action", ChooseText, new Vector2(0, -165), new Vector2(250, 90), Palette.Accent, Palette.Ink, 38);
        go.SetActive(false);
        return tile;
    }

    /// <summary>The amounts each helper is sold in.</summary>
    public static readonly int[] HelperAmounts = [1, 3, 5];

    // A helper's offer: its three icons and three amounts (one of each shown), and its price in coins.
    static readonly Template helperTemplate = new("HelperElement", go =>
    {
        // The parts below are placed by anchor fractions with a zero sizeDelta, so they follow the
        // size of the content. From the bottom up: price 0.04 to 0.2, amount 0.22 to 0.4, icon 0.4
        // to 0.92, which keeps them from overlapping.
        go.transform.sizeDelta = new Vector2(300, 300);
        var face = Fill(go.transform, "Face");
        face.transform.Stretch(8, 8, 8, 8);
        var button = go.AddComponent<Button>();
        button.targetGraphic = Panel(face, 32);
        var content = Fill(go.transform, "Content");
        content.transform.Stretch(8, 8, 8, 8);
        var icons = Fill(content.transform, "Icon");
        // The three icons share one place and start hidden, each named by its type, so an offer is
        // set by activating the one it needs.
        foreach (var type in new[] { HelpMenu.Type.Time, HelpMenu.Type.Clue, HelpMenu.Type.Hit })
        {
            var icon = new GameObject(type.ToString(), icons.transform);
            icon.transform.anchorMin = new Vector2(0.22f, 0.4f);
            icon.transform.anchorMax = new Vector2(0.78f, 0.92f);
            icon.transform.sizeDelta = Vector2.Zero;
            var image = icon.AddComponent<Image>();
            image.sprite = StoreArt.Helper(type);
            image.preserveAspect = true;
            image.raycastTarget = false;
            icon.SetActive(false);
        }
        var amounts = Fill(content.transform, "Amount");
        // Each text is named by the bare number and reads with an x: amount 3 makes a child "3"
        // showing "x3". They overlie one another as the icons do, so no more than one should be
        // active.
        foreach (var amount in HelperAmounts)
        {
            var text = Label(amounts.transform, amount.ToString(CultureInfo.InvariantCulture), "x" + amount.ToString(CultureInfo.InvariantCulture),
                Vector2.Zero, Vector2.Zero, 44, FontStyle.Bold, Color.white);
            text.rectTransform.anchorMin = new Vector2(0.05f, 0.22f);
            text.rectTransform.anchorMax = new Vector2(0.95f, 0.4f);
            text.rectTransform.sizeDelta = Vector2.Zero;
            text.gameObject.SetActive(false);
        }
        var holder = new GameObject("PriceHolder", content.transform);
        holder.transform.anchorMin = new Vector2(0.1f, 0.04f);
        holder.transform.anchorMax = new Vector2(0.9f, 0.2f);
        holder.transform.sizeDelta = Vector2.Zero;
        Rounded(holder, Palette.Accent, 22).raycastTarget = false;
        var strip = Fill(holder.transform, "Content");
        // The coin ends at 0.26 of the strip's width, where the price text begins.
        var coin = new GameObject("Coin", strip.transform);
        coin.transform.anchorMin = new Vector2(0.06f, 0.12f);
        coin.transform.anchorMax = new Vector2(0.26f, 0.88f);
        coin.transform.sizeDelta = Vector2.Zero;
        var coinImage = coin.AddComponent<Image>();
        coinImage.sprite = StoreArt.Coin();
        coinImage.preserveAspect = true;
        coinImage.raycastTarget = false;
        var price = Label(strip.transform, "PriceText", "", Vector2.Zero, Vector2.Zero, 36, FontStyle.Bold, Palette.Ink);
        price.rectTransform.anchorMin = new Vector2(0.26f, 0);
        price.rectTransform.anchorMax = new Vector2(0.94f, 1);
        price.rectTransform.sizeDelta = Vector2.Zero;
    });

    static Sprite Rays() => Ui.Rays();

    /// <summary>Hides the banner, lays the catalogue and the helpers out, and fades in with the spots growing.</summary>
    public override void Open(Action? callback = null)
    {
        // Advertising may be absent; the null check then skips the banner.
        Seams.instance.advertising()?.HideBanner();
        base.Open(callback);
        SetupPackages();
        SetupHelpers();
        // Needs both setups done, since it goes by which sections have a tile; the rebuild after
        // it then measures the sections that remain.
        ShowFilledSections();
        LayoutRebuilder.ForceRebuildLayoutImmediate(shopPanel);
        foreach (var spot in spotEffects)
        {
            // Stops a tween still running from an earlier opening, which would otherwise go on
            // changing the scale after it is set to zero.
            Tween.Kill(spot);
            spot.localScale = Vector2.Zero;
            spot.ScaleTo(1f, 0.35f);
        }
        StartCoroutine(ResetScroll());
    }

    IEnumerator ResetScroll()
    {
        // Waits for the next frame, so that the reset comes after the layout work of the frame
        // that opened the menu.
        yield return null;
        scrollContentHolder.rotation = 0;
        // 1 is the top of the list, 0 the bottom.
        scroll.verticalNormalizedPosition = 1;
        LayoutRebuilder.ForceRebuildLayoutImmediate(scrollContentHolder);
    }

    /// <summary>Fades out, then shows the banner again.</summary>
    public override void Close(Action? callback = null)
    {
        base.Close(callback);
        // Called as soon as base.Close returns; it is not tied to callback.
        Seams.instance.advertising()?.ShowBanner("Store");
        AudioManager.instance?.PlayButtonSound();
    }

    /// <summary>
    /// Turns the spots while the menu is open. Multiplying by deltaTime keeps the speed independent
    /// of the frame rate: a frame of 0.02 s turns them by -60 x 0.02 = -1.2 degrees, a full circle
    /// in 6 s. Rotation is separate from the scale that Open animates, so both can run at once.
    /// </summary>
    protected override void Update()
    {
        if (!isOpen) return;
        float turn = SpotSpeed * Time.deltaTime;
        for (int i = 0; i < spotEffects.Length; i++) spotEffects[i].rotation += turn;
    }
}
