using System.Text.Encodings.Web;
using System.Text.Json;

namespace Tarnwick.Platform;

/// <summary>
/// The device's key-value preference store: strings, ints and floats kept in one JSON file. Changes are
/// written at the end of the frame in which they were made (or by <see cref="Save"/>), through a temporary
/// file that replaces the old one, so a crash leaves either the old file or the new one, never half of one.
/// </summary>
public sealed class Preferences
{
    static readonly JsonSerializerOptions WriteOptions = new() { WriteIndented = true, Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    readonly string? file;
    readonly Dictionary<string, JsonElement> values = new(StringComparer.Ordinal);
    bool dirty;

    /// <summary>A store kept in <paramref name="file"/>, or only in memory when it is null.</summary>
    public Preferences(string? file)
    {
        this.file = file;
        Load();
    }

    public string? filePath => file;

    void Load()
    {
        if (file == null || !File.Exists(file)) return;
        try
        {
            using var doc = JsonDocument.Parse(File.ReadAllBytes(file));
            if (doc.RootElement.ValueKind != JsonValueKind.Object) return;
            foreach (var p in doc.RootElement.EnumerateObject()) values[p.Name] = p.Value.Clone();
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            // An unreadable store counts as empty; keep the bad file aside for a look later.
            Debug.LogWarning($"Preferences: unreadable store ({e.GetType().Name}), starting empty");
            try { File.Copy(file, file + ".bad", overwrite: true); } catch (IOException) { }
        }
    }

    public bool HasKey(string key) => values.ContainsKey(key);

    public string GetString(string key, string defaultValue = "") =>
        values.TryGetValue(key, out var v) ? v.ValueKind switch
        {
            JsonValueKind.String => v.GetString() ?? defaultValue,
            JsonValueKind.Number => v.GetRawText(),
            _ => defaultValue,
        } : defaultValue;

    public int GetInt(string key, int defaultValue = 0) =>
        values.TryGetValue(key, out var v) && v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out var i) ? i : defaultValue;

    public float GetFloat(string key, float defaultValue = 0) =>
        values.TryGetValue(key, out var v) && v.ValueKind == JsonValueKind.Number && v.TryGetDouble(out var d) ? (float)d : defaultValue;

    public void SetString(string key, string value) => Set(key, JsonSerializer.SerializeToElement(value ?? ""));
    public void SetInt(string key, int value) => Set(key, JsonSerializer.SerializeToElement(value));
    public void SetFloat(string key, float value) => Set(key, JsonSerializer.SerializeToElement(value));

    /// <summary>Counts every change of the store, so that a reader can keep what it read until the next one.</summary>
    public int changes { get; private set; }

    void Set(string key, JsonElement value)
    {
        values[key] = value;
        dirty = true;
        changes++;
    }

    public void DeleteKey(string key)
    {
        if (!values.Remove(key)) return;
        dirty = true;
        changes++;
    }

    public void DeleteAll()
    {
        if (values.Count == 0) return;
        values.Clear();
        dirty = true;
        changes++;
    }

    public IReadOnlyCollection<string> keys => values.Keys;

    /// <summary>Writes pending changes now.</summary>
    public void Save()
    {
        if (!dirty) return;
        dirty = false;
        if (file == null) return;
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(file)!);
            var temp = file + ".tmp";
            using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                JsonSerializer.Serialize(stream, values, WriteOptions);
                stream.Flush(flushToDisk: true);
            }
            File.Move(temp, file, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            dirty = true; // try again at the next save
            Debug.LogWarning($"Preferences: could not write the store ({e.GetType().Name})");
        }
    }
}
