/*
 * Fills the shop with tiles for the store's packages and for helpers priced in coins, and carries
 * each press through to its grant. A package press passes through a Buy method to the info screen,
 * then the store's purchase, then Report, which sends the transaction to the server; Grant changes
 * the player's data only once that answer says success. Helpers bypass the store and cost one
 * server request. Behind and Release bracket the slow work with the loading screen, so a path
 * begun in Behind has to end in one Release, or the screen stays up.
 */
using System.Globalization;
using Tarnwick.Core;

namespace Tarnwick.Screens;

using MessageType = StoreMessageMenu.MessageType;
using Plan = UserManager.Data.Plan;

// The shop's tiles and what their presses buy.
public partial class StoreMenu
{
    public const string CartType = "Store";

    /// <summary>What a tile sells, which decides its checks, its report and its grant.</summary>
    public enum Kind { Plan, Tickets, Coins, Pack, Avatars }

    /// <summary>
    /// Looked up at each use and not kept, so callers copy it to a local and handle null.
    /// </summary>
    static IShopPurchases? purchases => Seams.instance.purchases();

    static UserManager.Data? player => UserManager.instance?.data;

    /// <summary>
    /// Can run again without doubling tiles, because it clears or hides the old ones first. Pack
    /// and plan tiles are fixed objects that get switched off and on, while the other tiles are
    /// created anew.
    /// </summary>
    void SetupPackages()
    {
        // The consumables holder alone is measured, so the three grids share one tile size.
        float side = CellSide(consumablesHolder);
        foreach (var grid in new[] { consumablesHolder, coinsHolder, avatarsHolder }) grid.cellSize = new Vector2(side, side);
        consumablesContent.Clear();
        coinsContent.Clear();
        avatarsContent.Clear();
        foreach (var pack in gamePacks) pack.gameObject.SetActive(false);
        foreach (var plan in new[] { trainingPlanItem, competitionPlanItem, championPlanItem }) plan.gameObject.SetActive(false);

        var store = purchases;
        foreach (var package in store?.packages ?? [])
        {
            // A package the store has no product for gets no tile. The store cannot be null here,
            // since without one the loop has an empty list.
            if (store!.GetPackageProduct(package) is not { } product) continue;
            switch (package.purchaseType)
            {
                case 0:
                    SetupConsumable(package, product);
                    break;
                case 1:
                    Tile(avatarsContent, avatarIcon, package, product, () => BuyAvatars(package, product));
                    break;
                case 2:
                    SetupPlan(package, product);
                    break;
            }
        }
    }

    // A heading and its section show only with a tile to show.
    void ShowFilledSections()
    {
        foreach (var (heading, section) in sections)
        {
            // Looks at each child's own active flag, so a section hidden by an earlier call can
            // still be found filled and shown again.
            bool shown = AnyActive(section.transform);
            heading.SetActive(shown);
            section.SetActive(shown);
        }
    }

    // Whether a tile is shown under the holder (the spots behind the plans are none).
    static bool AnyActive(RectTransform holder)
    {
        for (int i = 0; i < holder.childCount; i++)
        {
            var child = holder.GetChild(i).gameObject;
            if (child.activeSelf && (child.GetComponent<PurchaseConsumableItem>() != null || child.GetComponent<PurchasePlanItem>() != null
                || child.GetComponent<Button>() != null)) return true;
        }
        return false;
    }

    void SetupConsumable(StorePackage package, StoreProduct product)
    {
        // The category is matched in lower case, and one that matches no case gets no tile.
        switch (package.purchaseCategory.ToLowerInvariant())
        {
            case "tickets":
                Tile(consumablesContent, ticketIcon, package, product, () => BuyTickets(package, product));
                break;
            case "soft_coins":
                Tile(coinsContent, coinIcon, package, product, () => BuyCoins(package, product));
                break;
            case "packs":
                // Pack ids count from one: id 1 uses gamePacks[0], and an id of 0 or beyond the
                // array's length is skipped.
                if (package.id < 1 || package.id > gamePacks.Length) return;
                var tile = gamePacks[package.id - 1];
                tile.gameObject.SetActive(true);
                tile.Setup(package, product, () => BuyPack(package, product));
                break;
        }
    }

