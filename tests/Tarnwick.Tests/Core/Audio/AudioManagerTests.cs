namespace Tarnwick.Tests.Core;

public class AudioManagerTests
{
    [Theory]
    [InlineData(0, -80f)]
    [InlineData(-7, -80f)]
    [InlineData(1, -40f)]
    [InlineData(5, -26.02f)]
    [InlineData(10, -20f)]
    [InlineData(50, -6.02f)]
    [InlineData(100, 0f)]
    public void A_channel_value_sets_its_mixer_parameter_in_decibels(int value, float decibels)
    {
        using var host = new HeadlessHost();
        var audio = SoundRig.AddManager(host);

        audio.music.value = value;

        Assert.Equal(value, audio.music.value);
        Assert.True(audio.audioMixer.GetFloat("Music", out var db));
        Assert.Equal(decibels, db, 0.01f);
    }

    [Fact]
    public void The_manager_routes_its_three_sources_and_clicks_for_buttons_without_a_sound_set()
    {
        using var host = new HeadlessHost();
        var audio = SoundRig.AddManager(host);

        Assert.Equal(("Music", true), (audio.musicSource.outputGroup, audio.musicSource.loop));
        Assert.Equal(("SFX", false), (audio.sfxSource.outputGroup, audio.sfxSource.loop));
        Assert.Equal(("Voice", false), (audio.voiceSource.outputGroup, audio.voiceSource.loop));
        Assert.Same(audio.audioMixer, audio.voiceSource.outputMixer);

        audio.PlayButtonSound();
        Assert.True(audio.sfxSource.isPlaying);
        host.StepSeconds(audio.buttonsAudio!.length + 0.05f);
        Assert.False(audio.sfxSource.isPlaying);
    }

    [Fact]
    public void A_voice_lowers_music_and_effects_to_5_while_it_speaks_and_restores_them_after()
    {
        using var host = new HeadlessHost();
        var audio = SoundRig.AddManager(host);
        audio.music.value = 80;
        audio.sfx.value = 60;

        audio.PlayVoice(SoundRig.Flat(1f), 0.9f);
        Assert.Equal((5, 5), (audio.music.value, audio.sfx.value));
        audio.audioMixer.GetFloat("SFX", out var ducked);
        Assert.Equal(-26.02f, ducked, 0.01f);

        host.Step(29);
        Assert.Equal((5, 5), (audio.music.value, audio.sfx.value));
        Assert.True(audio.voiceSource.isPlaying);

        host.Step(2);
        Assert.Equal((80, 60), (audio.music.value, audio.sfx.value));
        audio.audioMixer.GetFloat("Music", out var restored);
        Assert.Equal(-1.94f, restored, 0.01f);
        Assert.False(audio.voiceSource.isPlaying);
        Assert.Null(audio.voiceCoroutine);
    }

    [Fact]
    public void Voices_in_a_row_keep_the_levels_lowered_until_the_last_ends_then_restore_those_from_before_the_first()
    {
        using var host = new HeadlessHost();
        var audio = SoundRig.AddManager(host);
        audio.music.value = 80;
        audio.sfx.value = 60;

        audio.PlayVoice(SoundRig.Flat(3f), 1f);
        host.StepSeconds(1f);
        audio.PlayVoice(SoundRig.Flat(3f), 1f);
        Assert.Equal((80, 60), (audio.lastMusicVolume, audio.lastSfxVolume));

        host.StepSeconds(2.9f); // past the end of the first voice
        Assert.Equal((5, 5), (audio.music.value, audio.sfx.value));
        Assert.True(audio.voiceSource.isPlaying);

        host.StepSeconds(0.2f);
        Assert.Equal((80, 60), (audio.music.value, audio.sfx.value));
    }

    [Fact]
    public void A_manager_switched_off_during_a_voice_leaves_the_levels_lowered()
    {
        using var host = new HeadlessHost();
        var audio = SoundRig.AddManager(host);
        audio.music.value = 80;

        audio.PlayVoice(SoundRig.Flat(1f), 1f);
        audio.gameObject.SetActive(false);
        host.StepSeconds(1.5f);

        Assert.Equal(5, audio.music.value);
    }

    [Fact]
    public void Music_loops_its_clip_and_with_no_clip_only_stops()
    {
        using var host = new HeadlessHost();
        var audio = SoundRig.AddManager(host);
        var song = SoundRig.Flat(1f);

        audio.PlayMusic(song, 0.4f);
        Assert.Equal(0.4f, audio.musicSource.volume);
        host.StepSeconds(2.5f);
        Assert.True(audio.musicSource.isPlaying);
        Assert.InRange(audio.musicSource.time, 0.45f, 0.55f);

        audio.PlayMusic(null, 0.4f);
        Assert.False(audio.musicSource.isPlaying);
        Assert.Same(song, audio.musicSource.clip);
        host.Step(3);
        Assert.False(audio.musicSource.isPlaying);
    }

    [Fact]
    public void A_base64_ogg_clip_decodes_to_its_length_and_channels_bare_or_as_a_data_uri()
    {
        using var host = new HeadlessHost();
        var audio = SoundRig.AddManager(host);
        var base64 = Convert.ToBase64String(SoundRig.ToneOgg());
        AudioClip? bare = null, uri = null;

        audio.GetAudio("definition_3", base64, clip => bare = clip);
        audio.GetAudio("definition_3", "data:audio/ogg;base64," + base64, clip => uri = clip);

        Assert.NotNull(bare);
        Assert.Equal("definition_3", bare.name);
        Assert.Equal((1, 22050, 33075), (bare.channels, bare.frequency, bare.samples));
        Assert.Equal(1.5f, bare.length, 0.001f);
        Assert.InRange(bare.data.Max(MathF.Abs), 0.1f, 1f);
        Assert.NotNull(uri);
        Assert.Equal(bare.data, uri.data);
    }

    [Theory]
    [InlineData("not base64")]
    [InlineData("base64 of garbage")]
    [InlineData("a whole Ogg page that holds no Vorbis")]
    [InlineData("empty")]
    [InlineData("a data URI with nothing after the comma")]
    [InlineData("only the headers of a real clip")]
    [InlineData("a real clip cut in the middle")]
    public void Text_that_does_not_decode_is_logged_and_never_called_back(string kind)
    {
        using var host = new HeadlessHost();
        var audio = SoundRig.AddManager(host);
        bool called = false;

        audio.GetAudio("bad", BadText(kind), _ => called = true);

        Assert.False(called);
        Assert.Contains(host.device.Log.lines, line => line.Contains("AudioManager: cannot decode the clip 'bad'"));
    }

    static string BadText(string kind)
    {
        var garbage = new byte[600];
        new Random(7).NextBytes(garbage);
        var tone = SoundRig.ToneOgg();
        int soundPage = tone.AsSpan().LastIndexOf("OggS"u8); // the fixture's sound is one page after the headers
        return kind switch
        {
            "not base64" => "¡esto no es base64!",
            "base64 of garbage" => Convert.ToBase64String(garbage),
            "a whole Ogg page that holds no Vorbis" => Convert.ToBase64String([.. "OggS"u8, 0, 2, .. new byte[20], 1, 200, .. garbage[..200]]),
            "empty" => "",
            "a data URI with nothing after the comma" => "data:audio/ogg;base64,",
            "only the headers of a real clip" => Convert.ToBase64String(tone[..soundPage]),
            "a real clip cut in the middle" => Convert.ToBase64String(tone[..((soundPage + tone.Length) / 2)]),
            _ => throw new ArgumentException(kind),
        };
    }
}
