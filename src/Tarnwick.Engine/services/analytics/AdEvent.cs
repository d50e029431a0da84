using System.Text.Json;

namespace Tarnwick.Platform;

/// <summary>An advert requested, shown or rewarded, with the ad network that served it and where it was placed.</summary>
public sealed class AdEvent : AnalyticsEvent
{
    /// <summary>An ad event; null texts count as empty.</summary>
    public AdEvent(AdAction action, AdType adType, string? adNetwork, string? placement, DateTime? time = null) : base(time)
    {
        this.action = action;
        this.adType = adType;
        this.adNetwork = adNetwork ?? "";
        this.placement = placement ?? "";
    }

    public override string category => "ad";

    /// <summary>Requested, shown or rewarded.</summary>
    public AdAction action { get; }

    /// <summary>Banner, interstitial or rewarded video.</summary>
    public AdType adType { get; }

    /// <summary>The name of the ad network.</summary>
    public string adNetwork { get; }

    /// <summary>Where in the game the advert was placed.</summary>
    public string placement { get; }

    private protected override void WriteValues(Utf8JsonWriter writer)
    {
        writer.WriteString("action", action.ToString());
        writer.WriteString("adType", adType.ToString());
        writer.WriteString("adNetwork", adNetwork);
        writer.WriteString("placement", placement);
    }

    private protected override string DescribeValues() => $"{action} {adType} {Quote(adNetwork)} {Quote(placement)}";
}
