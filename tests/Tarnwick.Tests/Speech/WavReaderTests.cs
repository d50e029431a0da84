using System.Buffers.Binary;
using Tarnwick.Speech;

namespace Tarnwick.Tests.Speech;

public class WavReaderTests
{
    public enum Length { Written, Zero, Unknown }

    // A WAV file of `frames` frames, each channel's sample the frame's index in steps of 1/64 of full scale
    // (negated on the second channel, so a stereo mean is 0), as arecord or another program would write it.
    static byte[] Wav(int rate, int channels, int bits, int frames, Length length = Length.Written, bool listFirst = false, int extra = 0)
    {
        int bytes = bits / 8, blockAlign = channels * bytes;
        var data = new byte[frames * blockAlign + extra];
        for (int f = 0; f < frames; f++)
            for (int c = 0; c < channels; c++)
            {
                float value = (f % 64) / 64f * (c == 1 ? -1 : 1);
                var at = data.AsSpan(f * blockAlign + c * bytes);
                if (bits == 8) at[0] = (byte)(128 + (int)(value * 128));
                else BinaryPrimitives.WriteInt16LittleEndian(at, (short)(value * 32768));
            }
        for (int i = 0; i < extra; i++) data[frames * blockAlign + i] = 0x7F;
        using var s = new MemoryStream();
        void U32(uint v) { Span<byte> b = stackalloc byte[4]; BinaryPrimitives.WriteUInt32LittleEndian(b, v); s.Write(b); }
        void U16(ushort v) { Span<byte> b = stackalloc byte[2]; BinaryPrimitives.WriteUInt16LittleEndian(b, v); s.Write(b); }
        s.Write("RIFF"u8);
        U32(length == Length.Written ? (uint)(36 + data.Length) : uint.MaxValue);
        s.Write("WAVE"u8);
        if (listFirst)
        {
            s.Write("LIST"u8);
            U32(15); // odd: a pad byte follows
            s.Write("INFOISFT\u0003\0\0\0ab\0"u8);
            s.WriteByte(0);
        }
        s.Write("fmt "u8);
        U32(16);
        U16(1);
        U16((ushort)channels);
        U32((uint)rate);
        U32((uint)(rate * blockAlign));
        U16((ushort)blockAlign);
        U16((ushort)bits);
        s.Write("data"u8);
        U32(length switch { Length.Written => (uint)(frames * blockAlign), Length.Zero => 0, _ => uint.MaxValue });
        s.Write(data);
        return s.ToArray();
    }

    [Theory]
    // arecord's own form: 16 kHz mono 16-bit.
    [InlineData(16000, 1, 16, Length.Written, false, 0, 1600, 3 / 64f)]
    // A streamed header, written before the length was known: read to the end.
    [InlineData(16000, 1, 16, Length.Zero, false, 0, 1600, 3 / 64f)]
    [InlineData(16000, 1, 16, Length.Unknown, false, 0, 1600, 3 / 64f)]
    // 44.1 kHz stereo: the channels' mean, at the stream's rate.
    [InlineData(44100, 2, 16, Length.Written, false, 0, 4410, 0f)]
    // 8-bit samples are unsigned around 128.
    [InlineData(8000, 1, 8, Length.Written, false, 0, 800, 3 / 64f)]
    // A "LIST" chunk before "data" is skipped.
    [InlineData(16000, 1, 16, Length.Written, true, 0, 1600, 3 / 64f)]
    // An odd last byte of a streamed file is half a sample: dropped.
    [InlineData(16000, 1, 16, Length.Unknown, false, 1, 1600, 3 / 64f)]
    public void A_wav_stream_reads_as_mono_samples_at_its_own_rate(int rate, int channels, int bits, Length length, bool listFirst, int extra, int frames, float fourth)
    {
        var reader = WavReader.Open(new MemoryStream(Wav(rate, channels, bits, frames, length, listFirst, extra)));
        Assert.Equal((rate, channels, bits), (reader.sampleRate, reader.channels, reader.bitsPerSample));
        Assert.Equal(length == Length.Written ? frames * channels * bits / 8 : null, reader.dataLength);
        var samples = reader.ReadAll();
        Assert.Equal(frames, samples.Length);
        Assert.Equal(fourth, samples[3], 2);
        Assert.All(samples, s => Assert.InRange(s, -1f, 1f));
    }

    [Theory]
    [InlineData(10)]  // inside the RIFF header
    [InlineData(30)]  // inside the format chunk
    [InlineData(40)]  // inside the data chunk's header
    public void A_header_cut_short_is_refused(int kept)
    {
        var cut = Wav(16000, 1, 16, 100)[..kept];
        var e = Assert.Throws<InvalidDataException>(() => WavReader.Open(new MemoryStream(cut)));
        Assert.Contains("cut short", e.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_written_length_stops_the_reading_even_when_more_bytes_follow()
    {
        var wav = Wav(16000, 1, 16, 100, extra: 6);
        Assert.Equal(100, WavReader.Open(new MemoryStream(wav)).ReadAll().Length);
    }

    [Fact]
    public void Samples_at_44100_hz_are_taken_to_the_models_16000()
    {
        var samples = WavReader.Open(new MemoryStream(Wav(44100, 1, 16, 44100))).ReadAll();
        var taken = WavReader.Resample(samples, 44100, WhisperSpeechRecognizer.SampleRate);
        Assert.Equal(16000, taken.Length);
        Assert.Equal(samples[441], taken[160], 2);
    }
}
