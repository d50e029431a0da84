namespace Tarnwick;

/// <summary>The sound service: four mixer channels driven 0 to 100 (sources, music, effects and voices come with the audio work).</summary>
public class AudioManager : Singleton<AudioManager>
{
    public AudioMixer audioMixer = new();

    public Channel master { get; private set; } = null!;
    public Channel music { get; private set; } = null!;
    public Channel sfx { get; private set; } = null!;
    public Channel voice { get; private set; } = null!;

    protected override void Awake()
    {
        master = new Channel("Master", audioMixer);
        music = new Channel("Music", audioMixer);
        sfx = new Channel("SFX", audioMixer);
        voice = new Channel("Voice", audioMixer);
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
