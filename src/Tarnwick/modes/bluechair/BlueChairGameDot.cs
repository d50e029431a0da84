using Tarnwick.Core;

namespace Tarnwick.Modes;

using static Ui;

/// <summary>
/// One life dot of the blue chair: a bar whose fill slides in from the left as a round's clock runs (full for a
/// fail spent), with a flash when the time helper gives the round time back.
/// </summary>
public sealed class BlueChairGameDot : Behaviour
{
    /// <summary>Seconds of the fill's smoothing, and of the help flash's fades and hold.</summary>
    public const float SmoothSeconds = 0.2f, FlashFadeSeconds = 0.25f, FlashHoldSeconds = 0.2f;

    /// <summary>The fill, twice the dot's width, its right edge on the dot's left edge when empty.</summary>
    public RectTransform dotFill = null!;

    /// <summary>The flash over the dot.</summary>
    public CanvasGroup helpPanel = null!;

    /// <summary>Half the fill's width: how far it moves from empty to full.</summary>
    public float width;

    /// <summary>The smoothing's velocity.</summary>
    public float positionReference;

    Tween? flash;

    /// <summary>Builds a dot of <paramref name="size"/> at <paramref name="position"/> under <paramref name="parent"/>.</summary>
    public static BlueChairGameDot Create(RectTransform parent, string name, Vector2 position, Vector2 size)
    {
        var go = Add(parent, name, position, size);
        var dot = go.AddComponent<BlueChairGameDot>();
        var back = Rounded(go, Palette.PanelFill, size.Y / 2);
        back.outlineWidth = 4;
        back.outlineColor = Palette.LetterEdge;
        back.raycastTarget = false;
        go.AddComponent<Mask>();
        var fill = new GameObject("Fill", go.transform);
        fill.transform.anchorMin = fill.transform.anchorMax = new Vector2(0, 0.5f);
        fill.transform.pivot = new Vector2(1, 0.5f);
        fill.transform.sizeDelta = new Vector2(size.X * 2, size.Y);
        var image = Rounded(fill, Palette.Accent, size.Y / 2);
        image.raycastTarget = false;
        dot.dotFill = fill.transform;
        var glow = Add(go.transform, "Flash", Vector2.Zero, size + new Vector2(24, 24));
        Rounded(glow, Palette.Accent.WithAlpha(0.6f), size.Y / 2 + 12).raycastTarget = false;
        dot.helpPanel = glow.AddComponent<CanvasGroup>();
        dot.helpPanel.alpha = 0;
        dot.helpPanel.blocksRaycasts = false;
        return dot;
    }

    /// <summary>The share shown, 0 (empty) to 1 (full), from the fill's place.</summary>
    public float shown => width > 0 ? dotFill.anchoredPosition.X / width : 0;

    /// <summary>Measures the fill and shows the dot empty.</summary>
    public void SetupDot()
    {
        width = dotFill.sizeDelta.X / 2;
        UpdateDot(0);
    }

    /// <summary>Moves the fill a frame's step towards <paramref name="value"/> (0 to 1).</summary>
    public void UpdateDot(float value)
    {
        float x = SmoothDamp(dotFill.anchoredPosition.X, width * value, ref positionReference, SmoothSeconds, Time.deltaTime);
        dotFill.anchoredPosition = new Vector2(x, 0);
    }

    /// <summary>Empty at once.</summary>
    public void ResetDot()
    {
        dotFill.anchoredPosition = Vector2.Zero;
        positionReference = 0;
    }

    /// <summary>The time helper's flash: in, held, out.</summary>
    public void ShowHelpAnimation()
    {
        flash?.Kill();
        var panel = helpPanel;
        flash = panel.FadeTo(1, FlashFadeSeconds).OnComplete(() =>
            flash = panel.FadeTo(1, FlashHoldSeconds).OnComplete(() => flash = panel.FadeTo(0, FlashFadeSeconds)));
    }

    // A critically damped spring with no speed limit.
    static float SmoothDamp(float from, float to, ref float velocity, float smoothTime, float dt)
    {
        if (dt <= 0) return from;
        float omega = 2f / smoothTime;
        float x = omega * dt;
        float exp = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
        float change = from - to;
        float temp = (velocity + omega * change) * dt;
        velocity = (velocity - omega * temp) * exp;
        float result = to + (change + temp) * exp;
        // No overshoot past the target.
        if (to - from > 0 == result > to)
        {
            result = to;
            velocity = 0;
        }
        return result;
    }
}
