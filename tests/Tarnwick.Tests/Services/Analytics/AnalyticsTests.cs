using System.Text.Json;

namespace Tarnwick.Tests.Services;

public sealed class AnalyticsTests : IDisposable
{
    readonly DirectoryInfo folder = Directory.CreateTempSubdirectory("tarnwick-analytics-");

    public void Dispose() => folder.Delete(recursive: true);

    static readonly DateTime Noon = new(2026, 3, 2, 12, 0, 5, DateTimeKind.Utc);

    // The application object of a test scene with the analytics manager on it, not yet started.
    static AnalyticsManager Manager(HeadlessHost host)
    {
        var scene = host.device.Scenes.CreateScene("Test");
        return new GameObject("Application", scene).AddComponent<AnalyticsManager>();
    }

    static MemoryAnalyticsSdk Events(HeadlessHost host) => Assert.IsType<MemoryAnalyticsSdk>(AnalyticsSdks.For(host.device));

    static List<string> Described(MemoryAnalyticsSdk sdk) => sdk.events.Select(e => e.ToString()).ToList();

    static void Call(AnalyticsManager analytics, string call)
    {
        switch (call)
        {
            case "AdEvent(Request, Banner)": analytics.AdEvent(AdAction.Request, AdType.Banner, "RedAnuncios", "home_bottom"); break;
            case "AdEvent(Show, Interstitial)": analytics.AdEvent(AdAction.Show, AdType.Interstitial, "RedAnuncios", "after_duel"); break;
            case "AdEvent(RewardReceived, RewardedVideo, null, null)": analytics.AdEvent(AdAction.RewardReceived, AdType.RewardedVideo, null, null); break;
            case "PurchaseEvent": analytics.PurchaseEvent("EUR", 499, "tickets", "tickets_10", "store"); break;
            case "PurchaseEvent(nulls)": analytics.PurchaseEvent(null, 0, null, null, null); break;
            case "GameStartEvent": analytics.GameStartEvent("Classic", "Verbos"); break;
            case "GameEndEvent": analytics.GameEndEvent("Classic", "Verbos", 1250); break;
            case "GuestRegisterEvent(true)": analytics.GuestRegisterEvent(true); break;
            case "GuestRegisterEvent(false)": analytics.GuestRegisterEvent(false); break;
            case "StoreEneterEvent": analytics.StoreEneterEvent("main_menu"); break;
            case "StoreEneterEvent(null)": analytics.StoreEneterEvent(null); break;
            case "ProductOpenEvent": analytics.ProductOpenEvent("Pack ñandú"); break;
            case "MultiplayerErrorEvent": analytics.MultiplayerErrorEvent("RelayService: cannot join by code (404)"); break;
            case "MaintenanceEvent": analytics.MaintenanceEvent(); break;
            case "OnTrackingNotDetermined": analytics.OnTrackingNotDetermined(); break;
            case "OnTrackingRestricted": analytics.OnTrackingRestricted(); break;
            case "OnTrackingDenied": analytics.OnTrackingDenied(); break;
            case "OnTrackingAuthorized": analytics.OnTrackingAuthorized(); break;
            default: throw new ArgumentException("unknown call " + call);
        }
    }

    [Theory]
    [InlineData("AdEvent(Request, Banner)", "ad Request Banner \"RedAnuncios\" \"home_bottom\"")]
    [InlineData("AdEvent(Show, Interstitial)", "ad Show Interstitial \"RedAnuncios\" \"after_duel\"")]
    [InlineData("AdEvent(RewardReceived, RewardedVideo, null, null)", "ad RewardReceived RewardedVideo \"\" \"\"")]
    [InlineData("PurchaseEvent", "business \"EUR\" 499 \"tickets\" \"tickets_10\" \"store\"")]
    [InlineData("PurchaseEvent(nulls)", "business \"\" 0 \"\" \"\" \"\"")]
    [InlineData("GameStartEvent", "progression Start \"Classic\" \"Verbos\"")]
    [InlineData("GameEndEvent", "progression Complete \"Classic\" \"Verbos\" 1250")]
    [InlineData("GuestRegisterEvent(true)", "design \"Guest_Register_Button\" Butto_Pressed=\"True\"")]
    [InlineData("GuestRegisterEvent(false)", "design \"Guest_Register_Button\" Butto_Pressed=\"False\"")]
    [InlineData("StoreEneterEvent", "design \"Open_Store_Button_Pressed\" StoreOpen=\"main_menu\"")]
    [InlineData("StoreEneterEvent(null)", "design \"Open_Store_Button_Pressed\" StoreOpen=\"\"")]
    [InlineData("ProductOpenEvent", "design \"Product_info_open\" ProductName=\"Pack ñandú\"")]
    [InlineData("MultiplayerErrorEvent", "design \"Multiplayer_Error_Logs\" Multiplayer_Error=\"RelayService: cannot join by code (404)\"")]
    [InlineData("MaintenanceEvent", "design \"Application_on_maintenance\" pop_up_oppened=true")]
    public void Each_operation_sends_exactly_its_one_event(string call, string sent)
    {
        using var host = new HeadlessHost();
        var analytics = Manager(host);
        host.Step();

        Call(analytics, call);

        Assert.Equal([sent], Described(Events(host)));
    }

