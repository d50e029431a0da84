using System.Security.Cryptography;
using System.Text;
using System.Text.Json.Nodes;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;

namespace Tarnwick.LocalServer;

/// <summary>
/// The lobby stand-in, outside "/api/mobile/": a host opens a lobby for its relay allocation; quick join takes the
/// oldest public lobby whose name contains a filter and has room. A lobby goes when it fills, when it is removed
/// or when its allocation is gone. In memory, under the relay's lock, so a quick join is one atomic step.
/// An allocation has at most one lobby, named by the allocation's join code; only the holder of the allocation's
/// secret id opens or removes it, and one device takes at most one seat in it.
/// </summary>
static class LobbyCalls
{
    public const int NameMax = 128;
    public const int MaxPlayers = 16;
    public const int DataEntriesMax = 8;
    public const int DataKeyMax = 32;
    public const int DataValueMax = 256;

    public const string BadName = "El nombre de la sala debe tener entre 1 y 128 caracteres.";
    public const string BadPlayers = "max_players debe estar entre 1 y 16.";
    public const string BadData = "Los datos de la sala no son válidos.";
    public const string BadFilter = "El filtro debe tener entre 1 y 128 caracteres.";
    public const string NoLobby = "No hay ninguna sala libre.";
    public const string UnknownLobby = "La sala no existe.";
    public const string NotHost = "Solo el anfitrión de la partida puede abrir o cerrar su sala.";
    public const string HasLobby = "La partida ya tiene una sala.";
    const int DeviceMax = 64;

    /// <summary>One open lobby; the host counts as its first player.</summary>
    sealed class Lobby(string name, int maxPlayers, bool isPrivate, Dictionary<string, string> data, RelayCalls.Allocation allocation, string hostDevice)
    {
        public readonly string name = name;
        public readonly int maxPlayers = maxPlayers;
        public readonly bool isPrivate = isPrivate;
        public readonly Dictionary<string, string> data = data;
        public readonly RelayCalls.Allocation allocation = allocation;
        public int players = 1;
        // The devices holding a seat, the host's first.
        public readonly HashSet<string> devices = new(StringComparer.Ordinal) { hostDevice };
        public string id => allocation.code;
    }

    sealed class Lobbies
    {
        // In creation order, so the first match is the oldest.
        public readonly List<Lobby> open = [];
    }

    public static void Map(WebApplication app, RelayCalls.Book book)
    {
        var lobbies = new Lobbies();
        app.MapPost("/lobby/create", http => RelayCalls.LoopbackOnly(http, () => Create(http, book, lobbies)));
        app.MapPost("/lobby/quickjoin", http => RelayCalls.LoopbackOnly(http, () => QuickJoin(http, book, lobbies)));
        app.MapDelete("/lobby/{id}", (HttpContext http, string id) => RelayCalls.LoopbackOnly(http, () => Remove(http, id, book, lobbies)));
    }

    /// <summary>
    /// POST "/lobby/create" {allocation_id, name, max_players, is_private, data:{code, …}, device?} → {id}. data.code
    /// must be the join code of the live allocation whose secret id is given: the lobby lives as long as that
    /// allocation, and its id is that code.
    /// </summary>
    static async Task Create(HttpContext http, RelayCalls.Book book, Lobbies lobbies)
    {
        var body = await RelayCalls.ReadBody(http);
        if (body == null) { await Reply.Invalid(http, RelayCalls.BadBody); return; }
        var name = RelayCalls.Text(body, "name");
        if (string.IsNullOrEmpty(name) || name.Length > NameMax || HasControl(name)) { await Reply.Invalid(http, BadName); return; }
        var maxPlayers = RelayCalls.Int(body, "max_players");
        if (maxPlayers is not (>= 1 and <= MaxPlayers)) { await Reply.Invalid(http, BadPlayers); return; }
        var isPrivate = RelayCalls.Flag(body, "is_private") ?? false;
        var data = ReadData(body["data"]);
        if (data == null) { await Reply.Invalid(http, BadData); return; }
        var code = RelayCalls.NormalizeCode(data.GetValueOrDefault("code"));
        if (code == null) { await Reply.Invalid(http, RelayCalls.BadCode); return; }
        data["code"] = code;

        var allocationId = RelayCalls.Text(body, "allocation_id");
        var device = DeviceOf(http, body);

        int status = StatusCodes.Status200OK;
        lock (book.gate)
        {
            book.Expire();
            var allocation = book.ByCode(code);
            if (allocation == null) status = StatusCodes.Status404NotFound;
            else if (!IsHost(allocation, allocationId)) status = StatusCodes.Status403Forbidden;
            else if (lobbies.open.Exists(l => l.allocation == allocation)) status = StatusCodes.Status409Conflict;
            else lobbies.open.Add(new Lobby(name, maxPlayers.Value, isPrivate, data, allocation, device));
        }
        if (status == StatusCodes.Status404NotFound) await Reply.Fail(http, status, RelayCalls.UnknownCode);
        else if (status == StatusCodes.Status403Forbidden) await Reply.Fail(http, status, NotHost);
        else if (status == StatusCodes.Status409Conflict) await Reply.Fail(http, status, HasLobby);
        else await Reply.Ok(http, new JsonObject { ["id"] = code });
    }

