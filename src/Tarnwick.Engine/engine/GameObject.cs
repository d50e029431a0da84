namespace Tarnwick.Engine;

/// <summary>
/// A named node of the object tree. Every object has a <see cref="RectTransform"/>, an active flag and a list
/// of components. An object is live (active in the hierarchy) when it and all its parents are active and its
/// root sits in a loaded scene; behaviours wake and run only while their object is live.
/// </summary>
public sealed class GameObject
{
    internal readonly List<Component> components = new(4);
    bool activeSelfFlag = true;
    internal bool live, destroyPending;

    public GameObject(string name = "GameObject", RectTransform? parent = null)
    {
        this.name = name;
        device = Device.Current;
        transform = new RectTransform();
        transform.Attach(this);
        components.Add(transform);
        if (parent != null) transform.SetParent(parent, false);
    }

    public GameObject(string name, Scene scene) : this(name)
    {
        scene.AddRoot(this);
    }

    public string name;

    /// <summary>The device that created this object.</summary>
    public Device device { get; }

    public RectTransform transform { get; }

    /// <summary>The template this object was built from, when it was built from one; copies are built from it.</summary>
    public Template? template { get; internal set; }

    public bool destroyed { get; private set; }

    public bool activeSelf => activeSelfFlag;

    public bool activeInHierarchy => live;

    /// <summary>The scene this object's root belongs to, if any.</summary>
    public Scene? scene => transform.root.ownerScene;

    public void SetActive(bool value)
    {
        if (activeSelfFlag == value || destroyed) return;
        activeSelfFlag = value;
        RefreshLive();
    }

    internal void SetActiveSilently(bool value) => activeSelfFlag = value;

    internal bool ShouldBeLive()
    {
        if (!activeSelfFlag || destroyed) return false;
        var parent = transform.parent;
        if (parent != null) return parent.gameObject.live;
        return transform.ownerScene is { isLoaded: true };
    }

    /// <summary>Brings the live flag of this object and its subtree in line with the tree, waking and enabling behaviours.</summary>
    internal void RefreshLive()
    {
        bool should = ShouldBeLive();
        if (should == live) return;
        live = should;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is not Behaviour b || b.destroyed) continue;
            if (should && !b.awoken)
            {
                b.awoken = true;
                b.InvokeAwake();
                if (!live) return; // Awake switched the object off again
            }
            RefreshBehaviour(b);
        }
        var children = transform.children;
        for (int i = 0; i < children.Count; i++) children[i].gameObject.RefreshLive();
    }

    internal void RefreshBehaviour(Behaviour b)
    {
        bool should = live && b.enabled && b.awoken && !b.destroyed;
        if (should == b.live) return;
        b.live = should;
        if (should)
        {
            device.Updates.Register(b);
            b.InvokeOnEnable();
        }
        else
        {
            device.Updates.Unregister(b);
            b.InvokeOnDisable();
        }
    }

    public T AddComponent<T>() where T : Component, new()
    {
        if (destroyed) throw new InvalidOperationException($"GameObject: cannot add {typeof(T).Name} to destroyed '{name}'");
        var c = new T();
        c.Attach(this);
        components.Add(c);
        c.OnAdded();
        if (c is Behaviour b && live)
        {
            b.awoken = true;
            b.InvokeAwake();
            RefreshBehaviour(b);
        }
        return c;
    }

    public T? GetComponent<T>() where T : class
    {
        for (int i = 0; i < components.Count; i++)
            if (components[i] is T t && !components[i].destroyed) return t;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component != null;
    }

    public T[] GetComponents<T>() where T : class
    {
        var list = new List<T>();
        foreach (var c in components)
            if (c is T t && !c.destroyed) list.Add(t);
        return list.ToArray();
    }

    /// <summary>The first T on this object or below it, depth first; inactive objects are skipped unless asked for.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !live) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        foreach (var child in transform.children)
        {
            var found = child.gameObject.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        CollectInChildren(list, includeInactive);
        return list.ToArray();
    }

    internal void CollectInChildren<T>(List<T> list, bool includeInactive) where T : class
    {
        if (!includeInactive && !live) return;
        foreach (var c in components)
            if (c is T t && !c.destroyed) list.Add(t);
        foreach (var child in transform.children) child.gameObject.CollectInChildren(list, includeInactive);
    }

    /// <summary>The first T on this object or one of its parents.</summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = transform; t != null; t = t.parent)
        {
            var found = t.gameObject.GetComponent<T>();
            if (found != null) return found;
        }
        return null;
    }

    /// <summary>Destroys the object at the end of the current (or next) frame.</summary>
    public static void Destroy(GameObject? go)
    {
        if (go == null || go.destroyed || go.destroyPending) return;
        go.destroyPending = true;
        go.device.QueueDestroy(go);
    }

    /// <summary>Destroys a component at the end of the current frame.</summary>
    public static void Destroy(Component? component)
    {
        if (component == null || component.destroyed) return;
        if (component is RectTransform rt) { Destroy(rt.gameObject); return; }
        component.gameObject.device.QueueDestroy(component);
    }

    /// <summary>Destroys the object and its subtree now: behaviours are disabled, then told they are destroyed.</summary>
    public static void DestroyImmediate(GameObject? go)
    {
        if (go == null || go.destroyed) return;
        go.activeSelfFlag = false;
        go.RefreshLive();
        go.MarkDestroyed();
        go.transform.Detach();
    }

    void MarkDestroyed()
    {
        destroyed = true;
        foreach (var child in transform.children.ToArray()) child.gameObject.MarkDestroyed();
        foreach (var c in components)
        {
            if (c.destroyed) continue;
            c.destroyed = true;
            if (c is Behaviour { awoken: true } b) b.InvokeOnDestroy();
            c.OnRemoved();
        }
    }

    internal static void DestroyComponentImmediate(Component c)
    {
        if (c.destroyed) return;
        var go = c.gameObject;
        if (c is Behaviour b)
        {
            if (b.live)
            {
                b.live = false;
                go.device.Updates.Unregister(b);
                b.InvokeOnDisable();
            }
            c.destroyed = true;
            if (b.awoken) b.InvokeOnDestroy();
        }
        c.destroyed = true;
        c.OnRemoved();
        go.components.Remove(c);
    }

    /// <summary>A fresh copy of an object that was built from a template, placed under <paramref name="parent"/>.</summary>
    public static GameObject Instantiate(GameObject original, RectTransform? parent = null)
    {
        var template = original.template
            ?? throw new InvalidOperationException($"GameObject: '{original.name}' was not built from a template and cannot be copied");
        var copy = template.Build(original.activeSelf);
        copy.transform.CopyLayoutFrom(original.transform);
        if (parent != null) copy.transform.SetParent(parent, false);
        return copy;
    }

    /// <summary>A copy of the object holding <paramref name="original"/>; returns the matching component of the copy.</summary>
    public static T Instantiate<T>(T original, RectTransform? parent = null) where T : Component
    {
        var source = original.gameObject;
        int index = source.components.IndexOf(original);
        var copy = Instantiate(source, parent);
        if (index >= 0 && index < copy.components.Count && copy.components[index] is T same) return same;
        return copy.GetComponent<T>() ?? throw new InvalidOperationException($"GameObject: copy of '{source.name}' has no {typeof(T).Name}");
    }

    public override string ToString() => name;
}
