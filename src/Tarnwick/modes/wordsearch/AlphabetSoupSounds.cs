namespace Tarnwick.Modes;

/// <summary>The word search's sounds, synthesised in code (mono, 44.1 kHz).</summary>
public static class AlphabetSoupSounds
{
    const int Rate = 44100;

    /// <summary>Three quick rising notes for a word found (about 0.5 s).</summary>
    public static AudioClip Hit() => Make("soup-hit", 0.5f, (659.3f, 0f), (784f, 0.07f), (1046.5f, 0.14f));

    /// <summary>A low buzz falling a tone for a wrong selection (about 0.4 s).</summary>
    public static AudioClip Fail() => Make("soup-fail", 0.4f, (196f, 0f), (174.6f, 0.1f));

    static AudioClip Make(string name, float seconds, params (float frequency, float start)[] notes)
    {
        var data = new float[(int)(seconds * Rate)];
        foreach (var (frequency, start) in notes)
            for (int i = (int)(start * Rate); i < data.Length; i++)
            {
                float t = (float)i / Rate - start;
                float envelope = MathF.Min(1f, t / 0.005f) * MathF.Exp(-t * 10f);
                data[i] += 0.28f * envelope * MathF.Sin(2f * MathF.PI * frequency * t);
            }
        int fade = Math.Min(data.Length, Rate / 200);
        for (int i = 0; i < fade; i++) data[data.Length - 1 - i] *= (float)i / fade;
        return AudioClip.Create(name, data, 1, Rate);
    }
}
