using System.Text;
using System.Text.Json;

namespace Tarnwick.Platform;

/// <summary>A named moment of the game (a button pressed, an error seen) with its own custom fields and no others.</summary>
public sealed class DesignEvent : AnalyticsEvent
{
    readonly Dictionary<string, AnalyticsValue> values;

    /// <summary>An event named <paramref name="eventId"/> (null counts as empty) carrying a copy of <paramref name="fields"/>.</summary>
    public DesignEvent(string? eventId, IReadOnlyDictionary<string, AnalyticsValue>? fields = null, DateTime? time = null) : base(time)
    {
        this.eventId = eventId ?? "";
        values = new Dictionary<string, AnalyticsValue>(StringComparer.Ordinal);
        if (fields == null) return;
        foreach (var (key, value) in fields) values[key] = value;
    }

    /// <summary>An event with one custom field.</summary>
    public DesignEvent(string? eventId, string field, AnalyticsValue value, DateTime? time = null)
        : this(eventId, new Dictionary<string, AnalyticsValue>(StringComparer.Ordinal) { [field] = value }, time) { }

    public override string category => "design";

    /// <summary>The event's name.</summary>
    public string eventId { get; }

    /// <summary>The custom fields, each a text or a boolean.</summary>
    public IReadOnlyDictionary<string, AnalyticsValue> fields => values;

    private protected override void WriteValues(Utf8JsonWriter writer)
    {
        writer.WriteString("eventId", eventId);
        writer.WriteStartObject("fields");
        foreach (var key in SortedKeys())
        {
            var value = values[key];
            if (value.isBoolean) writer.WriteBoolean(key, value.boolean);
            else writer.WriteString(key, value.text);
        }
        writer.WriteEndObject();
    }

    private protected override string DescribeValues()
    {
        var text = new StringBuilder(Quote(eventId));
        foreach (var key in SortedKeys()) text.Append(' ').Append(key).Append('=').Append(values[key].ToString());
        return text.ToString();
    }

    // A fixed order, so the same event always reads and writes the same.
    List<string> SortedKeys()
    {
        var keys = new List<string>(values.Keys);
        keys.Sort(StringComparer.Ordinal);
        return keys;
    }
}
