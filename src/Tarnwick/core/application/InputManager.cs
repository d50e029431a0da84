namespace Tarnwick.Core;

/// <summary>Keeps the screen awake and tells when the last finger leaves the screen.</summary>
public class InputManager : Singleton<InputManager>
{
    /// <summary>The sleep time-out that keeps the screen on for good.</summary>
    public const int NeverSleep = -1;

    static readonly DeviceStatic<Action> touchUp = new();

    /// <summary>Raised in the frame in which the number of touches falls to 0.</summary>
    public static event Action? OnTouchUp { add => touchUp.Value += value; remove => touchUp.Value -= value; }

    /// <summary>The touch count seen in the last frame.</summary>
    public int touchCount;

    /// <summary>
    /// The screen's sleep time-out as this manager set it. A desktop window has no sleep of its own to switch
    /// off, so nothing reads it there; it records that the game asked for the screen to stay on.
    /// </summary>
    public int sleepTimeout { get; private set; }

    protected override void Awake() => sleepTimeout = NeverSleep;

    protected override void Update()
    {
        int count = device.Input.touchCount;
        if (count == touchCount) return;
        touchCount = count;
        if (count == 0) touchUp.Value?.Invoke();
    }
}
