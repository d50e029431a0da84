namespace Tarnwick.Engine;

/// <summary>
/// Turns a window library's view of the pointer button in one frame (pressed this frame, released this frame,
/// held now) into queued presses and releases, so that a click counts however short it is: a press and release
/// that fall in one frame (a touchpad tap), or a release whose press was never reported, still queue a press
/// and then a release.
/// </summary>
public sealed class PointerButtonTracker
{
    /// <summary>Whether the input system was last told the button is down.</summary>
    public bool held { get; private set; }

    /// <summary>Queues on <paramref name="input"/> what the button did this frame, at window-pixel <paramref name="position"/>.</summary>
    public void Update(InputSystem input, Vector2 position, bool pressed, bool released, bool down)
    {
        if (pressed && released)
        {
            // Both edges in one frame: the held state says which came last.
            if (down)
            {
                if (held) input.QueuePointerUp(position);
                Press(input, position);
            }
            else
            {
                Press(input, position);
                Release(input, position);
            }
        }
        else if (released)
        {
            // The library may report only the release of a press that came and went between two frames.
            if (!held) input.QueuePointerDown(position);
            Release(input, position);
        }
        else if (pressed) Press(input, position);
        else if (down && !held) Press(input, position); // a press the library never reported
        else if (!down && held) Release(input, position); // a release it never reported
    }

    void Press(InputSystem input, Vector2 position)
    {
        input.QueuePointerDown(position);
        held = true;
    }

    void Release(InputSystem input, Vector2 position)
    {
        input.QueuePointerUp(position);
        held = false;
    }
}
