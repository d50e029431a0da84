namespace Tarnwick.Engine;

/// <summary>Named volume parameters in decibels, read by the audio output when it mixes.</summary>
public sealed class AudioMixer
{
    readonly Dictionary<string, float> parameters = new(StringComparer.Ordinal);

    public void SetFloat(string name, float decibels) => parameters[name] = decibels;

    public bool GetFloat(string name, out float decibels) => parameters.TryGetValue(name, out decibels);

    /// <summary>A parameter as a linear gain (0 dB = 1); 1 when the parameter is not set.</summary>
    public float Gain(string name) => parameters.TryGetValue(name, out var db) ? MathF.Pow(10f, db / 20f) : 1f;
}
