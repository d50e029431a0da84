namespace Tarnwick.Tests.Support;

/// <summary>
/// A transport that answers from a table of routes ("POST basic_login" → status and body) and records every
/// request. Unrouted calls answer 404. Answers can be held back until a test releases them.
/// </summary>
sealed class FakeTransport : IHttpTransport
{
    readonly Dictionary<string, Func<HttpRequest, HttpAnswer>> routes = new();
    readonly List<(HttpRequest request, TaskCompletionSource<HttpAnswer> answer)> held = new();
    readonly Dictionary<string, Exception> faults = new();

    public List<HttpRequest> requests { get; } = new();

    /// <summary>When set, answers wait for <see cref="Release()"/>.</summary>
    public bool holdAnswers { get; set; }

    /// <summary>Answers a call ("GET version", "POST guest/create") with a status and body.</summary>
    public FakeTransport On(string methodAndCall, int status, string body) =>
        On(methodAndCall, r => Answer(r, status, body));

    public FakeTransport On(string methodAndCall, Func<HttpRequest, HttpAnswer> answer)
    {
        routes[methodAndCall] = answer;
        return this;
    }

    /// <summary>No network: the connection cannot be made.</summary>
    public FakeTransport Offline(string methodAndCall) =>
        On(methodAndCall, r => new HttpAnswer(0, "", "Cannot connect to destination host", r.url));

    /// <summary>The request runs out of time.</summary>
    public FakeTransport TimesOut(string methodAndCall) =>
        On(methodAndCall, r => new HttpAnswer(0, "", "Request timeout", r.url));

    /// <summary>The transport breaks down: the task it returns fails with this exception.</summary>
    public FakeTransport Faults(string methodAndCall, Exception exception)
    {
        faults[methodAndCall] = exception;
        return this;
    }

    public static HttpAnswer Answer(HttpRequest r, int status, string body) =>
        new(status, body, status >= 400 ? $"HTTP/1.1 {status}" : "", r.url);

    public Task<HttpAnswer> SendAsync(HttpRequest request)
    {
        requests.Add(request);
        if (faults.TryGetValue($"{request.method} {CallOf(request)}", out var fault)) return Task.FromException<HttpAnswer>(fault);
        var answer = Route(request);
        if (!holdAnswers) return Task.FromResult(answer);
        var pending = new TaskCompletionSource<HttpAnswer>(TaskCreationOptions.RunContinuationsAsynchronously);
        held.Add((request, pending));
        return pending.Task;
    }

    HttpAnswer Route(HttpRequest request)
    {
        int api = request.url.IndexOf("/api/mobile/", StringComparison.Ordinal);
        var call = api >= 0 ? request.url[(api + "/api/mobile/".Length)..] : request.url;
        return routes.TryGetValue($"{request.method} {call}", out var route) ? route(request) : Answer(request, 404, "{\"success\":false}");
    }

    /// <summary>Lets the held answers through.</summary>
    public void Release()
    {
        foreach (var (request, answer) in held.ToArray()) answer.TrySetResult(Route(request));
        held.Clear();
    }

    /// <summary>Lets the held answers of one call ("GET version") through, leaving the others held.</summary>
    public void Release(string methodAndCall)
    {
        foreach (var (request, answer) in held.ToArray())
        {
            if ($"{request.method} {CallOf(request)}" != methodAndCall) continue;
            answer.TrySetResult(Route(request));
            held.Remove((request, answer));
        }
    }

    /// <summary>Lets the newest held answer of one call through, leaving the older ones held.</summary>
    public void ReleaseNewest(string methodAndCall)
    {
        int at = held.FindLastIndex(h => $"{h.request.method} {CallOf(h.request)}" == methodAndCall);
        if (at < 0) return;
        var (request, answer) = held[at];
        held.RemoveAt(at);
        answer.TrySetResult(Route(request));
    }

    /// <summary>The requests made to one call ("POST log").</summary>
    public List<HttpRequest> To(string methodAndCall) =>
        requests.FindAll(r => $"{r.method} {CallOf(r)}" == methodAndCall);

    public static string CallOf(HttpRequest r)
    {
        int api = r.url.IndexOf("/api/mobile/", StringComparison.Ordinal);
        return api >= 0 ? r.url[(api + "/api/mobile/".Length)..] : r.url;
    }

    /// <summary>The form fields of a URL-encoded request body, in order.</summary>
    public static List<KeyValuePair<string, string>> Form(HttpRequest r)
    {
        var list = new List<KeyValuePair<string, string>>();
        if (r.body == null) return list;
        foreach (var pair in System.Text.Encoding.UTF8.GetString(r.body).Split('&', StringSplitOptions.RemoveEmptyEntries))
        {
            int eq = pair.IndexOf('=');
            var key = Uri.UnescapeDataString((eq < 0 ? pair : pair[..eq]).Replace('+', ' '));
            var value = eq < 0 ? "" : Uri.UnescapeDataString(pair[(eq + 1)..].Replace('+', ' '));
            list.Add(new(key, value));
        }
        return list;
    }

    public static string? Header(HttpRequest r, string name)
    {
        foreach (var h in r.headers)
            if (string.Equals(h.Key, name, StringComparison.OrdinalIgnoreCase)) return h.Value;
        return null;
    }
}
