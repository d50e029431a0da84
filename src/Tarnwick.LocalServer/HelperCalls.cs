using System.Text.Json.Nodes;
using Microsoft.AspNetCore.Http;

namespace Tarnwick.LocalServer;

/// <summary>
/// POST "helper/movement": a game spends one of the player's helpers. Buying helpers with coins comes with the
/// store; until then only a quantity of -1 is taken.
/// </summary>
static class HelperCalls
{
    public const string Spend = "-1";

    public const string TypeUnknown = "El tipo de ayuda no existe.";
    public const string QuantityRefused = "Solo se puede gastar una ayuda cada vez.";
    public const string NoneLeft = "No te quedan ayudas de ese tipo.";
    public const string Spent = "Ayuda usada.";

    /// <summary>
    /// helper_type (a name of the price list), helper_quantity exactly "-1". One conditional update takes the
    /// unit, so no count goes below 0 however many spends race; the answer holds the four totals after it.
    /// </summary>
    public static async Task Movement(HttpContext http, ServerContext context, ServerContext.Caller caller)
    {
        var form = await FormInput.ReadAsync(http);
        if (form == null) { await Reply.Invalid(http, Texts.BadForm); return; }
        var type = form.Required("helper_type", "helper_type", 32);
        var quantity = form.Required("helper_quantity", "helper_quantity", 16, trim: false);
        if (form.error == null && !InPriceList(context.config.helperPrices, type)) form.Fail(TypeUnknown);
        if (form.error == null && quantity != Spend) form.Fail(QuantityRefused);
        if (form.error != null) { await Reply.Invalid(http, form.error); return; }

        var totals = context.store.Run(s =>
        {
            if (!s.TakeHelper(caller.playerId, Column(type))) return null;
            var player = s.Player(caller.playerId)!;
            return new JsonObject
            {
                ["total_coin"] = player.coins,
                ["total_rewind"] = player.rewindCount,
                ["total_hint"] = player.hintCount,
                ["total_joker"] = player.jokerCount,
            };
        });
        if (totals == null) await Reply.Invalid(http, NoneLeft);
        else await Reply.Ok(http, totals, Spent);
    }

    static bool InPriceList(JsonArray prices, string name)
    {
        foreach (var entry in prices)
            if (entry?["name"] is JsonValue v && v.TryGetValue(out string? listed) && listed == name) return true;
        return false;
    }

    // As the game reads the price list: "joker" reveals, "hint" gives a clue, any other name gives time.
    static ServerStore.HelperColumn Column(string name) => name switch
    {
        "joker" => ServerStore.HelperColumn.Joker,
        "hint" => ServerStore.HelperColumn.Hint,
        _ => ServerStore.HelperColumn.Rewind,
    };
}
