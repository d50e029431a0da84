namespace Tarnwick.LocalServer;

/// <summary>
/// Wrong-password logins counted per account and per client address over a window of the server's clock: past a
/// first number each attempt is answered more slowly, past a second the account or address is paused for a while.
/// A right password clears the account's count, not the address's.
/// </summary>
sealed class LoginThrottle(ServerConfig.LoginLimits limits)
{
    /// <summary>The longest slow-down of one attempt.</summary>
    public static readonly TimeSpan MaxDelay = TimeSpan.FromSeconds(5);

    sealed class Count
    {
        public int failures;
        public DateTime since;
        public DateTime pausedUntil;
    }

    readonly Dictionary<string, Count> accounts = new(StringComparer.Ordinal);
    readonly Dictionary<string, Count> addresses = new(StringComparer.Ordinal);
    readonly object gate = new();

    /// <summary>Whether the account or the address is paused now.</summary>
    public bool Paused(string account, string address, DateTime now)
    {
        lock (gate) return Find(accounts, account, now)?.pausedUntil > now || Find(addresses, address, now)?.pausedUntil > now;
    }

    /// <summary>How long to wait before answering this attempt: nothing until the first number of failures is passed.</summary>
    public TimeSpan Delay(string account, string address, DateTime now)
    {
        int failures;
        lock (gate) failures = Math.Max(Find(accounts, account, now)?.failures ?? 0, Find(addresses, address, now)?.failures ?? 0);
        int over = failures - limits.slowAfter;
        if (over < 0) return TimeSpan.Zero;
        var delay = TimeSpan.FromMilliseconds((double)limits.slowMilliseconds * (over + 1));
        return delay < MaxDelay ? delay : MaxDelay;
    }

    /// <summary>Counts a wrong password; the account or address that reaches its pause number is paused.</summary>
    public void Failed(string account, string address, DateTime now)
    {
        lock (gate)
        {
            Add(accounts, account, now, limits.pauseAfter);
            Add(addresses, address, now, limits.addressPauseAfter);
        }
    }

    /// <summary>A right password clears the account's count.</summary>
    public void Succeeded(string account)
    {
        lock (gate) accounts.Remove(account);
    }

    Count? Find(Dictionary<string, Count> counts, string key, DateTime now)
    {
        if (!counts.TryGetValue(key, out var count)) return null;
        if (now - count.since <= limits.window || count.pausedUntil > now) return count;
        counts.Remove(key);
        return null;
    }

    void Add(Dictionary<string, Count> counts, string key, DateTime now, int pauseAfter)
    {
        // Old counts are dropped now and then, so the table stays small.
        if (counts.Count > 10_000)
            foreach (var stale in counts.Where(c => now - c.Value.since > limits.window && c.Value.pausedUntil <= now).Select(c => c.Key).ToList())
                counts.Remove(stale);
        var count = Find(counts, key, now);
        if (count == null || count.pausedUntil > DateTime.MinValue && count.pausedUntil <= now)
            counts[key] = count = new Count { since = now };
        count.failures++;
        if (count.failures >= pauseAfter) count.pausedUntil = now + limits.pause;
    }
}
