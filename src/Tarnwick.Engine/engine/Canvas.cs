namespace Tarnwick.Engine;

/// <summary>
/// The root of a drawn tree. A root canvas fills the device's canvas (the reference resolution, letterboxed in
/// the window). Canvases draw in ascending <see cref="sortingOrder"/>, equal orders in the order enabled;
/// inside a canvas, later siblings draw over earlier ones.
/// </summary>
public sealed class Canvas : Behaviour
{
    int order;
    internal int enableSerial;

    public int sortingOrder
    {
        get => order;
        set
        {
            if (order == value) return;
            order = value;
            if (isActiveAndEnabled) device.Canvases.MarkOrderDirty();
        }
    }

    /// <summary>A nested canvas with its own sorting order draws apart from its parent canvas.</summary>
    public bool overrideSorting;

    /// <summary>The canvas this one draws with: itself when it sorts apart or is a root.</summary>
    internal bool isDrawRoot => overrideSorting || transform.parent == null || transform.parent.GetComponentInParent<Canvas>() == null;

    internal override void OnAdded() => transform.isCanvasRoot = true;

    internal override void OnRemoved() => transform.isCanvasRoot = false;

    protected override void OnEnable() => device.Canvases.Add(this);

    protected override void OnDisable() => device.Canvases.Remove(this);
}

/// <summary>Fades a subtree and switches its input: alpha multiplies down the tree, and either flag off stops input below.</summary>
public sealed class CanvasGroup : Behaviour
{
    public float alpha = 1f;
    public bool interactable = true;
    public bool blocksRaycasts = true;

    /// <summary>When set, groups above this one are not consulted.</summary>
    public bool ignoreParentGroups;
}
