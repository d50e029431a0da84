using System.Text.Json.Nodes;
using Microsoft.AspNetCore.Http;

namespace Tarnwick.LocalServer;

/// <summary>
/// POST "purchase/package": package_id, store_id (the store's transaction id), buyer_email. Grants only for a valid,
/// unused receipt of the package's product issued to the caller, which it marks used; a plan's or an avatar pack's
/// receipt re-sent by its owner restores what it gave and grants nothing new. Without store_id it is the ad
/// remover's grant (<see cref="AdRemoverGrant"/>). The answer's data holds the balances and the plan fields.
/// </summary>
static class PurchaseCalls
{
    public const string UnknownPackage = "El paquete no existe.";
    public const string NoReceipt = "Falta el recibo de la compra.";
    public const string BadReceipt = "El recibo de la compra no es válido.";
    public const string OtherPackage = "El recibo es de otro paquete.";
    public const string UsedReceipt = "Ese recibo ya se ha usado.";
    public const string Granted = "Compra registrada.";
    public const string Restored = "Compra restaurada.";

    public static async Task PurchasePackage(HttpContext http, ServerContext context, ServerContext.Caller caller)
    {
        var form = await FormInput.ReadAsync(http);
        if (form == null) { await Reply.Invalid(http, Texts.BadForm); return; }
        var packageId = form.Count("package_id", "package_id");
        var storeId = form.Optional("store_id", "store_id", 256);
        var buyer = form.Optional("buyer_email", "buyer_email", Rules.EmailMax) ?? "";
        var package = form.error == null ? context.config.store.ById(packageId) : null;
        if (form.error == null && package == null) form.Fail(UnknownPackage);
        if (form.error != null) { await Reply.Invalid(http, form.error); return; }

        if (storeId == null) { await AdRemoverGrant.Grant(http, context, caller, package!); return; }
        if (storeId.Length == 0 || storeId == "null") { await Reply.Invalid(http, NoReceipt); return; }

        var now = context.Now();
        var (problem, message, data) = context.store.Run<(string?, string, JsonObject?)>(s =>
        {
            var receipt = s.ReceiptOf(storeId);
            if (receipt == null || receipt.playerId != caller.playerId || !context.receipts.Verify(storeId, receipt.productId, caller.playerId))
                return (BadReceipt, "", null);
            if (receipt.productId != package!.purchaseId) return (OtherPackage, "", null);
            var player = s.Player(caller.playerId)!;
            if (receipt.used)
            {
                if (package.isConsumable) return (UsedReceipt, "", null);
                if (package.isPlan) { ApplyPlan(player, package, restore: true); s.Save(player); }
                return (null, Restored, Balances(s, player, now));
            }
            if (!Grant(s, player, package)) return (Texts.BalanceOverflow, "", null);
            if (!s.UseReceipt(storeId, now)) return (UsedReceipt, "", null);
            s.Save(player);
            s.AddPurchase(player.id, package.id, storeId, buyer, now);
            return (null, Granted, Balances(s, player, now));
        });
        if (problem != null) await Reply.Invalid(http, problem);
        else await Reply.Ok(http, data, message);
    }

    // What a package gives; false when a balance would overflow.
    static bool Grant(ServerStore.StoreSession session, PlayerRow player, StoreCatalogue.Package package)
    {
        if (package.isPlan) { ApplyPlan(player, package, restore: false); return true; }
        if (!package.isConsumable) return true; // an avatar pack is owned through its purchase record
        if (package.purchaseId == "daily_quest") { session.AddPremiumQuest(player.id); return true; }
        if (package.category == "soft_coins")
        {
            if (player.coins > int.MaxValue - package.tickets) return false;
            player.coins += package.tickets;
            return true;
        }
        if (player.purchasedLives > int.MaxValue - package.tickets) return false;
        player.purchasedLives += package.tickets;
        return true;
    }

    // A restore gives the plan back without another day's tries.
    static void ApplyPlan(PlayerRow player, StoreCatalogue.Package package, bool restore)
    {
        player.subscriptionType = StoreCatalogue.PlanWord(package.purchaseId);
        player.dailyPlan = package.challengeCount;
        if (!restore && package.challengeCount > 0) player.dailyLeft = Math.Max(0, player.dailyLeft + package.challengeCount - 1);
        player.subscriptionPlusTickets = package.ticketsPerDay;
        player.ads = 1;
    }

    /// <summary>
    /// The answer's data: the player's balances ("PlayerBalance" keys) and plan fields after a grant, the adverts
    /// given back first when an advert-free period has ended by <paramref name="now"/>.
    /// </summary>
    public static JsonObject Balances(ServerStore.StoreSession session, PlayerRow player, DateTime now)
    {
        AdRemoverGrant.Settle(session, player, now);
        return BalancesAsTheyStand(session, player);
    }

    static JsonObject BalancesAsTheyStand(ServerStore.StoreSession session, PlayerRow player)
    {
        var balances = Consumables(player);
        balances["subscription_type"] = player.subscriptionType;
        balances["challenge_daily_plan"] = player.dailyPlan;
        balances["challenge_daily_left"] = player.dailyLeft;
        balances["subscription_plus_tickets"] = player.subscriptionPlusTickets;
        balances["ads"] = player.ads;
        balances["premium_quests"] = session.PremiumQuests(player.id);
        balances["purchased_packages"] = new JsonArray([.. session.PurchasedPackages(player.id).Select(id => (JsonNode)id)]);
        return balances;
    }

    /// <summary>The player's consumables under the login's names: tickets, coins and helpers.</summary>
    public static JsonObject Consumables(PlayerRow player) => new()
    {
        ["player_game_lives"] = player.gameLives,
        ["player_purchased_lives"] = player.purchasedLives,
        ["player_coins"] = player.coins,
        ["player_helpers"] = new JsonObject
        {
            ["rewind_count"] = player.rewindCount,
            ["hint_count"] = player.hintCount,
            ["joker_count"] = player.jokerCount,
        },
    };
}
