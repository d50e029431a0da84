namespace Tarnwick.Engine;

/// <summary>
/// The device's pointer and keyboard, and the event system that routes them to components. The window (or a
/// test) queues events at any time; they are applied in order in the input phase of the next frame. The mouse
/// stands for a single touch (pointer id 0); positions are window pixels, y down.
/// </summary>
public sealed class InputSystem
{
    /// <summary>Window pixels the pointer must travel from the press before a drag begins.</summary>
    public const float DragThreshold = 10f;

    enum Kind : byte { Move, Down, Up, Scroll, Key, Text }

    readonly struct Queued
    {
        public readonly Kind kind;
        public readonly Vector2 position, delta;
        public readonly KeyEvent key;
        public readonly string? text;

        public Queued(Kind kind, Vector2 position, Vector2 delta = default, KeyEvent key = default, string? text = null)
        {
            this.kind = kind; this.position = position; this.delta = delta; this.key = key; this.text = text;
        }
    }

    readonly Device device;
    readonly PointerEventData data = new();
    // Two lists swapped each frame: events queued by handlers while one frame's events run wait for the next.
    List<Queued> pending = new(32), applying = new(32);
    readonly bool[] keysDown = new bool[Enum.GetValues<Key>().Length];
    readonly List<GameObject> hoverChain = new(16), nextHoverChain = new(16);
    readonly List<Selectable> tabOrder = new(64);
    readonly List<IKeyCatcher> catchers = new(2);
    GameObject? selected, pressTarget, dragTarget;
    Graphic? lastHit;
    bool selecting, pointerDownThisFrame, pointerUpThisFrame;

    internal InputSystem(Device device) { this.device = device; }

    // ---- queueing (window or test side) ----

    /// <summary>The pointer moved to a window-pixel point (held or not).</summary>
    public void QueuePointerMove(Vector2 screen) => pending.Add(new Queued(Kind.Move, screen));

    /// <summary>The pointer went down (the finger touched) at a window-pixel point.</summary>
    public void QueuePointerDown(Vector2 screen) => pending.Add(new Queued(Kind.Down, screen));

    /// <summary>The pointer was released at a window-pixel point.</summary>
    public void QueuePointerUp(Vector2 screen) => pending.Add(new Queued(Kind.Up, screen));

    /// <summary>A wheel turn over a point: <paramref name="delta"/> in notches, y positive when turned away from the user (scrolling up).</summary>
    public void QueueScroll(Vector2 screen, Vector2 delta) => pending.Add(new Queued(Kind.Scroll, screen, delta));

    /// <summary>
    /// A key press (or repeat); Tab moves the selection, other keys go to the key catchers, then to the selected
    /// control. Escape is also the back key: unless a catcher took it or the selected control is editing or has its
    /// list open, it is offered to the <see cref="IBackHandler"/>s, topmost first.
    /// </summary>
    public void QueueKey(KeyEvent e) => pending.Add(new Queued(Kind.Key, default, key: e));

    /// <summary>Typed text: one or more characters as the keyboard layout produced them; the key catchers hear it first.</summary>
    public void QueueText(string text)
    {
        if (!string.IsNullOrEmpty(text)) pending.Add(new Queued(Kind.Text, default, text: text));
    }

    // ---- state ----

    /// <summary>Where the pointer is, in window pixels.</summary>
    public Vector2 pointerPosition { get; private set; }

    /// <summary>Whether the pointer is down (a finger on the glass).</summary>
    public bool pointerHeld { get; private set; }

    /// <summary>1 while the pointer is held, else 0.</summary>
    public int touchCount => pointerHeld ? 1 : 0;

    /// <summary>Whether a key event for <paramref name="key"/> was applied this frame.</summary>
    public bool GetKeyDown(Key key) => (uint)key < (uint)keysDown.Length && keysDown[(int)key];

    /// <summary>Whether the pointer went down this frame.</summary>
    public bool GetPointerDown() => pointerDownThisFrame;

    /// <summary>Whether the pointer was released this frame.</summary>
    public bool GetPointerUp() => pointerUpThisFrame;

    /// <summary>The object under the pointer as of the last pointer event.</summary>
    public GameObject? hoveredObject => data.pointerEnter;

    // ---- selection ----

