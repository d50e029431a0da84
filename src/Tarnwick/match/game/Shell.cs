using Tarnwick.Core;

namespace Tarnwick.Match;

/// <summary>The loading screen and the message dialog as the match flow uses them; without them it goes on at once.</summary>
internal static class Shell
{
    public static void OpenLoading(Action then)
    {
        var loading = LoadingMenu.instance;
        if (loading == null) then();
        else loading.Open(then);
    }

    public static void CloseLoading(Action then)
    {
        var loading = LoadingMenu.instance;
        if (loading == null || !loading.isOpen) then();
        else loading.Close(then);
    }

    /// <summary>Shows the one-button message <paramref name="key"/>; <paramref name="then"/> on its button (at once without a dialog).</summary>
    public static void Message(string key, Action? then)
    {
        var dialog = MessageMenu.instance;
        if (dialog == null)
        {
            Debug.LogWarning("Match: no message dialog for " + key);
            then?.Invoke();
            return;
        }
        dialog.Show(key, then);
    }
}
