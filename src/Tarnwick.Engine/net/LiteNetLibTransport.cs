using System.Net;
using System.Net.Sockets;
using System.Security.Cryptography;
using System.Text;
using LiteNetLib;

namespace Tarnwick.Engine;

/// <summary>
/// The UDP transport for duels between processes: reliable ordered messages over LiteNetLib, a per-session
/// connection key and a cap on clients. LiteNetLib's own threads only queue; every event is handed over in
/// <see cref="Poll"/>.
/// </summary>
public sealed class LiteNetLibTransport : INetTransport, INetEventListener
{
    /// <summary>The longest connection key accepted, in characters.</summary>
    public const int MaxKeyLength = 256;

    /// <summary>The host's address a client connects to.</summary>
    public string address = "127.0.0.1";

    /// <summary>The host's port; 0 on a host picks a free one, read back here after <see cref="StartHost"/>.</summary>
    public int port;

    /// <summary>Where this transport's socket is bound, host or client.</summary>
    public string listenAddress = "127.0.0.1";

    /// <summary>The session's secret; a client with another key is refused. Never logged.</summary>
    public string connectionKey = "";

    /// <summary>The most clients a host admits; later ones are refused.</summary>
    public int maxConnections = 1;

    /// <summary>Milliseconds without a packet after which a peer counts as gone.</summary>
    public int disconnectTimeoutMs = 5000;

    /// <summary>The byte in front of every message on the wire.</summary>
    public const byte MessageMark = 0x4D;

    readonly NetManager manager;
    byte[] scratch = new byte[256];
    readonly Dictionary<int, NetPeer> peers = new();
    List<NetEvent>? into;
    NetPeer? hostPeer;
    int nextConnection = 1;

    /// <summary>A stopped transport; set the fields, then start it as host or client.</summary>
    public LiteNetLibTransport()
    {
        manager = new NetManager(this)
        {
            // Events wait in LiteNetLib's queue for PollEvents, which runs only inside Poll on the main thread.
            UnsyncedEvents = false,
            UnsyncedReceiveEvent = false,
            UnsyncedDeliveryEvent = false,
            AutoRecycle = true,
            IPv6Enabled = false,
            UnconnectedMessagesEnabled = false,
            NatPunchEnabled = false,
            BroadcastReceiveEnabled = false,
            EnableStatistics = true,
        };
    }

    /// <inheritdoc/>
    public bool isRunning => manager.IsRunning;

    /// <inheritdoc/>
    public bool isHost { get; private set; }

    /// <summary>The peers connected now (clients on a host; 1 on a connected client).</summary>
    public int connectionCount => peers.Count;

    /// <summary>Bytes this transport sent, LiteNetLib's headers included.</summary>
    public long bytesSent => manager.Statistics.BytesSent;

    /// <summary>Messages from a peer that were not this transport's and were dropped.</summary>
    public int droppedMessages { get; private set; }

    /// <summary>UDP datagrams this transport sent.</summary>
    public long packetsSent => manager.Statistics.PacketsSent;

    /// <inheritdoc/>
    public bool StartHost()
    {
        if (manager.IsRunning || !IPAddress.TryParse(listenAddress, out var bind) || bind.AddressFamily != AddressFamily.InterNetwork) return false;
        if (port is < 0 or > IPEndPoint.MaxPort) return false;
        Configure();
        if (!manager.Start(bind, IPAddress.IPv6None, port)) return false;
        isHost = true;
        port = manager.LocalPort;
        return true;
    }

    /// <inheritdoc/>
    public bool StartClient()
    {
        if (manager.IsRunning || !IPAddress.TryParse(listenAddress, out var bind) || bind.AddressFamily != AddressFamily.InterNetwork) return false;
        if (!IPAddress.TryParse(address, out var target) || target.AddressFamily != AddressFamily.InterNetwork || port is <= 0 or > IPEndPoint.MaxPort) return false;
        if (connectionKey.Length > MaxKeyLength) return false;
        Configure();
        if (!manager.Start(bind, IPAddress.IPv6None, 0)) return false;
        isHost = false;
        var writer = new LiteNetLib.Utils.NetDataWriter();
        writer.Put(connectionKey, MaxKeyLength);
        hostPeer = manager.Connect(new IPEndPoint(target, port), writer);
        if (hostPeer == null)
        {
            manager.Stop();
            return false;
        }
        return true;
    }

    void Configure()
    {
        manager.DisconnectTimeout = disconnectTimeoutMs;
        nextConnection = 1;
        peers.Clear();
        hostPeer = null;
    }

    /// <inheritdoc/>
    public void Poll(List<NetEvent> into)
    {
        if (!manager.IsRunning) return;
        this.into = into;
        try
        {
            manager.PollEvents();
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // A packet LiteNetLib could not make sense of must not take the frame down; what else arrived waits for the next poll.
            Debug.LogWarning("LiteNetLibTransport: an incoming packet was dropped (" + e.GetType().Name + ")");
        }
        finally
        {
            this.into = null;
        }
    }

    /// <inheritdoc/>
    public void Send(int connection, ReadOnlySpan<byte> message)
    {
        if (!manager.IsRunning) return;
        NetPeer? peer;
        if (isHost) peers.TryGetValue(connection, out peer);
        else peer = connection == INetTransport.HostConnection && peers.Count > 0 ? hostPeer : null;
        if (peer == null || peer.ConnectionState != ConnectionState.Connected) return;
        // LiteNetLib loses an empty payload together with the small ones merged into its datagram, so every message
        // goes out behind a one-byte mark; the scratch buffer grows once and is reused.
        int length = message.Length + 1;
        if (scratch.Length < length) scratch = new byte[Math.Max(length, scratch.Length * 2)];
        scratch[0] = MessageMark;
        message.CopyTo(scratch.AsSpan(1));
        peer.Send(scratch.AsSpan(0, length), DeliveryMethod.ReliableOrdered);
        // Wakes LiteNetLib's sending thread now rather than at its next tick, some milliseconds away.
        manager.TriggerUpdate();
    }

