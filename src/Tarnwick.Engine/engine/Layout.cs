namespace Tarnwick.Engine;

/// <summary>A component that places its object's children; called in the layout phase once the object's own rectangle is known.</summary>
public interface ILayoutController
{
    void SetLayout();
}

/// <summary>A component that sizes its own object (a fitter); called in the layout phase before the object's rectangle is computed.</summary>
public interface ILayoutSelfController
{
    void SetLayoutSelf();
}

/// <summary>A component that tells layout groups and fitters how big its object would like to be.</summary>
public interface ILayoutElement
{
    float minWidth { get; }
    float preferredWidth { get; }
    float flexibleWidth { get; }
    float minHeight { get; }
    float preferredHeight { get; }
    float flexibleHeight { get; }

    /// <summary>Higher wins when several elements sit on one object.</summary>
    int layoutPriority { get; }
}
