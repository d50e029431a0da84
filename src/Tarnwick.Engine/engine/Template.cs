namespace Tarnwick.Engine;

/// <summary>
/// An object built by code: every copy is built afresh by the same builder. Objects built from a template
/// can be copied with <see cref="GameObject.Instantiate(GameObject, RectTransform?)"/>.
/// </summary>
public sealed class Template
{
    readonly Action<GameObject> build;

    public Template(string name, Action<GameObject> build)
    {
        this.name = name;
        this.build = build;
    }

    public string name { get; }

    /// <summary>Builds a new copy, detached; it wakes once it is placed under a live parent.</summary>
    public GameObject Build(bool active = true)
    {
        var go = new GameObject(name) { template = this };
        go.SetActiveSilently(active);
        build(go);
        return go;
    }

    /// <summary>Builds a new copy under <paramref name="parent"/>.</summary>
    public GameObject Instantiate(RectTransform parent, bool active = true)
    {
        var go = Build(active);
        go.transform.SetParent(parent, false);
        return go;
    }
}