    /// <summary>The control that keys and text go to; a destroyed or inactive one reads as none.</summary>
    public GameObject? currentSelectedGameObject
    {
        get
        {
            if (selected != null && (selected.destroyed || !selected.activeInHierarchy)) selected = null;
            return selected;
        }
    }

    /// <summary>Makes <paramref name="go"/> the selected control, telling the old one it is deselected and then the new one it is selected.</summary>
    public void SetSelectedGameObject(GameObject? go)
    {
        if (go != null && (go.destroyed || !go.activeInHierarchy)) go = null;
        var old = currentSelectedGameObject;
        if (go == old) return;
        if (selecting)
        {
            // A select or deselect handler changing the selection again would leave both sides told out of order.
            Debug.LogError($"InputSystem: cannot select '{go?.name ?? "nothing"}' while a selection change is being announced");
            return;
        }
        selecting = true;
        try
        {
            selected = go;
            if (old != null) Send<IDeselectHandler>(old, static (h, _) => h.OnDeselect());
            if (go != null) Send<ISelectHandler>(go, static (h, _) => h.OnSelect());
        }
        finally { selecting = false; }
    }

    // ---- catchers and reach ----

    /// <summary>Offers keys and text to <paramref name="catcher"/> ahead of the selected control (once, however often added).</summary>
    public void AddKeyCatcher(IKeyCatcher catcher)
    {
        if (!catchers.Contains(catcher)) catchers.Add(catcher);
    }

    /// <summary>Stops offering keys and text to <paramref name="catcher"/>.</summary>
    public void RemoveKeyCatcher(IKeyCatcher catcher) => catchers.Remove(catcher);

    /// <summary>
    /// Whether a tap at the centre of <paramref name="target"/>, where the last layout put it, would be taken by
    /// <paramref name="target"/> itself: nothing drawn over it takes the pointer first and no canvas group above it
    /// blocks raycasts.
    /// </summary>
    public bool Reaches(GameObject target)
    {
        if (target.destroyed || !target.activeInHierarchy || !LayoutSpace.IsLaidOut(target.transform)) return false;
        var hit = device.Canvases.Raycast(LayoutSpace.ScreenCentre(target.transform));
        return FindPressTarget(hit?.gameObject) == target;
    }

    bool Caught(KeyEvent e)
    {
        for (int i = catchers.Count - 1; i >= 0; i--)
            if (i < catchers.Count && catchers[i].CatchKey(e)) return true;
        return false;
    }

    bool Caught(string text)
    {
        for (int i = catchers.Count - 1; i >= 0; i--)
            if (i < catchers.Count && catchers[i].CatchText(text)) return true;
        return false;
    }

    // ---- the input phase ----

    internal void ProcessFrame()
    {
        Array.Clear(keysDown);
        pointerDownThisFrame = pointerUpThisFrame = false;
        (pending, applying) = (applying, pending);
        try
        {
            for (int i = 0; i < applying.Count; i++)
            {
                var e = applying[i];
                switch (e.kind)
                {
                    case Kind.Move: Move(e.position); break;
                    case Kind.Down: Down(e.position); break;
                    case Kind.Up: Up(e.position); break;
                    case Kind.Scroll: Scroll(e.position, e.delta); break;
                    case Kind.Key: KeyPressed(e.key); break;
                    case Kind.Text: TextTyped(e.text!); break;
                }
            }
        }
        finally { applying.Clear(); }
    }

    /// <summary>Moves the pointer to <paramref name="p"/> and updates what it is over; returns the object hit.</summary>
    GameObject? PointTo(Vector2 p)
    {
        data.delta = p - pointerPosition;
        data.position = p;
        pointerPosition = p;
        lastHit = device.Canvases.Raycast(p);
        var hit = lastHit?.gameObject;
        UpdateHover(hit);
        return hit;
    }

    void Move(Vector2 p)
    {
        PointTo(p);
        ContinueDrag();
    }

