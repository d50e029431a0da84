using Tarnwick.Core;
using Tarnwick.Match;

namespace Tarnwick.Modes;

/// <summary>The bot continues an open result sheet after 0 to 2 s.</summary>
public class BotDetectPlayingGameFinished : State<MultiplayerBot>
{
    /// <summary>The longest wait before the continue, in seconds.</summary>
    public const float MaxSeconds = 2;

    public float waitTime, counter;

    public override void Enter() => waitTime = core.Range(0, MaxSeconds);

    public override void Tick()
    {
        if (counter < waitTime)
        {
            counter += Time.deltaTime;
            return;
        }
        if (GameResultMenu.instance is { isOpen: true } sheet) sheet.Continue();
    }

    public override void Exit() => counter = 0;
}
