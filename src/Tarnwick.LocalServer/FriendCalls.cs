/*
 * Serves the friends screen's calls: one lists a player's relations, one searches nicknames and
 * the rest act on a single other player. Map binds those actions through Bind, which reads and
 * checks the other player's id, runs the action in one store call and turns its outcome into an
 * answer. An action returns null for success or the refusal text, so each differs only in its
 * store method and messages. The listing and the search share Rows for their output.
 */
using System.Globalization;
using System.Text.Json.Nodes;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;

namespace Tarnwick.LocalServer;

/// <summary>
/// The friends calls: the four lists, the search, invitations, requests and blocks. Every row is given as texts:
/// "id", "avatar_id", "nickname", "player_score" (experience points) and "player_position" (the place they give).
/// Each action acts only on the state it is for; anything else is refused and changes nothing.
/// </summary>
static class FriendCalls
{
    /// <summary>
    /// The limits are also written out in KeywordInvalid's text, so change them together.
    /// </summary>
    public const int KeywordMin = 4;
    public const int KeywordMax = 20;

    /// <summary>Rows a search gives at most.</summary>
    public const int SearchLimit = 20;

    public const string KeywordInvalid = "La búsqueda debe tener de 4 a 20 caracteres.";
    /// <summary>
    /// Answers both an id that is not a number and a number that no player has.
    /// </summary>
    public const string PlayerInvalid = "El jugador no existe.";
    public const string PlayerSelf = "No puedes hacer esto contigo mismo.";
    public const string AlreadyLinked = "Ya sois amigos o hay una solicitud pendiente entre vosotros.";
    public const string Blocked = "No puedes enviar una solicitud a este jugador.";
    public const string NoFriendship = "No sois amigos.";
    public const string NoRequest = "No hay ninguna solicitud pendiente.";
    public const string AlreadyBlocked = "Ya has bloqueado a este jugador.";
    public const string NotBlocked = "No has bloqueado a este jugador.";
    public const string Done = "Hecho.";
    public const string RequestSent = "Solicitud enviada.";

    // One action on another player: null when done, else the refusal.
    delegate string? PairAction(ServerStore.StoreSession s, long me, long other, DateTime now);

    /// <summary>Binds the calls.</summary>
    public static void Map(WebApplication app, ServerContext context)
    {
        Routes.MapSecured(app, context, "GET", "player/friendship", Friendship);
        Routes.MapSecured(app, context, "POST", "player/search", Search);
        Bind(app, context, "player/invite", "recipient_id", Invite, RequestSent);
        // The form field names differ between the calls, but the value is read as the other
        // player's id in each of them.
        Bind(app, context, "player/delete", "sender_id", (s, me, other, _) => s.RemoveFriendship(me, other) ? null : NoFriendship, Done);
        Bind(app, context, "player/block", "recipient_id", (s, me, other, now) => s.Block(me, other, now) ? null : AlreadyBlocked, Done);
        Bind(app, context, "player/unblock", "recipient_id", (s, me, other, _) => s.Unblock(me, other) ? null : NotBlocked, Done);
        // The request's sender goes first, so accepting or denying passes the other player before
        // the caller. Cancelling reverses the order, because there the caller is the sender.
        Bind(app, context, "player/request/accept", "sender_id", (s, me, other, _) => s.AcceptRequest(other, me) ? null : NoRequest, Done);
        Bind(app, context, "player/request/deny", "sender_id", (s, me, other, _) => s.RemoveRequest(other, me) ? null : NoRequest, Done);
        // The row of a sent request names its recipient.
        Bind(app, context, "player/request/cancel", "sender_id", (s, me, other, _) => s.RemoveRequest(me, other) ? null : NoRequest, Done);
    }

    static string? Invite(ServerStore.StoreSession s, long me, long other, DateTime now)
    {
        // Runs inside the store call opened by Bind. A block in either direction is tested before
        // an existing link, so it decides the answer when both hold, and both directions give the
        // same text.
        var pair = s.Pair(me, other);
        if (pair.blockedByMe || pair.blockedMe) return Blocked;
        if (pair.linked) return AlreadyLinked;
        s.AddRequest(me, other, now);
        return null;
    }

