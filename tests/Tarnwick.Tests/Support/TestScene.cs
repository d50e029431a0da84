namespace Tarnwick.Tests.Support;

/// <summary>
/// A loaded test scene on a headless device with a root canvas to build screens on, and on request the
/// application object with every manager. Disposing it disposes the host when it made the host itself.
/// </summary>
sealed class TestScene : IDisposable
{
    readonly bool ownsHost;

    public readonly HeadlessHost host;
    public readonly Device device;
    public readonly Scene scene;

    /// <summary>The root canvas object.</summary>
    public readonly GameObject root;

    /// <summary>A test scene on a host of its own.</summary>
    public TestScene(string name = "Test") : this(new HeadlessHost(), name) => ownsHost = true;

    /// <summary>A test scene on <paramref name="device"/> (the host's first device when null).</summary>
    public TestScene(HeadlessHost host, string name = "Test", Device? device = null)
    {
        this.host = host;
        this.device = device ?? host.device;
        using var entered = this.device.Enter();
        scene = this.device.Scenes.CreateScene(name);
        root = AddCanvas(scene);
    }

    /// <summary>The root canvas's rectangle.</summary>
    public RectTransform canvas => root.transform;

    /// <summary>A root object named "Canvas" carrying a root canvas.</summary>
    public static GameObject AddCanvas(Scene scene)
    {
        var root = new GameObject("Canvas", scene);
        root.AddComponent<Canvas>();
        return root;
    }

    /// <summary>
    /// The application object in this scene, kept across scene loads with the canvas as the start scene keeps
    /// it. The application's scenes not yet registered are registered empty, so the managers' scene moves load.
    /// </summary>
    public GameObject AddApplication(ApplicationObject.Overrides? overrides = null)
    {
        using var entered = device.Enter();
        foreach (var name in Enum.GetNames<SceneManager.Scene>())
            if (!device.Scenes.IsRegistered(name)) device.Scenes.Register(name, _ => { });
        var application = ApplicationObject.Build(scene, overrides);
        device.Scenes.DontDestroyOnLoad(application);
        device.Scenes.DontDestroyOnLoad(root);
        return application;
    }

    /// <summary>The host, the scene and the root canvas object, as a test names them.</summary>
    public void Deconstruct(out HeadlessHost host, out Scene scene, out GameObject root) => (host, scene, root) = (this.host, this.scene, this.root);

    public void Dispose()
    {
        if (ownsHost) host.Dispose();
    }
}
