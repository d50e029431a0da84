using System.Diagnostics.CodeAnalysis;

namespace Tarnwick.Engine;

/// <summary>The platform's Ogg Vorbis decoder: whole streams in memory into clips held in memory.</summary>
public static class VorbisDecoder
{
    /// <summary>Longest clip decoded; a longer stream is refused so that a hostile one cannot take the memory.</summary>
    public const float MaxSeconds = 60f;

    public const int MaxChannels = 8;
    public const int MaxSampleRate = 192_000;

    /// <summary>Decodes <paramref name="bytes"/> into a clip named <paramref name="name"/>; false with the reason when they do not decode.</summary>
    public static bool TryDecode(string name, byte[] bytes, [NotNullWhen(true)] out AudioClip? clip, out string error)
    {
        clip = null;
        if (bytes.Length == 0)
        {
            error = "no data";
            return false;
        }
        if (!EndsOnPageBoundary(bytes))
        {
            // Garbage, or a clip cut short in transit: the decoder would play what came through of the latter.
            error = "not a whole Ogg stream";
            return false;
        }
        try
        {
            using var reader = new NVorbis.VorbisReader(new MemoryStream(bytes, writable: false), closeOnDispose: true);
            int channels = reader.Channels, rate = reader.SampleRate;
            if (channels < 1 || channels > MaxChannels || rate < 1 || rate > MaxSampleRate)
            {
                error = $"unusable format ({channels} channels at {rate} Hz)";
                return false;
            }
            long total = reader.TotalSamples;
            if (total <= 0)
            {
                error = "the stream holds no sound";
                return false;
            }
            if (total > (long)(MaxSeconds * rate))
            {
                error = $"longer than {MaxSeconds:0} s";
                return false;
            }
            var buffer = new float[total * channels];
            int read = 0;
            while (read < buffer.Length)
            {
                int n = reader.ReadSamples(buffer, read, buffer.Length - read);
                if (n <= 0) break;
                read += n;
            }
            if (read < buffer.Length)
            {
                // The stream announced more than it holds: cut short in transit.
                error = $"the stream ends early ({read / channels} of {total} samples)";
                return false;
            }
            clip = AudioClip.Create(name, buffer, channels, rate);
            error = "";
            return true;
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // Whatever the decoder throws on bytes that are not a sound stream, the caller only needs to know it failed.
            error = $"not an Ogg Vorbis stream ({e.GetType().Name})";
            return false;
        }
    }

    /// <summary>Whether an Ogg page ends exactly where the data ends, as it does in a stream that arrived whole.</summary>
    static bool EndsOnPageBoundary(byte[] bytes)
    {
        const int header = 27, longestPage = header + 255 + 255 * 255;
        int first = Math.Max(0, bytes.Length - longestPage);
        for (int p = bytes.Length - header; p >= first; p--)
        {
            if (bytes[p] != (byte)'O' || bytes[p + 1] != (byte)'g' || bytes[p + 2] != (byte)'g' || bytes[p + 3] != (byte)'S') continue;
            int segments = bytes[p + 26];
            if (p + header + segments > bytes.Length) continue;
            long end = p + header + segments;
            for (int i = 0; i < segments; i++) end += bytes[p + header + i];
            if (end == bytes.Length) return true;
        }
        return false;
    }
}
