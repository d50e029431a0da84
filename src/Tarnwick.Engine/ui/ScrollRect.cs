using System.Diagnostics.CodeAnalysis;

namespace Tarnwick.Engine;

/// <summary>
/// Scrolls a <see cref="content"/> rectangle inside a <see cref="viewport"/> by dragging or the wheel. After a
/// drag the content glides on (inertia) and, when elastic, springs back inside the view. Positions are the
/// content's anchoredPosition in canvas units; the content is expected to be a child of the viewport.
/// </summary>
public class ScrollRect : Behaviour, IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    /// <summary>How the content is held inside the view.</summary>
    public enum MovementType
    {
        /// <summary>The content moves freely.</summary>
        Unrestricted,
        /// <summary>The content can be pulled past the edges and springs back.</summary>
        Elastic,
        /// <summary>The content never leaves the view's edges.</summary>
        Clamped,
    }

    RectTransform? viewportRect;
    Vector2 speed;
    bool dragging;
    Vector2 dragStartContent, dragStartPointer, previousPosition;
    Vector2 reportedPosition, reportedSize;
    bool reported;

    /// <summary>The scrolled rectangle.</summary>
    public RectTransform? content;

    /// <summary>Whether the content scrolls sideways.</summary>
    public bool horizontal = true;

    /// <summary>Whether the content scrolls up and down.</summary>
    public bool vertical = true;

    /// <summary>How the content is held inside the view.</summary>
    public MovementType movementType = MovementType.Elastic;

    /// <summary>Seconds the content takes, roughly, to spring back inside the view.</summary>
    public float elasticity = 0.1f;

    /// <summary>Whether the content keeps moving after a drag is released.</summary>
    public bool inertia = true;

    /// <summary>The share of its speed the gliding content keeps after one second.</summary>
    public float decelerationRate = 0.135f;

    /// <summary>Canvas units the content moves per wheel notch.</summary>
    public float scrollSensitivity = 40f;

    /// <summary>Raised with <see cref="normalizedPosition"/> in the frames the content moved or changed size.</summary>
    public UIEvent<Vector2> onValueChanged { get; set; } = new();

    /// <summary>The rectangle the content is seen through; this object's own by default.</summary>
    [AllowNull]
    public RectTransform viewport
    {
        get => viewportRect ?? transform;
        set => viewportRect = value;
    }

    /// <summary>The gliding speed, canvas units per second.</summary>
    public Vector2 velocity
    {
        get => speed;
        set => speed = value;
    }

    /// <summary>Stops the content gliding.</summary>
    public void StopMovement() => speed = Vector2.Zero;

    /// <summary>The scroll position on both axes, each 0..1 (x 0 = left, y 0 = bottom).</summary>
    public Vector2 normalizedPosition
    {
        get => new(GetNormalized(0), GetNormalized(1));
        set
        {
            SetNormalized(0, value.X);
            SetNormalized(1, value.Y);
        }
    }

    /// <summary>0 with the content's left edge at the view's, 1 with its right edge at the view's.</summary>
    public float horizontalNormalizedPosition
    {
        get => GetNormalized(0);
        set => SetNormalized(0, value);
    }

    /// <summary>1 with the content's top at the view's top, 0 with its bottom at the view's bottom.</summary>
    public float verticalNormalizedPosition
    {
        get => GetNormalized(1);
        set => SetNormalized(1, value);
    }

    bool AxisEnabled(int axis) => axis == 0 ? horizontal : vertical;

    // ---- bounds ----

    /// <summary>
    /// The view's rectangle and the content's bounds, both in the viewport's space. Content smaller than the
    /// view is counted as filling it around its pivot, so it rests against the side its pivot names.
    /// </summary>
    bool GetBounds(out Rect view, out Rect bounds)
    {
        view = bounds = default;
        if (content == null) return false;
        var vp = viewport;
        view = vp.rect;
        if (!Matrix3x2.Invert(vp.localToCanvas, out var canvasToView)) return false;
        var m = content.localToCanvas * canvasToView;
        bounds = Quad.Transform(content.rect, m).Bounds;
        var min = bounds.min;
        var max = bounds.max;
        for (int axis = 0; axis < 2; axis++)
        {
            float excess = view.size[axis] - (max[axis] - min[axis]);
            if (excess <= 0) continue;
            min[axis] -= excess * content.pivot[axis];
            max[axis] += excess * (1 - content.pivot[axis]);
        }
        bounds = Rect.MinMax(min.X, min.Y, max.X, max.Y);
        return true;
    }

    /// <summary>How far content moved by <paramref name="shift"/> would have to move back to sit inside the view, on the enabled axes.</summary>
    Vector2 Offset(Rect view, Rect bounds, Vector2 shift)
    {
        var offset = Vector2.Zero;
        if (movementType == MovementType.Unrestricted) return offset;
        for (int axis = 0; axis < 2; axis++)
        {
            if (!AxisEnabled(axis)) continue;
            float lo = bounds.min[axis] + shift[axis], hi = bounds.max[axis] + shift[axis];
            if (lo > view.min[axis]) offset[axis] = view.min[axis] - lo;
            else if (hi < view.max[axis]) offset[axis] = view.max[axis] - hi;
        }
        return offset;
    }

    /// <summary>A pull of <paramref name="overStretch"/> past the edge as the content shows it: less and less the further it goes.</summary>
    static float Rubber(float overStretch, float viewSize)
    {
        if (viewSize <= 0) return 0;
        return (1 - 1 / (MathF.Abs(overStretch) * 0.55f / viewSize + 1)) * viewSize * MathF.Sign(overStretch);
    }

    /// <summary>Places the content at <paramref name="position"/>, held in by the movement type as a drag holds it.</summary>
    void MoveContent(Vector2 position, bool rubberBand)
    {
        if (content == null) return;
        var now = content.anchoredPosition;
        if (!horizontal) position.X = now.X;
        if (!vertical) position.Y = now.Y;
        if (movementType != MovementType.Unrestricted && GetBounds(out var view, out var bounds))
        {
            var offset = Offset(view, bounds, position - now);
            position += offset;
            if (rubberBand && movementType == MovementType.Elastic)
            {
                if (offset.X != 0) position.X -= Rubber(offset.X, view.width);
                if (offset.Y != 0) position.Y -= Rubber(offset.Y, view.height);
            }
        }
        if (position != now) content.anchoredPosition = position;
    }

    float GetNormalized(int axis)
    {
        if (!GetBounds(out var view, out var bounds)) return 0;
        float hidden = bounds.size[axis] - view.size[axis];
        if (hidden <= 0.001f) return view.min[axis] > bounds.min[axis] + 0.001f ? 1 : 0;
        return (view.min[axis] - bounds.min[axis]) / hidden;
    }

    void SetNormalized(int axis, float value)
    {
        if (content == null || !GetBounds(out var view, out var bounds)) return;
        float hidden = bounds.size[axis] - view.size[axis];
        float delta = view.min[axis] - value * hidden - bounds.min[axis];
        if (MathF.Abs(delta) < 0.001f) return;
        var p = content.anchoredPosition;
        p[axis] += delta;
        content.anchoredPosition = p;
        speed[axis] = 0;
    }

    // ---- pointer ----

    Vector2 ToCanvasUnits(Vector2 screen)
    {
        float scale = device.Screen.scale;
        return new Vector2(screen.X / scale, -screen.Y / scale);
    }

    public virtual void OnInitializePotentialDrag(PointerEventData eventData) => speed = Vector2.Zero;

    public virtual void OnBeginDrag(PointerEventData eventData)
    {
        if (!isActiveAndEnabled || content == null) return;
        dragging = true;
        speed = Vector2.Zero;
        dragStartContent = content.anchoredPosition;
        // Measured from the press, so the content stays under the finger across the drag threshold.
        dragStartPointer = ToCanvasUnits(eventData.pressPosition);
    }

    public virtual void OnDrag(PointerEventData eventData)
    {
        if (!dragging || !isActiveAndEnabled || content == null) return;
        var moved = ToCanvasUnits(eventData.position) - dragStartPointer;
        MoveContent(dragStartContent + moved, rubberBand: true);
    }

    public virtual void OnEndDrag(PointerEventData eventData) => dragging = false;

    public virtual void OnScroll(PointerEventData eventData)
    {
        if (!isActiveAndEnabled || content == null) return;
        var wheel = eventData.scrollDelta;
        // Turning the wheel away reveals what is above (or to the left): the content moves down (or right).
        var delta = new Vector2(-wheel.X, -wheel.Y);
        if (vertical && !horizontal)
        {
            if (MathF.Abs(wheel.X) > MathF.Abs(wheel.Y)) delta.Y = -wheel.X;
            delta.X = 0;
        }
        else if (horizontal && !vertical)
        {
            if (MathF.Abs(wheel.Y) > MathF.Abs(wheel.X)) delta.X = wheel.Y;
            delta.Y = 0;
        }
        speed = Vector2.Zero;
        MoveContent(content.anchoredPosition + delta * scrollSensitivity, rubberBand: false);
    }

    // ---- motion ----

    protected override void OnDisable()
    {
        dragging = false;
        speed = Vector2.Zero;
        reported = false;
    }

    protected override void Update()
    {
        if (content == null) return;
        float dt = device.deltaTime;
        var position = content.anchoredPosition;
        if (dt > 0)
        {
            if (dragging)
            {
                if (inertia)
                {
                    // Smoothed, so one uneven frame does not decide the glide.
                    var frameSpeed = (position - previousPosition) / dt;
                    speed = Vector2.Lerp(speed, frameSpeed, MathF.Min(dt * 10, 1));
                }
            }
            else if (GetBounds(out var view, out var bounds))
            {
                Glide(ref position, view, bounds, dt);
                if (position != content.anchoredPosition) content.anchoredPosition = position;
            }
        }
        previousPosition = content.anchoredPosition;
        Report();
    }

    void Glide(ref Vector2 position, Rect view, Rect bounds, float dt)
    {
        var offset = Offset(view, bounds, Vector2.Zero);
        for (int axis = 0; axis < 2; axis++)
        {
            if (!AxisEnabled(axis)) { speed[axis] = 0; continue; }
            if (movementType == MovementType.Elastic && offset[axis] != 0)
            {
                float v = speed[axis];
                position[axis] = SmoothDamp(position[axis], position[axis] + offset[axis], ref v, elasticity, dt);
                speed[axis] = MathF.Abs(v) < 1 ? 0 : v;
            }
            else if (inertia)
            {
                float v = speed[axis] * MathF.Pow(decelerationRate, dt);
                if (MathF.Abs(v) < 1) v = 0;
                speed[axis] = v;
                position[axis] += v * dt;
            }
            else speed[axis] = 0;
        }
        if (movementType == MovementType.Clamped)
            position += Offset(view, bounds, position - content!.anchoredPosition);
    }

    /// <summary>A critically damped spring toward <paramref name="target"/> that never overshoots.</summary>
    static float SmoothDamp(float from, float target, ref float velocity, float smoothTime, float dt)
    {
        smoothTime = MathF.Max(0.0001f, smoothTime);
        float omega = 2f / smoothTime;
        float x = omega * dt;
        float decay = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
        float change = from - target;
        float temp = (velocity + omega * change) * dt;
        velocity = (velocity - omega * temp) * decay;
        float result = target + (change + temp) * decay;
        if ((target - from > 0) == (result > target))
        {
            result = target;
            velocity = 0;
        }
        return result;
    }

    void Report()
    {
        var position = content!.anchoredPosition;
        var size = content.rect.size;
        if (reported && position == reportedPosition && size == reportedSize) return;
        bool first = !reported;
        reported = true;
        reportedPosition = position;
        reportedSize = size;
        if (!first) onValueChanged.Invoke(normalizedPosition);
    }
}
