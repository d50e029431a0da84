namespace Tarnwick.Engine;

/// <summary>
/// One registered remote call of a networked object: its name, its wire id, its direction and rule, and its
/// handler. Arguments are read into fields first so that a malformed message runs nothing.
/// </summary>
internal abstract class RpcEntry
{
    protected RpcEntry(RemoteCall call, bool requireOwnership)
    {
        name = call.name;
        id = call.id;
        toServer = call.toServer;
        this.requireOwnership = requireOwnership;
    }

    public readonly string name;
    public readonly uint id;
    public readonly bool toServer, requireOwnership;

    /// <summary>Reads the arguments; false when they are missing, malformed or followed by stray bytes.</summary>
    public abstract bool Decode(NetReader r);

    /// <summary>Runs the handler with the decoded arguments, then lets go of them.</summary>
    public abstract void Invoke(ulong sender);

    /// <summary>32-bit FNV-1a of the name: stable on every device without agreeing on a table first.</summary>
    public static uint Hash(string name)
    {
        uint h = 2166136261;
        foreach (var c in name)
        {
            h = (h ^ (byte)c) * 16777619;
            h = (h ^ (byte)(c >> 8)) * 16777619;
        }
        return h;
    }
}

internal sealed class RpcEntry0 : RpcEntry
{
    readonly ServerRpcHandler? server;
    readonly ClientRpcHandler? client;
    public RpcEntry0(RemoteCall call, ServerRpcHandler h, bool owner) : base(call, owner) => server = h;
    public RpcEntry0(RemoteCall call, ClientRpcHandler h) : base(call, false) => client = h;
    public override bool Decode(NetReader r) => r.AtEnd;
    public override void Invoke(ulong sender)
    {
        if (server != null) server(new ServerRpcParams(sender));
        else client!();
    }
}

internal sealed class RpcEntry<A> : RpcEntry
{
    readonly ServerRpcHandler<A>? server;
    readonly ClientRpcHandler<A>? client;
    A a = default!;
    public RpcEntry(RemoteCall call, ServerRpcHandler<A> h, bool owner) : base(call, owner) { NetCodec<A>.Require(call.name); server = h; }
    public RpcEntry(RemoteCall call, ClientRpcHandler<A> h) : base(call, false) { NetCodec<A>.Require(call.name); client = h; }
    public static void Write(NetWriter w, A a) => NetCodec<A>.write!(w, a);
    public override bool Decode(NetReader r) => NetCodec<A>.read!(r, out a) && r.AtEnd;
    public override void Invoke(ulong sender)
    {
        var x = a;
        a = default!;
        if (server != null) server(new ServerRpcParams(sender), x);
        else client!(x);
    }
}

internal sealed class RpcEntry<A, B> : RpcEntry
{
    readonly ServerRpcHandler<A, B>? server;
    readonly ClientRpcHandler<A, B>? client;
    A a = default!;
    B b = default!;
    public RpcEntry(RemoteCall call, ServerRpcHandler<A, B> h, bool owner) : base(call, owner) { Require(call.name); server = h; }
    public RpcEntry(RemoteCall call, ClientRpcHandler<A, B> h) : base(call, false) { Require(call.name); client = h; }
    static void Require(string name) { NetCodec<A>.Require(name); NetCodec<B>.Require(name); }
    public static void Write(NetWriter w, A a, B b) { NetCodec<A>.write!(w, a); NetCodec<B>.write!(w, b); }
    public override bool Decode(NetReader r) => NetCodec<A>.read!(r, out a) && NetCodec<B>.read!(r, out b) && r.AtEnd;
    public override void Invoke(ulong sender)
    {
        var (x, y) = (a, b);
        (a, b) = (default!, default!);
        if (server != null) server(new ServerRpcParams(sender), x, y);
        else client!(x, y);
    }
}

internal sealed class RpcEntry<A, B, C> : RpcEntry
{
    readonly ServerRpcHandler<A, B, C>? server;
    readonly ClientRpcHandler<A, B, C>? client;
    A a = default!;
    B b = default!;
    C c = default!;
    public RpcEntry(RemoteCall call, ServerRpcHandler<A, B, C> h, bool owner) : base(call, owner) { Require(call.name); server = h; }
    public RpcEntry(RemoteCall call, ClientRpcHandler<A, B, C> h) : base(call, false) { Require(call.name); client = h; }
    static void Require(string name) { NetCodec<A>.Require(name); NetCodec<B>.Require(name); NetCodec<C>.Require(name); }
    public static void Write(NetWriter w, A a, B b, C c) { NetCodec<A>.write!(w, a); NetCodec<B>.write!(w, b); NetCodec<C>.write!(w, c); }
    public override bool Decode(NetReader r) => NetCodec<A>.read!(r, out a) && NetCodec<B>.read!(r, out b) && NetCodec<C>.read!(r, out c) && r.AtEnd;
    public override void Invoke(ulong sender)
    {
        var (x, y, z) = (a, b, c);
        (a, b, c) = (default!, default!, default!);
        if (server != null) server(new ServerRpcParams(sender), x, y, z);
        else client!(x, y, z);
    }
}