    void Tile(Content content, Sprite icon, StorePackage package, StoreProduct product, Action action)
    {
        var tile = content.Create().GetComponent<PurchaseConsumableItem>()!;
        tile.itemIcon!.sprite = icon;
        tile.assets = assets;
        tile.Setup(package, product, action);
    }

    /// <summary>
    /// Recognises the plan by a Spanish word in the package's name, the first match winning. The
    /// comparison is ordinal after lowering the case, so "Plan Competicion" matches but an accented
    /// spelling does not; a name with none of the words shows no tile.
    /// </summary>
    void SetupPlan(StorePackage package, StoreProduct product)
    {
        var name = package.name.ToLowerInvariant();
        var (tile, plan) = name.Contains("entrenamiento", StringComparison.Ordinal) ? (trainingPlanItem, Plan.Training)
            : name.Contains("competicion", StringComparison.Ordinal) ? (competitionPlanItem, Plan.Competition)
            : name.Contains("campeones", StringComparison.Ordinal) ? (championPlanItem, Plan.Champion)
            : (null, Plan.None);
        if (tile == null) return;
        tile.gameObject.SetActive(true);
        tile.Setup(product.localizedPriceString, () => BuyPlan(package, product, plan));
    }

    /// <summary>
    /// A third of the width left inside the padding, for three square tiles a row. A width of 960
    /// with 30 of padding on each side gives 300; a holder not yet laid out, or narrower than its
    /// padding, gives 0 and not a negative size.
    /// </summary>
    static float CellSide(GridLayoutGroup grid)
    {
        var parent = grid.transform.parent;
        float width = parent == null ? grid.transform.rect.width : parent.rect.width;
        return Math.Max(0, (width - grid.padding.left - grid.padding.right) / 3);
    }

    void SetupHelpers()
    {
        float side = CellSide(helpersHolder);
        helpersHolder.cellSize = new Vector2(side, side);
        helpersContent.Clear();
        foreach (var entry in DataManager.instance?.helpers ?? [])
        {
            // Each helper gets one tile per amount on offer.
            foreach (var amount in HelperAmounts)
            {
                var copy = helpersContent.Create().gameObject;
                var t = copy.transform;
                // The tile already holds children named after the helper types and amounts; the
                // matching ones are switched on, and a name it lacks is passed over.
                t.Find("Content/Icon/" + entry.type)?.gameObject.SetActive(true);
                t.Find("Content/Amount/" + amount.ToString(CultureInfo.InvariantCulture))?.gameObject.SetActive(true);
                // Widened to long before multiplying, so a large price cannot overflow: 5 at 30
                // coins shows 150.
                if (t.Find("Content/PriceHolder/Content/PriceText")?.gameObject.GetComponent<Text>() is { } price)
                    price.text = ((long)amount * entry.price).ToString(CultureInfo.InvariantCulture);
                var button = copy.GetComponent<Button>()!;
                button.onClick.RemoveAllListeners();
                var id = entry.id;
                button.onClick.AddListener(() => BuyHelper(id, amount));
            }
        }
    }

    /// <summary>Buys <paramref name="amount"/> of the helper <paramref name="id"/> with coins, behind the loading screen.</summary>
    public void BuyHelper(string id, int amount) => Behind(loading =>
    {
        var connection = ConnectionManager.instance;
        if (connection == null || player is not { } buyer)
        {
            Release(loading, () => Toast("purchase_error", MessageType.Error, null));
            return;
        }
        // The answer is applied to the player object read before sending, even if another player
        // has signed in meanwhile.
        connection.Send(new HelperMovementForm(id, amount), buyer.token, answer => Release(loading, () =>
        {
            if (answer.success)
            {
                // The answer's values replace the local ones; adding the bought amount to them
                // here would count it twice.
                buyer.coins = answer.totalCoin;
                buyer.timeHelpers = answer.totalRewind;
                buyer.clueHelpers = answer.totalHint;
                buyer.hitHelpers = answer.totalJoker;
                Toast("purchase_successed", MessageType.Confirm, null);
            }
            else if (answer.message == HelperMovementAnswer.NotEnoughCoins) Toast("error_enough_coins", MessageType.Warning, null);
            else Toast("purchase_error", MessageType.Error, null);
        }));
    });

    /// <summary>Whether the player owns the avatar pack <paramref name="packageID"/>.</summary>
    public bool CheckPurchasedPlans(int packageID) => player?.puchasedAvatarPlans is { Count: > 0 } owned && owned.Contains(packageID);

