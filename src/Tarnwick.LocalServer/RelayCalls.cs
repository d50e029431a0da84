using System.Buffers;
using System.Globalization;
using System.Net;
using System.Net.Sockets;
using System.Security.Cryptography;
using System.Text.Json;
using System.Text.Json.Nodes;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;

namespace Tarnwick.LocalServer;

/// <summary>
/// The relay stand-in, outside "/api/mobile/": a host registers its connection data and gets a six-character join
/// code and a connection key; a client trades the code for them. Allocations live in memory until their host
/// releases them or stops refreshing them. Bodies are JSON; answers use the usual envelope.
/// </summary>
static class RelayCalls
{
    static readonly SearchValues<char> LowerHex = SearchValues.Create("0123456789abcdef");

    /// <summary>How long an allocation lives without a refresh (a running game host refreshes every 30 seconds).</summary>
    public static readonly TimeSpan Lifetime = TimeSpan.FromMinutes(2);

    public const int MaxConnections = 16;
    public const int CodeLength = 6;
    const string CodeAlphabet = "ABCDEFGHIJKLMNOPQRSTUVWXYZ0123456789";
    const int BodyMax = 4096;

    public const string BadBody = "La petición no es un JSON válido.";
    public const string BadCode = "El código debe tener seis letras o cifras.";
    public const string UnknownCode = "No hay ninguna partida con ese código.";
    public const string UnknownAllocation = "La reserva no existe.";
    public const string BadConnections = "max_connections debe estar entre 1 y 16.";
    public const string NotLocal = "Solo se atiende a esta máquina.";
    public const string BadAddress = "La dirección del anfitrión debe ser de esta máquina (127.x.x.x) con un puerto válido.";

    /// <summary>One live allocation. The id and the key are secrets of the host (the key also of its joiners).</summary>
    public sealed class Allocation(string id, string code, string key, string address, int port, int maxConnections, DateTime refreshed)
    {
        public readonly string id = id, code = code, key = key, address = address;
        public readonly int port = port, maxConnections = maxConnections;
        public DateTime refreshed = refreshed;
    }

    /// <summary>The live allocations of one server; every access holds the lock.</summary>
    public sealed class Book(Func<DateTime> clock)
    {
        readonly Dictionary<string, Allocation> byCode = new(StringComparer.Ordinal);
        readonly Dictionary<string, Allocation> byId = new(StringComparer.Ordinal);
        public readonly object gate = new();
        public Func<DateTime> clock { get; } = clock;

        /// <summary>Drops what was not refreshed within <see cref="Lifetime"/>; call under the lock.</summary>
        public void Expire()
        {
            var now = clock();
            List<Allocation>? gone = null;
            foreach (var allocation in byId.Values)
                if (now - allocation.refreshed > Lifetime) (gone ??= []).Add(allocation);
            if (gone != null) foreach (var allocation in gone) Remove(allocation);
        }

