using Tarnwick.LocalServer;

namespace Tarnwick.Tests.Services;

/// <summary>
/// One start of the application in the game scene on a device with its own profile folder, signed in as the
/// device's guest against a real local server, with the toast and the list on its canvas and our game services
/// scripted. Its transport counts the calls.
/// </summary>
sealed class AchievementRig : IDisposable
{
    public static readonly TimeSpan Patience = TimeSpan.FromSeconds(20);

    public readonly HeadlessHost host;
    public readonly AchievementManager manager;
    public readonly StoresAchievementManager stores;
    public readonly LocalGameServices services;
    public readonly AchievementMenu toast;
    public readonly AchievementsViewerMenu list;
    public readonly MessageMenu dialog;
    public readonly AnsweredTransport transport = new();

    /// <summary>Whether a game is being played, as the match flow would say.</summary>
    public bool playing;

    public AchievementRig(string profile, string serverUrl, params SignInStatus[] signIns)
    {
        host = new HeadlessHost(profileDir: profile);
        var scene = new TestScene(host, "Game");
        var go = scene.AddApplication(new ApplicationObject.Overrides { server = serverUrl, transport = transport });
        manager = go.GetComponent<AchievementManager>()!;
        manager.playingGame = () => playing;
        stores = go.GetComponent<StoresAchievementManager>()!;
        services = new LocalGameServices(host.device.paths.dataPath);
        foreach (var status in signIns) services.signIns.Enqueue(status);
        stores.services = services;
        using (host.device.Enter())
        {
            dialog = MessageMenu.Create(scene.canvas);
            toast = AchievementMenu.Create(scene.canvas);
            list = AchievementsViewerMenu.Create(scene.canvas);
        }
        host.Step();
    }

    public UserManager.Data player => UserManager.instance!.data!;

    public Preferences preferences => host.device.Preferences;

    public string cacheFile => Path.Combine(host.device.paths.dataPath, AchievementManager.CacheFile);

    public int posts => transport.Count("POST achievements");

    public int gets => transport.Count("GET achievements");

    /// <summary>Signs in as the device's guest.</summary>
    public AchievementRig SignIn()
    {
        bool? signedIn = null;
        using (host.device.Enter()) UserManager.instance!.GuestLogin(ok => signedIn = ok);
        Assert.True(host.StepUntil(() => signedIn != null, Patience), "no login answer");
        Assert.True(signedIn, "the guest login failed");
        return this;
    }

    /// <summary>Loads the definitions; what the load called back (null when nothing).</summary>
    public bool? Load(bool wait = true)
    {
        bool? loaded = null;
        using (host.device.Enter()) manager.LoadAchievements(ok => loaded = ok);
        if (wait) host.StepUntil(() => loaded != null, Patience);
        return loaded;
    }

    public void In(System.Action action)
    {
        using (host.device.Enter()) action();
    }

    /// <summary>Runs a player's script, one step a word: "Game Donut 24/0" (a game's end), "start" (a wheel starts), "pass", "win", "lose".</summary>
    public void Play(string script)
    {
        var words = script.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        for (int i = 0; i < words.Length; i++)
        {
            switch (words[i])
            {
                case "start": In(WheelEvents.RaiseWheelStarted); break;
                case "pass": In(WheelEvents.RaiseLocalPass); break;
                case "win": In(() => manager.OnDuelResult(player.nick!)); break;
                case "lose": In(() => manager.OnDuelResult("Marta")); break;
                default:
                    var mode = Enum.Parse<GameMode>(words[i]);
                    var type = Enum.Parse<GameType>(words[++i]);
                    var score = words[++i].Split('/');
                    var result = new Game.PlayerGameResult(mode, type, 0, int.Parse(score[0], CultureInfo.InvariantCulture), int.Parse(score[1], CultureInfo.InvariantCulture), 0, 0, 0, 0, 0, 0);
                    In(() => manager.OnGameEnded(result));
                    break;
            }
        }
    }

    /// <summary>The unlocked ids in list order, joined by spaces.</summary>
    public string Unlocked() => string.Join(" ", manager.achievements.Where(a => a.unlocked).Select(a => a.id));

    /// <summary>Steps until the server has answered <paramref name="expected"/> unlock reports.</summary>
    public void SettleReports(int expected) =>
        Assert.True(host.StepUntil(() => transport.Answered("POST achievements") >= expected, Patience), $"{transport.Answered("POST achievements")} reports answered, not {expected}");

    public void Dispose() => host.Dispose();
}

/// <summary>The real HTTP transport, counting the requests by call as they go and as their answers come.</summary>
sealed class AnsweredTransport : IHttpTransport
{
    readonly System.Collections.Concurrent.ConcurrentDictionary<string, int> sent = new(), answered = new();

    public int Count(string call) => sent.GetValueOrDefault(call);

    public int Answered(string call) => answered.GetValueOrDefault(call);

    public async Task<HttpAnswer> SendAsync(HttpRequest request)
    {
        var path = new Uri(request.url).AbsolutePath;
        var call = request.method + " " + (path.StartsWith("/api/mobile/", StringComparison.Ordinal) ? path["/api/mobile/".Length..] : path);
        sent.AddOrUpdate(call, 1, (_, n) => n + 1);
        var answer = await HttpClientTransport.shared.SendAsync(request);
        answered.AddOrUpdate(call, 1, (_, n) => n + 1);
        return answer;
    }
}

/// <summary>A local server and a profile folder for a test's devices.</summary>
sealed class AchievementServer : IAsyncDisposable
{
    public readonly TempFolder folder = new();
    public LocalServerInstance server = null!;

    public static async Task<AchievementServer> StartAsync()
    {
        var test = new AchievementServer();
        test.server = await LocalServerHost.StartAsync(new LocalServerOptions { dataDir = Path.Combine(test.folder.path, "server") });
        return test;
    }

    public string profile => Path.Combine(folder.path, "device");

    /// <summary>A start of the device, signed in, its definitions loaded.</summary>
    public AchievementRig Start(params SignInStatus[] signIns)
    {
        var rig = new AchievementRig(profile, server.baseUrl, signIns).SignIn();
        Assert.True(rig.Load(), "the definitions did not load");
        return rig;
    }

    public async ValueTask DisposeAsync()
    {
        await server.StopAsync();
        folder.Dispose();
    }
}
