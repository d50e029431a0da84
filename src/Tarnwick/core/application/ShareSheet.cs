namespace Tarnwick.Core;

/// <summary>
/// The share sheet of this build: the text goes on the platform's clipboard, and the share counts as done once
/// it is there.
/// </summary>
public static class ShareSheet
{
    /// <summary>Shares <paramref name="text"/>; <paramref name="callback"/> with whether it was shared.</summary>
    public static void Share(string text, Action<bool>? callback)
    {
        bool shared;
        try
        {
            var platform = Device.Current.Platform;
            platform.clipboard = text;
            shared = platform.clipboard == text;
        }
        catch (Exception e)
        {
            Debug.LogWarning("ShareSheet: the clipboard refused the text: " + e.GetType().Name);
            shared = false;
        }
        callback?.Invoke(shared);
    }
}
