namespace Tarnwick.Core;

/// <summary>The game's small interface sounds, synthesised in code (mono, 44.1 kHz).</summary>
public static class GeneratedSounds
{
    public const int Rate = 44100;

    /// <summary>A short, dry tick for buttons (about 40 ms).</summary>
    public static AudioClip Click()
    {
        var data = new float[Samples(0.04f)];
        uint noise = 0x2545F491u;
        for (int i = 0; i < data.Length; i++)
        {
            float t = (float)i / Rate;
            // A pitched body under a burst of noise that dies in a few milliseconds: reads as a press, not a beep.
            float body = MathF.Sin(2f * MathF.PI * 1750f * t) * MathF.Exp(-t * 120f);
            float burst = Noise(ref noise) * MathF.Exp(-t * 900f);
            data[i] = 0.45f * body + 0.25f * burst;
        }
        FadeEdges(data);
        return AudioClip.Create("click", data, 1, Rate);
    }

    /// <summary>A soft rising two-note chime for a screen or popup opening (about 0.5 s).</summary>
    public static AudioClip OpenChime()
    {
        var data = new float[Samples(0.5f)];
        AddBell(data, 0f, 659.26f, 0.32f, 7f);
        AddBell(data, 0.09f, 987.77f, 0.28f, 6f);
        FadeEdges(data);
        return AudioClip.Create("open", data, 1, Rate);
    }

    /// <summary>A low double buzz for a refused action or an error (about 0.32 s).</summary>
    public static AudioClip ErrorBuzz()
    {
        var data = new float[Samples(0.32f)];
        const float pulse = 0.13f, gap = 0.06f;
        for (int i = 0; i < data.Length; i++)
        {
            float t = (float)i / Rate;
            float local = t < pulse ? t : t - pulse - gap;
            if (local < 0f || local > pulse) continue;
            float envelope = MathF.Min(1f, local / 0.008f) * MathF.Min(1f, (pulse - local) / 0.02f);
            // A few odd harmonics: square-like and rough without the aliasing of a true square.
            float wave = 0f;
            for (int h = 1; h <= 7; h += 2) wave += MathF.Sin(2f * MathF.PI * 146.83f * h * t) / h;
            data[i] = 0.3f * envelope * wave;
        }
        return AudioClip.Create("error", data, 1, Rate);
    }

    /// <summary>A short wooden tick for each second of a countdown (about 0.14 s).</summary>
    public static AudioClip Tick()
    {
        var data = new float[Samples(0.14f)];
        AddBell(data, 0f, 1046.5f, 0.5f, 38f);
        AddBell(data, 0f, 523.25f, 0.3f, 30f);
        FadeEdges(data);
        return AudioClip.Create("tick", data, 1, Rate);
    }

    /// <summary>A bright rising three-note call for the start of play (about 0.7 s).</summary>
    public static AudioClip Go()
    {
        var data = new float[Samples(0.7f)];
        AddBell(data, 0f, 523.25f, 0.26f, 6f);
        AddBell(data, 0.07f, 659.26f, 0.24f, 6f);
        AddBell(data, 0.14f, 1046.5f, 0.3f, 5f);
        FadeEdges(data);
        return AudioClip.Create("go", data, 1, Rate);
    }

    /// <summary>A soft rush of air under a two-note chime, for a change of turn (about 0.6 s).</summary>
    public static AudioClip Turn()
    {
        var data = new float[Samples(0.6f)];
        uint noise = 0x1F123BB5u;
        float low = 0f;
        for (int i = 0; i < data.Length; i++)
        {
            float t = (float)i / Rate;
            // Filtered noise that swells and fades: a breath rather than a hiss.
            low += 0.08f * (Noise(ref noise) - low);
            float swell = MathF.Sin(MathF.PI * MathF.Min(1f, t / 0.45f));
            data[i] = 0.5f * low * swell;
        }
        AddBell(data, 0.12f, 783.99f, 0.22f, 7f);
        AddBell(data, 0.22f, 1174.66f, 0.2f, 7f);
        FadeEdges(data);
        return AudioClip.Create("turn", data, 1, Rate);
    }

    /// <summary>A bright rising arpeggio of four bells for a level reached (about 0.9 s).</summary>
    public static AudioClip LevelUp()
    {
        var data = new float[Samples(0.9f)];
        float[] notes = [523.25f, 659.26f, 783.99f, 1046.5f];
        for (int i = 0; i < notes.Length; i++) AddBell(data, 0.1f * i, notes[i], 0.24f, 5f);
        FadeEdges(data);
        return AudioClip.Create("levelup", data, 1, Rate);
    }

    /// <summary>A quick sparkle of three high bells for a helper granted in a game (about 0.55 s).</summary>
    public static AudioClip HelpChime()
    {
        var data = new float[Samples(0.55f)];
        AddBell(data, 0f, 1318.51f, 0.22f, 9f);
        AddBell(data, 0.06f, 1567.98f, 0.2f, 9f);
        AddBell(data, 0.12f, 2093f, 0.24f, 7f);
        FadeEdges(data);
        return AudioClip.Create("help", data, 1, Rate);
    }

    static int Samples(float seconds) => (int)(seconds * Rate);

    static void AddBell(float[] data, float start, float frequency, float amplitude, float decay)
    {
        int first = Samples(start);
        for (int i = first; i < data.Length; i++)
        {
            float t = (float)(i - first) / Rate;
            float envelope = MathF.Min(1f, t / 0.006f) * MathF.Exp(-t * decay);
            float tone = MathF.Sin(2f * MathF.PI * frequency * t) + 0.3f * MathF.Sin(2f * MathF.PI * frequency * 2f * t);
            data[i] += amplitude * envelope * tone / 1.3f;
        }
    }

    // A couple of milliseconds of fade at both ends keeps a clip from starting or stopping on a click of its own.
    static void FadeEdges(float[] data)
    {
        int n = Math.Min(data.Length / 2, Samples(0.002f));
        for (int i = 0; i < n; i++)
        {
            float g = (float)i / n;
            data[i] *= g;
            data[data.Length - 1 - i] *= g;
        }
    }

    static float Noise(ref uint state)
    {
        state ^= state << 13;
        state ^= state >> 17;
        state ^= state << 5;
        return state / (float)uint.MaxValue * 2f - 1f;
    }
}
