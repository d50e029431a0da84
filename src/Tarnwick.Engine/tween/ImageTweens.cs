namespace Tarnwick.Engine;

public static partial class TweenExtensions
{
    /// <summary>Fills or empties a filled image towards <paramref name="amount"/> (0..1).</summary>
    public static Tween FillTo(this Image image, float amount, float duration) =>
        Add(new ImageFillTween(image, Mathf.Clamp01(amount), duration));
}

internal sealed class ImageFillTween(Image image, float to, float duration)
    : FloatTween(image.gameObject.device.Tweens, image, to, duration, TweenProperty.Fill)
{
    protected override float Read() => image.fillAmount;
    protected override void Write(float value) => image.fillAmount = value;
}
