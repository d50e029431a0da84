using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Tarnwick.Tests.Support;

/// <summary>
/// One of our programs (an assembly beside the tests) run with `dotnet` as its own OS process: its standard
/// output is kept line by line and can be awaited, its standard input takes commands, and whatever it wrote
/// (errors included) is at hand for a failing test's message.
/// </summary>
sealed class ChildProcess : IAsyncDisposable
{
    readonly Process process;
    readonly List<string> lines = new();
    readonly System.Text.StringBuilder output = new();
    readonly string name;

    ChildProcess(Process process, string name)
    {
        this.process = process;
        this.name = name;
    }

    /// <summary>Starts <paramref name="assembly"/> (a file name in the test output folder) with the arguments.</summary>
    public static ChildProcess Start(string assembly, params string[] args)
    {
        var dotnet = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
        var info = new ProcessStartInfo(string.IsNullOrEmpty(dotnet) ? "dotnet" : dotnet)
        {
            RedirectStandardInput = true,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        info.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, assembly));
        foreach (var arg in args) info.ArgumentList.Add(arg);
        var child = new ChildProcess(Process.Start(info)!, Path.GetFileNameWithoutExtension(assembly));
        child.process.OutputDataReceived += (_, e) =>
        {
            if (e.Data == null) return;
            lock (child.lines)
            {
                child.lines.Add(e.Data);
                child.output.AppendLine(e.Data);
                Monitor.PulseAll(child.lines);
            }
        };
        child.process.ErrorDataReceived += (_, e) =>
        {
            if (e.Data != null) lock (child.lines) child.output.AppendLine(e.Data);
        };
        child.process.BeginOutputReadLine();
        child.process.BeginErrorReadLine();
        return child;
    }

    /// <summary>The standard output lines so far.</summary>
    public List<string> Lines()
    {
        lock (lines) return new List<string>(lines);
    }

    /// <summary>Everything the process wrote so far, both streams.</summary>
    public string Output()
    {
        lock (lines) return output.ToString();
    }

    /// <summary>
    /// Waits for the first output line matching <paramref name="match"/> and returns it; fails the test with
    /// the process's output when none comes in time or the process exits first.
    /// </summary>
    public string WaitForLine(Func<string, bool> match, TimeSpan? patience = null)
    {
        var deadline = DateTime.UtcNow + (patience ?? TimeSpan.FromSeconds(30));
        lock (lines)
        {
            while (true)
            {
                foreach (var line in lines)
                    if (match(line)) return line;
                var left = deadline - DateTime.UtcNow;
                if (left <= TimeSpan.Zero || (process.HasExited && !Monitor.Wait(lines, 200)))
                    Assert.Fail($"{name} never wrote the awaited line{(process.HasExited ? " (it exited)" : "")}; it wrote:\n{output}");
                Monitor.Wait(lines, left < TimeSpan.FromMilliseconds(200) ? left : TimeSpan.FromMilliseconds(200));
            }
        }
    }

    /// <summary>Writes one line to the process's standard input.</summary>
    public void Send(string line)
    {
        process.StandardInput.WriteLine(line);
        process.StandardInput.Flush();
    }

    /// <summary>Asks the process to stop as Ctrl+C would.</summary>
    public void Interrupt()
    {
        const int SigTerm = 15;
        if (!process.HasExited) _ = Kill(process.Id, SigTerm);
    }

    /// <summary>Waits for the process to exit and returns its exit code; fails the test when it does not in time.</summary>
    public async Task<int> ExitCodeAsync(TimeSpan? patience = null)
    {
        using var wait = new CancellationTokenSource(patience ?? TimeSpan.FromSeconds(15));
        try { await process.WaitForExitAsync(wait.Token); }
        catch (OperationCanceledException) { Assert.Fail($"{name} did not exit; it wrote:\n{Output()}"); }
        return process.ExitCode;
    }

    [DllImport("libc", EntryPoint = "kill")]
    static extern int Kill(int pid, int signal);

    public async ValueTask DisposeAsync()
    {
        if (!process.HasExited)
        {
            process.Kill(entireProcessTree: true);
            await process.WaitForExitAsync();
        }
        process.Dispose();
    }
}
