namespace Tarnwick.Engine;

/// <summary>How a device is set up.</summary>
public sealed class DeviceOptions
{
    public string name = "device";

    /// <summary>Folder that holds this device's preferences, data and cache; null for the XDG locations.</summary>
    public string? profileDir;

    /// <summary>Keep preferences in memory only and write no files (tests).</summary>
    public bool inMemory;

    public int width = 540, height = 960;
    public Vector2 referenceResolution = new(1080, 1920);
    public IDeviceClock? clock;
    public IPlatform? platform;

    /// <summary>The speech recogniser of the machine; null where there is none (speech input stays off).</summary>
    public ISpeechRecognizer? speech;
    public bool logToConsole = true;

    /// <summary>A device run by tests or the headless host: a required manager that is missing throws.</summary>
    public bool strict;

    /// <summary>Program-level configuration handed to the scenes (server addresses and the like).</summary>
    public Dictionary<string, string> settings = new();
}

/// <summary>
/// One running instance of the application: its scenes and objects, its frame clock, routines, tweens,
/// input, preferences and platform. Several devices can live in one process; code that game classes see as
/// static (singleton caches, static events) resolves to <see cref="Current"/>, the device whose frame is running
/// or that was entered with <see cref="Enter"/>.
/// </summary>
public sealed class Device : IDisposable
{
    static readonly AsyncLocal<Device?> current = new();
    static int staticSlotCount;

    object?[] statics = new object?[Math.Max(64, Volatile.Read(ref staticSlotCount))];
    readonly List<GameObject> destroyQueue = new();
    readonly List<Component> destroyComponentQueue = new();
    string? deviceIdValue;

    public Device(DeviceOptions? options = null)
    {
        options ??= new DeviceOptions();
        name = options.name;
        Clock = options.clock ?? new SystemClock();
        paths = new AppPaths(options.profileDir);
        Screen = new DeviceScreen(options.width, options.height, options.referenceResolution);
        Platform = options.platform ?? new DesktopPlatform();
        Speech = options.speech;
        Log = new DebugLog(options.inMemory ? null : paths.logFile, options.name == "device" ? "" : $"[{options.name}] ", options.logToConsole);
        Preferences = new Preferences(options.inMemory ? null : paths.preferencesFile);
        inMemory = options.inMemory;
        isStrict = options.strict;
        settings = new Dictionary<string, string>(options.settings);
        Dispatcher = new Dispatcher();
        Routines = new RoutineRunner(this);
        Scenes = new SceneLoader(this);
        Tweens = new TweenEngine(this);
        Input = new InputSystem(this);
        Canvases = new CanvasSystem(this);
        Audio = new AudioSystem(this);
        Network = new NetworkManager(this);
    }

    /// <summary>The device whose code is running.</summary>
    public static Device Current => current.Value
        ?? throw new InvalidOperationException("Device: no device is current (step a device or enter one first)");

    public static Device? CurrentOrNull => current.Value;

    public string name { get; }
    public IDeviceClock Clock { get; }
    public AppPaths paths { get; }
    readonly bool inMemory;
    public DeviceScreen Screen { get; }
    public IPlatform Platform { get; }

    /// <summary>The machine's speech recogniser, or null.</summary>
    public ISpeechRecognizer? Speech { get; }
    public DebugLog Log { get; }
    public Preferences Preferences { get; }
    public Dispatcher Dispatcher { get; }
    public RoutineRunner Routines { get; }
    public SceneLoader Scenes { get; }
    public TweenEngine Tweens { get; }
    public InputSystem Input { get; }
    public CanvasSystem Canvases { get; }
    public AudioSystem Audio { get; }

    /// <summary>This device's session of networked objects.</summary>
    public NetworkManager Network { get; }

    internal UpdateLoop Updates { get; } = new();

    /// <summary>Program-level configuration the scene builders read (server addresses and the like).</summary>
    public Dictionary<string, string> settings { get; }

