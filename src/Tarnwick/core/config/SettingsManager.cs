using System.Text.Json;

namespace Tarnwick.Core;

/// <summary>
/// The player's settings: loaded from the preference store at start-up and applied to the audio channels,
/// changed one by one by the settings screen, stored and sent to the server on saving.
/// </summary>
public partial class SettingsManager : Singleton<SettingsManager>
{
    /// <summary>The preference key of the stored settings.</summary>
    public const string PreferenceKey = "settings_data";

    static readonly JsonSerializerOptions JsonOptions = new() { IncludeFields = true };

    static readonly DeviceStatic<Action> saving = new();

    /// <summary>Raised at the start of every <see cref="Save"/>, before anything is stored (a listening microphone stops).</summary>
    public static event Action? onSaving { add => saving.Value += value; remove => saving.Value -= value; }

    /// <summary>The current settings.</summary>
    public SettingsData settings { get; private set; } = SettingsData.Defaults();

    /// <summary>
    /// Reads the stored settings, or takes the defaults (without storing them), then applies the volumes and the
    /// voices flag; true when "settings_data" existed.
    /// </summary>
    public bool Load()
    {
        var preferences = Device.Current.Preferences;
        bool stored = preferences.HasKey(PreferenceKey);
        SettingsData? read = null;
        if (stored)
        {
            read = Read(preferences.GetString(PreferenceKey));
            // Start-up must go on: a text no one can read is replaced by the defaults at the next save.
            if (read == null) Debug.LogWarning("SettingsManager: unreadable settings, using defaults");
        }
        settings = read ?? SettingsData.Defaults();
        SetMasterVolume(settings.masterVolume);
        SetMusicVolume(settings.musicVolume);
        SetSfxVolume(settings.sfxVolume);
        SetVoices(settings.voices);
        return stored;
    }

    /// <summary>Sets the master volume (rounded half to even, clamped to 0..100) and the "Master" channel.</summary>
    public void SetMasterVolume(float value)
    {
        settings.masterVolume = ToVolume(value);
        if (AudioManager.instance is { } audio) audio.master.value = settings.masterVolume;
    }

    /// <summary>Sets the music volume (rounded half to even, clamped to 0..100) and the "Music" channel.</summary>
    public void SetMusicVolume(float value)
    {
        settings.musicVolume = ToVolume(value);
        if (AudioManager.instance is { } audio) audio.music.value = settings.musicVolume;
    }

    /// <summary>Sets the effects volume (rounded half to even, clamped to 0..100) and the "SFX" channel.</summary>
    public void SetSfxVolume(float value)
    {
        settings.sfxVolume = ToVolume(value);
        if (AudioManager.instance is { } audio) audio.sfx.value = settings.sfxVolume;
    }

    /// <summary>Sets the spoken definitions, and the player's audio flag when there is a profile.</summary>
    public void SetVoices(bool value)
    {
        settings.voices = value;
        if (UserManager.instance?.data is { } profile) profile.audio = value;
    }

    /// <summary>Sets the promotional-messages choice.</summary>
    public void SetPromotionNotifications(bool value) => settings.promotionNotifications = value;

    /// <summary>Sets the game-notifications choice.</summary>
    public void SetGameNotifications(bool value) => settings.gameNotifications = value;

    /// <summary>Sets the vibration choice.</summary>
    public void SetVibration(bool value) => settings.vibration = value;

    /// <summary>
    /// Stores the settings under "settings_data", then sends them to "player/config"; <paramref name="callback"/>
    /// gets true when the server accepted them and is not called otherwise.
    /// </summary>
    public void Save(Action<bool>? callback = null)
    {
        saving.Value?.Invoke();
        Device.Current.Preferences.SetString(PreferenceKey, JsonSerializer.Serialize(settings, JsonOptions));

        var configs = new GameConfigs
        {
            vibration = settings.vibration,
            mussic_level = settings.musicVolume,
            volume_level = settings.masterVolume,
            effects_sound = settings.sfxVolume,
        };
        var profile = UserManager.instance?.data;
        var call = new SaveSettingsCall(JsonSerializer.Serialize(configs, JsonOptions), Flag(profile?.castingRegister ?? false),
            Flag(settings.promotionNotifications), Flag(settings.gameNotifications));
        var connection = ConnectionManager.instance;
        if (connection == null)
        {
            Debug.LogWarning("SettingsManager: no connection manager; the settings were only stored on the device");
            return;
        }
        connection.Send(call, profile?.token ?? "", saved =>
        {
            if (saved) callback?.Invoke(true);
            else Debug.LogWarning("SettingsManager: the server did not take the settings; they stay stored on the device");
        });
    }

    /// <summary>A slider value as a volume: rounded half to even, clamped to 0..100, 0 for NaN.</summary>
    public static int ToVolume(float value)
    {
        if (float.IsNaN(value)) return 0;
        return (int)Math.Clamp(MathF.Round(value, MidpointRounding.ToEven), 0f, 100f);
    }

    static string Flag(bool value) => value ? "True" : "False";

    static SettingsData? Read(string text)
    {
        try { return JsonSerializer.Deserialize<SettingsData>(text, JsonOptions); }
        catch (JsonException) { return null; }
        catch (NotSupportedException) { return null; }
    }
}
