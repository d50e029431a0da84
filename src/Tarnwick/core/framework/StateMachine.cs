namespace Tarnwick.Core;

/// <summary>
/// A small state machine: transitions from the current state, and transitions tested from every state,
/// fire on <see cref="Tick"/> when their condition holds.
/// </summary>
public class StateMachine<T>
{
    /// <summary>The owner handed to every state's enter.</summary>
    public readonly T core;

    IState? _state;
    readonly Dictionary<IState, List<Transition>> transitions = new(ReferenceEqualityComparer.Instance);
    List<Transition> currentTransitions;
    readonly List<Transition> anyTransitions = new();

    // Shared by every state without transitions of its own; never added to.
    readonly List<Transition> noTransitions = new();

    public StateMachine(T core)
    {
        this.core = core;
        currentTransitions = noTransitions;
    }

    /// <summary>The current state; null until the first one is set.</summary>
    public IState? state { get => _state; private set => _state = value; }

    /// <summary>Adds a transition from <paramref name="from"/> to <paramref name="to"/>, tested after those added before it.</summary>
    public void AddTransition(IState from, IState to, Func<bool> condition)
    {
        if (!transitions.TryGetValue(from, out var list))
        {
            list = new List<Transition>();
            transitions.Add(from, list);
        }
        list.Add(new Transition(to, condition));
    }

    /// <summary>Adds a transition to <paramref name="to"/> tested from every state, ahead of the state's own.</summary>
    public void AddAnyTransition(IState to, Func<bool> condition) => anyTransitions.Add(new Transition(to, condition));

    /// <summary>Leaves the current state and enters <paramref name="state"/>; nothing when it is already current.</summary>
    public void SetState(IState state)
    {
        ArgumentNullException.ThrowIfNull(state);
        if (ReferenceEquals(state, _state)) return;
        _state?.Exit();
        _state = state;
        currentTransitions = transitions.TryGetValue(state, out var list) ? list : noTransitions;
        state.Enter(core);
    }

    /// <summary>Fires the first transition whose condition holds, then ticks the current state.</summary>
    public void Tick()
    {
        var transition = GetTransition();
        if (transition != null) SetState(transition.state);
        _state?.Tick();
    }

    Transition? GetTransition()
    {
        for (int i = 0; i < anyTransitions.Count; i++)
            if (anyTransitions[i].condition()) return anyTransitions[i];
        for (int i = 0; i < currentTransitions.Count; i++)
            if (currentTransitions[i].condition()) return currentTransitions[i];
        return null;
    }

    /// <summary>A move to <see cref="state"/> when <see cref="condition"/> holds.</summary>
    public sealed class Transition
    {
        public readonly Func<bool> condition;
        public readonly IState state;

        public Transition(IState state, Func<bool> condition)
        {
            this.state = state;
            this.condition = condition;
        }
    }
}
