namespace Tarnwick.Core;

/// <summary>One game as offered in one mode.</summary>
public class SOGameInfo : SOInfo
{
    /// <summary>The mode the game is offered in.</summary>
    public GameMode mode;

    /// <summary>Which game it is.</summary>
    public GameType type;

    public SOGameInfo() { }

    public SOGameInfo(GameMode mode, GameType type, string label, string description = "")
    {
        this.mode = mode;
        this.type = type;
        name = mode + "_" + type;
        this.label = label;
        this.description = description;
    }
}
