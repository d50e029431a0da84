using System.Net;
using System.Text;

namespace Tarnwick.Core;

/// <summary>
/// The real transport: one pooled HTTP client shared by every request, no cookies, no redirects followed (a 3xx
/// answer is a failed call), each request under its own time-out, the answer read as UTF-8 text up to a size limit.
/// </summary>
public sealed class HttpClientTransport : IHttpTransport, IDisposable
{
    /// <summary>The largest answer body read by default (32 MiB); a larger one counts as a failed request.</summary>
    public const int DefaultMaxBodyBytes = 32 * 1024 * 1024;

    /// <summary>The error text of a request that ran out of time.</summary>
    public const string TimeoutError = "Request timeout";

    /// <summary>The error text of a request that reached no server (or whose answer could not be read).</summary>
    public const string ConnectionError = "Cannot connect to destination host";

    /// <summary>The error text of an answer over the size limit.</summary>
    public const string TooLargeError = "Response too large";

    // A timer cannot run longer than this; a longer time-out simply never fires.
    static readonly TimeSpan LongestTimer = TimeSpan.FromMilliseconds(int.MaxValue);

    static readonly Lazy<HttpClientTransport> sharedTransport = new(() => new HttpClientTransport());

    /// <summary>The transport the REST client uses unless told otherwise.</summary>
    public static HttpClientTransport shared => sharedTransport.Value;

    readonly HttpClient client;
    readonly int maxBodyBytes;

    /// <summary>A transport with its own connection pool, reading answers up to <paramref name="maxBodyBytes"/>.</summary>
    public HttpClientTransport(int maxBodyBytes = DefaultMaxBodyBytes)
    {
        this.maxBodyBytes = maxBodyBytes;
        var handler = new SocketsHttpHandler
        {
            UseCookies = false,
            // A redirect would carry the form and the bearer token wherever it points; a 3xx is a failed call instead.
            AllowAutoRedirect = false,
            AutomaticDecompression = DecompressionMethods.All,
            // Pooled connections are renewed now and then so a moved server address is picked up.
            PooledConnectionLifetime = TimeSpan.FromMinutes(5),
        };
        client = new HttpClient(handler, disposeHandler: true) { Timeout = Timeout.InfiniteTimeSpan };
    }

    /// <summary>Sends a request; never throws, every failure comes back as an answer with its error text.</summary>
    public async Task<HttpAnswer> SendAsync(HttpRequest request)
    {
        try { return await Send(request).ConfigureAwait(false); }
        catch (Exception)
        {
            // Exception texts can quote the address and its query; only the fixed text leaves here.
            return Failed(request.url, ConnectionError);
        }
    }

    async Task<HttpAnswer> Send(HttpRequest request)
    {
        if (!Uri.TryCreate(request.url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
            return Failed(request.url, ConnectionError);

        using var message = new HttpRequestMessage(new HttpMethod(request.method), uri);
        if (request.body != null)
        {
            message.Content = new ByteArrayContent(request.body);
            if (!string.IsNullOrEmpty(request.contentType) && !message.Content.Headers.TryAddWithoutValidation("Content-Type", request.contentType))
                return Failed(request.url, ConnectionError);
        }
        foreach (var header in request.headers)
        {
            // A line break in a value would start a header of its own.
            if (header.Value.AsSpan().IndexOfAny('\r', '\n', '\0') >= 0) return Failed(request.url, ConnectionError);
            if (!message.Headers.TryAddWithoutValidation(header.Key, header.Value))
                message.Content?.Headers.TryAddWithoutValidation(header.Key, header.Value);
        }

        using var deadline = request.timeout > TimeSpan.Zero && request.timeout <= LongestTimer
            ? new CancellationTokenSource(request.timeout)
            : new CancellationTokenSource();
        try
        {
            using var response = await client.SendAsync(message, HttpCompletionOption.ResponseHeadersRead, deadline.Token).ConfigureAwait(false);
            var body = await ReadBody(response.Content, deadline.Token).ConfigureAwait(false);
            if (body == null) return Failed(uri.ToString(), TooLargeError);
            int status = (int)response.StatusCode;
            return new HttpAnswer(status, body, status >= 300 ? StatusLine(status, response.ReasonPhrase) : "", uri.ToString());
        }
        catch (OperationCanceledException) when (deadline.IsCancellationRequested)
        {
            return Failed(request.url, TimeoutError);
        }
    }

    /// <summary>The body as text, or null when it is over the limit.</summary>
    async Task<string?> ReadBody(HttpContent content, CancellationToken cancel)
    {
        if (content.Headers.ContentLength > maxBodyBytes) return null;
        await using var stream = await content.ReadAsStreamAsync(cancel).ConfigureAwait(false);
        using var bytes = new MemoryStream();
        var chunk = new byte[16 * 1024];
        int read;
        while ((read = await stream.ReadAsync(chunk, cancel).ConfigureAwait(false)) > 0)
        {
            if (bytes.Length + read > maxBodyBytes) return null;
            bytes.Write(chunk, 0, read);
        }
        var text = Encoding.UTF8.GetString(bytes.GetBuffer(), 0, (int)bytes.Length);
        return text.Length > 0 && text[0] == '\uFEFF' ? text[1..] : text;
    }

    static string StatusLine(int status, string? reason)
    {
        var code = status.ToString(System.Globalization.CultureInfo.InvariantCulture);
        return string.IsNullOrWhiteSpace(reason) ? "HTTP/1.1 " + code : $"HTTP/1.1 {code} {reason.Trim()}";
    }

    static HttpAnswer Failed(string url, string error) => new(0, "", error, url);

    /// <summary>Closes the pooled connections; the shared transport is never disposed.</summary>
    public void Dispose() => client.Dispose();
}
