namespace Tarnwick.LocalServer;

/// <summary>
/// Items of a word's pool (sets, grids, questions) served to a player in rounds: every item once, in a random order,
/// before any comes again. One serve takes as many as a game needs, never the same item twice in one game.
/// </summary>
static class ItemRotation
{
    /// <summary>The next <paramref name="count"/> items of <paramref name="word"/> for the player, recorded as served.</summary>
    public static List<T> Take<T>(ServerStore.StoreSession s, string word, long playerId, IReadOnlyList<T> pool, Func<T, long> id, int count)
    {
        if (pool.Count == 0 || count <= 0) return [];
        count = Math.Min(count, pool.Count);
        var taken = new List<T>(count);
        var served = s.ItemRound(playerId, word);
        while (taken.Count < count)
        {
            var left = pool.Where(item => !served.Contains(id(item)) && !taken.Contains(item)).ToList();
            if (left.Count == 0)
            {
                // The round is over: a new one starts, without the items of this game.
                s.ClearItemRound(playerId, word);
                served.Clear();
                left = [.. pool.Where(item => !taken.Contains(item))];
            }
            var item = left[Random.Shared.Next(left.Count)];
            taken.Add(item);
            served.Add(id(item));
            s.AddToItemRound(playerId, word, id(item));
        }
        return taken;
    }
}