    /// <summary>Records the avatar pack as owned and checks the avatars again, then <paramref name="callback"/>.</summary>
    public void UpdatePurchasedAvatarPackList(int packageID, Action? callback)
    {
        // With no player nothing is recorded, yet the avatar check and the callback still run.
        if (player is { } owner)
        {
            owner.puchasedAvatarPlans ??= new List<int>();
            owner.puchasedAvatarPlans.Add(packageID);
        }
        // The coroutine may still be running when the callback is invoked, so the callback cannot
        // count on the check being finished.
        if (AvatarsManager.instance is { } avatars) avatars.StartCoroutine(avatars.CheckAvailableAvatars());
        callback?.Invoke();
    }

    public void BuyPlan(StorePackage package, StoreProduct product, Plan plan)
    {
        // Plans are compared by their enum order and only a higher one goes on to Buy. With no
        // player the current plan counts as None.
        var current = player?.plan ?? Plan.None;
        if (plan == current) { Toast("error_plan_same", MessageType.Info, null); return; }
        if (plan < current) { Toast("error_plan_superior", MessageType.Info, null); return; }
        Buy(package, product, Kind.Plan, plan);
    }

    /// <summary>
    /// Tickets, coins and packs can be bought again and again, so they go to Buy with no ownership
    /// check.
    /// </summary>
    public void BuyTickets(StorePackage package, StoreProduct product) => Buy(package, product, Kind.Tickets, Plan.None);

    public void BuyCoins(StorePackage package, StoreProduct product) => Buy(package, product, Kind.Coins, Plan.None);

    public void BuyPack(StorePackage package, StoreProduct product) => Buy(package, product, Kind.Pack, Plan.None);

    public void BuyAvatars(StorePackage package, StoreProduct product)
    {
        // Stops an owned pack before the info screen opens, so no payment is started for it.
        if (CheckPurchasedPlans(package.id)) { Toast("avatars_exists", MessageType.Info, null); return; }
        Buy(package, product, Kind.Avatars, Plan.None);
    }

    static void Buy(StorePackage package, StoreProduct product, Kind kind, Plan plan)
    {
        Seams.instance.analytics()?.ProductOpenEvent(product.localizedTitle);
        AudioManager.instance?.PlayButtonSound();
        // The purchase sits in the action handed to the info screen and starts only when that
        // screen runs it. Without an info screen the press ends here.
        StoreInfoMenu.instance?.Open(package, product, () => Behind(loading =>
        {
            // Read now and not at the press, since the service may have changed while the info
            // screen was open.
            if (purchases is not { } store)
            {
                Release(loading, () => Toast("purchase_error", MessageType.Error, null));
                return;
            }
            // The product from this callback, not the tile's, goes on to Report, which needs its
            // transaction id.
            store.Purchase(package.purchaseId, (delivered, bought) =>
            {
                AudioManager.instance?.PlayButtonSound();
                if (!delivered || bought == null) Release(loading, () => Toast("purchase_error", MessageType.Error, null));
                else Report(package, bought, kind, plan, loading);
            });
        }));
    }

    // The loading screen stays up until the server has answered the report, so nothing else is bought meanwhile.
    static void Report(StorePackage package, StoreProduct product, Kind kind, Plan plan, LoadingMenu? loading)
    {
        var connection = ConnectionManager.instance;
        // Leaving here skips Confirm, so the purchase stays unconfirmed when it cannot be
        // reported.
        if (connection == null || player is not { } buyer)
        {
            Release(loading, () => Toast("purchase_error", MessageType.Error, null));
            return;
        }
        // Only a plan sends an email, as an empty string when the buyer has none; the other kinds
        // send null. Only avatar packs carry the monetization tag.
        var form = new PurchaseReportForm(package.id.ToString(CultureInfo.InvariantCulture), product.transactionId,
            kind == Kind.Plan ? buyer.email ?? "" : null,
            kind == Kind.Avatars ? ConnectionManager.Tag.User_Monetization : ConnectionManager.Tag.None);
        connection.Send(form, buyer.token, answer =>
        {
            // With no answer at all the purchase stays pending, to be reported again at the next start.
            if (!string.IsNullOrEmpty(answer)) purchases?.Confirm(product);
            var root = ServerJson.Parse(answer);
            if (!ServerJson.Bool(root, "success"))
            {
                Release(loading, () => Toast("purchase_error", MessageType.Error, null));
                return;
            }
            // Granted before the loading screen closes, so the player's data is up to date when
            // the success toast appears.
            Grant(package, kind, plan, buyer, root);
            // Names the sale for analytics: a plan by its enum name, the rest by the store's
            // purchase id. Coins have no arm of their own and are counted as "Pack".
            var (itemType, itemId) = kind switch
            {
                Kind.Plan => ("Plan", plan.ToString()),
                Kind.Tickets => ("Tickets", package.purchaseId),
                Kind.Avatars => ("Avatar-Pack", package.purchaseId),
                _ => ("Pack", package.purchaseId),
            };
            // The purchase event travels as the toast's callback, and Toast runs it directly when
            // there is no toast screen.
            Release(loading, () => Toast(kind == Kind.Plan ? "plan_purchase_successed" : "purchase_successed", MessageType.Confirm,
                () => Seams.instance.analytics()?.PurchaseEvent(product.isoCurrencyCode, Cents(product.localizedPrice), itemType, itemId, CartType)));
        });
    }

