using Tarnwick.Match;

namespace Tarnwick.Modes;

/// <summary>The wheel screen's running game, handed to the tutorial's guide.</summary>
public sealed class DonutTutorialWheel : ITutorialWheel
{
    readonly DonutGame donut;
    readonly DonutGameMenu menu;

    DonutTutorialWheel(DonutGame donut, DonutGameMenu menu) => (this.donut, this.menu) = (donut, menu);

    /// <summary>The game the wheel screen shows now; null when it shows none.</summary>
    public static ITutorialWheel? Find() => DonutGameMenu.instance is { donutGame: { destroyed: false } game } menu ? new DonutTutorialWheel(game, menu) : null;

    public Game game => donut;

    public event Action? onNext { add => donut.onNext += value; remove => donut.onNext -= value; }

    public Button audioButton => menu.audioButton;

    public Button passButton => menu.passButton;

    public Button helpButton => menu.helpButton;
}
