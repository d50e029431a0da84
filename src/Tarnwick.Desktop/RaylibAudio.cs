using Raylib_cs;

namespace Tarnwick.Desktop;

/// <summary>
/// The sound output: one raylib stream (44.1 kHz float stereo) refilled from the device's mix at the end of
/// the audio phase of each frame, paced to frame time (a null device, which takes data as fast as it is given,
/// must not make the mix run ahead). With no audio device it does nothing and the game runs silently.
/// </summary>
public static unsafe class RaylibAudio
{
    public const int SampleRate = 44100;

    /// <summary>Frames a stream buffer holds; raylib keeps two, so about 90 ms of sound is queued ahead.</summary>
    public const int BufferFrames = 2048;

    /// <summary>How far the stream may be ahead of frame time (about 190 ms): its two buffers, and as much again for the sound device's own.</summary>
    public const int LeadFrames = 4 * BufferFrames;

    static readonly float[] buffer = new float[BufferFrames * 2];
    static AudioPacer pacer = new(SampleRate, BufferFrames, LeadFrames);
    static AudioStream stream;
    static Device? attached;

    /// <summary>Opens the stream and feeds it from <paramref name="device"/>'s mix every frame; call after InitAudioDevice.</summary>
    public static void Attach(Device device)
    {
        Detach();
        try
        {
            if (!Raylib.IsAudioDeviceReady()) return;
            Raylib.SetAudioStreamBufferSizeDefault(BufferFrames);
            stream = Raylib.LoadAudioStream(SampleRate, 32, 2);
            if (!Raylib.IsAudioStreamValid(stream))
            {
                device.Log.Write("warning", "RaylibAudio: could not open a sound stream; the game runs silently");
                return;
            }
            attached = device;
            pacer = new AudioPacer(SampleRate, BufferFrames, LeadFrames);
            Pump();
            Raylib.PlayAudioStream(stream);
            device.Audio.Stepped += Pump;
        }
        catch (Exception e)
        {
            device.Log.Write("warning", $"RaylibAudio: sound is off ({e.GetType().Name}: {e.Message})");
            Detach();
        }
    }

    /// <summary>Stops feeding and closes the stream; call before CloseAudioDevice.</summary>
    public static void Detach()
    {
        var device = attached;
        attached = null;
        if (device == null) return;
        device.Audio.Stepped -= Pump;
        try
        {
            Raylib.StopAudioStream(stream);
            Raylib.UnloadAudioStream(stream);
        }
        catch (Exception e)
        {
            device.Log.Write("warning", $"RaylibAudio: could not close the sound stream ({e.GetType().Name})");
        }
        stream = default;
    }

    static void Pump()
    {
        var device = attached;
        if (device == null) return;
        try
        {
            // Each refill takes one of the stream's two buffers, when the pacer lets it; the bound only guards
            // against a stream that never fills.
            pacer.Advance(device.deltaTime);
            bool heldBack = false;
            for (int i = 0; i < 4 && Raylib.IsAudioStreamProcessed(stream); i++)
            {
                if (!pacer.TryTake())
                {
                    heldBack = true;
                    break;
                }
                device.Audio.Render(buffer, SampleRate);
                fixed (float* samples = buffer) Raylib.UpdateAudioStream(stream, samples, BufferFrames);
            }
            pacer.Note(device.deltaTime, heldBack);
            if (pacer.outrunsRealTime)
            {
                // A null device: nothing is heard, and the sound library's thread would spin feeding it.
                device.Log.Write("warning", "RaylibAudio: the sound device takes sound faster than it plays it (a null device); sound is off");
                Detach();
                Raylib.CloseAudioDevice();
            }
        }
        catch (Exception e)
        {
            device.Log.Write("warning", $"RaylibAudio: sound stopped ({e.GetType().Name}: {e.Message})");
            Detach();
        }
    }
}
