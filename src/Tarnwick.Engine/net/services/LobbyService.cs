using System.Security.Cryptography;
using System.Text.Json.Nodes;

namespace Tarnwick.Platform;

/// <summary>
/// The client of the local server's lobbies: a host opens a lobby for its allocation, carrying the join code in the
/// public data "code"; others quick-join the oldest open one whose name contains a filter. A lobby's id is its join
/// code. Each client is one device to the server, which gives a device one seat in a lobby at most. Calls are
/// awaited; each outcome is handed over on the dispatcher of the device current at the call. Failures throw
/// <see cref="RelayServiceException"/>.
/// </summary>
public sealed class LobbyService : IDisposable
{
    readonly ServiceHttp http;
    // Names this client's seats to the server; random, so it says nothing about the player.
    readonly string device = Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(16));

    /// <summary>A client of the server at <paramref name="baseUrl"/>, with its own HttpClient.</summary>
    public LobbyService(string baseUrl) => http = new ServiceHttp(baseUrl, TimeSpan.FromSeconds(10));

    /// <summary>
    /// Opens the lobby of the allocation this device hosts; <paramref name="publicData"/> must hold "code", the
    /// allocation's join code. The allocation's secret id proves the host.
    /// </summary>
    public Task<LobbyInfo> CreateLobbyAsync(RelayAllocation host, string name, int maxPlayers, bool isPrivate, Dictionary<string, string> publicData) => ServiceHttp.OnDevice(CreateLobbyCore(host, name, maxPlayers, isPrivate, publicData));

    async Task<LobbyInfo> CreateLobbyCore(RelayAllocation host, string name, int maxPlayers, bool isPrivate, Dictionary<string, string> publicData)
    {
        var data = new JsonObject();
        foreach (var (key, value) in publicData) data[key] = value;
        var answer = await http.Send(HttpMethod.Post, "lobby/create", new JsonObject
        {
            ["allocation_id"] = host.allocationId, ["name"] = name, ["max_players"] = maxPlayers, ["is_private"] = isPrivate,
            ["data"] = data, ["device"] = device,
        }).ConfigureAwait(false);
        if (!answer.ok) throw RelayService.Failure("create the lobby", answer);
        var id = RelayService.NormalizeJoinCode(ServiceHttp.Text(answer.data, "id")) ?? throw new RelayServiceException("LobbyService: the lobby answer is incomplete", answer.status);
        return new LobbyInfo(id, name, maxPlayers, 1, new Dictionary<string, string>(publicData));
    }

    /// <summary>
    /// Takes a place in the oldest public lobby whose name contains <paramref name="nameFilter"/> and has room;
    /// null when there is none (the normal way to become a host).
    /// </summary>
    public Task<LobbyInfo?> QuickJoinLobbyAsync(string nameFilter) => ServiceHttp.OnDevice(QuickJoinLobbyCore(nameFilter));

    async Task<LobbyInfo?> QuickJoinLobbyCore(string nameFilter)
    {
        var answer = await http.Send(HttpMethod.Post, "lobby/quickjoin", new JsonObject { ["filter"] = nameFilter, ["device"] = device }).ConfigureAwait(false);
        if (ServiceHttp.IsNotFound(answer)) return null;
        if (!answer.ok) throw RelayService.Failure("quick-join a lobby", answer);
        var name = ServiceHttp.Text(answer.data, "name");
        var data = new Dictionary<string, string>(StringComparer.Ordinal);
        if (answer.data is JsonObject o && o["data"] is JsonObject entries)
            foreach (var (key, value) in entries)
                if (value is JsonValue v && v.TryGetValue<string>(out var text)) data[key] = text;
        // A joiner learns the join code, which is also the lobby's id.
        var id = RelayService.NormalizeJoinCode(data.GetValueOrDefault("code"));
        if (id == null || name == null) throw new RelayServiceException("LobbyService: the lobby answer is incomplete", answer.status);
        return new LobbyInfo(id, name, ServiceHttp.Int(answer.data, "max_players"), ServiceHttp.Int(answer.data, "players"), data);
    }

    /// <summary>Removes the lobby of an allocation this device hosts; one already gone is no failure.</summary>
    public Task RemoveLobbyAsync(RelayAllocation host, string id) => ServiceHttp.OnDevice(RemoveLobbyCore(host, id));

    async Task RemoveLobbyCore(RelayAllocation host, string id)
    {
        // The id goes into the path: only a well-formed join code is sent.
        if (RelayService.NormalizeJoinCode(id) is not { } code) return;
        var answer = await http.Send(HttpMethod.Delete, "lobby/" + code, new JsonObject { ["allocation_id"] = host.allocationId }).ConfigureAwait(false);
        if (!answer.ok && !ServiceHttp.IsNotFound(answer)) throw RelayService.Failure("remove the lobby", answer);
    }

    /// <summary>Closes this client's HttpClient.</summary>
    public void Dispose() => http.Dispose();
}
