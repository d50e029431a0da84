namespace Tarnwick.Core;

/// <summary>The top bar over the home screens, as the game hub shows and hides its helper counters.</summary>
public interface ITopBar
{
    /// <summary>Shows or hides the three helper counters, written afresh.</summary>
    void EnableHelpers(bool value);
}

/// <summary>The casting sign-up sheet the game hub offers.</summary>
public interface ICastingSheet
{
    /// <summary>Opens the sheet; <paramref name="callback"/> with the player's answer once it is given.</summary>
    void Open(Action<bool>? callback);
}

/// <summary>The plan offer made at each opening of the home screen.</summary>
public interface IDailyPaywall
{
    /// <summary>
    /// Offers the competition plan when the catalogue holds it; the paywall's own counters decide whether it shows.
    /// True when it opens or waits to open.
    /// </summary>
    bool OfferDaily();
}
