using BenchmarkDotNet.Attributes;

namespace Tarnwick.Bench;

/// <summary>
/// The steady game screen with the achievements subscribed: 23 definitions loaded and their rules bound, the
/// game services listening, the toast idle. Also one counted event on the main thread: a player's pass and the
/// end of a wheel (their rules, counters and game-service steps; the preference file is not written).
/// </summary>
public class AchievementFrameBenchmark : GameScreenBenchmark
{
    AchievementManager manager = null!;
    readonly Game.PlayerGameResult wheel = new(GameMode.Daily, GameType.Donut, 0, 12, 6, 0, 0, 0, 0, 0, 0);

    protected override ApplicationObject.Overrides? overrides => new() { transport = new DefinitionsTransport() };

    protected override void Build(RectTransform canvas, GameObject app)
    {
        AchievementMenu.Create(canvas);
        manager = app.GetComponent<AchievementManager>()!;
        UserManager.instance!.data!.token = "bench";
        manager.LoadAchievements(null);
    }

    protected override void Check()
    {
        base.Check();
        if (manager.achievements.Count != 23 || AchievementMenu.instance is not { busy: false })
            throw new InvalidOperationException("the definitions did not load or the toast is not idle");
    }

    protected override string Summary() => $"{manager.achievements.Count} achievements, toast busy {AchievementMenu.instance?.busy}";

    [Benchmark]
    public void Pass()
    {
        using (device.Enter()) WheelEvents.RaiseLocalPass();
    }

    [Benchmark]
    public void WheelEnd()
    {
        using (device.Enter()) manager.OnGameEnded(wheel);
    }

    // Answers GET "achievements" with 23 definitions, each with a one-pixel badge, and anything else with nothing.
    sealed class DefinitionsTransport : IHttpTransport
    {
        static readonly string Answer = Definitions();

        static string Definitions()
        {
            // A 1×1 PNG.
            const string badge = "iVBORw0KGgoAAAANSUhEUgAAAAEAAAABCAYAAAAfFcSJAAAADUlEQVR42mP8z8BQDwAEhQGAhKmMIQAAAABJRU5ErkJggg==";
            var records = Enumerable.Range(1, 23).Select(i =>
                $$"""{"id":"{{i}}","google_id":"key_{{i}}","apple_id":"","name":"Logro {{i}}","description":"Cómo se gana.","content":"{{AchievementManager.ContentPrefix}}{{badge}}"}""");
            return """{"success":true,"message":"OK","data":[""" + string.Join(",", records) + "]}";
        }

        public Task<HttpAnswer> SendAsync(HttpRequest request) =>
            Task.FromResult(request.url.EndsWith("/achievements", StringComparison.Ordinal)
                ? new HttpAnswer(200, Answer, "", request.url)
                : new HttpAnswer(0, "", "offline", request.url));
    }
}
