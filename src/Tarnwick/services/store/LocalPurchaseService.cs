using System.Collections;
using System.Globalization;
using System.Text;
using System.Text.Json.Nodes;
using Tarnwick.Core;

namespace Tarnwick.Services;

/// <summary>
/// The purchase service of this program: the local server's store stand-in ("/store/products", "/store/checkout",
/// "/store/owned") and the <see cref="PurchaseSheet"/>. No money moves: Comprar only fetches a signed receipt,
/// whose transaction id stays pending in the data folder until it is confirmed.
/// </summary>
public sealed class LocalPurchaseService : IPurchaseService
{
    const string ApiPath = "/api/mobile/";
    static readonly NumberFormatInfo Euros = new() { NumberDecimalSeparator = ",", NumberGroupSeparator = "." };

    readonly PendingPurchases pendingFile;
    string token = "";

    /// <summary>A service over <paramref name="pendingFile"/> (by default the device's).</summary>
    public LocalPurchaseService(PendingPurchases? pendingFile = null) => this.pendingFile = pendingFile ?? PendingPurchases.ForDevice(Device.Current);

    /// <inheritdoc/>
    public IReadOnlyList<PendingPurchase> pending => pendingFile.items;

    /// <summary>A price in cents as the sheet and the shop show it: 499 is "4,99 €".</summary>
    public static string FormatPrice(decimal price) => price.ToString("#,##0.00", Euros) + " €";

    /// <inheritdoc/>
    public void Initialize(string token, IReadOnlyList<StoreProduct> definitions, Action<StoreProduct[]?> ready)
    {
        this.token = token ?? "";
        Send("GET", "store/products", null, listed =>
        {
            var answer = ServerResponse.Read(listed);
            if (!answer.success)
            {
                ready(null);
                return;
            }
            var sold = new Dictionary<string, (int cents, string title, string currency)>(StringComparer.Ordinal);
            foreach (var item in answer.data as JsonArray ?? [])
            {
                var id = ServerJson.Text(item, "id");
                if (!string.IsNullOrEmpty(id)) sold[id] = (ServerJson.Int(item, "price_cents"), ServerJson.Text(item, "title") ?? id, ServerJson.Text(item, "currency") ?? "EUR");
            }
            var products = new StoreProduct[definitions.Count];
            for (int i = 0; i < definitions.Count; i++)
            {
                var definition = definitions[i];
                var product = new StoreProduct { id = definition.id, type = definition.type, availableToPurchase = sold.ContainsKey(definition.id) };
                if (sold.TryGetValue(definition.id, out var offer))
                {
                    product.localizedPrice = offer.cents / 100m;
                    product.localizedPriceString = FormatPrice(product.localizedPrice);
                    product.localizedTitle = offer.title;
                    product.isoCurrencyCode = offer.currency;
                }
                products[i] = product;
            }
            Send("GET", "store/owned", null, owned =>
            {
                // Without the receipts the store still sells; a restore then finds nothing to restore.
                foreach (var item in ServerResponse.Read(owned).data as JsonArray ?? [])
                {
                    var id = ServerJson.Text(item, "product_id");
                    var transaction = ServerJson.Text(item, "transaction_id");
                    foreach (var product in products)
                        if (product.id == id && !string.IsNullOrEmpty(transaction) && product.type != StoreProduct.Type.Consumable)
                        {
                            product.hasReceipt = true;
                            product.transactionId = transaction;
                        }
                }
                ready(products);
            });
        });
    }

    /// <inheritdoc/>
    public void Purchase(StoreProduct product, Action<bool, string> done)
    {
        var sheet = PurchaseSheet.instance;
        if (sheet == null)
        {
            done(false, "PurchasingUnavailable");
            return;
        }
        sheet.Show(string.IsNullOrEmpty(product.localizedTitle) ? product.id : product.localizedTitle, product.localizedPriceString, buy =>
        {
            if (!buy)
            {
                done(false, "UserCancelled");
                return;
            }
            Send("POST", "store/checkout", [new("product_id", product.id)], text =>
            {
                var answer = ServerResponse.Read(text);
                var transaction = ServerJson.Text(answer.data, "transaction_id");
                if (!answer.success || string.IsNullOrEmpty(transaction))
                {
                    done(false, text.Length == 0 ? "NoAnswer" : "PaymentDeclined");
                    return;
                }
                pendingFile.Add(new PendingPurchase(product.id, transaction, UserManager.instance?.data?.id ?? ""));
                product.transactionId = transaction;
                product.hasReceipt = true;
                done(true, "");
            });
        });
    }

    /// <inheritdoc/>
    public void Confirm(string transactionId) => pendingFile.Remove(transactionId);

    // Through the REST client's transport, so tests and the program reach the same server; "" when nothing came back.
    void Send(string method, string path, List<KeyValuePair<string, string>>? form, Action<string> answer)
    {
        var connection = ConnectionManager.instance;
        if (connection == null || connection.destroyed || !connection.gameObject.activeInHierarchy)
        {
            answer("");
            return;
        }
        var api = connection.GetUrl("");
        var root = api.EndsWith(ApiPath, StringComparison.Ordinal) ? api[..^ApiPath.Length] : api.TrimEnd('/');
        var headers = new List<KeyValuePair<string, string>> { new("Accept", "application/json") };
        if (token.Length > 0) headers.Add(new("Authorization", "Bearer " + token));
        byte[]? body = null;
        string? type = null;
        if (form != null)
        {
            var text = new StringBuilder();
            foreach (var field in form)
            {
                if (text.Length > 0) text.Append('&');
                text.Append(Uri.EscapeDataString(field.Key)).Append('=').Append(Uri.EscapeDataString(field.Value));
            }
            body = Encoding.UTF8.GetBytes(text.ToString());
            type = "application/x-www-form-urlencoded; charset=utf-8";
        }
        var request = new HttpRequest(method, root + "/" + path, headers, body, type, TimeSpan.FromSeconds(30));
        connection.StartCoroutine(Wait(connection.transport, request, answer));
    }

    static IEnumerator Wait(IHttpTransport transport, HttpRequest request, Action<string> answer)
    {
        Task<HttpAnswer> task;
        try { task = transport.SendAsync(request); }
        catch (Exception e) when (e is not OutOfMemoryException) { task = Task.FromResult(new HttpAnswer(0, "", "connection", request.url)); }
        yield return new WaitUntil(() => task.IsCompleted);
        answer(task.IsCompletedSuccessfully ? task.Result.body ?? "" : "");
    }
}
