namespace Tarnwick.Engine;

/// <summary>
/// Sizes its own object to what its layout elements ask for (a layout group's children, a text's lines), with
/// the object's current anchors; the pivot decides which edge stays put, so a scroll content with its pivot at
/// the top grows downwards.
/// </summary>
public sealed class ContentSizeFitter : Behaviour, ILayoutSelfController
{
    /// <summary>Which size an axis follows.</summary>
    public enum FitMode { Unconstrained = 0, MinSize = 1, PreferredSize = 2 }

    /// <summary>What the width follows.</summary>
    public FitMode horizontalFit = FitMode.Unconstrained;
    /// <summary>What the height follows.</summary>
    public FitMode verticalFit = FitMode.Unconstrained;

    /// <summary>Sets the object's size on the fitted axes, width first.</summary>
    public void SetLayoutSelf()
    {
        var t = rectTransform;
        if (horizontalFit != FitMode.Unconstrained) Fit(t, 0, horizontalFit);
        if (verticalFit != FitMode.Unconstrained)
        {
            // Heights of wrapped content depend on widths, which the groups below have not set yet this frame.
            LayoutGroup.ArrangeWidths(t);
            Fit(t, 1, verticalFit);
        }
    }

    static void Fit(RectTransform t, int axis, FitMode mode)
    {
        float size = mode == FitMode.MinSize ? LayoutUtility.GetMinSize(t, axis) : LayoutUtility.GetPreferredSize(t, axis);
        t.SetSizeWithCurrentAnchors(axis == 0 ? RectTransform.Axis.Horizontal : RectTransform.Axis.Vertical, size);
    }
}
