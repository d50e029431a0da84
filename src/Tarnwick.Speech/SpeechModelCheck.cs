using System.Buffers.Binary;
using System.ComponentModel;
using System.Diagnostics;
using System.Text.Json;

namespace Tarnwick.Speech;

/// <summary>
/// Whether dictation can work on this machine, checked in order: a ggml-*.bin model in the model folder; its
/// header a whisper model's with a multilingual vocabulary; arecord on the PATH with a capture device; then the
/// model recognising a second of silence in a child process, so that a damaged model that crashes on loading
/// takes down the child and not the game. The child's verdict is kept in the data folder per model path, size
/// and modification time. Runs on the calling thread: callers run it off the main thread.
/// </summary>
public sealed class SpeechModelCheck
{
    /// <summary>The fewest tokens of a multilingual vocabulary; English-only models have one fewer.</summary>
    public const int MultilingualVocabulary = 51865;

    /// <summary>The file beside the model folder, in the data folder, that keeps the child's verdicts.</summary>
    public const string VerdictFileName = "speech-check.json";

    const uint GgmlMagic = 0x67676d6c;
    const int HeaderBytes = 48;
    const int KeptVerdicts = 8;

    /// <summary>Why nothing can be recorded here; null when arecord and a capture device are there.</summary>
    public Func<string?> captureProblem = CaptureProblem;

    /// <summary>The child process that recognises a second of silence with the model it is given.</summary>
    public Func<string, ProcessStartInfo> child = ChildOfThisProgram;

    /// <summary>How long the child may take before it is ended and the model refused.</summary>
    public TimeSpan childPatience = TimeSpan.FromMinutes(3);

    /// <summary>The model to use, or why there is none.</summary>
    public sealed record Verdict(string? model, string? reason);

    /// <summary>Checks <paramref name="modelFolder"/> and this machine.</summary>
    public Verdict Run(string modelFolder)
    {
        string folder = Path.GetFullPath(modelFolder);
        string[] files = Directory.Exists(folder) ? Directory.GetFiles(folder, "ggml-*.bin") : [];
        if (files.Length == 0) return new(null, $"no ggml-*.bin model in {folder}");
        Array.Sort(files, StringComparer.Ordinal);
        string? model = null;
        var problems = new List<string>();
        foreach (var file in files)
        {
            if (HeaderProblem(file) is { } problem) problems.Add($"{Path.GetFileName(file)}: {problem}");
            else
            {
                model = file;
                break;
            }
        }
        if (model == null) return new(null, string.Join("; ", problems));
        if (captureProblem() is { } capture) return new(null, capture);
        return new(model, ChildVerdict(model, VerdictFile(folder)));
    }

    static string VerdictFile(string folder) =>
        Path.Combine(Path.GetDirectoryName(Path.TrimEndingDirectorySeparator(folder)) ?? folder, VerdictFileName);

    /// <summary>Why the file's header is not a multilingual whisper model's; null when it is.</summary>
    public static string? HeaderProblem(string path)
    {
        var header = new byte[HeaderBytes];
        int got;
        try
        {
            using var stream = File.OpenRead(path);
            got = stream.ReadAtLeast(header, HeaderBytes, throwOnEndOfStream: false);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"cannot be read ({e.GetType().Name})";
        }
        if (got < 4 || BinaryPrimitives.ReadUInt32LittleEndian(header) != GgmlMagic) return "not a ggml model";
        if (got < HeaderBytes) return "its header is cut short";
        Span<int> values = stackalloc int[11];
        for (int i = 0; i < values.Length; i++) values[i] = BinaryPrimitives.ReadInt32LittleEndian(header.AsSpan(4 + 4 * i));
        int vocabulary = values[0], mels = values[9], type = values[10];
        for (int i = 0; i < 9; i++)
            if (values[i] <= 0) return "not a whisper model (a strange header)";
        if (mels is not (80 or 128) || type < 0) return "not a whisper model (a strange header)";
        if (vocabulary < MultilingualVocabulary)
            return $"an English-only model ({vocabulary} tokens); Spanish needs a multilingual one ({MultilingualVocabulary} or more)";
        return null;
    }

    // ---- the child ----

    sealed record Kept(string path, long size, long modified, string? reason);

    string? ChildVerdict(string model, string verdictFile)
    {
        var file = new FileInfo(model);
        var key = new Kept(file.FullName, file.Length, file.LastWriteTimeUtc.Ticks, null);
        var kept = ReadVerdicts(verdictFile);
        if (kept.Find(k => k.path == key.path && k.size == key.size && k.modified == key.modified) is { } known) return known.reason;
        var (reason, keep) = RunChild(model);
        if (keep)
        {
            kept.RemoveAll(k => k.path == key.path);
            kept.Add(key with { reason = reason });
            if (kept.Count > KeptVerdicts) kept.RemoveRange(0, kept.Count - KeptVerdicts);
            WriteVerdicts(verdictFile, kept);
        }
        return reason;
    }