    [Fact]
    public void The_maintenance_flag_is_a_boolean_and_the_guest_answer_text_also_in_the_file()
    {
        using var host = new HeadlessHost();
        var file = new FileAnalyticsSdk(Path.Combine(folder.FullName, "events.jsonl"));
        AnalyticsSdks.Use(host.device, file);
        var analytics = Manager(host);
        host.Step();

        analytics.MaintenanceEvent();
        analytics.GuestRegisterEvent(false);

        var lines = File.ReadAllLines(file.filePath);
        Assert.Equal(2, lines.Length);
        using var maintenance = JsonDocument.Parse(lines[0]);
        using var guest = JsonDocument.Parse(lines[1]);
        Assert.Equal(JsonValueKind.True, maintenance.RootElement.GetProperty("fields").GetProperty("pop_up_oppened").ValueKind);
        var pressed = guest.RootElement.GetProperty("fields").GetProperty("Butto_Pressed");
        Assert.Equal((JsonValueKind.String, "False"), (pressed.ValueKind, pressed.GetString()));
    }

    [Fact]
    public void Events_sent_before_the_manager_starts_are_delivered_in_order_when_it_does()
    {
        using var host = new HeadlessHost();
        var analytics = Manager(host);
        var sdk = Events(host);

        analytics.GameStartEvent("Classic", "Verbos");
        analytics.GameEndEvent("Classic", "Verbos", 3);
        Assert.False(sdk.isInitialized);
        Assert.Empty(sdk.events);

        host.Step();
        Assert.True(sdk.isInitialized);
        Assert.Equal(["progression Start \"Classic\" \"Verbos\"", "progression Complete \"Classic\" \"Verbos\" 3"], Described(sdk));

        analytics.MaintenanceEvent();
        Assert.Equal(3, sdk.events.Count);
    }

    [Theory]
    [InlineData("OnTrackingNotDetermined")]
    [InlineData("OnTrackingRestricted")]
    [InlineData("OnTrackingDenied")]
    [InlineData("OnTrackingAuthorized")]
    public void Every_tracking_answer_starts_the_service_at_once(string answer)
    {
        using var host = new HeadlessHost();
        var analytics = Manager(host);
        analytics.ProductOpenEvent("Pack");

        Call(analytics, answer);

        var sdk = Events(host);
        Assert.True(sdk.isInitialized);
        Assert.Equal(["design \"Product_info_open\" ProductName=\"Pack\""], Described(sdk));
        // Starting again later (the manager's own start) delivers nothing twice.
        host.Step();
        Assert.Single(sdk.events);
    }

    [Theory]
    [InlineData("4.99", 499)]
    [InlineData("0.995", 99)]
    [InlineData("0.01", 1)]
    [InlineData("19.999", 1999)]
    [InlineData("0", 0)]
    [InlineData("99999999999", int.MaxValue)]
    public void A_localized_price_becomes_hundredths_with_the_fraction_dropped(string price, int amount)
    {
        Assert.Equal(amount, AnalyticsManager.PurchaseAmount(decimal.Parse(price, CultureInfo.InvariantCulture)));
    }

    [Fact]
    public void The_file_gets_one_invariant_json_line_per_event_stamped_in_utc()
    {
        using var host = new HeadlessHost();
        var sdk = new FileAnalyticsSdk(FileAnalyticsSdk.DefaultFile(folder.FullName));
        var culture = CultureInfo.CurrentCulture;
        // A Buddhist calendar and other digits: the stamp and the numbers must not follow the player's culture.
        CultureInfo.CurrentCulture = new CultureInfo("th-TH");
        try
        {
            sdk.Send(new BusinessEvent("EUR", 1999, "tickets", "tickets_10", "store", Noon));
            sdk.Send(new DesignEvent("Product_info_open", "ProductName", "Pack \"ñandú\"", Noon));
            Assert.False(File.Exists(sdk.filePath)); // held until the start
            sdk.Initialize();
            sdk.Send(new ProgressionEvent(ProgressionStatus.Complete, "Classic", "Verbos", 40, Noon.ToLocalTime()));
            sdk.Send(new AdEvent(AdAction.RewardReceived, AdType.RewardedVideo, "RedAnuncios", "shop", Noon));
        }
        finally { CultureInfo.CurrentCulture = culture; }

        Assert.Equal(Path.Combine(folder.FullName, "analytics", "events.jsonl"), sdk.filePath);
        Assert.Equal(
        [
            """{"time":"2026-03-02 12:00:05","category":"business","currency":"EUR","amount":1999,"itemType":"tickets","itemId":"tickets_10","cartType":"store"}""",
            """{"time":"2026-03-02 12:00:05","category":"design","eventId":"Product_info_open","fields":{"ProductName":"Pack \"ñandú\""}}""",
            """{"time":"2026-03-02 12:00:05","category":"progression","status":"Complete","progression01":"Classic","progression02":"Verbos","score":40}""",
            """{"time":"2026-03-02 12:00:05","category":"ad","action":"RewardReceived","adType":"RewardedVideo","adNetwork":"RedAnuncios","placement":"shop"}""",
        ], File.ReadAllLines(sdk.filePath));
    }

