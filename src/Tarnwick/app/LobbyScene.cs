using Tarnwick.Screens;

namespace Tarnwick.App;

/// <summary>The Lobby scene: where a signed-out player lands, over the kept backdrop.</summary>
public static class LobbyScene
{
    /// <summary>Builds the scene; a <see cref="SceneBuilder"/>.</summary>
    public static void Build(Scene scene)
    {
        var canvas = GameScenes.CanvasRoot(scene, "Canvas", GameScenes.ScreenOrder);
        GuestMenu.Create(canvas);
        AccountScreens(canvas);
        RecoveryScreens(GameScenes.CanvasRoot(scene, "Recovery", GameScenes.ScreenOrder + 10));
    }

    /// <summary>The account screen and its two tabs, drawn over it.</summary>
    public static void AccountScreens(RectTransform canvas)
    {
        LobbyMenu.Create(canvas);
        LoginMenu.Create(canvas);
        RegisterMenu.Create(canvas);
    }

    /// <summary>The two password-recovery screens.</summary>
    public static void RecoveryScreens(RectTransform canvas)
    {
        RecoveringEmailMenu.Create(canvas);
        RecoveringCodeMenu.Create(canvas);
    }
}
