namespace Tarnwick.Core;

/// <summary>One package of the store catalogue, as "packages" and "packages_hidden" serve it.</summary>
public sealed class StorePackage
{
    /// <summary>The server's package id, sent back as "package_id".</summary>
    public int id;

    /// <summary>The display name; the shop and the paywalls also pick packages by it.</summary>
    public string name = "";

    /// <summary>A descriptive text with placeholders.</summary>
    public string description = "";

    /// <summary>0 consumable, 1 avatar pack, 2 plan.</summary>
    public int purchaseType;

    /// <summary>The grouping of consumables: "tickets", "packs" or "soft_coins".</summary>
    public string purchaseCategory = "";

    /// <summary>The store product id: the key between a package and its product.</summary>
    public string purchaseId = "";

    public string googleId = "";
    public string appleId = "";

    /// <summary>Advert-free time in minutes.</summary>
    public int adMinutes;

    public int tickets;
    public int ticketsPerDay;
    public int coins;

    /// <summary>The package's tickets are unlimited.</summary>
    public bool free_play;

    /// <summary>Daily-challenge tries a day given by a plan (0 on a plan: unlimited).</summary>
    public int challengeCount;

    public int[] avatars = [];
    public string minVersion = "0.0.0";
    public string maxVersion = "2147483647.0.0";

    /// <summary>The advert-free time as a duration.</summary>
    public TimeSpan GetTimeSpan() => TimeSpan.FromMinutes(adMinutes);
}
