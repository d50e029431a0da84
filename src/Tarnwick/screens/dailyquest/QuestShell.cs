using Tarnwick.Core;
using Tarnwick.Match;

namespace Tarnwick.Screens;

// The shell screens the daily quest waits behind, each skipped when the scene has none.
static class QuestShell
{
    public static void OpenLoading(Action then)
    {
        if (LoadingMenu.instance is { } loading) loading.Open(then);
        else then();
    }

    public static void CloseLoading(Action then)
    {
        if (LoadingMenu.instance is { isOpen: true } loading) loading.Close(then);
        else then();
    }

    /// <summary>The one-button message <paramref name="key"/>; <paramref name="then"/> on its button (at once without a dialog).</summary>
    public static void Message(string key, Action? then)
    {
        if (MessageMenu.instance is { } dialog) dialog.Show(key, then);
        else then?.Invoke();
    }

    /// <summary>The title card, then the countdown, then <paramref name="then"/>.</summary>
    public static void Head(string label, Action then)
    {
        void Countdown()
        {
            if (GameCountdownMenu.instance is { } countdown) countdown.Open(then);
            else then();
        }
        if (GameHeadMenu.instance is { } head) head.Show(label, Countdown);
        else Countdown();
    }

    public static void Send<TAnswer>(ServerCall<TAnswer> call, Action<TAnswer> then)
    {
        var connection = ConnectionManager.instance;
        if (connection == null) then(call.Read(""));
        else connection.Send(call, UserManager.instance?.data?.token, then);
    }

    public static void Sound(AudioClip? clip) => AudioManager.instance?.PlaySfx(clip, 0.8f);

    public static void ButtonSound() => AudioManager.instance?.PlayButtonSound();
}
