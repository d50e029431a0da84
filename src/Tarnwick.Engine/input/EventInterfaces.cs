namespace Tarnwick.Engine;

/// <summary>One pointer's state as the event handlers see it. Positions are window pixels, y down.</summary>
public sealed class PointerEventData
{
    public int pointerId;
    public Vector2 position;
    public Vector2 pressPosition;
    public Vector2 delta;
    public Vector2 scrollDelta;

    /// <summary>The object that took the press (the handler found above the hit graphic).</summary>
    public GameObject? pointerPress;

    /// <summary>The object being dragged, once a drag started.</summary>
    public GameObject? pointerDrag;

    /// <summary>The object under the pointer.</summary>
    public GameObject? pointerEnter;

    /// <summary>The graphic the press hit.</summary>
    public Graphic? pressGraphic;

    public bool dragging;
    public bool used;

    /// <summary>Whether a drag waits until the pointer has moved a few pixels from the press; a handler told of a possible drag may switch it off.</summary>
    public bool useDragThreshold = true;

    public void Use() => used = true;
}

public interface IPointerDownHandler { void OnPointerDown(PointerEventData eventData); }
public interface IPointerUpHandler { void OnPointerUp(PointerEventData eventData); }
public interface IPointerClickHandler { void OnPointerClick(PointerEventData eventData); }
public interface IPointerEnterHandler { void OnPointerEnter(PointerEventData eventData); }
public interface IPointerExitHandler { void OnPointerExit(PointerEventData eventData); }
/// <summary>Told on the press that a drag of its object may follow (before any drag begins).</summary>
public interface IInitializePotentialDragHandler { void OnInitializePotentialDrag(PointerEventData eventData); }
public interface IBeginDragHandler { void OnBeginDrag(PointerEventData eventData); }
public interface IDragHandler { void OnDrag(PointerEventData eventData); }
public interface IEndDragHandler { void OnEndDrag(PointerEventData eventData); }
public interface IScrollHandler { void OnScroll(PointerEventData eventData); }

/// <summary>Told when it becomes the selected control of the input system.</summary>
public interface ISelectHandler { void OnSelect(); }

/// <summary>Told when it stops being the selected control.</summary>
public interface IDeselectHandler { void OnDeselect(); }

/// <summary>Keys the engine knows by name; letters and digits for shortcuts.</summary>
public enum Key
{
    None, Backspace, Delete, Enter, Escape, Tab, Left, Right, Up, Down, Home, End, Space,
    A, C, V, X, Z,
}

public readonly record struct KeyEvent(Key key, bool shift = false, bool control = false, bool repeat = false);

/// <summary>Receives key presses while its object is the selected control.</summary>
public interface IKeyHandler { void OnKey(KeyEvent e); }

/// <summary>
/// Offered the back key (Escape) by the input system, topmost object first, until one takes it: return true to
/// take it (whether or not it goes back), false to let the objects drawn below have it.
/// </summary>
public interface IBackHandler { bool OnBack(); }

/// <summary>Receives typed text (one or more Unicode characters) while its object is the selected control.</summary>
public interface ITextInputHandler { void OnTextInput(string typed); }

/// <summary>
/// Offered every key but Tab, and all typed text, before the selected control and whatever is selected, once
/// added with <see cref="InputSystem.AddKeyCatcher"/>; the newest catcher first. Return true to take the event,
/// so that no other catcher nor the selected control nor the back key sees it.
/// </summary>
public interface IKeyCatcher
{
    bool CatchKey(KeyEvent e);
    bool CatchText(string typed);
}
