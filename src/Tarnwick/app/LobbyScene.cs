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
    }
}
