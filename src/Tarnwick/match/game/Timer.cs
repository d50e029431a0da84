namespace Tarnwick.Match;

/// <summary>
/// The clock of one running game: it counts down from the game's seconds or up from zero, advanced by the frame
/// time, keeps the seconds really played, and announces each change of the whole second shown.
/// </summary>
public sealed class Timer
{
    /// <summary>The direction of a clock.</summary>
    public enum Mode
    {
        /// <summary>Counts down from the starting value to 0.</summary>
        Countdown = 0,
        /// <summary>Counts up from the starting value.</summary>
        Timekeeper = 1,
    }

    /// <summary>Raised with the clock itself each time the whole second shown changes.</summary>
    public event Action<Timer>? onTimeChanged;

    /// <summary>A clock of <paramref name="mode"/> showing <paramref name="value"/> seconds.</summary>
    public Timer(Mode mode, float value)
    {
        this.mode = mode;
        timeValue = defaultValue = value;
    }

    /// <summary>The direction of the clock.</summary>
    public Mode mode { get; }

    /// <summary>Seconds really played: the sum of the frame times of every step taken.</summary>
    public float realTimeValue { get; private set; }

    /// <summary>The value shown: seconds left of a countdown, seconds elapsed of a timekeeper; never below 0 after a step.</summary>
    public float timeValue { get; private set; }

    /// <summary>The starting value: a countdown's full length.</summary>
    public float defaultValue { get; }

    /// <summary>The whole second last announced; 0 when made.</summary>
    public int lastTime { get; private set; }

    /// <summary>
    /// How much of a countdown has run, 0 to 1, as a fill: <c>1 - timeValue / defaultValue</c>; a countdown of
    /// no length is full.
    /// </summary>
    public float fill => defaultValue <= 0 ? 1 : Math.Clamp(1 - timeValue / defaultValue, 0, 1);

    /// <summary>One frame: forward for a timekeeper, backward for a countdown.</summary>
    public void Tick() => Tick(Time.deltaTime);

    /// <summary>One frame of <paramref name="frameTime"/> seconds.</summary>
    public void Tick(float frameTime) => Run(mode == Mode.Timekeeper ? 1 : -1, frameTime);

    /// <summary>Advances by <paramref name="value"/> times the engine's frame time.</summary>
    public void Run(float value) => Run(value, Time.deltaTime);

    /// <summary>Advances by <paramref name="value"/> times <paramref name="frameTime"/> seconds.</summary>
    public void Run(float value, float frameTime)
    {
        timeValue += frameTime * value;
        if (timeValue <= 0) timeValue = 0;
        int whole = (int)Math.Ceiling(timeValue);
        if (whole != lastTime)
        {
            onTimeChanged?.Invoke(this);
            lastTime = whole;
        }
        realTimeValue += frameTime;
    }

    /// <summary>
    /// A penalty of <paramref name="value"/> whole seconds: a timekeeper shows more, a countdown less (a negative
    /// value gives it time back). The next step clamps and announces.
    /// </summary>
    public void AddTime(int value) => timeValue += mode == Mode.Timekeeper ? value : -value;
}
