using Tarnwick.Core;

namespace Tarnwick.Match;

/// <summary>The on-screen answer keyboard. This is its first form, with nothing on it.</summary>
public class KeyboardMenu : Menu<KeyboardMenu>
{
}
