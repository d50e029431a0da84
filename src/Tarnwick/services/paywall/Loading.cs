using Tarnwick.Core;

namespace Tarnwick.Services;

/// <summary>The loading screen as the offers use it; without one they go on at once.</summary>
static class Loading
{
    public static void Open(Action then)
    {
        if (LoadingMenu.instance is { } loading) loading.Open(then);
        else then();
    }

    public static void Close(Action then)
    {
        if (LoadingMenu.instance is { isOpen: true } loading) loading.Close(then);
        else then();
    }
}