    /// <summary>
    /// POST "/lobby/quickjoin" {filter, device?} → the oldest public lobby whose name contains the filter, has room
    /// and holds no seat of this device, with its player count already raised: {name, max_players, players, data}
    /// (data.code is the join code); 404 when there is none.
    /// </summary>
    static async Task QuickJoin(HttpContext http, RelayCalls.Book book, Lobbies lobbies)
    {
        var body = await RelayCalls.ReadBody(http);
        if (body == null) { await Reply.Invalid(http, RelayCalls.BadBody); return; }
        var filter = RelayCalls.Text(body, "filter");
        if (string.IsNullOrEmpty(filter) || filter.Length > NameMax) { await Reply.Invalid(http, BadFilter); return; }

        var device = DeviceOf(http, body);
        JsonObject? found = null;
        lock (book.gate)
        {
            book.Expire();
            // Lobbies whose host's allocation is gone are dropped on the way.
            lobbies.open.RemoveAll(l => book.ById(l.allocation.id) != l.allocation);
            foreach (var lobby in lobbies.open)
            {
                if (lobby.isPrivate || lobby.players >= lobby.maxPlayers || !lobby.name.Contains(filter, StringComparison.Ordinal)
                    || lobby.devices.Contains(device)) continue;
                lobby.players++;
                lobby.devices.Add(device);
                if (lobby.players >= lobby.maxPlayers) lobbies.open.Remove(lobby);
                found = Describe(lobby);
                break;
            }
        }
        if (found == null) await Reply.Fail(http, StatusCodes.Status404NotFound, NoLobby);
        else await Reply.Ok(http, found);
    }

    /// <summary>DELETE "/lobby/{id}" {allocation_id}: only the host of the lobby's allocation removes it.</summary>
    static async Task Remove(HttpContext http, string id, RelayCalls.Book book, Lobbies lobbies)
    {
        var body = await RelayCalls.ReadBody(http);
        var allocationId = body == null ? null : RelayCalls.Text(body, "allocation_id");
        var code = RelayCalls.NormalizeCode(id);
        int status = StatusCodes.Status404NotFound;
        lock (book.gate)
        {
            var lobby = code == null ? null : lobbies.open.Find(l => l.id == code);
            if (lobby != null && !IsHost(lobby.allocation, allocationId)) status = StatusCodes.Status403Forbidden;
            else if (lobby != null)
            {
                lobbies.open.Remove(lobby);
                status = StatusCodes.Status200OK;
            }
        }
        if (status == StatusCodes.Status200OK) await Reply.Ok(http, null);
        else if (status == StatusCodes.Status403Forbidden) await Reply.Fail(http, status, NotHost);
        else await Reply.Fail(http, status, UnknownLobby);
    }

    /// <summary>Whether <paramref name="allocationId"/> is the allocation's secret id, compared in constant time.</summary>
    static bool IsHost(RelayCalls.Allocation allocation, string? allocationId) =>
        allocationId != null && CryptographicOperations.FixedTimeEquals(Encoding.UTF8.GetBytes(allocation.id), Encoding.UTF8.GetBytes(allocationId));

    /// <summary>The device the body names, or else the connection: what one seat is counted by.</summary>
    static string DeviceOf(HttpContext http, JsonObject body) =>
        RelayCalls.Text(body, "device") is { Length: > 0 and <= DeviceMax } device ? "device:" + device : "connection:" + http.Connection.Id;

    static JsonObject Describe(Lobby lobby)
    {
        var data = new JsonObject();
        foreach (var (key, value) in lobby.data) data[key] = value;
        return new JsonObject
        {
            ["name"] = lobby.name,
            ["max_players"] = lobby.maxPlayers,
            ["players"] = lobby.players,
            ["data"] = data,
        };
    }

    /// <summary>The public data entries as texts; null when they are not a small object of short texts.</summary>
    static Dictionary<string, string>? ReadData(JsonNode? node)
    {
        if (node is not JsonObject entries || entries.Count > DataEntriesMax) return null;
        var data = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var (key, value) in entries)
        {
            if (key.Length is 0 or > DataKeyMax || value is not JsonValue text || !text.TryGetValue<string>(out var s) || s.Length > DataValueMax) return null;
            data[key] = s;
        }
        return data;
    }

    static bool HasControl(string text)
    {
        foreach (var c in text) if (char.IsControl(c)) return true;
        return false;
    }
}