    // The reason, or null for a model that recognised; whether the verdict is the model's (kept) or the machine's.
    (string? reason, bool keep) RunChild(string model)
    {
        Process process;
        try
        {
            var start = child(model);
            start.UseShellExecute = false;
            start.RedirectStandardOutput = true;
            start.RedirectStandardError = true;
            start.Environment["GGML_NO_BACKTRACE"] = "1"; // a crashing loader would first run a debugger for its backtrace
            process = Process.Start(start) ?? throw new InvalidOperationException("no process");
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException or IOException)
        {
            return ($"the model check could not start ({e.GetType().Name})", false);
        }
        using (process)
        {
            // Drained, so that a child that writes much never blocks on a full pipe.
            process.OutputDataReceived += static (_, _) => { };
            process.ErrorDataReceived += static (_, _) => { };
            process.BeginOutputReadLine();
            process.BeginErrorReadLine();
            if (!process.WaitForExit(childPatience))
            {
                try { process.Kill(entireProcessTree: true); }
                catch (InvalidOperationException) { }
                return ($"the model check took longer than {childPatience.TotalSeconds:0} s", false);
            }
            process.WaitForExit();
            int code = process.ExitCode;
            return code == 0 ? (null, true) : ($"the model failed to recognise a second of silence in a child process (exit code {code})", true);
        }
    }

    static readonly JsonSerializerOptions Json = new() { WriteIndented = true };

    static List<Kept> ReadVerdicts(string file)
    {
        try
        {
            if (File.Exists(file)) return JsonSerializer.Deserialize<List<Kept>>(File.ReadAllText(file), Json) ?? [];
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException or NotSupportedException) { }
        return [];
    }

    static void WriteVerdicts(string file, List<Kept> kept)
    {
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(file)!);
            var temporary = file + ".tmp";
            File.WriteAllText(temporary, JsonSerializer.Serialize(kept, Json));
            File.Move(temporary, file, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }

    /// <summary>This program run as the child: <c>Tarnwick.Speech.dll --check MODEL</c> under the dotnet host.</summary>
    public static ProcessStartInfo ChildOfThisProgram(string model)
    {
        var start = new ProcessStartInfo(DotnetHost()) { UseShellExecute = false };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Tarnwick.Speech.dll"));
        start.ArgumentList.Add(Program.CheckOption);
        start.ArgumentList.Add(model);
        return start;
    }

    static string DotnetHost()
    {
        if (Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host && File.Exists(host)) return host;
        if (Environment.ProcessPath is { } self && Path.GetFileNameWithoutExtension(self) == "dotnet") return self;
        if (Environment.GetEnvironmentVariable("DOTNET_ROOT") is { Length: > 0 } root && File.Exists(Path.Combine(root, "dotnet")))
            return Path.Combine(root, "dotnet");
        return "dotnet";
    }

    // ---- the microphone ----

    /// <summary>Why this machine cannot record with arecord; null when it can.</summary>
    public static string? CaptureProblem()
    {
        if (FindOnPath(ArecordRecorder.Program) == null) return "arecord is not on the PATH (it comes with alsa-utils)";
        try
        {
            var start = new ProcessStartInfo(ArecordRecorder.Program) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
            start.ArgumentList.Add("-l");
            using var process = Process.Start(start)!;
            process.ErrorDataReceived += static (_, _) => { };
            process.BeginErrorReadLine();
            var listing = process.StandardOutput.ReadToEndAsync();
            if (!process.WaitForExit(TimeSpan.FromSeconds(10)) || !listing.Wait(TimeSpan.FromSeconds(1)))
            {
                try { process.Kill(); }
                catch (InvalidOperationException) { }
                return "arecord -l did not answer";
            }
            foreach (var line in listing.Result.Split('\n'))
                if (line.StartsWith("card ", StringComparison.Ordinal)) return null;
            return "no capture device in arecord -l";
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException or IOException)
        {
            return $"arecord -l could not run ({e.GetType().Name})";
        }
    }

    /// <summary>The executable file <paramref name="program"/> in a folder of the PATH, or null.</summary>
    public static string? FindOnPath(string program)
    {
        foreach (var folder in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries))
        {
            var candidate = Path.Combine(folder, program);
            if (!File.Exists(candidate)) continue;
            if (OperatingSystem.IsWindows() || (File.GetUnixFileMode(candidate) & (UnixFileMode.UserExecute | UnixFileMode.GroupExecute | UnixFileMode.OtherExecute)) != 0)
                return candidate;
        }
        return null;
    }
}
