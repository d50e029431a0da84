using Tarnwick.Core;

namespace Tarnwick.Screens;

/// <summary>GET "player/friendship": the four lists; null when the answer is to be ignored.</summary>
public sealed record FriendshipCall() : ServerCall<RequestData?>(ConnectionManager.Tag.User_Social, ServerMethod.Get, "player/friendship")
{
    /// <inheritdoc/>
    public override RequestData? Read(string answer) => RequestData.Read(answer);
}

/// <summary>POST "player/search" with "keyword": the players found.</summary>
public sealed record PlayerSearchCall(string keyword) : ServerCall<RequestData.FriendList>(ConnectionManager.Tag.User_Social, ServerMethod.Post, "player/search")
{
    /// <inheritdoc/>
    public override IReadOnlyList<KeyValuePair<string, string>> form => [new("keyword", keyword)];

    /// <inheritdoc/>
    public override RequestData.FriendList Read(string answer) => RequestData.FriendList.Read(answer);
}

/// <summary>
/// One action on another player: "player/invite", "player/delete", "player/block", "player/unblock" and
/// "player/request/" followed by "accept", "deny" or "cancel", each with the row's id in its one field.
/// </summary>
public sealed record FriendActionCall(string call, string key, string id) : ServerCall<FriendActionCall.Outcome>(ConnectionManager.Tag.User_Social, ServerMethod.Post, call)
{
    /// <summary>What the answer said: done, refused, or nothing readable came back.</summary>
    public enum Outcome { Done, Refused, Failed }

    public static FriendActionCall Invite(string id) => new("player/invite", "recipient_id", id);
    public static FriendActionCall Delete(string id) => new("player/delete", "sender_id", id);
    public static FriendActionCall Block(string id) => new("player/block", "recipient_id", id);
    public static FriendActionCall Unblock(string id) => new("player/unblock", "recipient_id", id);
    public static FriendActionCall Respond(string id, bool accept) => new("player/request/" + (accept ? "accept" : "deny"), "sender_id", id);
    public static FriendActionCall Cancel(string id) => new("player/request/cancel", "sender_id", id);

    /// <inheritdoc/>
    public override IReadOnlyList<KeyValuePair<string, string>> form => [new(key, id)];

    /// <inheritdoc/>
    public override Outcome Read(string answer)
    {
        if (answer.Contains(RequestData.ServerError, StringComparison.Ordinal)) return Outcome.Failed;
        var root = ServerJson.Parse(answer);
        if (root is not System.Text.Json.Nodes.JsonObject || !ServerJson.Has(root, "success")) return Outcome.Failed;
        return ServerJson.Bool(root, "success") ? Outcome.Done : Outcome.Refused;
    }
}
