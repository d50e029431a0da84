using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Tarnwick.Tests.Core;

/// <summary>A server on loopback that answers every connection from a table of canned HTTP answers by path.</summary>
sealed class CannedServer : IDisposable
{
    readonly TcpListener listener = new(IPAddress.Loopback, 0);
    readonly CancellationTokenSource stop = new();
    readonly Dictionary<string, string> answers;

    /// <summary>The requests received, head and body as text.</summary>
    public readonly System.Collections.Concurrent.ConcurrentQueue<string> received = new();

    public CannedServer(Dictionary<string, string> answers)
    {
        this.answers = answers;
        listener.Start();
        _ = Task.Run(Serve);
    }

    public string url => $"http://127.0.0.1:{((IPEndPoint)listener.LocalEndpoint).Port}";

    async Task Serve()
    {
        while (!stop.IsCancellationRequested)
        {
            TcpClient client;
            try { client = await listener.AcceptTcpClientAsync(stop.Token); }
            catch (Exception) { return; }
            _ = Task.Run(() => Answer(client));
        }
    }

    async Task Answer(TcpClient client)
    {
        using var _ = client;
        try
        {
            var stream = client.GetStream();
            var request = await ReadRequest(stream);
            received.Enqueue(request);
            var path = request.Split(' ', 3)[1];
            // A path with no canned answer never answers: the client's time-out has to end it.
            if (!answers.TryGetValue(path, out var answer)) { await Task.Delay(Timeout.Infinite, stop.Token); return; }
            await stream.WriteAsync(Encoding.UTF8.GetBytes(answer), stop.Token);
        }
        catch (Exception) { }
    }

    static async Task<string> ReadRequest(NetworkStream stream)
    {
        var bytes = new List<byte>();
        var one = new byte[1];
        while (!EndsWithBlankLine(bytes) && await stream.ReadAsync(one) == 1) bytes.Add(one[0]);
        var head = Encoding.UTF8.GetString(bytes.ToArray());
        int length = 0;
        foreach (var line in head.Split("\r\n"))
            if (line.StartsWith("Content-Length:", StringComparison.OrdinalIgnoreCase)) length = int.Parse(line[15..].Trim(), CultureInfo.InvariantCulture);
        var body = new byte[length];
        await stream.ReadExactlyAsync(body);
        return head + Encoding.UTF8.GetString(body);
    }

    static bool EndsWithBlankLine(List<byte> b) =>
        b.Count >= 4 && b[^4] == '\r' && b[^3] == '\n' && b[^2] == '\r' && b[^1] == '\n';

    /// <summary>An HTTP/1.1 answer with a UTF-8 body.</summary>
    public static string Http(int status, string reason, string body, string? declaredLength = null) =>
        $"HTTP/1.1 {status} {reason}\r\nContent-Type: application/json; charset=utf-8\r\nContent-Length: {declaredLength ?? Encoding.UTF8.GetByteCount(body).ToString(CultureInfo.InvariantCulture)}\r\nConnection: close\r\n\r\n{body}";

    public void Dispose()
    {
        stop.Cancel();
        listener.Stop();
    }
}

public class HttpClientTransportTests
{
    static HttpRequest Request(string url, string method = "GET", byte[]? body = null, string? contentType = null, double seconds = 10) =>
        new(method, url, [new("Accept", "application/json"), new("Authorization", "Bearer tok-1")], body, contentType, TimeSpan.FromSeconds(seconds));

