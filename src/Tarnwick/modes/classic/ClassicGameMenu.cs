using Tarnwick.Core;

namespace Tarnwick.Modes;

/// <summary>The classic chain's board: one tile per game of the chain, the reward button and the close button.</summary>
public class ClassicGameMenu : Menu<ClassicGameMenu>
{
    public const string Title = "Clásico";

    /// <summary>The chain shown.</summary>
    public ClassicGame? classicGame { get; private set; }

    /// <summary>Builds the screen, hidden, under <paramref name="parent"/>.</summary>
    public static ClassicGameMenu Create(RectTransform parent) => PlainScreen.Create<ClassicGameMenu>(parent, Title, "");

    /// <summary>Shows <paramref name="game"/>'s board.</summary>
    public void Open(ClassicGame game, Action? callback)
    {
        classicGame = game;
        base.Open(callback);
    }
}
