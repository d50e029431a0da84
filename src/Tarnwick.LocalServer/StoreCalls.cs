using System.Text.Json.Nodes;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;

namespace Tarnwick.LocalServer;

/// <summary>
/// The catalogue calls ("packages", "packages_hidden") and the platform store's stand-in beside the relay, outside
/// "/api/mobile/" and for this machine only: "/store/products", "/store/checkout" and "/store/owned". The stand-in
/// moves no money: a checkout only issues a signed receipt that "purchase/package" later accepts once.
/// </summary>
static class StoreCalls
{
    public const string UnknownProduct = "Ese producto no está a la venta.";

    public static void Map(WebApplication app, ServerContext context)
    {
        app.MapGet("/store/products", http => RelayCalls.LoopbackOnly(http, () => Products(http, context)));
        app.MapPost("/store/checkout", http => RelayCalls.LoopbackOnly(http, () => Secured(http, context, Checkout)));
        app.MapGet("/store/owned", http => RelayCalls.LoopbackOnly(http, () => Secured(http, context, Owned)));
    }

    static Task Secured(HttpContext http, ServerContext context, Func<HttpContext, ServerContext, ServerContext.Caller, Task> handler) =>
        context.Authenticate(http) is { } caller
            ? handler(http, context, caller)
            : Reply.Fail(http, StatusCodes.Status401Unauthorized, Texts.Unauthenticated);

    /// <summary>GET "packages": the shop's packages as the game reads them.</summary>
    public static Task Packages(HttpContext http, ServerContext context, ServerContext.Caller caller) =>
        Reply.Ok(http, StoreCatalogue.Wire(context.config.store.packages));

    /// <summary>GET "packages_hidden": the packages the shop does not show (the ad remover's first).</summary>
    public static Task HiddenPackages(HttpContext http, ServerContext context, ServerContext.Caller caller) =>
        Reply.Ok(http, StoreCatalogue.Wire(context.config.store.hiddenPackages));

    /// <summary>GET "/store/products": data = [{id, type, price_cents, currency, title}], one per product sold.</summary>
    static Task Products(HttpContext http, ServerContext context)
    {
        var data = new JsonArray();
        foreach (var package in context.config.store.Products())
            data.Add(new JsonObject
            {
                ["id"] = package.purchaseId,
                ["type"] = package.purchaseType,
                ["price_cents"] = package.priceCents,
                ["currency"] = StoreCatalogue.Currency,
                ["title"] = package.name,
            });
        return Reply.Ok(http, data);
    }

    /// <summary>POST "/store/checkout": product_id; data.transaction_id, a receipt signed for the caller and that product.</summary>
    static async Task Checkout(HttpContext http, ServerContext context, ServerContext.Caller caller)
    {
        var form = await FormInput.ReadAsync(http);
        if (form == null) { await Reply.Invalid(http, Texts.BadForm); return; }
        var productId = form.Required("product_id", "product_id", 64);
        if (form.error == null && context.config.store.ByProduct(productId) == null) form.Fail(UnknownProduct);
        if (form.error != null) { await Reply.Invalid(http, form.error); return; }

        var transactionId = context.receipts.Issue(productId, caller.playerId);
        var now = context.Now();
        context.store.Run(s =>
        {
            s.AddReceipt(transactionId, caller.playerId, productId, now);
            return 0;
        });
        await Reply.Ok(http, new JsonObject { ["transaction_id"] = transactionId, ["product_id"] = productId });
    }

    /// <summary>GET "/store/owned": data = [{product_id, transaction_id}], the caller's plans and avatar packs.</summary>
    static Task Owned(HttpContext http, ServerContext context, ServerContext.Caller caller)
    {
        var kept = context.config.store.Products().Where(p => !p.isConsumable).Select(p => p.purchaseId).ToHashSet(StringComparer.Ordinal);
        var receipts = context.store.Run(s => s.Receipts(caller.playerId, kept));
        var data = new JsonArray();
        foreach (var receipt in receipts)
            data.Add(new JsonObject { ["product_id"] = receipt.productId, ["transaction_id"] = receipt.transactionId });
        return Reply.Ok(http, data);
    }
}
