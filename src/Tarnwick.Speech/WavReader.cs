using System.Buffers.Binary;

namespace Tarnwick.Speech;

/// <summary>
/// Reads a WAV stream as it arrives: the header first, then the samples as mono floats in −1..1 at the stream's
/// own rate. A streamed header's data length (0 or 0xFFFFFFFF, the length not known when it was written) reads to
/// the end of the stream; chunks before "data" are skipped; an incomplete last frame is dropped.
/// </summary>
public sealed class WavReader
{
    const ushort Pcm = 1, Float = 3, Extensible = 0xFFFE;

    readonly Stream stream;
    readonly int blockAlign;
    readonly bool isFloat;
    long left; // data bytes still to read; -1 until the end of the stream
    byte[] frames = [];

    WavReader(Stream stream, int sampleRate, int channels, int bitsPerSample, bool isFloat, long dataLength)
    {
        this.stream = stream;
        this.sampleRate = sampleRate;
        this.channels = channels;
        this.bitsPerSample = bitsPerSample;
        this.isFloat = isFloat;
        blockAlign = channels * bitsPerSample / 8;
        left = dataLength;
    }

    public int sampleRate { get; }
    public int channels { get; }
    public int bitsPerSample { get; }

    /// <summary>The data length the header gives; null for a streamed header that does not know it.</summary>
    public long? dataLength => left < 0 ? null : left;

    /// <summary>Reads the header up to the start of the samples.</summary>
    /// <exception cref="InvalidDataException">Not a WAV stream, a format it does not read, or a header cut short.</exception>
    public static WavReader Open(Stream stream)
    {
        Span<byte> head = stackalloc byte[12];
        Fill(stream, head, "RIFF header");
        if (!head[..4].SequenceEqual("RIFF"u8) || !head[8..12].SequenceEqual("WAVE"u8)) throw new InvalidDataException("not a WAV stream");
        int sampleRate = 0, channels = 0, bits = 0;
        bool isFloat = false, format = false;
        Span<byte> chunk = stackalloc byte[8];
        while (true)
        {
            Fill(stream, chunk, "chunk header");
            uint size = BinaryPrimitives.ReadUInt32LittleEndian(chunk[4..]);
            if (chunk[..4].SequenceEqual("fmt "u8))
            {
                if (size < 16 || size > 1024) throw new InvalidDataException("a WAV format chunk of a strange size");
                var fmt = new byte[size + (size & 1)];
                Fill(stream, fmt, "format chunk");
                ushort tag = BinaryPrimitives.ReadUInt16LittleEndian(fmt);
                channels = BinaryPrimitives.ReadUInt16LittleEndian(fmt.AsSpan(2));
                sampleRate = BinaryPrimitives.ReadInt32LittleEndian(fmt.AsSpan(4));
                bits = BinaryPrimitives.ReadUInt16LittleEndian(fmt.AsSpan(14));
                if (tag == Extensible && size >= 26) tag = BinaryPrimitives.ReadUInt16LittleEndian(fmt.AsSpan(24));
                isFloat = tag == Float;
                if (!(tag == Pcm && bits is 8 or 16 or 24 or 32) && !(isFloat && bits == 32))
                    throw new InvalidDataException($"a WAV format it does not read (format {tag}, {bits} bits)");
                if (channels < 1 || channels > 8 || sampleRate < 1000 || sampleRate > 384000)
                    throw new InvalidDataException("a WAV format with a strange channel count or rate");
                format = true;
            }
            else if (chunk[..4].SequenceEqual("data"u8))
            {
                if (!format) throw new InvalidDataException("WAV samples before their format");
                long length = size is 0 or uint.MaxValue ? -1 : size;
                return new WavReader(stream, sampleRate, channels, bits, isFloat, length);
            }
            else
            {
                Skip(stream, size + (size & 1));
            }
        }
    }

    /// <summary>Reads up to <c>mono.Length</c> frames, each the mean of its channels; 0 at the end of the samples.</summary>
    public int Read(Span<float> mono)
    {
        long want = (long)mono.Length * blockAlign;
        if (left >= 0) want = Math.Min(want, left - left % blockAlign);
        if (want <= 0) return 0;
        if (frames.Length < want) frames = new byte[want];
        int got = 0;
        while (got < want)
        {
            int n = stream.Read(frames, got, (int)want - got);
            if (n == 0) break;
            got += n;
        }
        if (left >= 0) left -= got;
        int count = got / blockAlign; // an incomplete last frame is dropped
        int bytes = bitsPerSample / 8;
        for (int f = 0; f < count; f++)
        {
            float sum = 0;
            for (int c = 0; c < channels; c++) sum += Sample(frames.AsSpan(f * blockAlign + c * bytes, bytes));
            mono[f] = sum / channels;
        }
        return count;
    }

    /// <summary>Every remaining sample, mono.</summary>
    public float[] ReadAll()
    {
        var all = new List<float>();
        var buffer = new float[4096];
        int n;
        while ((n = Read(buffer)) > 0) all.AddRange(buffer.AsSpan(0, n));
        return [.. all];
    }

    float Sample(ReadOnlySpan<byte> b) => bitsPerSample switch
    {
        8 => (b[0] - 128) / 128f,
        16 => BinaryPrimitives.ReadInt16LittleEndian(b) / 32768f,
        24 => ((b[2] << 24 | b[1] << 16 | b[0] << 8) >> 8) / 8388608f,
        _ when isFloat => Math.Clamp(BinaryPrimitives.ReadSingleLittleEndian(b), -1f, 1f),
        _ => BinaryPrimitives.ReadInt32LittleEndian(b) / 2147483648f,
    };

    /// <summary>Mono samples at <paramref name="from"/> Hz taken to <paramref name="to"/> Hz by linear interpolation.</summary>
    public static float[] Resample(float[] samples, int from, int to)
    {
        if (from == to || samples.Length == 0) return samples;
        var result = new float[(int)((long)samples.Length * to / from)];
        double step = (double)from / to;
        for (int i = 0; i < result.Length; i++)
        {
            double at = i * step;
            int j = (int)at;
            float t = (float)(at - j);
            float a = samples[Math.Min(j, samples.Length - 1)], b = samples[Math.Min(j + 1, samples.Length - 1)];
            result[i] = a + (b - a) * t;
        }
        return result;
    }

    static void Fill(Stream stream, Span<byte> buffer, string what)
    {
        int got = 0;
        while (got < buffer.Length)
        {
            int n = stream.Read(buffer[got..]);
            if (n == 0) throw new InvalidDataException($"the WAV header is cut short (in its {what})");
            got += n;
        }
    }

    static void Skip(Stream stream, long count)
    {
        var buffer = new byte[Math.Min(count, 4096)];
        while (count > 0)
        {
            int n = stream.Read(buffer, 0, (int)Math.Min(buffer.Length, count));
            if (n == 0) throw new InvalidDataException("the WAV header is cut short (in a skipped chunk)");
            count -= n;
        }
    }
}
