using System.Collections;
using System.Globalization;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Tarnwick.Core;

/// <summary>
/// The program's one client of the REST server: builds each call's address and headers, waits for the answer
/// in a routine, logs it, reports failed calls to the server, ends the application on a time-out and hands the
/// answer to the caller, read by the call's own reader. Each call is declared once as a <see cref="ServerCall"/>
/// beside the code that makes it, and sent with <see cref="Send{TAnswer}"/>.
/// </summary>
public class ConnectionManager : Singleton<ConnectionManager>
{
    /// <summary>A call's category; it only names the call in error reports.</summary>
    public enum Tag
    {
        None = 0,
        Advertisement = 1,
        Config = 2,
        Match_Classic = 3,
        Match_Serve = 4,
        Match_Update = 5,
        Ranking = 6,
        User_Login = 7,
        User_Monetization = 8,
        User_Social = 9,
        User_Recovering = 10,
        User_Register = 11,
        User_Update = 12,
        Achievement = 13,
        Push_Notifications = 14,
        Daily_Quest = 15,
    }

    const string ApiPath = "/api/mobile/";
    const string LogPrefix = "ConnectionManager/ReceiveResponse => ";
    /// <summary>The path of the error report, which is never reported in its turn.</summary>
    internal const string ReportCall = "log";
    const string FormContentType = "application/x-www-form-urlencoded; charset=utf-8";
    const string JsonContentType = "application/json";

