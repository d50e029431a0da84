namespace Tarnwick.Engine;

/// <summary>
/// Plays clips: one main clip (<see cref="Play"/>, optionally looping) and up to <see cref="MaxOneShots"/>
/// one-shots over it. Playback advances with the device's frame time; the sound itself is mixed by
/// <see cref="AudioSystem.Render"/>. A source stops when it is disabled or destroyed.
/// </summary>
public sealed class AudioSource : Behaviour
{
    /// <summary>One-shots that can sound at once; a further one replaces the one that started first.</summary>
    public const int MaxOneShots = 8;

    /// <summary>One clip being played: its place in frame time and, separately, the renderer's read position.</summary>
    internal struct Voice
    {
        public AudioClip clip;
        public float scale;
        public double elapsed;
        public double cursor;
        public long order;
    }

    AudioClip? clipValue;
    float volumeValue = 1f;
    Voice main;
    bool mainPlaying;
    readonly Voice[] shots = new Voice[MaxOneShots];
    int shotCount;
    long playCount;
    internal int systemSlot = -1;

    /// <summary>The main clip; changing it stops the main clip that plays.</summary>
    public AudioClip? clip
    {
        get => clipValue;
        set
        {
            if (clipValue == value) return;
            clipValue = value;
            mainPlaying = false;
        }
    }

    /// <summary>Loudness of everything this source plays, 0 to 1.</summary>
    public float volume
    {
        get => volumeValue;
        set => volumeValue = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Whether the main clip starts over when it ends.</summary>
    public bool loop;

    /// <summary>The mixer whose parameters set this source's level; none plays at the source's own volume.</summary>
    public AudioMixer? outputMixer;

    /// <summary>The mixer parameter of this source's group ("Music", "SFX", "Voice"); the group sits under "Master".</summary>
    public string outputGroup = "";

    /// <summary>The clip of the one-shot started last; null before the first.</summary>
    public AudioClip? lastOneShot { get; private set; }

    /// <summary>How many one-shots have been started in all.</summary>
    public long oneShotCount => playCount;

    /// <summary>True while the main clip or a one-shot is sounding.</summary>
    public bool isPlaying => mainPlaying || shotCount > 0;

    /// <summary>Seconds into the main clip; setting it moves playback there.</summary>
    public float time
    {
        get => mainPlaying ? (float)main.elapsed : 0f;
        set
        {
            if (!mainPlaying) return;
            double at = Math.Clamp((double)value, 0, main.clip.length);
            main.elapsed = at;
            main.cursor = at * main.clip.frequency;
        }
    }

    /// <summary>Plays <see cref="clip"/> from its start; one-shots go on.</summary>
    public void Play()
    {
        if (clipValue == null || !CanPlay()) return;
        main = new Voice { clip = clipValue, scale = 1f, order = ++playCount };
        mainPlaying = true;
    }

    /// <summary>Stops the main clip and every one-shot.</summary>
    public void Stop()
    {
        mainPlaying = false;
        main = default;
        for (int i = 0; i < shotCount; i++) shots[i] = default;
        shotCount = 0;
    }

    /// <summary>Plays <paramref name="oneShot"/> once over whatever this source plays, at <paramref name="volumeScale"/> of its volume.</summary>
    public void PlayOneShot(AudioClip? oneShot, float volumeScale = 1f)
    {
        if (oneShot == null || !CanPlay()) return;
        int slot = shotCount;
        if (slot == MaxOneShots)
        {
            slot = 0;
            for (int i = 1; i < shotCount; i++)
                if (shots[i].order < shots[slot].order) slot = i;
        }
        else shotCount++;
        lastOneShot = oneShot;
        shots[slot] = new Voice { clip = oneShot, scale = float.IsNaN(volumeScale) ? 0f : Math.Max(0f, volumeScale), order = ++playCount };
    }

    bool CanPlay()
    {
        if (isActiveAndEnabled) return true;
        Debug.LogWarning($"AudioSource: '{gameObject.name}' is not active and cannot play");
        return false;
    }

    protected override void OnEnable() => device.Audio.Add(this);

    protected override void OnDisable()
    {
        Stop();
        device.Audio.Remove(this);
    }

    /// <summary>Moves playback on by frame time; clips end exactly after their length.</summary>
    internal void Advance(double seconds)
    {
        if (mainPlaying)
        {
            main.elapsed += seconds;
            double length = main.clip.length;
            if (main.elapsed >= length - 1e-7)
            {
                if (loop && length > 0) main.elapsed %= length;
                else
                {
                    mainPlaying = false;
                    main = default;
                }
            }
        }
        for (int i = shotCount - 1; i >= 0; i--)
        {
            shots[i].elapsed += seconds;
            if (shots[i].elapsed < shots[i].clip.length - 1e-7) continue;
            shots[i] = shots[--shotCount];
            shots[shotCount] = default;
        }
    }

    /// <summary>Adds what this source sounds like into interleaved stereo at <paramref name="sampleRate"/>, at <paramref name="gain"/>.</summary>
    internal void Mix(Span<float> stereo, int sampleRate, float gain)
    {
        float level = gain * volumeValue;
        if (mainPlaying) MixVoice(ref main, stereo, sampleRate, level, loop);
        for (int i = 0; i < shotCount; i++) MixVoice(ref shots[i], stereo, sampleRate, level * shots[i].scale, false);
    }

    static void MixVoice(ref Voice voice, Span<float> stereo, int sampleRate, float gain, bool looping)
    {
        var clip = voice.clip;
        int n = clip.samples;
        if (n == 0) return;
        int frames = stereo.Length / 2;
        double step = (double)clip.frequency / sampleRate;
        double pos = voice.cursor;
        if (gain <= 0f)
        {
            // Silent, but it keeps its place so that it is heard in step when it is turned up.
            pos += step * frames;
            if (looping && pos >= n) pos %= n;
            voice.cursor = pos;
            return;
        }
        var data = clip.data;
        int channels = clip.channels;
        for (int i = 0; i < frames; i++)
        {
            if (pos >= n)
            {
                if (!looping) break;
                pos %= n;
            }
            int a = (int)pos;
            float t = (float)(pos - a);
            int b = a + 1;
            if (b >= n) b = looping ? 0 : a;
            int ia = a * channels, ib = b * channels;
            float left = data[ia] + (data[ib] - data[ia]) * t;
            float right = channels > 1 ? data[ia + 1] + (data[ib + 1] - data[ia + 1]) * t : left;
            stereo[2 * i] += left * gain;
            stereo[2 * i + 1] += right * gain;
            pos += step;
        }
        voice.cursor = pos;
    }
}
