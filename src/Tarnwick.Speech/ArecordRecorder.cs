using System.Diagnostics;

namespace Tarnwick.Speech;

/// <summary>
/// The microphone through ALSA's arecord: at most 8 seconds of 16 kHz mono 16-bit WAV written to its standard
/// output. Started with an argument list, never through a shell.
/// </summary>
public sealed class ArecordRecorder : IDisposable
{
    public const string Program = "arecord";

    /// <summary>The arguments: quiet, WAV, 16-bit little-endian, 16 kHz, one channel, 8 seconds, to standard output.</summary>
    public static readonly IReadOnlyList<string> Arguments = ["-q", "-t", "wav", "-f", "S16_LE", "-r", "16000", "-c", "1", "-d", "8", "-"];

    readonly Process process;

    ArecordRecorder(Process process) { this.process = process; }

    /// <summary>The WAV stream as it is recorded.</summary>
    public Stream output => process.StandardOutput.BaseStream;

    /// <summary>How arecord is started.</summary>
    public static ProcessStartInfo StartInfo(string program = Program)
    {
        var start = new ProcessStartInfo(program)
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        foreach (var argument in Arguments) start.ArgumentList.Add(argument);
        return start;
    }

    /// <summary>Starts recording.</summary>
    /// <exception cref="System.ComponentModel.Win32Exception">arecord could not be started.</exception>
    public static ArecordRecorder Start(string program = Program)
    {
        var process = Process.Start(StartInfo(program)) ?? throw new InvalidOperationException("arecord did not start");
        process.ErrorDataReceived += static (_, _) => { };
        process.BeginErrorReadLine();
        return new ArecordRecorder(process);
    }

    /// <summary>Ends the recording now; what was recorded so far stays readable.</summary>
    public void Stop()
    {
        try
        {
            if (!process.HasExited) process.Kill();
        }
        catch (InvalidOperationException) { }
        catch (System.ComponentModel.Win32Exception) { }
    }

    public void Dispose()
    {
        Stop();
        process.Dispose();
    }
}
