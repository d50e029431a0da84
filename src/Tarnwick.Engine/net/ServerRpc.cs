namespace Tarnwick.Engine;

// A call to the host, by number of arguments. It runs on the host, in a later network phase, never inline.

/// <summary>A call to the host without arguments, e.g. <c>static readonly ServerRpc PingServerRpc = new("PingServerRpc");</c></summary>
public sealed class ServerRpc : RemoteCall
{
    /// <summary>Declares the call under <paramref name="name"/>, the same on every device.</summary>
    public ServerRpc(string name) : base(name, true) { }

    /// <summary>Registers the handler on <paramref name="on"/>'s object (usually in Awake); with <paramref name="requireOwnership"/> the host refuses the call from any device but the owner.</summary>
    public void Register(NetworkBehaviour on, ServerRpcHandler handler, bool requireOwnership = true) =>
        on.networkObject.Register(new RpcEntry0(this, handler, requireOwnership));

    /// <summary>Sends the call on <paramref name="from"/>'s object to the host, from any device.</summary>
    public void Send(NetworkBehaviour from)
    {
        var entry = Entry<RpcEntry0>(from);
        if (Begin(from, entry) != null) End(from, entry);
    }
}

/// <summary>A call to the host with 1 argument (text, bool, int, long, ulong, float or an int enum).</summary>
public sealed class ServerRpc<A> : RemoteCall
{
    /// <summary>Declares the call under <paramref name="name"/>, the same on every device.</summary>
    public ServerRpc(string name) : base(name, true) { }

    /// <summary>Registers the handler on <paramref name="on"/>'s object (usually in Awake); with <paramref name="requireOwnership"/> the host refuses the call from any device but the owner.</summary>
    public void Register(NetworkBehaviour on, ServerRpcHandler<A> handler, bool requireOwnership = true) =>
        on.networkObject.Register(new RpcEntry<A>(this, handler, requireOwnership));

    /// <summary>Sends the call on <paramref name="from"/>'s object to the host, from any device.</summary>
    public void Send(NetworkBehaviour from, A a)
    {
        var entry = Entry<RpcEntry<A>>(from);
        var w = Begin(from, entry);
        if (w == null) return;
        RpcEntry<A>.Write(w, a);
        End(from, entry);
    }
}

/// <summary>A call to the host with 2 arguments (text, bool, int, long, ulong, float or an int enum).</summary>
public sealed class ServerRpc<A, B> : RemoteCall
{
    /// <summary>Declares the call under <paramref name="name"/>, the same on every device.</summary>
    public ServerRpc(string name) : base(name, true) { }

    /// <summary>Registers the handler on <paramref name="on"/>'s object (usually in Awake); with <paramref name="requireOwnership"/> the host refuses the call from any device but the owner.</summary>
    public void Register(NetworkBehaviour on, ServerRpcHandler<A, B> handler, bool requireOwnership = true) =>
        on.networkObject.Register(new RpcEntry<A, B>(this, handler, requireOwnership));

    /// <summary>Sends the call on <paramref name="from"/>'s object to the host, from any device.</summary>
    public void Send(NetworkBehaviour from, A a, B b)
    {
        var entry = Entry<RpcEntry<A, B>>(from);
        var w = Begin(from, entry);
        if (w == null) return;
        RpcEntry<A, B>.Write(w, a, b);
        End(from, entry);
    }
}

/// <summary>A call to the host with 3 arguments (text, bool, int, long, ulong, float or an int enum).</summary>
public sealed class ServerRpc<A, B, C> : RemoteCall
{
    /// <summary>Declares the call under <paramref name="name"/>, the same on every device.</summary>
    public ServerRpc(string name) : base(name, true) { }

    /// <summary>Registers the handler on <paramref name="on"/>'s object (usually in Awake); with <paramref name="requireOwnership"/> the host refuses the call from any device but the owner.</summary>
    public void Register(NetworkBehaviour on, ServerRpcHandler<A, B, C> handler, bool requireOwnership = true) =>
        on.networkObject.Register(new RpcEntry<A, B, C>(this, handler, requireOwnership));

    /// <summary>Sends the call on <paramref name="from"/>'s object to the host, from any device.</summary>
    public void Send(NetworkBehaviour from, A a, B b, C c)
    {
        var entry = Entry<RpcEntry<A, B, C>>(from);
        var w = Begin(from, entry);
        if (w == null) return;
        RpcEntry<A, B, C>.Write(w, a, b, c);
        End(from, entry);
    }
}

/// <summary>A call to the host with 4 arguments (text, bool, int, long, ulong, float or an int enum).</summary>
public sealed class ServerRpc<A, B, C, D> : RemoteCall
{
    /// <summary>Declares the call under <paramref name="name"/>, the same on every device.</summary>
    public ServerRpc(string name) : base(name, true) { }

    /// <summary>Registers the handler on <paramref name="on"/>'s object (usually in Awake); with <paramref name="requireOwnership"/> the host refuses the call from any device but the owner.</summary>
    public void Register(NetworkBehaviour on, ServerRpcHandler<A, B, C, D> handler, bool requireOwnership = true) =>
        on.networkObject.Register(new RpcEntry<A, B, C, D>(this, handler, requireOwnership));

    /// <summary>Sends the call on <paramref name="from"/>'s object to the host, from any device.</summary>
    public void Send(NetworkBehaviour from, A a, B b, C c, D d)
    {
        var entry = Entry<RpcEntry<A, B, C, D>>(from);
        var w = Begin(from, entry);
        if (w == null) return;
        RpcEntry<A, B, C, D>.Write(w, a, b, c, d);
        End(from, entry);
    }
}

/// <summary>A call to the host with 5 arguments (text, bool, int, long, ulong, float or an int enum).</summary>
public sealed class ServerRpc<A, B, C, D, E> : RemoteCall
{
    /// <summary>Declares the call under <paramref name="name"/>, the same on every device.</summary>
    public ServerRpc(string name) : base(name, true) { }

    /// <summary>Registers the handler on <paramref name="on"/>'s object (usually in Awake); with <paramref name="requireOwnership"/> the host refuses the call from any device but the owner.</summary>
    public void Register(NetworkBehaviour on, ServerRpcHandler<A, B, C, D, E> handler, bool requireOwnership = true) =>
        on.networkObject.Register(new RpcEntry<A, B, C, D, E>(this, handler, requireOwnership));

    /// <summary>Sends the call on <paramref name="from"/>'s object to the host, from any device.</summary>
    public void Send(NetworkBehaviour from, A a, B b, C c, D d, E e)
    {
        var entry = Entry<RpcEntry<A, B, C, D, E>>(from);
        var w = Begin(from, entry);
        if (w == null) return;
        RpcEntry<A, B, C, D, E>.Write(w, a, b, c, d, e);
        End(from, entry);
    }
}
