using System.ComponentModel;
using System.Diagnostics;
using System.Text;

namespace Tarnwick.Platform;

/// <summary>
/// Secrets in the desktop's Secret Service (the login keyring), reached through the <c>secret-tool</c> program.
/// Entries are found by the attributes "application" = "tarnwick" and "entry" = the name.
/// </summary>
/// <remarks>
/// The secret only ever travels on the program's standard input and output, never in its arguments, where any
/// user of the machine could read it from the process list. Every run is cut short after a few seconds, so a
/// keyring waiting for an unlock prompt cannot hold the game.
/// </remarks>
public sealed class SecretToolStore : ISecretStore
{
    const string Application = "tarnwick";
    static readonly TimeSpan DefaultTimeout = TimeSpan.FromSeconds(3);
    static readonly UTF8Encoding Utf8 = new(encoderShouldEmitUTF8Identifier: false);

    readonly string program;
    readonly TimeSpan timeout;

    /// <summary>A store run through <paramref name="program"/> (the <c>secret-tool</c> on the path unless told).</summary>
    public SecretToolStore(string program = "secret-tool", TimeSpan? timeout = null)
    {
        this.program = program;
        this.timeout = timeout ?? DefaultTimeout;
    }

    public string kind => "Secret Service";

    /// <summary>
    /// True when the program exists, a session bus is named and a Secret Service answers a lookup in time.
    /// Probes once per call; callers keep the answer.
    /// </summary>
    public bool IsAvailable()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DBUS_SESSION_BUS_ADDRESS"))) return false;
        if (!ProgramExists(program)) return false;
        // A missing entry ends with 1 and says nothing; a missing or broken service says why on the error output.
        var probe = Run(null, "lookup", "application", Application, "entry", "probe");
        return probe.finished && (probe.exitCode == 0 || (probe.exitCode == 1 && probe.error.Length == 0));
    }

    public string? Get(string name)
    {
        var result = Run(null, "lookup", "application", Application, "entry", name);
        if (!result.finished) Debug.LogWarning("SecretToolStore: the Secret Service did not answer a lookup in time");
        return result.finished && result.exitCode == 0 ? result.output : null;
    }

    public void Set(string name, string secret)
    {
        var result = Run(secret ?? "", "store", $"--label=Tarnwick {name}", "application", Application, "entry", name);
        if (!result.finished || result.exitCode != 0)
            Debug.LogWarning($"SecretToolStore: could not keep the entry '{name}' ({Describe(result)})");
    }

    public void Delete(string name)
    {
        var result = Run(null, "clear", "application", Application, "entry", name);
        if (!result.finished) Debug.LogWarning($"SecretToolStore: could not clear the entry '{name}' (no answer in time)");
    }

    static string Describe(RunResult result) => result.finished ? $"exit code {result.exitCode}" : "no answer in time";

    readonly record struct RunResult(bool finished, int exitCode, string output, string error);

    RunResult Run(string? input, params string[] arguments)
    {
        var start = new ProcessStartInfo(program)
        {
            UseShellExecute = false,
            RedirectStandardInput = true,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            StandardInputEncoding = Utf8,
            StandardOutputEncoding = Utf8,
            StandardErrorEncoding = Utf8,
        };
        foreach (var argument in arguments) start.ArgumentList.Add(argument);

        Process? process = null;
        try
        {
            process = Process.Start(start);
            if (process == null) return new RunResult(false, -1, "", "");
            var output = process.StandardOutput.ReadToEndAsync();
            var error = process.StandardError.ReadToEndAsync();
            try
            {
                if (input != null) process.StandardInput.Write(input);
                process.StandardInput.Close();
            }
            catch (IOException)
            {
                // The program ended before reading: its exit code tells the rest.
            }
            if (!process.WaitForExit(timeout))
            {
                Kill(process);
                return new RunResult(false, -1, "", "");
            }
            process.WaitForExit();
            return new RunResult(true, process.ExitCode, output.Result, error.Result);
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException or IOException)
        {
            return new RunResult(false, -1, "", "");
        }
        finally
        {
            process?.Dispose();
        }
    }

    static void Kill(Process process)
    {
        try { process.Kill(entireProcessTree: true); }
        catch (Exception e) when (e is InvalidOperationException or Win32Exception or NotSupportedException) { }
    }

    static bool ProgramExists(string program)
    {
        if (program.Contains('/')) return File.Exists(program);
        var path = Environment.GetEnvironmentVariable("PATH");
        if (string.IsNullOrEmpty(path)) return false;
        foreach (var folder in path.Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries))
        {
            try
            {
                if (File.Exists(Path.Combine(folder, program))) return true;
            }
            catch (ArgumentException) { }
        }
        return false;
    }
}
