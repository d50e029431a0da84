using Tarnwick.Core;

namespace Tarnwick.Modes;

/// <summary>The duel bot: plays an empty duel seat on the host through the game screens.</summary>
public class MultiplayerBot : Singleton<MultiplayerBot>
{
    /// <summary>The bot acts only while this is true.</summary>
    public bool enableBot;
}
