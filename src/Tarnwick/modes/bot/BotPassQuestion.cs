using Tarnwick.Core;

namespace Tarnwick.Modes;

/// <summary>The bot passes the wheel's letter after 3 to 4 s more.</summary>
public class BotPassQuestion : State<MultiplayerBot>
{
    /// <summary>The shortest and the longest wait before the pass, in seconds.</summary>
    public const float MinSeconds = 3, MaxSeconds = 4;

    public GameType playingGame;
    public float waitTime, counter;
    public bool CuestionPassed;

    public override void Enter()
    {
        playingGame = core.currentPlayingGameType;
        waitTime = core.Range(MinSeconds, MaxSeconds);
        counter = 0;
    }

    public override void Tick()
    {
        if (counter >= waitTime && !CuestionPassed)
        {
            if (playingGame == GameType.Donut)
            {
                DonutGameMenu.instance?.donutGame?.Pass();
                Debug.Log("Button pressed");
            }
            CuestionPassed = true;
            return;
        }
        counter += Time.deltaTime;
    }

    public override void Exit() => CuestionPassed = false;
}
