namespace Tarnwick.Engine;

/// <summary>
/// A control that can be pointed at, pressed and selected. It tints its <see cref="targetGraphic"/> by state:
/// the graphic's own colour times the state's colour from <see cref="colors"/>, changed at once (no fade).
/// Subclasses that override a pointer or lifecycle method call the base method.
/// </summary>
public class Selectable : Behaviour, IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IPointerUpHandler, ISelectHandler, IDeselectHandler
{
    /// <summary>How the control shows its state.</summary>
    public enum Transition { None, ColorTint }

    /// <summary>The state a control shows.</summary>
    public enum SelectionState { Normal, Highlighted, Pressed, Selected, Disabled }

    bool interactableFlag = true;
    Graphic? target;
    ColorBlock colorBlock = ColorBlock.defaultColorBlock;
    Transition transitionMode = Transition.ColorTint;
    bool pointerInside, pointerDown, hasSelection;

    // The graphic's own colour, and the colour last written to it: a differing colour was set by other code
    // and becomes the new base, so a game recolouring a button is not undone by the next hover.
    Color baseColor, appliedColor;
    bool tinted;
    SelectionState shownState;
    bool shown;

    /// <summary>Whether the control takes input; see <see cref="IsInteractable"/> for the canvas groups above it.</summary>
    public bool interactable
    {
        get => interactableFlag;
        set
        {
            if (interactableFlag == value) return;
            interactableFlag = value;
            if (!value && isActiveAndEnabled && device.Input.currentSelectedGameObject == gameObject)
                device.Input.SetSelectedGameObject(null);
            RefreshState();
        }
    }

    /// <summary>The graphic tinted by state; its colour when assigned (or at Awake) is its base colour.</summary>
    public Graphic? targetGraphic
    {
        get => target;
        set
        {
            if (target == value) return;
            RestoreBaseColor();
            target = value;
            tinted = false;
            RefreshState();
        }
    }

    /// <summary>The tint of each state.</summary>
    public ColorBlock colors
    {
        get => colorBlock;
        set
        {
            if (colorBlock == value) return;
            colorBlock = value;
            RefreshState(force: true);
        }
    }

    /// <summary>Whether the state tints the target graphic.</summary>
    public Transition transition
    {
        get => transitionMode;
        set
        {
            if (transitionMode == value) return;
            if (value == Transition.None) RestoreBaseColor();
            transitionMode = value;
            RefreshState(force: true);
        }
    }

    /// <summary>The state shown now.</summary>
    public SelectionState currentSelectionState => ComputeState();

    /// <summary>Whether the control takes input: its own flag, and every enabled canvas group above it (up to one that ignores its parents).</summary>
    public bool IsInteractable()
    {
        if (!interactableFlag) return false;
        for (var t = transform; t != null; t = t.parent)
        {
            var comps = t.gameObject.components;
            bool stop = false;
            for (int i = 0; i < comps.Count; i++)
            {
                if (comps[i] is not CanvasGroup { isActiveAndEnabled: true } g) continue;
                if (!g.interactable) return false;
                stop |= g.ignoreParentGroups;
            }
            if (stop) break;
        }
        return true;
    }

    /// <summary>Makes this the device's selected control.</summary>
    public virtual void Select()
    {
        if (!isActiveAndEnabled) return;
        device.Input.SetSelectedGameObject(gameObject);
    }

    protected override void Awake()
    {
        if (target != null && !tinted) baseColor = target.color;
    }

    protected override void OnEnable()
    {
        hasSelection = device.Input.currentSelectedGameObject == gameObject;
        RefreshState(force: true);
    }

    protected override void OnDisable()
    {
        pointerInside = pointerDown = hasSelection = false;
        shown = false;
        RestoreBaseColor();
    }

    /// <summary>Follows changes nobody announces (a canvas group above turning non-interactable).</summary>
    protected override void Update() => RefreshState();

    public virtual void OnPointerEnter(PointerEventData eventData)
    {
        pointerInside = true;
        RefreshState();
    }

    public virtual void OnPointerExit(PointerEventData eventData)
    {
        pointerInside = false;
        RefreshState();
    }

    public virtual void OnPointerDown(PointerEventData eventData)
    {
        if (!IsInteractable()) return;
        pointerDown = true;
        RefreshState();
    }

    public virtual void OnPointerUp(PointerEventData eventData)
    {
        pointerDown = false;
        RefreshState();
    }

    public virtual void OnSelect()
    {
        hasSelection = true;
        RefreshState();
    }

    public virtual void OnDeselect()
    {
        hasSelection = false;
        RefreshState();
    }

    SelectionState ComputeState()
    {
        if (!IsInteractable()) return SelectionState.Disabled;
        if (pointerDown && pointerInside) return SelectionState.Pressed;
        if (hasSelection) return SelectionState.Selected;
        if (pointerInside) return SelectionState.Highlighted;
        return SelectionState.Normal;
    }

    /// <summary>Shows the current state if it changed (or always, when forced).</summary>
    protected void RefreshState(bool force = false)
    {
        if (!isActiveAndEnabled) return;
        var state = ComputeState();
        if (shown && state == shownState && !force) return;
        shown = true;
        shownState = state;
        if (transitionMode != Transition.ColorTint || target == null) return;
        if (!tinted || target.color != appliedColor) baseColor = target.color;
        var c = StateColor(state);
        float m = colorBlock.colorMultiplier;
        target.color = baseColor * new Color(c.r * m, c.g * m, c.b * m, c.a * m);
        appliedColor = target.color;
        tinted = true;
    }

    Color StateColor(SelectionState state) => state switch
    {
        SelectionState.Highlighted => colorBlock.highlightedColor,
        SelectionState.Pressed => colorBlock.pressedColor,
        SelectionState.Selected => colorBlock.selectedColor,
        SelectionState.Disabled => colorBlock.disabledColor,
        _ => colorBlock.normalColor,
    };

    /// <summary>Gives the graphic back its own colour, unless other code has recoloured it since.</summary>
    void RestoreBaseColor()
    {
        if (target == null || !tinted) return;
        if (target.color == appliedColor) target.color = baseColor;
        tinted = false;
    }
}
