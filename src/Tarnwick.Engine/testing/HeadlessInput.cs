namespace Tarnwick.Engine.Testing;

/// <summary>
/// A test's fingers and keyboard: each call queues what a player would do on a device (the host's first
/// device unless one is given) and steps the host. Points are in canvas units (y up, origin at the centre);
/// a target is hit where it was laid out in the last frame, so whatever is drawn on top of it takes the tap.
/// </summary>
public static class HeadlessInput
{
    /// <summary>Taps the centre of <paramref name="target"/>'s rectangle and steps one frame.</summary>
    public static void Click(this HeadlessHost host, GameObject target, Device? device = null)
    {
        var input = (device ?? host.device).Input;
        var p = CentreOf(target);
        input.QueuePointerDown(p);
        input.QueuePointerUp(p);
        host.Step();
    }

    /// <summary>Taps a canvas point and steps one frame.</summary>
    public static void ClickAt(this HeadlessHost host, Vector2 canvasPoint, Device? device = null)
    {
        var d = device ?? host.device;
        var p = d.Screen.CanvasToScreen(canvasPoint);
        d.Input.QueuePointerDown(p);
        d.Input.QueuePointerUp(p);
        host.Step();
    }

    /// <summary>Puts the finger down on a canvas point and steps one frame.</summary>
    public static void PointerDown(this HeadlessHost host, Vector2 canvasPoint, Device? device = null)
    {
        var d = device ?? host.device;
        d.Input.QueuePointerDown(d.Screen.CanvasToScreen(canvasPoint));
        host.Step();
    }

    /// <summary>Lifts the finger at a canvas point and steps one frame.</summary>
    public static void PointerUp(this HeadlessHost host, Vector2 canvasPoint, Device? device = null)
    {
        var d = device ?? host.device;
        d.Input.QueuePointerUp(d.Screen.CanvasToScreen(canvasPoint));
        host.Step();
    }

    /// <summary>Moves the pointer (held or not) to a canvas point and steps one frame.</summary>
    public static void MoveTo(this HeadlessHost host, Vector2 canvasPoint, Device? device = null)
    {
        var d = device ?? host.device;
        d.Input.QueuePointerMove(d.Screen.CanvasToScreen(canvasPoint));
        host.Step();
    }

    /// <summary>
    /// Presses the centre of <paramref name="from"/>, moves by <paramref name="canvasDelta"/> in even steps over
    /// <paramref name="frames"/> frames and releases: a frame for the press, one per step, one for the release.
    /// </summary>
    public static void Drag(this HeadlessHost host, GameObject from, Vector2 canvasDelta, int frames = 6, Device? device = null)
    {
        var d = device ?? host.device;
        var start = CentreOf(from);
        var end = d.Screen.CanvasToScreen(d.Screen.ScreenToCanvas(start) + canvasDelta);
        frames = Math.Max(1, frames);
        d.Input.QueuePointerDown(start);
        host.Step();
        for (int i = 1; i <= frames; i++)
        {
            d.Input.QueuePointerMove(Vector2.Lerp(start, end, (float)i / frames));
            host.Step();
        }
        d.Input.QueuePointerUp(end);
        host.Step();
    }

    /// <summary>
    /// Presses a key (for the selected control, or Tab to move the selection) and steps one frame; with
    /// <paramref name="repeat"/> it is the repeat a held key sends.
    /// </summary>
    public static void Press(this HeadlessHost host, Key key, bool shift = false, bool control = false, bool repeat = false, Device? device = null)
    {
        (device ?? host.device).Input.QueueKey(new KeyEvent(key, shift, control, repeat));
        host.Step();
    }

    /// <summary>Types text into the selected control and steps one frame.</summary>
    public static void Type(this HeadlessHost host, string text, Device? device = null)
    {
        (device ?? host.device).Input.QueueText(text);
        host.Step();
    }

    static Vector2 CentreOf(GameObject target)
    {
        if (target.destroyed || !target.activeInHierarchy)
            throw new InvalidOperationException($"HeadlessInput: '{target.name}' is not on screen (destroyed or inactive)");
        if (!LayoutSpace.IsLaidOut(target.transform))
            throw new InvalidOperationException($"HeadlessInput: '{target.name}' has not been laid out yet; step a frame after building it");
        return LayoutSpace.ScreenCentre(target.transform);
    }
}
