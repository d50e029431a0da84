using Tarnwick.Core;

namespace Tarnwick.Match;

/// <summary>
/// The classic chain as the match flow starts and ends it: a networked object that plays a run of stage games
/// from one game to another and says when the run is over.
/// </summary>
public abstract class ClassicChain : NetworkBehaviour
{
    static readonly DeviceStatic<ClassicChain> runningChain = new();
    static readonly DeviceStatic<Action> runFinished = new();

    /// <summary>Raised when a run has been played to its end (not left), right before <see cref="onGameEnded"/>.</summary>
    public static event Action? onRunFinished { add => runFinished.Value += value; remove => runFinished.Value -= value; }

    /// <summary>Tells <see cref="onRunFinished"/>'s listeners.</summary>
    protected static void RaiseRunFinished() => runFinished.Value?.Invoke();

    /// <summary>The classic chain running on this device; null when there is none.</summary>
    public static ClassicChain? running => runningChain.Value is { destroyed: false, IsSpawned: true } chain ? chain : null;

    /// <summary>Raised when the run has ended; the match flow listens.</summary>
    public Action<ClassicChain>? onGameEnded;

    public override void OnNetworkSpawn() => runningChain.Value = this;

    public override void OnNetworkDespawn()
    {
        if (runningChain.Value == this) runningChain.Value = null;
    }

    /// <summary>The run's mode: <see cref="GameMode.Classic"/> solo, <see cref="GameMode.Classic_Duel"/> for a duel.</summary>
    public virtual GameMode mode => GameMode.Classic;

    /// <summary>Whether the seat whose turn it is belongs to this device's player (never a bot seat).</summary>
    public abstract bool IsCurrentPlayerLocal();

    /// <summary>Asks the host that the player <paramref name="playerId"/> (this device's own id) leaves the duel.</summary>
    public abstract void LeaveGame(string playerId);

    /// <summary>Starts the run <paramref name="id"/> in <paramref name="mode"/>, from <paramref name="startGame"/> to <paramref name="endGame"/>.</summary>
    public abstract void Initialize(string id, GameMode mode, GameType startGame, GameType endGame);
}
