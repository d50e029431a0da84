namespace Tarnwick.Core;

/// <summary>A catalogue entry as the screens show it: its icon, label and description.</summary>
public abstract class SOInfo
{
    /// <summary>The entry's own name, unique in the catalogue: the key of what a device stores for it.</summary>
    public string name = "";

    /// <summary>The entry's picture; none until the scene gives one.</summary>
    public Sprite? icon;

    /// <summary>The entry's name on the screens.</summary>
    public string label = "";

    /// <summary>The text of the game information card.</summary>
    public string description = "";
}
