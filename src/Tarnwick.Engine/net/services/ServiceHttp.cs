using System.Net;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Tarnwick.Platform;

/// <summary>
/// The HTTP side shared by the relay and lobby clients: one JSON call to the local server, the answer envelope
/// read, and the outcome handed over on the dispatcher of the device that made the call.
/// </summary>
sealed class ServiceHttp : IDisposable
{
    readonly HttpClient client;
    readonly Uri baseAddress;

    public ServiceHttp(string baseUrl, TimeSpan timeout)
    {
        if (!Uri.TryCreate(baseUrl.TrimEnd('/') + "/", UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
            throw new ArgumentException("baseUrl must be an http(s) address.", nameof(baseUrl));
        baseAddress = uri;
        var handler = new SocketsHttpHandler { UseCookies = false, AllowAutoRedirect = false };
        client = new HttpClient(handler, disposeHandler: true) { Timeout = timeout };
    }

    /// <summary>A call's outcome: the HTTP status (0 when no answer came), the envelope's data and message.</summary>
    public readonly record struct Answer(int status, JsonNode? data, string message)
    {
        public bool ok => status is >= 200 and < 300;
    }

    /// <summary>Sends <paramref name="body"/> as JSON and reads the envelope. Never throws for a failed call: the answer says so.</summary>
    public Task<Answer> Send(HttpMethod method, string path, JsonObject? body) => SendOffThread(method, path, body);

    /// <summary>
    /// <paramref name="work"/>'s outcome, handed over on the dispatcher of the device current now (when there is one),
    /// so a caller awaiting inside a frame goes on in the main thread.
    /// </summary>
    public static Task<T> OnDevice<T>(Task<T> work)
    {
        var device = Device.CurrentOrNull;
        if (device == null) return work;
        var handed = new TaskCompletionSource<T>();
        work.ContinueWith(done => device.Dispatcher.Post(() =>
        {
            if (done.IsCompletedSuccessfully) handed.SetResult(done.Result);
            else if (done.IsCanceled) handed.SetCanceled();
            else handed.SetException(done.Exception!.InnerExceptions);
        }), TaskContinuationOptions.ExecuteSynchronously);
        return handed.Task;
    }

    /// <summary>As <see cref="OnDevice{T}(Task{T})"/> for work without a result.</summary>
    public static Task OnDevice(Task work) => OnDevice(Done(work));

    static async Task<bool> Done(Task work)
    {
        await work.ConfigureAwait(false);
        return true;
    }

    async Task<Answer> SendOffThread(HttpMethod method, string path, JsonObject? body)
    {
        try
        {
            using var request = new HttpRequestMessage(method, new Uri(baseAddress, path));
            if (body != null) request.Content = new StringContent(body.ToJsonString(), Encoding.UTF8, "application/json");
            using var response = await client.SendAsync(request).ConfigureAwait(false);
            var text = await response.Content.ReadAsStringAsync().ConfigureAwait(false);
            JsonNode? envelope = null;
            try { envelope = JsonNode.Parse(text); }
            catch (JsonException) { }
            var message = envelope is JsonObject o && o["message"] is JsonValue m && m.TryGetValue<string>(out var s) ? s : response.ReasonPhrase ?? "";
            return new Answer((int)response.StatusCode, (envelope as JsonObject)?["data"], message);
        }
        catch (Exception e) when (e is HttpRequestException or TaskCanceledException or IOException)
        {
            // Exception texts can quote the address; only a fixed text leaves here.
            return new Answer(0, null, e is TaskCanceledException ? "the service did not answer in time" : "the service cannot be reached");
        }
    }

    public static string? Text(JsonNode? node, string key) =>
        node is JsonObject o && o[key] is JsonValue v && v.TryGetValue<string>(out var s) ? s : null;

    public static int Int(JsonNode? node, string key) =>
        node is JsonObject o && o[key] is JsonValue v && v.TryGetValue<int>(out var n) ? n : 0;

    public static bool IsNotFound(Answer answer) => answer.status == (int)HttpStatusCode.NotFound;

    public void Dispose() => client.Dispose();
}
