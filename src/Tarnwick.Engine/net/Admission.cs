namespace Tarnwick.Engine;

/// <summary>
/// Who is in a session. On the host: the seats (remote devices beyond <see cref="maxClients"/> are refused), the
/// client id given to each connection, and the connected ids, the host's first. On a client: its own id once
/// admitted.
/// </summary>
internal sealed class Admission
{
    readonly List<ulong> clientIds = new();
    readonly Dictionary<int, ulong> connToClient = new();
    readonly List<int> remoteConns = new();
    ulong nextClientId;

    /// <summary>Remote devices the host admits.</summary>
    public int maxClients = 1;

    /// <summary>The connected client ids.</summary>
    public IReadOnlyList<ulong> clients => clientIds;

    /// <summary>The host's connections of admitted devices, in admission order.</summary>
    public IReadOnlyList<int> remoteConnections => remoteConns;

    /// <summary>A new hosted session: the host is seated, client ids start at 1.</summary>
    public void StartHost()
    {
        clientIds.Add(NetworkManager.ServerClientId);
        nextClientId = 1;
    }

    public bool hasFreeSeat => remoteConns.Count < maxClients;

    /// <summary>Gives a new connection its client id; it is seated by <see cref="Seat"/> once it knows the session.</summary>
    public ulong Assign(int conn)
    {
        var id = nextClientId++;
        connToClient[conn] = id;
        return id;
    }

    public void Seat(int conn, ulong clientId)
    {
        remoteConns.Add(conn);
        clientIds.Add(clientId);
    }

    /// <summary>On a client: the host admitted it under <paramref name="clientId"/>.</summary>
    public void Welcomed(ulong clientId) => clientIds.Add(clientId);

    /// <summary>The client id of an admitted connection: the host trusts this, never a name inside a message.</summary>
    public bool TryGetClient(int conn, out ulong clientId) => connToClient.TryGetValue(conn, out clientId);

    public bool IsConnected(ulong clientId) => clientId == NetworkManager.ServerClientId || clientIds.Contains(clientId);

    /// <summary>Frees the seat of a connection that ended; false when it was never given an id.</summary>
    public bool TryLeave(int conn, out ulong clientId)
    {
        if (!connToClient.Remove(conn, out clientId)) return false;
        remoteConns.Remove(conn);
        clientIds.Remove(clientId);
        return true;
    }

    public void Clear()
    {
        clientIds.Clear();
        connToClient.Clear();
        remoteConns.Clear();
    }
}
