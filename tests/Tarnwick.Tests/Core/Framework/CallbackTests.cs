namespace Tarnwick.Tests.Core;

public class CallbackTests
{
    sealed class Listener
    {
        readonly List<string> log;
        readonly string label;
        public Listener(List<string> log, string label) { this.log = log; this.label = label; }
        public void Heard() => log.Add(label);
        public void HeardScore(string who, int points) => log.Add($"{label}:{who}={points}");
    }

    [Fact]
    public void Handlers_run_in_the_order_added_and_are_removed_by_target_and_method()
    {
        var log = new List<string>();
        var a = new Listener(log, "a");
        var b = new Listener(log, "b");

        Action? changed = null;
        changed?.Invoke(); // empty: nothing happens
        changed += a.Heard;
        changed += b.Heard;
        changed += a.Heard;
        changed -= new Listener(log, "a").Heard; // same method, other target: stays
        changed -= b.Heard;
        changed?.Invoke();
        Assert.Equal(["a", "a"], log);

        log.Clear();
        Action<string, int>? scored = b.HeardScore;
        scored += a.HeardScore;
        scored?.Invoke("Ana", 3);
        Assert.Equal(["b:Ana=3", "a:Ana=3"], log);
    }
}
