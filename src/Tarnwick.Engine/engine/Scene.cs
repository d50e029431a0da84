namespace Tarnwick.Engine;

/// <summary>
/// A set of root objects built by code, with its configuration: a table of texts, named templates and settings.
/// </summary>
public sealed class Scene
{
    internal readonly List<RectTransform> rootList = new();

    internal Scene(string name, Device device)
    {
        this.name = name;
        this.device = device;
    }

    public string name { get; }
    public Device device { get; }

    /// <summary>True from the moment the scene's objects are woken until it is unloaded.</summary>
    public bool isLoaded { get; internal set; }

    /// <summary>Texts by key (messages, labels) that this scene's screens look up.</summary>
    public Dictionary<string, string> texts { get; } = new();

    /// <summary>Named templates that this scene's screens copy from.</summary>
    public Dictionary<string, Template> templates { get; } = new();

    /// <summary>Other configuration values (server addresses, network settings...).</summary>
    public Dictionary<string, object> settings { get; } = new();

    public IReadOnlyList<RectTransform> roots => rootList;

    public GameObject[] GetRootGameObjects()
    {
        var result = new GameObject[rootList.Count];
        for (int i = 0; i < result.Length; i++) result[i] = rootList[i].gameObject;
        return result;
    }

    /// <summary>Makes <paramref name="go"/> a root object of this scene.</summary>
    public void AddRoot(GameObject go)
    {
        if (go.transform.parent == null && go.scene == this) return;
        if (go.transform.parent != null) go.transform.SetParent(null);
        go.transform.root.ownerScene?.RemoveRootTransform(go.transform);
        AddRootTransform(go.transform);
        go.RefreshLive();
    }

    internal void AddRootTransform(RectTransform t)
    {
        t.SetOwnerScene(this);
        rootList.Add(t);
    }

    internal void RemoveRootTransform(RectTransform t)
    {
        rootList.Remove(t);
        t.SetOwnerScene(null);
    }

    internal int RootIndex(RectTransform t) => rootList.IndexOf(t);

    /// <summary>Looks a text up by key; the key itself when the table lacks it.</summary>
    public string Text(string key) => texts.TryGetValue(key, out var t) ? t : key;

    internal void Wake()
    {
        isLoaded = true;
        foreach (var r in rootList.ToArray()) r.gameObject.RefreshLive();
    }

    internal void Unload()
    {
        foreach (var r in rootList.ToArray()) GameObject.DestroyImmediate(r.gameObject);
        isLoaded = false;
    }

    public override string ToString() => name;
}