    /// <inheritdoc/>
    public void Disconnect(int connection)
    {
        if (!manager.IsRunning) return;
        if (isHost)
        {
            if (peers.TryGetValue(connection, out var peer)) manager.DisconnectPeer(peer);
        }
        else if (connection == INetTransport.HostConnection && hostPeer != null)
        {
            manager.DisconnectPeer(hostPeer);
        }
    }

    /// <inheritdoc/>
    public void Shutdown()
    {
        if (!manager.IsRunning) return;
        // Stop sends the goodbyes; the peers' Disconnected events are not raised to this side any more.
        manager.Stop(sendDisconnectMessages: true);
        peers.Clear();
        hostPeer = null;
    }

    /// <inheritdoc/>
    public void Dispose() => Shutdown();

    /// <summary>The short text a LiteNetLib disconnect reason is reported as.</summary>
    public static string ReasonText(LiteNetLib.DisconnectReason reason) => reason switch
    {
        LiteNetLib.DisconnectReason.ConnectionFailed => "connection failed",
        LiteNetLib.DisconnectReason.Timeout => "timed out",
        LiteNetLib.DisconnectReason.HostUnreachable => "host unreachable",
        LiteNetLib.DisconnectReason.NetworkUnreachable => "network unreachable",
        LiteNetLib.DisconnectReason.RemoteConnectionClose => "closed by the other side",
        LiteNetLib.DisconnectReason.DisconnectPeerCalled => "disconnected",
        LiteNetLib.DisconnectReason.ConnectionRejected => "refused",
        LiteNetLib.DisconnectReason.InvalidProtocol => "invalid protocol",
        LiteNetLib.DisconnectReason.UnknownHost => "unknown host",
        LiteNetLib.DisconnectReason.Reconnect => "reconnected",
        LiteNetLib.DisconnectReason.PeerToPeerConnection => "peer to peer",
        LiteNetLib.DisconnectReason.PeerNotFound => "peer not found",
        _ => "disconnected",
    };

    void INetEventListener.OnConnectionRequest(ConnectionRequest request)
    {
        if (!isHost || peers.Count >= maxConnections || !KeyMatches(request))
        {
            request.Reject();
            return;
        }
        var peer = request.Accept();
        if (peer == null) return;
        int connection = nextConnection++;
        peer.Tag = connection;
        peers[connection] = peer;
    }

    bool KeyMatches(ConnectionRequest request)
    {
        if (!request.Data.TryGetString(out var offered) || offered == null || offered.Length > MaxKeyLength) return false;
        // A fixed-time comparison: how long a refusal takes tells nothing about the key.
        return CryptographicOperations.FixedTimeEquals(Encoding.UTF8.GetBytes(offered), Encoding.UTF8.GetBytes(connectionKey));
    }

    void INetEventListener.OnPeerConnected(NetPeer peer)
    {
        if (isHost)
        {
            if (peer.Tag is int connection) into?.Add(new NetEvent(NetEventType.Connected, connection, null, ""));
            return;
        }
        if (peer != hostPeer) return;
        peer.Tag = INetTransport.HostConnection;
        peers[INetTransport.HostConnection] = peer;
        into?.Add(new NetEvent(NetEventType.Connected, INetTransport.HostConnection, null, ""));
    }

    void INetEventListener.OnPeerDisconnected(NetPeer peer, DisconnectInfo info)
    {
        if (isHost)
        {
            // A peer accepted but dropped before its Connected event still leaves the table.
            if (peer.Tag is not int connection || !peers.Remove(connection)) return;
            into?.Add(new NetEvent(NetEventType.Disconnected, connection, null, ReasonText(info.Reason)));
            return;
        }
        if (peer != hostPeer) return;
        peers.Remove(INetTransport.HostConnection);
        hostPeer = null;
        into?.Add(new NetEvent(NetEventType.Disconnected, INetTransport.HostConnection, null, ReasonText(info.Reason)));
    }

    void INetEventListener.OnNetworkReceive(NetPeer peer, NetPacketReader reader, byte channel, DeliveryMethod deliveryMethod)
    {
        if (peer.Tag is not int connection || !peers.ContainsKey(connection)) return;
        var payload = reader.GetRemainingBytesSpan();
        if (payload.Length == 0 || payload[0] != MessageMark)
        {
            // Not a message of this transport: dropped, the connection goes on.
            droppedMessages++;
            return;
        }
        // LiteNetLib recycles the reader's buffer once this returns: the message is copied out.
        var data = payload[1..].ToArray();
        into?.Add(new NetEvent(NetEventType.Data, connection, data, ""));
    }

    void INetEventListener.OnNetworkError(IPEndPoint endPoint, SocketError socketError) =>
        Debug.LogWarning("LiteNetLibTransport: socket error " + socketError);

    void INetEventListener.OnNetworkReceiveUnconnected(IPEndPoint remoteEndPoint, NetPacketReader reader, UnconnectedMessageType messageType) { }

    void INetEventListener.OnNetworkLatencyUpdate(NetPeer peer, int latency) { }

    void INetEventListener.OnMessageDelivered(NetPeer peer, object userData) { }

    void INetEventListener.OnNtpResponse(LiteNetLib.Utils.NtpPacket packet) { }

    void INetEventListener.OnPeerAddressChanged(NetPeer peer, IPEndPoint previousAddress) { }
}
