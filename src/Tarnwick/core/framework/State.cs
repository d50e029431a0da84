namespace Tarnwick.Core;

/// <summary>A state that keeps its machine's owner, typed as <typeparamref name="C"/>.</summary>
public abstract class State<C> : IState
{
    C _core = default!;

    /// <summary>The owner handed over on the last enter.</summary>
    public C core => _core;

    /// <summary>Keeps <paramref name="core"/> as the owner, then calls <see cref="Enter()"/>.</summary>
    /// <exception cref="ArgumentException">The owner is not a <typeparamref name="C"/>.</exception>
    public virtual void Enter<T>(T core)
    {
        if (core is C c) _core = c;
        else if (core is null) _core = default!;
        else throw new ArgumentException($"State: owner {typeof(T).Name} is not a {typeof(C).Name}", nameof(core));
        Enter();
    }

    /// <summary>Called when the machine leaves this state.</summary>
    public abstract void Exit();

    /// <summary>Called on every tick of the machine while this is its state.</summary>
    public abstract void Tick();

    /// <summary>Called when the machine enters this state, once <see cref="core"/> is set.</summary>
    public abstract void Enter();
}
