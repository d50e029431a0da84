
namespace Tarnwick.Tests.Core;

/// <summary>Clips and a manager for the sound tests.</summary>
static class SoundRig
{
    /// <summary>A test scene with the application object; its audio manager.</summary>
    public static AudioManager AddManager(HeadlessHost host) =>
        new TestScene(host).AddApplication().GetComponent<AudioManager>()!;

    /// <summary>A flat clip (every sample <paramref name="level"/>): what it renders to is its gain.</summary>
    public static AudioClip Flat(float seconds, float level = 0.5f, int channels = 1, int rate = 1000)
    {
        var data = new float[(int)MathF.Round(seconds * rate) * channels];
        Array.Fill(data, level);
        return AudioClip.Create($"flat {seconds}s", data, channels, rate);
    }

    public static byte[] ToneOgg() => File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, "Fixtures", "tone.ogg"));
}
