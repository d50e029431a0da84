using System.Text.Json;
using System.Text.Json.Nodes;
using Microsoft.AspNetCore.Http;

namespace Tarnwick.LocalServer;

/// <summary>
/// POST "promotional-code": a code of server-config.json's "promotional_codes", trimmed and matched without
/// regard to letter case, gives its tickets (to the purchased balance) and coins once per player; the answer
/// holds the balances after it.
/// </summary>
static class PromotionalCodeCalls
{
    public const string ConfigKey = "promotional_codes";
    public const int CodeMax = 64;

    public const string Unknown = "Ese código no es válido o ya lo has usado.";
    public const string Redeemed = "Código canjeado.";

    /// <summary>A configured code: the tickets and coins it gives.</summary>
    public sealed record Code(string code, int tickets, int coins)
    {
        public string key => Key(code);
    }

    /// <summary>How a code is compared: trimmed, in lower case.</summary>
    public static string Key(string code) => code.Trim().ToLowerInvariant();

    /// <summary>Reads "promotional_codes" (none when absent): each an object of a non-empty "code", "tickets" and "coins" (whole numbers, at least 0), no two alike.</summary>
    public static Code[] Read(JsonObject root, string source)
    {
        if (root[ConfigKey] == null) return [];
        if (root[ConfigKey] is not JsonArray list) throw Fault(source, ConfigKey, "must be an array");
        var codes = new Code[list.Count];
        var seen = new HashSet<string>(StringComparer.Ordinal);
        for (int i = 0; i < list.Count; i++)
        {
            var where = $"{ConfigKey}[{i}]";
            if (list[i] is not JsonObject entry) throw Fault(source, where, "must be an object");
            if (entry["code"] is not JsonValue text || text.GetValueKind() != JsonValueKind.String || Key(text.GetValue<string>()).Length == 0)
                throw Fault(source, where + ".code", "must be a non-empty text");
            var code = new Code(text.GetValue<string>(), Count(entry, source, where, "tickets"), Count(entry, source, where, "coins"));
            if (!seen.Add(code.key)) throw Fault(source, where + ".code", "repeats an earlier code");
            codes[i] = code;
        }
        return codes;
    }

    static int Count(JsonObject entry, string source, string where, string key)
    {
        if (entry[key] is not JsonValue v || v.GetValueKind() != JsonValueKind.Number || !v.TryGetValue(out int value) || value < 0)
            throw Fault(source, $"{where}.{key}", "must be a whole number of at least 0");
        return value;
    }

    static ServerConfigException Fault(string source, string where, string what) => new($"{source}: {where} {what}.");

    /// <summary>code: once per player; an unknown code, one used before, or a grant past the balances' range is refused with nothing changed.</summary>
    public static async Task Redeem(HttpContext http, ServerContext context, ServerContext.Caller caller)
    {
        var form = await FormInput.ReadAsync(http);
        if (form == null) { await Reply.Invalid(http, Texts.BadForm); return; }
        var text = form.Required("code", "code", CodeMax);
        if (form.error != null) { await Reply.Invalid(http, form.error); return; }

        var key = Key(text);
        var code = Array.Find(context.config.promotionalCodes, c => c.key == key);
        if (code == null) { await Reply.Invalid(http, Unknown); return; }
        var now = context.Now();
        var (problem, data) = context.store.Run<(string?, JsonObject?)>(s =>
        {
            var player = s.Player(caller.playerId)!;
            if (player.purchasedLives > int.MaxValue - code.tickets || player.coins > int.MaxValue - code.coins) return (Texts.BalanceOverflow, null);
            // The redemption's row is the once-per-player check; a second send finds it and changes nothing.
            if (!s.AddCodeRedemption(player.id, key, now)) return (Unknown, null);
            player.purchasedLives += code.tickets;
            player.coins += code.coins;
            s.Save(player);
            return (null, new JsonObject
            {
                ["player_game_lives"] = player.gameLives,
                ["player_purchased_lives"] = player.purchasedLives,
                ["player_coins"] = player.coins,
                ["tickets"] = code.tickets,
                ["coins"] = code.coins,
            });
        });
        if (problem != null) await Reply.Invalid(http, problem);
        else await Reply.Ok(http, data, Redeemed);
    }
}
