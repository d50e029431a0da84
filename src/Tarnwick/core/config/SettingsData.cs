namespace Tarnwick.Core;

/// <summary>
/// The player's settings as stored under "settings_data". Members missing from a stored text read as false
/// and 0, so the field initialisers stay zero and the defaults come from <see cref="Defaults"/>.
/// </summary>
public sealed record SettingsData
{
    /// <summary>Accepts promotional messages (sent as "newsletter").</summary>
    public bool promotionNotifications;
    /// <summary>Accepts game notifications (sent as "notificaions").</summary>
    public bool gameNotifications;
    /// <summary>Vibration; only stored and sent.</summary>
    public bool vibration;
    /// <summary>The "Master" channel, 0 to 100.</summary>
    public int masterVolume;
    /// <summary>The "Music" channel, 0 to 100.</summary>
    public int musicVolume;
    /// <summary>The "SFX" channel, 0 to 100.</summary>
    public int sfxVolume;
    /// <summary>Spoken definitions; mirrored into the player's audio flag.</summary>
    public bool voices;

    /// <summary>The settings of a fresh installation: everything on, every volume at 100.</summary>
    public static SettingsData Defaults() => new()
    {
        promotionNotifications = true,
        gameNotifications = true,
        vibration = true,
        masterVolume = 100,
        musicVolume = 100,
        sfxVolume = 100,
        voices = true,
    };
}