    /// <summary>True for a device that keeps nothing on disk (tests).</summary>
    public bool isInMemory => inMemory;

    /// <summary>True for a device run by tests or the headless host, where a missing required manager throws.</summary>
    public bool isStrict { get; }

    /// <summary>The device's local wall-clock time.</summary>
    public DateTime Now => Clock.Now;

    public float deltaTime { get; private set; }
    public double time { get; private set; }
    public int frameCount { get; private set; }
    public bool inFrame { get; private set; }

    /// <summary>Frames a second the program asks for; -1 until set.</summary>
    public int targetFrameRate { get; set; } = -1;

    public bool runInBackground { get; set; }

    /// <summary>Set by <see cref="Quit"/>; the host ends the device at the end of its frame.</summary>
    public bool quitRequested { get; private set; }

    public void Quit() => quitRequested = true;

    bool pauseAsked;

    /// <summary>Whether the application is in the background (its window minimised or out of focus), as last raised.</summary>
    public bool isPaused { get; private set; }

    /// <summary>The application went to the background (true) or came back (false); raised in the device's frame, right after input.</summary>
    public event System.Action<bool>? Paused;

    /// <summary>
    /// Tells the device whether the application is in the background, from the host's main thread (the window,
    /// or a test). <see cref="Paused"/> follows at the start of the next frame, when the state has changed.
    /// </summary>
    public void SetPaused(bool paused) => pauseAsked = paused;

    /// <summary>Polled once a frame right after input: the network transport's hook.</summary>
    public event System.Action? NetworkPoll;

    /// <summary>A per-install id, made once and kept in the data folder in a file only the user can read.</summary>
    public string deviceId => deviceIdValue ??= LoadDeviceId();

    const string DeviceIdFile = "device_id";

    const UnixFileMode DeviceIdMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;

    string LoadDeviceId()
    {
        if (inMemory) return Guid.NewGuid().ToString("N");
        var file = Path.Combine(paths.dataPath, DeviceIdFile);
        try
        {
            if (File.Exists(file))
            {
                var text = File.ReadAllText(file).Trim();
                if (Guid.TryParseExact(text, "N", out _))
                {
                    KeepPrivate(file);
                    return text;
                }
            }
            var id = Guid.NewGuid().ToString("N");
            Directory.CreateDirectory(paths.dataPath);
            var options = new FileStreamOptions { Mode = FileMode.Create, Access = FileAccess.Write, Share = FileShare.None };
            if (!OperatingSystem.IsWindows()) options.UnixCreateMode = DeviceIdMode;
            using (var stream = new FileStream(file, options)) stream.Write(System.Text.Encoding.UTF8.GetBytes(id));
            // A file that was there already (unreadable id) keeps its old rights through the rewrite.
            KeepPrivate(file);
            return id;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogWarning($"Device: cannot keep the device id ({e.GetType().Name})");
            return Guid.NewGuid().ToString("N");
        }
    }

    // The id names the install to the server (the guest account is found by it), so others may not read it.
    static void KeepPrivate(string file)
    {
        if (OperatingSystem.IsWindows()) return;
        try
        {
            if (File.GetUnixFileMode(file) != DeviceIdMode) File.SetUnixFileMode(file, DeviceIdMode);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogWarning($"Device: cannot make the device id private ({e.GetType().Name})");
        }
    }

    /// <summary>Makes a device current for the calling code from here on (a test's script, the program's main loop).</summary>
    public static void MakeCurrent(Device? device) => current.Value = device;

    /// <summary>Makes this device current until the scope is disposed.</summary>
    public Scope Enter()
    {
        var previous = current.Value;
        if (previous != this) current.Value = this;
        return new Scope(previous, this);
    }

    public readonly struct Scope : IDisposable
    {
        readonly Device? previous;
        readonly Device entered;
        internal Scope(Device? previous, Device entered) { this.previous = previous; this.entered = entered; }
        public void Dispose()
        {
            if (previous != entered) current.Value = previous;
        }
    }

