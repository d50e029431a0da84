namespace Tarnwick.Tests.Services;

/// <summary>
/// The application on a headless device with the notice on its canvas and our push service, whose notify-send is
/// looked for in a folder of the test's own (a fake script that keeps its arguments, or nothing).
/// </summary>
sealed class PushRig : IDisposable
{
    public static readonly TimeSpan Patience = TimeSpan.FromSeconds(30);

    readonly TempFolder folder = new();
    public readonly HeadlessHost host;
    public readonly PushManager push;
    public readonly LocalPushService service;
    public readonly UserManager users;
    public readonly PushMessageMenu notice;

    /// <summary>A rig against the server at <paramref name="serverUrl"/>, or through <paramref name="transport"/>.</summary>
    public PushRig(string? serverUrl, IHttpTransport? transport = null, bool notifySend = true)
    {
        host = new HeadlessHost(profileDir: Path.Combine(folder.path, "device"));
        var scene = new TestScene(host, "Game");
        var go = scene.AddApplication(new ApplicationObject.Overrides { server = serverUrl, transport = transport });
        push = go.GetComponent<PushManager>()!;
        users = go.GetComponent<UserManager>()!;
        service = new LocalPushService(push);
        push.service = service;
        var bin = Directory.CreateDirectory(Path.Combine(folder.path, "bin")).FullName;
        Directory.CreateDirectory(calls);
        if (notifySend && !OperatingSystem.IsWindows())
        {
            var script = Path.Combine(bin, DesktopNotices.Program);
            File.WriteAllText(script, $"#!/bin/sh\nf='{calls}'/$$\nprintf '%s\\0' \"$@\" > \"$f.tmp\" && mv \"$f.tmp\" \"$f\"\n");
            File.SetUnixFileMode(script, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        }
        service.desktop.searchPath = bin;
        using (host.device.Enter()) notice = PushMessageMenu.Create(scene.canvas);
    }

    string calls => Path.Combine(folder.path, "calls");

    /// <summary>The argument lists notify-send was started with, as files its runs finished writing.</summary>
    public List<string[]> NotifySendCalls() =>
        [.. Directory.GetFiles(calls).Where(f => !f.EndsWith(".tmp", StringComparison.Ordinal)).Select(f => File.ReadAllText(f).TrimEnd('\0').Split('\0'))];

    /// <summary>Runs the push set-up; how many times it called back.</summary>
    public Func<int> Initialize()
    {
        int calls = 0;
        using (host.device.Enter()) push.Initialize(() => calls++);
        return () => calls;
    }

    /// <summary>
    /// Signs in as the device's guest and waits until the push token is on the account and the sign-in's poll has
    /// its answer, so that a message sent next comes with the following poll.
    /// </summary>
    public void SignIn()
    {
        bool? signedIn = null;
        using (host.device.Enter()) users.GuestLogin(ok => signedIn = ok);
        Assert.True(host.StepUntil(() => signedIn != null, Patience), "no login answer");
        Assert.True(signedIn, "the guest login failed");
        Assert.True(host.StepUntil(() => Log.Contains("Token updated", StringComparison.Ordinal), Patience), "the push token was not uploaded:\n" + Log);
        Assert.True(host.StepUntil(() => Log.Contains("\"messages\":[", StringComparison.Ordinal), Patience), "no poll at the sign-in");
    }

    public string Log => string.Join("\n", host.device.Log.lines);

    public void Dispose()
    {
        host.Dispose();
        folder.Dispose();
    }
}
