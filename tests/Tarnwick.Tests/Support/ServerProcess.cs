namespace Tarnwick.Tests.Support;

/// <summary>The local server executable as its own process, on a free port with a temporary data folder.</summary>
sealed class ServerProcess : IAsyncDisposable
{
    const string Listening = "LocalServer: listening on ";

    readonly ChildProcess process;
    readonly string dataDir;

    /// <summary>The address the server listens on.</summary>
    public string baseUrl { get; }

    ServerProcess(ChildProcess process, string dataDir, string baseUrl)
    {
        this.process = process;
        this.dataDir = dataDir;
        this.baseUrl = baseUrl;
    }

    public static Task<ServerProcess> StartAsync()
    {
        var dataDir = Path.Combine(Path.GetTempPath(), "tarnwick-tests", "server-process-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dataDir);
        var process = ChildProcess.Start("Tarnwick.LocalServer.dll", "--port", "0", "--data", dataDir);
        var line = process.WaitForLine(l => l.StartsWith(Listening, StringComparison.Ordinal));
        return Task.FromResult(new ServerProcess(process, dataDir, line[Listening.Length..].Trim()));
    }

    /// <summary>Stops the server (as Ctrl+C would) and returns everything it wrote.</summary>
    public async Task<string> StopAsync()
    {
        process.Interrupt();
        await process.ExitCodeAsync();
        return process.Output();
    }

    public async ValueTask DisposeAsync()
    {
        await process.DisposeAsync();
        try { Directory.Delete(dataDir, recursive: true); } catch (IOException) { }
    }
}
