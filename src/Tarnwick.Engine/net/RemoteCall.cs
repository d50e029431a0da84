namespace Tarnwick.Engine;

/// <summary>
/// A remote call declared once, as a static field beside the behaviour that handles it: its name, and in
/// <see cref="ServerRpc"/> and <see cref="ClientRpc"/> (and their generic forms) its argument types. The same value
/// registers the handler and sends the call, so both ends cannot disagree.
/// </summary>
/// <example><code>
/// static readonly ServerRpc&lt;string?&gt; SubmitServerRpc = new("SubmitServerRpc");
/// protected override void Awake() => SubmitServerRpc.Register(this, (p, text) => ...);
/// void Submit(string text) => SubmitServerRpc.Send(this, text);
/// </code></example>
public abstract class RemoteCall
{
    private protected RemoteCall(string name, bool toServer)
    {
        this.name = name ?? throw new ArgumentNullException(nameof(name));
        id = RpcEntry.Hash(name);
        this.toServer = toServer;
    }

    /// <summary>The call's name: its wire id is derived from it, and the log names the call by it.</summary>
    public string name { get; }

    internal readonly uint id;
    internal readonly bool toServer;

    /// <inheritdoc/>
    public override string ToString() => name;

    // The entry registered under this call on the sender's object, with this call's argument types.
    private protected T Entry<T>(NetworkBehaviour from) where T : RpcEntry =>
        from.networkObject.Find(this) as T
        ?? throw new InvalidOperationException($"NetworkBehaviour: '{name}' was registered with other argument types");

    private protected NetWriter? Begin(NetworkBehaviour from, RpcEntry entry) =>
        from.NetworkManager.BeginRpc(toServer ? NetMessage.ServerRpc : NetMessage.ClientRpc, from.networkObject, entry);

    private protected void End(NetworkBehaviour from, RpcEntry entry)
    {
        if (toServer) from.NetworkManager.EndServerRpc(entry);
        else from.NetworkManager.EndClientRpc(entry);
    }
}