    void Down(Vector2 p)
    {
        if (pointerHeld) Up(pointerPosition); // the release was lost: end that press first
        var hit = PointTo(p);
        pointerHeld = true;
        pointerDownThisFrame = true;
        data.pressPosition = p;
        data.delta = Vector2.Zero;
        data.scrollDelta = Vector2.Zero;
        data.dragging = false;
        data.used = false;
        data.useDragThreshold = true;
        data.pressGraphic = lastHit;
        data.pointerDrag = null;

        pressTarget = FindPressTarget(hit);
        dragTarget = FindUp<IDragHandler>(hit);
        data.pointerPress = pressTarget;

        // Selection moves before the press is told, so a control sees itself selected in its own OnPointerDown.
        var selectable = pressTarget?.GetComponent<Selectable>();
        SetSelectedGameObject(selectable is { isActiveAndEnabled: true } && selectable.IsInteractable() ? pressTarget : null);

        var downTarget = FindUp<IPointerDownHandler>(hit);
        if (downTarget != null) Send<IPointerDownHandler>(downTarget, static (h, d) => h.OnPointerDown(d));
        if (dragTarget != null) Send<IInitializePotentialDragHandler>(dragTarget, static (h, d) => h.OnInitializePotentialDrag(d));
    }

    void ContinueDrag()
    {
        if (!pointerHeld || dragTarget == null) return;
        if (!data.dragging)
        {
            if (data.useDragThreshold && Vector2.DistanceSquared(data.position, data.pressPosition) < DragThreshold * DragThreshold) return;
            data.dragging = true;
            data.pointerDrag = dragTarget;
            // A press on something that does not drag ends when the drag takes over: it is released and never clicked.
            if (pressTarget != null && pressTarget != dragTarget)
            {
                Send<IPointerUpHandler>(pressTarget, static (h, d) => h.OnPointerUp(d));
                pressTarget = null;
                data.pointerPress = null;
            }
            Send<IBeginDragHandler>(dragTarget, static (h, d) => h.OnBeginDrag(d));
        }
        Send<IDragHandler>(dragTarget, static (h, d) => h.OnDrag(d));
    }

    void Up(Vector2 p)
    {
        bool moved = p != pointerPosition;
        var hit = PointTo(p);
        if (!pointerHeld) return;
        if (moved) ContinueDrag();
        pointerHeld = false;
        pointerUpThisFrame = true;
        var press = pressTarget;
        var drag = data.dragging ? dragTarget : null;
        if (press != null)
        {
            Send<IPointerUpHandler>(press, static (h, d) => h.OnPointerUp(d));
            if (!data.dragging && FindPressTarget(hit) == press)
                Send<IPointerClickHandler>(press, static (h, d) => h.OnPointerClick(d));
        }
        if (drag != null) Send<IEndDragHandler>(drag, static (h, d) => h.OnEndDrag(d));
        pressTarget = dragTarget = null;
        data.pointerPress = data.pointerDrag = null;
        data.pressGraphic = null;
        data.dragging = false;
    }

    void Scroll(Vector2 p, Vector2 delta)
    {
        bool moved = p != pointerPosition;
        var hit = PointTo(p);
        if (moved) ContinueDrag();
        var target = FindUp<IScrollHandler>(hit);
        if (target == null) return;
        data.scrollDelta = delta;
        Send<IScrollHandler>(target, static (h, d) => h.OnScroll(d));
        data.scrollDelta = Vector2.Zero;
    }

