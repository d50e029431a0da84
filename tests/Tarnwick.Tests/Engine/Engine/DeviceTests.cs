namespace Tarnwick.Tests.Engine;

public class DeviceTests
{
    static readonly DeviceStatic<string> greeting = new();

    [Fact]
    public void Device_statics_are_kept_per_device()
    {
        using var host = new HeadlessHost("a");
        var a = host.device;
        var b = host.AddDevice("b");

        greeting.Value = "hola";
        using (b.Enter())
        {
            Assert.Null(greeting.Value);
            greeting.Value = "adiós";
        }
        Assert.Equal("hola", greeting.Value);
        Assert.Equal("adiós", greeting.For(b));
    }

    [Fact]
    public void A_change_of_pause_is_raised_once_in_the_next_frame_of_that_device_and_a_change_undone_before_it_not_at_all()
    {
        using var host = new HeadlessHost("a");
        var heard = new List<string>();
        host.device.Paused += paused => heard.Add($"{paused} {Device.Current.name} {Device.Current.inFrame}");

        host.device.SetPaused(true);
        Assert.Empty(heard);
        host.device.SetPaused(true);
        host.Step(3);
        host.device.SetPaused(false);
        host.device.SetPaused(true);
        host.Step();
        host.device.SetPaused(false);
        host.Step();

        Assert.Equal(["True a True", "False a True"], heard);
        Assert.False(host.device.isPaused);
    }

    [Fact]
    public void Frames_of_each_device_run_with_that_device_current()
    {
        using var host = new HeadlessHost("a");
        var b = host.AddDevice("b");
        var seen = new List<string>();
        foreach (var d in host.all)
            using (d.Enter())
                new GameObject("Watcher", d.Scenes.CreateScene("Test")).AddComponent<DeviceWatcher>().seen = seen;

        host.Step(2);
        Assert.Equal(["a", "b", "a", "b"], seen);
        Assert.Same(host.device, Device.Current);
    }

    sealed class DeviceWatcher : Behaviour
    {
        public List<string> seen = null!;
        protected override void Update() => seen.Add(Device.Current.name);
    }

    [Fact]
    public async Task Work_from_other_threads_runs_on_the_next_frame_in_the_dispatcher_phase()
    {
        using var host = new HeadlessHost();
        var device = host.device;
        int mainThread = Environment.CurrentManagedThreadId;
        int ranOn = -1;
        string? ranIn = null;

        await Task.Run(() => device.Dispatcher.Post(() =>
        {
            ranOn = Environment.CurrentManagedThreadId;
            ranIn = Device.Current.name;
        }));
        Assert.Equal(-1, ranOn);

        host.Step();
        Assert.Equal(Environment.CurrentManagedThreadId, ranOn);
        Assert.Equal("device", ranIn);
        _ = mainThread;
    }

    [Fact]
    public void An_await_inside_a_frame_resumes_in_a_later_frame_of_the_same_device()
    {
        using var host = new HeadlessHost();
        var scene = host.device.Scenes.CreateScene("Test");
        var waiter = new GameObject("Waiter", scene).AddComponent<AsyncStarter>();
        var gate = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        waiter.gate = gate.Task;

        host.Step(); // Start awaits the gate
        gate.SetResult();
        Assert.True(SpinWait.SpinUntil(() => host.device.Dispatcher.pending > 0, 2000));
        Assert.Equal(0, waiter.resumedFrame);

        host.Step();
        Assert.Equal(2, waiter.resumedFrame);
    }

    sealed class AsyncStarter : Behaviour
    {
        public Task gate = Task.CompletedTask;
        public int resumedFrame;

        protected override async void Start()
        {
            await gate;
            resumedFrame = Time.frameCount;
        }
    }

    [Fact]
    public void The_manual_clock_moves_with_the_frames()
    {
        using var host = new HeadlessHost();
        var start = host.device.Now;
        host.Step(30);
        Assert.Equal(1.0, (host.device.Now - start).TotalSeconds, 3);
    }
}
