using Microsoft.AspNetCore.Http;

namespace Tarnwick.LocalServer;

/// <summary>What every call handler works with: the configuration, the store and the clock.</summary>
sealed class ServerContext(ServerConfig config, ServerStore store, Func<DateTime> clock)
{
    readonly (Dictionary<string, MatchContent> games, List<string> warnings) loaded = MatchContent.LoadAll();

    public ServerConfig config { get; } = config;
    public ServerStore store { get; } = store;

    /// <summary>What each game word serves.</summary>
    public IReadOnlyDictionary<string, MatchContent> content => loaded.games;

    /// <summary>What loading the content skipped or found incomplete; logged at start.</summary>
    public IReadOnlyList<string> warnings => loaded.warnings;

    /// <summary>The wrong-password counts of "basic_login".</summary>
    public LoginThrottle logins { get; } = new(config.rateLimits.logins);

    /// <summary>Where the mail the server would send goes instead: outbox.txt in the data folder.</summary>
    public Outbox outbox { get; } = new(Path.Combine(Path.GetDirectoryName(store.path)!, Outbox.FileName));

    /// <summary>The store stand-in's receipt key, from the data folder.</summary>
    public StoreReceipts receipts { get; } = StoreReceipts.Open(Path.GetDirectoryName(store.path)!);

    /// <summary>The caller's address, the key of every per-address bound.</summary>
    public static string AddressOf(HttpContext http) => http.Connection.RemoteIpAddress?.ToString() ?? "";

    /// <summary>The clock, to whole seconds, since every stored date keeps only seconds.</summary>
    public DateTime Now() => ServerDates.ToSecond(clock());

    /// <summary>The signed-in caller of a request: the player and the digest of the token used.</summary>
    public readonly record struct Caller(long playerId, string tokenDigest);

    /// <summary>The caller named by "Authorization: Bearer &lt;token&gt;", or null when the header is missing or unknown.</summary>
    public Caller? Authenticate(HttpContext context)
    {
        var header = context.Request.Headers.Authorization;
        if (header.Count != 1) return null;
        var text = header[0];
        const string scheme = "Bearer ";
        if (text == null || !text.StartsWith(scheme, StringComparison.OrdinalIgnoreCase)) return null;
        var digest = Secrets.TokenDigest(text[scheme.Length..].Trim());
        if (digest == null) return null;
        var player = store.Run(s => s.PlayerForToken(digest));
        return player is { } id ? new Caller(id, digest) : null;
    }
}
