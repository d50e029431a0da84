using System.Collections;

namespace Tarnwick.Engine;

/// <summary>Something a routine can yield to wait on.</summary>
public abstract class YieldInstruction
{
    /// <summary>Called once per frame while waited on; true when the wait is over.</summary>
    internal abstract bool Step(float deltaTime);

    /// <summary>Called when a routine starts waiting on this instruction.</summary>
    internal virtual void Begin() { }
}

/// <summary>Waits the given number of seconds of frame time.</summary>
public sealed class WaitForSeconds : YieldInstruction
{
    readonly float seconds;
    float elapsed;

    public WaitForSeconds(float seconds) { this.seconds = seconds; }

    internal override void Begin() => elapsed = 0;

    internal override bool Step(float deltaTime)
    {
        elapsed += deltaTime;
        return elapsed >= seconds;
    }
}

/// <summary>Waits until the condition holds; checked once a frame.</summary>
public sealed class WaitUntil : YieldInstruction
{
    readonly Func<bool> condition;
    public WaitUntil(Func<bool> condition) { this.condition = condition; }
    internal override bool Step(float deltaTime) => condition();
}

/// <summary>Waits while the condition holds; checked once a frame.</summary>
public sealed class WaitWhile : YieldInstruction
{
    readonly Func<bool> condition;
    public WaitWhile(Func<bool> condition) { this.condition = condition; }
    internal override bool Step(float deltaTime) => !condition();
}

/// <summary>A running routine. Yield null to wait a frame, a <see cref="YieldInstruction"/>, another routine or an enumerator.</summary>
public sealed class Routine : YieldInstruction
{
    readonly Stack<IEnumerator> stack = new(2);
    internal readonly Behaviour? owner;
    YieldInstruction? waiting;
    bool waitFrame;

    internal Routine(IEnumerator body, Behaviour? owner)
    {
        stack.Push(body);
        this.owner = owner;
    }

    public bool isDone { get; private set; }

    public void Stop() => isDone = true;

    internal override bool Step(float deltaTime) => isDone;

    /// <summary>Runs until the next wait; true when the routine has finished.</summary>
    internal bool Advance(float deltaTime, bool first)
    {
        if (isDone) return true;
        if (!first)
        {
            if (waitFrame) waitFrame = false;
            else if (waiting != null)
            {
                if (!waiting.Step(deltaTime)) return false;
                waiting = null;
            }
        }
        while (stack.Count > 0)
        {
            var top = stack.Peek();
            if (!top.MoveNext())
            {
                stack.Pop();
                continue;
            }
            if (isDone) return true;
            switch (top.Current)
            {
                case null:
                    waitFrame = true;
                    return false;
                case IEnumerator nested:
                    stack.Push(nested);
                    continue;
                case YieldInstruction wait:
                    waiting = wait;
                    wait.Begin();
                    return false;
                default:
                    waitFrame = true;
                    return false;
            }
        }
        isDone = true;
        return true;
    }
}

/// <summary>The device's routines, stepped once a frame in start order.</summary>
public sealed class RoutineRunner
{
    readonly Device device;
    readonly List<Routine> running = new(32);

    internal RoutineRunner(Device device) { this.device = device; }

    public int count => running.Count;

    /// <summary>Starts a routine, running it now up to its first wait.</summary>
    public Routine Start(IEnumerator body, Behaviour? owner = null)
    {
        if (owner is { gameObject.activeInHierarchy: false })
            throw new InvalidOperationException($"RoutineRunner: cannot start a routine on inactive '{owner.name}'");
        var r = new Routine(body, owner);
        if (!r.Advance(0, first: true)) running.Add(r);
        return r;
    }

    public void StopAll(Behaviour owner)
    {
        foreach (var r in running)
            if (r.owner == owner) r.Stop();
    }

    internal void Step(float deltaTime)
    {
        int count = running.Count; // routines started during this pass take their first step next frame
        for (int i = 0; i < count; i++)
        {
            var r = running[i];
            if (r.owner is { } o && (o.destroyed || !o.gameObject.activeInHierarchy)) r.Stop();
            r.Advance(deltaTime, first: false);
        }
        running.RemoveAll(static r => r.isDone);
    }
}