    /// <summary>GET "player/friendship": the four lists and "current_player_id".</summary>
    static async Task Friendship(HttpContext http, ServerContext context, ServerContext.Caller caller)
    {
        var me = caller.playerId;
        // The four lists are read within a single store call, and the answer is sent after it has
        // ended.
        var data = context.store.Run(s => new JsonObject
        {
            ["current_player_id"] = me.ToString(CultureInfo.InvariantCulture),
            ["accepted"] = Rows(s.AcceptedFriends(me)),
            ["pending_sender"] = Rows(s.SentRequests(me)),
            ["pending_recipient"] = Rows(s.ReceivedRequests(me)),
            ["blocked"] = Rows(s.BlockedPlayers(me)),
        });
        await Reply.Ok(http, data);
    }

    /// <summary>POST "player/search": keyword, 4 to 20 characters, found anywhere in registered nicknames.</summary>
    static async Task Search(HttpContext http, ServerContext context, ServerContext.Caller caller)
    {
        var form = await FormInput.ReadAsync(http);
        if (form == null) { await Reply.Invalid(http, Texts.BadForm); return; }
        // The read limit is wider than KeywordMax, so 21 to 256 characters get the search's own
        // message and only longer text gets the general one. An absent field becomes empty text
        // and fails the minimum.
        var keyword = form.Optional("keyword", "keyword", 256) ?? "";
        // The length is that of the trimmed text, so padding with spaces does not help a short
        // keyword reach 4.
        if (form.error == null && (keyword.Length < KeywordMin || keyword.Length > KeywordMax)) form.Fail(KeywordInvalid);
        if (form.error != null) { await Reply.Invalid(http, form.error); return; }

        var rows = context.store.Run(s => s.SearchPlayers(caller.playerId, keyword, SearchLimit));
        // A search without matches answers successfully with an empty array.
        await Reply.Ok(http, Rows(rows));
    }

    static void Bind(WebApplication app, ServerContext context, string call, string field, PairAction action, string done) =>
        Routes.MapSecured(app, context, "POST", call, async (http, ctx, caller) =>
        {
            var form = await FormInput.ReadAsync(http);
            if (form == null) { await Reply.Invalid(http, Texts.BadForm); return; }
            // The field name doubles as the label in messages. Twenty characters are enough for
            // the largest long, which has 19 digits.
            var text = form.Required(field, field, 20);
            if (form.error != null) { await Reply.Invalid(http, form.error); return; }
            // NumberStyles.None admits digits only, so "-5", "+5" and "1.0" are refused, as is a
            // number too large for a long.
            if (!long.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out long other)) { await Reply.Invalid(http, PlayerInvalid); return; }
            // Refused before the store is touched, so the actions can rely on two different ids.
            if (other == caller.playerId) { await Reply.Invalid(http, PlayerSelf); return; }

            var now = ctx.Now();
            // The existence check and the action share one store call, and the action does not run
            // for an unknown player. The pair carries the outcome out, so the answer is written
            // after the call.
            var (unknown, refusal) = ctx.store.Run(s => s.PlayerExists(other) ? (false, action(s, caller.playerId, other, now)) : (true, null));
            // An unknown player is answered as invalid input, a refusal by the action as 409, and
            // success with no data but the action's own message.
            if (unknown) await Reply.Invalid(http, PlayerInvalid);
            else if (refusal != null) await Reply.Fail(http, StatusCodes.Status409Conflict, refusal);
            else await Reply.Ok(http, null, done);
        });

    static JsonArray Rows(List<ServerStore.FriendRow> rows)
    {
        // Keeps the order the store gave. Numbers are written as invariant text, so the server's
        // culture cannot alter them.
        var list = new JsonArray();
        foreach (var row in rows)
            list.Add(new JsonObject
            {
                ["id"] = row.id.ToString(CultureInfo.InvariantCulture),
                ["avatar_id"] = row.avatar.ToString(CultureInfo.InvariantCulture),
                ["nickname"] = row.nickname,
                ["player_score"] = row.points.ToString(CultureInfo.InvariantCulture),
                ["player_position"] = row.position.ToString(CultureInfo.InvariantCulture),
            });
        return list;
    }
}
