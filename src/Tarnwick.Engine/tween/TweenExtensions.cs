namespace Tarnwick.Engine;

/// <summary>
/// One-line tweens of components, on their device's engine. Each animates one property; a new one on the same
/// property of the same component replaces the running one.
/// </summary>
public static class TweenExtensions
{
    /// <summary>Fades a group's alpha.</summary>
    public static Tween FadeTo(this CanvasGroup group, float alpha, float duration) =>
        Add(new GroupAlphaTween(group, alpha, duration));

    /// <summary>
    /// Fades a group's alpha, playing <paramref name="reuse"/> again as a new fade when it is an earlier fade of this
    /// group (running or ended), so a fade that comes back allocates nothing; otherwise it makes one.
    /// </summary>
    public static Tween FadeTo(this CanvasGroup group, float alpha, float duration, Tween? reuse) =>
        reuse is GroupAlphaTween t && t.Replays(group) ? t.Replay(alpha, duration) : group.FadeTo(alpha, duration);

    /// <summary>Changes a graphic's colour, alpha included.</summary>
    public static Tween ColorTo(this Graphic graphic, Color color, float duration) =>
        Add(new GraphicColorTween(graphic, color, duration));

    /// <summary>Fades a graphic's colour alpha.</summary>
    public static Tween FadeTo(this Graphic graphic, float alpha, float duration) =>
        Add(new GraphicAlphaTween(graphic, alpha, duration));

    /// <summary>Fills or empties a filled image towards <paramref name="amount"/> (0..1).</summary>
    public static Tween FillTo(this Image image, float amount, float duration) =>
        Add(new ImageFillTween(image, Mathf.Clamp01(amount), duration));

    /// <summary>Moves a rectangle's anchored position.</summary>
    public static Tween MoveTo(this RectTransform rect, Vector2 anchoredPosition, float duration) =>
        Add(new AnchoredPositionTween(rect, anchoredPosition, duration));

    /// <summary>Moves a rectangle's anchored position, playing <paramref name="reuse"/> again when it is an earlier move of this rectangle.</summary>
    public static Tween MoveTo(this RectTransform rect, Vector2 anchoredPosition, float duration, Tween? reuse) =>
        reuse is AnchoredPositionTween t && t.Replays(rect) ? t.Replay(anchoredPosition, duration) : rect.MoveTo(anchoredPosition, duration);

    public static Tween MoveXTo(this RectTransform rect, float x, float duration) =>
        Add(new AnchoredXTween(rect, x, duration));

    public static Tween MoveYTo(this RectTransform rect, float y, float duration) =>
        Add(new AnchoredYTween(rect, y, duration));

    /// <summary>Changes a rectangle's size beyond its anchors.</summary>
    public static Tween SizeTo(this RectTransform rect, Vector2 sizeDelta, float duration) =>
        Add(new SizeDeltaTween(rect, sizeDelta, duration));

    public static Tween ScaleTo(this RectTransform rect, Vector2 scale, float duration) =>
        Add(new ScaleTween(rect, scale, duration));

    public static Tween ScaleTo(this RectTransform rect, float uniform, float duration) =>
        Add(new ScaleTween(rect, new Vector2(uniform, uniform), duration));

    /// <summary>Turns a rectangle to a rotation in degrees, counter-clockwise.</summary>
    public static Tween RotateTo(this RectTransform rect, float degrees, float duration) =>
        Add(new RotationTween(rect, degrees, duration));

    /// <summary>Turns a rectangle to a rotation in degrees, playing <paramref name="reuse"/> again when it is an earlier turn of this rectangle.</summary>
    public static Tween RotateTo(this RectTransform rect, float degrees, float duration, Tween? reuse) =>
        reuse is RotationTween t && t.Replays(rect) ? t.Replay(degrees, duration) : rect.RotateTo(degrees, duration);

    /// <summary>
    /// Swings the scale out by <paramref name="punch"/> and back, <paramref name="vibrato"/> dying swings, those past
    /// rest shortened by <paramref name="elasticity"/> (0..1); it ends, or when cut short returns, at the scale it had.
    /// </summary>
    public static Tween PunchScale(this RectTransform rect, Vector2 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        Add(new PunchScaleTween(rect, punch, duration, vibrato, elasticity));

    /// <summary>
    /// Shakes the anchored position up to <paramref name="strength"/> canvas units, dying away, the same way on
    /// every run; it ends, or when cut short returns, where it was.
    /// </summary>
    public static Tween ShakePosition(this RectTransform rect, float duration, float strength) =>
        Add(new ShakePositionTween(rect, duration, strength));

    /// <summary>Ends the tweens of a component; returns how many.</summary>
    public static int Kill(this Component component, bool complete = false) =>
        component.gameObject.device.Tweens.Kill(component, complete);

    static T Add<T>(T tween) where T : Tween => tween.engine.Add(tween);
}