    /// <summary>A price in cents, fractions of a cent dropped (4.99 → 499).</summary>
    public static int Cents(decimal price)
    {
        // Both ends are clamped so the cast stays in range: a negative price gives 0, a huge one
        // int.MaxValue. 0.999 becomes 99.9 and then 99.
        var cents = decimal.Truncate(price * 100);
        return cents > int.MaxValue ? int.MaxValue : cents < 0 ? 0 : (int)cents;
    }

    // The server's balances win where its answer holds them; otherwise the package's own amounts are added.
    static void Grant(StorePackage package, Kind kind, Plan plan, UserManager.Data buyer, System.Text.Json.Nodes.JsonNode? answer)
    {
        switch (kind)
        {
            case Kind.Plan:
                StoreGrant.ApplyPlan(buyer, plan, package);
                break;
            // When the answer holds this balance the guard fails, no other case matches, and
            // nothing is added locally.
            case Kind.Tickets when !ServerJson.Has(answer, "data.player_purchased_lives"):
                buyer.AddTickets(package.tickets, UserManager.Data.TicketOrigin.Purchase, false);
                break;
            case Kind.Coins when !ServerJson.Has(answer, "data.player_coins"):
                // Added as long and capped, so a balance of 2147483600 plus 100 stops at
                // 2147483647 and does not turn negative.
                buyer.coins = (int)Math.Min((long)buyer.coins + package.coins, int.MaxValue);
                break;
            case Kind.Avatars:
                instance?.UpdatePurchasedAvatarPackList(package.id, null);
                break;
        }
        // Runs for every kind, after the local grant. Packs have no case above, so what they give
        // comes from here alone.
        StoreGrant.ApplyBalances(ServerJson.Node(answer, "data"), buyer);
    }

    /// <summary>Restores the owned plans behind the loading screen.</summary>
    public void ButtonRestore()
    {
        AudioManager.instance?.PlayButtonSound();
        Behind(loading =>
        {
            // The loading screen closes when Restore calls back, or at once when there is no
            // store.
            if (purchases is { } store) store.Restore(() => Release(loading, null));
            else Release(loading, null);
        });
    }

    /// <summary>Opens the promotional code's screen.</summary>
    public void ButtonOpenPromoCodeMenu()
    {
        PromotionalCodeMenu.instance?.Open(null);
        AudioManager.instance?.PlayButtonSound();
    }

    /// <summary>
    /// Hands the work the screen it has to release. Without a loading screen the work runs straight
    /// away with null, which Release accepts.
    /// </summary>
    static void Behind(Action<LoadingMenu?> work)
    {
        var loading = LoadingMenu.instance;
        if (loading == null) work(null);
        else loading.Open(() => work(loading));
    }

    /// <summary>
    /// The follow-up is passed to Close, so a toast is not raised before the loading screen is told
    /// to go.
    /// </summary>
    static void Release(LoadingMenu? loading, Action? then)
    {
        if (loading == null) then?.Invoke();
        else loading.Close(then);
    }

    /// <summary>
    /// The callback runs even with no toast screen, so work attached to it is not lost.
    /// </summary>
    static void Toast(string key, MessageType type, Action? callback)
    {
        if (StoreMessageMenu.instance is { } toast) toast.Show(key, type, callback);
        else callback?.Invoke();
    }
}
