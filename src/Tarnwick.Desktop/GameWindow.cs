using Raylib_cs;
using Tarnwick.Desktop.Rendering;
using Tarnwick.Engine.Testing;
using Tarnwick.LocalServer;
using Tarnwick.Speech;

namespace Tarnwick.Desktop;

/// <summary>The program's window and its frame loop: one device, stepped and drawn once a frame.</summary>
public sealed class GameWindow
{
    public const int Width = 540, Height = 960;

    /// <summary>Frame time of a screenshot run, fixed so the same frame count gives the same picture.</summary>
    public const float FixedFrameSeconds = 1f / 30f;

    /// <summary>Longest frame the game is told about, so a stall does not jump timers and tweens ahead.</summary>
    public const float MaxFrameSeconds = 0.1f;

    static readonly RlColor Letterbox = new(10, 14, 28, 255);

    readonly DesktopOptions options;

    public GameWindow(DesktopOptions options) { this.options = options; }

    /// <summary>Opens the window, runs until it is closed, the game quits or the frame count is reached; the exit code.</summary>
    public int Run()
    {
        InputScript? script = null;
        if (options.script != null)
        {
            try
            {
                script = InputScript.Parse(File.ReadAllText(options.script));
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or FormatException)
            {
                Console.Error.WriteLine($"Tarnwick: the script '{options.script}': {e.Message}");
                return 2;
            }
        }
        bool capture = options.screenshot != null || script != null;
        // With no server named, the game talks to its own local server, started here on loopback; it starts on
        // another thread while the window opens.
        Task<LocalServerInstance>? embedded = null;
        if (options.server == null && options.show == null)
        {
            var dataDir = Path.Combine(new AppPaths(options.profileDir).dataPath, "server");
            embedded = Task.Run(() => LocalServerHost.StartAsync(new LocalServerOptions { dataDir = dataDir }));
        }
        // raylib's notices go to the log file only; the program reports what matters itself (audio, fonts, textures).
        RaylibLog.Install();
        // No multisampling: measured under software OpenGL it doubles the cost of a frame, and the edges it smooths
        // are few and small.
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
        Raylib.InitWindow(Width, Height, "Tarnwick");
        if (!Raylib.IsWindowReady())
        {
            Console.Error.WriteLine("Tarnwick: could not open a window");
            return 1;
        }
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetWindowMinSize(Width / 2, Height / 2);
        if (!capture) FitToMonitor();

        string serverUrl = options.server ?? "";
        if (embedded != null)
        {
            localServer = embedded.GetAwaiter().GetResult();
            serverUrl = localServer.baseUrl;
        }

        using var speech = new WhisperSpeechRecognizer();
        var device = new Device(new DeviceOptions
        {
            width = Raylib.GetScreenWidth(),
            height = Raylib.GetScreenHeight(),
            profileDir = options.profileDir,
            platform = new DesktopPlatform(GetClipboard, SetClipboard),
            speech = speech,
            settings =
            {
                [ServerAddresses.ProductionKey] = serverUrl,
                [ServerAddresses.DevelopmentKey] = serverUrl,
            },
        });
        if (options.link != null) device.settings[PlatformLinks.LaunchUrlKey] = options.link;
        if (options.screen != null) device.settings[ScreenGallery.ScreenKey] = options.screen;
        if (options.show != null) device.settings[ScreenGallery.ShowKey] = options.show;
        device.settings[LocalPushService.DeviceKey] = "on";
        Device.MakeCurrent(device);
        RaylibLog.Attach(device);
        SynchronizationContext.SetSynchronizationContext(device.Dispatcher.Context);
        device.targetFrameRate = 30;

        TakePictureMenu.frameReader = (x, y, width, height, done) => pictureRequests.Add((x, y, width, height, done));
        device.Log.Write("", options.show != null ? $"Desktop: showing '{options.show}' alone, with no server"
            : localServer != null ? $"Desktop: local server at {serverUrl}" : $"Desktop: server at {serverUrl}");

        var renderer = new RaylibRenderer();
        var input = new RaylibInput();
        try
        {
            GameScenes.Register(device.Scenes);
            device.Scenes.LoadAsync(GameScenes.First);
            Loop(device, renderer, input, capture, script);
        }
        catch (Exception e)
        {
            // Logged for the log file, then let through: a crash must be seen, not papered over.
            device.Log.Write("error", $"Desktop: the game loop failed: {e}");
            throw;
        }
        finally
        {
            renderer.Dispose();
            RaylibLog.Detach();
            device.Dispose();
            Device.MakeCurrent(null);
            RaylibAudio.Detach();
            if (audio) Raylib.CloseAudioDevice();
            Raylib.CloseWindow();
            // Off the main thread: the device's dispatcher no longer runs, so nothing may resume on it.
            if (localServer != null) Task.Run(localServer.StopAsync).GetAwaiter().GetResult();
        }
        if (script?.failure is { } failure)
        {
            Console.Error.WriteLine($"Tarnwick: the script stopped at {failure}");
            return 3;
        }
        return 0;
    }

