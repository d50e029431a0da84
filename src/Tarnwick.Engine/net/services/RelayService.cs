using System.Text.Json.Nodes;

namespace Tarnwick.Platform;

/// <summary>
/// The client of the local server's relay: a host creates an allocation and gets a join code; a client trades the
/// code for the host's connection data. Calls are awaited; each outcome is handed over on the dispatcher of the
/// device current at the call, so code awaiting in a frame goes on in the main thread.
/// Failures throw <see cref="RelayServiceException"/>.
/// </summary>
public sealed class RelayService : IDisposable
{
    /// <summary>The characters of a join code.</summary>
    public const int JoinCodeLength = 6;

    readonly ServiceHttp http;

    /// <summary>A client of the server at <paramref name="baseUrl"/> (e.g. "http://127.0.0.1:5100"), with its own HttpClient.</summary>
    public RelayService(string baseUrl) => http = new ServiceHttp(baseUrl, TimeSpan.FromSeconds(10));

    /// <summary>
    /// The code upper-cased when it is exactly six letters or digits (ASCII, either case); null otherwise.
    /// Every code is checked this way before it is used or sent.
    /// </summary>
    public static string? NormalizeJoinCode(string? code)
    {
        if (code == null || code.Length != JoinCodeLength) return null;
        Span<char> upper = stackalloc char[JoinCodeLength];
        for (int i = 0; i < JoinCodeLength; i++)
        {
            char c = char.ToUpperInvariant(code[i]);
            if (c is not ((>= 'A' and <= 'Z') or (>= '0' and <= '9'))) return null;
            upper[i] = c;
        }
        return new string(upper);
    }

    /// <summary>An allocation for <paramref name="maxConnections"/> clients; the relay names a free local port for the host.</summary>
    public Task<RelayAllocation> CreateAllocationAsync(int maxConnections) =>
        ServiceHttp.OnDevice(Create(new JsonObject { ["max_connections"] = maxConnections }));

    /// <summary>An allocation for a host already listening at <paramref name="address"/>:<paramref name="port"/>.</summary>
    public Task<RelayAllocation> CreateAllocationAsync(int maxConnections, string address, int port) =>
        ServiceHttp.OnDevice(Create(new JsonObject { ["max_connections"] = maxConnections, ["address"] = address, ["port"] = port }));

    async Task<RelayAllocation> Create(JsonObject body)
    {
        var answer = await http.Send(HttpMethod.Post, "relay/allocations", body).ConfigureAwait(false);
        if (!answer.ok) throw Failure("create an allocation", answer);
        var id = ServiceHttp.Text(answer.data, "allocation_id");
        var code = NormalizeJoinCode(ServiceHttp.Text(answer.data, "join_code"));
        var host = Connection(answer.data);
        if (id == null || code == null || host == null) throw new RelayServiceException("RelayService: the allocation answer is incomplete", answer.status);
        return new RelayAllocation(id, code, ServiceHttp.Int(answer.data, "max_connections"), host);
    }

    /// <summary>The host's connection data for a join code; a malformed code fails before anything is sent.</summary>
    public Task<RelayConnectionData> JoinAllocationAsync(string joinCode) => ServiceHttp.OnDevice(JoinAllocationCore(joinCode));

    async Task<RelayConnectionData> JoinAllocationCore(string joinCode)
    {
        var code = NormalizeJoinCode(joinCode) ?? throw new RelayServiceException("RelayService: a join code has six letters or digits", 0);
        var answer = await http.Send(HttpMethod.Post, "relay/join", new JsonObject { ["join_code"] = code }).ConfigureAwait(false);
        if (!answer.ok) throw Failure("join by code", answer);
        return Connection(answer.data) ?? throw new RelayServiceException("RelayService: the join answer is incomplete", answer.status);
    }

    /// <summary>Keeps a hosted allocation alive (allocations lapse after some minutes without this).</summary>
    public Task RefreshAllocationAsync(RelayAllocation allocation) => ServiceHttp.OnDevice(RefreshAllocationCore(allocation));

    async Task RefreshAllocationCore(RelayAllocation allocation)
    {
        var answer = await http.Send(HttpMethod.Post, "relay/refresh", new JsonObject { ["allocation_id"] = allocation.allocationId }).ConfigureAwait(false);
        if (!answer.ok) throw Failure("refresh the allocation", answer);
    }

    /// <summary>Ends a hosted allocation; its code stops working and its lobbies go.</summary>
    public Task ReleaseAllocationAsync(RelayAllocation allocation) => ServiceHttp.OnDevice(ReleaseAllocationCore(allocation));

    async Task ReleaseAllocationCore(RelayAllocation allocation)
    {
        var answer = await http.Send(HttpMethod.Delete, "relay/allocations", new JsonObject { ["allocation_id"] = allocation.allocationId }).ConfigureAwait(false);
        if (!answer.ok && !ServiceHttp.IsNotFound(answer)) throw Failure("release the allocation", answer);
    }

    static RelayConnectionData? Connection(JsonNode? data)
    {
        var address = ServiceHttp.Text(data, "address");
        var key = ServiceHttp.Text(data, "connection_key");
        int port = ServiceHttp.Int(data, "port");
        return address == null || key == null || port <= 0 ? null : new RelayConnectionData(address, port, key);
    }

    internal static RelayServiceException Failure(string what, ServiceHttp.Answer answer) =>
        new($"RelayService: cannot {what} ({(answer.status == 0 ? "no answer" : answer.status.ToString(System.Globalization.CultureInfo.InvariantCulture))}: {answer.message})", answer.status);

    /// <summary>Closes this client's HttpClient.</summary>
    public void Dispose() => http.Dispose();
}
