using System.Security.Cryptography;
using System.Text;
using System.Text.Json.Nodes;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;

namespace Tarnwick.LocalServer;

/// <summary>
/// Push messages: POST "push/token" gives a device a token, which lapses in a day unless
/// "player/update_fcm_token" links it to a player; "/push/send", beside the relay and for this machine only, keeps
/// a message for a player whose device has a linked token; POST "push/messages" hands the player's device the
/// messages after the last one it showed, and forgets those up to it.
/// </summary>
static class PushCalls
{
    /// <summary>The token the game sends when its device has none; never linked.</summary>
    public const string NoToken = "emptytoken";

    /// <summary>How long an unlinked token stays valid.</summary>
    public static readonly TimeSpan TokenLifetime = TimeSpan.FromDays(1);

    /// <summary>Most unlinked tokens kept; the oldest go first.</summary>
    public const int UnlinkedKept = 1000;

    /// <summary>Most messages in one answer of "push/messages".</summary>
    public const int PageSize = 20;

    public const int TitleMax = 100, BodyMax = 1000, FromMax = 100;

    /// <summary>The sender of a message sent without "from".</summary>
    public const string DefaultSender = "Tarnwick";

    public const string NotReachable = "Ese jugador no tiene un dispositivo que reciba mensajes.";

    const int TokenBytes = 32;

    public static void Map(WebApplication app, ServerContext context)
    {
        app.MapPost(Routes.Prefix + "push/token", http => Token(http, context));
        Routes.MapSecured(app, context, "POST", "push/messages", Messages);
        app.MapPost("/push/send", http => RelayCalls.LoopbackOnly(http, () => Send(http, context)));
    }

    /// <summary>The SHA-256 digest of a push token, as hex; only digests are kept.</summary>
    public static string Digest(string token) => Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(token)));

    /// <summary>Links the token to the player when the server issued it and it has not lapsed; "emptytoken" never is.</summary>
    public static void Link(ServerStore.StoreSession store, string token, long playerId, DateTime now)
    {
        if (token != NoToken) store.LinkPushToken(Digest(token), playerId, now - TokenLifetime);
    }

    /// <summary>POST "push/token" (no player token): data.token, 32 random bytes in base64url.</summary>
    static Task Token(HttpContext http, ServerContext context)
    {
        var token = Base64Url(RandomNumberGenerator.GetBytes(TokenBytes));
        var now = context.Now();
        context.store.Run(s =>
        {
            s.AddPushToken(Digest(token), now, now - TokenLifetime, UnlinkedKept);
            return 0;
        });
        return Reply.Ok(http, new JsonObject { ["token"] = token });
    }

    static string Base64Url(byte[] bytes) => Convert.ToBase64String(bytes).TrimEnd('=').Replace('+', '-').Replace('/', '_');

    /// <summary>POST "push/messages" (token): after (optional, 0); data.messages, the caller's messages above it.</summary>
    static async Task Messages(HttpContext http, ServerContext context, ServerContext.Caller caller)
    {
        var form = await FormInput.ReadAsync(http);
        if (form == null) { await Reply.Invalid(http, Texts.BadForm); return; }
        var after = form.OptionalCount("after", "after") ?? 0;
        if (form.error != null) { await Reply.Invalid(http, form.error); return; }

        var rows = context.store.Run(s => s.TakePushMessages(caller.playerId, after, PageSize));
        var messages = new JsonArray();
        foreach (var row in rows)
            messages.Add(new JsonObject { ["id"] = row.id, ["from"] = row.from, ["title"] = row.title, ["body"] = row.body, ["sent_at"] = row.sentAt });
        await Reply.Ok(http, new JsonObject { ["messages"] = messages });
    }

    /// <summary>POST "/push/send" (this machine only): player_id, title (1–100), body (1–1000), from (optional); data.id.</summary>
    static async Task Send(HttpContext http, ServerContext context)
    {
        var form = await FormInput.ReadAsync(http);
        if (form == null) { await Reply.Invalid(http, Texts.BadForm); return; }
        var playerId = form.Count("player_id", "player_id");
        var title = form.Required("title", "title", TitleMax);
        var body = form.Required("body", "body", BodyMax);
        var from = form.Optional("from", "from", FromMax);
        if (form.error != null) { await Reply.Invalid(http, form.error); return; }

        var now = context.Now();
        var id = context.store.Run(s =>
        {
            var player = s.Player(playerId);
            if (player == null || player.fcmToken.Length == 0 || player.fcmToken == NoToken || !s.HasLinkedPushToken(player.id, Digest(player.fcmToken)))
                return (long?)null;
            return s.AddPushMessage(player.id, string.IsNullOrEmpty(from) ? DefaultSender : from, title, body, now);
        });
        if (id == null) { await Reply.Invalid(http, NotReachable); return; }
        await Reply.Ok(http, new JsonObject { ["id"] = id.Value });
    }
}
