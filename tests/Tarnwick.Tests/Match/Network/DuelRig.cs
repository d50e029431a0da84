
namespace Tarnwick.Tests.Match;

/// <summary>A relay and a lobby list in memory: each join code names a host address on one in-memory network.</summary>
sealed class FakeDuelServices : IDuelServices
{
    public readonly InMemoryNetwork network = new();
    public readonly List<LobbyInfo> lobbies = new();
    public readonly List<string> calls = new();
    int next;
    public bool failLobbyCreation;

    /// <summary>When set, a quick join passes over lobbies whose host has gone, as the local server does.</summary>
    public bool dropStaleLobbies;

    /// <summary>When set, what a join connects through, in place of the host's address.</summary>
    public Func<string, INetTransport>? joinTransport;

    public Task<(string code, INetTransport transport)> HostAsync(int players)
    {
        var code = $"CODE{next++:D2}";
        calls.Add($"host {players}");
        return Task.FromResult<(string, INetTransport)>((code, new InMemoryTransport("relay/" + code, network)));
    }

    public Task<INetTransport> JoinAsync(string code)
    {
        calls.Add($"join {code}");
        if (joinTransport != null) return Task.FromResult(joinTransport(code));
        if (!network.IsListening("relay/" + code)) return Task.FromException<INetTransport>(new RelayServiceException("no allocation for that code", 404));
        return Task.FromResult<INetTransport>(new InMemoryTransport("relay/" + code, network));
    }

    public Task<LobbyInfo?> QuickJoinLobbyAsync(string nameFilter)
    {
        calls.Add($"quickjoin {nameFilter}");
        if (dropStaleLobbies) lobbies.RemoveAll(l => !network.IsListening("relay/" + l.data.GetValueOrDefault("code")));
        var found = lobbies.Find(l => l.name.Contains(nameFilter, StringComparison.Ordinal));
        if (found != null) lobbies.Remove(found);
        return Task.FromResult(found);
    }

    public Task CreateLobbyAsync(string name, int maxPlayers, bool isPrivate, Dictionary<string, string> publicData)
    {
        calls.Add($"lobby {name} {maxPlayers} {(isPrivate ? "private" : "public")} code={publicData.GetValueOrDefault("code")}");
        if (failLobbyCreation) return Task.FromException(new RelayServiceException("lobby refused", 500));
        lobbies.Add(new LobbyInfo("l" + lobbies.Count, name, maxPlayers, 1, publicData));
        return Task.CompletedTask;
    }
}

/// <summary>One device of a duel: its manager, its profile and what its listeners heard.</summary>
sealed class Side
{
    public required Device device;
    public required MultiplayerManager manager;
    public RectTransform canvas = null!;
    public GameObject application = null!;
    public readonly List<string> heard = new();

    public Player? Own => device.Network.localPlayerObject?.GetComponent<Player>();

    public List<Player> Players()
    {
        var list = new List<Player>();
        foreach (var no in device.Network.spawnedObjects)
            if (no.GetComponent<Player>() is { } p) list.Add(p);
        return list;
    }

    public bool Logged(string text) => device.Log.lines.Any(l => l.Contains(text, StringComparison.Ordinal));

    public T In<T>(Func<T> f)
    {
        using (device.Enter()) return f();
    }

    public void In(System.Action f)
    {
        using (device.Enter()) f();
    }
}

/// <summary>Devices in one host sharing fake duel services, each with a manager and a signed-in profile.</summary>
sealed class DuelRig : IDisposable
{
    public readonly HeadlessHost host = new("a");
    public readonly FakeDuelServices services = new();
    public readonly List<Side> sides = new();

    /// <summary>Devices with the application object; <paramref name="overrides"/> changes each one's (by index).</summary>
    public DuelRig(int devices = 2, Func<int, ApplicationObject.Overrides?>? overrides = null)
    {
        for (int i = 0; i < devices; i++)
        {
            var d = i == 0 ? host.all[0] : host.AddDevice(((char)('a' + i)).ToString());
            sides.Add(Make(d, i, overrides?.Invoke(i)));
        }
    }

    public Side A => sides[0];
    public Side B => sides[1];

    Side Make(Device d, int index, ApplicationObject.Overrides? overrides)
    {
        using (d.Enter())
        {
            var scene = new TestScene(host, device: d);
            var go = scene.AddApplication(overrides);
            var users = go.GetComponent<UserManager>()!;
            users.data!.nick = index == 0 ? "Ana" : index == 1 ? "Beto" : "Cira";
            users.data.avatar = 10 + index;
            users.data.level = 5 + index;
            users.data.xp = 100 * (index + 1);
            var manager = go.GetComponent<MultiplayerManager>()!;
            manager.services = services;
            var side = new Side { device = d, manager = manager, canvas = scene.canvas, application = go };
            MultiplayerManager.onPlayerConnected += p => side.heard.Add($"connected {p?.GetNick() ?? "bot"}");
            MultiplayerManager.onPlayerDisconnected += p => side.heard.Add($"disconnected {p?.GetNick() ?? "bot"}");
            MultiplayerManager.onDisconnect += r => side.heard.Add($"disconnect {r}");
            Player.OnPlayerUpdated += p => side.heard.Add($"updated {p.nick} {p.avatar} {p.score}");
            return side;
        }
    }

    /// <summary>A hosts an invitation, B joins with its code; both sessions are up and set up.</summary>
    public string Invitation()
    {
        bool? hosted = null, joined = null;
        A.In(() => A.manager.StartServerHost(ok => hosted = ok));
        Assert.True(hosted);
        var code = A.manager.session!.code;
        B.In(() => B.manager.StartServerClient(code.ToLowerInvariant(), ok => joined = ok));
        Assert.True(joined);
        host.Step(4);
        return code;
    }

    public void Dispose() => host.Dispose();
}
