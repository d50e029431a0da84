namespace Tarnwick.Engine;

internal sealed class GroupAlphaTween(CanvasGroup group, float to, float duration)
    : ValueTween<float, FloatMix>(group.gameObject.device.Tweens, group, to, duration, TweenProperty.GroupAlpha)
{
    protected override float Read() => group.alpha;
    protected override void Write(float value) => group.alpha = value;
}

internal sealed class GraphicColorTween(Graphic graphic, Color to, float duration)
    : ValueTween<Color, ColorMix>(graphic.gameObject.device.Tweens, graphic, to, duration, TweenProperty.Color)
{
    protected override Color Read() => graphic.color;
    protected override void Write(Color value) => graphic.color = value;
}

internal sealed class GraphicAlphaTween(Graphic graphic, float to, float duration)
    : ValueTween<float, FloatMix>(graphic.gameObject.device.Tweens, graphic, to, duration, TweenProperty.ColorAlpha)
{
    protected override float Read() => graphic.color.a;
    protected override void Write(float value) => graphic.color.a = value;
}

internal sealed class ImageFillTween(Image image, float to, float duration)
    : ValueTween<float, FloatMix>(image.gameObject.device.Tweens, image, to, duration, TweenProperty.Fill)
{
    protected override float Read() => image.fillAmount;
    protected override void Write(float value) => image.fillAmount = value;
}

internal sealed class AnchoredPositionTween(RectTransform rect, Vector2 to, float duration)
    : ValueTween<Vector2, Vector2Mix>(rect.gameObject.device.Tweens, rect, to, duration, TweenProperty.AnchoredPosition)
{
    protected override Vector2 Read() => rect.anchoredPosition;
    protected override void Write(Vector2 value) => rect.anchoredPosition = value;
}

internal sealed class AnchoredXTween(RectTransform rect, float to, float duration)
    : ValueTween<float, FloatMix>(rect.gameObject.device.Tweens, rect, to, duration, TweenProperty.AnchoredX)
{
    protected override float Read() => rect.anchoredPosition.X;
    protected override void Write(float value) => rect.anchoredPosition.X = value;
}

internal sealed class AnchoredYTween(RectTransform rect, float to, float duration)
    : ValueTween<float, FloatMix>(rect.gameObject.device.Tweens, rect, to, duration, TweenProperty.AnchoredY)
{
    protected override float Read() => rect.anchoredPosition.Y;
    protected override void Write(float value) => rect.anchoredPosition.Y = value;
}

internal sealed class SizeDeltaTween(RectTransform rect, Vector2 to, float duration)
    : ValueTween<Vector2, Vector2Mix>(rect.gameObject.device.Tweens, rect, to, duration, TweenProperty.Size)
{
    protected override Vector2 Read() => rect.sizeDelta;
    protected override void Write(Vector2 value) => rect.sizeDelta = value;
}

internal sealed class ScaleTween(RectTransform rect, Vector2 to, float duration)
    : ValueTween<Vector2, Vector2Mix>(rect.gameObject.device.Tweens, rect, to, duration, TweenProperty.Scale)
{
    protected override Vector2 Read() => rect.localScale;
    protected override void Write(Vector2 value) => rect.localScale = value;
}

internal sealed class RotationTween(RectTransform rect, float to, float duration)
    : ValueTween<float, FloatMix>(rect.gameObject.device.Tweens, rect, to, duration, TweenProperty.Rotation)
{
    protected override float Read() => rect.rotation;
    protected override void Write(float value) => rect.rotation = value;
}

/// <summary>
/// Swings the scale out by the punch and back through its rest, <c>vibrato</c> half-swings that die away,
/// the swings past rest shortened by the elasticity. It ends at rest, and is put back at rest when cut short.
/// </summary>
internal sealed class PunchScaleTween : Tween
{
    readonly RectTransform rect;
    readonly Vector2 punch;
    readonly int vibrato;
    readonly float elasticity;
    Vector2 rest;

    public PunchScaleTween(RectTransform rect, Vector2 punch, float duration, int vibrato, float elasticity)
        : base(rect.gameObject.device.Tweens, rect, duration, TweenProperty.Scale)
    {
        this.rect = rect;
        this.punch = punch;
        this.vibrato = Math.Max(1, vibrato);
        this.elasticity = Math.Clamp(elasticity, 0f, 1f);
    }

    internal override void Begin() => rest = rect.localScale;

    internal override void Render(double linear)
    {
        float k = Shape(linear);
        if (k <= 0f || k >= 1f)
        {
            rect.localScale = rest;
            return;
        }
        float swing = MathF.Sin(k * MathF.PI * vibrato);
        if (swing < 0f) swing *= elasticity;
        rect.localScale = rest + punch * (swing * (1f - k));
    }

    private protected override void OnKilled() => rect.localScale = rest;
}

/// <summary>
/// Jolts the anchored position about its rest, a new offset every 1/25 s swinging to the other side each time
/// and dying away; the offsets come from a hash of the tween's seed, so a run replays exactly. It ends at rest,
/// and is put back at rest when cut short.
/// </summary>
internal sealed class ShakePositionTween : Tween
{
    const float ShakesPerSecond = 25f;

    readonly RectTransform rect;
    readonly float strength;
    readonly int seed, segments;
    Vector2 rest;

    public ShakePositionTween(RectTransform rect, float duration, float strength)
        : base(rect.gameObject.device.Tweens, rect, duration, TweenProperty.AnchoredPosition)
    {
        this.rect = rect;
        this.strength = strength;
        seed = engine.NextSeed();
        segments = Math.Max(2, (int)MathF.Round(duration * ShakesPerSecond));
    }

    internal override void Begin() => rest = rect.anchoredPosition;

    internal override void Render(double linear)
    {
        float k = Shape(linear);
        if (k <= 0f || k >= 1f)
        {
            rect.anchoredPosition = rest;
            return;
        }
        float x = k * segments;
        int i = (int)x;
        rect.anchoredPosition = rest + Vector2.Lerp(Offset(i), Offset(i + 1), x - i);
    }

    private protected override void OnKilled() => rect.anchoredPosition = rest;

    Vector2 Offset(int i)
    {
        if (i <= 0 || i >= segments) return Vector2.Zero;
        // Alternate sides, each jittered by up to a quarter turn either way, about a direction fixed per tween.
        float angle = Unit(0) * 2f * MathF.PI + i * MathF.PI + (Unit(i) - 0.5f) * MathF.PI * 0.5f;
        float reach = strength * (1f - (float)i / segments);
        return new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * reach;
    }

    /// <summary>A number in 0..1 from the seed and an index.</summary>
    float Unit(int i)
    {
        uint h = (uint)seed * 0x9E3779B9u ^ (uint)(i + 1) * 0x85EBCA6Bu;
        h ^= h >> 16;
        h *= 0x7FEB352Du;
        h ^= h >> 15;
        h *= 0x846CA68Bu;
        h ^= h >> 16;
        return h / 4294967296f;
    }
}
