using Tarnwick.Core;
using Tarnwick.Match;

namespace Tarnwick.Modes;

/// <summary>The duel bot: plays an empty duel seat on the host through the game screens.</summary>
public class MultiplayerBot : Singleton<MultiplayerBot>
{
    /// <summary>The bot acts only while this is true.</summary>
    public bool enableBot;

    /// <summary>Type of the game being played.</summary>
    public GameType currentPlayingGameType;

    /// <summary>The game being played; none when none.</summary>
    public Game? currentPlayingGame;

    /// <summary>Follows <paramref name="game"/> from now on.</summary>
    public void SetPlayingGame(GameType type, Game game)
    {
        currentPlayingGameType = type;
        currentPlayingGame = game;
    }
}