    void Loop(Device device, RaylibRenderer renderer, RaylibInput input, bool capture, InputScript? script)
    {
        // raylib's own pacing ends each frame in a busy wait; the pacer sleeps instead.
        Raylib.SetTargetFPS(0);
        var pacer = new FramePacer();
        var stats = new FrameStats();
        for (int frame = 1; !Raylib.WindowShouldClose() && !device.quitRequested; frame++)
        {
            long allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
            float elapsed = pacer.Begin();
            input.Translate(device.Input);
            device.SetPaused(InBackground());
            device.Screen.Resize(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
            float dt = capture ? FixedFrameSeconds : Math.Min(elapsed, MaxFrameSeconds);
            script?.BeforeFrame(device, dt);
            Raylib.BeginDrawing();
            renderer.BeginFrame(Letterbox);
            device.Step(dt, renderer);
            renderer.EndFrame();
            AnswerPictureRequests();
            if (script?.pendingShot is { } shot)
            {
                script.pendingShot = null;
                SaveShot(device, shot, frame);
            }
            bool last = (options.frames > 0 && frame >= options.frames) || script is { finished: true };
            if (script?.failure is { } failure)
            {
                device.Log.Write("error", $"Desktop: the script stopped at {failure}");
                SaveShot(device, options.script + ".failed.png", frame);
            }
            if (last && options.screenshot != null) SaveShot(device, options.screenshot, frame);
            Raylib.EndDrawing();
            if (frame == 1)
            {
                device.Log.Write("", $"Desktop: first frame drawn {SinceProcessStart():0} ms after the process started");
                // The sound device takes a while to open; the first frame need not wait for it.
                StartAudio(device);
            }
            stats.Add(pacer.ElapsedTicks, GC.GetAllocatedBytesForCurrentThread() - allocatedBefore);
            if (last) break;
            // A screenshot run's frame time is fixed; it is paced at twice the game's rate so that work outside the
            // frames (the server's answers) keeps up with them as it does in play.
            pacer.Wait(capture ? 60 : device.targetFrameRate);
        }
        if (stats.Summary() is { } summary) device.Log.Write("", summary);
        device.Log.Write("", renderer.DescribeLastFrame());
    }

    bool hadFocus;

    // In the background while minimised or after losing the focus it had: a window under a display with no
    // window manager may never be given focus, and is not paused for that.
    bool InBackground()
    {
        bool focused = Raylib.IsWindowFocused();
        hadFocus |= focused;
        return Raylib.IsWindowMinimized() || (hadFocus && !focused);
    }

    static void SaveShot(Device device, string path, int frame)
    {
        ScreenCapture.SavePng(path);
        device.Log.Write("", $"Desktop: saved a screenshot to {path} after {frame} frames");
    }

    LocalServerInstance? localServer;
    bool audio;

    void StartAudio(Device device)
    {
        Raylib.InitAudioDevice();
        audio = Raylib.IsAudioDeviceReady();
        if (audio) device.Log.Write("", "Desktop: audio ready");
        else device.Log.Write("warning", "Desktop: no audio device; the game runs silently");
        RaylibAudio.Attach(device);
    }

    readonly List<(int x, int y, int width, int height, Action<byte[]?> done)> pictureRequests = new();

    // The picture screen asks for a part of the window; it is read once the frame is drawn, before the swap.
    void AnswerPictureRequests()
    {
        if (pictureRequests.Count == 0) return;
        var requests = pictureRequests.ToArray();
        pictureRequests.Clear();
        foreach (var (x, y, width, height, done) in requests) done(ScreenCapture.ReadRegion(x, y, width, height));
    }

    static double SinceProcessStart()
    {
        using var process = System.Diagnostics.Process.GetCurrentProcess();
        return (DateTime.Now - process.StartTime).TotalMilliseconds;
    }

    static void FitToMonitor()
    {
        // A 960-pixel-high window does not fit every screen: shrink it, keeping its shape.
        int monitor = Raylib.GetCurrentMonitor();
        int available = Raylib.GetMonitorHeight(monitor) - 96;
        if (available <= 0 || available >= Height) return;
        int h = Math.Max(Height / 2, available);
        Raylib.SetWindowSize(h * Width / Height, h);
    }

    static string GetClipboard() => Raylib.GetClipboardText_() ?? "";

    static void SetClipboard(string text) => Raylib.SetClipboardText(text);
}