    [Fact]
    public void A_file_about_to_pass_its_cap_moves_aside_and_a_new_one_begins()
    {
        using var host = new HeadlessHost();
        var one = new DesignEvent("E0", "n", "0", Noon).ToJsonLine().Length;
        var sdk = new FileAnalyticsSdk(Path.Combine(folder.FullName, "events.jsonl"), maxBytes: 2 * one + 1);
        sdk.Initialize();

        for (int i = 0; i < 5; i++) sdk.Send(new DesignEvent("E" + i, "n", i.ToString(CultureInfo.InvariantCulture), Noon));

        // Two lines fit; the third moves the first two aside, the fifth moves 3 and 4 over them.
        Assert.Equal(Path.Combine(folder.FullName, "events.1.jsonl"), sdk.previousFilePath);
        Assert.Equal(["E2", "E3"], EventIds(sdk.previousFilePath));
        Assert.Equal(["E4"], EventIds(sdk.filePath));
        Assert.True(new FileInfo(sdk.previousFilePath).Length <= 2 * one + 1);
    }

    static List<string?> EventIds(string path) =>
        File.ReadAllLines(path).Select(l => JsonDocument.Parse(l).RootElement.GetProperty("eventId").GetString()).ToList();

    [Fact]
    public void A_folder_that_cannot_be_made_loses_the_events_quietly_and_says_so_once()
    {
        using var host = new HeadlessHost();
        // A plain file where the folder should be: refused even to root, which ignores permissions.
        var blocker = Path.Combine(folder.FullName, "analytics");
        File.WriteAllText(blocker, "");
        var sdk = new FileAnalyticsSdk(Path.Combine(blocker, "events.jsonl"));
        sdk.Initialize();

        sdk.Send(new DesignEvent("A", "n", "1", Noon));
        sdk.Send(new DesignEvent("B", "n", "2", Noon));

        var said = host.device.Log.lines.Where(l => l.Contains("FileAnalyticsSdk", StringComparison.Ordinal)).ToList();
        Assert.Equal(["warning: FileAnalyticsSdk: cannot write the events file (IOException); events are dropped"], said);
    }

    [Fact]
    public void Headless_and_in_memory_devices_keep_events_in_memory_and_desktop_ones_in_their_data_folder()
    {
        using var host = new HeadlessHost();
        Assert.IsType<MemoryAnalyticsSdk>(AnalyticsSdks.ForDevice(host.device));
        Assert.IsType<MemoryAnalyticsSdk>(AnalyticsSdks.ForDevice(host.AddDevice("profiled", folder.FullName)));

        using var desktop = new Device(new DeviceOptions { name = "desktop", profileDir = folder.FullName, logToConsole = false });
        var file = Assert.IsType<FileAnalyticsSdk>(AnalyticsSdks.ForDevice(desktop));
        Assert.Equal(Path.Combine(folder.FullName, "data", "analytics", "events.jsonl"), file.filePath);

        // Each device keeps the one it was given.
        Assert.Same(AnalyticsSdks.For(desktop), AnalyticsSdks.For(desktop));
        Assert.NotSame(AnalyticsSdks.For(desktop), AnalyticsSdks.For(host.device));
    }

    sealed class BrokenSdk : IAnalyticsSdk
    {
        public const string Secret = "token-abc123";
        public bool isInitialized => false;
        public string kind => "broken";
        public void Initialize() => throw new InvalidOperationException("cannot start with " + Secret);
        public void Send(AnalyticsEvent analyticsEvent) => throw new IOException("cannot send with " + Secret);
    }

    [Fact]
    public void A_failing_service_never_reaches_the_callers_and_is_logged_by_type_only()
    {
        using var host = new HeadlessHost();
        AnalyticsSdks.Use(host.device, new BrokenSdk());
        var analytics = Manager(host);

        host.Step();
        analytics.OnTrackingAuthorized();
        analytics.MaintenanceEvent();
        analytics.PurchaseEvent("EUR", 1, "a", "b", "c");

        var errors = host.device.Log.lines.Where(l => l.StartsWith("error: AnalyticsManager", StringComparison.Ordinal)).ToList();
        Assert.Equal(
        [
            "error: AnalyticsManager: the start failed (InvalidOperationException)",
            "error: AnalyticsManager: the start failed (InvalidOperationException)",
            "error: AnalyticsManager: MaintenanceEvent failed (IOException)",
            "error: AnalyticsManager: PurchaseEvent failed (IOException)",
        ], errors);
        Assert.DoesNotContain(host.device.Log.lines, l => l.Contains(BrokenSdk.Secret, StringComparison.Ordinal));
    }
}
