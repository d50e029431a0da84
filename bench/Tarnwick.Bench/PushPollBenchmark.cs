namespace Tarnwick.Bench;

/// <summary>
/// One frame of the steady game screen with our push service running for a signed-in player with game
/// notifications on: its notice built and idle, its message poll sent and waiting on a server that never answers.
/// </summary>
public class PushPollBenchmark : GameScreenBenchmark
{
    // A server that takes every request and never answers it.
    sealed class SilentTransport : IHttpTransport
    {
        public int count;

        public Task<HttpAnswer> SendAsync(HttpRequest request)
        {
            count++;
            return new TaskCompletionSource<HttpAnswer>().Task;
        }
    }

    readonly SilentTransport transport = new();

    protected override ApplicationObject.Overrides? overrides => new() { transport = transport };

    protected override void Build(RectTransform canvas, GameObject app)
    {
        PushMessageMenu.Create(canvas);
        var user = app.GetComponent<UserManager>()!.data!;
        (user.token, user.id) = ("bench-player", "1");
        app.GetComponent<SettingsManager>()!.SetGameNotifications(true);
        // The service alone, started as the push set-up starts it; its token request plays no part in the poll.
        var push = app.GetComponent<PushManager>()!;
        push.service = new LocalPushService(push);
        push.service.CheckDependencies((_, _) => { });
    }

    protected override void Check()
    {
        base.Check();
        if (transport.count != 1 || PushMessageMenu.instance is not { busy: false })
            throw new InvalidOperationException($"the push poll is not waiting ({transport.count} requests)");
    }

    protected override string Summary() => $"push requests waiting: {transport.count}";
}