    static readonly JsonSerializerOptions CompactJson = new() { WriteIndented = false, Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    /// <summary>Base address of the production server; "/api/mobile/" and the call are appended.</summary>
    public string productionServer = "";

    /// <summary>Base address of the development server; "/api/mobile/" and the call are appended.</summary>
    public string developmentServer = "";

    /// <summary>The time-out of every request, in seconds.</summary>
    public int timeout = 100000;

    /// <summary>What sends the requests; tests put a stand-in here.</summary>
    public IHttpTransport transport = HttpClientTransport.shared;

    /// <summary>
    /// Sends a declared call; <paramref name="callback"/> gets its answer as the call reads it (from "" when
    /// nothing came back).
    /// </summary>
    public void Send<TAnswer>(ServerCall<TAnswer> call, string? token, Action<TAnswer>? callback)
    {
        Action<string>? text = callback == null ? null : answer => callback(call.Read(answer));
        switch (call.method)
        {
            case ServerMethod.Post:
                Post(call.tag, call.path, token, call.form, text);
                break;
            case ServerMethod.Put:
                Put(call.tag, call.path, token, call.json, text);
                break;
            default:
                Get(call.tag, call.path, token, text);
                break;
        }
    }

    // The untyped calls below stay for the tests of the client itself; the game declares its calls.

    /// <summary>GETs a call; <paramref name="callback"/> gets the answer text ("" when nothing came back).</summary>
    public void Get(Tag tag, string call, string? token, Action<string>? callback) =>
        Send(tag, "GET", call, token, null, null, callback);

    /// <summary>POSTs form fields, URL-encoded in the order given.</summary>
    public void Post(Tag tag, string call, string? token, IEnumerable<KeyValuePair<string, string>>? formFields, Action<string>? callback) =>
        Send(tag, "POST", call, token, FormBody(formFields), FormContentType, callback);

    /// <summary>POSTs form fields, URL-encoded in the order they were added.</summary>
    public void Post(Tag tag, string call, string? token, Dictionary<string, string>? formFields, Action<string>? callback) =>
        Post(tag, call, token, (IEnumerable<KeyValuePair<string, string>>?)formFields, callback);

    /// <summary>PUTs a JSON document as compact UTF-8 text.</summary>
    public void Put(Tag tag, string call, string? token, JsonNode? json, Action<string>? callback)
    {
        var text = json?.ToJsonString(CompactJson) ?? "null";
        Send(tag, "PUT", call, token, Encoding.UTF8.GetBytes(text), JsonContentType, callback);
    }

    /// <summary>The call's address on the server of the application's mode (development when there is no mode).</summary>
    public string GetUrl(string call)
    {
        var server = ApplicationManager.instance?.mode == ApplicationManager.Mode.Production ? productionServer : developmentServer;
        server ??= "";
        if (server.EndsWith('/')) server = server[..^1];
        return server + ApiPath + call;
    }

    void Send(Tag tag, string method, string call, string? token, byte[]? body, string? contentType, Action<string>? callback)
    {
        call ??= "";
        var request = new HttpRequest(method, GetUrl(call), Headers(token), body, contentType, TimeSpan.FromSeconds(timeout));
        if (destroyed || !gameObject.activeInHierarchy)
        {
            // No routine can run here; the caller still hears that nothing came back.
            Debug.LogWarning($"ConnectionManager: inactive; {method} {call} was not sent");
            callback?.Invoke("");
            return;
        }
        StartCoroutine(Request(tag, call, token, request, callback));
    }

    IEnumerator Request(Tag tag, string call, string? token, HttpRequest request, Action<string>? callback)
    {
        var task = Start(request);
        yield return new WaitUntil(() => task.IsCompleted);
        ReceiveResponse(tag, call, token, request, Outcome(task, request), callback);
    }

    Task<HttpAnswer> Start(HttpRequest request)
    {
        try { return transport?.SendAsync(request) ?? Task.FromResult(NoConnection(request)); }
        catch (Exception) { return Task.FromResult(NoConnection(request)); }
    }

    // A transport that breaks its promise not to throw counts as a failed connection. The exception's own
    // text may quote the address, so it stays out of the log.
    static HttpAnswer Outcome(Task<HttpAnswer> task, HttpRequest request)
    {
        if (task.IsCompletedSuccessfully && task.Result is { } answer) return answer;
        _ = task.Exception; // observed, so it is not raised again when the task is collected
        return NoConnection(request);
    }

    static HttpAnswer NoConnection(HttpRequest request) => new(0, "", HttpClientTransport.ConnectionError, request.url);

    void ReceiveResponse(Tag tag, string call, string? token, HttpRequest request, HttpAnswer answer, Action<string>? callback)
    {
        var body = answer.body ?? "";
        var error = answer.error ?? "";
        var responseUrl = answer.responseUrl ?? request.url;
        var diagnostic = DiagnosticText.Build(answer.status, request.url, responseUrl, body, error, token);
        Debug.Log(LogPrefix + "\n" + DiagnosticText.Shorten(diagnostic));

        if (error.Length > 0)
        {
            // The transport's own time-out text, in lower case; a "504 Gateway Timeout" answer is an ordinary error.
            if (error.Contains("timeout", StringComparison.Ordinal))
            {
                var menu = MessageMenu.instance;
                if (menu == null) Debug.LogWarning("ConnectionManager: a request timed out and there is no message menu to say so");
                menu?.Show("error_connection", () => Application.Quit());
                return;
            }
            Debug.LogWarning(LogPrefix + "\n" + DiagnosticText.Scrub(responseUrl, token) + "\n" + DiagnosticText.Scrub(error, token));
            if (call != ReportCall && answer.status is not (401 or 403 or 422)) Report(tag, answer.status, diagnostic);
        }
        callback?.Invoke(body);
    }

    void Report(Tag tag, int status, string diagnostic)
    {
        Send(new ErrorReportCall(tag.ToString().ToLowerInvariant(), status.ToString(CultureInfo.InvariantCulture), diagnostic), "", null);
    }

    static List<KeyValuePair<string, string>> Headers(string? token)
    {
        var headers = new List<KeyValuePair<string, string>>(2) { new("Accept", "application/json") };
        if (!string.IsNullOrEmpty(token)) headers.Add(new("Authorization", "Bearer " + token));
        return headers;
    }

    static byte[] FormBody(IEnumerable<KeyValuePair<string, string>>? fields)
    {
        if (fields == null) return [];
        var form = new StringBuilder();
        foreach (var field in fields)
        {
            if (form.Length > 0) form.Append('&');
            form.Append(Uri.EscapeDataString(field.Key ?? "")).Append('=').Append(Uri.EscapeDataString(field.Value ?? ""));
        }
        return Encoding.UTF8.GetBytes(form.ToString());
    }
}
