using System.Globalization;
using System.Text.Json.Nodes;

using Tarnwick.Core;

namespace Tarnwick.Screens;

/// <summary>
/// The answer of GET "player/friendship": the four lists of "data" and the player's own id. A list that is absent
/// reads as empty; an answer that is empty, not JSON, without "data" or holding "Error del servidor" reads as none.
/// </summary>
public sealed class RequestData
{
    /// <summary>What marks an answer the server failed to make.</summary>
    public const string ServerError = "Error del servidor";

    public Data data = new();

    /// <summary>The four lists and "current_player_id".</summary>
    public sealed class Data
    {
        public List<Friend> pending_sender = new();
        public List<Friend> pending_recipient = new();
        public List<Friend> accepted = new();
        public List<Friend> blocked = new();
        public string current_player_id = "";
    }

    /// <summary>One entry as the server gives it, every field a text.</summary>
    public sealed class Friend
    {
        public string id = "";
        public string avatar_id = "";
        public string nickname = "";
        public string player_score = "";
        public string player_position = "";

        /// <summary>The entry as a row of <paramref name="status"/>: the numbers read as decimal integers, an empty or unreadable one as 0.</summary>
        public Screens.Friend ToFriend(Screens.Friend.Status status) => new()
        {
            id = id,
            nick = nickname,
            player_score = Number(player_score),
            player_position = Number(player_position),
            avatar = Number(avatar_id),
            status = status,
        };

        static int Number(string text) =>
            int.TryParse(text.Trim(), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int value) ? value : 0;

        /// <summary>An entry of a list; texts or numbers alike are read as text.</summary>
        public static Friend Read(JsonNode? node) => new()
        {
            id = ServerJson.Text(node, "id") ?? "",
            avatar_id = ServerJson.Text(node, "avatar_id") ?? "",
            nickname = ServerJson.Text(node, "nickname") ?? "",
            player_score = ServerJson.Text(node, "player_score") ?? "",
            player_position = ServerJson.Text(node, "player_position") ?? "",
        };
    }

    /// <summary>The answer of POST "player/search": "data", an array of entries.</summary>
    public sealed class FriendList
    {
        public List<Friend> data = new();

        /// <summary>The entries of the answer; none when it is unreadable.</summary>
        public static FriendList Read(string? answer)
        {
            var list = new FriendList();
            if (answer == null || answer.Contains(ServerError, StringComparison.Ordinal)) return list;
            list.data.AddRange(Entries(ServerJson.Node(ServerJson.Parse(answer), "data")));
            return list;
        }
    }

    /// <summary>The friendship answer, or null when it is to be ignored.</summary>
    public static RequestData? Read(string? answer)
    {
        if (string.IsNullOrEmpty(answer) || answer.Contains(ServerError, StringComparison.Ordinal)) return null;
        if (ServerJson.Node(ServerJson.Parse(answer), "data") is not JsonObject data) return null;
        var read = new RequestData();
        read.data.current_player_id = ServerJson.Text(data, "current_player_id") ?? "";
        read.data.accepted = [.. Entries(data["accepted"])];
        read.data.pending_sender = [.. Entries(data["pending_sender"])];
        read.data.blocked = [.. Entries(data["blocked"])];
        read.data.pending_recipient = [.. Entries(data["pending_recipient"])];
        return read;
    }

    /// <summary>Every row in the screen's order: friends, sent requests, blocked players, received requests.</summary>
    public List<Screens.Friend> All()
    {
        var all = new List<Screens.Friend>(data.accepted.Count + data.pending_sender.Count + data.blocked.Count + data.pending_recipient.Count);
        Add(all, data.accepted, Screens.Friend.Status.Confirmed);
        Add(all, data.pending_sender, Screens.Friend.Status.Pending_sender);
        Add(all, data.blocked, Screens.Friend.Status.Locked);
        Add(all, data.pending_recipient, Screens.Friend.Status.Pending_recipient);
        return all;
    }

    static void Add(List<Screens.Friend> all, List<Friend> entries, Screens.Friend.Status status)
    {
        foreach (var entry in entries) all.Add(entry.ToFriend(status));
    }

    static IEnumerable<Friend> Entries(JsonNode? list)
    {
        if (list is not JsonArray array) yield break;
        foreach (var node in array)
            if (node is JsonObject) yield return Friend.Read(node);
    }
}
