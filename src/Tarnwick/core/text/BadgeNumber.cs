using System.Globalization;

namespace Tarnwick.Core;

/// <summary>
/// A number from the server as a badge shows it (balances, level, prices): never below 0, and short enough to fit,
/// abbreviated in Spanish style from ten thousand on ("15 k", "1,2 M", "2,1 mil M").
/// </summary>
public static class BadgeNumber
{
    /// <summary>The badge text of <paramref name="value"/>: "0" for a negative one, digits up to 9999, then abbreviated.</summary>
    public static string Format(long value)
    {
        if (value <= 0) return "0";
        if (value < 10_000) return value.ToString(CultureInfo.InvariantCulture);
        if (value < 1_000_000) return Short(value, 1_000, "k");
        if (value < 1_000_000_000) return Short(value, 1_000_000, "M");
        // Past a trillion the badge stops growing.
        return Short(Math.Min(value, 999_999_999_999), 1_000_000_000, "mil M");
    }

    // One decimal (comma, truncated so 99 999 never reads as 100 k) while the whole part is a single digit.
    static string Short(long value, long unit, string suffix)
    {
        long whole = value / unit;
        if (whole >= 10) return whole.ToString(CultureInfo.InvariantCulture) + " " + suffix;
        long tenth = value % unit * 10 / unit;
        var digits = whole.ToString(CultureInfo.InvariantCulture);
        return (tenth == 0 ? digits : digits + "," + tenth.ToString(CultureInfo.InvariantCulture)) + " " + suffix;
    }
}
