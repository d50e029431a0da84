using Microsoft.AspNetCore.Builder;

namespace Tarnwick.LocalServer;

/// <summary>A running local server; stop it (or dispose it) to close the port and the database.</summary>
public sealed class LocalServerInstance : IAsyncDisposable
{
    readonly WebApplication app;
    readonly ServerStore store;
    int stopped;

    internal LocalServerInstance(WebApplication app, ServerStore store, string baseUrl)
    {
        this.app = app;
        this.store = store;
        this.baseUrl = baseUrl;
    }

    /// <summary>The server's address without a trailing slash, e.g. "http://127.0.0.1:41234"; calls go to baseUrl + "/api/mobile/" + call.</summary>
    public string baseUrl { get; }

    /// <summary>The SQLite file the server keeps its accounts in.</summary>
    public string databasePath => store.path;

    /// <summary>Stops listening, finishes the calls in flight and closes the database; later calls do nothing.</summary>
    public async Task StopAsync()
    {
        if (Interlocked.Exchange(ref stopped, 1) != 0) return;
        try
        {
            await app.StopAsync();
            await app.DisposeAsync();
        }
        finally
        {
            store.Dispose();
        }
    }

    /// <summary>Stops the server, as <see cref="StopAsync"/>.</summary>
    public ValueTask DisposeAsync() => new(StopAsync());
}
