namespace Tarnwick.Engine;

/// <summary>Keeps its own object at a width-to-height ratio, from one of its sides or from its parent's rectangle.</summary>
public sealed class AspectRatioFitter : Behaviour, ILayoutSelfController
{
    /// <summary>How the ratio is kept.</summary>
    public enum AspectMode
    {
        /// <summary>Leaves the size alone.</summary>
        None = 0,
        /// <summary>The height follows the width.</summary>
        WidthControlsHeight = 1,
        /// <summary>The width follows the height.</summary>
        HeightControlsWidth = 2,
        /// <summary>The largest size of the ratio inside the parent, centred.</summary>
        FitInParent = 3,
        /// <summary>The smallest size of the ratio that covers the parent, centred.</summary>
        EnvelopeParent = 4,
    }

    /// <summary>Which side follows which.</summary>
    public AspectMode aspectMode = AspectMode.None;

    /// <summary>Width divided by height.</summary>
    public float aspectRatio = 1;

    /// <summary>Sets the object's size (and for the parent modes its anchors) to the ratio.</summary>
    public void SetLayoutSelf()
    {
        if (aspectRatio <= 0) return;
        var t = rectTransform;
        switch (aspectMode)
        {
            case AspectMode.WidthControlsHeight:
                t.SetSizeWithCurrentAnchors(RectTransform.Axis.Vertical, t.rect.width / aspectRatio);
                break;
            case AspectMode.HeightControlsWidth:
                t.SetSizeWithCurrentAnchors(RectTransform.Axis.Horizontal, t.rect.height * aspectRatio);
                break;
            case AspectMode.FitInParent:
            case AspectMode.EnvelopeParent:
                if (t.parent == null) return;
                var parentSize = t.parent.rect.size;
                var size = parentSize;
                bool parentWider = parentSize.Y * aspectRatio < parentSize.X;
                if (parentWider == (aspectMode == AspectMode.EnvelopeParent)) size.Y = parentSize.X / aspectRatio;
                else size.X = parentSize.Y * aspectRatio;
                t.anchorMin = Vector2.Zero;
                t.anchorMax = Vector2.One;
                t.anchoredPosition = Vector2.Zero;
                t.sizeDelta = size - parentSize;
                break;
        }
    }
}
