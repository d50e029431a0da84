using System.Collections;

namespace Tarnwick.Core;

/// <summary>
/// The sound service: music, effects and voice sources, four mixer channels driven 0 to 100, voices that
/// lower the music and effects while they speak, and spoken clips decoded from base64 Ogg Vorbis.
/// </summary>
public class AudioManager : Singleton<AudioManager>
{
    /// <summary>The level music and effects drop to while a voice speaks.</summary>
    public const int DuckedVolume = 5;

    /// <summary>Base64 text the decoder will look at; longer is refused before decoding.</summary>
    public const int MaxBase64Length = 8 * 1024 * 1024;

    public AudioMixer audioMixer = new();

    /// <summary>Music; looping. Made on a child object in Awake when none is set.</summary>
    public AudioSource musicSource { get; set; } = null!;

    /// <summary>Effects and the button sound, played as one-shots.</summary>
    public AudioSource sfxSource { get; set; } = null!;

    /// <summary>Spoken clips.</summary>
    public AudioSource voiceSource { get; set; } = null!;

    /// <summary>The press sound of buttons; a generated click when none is set.</summary>
    public AudioClip? buttonsAudio;

    public Channel master { get; private set; } = null!;
    public Channel music { get; private set; } = null!;
    public Channel sfx { get; private set; } = null!;
    public Channel voice { get; private set; } = null!;

    /// <summary>The running voice routine, if any.</summary>
    public Routine? voiceCoroutine;

    /// <summary>The music and effects levels saved while a voice plays.</summary>
    public int lastMusicVolume, lastSfxVolume;

    protected override void Awake()
    {
        master = new Channel("Master", audioMixer);
        music = new Channel("Music", audioMixer);
        sfx = new Channel("SFX", audioMixer);
        voice = new Channel("Voice", audioMixer);
        musicSource = Route(musicSource, "Music", looping: true);
        sfxSource = Route(sfxSource, "SFX", looping: false);
        voiceSource = Route(voiceSource, "Voice", looping: false);
        buttonsAudio ??= GeneratedSounds.Click();
    }

    AudioSource Route(AudioSource? source, string group, bool looping)
    {
        if (source == null || source.destroyed)
        {
            source = new GameObject($"{group} Source", transform).AddComponent<AudioSource>();
            source.loop = looping;
        }
        if (source.outputMixer == null)
        {
            source.outputMixer = audioMixer;
            source.outputGroup = group;
        }
        return source;
    }

    /// <summary>Stops the music; then plays <paramref name="audioClip"/> on the music source at <paramref name="volume"/>, if one is given.</summary>
    public void PlayMusic(AudioClip? audioClip, float volume)
    {
        musicSource.Stop();
        if (audioClip == null) return;
        musicSource.clip = audioClip;
        musicSource.volume = volume;
        musicSource.Play();
    }

    /// <summary>Plays <paramref name="audioClip"/> once on the effects source at <paramref name="volume"/> scale, over whatever plays.</summary>
    public void PlaySfx(AudioClip? audioClip, float volume) => sfxSource.PlayOneShot(audioClip, volume);

    /// <summary>Plays <see cref="buttonsAudio"/> once on the effects source.</summary>
    public void PlayButtonSound() => sfxSource.PlayOneShot(buttonsAudio, 1f);

    /// <summary>
    /// Plays a spoken clip with the music and effects lowered to <see cref="DuckedVolume"/> until it ends; a voice
    /// started during another keeps them lowered and, at its end, restores the levels saved before the first.
    /// </summary>
    public void PlayVoice(AudioClip? audioClip, float volume)
    {
        // Without a clip there is no length to wait, and nothing to lower the music for.
        if (audioClip == null) return;
        if (!isActiveAndEnabled)
        {
            Debug.LogWarning("AudioManager: cannot play a voice while the manager is inactive");
            return;
        }
        if (voiceCoroutine != null)
        {
            StopCoroutine(voiceCoroutine);
        }
        else
        {
            lastMusicVolume = music.value;
            lastSfxVolume = sfx.value;
            music.value = DuckedVolume;
            sfx.value = DuckedVolume;
        }
        voiceSource.Stop();
        voiceSource.PlayOneShot(audioClip, volume);
        voiceCoroutine = StartCoroutine(RestoreAfter(audioClip.length));
    }

    IEnumerator RestoreAfter(float seconds)
    {
        yield return new WaitForSeconds(seconds);
        music.value = lastMusicVolume;
        sfx.value = lastSfxVolume;
        voiceCoroutine = null;
    }

    /// <summary>
    /// Decodes a base64 Ogg Vorbis text (bare, or a data URI: what follows the first comma) into a clip named
    /// <paramref name="id"/> and calls <paramref name="callback"/> with it before returning. Data that does not
    /// decode is logged and the callback is not called.
    /// </summary>
    public void GetAudio(string id, string base64, Action<AudioClip> callback)
    {
        if (!TryDecode(id, base64, out var clip, out var error))
        {
            Debug.LogWarning($"AudioManager: cannot decode the clip '{id}': {error}");
            return;
        }
        callback?.Invoke(clip);
    }

    /// <summary>
    /// Decodes a base64 Ogg Vorbis text as <see cref="GetAudio"/> does, on a worker thread; <paramref name="callback"/>
    /// runs on this device's main thread with the clip, or with null when the data does not decode (logged).
    /// </summary>
    public void DecodeAudio(string id, string? base64, Action<AudioClip?> callback)
    {
        var owner = device;
        Task.Run(() =>
        {
            bool ok = TryDecode(id, base64, out var clip, out var error);
            owner.Dispatcher.Post(() =>
            {
                if (!ok) Debug.LogWarning($"AudioManager: cannot decode the clip '{id}': {error}");
                callback(ok ? clip : null);
            });
        });
    }

    static bool TryDecode(string id, string? base64, [System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out AudioClip? clip, out string error)
    {
        clip = null;
        if (string.IsNullOrWhiteSpace(base64))
        {
            error = "no data";
            return false;
        }
        if (base64.Length > MaxBase64Length)
        {
            error = $"too long ({base64.Length} characters)";
            return false;
        }
        int comma = base64.IndexOf(',');
        var text = comma >= 0 ? base64.AsSpan(comma + 1) : base64.AsSpan();
        var bytes = new byte[text.Length / 4 * 3 + 3];
        if (!Convert.TryFromBase64Chars(text, bytes, out int length))
        {
            error = "not base64";
            return false;
        }
        Array.Resize(ref bytes, length);
        return VorbisDecoder.TryDecode(id, bytes, out clip, out error);
    }

    /// <summary>One mixer parameter driven by a 0-100 value.</summary>
    public sealed class Channel
    {
        int current;

        public Channel(string id, AudioMixer? audioMixer)
        {
            this.id = id;
            this.audioMixer = audioMixer;
        }

        public string id { get; }
        public AudioMixer? audioMixer { get; }

        /// <summary>The level; writing it sets the mixer parameter: -80 dB at 0 or below, else 20·log10(value/100).</summary>
        public int value
        {
            get => current;
            set
            {
                current = value;
                audioMixer?.SetFloat(id, ToDecibels(value));
            }
        }

        public static float ToDecibels(int value) => value <= 0 ? -80f : 20f * MathF.Log10(value / 100f);
    }
}
