using Tarnwick.Core;

namespace Tarnwick.Match;

/// <summary>The title card before a game. This is its first form: it calls back at once.</summary>
public class GameHeadMenu : Menu<GameHeadMenu>
{
    /// <summary>Shows <paramref name="name"/>; <paramref name="callback"/> when the card has been seen.</summary>
    public void Show(string name, Action? callback) => callback?.Invoke();
}
