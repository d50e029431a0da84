namespace Tarnwick.Core;

/// <summary>
/// Keeps moments in the preference store under keys its callers choose, so that waits survive a restart.
/// </summary>
/// <remarks>
/// Moments are written in one culture-free form and read tolerantly (older texts in the device culture's
/// form still read), so a change of the device's culture does not lose them. A text that reads in no form
/// counts as absent: the screen that asks carries on as if nothing were stored.
/// </remarks>
public class DateManager : Singleton<DateManager>
{
    /// <summary>The form moments are written in (culture-free).</summary>
    public const string StoredFormat = DateText.Format;

    /// <summary>Stores <paramref name="dateTime"/> under <paramref name="key"/>, to the second.</summary>
    public void Setup(string key, DateTime dateTime) =>
        Device.Current.Preferences.SetString(key, DateText.Write(dateTime));

    /// <summary>Forgets the moment under <paramref name="key"/>.</summary>
    public void UnSetup(string key) => Device.Current.Preferences.DeleteKey(key);

    // What each key read as, until the store next changes: screens ask every frame, and reading makes a text.
    readonly Dictionary<string, (int changes, bool found, DateTime at)> read = new(StringComparer.Ordinal);

    /// <summary>The moment under <paramref name="key"/>; false with <see cref="DateTime.MinValue"/> when there is none.</summary>
    public bool Get(string key, out DateTime dateTime)
    {
        var preferences = Device.Current.Preferences;
        if (read.TryGetValue(key, out var kept) && kept.changes == preferences.changes)
        {
            dateTime = kept.at;
            return kept.found;
        }
        bool found = Read(preferences, key, out dateTime);
        read[key] = (preferences.changes, found, dateTime);
        return found;
    }

    static bool Read(Preferences preferences, string key, out DateTime dateTime)
    {
        dateTime = DateTime.MinValue;
        if (!preferences.HasKey(key)) return false;
        if (DateText.TryRead(preferences.GetString(key), out dateTime)) return true;
        // The stored text itself is left out of the log: it is the player's data, and useless without its writer.
        Debug.LogWarning($"DateManager: the moment stored under '{key}' cannot be read; counted as absent");
        dateTime = DateTime.MinValue;
        return false;
    }

    /// <summary>The time elapsed since the moment under <paramref name="key"/>; false with zero when there is none.</summary>
    public bool Get(string key, out TimeSpan timeSpan)
    {
        if (!Get(key, out DateTime stored))
        {
            timeSpan = TimeSpan.Zero;
            return false;
        }
        timeSpan = Device.Current.Now - stored;
        return true;
    }

}
