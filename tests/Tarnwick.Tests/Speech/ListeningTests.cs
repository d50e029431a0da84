using Tarnwick.Speech;

namespace Tarnwick.Tests.Speech;

public class ListeningTests
{
    const int Rate = 16000;

    // Sound as a player makes it: "s" seconds of speech (a loud tone), "q" of quiet, in turn from a pattern
    // such as "q0.5 s1 q2"; fed in tenths of a second. The seconds heard when the listening ended.
    static (float seconds, bool speech) Listen(string pattern)
    {
        var quiet = new QuietDetector(Rate);
        var buffer = new float[Rate / 10];
        int fed = 0;
        foreach (var part in pattern.Split(' '))
        {
            bool loud = part[0] == 's';
            int tenths = (int)MathF.Round(float.Parse(part[1..], CultureInfo.InvariantCulture) * 10);
            for (int t = 0; t < tenths; t++)
            {
                for (int i = 0; i < buffer.Length; i++) buffer[i] = loud ? 0.3f * MathF.Sin(i * 0.2f) : 0.003f * MathF.Sin(i * 1.7f);
                fed += buffer.Length;
                if (quiet.Feed(buffer)) return (fed / (float)Rate, quiet.heardSpeech);
            }
        }
        return (-1, quiet.heardSpeech);
    }

    [Theory]
    // 0.8 s of quiet after speech ends it.
    [InlineData("q0.5 s1 q3", 2.3f, true)]
    // A pause shorter than 0.8 s does not.
    [InlineData("s1 q0.5 s1 q3", 3.3f, true)]
    // Quiet alone runs to 8 s and hears nothing.
    [InlineData("q10", 8f, false)]
    // Speech that never pauses is cut at 8 s.
    [InlineData("s10", 8f, true)]
    public void Listening_ends_after_a_quiet_moment_following_speech_or_at_eight_seconds(string pattern, float endsAt, bool speech)
    {
        var (seconds, heard) = Listen(pattern);
        Assert.Equal(endsAt, seconds, 1);
        Assert.Equal(speech, heard);
    }

    [Theory]
    [InlineData(" Árbol", "Árbol")]
    [InlineData("[BLANK_AUDIO]", "")]
    [InlineData(" (música) ", "")]
    [InlineData("[Música] ¡Caracol! (risas)", "¡Caracol!")]
    [InlineData("♪ el   sol ♪", "el sol")]
    [InlineData("", "")]
    public void Marks_the_recogniser_writes_for_sounds_are_removed(string heard, string text) =>
        Assert.Equal(text, TranscriptText.Clean(heard));

    [Fact]
    public void Arecord_records_eight_seconds_of_16_khz_mono_wav_to_its_output_with_no_shell()
    {
        var start = ArecordRecorder.StartInfo();
        Assert.Equal("arecord", start.FileName);
        Assert.False(start.UseShellExecute);
        Assert.Equal("", start.Arguments);
        Assert.Equal(["-q", "-t", "wav", "-f", "S16_LE", "-r", "16000", "-c", "1", "-d", "8", "-"], start.ArgumentList);
        Assert.True(start.RedirectStandardOutput);
    }
}
