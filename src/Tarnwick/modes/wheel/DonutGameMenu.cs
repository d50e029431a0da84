using Tarnwick.Match;

namespace Tarnwick.Modes;

/// <summary>The letter wheel's screen. This is its first form: the shared parts and nothing of the wheel.</summary>
public sealed class DonutGameMenu : GameMenu<DonutGameMenu>
{
    /// <summary>The game the screen shows.</summary>
    public DonutGame? donutGame => boundGame as DonutGame;

    protected override void OnSetupGameMenu(Action callback) => callback();

    protected override void OnUnsetupGameMenu(Action callback) => callback();

    protected override void OnSetGame(Game game, Action callback) => callback();

    protected override void OnReset() { }

    protected override void OnTimeHelp() { }

    protected override void OnClueHelp() { }

    protected override void OnHitHelp() { }
}
