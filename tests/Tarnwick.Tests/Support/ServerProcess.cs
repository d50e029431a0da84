using System.Text.Json.Nodes;

namespace Tarnwick.Tests.Support;

/// <summary>The local server executable as its own process, on a free port with a temporary data folder.</summary>
sealed class ServerProcess : IAsyncDisposable
{
    const string Listening = "LocalServer: listening on ";

    readonly ChildProcess process;

    /// <summary>The server's data folder (--data).</summary>
    public string dataDir { get; }

    /// <summary>The address the server listens on.</summary>
    public string baseUrl { get; }

    ServerProcess(ChildProcess process, string dataDir, string baseUrl)
    {
        this.process = process;
        this.dataDir = dataDir;
        this.baseUrl = baseUrl;
    }

    /// <summary>Starts the server; <paramref name="editConfig"/> changes a copy of the shipped configuration, given with --config.</summary>
    public static Task<ServerProcess> StartAsync(System.Action<JsonObject>? editConfig = null)
    {
        var dataDir = Path.Combine(Path.GetTempPath(), "tarnwick-tests", "server-process-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dataDir);
        string[] args = ["--port", "0", "--data", dataDir];
        if (editConfig != null)
        {
            var config = JsonNode.Parse(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "server-config.json")))!.AsObject();
            editConfig(config);
            var file = Path.Combine(dataDir, "config.json");
            File.WriteAllText(file, config.ToJsonString());
            args = [.. args, "--config", file];
        }
        var process = ChildProcess.Start("Tarnwick.LocalServer.dll", args);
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
