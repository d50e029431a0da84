using Tarnwick.Core;

namespace Tarnwick.Match;

/// <summary>The countdown before play starts. This is its first form: it calls back at once.</summary>
public class GameCountdownMenu : Menu<GameCountdownMenu>
{
    /// <summary>Counts down; <paramref name="callback"/> when it is over.</summary>
    public override void Open(Action? callback = null) => callback?.Invoke();
}