    /// <summary>
    /// Runs one frame of <paramref name="deltaSeconds"/>, in this fixed order: input, network poll, work handed
    /// back from other threads, scene loads and routines (timers are routines), component updates, tweens, audio,
    /// end-of-frame destruction, preference saving, layout, drawing.
    /// </summary>
    public void Step(float deltaSeconds, IRenderer? renderer = null)
    {
        using var scope = Enter();
        var previousContext = SynchronizationContext.Current;
        SynchronizationContext.SetSynchronizationContext(Dispatcher.Context);
        inFrame = true;
        try
        {
            frameCount++;
            deltaTime = deltaSeconds;
            time += deltaSeconds;
            if (Clock is ManualClock manual) manual.Advance(deltaSeconds);

            Input.ProcessFrame();
            if (pauseAsked != isPaused)
            {
                isPaused = pauseAsked;
                Paused?.Invoke(isPaused);
            }
            Network.Poll();
            NetworkPoll?.Invoke();
            Dispatcher.Drain();
            Scenes.RunPending();
            Routines.Step(deltaSeconds);
            Updates.Run();
            Tweens.Step(deltaSeconds);
            Audio.Step(deltaSeconds);
            RunDestroyQueue();
            Preferences.Save();
            Canvases.Layout();
            if (renderer != null) Canvases.Draw(renderer);
        }
        finally
        {
            inFrame = false;
            SynchronizationContext.SetSynchronizationContext(previousContext);
        }
    }

    internal void QueueDestroy(GameObject go) => destroyQueue.Add(go);

    internal void QueueDestroy(Component c)
    {
        if (!destroyComponentQueue.Contains(c)) destroyComponentQueue.Add(c);
    }

    void RunDestroyQueue()
    {
        // Destruction may queue more (OnDestroy destroying others): run until empty.
        while (destroyQueue.Count > 0 || destroyComponentQueue.Count > 0)
        {
            if (destroyComponentQueue.Count > 0)
            {
                var cs = destroyComponentQueue.ToArray();
                destroyComponentQueue.Clear();
                foreach (var c in cs) GameObject.DestroyComponentImmediate(c);
            }
            if (destroyQueue.Count > 0)
            {
                var gos = destroyQueue.ToArray();
                destroyQueue.Clear();
                foreach (var go in gos)
                {
                    go.destroyPending = false;
                    GameObject.DestroyImmediate(go);
                }
            }
        }
    }

    internal static int AllocateStaticSlot() => Interlocked.Increment(ref staticSlotCount) - 1;

    internal T? GetStatic<T>(int slot)
    {
        var array = statics;
        return slot < array.Length && array[slot] is T value ? value : default;
    }

    internal void SetStatic<T>(int slot, T? value)
    {
        if (slot >= statics.Length) Array.Resize(ref statics, Math.Max(slot + 1, statics.Length * 2));
        statics[slot] = value;
    }

    /// <summary>
    /// Raised once when the device ends (the window closing, the program quitting), before the network and the
    /// scenes go: the last moment to stop listening and save.
    /// </summary>
    public event System.Action? Closing;

    /// <summary>Ends the device: <see cref="Closing"/>, then its scenes are unloaded (objects destroyed), preferences written, log closed.</summary>
    public void Dispose()
    {
        using (Enter())
        {
            var closing = Closing;
            Closing = null;
            foreach (var handler in closing?.GetInvocationList() ?? [])
            {
                // One failing handler must not keep the others, or the saving below, from running.
                try
                {
                    ((System.Action)handler)();
                }
                catch (Exception e)
                {
                    Log.Write("error", $"Device: a closing handler failed: {e}");
                }
            }
            Network.Shutdown(); // tells the peers before the objects go
            Scenes.UnloadAll();
            Preferences.Save();
        }
        Log.Dispose();
    }

    public override string ToString() => name;
}
