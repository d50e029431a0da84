namespace Tarnwick.Core;

/// <summary>A screen that can be opened and closed; arrays of them serve as tab sets.</summary>
public interface IMenu
{
    /// <summary>Shows the screen; <paramref name="callback"/> is called once it is fully shown.</summary>
    void Open(Action? callback = null);

    /// <summary>Hides the screen; <paramref name="callback"/> is called once it is fully hidden.</summary>
    void Close(Action? callback = null);
}
