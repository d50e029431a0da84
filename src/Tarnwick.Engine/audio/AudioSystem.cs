namespace Tarnwick.Engine;

/// <summary>
/// A device's sound: the live sources, moved on by frame time once a frame (so a headless device hears
/// nothing but keeps exact time), and mixed into stereo on demand by the output back end.
/// </summary>
public sealed class AudioSystem
{
    readonly List<AudioSource> sources = new(16);

    internal AudioSystem(Device device) { this.device = device; }

    public Device device { get; }

    /// <summary>Sources that are live (enabled on active objects).</summary>
    public int sourceCount => sources.Count;

    /// <summary>Raised at the end of the audio phase of each frame, on the main thread: the output back end's hook.</summary>
    public event System.Action? Stepped;

    internal void Add(AudioSource source)
    {
        if (source.systemSlot >= 0) return;
        source.systemSlot = sources.Count;
        sources.Add(source);
    }

    internal void Remove(AudioSource source)
    {
        int slot = source.systemSlot;
        if (slot < 0) return;
        int last = sources.Count - 1;
        var moved = sources[last];
        sources[slot] = moved;
        moved.systemSlot = slot;
        sources.RemoveAt(last);
        source.systemSlot = -1;
    }

    internal void Step(float deltaSeconds)
    {
        for (int i = 0; i < sources.Count; i++) sources[i].Advance(deltaSeconds);
        Stepped?.Invoke();
    }

    /// <summary>
    /// Mixes what plays into <paramref name="stereoOut"/> (interleaved left, right) at <paramref name="sampleRate"/>:
    /// each clip at its source's volume × one-shot scale × its group's mixer gain × the "Master" gain. Main thread only.
    /// </summary>
    public void Render(Span<float> stereoOut, int sampleRate)
    {
        stereoOut.Clear();
        if (sampleRate <= 0) return;
        for (int i = 0; i < sources.Count; i++)
        {
            var source = sources[i];
            if (!source.isPlaying) continue;
            source.Mix(stereoOut, sampleRate, GroupGain(source));
        }
        for (int i = 0; i < stereoOut.Length; i++) stereoOut[i] = Math.Clamp(stereoOut[i], -1f, 1f);
    }

    static float GroupGain(AudioSource source)
    {
        var mixer = source.outputMixer;
        if (mixer == null) return 1f;
        var group = source.outputGroup;
        float gain = mixer.Gain("Master");
        if (!string.IsNullOrEmpty(group) && group != "Master") gain *= mixer.Gain(group);
        return gain;
    }
}
