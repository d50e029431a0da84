using System.Buffers;
using System.Text.Json.Nodes;

namespace Tarnwick.Platform;

/// <summary>
/// The client of the local server's lobbies: a host opens a lobby carrying its join code in the public data "code";
/// others quick-join the oldest open one whose name contains a filter. Calls are awaited; each outcome is handed
/// over on the dispatcher of the device current at the call. Failures throw <see cref="RelayServiceException"/>.
/// </summary>
public sealed class LobbyService : IDisposable
{
    static readonly SearchValues<char> LowerHex = SearchValues.Create("0123456789abcdef");

    readonly ServiceHttp http;

    /// <summary>A client of the server at <paramref name="baseUrl"/>, with its own HttpClient.</summary>
    public LobbyService(string baseUrl) => http = new ServiceHttp(baseUrl, TimeSpan.FromSeconds(10));

    /// <summary>Opens a lobby; <paramref name="publicData"/> must hold "code", the join code of a live allocation.</summary>
    public Task<LobbyInfo> CreateLobbyAsync(string name, int maxPlayers, bool isPrivate, Dictionary<string, string> publicData) => ServiceHttp.OnDevice(CreateLobbyCore(name, maxPlayers, isPrivate, publicData));

    async Task<LobbyInfo> CreateLobbyCore(string name, int maxPlayers, bool isPrivate, Dictionary<string, string> publicData)
    {
        var data = new JsonObject();
        foreach (var (key, value) in publicData) data[key] = value;
        var answer = await http.Send(HttpMethod.Post, "lobby/create",
            new JsonObject { ["name"] = name, ["max_players"] = maxPlayers, ["is_private"] = isPrivate, ["data"] = data }).ConfigureAwait(false);
        if (!answer.ok) throw RelayService.Failure("create the lobby", answer);
        var id = ServiceHttp.Text(answer.data, "id") ?? throw new RelayServiceException("LobbyService: the lobby answer is incomplete", answer.status);
        return new LobbyInfo(id, name, maxPlayers, 1, new Dictionary<string, string>(publicData));
    }

    /// <summary>
    /// Takes a place in the oldest public lobby whose name contains <paramref name="nameFilter"/> and has room;
    /// null when there is none (the normal way to become a host).
    /// </summary>
    public Task<LobbyInfo?> QuickJoinLobbyAsync(string nameFilter) => ServiceHttp.OnDevice(QuickJoinLobbyCore(nameFilter));

    async Task<LobbyInfo?> QuickJoinLobbyCore(string nameFilter)
    {
        var answer = await http.Send(HttpMethod.Post, "lobby/quickjoin", new JsonObject { ["filter"] = nameFilter }).ConfigureAwait(false);
        if (ServiceHttp.IsNotFound(answer)) return null;
        if (!answer.ok) throw RelayService.Failure("quick-join a lobby", answer);
        var id = ServiceHttp.Text(answer.data, "id");
        var name = ServiceHttp.Text(answer.data, "name");
        if (id == null || name == null) throw new RelayServiceException("LobbyService: the lobby answer is incomplete", answer.status);
        var data = new Dictionary<string, string>(StringComparer.Ordinal);
        if (answer.data is JsonObject o && o["data"] is JsonObject entries)
            foreach (var (key, value) in entries)
                if (value is JsonValue v && v.TryGetValue<string>(out var text)) data[key] = text;
        return new LobbyInfo(id, name, ServiceHttp.Int(answer.data, "max_players"), ServiceHttp.Int(answer.data, "players"), data);
    }

    /// <summary>Removes a lobby; one already gone is no failure.</summary>
    public Task RemoveLobbyAsync(string id) => ServiceHttp.OnDevice(RemoveLobbyCore(id));

    async Task RemoveLobbyCore(string id)
    {
        // The id goes into the path: only a plain hex id is sent.
        if (id.Length is 0 or > 64 || id.AsSpan().IndexOfAnyExcept(LowerHex) >= 0) return;
        var answer = await http.Send(HttpMethod.Delete, "lobby/" + id, null).ConfigureAwait(false);
        if (!answer.ok && !ServiceHttp.IsNotFound(answer)) throw RelayService.Failure("remove the lobby", answer);
    }

    /// <summary>Closes this client's HttpClient.</summary>
    public void Dispose() => http.Dispose();
}
