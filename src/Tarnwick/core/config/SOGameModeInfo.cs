namespace Tarnwick.Core;

/// <summary>One mode of the catalogue with its games, in the order in which the mode presents them.</summary>
public class SOGameModeInfo : SOInfo
{
    /// <summary>Which mode it is.</summary>
    public GameMode mode;

    /// <summary>The mode's games in presentation order (the classic board walks them in this order).</summary>
    public SOGameInfo[] games = System.Array.Empty<SOGameInfo>();

    public SOGameModeInfo() { }

    public SOGameModeInfo(GameMode mode, string label, params SOGameInfo[] games)
    {
        this.mode = mode;
        name = mode.ToString();
        this.label = label;
        this.games = games;
    }

    /// <summary>The first of <see cref="games"/> of that type, or null when the mode does not offer it.</summary>
    public SOGameInfo? GetGame(GameType game)
    {
        var list = games;
        if (list == null) return null;
        for (int i = 0; i < list.Length; i++)
            if (list[i] != null && list[i].type == game) return list[i];
        return null;
    }
}