    void KeyPressed(KeyEvent e)
    {
        if ((uint)e.key < (uint)keysDown.Length) keysDown[(int)e.key] = true;
        // Tab belongs to navigation: controls never see it.
        if (e.key == Key.Tab)
        {
            Navigate(e.shift);
            return;
        }
        if (Caught(e)) return;
        var go = currentSelectedGameObject;
        // Escape first closes what the selected control has open (an edit, a list); only otherwise is it the back key.
        bool back = e.key == Key.Escape && !e.repeat && !HoldsEscape(go);
        if (go != null)
        {
            var comps = go.components;
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is IKeyHandler h && Active(comps[i])) h.OnKey(e);
        }
        if (back) OfferBack();
    }

    static bool HoldsEscape(GameObject? go) =>
        go != null && (go.GetComponent<InputField>() is { isActiveAndEnabled: true, isFocused: true }
            || go.GetComponent<Dropdown>() is { isActiveAndEnabled: true, IsExpanded: true });

    // ---- the back key ----

    /// <summary>Offers the back key to the canvases from the top down, until a handler takes it.</summary>
    void OfferBack()
    {
        var canvases = device.Canvases.ordered;
        for (int i = canvases.Count - 1; i >= 0; i--)
            if (canvases[i].isDrawRoot && OfferBack(canvases[i].transform, isRoot: true)) return;
    }

    // Children draw over their parent and later siblings over earlier ones, so the offer runs the other way.
    static bool OfferBack(RectTransform t, bool isRoot)
    {
        var go = t.gameObject;
        if (!go.live) return false;
        var comps = go.components;
        for (int i = 0; i < comps.Count; i++)
            if (!isRoot && comps[i] is Canvas { isActiveAndEnabled: true, overrideSorting: true }) return false; // offered in its own turn
        var children = t.children;
        for (int i = children.Count - 1; i >= 0; i--)
            if (OfferBack(children[i], false)) return true;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is IBackHandler h && Active(comps[i]) && h.OnBack()) return true;
        return false;
    }

    void TextTyped(string text)
    {
        if (Caught(text)) return;
        var go = currentSelectedGameObject;
        if (go == null) return;
        var comps = go.components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is ITextInputHandler h && Active(comps[i])) h.OnTextInput(text);
    }

    // ---- hover ----

    void UpdateHover(GameObject? hit)
    {
        if (hit == data.pointerEnter) return;
        nextHoverChain.Clear();
        for (var t = hit?.transform; t != null; t = t.parent) nextHoverChain.Add(t.gameObject);
        data.pointerEnter = hit;
        // The chain as it was entered is kept, so objects above one that was destroyed still hear their exit.
        for (int i = 0; i < hoverChain.Count; i++)
        {
            var go = hoverChain[i];
            if (!nextHoverChain.Contains(go)) Send<IPointerExitHandler>(go, static (h, d) => h.OnPointerExit(d));
        }
        for (int i = 0; i < nextHoverChain.Count; i++)
        {
            var go = nextHoverChain[i];
            if (!hoverChain.Contains(go)) Send<IPointerEnterHandler>(go, static (h, d) => h.OnPointerEnter(d));
        }
        hoverChain.Clear();
        hoverChain.AddRange(nextHoverChain);
    }

    // ---- keyboard navigation ----

    void Navigate(bool back)
    {
        tabOrder.Clear();
        var canvases = device.Canvases.ordered;
        for (int i = 0; i < canvases.Count; i++)
            if (canvases[i].isDrawRoot) CollectSelectables(canvases[i].transform, isRoot: true);
        int n = tabOrder.Count;
        if (n == 0) return;
        var current = currentSelectedGameObject;
        int index = -1;
        for (int i = 0; i < n; i++)
            if (tabOrder[i].gameObject == current) { index = i; break; }
        int next = index < 0 ? (back ? n - 1 : 0) : (index + (back ? n - 1 : 1)) % n;
        var target = tabOrder[next].gameObject;
        tabOrder.Clear();
        SetSelectedGameObject(target);
    }

    void CollectSelectables(RectTransform t, bool isRoot)
    {
        var go = t.gameObject;
        if (!go.live) return;
        var comps = go.components;
        for (int i = 0; i < comps.Count; i++)
        {
            switch (comps[i])
            {
                case Canvas { isActiveAndEnabled: true, overrideSorting: true } when !isRoot:
                    return; // its controls come in its own turn
                case Selectable { isActiveAndEnabled: true } s when s.IsInteractable():
                    tabOrder.Add(s);
                    break;
            }
        }
        var children = t.children;
        for (int i = 0; i < children.Count; i++) CollectSelectables(children[i], false);
    }

    // ---- handler lookup and dispatch ----

    static bool Active(Component c) => c is Behaviour b ? b.isActiveAndEnabled : !c.destroyed && c.gameObject.activeInHierarchy;

    static bool Has<T>(GameObject go) where T : class
    {
        var comps = go.components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is T && Active(comps[i])) return true;
        return false;
    }

    /// <summary>The first object from <paramref name="go"/> up its parents with a live T.</summary>
    static GameObject? FindUp<T>(GameObject? go) where T : class
    {
        for (var t = go?.transform; t != null; t = t.parent)
            if (Has<T>(t.gameObject)) return t.gameObject;
        return null;
    }

    static GameObject? FindPressTarget(GameObject? go)
    {
        for (var t = go?.transform; t != null; t = t.parent)
            if (Has<IPointerClickHandler>(t.gameObject) || Has<IPointerDownHandler>(t.gameObject)) return t.gameObject;
        return null;
    }

    void Send<T>(GameObject go, Action<T, PointerEventData> call) where T : class
    {
        var comps = go.components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is T h && Active(comps[i])) call(h, data);
    }
}
