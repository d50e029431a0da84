using Tarnwick.Core;

namespace Tarnwick.Modes;

/// <summary>The bot's thinking time before each answer: 1 to 3 s of its game's time, then answer, or in the wheel pass one time in six.</summary>
public class BotWaitToAnswerOrPass : State<MultiplayerBot>
{
    /// <summary>The shortest and the longest wait, in seconds.</summary>
    public const float MinSeconds = 1, MaxSeconds = 3;

    public float waiTime, counter;
    public GameType playingGame;
    public bool CanFinishState, CanPass;

    public override void Enter()
    {
        waiTime = core.Range(MinSeconds, MaxSeconds);
        playingGame = core.currentPlayingGameType;
    }

    public override void Tick()
    {
        if (counter < waiTime)
        {
            counter += Time.deltaTime;
            return;
        }
        CanFinishState = true;
        CanPass = playingGame == GameType.Donut && core.random.Next(0, 6) == 5;
    }

    public override void Exit()
    {
        CanFinishState = CanPass = false;
        counter = 0;
    }
}
