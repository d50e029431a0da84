namespace Tarnwick.LocalServer;

/// <summary>How to start a local server.</summary>
public sealed class LocalServerOptions
{
    /// <summary>The folder of the database file "tarnwick-server.db"; made when missing.</summary>
    public string dataDir { get; set; } = "";

    /// <summary>The port on 127.0.0.1; 0 picks a free one.</summary>
    public int port { get; set; }

    /// <summary>The configuration file; null uses the server-config.json shipped beside the assembly.</summary>
    public string? configFile { get; set; }

    /// <summary>The server's clock (local time); null is <see cref="DateTime.Now"/>.</summary>
    public Func<DateTime>? now { get; set; }

    /// <summary>Whether requests and warnings are written to the console.</summary>
    public bool logToConsole { get; set; }
}
