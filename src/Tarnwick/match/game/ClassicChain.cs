using Tarnwick.Core;

namespace Tarnwick.Match;

/// <summary>
/// The classic chain as the match flow starts and ends it: a networked object that plays a run of stage games
/// from one game to another and says when the run is over.
/// </summary>
public abstract class ClassicChain : NetworkBehaviour
{
    /// <summary>Raised when the run has ended; the match flow listens.</summary>
    public Action<ClassicChain>? onGameEnded;

    /// <summary>Starts the run <paramref name="id"/> in <paramref name="mode"/>, from <paramref name="startGame"/> to <paramref name="endGame"/>.</summary>
    public abstract void Initialize(string id, GameMode mode, GameType startGame, GameType endGame);
}
