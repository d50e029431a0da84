using System.Collections;
using System.Globalization;
using Tarnwick.Core;

namespace Tarnwick.Services;

/// <summary>
/// The store catalogue and purchases, over an <see cref="IPurchaseService"/>. <see cref="Setup"/> loads the
/// catalogue at each login and starts the service, then reports the deliveries an earlier run left unconfirmed;
/// <see cref="Purchase"/> calls back on delivery with the purchase still pending, and the sender, once its report
/// has an answer, calls <see cref="Confirm"/>: a crash between the payment and the report loses nothing.
/// </summary>
public class PurchaseManager : Singleton<PurchaseManager>, ILoginStore
{
    /// <summary>The purchase service; none: no products, and every purchase fails at once.</summary>
    public IPurchaseService? service;

    /// <summary>The application version the packages are checked against; null: the running one.</summary>
    public string? applicationVersion;

    /// <summary>Seconds before an unanswered report of a pending delivery is sent again; each retry doubles it.</summary>
    public float retrySeconds = 30;

    /// <summary>The longest wait between two retries, seconds.</summary>
    public float maxRetrySeconds = 300;

    /// <summary>The shop's version-compatible packages, in server order.</summary>
    public StorePackage[] packages { get; protected set; } = [];

    /// <summary>The version-compatible hidden packages (not shown in the shop), in server order.</summary>
    public StorePackage[] hiddenPackages { get; protected set; } = [];

    /// <summary>Every product the purchase service knows, once it is ready.</summary>
    public StoreProduct[] products { get; protected set; } = [];

    /// <summary>The callback of the last <see cref="Setup"/>; kept after it runs.</summary>
    public Action? setupCallback { get; private set; }

    /// <summary>Whether the purchase service reported ready at the last set-up.</summary>
    public bool isReady { get; private set; }

    /// <summary>Whether a purchase is in progress (from its start to its delivery or failure).</summary>
    public bool isPurchasing => purchaseCallback != null;

    Action<bool, StoreProduct?>? purchaseCallback;
    List<StorePackage> storepackages = [];
    int setupRun;
    // Deliveries the manager reports itself, by transaction id, so that none is sent twice at once.
    readonly HashSet<string> reporting = new(StringComparer.Ordinal);
    // Deliveries handed to a sender since the last set-up: the sender reports those.
    readonly HashSet<string> delivered = new(StringComparer.Ordinal);
    bool retryScheduled;

    /// <summary>
    /// Loads the catalogue with the login's token, starts the purchase service and calls back exactly once: when
    /// the service is ready, or when a step fails (the lists then stay as the failed step left them).
    /// </summary>
    public virtual void Setup(string token, Action? callback)
    {
        int run = ++setupRun;
        setupCallback = callback;
        isReady = false;
        bool called = false;
        void Finish()
        {
            if (called) return;
            called = true;
            callback?.Invoke();
        }

        var connection = ConnectionManager.instance;
        if (connection == null)
        {
            Debug.LogWarning("PurchaseManager: no connection; the store stays empty");
            Finish();
            return;
        }
        connection.Send(new PackageListCall(hidden: false), token, shop =>
        {
            if (run != setupRun || !shop.success)
            {
                if (!shop.success) Debug.LogWarning("PurchaseManager: the packages could not be loaded");
                Finish();
                return;
            }
            storepackages = [];
            foreach (var package in shop.packages)
            {
                if (IsCompatible(package))
                {
                    storepackages.Add(package);
                    Debug.Log("PurchaseManager: Adding product " + package.name);
                }
                else Debug.LogWarning("PurchaseManager: Adding product ERROR with " + package.name);
            }
            packages = [.. storepackages];
            connection.Send(new PackageListCall(hidden: true), token, hidden =>
            {
                if (run != setupRun || !hidden.success)
                {
                    if (!hidden.success) Debug.LogWarning("PurchaseManager: the hidden packages could not be loaded");
                    Finish();
                    return;
                }
                var kept = new List<StorePackage>();
                foreach (var package in hidden.packages)
                {
                    Debug.Log(string.Format(CultureInfo.InvariantCulture, "name: {0} ; min: {1} ; max: {2}", package.name, package.minVersion, package.maxVersion));
                    if (IsCompatible(package)) kept.Add(package);
                }
                hiddenPackages = [.. kept];
                StartService(run, token, Finish);
            });
        });
    }

