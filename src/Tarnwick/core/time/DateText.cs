using System.Globalization;

namespace Tarnwick.Core;

/// <summary>Reads and writes the one date-and-time form the server and the device store use.</summary>
public static class DateText
{
    /// <summary>The fixed form: "yyyy-MM-dd HH:mm:ss", invariant culture.</summary>
    public const string Format = "yyyy-MM-dd HH:mm:ss";

    static readonly string[] IsoFormats =
    {
        "o",
        "yyyy-MM-ddTHH:mm:ss.FFFFFFFK",
        "yyyy-MM-ddTHH:mm:ssK",
        "yyyy-MM-ddTHH:mm:ss",
        "yyyy-MM-dd HH:mm:ss.FFFFFFFK",
        "yyyy-MM-dd",
    };

    /// <summary>
    /// Reads <paramref name="text"/> in the fixed form, then ISO round-trip, then the device culture, then invariant;
    /// false (and <see cref="DateTime.MinValue"/>) when it reads in none. Never throws.
    /// </summary>
    public static bool TryRead(string? text, out DateTime value)
    {
        value = DateTime.MinValue;
        if (string.IsNullOrWhiteSpace(text)) return false;
        text = text.Trim();
        if (DateTime.TryParseExact(text, Format, CultureInfo.InvariantCulture, DateTimeStyles.None, out value)) return true;
        if (DateTime.TryParseExact(text, IsoFormats, CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind, out value))
        {
            if (value.Kind == DateTimeKind.Utc) value = value.ToLocalTime();
            return true;
        }
        if (DateTime.TryParse(text, CultureInfo.CurrentCulture, DateTimeStyles.None, out value)) return true;
        if (DateTime.TryParse(text, CultureInfo.InvariantCulture, DateTimeStyles.None, out value)) return true;
        value = DateTime.MinValue;
        return false;
    }

    /// <summary>A moment in the fixed form.</summary>
    public static string Write(DateTime value) => value.ToString(Format, CultureInfo.InvariantCulture);
}
