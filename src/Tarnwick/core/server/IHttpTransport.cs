namespace Tarnwick.Core;

/// <summary>One HTTP request as the REST client hands it to the transport.</summary>
public sealed record HttpRequest(
    string method,
    string url,
    IReadOnlyList<KeyValuePair<string, string>> headers,
    byte[]? body,
    string? contentType,
    TimeSpan timeout);

/// <summary>
/// What came back: the status (0 when no response came), the body as text (empty when none), the transport's
/// error text (empty on success; "Request timeout" for a time-out; the status line for an HTTP error of 400 and
/// above, and for a redirect, which is never followed; the failure for a connection that could not be made) and the address that answered.
/// </summary>
public sealed record HttpAnswer(int status, string body, string error, string responseUrl);

/// <summary>Sends requests; never throws — every failure comes back as an answer with its error text.</summary>
public interface IHttpTransport
{
    Task<HttpAnswer> SendAsync(HttpRequest request);
}
