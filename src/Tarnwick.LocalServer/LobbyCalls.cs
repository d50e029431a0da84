using System.Security.Cryptography;
using System.Text.Json.Nodes;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;

namespace Tarnwick.LocalServer;

/// <summary>
/// The lobby stand-in, outside "/api/mobile/": a host opens a lobby for its relay allocation; quick join takes the
/// oldest public lobby whose name contains a filter and has room. A lobby goes when it fills, when it is removed
/// or when its allocation is gone. In memory, under the relay's lock, so a quick join is one atomic step.
/// </summary>
static class LobbyCalls
{
    public const int NameMax = 128;
    public const int MaxPlayers = 16;
    public const int DataEntriesMax = 8;
    public const int DataKeyMax = 32;
    public const int DataValueMax = 256;

    public const string BadName = "El nombre de la sala debe tener entre 1 y 128 caracteres.";
    public const string BadPlayers = "max_players debe estar entre 2 y 16.";
    public const string BadData = "Los datos de la sala no son válidos.";
    public const string BadFilter = "El filtro debe tener entre 1 y 128 caracteres.";
    public const string NoLobby = "No hay ninguna sala libre.";
    public const string UnknownLobby = "La sala no existe.";

    /// <summary>One open lobby; the host counts as its first player.</summary>
    sealed class Lobby(string id, long order, string name, int maxPlayers, bool isPrivate, Dictionary<string, string> data, RelayCalls.Allocation allocation)
    {
        public readonly string id = id, name = name;
        public readonly long order = order;
        public readonly int maxPlayers = maxPlayers;
        public readonly bool isPrivate = isPrivate;
        public readonly Dictionary<string, string> data = data;
        public readonly RelayCalls.Allocation allocation = allocation;
        public int players = 1;
    }

    sealed class Lobbies
    {
        // In creation order, so the first match is the oldest.
        public readonly List<Lobby> open = [];
        public long made;
    }

    public static void Map(WebApplication app, RelayCalls.Book book)
    {
        var lobbies = new Lobbies();
        app.MapPost("/lobby/create", http => RelayCalls.LoopbackOnly(http, () => Create(http, book, lobbies)));
        app.MapPost("/lobby/quickjoin", http => RelayCalls.LoopbackOnly(http, () => QuickJoin(http, book, lobbies)));
        app.MapDelete("/lobby/{id}", (HttpContext http, string id) => RelayCalls.LoopbackOnly(http, () => Remove(http, id, book, lobbies)));
    }

    /// <summary>
    /// POST "/lobby/create" {name, max_players, is_private, data:{code, …}} → {id}. data.code must be the join code
    /// of a live allocation: the lobby lives as long as that allocation.
    /// </summary>
    static async Task Create(HttpContext http, RelayCalls.Book book, Lobbies lobbies)
    {
        var body = await RelayCalls.ReadBody(http);
        if (body == null) { await Reply.Invalid(http, RelayCalls.BadBody); return; }
        var name = RelayCalls.Text(body, "name");
        if (string.IsNullOrEmpty(name) || name.Length > NameMax || HasControl(name)) { await Reply.Invalid(http, BadName); return; }
        var maxPlayers = RelayCalls.Int(body, "max_players");
        if (maxPlayers is not (>= 2 and <= MaxPlayers)) { await Reply.Invalid(http, BadPlayers); return; }
        var isPrivate = RelayCalls.Flag(body, "is_private") ?? false;
        var data = ReadData(body["data"]);
        if (data == null) { await Reply.Invalid(http, BadData); return; }
        var code = RelayCalls.NormalizeCode(data.GetValueOrDefault("code"));
        if (code == null) { await Reply.Invalid(http, RelayCalls.BadCode); return; }
        data["code"] = code;

        Lobby? lobby = null;
        lock (book.gate)
        {
            book.Expire();
            if (book.ByCode(code) is { } allocation)
            {
                lobby = new Lobby(Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(12)), lobbies.made++, name, maxPlayers.Value, isPrivate, data, allocation);
                lobbies.open.Add(lobby);
            }
        }
        if (lobby == null) { await Reply.Fail(http, StatusCodes.Status404NotFound, RelayCalls.UnknownCode); return; }
        await Reply.Ok(http, new JsonObject { ["id"] = lobby.id });
    }

    /// <summary>
    /// POST "/lobby/quickjoin" {filter} → the oldest public lobby whose name contains the filter and has room, with its
    /// player count already raised: {id, name, max_players, players, data}; 404 when there is none.
    /// </summary>
    static async Task QuickJoin(HttpContext http, RelayCalls.Book book, Lobbies lobbies)
    {
        var body = await RelayCalls.ReadBody(http);
        if (body == null) { await Reply.Invalid(http, RelayCalls.BadBody); return; }
        var filter = RelayCalls.Text(body, "filter");
        if (string.IsNullOrEmpty(filter) || filter.Length > NameMax) { await Reply.Invalid(http, BadFilter); return; }

        JsonObject? found = null;
        lock (book.gate)
        {
            book.Expire();
            // Lobbies whose host's allocation is gone are dropped on the way.
            lobbies.open.RemoveAll(l => book.ById(l.allocation.id) != l.allocation);
            foreach (var lobby in lobbies.open)
            {
                if (lobby.isPrivate || lobby.players >= lobby.maxPlayers || !lobby.name.Contains(filter, StringComparison.Ordinal)) continue;
                lobby.players++;
                if (lobby.players >= lobby.maxPlayers) lobbies.open.Remove(lobby);
                found = Describe(lobby);
                break;
            }
        }
        if (found == null) await Reply.Fail(http, StatusCodes.Status404NotFound, NoLobby);
        else await Reply.Ok(http, found);
    }

    /// <summary>DELETE "/lobby/{id}".</summary>
    static async Task Remove(HttpContext http, string id, RelayCalls.Book book, Lobbies lobbies)
    {
        int removed;
        lock (book.gate) removed = lobbies.open.RemoveAll(l => l.id == id);
        if (removed > 0) await Reply.Ok(http, null);
        else await Reply.Fail(http, StatusCodes.Status404NotFound, UnknownLobby);
    }

    static JsonObject Describe(Lobby lobby)
    {
        var data = new JsonObject();
        foreach (var (key, value) in lobby.data) data[key] = value;
        return new JsonObject
        {
            ["id"] = lobby.id,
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
