namespace Tarnwick.Modes;

/// <summary>The wheel's answer sounds, synthesised in code (mono, 44.1 kHz).</summary>
public static class DonutSounds
{
    const int Rate = 44100;

    /// <summary>A bright rising pair of notes for a right answer (about 0.45 s).</summary>
    public static AudioClip Hit() => Make("hit", 0.45f, (880f, 0f, 0.3f), (1318.5f, 0.08f, 0.3f));

    /// <summary>A low falling pair of notes for a wrong answer (about 0.5 s).</summary>
    public static AudioClip Fail() => Make("fail", 0.5f, (311.1f, 0f, 0.34f), (233.1f, 0.12f, 0.34f));

    /// <summary>A soft single note for a pass (about 0.3 s).</summary>
    public static AudioClip Pass() => Make("pass", 0.3f, (587.3f, 0f, 0.26f));

    // Decaying tones with a touch of their octave, started at their own times.
    static AudioClip Make(string name, float seconds, params (float frequency, float start, float amplitude)[] notes)
    {
        var data = new float[(int)(seconds * Rate)];
        foreach (var (frequency, start, amplitude) in notes)
            for (int i = (int)(start * Rate); i < data.Length; i++)
            {
                float t = (float)i / Rate - start;
                float envelope = MathF.Min(1f, t / 0.006f) * MathF.Exp(-t * 9f);
                data[i] += amplitude * envelope * (MathF.Sin(2f * MathF.PI * frequency * t) + 0.25f * MathF.Sin(4f * MathF.PI * frequency * t)) / 1.25f;
            }
        // A short fade at the end keeps the clip from stopping on a click of its own.
        int fade = Math.Min(data.Length, Rate / 200);
        for (int i = 0; i < fade; i++) data[data.Length - 1 - i] *= (float)i / fade;
        return AudioClip.Create(name, data, 1, Rate);
    }
}
