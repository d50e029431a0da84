using System.Globalization;
using System.Text.Json;

namespace Tarnwick.Platform;

/// <summary>A game begun or finished, named by two levels of progression (the mode, then the game).</summary>
public sealed class ProgressionEvent : AnalyticsEvent
{
    /// <summary>
    /// A progression step; null names count as empty. The score belongs to <see cref="ProgressionStatus.Complete"/>
    /// only and is dropped from a start.
    /// </summary>
    public ProgressionEvent(ProgressionStatus status, string? progression01, string? progression02, int? score = null, DateTime? time = null) : base(time)
    {
        this.status = status;
        this.progression01 = progression01 ?? "";
        this.progression02 = progression02 ?? "";
        this.score = status == ProgressionStatus.Complete ? score : null;
    }

    public override string category => "progression";

    /// <summary>Begun or finished.</summary>
    public ProgressionStatus status { get; }

    /// <summary>The outer progression name (the game mode).</summary>
    public string progression01 { get; }

    /// <summary>The inner progression name (the game).</summary>
    public string progression02 { get; }

    /// <summary>The final score of a completed game; null otherwise.</summary>
    public int? score { get; }

    private protected override void WriteValues(Utf8JsonWriter writer)
    {
        writer.WriteString("status", status.ToString());
        writer.WriteString("progression01", progression01);
        writer.WriteString("progression02", progression02);
        if (score is { } value) writer.WriteNumber("score", value);
    }

    private protected override string DescribeValues()
    {
        var text = $"{status} {Quote(progression01)} {Quote(progression02)}";
        return score is { } value ? text + " " + value.ToString(CultureInfo.InvariantCulture) : text;
    }
}
