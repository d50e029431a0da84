namespace Tarnwick.Core;

/// <summary>
/// The motion of a waiting ring: half a turn a second, each half eased by <see cref="curve"/>, and with
/// <see cref="fills"/> the ring filling to 1, 0.7, 0.3, 1 and 0, a change every 0.4 s eased the same way. One loop
/// lasts <see cref="LoopSeconds"/>; it runs from <see cref="Restart"/>, which poses its first step at once, to
/// <see cref="Stop"/>, and holds its last pose when stopped.
/// </summary>
public class Spinner : Behaviour
{
    /// <summary>Seconds of one loop.</summary>
    public const float LoopSeconds = 2f;

    const float FillStep = 0.4f;
    static readonly float[] fillTargets = [1f, 0.7f, 0.3f, 1f, 0f];

    /// <summary>The rectangle turned about its centre.</summary>
    public RectTransform? turned;

    /// <summary>The radial ring whose fill amount animates when <see cref="fills"/> is set.</summary>
    public Image? ring;

    /// <summary>Turns clockwise; otherwise counter-clockwise.</summary>
    public bool clockwise;

    /// <summary>Animates the ring's fill through the loop; otherwise leaves it as it is.</summary>
    public bool fills;

    /// <summary>The easing of every half turn and every change of fill.</summary>
    public AnimationCurve curve = AnimationCurve.EaseInOut(0, 0, 1, 1);

    bool spinning;
    float loopTime;

    /// <summary>True from <see cref="Restart"/> to <see cref="Stop"/>.</summary>
    public bool isSpinning => spinning;

    /// <summary>Starts the loop from its beginning, showing its first pose now.</summary>
    public void Restart()
    {
        spinning = true;
        loopTime = 0;
        Pose(0);
    }

    /// <summary>Stops where it is.</summary>
    public void Stop() => spinning = false;

    protected override void Update()
    {
        if (!spinning) return;
        loopTime += Time.deltaTime;
        if (loopTime >= LoopSeconds) loopTime -= LoopSeconds * MathF.Floor(loopTime / LoopSeconds);
        Pose(loopTime);
    }

    // The spinner at a time of its loop.
    void Pose(float t)
    {
        if (turned != null)
        {
            bool second = t >= 1f;
            float angle = (second ? 180f : 0f) + 180f * Eased(second ? t - 1f : t);
            turned.rotation = clockwise ? -angle : angle;
        }
        if (fills && ring != null)
        {
            int step = Math.Min((int)(t / FillStep), fillTargets.Length - 1);
            float from = step == 0 ? 0f : fillTargets[step - 1];
            float k = Eased((t - step * FillStep) / FillStep);
            ring.fillAmount = from + (fillTargets[step] - from) * k;
        }
    }

    float Eased(float linear) => curve.Evaluate(Mathf.Clamp01(linear));
}
