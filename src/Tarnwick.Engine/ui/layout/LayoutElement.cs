namespace Tarnwick.Engine;

/// <summary>Sets the sizes its object asks of layout groups and fitters, over what its other components report; -1 leaves a size unset.</summary>
public sealed class LayoutElement : Behaviour, ILayoutElement
{
    /// <summary>Leaves the object out of its parent's layout group: the group neither places it nor counts it.</summary>
    public bool ignoreLayout;

    /// <summary>Sizes asked of the layout; -1 is unset.</summary>
    public float minWidth { get; set; } = -1;
    public float minHeight { get; set; } = -1;
    public float preferredWidth { get; set; } = -1;
    public float preferredHeight { get; set; } = -1;
    public float flexibleWidth { get; set; } = -1;
    public float flexibleHeight { get; set; } = -1;

    /// <summary>Above the 0 of groups and texts, so a value set here wins over theirs.</summary>
    public int layoutPriority { get; set; } = 1;
}