        public Allocation Add(string address, int port, int maxConnections)
        {
            string code;
            do code = NewCode();
            while (byCode.ContainsKey(code));
            var allocation = new Allocation(Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(16)), code,
                Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(24)), address, port, maxConnections, clock());
            byCode[code] = allocation;
            byId[allocation.id] = allocation;
            return allocation;
        }

        public Allocation? ByCode(string code) => byCode.GetValueOrDefault(code);

        public Allocation? ById(string id) => byId.GetValueOrDefault(id);

        public void Remove(Allocation allocation)
        {
            byCode.Remove(allocation.code);
            byId.Remove(allocation.id);
        }
    }

    /// <summary>Maps the relay's calls and the lobby's (which lean on the live allocations).</summary>
    public static void Map(WebApplication app, ServerContext context)
    {
        var book = new Book(context.Now);
        app.MapPost("/relay/allocations", http => LoopbackOnly(http, () => Create(http, book))).RequireRateLimiting(CallLimits.RelayAllocations);
        app.MapDelete("/relay/allocations", http => LoopbackOnly(http, () => Release(http, book)));
        app.MapPost("/relay/refresh", http => LoopbackOnly(http, () => Refresh(http, book)));
        app.MapPost("/relay/join", http => LoopbackOnly(http, () => Join(http, book))).RequireRateLimiting(CallLimits.RelayJoin);
        LobbyCalls.Map(app, book);
    }

    /// <summary>
    /// Runs the call only for a caller on this machine. The server listens on loopback anyway; this keeps the
    /// relay's keys local should that ever change.
    /// </summary>
    public static Task LoopbackOnly(HttpContext http, Func<Task> call) =>
        http.Connection.RemoteIpAddress is { } remote && IPAddress.IsLoopback(remote)
            ? call()
            : Reply.Fail(http, StatusCodes.Status403Forbidden, NotLocal);

    /// <summary>
    /// The code upper-cased when it is exactly six ASCII letters or digits (either case); null otherwise.
    /// Checked before the code is used for anything.
    /// </summary>
    public static string? NormalizeCode(string? code)
    {
        if (code == null || code.Length != CodeLength) return null;
        Span<char> upper = stackalloc char[CodeLength];
        for (int i = 0; i < CodeLength; i++)
        {
            char c = code[i];
            if (c is >= 'a' and <= 'z') c = (char)(c - 'a' + 'A');
            if (c is not ((>= 'A' and <= 'Z') or (>= '0' and <= '9'))) return null;
            upper[i] = c;
        }
        return new string(upper);
    }

    static int FreeUdpPort()
    {
        using var probe = new Socket(AddressFamily.InterNetwork, SocketType.Dgram, ProtocolType.Udp);
        probe.Bind(new IPEndPoint(IPAddress.Loopback, 0));
        return ((IPEndPoint)probe.LocalEndPoint!).Port;
    }

    static string NewCode()
    {
        Span<char> code = stackalloc char[CodeLength];
        for (int i = 0; i < CodeLength; i++) code[i] = CodeAlphabet[RandomNumberGenerator.GetInt32(CodeAlphabet.Length)];
        return new string(code);
    }

    /// <summary>
    /// POST "/relay/allocations" {max_connections, address?, port?} → {allocation_id, join_code, connection_key, address, port}.
    /// </summary>
    static async Task Create(HttpContext http, Book book)
    {
        var body = await ReadBody(http);
        if (body == null) { await Reply.Invalid(http, BadBody); return; }
        var connections = Int(body, "max_connections");
        if (connections is not (>= 1 and <= MaxConnections)) { await Reply.Invalid(http, BadConnections); return; }
        // Without the host's connection data the relay names them: this machine and a UDP port free right now.
        bool named = body.ContainsKey("address") || body.ContainsKey("port");
        var address = named ? Text(body, "address") : IPAddress.Loopback.ToString();
        var port = named ? Int(body, "port") : FreeUdpPort();
        if (address == null || !IPAddress.TryParse(address, out var ip) || ip.AddressFamily != AddressFamily.InterNetwork
            || !IPAddress.IsLoopback(ip) || port is not (>= 1 and <= IPEndPoint.MaxPort))
        {
            await Reply.Invalid(http, BadAddress);
            return;
        }

        Allocation allocation;
        lock (book.gate)
        {
            book.Expire();
            allocation = book.Add(ip.ToString(), port!.Value, connections.Value);
        }
        await Reply.Ok(http, new JsonObject
        {
            ["allocation_id"] = allocation.id,
            ["join_code"] = allocation.code,
            ["connection_key"] = allocation.key,
            ["max_connections"] = allocation.maxConnections,
            ["address"] = allocation.address,
            ["port"] = allocation.port,
        });
    }

    /// <summary>DELETE "/relay/allocations" {allocation_id}: the host ends its allocation (and so its lobbies).</summary>
    static async Task Release(HttpContext http, Book book)
    {
        var id = await AllocationId(http);
        if (id == null) { await Reply.Invalid(http, BadBody); return; }
        bool found;
        lock (book.gate)
        {
            var allocation = book.ById(id);
            found = allocation != null;
            if (allocation != null) book.Remove(allocation);
        }
        if (found) await Reply.Ok(http, null);
        else await Reply.Fail(http, StatusCodes.Status404NotFound, UnknownAllocation);
    }

    /// <summary>POST "/relay/refresh" {allocation_id}: keeps the allocation alive for another <see cref="Lifetime"/>.</summary>
    static async Task Refresh(HttpContext http, Book book)
    {
        var id = await AllocationId(http);
        if (id == null) { await Reply.Invalid(http, BadBody); return; }
        bool found;
        lock (book.gate)
        {
            book.Expire();
            var allocation = book.ById(id);
            found = allocation != null;
            if (allocation != null) allocation.refreshed = book.clock();
        }
        if (found) await Reply.Ok(http, null);
        else await Reply.Fail(http, StatusCodes.Status404NotFound, UnknownAllocation);
    }

    /// <summary>POST "/relay/join" {join_code} → {join_code, address, port, connection_key}.</summary>
    static async Task Join(HttpContext http, Book book)
    {
        var body = await ReadBody(http);
        if (body == null) { await Reply.Invalid(http, BadBody); return; }
        var code = NormalizeCode(Text(body, "join_code"));
        if (code == null) { await Reply.Invalid(http, BadCode); return; }
        Allocation? allocation;
        lock (book.gate)
        {
            book.Expire();
            allocation = book.ByCode(code);
        }
        if (allocation == null) { await Reply.Fail(http, StatusCodes.Status404NotFound, UnknownCode); return; }
        await Reply.Ok(http, new JsonObject
        {
            ["join_code"] = allocation.code,
            ["address"] = allocation.address,
            ["port"] = allocation.port,
            ["connection_key"] = allocation.key,
        });
    }

    static async Task<string?> AllocationId(HttpContext http)
    {
        var body = await ReadBody(http);
        var id = body == null ? null : Text(body, "allocation_id");
        return id is { Length: 32 } && id.AsSpan().IndexOfAnyExcept(LowerHex) < 0 ? id : null;
    }

    /// <summary>The body as a JSON object; null when it is missing, too long or not an object.</summary>
    public static async Task<JsonObject?> ReadBody(HttpContext http)
    {
        if (http.Request.ContentLength > BodyMax) return null;
        using var buffer = new MemoryStream();
        var chunk = new byte[1024];
        int read;
        while ((read = await http.Request.Body.ReadAsync(chunk, http.RequestAborted)) > 0)
        {
            if (buffer.Length + read > BodyMax) return null;
            buffer.Write(chunk, 0, read);
        }
        try { return JsonNode.Parse(buffer.ToArray()) as JsonObject; }
        catch (JsonException) { return null; }
    }

    /// <summary>A text member; null when absent or not a string.</summary>
    public static string? Text(JsonObject body, string key) =>
        body[key] is JsonValue value && value.TryGetValue<string>(out var text) ? text : null;

    /// <summary>A whole-number member; null when absent, not a number or not whole.</summary>
    public static int? Int(JsonObject body, string key)
    {
        if (body[key] is not JsonValue value) return null;
        if (value.TryGetValue<int>(out var number)) return number;
        return value.TryGetValue<string>(out var text) && int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out number) ? number : null;
    }

    /// <summary>A true/false member; null when absent or not a boolean.</summary>
    public static bool? Flag(JsonObject body, string key) =>
        body[key] is JsonValue value && value.TryGetValue<bool>(out var flag) ? flag : null;
}
