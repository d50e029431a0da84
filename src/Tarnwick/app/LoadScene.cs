using Tarnwick.Core;

namespace Tarnwick.App;

/// <summary>The Load scene: the splash, shown once per launch while the start-up's last step runs.</summary>
public static class LoadScene
{
    /// <summary>Builds the scene; a <see cref="SceneBuilder"/>.</summary>
    public static void Build(Scene scene)
    {
        SplashMenu.Create(GameScenes.CanvasRoot(scene, "Canvas", SplashMenu.SortingOrder));
    }
}
