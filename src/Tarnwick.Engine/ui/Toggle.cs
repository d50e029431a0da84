namespace Tarnwick.Engine;

/// <summary>
/// An on/off control, flipped by a tap or by Enter or Space while selected. Its <see cref="graphic"/> (a check
/// mark) is shown only while it is on; in a <see cref="ToggleGroup"/>, turning it on turns the others off.
/// </summary>
public class Toggle : Selectable, IPointerClickHandler, IKeyHandler
{
    bool on;
    Graphic? checkGraphic;
    ToggleGroup? toggleGroup;

    /// <summary>Raised with the new value whenever it changes, other than through <see cref="SetIsOnWithoutNotify"/>.</summary>
    public UIEvent<bool> onValueChanged { get; set; } = new();

    /// <summary>Whether the toggle is on; setting it raises <see cref="onValueChanged"/> when it changes.</summary>
    public bool isOn
    {
        get => on;
        set => Set(value, true);
    }

    /// <summary>Enabled only while the toggle is on.</summary>
    public Graphic? graphic
    {
        get => checkGraphic;
        set
        {
            checkGraphic = value;
            ShowGraphic();
        }
    }

    /// <summary>The group that keeps at most one of its toggles on.</summary>
    public ToggleGroup? group
    {
        get => toggleGroup;
        set
        {
            if (toggleGroup == value) return;
            toggleGroup?.UnregisterToggle(this);
            toggleGroup = value;
            JoinGroup();
        }
    }

    /// <summary>Sets the value without raising <see cref="onValueChanged"/>; the group's rule still holds.</summary>
    public void SetIsOnWithoutNotify(bool value) => Set(value, false);

    void Set(bool value, bool notify)
    {
        var g = LiveGroup();
        // The last one on in a group that must keep one stays on.
        if (!value && on && g != null && !g.allowSwitchOff && !g.AnyOtherOn(this)) value = true;
        if (on == value) return;
        on = value;
        if (on && g != null) g.NotifyToggleOn(this, notify);
        ShowGraphic();
        if (notify) onValueChanged.Invoke(on);
    }

    ToggleGroup? LiveGroup() => toggleGroup is { isActiveAndEnabled: true } && isActiveAndEnabled ? toggleGroup : null;

    void JoinGroup()
    {
        if (toggleGroup == null || !isActiveAndEnabled) return;
        toggleGroup.RegisterToggle(this);
        if (on && toggleGroup.isActiveAndEnabled) toggleGroup.NotifyToggleOn(this);
    }

    void ShowGraphic()
    {
        if (checkGraphic != null) checkGraphic.enabled = on;
    }

    /// <summary>Flips the toggle as a tap would; nothing happens while it is inactive or not interactable.</summary>
    public void Press()
    {
        if (!isActiveAndEnabled || !IsInteractable()) return;
        isOn = !on;
    }

    public virtual void OnPointerClick(PointerEventData eventData) => Press();

    public virtual void OnKey(KeyEvent e)
    {
        if (e.key is Key.Enter or Key.Space && !e.repeat) Press();
    }

    protected override void Awake()
    {
        base.Awake();
        ShowGraphic();
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        JoinGroup();
        ShowGraphic();
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        toggleGroup?.UnregisterToggle(this);
    }
}