    void StartService(int run, string token, Action finish)
    {
        var definitions = new List<StoreProduct>();
        foreach (var package in hiddenPackages.Concat(packages))
        {
            if (package.purchaseId.Length == 0 || package.googleId.Contains("none", StringComparison.Ordinal) || package.appleId.Contains("none", StringComparison.Ordinal))
            {
                Debug.Log("PurchaseManager: Setup > Ignoring " + package.purchaseId);
                continue;
            }
            if (definitions.Exists(d => d.id == package.purchaseId)) continue;
            definitions.Add(new StoreProduct { id = package.purchaseId, type = (StoreProduct.Type)Math.Clamp(package.purchaseType, 0, 2) });
        }
        if (service == null)
        {
            Debug.LogWarning("PurchaseManager: OnInitializeFailed > PurchasingUnavailable");
            finish();
            return;
        }
        service.Initialize(token, definitions, ready =>
        {
            if (run != setupRun)
            {
                finish();
                return;
            }
            if (ready == null)
            {
                Debug.LogWarning("PurchaseManager: OnInitializeFailed > PurchasingUnavailable > the store did not answer");
                finish();
                return;
            }
            Debug.Log("PurchaseManager: OnInitialized");
            products = ready;
            isReady = true;
            delivered.Clear();
            finish();
            ReportPending(retrySeconds);
        });
    }

    /// <summary>Whether the running version lies within the package's versions, both ends included.</summary>
    public bool IsCompatible(StorePackage package)
    {
        var app = applicationVersion ?? Application.version;
        return Core.Version.Compare(app, package.minVersion) != Core.Version.Comparison.Greater
            && Core.Version.Compare(app, package.maxVersion) != Core.Version.Comparison.Less;
    }

    /// <summary>
    /// Buys the product of store id <paramref name="id"/>: true and the product once delivered (still pending
    /// until <see cref="Confirm"/>), false and the product or null when it fails, is cancelled or cannot start
    /// (another purchase in progress included).
    /// </summary>
    public virtual void Purchase(string id, Action<bool, StoreProduct?> callback)
    {
        Debug.Log("PurchaseManager: Purchase > " + id);
        var product = isReady ? Array.Find(products, p => p.id == id) : null;
        if (isPurchasing || service == null || product == null || !product.availableToPurchase)
        {
            Debug.Log("PurchaseManager: Purchase > FALSE");
            callback?.Invoke(false, product);
            return;
        }
        Debug.Log("PurchaseManager: Purchase > TRUE");
        purchaseCallback = callback;
        service.Purchase(product, (ok, reason) =>
        {
            var waiting = purchaseCallback;
            purchaseCallback = null;
            if (ok)
            {
                Debug.Log("PurchaseManager: ProcessPurchase > " + product.id);
                delivered.Add(product.transactionId);
            }
            else Debug.LogWarning("PurchaseManager: OnPurchaseFailed > " + reason);
            waiting?.Invoke(ok, product);
        });
    }

    /// <summary>Ends a delivered purchase once its report has been answered (whatever the answer said).</summary>
    public virtual void Confirm(StoreProduct product)
    {
        if (product == null || string.IsNullOrEmpty(product.transactionId)) return;
        service?.Confirm(product.transactionId);
    }

    /// <summary>
    /// Restores the owned plans: each subscription with a receipt whose plan the player does not hold is reported
    /// with its transaction id, and its plan applied when the answer says success. <paramref name="callback"/> runs
    /// once every report has been sent.
    /// </summary>
    public virtual void Restore(Action? callback)
    {
        Debug.Log("PurchaseManager: CheckProducts");
        foreach (var product in products)
        {
            var package = Array.Find(packages, p => p.purchaseId == product.id) ?? Array.Find(hiddenPackages, p => p.purchaseId == product.id);
            if (package == null || !product.hasReceipt || !product.isSubscription)
            {
                Debug.Log("PurchaseManager: CheckProducts > Restore purchase failed " + product.id);
                continue;
            }
            var plan = PlanOfProductId(package.purchaseId);
            Debug.Log("PurchaseManager: CheckProducts > Restore purchase success " + product.id);
            var data = UserManager.instance?.data;
            if (data == null || data.plan == plan || string.IsNullOrEmpty(data.token)) continue;
            var report = new PurchaseReportForm(package.id.ToString(CultureInfo.InvariantCulture), product.transactionId, data.email ?? "");
            ConnectionManager.instance?.Send(report, data.token, answer =>
            {
                var response = ServerResponse.Read(answer);
                if (response.success) ApplyGrant(package, response);
                else Debug.LogWarning("PurchaseManager: the restore of " + product.id + " was refused");
            });
        }
        callback?.Invoke();
    }

    /// <summary>The store product of a package, or null.</summary>
    public virtual StoreProduct? GetPackageProduct(StorePackage package) =>
        package == null || package.purchaseId.Length == 0 ? null : Array.Find(products, p => p.id == package.purchaseId);

    /// <summary>The package a store product belongs to: the shop's first, then the hidden ones; null for none.</summary>
    public StorePackage? PackageOfProduct(string productId) =>
        Array.Find(packages, p => p.purchaseId == productId) ?? Array.Find(hiddenPackages, p => p.purchaseId == productId);

