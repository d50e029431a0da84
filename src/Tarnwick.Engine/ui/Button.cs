namespace Tarnwick.Engine;

/// <summary>A control that raises <see cref="onClick"/> when tapped, or when Enter or Space is pressed while it is selected.</summary>
public class Button : Selectable, IPointerClickHandler, IPointerDownHandler, IPointerUpHandler, IKeyHandler
{
    /// <summary>Raised on each click.</summary>
    public UIEvent onClick { get; set; } = new();

    /// <summary>Clicks the button from code; nothing happens while it is inactive or not interactable.</summary>
    public void Press()
    {
        if (!isActiveAndEnabled || !IsInteractable()) return;
        onClick.Invoke();
    }

    public virtual void OnPointerClick(PointerEventData eventData) => Press();

    public virtual void OnKey(KeyEvent e)
    {
        if (e.key is Key.Enter or Key.Space && !e.repeat) Press();
    }
}
