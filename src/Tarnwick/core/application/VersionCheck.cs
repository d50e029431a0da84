namespace Tarnwick.Core;

/// <summary>Reads the server's "version" answer against the application's own version.</summary>
/// <remarks>
/// Stricter than <see cref="Version.Compare"/>: a version is whole numbers joined by dots, and a server version
/// with another number of parts, or with a part that is not a number, cannot be compared. Such an answer is
/// <see cref="Result.Unreadable"/>, which the start-up handles like an empty one.
/// </remarks>
public static class VersionCheck
{
    /// <summary>What the answer says about the application.</summary>
    public enum Result
    {
        /// <summary>No answer text came back (the network failed).</summary>
        Empty = 0,
        /// <summary>An answer whose versions are missing or cannot be compared with the application's.</summary>
        Unreadable = 1,
        /// <summary>The application is at least the newest version.</summary>
        Current = 2,
        /// <summary>Allowed, but below the newest version: an update is offered.</summary>
        Outdated = 3,
        /// <summary>Below the lowest version allowed: the application must be updated.</summary>
        Unsupported = 4,
    }

    /// <summary>The answer's "data.min_app_version" and "data.app_version" against <paramref name="appVersion"/>.</summary>
    public static Result Read(string? answer, string appVersion)
    {
        if (string.IsNullOrEmpty(answer)) return Result.Empty;
        var json = ServerJson.Parse(answer);
        var lowest = ServerJson.Text(json, "data.min_app_version");
        var newest = ServerJson.Text(json, "data.app_version");
        if (!TryIsBelow(appVersion, lowest, out bool belowLowest) || !TryIsBelow(appVersion, newest, out bool belowNewest))
            return Result.Unreadable;
        if (belowLowest) return Result.Unsupported;
        return belowNewest ? Result.Outdated : Result.Current;
    }

    /// <summary>
    /// Whether <paramref name="version"/> is below <paramref name="other"/>, decided by the first part in which
    /// they differ (not below when all parts are equal); returns false when the two cannot be compared.
    /// </summary>
    public static bool TryIsBelow(string? version, string? other, out bool below)
    {
        below = false;
        if (version == null || other == null) return false;
        var mine = version.Split('.');
        var theirs = other.Split('.');
        if (mine.Length != theirs.Length) return false;
        for (int i = 0; i < mine.Length; i++)
            if (!IsNumber(mine[i]) || !IsNumber(theirs[i])) return false;
        for (int i = 0; i < mine.Length; i++)
        {
            int order = CompareNumbers(mine[i].AsSpan().TrimStart('0'), theirs[i].AsSpan().TrimStart('0'));
            if (order == 0) continue;
            below = order < 0;
            return true;
        }
        return true;
    }

    static bool IsNumber(string part)
    {
        if (part.Length == 0) return false;
        foreach (var c in part)
            if (!char.IsAsciiDigit(c)) return false;
        return true;
    }

    // Digit runs without leading zeros compare by length, then digit by digit: no overflow for long parts.
    static int CompareNumbers(ReadOnlySpan<char> left, ReadOnlySpan<char> right) =>
        left.Length != right.Length ? left.Length.CompareTo(right.Length) : left.SequenceCompareTo(right);
}
