using System.Text.Json.Nodes;

namespace Tarnwick.Core;

/// <summary>
/// The answer of every ranking call ("ranking/&lt;word&gt;"): its entries in ranking order, the last of them the
/// asking player's own record, and the number of participants.
/// </summary>
public sealed class RankingJson
{
    /// <summary>The entries in order; the last is the asker's own record.</summary>
    public Item[] itemsNew = [];

    /// <summary>The pages the ranking fills.</summary>
    public int totalPages;

    /// <summary>The number of participants.</summary>
    public int totalRecords;

    /// <summary>One entry of a ranking.</summary>
    public sealed class Item
    {
        public int player_level;
        public string year = "";
        public int total_points;
        public int score_points;
        public int avatar_id;
        public string nickname = "";
        public string player_uuid = "";
        /// <summary>Hits (daily challenge).</summary>
        public int num_success;
        /// <summary>Fails (daily challenge).</summary>
        public int num_errors;
        /// <summary>Seconds (daily challenge).</summary>
        public int time_game;
        /// <summary>Place from 1; −1 when the player has no result.</summary>
        public int player_position;
    }

    /// <summary>
    /// The answer read; null when it is not a JSON object with an "itemsNew" array (a failed call, an error page).
    /// An entry that is no object is skipped; a missing number reads as 0, a missing position as −1.
    /// </summary>
    public static RankingJson? Read(string? answer)
    {
        if (ServerJson.Parse(answer) is not JsonObject root || root["itemsNew"] is not JsonArray items) return null;
        var list = new List<Item>(items.Count);
        foreach (var node in items)
        {
            if (node is not JsonObject item) continue;
            list.Add(new Item
            {
                player_level = ServerJson.Int(item, "player_level"),
                year = ServerJson.Text(item, "year") ?? "",
                total_points = ServerJson.Int(item, "total_points"),
                score_points = ServerJson.Int(item, "score_points"),
                avatar_id = ServerJson.Int(item, "avatar_id"),
                nickname = ServerJson.Text(item, "nickname") ?? "",
                player_uuid = ServerJson.Text(item, "player_uuid") ?? "",
                num_success = ServerJson.Int(item, "num_success"),
                num_errors = ServerJson.Int(item, "num_errors"),
                time_game = ServerJson.Int(item, "time_game"),
                player_position = ServerJson.Has(item, "player_position") ? ServerJson.Int(item, "player_position") : -1,
            });
        }
        return new RankingJson
        {
            itemsNew = [.. list],
            totalPages = ServerJson.Int(root, "totalPages"),
            totalRecords = ServerJson.Int(root, "totalRecords"),
        };
    }

    /// <summary>The first entry whose nickname is <paramref name="nick"/>, or null.</summary>
    public Item? Find(string nick) => Array.Find(itemsNew, i => i.nickname == nick);
}
