namespace Tarnwick;

/// <summary>
/// The one modal dialog, chosen by message key. This is its least form: it keeps the key and the actions and
/// fades in; the full dialog with its sections, texts table and sounds comes with the shell.
/// </summary>
public class MessageMenu : Menu<MessageMenu>
{
    public Action? singleAction;
    public Action<bool>? multipleAction;

    /// <summary>The key (or text) of the message last shown.</summary>
    public string? lastMessage { get; private set; }

    public MessageMenu Show(string message, Action? callback)
    {
        singleAction = callback;
        multipleAction = null;
        Show(message);
        return this;
    }

    public MessageMenu Show(string message, Action<bool>? callback)
    {
        multipleAction = callback;
        singleAction = null;
        Show(message);
        return this;
    }

    public void Show(string message)
    {
        lastMessage = message;
        Debug.Log($"MessageMenu: {message}");
        Open(null);
    }

    public MessageMenu SetButtonTexts(string acceptText, string cancelText) => this;

    /// <summary>The single button: close, then its action.</summary>
    public void ButtonResponse() => Close(() => singleAction?.Invoke());

    /// <summary>The two buttons (accept true, cancel false): close, then the action.</summary>
    public void ButtonResponse(bool value) => Close(() => multipleAction?.Invoke(value));
}
