using System.Collections.Concurrent;

namespace Tarnwick.Tests.Services;

/// <summary>
/// One start of the application on a device with its own profile folder, signed in as the device's guest against a
/// real local server, with the purchase sheet on its canvas. Its transport counts the calls and can drop some.
/// </summary>
sealed class StoreStart : IDisposable
{
    public static readonly TimeSpan Patience = TimeSpan.FromSeconds(20);

    public readonly HeadlessHost host;
    public readonly UserManager users;
    public readonly PurchaseManager purchases;
    public readonly PurchaseSheet sheet;
    public readonly CountingTransport transport = new();

    public StoreStart(string profile, string serverUrl, float retrySeconds = 30)
    {
        host = new HeadlessHost(profileDir: profile);
        var scene = new TestScene(host, "Game");
        var go = scene.AddApplication(new ApplicationObject.Overrides { server = serverUrl, transport = transport });
        users = go.GetComponent<UserManager>()!;
        purchases = go.GetComponent<PurchaseManager>()!;
        purchases.retrySeconds = retrySeconds;
        using (host.device.Enter()) sheet = PurchaseSheet.Create(scene.canvas);
    }

    public UserManager.Data player => users.data!;

    /// <summary>Signs in as the device's guest, the store set up on the way.</summary>
    public void SignIn()
    {
        bool? signedIn = null;
        using (host.device.Enter()) users.GuestLogin(ok => signedIn = ok);
        Assert.True(host.StepUntil(() => signedIn != null, Patience), "no login answer");
        Assert.True(signedIn, "the guest login failed");
        Assert.True(purchases.isReady, "the store did not start");
    }

    /// <summary>Opens the purchase of a product and answers its sheet; the delivery's outcome and product.</summary>
    public (bool delivered, StoreProduct? product) Buy(string productId, bool press = true, bool buy = true, bool backKey = false)
    {
        (bool, StoreProduct?)? outcome = null;
        using (host.device.Enter()) purchases.Purchase(productId, (ok, product) => outcome = (ok, product));
        if (outcome != null) return outcome.Value;
        Assert.True(host.StepUntil(() => sheet.isOpen && sheet.canvasGroup.alpha >= 1, 60), "no purchase sheet");
        if (!press) return (false, null);
        if (backKey) host.Press(Key.Escape);
        else host.Click((buy ? sheet.buyButton! : sheet.cancelButton!).gameObject);
        Assert.True(host.StepUntil(() => outcome != null, Patience), "no delivery");
        return outcome!.Value;
    }

    /// <summary>What a selling screen does after a delivery: the report, the grant on success, then the confirmation.</summary>
    public bool Report(StoreProduct product)
    {
        var package = purchases.PackageOfProduct(product.id)!;
        bool? granted = null;
        using (host.device.Enter())
        {
            var email = package.purchaseType == 2 ? player.email ?? "" : null;
            ConnectionManager.instance!.Send(new PurchaseReportForm(package.id.ToString(CultureInfo.InvariantCulture), product.transactionId, email), player.token, answer =>
            {
                var response = ServerResponse.Read(answer);
                PurchaseManager.ApplyGrant(package, response);
                if (answer.Length > 0) purchases.Confirm(product);
                granted = response.success;
            });
        }
        Assert.True(host.StepUntil(() => granted != null, Patience), "no report answer");
        return granted!.Value;
    }

    public string pendingFile => Path.Combine(host.device.paths.dataPath, PendingPurchases.FileName);

    public void Dispose() => host.Dispose();
}

/// <summary>The real HTTP transport, counting the requests by call and dropping the first few of a call when told.</summary>
sealed class CountingTransport : IHttpTransport
{
    readonly ConcurrentDictionary<string, int> counts = new();
    readonly ConcurrentDictionary<string, int> drops = new();

    /// <summary>The next <paramref name="times"/> requests of <paramref name="call"/> ("POST purchase/package") get no answer.</summary>
    public void Drop(string call, int times) => drops[call] = times;

    public int Count(string call) => counts.GetValueOrDefault(call);

    public Task<HttpAnswer> SendAsync(HttpRequest request)
    {
        var path = new Uri(request.url).AbsolutePath;
        var call = request.method + " " + (path.StartsWith("/api/mobile/", StringComparison.Ordinal) ? path["/api/mobile/".Length..] : path);
        counts.AddOrUpdate(call, 1, (_, n) => n + 1);
        if (drops.TryGetValue(call, out int left) && left > 0)
        {
            drops[call] = left - 1;
            return Task.FromResult(new HttpAnswer(0, "", "Cannot connect to destination host", request.url));
        }
        return HttpClientTransport.shared.SendAsync(request);
    }
}
