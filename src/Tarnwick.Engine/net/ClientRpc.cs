namespace Tarnwick.Engine;

// A call from the host to every device, by number of arguments. It runs on every device, the host included,
// in a later network phase, never inline.

/// <summary>A call from the host to every device without arguments, e.g. <c>static readonly ClientRpc ResetClientRpc = new("ResetClientRpc");</c></summary>
public sealed class ClientRpc : RemoteCall
{
    /// <summary>Declares the call under <paramref name="name"/>, the same on every device.</summary>
    public ClientRpc(string name) : base(name, false) { }

    /// <summary>Registers the handler on <paramref name="on"/>'s object (usually in Awake).</summary>
    public void Register(NetworkBehaviour on, ClientRpcHandler handler) => on.networkObject.Register(new RpcEntry0(this, handler));

    /// <summary>Sends the call on <paramref name="from"/>'s object to every device, the host included (host only).</summary>
    public void Send(NetworkBehaviour from)
    {
        var entry = Entry<RpcEntry0>(from);
        if (Begin(from, entry) != null) End(from, entry);
    }
}

/// <summary>A call from the host to every device with 1 argument (text, bool, int, long, ulong, float or an int enum).</summary>
public sealed class ClientRpc<A> : RemoteCall
{
    /// <summary>Declares the call under <paramref name="name"/>, the same on every device.</summary>
    public ClientRpc(string name) : base(name, false) { }

    /// <summary>Registers the handler on <paramref name="on"/>'s object (usually in Awake).</summary>
    public void Register(NetworkBehaviour on, ClientRpcHandler<A> handler) => on.networkObject.Register(new RpcEntry<A>(this, handler));

    /// <summary>Sends the call on <paramref name="from"/>'s object to every device, the host included (host only).</summary>
    public void Send(NetworkBehaviour from, A a)
    {
        var entry = Entry<RpcEntry<A>>(from);
        var w = Begin(from, entry);
        if (w == null) return;
        RpcEntry<A>.Write(w, a);
        End(from, entry);
    }
}

/// <summary>A call from the host to every device with 2 arguments (text, bool, int, long, ulong, float or an int enum).</summary>
public sealed class ClientRpc<A, B> : RemoteCall
{
    /// <summary>Declares the call under <paramref name="name"/>, the same on every device.</summary>
    public ClientRpc(string name) : base(name, false) { }

    /// <summary>Registers the handler on <paramref name="on"/>'s object (usually in Awake).</summary>
    public void Register(NetworkBehaviour on, ClientRpcHandler<A, B> handler) => on.networkObject.Register(new RpcEntry<A, B>(this, handler));

    /// <summary>Sends the call on <paramref name="from"/>'s object to every device, the host included (host only).</summary>
    public void Send(NetworkBehaviour from, A a, B b)
    {
        var entry = Entry<RpcEntry<A, B>>(from);
        var w = Begin(from, entry);
        if (w == null) return;
        RpcEntry<A, B>.Write(w, a, b);
        End(from, entry);
    }
}

/// <summary>A call from the host to every device with 3 arguments (text, bool, int, long, ulong, float or an int enum).</summary>
public sealed class ClientRpc<A, B, C> : RemoteCall
{
    /// <summary>Declares the call under <paramref name="name"/>, the same on every device.</summary>
    public ClientRpc(string name) : base(name, false) { }

    /// <summary>Registers the handler on <paramref name="on"/>'s object (usually in Awake).</summary>
    public void Register(NetworkBehaviour on, ClientRpcHandler<A, B, C> handler) => on.networkObject.Register(new RpcEntry<A, B, C>(this, handler));

    /// <summary>Sends the call on <paramref name="from"/>'s object to every device, the host included (host only).</summary>
    public void Send(NetworkBehaviour from, A a, B b, C c)
    {
        var entry = Entry<RpcEntry<A, B, C>>(from);
        var w = Begin(from, entry);
        if (w == null) return;
        RpcEntry<A, B, C>.Write(w, a, b, c);
        End(from, entry);
    }
}

/// <summary>A call from the host to every device with 4 arguments (text, bool, int, long, ulong, float or an int enum).</summary>
public sealed class ClientRpc<A, B, C, D> : RemoteCall
{
    /// <summary>Declares the call under <paramref name="name"/>, the same on every device.</summary>
    public ClientRpc(string name) : base(name, false) { }

    /// <summary>Registers the handler on <paramref name="on"/>'s object (usually in Awake).</summary>
    public void Register(NetworkBehaviour on, ClientRpcHandler<A, B, C, D> handler) => on.networkObject.Register(new RpcEntry<A, B, C, D>(this, handler));

    /// <summary>Sends the call on <paramref name="from"/>'s object to every device, the host included (host only).</summary>
    public void Send(NetworkBehaviour from, A a, B b, C c, D d)
    {
        var entry = Entry<RpcEntry<A, B, C, D>>(from);
        var w = Begin(from, entry);
        if (w == null) return;
        RpcEntry<A, B, C, D>.Write(w, a, b, c, d);
        End(from, entry);
    }
}

/// <summary>A call from the host to every device with 5 arguments (text, bool, int, long, ulong, float or an int enum).</summary>
public sealed class ClientRpc<A, B, C, D, E> : RemoteCall
{
    /// <summary>Declares the call under <paramref name="name"/>, the same on every device.</summary>
    public ClientRpc(string name) : base(name, false) { }

    /// <summary>Registers the handler on <paramref name="on"/>'s object (usually in Awake).</summary>
    public void Register(NetworkBehaviour on, ClientRpcHandler<A, B, C, D, E> handler) => on.networkObject.Register(new RpcEntry<A, B, C, D, E>(this, handler));

    /// <summary>Sends the call on <paramref name="from"/>'s object to every device, the host included (host only).</summary>
    public void Send(NetworkBehaviour from, A a, B b, C c, D d, E e)
    {
        var entry = Entry<RpcEntry<A, B, C, D, E>>(from);
        var w = Begin(from, entry);
        if (w == null) return;
        RpcEntry<A, B, C, D, E>.Write(w, a, b, c, d, e);
        End(from, entry);
    }
}

/// <summary>A call from the host to every device with 6 arguments (text, bool, int, long, ulong, float or an int enum).</summary>
public sealed class ClientRpc<A, B, C, D, E, F> : RemoteCall
{
    /// <summary>Declares the call under <paramref name="name"/>, the same on every device.</summary>
    public ClientRpc(string name) : base(name, false) { }

    /// <summary>Registers the handler on <paramref name="on"/>'s object (usually in Awake).</summary>
    public void Register(NetworkBehaviour on, ClientRpcHandler<A, B, C, D, E, F> handler) => on.networkObject.Register(new RpcEntry<A, B, C, D, E, F>(this, handler));

    /// <summary>Sends the call on <paramref name="from"/>'s object to every device, the host included (host only).</summary>
    public void Send(NetworkBehaviour from, A a, B b, C c, D d, E e, F f)
    {
        var entry = Entry<RpcEntry<A, B, C, D, E, F>>(from);
        var w = Begin(from, entry);
        if (w == null) return;
        RpcEntry<A, B, C, D, E, F>.Write(w, a, b, c, d, e, f);
        End(from, entry);
    }
}
