/*
 * Tests how a speech model folder is accepted or refused, using small made-up model files. Rig
 * supplies a temporary folder and a check whose two outside dependencies, the capture probe and
 * the child process, are replaced by delegates reading its fields. A test puts files in the
 * folder, calls Run, then compares the verdict's model and reason, and often the number of
 * children asked for. That count shows which stage decided: zero means the refusal came before the
 * child step, and an unchanged count means a kept verdict was reused.
 */
using System.Buffers.Binary;
using System.Diagnostics;
using Tarnwick.Speech;

namespace Tarnwick.Tests.Speech;

public class ModelCheckTests
{
    public enum Model { None, OtherName, EnglishOnly, Junk, CutHeader, Empty }

    // A tiny stand-in for a model: a whisper header (the base model's sizes) over a body of noise.
    static byte[] Header(int vocabulary = 51865, int bodyBytes = 4096)
    {
        // The header is 48 bytes: a 4-byte magic and eleven 4-byte sizes, so the sizes fill
        // offsets 4 to 47 and the noise starts at 48.
        var bytes = new byte[48 + bodyBytes];
        BinaryPrimitives.WriteUInt32LittleEndian(bytes, 0x67676d6c);
        int[] sizes = [vocabulary, 1500, 512, 8, 6, 448, 512, 8, 6, 80, 1];
        for (int i = 0; i < sizes.Length; i++) BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(4 + 4 * i), sizes[i]);
        // The fixed seed gives the same noise on every run, so a failure can be repeated.
        new Random(7).NextBytes(bytes.AsSpan(48));
        return bytes;
    }

    sealed class Rig : IDisposable
    {
        public readonly TempFolder data = new();
        /// <summary>
        /// Counts the times the check asks for a child's start info, so a child that then fails to
        /// start is counted too.
        /// </summary>
        public int children;
        public string childProgram = "true";
        public string? capture;
        public readonly SpeechModelCheck check = new();

        public Rig()
        {
            Directory.CreateDirectory(folder);
            // Both delegates read the fields when called, not here. That is why an object
            // initialiser, which runs after this constructor, or a later assignment in a test
            // still takes effect.
            check.captureProblem = () => capture;
            check.child = model =>
            {
                children++;
                return new ProcessStartInfo(childProgram);
            };
        }

        public string folder => Path.Combine(data.path, "speech");

        public string Put(string name, byte[] bytes)
        {
            var path = Path.Combine(folder, name);
            File.WriteAllBytes(path, bytes);
            return path;
        }

        public void Dispose() => data.Dispose();
    }

    [Theory]
    [InlineData(Model.None, "no ggml-*.bin model in")]
    [InlineData(Model.OtherName, "no ggml-*.bin model in")]
    [InlineData(Model.EnglishOnly, "ggml-base.en.bin: an English-only model (51864 tokens)")]
    [InlineData(Model.Junk, "ggml-base.bin: not a ggml model")]
    [InlineData(Model.Empty, "ggml-base.bin: not a ggml model")]
    [InlineData(Model.CutHeader, "ggml-base.bin: its header is cut short")]
    public void A_folder_without_a_usable_model_is_refused_before_any_child_runs(Model model, string reason)
    {
        using var rig = new Rig();
        // None has no case and leaves the folder empty. OtherName holds a valid header, so only
        // its file name can be the cause of refusal.
        switch (model)
        {
            case Model.OtherName: rig.Put("base.bin", Header()); break;
            case Model.EnglishOnly: rig.Put("ggml-base.en.bin", Header(vocabulary: 51864)); break;
            case Model.Junk: rig.Put("ggml-base.bin", [.. Enumerable.Range(0, 5000).Select(i => (byte)(i * 37))]); break;
            case Model.Empty: rig.Put("ggml-base.bin", []); break;
            // Twenty bytes keep the magic and four of the eleven sizes, so the file is recognised
            // as a model before it is found too short. The empty file lacks even the magic and
            // gets the other reason.
            case Model.CutHeader: rig.Put("ggml-base.bin", Header()[..20]); break;
        }
        var verdict = rig.check.Run(rig.folder);
        Assert.Null(verdict.model);
        Assert.StartsWith(reason, verdict.reason, StringComparison.Ordinal);
        Assert.Equal(0, rig.children);
    }

    [Fact]
    public void A_missing_model_folder_is_refused_by_name()
    {
        using var data = new TempFolder();
        var verdict = new SpeechModelCheck().Run(Path.Combine(data.path, "speech"));
        Assert.Equal($"no ggml-*.bin model in {Path.Combine(data.path, "speech")}", verdict.reason);
    }

    [Fact]
    public void Without_arecord_or_a_capture_device_the_model_is_not_tried()
    {
        using var rig = new Rig { capture = "arecord is not on the PATH (it comes with alsa-utils)" };
        rig.Put("ggml-base.bin", Header());
        // The model's header is valid, so the capture problem alone decides, and its text must
        // come back unchanged as the reason.
        Assert.Equal(rig.capture, rig.check.Run(rig.folder).reason);
        Assert.Equal(0, rig.children);
    }

    [Fact]
    public void A_right_header_over_a_damaged_body_kills_the_child_and_the_game_lives_on()
    {
        using var rig = new Rig();
        // Replaces the counting delegate with the real child, so rig.children stays 0 here. The
        // header passes, which leaves the noise after it for the child to fail on.
        rig.check.child = SpeechModelCheck.ChildOfThisProgram;
        rig.Put("ggml-base.bin", Header());
        var verdict = rig.check.Run(rig.folder);
        Assert.StartsWith("the model failed to recognise a second of silence in a child process (exit code ", verdict.reason, StringComparison.Ordinal);
        // The prefix above would accept any exit code; this rules out a child that ended normally
        // yet was reported as failed.
        Assert.DoesNotContain("(exit code 0)", verdict.reason, StringComparison.Ordinal);
        // Kept beside the model folder, in the data folder.
        Assert.Contains("ggml-base.bin", File.ReadAllText(Path.Combine(rig.data.path, SpeechModelCheck.VerdictFileName)), StringComparison.Ordinal);
    }

    [Fact]
    public void The_childs_verdict_is_kept_until_the_model_file_changes()
    {
        using var rig = new Rig();
        rig.Put("ggml-base.en.bin", Header(vocabulary: 51864));
        var model = rig.Put("ggml-small.bin", Header());

        var first = rig.check.Run(rig.folder);
        // The English-only file is refused by its header and the check moves on to the small
        // model, so one child is asked although the folder holds two files.
        Assert.Equal((model, null, 1), (first.model, first.reason, rig.children));

        // Another run, even by another program, asks the child nothing.
        rig.childProgram = "false";
        // A new check object has no memory of the first run, so the verdict must come from what
        // was kept on disk. Had the child been asked, "false" would have exited with 1 and the
        // model would be refused.
        var again = new SpeechModelCheck { captureProblem = () => null, child = rig.check.child }.Run(rig.folder);
        Assert.Equal((model, null, 1), (again.model, again.reason, rig.children));

        // Only the write time moves, the bytes stay the same: that alone must make the kept
        // verdict stale.
        File.SetLastWriteTimeUtc(model, File.GetLastWriteTimeUtc(model).AddMinutes(1));
        var changed = rig.check.Run(rig.folder);
        Assert.Equal(2, rig.children);
        Assert.Equal("the model failed to recognise a second of silence in a child process (exit code 1)", changed.reason);
        // A refusal is kept like an acceptance: the same reason returns and the count stays at 2.
        Assert.Equal(changed.reason, rig.check.Run(rig.folder).reason);
        Assert.Equal(2, rig.children);
    }

    [Fact]
    public void A_child_that_cannot_start_refuses_the_model_for_this_run_only()
    {
        using var rig = new Rig { childProgram = "/nonexistent/tarnwick-speech-check" };
        rig.Put("ggml-base.bin", Header());
        Assert.StartsWith("the model check could not start", rig.check.Run(rig.folder).reason, StringComparison.Ordinal);
        rig.childProgram = "true";
        Assert.Null(rig.check.Run(rig.folder).reason);
        // Both runs asked for a child, so the failed start was not kept as a verdict on the model.
        Assert.Equal(2, rig.children);
    }
}
