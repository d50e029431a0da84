/*
 * Drives the speech recogniser through whole listenings with a shell script in place of the
 * recorder. Rig writes the script and a header-only model, has the model accepted, and gathers the
 * recogniser's events as text in one list. A test writes the recording its script will play, calls
 * Start, then steps the host until an event arrives or the time runs out. The events and the
 * recorder's process state are then compared with what that ending should give.
 */
using System.Buffers.Binary;
using System.Diagnostics;
using Tarnwick.Speech;

namespace Tarnwick.Tests.Speech;

/// <summary>
/// The desktop recogniser up to the model: its microphone is a stand-in program given arecord's arguments, which
/// plays a WAV file. No model is loaded (there is none here), so only listenings that end before recognition are
/// tried.
/// </summary>
[System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
public class WhisperRecognizerTests
{
    sealed class Rig : IDisposable
    {
        public readonly TempFolder folder = new();
        public readonly HeadlessHost host = new();
        public readonly WhisperSpeechRecognizer recognizer;
        public readonly List<string> events = new();

        public Rig(string recorderScript)
        {
            var program = Path.Combine(folder.path, "fake-arecord");
            File.WriteAllText(program, "#!/bin/sh\n" + recorderScript.Replace("@DIR@", folder.path, StringComparison.Ordinal) + "\n");
            // Without the execute bit the script could not be started as a program.
            File.SetUnixFileMode(program, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
            var model = Path.Combine(folder.path, "speech", "ggml-base.bin");
            Directory.CreateDirectory(Path.GetDirectoryName(model)!);
            // A header with no body is enough, because the check's child is "true", which exits
            // with 0 whatever the model holds.
            var header = new byte[48];
            BinaryPrimitives.WriteUInt32LittleEndian(header, 0x67676d6c);
            int[] sizes = [51865, 1500, 512, 8, 6, 448, 512, 8, 6, 80, 1];
            for (int i = 0; i < sizes.Length; i++) BinaryPrimitives.WriteInt32LittleEndian(header.AsSpan(4 + 4 * i), sizes[i]);
            File.WriteAllBytes(model, header);
            var check = new SpeechModelCheck { captureProblem = () => null, child = _ => new ProcessStartInfo("true") };
            recognizer = new WhisperSpeechRecognizer(check) { recorderProgram = program };
            recognizer.onResult += text => events.Add("result " + text);
            recognizer.onEndedWithoutResult += () => events.Add("ended");
            // Waits for the check to finish; null means no objection. Asserting it here keeps a
            // refused model from passing for a listening that ended without a result.
            Assert.Null(recognizer.Check(Path.GetDirectoryName(model)!).Result);
        }

        // Eight seconds of the given loudness as arecord writes it: a streamed header, then 16 kHz mono 16-bit.
        public void Recording(string name, short level)
        {
            // 44 header bytes, then 8 seconds of 16000 two-byte samples: 256044 bytes in all.
            var wav = new byte[44 + 16000 * 2 * 8];
            "RIFF"u8.CopyTo(wav);
            BinaryPrimitives.WriteUInt32LittleEndian(wav.AsSpan(4), uint.MaxValue);
            "WAVEfmt "u8.CopyTo(wav.AsSpan(8));
            BinaryPrimitives.WriteUInt32LittleEndian(wav.AsSpan(16), 16);
            BinaryPrimitives.WriteUInt16LittleEndian(wav.AsSpan(20), 1);
            BinaryPrimitives.WriteUInt16LittleEndian(wav.AsSpan(22), 1);
            BinaryPrimitives.WriteUInt32LittleEndian(wav.AsSpan(24), 16000);
            BinaryPrimitives.WriteUInt32LittleEndian(wav.AsSpan(28), 32000);
            BinaryPrimitives.WriteUInt16LittleEndian(wav.AsSpan(32), 2);
            BinaryPrimitives.WriteUInt16LittleEndian(wav.AsSpan(34), 16);
            "data"u8.CopyTo(wav.AsSpan(36));
            BinaryPrimitives.WriteUInt32LittleEndian(wav.AsSpan(40), uint.MaxValue);
            // Samples start at offset 44, a multiple of 4, so they alternate +level, -level and
            // the loudness is constant. Level 3 is about 0.0001 of full scale, 8000 about 0.24.
            for (int i = 44; i + 1 < wav.Length; i += 2) BinaryPrimitives.WriteInt16LittleEndian(wav.AsSpan(i), (short)(i % 4 == 0 ? level : -level));
            File.WriteAllBytes(Path.Combine(folder.path, name), wav);
        }

        public void Start()
        {
            using (host.device.Enter()) recognizer.Start();
        }

        public void Dispose()
        {
            // The recogniser goes first, while its host still exists, and the folder last, since
            // the recorder script and its recordings live there.
            recognizer.Dispose();
            host.Dispose();
            folder.Dispose();
        }
    }

    [Fact]
    public void Eight_seconds_of_silence_end_without_a_result_on_the_main_thread()
    {
        using var rig = new Rig("cat @DIR@/silence.wav");
        rig.Recording("silence.wav", 3);
        int main = Environment.CurrentManagedThreadId, raisedOn = -1;
        // Thread ids are positive, so -1 means not raised. The test's own thread steps the host,
        // so equal ids show that the event came through that stepping and not from a background
        // thread.
        rig.recognizer.onEndedWithoutResult += () => raisedOn = Environment.CurrentManagedThreadId;
        rig.Start();
        Assert.True(rig.host.StepUntil(() => rig.events.Count > 0, TimeSpan.FromSeconds(20)));
        Assert.Equal(["ended"], rig.events);
        Assert.Equal(main, raisedOn);
        // A second listening works as the first.
        rig.Start();
        Assert.True(rig.host.StepUntil(() => rig.events.Count > 1, TimeSpan.FromSeconds(20)));
    }

    [Fact]
    public void A_listening_stopped_by_the_player_sends_nothing_and_ends_the_recorder()
    {
        // Speech, then the recorder hangs on as a microphone does.
        using var rig = new Rig("echo $$ > @DIR@/pid\nhead -c 64044 @DIR@/speech.wav\nexec sleep 30");
        // The script passes on 64044 bytes: the header and 64000 bytes, or 2 seconds, of loud
        // sound. With no quiet after it and well under 8 seconds, nothing but Stop should end this
        // listening.
        rig.Recording("speech.wav", 8000);
        rig.Start();
        var pidFile = Path.Combine(rig.folder.path, "pid");
        // The shell creates the file before echo fills it, so existence alone could lead to
        // reading an empty pid.
        Assert.True(rig.host.StepUntil(() => File.Exists(pidFile) && new FileInfo(pidFile).Length > 0, TimeSpan.FromSeconds(10)));
        rig.host.StepSeconds(0.5f);
        rig.recognizer.Stop();
        // The result is ignored on purpose: this only gives an unwanted event up to two seconds to
        // show itself before the list is checked.
        rig.host.StepUntil(() => rig.events.Count > 0, TimeSpan.FromSeconds(2));
        Assert.Empty(rig.events);
        // The script's exec turns the shell into sleep under the same pid, so this number is the
        // process still holding the recorder's output open.
        int pid = int.Parse(File.ReadAllText(pidFile).Trim(), CultureInfo.InvariantCulture);
        Assert.True(rig.host.StepUntil(() => !Alive(pid), TimeSpan.FromSeconds(5)), "the recorder still runs");
    }

    [Fact]
    public void A_recorder_that_cannot_start_ends_the_listening_without_a_result()
    {
        using var rig = new Rig("exit 0");
        // Deleted only after Rig has had the model accepted, so the failure falls in the listening
        // itself.
        File.Delete(Path.Combine(rig.folder.path, "fake-arecord"));
        rig.Start();
        Assert.True(rig.host.StepUntil(() => rig.events.Count > 0, TimeSpan.FromSeconds(10)));
        Assert.Equal(["ended"], rig.events);
        // The event is the same as for silence; only the log tells the two apart.
        Assert.Contains(rig.host.device.Log.lines, l => l.Contains("WhisperSpeechRecognizer: the listening failed", StringComparison.Ordinal));
    }

    // Running, not just waiting to be reaped.
    static bool Alive(int pid)
    {
        try
        {
            var stat = File.ReadAllText($"/proc/{pid}/stat");
            // The state letter follows the name in brackets, which may itself contain brackets,
            // hence the last one: "812 (sleep) S 1" gives S, so alive. Z is a zombie and X is
            // dead.
            return stat[(stat.LastIndexOf(')') + 2)..].FirstOrDefault() is not ('Z' or 'X');
        }
        catch (IOException)
        {
            // The process's folder under /proc is gone once it has been reaped, and the
            // missing-file exceptions are kinds of IOException.
            return false;
        }
    }
}
