namespace Tarnwick.Platform;

/// <summary>The value of a design event's custom field: a text or a boolean, each kept as what it is.</summary>
public readonly struct AnalyticsValue : IEquatable<AnalyticsValue>
{
    readonly string? textValue;

    AnalyticsValue(string? text, bool boolean, bool isBoolean)
    {
        textValue = text;
        this.boolean = boolean;
        this.isBoolean = isBoolean;
    }

    /// <summary>A text value; null counts as empty text.</summary>
    public static AnalyticsValue Text(string? text) => new(text ?? "", false, false);

    /// <summary>A boolean value.</summary>
    public static AnalyticsValue Boolean(bool value) => new(null, value, true);

    public static implicit operator AnalyticsValue(string? text) => Text(text);
    public static implicit operator AnalyticsValue(bool value) => Boolean(value);

    /// <summary>True for a boolean value, false for a text.</summary>
    public bool isBoolean { get; }

    /// <summary>The boolean; false for a text value.</summary>
    public bool boolean { get; }

    /// <summary>The text; empty for a boolean value.</summary>
    public string text => textValue ?? "";

    public bool Equals(AnalyticsValue other) =>
        isBoolean == other.isBoolean && (isBoolean ? boolean == other.boolean : string.Equals(text, other.text, StringComparison.Ordinal));

    public override bool Equals(object? obj) => obj is AnalyticsValue other && Equals(other);

    public override int GetHashCode() => isBoolean ? boolean.GetHashCode() : StringComparer.Ordinal.GetHashCode(text);

    public static bool operator ==(AnalyticsValue a, AnalyticsValue b) => a.Equals(b);
    public static bool operator !=(AnalyticsValue a, AnalyticsValue b) => !a.Equals(b);

    /// <summary>A boolean as true / false, a text in quotes, so the two never read alike.</summary>
    public override string ToString() => isBoolean ? (boolean ? "true" : "false") : "\"" + text + "\"";
}
