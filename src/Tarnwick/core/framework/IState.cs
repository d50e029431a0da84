namespace Tarnwick.Core;

/// <summary>One state of a <see cref="StateMachine{T}"/>.</summary>
public interface IState
{
    /// <summary>Called when the machine enters this state, with the machine's owner.</summary>
    void Enter<T>(T core);

    /// <summary>Called when the machine leaves this state.</summary>
    void Exit();

    /// <summary>Called on every tick of the machine while this is its state.</summary>
    void Tick();
}
