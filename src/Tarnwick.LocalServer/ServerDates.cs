using System.Globalization;

namespace Tarnwick.LocalServer;

/// <summary>The one date-and-time form the server writes and stores: "yyyy-MM-dd HH:mm:ss", invariant culture.</summary>
static class ServerDates
{
    public const string Format = "yyyy-MM-dd HH:mm:ss";
    public const string DayFormat = "yyyy-MM-dd";

    public static string Write(DateTime value) => value.ToString(Format, CultureInfo.InvariantCulture);

    public static string WriteDay(DateTime value) => value.ToString(DayFormat, CultureInfo.InvariantCulture);

    public static bool TryParse(string? text, out DateTime value) =>
        DateTime.TryParseExact(text, Format, CultureInfo.InvariantCulture, DateTimeStyles.None, out value);

    public static bool TryParseDay(string? text, out DateTime value) =>
        DateTime.TryParseExact(text, DayFormat, CultureInfo.InvariantCulture, DateTimeStyles.None, out value);

    /// <summary>The moment truncated to whole seconds, as it survives a round trip through the stored text.</summary>
    public static DateTime ToSecond(DateTime value) => new(value.Ticks - value.Ticks % TimeSpan.TicksPerSecond, value.Kind);
}
