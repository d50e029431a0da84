using System.Buffers;
using System.Globalization;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace Tarnwick.Platform;

/// <summary>
/// One event for the analytics service: its category, when it happened (UTC) and its category's values. The four
/// categories are <see cref="BusinessEvent"/>, <see cref="ProgressionEvent"/>, <see cref="DesignEvent"/> and
/// <see cref="AdEvent"/>.
/// </summary>
public abstract class AnalyticsEvent
{
    /// <summary>How the time stamp is written (UTC, invariant digits and calendar).</summary>
    public const string TimeFormat = "yyyy-MM-dd HH:mm:ss";

    // Spanish texts stay readable in the file; the lines are never embedded in a page.
    static readonly JsonWriterOptions WriterOptions = new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    /// <summary>An event of <paramref name="time"/>, or of now on the current device's clock when null.</summary>
    private protected AnalyticsEvent(DateTime? time) => this.time = ToUtc(time ?? Now());

    /// <summary>When the event happened, in UTC.</summary>
    public DateTime time { get; }

    /// <summary>"business", "progression", "design" or "ad".</summary>
    public abstract string category { get; }

    /// <summary>The event as one JSON object on one line: time, category, then the category's values.</summary>
    public string ToJson() => Encoding.UTF8.GetString(Json().WrittenSpan);

    /// <summary>The JSON object in UTF-8 followed by a line feed: one line of an events file.</summary>
    public byte[] ToJsonLine()
    {
        var json = Json();
        var line = new byte[json.WrittenCount + 1];
        json.WrittenSpan.CopyTo(line);
        line[^1] = (byte)'\n';
        return line;
    }

    ArrayBufferWriter<byte> Json()
    {
        var buffer = new ArrayBufferWriter<byte>(256);
        using var writer = new Utf8JsonWriter(buffer, WriterOptions);
        writer.WriteStartObject();
        writer.WriteString("time", time.ToString(TimeFormat, CultureInfo.InvariantCulture));
        writer.WriteString("category", category);
        WriteValues(writer);
        writer.WriteEndObject();
        writer.Flush();
        return buffer;
    }

    private protected abstract void WriteValues(Utf8JsonWriter writer);

    /// <summary>The category and the values on one line, texts in quotes (for logs and tests).</summary>
    public override string ToString() => category + " " + DescribeValues();

    private protected abstract string DescribeValues();

    private protected static string Quote(string text) => "\"" + text + "\"";

    static DateTime Now() => Device.CurrentOrNull?.Now ?? DateTime.Now;

    // A time with no stated kind is taken as UTC already: converting it would shift it by the machine's offset.
    static DateTime ToUtc(DateTime time) => time.Kind switch
    {
        DateTimeKind.Local => time.ToUniversalTime(),
        DateTimeKind.Unspecified => DateTime.SpecifyKind(time, DateTimeKind.Utc),
        _ => time,
    };
}