    [Fact]
    public async Task Answers_errors_time_outs_and_refusals_come_back_as_answers()
    {
        using var server = new CannedServer(new()
        {
            ["/api/mobile/version"] = CannedServer.Http(200, "OK", """{"success":true,"data":{"nombre":"Añil"}}"""),
            ["/api/mobile/broken"] = CannedServer.Http(500, "Internal Server Error", """{"success":false}"""),
            ["/api/mobile/huge"] = CannedServer.Http(200, "OK", "", declaredLength: "4096"),
            ["/api/mobile/endless"] = "HTTP/1.1 200 OK\r\nConnection: close\r\n\r\n" + new string('a', 2000),
        });
        using var transport = new HttpClientTransport(maxBodyBytes: 1024);

        var ok = await transport.SendAsync(Request(server.url + "/api/mobile/version", "POST", "a=%C3%B1"u8.ToArray(), "application/x-www-form-urlencoded; charset=utf-8"));
        Assert.Equal(new HttpAnswer(200, """{"success":true,"data":{"nombre":"Añil"}}""", "", server.url + "/api/mobile/version"), ok);
        Assert.True(server.received.TryDequeue(out var sent));
        Assert.StartsWith("POST /api/mobile/version HTTP/1.1\r\n", sent);
        Assert.Contains("\r\nAccept: application/json\r\n", sent);
        Assert.Contains("\r\nAuthorization: Bearer tok-1\r\n", sent);
        Assert.Contains("\r\nContent-Type: application/x-www-form-urlencoded; charset=utf-8\r\n", sent);
        Assert.EndsWith("\r\n\r\na=%C3%B1", sent);

        var broken = await transport.SendAsync(Request(server.url + "/api/mobile/broken"));
        Assert.Equal(new HttpAnswer(500, """{"success":false}""", "HTTP/1.1 500 Internal Server Error", server.url + "/api/mobile/broken"), broken);

        var huge = await transport.SendAsync(Request(server.url + "/api/mobile/huge"));
        Assert.Equal((0, "", HttpClientTransport.TooLargeError), (huge.status, huge.body, huge.error));
        var endless = await transport.SendAsync(Request(server.url + "/api/mobile/endless")); // no length given: cut off while reading
        Assert.Equal((0, "", HttpClientTransport.TooLargeError), (endless.status, endless.body, endless.error));

        var silent = await transport.SendAsync(Request(server.url + "/api/mobile/silent", seconds: 0.3));
        Assert.Equal(new HttpAnswer(0, "", "Request timeout", server.url + "/api/mobile/silent"), silent);

        var closed = new TcpListener(IPAddress.Loopback, 0);
        closed.Start();
        var refusedUrl = $"http://127.0.0.1:{((IPEndPoint)closed.LocalEndpoint).Port}/api/mobile/version";
        closed.Stop();
        var refused = await transport.SendAsync(Request(refusedUrl));
        Assert.Equal(new HttpAnswer(0, "", "Cannot connect to destination host", refusedUrl), refused);

        var nonsense = await transport.SendAsync(Request("not a url"));
        Assert.Equal((0, "Cannot connect to destination host"), (nonsense.status, nonsense.error));
    }

    [Theory]
    [InlineData(301, "Moved Permanently", true)]
    [InlineData(302, "Found", false)]
    [InlineData(303, "See Other", true)]
    [InlineData(307, "Temporary Redirect", true)]
    [InlineData(308, "Permanent Redirect", false)]
    public async Task A_redirect_is_a_failed_call_and_neither_the_form_nor_the_token_follows_it(int status, string reason, bool toOtherPort)
    {
        using var other = new CannedServer(new() { ["/api/mobile/moved"] = CannedServer.Http(200, "OK", """{"success":true}""") });
        var moved = new Dictionary<string, string> { ["/api/mobile/moved"] = CannedServer.Http(200, "OK", """{"success":true}""") };
        using var server = new CannedServer(moved);
        var target = (toOtherPort ? other.url : server.url) + "/api/mobile/moved";
        const string body = """{"moved":true}""";
        moved["/api/mobile/login"] = $"HTTP/1.1 {status} {reason}\r\nLocation: {target}\r\nContent-Type: application/json\r\n" +
            $"Content-Length: {body.Length}\r\nConnection: close\r\n\r\n{body}";
        using var transport = new HttpClientTransport();

        var answer = await transport.SendAsync(Request(server.url + "/api/mobile/login", "POST", "password=clave-9"u8.ToArray(), "application/x-www-form-urlencoded; charset=utf-8"));

        Assert.Equal(new HttpAnswer(status, body, $"HTTP/1.1 {status} {reason}", server.url + "/api/mobile/login"), answer);
        await Task.Delay(200); // room for a request that should not come
        Assert.Empty(other.received);
        var only = Assert.Single(server.received);
        Assert.StartsWith("POST /api/mobile/login ", only);
    }

    [Fact]
    public void The_client_waits_for_a_real_server_without_blocking_its_frames()
    {
        using var host = new HeadlessHost();
        using var server = new CannedServer(new() { ["/api/mobile/events"] = CannedServer.Http(200, "OK", """{"success":true}""") });
        using var transport = new HttpClientTransport();
        var rig = new ConnectionRig(host);
        rig.connection.developmentServer = server.url;
        rig.connection.transport = transport;

        rig.connection.Get(ConnectionManager.Tag.Config, "events", "", rig.Note("events"));

        Assert.True(host.StepUntil(() => rig.answers.Count > 0, TimeSpan.FromSeconds(10)));
        Assert.Equal(new[] { ("events", """{"success":true}""") }, rig.answers);
    }
}
