namespace Tarnwick.Engine;

/// <summary>
/// The networked objects of one device's session: the templates they are built from, the spawned objects by
/// network id and in spawn order, and each device's player object. On the host it also hands out the network
/// ids and describes every object as the spawn a late joiner receives.
/// </summary>
internal sealed class SpawnRegistry
{
    readonly Dictionary<string, Template> templates = new();
    readonly Dictionary<Template, string> templateIds = new();
    readonly Dictionary<ulong, NetworkObject> spawned = new();
    readonly List<NetworkObject> order = new();
    readonly Dictionary<ulong, NetworkObject> playerObjects = new();
    ulong nextNetworkId;

    /// <summary>The spawned objects, in spawn order.</summary>
    public IReadOnlyList<NetworkObject> objects => order;

    public void RegisterTemplate(string id, Template template)
    {
        if (templates.TryGetValue(id, out var old)) templateIds.Remove(old);
        templates[id] = template;
        templateIds[template] = id;
    }

    public bool IsRegistered(Template template) => templateIds.ContainsKey(template);

    public Template? TemplateById(string id) => templates.GetValueOrDefault(id);

    /// <summary>Network ids start again at 1 for a new hosted session.</summary>
    public void StartIds() => nextNetworkId = 1;

    public ulong NextNetworkId() => nextNetworkId++;

    public NetworkObject? Get(ulong networkObjectId) => spawned.GetValueOrDefault(networkObjectId);

    public bool TryGet(ulong networkObjectId, out NetworkObject no) => spawned.TryGetValue(networkObjectId, out no!);

    public bool Contains(ulong networkObjectId) => spawned.ContainsKey(networkObjectId);

    public NetworkObject? PlayerObject(ulong clientId) => playerObjects.GetValueOrDefault(clientId);

    public void Add(NetworkObject no)
    {
        spawned[no.NetworkObjectId] = no;
        order.Add(no);
        if (no.IsPlayerObject) playerObjects[no.OwnerClientId] = no;
    }

    public void Remove(NetworkObject no)
    {
        spawned.Remove(no.NetworkObjectId);
        order.Remove(no);
        if (no.IsPlayerObject && playerObjects.GetValueOrDefault(no.OwnerClientId) == no) playerObjects.Remove(no.OwnerClientId);
    }

    public void SetOwner(NetworkObject no, ulong owner)
    {
        if (no.IsPlayerObject && playerObjects.GetValueOrDefault(no.OwnerClientId) == no) playerObjects.Remove(no.OwnerClientId);
        no.OwnerClientId = owner;
        if (no.IsPlayerObject) playerObjects[owner] = no;
    }

    /// <summary>The spawn that builds a copy of <paramref name="no"/> on another device.</summary>
    public ControlMessage SpawnOf(NetworkObject no) =>
        ControlMessage.Spawn(no.NetworkObjectId, no.OwnerClientId, no.IsPlayerObject, no.usesPlayerTemplate,
            no.usesPlayerTemplate ? "" : templateIds[no.gameObject.template!]);

    /// <summary>Forgets every spawned object; the templates stay.</summary>
    public void Clear()
    {
        spawned.Clear();
        order.Clear();
        playerObjects.Clear();
    }
}
