namespace Tarnwick.Tests.Core;

public class AudioSourceTests
{
    const int Rate = 44100;

    static AudioSource AddSource(HeadlessHost host) =>
        new GameObject("Speaker", host.device.Scenes.CreateScene("Test")).AddComponent<AudioSource>();

    static float[] Render(HeadlessHost host, float seconds)
    {
        var stereo = new float[(int)(seconds * Rate) * 2];
        host.device.Audio.Render(stereo, Rate);
        return stereo;
    }

    [Fact]
    public void A_clip_plays_for_exactly_its_length_of_frame_time()
    {
        using var host = new HeadlessHost();
        var source = AddSource(host);
        source.clip = SoundRig.Flat(1f);

        source.Play();
        source.PlayOneShot(SoundRig.Flat(0.5f));
        host.Step(14);
        Assert.Equal(14 / 30f, source.time, 0.001f);
        host.Step(2); // the one-shot has ended, the main clip goes on
        Assert.True(source.isPlaying);
        host.Step(13);
        Assert.True(source.isPlaying);
        host.Step(1);
        Assert.False(source.isPlaying);
        Assert.Equal(0f, source.time);
    }

    [Theory]
    [InlineData(100, 100, 0.2f)]
    [InlineData(100, 50, 0.1f)]
    [InlineData(50, 10, 0.01f)]
    [InlineData(0, 100, 0f)]
    [InlineData(100, 0, 0f)]
    public void An_effect_renders_at_source_volume_times_its_scale_times_the_group_and_master_gains(int master, int sfx, float expected)
    {
        using var host = new HeadlessHost();
        var audio = SoundRig.AddManager(host);
        audio.master.value = master;
        audio.sfx.value = sfx;
        audio.sfxSource.volume = 0.5f;

        audio.PlaySfx(SoundRig.Flat(1f, level: 0.5f), 0.8f);
        var stereo = Render(host, 0.1f);

        Assert.All(stereo, sample => Assert.Equal(expected, sample, 0.0002f));
    }

    [Fact]
    public void Sources_add_up_and_a_clip_sounds_for_its_own_length_at_any_output_rate()
    {
        using var host = new HeadlessHost();
        var audio = SoundRig.AddManager(host);
        var sides = new float[1000 * 2];
        for (int i = 0; i < sides.Length; i += 2) (sides[i], sides[i + 1]) = (0.3f, -0.1f);

        audio.PlayMusic(AudioClip.Create("stereo", sides, 2, 1000), 1f); // 1 s, looping
        audio.PlaySfx(SoundRig.Flat(0.5f, level: 0.2f, rate: 8000), 1f);
        var stereo = Render(host, 1f);

        Assert.Equal((0.5f, 0.1f), (stereo[2000], stereo[2001]), new Near());
        Assert.Equal((0.3f, -0.1f), (stereo[2 * 23000], stereo[2 * 23000 + 1]), new Near()); // the effect has ended
    }

    [Fact]
    public void A_source_that_is_switched_off_or_destroyed_stops_and_falls_silent()
    {
        using var host = new HeadlessHost();
        var switched = AddSource(host);
        var destroyed = AddSource(host);
        foreach (var s in new[] { switched, destroyed })
        {
            s.clip = SoundRig.Flat(2f);
            s.Play();
        }
        Assert.Equal(2, host.device.Audio.sourceCount);

        switched.enabled = false;
        GameObject.Destroy(destroyed.gameObject);
        host.Step();

        Assert.False(switched.isPlaying);
        Assert.False(destroyed.isPlaying);
        Assert.Equal(0, host.device.Audio.sourceCount);
        Assert.All(Render(host, 0.05f), sample => Assert.Equal(0f, sample));
        switched.enabled = true;
        host.Step();
        Assert.False(switched.isPlaying);
    }

    [Fact]
    public void Steady_frames_and_rendering_allocate_nothing()
    {
        using var host = new HeadlessHost();
        var audio = SoundRig.AddManager(host);
        audio.PlayMusic(SoundRig.Flat(1f), 0.4f);
        audio.PlaySfx(SoundRig.Flat(5f), 0.8f);
        var stereo = new float[2048 * 2];
        host.Step(3);
        audio.device.Audio.Render(stereo, Rate);

        long bytes = Allocations.Least(() =>
        {
            host.Step(2);
            audio.device.Audio.Render(stereo, Rate);
        });

        Assert.Equal(0, bytes);
    }

    sealed class Near : IEqualityComparer<(float, float)>
    {
        public bool Equals((float, float) a, (float, float) b) => MathF.Abs(a.Item1 - b.Item1) < 1e-4f && MathF.Abs(a.Item2 - b.Item2) < 1e-4f;
        public int GetHashCode((float, float) value) => 0;
    }
}
