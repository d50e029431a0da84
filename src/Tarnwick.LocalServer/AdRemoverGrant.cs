using System.Text.Json.Nodes;
using Microsoft.AspNetCore.Http;

namespace Tarnwick.LocalServer;

/// <summary>
/// "purchase/package" without store_id: the ad remover's grant. Only the first hidden package, once a server day per
/// account: ads 0 until the period ends; any answer that tells the ads level after that (a sign-in, a purchase's
/// balances) gives the adverts back first.
/// </summary>
static class AdRemoverGrant
{
    public const string NotGranted = "Este paquete no se concede sin compra.";
    public const string AlreadyToday = "Ya has disfrutado hoy de tus minutos sin anuncios.";
    public const string Granted = "Minutos sin anuncios concedidos.";

    /// <summary>The period when the package names none.</summary>
    public static readonly TimeSpan DefaultPeriod = TimeSpan.FromMinutes(10);

    /// <summary>Answers the report of <paramref name="package"/>, sent without a receipt.</summary>
    public static async Task Grant(HttpContext http, ServerContext context, ServerContext.Caller caller, StoreCatalogue.Package package)
    {
        var hidden = context.config.store.hiddenPackages;
        if (hidden.Count == 0 || hidden[0].id != package.id) { await Reply.Invalid(http, NotGranted); return; }
        var now = context.Now();
        var data = context.store.Run(s => Grant(s, caller.playerId, Period(package), now));
        if (data == null) await Reply.Invalid(http, AlreadyToday);
        else await Reply.Ok(http, data, Granted);
    }

    /// <summary>
    /// Starts the player's advert-free period of <paramref name="period"/> from <paramref name="now"/>: the balances
    /// with "ads" 0 and "ads_until", or null when the player had one already this server day.
    /// </summary>
    public static JsonObject? Grant(ServerStore.StoreSession session, long playerId, TimeSpan period, DateTime now)
    {
        var player = session.Player(playerId)!;
        Settle(session, player, now);
        var until = now + period;
        if (!session.AddAdFreePeriod(playerId, ServerDates.WriteDay(now), now, until)) return null;
        player.ads = 0;
        session.Save(player);
        var data = PurchaseCalls.Balances(session, player, now);
        data["ads_until"] = ServerDates.Write(until);
        return data;
    }

    /// <summary>Gives the adverts back once the player's last period has ended: banners with a plan, all without.</summary>
    public static void Settle(ServerStore.StoreSession session, PlayerRow player, DateTime now)
    {
        if (player.ads != 0 || session.AdFreeUntil(player.id) is not { } until || until > now) return;
        player.ads = player.subscriptionType.Length > 0 ? 1 : 2;
        session.Save(player);
    }

    static TimeSpan Period(StoreCatalogue.Package package) =>
        package.wire["ads_duration"] is JsonValue v && v.TryGetValue(out int minutes) && minutes > 0 ? TimeSpan.FromMinutes(minutes) : DefaultPeriod;
}
