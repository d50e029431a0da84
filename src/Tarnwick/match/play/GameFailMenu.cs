using Tarnwick.Core;

namespace Tarnwick.Match;

/// <summary>The answer sheet of a failed question. This is its first form: it continues at once.</summary>
public class GameFailMenu : Menu<GameFailMenu>
{
    /// <summary>Shows the failed question; <paramref name="callback"/> when continued.</summary>
    public void Open(string letter, string statement, string[] responses, bool useTimer, Action? callback) => callback?.Invoke();

    /// <summary>Continues the sheet.</summary>
    public void Continue() { }
}
