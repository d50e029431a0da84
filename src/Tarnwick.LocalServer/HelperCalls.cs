using System.Globalization;
using System.Text.Json.Nodes;
using Microsoft.AspNetCore.Http;

namespace Tarnwick.LocalServer;

/// <summary>
/// POST "helper/movement": a game spends one of the player's helpers (-1), or the shop buys 1, 3 or 5 of them
/// for their price list's coins.
/// </summary>
static class HelperCalls
{
    public const string Spend = "-1";

    public const string TypeUnknown = "El tipo de ayuda no existe.";
    public const string QuantityRefused = "Solo se puede gastar una ayuda cada vez o comprar 1, 3 o 5.";
    public const string NotEnoughCoins = "Saldo insuficiente para la compra";
    public const string Bought = "Ayudas compradas.";

    /// <summary>The amounts the shop sells.</summary>
    static readonly string[] Amounts = ["1", "3", "5"];
    public const string NoneLeft = "No te quedan ayudas de ese tipo.";
    public const string Spent = "Ayuda usada.";

    /// <summary>
    /// helper_type (a name of the price list), helper_quantity exactly "-1", "1", "3" or "5". One conditional
    /// update takes the unit, or the coins with the units bought, so no count goes below 0 however many calls
    /// race; the answer holds the four totals after it.
    /// </summary>
    public static async Task Movement(HttpContext http, ServerContext context, ServerContext.Caller caller)
    {
        var form = await FormInput.ReadAsync(http);
        if (form == null) { await Reply.Invalid(http, Texts.BadForm); return; }
        var type = form.Required("helper_type", "helper_type", 32);
        var quantity = form.Required("helper_quantity", "helper_quantity", 16, trim: false);
        if (form.error == null && !InPriceList(context.config.helperPrices, type)) form.Fail(TypeUnknown);
        bool buying = Array.IndexOf(Amounts, quantity) >= 0;
        if (form.error == null && quantity != Spend && !buying) form.Fail(QuantityRefused);
        if (form.error != null) { await Reply.Invalid(http, form.error); return; }

        int amount = buying ? int.Parse(quantity, CultureInfo.InvariantCulture) : 0;
        long cost = buying ? (long)UnitPrice(context.config.helperPrices, type) * amount : 0;
        if (cost > int.MaxValue) { await Reply.Invalid(http, NotEnoughCoins); return; }
        var totals = context.store.Run(s =>
        {
            bool done = buying ? s.BuyHelper(caller.playerId, Column(type), amount, (int)cost) : s.TakeHelper(caller.playerId, Column(type));
            if (!done) return null;
            var player = s.Player(caller.playerId)!;
            return new JsonObject
            {
                ["total_coin"] = player.coins,
                ["total_rewind"] = player.rewindCount,
                ["total_hint"] = player.hintCount,
                ["total_joker"] = player.jokerCount,
            };
        });
        if (totals == null) await Reply.Invalid(http, buying ? NotEnoughCoins : NoneLeft);
        else await Reply.Ok(http, totals, buying ? Bought : Spent);
    }

    static bool InPriceList(JsonArray prices, string name)
    {
        foreach (var entry in prices)
            if (entry?["name"] is JsonValue v && v.TryGetValue(out string? listed) && listed == name) return true;
        return false;
    }

    // The configuration's check holds every unit price to a whole number.
    static int UnitPrice(JsonArray prices, string name)
    {
        foreach (var entry in prices)
            if (entry?["name"] is JsonValue v && v.TryGetValue(out string? listed) && listed == name)
                return int.Parse(entry["unit_price"]!.GetValue<string>(), NumberStyles.None, CultureInfo.InvariantCulture);
        return 0;
    }

    // As the game reads the price list: "joker" reveals, "hint" gives a clue, any other name gives time.
    static ServerStore.HelperColumn Column(string name) => name switch
    {
        "joker" => ServerStore.HelperColumn.Joker,
        "hint" => ServerStore.HelperColumn.Hint,
        _ => ServerStore.HelperColumn.Rewind,
    };
}
