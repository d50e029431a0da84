namespace Tarnwick.Engine;

/// <summary>Builds the named scene into a new empty scene; the scene's objects wake once the build returns.</summary>
public delegate void SceneBuilder(Scene scene);

/// <summary>An asynchronous scene load: done on a later frame, in the routine phase.</summary>
public sealed class SceneLoad
{
    internal SceneLoad(string sceneName) { this.sceneName = sceneName; }

    public string sceneName { get; }
    public bool isDone { get; internal set; }
    public float progress => isDone ? 1f : 0f;
    public Scene? scene { get; internal set; }

    /// <summary>Raised once when the new scene is loaded and awake.</summary>
    public event Action<SceneLoad>? completed;

    internal void Complete(Scene loaded)
    {
        scene = loaded;
        isDone = true;
        completed?.Invoke(this);
    }
}

/// <summary>
/// The device's scenes: scene builders registered by name, the loaded scenes and one scene kept across loads.
/// Loading a scene by name replaces every loaded scene except the kept one.
/// </summary>
public sealed class SceneLoader
{
    readonly Device device;
    readonly Dictionary<string, SceneBuilder> builders = new();
    readonly List<Scene> loaded = new();
    internal List<Scene> loadedList => loaded;
    readonly List<SceneLoad> pending = new();

    internal SceneLoader(Device device)
    {
        this.device = device;
        persistent = new Scene("DontDestroyOnLoad", device) { isLoaded = true };
    }

    /// <summary>The scene whose objects survive scene loads.</summary>
    public Scene persistent { get; }

    /// <summary>The loaded scenes, oldest first, without the kept one.</summary>
    public IReadOnlyList<Scene> loadedScenes => loaded;

    /// <summary>The most recently loaded scene.</summary>
    public Scene? active => loaded.Count > 0 ? loaded[^1] : null;

    public void Register(string name, SceneBuilder builder) => builders[name] = builder;

    public bool IsRegistered(string name) => builders.ContainsKey(name);

    /// <summary>Starts loading a registered scene; it replaces the loaded scenes on the next routine phase.</summary>
    public SceneLoad LoadAsync(string name)
    {
        if (!builders.ContainsKey(name)) throw new ArgumentException($"SceneLoader: no scene named '{name}'", nameof(name));
        var op = new SceneLoad(name);
        pending.Add(op);
        return op;
    }

    /// <summary>A new empty scene, loaded at once beside the others (for tests and tools).</summary>
    public Scene CreateScene(string name)
    {
        var scene = new Scene(name, device) { isLoaded = true };
        loaded.Add(scene);
        return scene;
    }

    /// <summary>Moves a root object into the kept scene.</summary>
    public void DontDestroyOnLoad(GameObject go)
    {
        var root = go.transform.root.gameObject;
        persistent.AddRoot(root);
    }

    internal bool HasPending => pending.Count > 0;

    internal void RunPending()
    {
        if (pending.Count == 0) return;
        var ops = pending.ToArray();
        pending.Clear();
        foreach (var op in ops)
        {
            var scene = new Scene(op.sceneName, device);
            builders[op.sceneName](scene);
            foreach (var old in loaded.ToArray()) old.Unload();
            loaded.Clear();
            loaded.Add(scene);
            scene.Wake();
            op.Complete(scene);
        }
    }

    /// <summary>Every loaded scene, the kept one last.</summary>
    internal IEnumerable<Scene> AllScenes()
    {
        foreach (var s in loaded) yield return s;
        yield return persistent;
    }

    /// <summary>The first live object carrying a T among the loaded scenes, in scene then tree order.</summary>
    public T? FindFirst<T>() where T : class
    {
        for (int i = 0; i <= loaded.Count; i++)
        {
            var scene = i < loaded.Count ? loaded[i] : persistent;
            foreach (var root in scene.rootList)
            {
                var found = root.gameObject.GetComponentInChildren<T>();
                if (found != null) return found;
            }
        }
        return null;
    }

    /// <summary>Every live T among the loaded scenes.</summary>
    public List<T> FindAll<T>() where T : class
    {
        var list = new List<T>();
        foreach (var scene in AllScenes())
            foreach (var root in scene.rootList) root.gameObject.CollectInChildren(list, false);
        return list;
    }

    internal void UnloadAll()
    {
        foreach (var s in loaded.ToArray()) s.Unload();
        loaded.Clear();
        persistent.Unload();
    }
}
