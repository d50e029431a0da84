using System.Globalization;

namespace Tarnwick.Screens;

/// <summary>A text showing a time span, rewritten only when the whole second it shows changes, so a steady frame makes no text.</summary>
public sealed class SecondsText
{
    readonly Text text;
    readonly Func<TimeSpan, string> format;
    long shown = long.MinValue;

    public SecondsText(Text text, Func<TimeSpan, string> format)
    {
        this.text = text;
        this.format = format;
    }

    /// <summary>Shows <paramref name="timeSpan"/> unless its whole second is already shown.</summary>
    public void Show(TimeSpan timeSpan)
    {
        long second = timeSpan.Ticks / TimeSpan.TicksPerSecond;
        if (second == shown) return;
        shown = second;
        text.text = format(timeSpan);
    }

    /// <summary>Writes <paramref name="value"/> as it stands; the next <see cref="Show"/> writes again.</summary>
    public void Set(string value)
    {
        shown = long.MinValue;
        if (text.text != value) text.text = value;
    }

    /// <summary>Minutes and seconds, two digits each ("01:05").</summary>
    public static string MinutesSeconds(TimeSpan timeSpan) =>
        string.Format(CultureInfo.InvariantCulture, "{0:00}:{1:00}", timeSpan.Minutes, timeSpan.Seconds);
}
