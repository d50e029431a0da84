/*
 * Checks how PushManager starts up when the push service answers in different orders or not at
 * all. ScriptedPushService stands between them: it holds the token request's callback and raises
 * the token and message events only when a test tells it to. Each test assigns the service before
 * Initialize, counts the start-up callback, and then looks at the token kept, the permission
 * requests and the device log.
 */
namespace Tarnwick.Tests.Services;

/// <summary>The push manager's set-up over a scripted push service: one callback, the first token kept.</summary>
public class PushManagerTests
{
    /// <summary>A push service the test drives: it records the requests and answers when told.</summary>
    sealed class ScriptedPushService : IPushService
    {
        public PushDependencyStatus status = PushDependencyStatus.Available;
        public bool throws;
        /// <summary>
        /// Holds the callback of the latest token request; it stays null until one is made, which
        /// is how the second test proves that none was.
        /// </summary>
        public Action<string, string?>? tokenRequest;
        public int permissionRequests;

        public event Action<string>? tokenReceived;
        public event Action<PushMessage>? messageReceived;

        public void CheckDependencies(Action<PushDependencyStatus, string?> done)
        {
            // Fails inside the call itself, before the callback, as a platform without the service
            // could.
            if (throws) throw new InvalidOperationException("no service here");
            done(status, status == PushDependencyStatus.Available ? null : "missing");
        }

        public void RequestToken(Action<string, string?> done) => tokenRequest = done;

        public void RequestPermission(Action<string, string?> done)
        {
            // The answer is a refusal given at once, so a start-up that goes on does so without
            // the permission.
            permissionRequests++;
            done("Denied", "the player said no");
        }

        public void Event(string token) => tokenReceived?.Invoke(token);

        public void Message(PushMessage message) => messageReceived?.Invoke(message);
    }

    // Steps: "event X" (the token event), "done X" (the request completes with X), "done-error" (empty, with an error).
    [Theory]
    [InlineData("event push-1|done push-2", "push-1", "1|1", 1)]
    [InlineData("done |", "", "1", 1)]
    [InlineData("done-error", "", "1", 1)]
    [InlineData("done push-1|event push-2", "push-1", "1|1", 1)]
    [InlineData("event |done push-2", "push-2", "0|1", 1)]
    [InlineData("event push-1|event push-2", "push-1", "1|1", 0)]
    public void Start_up_goes_on_once_with_the_first_token_and_a_refresh_changes_nothing(string script, string token, string callsAfterEachStep, int permissions)
    {
        using var host = new HeadlessHost();
        using var entered = host.device.Enter();
        var push = new GameObject("Push", host.device.Scenes.CreateScene("Push")).AddComponent<PushManager>();
        var service = new ScriptedPushService();
        push.service = service;
        int calls = 0;

        push.Initialize(() => calls++);
        var seen = new List<int>();
        // The script "done |" loses its empty last piece and leaves the one step "done ", whose
        // value is the empty string. "event |done push-2" gives an event with an empty token,
        // which does not let start-up go on, and then the completed request, which does: 0, then
        // 1.
        foreach (var step in script.Split('|', StringSplitOptions.RemoveEmptyEntries))
        {
            var (verb, value) = (step.Split(' ')[0], step.Contains(' ') ? step[(step.IndexOf(' ') + 1)..] : "");
            if (verb == "event") service.Event(value);
            else service.tokenRequest!(value, verb == "done-error" ? "no token" : null);
            // Counting after each step, not just at the end, shows which answer let start-up go
            // on; "1|1" means the second one called nothing.
            seen.Add(calls);
        }

        Assert.Equal(callsAfterEachStep, string.Join("|", seen));
        Assert.Equal(token, push.token);
        Assert.True(push.isSetup);
        // Permission is asked for when the token request completes, not on a token event, so the
        // script with two events expects 0.
        Assert.Equal(permissions, service.permissionRequests);
        service.Message(new PushMessage(3, "Equipo Tarnwick", "t", "b", ""));
        var log = string.Join("\n", host.device.Log.lines);
        // A message is logged by its sender, while the token must not reach the log in any of the
        // scripts.
        Assert.Contains("a message from Equipo Tarnwick", log);
        Assert.DoesNotContain("push-1", log);
        Assert.DoesNotContain("push-2", log);
    }

    /// <summary>
    /// Covers both ways the check can fail: a status other than Available, and an exception where
    /// the status would have been fine.
    /// </summary>
    [Theory]
    [InlineData(PushDependencyStatus.UnavailableMissing, false)]
    [InlineData(PushDependencyStatus.Available, true)]
    public void Without_its_dependencies_start_up_goes_on_at_once_with_no_token(PushDependencyStatus status, bool throws)
    {
        using var host = new HeadlessHost();
        using var entered = host.device.Enter();
        var push = new GameObject("Push", host.device.Scenes.CreateScene("Push")).AddComponent<PushManager>();
        var service = new ScriptedPushService { status = status, throws = throws };
        push.service = service;
        int calls = 0;

        push.Initialize(() => calls++);

        Assert.Equal(1, calls);
        Assert.Equal("", push.token);
        Assert.Null(service.tokenRequest);
        Assert.Equal(0, service.permissionRequests);
    }
}
