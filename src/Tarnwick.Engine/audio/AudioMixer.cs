namespace Tarnwick.Engine;

/// <summary>Named volume parameters in decibels, read by the audio output when it mixes.</summary>
public sealed class AudioMixer
{
    /// <summary>The level at or below which a parameter silences its group.</summary>
    public const float SilenceDecibels = -80f;

    readonly Dictionary<string, float> parameters = new(StringComparer.Ordinal);

    public void SetFloat(string name, float decibels) => parameters[name] = decibels;

    public bool GetFloat(string name, out float decibels) => parameters.TryGetValue(name, out decibels);

    /// <summary>A parameter as a linear gain (0 dB = 1, -80 dB or less = 0); 1 when the parameter is not set.</summary>
    public float Gain(string name)
    {
        if (!parameters.TryGetValue(name, out var db)) return 1f;
        return db <= SilenceDecibels || float.IsNaN(db) ? 0f : MathF.Pow(10f, db / 20f);
    }
}
