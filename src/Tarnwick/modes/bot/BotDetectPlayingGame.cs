using Tarnwick.Core;
using Tarnwick.Match;

namespace Tarnwick.Modes;

/// <summary>The bot's rest between games: every game that starts on this device becomes the bot's game.</summary>
public class BotDetectPlayingGame : State<MultiplayerBot>
{
    /// <summary>The type of the last game that started.</summary>
    public GameType GameType;

    /// <summary>True until a game starts, and again once the bot has let the finished game go.</summary>
    public bool gameEnd = true;

    readonly Action<Game> playing;
    bool subscribed;

    public BotDetectPlayingGame() => playing = PlayingGame;

    public override void Enter()
    {
        if (subscribed) return;
        subscribed = true;
        Game.onGameStart += playing;
    }

    public override void Tick() { }

    public override void Exit() { }

    /// <summary>A game started: it is the bot's game now, and the bot waits to answer (also while disabled).</summary>
    public void PlayingGame(Game game)
    {
        GameType = game.gameInfo.type;
        core.SetPlayingGame(GameType, game);
        gameEnd = false;
    }

    /// <summary>Stops following game starts and marks the game as over.</summary>
    public void RemoveSuscriptions()
    {
        if (subscribed) Game.onGameStart -= playing;
        subscribed = false;
        gameEnd = true;
    }
}
