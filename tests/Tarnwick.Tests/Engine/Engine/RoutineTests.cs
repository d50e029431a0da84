using System.Collections;

namespace Tarnwick.Tests.Engine;

public class RoutineTests
{
    static IEnumerator Script(List<string> log)
    {
        log.Add("start");
        yield return null;
        log.Add($"frame {Time.frameCount}");
        yield return new WaitForSeconds(0.1f);
        log.Add($"after wait {Time.frameCount}");
        yield return Nested(log);
        log.Add("end");
    }

    static IEnumerator Nested(List<string> log)
    {
        log.Add("nested");
        yield return null;
        log.Add("nested done");
    }

    [Fact]
    public void A_routine_runs_to_its_first_wait_at_once_then_once_a_frame()
    {
        using var host = new HeadlessHost();
        var owner = new GameObject("Owner", host.device.Scenes.CreateScene("Test")).AddComponent<Probe>();
        var log = new List<string>();

        var routine = owner.StartCoroutine(Script(log));
        Assert.Equal(["start"], log);

        host.Step(); // frame 1: past the frame wait, into WaitForSeconds(0.1)
        host.Step(2); // 2/30 s < 0.1 s
        Assert.Equal(["start", "frame 1"], log);
        host.Step(); // frame 4: 3/30 s reached (float sums of 1/30 may fall a hair short)
        if (log.Count == 2) host.Step();
        Assert.StartsWith("after wait", log[2]);
        Assert.Equal("nested", log[3]);
        host.Step();
        Assert.Equal(["nested done", "end"], log.Skip(4));
        Assert.True(routine.isDone);
    }

    [Fact]
    public void Wait_until_is_checked_once_a_frame_and_a_routine_can_wait_for_another()
    {
        using var host = new HeadlessHost();
        var owner = new GameObject("Owner", host.device.Scenes.CreateScene("Test")).AddComponent<Probe>();
        bool open = false;
        int checks = 0;
        var gate = owner.StartCoroutine(Gate());
        bool followerDone = false;
        owner.StartCoroutine(Follower());

        IEnumerator Gate()
        {
            yield return new WaitUntil(() => { checks++; return open; });
        }

        IEnumerator Follower()
        {
            yield return gate;
            followerDone = true;
        }

        host.Step(3);
        Assert.Equal(3, checks);
        Assert.False(followerDone);
        open = true;
        host.Step();
        Assert.True(gate.isDone);
        host.Step();
        Assert.True(followerDone);
    }

    [Fact]
    public void Routines_stop_when_their_object_goes_inactive_or_is_destroyed()
    {
        using var host = new HeadlessHost();
        var scene = host.device.Scenes.CreateScene("Test");
        var a = new GameObject("A", scene).AddComponent<Probe>();
        var b = new GameObject("B", scene).AddComponent<Probe>();
        int ticksA = 0, ticksB = 0;
        var ra = a.StartCoroutine(Forever(() => ticksA++));
        var rb = b.StartCoroutine(Forever(() => ticksB++));

        static IEnumerator Forever(System.Action tick)
        {
            while (true) { tick(); yield return null; }
        }

        host.Step(2);
        a.gameObject.SetActive(false);
        GameObject.Destroy(b.gameObject);
        host.Step(3);
        Assert.True(ra.isDone);
        Assert.True(rb.isDone);
        Assert.Equal(3, ticksA);
        Assert.Equal(4, ticksB); // destroyed at the end of the frame it was asked in
        Assert.Throws<InvalidOperationException>(() => a.StartCoroutine(Forever(() => { })));
    }
}
