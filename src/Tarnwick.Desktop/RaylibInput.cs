using System.Text;
using Raylib_cs;

namespace Tarnwick.Desktop;

/// <summary>Turns the window's mouse, wheel, keys and typed characters into the engine's queued input events.</summary>
internal sealed class RaylibInput
{
    static readonly (KeyboardKey raylib, Key engine)[] Keys =
    [
        (KeyboardKey.Backspace, Key.Backspace), (KeyboardKey.Delete, Key.Delete),
        (KeyboardKey.Enter, Key.Enter), (KeyboardKey.KpEnter, Key.Enter),
        (KeyboardKey.Escape, Key.Escape), (KeyboardKey.Tab, Key.Tab),
        (KeyboardKey.Left, Key.Left), (KeyboardKey.Right, Key.Right), (KeyboardKey.Up, Key.Up), (KeyboardKey.Down, Key.Down),
        (KeyboardKey.Home, Key.Home), (KeyboardKey.End, Key.End), (KeyboardKey.Space, Key.Space),
        (KeyboardKey.A, Key.A), (KeyboardKey.C, Key.C), (KeyboardKey.V, Key.V), (KeyboardKey.X, Key.X), (KeyboardKey.Z, Key.Z),
    ];

    readonly StringBuilder typed = new();
    readonly PointerButtonTracker button = new();
    Vector2 lastPointer = new(float.NaN, float.NaN);

    /// <summary>Queues this frame's events: pointer moves, presses and releases, the wheel, keys, then text.</summary>
    public void Translate(InputSystem input)
    {
        var p = Raylib.GetMousePosition();
        if (p != lastPointer)
        {
            lastPointer = p;
            input.QueuePointerMove(p);
        }
        button.Update(input, p, Raylib.IsMouseButtonPressed(MouseButton.Left), Raylib.IsMouseButtonReleased(MouseButton.Left),
            Raylib.IsMouseButtonDown(MouseButton.Left));
        var wheel = Raylib.GetMouseWheelMoveV();
        if (wheel != Vector2.Zero) input.QueueScroll(p, wheel);

        bool shift = Raylib.IsKeyDown(KeyboardKey.LeftShift) || Raylib.IsKeyDown(KeyboardKey.RightShift);
        bool control = Raylib.IsKeyDown(KeyboardKey.LeftControl) || Raylib.IsKeyDown(KeyboardKey.RightControl);
        for (int i = 0; i < Keys.Length; i++)
        {
            var (raylibKey, key) = Keys[i];
            if (Raylib.IsKeyPressed(raylibKey)) input.QueueKey(new KeyEvent(key, shift, control));
            else if (Raylib.IsKeyPressedRepeat(raylibKey)) input.QueueKey(new KeyEvent(key, shift, control, repeat: true));
        }

        // Characters typed this frame become one string, so a frame allocates only when something was typed.
        Span<char> utf16 = stackalloc char[2];
        for (int c = Raylib.GetCharPressed(); c != 0; c = Raylib.GetCharPressed())
        {
            if (c < 0x20 || c == 0x7F || !Rune.IsValid(c)) continue;
            typed.Append(utf16[..new Rune(c).EncodeToUtf16(utf16)]);
        }
        if (typed.Length > 0)
        {
            input.QueueText(typed.ToString());
            typed.Clear();
        }
    }
}