internal sealed class RpcEntry<A, B, C, D> : RpcEntry
{
    readonly ServerRpcHandler<A, B, C, D>? server;
    readonly ClientRpcHandler<A, B, C, D>? client;
    A a = default!;
    B b = default!;
    C c = default!;
    D d = default!;
    public RpcEntry(RemoteCall call, ServerRpcHandler<A, B, C, D> h, bool owner) : base(call, owner) { Require(call.name); server = h; }
    public RpcEntry(RemoteCall call, ClientRpcHandler<A, B, C, D> h) : base(call, false) { Require(call.name); client = h; }
    static void Require(string name) { NetCodec<A>.Require(name); NetCodec<B>.Require(name); NetCodec<C>.Require(name); NetCodec<D>.Require(name); }
    public static void Write(NetWriter w, A a, B b, C c, D d) { NetCodec<A>.write!(w, a); NetCodec<B>.write!(w, b); NetCodec<C>.write!(w, c); NetCodec<D>.write!(w, d); }
    public override bool Decode(NetReader r) => NetCodec<A>.read!(r, out a) && NetCodec<B>.read!(r, out b) && NetCodec<C>.read!(r, out c) && NetCodec<D>.read!(r, out d) && r.AtEnd;
    public override void Invoke(ulong sender)
    {
        var (x0, x1, x2, x3) = (a, b, c, d);
        (a, b, c, d) = (default!, default!, default!, default!);
        if (server != null) server(new ServerRpcParams(sender), x0, x1, x2, x3);
        else client!(x0, x1, x2, x3);
    }
}

internal sealed class RpcEntry<A, B, C, D, E> : RpcEntry
{
    readonly ServerRpcHandler<A, B, C, D, E>? server;
    readonly ClientRpcHandler<A, B, C, D, E>? client;
    A a = default!;
    B b = default!;
    C c = default!;
    D d = default!;
    E e = default!;
    public RpcEntry(RemoteCall call, ServerRpcHandler<A, B, C, D, E> h, bool owner) : base(call, owner) { Require(call.name); server = h; }
    public RpcEntry(RemoteCall call, ClientRpcHandler<A, B, C, D, E> h) : base(call, false) { Require(call.name); client = h; }
    static void Require(string name) { NetCodec<A>.Require(name); NetCodec<B>.Require(name); NetCodec<C>.Require(name); NetCodec<D>.Require(name); NetCodec<E>.Require(name); }
    public static void Write(NetWriter w, A a, B b, C c, D d, E e) { NetCodec<A>.write!(w, a); NetCodec<B>.write!(w, b); NetCodec<C>.write!(w, c); NetCodec<D>.write!(w, d); NetCodec<E>.write!(w, e); }
    public override bool Decode(NetReader r) => NetCodec<A>.read!(r, out a) && NetCodec<B>.read!(r, out b) && NetCodec<C>.read!(r, out c) && NetCodec<D>.read!(r, out d) && NetCodec<E>.read!(r, out e) && r.AtEnd;
    public override void Invoke(ulong sender)
    {
        var (x0, x1, x2, x3, x4) = (a, b, c, d, e);
        (a, b, c, d, e) = (default!, default!, default!, default!, default!);
        if (server != null) server(new ServerRpcParams(sender), x0, x1, x2, x3, x4);
        else client!(x0, x1, x2, x3, x4);
    }
}

internal sealed class RpcEntry<A, B, C, D, E, F> : RpcEntry
{
    readonly ClientRpcHandler<A, B, C, D, E, F> client;
    A a = default!;
    B b = default!;
    C c = default!;
    D d = default!;
    E e = default!;
    F f = default!;
    public RpcEntry(RemoteCall call, ClientRpcHandler<A, B, C, D, E, F> h) : base(call, false) { Require(call.name); client = h; }
    static void Require(string name) { NetCodec<A>.Require(name); NetCodec<B>.Require(name); NetCodec<C>.Require(name); NetCodec<D>.Require(name); NetCodec<E>.Require(name); NetCodec<F>.Require(name); }
    public static void Write(NetWriter w, A a, B b, C c, D d, E e, F f) { NetCodec<A>.write!(w, a); NetCodec<B>.write!(w, b); NetCodec<C>.write!(w, c); NetCodec<D>.write!(w, d); NetCodec<E>.write!(w, e); NetCodec<F>.write!(w, f); }
    public override bool Decode(NetReader r) => NetCodec<A>.read!(r, out a) && NetCodec<B>.read!(r, out b) && NetCodec<C>.read!(r, out c) && NetCodec<D>.read!(r, out d) && NetCodec<E>.read!(r, out e) && NetCodec<F>.read!(r, out f) && r.AtEnd;
    public override void Invoke(ulong sender)
    {
        var (x0, x1, x2, x3, x4, x5) = (a, b, c, d, e, f);
        (a, b, c, d, e, f) = (default!, default!, default!, default!, default!, default!);
        client(x0, x1, x2, x3, x4, x5);
    }
}