    /// <inheritdoc/>
    public IEnumerable<HeldSubscription> HeldSubscriptions()
    {
        foreach (var list in new[] { packages, hiddenPackages })
        {
            for (int i = 0; i < list.Length; i++)
            {
                var package = list[i];
                var product = GetPackageProduct(package);
                if (product == null || !product.isSubscription || !product.hasReceipt) continue;
                yield return new HeldSubscription(package.id, product.id, product.transactionId);
            }
        }
    }

    /// <summary>A product's price in whole cents, computed in decimal: 4.99 gives 499.</summary>
    public static int PriceInCents(StoreProduct product) =>
        product == null ? 0 : (int)decimal.Round(product.localizedPrice * 100m, MidpointRounding.AwayFromZero);

    /// <summary>The plan of a plan's product id, by exact comparison; <c>None</c> for any other id.</summary>
    public static UserManager.Data.Plan PlanOfProductId(string? productId) => productId switch
    {
        "gold" => UserManager.Data.Plan.Star,
        "silver" => UserManager.Data.Plan.Promise,
        "gold-especial" => UserManager.Data.Plan.Star_Special,
        "practice" => UserManager.Data.Plan.Training,
        "competition" => UserManager.Data.Plan.Competition,
        "champions" => UserManager.Data.Plan.Champion,
        _ => UserManager.Data.Plan.None,
    };

    /// <summary>
    /// What a successful report of <paramref name="package"/> grants the signed-in player: the balances of the
    /// answer ("PlayerBalance" keys, each only when present), a plan's effects, an avatar pack as owned.
    /// </summary>
    public static void ApplyGrant(StorePackage package, ServerResponse answer)
    {
        var data = UserManager.instance?.data;
        if (data == null || package == null || answer is not { success: true }) return;
        StoreGrant.ApplyBalances(answer.data, data);
        if (package.purchaseType == (int)StoreProduct.Type.Subscription) StoreGrant.ApplyPlan(data, PlanOfProductId(package.purchaseId), package);
        else if (package.purchaseType == (int)StoreProduct.Type.NonConsumable)
        {
            data.puchasedAvatarPlans ??= [];
            if (!data.puchasedAvatarPlans.Contains(package.id)) data.puchasedAvatarPlans.Add(package.id);
        }
    }

    // Reports every delivery left pending that no purchase awaits, each once at a time; an unanswered one is sent
    // again later, a refused one is dropped, a granted one applied.
    void ReportPending(float wait)
    {
        if (service == null) return;
        foreach (var delivery in service.pending.ToArray())
        {
            if (reporting.Contains(delivery.transactionId) || delivered.Contains(delivery.transactionId)) continue;
            var package = PackageOfProduct(delivery.productId);
            if (package == null)
            {
                Debug.LogWarning("PurchaseManager: a pending delivery of " + delivery.productId + " has no package");
                continue;
            }
            var data = UserManager.instance?.data;
            if (data == null || string.IsNullOrEmpty(data.token)) return;
            // Another account's receipt would be refused, and the refusal would drop it: it waits for its owner.
            if (delivery.playerId.Length > 0 && delivery.playerId != data.id) continue;
            reporting.Add(delivery.transactionId);
            var email = package.purchaseType == (int)StoreProduct.Type.Subscription ? data.email ?? "" : null;
            var tag = package.purchaseType == (int)StoreProduct.Type.NonConsumable ? ConnectionManager.Tag.User_Monetization : ConnectionManager.Tag.None;
            var report = new PurchaseReportForm(package.id.ToString(CultureInfo.InvariantCulture), delivery.transactionId, email, tag);
            var connection = ConnectionManager.instance;
            if (connection == null) return;
            Debug.Log("PurchaseManager: reporting a pending delivery of " + delivery.productId);
            connection.Send(report, data.token, answer =>
            {
                reporting.Remove(delivery.transactionId);
                if (answer.Length == 0)
                {
                    if (retryScheduled) return;
                    retryScheduled = true;
                    After(wait, () =>
                    {
                        retryScheduled = false;
                        ReportPending(Math.Min(wait * 2, maxRetrySeconds));
                    });
                    return;
                }
                var response = ServerResponse.Read(answer);
                ApplyGrant(package, response);
                if (!response.success) Debug.LogWarning("PurchaseManager: a pending delivery of " + delivery.productId + " was refused");
                service?.Confirm(delivery.transactionId);
            });
        }
    }

    void After(float seconds, Action action)
    {
        if (TimeManager.instance is { } time) time.AddTimer(seconds, action);
        else StartCoroutine(Wait(seconds, action));
    }

    static IEnumerator Wait(float seconds, Action action)
    {
        yield return new WaitForSeconds(seconds);
        action();
    }
}
