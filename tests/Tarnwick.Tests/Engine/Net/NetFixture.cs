namespace Tarnwick.Tests.Engine;

enum Mode { Daily, Classic, Tutorial = 5 }

/// <summary>A networked behaviour that writes down every call and network event it sees.</summary>
sealed class Chat : NetworkBehaviour
{
    public readonly List<string> heard = new();

    public static readonly ServerRpc<string?> SubmitServerRpc = new("SubmitServerRpc");
    public static readonly ServerRpc<string?> LogServerRpc = new("LogServerRpc");
    public static readonly ServerRpc PingServerRpc = new("PingServerRpc");
    public static readonly ServerRpc<long, ulong> BigServerRpc = new("BigServerRpc");
    public static readonly ServerRpc<string?, int, int, int> SetupServerRpc = new("SetupServerRpc");
    public static readonly ClientRpc<string?, Mode, Mode, string?, int> SetupGameClientRpc = new("SetupGameClientRpc");
    public static readonly ServerRpc<string?> RelayServerRpc = new("RelayServerRpc");
    public static readonly ServerRpc<bool> FlagServerRpc = new("FlagServerRpc");
    public static readonly ClientRpc<string?> SetupClientRpc = new("SetupClientRpc");
    public static readonly ClientRpc<int, bool, float> MixClientRpc = new("MixClientRpc");
    public static readonly ClientRpc BoomClientRpc = new("BoomClientRpc");

    protected override void Awake()
    {
        SubmitServerRpc.Register(this, (p, text) => heard.Add($"submit from {p.senderClientId}: {text ?? "<null>"}"), requireOwnership: true);
        LogServerRpc.Register(this, (p, text) => heard.Add($"log from {p.senderClientId}: {text ?? "<null>"}"), requireOwnership: false);
        PingServerRpc.Register(this, p => heard.Add($"ping from {p.senderClientId}"), requireOwnership: false);
        BigServerRpc.Register(this, (p, a, b) => heard.Add($"big {a} {b}"), requireOwnership: false);
        SetupServerRpc.Register(this, (p, nick, level, avatar, score) => heard.Add($"setup from {p.senderClientId}: {nick} {level} {avatar} {score}"));
        SetupGameClientRpc.Register(this, (id, mode, kind, data, time) => heard.Add($"game {id} {mode} {kind} {data ?? "<null>"} {time}"));
        RelayServerRpc.Register(this, (p, text) => SetupClientRpc.Send(this, text), requireOwnership: false);
        FlagServerRpc.Register(this, (p, on) => heard.Add($"flag {on}"), requireOwnership: false);
        SetupClientRpc.Register(this, text => heard.Add($"setup: {text ?? "<null>"}"));
        MixClientRpc.Register(this, (i, b, f) => heard.Add($"mix {i} {b} {f}"));
        BoomClientRpc.Register(this, () => throw new InvalidOperationException("boom"));
    }

    public override void OnNetworkSpawn() => heard.Add("spawned");
    public override void OnNetworkDespawn() => heard.Add("despawned");
}

/// <summary>A host device and its client device over one in-memory network, each with a test scene.</summary>
sealed class NetPair : IDisposable
{
    public const string Address = "127.0.0.1:7777";
    public readonly HeadlessHost host;
    readonly bool ownsHost;
    public readonly InMemoryNetwork network = new();
    public readonly Device a, b;
    public readonly InMemoryTransport hostTransport, clientTransport;
    public static readonly Template player = new("Player", go => { go.AddComponent<NetworkObject>(); go.AddComponent<Chat>(); });
    public static readonly Template game = new("Game", go => { go.AddComponent<NetworkObject>(); go.AddComponent<Chat>(); });
    public readonly List<string> events = new();

    /// <summary>A started host and, with <paramref name="connect"/>, its admitted client; a given host's first two devices are used.</summary>
    public NetPair(int maxClients = 1, bool connect = true, HeadlessHost? host = null)
    {
        ownsHost = host == null;
        this.host = host ?? new HeadlessHost("a");
        if (ownsHost) this.host.AddDevice("b");
        a = this.host.all[0];
        b = this.host.all[1];
        hostTransport = new InMemoryTransport(Address, network);
        clientTransport = new InMemoryTransport(Address, network);
        Prepare(a);
        Prepare(b);
        a.Network.maxClients = maxClients;
        a.Network.OnClientConnected += id => events.Add($"a: connected {id}");
        a.Network.OnClientDisconnected += id => events.Add($"a: disconnected {id}");
        b.Network.OnClientConnected += id => events.Add($"b: connected {id}");
        b.Network.OnClientDisconnected += id => events.Add($"b: disconnected {id}");
        b.Network.OnTransportFailure += () => events.Add("b: transport failure");
        if (!ownsHost) return;
        StartHostOn(hostTransport);
        if (!connect) return;
        Assert.True(b.Network.StartClient(clientTransport));
        this.host.Step(2);
        Assert.True(b.Network.isConnectedClient);
    }

    public void StartHostOn(INetTransport transport) => Assert.True(a.Network.StartHost(transport));

    /// <summary>Another device ready to join (scene, templates), not started.</summary>
    public Device Prepare(Device d)
    {
        using (d.Enter())
        {
            var scene = d.Scenes.CreateScene("Test");
            new GameObject("Canvas", scene).AddComponent<Canvas>();
            d.Network.playerTemplate = player;
            d.Network.RegisterTemplate("game", game);
        }
        return d;
    }

    public static Chat ChatOf(Device d, ulong clientId) => d.Network.GetPlayerObject(clientId)!.GetComponent<Chat>()!;

    public static List<string> Warnings(Device d) => d.Log.lines.Where(l => l.Contains("refused")).ToList();

    public void Dispose()
    {
        if (ownsHost) host.Dispose();
    }
}
